namespace Project.DictData;

/// <summary>The packed table of <see cref="MatchLevelConfigOta"/> rows.</summary>
public sealed class MatchLevelConfigOtaDataList : BaseConfigDataList<MatchLevelConfigOta>
{
}

namespace Project.DictData;

/// <summary>The packed table of <see cref="BonusLevelConfigOta"/> rows.</summary>
public sealed class BonusLevelConfigOtaDataList : BaseConfigDataList<BonusLevelConfigOta>
{
}

namespace Project.DictData;

/// <summary>The packed table of <see cref="MatchLevelConfig"/> rows.</summary>
public sealed class MatchLevelConfigDataList : BaseConfigDataList<MatchLevelConfig>
{
}

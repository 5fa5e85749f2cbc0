namespace Project.DictData;

/// <summary>The packed table of <see cref="MatchRaceConfig"/> rows.</summary>
public sealed class MatchRaceConfigDataList : BaseConfigDataList<MatchRaceConfig>
{
}

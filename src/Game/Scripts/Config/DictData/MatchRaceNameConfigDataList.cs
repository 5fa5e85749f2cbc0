namespace Project.DictData;

/// <summary>The packed table of <see cref="MatchRaceNameConfig"/> rows.</summary>
public sealed class MatchRaceNameConfigDataList : BaseConfigDataList<MatchRaceNameConfig>
{
}

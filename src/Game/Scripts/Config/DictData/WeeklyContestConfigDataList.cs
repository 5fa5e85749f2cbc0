namespace Project.DictData;

/// <summary>The packed table of <see cref="WeeklyContestConfig"/> rows.</summary>
public sealed class WeeklyContestConfigDataList : BaseConfigDataList<WeeklyContestConfig>
{
}

namespace Project.DictData;

/// <summary>The packed table of <see cref="DailyRewardConfig"/> rows.</summary>
public sealed class DailyRewardConfigDataList : BaseConfigDataList<DailyRewardConfig>
{
}

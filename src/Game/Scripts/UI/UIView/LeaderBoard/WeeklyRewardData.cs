using Project.Logic;

namespace Project.UI;

/// <summary>The argument of the weekly reward dialog: the place, the contest and what it brought.</summary>
public class WeeklyRewardData
{
    public int rank;
    public string weekId = "";
    public List<CommonRewardItemData> rewards = new();
    public Action? callBack;
}

namespace Project.UI;

/// <summary>What the shared reward dialog shows (item id to count, in order) and what runs once it closes.</summary>
public class CommonRewardUIData
{
    public Dictionary<int, int> rewards = new();
    public Action? callBack;
}

using Project.Logic;

namespace Project.UI;

/// <summary>What the loot reward dialog pays: an island's reward (epic) or a surprise's.</summary>
public class LootAdventureRewardsUIData
{
    public Action? closeAction;
    public List<CommonRewardItemData> rewardItems = new();
    public bool isEpic;
}

using System.Globalization;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The strip that shows what the step just claimed gave: one widget per item, the rest hidden.</summary>
public class RocketTreasureClaimedRewardUI : Component
{
    public readonly List<RewardItem> items = new();

    public void Init(IReadOnlyList<CommonRewardItemData> rewards)
    {
        if (items.Count == 0) items.AddRange(Node.GetComponentsInChildren<RewardItem>(true));
        for (int i = 0; i < items.Count; i++)
        {
            var reward = i < rewards.Count ? rewards[i] : null;
            items[i].Node.SetActive(reward != null);
            if (reward == null) continue;
            items[i].Update(reward, reward.ID == ItemConst.GoldID ? RocketTreasureRewardUI.CoinIcon : null);
            items[i].UpdateText(UpdateText(reward.ID, reward.Count));
        }
    }

    /// <summary>"+" and the count; timed items in minutes below an hour ("+30m"), else in whole hours ("+2h").</summary>
    public static string UpdateText(int id, int count)
    {
        if (ItemHelper.GetItemClass(id) != (int)ItemClass.eContinue) return "+" + count.ToString(CultureInfo.InvariantCulture);
        return "+" + ToolDateTime.GetDurationText(count);
    }
}

using System.Globalization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// One reward in a row of rewards: the item's picture and its count. The win-streak marker shows the picture
/// of the streak step instead of a count.
/// </summary>
public class RewardItem : Component
{
    public const string IconName = "Icon";
    public const string NumName = "Num";

    public RewardItemData? data;

    /// <summary>
    /// One entry of a lost or won list. The streak marker shows the picture of the player's current streak (the
    /// level's own count, not the entry's) and no count; every other item its count by the one rule of rewards.
    /// </summary>
    public void Update(RewardItemData entry)
    {
        data = entry;
        var icon = Node.Find(IconName)?.GetComponent<Image>();
        var num = Node.Find(NumName)?.GetComponent<Label>();
        string sprite;
        if (entry.itemId == ItemConst.Combo)
        {
            int streak = GameCtrl.Instance?.MainLevelPlayCtrl?.GetCombo() ?? Math.Clamp(entry.count, 0, 3);
            sprite = StreakSprite(streak);
            UICommonFun.SetTextNokey(num, "");
        }
        else
        {
            sprite = IconOf(entry.itemId);
            UICommonFun.SetRewardCount(num, entry.itemId, entry.count, CountText(entry.itemId, entry.count));
        }
        if (icon != null && sprite.Length > 0) UiUtils.SetImage(icon, sprite, null);
        else if (sprite.Length == 0) Debugger.LogError("reward", "no picture for item " + entry.itemId);
    }

    /// <summary>The item's picture; clovers and double clovers wear the running clover season's look.</summary>
    public static string IconOf(int itemId)
    {
        var season = itemId is ItemConst.Clover or ItemConst.ContinueClover ? GameCtrl.Instance?.CloverTreasureCtrl?.getCurSeasonData() : null;
        if (season != null) return itemId == ItemConst.Clover ? season.ItemIcon : season.DoubleItemIcon;
        return ItemConfigMgr.GetItemConfig(itemId)?.IconName ?? "";
    }

    /// <summary>The picture of a win streak of 0 to 3 steps.</summary>
    public static string StreakSprite(int streak) => "Common_Level" + (Math.Clamp(streak, 0, 3) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A reward of a product or a chest: its count by kind, and <paramref name="iconName"/> as the picture when given.</summary>
    public void Update(CommonRewardItemData? reward, string? iconName = null)
    {
        if (reward == null) return;
        data = new RewardItemData { itemId = reward.ID, count = reward.Count };
        UpdateText(reward.ID, reward.Count);
        string sprite = !string.IsNullOrEmpty(iconName) ? iconName : IconOf(reward.ID);
        var icon = Node.Find(IconName)?.GetComponent<Image>();
        if (sprite.Length == 0) Debugger.LogError("reward", "no picture for item " + reward.ID);
        else if (icon != null) UiUtils.SetImage(icon, sprite, null);
    }

    /// <summary>
    /// Fills <paramref name="cells"/> by position from reward <paramref name="first"/> on; a cell without a reward is
    /// hidden rather than left showing an old one. Coins take <paramref name="coinIcon"/> when given.
    /// </summary>
    public static void Fill(IReadOnlyList<RewardItem> cells, IReadOnlyList<CommonRewardItemData>? rewards, int first = 0, string? coinIcon = null)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var reward = rewards != null && first + i < rewards.Count ? rewards[first + i] : null;
            cells[i].Node.SetActive(reward != null);
            if (reward != null) cells[i].Update(reward, reward.ID == ItemConst.GoldID ? coinIcon : null);
        }
    }

    public void UpdateText(int id, int count) => UICommonFun.SetRewardCount(Node.Find(NumName)?.GetComponent<Label>(), id, count, CountText(id, count));

    public void UpdateText(string text) => UICommonFun.SetTextNokey(Node.Find(NumName)?.GetComponent<Label>(), text);

    /// <summary>Timed items count seconds ("30m", "3h"), currencies a plain number, everything else "x3".</summary>
    public static string CountText(int id, int count) => ItemHelper.GetItemClass(id) switch
    {
        (int)ItemClass.eContinue => ToolDateTime.GetDurationText(count),
        (int)ItemClass.eCurrency => count.ToString(CultureInfo.InvariantCulture),
        _ => ItemHelper.GetItemCountWithX(count),
    };
}

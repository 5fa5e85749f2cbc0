using Kestrel.Utils;
using System.Globalization;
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

    public void Update(RewardItemData entry)
    {
        data = entry;
        var icon = Node.Find(IconName)?.GetComponent<Image>();
        var num = Node.Find(NumName)?.GetComponent<Label>();
        string sprite;
        if (entry.itemId == ItemConst.Combo)
        {
            sprite = "Common_Level" + (Math.Clamp(entry.count, 0, 3) + 1).ToString(CultureInfo.InvariantCulture);
            if (num != null) num.Text = "";
        }
        else
        {
            sprite = ItemConfigMgr.GetItemConfig(entry.itemId)?.IconName ?? "";
            if (num != null) num.Text = ItemHelper.GetItemCountWithX(entry.count);
        }
        if (icon != null && sprite.Length > 0) UiUtils.SetImage(icon, sprite, null);
        else if (sprite.Length == 0) Debugger.LogError("reward", "no picture for item " + entry.itemId);
    }
}

/*
 * Fills one tooltip slot from reward data. SetItemData picks a config row, requests its icon
 * through the pool, and writes the count using CountText, which chooses the format by item class.
 */
using System.Globalization;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>One reward slot of the tooltip: an icon and a count.</summary>
public class GlobalRewardTipItem : Component
{
    public Image? iconImage;
    public Label? countText;

    public void SetItemData(CommonRewardItemData data)
    {
        // Gold is drawn with the gold pile's icon instead of its own.
        var row = data.ID == ItemConst.GoldID ? ItemConfigMgr.GetItemConfig(ItemConst.GoldPile) : data.config;
        // A row without an icon name is looked up again by item ID; if that has none either, the
        // current icon stays.
        if (string.IsNullOrEmpty(row.IconName)) row = ItemConfigMgr.GetItemConfig(data.ID == ItemConst.GoldID ? ItemConst.GoldPile : data.ID);
        if (!string.IsNullOrEmpty(row.IconName))
        {
            AAGameObjectPool.GetObjectByKey<Sprite>(row.IconName, (sprite, _) =>
            {
                // The sprite arrives through a callback, by which time the slot may have been
                // destroyed.
                if (iconImage != null && !iconImage.IsDestroyed && sprite != null) iconImage.Sprite = sprite;
            });
        }
        if (countText == null) return;
        countText.Node.SetActive(true);
        countText.Text = CountText(data.ID, data.Count);
    }

    /// <summary>Timed items count seconds ("30m", "1h"), currencies show the plain number, others "x3".</summary>
    public static string CountText(int itemId, int count)
    {
        int itemClass = ItemHelper.GetItemClass(itemId);
        if (itemClass == (int)ItemClass.eContinue)
            return ToolDateTime.GetDurationText(count);
        if (itemClass == (int)ItemClass.eCurrency) return count.ToString(CultureInfo.InvariantCulture);
        return "x" + count.ToString(CultureInfo.InvariantCulture);
    }
}

using System.Globalization;
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Arithmetic on item ids and reading of reward strings.</summary>
public static class ItemHelper
{
    public static int GetItemClass(int itemID) => itemID == ItemConst.InfiniteLife ? (int)ItemClass.eContinue : itemID / 1000;

    /// <summary>The timed twin of a plain id (13001 → 17301, 14001 → 17401, 11001 → 11002).</summary>
    public static int GetItemToContinueId(int itemID)
    {
        if (itemID == ItemConst.Heart) return ItemConst.InfiniteLife;
        return (itemID / 1000) * 100 + itemID % 1000 - (itemID / 10000) * 1000 + 17000;
    }

    /// <summary>The plain id of a timed id (17301 → 13001, 11002 → 11001); other ids unchanged.</summary>
    public static int GetContinueItemId(int itemID)
    {
        if (itemID == ItemConst.InfiniteLife) return ItemConst.Heart;
        if (itemID < 17000 || itemID > 17999) return itemID;
        int r = itemID % 1000;
        return (r / 100) * 1000 + r % 100 + 10000;
    }

    /// <summary>Rewards written "id-count" joined by "|"; parts that do not parse are skipped.</summary>
    public static List<CommonRewardItemData> ParseStringToRewardData(string? content)
    {
        var list = new List<CommonRewardItemData>();
        if (string.IsNullOrEmpty(content)) return list;
        try
        {
            foreach (var part in content.Split('|'))
            {
                var pieces = part.Split('-');
                if (pieces.Length < 2) continue;
                if (!int.TryParse(pieces[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                    || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) continue;
                list.Add(new CommonRewardItemData(id, count, 1f));
            }
        }
        catch (Exception e)
        {
            Debugger.LogDError("ParseStringToItems error:" + content + " " + e.Message);
        }
        return list;
    }

    public static string GetItemCountWithX(int count) => "x" + count.ToString(CultureInfo.InvariantCulture);

    public static string GetItemCountWithPlus(int count) => "+" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gives a bound label a new text key and rewrites it; nothing without a label.</summary>
    public static void SetTextMeshBindKey(Project.UI.TextMeshBind? bind, string key)
    {
        if (bind == null || bind.IsDestroyed) return;
        bind.Key = key;
        bind.LoadTextConfig();
    }
}

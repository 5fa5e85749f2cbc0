using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.DictData;

/// <summary>The item table by id.</summary>
public static class ItemConfigMgr
{
    sealed class State
    {
        public Dictionary<int, ItemConfig> idConfigDic = new();
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<int, ItemConfig> idConfigDic { get => S.idConfigDic; set => S.idConfigDic = value; }

    public static void Init() => LoadDictData(false);

    public static void LoadDictData(bool force)
    {
        if (force || idConfigDic.Count == 0) LoadConfig();
    }

    public static void LoadConfig()
    {
        var table = new Dictionary<int, ItemConfig>();
        foreach (var row in ConfigManager.GetItemConfigData())
        {
            if (row == null) continue;
            if (!table.TryAdd(row.ID, row))
                Debugger.LogError(ConfigManager.LogTag, $"item {row.ID} is listed twice in the item table; the first row is kept");
        }
        idConfigDic = table;
    }

    /// <summary>
    /// The level whose tutorial hands the item out, which its lock labels show; 0 when the item has none. One
    /// number for both, so a booster is never shown locked in the level that just gave it.
    /// </summary>
    public static int UnlockLevel(int id) =>
        int.TryParse(GetItemConfig(id).ItemUnlockLevel, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level) ? level : 0;

    /// <summary>The row of an id, or an empty row (not stored) for an id the table lacks.</summary>
    public static ItemConfig GetItemConfig(int id) => idConfigDic.TryGetValue(id, out var row) ? row : new ItemConfig();
}

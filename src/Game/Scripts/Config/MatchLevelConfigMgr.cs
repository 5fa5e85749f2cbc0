/*
 * Converts raw level rows into play records and keeps them by level id. The table loads on Init or
 * on the first read or rewrite, and later rewrites change it in place until LoadConfig replaces it
 * or Clear drops it. Readers get copies, so what they do to a record does not reach the stored
 * table.
 */
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.DictData;

/// <summary>The main levels by id, as records ready for play.</summary>
public static class MatchLevelConfigMgr
{
    public const string LogTag = "level";

    sealed class State
    {
        /// <summary>
        /// Null means not loaded yet; an empty table counts as loaded and is not read again.
        /// </summary>
        public Dictionary<int, MatchLevelConfigUIData>? levelConfigData;
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<int, MatchLevelConfigUIData>? levelConfigData { get => S.levelConfigData; set => S.levelConfigData = value; }

    public static void Init() => LoadConfig(null);

    /// <summary>Forgets the loaded table; the next read loads it again (tests, fake reboot).</summary>
    public static void Clear() => levelConfigData = null;

    /// <summary>
    /// Null rows means take them from ConfigManager. The new table is built aside and then replaces
    /// the old one whole, so earlier rewrites are lost.
    /// </summary>
    public static void LoadConfig(List<MatchLevelConfig>? levelConfigs)
    {
        var table = new Dictionary<int, MatchLevelConfigUIData>();
        foreach (var row in levelConfigs ?? ConfigManager.GetMatchLevelConfigData())
        {
            if (row == null) continue;
            if (!table.TryAdd(row.ID, GetMatchLevelConfigUIData(row)))
                Debugger.LogError(LogTag, $"level {row.ID} is listed twice; the first row is kept");
        }
        levelConfigData = table;
    }

    /// <summary>
    /// Integer flags are true only for exactly 1. The pile text counts triples, so "12:3" becomes
    /// nine models of id 12.
    /// </summary>
    public static MatchLevelConfigUIData GetMatchLevelConfigUIData(MatchLevelConfig item) => new()
    {
        ID = item.ID,
        HardLevel = item.HardLevel == 1,
        Models = LevelModelList.ToPile(item.Models, p => Debugger.LogError(LogTag, $"level {item.ID}: {p}")),
        Target = item.Target ?? new List<int>(),
        Coins = item.Coins,
        Clovers = item.Clovers,
        EndTime = item.EndTime,
        Star3EndTime = item.Star3EndTime,
        Star2EndTime = item.Star2EndTime,
        ExtraRVSlot = item.ExtraRVSlot == 1,
        FailTime = item.FailTime,
        TargetLiftRate = item.TargetLiftRate,
        RVCoinMultiplier = item.RVCoinMultiplier,
    };

    /// <summary>A copy of every level, each with its own pile and targets.</summary>
    public static Dictionary<int, MatchLevelConfigUIData> GetMatchLevelConfig()
    {
        if (levelConfigData == null) LoadConfig(null);
        return levelConfigData!.ToDictionary(p => p.Key, p => new MatchLevelConfigUIData(p.Value));
    }

    public static bool RewriteValueByOtaConfig(Dictionary<int, MatchLevelConfig> otaMatchLevelConfigs)
    {
        // Loads first so the replacements land on top of the base table. Unlike LoadConfig, the
        // indexer lets a row replace an existing level, and it adds ids the table lacks.
        if (levelConfigData == null) LoadConfig(null);
        foreach (var pair in otaMatchLevelConfigs) levelConfigData![pair.Key] = GetMatchLevelConfigUIData(pair.Value);
        Debugger.Log(LogTag, "success in RewriteValueByOtaMatchLevelConfigs count: " + otaMatchLevelConfigs.Count);
        return true;
    }
}

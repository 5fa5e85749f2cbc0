/*
 * Turns bonus level rows into level data keyed by id, kept separately for each world. The table
 * loads on the first read, or through Init or LoadConfig, and over-the-air rows can then overwrite
 * entries through RewriteValueByOtaConfig. Readers receive copies from GetBonusLevelConfig.
 */
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.DictData;

/// <summary>The bonus levels by id; every model of a bonus level is a target.</summary>
public static class BonusLevelConfigMgr
{
    sealed class State
    {
        public Dictionary<int, MatchLevelConfigUIData>? levelConfigData;
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<int, MatchLevelConfigUIData>? levelConfigData { get => S.levelConfigData; set => S.levelConfigData = value; }

    public static void Init() => LoadConfig(null);

    /// <summary>Forgets the loaded table; the next read loads it again (tests, fake reboot).</summary>
    public static void Clear() => levelConfigData = null;

    public static void LoadConfig(List<BonusLevelConfig>? levelConfigs)
    {
        // The table is filled locally and assigned at the end, so an exception midway leaves the
        // earlier table in place.
        var table = new Dictionary<int, MatchLevelConfigUIData>();
        foreach (var row in levelConfigs ?? ConfigManager.GetBonusLevelConfigData())
        {
            if (row == null) continue;
            if (!table.TryAdd(row.ID, GetMatchLevelConfigUIData(row)))
                Debugger.LogError(MatchLevelConfigMgr.LogTag, $"bonus level {row.ID} is listed twice; the first row is kept");
        }
        levelConfigData = table;
    }

    /// <summary>
    /// Problems in the model list are logged with the level's id and do not stop the load by
    /// themselves. The distinct models of the pile become the targets.
    /// </summary>
    public static MatchLevelConfigUIData GetMatchLevelConfigUIData(BonusLevelConfig item)
    {
        var pile = LevelModelList.ToPile(item.Models, p => Debugger.LogError(MatchLevelConfigMgr.LogTag, $"bonus level {item.ID}: {p}"));
        return new MatchLevelConfigUIData
        {
            ID = item.ID,
            Models = pile,
            Target = pile.Keys.ToList(),
            EndTime = item.EndTime,
        };
    }

    public static Dictionary<int, MatchLevelConfigUIData> GetBonusLevelConfig()
    {
        if (levelConfigData == null) LoadConfig(null);
        // A new dictionary with newly built entries, so replacing an entry in it does not touch
        // the stored table.
        return levelConfigData!.ToDictionary(p => p.Key, p => new MatchLevelConfigUIData(p.Value));
    }

    public static bool RewriteValueByOtaConfig(Dictionary<int, BonusLevelConfig> otaBonusLevelConfigs)
    {
        // The base table must exist first, as the new rows are laid over it.
        if (levelConfigData == null) LoadConfig(null);
        // The dictionary's key decides the slot, not the row's own ID; an existing level is
        // replaced and an unknown one is added.
        foreach (var pair in otaBonusLevelConfigs) levelConfigData![pair.Key] = GetMatchLevelConfigUIData(pair.Value);
        Debugger.Log(MatchLevelConfigMgr.LogTag, "success in RewriteValueByOtaBonusLevelConfigs count: " + otaBonusLevelConfigs.Count);
        return true;
    }
}

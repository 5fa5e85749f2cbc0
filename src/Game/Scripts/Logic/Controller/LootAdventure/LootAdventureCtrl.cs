using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The loot adventure: during a season, won levels bring event items; every item moves the ship one point along
/// a route of three islands. Finishing an island pays the island's reward, and passing the season's surprise
/// totals pays a surprise. Items are collected as pending and settled one reward at a time when the map opens.
/// </summary>
public class LootAdventureCtrl : BaseSaveCtrl<LootAdventureSaveData>
{
    public const string LogTag = "LootAdventure";
    /// <summary>The route has three islands; island 4 means all are done.</summary>
    public const int IslandCount = 3;

    /// <summary>One settled stretch of the route: the ship sails from <see cref="From"/> to <see cref="To"/> and, at its end, the reward is paid.</summary>
    public sealed class Settlement
    {
        public int From;
        public int To;
        /// <summary>An island's reward (0-based island), else a surprise's (0-based surprise), or none.</summary>
        public bool IsIsland;
        public int Index = -1;
        public List<CommonRewardItemData> Rewards = new();
        public bool HasReward => Index >= 0;
    }

    public int unlockLevel;
    public List<LootAdventureConfig> configs = new();
    public Dictionary<int, LootAdventureConfigData> allConfig = new();

    /// <summary>The items the last won level brought; the lobby entrance shows them once.</summary>
    public int TempItemCount;

    public override string SaveContentKey => SaveModleName.LootAdventure;

    protected override void AfterRead(LootAdventureSaveData record)
    {
        GetConfig();
        if (record.isOpen && !allConfig.ContainsKey(record.season))
            Debugger.LogError(LogTag, $"the saved season {record.season} has no row; the adventure stays closed and its progress is kept");
    }

    public void GetConfig()
    {
        unlockLevel = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.LootAdventure_EnableLevel);
        configs = ConfigManager.GetLootAdventureConfigData().Where(r => r != null).ToList();
        allConfig = new();
        foreach (var row in configs)
            if (!allConfig.TryAdd(row.Season, new LootAdventureConfigData(row)))
                Debugger.LogError(LogTag, $"season {row.Season} appears twice; the first row is used");
    }

    // ---- State --------------------------------------------------------------------------------

    public bool FeatureUnlocked => unlockLevel < (gameCtrl?.GetMainCurrentLevel() ?? 1);

    /// <summary>A season runs and its row exists.</summary>
    public bool IsOpen => saveData.isOpen && GetCurSeasonConfig() != null;

    public int CurSeason => saveData.curSeason;
    public int GetCurItemCount => saveData.ItemCount;
    public int GetCurItemTempCount => saveData.ItemTempCount;
    public DateTime GetEndTime => saveData.EndTime;

    public LootAdventureConfigData? GetCurSeasonConfig() => saveData.season > 0 ? allConfig.GetValueOrDefault(saveData.season) : null;

    /// <summary>The season is over once its end has come: closed at the first look after it, progress kept.</summary>
    public bool IsEnd()
    {
        if (saveData.isOpen && saveData.EndTime <= TimeUtil.GetCurUtcDateTime())
        {
            saveData.isOpen = false;
            IsNeedSave = true;
        }
        return !IsOpen;
    }

    /// <summary>Nothing in the shipped game opens a season; seasons are opened by <see cref="OpenSeason"/>.</summary>
    public bool CheckNewSeason(bool isOpen) => false;

    /// <summary>
    /// Opens season <paramref name="season"/> until <paramref name="endTime"/> (game clock, UTC) with a fresh route;
    /// for the developer console, tests and samples. False (logged) for a season without a row.
    /// </summary>
    public bool OpenSeason(int season, DateTime endTime)
    {
        if (!allConfig.ContainsKey(season))
        {
            Debugger.LogError(LogTag, $"season {season} has no row; nothing is opened");
            return false;
        }
        saveData.season = season;
        saveData.curSeason = season;
        saveData.isOpen = true;
        saveData.EndTime = DateTime.SpecifyKind(endTime, DateTimeKind.Utc);
        saveData.ItemCount = 0;
        saveData.ItemTempCount = 0;
        TempItemCount = 0;
        IsNeedSave = true;
        return true;
    }

    /// <summary>Opens the first season of the table for a week from now (developer option).</summary>
    public bool DebugOpenSeason() =>
        configs.Count > 0 && OpenSeason(configs[0].Season, TimeUtil.GetCurUtcDateTime().AddSeconds(TimeUtil.INTERVAL_WEEK));

    /// <summary>Ends the running season now (developer option).</summary>
    public void DebugEndSeason()
    {
        saveData.EndTime = TimeUtil.GetCurUtcDateTime().AddSeconds(-1);
        IsNeedSave = true;
    }

    // ---- Islands ------------------------------------------------------------------------------

    /// <summary>The sizes of the route's islands: the first three of the row, whatever its length.</summary>
    static IEnumerable<int> Islands(LootAdventureConfigData config) => config.IslandItemNum.Take(IslandCount);

    /// <summary>Items of the whole route.</summary>
    public int RouteTotal => GetCurSeasonConfig() is { } c ? Islands(c).Sum() : 0;

    /// <summary>The current island (1 to 3, 4 when all are done) and the progress inside it; pending items count when <paramref name="isTemp"/>.</summary>
    public int GetLootId(out int curProgress, bool isTemp)
    {
        int a = saveData.ItemCount + (isTemp ? saveData.ItemTempCount : 0);
        var sizes = GetCurSeasonConfig() is { } c ? Islands(c).ToList() : new List<int>();
        int i = 0;
        while (i < sizes.Count && a >= sizes[i])
        {
            a -= sizes[i];
            i++;
        }
        curProgress = a;
        return i + 1;
    }

    /// <summary>The item of island <paramref name="lootId"/> (-1 the current one); islands past the third use the third's.</summary>
    public ItemConfig? GetCurItemConfig(int lootId)
    {
        var config = GetCurSeasonConfig();
        if (config == null || config.ItemId.Count == 0) return null;
        if (lootId < 0) lootId = GetLootId(out _, false);
        int index = Math.Clamp(lootId, 1, IslandCount) - 1;
        return ItemConfigMgr.GetItemConfig(config.ItemId[Math.Min(index, config.ItemId.Count - 1)]);
    }

    public bool IsAllReward() => IsOpen && saveData.ItemCount >= RouteTotal;

    /// <summary>The island (0-based) that the pending items finish, or -1.</summary>
    public int GetLandRewardId()
    {
        if (saveData.ItemTempCount <= 0 || GetCurSeasonConfig() is not { } config) return -1;
        int island = GetLootId(out int cur, false);
        if (island > IslandCount || island > config.IslandItemNum.Count) return -1;
        return saveData.ItemTempCount + cur >= config.IslandItemNum[island - 1] ? island - 1 : -1;
    }

    /// <summary>The surprise (0-based) that the pending items reach, or -1; <paramref name="box"/> counts the surprises already passed.</summary>
    public int GetSupriseRewardId(out int box)
    {
        box = 0;
        if (GetCurSeasonConfig() is not { } config) return -1;
        for (int i = 0; i < config.SupriseItemNum.Count; i++)
        {
            int t = config.SupriseItemNum[i];
            if (saveData.ItemCount < t) return saveData.ItemCount + saveData.ItemTempCount >= t ? i : -1;
            box++;
        }
        return -1;
    }

    public bool IsCanReward() => GetSupriseRewardId(out _) >= 0 || GetLandRewardId() >= 0;

    // ---- Collecting and settling --------------------------------------------------------------

    /// <summary>A won level's event items, pending until the map settles them. Items without a season are refused.</summary>
    public void AddProgress(int count)
    {
        if (count > 0 && !IsOpen)
        {
            Debugger.LogWarning(LogTag, $"{count} items came while no season is open; they are not counted");
            count = 0;
        }
        saveData.ItemTempCount += count;
        TempItemCount = count;
        if (count > 0)
        {
            int phase = GetLootId(out int progress, true);
            ThinkingAnalyticsManager.LogLootAadventure_progress(saveData.curSeason, count, progress, phase);
        }
        IsNeedSave = true;
    }

    public void SetTempCount(int count)
    {
        saveData.ItemTempCount = count;
        IsNeedSave = true;
    }

    public void ClearTemp()
    {
        saveData.ItemCount += saveData.ItemTempCount;
        saveData.ItemTempCount = 0;
        IsNeedSave = true;
    }

    /// <summary>
    /// Settles the pending items up to the next reward they reach and pays it, in one step, so the save that
    /// holds the reward holds the items that earned it; the rest stays pending for the next call. A surprise that
    /// falls on an island's end is paid first, the island on the next call. Without a reward due, every pending
    /// item is settled (those past the route's end are dropped). Null when nothing is pending.
    /// </summary>
    public Settlement? SettleNext()
    {
        if (saveData.ItemTempCount <= 0) return null;
        var config = GetCurSeasonConfig();
        if (config == null || !saveData.isOpen)
        {
            Debugger.LogWarning(LogTag, $"{saveData.ItemTempCount} pending items and no open season; they wait");
            return null;
        }
        int from = saveData.ItemCount, end = from + saveData.ItemTempCount, total = RouteTotal;
        var step = new Settlement { From = from };

        int best = int.MaxValue;
        for (int i = 0; i < config.SupriseItemNum.Count && i < config.SupriseRewards.Count; i++)
        {
            int t = config.SupriseItemNum[i];
            if (t > from && t <= end && t <= total && t < best)
            {
                best = t;
                step.Index = i;
                step.IsIsland = false;
            }
        }
        int islandEnd = 0, tiedSurprise = -1;
        var sizes = Islands(config).ToList();
        for (int i = 0; i < sizes.Count; i++)
        {
            islandEnd += sizes[i];
            if (islandEnd <= from || islandEnd > end || islandEnd > best || i >= config.IslandReward.Count) continue;
            // The table's rules keep surprises off the islands' ends; one that is there anyway is paid with the island.
            if (islandEnd == best) tiedSurprise = step.Index;
            best = islandEnd;
            step.Index = i;
            step.IsIsland = true;
        }

        if (step.HasReward)
        {
            step.To = best;
            step.Rewards = step.IsIsland ? config.IslandReward[step.Index].ToList() : config.SupriseRewards[step.Index];
            if (tiedSurprise >= 0)
            {
                Debugger.LogError(LogTag, $"surprise {tiedSurprise} falls on the end of island {step.Index + 1}; it is paid with the island");
                step.Rewards.AddRange(config.SupriseRewards[tiedSurprise]);
            }
            saveData.ItemCount = best;
            saveData.ItemTempCount = end - best;
            Grant(step);
            if (step.IsIsland && step.Index == sizes.Count - 1) ThinkingAnalyticsManager.LogLootAdventure_end(saveData.curSeason);
        }
        else
        {
            step.To = Math.Min(end, Math.Max(total, from));
            if (end > step.To) Debugger.Log(LogTag, $"{end - step.To} items past the route's end are dropped");
            saveData.ItemCount = step.To;
            saveData.ItemTempCount = 0;
        }
        IsNeedSave = true;
        return step;
    }

    /// <summary>Coins, hearts and infinite life are granted pending, to fly in as the reward dialog closes; the rest owned at once.</summary>
    void Grant(Settlement step)
    {
        var source = step.IsIsland ? ItemGotSourceType.loot_adventure_island : ItemGotSourceType.loot_adventure_bonus;
        foreach (var item in step.Rewards)
            gameCtrl?.PlayerPropertyCtrl?.AddItem(item.ID, item.Count, source, IsFlownIn(item.ID));
    }

    /// <summary>One of the three island items that levels hide in their piles.</summary>
    public static bool IsLootItem(int itemId) => itemId is ItemConst.Item_Rudder or ItemConst.Item_RumBottle or ItemConst.Item_Spyglass;

    public static bool IsFlownIn(int itemId) => itemId is ItemConst.GoldID or ItemConst.Heart or ItemConst.InfiniteLife;
}

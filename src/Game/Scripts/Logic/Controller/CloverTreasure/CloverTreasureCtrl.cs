using System.Globalization;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>
/// The weekly clover treasure: won levels give clovers, every season has a ladder of reward levels with a clover
/// target each, and a completed level's reward waits for the lobby. Seasons come from the season table, either as
/// a repeating cycle of loop seasons a week apart or as special seasons at fixed starts.
/// </summary>
public class CloverTreasureCtrl : BaseSaveCtrl<CloverTreasureRewardData>
{
    const string LogTag = "CloverTreasure";
    public const int SeasonSeconds = TimeUtil.INTERVAL_WEEK;

    public List<CloverTreasureSeasonConfig> seasonLoopData = new();
    public List<CloverTreasureSeasonConfig> seasonInsertData = new();
    public Dictionary<int, CloverTreasureSeasonConfig> seasonAllData = new();
    public Dictionary<int, List<CloverTreasureConfig>> seasonDataMap = new();
    public Dictionary<int, List<KeyValuePair<int, int>>> seasonRewardMap = new();
    public int unlockLevel;

    /// <summary>Clovers over the target as the last won level left them; the lobby widget's bar moves to it.</summary>
    public float ratio;

    public override string SaveContentKey => "CloverTreasureReward";

    public override void EnterNewDay()
    {
        saveData.IsNewDay = true;
        IsNeedSave = true;
    }

    /// <summary>
    /// No text, or text that is not a record, gives a new record (logged); so does a record without a reward
    /// ladder (the earlier placeholder record held only a version and a clover tally), which is not one of the old
    /// table.
    /// </summary>
    public override bool LoadProfile(string? content)
    {
        var parsed = SaveRecord.Parse<CloverTreasureRewardData>(content, SaveContentKey);
        if (parsed != null && !HasLadder(content!))
        {
            Debugger.Log(LogTag, "a record without a reward ladder starts as a new record");
            parsed = null;
        }
        saveData = parsed ?? NewRecord();
        if (saveData.rewardLevel < 1) saveData.rewardLevel = 1;
        GetConfig();
        return true;
    }

    public override object? Load(string content)
    {
        var record = SaveRecord.Parse<CloverTreasureRewardData>(content, SaveContentKey);
        return record == null ? null : HasLadder(content) ? record : new CloverTreasureRewardData();
    }

    static bool HasLadder(string content)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(content);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (string.Equals(p.Name, "rewardLevel", StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    // ---- Tables ---------------------------------------------------------------------------------------

    bool IsOldRecord => saveData.version < CloverTreasureRewardData.CurrentVersion;

    /// <summary>Builds the season lists and the reward maps; an old record keeps the old table until its season ends.</summary>
    public void GetConfig()
    {
        unlockLevel = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CloverTreasure_EnableLevel);
        seasonLoopData = new();
        seasonInsertData = new();
        seasonAllData = new();
        foreach (var row in ConfigManager.GetCloverTreasureSeasonData())
        {
            if (!seasonAllData.TryAdd(row.Season, row))
            {
                Debugger.LogError(LogTag, $"season {row.Season} appears twice in the season table; the first row is used");
                continue;
            }
            (row.IsLoop > 0 ? seasonLoopData : seasonInsertData).Add(row);
        }
        seasonLoopData = seasonLoopData.OrderBy(r => r.SpecialSeasonStartTime).ToList();
        seasonInsertData = seasonInsertData.OrderBy(r => r.SpecialSeasonStartTime).ToList();
        if (IsOldRecord)
        {
            BuildRewardMaps(ConfigManager.GetCloverTreasureOldData());
            if (!CheckNewSeason()) return;
            saveData.version = CloverTreasureRewardData.CurrentVersion;
            IsNeedSave = true;
        }
        BuildRewardMaps(ConfigManager.GetCloverTreasureData());
    }

    void BuildRewardMaps(List<CloverTreasureConfig> rows)
    {
        seasonDataMap = new();
        seasonRewardMap = new();
        foreach (var row in rows)
        {
            if (!seasonDataMap.TryGetValue(row.Season, out var list)) seasonDataMap[row.Season] = list = new();
            list.Add(row);
            if (!seasonRewardMap.TryGetValue(row.Season, out var rewards)) seasonRewardMap[row.Season] = rewards = new();
            rewards.Add(new KeyValuePair<int, int>(row.RewardType, row.RewardCount));
        }
    }

    // ---- Queries --------------------------------------------------------------------------------------

    /// <summary>The clover treasure is open from its enable level on (the level the player will play next).</summary>
    public bool FeatureUnlocked() => (gameCtrl?.GetMainCurrentLevel() ?? 1) >= unlockLevel;

    public int GetCurSeason() => saveData.season;

    /// <summary>The season key of the reward tables; a record of the old table counted its seasons on.</summary>
    public int getCurSeason() => IsOldRecord ? OldSeasonKey(saveData.season) : saveData.season;

    public static int OldSeasonKey(int season) => ((season - 1) % 3 + 3) % 3 + 1;

    /// <summary>The running season's row; none for an old record or a season the table no longer has.</summary>
    public CloverTreasureSeasonConfig? getCurSeasonData() =>
        !IsOldRecord && seasonAllData.TryGetValue(saveData.season, out var row) ? row : null;

    public List<CloverTreasureConfig>? GetCurrentRoundData() => seasonDataMap.GetValueOrDefault(getCurSeason());

    public CloverTreasureConfig? GetCloverTreasureConfig() =>
        GetCurrentRoundData()?.FirstOrDefault(r => r.RewardLevel == saveData.rewardLevel);

    /// <summary>The current level's target; past the last level the last target; 1 for a season without rows.</summary>
    public int GetLevelTargetNum()
    {
        var rows = GetCurrentRoundData();
        if (rows == null || rows.Count == 0) return 1;
        return rows[Math.Clamp(saveData.rewardLevel, 1, rows.Count) - 1].TargetCloverNum;
    }

    /// <summary>The current level's reward, the last one past the top; none for a season without rows.</summary>
    public KeyValuePair<int, int>? GetCommonRewardItemData()
    {
        var rewards = seasonRewardMap.GetValueOrDefault(getCurSeason());
        if (rewards == null || rewards.Count == 0) return null;
        return rewards[Math.Clamp(saveData.rewardLevel, 1, rewards.Count) - 1];
    }

    public KeyValuePair<int, int>? GetCommonRewardItemData(int season, int level)
    {
        var rewards = seasonRewardMap.GetValueOrDefault(season);
        return rewards != null && level >= 1 && level <= rewards.Count ? rewards[level - 1] : null;
    }

    public DateTime GetSeasonEndTime() => saveData.currentRoundEndDate;

    public int GetSeasonRewardLevel() => saveData.rewardLevel;

    /// <summary>
    /// Every reward of the season is taken. A season without reward rows counts as all taken, so it neither
    /// collects clovers nor completes levels with nothing to give.
    /// </summary>
    public bool IsMaxRewardLevel() => saveData.rewardLevel > (GetCurrentRoundData()?.Count ?? 0);

    public bool IsLevelUp => saveData.IsLevelUp;

    public Dictionary<int, int>? GetRewardsDic() => saveData.rewardsDic;

    /// <summary>The pending reward was granted: cleared in the same frame as the grant, so one save holds both.</summary>
    public void SetLevelUp()
    {
        if (!saveData.IsLevelUp) return;
        saveData.IsLevelUp = false;
        saveData.rewardsDic = null;
        IsNeedSave = true;
    }

    // ---- Seasons --------------------------------------------------------------------------------------

    /// <summary>A new season is due: none started yet, or the running one has ended (an old record also once every reward is taken).</summary>
    public bool CheckNewSeason()
    {
        if (!FeatureUnlocked()) return false;
        var end = saveData.currentRoundEndDate;
        bool ended = end == DateTime.MinValue || end <= TimeUtil.GetCurUtcDateTime();
        return IsOldRecord ? ended || IsMaxRewardLevel() : ended;
    }

    /// <summary>
    /// Starts the season the clock is in. False (logged with the current seconds) when no season fits, such as a
    /// table starting in the future: the season stays as it is and the caller goes on.
    /// </summary>
    public bool StartNewSeason()
    {
        if (IsOldRecord)
        {
            saveData.version = CloverTreasureRewardData.CurrentVersion;
            IsNeedSave = true;
            GetConfig();
        }
        long now = TimeUtil.GetCurUtcTime();
        if (FindSeason(now, seasonLoopData, seasonInsertData) is not { } found)
        {
            Debugger.LogError(LogTag, seasonLoopData.Count > 0 && now >= seasonLoopData[0].SpecialSeasonStartTime
                ? string.Format(CultureInfo.InvariantCulture, "not find season utc nowTime == {0}", now)
                : string.Format(CultureInfo.InvariantCulture, "utc nowTime == {0}", now));
            return false;
        }
        int ended = saveData.season;
        // A record that never started a season holds season 1 by default: there is no season to end.
        bool ran = saveData.currentRoundEndDate != DateTime.MinValue;
        saveData.season = found.Season;
        saveData.currentRoundEndDate = TimeUtil.SecToDateTime((int)Math.Clamp(found.End, int.MinValue, int.MaxValue));
        saveData.rewardLevel = 1;
        saveData.IsNewDay = false;
        IsNeedSave = true;
        gameCtrl?.PlayerPropertyCtrl?.SetItemNum(ItemConst.Clover, 0);
        if (ran) ThinkingAnalyticsManager.LogCloverTreasureEnd(ended);
        ThinkingAnalyticsManager.LogCloverTreasureStart(found.Season);
        return true;
    }

    /// <summary>
    /// The season running at <paramref name="now"/> and its end: a special season started within its week (it
    /// runs a full week from this moment), else the loop season of the current week of the repeating cycle.
    /// </summary>
    public static (int Season, long End)? FindSeason(long now, IReadOnlyList<CloverTreasureSeasonConfig> loop, IReadOnlyList<CloverTreasureSeasonConfig> special)
    {
        foreach (var s in special)
        {
            long since = now - s.SpecialSeasonStartTime;
            if (since >= 0 && since < SeasonSeconds) return (s.Season, now + SeasonSeconds);
        }
        if (loop.Count == 0) return null;
        long s0 = loop[0].SpecialSeasonStartTime;
        if (now < s0) return null;
        long cycle = (long)loop.Count * SeasonSeconds;
        long c = s0 + (now - s0) / cycle * cycle;
        for (int i = loop.Count - 1; i >= 0; i--)
        {
            long start = c + (loop[i].SpecialSeasonStartTime - s0);
            if (start <= now) return (loop[i].Season, start + SeasonSeconds);
        }
        return null;
    }

    // ---- Developer options ------------------------------------------------------------------------------

    /// <summary>Jumps the ladder to <paramref name="level"/> with an empty bar: pending clovers are committed first, then cleared.</summary>
    public void SetCloverLevel(int level)
    {
        var inventory = gameCtrl?.PlayerPropertyCtrl;
        inventory?.CleanTempPropertyDicWithID(ItemConst.Clover);
        inventory?.SetItemNum(ItemConst.Clover, 0);
        saveData.rewardLevel = Math.Max(1, level);
        IsNeedSave = true;
    }

    /// <summary>Clovers as a won level gives them: pending in the inventory, then counted on the ladder.</summary>
    public void DebugAddTempClover(int count)
    {
        if (count <= 0) return;
        gameCtrl?.PlayerPropertyCtrl?.AddItem(ItemConst.Clover, count, ItemGotSourceType.debug_console, true);
        AddTempClover(count, false);
    }

    /// <summary>Ends the running season now, so the next lobby arrival starts the season the clock is in.</summary>
    public void DebugEndSeason()
    {
        saveData.currentRoundEndDate = DateTime.MinValue;
        IsNeedSave = true;
    }

    // ---- Clovers --------------------------------------------------------------------------------------

    /// <summary>
    /// A won level's clovers, already in the inventory as pending clovers. Every pending clover counts, not only
    /// this level's, so two wins before the lobby commits them are not counted twice: on a completed level the
    /// owned count drops by the target, leaving owned plus pending at the surplus (the full last target once every
    /// reward is taken). At most one level is completed per win; its reward is added to any still waiting.
    /// </summary>
    public void AddTempClover(int cloverCount, bool isDouble)
    {
        if (cloverCount <= 0 || IsMaxRewardLevel()) return;
        var inventory = gameCtrl?.PlayerPropertyCtrl;
        int total = inventory?.GetItemCount(ItemConst.Clover, true) ?? cloverCount;
        int target = GetLevelTargetNum();
        ratio = target > 0 ? (float)total / target : 0f;
        if (total >= target && GetCommonRewardItemData() is { } reward)
        {
            var rewards = saveData.rewardsDic ??= new Dictionary<int, int>();
            rewards[reward.Key] = rewards.GetValueOrDefault(reward.Key) + reward.Value;
            saveData.rewardLevel++;
            if (inventory != null)
            {
                int owned = inventory.GetItemCount(ItemConst.Clover, false);
                int pending = total - owned;
                inventory.SetItemNum(ItemConst.Clover, IsMaxRewardLevel() ? target - pending : owned - target);
            }
            saveData.IsLevelUp = true;
            IsNeedSave = true;
        }
        int after = inventory?.GetItemCount(ItemConst.Clover, true) ?? total;
        ThinkingAnalyticsManager.LogCloverTreasure(saveData.season, isDouble ? cloverCount / 2 : cloverCount,
            isDouble ? cloverCount / 2 : 0, after, saveData.rewardLevel);
    }
}

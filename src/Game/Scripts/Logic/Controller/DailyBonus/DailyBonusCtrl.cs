/*
 * Builds lookup maps from the daily-reward table, then works out from saved dates which row is
 * today's. Init reads the table before it calls the base class and registers the focus and pause
 * callbacks, because the day rules depend on those maps. Loading and day changes both end in
 * OnLogin, which picks the round, adjusts the dates after a gap and has SetTodayInfo choose
 * todayConfig; ClaimToday then works from that row and the record. The day number is not stored:
 * it is the distance from currentRoundStartDate to today, so shifting that date moves the player
 * along the round.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;

namespace Project.Logic;

/// <summary>A row of the daily-reward table linked to the row after it.</summary>
public class DailyReawardConfigData
{
    public DailyRewardConfig current = new();
    public DailyReawardConfigData? next;
}

/// <summary>
/// One reward a day along rounds of seven days, on the device's local calendar: missed days do not reset the
/// round, day 7 leads to the next round, and after the table's last round round 1 follows.
/// </summary>
public class DailyBonusCtrl : BaseSaveCtrl<DailyBonusCtrlSaveData>
{
    public const string LogTag = "daily bonus";

    readonly Dictionary<int, DailyReawardConfigData> idDataMap = new();
    readonly SortedDictionary<int, List<DailyRewardConfig>> roundDataMap = new();
    readonly Dictionary<int, Dictionary<int, CommonRewardItemData>> parseRewardDic = new();
    int unlockLevel;
    bool featureEnabled = true;
    bool tableBroken;
    DailyRewardConfig? todayConfig;

    public override string SaveContentKey => "daily.bonus.save";

    public DailyRewardConfig? TodayConfig => todayConfig;

    /// <summary>False when the table was refused: the feature is off until a sound table arrives.</summary>
    public bool TableIsSound => !tableBroken;

    static DateTime Now => DateTime.SpecifyKind(TimeUtil.DeviceClock.Now, DateTimeKind.Local);
    static DateTime Today => Now.Date;
    /// <summary>
    /// Counts calendar days, not 24-hour spans: 23:50 to 00:10 the next morning is 1. The result is
    /// negative when the second date is the earlier one.
    /// </summary>
    static int DaysBetween(DateTime from, DateTime to) => (to.Date - from.Date).Days;

    public override void Init(GameCtrl gameController)
    {
        GetConfig();
        base.Init(gameController);
        ApplicationMgr.Instance.RegisterApplicationFocus(CheckNewDay);
        ApplicationMgr.Instance.RegisterApplicationPause(CheckNewDayPause);
    }

    // ---- The table --------------------------------------------------------------------------------

    void GetConfig()
    {
        idDataMap.Clear();
        roundDataMap.Clear();
        parseRewardDic.Clear();
        tableBroken = false;
        var rows = ConfigManager.GetDailyRewardData() ?? new List<DailyRewardConfig>();
        var problem = CheckTable(rows);
        if (problem != null)
        {
            // A broken table (a remote one can replace the packed one) switches the feature off; start-up goes on.
            Debugger.LogDError($"{LogTag}: the daily-reward table is refused, the feature is off: {problem}");
            tableBroken = true;
            // CheckTable fills the maps row by row, so a fault found late leaves the earlier rows
            // behind; they must go.
            idDataMap.Clear();
            roundDataMap.Clear();
            parseRewardDic.Clear();
        }
        unlockLevel = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.DailyReward_EnableLevel);
        featureEnabled = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.DailyReward_IsEnable) > 0;
    }

    /// <summary>Builds the maps; the first fault found, or null.</summary>
    string? CheckTable(List<DailyRewardConfig> rows)
    {
        if (rows.Count == 0) return "the table has no rows";
        DailyReawardConfigData? previous = null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null) return $"row {i + 1} is empty";
            if (idDataMap.ContainsKey(row.ID)) return $"row {i + 1}: id {row.ID} is repeated";
            if (row.Days < 1 || row.Days > 7) return $"row {i + 1}: day {row.Days} is not 1 to 7";
            var rewards = ParseRewards(row.Reward);
            if (rewards == null) return $"row {i + 1}: reward '{row.Reward}' is not item-count pairs";
            var linked = new DailyReawardConfigData { current = row };
            if (previous != null) previous.next = linked;
            previous = linked;
            idDataMap[row.ID] = linked;
            parseRewardDic[row.ID] = rewards;
            if (!roundDataMap.TryGetValue(row.Round, out var list)) roundDataMap[row.Round] = list = new();
            list.Add(row);
        }
        // The lowest round must be 1 and each later one higher by 1, since SetRound computes the
        // round number from the count of rounds alone.
        int expectedRound = 1;
        foreach (var (round, list) in roundDataMap)
        {
            if (round != expectedRound++) return $"round {round} follows round {round - 1} with a gap";
            // SetTodayInfo finds a row by adding a day offset to the round's first id, so days and
            // ids must climb together, for example ids 8 to 14 for days 1 to 7.
            for (int d = 0; d < list.Count; d++)
                if (list[d].Days != d + 1 || list[d].ID != list[0].ID + d)
                    return $"round {round} does not run day 1 to 7 with consecutive ids";
            if (list.Count != 7) return $"round {round} has {list.Count} days, not 7";
        }
        return null;
    }

    /// <summary>"id-count" pairs joined by ","; a repeated item keeps the last count. Null when malformed.</summary>
    static Dictionary<int, CommonRewardItemData>? ParseRewards(string? text)
    {
        var result = new Dictionary<int, CommonRewardItemData>();
        if (string.IsNullOrWhiteSpace(text)) return null;
        foreach (var piece in text.Split(','))
        {
            // "101-5,102-3" gives two entries. A trailing comma or a negative count such as
            // "101--5" does not split into exactly two parts, and that refuses the whole text.
            var parts = piece.Split('-');
            if (parts.Length != 2 || !int.TryParse(parts[0].Trim(), out int id) || !int.TryParse(parts[1].Trim(), out int count)
                || id <= 0 || count <= 0) return null;
            result[id] = new CommonRewardItemData(id, count);
        }
        return result;
    }

    // ---- The record -------------------------------------------------------------------------------

    protected override DailyBonusCtrlSaveData NewRecord()
    {
        var now = Now;
        return new DailyBonusCtrlSaveData { lastActiveDate = now, currentRoundStartDate = now };
    }

    /// <summary>
    /// The day rules need the loaded record, so OnLogin comes after the base call. The result is
    /// true whatever the base call returns.
    /// </summary>
    public override bool LoadProfile(string? content)
    {
        base.LoadProfile(content);
        OnLogin();
        IsNeedSave = true;
        return true;
    }

    // ---- Day rules --------------------------------------------------------------------------------

    public override void EnterNewDay() => CheckNewDay(true);

    public void CheckNewDay(bool hasFocus)
    {
        if (!hasFocus || saveData.lastActiveDate.Date == Today) return;
        OnLogin();
        IsNeedSave = true;
    }

    public void CheckNewDayPause(bool isPause) => CheckNewDay(!isPause);

    /// <summary>
    /// With 4 rounds in the table, finishedRound 0 gives round 1, 3 gives round 4, 4 wraps to round
    /// 1 and 5 gives round 2.
    /// </summary>
    void SetRound()
    {
        int n = roundDataMap.Count;
        if (saveData.finishedRound <= 0 || n == 0) saveData.usedRound = 1;
        else saveData.usedRound = (saveData.finishedRound >= n ? saveData.finishedRound % n : saveData.finishedRound) + 1;
    }

    void OnLogin()
    {
        var today = Today;
        // The device clock went back: nothing moves until it passes the last active day again.
        if (today < saveData.lastActiveDate.Date) return;
        // Runs before the restart below, so that after a claimed day 7 SetTodayInfo looks up day 1
        // in the new round.
        SetRound();
        if (saveData.lastActiveDate.Date != today)
        {
            if (NeedRestart())
            {
                Restart();
                return;
            }
            // Without a claim in this round the start slides to today, so day 1 waits until it is
            // claimed.
            if (saveData.lastRewardDate != DateTime.MinValue)
            {
                if (DaysBetween(saveData.lastRewardDate, today) >= 2)
                {
                    // Missed days: today becomes the day after the last one claimed.
                    int claimed = DaysBetween(saveData.currentRoundStartDate, saveData.lastRewardDate);
                    // Say the round started on the 1st, day 3 was claimed on the 3rd and today is
                    // the 6th. Then claimed is 2, the start moves to the 3rd and the last claim to
                    // the 5th, so today has offset 3, which is day 4.
                    saveData.currentRoundStartDate = today.AddDays(-(claimed + 1));
                    saveData.lastRewardDate = today.AddDays(-1);
                }
            }
            else saveData.currentRoundStartDate = today;
            saveData.claimProgress = DailyRewardClaimProgress.Init;
        }
        saveData.lastActiveDate = Now;
        SetTodayInfo();
    }

    /// <summary>
    /// True once day 7 is claimed: a start on the 1st and a claim on the 7th give 6 + 1 = 7. A
    /// claim on the 6th gives 6, and the round goes on.
    /// </summary>
    bool NeedRestart() =>
        Today >= saveData.currentRoundStartDate.Date && saveData.lastRewardDate != DateTime.MinValue
        && DaysBetween(saveData.currentRoundStartDate, saveData.lastRewardDate) + 1 > 6;

    void Restart()
    {
        saveData.lastActiveDate = Today;
        saveData.currentRoundStartDate = Today;
        // Marks the new round as unclaimed. A kept date would lie before the new start and make
        // the claimed offset in OnLogin negative.
        saveData.lastRewardDate = DateTime.MinValue;
        saveData.claimProgress = DailyRewardClaimProgress.Init;
        SetTodayInfo();
    }

    void SetTodayInfo()
    {
        todayConfig = null;
        var round = GetCurrentRoundData();
        if (round == null || round.Count == 0) return;
        // Ids may run on across rounds: offset 7 from a round with ids 1 to 7 lands on id 8 of the
        // next round, which is why the round is compared as well.
        int id = round[0].ID + DaysBetween(saveData.currentRoundStartDate, Today);
        // A day outside the round in use has no row: the view shows its empty state.
        if (idDataMap.TryGetValue(id, out var row) && row.current.Round == saveData.usedRound) todayConfig = row.current;
    }

    // ---- Queries ----------------------------------------------------------------------------------

    public bool FeatureUnlocked() => featureEnabled && !tableBroken && unlockLevel < (gameCtrl?.GetMainCurrentLevel() ?? 1);

    /// <summary>Today's day is not claimed yet and has a row to claim.</summary>
    public bool CanClaimToday() => todayConfig != null && saveData.lastRewardDate < Today;

    public bool HasEnterToday() => DaysBetween(saveData.lastEnterDate, Today) <= 0;

    public void EnterDailyBonus()
    {
        saveData.lastEnterDate = Now;
        IsNeedSave = true;
    }

    /// <summary>
    /// Claims today's rewards once: they go to the pending counts. A second call the same day (day 7 too) grants
    /// nothing and moves no round; without a row for today nothing is claimed.
    /// </summary>
    public Dictionary<int, CommonRewardItemData> ClaimToday(bool byRvAds)
    {
        var today = todayConfig;
        if (today == null) return new();
        var rewards = ParseRewards(today.Reward) ?? new();
        // The reward list is returned even when nothing is granted here, so a non-empty result
        // does not prove that a claim took place.
        if (TodayClaimState() != DailyRewardClaimProgress.Init || !CanClaimToday()) return rewards;
        saveData.lastRewardDate = Now;
        if (today.Days == 7)
        {
            saveData.finishedRound++;
            // usedRound now points at the next round while todayConfig stays on day 7. The start
            // date moves only when OnLogin restarts on a later day.
            SetRound();
        }
        foreach (var r in rewards.Values)
            gameCtrl?.PlayerPropertyCtrl?.AddItem(r.ID, r.Count, ItemGotSourceType.daily_bonus, true);
        saveData.claimProgress = DailyRewardClaimProgress.Both;
        IsNeedSave = true;
        return rewards;
    }

    public DailyRewardDayState GetDayState(int days)
    {
        var d = saveData.currentRoundStartDate.Date.AddDays(days - 1);
        // A claim carries its time of day while d is midnight, so a claim on the 3rd at 15:00
        // counts the cell of the 3rd as finished.
        if (d <= saveData.lastRewardDate) return DailyRewardDayState.eFinished;
        return d == Today ? DailyRewardDayState.eClaimable : DailyRewardDayState.eFuture;
    }

    public bool DailyRewardIsToday(int days) => todayConfig != null && days == todayConfig.Days;

    public List<DailyRewardConfig>? GetCurrentRoundData() => GetCurrentRoundData(saveData.usedRound);

    public List<DailyRewardConfig>? GetCurrentRoundData(int round) => roundDataMap.TryGetValue(round, out var rows) ? rows : null;

    public Dictionary<int, CommonRewardItemData> GetRewardByID(int id) => parseRewardDic.TryGetValue(id, out var r) ? r : new();

    public string GetDayText() => todayConfig?.Days.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// The stored progress counts only with a claim dated today or later; yesterday's Both reads as
    /// Init even before OnLogin resets it.
    /// </summary>
    public DailyRewardClaimProgress TodayClaimState() =>
        saveData.lastRewardDate.Date >= Today ? saveData.claimProgress : DailyRewardClaimProgress.Init;

    public int GetCurRound() => saveData.usedRound;

    /// <summary>
    /// Sets the pair SetRound would give for 3 finished rounds in a table of at least 4. The dates
    /// stay untouched, and todayConfig changes only when SetTodayInfo next runs.
    /// </summary>
    public void DebugToLastRound()
    {
        saveData.finishedRound = 3;
        saveData.usedRound = 4;
        saveData.claimProgress = DailyRewardClaimProgress.Init;
        IsNeedSave = true;
    }
}

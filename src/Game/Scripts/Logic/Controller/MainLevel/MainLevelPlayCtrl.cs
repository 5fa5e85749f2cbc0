/*
 * Keeps the player's place in the level sequence in saveData, where CurrLevelId is the number the
 * player sees and ActualLevelId the position in the level table. GetConfig must run first: it
 * fills the tables and lets UpVersion adapt the record to them. GetLoadId and GetBonusId then
 * choose the rows, and CreateLevelTempData opens an attempt before EnterLevel(bool) marks it as
 * running. LevelWin, BonusLevelWin or LevelFailure closes it and moves streaks and counters.
 * Changes to the record raise IsNeedSave, while revive counts and LevelTempData live only in
 * memory.
 */
using System.Globalization;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// Level progression: which level is played next and with which row (the table in order, then an endless loop of
/// drawn rows, with bonus levels slipped in), the win streaks, easing after repeated losses, revive counts and
/// prices, and the counters of the current attempt.
/// </summary>
public partial class MainLevelPlayCtrl : BaseSaveCtrl<MainPlaySaveData>, IMainLevelState
{
    public const string LogTag = "level";
    /// <summary>Row id of the developer test level.</summary>
    public const int DebugLevelId = -1;
    /// <summary>A new level list this long returns loop-phase players to the table.</summary>
    const int TableReturnRows = 700;

    /// <summary>
    /// Highest level at which the video slot is still locked; IsUnlockRv compares with it.
    /// </summary>
    public int UnLockRv;
    public int Version;
    /// <summary>
    /// Rows by id. InTable compares a level number with the row count, so ids are expected to run
    /// from 1 without gaps.
    /// </summary>
    Dictionary<int, MatchLevelConfigUIData> levelConfigData = new();
    Dictionary<int, MatchLevelConfigUIData> BonusLevelConfigData = new();
    /// <summary>
    /// Bonus ids for the loop phase. DrawExcluding may change their order, so nothing may depend on
    /// it.
    /// </summary>
    List<int> randomBonusId = new();
    Dictionary<int, ModelConfig> modelConfigs = new();
    public List<int> RandomHardList = new();
    public List<int> RandomEasyList = new();
    /// <summary>
    /// Streak step (1 to 3) to the reward's item ids and counts.
    /// </summary>
    readonly Dictionary<int, Dictionary<int, int>> comboDic = new();
    public Dictionary<int, int> selectPropDic = new();
    /// <summary>
    /// Counts both video and coin revives of the attempt; rvReviveCount counts just the video ones,
    /// so the difference is the number of coin revives.
    /// </summary>
    public int reviveCount;
    public int rvReviveCount;
    public MainPlayTempData LevelTempData = new();
    public float DifficultyControl_Rate;
    /// <summary>
    /// Bonus interval of the loop phase in groups of six draws; 0 or less means no bonus levels
    /// there.
    /// </summary>
    public int BonusLevel_Loop;
    /// <summary>Strikes of a timed lightning at the start of a level.</summary>
    public const int StartLightningStrikes = 2;
    public int LinghtingCount = StartLightningStrikes;
    public bool NoTargetBtn;
    public object? DebugCurGridModel;
    public TripleTray.Engine.SceneNode? DebugGrid1;
    public string DebugAllGridModelId = "";

    /// <summary>Level wins (main and bonus) since the last interstitial; only in memory.</summary>
    public int passLevel { get; set; }

    public override string SaveContentKey => SaveModleName.MAIN_PLAY;

    // ---- Record ---------------------------------------------------------------------------------

    public override string? SaveProfile()
    {
        IsNeedSave = false;
        return SerializeRecord(saveData);
    }

    /// <summary>A new player's record is written at the next save.</summary>
    protected override MainPlaySaveData NewRecord() => NewDirtyRecord<MainPlaySaveData>();

    /// <summary>A record with "null" maps or a level below 1 would break every later step; such fields take their defaults.</summary>
    protected override void AfterRead(MainPlaySaveData r)
    {
        // A stored "null" overwrites a field's initial value, hence the check after reading. The
        // loop map gets the same care in UpVersion and LoopMap.
        r.curIdToBonusId ??= new();
        r.BonusLevelIds ??= new();
        r.LevelCount ??= new();
        r.LevelFailureCount ??= new();
        if (r.CurrLevelId < 1)
        {
            Debugger.LogError(LogTag, $"stored level {r.CurrLevelId} is below 1; level 1 is used");
            r.CurrLevelId = 1;
        }
    }

    // ---- Start-up configuration -----------------------------------------------------------------

    public void GetConfig()
    {
        Version = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.LevelList_Version);
        DifficultyControl_Rate = FeatureConfigMgr.GetValueByKey<float>(FeatureConfigEnum.DifficultyControl_Rate);
        BonusLevel_Loop = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.BonusLevel_Loop);

        levelConfigData = MatchLevelConfigMgr.GetMatchLevelConfig();
        BonusLevelConfigData = BonusLevelConfigMgr.GetBonusLevelConfig();
        // A separate list, because draws take ids out and put them back, which the table itself
        // must not feel.
        randomBonusId = BonusLevelConfigData.Keys.ToList();

        // Fresh lists keep a second call from adding the same ids twice.
        RandomHardList = new List<int>();
        RandomEasyList = new List<int>();
        foreach (var row in ConfigManager.GetRandomListConfigData())
        {
            if (row == null) continue;
            // An id without a level row would be drawn later and then give null from
            // GetLevelConfigData, so it is stopped here.
            if (!levelConfigData.ContainsKey(row.ID))
            {
                Debugger.LogError(LogTag, $"random list row {row.ID} names no level row; it is left out of the loop");
                continue;
            }
            (row.IsHard == 1 ? RandomHardList : RandomEasyList).Add(row.ID);
        }

        modelConfigs = new Dictionary<int, ModelConfig>();
        foreach (var row in ConfigManager.GetModelConfigData())
        {
            if (row == null) continue;
            if (!modelConfigs.TryAdd(row.ID, row))
                Debugger.LogError(LogTag, $"model {row.ID} is listed twice in the model table; the first row is kept");
        }

        // The three steps match the cap in GetCombo; a fourth step needs both places changed.
        comboDic.Clear();
        comboDic[1] = ParseReward(FeatureConfigEnum.StreakReward_1);
        comboDic[2] = ParseReward(FeatureConfigEnum.StreakReward_2);
        comboDic[3] = ParseReward(FeatureConfigEnum.StreakReward_3);

        UnLockRv = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.RVAds_LevelSlotEnableLevel);
        // Comes last because it compares the record with Version and the row count loaded above.
        UpVersion();
    }

    /// <summary>"id:count" pairs joined by ","; a broken pair or a repeated item is logged and left out.</summary>
    static Dictionary<int, int> ParseReward(FeatureConfigEnum key)
    {
        // For example "5:2,7:1" gives two of item 5 and one of item 7. A missing setting gives an
        // empty map.
        var map = new Dictionary<int, int>();
        string text = FeatureConfigMgr.GetValueByKey<string>(key) ?? "";
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(':');
            // The length test stands first so that parts[1] is read only when it exists.
            // NumberStyles.Integer accepts surrounding spaces and a sign, so " 5 : 2 " is a valid
            // pair.
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                Debugger.LogError(LogTag, $"{key}: \"{piece}\" is not an item id and a count joined by \":\"");
                continue;
            }
            if (!map.TryAdd(id, count)) Debugger.LogError(LogTag, $"{key}: item {id} is listed twice; the first count is kept");
        }
        return map;
    }

    void UpVersion()
    {
        saveData.curIdToLoopId ??= new Dictionary<int, int>();
        // A record without a table position of its own takes the level number: CurrLevelId 40 with
        // ActualLevelId 0 becomes 40 for both.
        if (saveData.ActualLevelId <= 1) saveData.ActualLevelId = saveData.CurrLevelId;
        if (saveData.Version != Version)
        {
            if (saveData.Version <= 1 && saveData.CurrLevelId > 8) saveData.RechargeBooster_Enable = true;
            saveData.Version = Version;
            // Runs only when the version differs, so the return to the table happens once for each
            // new list and not at every start.
            if (levelConfigData.Count > TableReturnRows)
            {
                // The current level keeps its row; the next one comes from the new table.
                saveData.LoopCount = -1;
                // A row or bonus may already be chosen for the next level, and GetLoadId and
                // GetBonusId would prefer that stored choice to the new table. A positive bonus
                // also holds curBonusLevelId, which must be freed or GetRandomBonusLevel would
                // refuse later draws.
                int next = saveData.CurrLevelId + 1;
                saveData.curIdToLoopId.Remove(next);
                if (saveData.curIdToBonusId.TryGetValue(next, out int bonus))
                {
                    if (bonus > 0) saveData.curBonusLevelId = 0;
                    saveData.curIdToBonusId.Remove(next);
                }
            }
        }
        IsNeedSave = true;
    }

    // ---- Level choice -----------------------------------------------------------------------------

    public int GetCurrLevelId() => saveData.CurrLevelId;

    /// <summary>
    /// Stands still during the loop phase, because LevelWin advances it only for levels that had no
    /// drawn row.
    /// </summary>
    public int GetCurrActualLevelId() => saveData.ActualLevelId;

    /// <summary>
    /// Reads the choice without making one: in the loop phase, before GetLoadId has drawn, it
    /// returns a number that lies past the table.
    /// </summary>
    public int GetRealLevelId() => LoopMap.TryGetValue(saveData.CurrLevelId, out int id) ? id : saveData.ActualLevelId;

    public int GetAllLevelNum() => levelConfigData.Count;

    /// <summary>
    /// Creates the map on demand, so a record that lacks it can be used before UpVersion has run.
    /// </summary>
    Dictionary<int, int> LoopMap => saveData.curIdToLoopId ??= new Dictionary<int, int>();

    /// <summary>
    /// With 500 rows, 500 is still in the table and 501 starts the loop.
    /// </summary>
    bool InTable(int actualLevelId) => levelConfigData.Count >= actualLevelId;

    /// <summary>
    /// Returns the row id to play and, past the table, draws it once and stores it, so a retry or
    /// restart gets the same level.
    /// </summary>
    public int GetLoadId(int actualLevelId, int curLevelId)
    {
        if (curLevelId == DebugLevelId) return DebugLevelId;
        // Checked before the table, so a level with a drawn row keeps it even when a longer table
        // has arrived.
        if (LoopMap.TryGetValue(curLevelId, out int mapped)) return mapped;
        if (InTable(actualLevelId)) return actualLevelId;
        // The row of the level before is ruled out if its entry still exists; -1 stands for no
        // such entry.
        int previous = LoopMap.TryGetValue(curLevelId - 1, out int p) ? p : -1;
        int drawn = GetRandomLevel(previous);
        LoopMap[curLevelId] = drawn;
        return drawn;
    }

    int GetRandomLevel(int id)
    {
        // Advances with each draw, not with each win, and both the hard rhythm and the bonus
        // rhythm hang on it.
        saveData.LoopCount++;
        IsNeedSave = true;
        // Every sixth draw is hard: counts 5, 11 and 17 take the hard list, while 0 to 4 and 6 to
        // 10 take the easy one.
        bool hard = saveData.LoopCount % 6 == 5;
        var list = hard ? RandomHardList : RandomEasyList;
        // A list with nothing but the previous row cannot give another: the other list stands in.
        if (!HasOther(list, id)) list = hard ? RandomEasyList : RandomHardList;
        if (!HasOther(list, id))
        {
            // Last resort so that a level can still be chosen: the highest row id, or 1 when the
            // table is empty. Here the previous row may repeat.
            int fallback = levelConfigData.Count > 0 ? levelConfigData.Keys.Max() : 1;
            Debugger.LogError(LogTag, $"the random level lists hold no row other than {id}; row {fallback} is played");
            return fallback;
        }
        return DrawExcluding(list, id);
    }

    /// <summary>
    /// Also false for an empty list, which makes it the check needed before DrawExcluding.
    /// </summary>
    static bool HasOther(List<int> list, int id) => list.Any(x => x != id);

    /// <summary>One element drawn uniformly, never <paramref name="id"/>; the excluded id goes to the end of the list.</summary>
    static int DrawExcluding(List<int> list, int id)
    {
        // Taking the id out first gives the rest equal chances without drawing again. The caller
        // must have checked HasOther, or the list could be empty at the draw.
        bool held = list.Remove(id);
        int drawn = list[ToolMath.GetRandom(0, list.Count)];
        if (held) list.Add(id);
        return drawn;
    }

    /// <summary>
    /// Returns the bonus level to play before this level, or 0 for none. Past the table the call
    /// decides and stores, so it is not a plain read.
    /// </summary>
    public int GetBonusId(int actualLevelId, int curLevelId)
    {
        // A stored 0 counts as a decision too, so a level that was refused a bonus is not asked
        // again.
        if (saveData.curIdToBonusId.TryGetValue(curLevelId, out int decided)) return decided;
        // In the table phase a bonus row belongs to the level with the same table number, and it
        // is offered until BonusLevelWin lists that level as done.
        if (InTable(actualLevelId))
            return BonusLevelConfigData.ContainsKey(actualLevelId) && !saveData.BonusLevelIds.Contains(curLevelId) ? actualLevelId : 0;
        IsNeedSave = true;
        int lastId = saveData.BonusLevelIds.Count > 0 ? saveData.BonusLevelIds[^1] : 0;
        int bonus = GetRandomBonusLevel(lastId);
        saveData.curIdToBonusId[curLevelId] = bonus;
        return bonus;
    }

    int GetRandomBonusLevel(int lastId)
    {
        // One drawn bonus at a time: the id stays set until BonusLevelWin clears it.
        if (saveData.curBonusLevelId > 0) return 0;
        // Keeps bonus levels away from the very start of the loop, including after UpVersion has
        // set the count to -1.
        if (saveData.LoopCount < 1) return 0;
        // With BonusLevel_Loop at 2 the interval is 12, so counts 11 and 23 give a bonus. These
        // are also counts at which GetRandomLevel wants a hard row. The test for 0 or less comes
        // before the remainder, which would otherwise divide by zero.
        int every = BonusLevel_Loop * 6;
        if (every <= 0 || (saveData.LoopCount + 1) % every != 0) return 0;
        if (!HasOther(randomBonusId, lastId))
        {
            Debugger.LogError(LogTag, "the bonus table holds no level to draw; no bonus level is played");
            return 0;
        }
        saveData.curBonusLevelId = DrawExcluding(randomBonusId, lastId);
        return saveData.curBonusLevelId;
    }

    /// <summary>
    /// May draw and store a bonus through GetBonusId when the current level lies past the table and
    /// is undecided.
    /// </summary>
    public int GetCurBonusId() => GetBonusId(saveData.ActualLevelId, saveData.CurrLevelId);

    public MatchLevelConfigUIData? GetLevelConfigData(int levelId) => levelConfigData.GetValueOrDefault(levelId);

    public MatchLevelConfigUIData? GetBonusLevelConfigData(int levelId) => BonusLevelConfigData.GetValueOrDefault(levelId);

    public ModelConfig? GetModelConfig(int modelId) => modelConfigs.GetValueOrDefault(modelId);

    /// <summary>The model table's rows in table order (the debug model groups walk it).</summary>
    public IEnumerable<ModelConfig> ModelConfigs => modelConfigs.Values;

    /// <summary>
    /// A known step returns the stored map itself, so callers must not change it; another step,
    /// such as 0, gives a new empty map.
    /// </summary>
    public Dictionary<int, int> GetComboReward(int combo) => comboDic.TryGetValue(combo, out var map) ? map : new Dictionary<int, int>();

    /// <summary>
    /// Longer streaks keep the third reward: a streak of 7 gives 3. The saved value itself goes on
    /// counting.
    /// </summary>
    public int GetCombo() => Math.Min(saveData.Combo, 3);

    public int GetStreakToHard => saveData.streak_to_hard;

    /// <summary>
    /// With UnLockRv at 10, level 10 is still locked and level 11 is the first to pass. The
    /// ordinary slot also requires that the last recorded result was not a win; the extra one does
    /// not.
    /// </summary>
    public bool IsUnlockRv(bool isExtraRVSlot)
    {
        if (saveData.CurrLevelId <= UnLockRv) return false;
        return isExtraRVSlot || !saveData.IsWin;
    }

    /// <summary>
    /// Returns the easing rate once the level has been lost often enough, otherwise 0. With a
    /// FailTime of 3, two losses give 0 and the third gives DifficultyControl_Rate.
    /// </summary>
    public float GetDifficultyControl_Rate()
    {
        if (!saveData.LevelFailureCount.TryGetValue(saveData.CurrLevelId, out int failures)) return 0f;
        int rowId = saveData.ActualLevelId;
        // Past the table ActualLevelId names no row, so the limit comes from the drawn one.
        // GetLoadId must have run for this level, or the error below is logged and there is no
        // easing.
        if (!InTable(saveData.ActualLevelId))
        {
            if (!LoopMap.TryGetValue(saveData.CurrLevelId, out rowId))
            {
                TripleTray.Engine.Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "GetDifficultyControl_Rate error 262 CurrLevelId == {0} ActualLevelId == {1}", saveData.CurrLevelId, saveData.ActualLevelId));
                return 0f;
            }
        }
        var row = GetLevelConfigData(rowId);
        if (row == null) return 0f;
        return failures >= row.FailTime ? DifficultyControl_Rate : 0f;
    }

    // ---- Attempt lifecycle -------------------------------------------------------------------------

    public void CreateLevelTempData()
    {
        // These values are fixed for the attempt. LevelId and real_level_id must not follow
        // saveData, because LevelWin advances the record before rewards and logs use them.
        var t = new MainPlayTempData
        {
            item_double_clover = (GameViewController.Instance?.CloverMultiple ?? 0) > 0 ? 1 : 0,
            LevelId = saveData.CurrLevelId,
            real_level_id = LoopMap.TryGetValue(saveData.CurrLevelId, out int loop) ? loop : saveData.ActualLevelId,
            booster_lightning = StartBooster(ItemConst.ContinueLightning, ItemConst.Lightning),
            booster_clock = StartBooster(ItemConst.ContinueClock, ItemConst.Clock),
            booster_magnet = StartBooster(ItemConst.ContinueMagnet, ItemConst.Magnet),
            streak_time = saveData.Combo,
            heart_spent = saveData.EntryHeartSpent,
        };
        // The mark moves from the record to the attempt, so one spent heart cannot be carried into
        // a second attempt.
        saveData.EntryHeartSpent = false;
        LevelTempData = t;
        SetLevelCount(saveData.CurrLevelId);
        IsNeedSave = true;
    }

    /// <summary>
    /// Gives 2 when the timed booster is selected, even if the plain one is selected as well;
    /// otherwise the value chosen for the plain one, or 0.
    /// </summary>
    int StartBooster(int timedId, int id) => selectPropDic.ContainsKey(timedId) ? 2 : selectPropDic.GetValueOrDefault(id);

    public void SetLevelCount(int levelId)
    {
        saveData.LevelCount[levelId] = saveData.LevelCount.GetValueOrDefault(levelId) + 1;
        IsNeedSave = true;
    }

    /// <summary>
    /// Starts a fresh attempt, so the revive counts, and with them the revive price, go back to the
    /// beginning.
    /// </summary>
    public void EnterLevel(bool isbonus)
    {
        saveData.isLeveling = true;
        reviveCount = 0;
        rvReviveCount = 0;
        // Stays set after the level is left, unlike isLeveling, which QuitLevel lowers.
        if (saveData.CurrLevelId == 2) saveData.IsEnterLevel2 = true;
        IsNeedSave = true;
        if (isbonus) GameLogController.LogNewbieStep(NewbieStep.guide_enter_bonus_level);
        else if (saveData.CurrLevelId <= 20
                 && Enum.TryParse<NewbieStep>("guide_enter_level" + saveData.CurrLevelId.ToString(CultureInfo.InvariantCulture), out var step))
            GameLogController.LogNewbieStep(step);
        var pig = gameCtrl?.PigCtrl;
        if (pig != null)
        {
            pig.HasAniPlayed = false;
            pig.HasEntranceAniPlayed = false;
        }
        // Written into the current attempt, so CreateLevelTempData has to come first; a later call
        // would replace the object and lose the value.
        LevelTempData.isEasy = GetDifficultyControl_Rate() > 0 ? 1 : 0;
    }

    /// <summary>The level is open again after a revive.</summary>
    public void EnterLevel()
    {
        // Leaves the revive counts alone, unlike the overload above, so the next revive in the
        // same attempt costs more.
        saveData.isLeveling = true;
        IsNeedSave = true;
    }

    public void QuitLevel()
    {
        // Only marks the level as left; streaks and losses change in LevelFailure.
        saveData.isLeveling = false;
        IsNeedSave = true;
    }

    public bool IsEnterLevel() => saveData.isLeveling;

    public bool IsEnterLevel2() => saveData.IsEnterLevel2;

    public bool GetRewarding => saveData.isGetRewarding;

    public void SetRewarding(bool isRewarding)
    {
        saveData.isGetRewarding = isRewarding;
        IsNeedSave = true;
    }

    /// <summary>
    /// Records the win, advances the level and grants the rewards in one call. The order matters,
    /// since some checks need the number just won and others the next one.
    /// </summary>
    public void LevelWin()
    {
        passLevel++;
        GameLogController.LevelPass(saveData.CurrLevelId);
        // Both streak checks use the level just won, but with different bounds: for a setting of
        // 5, winning level 5 leaves Combo alone, while it does raise streak_to_hard.
        if (saveData.CurrLevelId > FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.StreakReward_UnlockLevel)) saveData.Combo++;
        if (saveData.CurrLevelId >= FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.HardDifficultyControl_EnableLevel)) saveData.streak_to_hard++;
        // A drawn level gives up its map entry and leaves the table position where it is. With 500
        // rows the position waits at 501 while CurrLevelId climbs to 620, so a longer table later
        // continues at row 501.
        if (!LoopMap.Remove(saveData.CurrLevelId)) saveData.ActualLevelId++;
        saveData.CurrLevelId++;
        var profile = gameCtrl?.PlayerInfoCtrl;
        // Compares the number after the advance: with a setting of 10, winning level 10 counts and
        // winning level 9 does not.
        if (saveData.CurrLevelId > FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IAPFirst_Recharge_EnableLevel))
            profile?.AddRechargeWinCountToday();
        saveData.IsWin = true;
        profile?.AddWinCountToday();
        gameCtrl?.MatchRaceController?.PassLevel();
        gameCtrl?.PigCtrl?.OnLevelPass();
        gameCtrl?.RocketTreasureCtrl?.PassLevel();
        gameCtrl?.LootAdventureCtrl?.AddProgress(LevelTempData.LandCount);
        gameCtrl?.IsLandExpeditionCtrl?.PassLevel();
        gameCtrl?.ShopCtrl?.InColumbusPassLevel();
        // The win and its rewards are kept now: a game ended before the dialog opens neither loses them nor
        // counts the level as lost at the next start.
        saveData.isGetRewarding = true;
        // Must follow the advance, because the chest event takes GetCurrLevelId() - 1 as the level
        // won.
        LevelTempData.win = GrantWinRewards(LevelTempData);
        IsNeedSave = true;
    }

    /// <summary>A bonus level ended, however it ended; the main level of the same number follows.</summary>
    public void BonusLevelWin(string endType)
    {
        passLevel++;
        // Logged first because the event reads the bonus id and the loop mark, which the next
        // lines take away.
        LogBonusLevelEnd(endType);
        saveData.curIdToBonusId.Remove(saveData.CurrLevelId);
        // CurrLevelId does not move. In the table phase this entry is what keeps GetBonusId from
        // offering the same bonus again.
        saveData.BonusLevelIds.Add(saveData.CurrLevelId);
        // Frees the place for a later loop bonus, which GetRandomBonusLevel refuses while an id is
        // set.
        saveData.curBonusLevelId = 0;
        gameCtrl?.MatchRaceController?.PassLevel();
        gameCtrl?.RocketTreasureCtrl?.PassLevel();
        gameCtrl?.IsLandExpeditionCtrl?.PassLevel();
        gameCtrl?.ShopCtrl?.InColumbusPassLevel();
        IsNeedSave = true;
    }

    /// <summary>
    /// Ends the streaks but keeps the level number and its chosen row, so the player meets the same
    /// level again.
    /// </summary>
    public void LevelFailure()
    {
        IsNeedSave = true;
        saveData.Combo = 0;
        saveData.streak_to_hard = 0;
        gameCtrl?.PlayerInfoCtrl?.ClearCombo();
        saveData.IsWin = false;
        // Counted by level number; GetDifficultyControl_Rate holds it against the row's FailTime.
        saveData.LevelFailureCount[saveData.CurrLevelId] = saveData.LevelFailureCount.GetValueOrDefault(saveData.CurrLevelId) + 1;
        gameCtrl?.IsLandExpeditionCtrl?.Fail();
    }

    /// <summary>
    /// Drops the streaks without recording a loss: neither the failure count nor IsWin changes.
    /// </summary>
    public void ClearCombo()
    {
        saveData.Combo = 0;
        saveData.streak_to_hard = 0;
        IsNeedSave = true;
    }

    /// <summary>The rewarded-video revive is offered while under the limit and no coin revive was made in the attempt.</summary>
    public bool CanShowRv()
    {
        int limit = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.RVAds_StuckTimeOut_TotalTime);
        int group = GameLogController.GetCurCampaignGropId(FeatureConfigEnum.Adjust_Campaign_Group_InLevelRV);
        // A campaign group replaces the general limit with its own entry; a group beyond the end
        // of the list gets 0, so no video is offered.
        if (group >= 0)
        {
            var limits = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.RVAds_StuckTimeOut_TotalTime_Campaign);
            limit = group < limits.Count ? limits[group] : 0;
        }
        // A coin revive raises only reviveCount, so from then on the second test fails for the
        // rest of the attempt. With a limit of 2, one video leaves 1 and 1 and allows another; one
        // coin revive leaves 1 and 0 and does not.
        return reviveCount < limit && rvReviveCount >= reviveCount;
    }

    public void RvRevive()
    {
        reviveCount++;
        rvReviveCount++;
    }

    public void CoinRevive() => reviveCount++;

    /// <summary>
    /// The price grows with each revive already made, by video too, up to a ceiling. With base 100,
    /// step 50 and limit 180, the prices run 100, 150, 180, 180.
    /// </summary>
    public int GetReviveCoins()
    {
        int price = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Level_Revive_Coin_Base)
                    + reviveCount * FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Level_Revive_Coin_Add);
        return Math.Min(price, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Level_Revive_Coin_Limit));
    }

    /// <summary>
    /// Keeps the caller's dictionary itself. It has to be set before CreateLevelTempData, which
    /// reads the starting boosters from it.
    /// </summary>
    public void SelectPropEnterLevel(Dictionary<int, int> dic) => selectPropDic = dic;

    /// <summary>Notes whether entering the next attempt cost a heart (none on level 1 or while an infinite life runs).</summary>
    public void SetEntryHeartSpent(bool spent)
    {
        // Held in the record until CreateLevelTempData hands it to the attempt, so it outlasts a
        // save and reload in between.
        saveData.EntryHeartSpent = spent;
        IsNeedSave = true;
    }

    public Dictionary<int, int> GetSelectPropEnterLevel() => selectPropDic;

    /// <summary>The recharge-booster feature is off in this game.</summary>
    public bool RechargeBooster_Enable => false;

    // ---- Tunings ----------------------------------------------------------------------------------

    public int bombX_Min { get => saveData.bombX_Min; set { saveData.bombX_Min = value; IsNeedSave = true; } }
    /// <summary>
    /// These tunings live in the saved record, and setting one asks for a save even if the value is
    /// unchanged.
    /// </summary>
    public int bombX_Max { get => saveData.bombX_Max; set { saveData.bombX_Max = value; IsNeedSave = true; } }
    public int bombY_Min { get => saveData.bombY_Min; set { saveData.bombY_Min = value; IsNeedSave = true; } }
    public int bombY_Max { get => saveData.bombY_Max; set { saveData.bombY_Max = value; IsNeedSave = true; } }
    public int bombZ_Min { get => saveData.bombZ_Min; set { saveData.bombZ_Min = value; IsNeedSave = true; } }
    public int bombZ_Max { get => saveData.bombZ_Max; set { saveData.bombZ_Max = value; IsNeedSave = true; } }
    public int UndoY_Min { get => saveData.UndoY_Min; set { saveData.UndoY_Min = value; IsNeedSave = true; } }
    public int UndoY_Max { get => saveData.UndoY_Max; set { saveData.UndoY_Max = value; IsNeedSave = true; } }
    public int UndoZ_Min { get => saveData.UndoZ_Min; set { saveData.UndoZ_Min = value; IsNeedSave = true; } }
    public int UndoZ_Max { get => saveData.UndoZ_Max; set { saveData.UndoZ_Max = value; IsNeedSave = true; } }
    public bool IsShowModelId { get => saveData.IsShowModelId; set { saveData.IsShowModelId = value; IsNeedSave = true; } }

    /// <summary>
    /// Besides being stored, a new value is pushed to the cells already on the board; drag and
    /// bounciness work the same way.
    /// </summary>
    public float ModelMass
    {
        get => saveData.ModelMass;
        set { saveData.ModelMass = value; IsNeedSave = true; UpdateModelRigidbody(); }
    }

    public float ModelDrag
    {
        get => saveData.ModelDrag;
        set { saveData.ModelDrag = value; IsNeedSave = true; UpdateModelRigidbody(); }
    }

    public float ModelBounciness
    {
        get => saveData.ModelBounciness;
        set { saveData.ModelBounciness = value; IsNeedSave = true; UpdateModelRigidbody(); }
    }

    void UpdateModelRigidbody()
    {
        var scene = gameCtrl?.MainScene;
        // Without a live scene there is nothing to update, and the new value simply stays in the
        // record.
        if (scene == null || scene.IsDestroyed) return;
        foreach (var cell in scene.GetComponentsInChildren<MainGameCell>(true)) cell.UpdateModelRigidbody();
    }
}

using System.Numerics;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The island expedition: a round of ten stages against 119 robots. Every level won in a round clears a stage and
/// thins the robots out as drawn when the round started; a lost level eliminates the player. Clearing all stages
/// wins a share of 1000 coins with the other survivors. Rounds and rests run on the game clock; a won round rests
/// until the next day boundary (23:00 UTC), an elimination for the fail cool-down.
/// </summary>
public class IsLandExpeditionCtrl : BaseSaveCtrl<IsLandExpeditionData>
{
    public const string LogTag = "IsLandExpedition";
    public const int Stages = 10;
    public const int RobotCount = 119;
    public const int PlayerCount = RobotCount + 1;
    public const int PrizePool = 1000;
    /// <summary>Robots wear the profile avatars 1 to 15.</summary>
    public const int HeadIdCount = 15;

    const int OffLevel = 999999;

    public int unlockLevel = 25;
    public int duration = TimeUtil.INTERVAL_DAY;
    public int failCD = TimeUtil.INTERVAL_HALF_HOUR;
    /// <summary>The stage rows; empty when the table breaks its rules, which keeps the event locked.</summary>
    public List<IslandExpeditionConfig> configs = new();
    /// <summary>The last prize computed.</summary>
    public int coin;

    public override string SaveContentKey => "IsLandExpedition";

    // ---- Save -----------------------------------------------------------------------------------------

    /// <summary>The record as JSON; null when it could not be written (logged), so the store keeps the last good file.</summary>
    public override string? SaveProfile() => SerializeRecord(saveData);

    /// <summary>No text or text that is not a record gives a new record (logged), written at the next pass.</summary>
    public override bool LoadProfile(string? content)
    {
        var parsed = string.IsNullOrWhiteSpace(content) ? null : SaveRecord.Parse<IsLandExpeditionData>(content, LogTag);
        if (parsed == null)
        {
            if (!string.IsNullOrWhiteSpace(content)) Debugger.Log(LogTag, "the record could not be read and starts anew");
            parsed = NewDirtyRecord<IsLandExpeditionData>();
        }
        saveData = parsed;
        GetConfig();
        return true;
    }

    public override object? Load(string content) =>
        string.IsNullOrWhiteSpace(content) ? null : SaveRecord.Parse<IsLandExpeditionData>(content, LogTag);

    /// <summary>Reads the feature values and the stage table; a table that breaks its rules keeps the event locked.</summary>
    public void GetConfig()
    {
        unlockLevel = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IslandExpedition_Open_Level);
        duration = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IslandExpedition_Start_Last);
        failCD = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.IslandExpedition_Fail_CD);
        if (unlockLevel == 0)
        {
            unlockLevel = OffLevel;
            duration = TimeUtil.INTERVAL_DAY;
            failCD = TimeUtil.INTERVAL_HALF_HOUR;
        }
        var rows = ConfigManager.GetIslandExpeditionConfigData() ?? new List<IslandExpeditionConfig>();
        var problems = ConfigTableValidator.ValidateTable(ConfigAssetName.IslandExpeditionConfigDataList, rows, ConfigTableSource.Packed,
            ConfigValidationMode.Remote);
        foreach (var p in problems) Debugger.LogError(LogTag, "stage table error, the expedition is off: " + p);
        configs = problems.Count == 0 ? rows.Take(Stages).ToList() : new List<IslandExpeditionConfig>();
    }

    // ---- Properties -----------------------------------------------------------------------------------

    public IsLandExpeditionState State
    {
        get => saveData.state;
        set
        {
            saveData.state = value;
            IsNeedSave = true;
        }
    }

    public int CurLevel => saveData.curLevel;
    public int LastLevel => saveData.lastLevel;
    public DateTime EndTime => saveData.EndTime;
    public DateTime NextStartTime => saveData.NextStatTime;
    public bool isPlayerFailAnim => saveData.isPlayerFailAnim;

    static DateTime Now => TimeUtil.GetCurUtcDateTime();

    int MainLevel => gameCtrl?.GetMainCurrentLevel() ?? 1;

    /// <summary>Below the unlock level, or with a broken stage table, no round may run.</summary>
    bool IsLocked => MainLevel < unlockLevel || configs.Count < Stages;

    // ---- State ----------------------------------------------------------------------------------------

    /// <summary>
    /// Re-evaluates the state and returns it. The record is marked only when something changes, so the entrance
    /// may ask as often as it likes without writing the save. A waiting prize survives a raised unlock level.
    /// </summary>
    public IsLandExpeditionState CheckActiveState()
    {
        var s = saveData;
        if (IsLocked)
        {
            if (s.state != IsLandExpeditionState.Lock && s.state != IsLandExpeditionState.CanReward) State = IsLandExpeditionState.Lock;
            return s.state;
        }
        switch (s.state)
        {
            case IsLandExpeditionState.Open:
                // A lapsed round needs no rest and reports nothing.
                if (Now >= s.EndTime) ToCanOpen(clear: true);
                break;
            case IsLandExpeditionState.Fail:
            case IsLandExpeditionState.Finish:
                // The stages stay until the next evaluation, so a pending elimination can still be shown.
                if (Now >= s.NextStatTime) ToCanOpen(clear: false);
                break;
            case IsLandExpeditionState.CanReward:
                break;
            default:
                ToCanOpen(clear: true);
                break;
        }
        return s.state;
    }

    void ToCanOpen(bool clear)
    {
        var s = saveData;
        bool changed = s.state != IsLandExpeditionState.CanOpen || (clear && (s.curLevel != 0 || s.lastLevel != 0));
        if (!changed) return;
        if (clear)
        {
            s.curLevel = 0;
            s.lastLevel = 0;
        }
        State = IsLandExpeditionState.CanOpen;
    }

    /// <summary>Starts a round: the robots are drawn now, so every stage's survivors are fixed for the round.</summary>
    public void OpenActive()
    {
        var s = saveData;
        var now = Now;
        s.curLevel = 0;
        s.lastLevel = 0;
        s.EndTime = now.AddSeconds(duration);
        SetRobot();
        if (now >= s.play_round_time)
        {
            s.play_round = 0;
            s.play_round_time = ServerCurrentDay23_DateTime();
        }
        s.state = IsLandExpeditionState.Open;
        s.play_round++;
        IsNeedSave = true;
        Log("island_expedition_start", ("current_level", MainLevel), ("play_round", s.play_round));
    }

    /// <summary>
    /// Draws the round's 119 robots and how many survive each stage: every robot left passes a stage with the
    /// stage's chance, bounded by its minimum and maximum. Survivors are always a prefix of the full list.
    /// </summary>
    void SetRobot()
    {
        var s = saveData;
        var random = WorldRandom.Current;
        s.robot = new List<List<int>>();
        s.headNum = new List<int>();
        var all = new List<int>(RobotCount);
        for (int i = 0; i < RobotCount; i++) all.Add(random.Range(1, HeadIdCount + 1));
        s.robot.Add(all);
        int n = RobotCount;
        foreach (var row in configs)
        {
            n = Survivors(n, row, random);
            s.robot.Add(all.Take(Math.Max(0, n)).ToList());
            s.headNum.Add(Math.Min(row.headNum, n + 1));
        }
    }

    /// <summary>The chance as a whole percentage, computed in single precision (0.57 gives 57).</summary>
    public static int PassThreshold(float passRate) => (int)(float)(passRate * 100f);

    /// <summary>How many of <paramref name="n"/> robots come through a stage.</summary>
    public static int Survivors(int n, IslandExpeditionConfig row, WorldRandom random)
    {
        int t = PassThreshold(row.pass_rate);
        int passed = 0;
        for (int i = 0; i < n; i++)
            if (random.Range(0, 100) < t) passed++;
        return passed < row.min ? row.min : passed > row.max ? row.max : passed;
    }

    /// <summary>A won main or bonus level clears a stage of a running round; the tenth wins the round.</summary>
    public void PassLevel()
    {
        var s = saveData;
        if (s.state != IsLandExpeditionState.Open) return;
        s.curLevel++;
        Log("island_expedition_advance", ("current_level", MainLevel), ("play_round", s.play_round), ("current_progress", s.curLevel),
            ("opponents_amount", GetRobot(s.curLevel).Count));
        if (s.curLevel > Stages - 1) CanReward();
        IsNeedSave = true;
    }

    void CanReward()
    {
        saveData.curLevel = Stages;
        saveData.NextStatTime = ServerCurrentDay23_DateTime();
        saveData.state = IsLandExpeditionState.CanReward;
    }

    /// <summary>A lost level eliminates the player from a running round; the map still has to show the fall.</summary>
    public void Fail()
    {
        var s = saveData;
        if (s.state != IsLandExpeditionState.Open) return;
        s.NextStatTime = Now.AddSeconds(failCD);
        s.isPlayerFailAnim = false;
        s.state = IsLandExpeditionState.Fail;
        IsNeedSave = true;
        Log("island_expedition_fail", ("current_level", MainLevel), ("play_round", s.play_round), ("current_progress", s.curLevel),
            ("opponents_amount", GetRobot(s.curLevel).Count));
    }

    /// <summary>
    /// Pays the prize: the state turns <see cref="IsLandExpeditionState.Finish"/> in the same frame as the grant, so
    /// one save pass holds both and the prize is never paid twice.
    /// </summary>
    public void Finish(bool isAddTemp)
    {
        if (saveData.state != IsLandExpeditionState.CanReward) return;
        int survivors = GetRobot(Stages).Count;
        coin = Prize(survivors);
        gameCtrl?.PlayerPropertyCtrl?.AddItem(ItemConst.GoldID, coin, ItemGotSourceType.isLand, isAddTemp);
        State = IsLandExpeditionState.Finish;
        Log("island_expedition_reward", ("reward_amount", coin), ("play_round", saveData.play_round), ("opponents_amount", survivors + 1),
            ("current_level", MainLevel));
    }

    /// <summary>1000 coins shared by the surviving robots and the player, rounded up.</summary>
    public static int Prize(int survivingRobots) => (int)MathF.Ceiling(PrizePool / (float)(survivingRobots + 1));

    /// <summary>
    /// The map shows the round: the progress counts as shown, or a pending elimination is shown now and the
    /// round's stages are cleared.
    /// </summary>
    public void PlayDialogAnim()
    {
        var s = saveData;
        if (s.isPlayerFailAnim)
        {
            s.lastLevel = s.curLevel;
        }
        else
        {
            s.isPlayerFailAnim = true;
            s.curLevel = 0;
            s.lastLevel = 0;
        }
        IsNeedSave = true;
    }

    // ---- Queries --------------------------------------------------------------------------------------

    /// <summary>A copy of the robots left after <paramref name="level"/> stages; none outside the drawn round.</summary>
    public List<int> GetRobot(int level)
    {
        var robots = saveData.robot;
        return robots != null && level >= 0 && level < robots.Count ? new List<int>(robots[level]) : new List<int>();
    }

    /// <summary>Avatar slots of the map's head group after <paramref name="level"/> stages; 0 before the first.</summary>
    public int GetHeadNum(int level)
    {
        if (level <= 0) return 0;
        var heads = saveData.headNum;
        return heads != null && level - 1 < heads.Count ? heads[level - 1] : 0;
    }

    /// <summary>Where the map's head group stands after stage <paramref name="level"/>; the origin for no such stage.</summary>
    public Vector3 GetHeadPos(int level)
    {
        var row = configs.FirstOrDefault(r => r.ID == level);
        if (row == null) return Vector3.Zero;
        var parts = row.headPos.Split(',');
        return new Vector3(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    public bool IsCanShowStart() => Now > saveData.NextShowStart && saveData.state == IsLandExpeditionState.CanOpen;

    public void ShowStart()
    {
        saveData.NextShowStart = ServerCurrentDay23_DateTime();
        IsNeedSave = true;
    }

    public bool IsShowRed() => Now > saveData.NextShowRedTime && saveData.state == IsLandExpeditionState.CanOpen;

    public void ShowRed()
    {
        saveData.NextShowRedTime = ServerCurrentDay23_DateTime();
        IsNeedSave = true;
    }

    public void ClearLevel()
    {
        saveData.curLevel = 0;
        saveData.lastLevel = 0;
        IsNeedSave = true;
    }

    /// <summary>The next day boundary of the expedition: 23:00 UTC today, or tomorrow from 23:00 on.</summary>
    public DateTime ServerCurrentDay23_DateTime() => TimeUtil.ServerCurrentDay23_DateTime();

    static void Log(string eventName, params (string Key, object Value)[] values)
    {
        var paras = new Dictionary<string, object?>();
        foreach (var (key, value) in values) paras[key] = value;
        ThinkingAnalyticsManager.LogEvent(eventName, paras);
    }
}

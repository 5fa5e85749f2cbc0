using System.Globalization;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Engine;
using VodoRuzidod;

namespace Project.Logic;

/// <summary>
/// The match race: the player races four robot rockets. Every won level is a step for the player; each robot
/// follows a fixed schedule of minute marks. Ranks 1 to 3 win the prizes of the current prize season. After a
/// race the event rests for a time and then for some won levels. All times are the device's local clock, so
/// moving the device clock moves the race.
/// </summary>
public class MatchRaceController : BaseSaveCtrl<MatchRaceSaveData>
{
    public const string LogTag = "MatchRace";
    public const int NoRank = MatchRaceSaveData.NoRank;
    public const int RobotCount = 4;
    public const int GroupCount = 4;
    public const int PrizeRanks = 3;
    /// <summary>The word before a bot name that records of version 0 held without it.</summary>
    public const string OldNamePrefix = "Player\n";

    public FsmManager<MatchRaceStateName> fsmManager = new();
    /// <summary>Robot row ids per group: list k holds group k + 1, in table order.</summary>
    public List<List<int>> MatchRaceConfigId = new();
    public Dictionary<int, MatchRaceRocketData> configData = new();
    public List<string> robtNames = new();
    public int MatchRace_EnableLevel, MatchRace_Time, MatchRace_CDTime, MatchRace_CDLevel, MatchRace_TotalLevel;
    public int RewardCount;
    /// <summary>Per prize season: rank -> (item id -> count).</summary>
    public List<Dictionary<int, Dictionary<int, int>>> allRewards = new();
    List<string>? randomName;
    string? configProblem;
    bool m_Loaded;

    public override string SaveContentKey => SaveModleName.MATCH_RACE;

    // ---- Record ---------------------------------------------------------------------------------------

    protected override MatchRaceSaveData NewRecord() => MatchRaceSaveData.NewRecord();

    /// <summary>The record as JSON; when it cannot be written the error is logged and the store keeps the last file.</summary>
    public override string? SaveProfile() => SerializeRecord(saveData);

    /// <summary>
    /// No text, or a first text that cannot be read, gives a new record (logged) that is written at the next pass;
    /// a later unreadable text keeps the record held, so a bad copy never throws a running race away.
    /// </summary>
    public override bool LoadProfile(string? content)
    {
        bool blank = string.IsNullOrWhiteSpace(content);
        var parsed = blank ? null : SaveRecord.Parse<MatchRaceSaveData>(content, SaveContentKey);
        if (parsed != null) saveData = parsed;
        else if (blank || !m_Loaded)
        {
            saveData = NewRecord();
            IsNeedSave = true;
        }
        else Debugger.LogError(SaveContentKey, "the previous record is kept");
        m_Loaded = true;
        if (!Enum.IsDefined(saveData.state))
        {
            Debugger.LogError(LogTag, $"state {(int)saveData.state} is not a race state; the race starts closed");
            saveData.state = MatchRaceStateName.NoOpen;
            IsNeedSave = true;
        }
        UpVersion();
        GetConfig();
        BuildStates();
        return true;
    }

    /// <summary>Moves records of earlier versions on: names into Base64, and version 0's names behind the word they lacked.</summary>
    void UpVersion()
    {
        if (saveData.Version >= MatchRaceSaveData.CurrentVersion) return;
        foreach (var robot in saveData.Robot ?? new())
        {
            if (robot == null) continue;
            if (saveData.Version == 1)
            {
                if (robot.saveNameOld != null)
                {
                    robot.name = robot.saveNameOld;
                    robot.saveNameOld = null;
                }
            }
            else
            {
                robot.name = OldNamePrefix + robot.name;
                robot.saveNameOld = null;
            }
        }
        saveData.Robot?.RemoveAll(r => r == null);
        saveData.Version = MatchRaceSaveData.CurrentVersion;
        IsNeedSave = true;
    }

    void BuildStates()
    {
        fsmManager = new FsmManager<MatchRaceStateName>();
        foreach (var (name, state) in new (MatchRaceStateName, MatchRaceFsmStateBase)[]
        {
            (MatchRaceStateName.NoOpen, new MatchRaceFsmStateNoOpen()),
            (MatchRaceStateName.NoFinish, new MatchRaceFsmStateNoFinish()),
            (MatchRaceStateName.CanReward, new MatchRaceFsmStateCanReward()),
            (MatchRaceStateName.Finished, new MatchRaceFsmStateFinished()),
            (MatchRaceStateName.TimeCD, new MatchRaceFsmStateTimeCD()),
            (MatchRaceStateName.LevelCD, new MatchRaceFsmStateLevelCD()),
            (MatchRaceStateName.CanOpen, new MatchRaceFsmStateCanOpen()),
            (MatchRaceStateName.ShowEnd, new MatchRaceFsmStateShowEnd()),
        })
        {
            state.Init(this);
            fsmManager.AddState(name, state);
        }
        fsmManager.Change(saveData.state, null);
    }

    // ---- Tables ---------------------------------------------------------------------------------------

    /// <summary>
    /// Reads the robot and name tables, the feature values and the prize seasons. A prize setting that does not
    /// parse, a table without a season or a group without robots is logged by key and keeps the race closed.
    /// </summary>
    public void GetConfig()
    {
        var problems = new List<string>();
        robtNames = ConfigManager.GetMatchRaceNameConfigData().Where(r => r != null).Select(r => (r.BotName ?? "").Replace("\\n", "\n")).ToList();
        MatchRaceConfigId = Enumerable.Range(0, GroupCount).Select(_ => new List<int>()).ToList();
        configData = new Dictionary<int, MatchRaceRocketData>();
        foreach (var row in ConfigManager.GetMatchRaceConfigData())
        {
            if (row == null) continue;
            if (row.Group < 1 || row.Group > GroupCount) { problems.Add($"robot {row.ID}: group {row.Group} is not 1 to {GroupCount}"); continue; }
            if (!configData.TryAdd(row.ID, new MatchRaceRocketData(row))) { problems.Add($"robot id {row.ID} is listed twice"); continue; }
            MatchRaceConfigId[row.Group - 1].Add(row.ID);
        }
        for (int g = 0; g < GroupCount; g++)
            if (MatchRaceConfigId[g].Count == 0) problems.Add($"no robot of group {g + 1}");

        MatchRace_EnableLevel = Feature(FeatureConfigEnum.MatchRace_EnableLevel);
        MatchRace_Time = Feature(FeatureConfigEnum.MatchRace_Time);
        MatchRace_CDTime = Feature(FeatureConfigEnum.MatchRace_CDTime);
        MatchRace_CDLevel = Feature(FeatureConfigEnum.MatchRace_CDLevel);
        MatchRace_TotalLevel = Feature(FeatureConfigEnum.MatchRace_TotalLevel);
        if (MatchRace_TotalLevel <= 0) problems.Add($"{FeatureConfigEnum.MatchRace_TotalLevel} {MatchRace_TotalLevel} is not positive");

        var keys = new[] { FeatureConfigEnum.MatchRace_FirstPlaceReward, FeatureConfigEnum.MatchRace_SecondPlaceReward, FeatureConfigEnum.MatchRace_ThirdPlaceReward };
        var seasonsByRank = new List<List<Dictionary<int, int>>>();
        foreach (var key in keys)
        {
            var seasons = ParsePrizeSeasons(FeatureConfigMgr.GetValueByKey<string>(key), out var problem);
            if (problem != null) problems.Add($"{key}: {problem}");
            seasonsByRank.Add(seasons ?? new());
        }
        RewardCount = seasonsByRank[0].Count;
        if (RewardCount == 0) problems.Add($"{keys[0]} has no prize season");
        for (int k = 1; k < keys.Length; k++)
            if (seasonsByRank[k].Count < RewardCount) problems.Add($"{keys[k]} has fewer prize seasons than {keys[0]}");
        allRewards = new List<Dictionary<int, Dictionary<int, int>>>();
        configProblem = problems.Count == 0 ? null : string.Join("; ", problems);
        if (configProblem != null)
        {
            Debugger.LogError(LogTag, "the race tables are broken, the race stays closed: " + configProblem);
            RewardCount = 0;
            return;
        }
        for (int s = 0; s < RewardCount; s++)
        {
            var byRank = new Dictionary<int, Dictionary<int, int>>();
            for (int rank = 1; rank <= PrizeRanks; rank++) byRank[rank] = seasonsByRank[rank - 1][s];
            allRewards.Add(byRank);
        }
    }

    static int Feature(FeatureConfigEnum key) => FeatureConfigMgr.GetValueByKey<int>(key);

    /// <summary>
    /// Seasons separated by ";", entries by ",", each an item id and a positive count joined by ":"; null and a
    /// problem for text that does not have that form or names an item twice in one season.
    /// </summary>
    public static List<Dictionary<int, int>>? ParsePrizeSeasons(string? text, out string? problem)
    {
        problem = null;
        var seasons = new List<Dictionary<int, int>>();
        if (string.IsNullOrWhiteSpace(text)) return seasons;
        foreach (var season in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var prize = new Dictionary<int, int>();
            foreach (var entry in season.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var pair = entry.Split(':');
                if (pair.Length != 2 || !int.TryParse(pair[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                    || !int.TryParse(pair[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count <= 0)
                {
                    problem = $"\"{entry}\" is not an item id and a positive count joined by \":\"";
                    return null;
                }
                if (!prize.TryAdd(id, count))
                {
                    problem = $"item {id} is listed twice in the season \"{season}\"";
                    return null;
                }
            }
            if (prize.Count == 0)
            {
                problem = "a season has no prize";
                return null;
            }
            seasons.Add(prize);
        }
        return seasons;
    }

    /// <summary>False when the tables cannot carry a race: then no race is offered.</summary>
    public bool IsConfigSound => configProblem == null;

    // ---- State ----------------------------------------------------------------------------------------

    public DateTime Now => TimeUtil.DeviceClock.Now;

    public MatchRaceStateName State => saveData.state;

    /// <summary>Takes one step of the state machine: the current state's answer becomes the state.</summary>
    public MatchRaceStateName CheckActiveState()
    {
        var current = fsmManager.GetCurState<MatchRaceFsmStateBase>();
        ChangeState(current?.CheckState() ?? saveData.state);
        return saveData.state;
    }

    public void ChangeState(MatchRaceStateName state)
    {
        if (state == saveData.state && fsmManager.GetCurState<MatchRaceFsmStateBase>() != null) return;
        saveData.state = state;
        IsNeedSave = true;
        fsmManager.Change(state, null);
    }

    /// <summary>The race unlocks once the next level to play is above the enable level, if the tables can carry it.</summary>
    public bool MayOpen() => IsConfigSound && (gameCtrl?.GetMainCurrentLevel() ?? 1) > MatchRace_EnableLevel;

    /// <summary>Levels of the level table the player has still to play.</summary>
    public int LevelsLeft() => (gameCtrl?.MainLevelPlayCtrl.GetAllLevelNum() ?? 0) - (gameCtrl?.GetMainCurrentLevel() ?? 1);

    /// <summary>Starts a race: four robots, one of each group at shuffled positions, and the times from now.</summary>
    public void StartNewActive()
    {
        if (!IsConfigSound)
        {
            Debugger.LogError(LogTag, "no race starts while the race tables are broken");
            return;
        }
        ChangeState(MatchRaceStateName.NoFinish);
        saveData.CDLevel = 0;
        saveData.Rank = NoRank;
        saveData.Season++;
        saveData.PassLevel = 0;
        saveData.LastProress = 0;
        saveData.StartTime = Now;
        saveData.EndTime = saveData.StartTime.AddHours(MatchRace_Time);
        saveData.NextTime = saveData.EndTime.AddHours(MatchRace_CDTime);
        saveData.Robot = GetRandromRobot();
        LogLevelStart();
        IsNeedSave = true;
    }

    public List<MatchRaceRocketData> GetRandromRobot()
    {
        var random = WorldRandom.Current;
        var free = new List<int> { 0, 1, 2, 3 };
        var ids = new int[RobotCount];
        for (int g = 0; g < GroupCount; g++)
        {
            int at = random.Range(0, free.Count);
            int pos = free[at];
            free.RemoveAt(at);
            var group = MatchRaceConfigId[g];
            ids[pos] = group[random.Range(0, group.Count)];
        }
        randomName = new List<string>();
        var robots = new List<MatchRaceRocketData>();
        foreach (int id in ids) robots.Add(new MatchRaceRocketData(configData[id]) { name = RandomName() });
        randomName = null;
        return robots;
    }

    /// <summary>
    /// A bot name not yet drawn for this race and not the player's nickname, drawn uniformly from the table; when
    /// the table has no such name left, a numbered variant of a table name, so the draw always ends.
    /// </summary>
    public string RandomName()
    {
        randomName ??= new List<string>();
        string nick = gameCtrl?.playerInfoCtrl?.GetNickName() ?? "";
        var free = robtNames.Distinct().Where(n => n != nick && !randomName.Contains(n)).ToList();
        string name;
        if (free.Count > 0) name = free[WorldRandom.Current.Range(0, free.Count)];
        else
        {
            string stem = robtNames.Count > 0 ? robtNames[WorldRandom.Current.Range(0, robtNames.Count)] : "Rocket";
            int n = 2;
            do name = stem + " " + n++;
            while (name == nick || randomName.Contains(name) || robtNames.Contains(name));
        }
        randomName.Add(name);
        return name;
    }

    /// <summary>A won main or bonus level: a step in a running race, or a level of the level cool-down.</summary>
    public void PassLevel()
    {
        switch (saveData.state)
        {
            case MatchRaceStateName.LevelCD:
                saveData.CDLevel++;
                IsNeedSave = true;
                break;
            case MatchRaceStateName.NoFinish:
                saveData.PassLevel++;
                if (saveData.PassLevel >= MatchRace_TotalLevel) Finish();
                IsNeedSave = true;
                break;
        }
    }

    /// <summary>
    /// The player has won the last needed level. Every robot whose schedule reached the total by now is ahead of
    /// the player, shown or not; those not yet shown get their ranks now, in the order they got there, so the race
    /// dialog's standings give each robot the same place.
    /// </summary>
    void Finish()
    {
        ChangeState(MatchRaceStateName.CanReward);
        saveData.FinishTime = Now;
        double minutes = GetFinishTime / 60;
        var robots = saveData.Robot ?? new();
        int ranked = robots.Count(r => r.Rank != NoRank);
        var arrived = robots
            .Select((r, pos) => (Robot: r, Pos: pos, At: r.MinuteReaching(MatchRace_TotalLevel)))
            .Where(x => x.Robot.Rank == NoRank && x.At is { } at && at <= minutes)
            .OrderBy(x => x.At).ThenBy(x => x.Pos);
        foreach (var x in arrived) x.Robot.Rank = ++ranked;
        int rank = ranked + 1;
        saveData.Rank = rank;
        if (rank <= PrizeRanks && SeasonIndex() is int s && allRewards[s].TryGetValue(rank, out var prize))
        {
            saveData.reward = new Dictionary<int, int>(prize);
            LogLevelEnd(1);
        }
    }

    /// <summary>
    /// The race dialog opened on a finished race: the prize is granted, the record cleared of it and moved to
    /// <see cref="MatchRaceStateName.Finished"/> in one step, so no later opening or restart grants it again.
    /// Returns the prize granted (none when no prize waited).
    /// </summary>
    public Dictionary<int, int>? TakeReward()
    {
        if (saveData.state != MatchRaceStateName.CanReward) return null;
        var prize = saveData.reward;
        saveData.reward = null;
        ChangeState(MatchRaceStateName.Finished);
        IsNeedSave = true;
        var inventory = gameCtrl?.PlayerPropertyCtrl;
        if (prize != null)
            foreach (var (id, count) in prize) inventory?.AddItem(id, count, ItemGotSourceType.race, false);
        return prize;
    }

    /// <summary>The race dialog has shown the standings: it keeps the robots as shown; a timed-out race moves to its cool-down.</summary>
    public void ShowMainUI(List<MatchRaceRocketData>? robots)
    {
        switch (saveData.state)
        {
            // The dialog grants first; a result that somehow reaches here still waiting is granted now.
            case MatchRaceStateName.CanReward:
                TakeReward();
                break;
            case MatchRaceStateName.ShowEnd:
                LogLevelEnd(0);
                ChangeState(MatchRaceStateName.TimeCD);
                break;
        }
        if (robots != null) saveData.Robot = robots;
        saveData.LastProress = saveData.PassLevel;
        IsNeedSave = true;
    }

    public void LogLevelStart() => ThinkingAnalyticsManager.LogRace_start(saveData.Season);

    public void LogLevelEnd(int type) =>
        ThinkingAnalyticsManager.LogRace_end(saveData.Season, type, saveData.Rank == NoRank ? 0 : saveData.Rank);

    // ---- Readings ------------------------------------------------------------------------------------

    public int passLevel => saveData.PassLevel;
    public int GetPlayerProress => saveData.PassLevel;
    public int GetPlayerLastProress => saveData.LastProress;
    public DateTime EndTime => saveData.EndTime;
    public DateTime NextTime => saveData.NextTime;
    public int CDLevel => saveData.CDLevel;
    public List<MatchRaceRocketData>? GetRobtData => saveData.Robot;
    public Dictionary<int, int>? GetRewardItem => saveData.reward;
    public int PlayerRank => saveData.Rank;
    public int Season => saveData.Season;
    public double GetPassSeconds => (Now - saveData.StartTime).TotalSeconds;
    public double GetFinishTime => (saveData.FinishTime - saveData.StartTime).TotalSeconds;

    /// <summary>The prize season of the current race; none while the tables have no season.</summary>
    public int? SeasonIndex() => RewardCount <= 0 ? null : ((saveData.Season - 1) % RewardCount + RewardCount) % RewardCount;

    public Dictionary<int, Dictionary<int, int>> GetCurSeasonAllReward => SeasonIndex() is int s ? allRewards[s] : new();

    public int GetCurSeason => (SeasonIndex() ?? 0) + 1;

    /// <summary>A robot's progress and the minutes it has held it, now.</summary>
    public (int Progress, double MinutesAt) RobotProgressNow(MatchRaceRocketData robot) => robot.ProgressAt(GetPassSeconds / 60);

    /// <summary>The player's minutes at the final progress: since the finish once finished, else 0.</summary>
    public double PlayerMinutesAt => saveData.PassLevel >= MatchRace_TotalLevel ? (Now - saveData.FinishTime).TotalMinutes : 0;

    /// <summary>
    /// Orders rockets for the standings: finished ones first by rank, then more progress first, then the one that
    /// has held its progress longer; remaining ties keep the given order.
    /// </summary>
    public static List<T> Standings<T>(IEnumerable<T> rockets, Func<T, double> minutesAt, Func<T, int> progress, Func<T, int> rank) =>
        rockets.OrderByDescending(minutesAt).OrderByDescending(progress).OrderBy(rank).ToList();

    /// <summary>
    /// The player's place now among the four robots with their progress now: one more than the rockets ahead of the
    /// player by the standings' rules, so rockets level in every respect share a place. No progress is nothing to hold:
    /// a robot that has stood at 0 since its first mark is level with a player at 0, not ahead.
    /// </summary>
    public int PlayerPlace()
    {
        int ahead = 0;
        double playerMinutes = PlayerMinutesAt;
        foreach (var robot in saveData.Robot ?? new())
        {
            var (progress, minutes) = RobotProgressNow(robot);
            if (Ahead(robot.Rank, progress, progress > 0 ? minutes : 0, saveData.Rank, saveData.PassLevel, playerMinutes)) ahead++;
        }
        return ahead + 1;
    }

    /// <summary>Whether a rocket stands before another in the standings: a better rank, then more progress, then held longer.</summary>
    static bool Ahead(int rank, int progress, double minutes, int otherRank, int otherProgress, double otherMinutes) =>
        rank != otherRank ? rank < otherRank : progress != otherProgress ? progress > otherProgress : minutes > otherMinutes;

    // ---- Developer options ---------------------------------------------------------------------------

    /// <summary>Adds race progress as that many won levels; true when there was anything to add (the console then re-enters the lobby).</summary>
    public bool DebugAddProgress(int levels)
    {
        if (levels <= 0) return false;
        for (int i = 0; i < levels; i++) PassLevel();
        return true;
    }

    /// <summary>The current robots' row ids, each followed by ","; empty without robots.</summary>
    public string GetRobotIdsText() => string.Concat((saveData.Robot ?? new()).Select(r => r.ID + ","));

    /// <summary>
    /// Gives the robot at <paramref name="pos"/> (0 to 3) the schedule of row <paramref name="id"/>; its name,
    /// ranks and progress values stay. Other positions and unknown rows do nothing.
    /// </summary>
    public bool ReplaceRobot(int pos, int id)
    {
        var robots = saveData.Robot;
        if (robots == null || pos < 0 || pos >= Math.Min(RobotCount, robots.Count)) return false;
        if (!configData.TryGetValue(id, out var row))
        {
            Debugger.LogError(LogTag, $"robot row {id} is not in the robot table");
            return false;
        }
        var robot = robots[pos];
        robot.ID = id;
        robot.Group = row.Group;
        robot.Min = new List<int>(row.Min);
        robot.Proress = new List<int>(row.Proress);
        IsNeedSave = true;
        return true;
    }
}

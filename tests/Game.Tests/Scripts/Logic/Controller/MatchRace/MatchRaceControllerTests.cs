/*
 * Checks a timed race in which the player and four robots each try to reach ten steps: its states,
 * its start, the finishing ranks, the prize, the standings and the upgrade of saved records. The
 * constructor sets up tables, level state, player, items and event recording on Game and then
 * builds a controller. Tests mostly write a race record with Running, hand it to Make and advance
 * the controller with CheckActiveState, PassLevel, TakeReward or ShowMainUI. They look at the
 * result on m_Race, in the record read back from its SaveContent, or among the recorded events.
 * Make replaces m_Race each time, so checks after Make or Restart speak about the new controller.
 */
using System.Text;
using Kestrel.Platform;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.Scripts.Logic.Controller.DailyBonus;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MatchRace;

public class MatchRaceControllerTests : ControllerTestBase
{
    /// <summary>
    /// Name under which the controller's record is kept in Saved; it has to match the one the
    /// controller loads by.
    /// </summary>
    const string Key = "MatchRace";
    /// <summary>
    /// Steps that finish the race, for the player and the robots alike.
    /// </summary>
    const int Total = 10;
    /// <summary>
    /// Rank of a rocket that has not finished; finished ones carry 1 and up.
    /// </summary>
    const int NoRank = MatchRaceController.NoRank;

    readonly ConfigFixture m_Tables;
    readonly PlayerPropertyCtrl m_Items = new();
    /// <summary>
    /// Level 30 lies above level 23, where the race opens, so only tests about opening have to
    /// change it.
    /// </summary>
    readonly StubLevelState m_Level = new(30);
    readonly FakePlayerInfo m_Player = new() { Nick = "Milo" };
    readonly RecordingSinks m_Sinks = new();
    /// <summary>
    /// Filled by Make at the end of the constructor and replaced by each later Make or Restart.
    /// </summary>
    MatchRaceController m_Race = null!;

    public MatchRaceControllerTests()
    {
        m_Tables = new ConfigFixture(load: false);
        m_Tables.Reload();
        // Everything the controller reaches through Game is put there before Make runs Init on it.
        Game.mainLevelState = m_Level;
        Game.playerInfoCtrl = m_Player;
        Game.MainLevelPlayCtrl.GetConfig();
        m_Items.Init(Game);
        Game.PlayerPropertyCtrl = m_Items;
        // The recording sink is in place before analytics start; RaceEvents reads from it.
        PlatformSdk.Bi = m_Sinks.Bi;
        ThinkingAnalyticsManager.InitTA(null);
        ThinkingAnalyticsManager.EnableAutoTrack();
        // A fixed seed makes the choice of robots and names the same in each run.
        WorldRandom.Current.Seed(41);
        m_Race = Make();
    }

    /// <summary>
    /// The tables are released before the base class, the reverse of the order in which they were
    /// set up.
    /// </summary>
    public override void Dispose()
    {
        m_Tables.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The constructor has already built a controller from the settings of that moment, so a test
    /// that calls this follows it with Make to get one that reads the new value.
    /// </summary>
    static void SetFeature(FeatureConfigEnum key, string value) =>
        FeatureConfigMgr.RewriteValueByOtaConfig(new Dictionary<string, FeatureConfig> { [key.ToString()] = new FeatureConfig { Key = key.ToString(), Value = value } });

    /// <summary>
    /// Without a record, whatever Saved already holds is loaded; tests with hand-written text rely
    /// on that. A given record must be stored before Init, and the new controller takes the place
    /// of the old one in Game and in m_Race.
    /// </summary>
    MatchRaceController Make(MatchRaceSaveData? record = null)
    {
        if (record != null) Saved[Key] = ToolJson.SerializeObject(record);
        var c = new MatchRaceController();
        c.Init(Game);
        Game.MatchRaceController = c;
        return m_Race = c;
    }

    /// <summary>
    /// The text is taken from the old controller before the new one is built, so only what is saved
    /// passes over.
    /// </summary>
    MatchRaceController Restart() => Make(ToolJsonRoundTrip());

    /// <summary>
    /// Gives a detached record made from the text that would be saved, so a change that reached
    /// only the live objects would not show in it.
    /// </summary>
    MatchRaceSaveData ToolJsonRoundTrip() => ToolJson.DeserializeObject<MatchRaceSaveData>(m_Race.SaveContent)!;

    DateTime Now => TimeUtil.DeviceClock.Now;

    /// <summary>
    /// Built anew on each read from the events so far, leaving out those that do not belong to the
    /// race.
    /// </summary>
    List<(string Name, Dictionary<string, object?> Props)> RaceEvents => m_Sinks.Bi.Events.Where(e => e.Name.StartsWith("match_race_")).ToList();

    /// <summary>A robot that reaches the total at <paramref name="minute"/> (never, when null) and stands on 1 step before.</summary>
    static MatchRaceRocketData Robot(int id, int? minute, string name = "Bot") => new()
    {
        ID = id, Group = id, Min = minute is { } m ? new() { 0, m } : new() { 0 }, Proress = minute != null ? new() { 1, Total } : new() { 1 },
        name = name + id,
    };

    /// <summary>A race started <paramref name="minutesAgo"/> minutes ago with four robots.</summary>
    MatchRaceSaveData Running(int minutesAgo = 60, int pass = 0, params int?[] reach)
    {
        // The other times hang on the start: the end is 24 hours later and the next race 36 hours
        // later. Running(23 * 60) therefore has an hour left, and Running(24 * 60) ends exactly
        // now.
        var start = Now.AddMinutes(-minutesAgo);
        // Robots past the end of the reach array get null and never finish. IDs run from 1 to 4,
        // so robot n belongs to reach[n - 1].
        var robots = Enumerable.Range(0, 4).Select(i => Robot(i + 1, i < reach.Length ? reach[i] : null)).ToList();
        return new MatchRaceSaveData
        {
            Version = 2, state = MatchRaceStateName.NoFinish, Season = 1, StartTime = start, EndTime = start.AddHours(24),
            NextTime = start.AddHours(36), Robot = robots, PassLevel = pass,
        };
    }

    // ---- States ---------------------------------------------------------------------------------------

    public static TheoryData<MatchRaceStateName, int, int, int, int, MatchRaceStateName> StateTable => new()
    {
        // state, main level, player steps, cool-down levels won, hours since the race started, next state
        { MatchRaceStateName.NoOpen, 22, 0, 0, 0, MatchRaceStateName.NoOpen },
        { MatchRaceStateName.NoOpen, 23, 0, 0, 0, MatchRaceStateName.CanOpen },
        { MatchRaceStateName.NoFinish, 30, 9, 0, 23, MatchRaceStateName.NoFinish },
        { MatchRaceStateName.NoFinish, 30, 10, 0, 30, MatchRaceStateName.CanReward },
        { MatchRaceStateName.NoFinish, 30, 9, 0, 24, MatchRaceStateName.ShowEnd },
        { MatchRaceStateName.CanReward, 30, 10, 0, 99, MatchRaceStateName.CanReward },
        { MatchRaceStateName.Finished, 30, 10, 0, 23, MatchRaceStateName.Finished },
        { MatchRaceStateName.Finished, 30, 10, 0, 24, MatchRaceStateName.TimeCD },
        { MatchRaceStateName.TimeCD, 30, 10, 0, 35, MatchRaceStateName.TimeCD },
        { MatchRaceStateName.TimeCD, 30, 10, 0, 36, MatchRaceStateName.LevelCD },
        { MatchRaceStateName.LevelCD, 30, 10, 2, 99, MatchRaceStateName.LevelCD },
        { MatchRaceStateName.LevelCD, 30, 10, 3, 99, MatchRaceStateName.CanOpen },
        { MatchRaceStateName.CanOpen, 30, 0, 0, 99, MatchRaceStateName.CanOpen },
        { MatchRaceStateName.ShowEnd, 30, 3, 0, 99, MatchRaceStateName.ShowEnd },
    };

    /// <summary>
    /// Each row makes one evaluation from a prepared state. The limits are inclusive: hour 23 keeps
    /// the race running and hour 24 ends it. Reaching ten steps counts before the clock, so ten
    /// steps at hour 30 lead to the prize and not to the timeout.
    /// </summary>
    [Theory]
    [MemberData(nameof(StateTable))]
    public void Each_state_takes_one_step_by_its_conditions(MatchRaceStateName state, int level, int steps, int cdLevels, int hours, MatchRaceStateName next)
    {
        m_Level.Level = level;
        var record = Running(hours * 60, steps);
        record.state = state;
        record.CDLevel = cdLevels;
        Make(record);
        Assert.Equal(next, m_Race.CheckActiveState());
        // The step must also be in the saved record, or a restart would repeat it.
        Assert.Equal(next, ToolJsonRoundTrip().state);
    }

    [Fact]
    public void A_long_absence_moves_one_state_per_evaluation()
    {
        // At 48 hours both the end (24) and the next start (36) have passed, yet the states are
        // walked one by one.
        var record = Running(48 * 60, Total);
        record.state = MatchRaceStateName.Finished;
        Make(record);
        Assert.Equal(MatchRaceStateName.TimeCD, m_Race.CheckActiveState());
        Assert.Equal(MatchRaceStateName.LevelCD, m_Race.CheckActiveState());
        // The third evaluation stays, because no level has been won in the cool-down and three are
        // needed.
        Assert.Equal(MatchRaceStateName.LevelCD, m_Race.CheckActiveState());
    }

    [Fact]
    public void A_level_cool_down_of_no_levels_passes_on_at_once()
    {
        // With a need of 0 the untouched count of 0 is already enough.
        SetFeature(FeatureConfigEnum.MatchRace_CDLevel, "0");
        var record = Running(0);
        record.state = MatchRaceStateName.LevelCD;
        Make(record);
        Assert.Equal(MatchRaceStateName.CanOpen, m_Race.CheckActiveState());
    }

    [Fact]
    public void With_too_few_levels_left_the_cool_down_closes_and_the_next_evaluation_opens_again()
    {
        // Leaves exactly ten levels, as many as a race takes, and that is still too few for the
        // cool-down to lead to a new race.
        m_Level.Level = Game.MainLevelPlayCtrl.GetAllLevelNum() - Total;
        var record = Running(0);
        record.state = MatchRaceStateName.LevelCD;
        record.CDLevel = 3;
        Make(record);
        Assert.Equal(MatchRaceStateName.NoOpen, m_Race.CheckActiveState());
        // The step out of NoOpen looks at the level number, which is high enough, and not at the
        // levels left.
        Assert.Equal(MatchRaceStateName.CanOpen, m_Race.CheckActiveState());
    }

    [Fact]
    public void A_timed_out_race_is_shown_once_and_rests_with_an_end_event_of_type_0_and_rank_0()
    {
        // The race ends at this very moment with the player on 4 of 10 steps.
        Make(Running(24 * 60, 4));
        Assert.Equal(MatchRaceStateName.ShowEnd, m_Race.CheckActiveState());
        // Showing the dialog is what moves the race from ShowEnd to its rest, sends the end event
        // and stores the steps shown, read back as 4 below.
        m_Race.ShowMainUI(m_Race.GetRobtData);
        Assert.Equal(MatchRaceStateName.TimeCD, m_Race.State);
        var end = Assert.Single(RaceEvents);
        Assert.Equal("match_race_end", end.Name);
        Assert.Equal((1, 0, 0), ((int)end.Props["race_id"]!, (int)end.Props["end_type"]!, (int)end.Props["rank"]!));
        Assert.Equal(4, m_Race.GetPlayerLastProress);
    }

    // ---- Starting -------------------------------------------------------------------------------------

    [Fact]
    public void A_new_race_has_one_robot_of_each_group_with_distinct_names_and_its_times_from_now()
    {
        // Level 23 is the lowest at which the race opens.
        m_Level.Level = 23;
        Assert.Equal(MatchRaceStateName.CanOpen, m_Race.CheckActiveState());
        m_Race.StartNewActive();
        var record = ToolJsonRoundTrip();
        Assert.Equal((MatchRaceStateName.NoFinish, 1, 0), (record.state, record.Season, m_Race.SeasonIndex()));
        Assert.Equal(TimeSpan.FromHours(24), record.EndTime - record.StartTime);
        Assert.Equal(TimeSpan.FromHours(12), record.NextTime - record.EndTime);
        // An exact match, which needs a clock that stands still during the test.
        Assert.Equal(Now, record.StartTime);
        var robots = record.Robot!;
        // Sorted before comparing, since the groups may stand in any position.
        Assert.Equal(new[] { 1, 2, 3, 4 }, robots.Select(r => r.Group).Order());
        Assert.Equal(4, robots.Select(r => r.name).Distinct().Count());
        Assert.DoesNotContain("Milo", robots.Select(r => r.name));
        Assert.All(robots, r => Assert.Equal(m_Race.configData[r.ID].Proress, r.Proress));
        // Each robot's schedule is its own: changing one leaves the table's row alone.
        m_Race.GetRobtData![0].Proress.Add(99);
        Assert.DoesNotContain(99, m_Race.configData[m_Race.GetRobtData[0].ID].Proress);
        var start = Assert.Single(RaceEvents);
        Assert.Equal(("match_race_start", 1), (start.Name, (int)start.Props["race_id"]!));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(7, 0)]
    public void Prize_seasons_repeat_in_order(int race, int season)
    {
        // Semicolons part the seasons, so each place has three prizes and the seasons come round
        // after three races.
        SetFeature(FeatureConfigEnum.MatchRace_FirstPlaceReward, "10001:100;10001:200;10001:300");
        SetFeature(FeatureConfigEnum.MatchRace_SecondPlaceReward, "10001:50;10001:60;10001:70");
        SetFeature(FeatureConfigEnum.MatchRace_ThirdPlaceReward, "10001:10;10001:20;10001:30");
        Make();
        // Starting again without finishing still raises the race number. The expected index is
        // (race - 1) % 3: race 5 gives 4 % 3 = 1, which is season 2 with a first prize of 200.
        for (int i = 0; i < race; i++) m_Race.StartNewActive();
        Assert.Equal(season, m_Race.SeasonIndex());
        Assert.Equal(season + 1, m_Race.GetCurSeason);
        Assert.Equal(100 * (season + 1), m_Race.GetCurSeasonAllReward[1][ItemConst.GoldID]);
    }

    [Theory]
    [InlineData("Luna,Milo,Ivy", "Milo", new[] { "Ivy", "Luna", "Luna 2", "Luna 3" })]
    [InlineData("Luna,Milo,Ivy", "Tester", new[] { "Ivy", "Luna", "Milo", "Milo 2" })]
    [InlineData("Luna,Milo,Ivy,Oscar,Ruby", "Ruby", new[] { "Ivy", "Luna", "Milo", "Oscar" })]
    public void Bot_names_differ_from_each_other_and_the_nickname_and_a_short_table_gives_numbered_names(string table, string nick, string[] names)
    {
        m_Player.Nick = nick;
        // Turns the list of names into the JSON of the name table, one object for each name.
        var rows = "[" + string.Join(",", table.Split(',').Select(n => $"{{\"BotName\":\"{n}\"}}")) + "]";
        m_Tables.Reload((ConfigAssetName.MatchRaceNameConfigDataList, rows));
        Make();
        // Seeded again after Make, so that the draw starts from a known point whatever was drawn
        // before.
        WorldRandom.Current.Seed(7);
        m_Race.StartNewActive();
        var drawn = m_Race.GetRobtData!.Select(r => r.name!).ToList();
        Assert.Equal(4, drawn.Distinct().Count());
        Assert.DoesNotContain(nick, drawn);
        // A seeded draw is the same every time; which variant is numbered depends only on the seed.
        Assert.Equal(names.Where(n => !n.Contains(' ')), drawn.Where(n => !n.Contains(' ')).Order());
        // Numbered names are compared by count only. With the nickname Milo, two of three names
        // are left for four robots, so two must be numbered; with Tester three are left and one is
        // numbered.
        Assert.Equal(names.Count(n => n.Contains(' ')), drawn.Count(n => n.Contains(' ')));
    }

    // ---- Finishing ------------------------------------------------------------------------------------

    public static TheoryData<int[], int?[], int, int?> Finishes => new()
    {
        // robots already shown finishing (their ranks), minutes at which each robot's schedule reaches the total, player's rank, coins won
        { new int[0], new int?[] { null, null, null, null }, 1, 500 },
        { new[] { 1, 2 }, new int?[] { 5, 6, null, null }, 3, 150 },
        { new[] { 1, 2, 3 }, new int?[] { 5, 6, 7, null }, 4, null },
        // Robots whose schedules reached the total are ahead even when the dialog never showed them.
        { new int[0], new int?[] { 30, null, 20, 90 }, 3, 150 },
        { new[] { 1 }, new int?[] { 5, null, 20, null }, 3, 150 },
    };

    /// <summary>
    /// The race is 60 minutes old. With schedules of 30, never, 20 and 90 minutes, the third robot
    /// takes rank 1 and the first rank 2, the fourth is not there yet, and the player comes third
    /// with 150 coins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_player_ranks_behind_every_robot_that_got_there_first(int[] shown, int?[] reach, int rank, int? coins)
    {
        // One step short of the total, so the single win below finishes the race.
        var record = Running(60, Total - 1, reach);
        for (int i = 0; i < shown.Length; i++)
        {
            // Puts the robot in the state left by a dialog that has shown it finishing; its rank
            // must be kept, and later arrivals are numbered after it.
            record.Robot![i].Rank = shown[i];
            record.Robot[i].IsEnd = true;
        }
        Make(record);
        m_Race.PassLevel();
        Assert.Equal(MatchRaceStateName.CanReward, m_Race.State);
        Assert.Equal(rank, m_Race.PlayerRank);
        // The fourth place has no prize, so the reward is null and not an empty set.
        Assert.Equal(coins, m_Race.GetRewardItem?[ItemConst.GoldID]);
        // Where a prize waits, the end event is sent at the finish; in fourth place no such event
        // is expected here.
        Assert.Equal(coins != null ? 1 : 0, RaceEvents.Count(e => e.Name == "match_race_end" && (int)e.Props["end_type"]! == 1 && (int)e.Props["rank"]! == rank));
        // The robots that got there first carry distinct ranks ahead of the player's, in the order they arrived.
        var ahead = m_Race.GetRobtData!.Where(r => r.Rank != NoRank).OrderBy(r => r.Rank).ToList();
        // The ranks have to run from 1 to just before the player's without a gap.
        Assert.Equal(Enumerable.Range(1, rank - 1), ahead.Select(r => r.Rank));
        // Ordered by rank, the arrival minutes must already be in rising order.
        Assert.Equal(ahead.Select(r => reach[r.ID - 1]).Order(), ahead.Select(r => reach[r.ID - 1]));
    }

    /// <summary>
    /// The two states missing here are the running race and the level cool-down, in which a win
    /// does count.
    /// </summary>
    [Theory]
    [InlineData(MatchRaceStateName.NoOpen)]
    [InlineData(MatchRaceStateName.CanReward)]
    [InlineData(MatchRaceStateName.Finished)]
    [InlineData(MatchRaceStateName.TimeCD)]
    [InlineData(MatchRaceStateName.CanOpen)]
    [InlineData(MatchRaceStateName.ShowEnd)]
    public void A_win_outside_a_running_race_changes_nothing(MatchRaceStateName state)
    {
        var record = Running(60, 4);
        record.state = state;
        Make(record);
        // Comparing the whole text covers each saved field at once. The check of IsNeedSave also
        // shows that loading a record of the current version asks for no save.
        string before = m_Race.SaveContent;
        m_Race.PassLevel();
        Assert.Equal(before, m_Race.SaveContent);
        Assert.False(m_Race.IsNeedSave);
    }

    [Fact]
    public void Wins_in_the_level_cool_down_count_towards_it()
    {
        var record = Running(60, Total);
        record.state = MatchRaceStateName.LevelCD;
        Make(record);
        m_Race.PassLevel();
        m_Race.PassLevel();
        // Restart puts a new controller in m_Race, so the third win is counted by it on top of the
        // two saved ones.
        Assert.Equal(2, Restart().CDLevel);
        Assert.Equal(MatchRaceStateName.LevelCD, m_Race.CheckActiveState());
        m_Race.PassLevel();
        Assert.Equal(MatchRaceStateName.CanOpen, m_Race.CheckActiveState());
    }

    [Fact]
    public void The_prize_is_granted_cleared_and_finished_in_one_step_so_it_is_never_granted_twice()
    {
        // No robot ever arrives in this record, so the win gives rank 1 and the prize of 500.
        Make(Running(60, Total - 1));
        m_Race.PassLevel();
        // Read after the finish and before the prize is taken, so the difference below is what
        // TakeReward itself grants.
        int coins = m_Items.GetItemCount(ItemConst.GoldID, false);
        var prize = m_Race.TakeReward();
        Assert.Equal(500, prize![ItemConst.GoldID]);
        Assert.Equal(coins + 500, m_Items.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(0, m_Items.GetItemCount(ItemConst.GoldID, true) - m_Items.GetItemCount(ItemConst.GoldID, false));
        var record = ToolJsonRoundTrip();
        // The cleared prize and the new state stand in the same record, so no saved text can hold
        // a finished race with its prize still waiting.
        Assert.Equal((MatchRaceStateName.Finished, null), (record.state, record.reward));
        Assert.Null(m_Race.TakeReward());
        // Stores the ten steps as shown; the last check reads them from the restarted controller.
        m_Race.ShowMainUI(m_Race.GetRobtData);
        // A restart must not bring the prize back: the new controller has only the saved record to
        // go by.
        Assert.Null(Restart().TakeReward());
        Assert.Equal(coins + 500, m_Items.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(MatchRaceStateName.Finished, m_Race.State);
        Assert.Equal(Total, m_Race.GetPlayerLastProress);
    }

    // ---- Standings ------------------------------------------------------------------------------------

    [Theory]
    // player steps, minutes at which robots reach 10 (else they stand on 1), player's place
    [InlineData(5, new[] { 0, 0, 0, 0 }, 1)]
    [InlineData(5, new[] { 10, 20, 0, 0 }, 3)]
    [InlineData(1, new[] { 0, 0, 0, 0 }, 5)]
    public void The_player_s_place_counts_the_rockets_ahead_and_a_robot_that_held_the_same_step_longer_stands_first(int steps, int[] reach, int place)
    {
        // Zero stands for a robot that never arrives, as an attribute cannot carry an array of
        // nullable numbers. With 10 and 20 two robots are on ten steps and the player on 5 comes
        // third; on 1 step the player ties with four robots that have stood there since minute 0
        // and comes fifth.
        Make(Running(60, steps, reach.Select(m => m == 0 ? (int?)null : m).ToArray()));
        Assert.Equal(place, m_Race.PlayerPlace());
    }

    [Fact]
    public void Standings_put_finished_rockets_by_rank_then_progress_then_the_longer_held()
    {
        // Each entry is a name, the time its step has been held, its steps and its rank. Ranks put
        // d and c first although they have held their step only briefly, then e leads with 7
        // steps. Of the three on 3 steps, b and f held longer than a and keep the order in which
        // they were given.
        var rockets = new[] { ("a", 5.0, 3, NoRank), ("b", 9.0, 3, NoRank), ("c", 1.0, 10, 2), ("d", 1.0, 10, 1), ("e", 0.0, 7, NoRank), ("f", 9.0, 3, NoRank) };
        var order = MatchRaceController.Standings(rockets, r => r.Item2, r => r.Item3, r => r.Item4).Select(r => r.Item1);
        Assert.Equal(new[] { "d", "c", "e", "b", "f", "a" }, order);
    }

    // ---- Records and tables ---------------------------------------------------------------------------

    [Fact]
    public void Old_records_are_moved_to_names_in_base64()
    {
        string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));
        // One robot has only the old plain name and one already has the encoded name, so the
        // upgrade must convert the first and leave the second as it is.
        Saved[Key] = "{\"Version\":1,\"state\":1,\"Robot\":[{\"ID\":1,\"saveNameOld\":\"abc\"},{\"ID\":2,\"saveName\":\"" + B64("kept") + "\"}]}";
        Make();
        Assert.True(m_Race.IsNeedSave);
        var v1 = ToolJsonRoundTrip();
        Assert.Equal(2, v1.Version);
        Assert.Equal((null, B64("abc"), "abc"), (v1.Robot![0].saveNameOld, v1.Robot[0].saveName, v1.Robot[0].name));
        Assert.Equal("kept", v1.Robot[1].name);

        // From version 0 the old text gets "Player" and a line break in front, which the upgrade
        // from version 1 does not add.
        Saved[Key] = "{\"Version\":0,\"state\":1,\"Robot\":[{\"ID\":1,\"saveNameOld\":\"xyz\"}]}";
        Make();
        var v0 = ToolJsonRoundTrip();
        Assert.Equal((2, "Player\nxyz", null), (v0.Version, v0.Robot![0].name, v0.Robot[0].saveNameOld));

        // A record without robots must pass the upgrade as well, keeping its state and its count
        // of cool-down levels.
        Saved[Key] = "{\"Version\":0,\"state\":5,\"CDLevel\":2}";
        Make();
        Assert.Equal((2, MatchRaceStateName.LevelCD, 2), (ToolJsonRoundTrip().Version, m_Race.State, m_Race.CDLevel));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"Version\":2,\"state\":42}")]
    public void A_record_that_cannot_be_read_starts_the_race_closed_and_is_written_anew(string text)
    {
        Saved[Key] = text;
        Make();
        Assert.Equal(MatchRaceStateName.NoOpen, m_Race.State);
        Assert.True(m_Race.IsNeedSave);
        // The controller must still work after the failed load: at the opening level it moves on
        // as a new one would.
        m_Level.Level = 23;
        Assert.Equal(MatchRaceStateName.CanOpen, m_Race.CheckActiveState());
    }

    [Theory]
    [InlineData(FeatureConfigEnum.MatchRace_FirstPlaceReward, "")]
    [InlineData(FeatureConfigEnum.MatchRace_FirstPlaceReward, "10001-500")]
    [InlineData(FeatureConfigEnum.MatchRace_ThirdPlaceReward, "10001:1,10001:2;10001:3")]
    [InlineData(FeatureConfigEnum.MatchRace_SecondPlaceReward, "10001:300")]
    public void A_broken_prize_setting_keeps_the_race_closed_and_is_logged_by_key(FeatureConfigEnum key, string value)
    {
        SetFeature(key, value);
        Make();
        Assert.False(m_Race.IsConfigSound);
        // The log has to name the setting, as the closed race alone does not tell which of the
        // prize lists is wrong.
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains(key.ToString()));
        Assert.Equal(MatchRaceStateName.NoOpen, m_Race.CheckActiveState());
        // A direct start is refused too, so the check does not depend on the state being evaluated
        // first.
        m_Race.StartNewActive();
        Assert.Equal(MatchRaceStateName.NoOpen, m_Race.State);
        var open = Running(0);
        // A record saved as open, for instance before the setting was changed, is taken back to
        // closed at the next evaluation.
        open.state = MatchRaceStateName.CanOpen;
        Make(open);
        Assert.Equal(MatchRaceStateName.NoOpen, m_Race.CheckActiveState());
    }

    [Theory]
    [InlineData(0, 12, true)]
    [InlineData(3, 12, true)]
    [InlineData(4, 12, false)]
    [InlineData(-1, 12, false)]
    [InlineData(1, 999, false)]
    public void Replacing_a_robot_takes_a_table_row_at_positions_0_to_3_only(int pos, int id, bool replaced)
    {
        Make(Running(60, 2));
        var before = m_Race.GetRobotIdsText();
        // Every ID is followed by a comma, the last one too, and the expected text below is built
        // the same way: position 0 with row 12 gives "12,2,3,4,".
        Assert.Equal("1,2,3,4,", before);
        Assert.Equal(replaced, m_Race.ReplaceRobot(pos, id));
        Assert.Equal(replaced ? string.Join("", new[] { 1, 2, 3, 4 }.Select((v, i) => (i == pos ? id : v) + ",")) : before, m_Race.GetRobotIdsText());
        if (!replaced) return;
        var robot = m_Race.GetRobtData![pos];
        // The row changes, and its group with it, but the robot at this position keeps its name.
        Assert.Equal((m_Race.configData[id].Group, "Bot" + (pos + 1)), (robot.Group, robot.name));
        // The new robot needs a list of its own; sharing the table's would let a change to this
        // race reach later ones.
        Assert.NotSame(m_Race.configData[id].Min, robot.Min);
    }
}

/*
 * Checks the island expedition's state machine, its robots and prize, its popup marks and its
 * saved record. CheckActiveState moves the state on by level and clock, OpenActive starts a round,
 * PassLevel and Fail play it, and Finish pays the prize. Tests set the clock with At and the level
 * through m_Level, then ask again, since time passing alone changes no state. Settle clears the
 * save flag so that a later check sees new changes only. UseStages and Restart replace the
 * controller, so a round in memory survives only through the saved text.
 */
using Newtonsoft.Json.Linq;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.Scripts.Logic.Controller.DailyBonus;
using TripleTray.Game.Tests.TestSupport;
using S = Project.Logic.IsLandExpeditionState;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.IsLandExpedition;

public class IsLandExpeditionCtrlTests : ControllerTestBase
{
    const string Key = "IsLandExpedition";

    readonly ConfigFixture m_Tables;
    readonly PlayerPropertyCtrl m_Items = new();
    /// <summary>
    /// Level 25 is the first at which the event can open with the loaded configuration; 24 is still
    /// locked.
    /// </summary>
    readonly StubLevelState m_Level = new(25);
    IsLandExpeditionCtrl m_Island;

    public IsLandExpeditionCtrlTests()
    {
        m_Tables = new ConfigFixture();
        // The feature values, the level source and the item controller must be ready before Make,
        // as the controller works from them.
        FeatureConfigMgr.LoadConfig();
        Game.mainLevelState = m_Level;
        m_Items.Init(Game);
        Game.PlayerPropertyCtrl = m_Items;
        // Robots are drawn at random, and the fixed seed makes each test draw the same ones on
        // every run.
        WorldRandom.Current.Seed(42);
        m_Island = Make();
    }

    public override void Dispose()
    {
        m_Tables.Dispose();
        base.Dispose();
    }

    IsLandExpeditionCtrl Make()
    {
        var c = new IsLandExpeditionCtrl();
        c.Init(Game);
        // Game must point to the same instance as m_Island, otherwise code that goes through Game
        // would work on the replaced controller.
        Game.IsLandExpeditionCtrl = c;
        return c;
    }

    void Restart()
    {
        Saved[Key] = m_Island.SaveContent;
        m_Island = Make();
    }

    /// <summary>
    /// The clock is set outright, so a test may also go back in time.
    /// </summary>
    void At(DateTime utc) => Host.Clock.Set(utc);

    static DateTime Utc(int day, int h, int m = 0, int s = 0) => new(2026, 3, day, h, m, s, DateTimeKind.Utc);

    /// <summary>Writes the record so that its dirty flag tells only of what follows.</summary>
    void Settle() => _ = m_Island.SaveContent;

    /// <summary>A running round at the current main level 25.</summary>
    void StartRound()
    {
        // A new record starts as Lock, and it is this call that moves it to CanOpen; OpenActive
        // comes after it.
        Assert.Equal(S.CanOpen, m_Island.CheckActiveState());
        m_Island.OpenActive();
        Assert.Equal(S.Open, m_Island.State);
    }

    void Win(int levels)
    {
        for (int i = 0; i < levels; i++) m_Island.PassLevel();
    }

    /// <summary>
    /// Builds the full ten rows, because a shorter table is refused. Stages not given keep all
    /// robots: rate 1, bounds 0 to 119, two heads. Row i gets the head position (10 * i, 20 * i),
    /// counted from 0. The controller is remade at the end, so call this before StartRound.
    /// </summary>
    void UseStages(params (float Rate, int Min, int Max, int Heads)[] stages)
    {
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var (rate, min, max, heads) = i < stages.Length ? stages[i] : (1f, 0, 119, 2);
            return new JObject { ["ID"] = i + 1, ["pass_rate"] = rate, ["min"] = min, ["max"] = max, ["headNum"] = heads, ["headPos"] = $"{i * 10},{i * 20}" };
        });
        m_Tables.Reload((ConfigAssetName.IslandExpeditionConfigDataList, new JArray(rows).ToString()));
        m_Island = Make();
    }

    // ---- State ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(24, null, S.Lock)]
    [InlineData(25, null, S.CanOpen)]
    [InlineData(500, "0", S.Lock)]       // an unlock level of 0 switches the event off
    [InlineData(999998, "0", S.Lock)]
    public void The_event_opens_from_the_unlock_level(int level, string? openLevel, S expected)
    {
        if (openLevel != null)
        {
            FeatureConfigMgr.RewriteValueByNetTinyConfig($"{{\"IslandExpedition_Open_Level\":\"{openLevel}\"}}");
            // The controller keeps its own copy of the unlock level, so it has to read the
            // configuration again after the rewrite.
            m_Island.GetConfig();
        }
        m_Level.Level = level;
        Assert.Equal(expected, m_Island.CheckActiveState());
    }

    [Fact]
    public void A_round_left_past_its_end_reopens_with_its_stages_cleared_and_no_elimination()
    {
        StartRound();
        Win(3);
        Assert.Equal(Start.AddDays(1), m_Island.EndTime);
        // The end is exclusive: one second before it the round still runs, and at the end itself
        // it is over.
        At(Start.AddDays(1).AddSeconds(-1));
        Assert.Equal(S.Open, m_Island.CheckActiveState());
        At(Start.AddDays(1));
        Assert.Equal(S.CanOpen, m_Island.CheckActiveState());
        Assert.Equal((0, 0), (m_Island.CurLevel, m_Island.LastLevel));
        // True means that no elimination is waiting to be shown; Fail sets it to false. Running
        // out of time is therefore not treated as a loss, and no rest follows it.
        Assert.True(m_Island.isPlayerFailAnim);
        Assert.Equal(DateTime.MinValue, m_Island.NextStartTime);
    }

    [Fact]
    public void A_loss_rests_the_fail_cool_down_and_only_a_running_round_can_be_lost()
    {
        m_Island.CheckActiveState();
        // The flag is cleared first, so a raised flag afterwards could come only from the Fail
        // that must do nothing.
        Settle();
        m_Island.Fail();
        Assert.Equal(S.CanOpen, m_Island.State);
        Assert.False(m_Island.IsNeedSave);

        StartRound();
        Win(4);
        m_Island.Fail();
        Assert.Equal(S.Fail, m_Island.State);
        Assert.False(m_Island.isPlayerFailAnim);
        // The lost round keeps its four stages until the map has shown the elimination, and a win
        // after the loss no longer counts.
        Assert.Equal(4, m_Island.CurLevel);
        Assert.Equal(Start.AddMinutes(30), m_Island.NextStartTime);
        m_Island.PassLevel();
        Assert.Equal(4, m_Island.CurLevel);
        // The rest lasts 30 minutes from the loss and ends exactly at NextStartTime.
        At(Start.AddMinutes(30).AddSeconds(-1));
        Assert.Equal(S.Fail, m_Island.CheckActiveState());
        At(Start.AddMinutes(30));
        Assert.Equal(S.CanOpen, m_Island.CheckActiveState());
    }

    [Fact]
    public void Ten_wins_wait_for_the_prize_until_the_next_day_boundary_and_an_eleventh_changes_nothing()
    {
        StartRound();
        Win(9);
        Assert.Equal(S.Open, m_Island.State);
        Win(1);
        Assert.Equal(S.CanReward, m_Island.State);
        Assert.Equal(10, m_Island.CurLevel);
        // The rest is fixed by the tenth win and not by the payment: a win on the 10th before
        // 23:00 UTC rests until that hour.
        Assert.Equal(Utc(10, 23), m_Island.NextStartTime);
        // Reading the record also clears the save flag, so both the text and the flag can show
        // that the extra win and loss changed nothing.
        var record = m_Island.SaveContent;
        m_Island.PassLevel();
        m_Island.Fail();
        Assert.False(m_Island.IsNeedSave);
        Assert.Equal(record, m_Island.SaveContent);

        // The prize waits however long it takes; once paid, the rest runs to the boundary.
        At(Utc(12, 9));
        Assert.Equal(S.CanReward, m_Island.CheckActiveState());
        m_Island.Finish(true);
        Assert.Equal(S.Finish, m_Island.State);
        // The prize was paid on the 12th, when the rest was long over. The clock goes back to the
        // 10th to test the second before the boundary and the boundary itself.
        At(Utc(10, 22, 59, 59));
        Assert.Equal(S.Finish, m_Island.CheckActiveState());
        At(Utc(10, 23));
        Assert.Equal(S.CanOpen, m_Island.CheckActiveState());
    }

    [Fact]
    public void Only_a_change_marks_the_record()
    {
        // Every state asked about at a time that changes nothing.
        m_Island.CheckActiveState();
        Settle();
        // The same question at the same time must not mark the record, or each check would cause a
        // save.
        Assert.Equal(S.CanOpen, m_Island.CheckActiveState());
        Assert.False(m_Island.IsNeedSave);
        StartRound();
        Settle();
        m_Island.CheckActiveState();
        Assert.False(m_Island.IsNeedSave);
        m_Island.Fail();
        Settle();
        m_Island.CheckActiveState();
        Assert.False(m_Island.IsNeedSave);
        // Dropping below the unlock level is a real change: it marks the record once, and asking
        // again does not.
        m_Level.Level = 24;
        Assert.Equal(S.Lock, m_Island.CheckActiveState());
        Assert.True(m_Island.IsNeedSave);
        Settle();
        m_Island.CheckActiveState();
        Assert.False(m_Island.IsNeedSave);
    }

    [Fact]
    public void A_raised_unlock_level_locks_every_state_but_a_waiting_prize()
    {
        StartRound();
        Win(10);
        // Level 10 is below the unlock level of 25, yet the won prize stays payable. Once paid,
        // the Finish state has no such protection and turns to Lock.
        m_Level.Level = 10;
        Assert.Equal(S.CanReward, m_Island.CheckActiveState());
        int before = m_Items.GetPlayerTempCount(ItemConst.GoldID);
        m_Island.Finish(true);
        Assert.True(m_Island.coin > 0);
        Assert.Equal(before + m_Island.coin, m_Items.GetPlayerTempCount(ItemConst.GoldID));
        Assert.Equal(S.Lock, m_Island.CheckActiveState());
    }

    // ---- Day boundary and rounds ----------------------------------------------------------------------

    [Theory]
    [InlineData(10, 22, 59, 59, 10)]
    [InlineData(10, 23, 0, 0, 11)]
    [InlineData(10, 0, 0, 0, 10)]
    [InlineData(31, 23, 30, 0, 32)]   // into April
    public void The_day_boundary_is_the_next_23_utc(int day, int h, int m, int s, int boundaryDay)
    {
        At(Utc(day, h, m, s));
        // Day 32 counts on from 1 March and gives 1 April. At 23:00:00 sharp the next boundary is
        // already a day away.
        Assert.Equal(new DateTime(2026, 3, 1, 23, 0, 0).AddDays(boundaryDay - 1), m_Island.ServerCurrentDay23_DateTime());
    }

    [Fact]
    public void Rounds_are_counted_per_day_and_the_count_restarts_after_the_boundary()
    {
        StartRound();
        Assert.Equal(1, m_Island.SaveData.play_round);
        m_Island.Fail();
        // One hour is past the 30-minute rest but before 23:00 UTC, so the second round falls on
        // the same counting day.
        At(Start.AddHours(1));
        StartRound();
        Assert.Equal(2, m_Island.SaveData.play_round);
        m_Island.Fail();
        At(Utc(10, 23));
        StartRound();
        Assert.Equal(1, m_Island.SaveData.play_round);
        // The new count is valid until the boundary after the one just reached.
        Assert.Equal(Utc(11, 23), m_Island.SaveData.play_round_time);
    }

    // ---- Robots and prizes ----------------------------------------------------------------------------

    [Theory]
    [InlineData(0.57f, 57)]
    [InlineData(0.29f, 29)]
    [InlineData(1f, 100)]
    [InlineData(0f, 0)]
    [InlineData(0.925f, 92)]
    public void The_pass_chance_is_a_whole_percentage(float rate, int threshold) =>
        Assert.Equal(threshold, IsLandExpeditionCtrl.PassThreshold(rate));

    [Fact]
    public void A_robot_survives_a_stage_with_its_chance()
    {
        // Bounds this wide never clamp, so the result shows the chance alone.
        var row = new IslandExpeditionConfig { pass_rate = 0.57f, min = 0, max = int.MaxValue };
        // At 57% about 57,000 of 100,000 survive, with a standard deviation near 157. The range of
        // 500 either way is about three of those.
        int survivors = IsLandExpeditionCtrl.Survivors(100_000, row, WorldRandom.Current);
        // 56% would lie 6 standard deviations away.
        Assert.InRange(survivors, 56_500, 57_500);
    }

    [Fact]
    public void Each_stage_keeps_a_prefix_of_the_robots_within_its_bounds()
    {
        // The rows are built to hit one rule each. Stage 3 passes nobody but must keep 20; stages
        // 4 and 5 would pass everybody but may keep 15 and 5. For the slots, stage 2 has 0
        // survivors plus the player, so 1 of its 3 heads, and stage 5 has 5 + 1 = 6 of its 8.
        UseStages((1f, 0, 119, 2), (0f, 0, 119, 3), (0f, 20, 119, 4), (1f, 0, 15, 8), (1f, 0, 5, 8), (1f, 0, 119, 8));
        StartRound();
        // Stage 0 is the starting field: 119 robots beside the player, with ids from 1 to 15 that
        // therefore repeat.
        var all = m_Island.GetRobot(0);
        Assert.Equal(119, all.Count);
        Assert.All(all, id => Assert.InRange(id, 1, 15));
        Assert.True(all.Distinct().Count() > 5);
        int[] counts = Enumerable.Range(0, 11).Select(k => m_Island.GetRobot(k).Count).ToArray();
        // all kept, none passed, the minimum over none, the maximum, the maximum again, all kept
        Assert.Equal(new[] { 119, 119, 0, 20, 15, 5, 5 }, counts.Take(7));
        // Each stage is cut from the starting list and not from the stage before, which is why
        // stage 3 can hold 20 robots after stage 2 held none.
        for (int k = 1; k <= 10; k++) Assert.Equal(all.Take(counts[k]), m_Island.GetRobot(k));
        // Slots are the stage's head number, at most the survivors and the player.
        Assert.Equal(new[] { 0, 2, 1, 4, 8, 6, 6 }, Enumerable.Range(0, 7).Select(m_Island.GetHeadNum));
        // Stage 4 is the row at index 3, hence (30, 60). Stage 11 does not exist and gives zero.
        Assert.Equal(new System.Numerics.Vector3(30, 60, 0), m_Island.GetHeadPos(4));
        Assert.Equal(System.Numerics.Vector3.Zero, m_Island.GetHeadPos(11));
        // A copy: the caller cannot change the round.
        m_Island.GetRobot(1).Clear();
        Assert.Equal(119, m_Island.GetRobot(1).Count);
    }

    /// <summary>
    /// The pot of 1000 is divided by the players left and rounded up: 1000 / 3 = 333.3 gives 334,
    /// and 1000 / 120 = 8.3 gives 9. Prize takes the number of robots, so the player is subtracted.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(3, 334)]
    [InlineData(7, 143)]
    [InlineData(9, 112)]
    [InlineData(10, 100)]
    [InlineData(120, 9)]
    public void The_prize_is_shared_by_the_players_left(int players, int coins) =>
        Assert.Equal(coins, IsLandExpeditionCtrl.Prize(players - 1));

    [Fact]
    public void The_prize_is_paid_once_as_pending_coins()
    {
        // At most two robots stay in each stage, so three players share the prize and each gets
        // 334.
        UseStages(Enumerable.Repeat((1f, 0, 2, 3), 10).ToArray());
        StartRound();
        Win(10);
        m_Island.Finish(true);
        // After the first payment the state is Finish, and a second call must add nothing.
        m_Island.Finish(true);
        Assert.Equal(334, m_Island.coin);
        Assert.Equal(334, m_Items.GetPlayerTempCount(ItemConst.GoldID));
        Assert.Equal(S.Finish, m_Island.State);
    }

    // ---- The map's bookkeeping ------------------------------------------------------------------------

    [Fact]
    public void The_map_remembers_the_progress_shown_and_a_shown_elimination_clears_the_round()
    {
        StartRound();
        Win(2);
        // Showing the map brings LastLevel up to CurLevel. If an elimination is waiting, it clears
        // both instead and takes the elimination as shown.
        m_Island.PlayDialogAnim();
        Assert.Equal((2, 2), (m_Island.CurLevel, m_Island.LastLevel));
        Win(2);
        m_Island.Fail();
        m_Island.PlayDialogAnim();
        Assert.True(m_Island.isPlayerFailAnim);
        Assert.Equal((0, 0), (m_Island.CurLevel, m_Island.LastLevel));
    }

    [Fact]
    public void The_start_popup_and_the_red_dot_wait_for_the_next_day_boundary()
    {
        m_Island.CheckActiveState();
        Assert.True(m_Island.IsCanShowStart());
        Assert.True(m_Island.IsShowRed());
        // Showing the popup and showing the red dot are recorded separately, and each stays quiet
        // until the next 23:00 UTC.
        m_Island.ShowStart();
        m_Island.ShowRed();
        Assert.False(m_Island.IsCanShowStart());
        Assert.False(m_Island.IsShowRed());
        At(Utc(10, 23, 0, 1));
        Assert.True(m_Island.IsCanShowStart());
        Assert.True(m_Island.IsShowRed());
        // A running round hides both, even though their time has come.
        m_Island.OpenActive();
        Assert.False(m_Island.IsCanShowStart());
        Assert.False(m_Island.IsShowRed());
    }

    // ---- Record and tables ----------------------------------------------------------------------------

    [Fact]
    public void The_record_keeps_its_names_and_its_utc_times_in_any_time_zone()
    {
        // Five hours east the local time is 14:00, so a local time in the record would differ
        // visibly from the expected 09:30.
        Host.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("east5", TimeSpan.FromHours(5), "east5", "east5");
        StartRound();
        Win(3);
        m_Island.Fail();
        var text = m_Island.SaveContent;
        // These names are the saved format. Renaming one would make existing records lose that
        // value.
        foreach (var name in new[] { "Version", "curLevel", "lastLevel", "NextShowStart", "NextStatTime", "EndTime", "play_round",
                     "play_round_time", "NextShowRedTime", "state", "isPlayerFailAnim", "robot", "headNum" })
            Assert.Contains($"\"{name}\":", text);
        Assert.Contains("\"NextStatTime\":\"2026-03-10T09:30:00", text);
        // The state is stored as its number, so the order of the enum values is part of the format
        // too.
        Assert.Contains("\"state\":3", text);
        Assert.DoesNotContain("+05:00", text);

        Host.Clock.LocalZone = TimeZoneInfo.Utc;
        Restart();
        Assert.Equal(Start.AddMinutes(30), m_Island.NextStartTime);
        Assert.Equal(Start.AddDays(1), m_Island.EndTime);
        Assert.Equal(S.Fail, m_Island.State);
        Assert.Equal(3, m_Island.CurLevel);
        // The starting field and all ten stages are stored, although just three were won; the
        // robots' fate is settled ahead of the wins.
        Assert.Equal(11, m_Island.SaveData.robot!.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    public void A_missing_or_unreadable_record_is_a_new_record_written_at_once(string text)
    {
        Saved[Key] = text;
        m_Island = Make();
        // The replacement record is marked for saving, unlike a readable one, and stays at Lock
        // until CheckActiveState is asked.
        Assert.True(m_Island.IsNeedSave);
        Assert.Equal(S.Lock, m_Island.State);
        Assert.True(m_Island.isPlayerFailAnim);
        Assert.Equal(S.CanOpen, m_Island.CheckActiveState());
    }

    [Fact]
    public void The_earlier_record_with_only_a_version_reads_as_a_new_round()
    {
        Saved[Key] = "{\"Version\":0}";
        m_Island = Make();
        // This record can be read, so nothing is marked. Missing names take their defaults, and
        // isPlayerFailAnim must default to true or a new round would seem to have a loss to show.
        Assert.False(m_Island.IsNeedSave);
        Assert.Equal(S.CanOpen, m_Island.CheckActiveState());
        Assert.True(m_Island.isPlayerFailAnim);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("bounds")]
    [InlineData("heads")]
    [InlineData("position")]
    public void A_broken_stage_table_keeps_the_event_locked(string fault)
    {
        // Starts from the packed table and breaks one thing: nine rows in place of ten, a maximum
        // above the 119 robots, one head more than HeadGroups allows, or a position with a single
        // coordinate.
        var rows = JArray.Parse(System.Text.Encoding.UTF8.GetString(PackedConfigAssets.Read(ConfigAssetName.IslandExpeditionConfigDataList)!));
        switch (fault)
        {
            case "short": rows.RemoveAt(9); break;
            case "bounds": rows[3]!["max"] = 120; break;
            case "heads": rows[3]!["headNum"] = IslandExpeditionRules.HeadGroups + 1; break;
            case "position": rows[3]!["headPos"] = "12"; break;
        }
        m_Tables.Reload((ConfigAssetName.IslandExpeditionConfigDataList, rows.ToString()));
        m_Island = Make();
        // One bad row refuses the whole table. With no stages the event stays locked even at level
        // 400, far above the unlock level.
        Assert.Empty(m_Island.configs);
        m_Level.Level = 400;
        Assert.Equal(S.Lock, m_Island.CheckActiveState());
    }
}

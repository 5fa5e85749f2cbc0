/*
 * Calls the debug options for timed events directly, with no panel or view, on controllers put
 * together over a test game. The constructor saves a running match race before it initialises the
 * race controller, so each test starts with the same four robots; the loot controller is added
 * only by the tests that need it. The tests pair Unavailable, which gives the key of a reason or
 * null, with the call itself, which must act or do nothing to match. A listener on ENTER_HOME
 * counts lobby entries, and tests that move the shared clock shift put it back.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Game.Tests.Scripts.Logic.Controller.DailyBonus;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.DebugOptions;

public class GameDebugEventOptionsTests : ControllerTestBase
{
    readonly GameDebugOptions m_Options = new();
    readonly MatchRaceController m_Race = new();

    public GameDebugEventOptionsTests()
    {
        Game.mainLevelState = new StubLevelState(30);
        Game.playerInfoCtrl = new FakePlayerInfo { Nick = "Milo" };
        Game.MainLevelPlayCtrl.GetConfig();
        var items = new PlayerPropertyCtrl();
        items.Init(Game);
        Game.PlayerPropertyCtrl = items;
        GameDebugOptions.gameCtrl = Game;
        // The race started an hour ago, so it has 23 hours left and the next is 35 hours away: it
        // is under way whenever the test runs.
        var start = TimeUtil.DeviceClock.Now.AddMinutes(-60);
        // The IDs run from 1 to 4 in list order, which is why RaceRobotIds begins as "1,2,3,4,".
        var robots = Enumerable.Range(1, 4).Select(i => new MatchRaceRocketData { ID = i, Group = i, Min = new() { 0 }, Proress = new() { 1 }, name = "Bot" + i }).ToList();
        // Has to be saved before m_Race.Init below, which takes its state from here.
        Saved["MatchRace"] = ToolJson.SerializeObject(new MatchRaceSaveData
        {
            Version = 2, state = MatchRaceStateName.NoFinish, Season = 1, StartTime = start, EndTime = start.AddHours(24),
            NextTime = start.AddHours(36), Robot = robots,
        });
        m_Race.Init(Game);
        Game.MatchRaceController = m_Race;
    }

    /// <summary>
    /// The position is an index into the robots: 0 turns ID 1 into 5 and 3 turns ID 4 into 5, while
    /// 4 and -1 lie just outside and leave the list as it was.
    /// </summary>
    [Theory]
    [InlineData(4, "1,2,3,4,")]
    [InlineData(-1, "1,2,3,4,")]
    [InlineData(0, "5,2,3,4,")]
    [InlineData(3, "1,2,3,5,")]
    public void A_robot_is_replaced_only_at_positions_nought_to_three(int position, string ids)
    {
        Assert.Equal("1,2,3,4,", m_Options.RaceRobotIds);
        m_Options.RaceReplaceRobotPos = position;
        m_Options.RaceReplaceRobotId = 5;
        Assert.Equal(position is >= 0 and <= 3 ? null : DebugConsoleTexts.RobotPosition, m_Options.Unavailable(nameof(GameDebugOptions.RaceReplaceRobotFun)));
        // Called even when Unavailable gave a reason: the option has to guard itself, not rely on
        // a greyed row.
        m_Options.RaceReplaceRobotFun();
        Assert.Equal(ids, m_Options.RaceRobotIds);
    }

    /// <summary>
    /// Three added levels still enter the lobby once, not three times, and a negative count must
    /// not take progress away.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-2, 0, 0)]
    [InlineData(3, 3, 1)]
    public void Race_progress_is_added_and_the_lobby_entered_again_only_for_a_count_above_nought(int count, int passed, int entries)
    {
        var home = Listen(MessageEventName.ENTER_HOME);
        m_Options.AddRaceProress = count;
        Assert.Equal(count > 0 ? null : DebugConsoleTexts.NothingToAdd, m_Options.Unavailable(nameof(GameDebugOptions.AddRaceProressFun)));
        m_Options.AddRaceProressFun();
        Assert.Equal(passed, m_Race.passLevel);
        Assert.Equal(entries, home.Seen.Count);
        if (entries > 0) Assert.Equal("Door", home.Seen[0].Body);
    }

    /// <summary>
    /// Assigning the controller to Game is what lets the options find it; without one they answer
    /// NoOwner instead of NoSeason.
    /// </summary>
    LootAdventureCtrl Loot()
    {
        var loot = new LootAdventureCtrl();
        loot.Init(Game);
        Game.LootAdventureCtrl = loot;
        return loot;
    }

    [Fact]
    public void Loot_items_are_added_only_to_an_open_season_and_a_season_opens_for_its_length()
    {
        var loot = Loot();
        var home = Listen(MessageEventName.ENTER_HOME);
        m_Options.AddLandProress = 5;
        // The count is already 5, so the closed season is the one thing that can stop the call.
        Assert.Equal(DebugConsoleTexts.NoSeason, m_Options.Unavailable(nameof(GameDebugOptions.AddLandProressFun)));
        m_Options.AddLandProressFun();
        Assert.Empty(home.Seen);
        Assert.Equal(0, loot.GetCurItemTempCount);

        // An id of 99 must open nothing, so the season that opens next comes from the id in the
        // first config row.
        m_Options.LootSeasonId = 99;
        m_Options.LootOpenSeason();
        Assert.False(loot.IsOpen);
        var row = loot.configs[0];
        m_Options.LootSeasonId = row.Season;
        m_Options.LootOpenSeason();
        Assert.True(loot.IsOpen);
        // SeasonTime is in seconds; the two seconds of tolerance cover the time that passes
        // between opening and checking.
        Assert.Equal(TimeUtil.GetCurUtcDateTime().AddSeconds(row.SeasonTime), loot.GetEndTime, TimeSpan.FromSeconds(2));

        // With the season open, a count of nought gives its own reason, NothingToAdd.
        m_Options.AddLandProress = 0;
        Assert.Equal(DebugConsoleTexts.NothingToAdd, m_Options.Unavailable(nameof(GameDebugOptions.AddLandProressFun)));
        m_Options.AddLandProressFun();
        Assert.Empty(home.Seen);
        m_Options.AddLandProress = 5;
        Assert.Null(m_Options.Unavailable(nameof(GameDebugOptions.AddLandProressFun)));
        m_Options.AddLandProressFun();
        Assert.Equal(5, loot.GetCurItemTempCount);
        // Of the three calls in this test only the last enters the lobby, and opening the season
        // sends no such message either.
        Assert.Equal("Door", Assert.Single(home.Seen).Body);
    }

    [Theory]
    [InlineData("ended by its button")]
    [InlineData("run out")]
    public void After_the_loot_season_ends_its_row_says_no_season_is_open_and_adds_nothing(string how)
    {
        var loot = Loot();
        var row = loot.configs[0];
        m_Options.LootSeasonId = row.Season;
        m_Options.LootOpenSeason();
        m_Options.AddLandProress = 5;
        Assert.Null(m_Options.Unavailable(nameof(GameDebugOptions.AddLandProressFun)));
        long shift = TimeUtil.ClockShift;
        try
        {
            // The clock moves a minute past the season's length, so the season ends by time alone,
            // without its button.
            if (how == "run out") TimeUtil.ClockShift += row.SeasonTime + 60;
            else m_Options.LootEndSeason();
            // Listening starts only after the season has ended, so a message sent by the ending
            // itself is not counted against the option.
            var home = Listen(MessageEventName.ENTER_HOME);
            Assert.Equal(DebugConsoleTexts.NoSeason, m_Options.Unavailable(nameof(GameDebugOptions.AddLandProressFun)));
            m_Options.AddLandProressFun();
            Assert.Equal(0, loot.GetCurItemTempCount);
            Assert.Empty(home.Seen);
        }
        finally { TimeUtil.ClockShift = shift; }
    }

    /// <summary>
    /// One day, two hours on and one hour back make 86400 + 3600 = 90000 seconds; taking the day
    /// off again leaves 3600. The test counts on a shift of nought at the start, and its exact
    /// comparisons on clocks that move by the shift alone.
    /// </summary>
    [Fact]
    public void The_clock_buttons_move_the_game_and_device_clocks_together_as_the_clock_shift_does()
    {
        var device = TimeUtil.DeviceClock.Now;
        long game = TimeUtil.GetTime();
        try
        {
            m_Options.ClockPlusDay();
            m_Options.ClockPlusHour();
            m_Options.ClockPlusHour();
            m_Options.ClockMinusHour();
            Assert.Equal(86400 + 3600, m_Options.ClockShiftSeconds);
            Assert.Equal(device.AddSeconds(90000), TimeUtil.DeviceClock.Now);
            Assert.Equal(game + 90000, TimeUtil.GetTime());
            Assert.Equal(device.AddSeconds(90000).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), m_Options.DeviceClock);
            m_Options.ClockMinusDay();
            Assert.Equal(3600, TimeUtil.ClockShift);
        }
        finally { TimeUtil.ClockShift = 0; }
    }

    [Fact]
    public void Event_options_whose_controller_is_missing_say_so_and_do_nothing()
    {
        // The constructor set the race controller, so it is cleared here; the club, clover and
        // loot controllers are not set up by this test.
        Game.MatchRaceController = null;
        m_Options.AddRaceProress = 2;
        Assert.Equal(DebugConsoleTexts.NoOwner, m_Options.Unavailable(nameof(GameDebugOptions.AddRaceProressFun)));
        Assert.Equal(DebugConsoleTexts.NoOwner, m_Options.Unavailable(nameof(GameDebugOptions.ClubResetLiveRequestTimestamp)));
        Assert.Equal(DebugConsoleTexts.NoOwner, m_Options.Unavailable(nameof(GameDebugOptions.AddTempCloverFunc)));
        Assert.Equal(DebugConsoleTexts.NoOwner, m_Options.Unavailable(nameof(GameDebugOptions.AddLandProressFun)));
        // None of these calls, nor the CloverLevel setter, may throw without a controller, and the
        // robot list reads as empty text, not null.
        m_Options.LootOpenSeason();
        m_Options.CloverLevel = 4;
        m_Options.AddRaceProressFun();
        m_Options.ClubResetLiveRequestTimestamp();
        Assert.Equal("", m_Options.RaceRobotIds);
    }
}

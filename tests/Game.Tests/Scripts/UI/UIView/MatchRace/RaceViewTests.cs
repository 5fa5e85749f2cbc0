/*
 * Drives the race through a booted headless lobby and checks the saved race, the dialogs and the
 * lobby entrance against each other. A test usually calls StartRace, which rewrites the race's
 * times and robot schedules and then passes levels for the player, so that ranks follow from data
 * the test chose. From there it either opens the dialog with OpenMain and steps the host while the
 * standings play, or calls the entrance's arrival methods directly. Race, Coins, Main and Prize
 * are looked up afresh on each use, because stepping the host changes them. A few tests run a real
 * arrival instead, with an ENTER_HOME broadcast.
 */
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MatchRace;

/// <summary>The race's dialogs and lobby entrance in the booted game.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class RaceViewTests : GameTestState
{
    /// <summary>
    /// Has to agree with the race's own length: StartRace writes it as a finished robot's progress,
    /// and passing this many levels is expected to finish the player.
    /// </summary>
    const int Total = 10;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own lobby
    /// and race.
    /// </summary>
    readonly LobbyFixture m_Lobby = new(race: true);

    public override void Dispose()
    {
        // The lobby goes first, while whatever the base class holds is still in place.
        m_Lobby.Dispose();
        base.Dispose();
    }

    MatchRaceController Race => m_Lobby.Game.MatchRaceController!;
    /// <summary>
    /// The search includes inactive nodes, because the entrance is switched off outside a race.
    /// </summary>
    HomeActivityRaceEntrance Entrance => m_Lobby.Lobby.Node.GetComponentInChildren<HomeActivityRaceEntrance>(true)!;
    HeadlessHost Host => m_Lobby.Host;
    int Coins => m_Lobby.Inventory.GetItemCount(ItemConst.GoldID, true);
    /// <summary>
    /// Race times are set from the device clock, so they stay comparable with the times the game
    /// itself reads.
    /// </summary>
    static DateTime Now => TimeUtil.DeviceClock.Now;

    /// <summary>
    /// Null while the dialog is not open, which makes it usable as a step condition for both
    /// opening and closing.
    /// </summary>
    RaceMainDialogUI? Main => m_Lobby.Open<RaceMainDialogUI>(GameViewConfigEnum.RaceMainDialog);
    RaceRewardDialogUI? Prize => m_Lobby.Open<RaceRewardDialogUI>(GameViewConfigEnum.RaceRewardDialog);

    static SceneNode? Part(GameViewConfigEnum view, string name) => UIManager.Instance!.GetGameObject(view, name);
    /// <summary>
    /// A missing node or label reads as an empty text, so a comparison with a real text fails
    /// instead of throwing.
    /// </summary>
    static string Text(GameViewConfigEnum view, string name) => Part(view, name)?.GetComponent<Label>()?.Text ?? "";
    SceneNode? EntrancePart(string name) => Entrance.GetGameObject(name);
    string EntranceText(string name) => EntrancePart(name)?.GetComponent<Label>()?.Text ?? "";
    /// <summary>
    /// Expected texts come from the game's own text table, so the tests check which key was chosen
    /// and not its wording.
    /// </summary>
    static string Key(string key, params string[] args) => TextConfigManager.Instance.GetText(key, args);

    /// <summary>A race started <paramref name="minutes"/> ago; robot i reaches the total at reach[i] minutes (never when null) and stands on 1 step before.</summary>
    void StartRace(int minutes, int steps, params int?[] reach)
    {
        // CanOpen is the state of an offered race, and the start is made from there, as in the
        // test of the offered race.
        Race.ChangeState(MatchRaceStateName.CanOpen);
        Race.StartNewActive();
        var record = Race.SaveData;
        record.StartTime = Now.AddMinutes(-minutes);
        // The race lasts 24 hours and the rest after it 12. With minutes = 60 it has 23 hours
        // left; with 25 * 60 it ended an hour ago.
        record.EndTime = record.StartTime.AddHours(24);
        record.NextTime = record.EndTime.AddHours(12);
        // Min and Proress run in parallel: from minute Min[k] after the start the robot stands on
        // Proress[k]. A reach of 30 gives {0, 30} and {1, 10}, so 1 step until minute 30 and the
        // total from then on. Robots beyond the end of reach are treated like null and stay on 1.
        for (int i = 0; i < 4; i++)
        {
            var robot = record.Robot![i];
            int? at = i < reach.Length ? reach[i] : null;
            robot.Min = at is { } m ? new() { 0, m } : new() { 0 };
            robot.Proress = at != null ? new() { 1, Total } : new() { 1 };
        }
        // The player moves after the schedules are written, so a finishing player is ranked
        // against them: with one robot home at minute 20, ten passes give place 2.
        for (int i = 0; i < steps; i++) Race.PassLevel();
    }

    void OpenMain()
    {
        UIManager.Instance!.Show(GameViewConfigEnum.RaceMainDialog);
        // Returns as soon as the dialog exists, before its standings have played. Tests that need
        // the final picture must go on with StepUntilChecked.
        Assert.True(Host.StepUntil(() => Main != null, 60));
    }

    /// <summary>Steps until the race dialog has played its standings: the mask is gone, or the prize dialog is up.</summary>
    bool StepUntilChecked() => Host.StepUntil(() => Prize != null || Main != null && !Part(GameViewConfigEnum.RaceMainDialog, RaceMainDialogUI.MaskName)!.ActiveSelf, 900);

    /// <summary>Steps an arrival until <paramref name="stop"/> holds or it ends, closing the other popups on its way.</summary>
    bool Arrival(Func<bool>? stop = null) => m_Lobby.StepUntilArrivalEnds(() =>
    {
        // The pattern fails on null and on a popup that is already closing, so the close is not
        // started again on each step while it plays.
        if (m_Lobby.Open<UIBases>(GameViewConfigEnum.PiggyMainUI) is { IsCloseing: false } pig) pig.OnStartCloseUI();
        if (m_Lobby.Open<UIBases>(GameViewConfigEnum.RateUsDialog) is { IsCloseing: false } rate) rate.OnStartCloseUI();
        // Without a stop condition the answer is false, and stepping goes on until the arrival
        // ends or the 1200 steps are used up.
        return stop?.Invoke() ?? false;
    }, 1200);

    [Fact]
    public void A_finished_race_opened_grants_its_coins_at_once_flies_the_player_off_and_shows_the_prize_of_rank_1()
    {
        // A reward is written as item id and count; 10001 is the coin item here, as the 100 coins
        // below show. The three amounts differ, so the grant tells which place was paid. GetConfig
        // then makes the race read the new values.
        FeatureConfigMgr.RewriteValueByNetTinyConfig("{\"MatchRace_FirstPlaceReward\":\"10001:100\",\"MatchRace_SecondPlaceReward\":\"10001:50\",\"MatchRace_ThirdPlaceReward\":\"10001:20\"}");
        Race.GetConfig();
        StartRace(60, Total);
        Assert.Equal((MatchRaceStateName.CanReward, 1), (Race.State, Race.PlayerRank));
        // Taken before the dialog opens, since opening it already pays.
        int coins = Coins;
        bool fxShown = false;
        OpenMain();
        // Checked before the standings have played, so the grant does not depend on the player
        // watching them to the end.
        Assert.Equal(coins + 100, Coins);
        Assert.Equal(Coins, m_Lobby.Inventory.GetItemCount(ItemConst.GoldID, false));
        // With the state Finished and no reward item left, another opening has nothing to pay.
        Assert.Equal((MatchRaceStateName.Finished, null), (Race.State, Race.GetRewardItem));
        Assert.True(Host.StepUntil(() =>
        {
            // Sampled on each step and kept, because the effect may be off again by the time the
            // prize dialog is up.
            fxShown |= Part(GameViewConfigEnum.RaceMainDialog, RaceMainDialogUI.AwardFxName)!.ActiveSelf;
            return Prize != null;
        }, 900));
        Assert.True(fxShown);
        var player = Main!.playObj!;
        // The winner's rocket ends at the height of the target node above the track, compared to
        // one decimal.
        float up = Part(GameViewConfigEnum.RaceMainDialog, RaceMainDialogUI.TargetUpName)!.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        Assert.Equal(up, player.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y, 1);
        // Rank 1 selects the first box, and the configured prize has a single item, so the second
        // reward cell stays hidden.
        Assert.True(Part(GameViewConfigEnum.RaceRewardDialog, "Box1")!.ActiveSelf);
        Assert.False(Part(GameViewConfigEnum.RaceRewardDialog, "Box2")!.ActiveSelf);
        Assert.True(Part(GameViewConfigEnum.RaceRewardDialog, "Reward1")!.ActiveSelf);
        Assert.True(Part(GameViewConfigEnum.RaceRewardDialog, "RewardItem1_1")!.ActiveSelf);
        Assert.False(Part(GameViewConfigEnum.RaceRewardDialog, "RewardItem1_2")!.ActiveSelf);
        Assert.Equal(Key("MatchRace_Status_3"), Text(GameViewConfigEnum.RaceMainDialog, RaceMainDialogUI.DesName));
        Prize!.OnStartCloseUI();
        // Closing the prize dialog must give the race dialog back to the player with its mask off,
        // and must not pay a second time.
        Assert.True(Host.StepUntil(() => Prize == null && !Part(GameViewConfigEnum.RaceMainDialog, RaceMainDialogUI.MaskName)!.ActiveSelf, 120));
        Assert.Equal(coins + 100, Coins);
    }

    [Fact]
    public void Closing_the_race_dialog_before_its_standings_played_and_opening_it_again_grants_the_coins_once()
    {
        StartRace(60, Total);
        int coins = Coins;
        OpenMain();
        // Closed right after opening: the coins are already granted, but the prize dialog has not
        // come up.
        Main!.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Main == null, 120));
        OpenMain();
        Assert.True(StepUntilChecked());
        // One more second leaves time for a late prize dialog, which would fail the next line.
        Host.StepSeconds(1);
        Assert.Null(Prize);
        // The default first prize is 500 coins. A second grant on reopening would make it 1000.
        Assert.Equal(coins + 500, Coins);
        Assert.Equal(MatchRaceStateName.Finished, Race.State);
    }

    [Fact]
    public void Robots_finishing_while_the_dialog_was_closed_get_their_standings_places_and_later_openings_hide_them()
    {
        // Robot 0 got there at minute 10, robot 1 at minute 30: the one that has held the total longer ranks first.
        StartRace(60, 3, 30, 10);
        OpenMain();
        Assert.True(StepUntilChecked());
        var robots = Race.GetRobtData!;
        Assert.Equal((2, true), (robots[0].Rank, robots[0].IsEnd));
        Assert.Equal((1, true), (robots[1].Rank, robots[1].IsEnd));
        // The badge's number is the robot's and the point's number is the place: robot 0 came
        // second, so Rank1 hangs under RankPoint2.
        Assert.Same(Part(GameViewConfigEnum.RaceMainDialog, "RankPoint2"), Part(GameViewConfigEnum.RaceMainDialog, "Rank1")!.Parent);
        Assert.Same(Part(GameViewConfigEnum.RaceMainDialog, "RankPoint1"), Part(GameViewConfigEnum.RaceMainDialog, "Rank2")!.Parent);
        Assert.Equal(Key("MatchRace_Status_1", "10"), Text(GameViewConfigEnum.RaceMainDialog, RaceMainDialogUI.DesName));
        // The three steps just shown are now stored as the player's last shown progress.
        Assert.Equal(3, Race.GetPlayerLastProress);
        Main!.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Main == null, 120));

        OpenMain();
        // Checked straight after opening: a robot shown finishing earlier does not fly again, but
        // its rank badge stays.
        Assert.False(Part(GameViewConfigEnum.RaceMainDialog, "RocketItem1")!.ActiveSelf);
        Assert.False(Part(GameViewConfigEnum.RaceMainDialog, "RocketItem2")!.ActiveSelf);
        Assert.True(Part(GameViewConfigEnum.RaceMainDialog, "Rank1")!.ActiveSelf);
        Main!.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Main == null, 120));
        // Seven more levels take the player from 3 to 10. Two robots are home already, so the
        // player is third, worth 150 coins by default.
        for (int i = 3; i < Total; i++) Race.PassLevel();
        Assert.Equal(3, Race.PlayerRank);
        Assert.Equal(150, Race.GetRewardItem![ItemConst.GoldID]);
    }

    /// <summary>
    /// The same 4 steps and 3 finished robots read as status 2 during the race but as status 1 in
    /// ShowEnd, so the state counts as well as the numbers. A finished player gets a line by rank,
    /// and rank 4 shares the line with a race whose first three places are taken.
    /// </summary>
    [Theory]
    // player steps, robots shown finishing, state, player's rank, status key
    [InlineData(4, 0, MatchRaceStateName.NoFinish, 1000, "MatchRace_Status_1")]
    [InlineData(4, 3, MatchRaceStateName.NoFinish, 1000, "MatchRace_Status_2")]
    [InlineData(4, 3, MatchRaceStateName.ShowEnd, 1000, "MatchRace_Status_1")]
    [InlineData(10, 0, MatchRaceStateName.CanReward, 1, "MatchRace_Status_3")]
    [InlineData(10, 1, MatchRaceStateName.CanReward, 2, "MatchRace_Status_4")]
    [InlineData(10, 2, MatchRaceStateName.CanReward, 3, "MatchRace_Status_5")]
    [InlineData(10, 3, MatchRaceStateName.CanReward, 4, "MatchRace_Status_2")]
    public void The_status_line_reads_by_progress_finished_robots_and_rank(int steps, int ended, MatchRaceStateName state, int rank, string key)
    {
        // Serves only to get an open dialog; the values that matter are then written into the view
        // by hand.
        StartRace(60, 2);
        OpenMain();
        var view = Main!;
        view.state = state;
        view.totalLevel = Total;
        for (int i = 0; i < 4; i++) view.RobtData![i].IsEnd = i < ended;
        view.playObj!.Rank = rank;
        view.UpdateDes(steps);
        // Only the first status text takes an argument, the number of steps in the race.
        string expected = key == "MatchRace_Status_1" ? Key(key, "10") : Key(key);
        Assert.Equal(expected, Text(GameViewConfigEnum.RaceMainDialog, RaceMainDialogUI.DesName));
    }

    /// <summary>
    /// The place is one more than the number of robots ahead. With 5 steps and two robots at 10 it
    /// is #3; with 0 steps and all four robots on 1 it is #5.
    /// </summary>
    [Theory]
    // player steps, minutes at which robots reach the total (0: they stand on 1), finished, place text, badge shown
    [InlineData(5, new[] { 0, 0, 0, 0 }, false, "#1", 0)]
    [InlineData(5, new[] { 20, 30, 0, 0 }, false, "#3", 0)]
    [InlineData(0, new[] { 0, 0, 0, 0 }, false, "#5", 0)]
    [InlineData(10, new[] { 20, 0, 0, 0 }, true, "", 2)]
    public void The_entrance_shows_the_place_during_the_race_and_the_medal_after_it(int steps, int[] reach, bool finished, string place, int badge)
    {
        // An attribute argument cannot be an array of nullable ints, so 0 in a row means null and
        // is translated here.
        StartRace(60, steps, reach.Select(m => m == 0 ? (int?)null : m).ToArray());
        // Taking the reward ends the race for the player, which is what swaps the place text for a
        // medal.
        if (finished) Race.TakeReward();
        Entrance.BeforeOneByOne(m_Lobby.Lobby.oneByOneData);
        Assert.True(Entrance.Node.ActiveSelf);
        Assert.Equal(!finished, EntrancePart(HomeActivityRaceEntrance.PlaceName)!.ActiveSelf);
        if (!finished) Assert.Equal(place, EntranceText(HomeActivityRaceEntrance.PlaceTextName));
        // Goes through all five medals, so a badge of 0 requires each of them to be hidden.
        for (int b = 1; b <= 5; b++) Assert.Equal(b == badge, EntrancePart("Race_P" + b)!.ActiveSelf);
    }

    /// <summary>
    /// Robots level with the player count as ahead unless they stand at 0. At minute 10 two robots
    /// are on 2, so a player on 2 reads #3 just like one on 0, and a player on 3 reads #1. At
    /// minute 3 everyone is at 0 and the player reads #1.
    /// </summary>
    [Theory]
    // minutes since the start, player steps, place text: two robots reach 2 steps at minute 5, two never move
    [InlineData(3, 0, "#1")]
    [InlineData(10, 0, "#3")]
    [InlineData(10, 2, "#3")]
    [InlineData(10, 3, "#1")]
    public void Rockets_level_with_the_player_share_its_place_and_standing_at_0_is_no_lead(int minutes, int steps, string place)
    {
        StartRace(minutes, steps);
        var robots = Race.SaveData.Robot!;
        for (int i = 0; i < 4; i++)
        {
            // Replaces the schedules from StartRace, whose robots begin on 1, because this case
            // needs robots standing at 0.
            robots[i].Min = i < 2 ? new() { 0, 5 } : new() { 0 };
            robots[i].Proress = i < 2 ? new() { 0, 2 } : new() { 0 };
        }
        Entrance.BeforeOneByOne(m_Lobby.Lobby.oneByOneData);
        Assert.Equal(place, EntranceText(HomeActivityRaceEntrance.PlaceTextName));
    }

    [Fact]
    public void Movers_climb_at_once_beside_the_finishers_and_each_number_counts_up_with_its_rocket()
    {
        // Robots 0 and 1 reached the total while the dialog was closed; robots 2 and 3 stand on 1 and the player on 3.
        StartRace(60, 3, 10, 20);
        OpenMain();
        var view = Main!;
        // The two finishers are filtered out by their progress, which leaves robots 2 and 3 and
        // the player.
        var movers = view.rank.Where(l => l.Node.ActiveSelf && l.CurrProress < Total).ToList();
        Assert.Equal(3, movers.Count);
        // Start heights are recorded before any further step, to measure the climb against.
        var starts = movers.ToDictionary(l => l, l => l.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        // Two finishers go half a second apart; the movers do not wait for that.
        Host.StepSeconds(0.3f);
        Assert.All(movers, l => Assert.True(l.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y > starts[l] + 1, $"lane {l.Pos} has not moved"));

        var player = view.playObj!;
        var label = player.GetChildGameObject(RaceRocketItem.PlayerTxtName)!.GetComponent<Label>()!;
        bool between = false;
        Assert.True(Host.StepUntil(() =>
        {
            float y = player.Node.GetComponent<RectTransform>()!.AnchoredPosition.Y;
            // Turns the height back into steps: the climbed share of the full distance times 10,
            // rounded down. A quarter of the way is 2.5 and counts as 2. The small addition keeps
            // an exact step such as 2.9999998 from reading one too low, and the clamp stops at the
            // player's 3 steps.
            int passed = Math.Clamp((int)MathF.Floor((y - player.StartPos) / player.dis * Total + 1e-3f), 0, 3);
            // Sits inside the step condition, so the label is compared on each step of the climb
            // and not just at its end.
            Assert.Equal(passed.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
            between |= passed is > 0 and < 3;
            return passed == 3;
        }, 300));
        Assert.True(between, "the player's number jumped instead of counting with the rocket");
        Assert.True(StepUntilChecked());
    }

    [Fact]
    public void The_entrance_is_hidden_outside_a_race_and_its_question_only_reads()
    {
        Assert.Equal(MatchRaceStateName.NoOpen, Race.State);
        Entrance.BeforeOneByOne(m_Lobby.Lobby.oneByOneData);
        Assert.False(Entrance.Node.ActiveSelf);
        StartRace(25 * 60, 2);
        // The race ended an hour ago, yet asking ten times must leave the state at NoFinish.
        // BeforeOneByOne is what moves it to ShowEnd, and after that the same question is answered
        // with true.
        for (int i = 0; i < 10; i++) Assert.False(Entrance.IsMustOneByOne(m_Lobby.Lobby.oneByOneData));
        Assert.Equal(MatchRaceStateName.NoFinish, Race.State);
        Entrance.BeforeOneByOne(m_Lobby.Lobby.oneByOneData);
        Assert.Equal(MatchRaceStateName.ShowEnd, Race.State);
        Assert.True(Entrance.IsMustOneByOne(m_Lobby.Lobby.oneByOneData));
    }

    /// <summary>The entrance's arrival step over a fake view layer: it writes down what opens and stands in for each dialog.</summary>
    (List<GameViewConfigEnum> Opened, Func<int> Nexts) FakeViews()
    {
        var opened = new List<GameViewConfigEnum>();
        int nexts = 0;
        Entrance.OpenView = (id, data) =>
        {
            opened.Add(id);
            // Opening the race dialog takes a waiting reward, so the fake does too. Without a
            // reward the state stays as it was, as the offered race shows.
            if (id == GameViewConfigEnum.RaceMainDialog) Race.TakeReward();
            if (id == GameViewConfigEnum.RaceStartDialog) Race.StartNewActive();
            if (id != GameViewConfigEnum.RaceStartDialog) (data as Action)?.Invoke();
            else Entrance.OpenView(GameViewConfigEnum.RaceMainDialog, data);
        };
        Entrance.HomeUIOneByOne(m_Lobby.Lobby.oneByOneData, () => nexts++);
        // The count is returned as a function, because a plain int would be a copy that misses
        // later calls.
        return (opened, () => nexts);
    }

    [Theory]
    [InlineData("10001:500", true)]
    [InlineData("13001:2", false)]
    public void The_arrival_step_shows_a_waiting_prize_and_a_coin_prize_starts_the_arrival_again(string prize, bool restarts)
    {
        // Both rows win first place; only the kind of item differs. Coins start a new arrival, so
        // this one does not hand on, while another item hands on once.
        FeatureConfigMgr.RewriteValueByNetTinyConfig("{\"MatchRace_FirstPlaceReward\":\"" + prize + "\"}");
        Race.GetConfig();
        StartRace(60, Total);
        // The arrival has to be over at this point, or a false value afterwards would not prove
        // that it was started again.
        Assert.True(m_Lobby.Lobby.hasEndOnebyOne);
        var (opened, nexts) = FakeViews();
        Assert.Equal(new[] { GameViewConfigEnum.RaceMainDialog }, opened);
        Assert.Equal(restarts ? 0 : 1, nexts());
        Assert.Equal(!restarts, m_Lobby.Lobby.hasEndOnebyOne);
        Assert.Equal(MatchRaceStateName.Finished, Race.State);
        Assert.False(Entrance.isFlyItem);
    }

    [Fact]
    public void An_offered_race_opens_the_start_dialog_then_the_race_dialog_and_then_hands_on()
    {
        Race.ChangeState(MatchRaceStateName.CanOpen);
        var (opened, nexts) = FakeViews();
        Assert.Equal(new[] { GameViewConfigEnum.RaceStartDialog, GameViewConfigEnum.RaceMainDialog }, opened);
        // Two dialogs were shown, but the arrival is handed on once, by the second.
        Assert.Equal(1, nexts());
        Assert.Equal(MatchRaceStateName.NoFinish, Race.State);
        Assert.True(Entrance.Node.ActiveSelf);
    }

    [Fact]
    public void The_first_arrival_past_level_22_starts_a_race_through_the_start_dialog_and_shows_it()
    {
        m_Lobby.Game.MainLevelPlayCtrl.ToLevel(23);
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        // The arrival prepares itself a moment after the broadcast; stepping straight away could
        // take the previous one for its end.
        Host.StepSeconds(0.3f);
        Assert.True(Arrival(() => m_Lobby.Open<RaceStartDialogUI>(GameViewConfigEnum.RaceStartDialog) != null));
        // The race is already running while the start dialog is still open, so closing the dialog
        // only leads on to the race dialog.
        Assert.Equal((MatchRaceStateName.NoFinish, 1), (Race.State, Race.Season));
        Assert.Equal(Key("MatchRace_Status_1", "10"), Text(GameViewConfigEnum.RaceStartDialog, RaceStartDialogUI.DesName));
        m_Lobby.Open<RaceStartDialogUI>(GameViewConfigEnum.RaceStartDialog)!.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Main != null, 120));
        // The sequence waits for the open race dialog and ends only after it is closed.
        Assert.False(m_Lobby.Lobby.hasEndOnebyOne);
        Main!.OnStartCloseUI();
        Assert.True(Arrival());
        Assert.Null(Main);
        Assert.True(Entrance.Node.ActiveSelf);
        // Everyone stands at 0 at the start: the player is level with the robots, not behind them.
        Assert.Equal("#1", EntranceText(HomeActivityRaceEntrance.PlaceTextName));
        // Still the first season: the rest of the arrival did not start a second race.
        Assert.Equal(1, Race.Season);
    }

    [Fact]
    public void A_race_that_times_out_while_the_lobby_is_idle_opens_the_race_dialog_and_rests_after_it()
    {
        StartRace(60, 4);
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
        Host.StepSeconds(0.3f);
        Assert.True(Arrival());
        Assert.True(Entrance.Node.ActiveSelf);
        // One hour had passed, so the clock now stands at hour 25: one hour after the end and 11
        // hours before the next race. That is why the state settles on TimeCD.
        Host.Clock.Advance(TimeSpan.FromHours(24));
        // No new arrival is broadcast here; the idle lobby has to notice the end by itself.
        Assert.True(Host.StepUntil(() => Main != null, 300));
        Assert.False(Entrance.Node.ActiveSelf);
        Assert.True(Host.StepUntil(() => Race.State == MatchRaceStateName.TimeCD, 600));
    }

    [Fact]
    public void Leaving_for_a_level_rests_the_entrance_count_down_until_the_next_arrival()
    {
        StartRace(60, 4);
        Entrance.BeforeOneByOne(m_Lobby.Lobby.oneByOneData);
        var countDown = EntrancePart(HomeActivityRaceEntrance.DownCountName)!.GetComponent<SimpleCountDown>()!;
        Assert.True(countDown.updateEnabled);
        m_Lobby.Lobby.CloseHomeUI();
        Assert.False(countDown.updateEnabled);
        // The count-down does not resume by itself; the next arrival's preparation switches it on
        // again.
        Entrance.BeforeOneByOne(m_Lobby.Lobby.oneByOneData);
        Assert.True(countDown.updateEnabled);
    }
}

/*
 * Drives the island expedition through a booted lobby and checks what the player would see: the
 * entrance's bar, red dot and timer, which arrivals are interrupted, and the map's animation and
 * result. The constructor lifts the player to level 25 once the fixture has booted. Tests then
 * reach a round either by calling the controller's own steps or by writing the saved record with
 * Record. Dialogs open and animate over frames, so the tests step the host until a condition
 * holds, with a frame limit, before they read a view.
 */
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;
using S = Project.Logic.IsLandExpeditionState;
using V = Project.Logic.GameViewConfigEnum;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.IslandExpedition;

/// <summary>The island expedition's lobby entrance, its arrival step and its map, in the booted lobby of a player at level 25.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class IslandExpeditionUITests : GameTestState
{
    /// <summary>
    /// Boots before the constructor body runs. xUnit creates a new instance for each test and each
    /// theory row, so no round carries over from one to the next.
    /// </summary>
    readonly LobbyFixture m_Lobby = new();

    public IslandExpeditionUITests()
    {
        // The entrance is hidden at level 24 and shown from 25, so this is the lowest level at
        // which these tests can work. The fixture's first arrival has already ended by now.
        Game.MainLevelPlayCtrl.ToLevel(25);
        WorldRandom.Current.Seed(7);
    }

    public override void Dispose()
    {
        m_Lobby.Dispose();
        base.Dispose();
    }

    GameCtrl Game => m_Lobby.Game;
    HeadlessHost Host => m_Lobby.Host;
    IsLandExpeditionCtrl Island => Game.IsLandExpeditionCtrl!;
    /// <summary>
    /// Looked up anew on every read. Single throws unless the lobby holds exactly one entrance, and
    /// the search must also find it while it is hidden, because tests read IsShown as false.
    /// </summary>
    HomeActivityIslandEntrance Entrance => m_Lobby.Lobby.Node.GetComponentsInChildren<HomeActivityIslandEntrance>(true).Single();
    DateTime Now => global::Kestrel.Utils.Timer.TimeUtil.GetCurUtcDateTime();

    float Fill => Entrance.GetGameObject(HomeActivityIslandEntrance.BarName)!.GetComponent<Image>()!.FillAmount;
    bool Red => Entrance.GetGameObject(HomeActivityIslandEntrance.RedName)!.ActiveSelf;
    SimpleCountDown? Timer => Entrance.GetGameObject(HomeActivityIslandEntrance.TimeName)!.GetComponent<SimpleCountDown>();
    string TimerText => Entrance.GetGameObject(HomeActivityIslandEntrance.TimeName)!.GetComponent<Label>()!.Text;

    T? Open<T>(GameViewConfigEnum id) where T : UIBases => m_Lobby.Open<T>(id);

    /// <summary>
    /// Expected texts come from the same text table as the views, so a changed wording does not
    /// break the tests, but a wrong key does.
    /// </summary>
    static string Text(string key, params string[] args) => TextConfigManager.Instance.GetText(key, args);

    static string LabelOf(UIBases view, string name) => view.GetGameObject(name)!.GetComponent<Label>()!.Text;

    void Close(GameViewConfigEnum id)
    {
        // The view must be open, or the null lookup throws here. Closing takes frames, so the
        // helper waits until the view is gone or no longer active.
        Open<UIBases>(id)!.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Open<UIBases>(id) == null, 120));
    }

    /// <summary>Sets the round's record as a stored game would have it.</summary>
    void Record(S state, int cur, int last, bool failShown = true, int[]? survivors = null, int[]? heads = null)
    {
        // OpenActive creates the robot lists that the rest of this method edits. It has to come
        // before the writes below, because opening a round sets the record up itself.
        if (Island.SaveData.robot == null) Island.OpenActive();
        var d = Island.SaveData;
        if (survivors != null)
        {
            // List 0 stays the full starting field and list n becomes the robots left after stage
            // n. Each is a prefix of the full field: survivors 100, 80, 50 give lists 1 to 3 the
            // first 100, 80 and 50 robots, so nobody returns as long as the counts do not rise.
            var all = d.robot![0];
            d.robot = new List<List<int>> { all };
            foreach (int n in survivors) d.robot.Add(all.Take(n).ToList());
        }
        if (heads != null) d.headNum = heads.ToList();
        d.state = state;
        d.curLevel = cur;
        d.lastLevel = last;
        d.isPlayerFailAnim = failShown;
        // Both times lie ahead of the game clock, so the record describes a round that is still
        // running.
        d.NextStatTime = Now.AddMinutes(30);
        d.EndTime = Now.AddHours(20);
    }

    // ---- The entrance ---------------------------------------------------------------------------------

    [Fact]
    public void The_entrance_shows_each_state_with_its_bar_red_dot_and_count_down()
    {
        Game.MainLevelPlayCtrl.ToLevel(24);
        Entrance.UpdateEntranceUI();
        Assert.False(Entrance.IsShown);

        Game.MainLevelPlayCtrl.ToLevel(25);
        Entrance.UpdateEntranceUI();
        Assert.True(Entrance.IsShown);
        Assert.True(Red);
        Assert.Equal(0f, Fill);
        // No round is open yet, so the timer runs to the day boundary; once one is open, in the
        // loop below, it runs to the round's end.
        Assert.Equal(Island.ServerCurrentDay23_DateTime(), Timer!.CompleteTimeCopy);

        // A tap clears the red dot until the next day boundary and opens the start dialog.
        Entrance.ClickBtn();
        Assert.False(Red);
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionStartDialog>(V.IslandExpeditionStartDialog) != null, 120));
        Close(V.IslandExpeditionStartDialog);
        // The refresh matters: it recomputes the dot from saved data, which shows that the tap was
        // remembered and not just drawn.
        Entrance.UpdateEntranceUI();
        Assert.False(Red);

        Island.OpenActive();
        var fills = new List<float>();
        // The bar is read before the stage is passed, so the first value belongs to zero wins and
        // the last to nine. The tenth PassLevel comes after the last reading and moves the round
        // to CanReward.
        for (int stage = 0; stage <= 9; stage++)
        {
            Entrance.UpdateEntranceUI();
            fills.Add(Fill);
            Assert.Equal(Island.EndTime, Timer!.CompleteTimeCopy);
            Island.PassLevel();
        }
        // The steps are uneven at the start: 0.1, 0.22, 0.26, and from there 0.08 per stage, so
        // nine wins give 0.26 + 7 × 0.08 = 0.82. Only the finished round fills the bar.
        Assert.Equal(new[] { 0.1f, 0.22f, 0.26f, 0.34f, 0.42f, 0.5f, 0.58f, 0.66f, 0.74f, 0.82f }, fills, new ToleranceComparer(1e-5f));

        Entrance.UpdateEntranceUI();
        Assert.Equal(S.CanReward, Island.State);
        Assert.Equal(1f, Fill);
        Host.Step(90);
        Assert.Equal(Text("LeaderBoard_Weekly_Btn_Finished"), TimerText);

        Island.Finish(true);
        Entrance.UpdateEntranceUI();
        Assert.False(Entrance.IsShown);
    }

    [Fact]
    public void A_tap_in_the_rest_after_a_loss_opens_the_fail_dialog_with_the_next_round()
    {
        // Goes through the controller's own calls instead of Record, so that Fail itself sets the
        // next start time which the timer is compared with.
        Island.CheckActiveState();
        Island.OpenActive();
        Island.PassLevel();
        Island.Fail();
        Entrance.UpdateEntranceUI();
        Assert.True(Entrance.IsShown);
        Assert.Equal(0f, Fill);
        Assert.Equal(Island.NextStartTime, Timer!.CompleteTimeCopy);
        Entrance.ClickBtn();
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionFailDialog>(V.IslandExpeditionFailDialog) != null, 120));
        var fail = Open<IslandExpeditionFailDialog>(V.IslandExpeditionFailDialog)!;
        Assert.Equal(Text("IslandExpedition_Next_Round"), LabelOf(fail, IslandExpeditionFailDialog.DesName));
    }

    /// <summary>
    /// Lets Assert.Equal compare float sequences whose sums carry rounding errors.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code. A
        /// constant is the simplest one that keeps this rule.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    /// <summary>
    /// A stage is waiting to be shown when the stages passed exceed those shown, as in Open with 3
    /// and 2, while 3 and 3 leaves nothing. The from-level flag decides only the start popup: the
    /// Open row with 3 and 2 pops either way.
    /// </summary>
    public static TheoryData<S, int, int, bool, bool, bool, bool> Pops => new()
    {
        // state, stages, shown, elimination shown, start shown today, from a level, pops
        { S.CanOpen, 0, 0, true, false, true, true },     // the day's start popup after a level
        { S.CanOpen, 0, 0, true, true, true, false },     // ... once a day
        { S.CanOpen, 0, 0, true, false, false, false },   // not when arriving from loading
        { S.Open, 3, 2, true, true, true, true },         // a stage to show
        { S.Open, 3, 3, true, true, true, false },        // nothing new
        { S.Open, 3, 2, true, true, false, true },
        { S.Fail, 3, 3, false, true, false, true },       // an elimination to show
        { S.Fail, 3, 3, true, true, true, false },
        { S.CanReward, 10, 9, true, true, false, true },  // the prize
        { S.Finish, 10, 10, true, true, true, false },
        { S.Lock, 3, 2, true, true, true, false },        // a locked event pops nothing
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void The_arrival_stops_for_a_start_popup_a_stage_an_elimination_or_the_prize(S state, int cur, int last, bool failShown,
        bool startShown, bool fromLevel, bool pops)
    {
        Record(state, cur, last, failShown);
        // A time one hour ahead means today's start popup has been used up; the minimum date means
        // it is still due.
        Island.SaveData.NextShowStart = startShown ? Now.AddHours(1) : DateTime.MinValue;
        if (state == S.Lock) Island.SaveData.state = S.Lock;
        var data = new OneByOneData { IsFromLevel = fromLevel, IsFromLoding = !fromLevel };
        // Taken after all the writes above, so any difference later can only come from the asking.
        var before = Island.SaveContent;
        // Asking is free of side effects, however often.
        for (int i = 0; i < 10; i++) Assert.Equal(pops, Entrance.IsMustOneByOne(data));
        Assert.Equal(before, Island.SaveContent);
    }

    [Fact]
    public void An_arrival_from_loading_clears_a_half_shown_round_once_before_it_asks()
    {
        Island.CheckActiveState();
        Island.OpenActive();
        Island.PassLevel();
        // The round lapsed while the game was closed, with its first stage never shown.
        Host.Clock.Advance(TimeSpan.FromDays(2));
        // The from-level flag stays false, so once the round is cleared back to CanOpen the start
        // popup is not due either, and the final question must answer no.
        var data = new OneByOneData { IsFromLoding = true };
        Entrance.BeforeOneByOne(data);
        Assert.Equal(S.CanOpen, Island.State);
        Assert.Equal((0, 0), (Island.CurLevel, Island.LastLevel));
        Assert.False(Entrance.IsMustOneByOne(data));
    }

    [Fact]
    public void The_start_dialog_reports_whether_its_count_down_ran_out()
    {
        Island.CheckActiveState();
        var reports = new List<bool>();
        // The callback travels as the dialog's argument, and the cast gives the method group a
        // delegate type. It receives false when the dialog is closed by hand and true when its
        // time runs out.
        UIManager.Instance!.Show(V.IslandExpeditionStartDialog, (Action<bool>)reports.Add);
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionStartDialog>(V.IslandExpeditionStartDialog) != null, 120));
        Close(V.IslandExpeditionStartDialog);
        Assert.Equal(new[] { false }, reports);

        // Two seconds before the day boundary the count-down ends while the dialog is open: it closes by itself.
        var now = Now;
        // The event's day ends at 23:00 UTC, not at midnight. Only the time of day is replaced, so
        // the dialog opens with two seconds left.
        Host.Clock.Set(new DateTime(now.Year, now.Month, now.Day, 22, 59, 58, DateTimeKind.Utc));
        UIManager.Instance.Show(V.IslandExpeditionStartDialog, (Action<bool>)reports.Add);
        Assert.True(Host.StepUntil(() => reports.Count == 2, 600));
        Assert.Equal(new[] { false, true }, reports);
        Assert.Null(Open<IslandExpeditionStartDialog>(V.IslandExpeditionStartDialog));
        Assert.Equal(IsLandExpeditionState.CanOpen, Island.State);
    }

    // ---- The arrival ----------------------------------------------------------------------------------

    [Fact]
    public void After_a_level_the_start_popup_leads_through_the_match_into_the_map_and_a_won_round_pays_once()
    {
        var home = m_Lobby.Lobby;
        Island.CheckActiveState();
        // Set before the arrival is prepared, because the start popup is only due when the player
        // comes from a level.
        home.oneByOneData.IsFromLevel = true;
        home.BeforeOneByOne();
        Assert.True(m_Lobby.StepUntilArrivalEnds(() => Open<IslandExpeditionStartDialog>(V.IslandExpeditionStartDialog) != null));
        var start = Open<IslandExpeditionStartDialog>(V.IslandExpeditionStartDialog)!;
        start.Click();
        // The second tap must not open another round, which the play count of 1 confirms.
        start.Click();
        Assert.Equal(1, Island.SaveData.play_round);
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionMatchDialog>(V.IslandExpeditionMatchDialog) != null, 120));
        var match = Open<IslandExpeditionMatchDialog>(V.IslandExpeditionMatchDialog)!;
        Assert.Equal(IsLandExpeditionCtrl.PlayerCount, match.heads.Length);
        // The robots fill the first heads in the order of list 0; what remains after RobotCount
        // belongs to the player.
        Assert.Equal(Island.GetRobot(0), match.heads.Take(IsLandExpeditionCtrl.RobotCount).Select(h => h.headId));
        Assert.True(Host.StepUntil(() => match.GetGameObject(IslandExpeditionMatchDialog.MaskName)?.ActiveSelf == false, 900));
        Assert.Equal("120/120", LabelOf(match, IslandExpeditionMatchDialog.CountName));
        match.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog) != null, 120));
        var map = Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog)!;
        Assert.Equal(Text("IslandExpedition_Explain1"), LabelOf(map, IslandExpeditionMainDialog.DesName));
        Assert.Equal("0/10", LabelOf(map, IslandExpeditionMainDialog.LevelTextName));
        map.OnStartCloseUI();
        Assert.True(m_Lobby.StepUntilArrivalEnds());

        // Ten wins: the next arrival pops the map, which pays before it shows anything.
        for (int i = 0; i < 10; i++) Island.PassLevel();
        var items = Game.PlayerPropertyCtrl!;
        int coins = items.GetItemCount(ItemConst.GoldID, true);
        // The prize depends on how many robots are left after the tenth stage, so it is worked out
        // from list 10 before the map opens.
        int prize = IsLandExpeditionCtrl.Prize(Island.GetRobot(10).Count);
        home.oneByOneData.IsFromLevel = true;
        home.BeforeOneByOne();
        Assert.True(m_Lobby.StepUntilArrivalEnds(() => Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog) != null));
        // Read as soon as the map is open: the round is already finished and the coins are owned
        // before any animation or reward dialog has run.
        Assert.Equal(S.Finish, Island.State);
        Assert.Equal(coins + prize, items.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(Text("IslandExpedition_Explain4"), LabelOf(Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog)!, IslandExpeditionMainDialog.DesName));
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionRewardDialog>(V.IslandExpeditionRewardDialog) != null, 900));
        var reward = Open<IslandExpeditionRewardDialog>(V.IslandExpeditionRewardDialog)!;
        Assert.Equal(prize.ToString(), LabelOf(reward, IslandExpeditionRewardDialog.NumberName));
        reward.OnStartCloseUI();
        // The stop condition never holds, so this runs until the arrival itself ends, with a
        // longer frame limit than the default.
        Assert.True(m_Lobby.StepUntilArrivalEnds(() => false, 900));
        Assert.Null(Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog));
        // Compared a second time after the reward dialog has closed, to prove that closing it pays
        // nothing more; the pending count must be back at zero too.
        Assert.Equal(coins + prize, items.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(0, items.GetPlayerTempCount(ItemConst.GoldID));
        Assert.False(Entrance.IsShown);
    }

    // ---- The map --------------------------------------------------------------------------------------

    IslandExpeditionMainDialog OpenMap(Action<bool>? closed)
    {
        // The callback is handed to the map as its argument and is later called with true after an
        // elimination and false otherwise.
        UIManager.Instance!.Show(V.IslandExpeditionMainDialog, closed);
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog) != null, 120));
        return Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog)!;
    }

    [Fact]
    public void A_stage_with_many_eliminated_shows_one_to_three_falling_and_the_heads_move_on()
    {
        var counts = new HashSet<int>();
        for (int run = 0; run < 12; run++)
        {
            // Showing the map moves the last shown stage up to 3, so the record is put back to 2
            // for each run.
            Record(S.Open, 3, 2, survivors: new[] { 100, 80, 50, 20, 10, 5, 4, 3, 2, 1 }, heads: new[] { 2, 3, 4, 5, 5, 5, 4, 3, 2, 2 });
            bool? reported = null;
            var map = OpenMap(r => reported = r);
            Assert.Equal(Text("IslandExpedition_Explain2"), LabelOf(map, IslandExpeditionMainDialog.DesName));
            Assert.Equal("2/10", LabelOf(map, IslandExpeditionMainDialog.LevelTextName));
            // Robots left plus the player: 80 + 1 after stage 2, and 50 + 1 once stage 3 has been
            // shown.
            Assert.Equal("81/120", LabelOf(map, IslandExpeditionMainDialog.PlayerTextName));
            // The mask button becomes active when the animation is over; counts and labels read
            // earlier would still be changing.
            Assert.True(Host.StepUntil(() => map.GetGameObject(IslandExpeditionMainDialog.MaskButtonName)?.ActiveSelf == true, 900));
            int fallers = map.Fallers.Count;
            Assert.InRange(fallers, 1, 3);
            // The last head is the player's, who came through this stage and so must not fall.
            Assert.DoesNotContain(map.Heads[^1], map.Fallers);
            counts.Add(fallers);
            Assert.Equal("3/10", LabelOf(map, IslandExpeditionMainDialog.LevelTextName));
            Assert.Equal("51/120", LabelOf(map, IslandExpeditionMainDialog.PlayerTextName));
            // The heads stand in the four slots of the group after stage 3, on island 3.
            Assert.Equal("Touxiang_4", map.Touxiang!.Name);
            Assert.Equal(Island.GetHeadPos(3), map.Touxiang.LocalPosition);
            Assert.Equal(4, map.Heads.Count(h => h.Node.ActiveSelf));
            map.ClickMask();
            Assert.True(Host.StepUntil(() => Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog) == null, 120));
            // Assert.False also fails on null, so this proves that the callback ran as well as
            // what it reported.
            Assert.False(reported);
            Assert.Equal((3, 3), (Island.CurLevel, Island.LastLevel));
        }
        Assert.True(counts.Count > 1, "the number of fallers is drawn");
    }

    [Fact]
    public void An_elimination_shows_the_player_falling_then_the_fail_dialog_and_clears_the_round()
    {
        // Stage 4 was shown; two robots and the player fall in stage 5.
        Record(S.Fail, 4, 4, failShown: false, survivors: new[] { 100, 80, 50, 22, 20, 5, 4, 3, 2, 1 }, heads: new[] { 2, 3, 4, 5, 5, 5, 4, 3, 2, 2 });
        bool? reported = null;
        var map = OpenMap(r => reported = r);
        // The saved round is cleared as soon as the map opens, so an interrupted animation is not
        // shown again. The labels below still read 4/10, which means the map keeps the stage it
        // has to show.
        Assert.Equal((0, 0), (Island.CurLevel, Island.LastLevel));
        Assert.True(Island.isPlayerFailAnim);
        Assert.Equal(Text("IslandExpedition_Fail"), LabelOf(map, IslandExpeditionMainDialog.DesName));
        Assert.Equal("4/10", LabelOf(map, IslandExpeditionMainDialog.LevelTextName));
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionFailDialog>(V.IslandExpeditionFailDialog) != null, 900));
        // List 4 holds 22 robots and list 5 holds 20, so two robots fall together with the player,
        // whose head comes first. The count then reads 20 without the usual extra one.
        Assert.Equal(3, map.Fallers.Count);
        Assert.Same(map.Heads[^1], map.Fallers[0]);
        // No two fallers may share a landing place.
        Assert.Equal(3, map.Fallers.Select(f => f.LoserPos).Distinct().Count());
        Assert.Equal("4/10", LabelOf(map, IslandExpeditionMainDialog.LevelTextName));
        Assert.Equal("20/120", LabelOf(map, IslandExpeditionMainDialog.PlayerTextName));
        var fail = Open<IslandExpeditionFailDialog>(V.IslandExpeditionFailDialog)!;
        Assert.Equal(Text("IslandExpedition_Fail"), LabelOf(fail, IslandExpeditionFailDialog.DesName));
        fail.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog) == null, 120));
        Assert.True(reported);
    }

    [Fact]
    public void A_map_with_nothing_new_reports_false_and_hides_the_slots_no_robot_is_left_for()
    {
        // Stage 2 shown; the group of stage 2 has five slots, but only one robot comes through stage 3.
        Record(S.Open, 2, 2, survivors: new[] { 100, 80, 1, 1, 1, 1, 1, 1, 1, 1 }, heads: new[] { 2, 5, 2, 2, 2, 2, 2, 2, 2, 2 });
        bool? reported = null;
        var map = OpenMap(r => reported = r);
        // The argument is the number of stages still to win: 10 - 2 = 8.
        Assert.Equal(Text("IslandExpedition_Explain3", "8"), LabelOf(map, IslandExpeditionMainDialog.DesName));
        Assert.Equal("Touxiang_5", map.Touxiang!.Name);
        // Five slots exist, but only the one robot that survives stage 3 and the player are shown.
        // The player's head stays visible however few robots remain.
        Assert.Equal(2, map.Heads.Count(h => h.Node.ActiveSelf));
        Assert.True(map.Heads[^1].Node.ActiveSelf);
        Host.Step(120);
        Assert.Empty(map.Fallers);
        map.OnStartCloseUI();
        Assert.True(Host.StepUntil(() => Open<IslandExpeditionMainDialog>(V.IslandExpeditionMainDialog) == null, 120));
        Assert.False(reported);
    }
}

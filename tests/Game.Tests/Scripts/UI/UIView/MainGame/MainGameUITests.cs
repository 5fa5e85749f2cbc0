/*
 * Drives the booted game and checks the in-level screen: its countdown, the hand-over between
 * boards, pausing, automatic play and the layout at several screen sizes. Each test calls
 * EnterFirstLevel and, where it needs another level, moves on with ToLevel and DebugOnRecycle. It
 * then acts through Screen, Board, Host or a broadcast event and steps frames until the result can
 * be read. Waits are capped in frames, so a state that never comes fails the test instead of
 * hanging it.
 */
using Kestrel.Event;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGame;

/// <summary>The in-level screen in the booted game: level 1 (45 s, second star until 30 s left) unless a test moves on.</summary>
public class MainGameUITests : BootedGameTest
{
    /// <summary>
    /// Looked up again on each read, so a check sees the label as it stands at that moment.
    /// </summary>
    static Label TimeLabel => Screen.GetGameObject(MainGameUI.TimeLabel)!.GetComponent<Label>()!;
    static string Time => TimeLabel.Text;

    /// <summary>Taps one model of the pile, as the player's first touch.</summary>
    void Touch() => Assert.True(new BoardSolver(Host, Board).TapAnyModel());

    /// <summary>The booster guide of a level has been seen, so the level starts without it.</summary>
    void SkipGuide(string key) => Host.World.Storage!.Preferences.SetInt(key, 1);

    /// <summary>
    /// Stops at the first check that finds the text. The label rounds the time left up to a whole
    /// second, so after a wait for 00:17 about 17.0 s are left, and the steps that follow are
    /// counted from there. The failure text is built after the stepping and so names the time
    /// reached.
    /// </summary>
    void StepUntilTime(string text, int maxFrames = 4000) =>
        Assert.True(Host.StepUntil(() => Time == text, maxFrames), $"the timer never showed {text}; it shows {Time}");

    /// <summary>
    /// Each name picks a branch of the switch in The_level_timer, so the two lists have to match; a
    /// name without a branch ends in the ArgumentException there.
    /// </summary>
    public static TheoryData<string> TimerCases => new()
    {
        "waits for the first touch",
        "a pause neither gives nor takes time",
        "thirty pauses in 29 s leave 29 s used",
        "turns red below the second star",
        "ignores the device clock",
        "a revive gives a minute",
        "a clock adds eleven seconds",
        "a freeze twice holds thirty seconds",
        "a freeze under a dialog waits",
        "nothing restarts an ended level",
    };

    /// <summary>
    /// Runs one named case on a freshly entered level 1. Many step lengths land just before and
    /// just after a change of the label or the end of the time, so a small change to one of them
    /// can move a check to the wrong side.
    /// </summary>
    [Theory]
    [MemberData(nameof(TimerCases))]
    public void The_level_timer(string name)
    {
        EnterFirstLevel();
        Assert.Equal("00:45", Time);
        switch (name)
        {
            case "waits for the first touch":
                // Five seconds without a touch cost nothing. After the touch, 0.7 s leave 44.3 s,
                // still shown as 00:45, and 1.1 s in all leave 43.9 s, shown as 00:44.
                Host.StepSeconds(5);
                Assert.Equal("00:45", Time);
                Touch();
                Host.StepSeconds(0.7f);
                Assert.Equal("00:45", Time);
                Host.StepSeconds(0.4f);
                Assert.Equal("00:44", Time);
                break;
            case "a pause neither gives nor takes time":
                Touch();
                StepUntilTime("00:17");
                // 16.1 s left: the label shows the second begun, before, during and after the pause.
                Host.StepSeconds(0.9f);
                // The 16.1 s must survive the pause exactly: 0.05 s after it 16.05 s are left and
                // read 00:17, 0.1 s later 15.95 s read 00:16. A pause that rounded to whole
                // seconds would miss one of the two.
                Screen.SetPause(true);
                Host.StepSeconds(3);
                Assert.Equal("00:17", Time);
                Screen.SetPause(false);
                Assert.Equal("00:17", Time);
                Host.StepSeconds(0.05f);
                Assert.Equal("00:17", Time);
                Host.StepSeconds(0.1f);
                Assert.Equal("00:16", Time);
                // The time runs out 16.1 s after the resume.
                Host.StepSeconds(15.8f);
                // 15.95 s less 15.8 s leaves 0.15 s, so the game is still on; the next 0.3 s pass
                // the end.
                Assert.False(Board.isGameOver);
                Host.StepSeconds(0.3f);
                Assert.True(Board.isGameOver);
                break;
            case "thirty pauses in 29 s leave 29 s used":
                Touch();
                Host.StepSeconds(0.1f);
                // The label shows whole seconds, too coarse for a tolerance of 0.1 s, so the exact
                // time left is compared.
                double start = Screen.CountDown!.ExactLeftSeconds;
                // Thirty runs of 29/30 s make 29 s of play, with 12 s of pauses among them. An
                // error of only 0.01 s in the same direction at each pause would add up to 0.3 s
                // and fall outside the range.
                for (int i = 0; i < 30; i++)
                {
                    Host.StepSeconds(29f / 30f);
                    Screen.SetPause(true);
                    Host.StepSeconds(0.4f);
                    Screen.SetPause(false);
                }
                Assert.InRange(start - Screen.CountDown!.ExactLeftSeconds, 29 - 0.1, 29 + 0.1);
                break;
            case "turns red below the second star":
                Touch();
                StepUntilTime("00:30");
                Assert.Equal(Color.Hex(MainGameUI.WhiteColor), TimeLabel.Color);
                StepUntilTime("00:29", 90);
                Assert.Equal(Color.Hex(MainGameUI.RedColor), TimeLabel.Color);
                break;
            case "ignores the device clock":
                Touch();
                // The clock jumps two hours ahead and then five hours back, yet only stepped time
                // counts: 45 less 1.1 s is 43.9 s, shown as 00:44, and one second more leaves 42.9
                // s, shown as 00:43.
                Host.Clock.Advance(TimeSpan.FromHours(2));
                Host.StepSeconds(1.1f);
                Assert.Equal("00:44", Time);
                Host.Clock.Advance(TimeSpan.FromHours(-5));
                Host.StepSeconds(1f);
                Assert.Equal("00:43", Time);
                break;
            case "a revive gives a minute":
                Touch();
                Assert.True(Host.StepUntil(() => Board.isGameOver, 4000));
                Assert.Equal(1, Screen.LevelPlayCtrl!.LevelTempData.level_timeout_time);
                // The revive sets the time to 60 s within three frames. The new end is then
                // bracketed: 59.8 s later the board still plays, and after another 0.3 s it is
                // over.
                GameCtrl.Broadcast(MessageEventName.GAME_REVIVE, false, "");
                Host.Step(3);
                Assert.Equal("01:00", Time);
                Assert.False(Board.isGameOver);
                Host.StepSeconds(59.8f);
                Assert.False(Board.isGameOver);
                Host.StepSeconds(0.3f);
                Assert.True(Board.isGameOver);
                break;
            case "a clock adds eleven seconds":
                Touch();
                StepUntilTime("00:43");
                Screen.UseClock();
                Host.Step(5);
                // The second clock comes five frames after the first and both must count; with one
                // of them lost the label would stay below 00:55.
                Screen.UseClock();
                Host.Step(10);
                Assert.False(Screen.isClock);
                // 43 + 11 + 10, shown for a whole second after the run resumes the timer.
                Assert.Equal("01:04", Time);
                Host.StepSeconds(0.9f);
                Assert.Equal("01:04", Time);
                Host.StepSeconds(0.2f);
                Assert.Equal("01:03", Time);
                break;
            case "a freeze twice holds thirty seconds":
                Touch();
                StepUntilTime("00:40");
                Screen.UseFreeze();
                // Two freezes used back to back add up: after 29.8 s the screen is still frozen,
                // after 30.4 s it is not. LevelTempData counts a single use for the pair.
                Screen.UseFreeze();
                Host.StepSeconds(29.8f, 0.05f);
                Assert.True(Screen.isFreeze);
                Assert.Equal("00:40", Time);
                Host.StepSeconds(0.6f, 0.05f);
                Assert.False(Screen.isFreeze);
                Assert.Equal(1, Screen.LevelPlayCtrl!.LevelTempData.booster_freeze_use);
                // About 0.4 s of the last step ran after the freeze ended, so with 1.2 s more some
                // 38.4 s are left, shown as 00:39.
                Host.StepSeconds(1.2f);
                Assert.Equal("00:39", Time);
                break;
            case "a freeze under a dialog waits":
                Touch();
                Screen.UseFreeze();
                Board.IsShowUI = true;
                // The freeze does not run down while the board shows a dialog, so it still holds
                // after 40 s. Once the dialog is gone, 15.5 s are enough to end it.
                Host.StepSeconds(40, 0.05f);
                Assert.True(Screen.isFreeze);
                Board.IsShowUI = false;
                Host.StepSeconds(15.5f, 0.05f);
                Assert.False(Screen.isFreeze);
                break;
            case "nothing restarts an ended level":
                Touch();
                StepUntilTime("00:43");
                Board.GameOver(Duziz3ICtrl.StateStuck);
                // Once the level has ended, none of these three calls may set the timer going. The
                // text is read 0.8 s after them and must then stand still for 3 s.
                Screen.SetPause(false);
                Screen.UseClock();
                Screen.UseItem(ItemConst.Undo);
                Host.StepSeconds(0.8f);
                string shown = Time;
                Host.StepSeconds(3);
                Assert.Equal(shown, Time);
                Assert.True(Screen.isStopCountDown);
                break;
            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// The screen holds three boards: the one in play, a spare of the same level in duziz3ICtrl_Cur
    /// and the next level in duziz3ICtrl_Next. A win puts that very next board into play and
    /// destroys the old one, so both are kept in locals before the properties change.
    /// </summary>
    [Fact]
    public void A_win_plays_the_next_board_and_builds_new_ones()
    {
        EnterFirstLevel();
        var next = Screen.duziz3ICtrl_Next!;
        var played = Board;
        Board.GameOver(Duziz3ICtrl.StateWin);
        // The level-complete dialog leads from level 1 straight into level 2.
        Project.UI.MainGameSuccessUI? success = null;
        Assert.True(Host.StepUntil(() => (success = UIManager.Instance!.GetUIBases<Project.UI.MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog)) is { Node.ActiveInHierarchy: true }, 300));
        success!.OnContinueClick();
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl == next, 600));
        Assert.True(played.IsDestroyed);
        Assert.Equal(2, Screen.levelId);
        Assert.Equal(2, next.curLevelId);
        // The replacements are built over the following frames. The wait for FinishCount comes
        // first because only then is the set whole again: level 2 in play, level 2 as the spare
        // and level 3 as the next.
        Assert.True(Host.StepUntil(() => Screen.FinishCount == 3, 900));
        Assert.Equal(3, Screen.duziz3ICtrl_Next!.curLevelId);
        Assert.Equal(2, Screen.duziz3ICtrl_Cur!.curLevelId);
    }

    /// <summary>
    /// A retry puts the spare into play and leaves the next board alone, since the level stays the
    /// same. LevelCount[1] has to rise by exactly one for each retry, whether the spare was ready
    /// or not.
    /// </summary>
    [Fact]
    public void A_retry_after_a_loss_plays_the_spare_with_one_record()
    {
        EnterFirstLevel();
        var spare = Screen.duziz3ICtrl_Cur!;
        var next = Screen.duziz3ICtrl_Next!;
        var ctrl = Screen.LevelPlayCtrl!;
        int plays = ctrl.SaveData.LevelCount[1];
        Board.GameOver(Duziz3ICtrl.StateStuck);
        GameCtrl.Broadcast(MessageEventName.GAME_AGAIN, null, "");
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl == spare && spare.isEnterLevel, 600));
        Assert.Equal(1, Screen.levelId);
        Assert.Same(next, Screen.duziz3ICtrl_Next);
        Assert.Equal(plays + 1, ctrl.SaveData.LevelCount[1]);

        // A second retry at once finds the new spare still building: it waits, and still counts one play.
        Board.GameOver(Duziz3ICtrl.StateStuck);
        GameCtrl.Broadcast(MessageEventName.GAME_AGAIN, null, "");
        // The first spare is the board just lost and was entered before, so the wait also asks for
        // a different board; otherwise it could end at once.
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true } b && b != spare, 900));
        Assert.Equal(plays + 2, ctrl.SaveData.LevelCount[1]);
    }

    [Fact]
    public void A_level_is_won_by_tapping_through_the_screen()
    {
        EnterFirstLevel();
        var ctrl = Screen.LevelPlayCtrl!;
        ctrl.ToLevel(5);
        // The flag has to be stored before DebugOnRecycle starts the level, or the level would
        // begin with its guide.
        SkipGuide(MainGameGuideCtrl.Guide07);
        Assert.True(Screen.DebugOnRecycle(5, 5));
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true, curLevelId: 5 }, 900));
        Host.StepSeconds(1.5f);
        new BoardSolver(Host, Board).PlayTriples(400);
        Assert.True(Board.isGameOver);
        // The screen may already have gone on to level 6 by now, so either state counts as the
        // win; the current level has to be 6 in both cases.
        Assert.True(Screen.isWin || Screen.levelId == 6);
        Assert.Empty(Board.Grids!.orderCellsData);
        Assert.Equal(6, ctrl.GetCurrLevelId());
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("minimised")]
    public void Pausing_opens_the_pause_dialog_and_its_close_resumes(string how)
    {
        EnterFirstLevel();
        var ctrl = Screen.LevelPlayCtrl!;
        ctrl.ToLevel(3);
        SkipGuide(MainGameGuideCtrl.Guide06);
        Assert.True(Screen.DebugOnRecycle(3, 3));
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true, curLevelId: 3 }, 900));
        Assert.True(Screen.GetGameObject("PauseBtn")!.ActiveSelf);
        // The timer must be seen running first, or the stop checked further down would prove
        // nothing.
        Touch();
        Host.StepSeconds(0.5f);
        Assert.False(Screen.isStopCountDown);
        switch (how)
        {
            case "button": Screen.ClickPause(); break;
            case "escape": Host.PressKey(Key.Escape); break;
            default: Screen.OnPause(true); break;
        }
        // The pause dialog opens by its id; whether or not it exists the board shows a dialog and the timer stops.
        Assert.True(Board.IsShowingUI);
        Assert.True(Screen.isStopCountDown);
        Screen.CloseUIAction();
        Host.Step(3);
        Assert.False(Board.IsShowingUI);
        Assert.False(Screen.isStopCountDown);
    }

    [Theory]
    [InlineData(1)] // the tutorial hides the pause button: back is the way to the pause
    [InlineData(3)]
    public void Back_pauses_any_level_and_closes_the_pause_again(int level)
    {
        EnterFirstLevel();
        if (level != 1)
        {
            Screen.LevelPlayCtrl!.ToLevel(level);
            SkipGuide(MainGameGuideCtrl.Guide06);
            Assert.True(Screen.DebugOnRecycle(level, level));
            Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true } d && d.curLevelId == level, 900));
        }
        Touch();
        Host.StepSeconds(0.5f);
        // A dialog that is still closing can be active in the hierarchy, so it counts as paused
        // only while IsCloseing is false.
        bool Paused() => UIManager.Instance!.GetUIBases(GameViewConfigEnum.PauseDialog) is { Node.ActiveInHierarchy: true, IsCloseing: false };
        Host.PressKey(Key.Escape);
        Assert.True(Host.StepUntil(Paused, 60));
        Assert.True(Screen.isStopCountDown);
        // The second Escape goes to the open pause dialog: it closes it, lets the timer run again
        // and must not bring up the quit dialog.
        Host.PressKey(Key.Escape);
        Assert.True(Host.StepUntil(() => !Paused() && !Board.IsShowingUI, 120));
        Host.Step(3);
        Assert.False(Screen.isStopCountDown);
        Assert.Null(UIManager.Instance!.GetUIBases(GameViewConfigEnum.QuitGameDialog));
    }

    [Fact]
    public void Automatic_play_wins_its_levels_and_stops_after_the_last()
    {
        EnterFirstLevel();
        var ctrl = Screen.LevelPlayCtrl!;
        ctrl.ToLevel(2);
        // A range that ends before it starts is refused. The range 2 to 3 includes both ends, so
        // play finishes with 4 as the current level.
        Assert.False(Screen.DebugAutoPlay(3, 2));
        Assert.True(Screen.DebugAutoPlay(2, 3));
        Assert.True(Host.StepUntil(() => ctrl.GetCurrLevelId() == 4 && !Screen.isAutoPlay, 6000), $"at level {ctrl.GetCurrLevelId()}");
        // Three more seconds give a wrongly started level 4 time to show; it must be the current
        // level without being entered.
        Host.StepSeconds(3);
        Assert.False(ctrl.IsEnterLevel());
        Assert.Equal(4, ctrl.GetCurrLevelId());
    }

    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(540, 960, 80, 60)]
    [InlineData(1080, 1920, 80, 60)]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(1280, 720, 40, 30)]
    public void The_box_fits_the_safe_area_keeps_a_phone_shape_and_holds_the_first_level_inside_its_rims(int width, int height, int top, int bottom)
    {
        // Size and safe area are set before the level is entered, so the box is laid out for them.
        // The rectangle counts y from the bottom: 540 × 960 with a top of 80 and a bottom of 60 is
        // safe from y 60 to 880.
        Host.World.Screen.SetSize(width, height);
        var safe = new Rect(0, bottom, width, height - top - bottom);
        Host.World.Screen.SafeArea = safe;
        EnterFirstLevel();
        Host.Step(5);
        var cam = Camera.Main(Host.World)!;
        var box = Board.Box!;
        // The box as drawn: every corner of its meshes' bounds on the screen.
        var drawn = box.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh != null).SelectMany(r =>
        {
            var (min, max) = (r.Mesh!.BoundsMin, r.Mesh.BoundsMax);
            // The three low bits of i pick a corner: i = 5 takes max X, min Y and max Z. All eight
            // are projected because, depending on the view, any of them can be the outermost on
            // the screen.
            return Enumerable.Range(0, 8).Select(i => cam.WorldToScreenPoint(r.Node.TransformPoint(new System.Numerics.Vector3(
                (i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z))));
        }).ToList();
        float left = drawn.Min(c => c.X), right = drawn.Max(c => c.X), low = drawn.Min(c => c.Y), high = drawn.Max(c => c.Y);
        Assert.True(left >= safe.X - 1 && right <= safe.XMax + 1 && low >= safe.Y - 1 && high <= safe.YMax + 1, $"the box ({left}..{right}, {low}..{high}) leaves the safe area {safe}");
        // The phone's box is a little wider than high; a squeezed or stretched one reads as a strip.
        Assert.InRange((right - left) / (high - low), 0.9f, 1.2f);
        // Each model of the first level stands clear of the rims: its centre lies inside the floor's inner edge.
        float hx = 5 * box.LocalScale.X, hz = 5 * box.LocalScale.Z;
        // At a box scale of 1 the inner half is 5, so a model's centre must lie less than 4.4 from
        // the box's centre on both axes.
        foreach (var cell in Board.Node.GetComponentsInChildren<MainGameCell>())
        {
            var local = cell.Node.Position - box.Position;
            Assert.True(MathF.Abs(local.Z) + 0.6f < hz && MathF.Abs(local.X) + 0.6f < hx, $"{cell.Node.Name} at {local} from the box's centre is under a rim (inner half {hx} × {hz})");
        }
        Assert.Equal(9, new BoardSolver(Host, Board).Pickable().Count);
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(1080, 1920, 80)]
    public void Six_targets_leave_the_pause_button_the_timer_and_the_booster_bar_clear(int width, int height, int inset)
    {
        Host.World.Screen.SetSize(width, height);
        // The inset applies to both ends: 1920 less 2 × 80 leaves a safe height of 1760, starting
        // at y 80.
        Host.World.Screen.SafeArea = new Rect(0, inset, width, height - 2 * inset);
        EnterFirstLevel();
        Screen.LevelPlayCtrl!.ToLevel(150);
        Assert.True(Screen.DebugOnRecycle(150, 150));
        Assert.True(Host.StepUntil(() => Screen.duziz3ICtrl is { isEnterLevel: true, curLevelId: 150 }, 900));
        Host.Step(5);
        var discs = Board.TopUI!.activeItems.Select(i => i.Node.Find("Back/Disc")!.GetComponent<RectTransform>()!.ScreenRect).ToList();
        // Counted first, because with no discs found the overlap checks below would pass without
        // testing anything.
        Assert.Equal(6, discs.Count);
        var controls = new[] { "PauseBtn", "TimePill", "Level_Txt" }.ToDictionary(n => n, n => Screen.Node.FindDeep(n)!.GetComponent<RectTransform>()!.ScreenRect);
        var tray = Board.Node.Find("UI/Grids/TrayBack/Tray")!.GetComponent<RectTransform>()!.ScreenRect;
        var strip = Screen.downUI!.Node.FindDeep("Strip")!.GetComponent<RectTransform>()!.ScreenRect;
        // The comparisons are strict, so rectangles that only touch do not overlap: one ending at
        // x 100 is clear of another that starts at 100.
        static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
        foreach (var (name, c) in controls)
            Assert.False(discs.Any(d => Overlap(c, d)), $"{name} {c} overlaps a target at {string.Join(" ", discs.Where(d => Overlap(c, d)))}");
        Assert.False(Overlap(tray, strip), $"tray {tray} and booster bar {strip} overlap");
        Assert.All(discs, d => Assert.InRange(d.X, 0, width - d.Width));
    }
}

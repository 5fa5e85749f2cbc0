/*
 * Plays shown boards with simulated pointer input and checks the tray, the timer and the end of a
 * level. Play builds and shows a board, lets the pile settle for a while and pairs it with a
 * BoardSolver, which finds models that can be reached on screen and taps them. Pointer calls only
 * queue what the next host step handles, so the tests step the host between pressing, moving and
 * lifting. The closing tests call GameOver directly and follow the play state until the matching
 * dialog is open.
 */
using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>Playing a shown board with taps through the headless host: the tray, the targets bar and the end of the level.</summary>
[Trait(TestLane.Trait, TestLane.Board)]
public class LevelPlayTests : ControllerTestBase
{
    readonly Random m_PreviousRandom = ToolMath.RandomSource;

    /// <summary>
    /// Seeding before the board is built fixes the deal, and with it which models the solver finds
    /// within reach.
    /// </summary>
    public LevelPlayTests() => ToolMath.RandomSource = new Random(7);

    public override void Dispose()
    {
        ToolMath.RandomSource = m_PreviousRandom;
        base.Dispose();
    }

    (Duziz3ICtrl Board, BoardSolver Solver) Play(int level)
    {
        var preview = BoardScene.BuildBoard(Host.World, level, show: true);
        Assert.True(Host.StepUntil(() => preview.Shown, 900), $"level {level} was never shown");
        // The wait covers the timed part of level entry and gives the pile time to come to rest,
        // so that screen points found by the solver still match their models.
        Host.StepSeconds(2.5f);
        return (preview.Board!, new BoardSolver(Host, preview.Board!));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_level_is_won_by_tapping_its_triples_and_opens_the_win_dialog_after_the_last_match(int level)
    {
        var (board, solver) = Play(level);
        int taps = solver.PlayTriples();
        // The tray contents go into the message because a full tray of unmatched kinds is the
        // likeliest reason for a level not being won.
        Assert.True(board.isGameOver, $"not over after {taps} taps; tray {string.Join(",", board.Grids!.GetGridModelIds())}");
        Assert.Equal(Duziz3ICtrl.StateWin, board.playState);
        // The state goes from won to handled only once the end has been processed, which takes
        // some frames after the last match, so it is waited for.
        Assert.True(Host.StepUntil(() => board.playState == Duziz3ICtrl.StateHandled, 300));
        Assert.True(board.mainGameUI!.isWin);
        Assert.True(Host.StepUntil(() => UIManager.Instance!.GetUIBases(GameViewConfigEnum.MatchGameRewardDialog) != null, 10));
    }

    /// <summary>Two reachable models of different kinds and their points.</summary>
    static ((MainGameCell, Vector2) A, (MainGameCell, Vector2) B) TwoModels(BoardSolver solver)
    {
        // Grouping by kind ensures that the two models cannot be confused by ModelId; a board with
        // fewer than two reachable kinds would throw here.
        var kinds = solver.PickableByKind().Values.ToList();
        return (kinds[0][0], kinds[1][0]);
    }

    /// <summary>A point below the tray where no model and no UI lies.</summary>
    static readonly Vector2 Empty = new(270, 40);

    [Fact]
    public void Dragging_moves_the_highlight_and_the_model_under_the_lifted_finger_goes_to_the_tray()
    {
        var (board, solver) = Play(12);
        var ((a, pa), (b, pb)) = TwoModels(solver);
        Host.PointerDown(pa);
        // Each pointer event gets its own step, so the board sees press, move and lift as separate
        // frames.
        Host.Step();
        Assert.True(a.OutlineEffect!.Enabled);
        Host.PointerMove(pb);
        Host.Step();
        Assert.False(a.OutlineEffect.Enabled);
        Assert.True(b.OutlineEffect!.Enabled);
        Host.PointerUp(pb);
        Host.Step();
        // The model under the finger at the lift is the one taken; the one first pressed stays in
        // the pile and its body must be released again.
        Assert.False(board.IsInPile(b));
        Assert.True(board.IsInPile(a));
        Assert.False(a.mRigidbody!.IsKinematic);
        Assert.Equal(new[] { b.ModelId }, board.Grids!.GetGridModelIds());
        Assert.Null(board.curCell);
    }

    [Fact]
    public void Lifting_the_finger_over_empty_space_releases_the_model_and_moves_nothing()
    {
        var (board, solver) = Play(12);
        var ((a, pa), _) = TwoModels(solver);
        // This confirms that the chosen point really hits nothing on this board before the test
        // relies on it.
        Assert.Null(board.RayDetection(Empty));
        Host.PointerDown(pa);
        Host.Step();
        Host.PointerMove(Empty);
        Host.Step();
        Host.PointerUp(Empty);
        Host.Step();
        Assert.True(board.IsInPile(a));
        Assert.False(a.OutlineEffect!.Enabled);
        // Selecting enlarges a model, so a scale of exactly one shows that the release was
        // complete.
        Assert.Equal(Vector3.One, a.Node.LocalScale);
        Assert.Empty(board.Grids!.gameCellsData);
    }

    [Fact]
    public void A_tapped_coin_is_used_on_the_spot_and_never_enters_the_tray()
    {
        var (board, solver) = Play(12);
        var (coin, point) = solver.Pickable().First(p => p.Key.isItem);
        solver.Tap(point);
        Assert.True(((MainGameCell_Item)coin).isClick);
        Assert.Empty(board.Grids!.gameCellsData);
        // Both the tray's data and its counter are checked, since a coin that touched only one of
        // them would leave the two out of step.
        Assert.Equal(0, board.Grids.count);
    }

    [Fact]
    public void A_touch_over_the_user_interface_reaches_no_model()
    {
        var (board, solver) = Play(12);
        var ((a, pa), _) = TwoModels(solver);
        // The canvas gets a high sorting order so that its stretched image lies over the board and
        // takes the touch.
        var canvas = UIFactory.CreateCanvas(Host.World, "Over", 500);
        var cover = UIFactory.CreateImage(canvas.Node, "Cover", SpriteFactory.RoundedRect(4), Color.White.WithAlpha(0.5f), 200, 200);
        cover.RectTransform.Stretch();
        // One step lets the new layout take effect before the ray is tested against it.
        Host.Step();
        Assert.Null(board.RayDetection(pa));
        solver.Tap(pa);
        Assert.True(board.IsInPile(a));
        // The same point works once the cover is hidden, which proves that the cover was the
        // reason for the refusal.
        canvas.Node.SetActive(false);
        solver.Tap(pa);
        Assert.False(board.IsInPile(a));
    }

    [Fact]
    public void The_paused_timer_resumes_on_the_first_touch_that_lands_on_a_model_and_a_shown_view_freezes_the_board()
    {
        var (board, solver) = Play(12);
        var screen = board.mainGameUI!;
        var ((a, pa), _) = TwoModels(solver);
        // Showing a view stops the clock and blocks taps; clearing the flag restarts the clock by
        // itself, unlike the explicit pause below.
        board.IsShowUI = true;
        Assert.True(screen.isStopCountDown);
        solver.Tap(pa);
        Assert.True(board.IsInPile(a));
        board.IsShowUI = false;
        Assert.False(screen.isStopCountDown);
        screen.SetPause(true);
        // A tap on empty space must not end the pause, so a player who misses does not start the
        // clock.
        solver.Tap(Empty);
        Assert.True(screen.isStopCountDown);
        Host.PointerDown(pa);
        Host.Step();
        // The clock restarts at the press, before the finger is lifted and the model is taken.
        Assert.False(screen.isStopCountDown);
        Host.PointerUp(pa);
        Host.Step();
        Assert.False(board.IsInPile(a));
    }

    [Theory]
    [InlineData(false, Duziz3ICtrl.StateWin, GameViewConfigEnum.MatchGameRewardDialog, "Level complete!")]
    [InlineData(false, Duziz3ICtrl.StateTimeOut, GameViewConfigEnum.MatchGameOutTimeDialog, "Time's up!")]
    [InlineData(false, Duziz3ICtrl.StateStuck, GameViewConfigEnum.MatchGameOut, "Out of space!")]
    [InlineData(true, Duziz3ICtrl.StateWin, GameViewConfigEnum.BonusGameRewardDialog, "Bonus complete!")]
    [InlineData(true, Duziz3ICtrl.StateTimeOut, GameViewConfigEnum.BonusGameRewardDialog, "Time's up!")]
    [InlineData(true, Duziz3ICtrl.StateStuck, GameViewConfigEnum.BonusGameRewardDialog, "Out of space!")]
    public void The_end_state_is_recorded_once_and_opens_its_dialog(bool bonus, int state, GameViewConfigEnum view, string title)
    {
        var (board, _) = Play(12);
        // The flag is switched on an ordinary built board, so only the handling of the end differs
        // between the cases.
        board.isBonus = bonus;
        var ctrl = board.mainLevelPlayCtrl!;
        // The level number is read first because a win advances it.
        int level = ctrl.GetCurrLevelId();
        board.GameOver(state);
        // A second end (the clock running out during the last match) changes nothing.
        board.GameOver(state == Duziz3ICtrl.StateTimeOut ? Duziz3ICtrl.StateWin : Duziz3ICtrl.StateTimeOut);
        Assert.Equal(state, board.playState);
        Assert.Equal(state == Duziz3ICtrl.StateWin, board.mainGameUI!.isWin);
        Assert.True(board.mainGameUI.isStopCountDown);
        var record = ctrl.LevelTempData;
        // Only the counter that belongs to the end state rises, and only by one: stuck gives (1,
        // 0), a timeout (0, 1) and a win (0, 0).
        Assert.Equal((state == Duziz3ICtrl.StateStuck ? 1 : 0, state == Duziz3ICtrl.StateTimeOut ? 1 : 0), (record.level_stuck_time, record.level_timeout_time));
        // Progress moves on only for a normal win; a won bonus round leaves the level number as it
        // was.
        Assert.Equal(level + (state == Duziz3ICtrl.StateWin && !bonus ? 1 : 0), ctrl.GetCurrLevelId());
        Assert.True(Host.StepUntil(() => UIManager.Instance!.GetUIBases(view) != null, 30), $"{view} never opened");
        Assert.Equal(Duziz3ICtrl.StateHandled, board.playState);
        Assert.Equal(title, ((BoardEndMessage)UIManager.Instance!.GetUIBases(view)!).Title);
    }

    [Fact]
    public void A_bad_end_state_is_refused()
    {
        var (board, _) = Play(12);
        // StateHandled marks an end that is already dealt with and is not a valid way to end, so
        // the board must log an error and go on playing.
        board.GameOver(Duziz3ICtrl.StateHandled);
        Assert.False(board.isGameOver);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("play state 4"));
    }
}

using System.Numerics;
using Kestrel.Utils;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MainGame;

/// <summary>Playing a shown board with taps through the headless host: the tray, the targets bar and the end of the level.</summary>
public class LevelPlayTests : ControllerTestBase
{
    readonly Random m_PreviousRandom = ToolMath.RandomSource;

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
        Host.StepSeconds(2.5f);
        return (preview.Board!, new BoardSolver(Host, preview.Board!));
    }

    [Fact]
    public void Level_2_is_won_by_tapping_its_triples_and_opens_the_win_dialog_after_the_last_match()
    {
        var (board, solver) = Play(2);
        int taps = solver.PlayTriples();
        Assert.True(board.isGameOver, $"not over after {taps} taps; tray {string.Join(",", board.Grids!.GetGridModelIds())}");
        Assert.Equal(Duziz3ICtrl.StateWin, board.playState);
        Assert.True(Host.StepUntil(() => board.playState == Duziz3ICtrl.StateHandled, 300));
        Assert.True(board.mainGameUI!.isWin);
        Assert.True(Host.StepUntil(() => UIManager.Instance!.GetUIBases(GameViewConfigEnum.MatchGameRewardDialog) != null, 10));
    }
}

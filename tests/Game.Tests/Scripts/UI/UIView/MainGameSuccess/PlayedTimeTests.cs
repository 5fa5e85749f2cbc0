/*
 * Plays a real level from first touch to win and compares the time on the win dialog with the time
 * measured by the test. The test keeps its own stopwatch from the world clock, adding up the
 * stretches of play in played and restarting start after a revive. One road lets the time run out
 * and pays to go on, the other uses a freeze.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGameSuccess;

/// <summary>The level-complete dialog's time after level 6 was really played: revived on time, or with a freeze.</summary>
public partial class PlayedTimeTests : BootedGameTest
{
    const int Level = 6;

    static PlayerPropertyCtrl Inventory => GameCtrl.Instance!.PlayerPropertyCtrl!;
    double Now => Host.World.Time.Time;

    /// <summary>
    /// Taps the centre of the node's screen rectangle through the host, so the press takes the same
    /// route as a player's touch instead of calling a handler.
    /// </summary>
    void Tap(SceneNode node)
    {
        var r = node.GetComponent<RectTransform>()!.ScreenRect;
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    [GeneratedRegex(@"(\d+):(\d\d)")]
    private static partial Regex Clock();

    [Theory]
    [InlineData("revived on time")]
    [InlineData("frozen")]
    public void The_dialog_shows_the_time_the_level_was_played(string road)
    {
        EnterLevel(Level, true);
        var board = Board;
        var solver = new BoardSolver(Host, board);
        // The first touch starts the timer.
        Assert.True(solver.TapAnyModel());
        double start = Now, played = 0;
        if (road == "revived on time")
        {
            Assert.True(Host.StepUntil(() => board.isGameOver, 120 * 60), "the time never ran out");
            // The first stretch is closed at game over, and start is set again only once play
            // resumes, so the wait for the dialog and the three seconds it lies open are left out.
            played = Now - start;
            MainGameOutOfTimeUI? revive = null;
            Assert.True(Host.StepUntil(() => (revive = UIManager.Instance!.GetUIBases<MainGameOutOfTimeUI>(GameViewConfigEnum.MatchGameOutTimeDialog))
                is { Node.ActiveInHierarchy: true }, 600), "the out-of-time dialog never opened");
            Inventory.SetItemNum(ItemConst.GoldID, 1000);
            // Lying open without play counts for nothing.
            Host.StepSeconds(3f);
            Tap(revive!.GetGameObject("Btn_Deal")!);
            Assert.True(Host.StepUntil(() => board is { playState: Duziz3ICtrl.StatePlaying, IsShowingUI: false }, 300), "the level did not resume");
            start = Now;
        }
        else
        {
            Inventory.AddItem(ItemConst.Freeze, 1, ItemGotSourceType.initial, false);
            var freeze = Screen.downUI!.GetGameObject(MatchGameDownUI.GroupName(ItemConst.Freeze))!.GetComponent<UISubManager>()!
                .GetChildGameObject(MatchGameDownUI.GroupName(ItemConst.Freeze) + "_n")!;
            Tap(freeze);
            Assert.True(Screen.isFreeze);
            // No stretch is closed here, so the five frozen seconds count as played time.
            Host.StepSeconds(5f);
        }
        solver.PlayTriples(600);
        Assert.True(board.isGameOver && Screen.isWin, "the level was not won");
        played += Now - start;

        MainGameSuccessUI? dialog = null;
        Assert.True(Host.StepUntil(() => (dialog = UIManager.Instance!.GetUIBases<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog))
            is { Node.ActiveInHierarchy: true }, 600), "the level-complete dialog never opened");
        var shown = Clock().Match(dialog!.GetGameObject("TimeRetain")!.GetComponent<Label>()!.Text);
        Assert.True(shown.Success);
        int seconds = int.Parse(shown.Groups[1].Value) * 60 + int.Parse(shown.Groups[2].Value);
        // One second either way allows for rounding and for steps between the event and its
        // detection: 93.7 seconds played accepts 92 to 94.
        Assert.InRange(seconds, (int)played - 1, (int)played + 1);
    }
}

/*
 * Plays level 1 from boot to its outcome and checks what is kept. One test loses on time, buys a
 * revive and wins on the same board; the other shuts the game down right after the win and boots
 * it again. BoardSolver makes the moves, and the dialogs are found through UIManager while the
 * host steps frames.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;

/// <summary>A whole level played headless through its dialogs.</summary>
public class LevelJourneyTests : BootedGameTest
{
    [Fact]
    public void A_level_lost_on_time_revived_for_coins_and_then_won()
    {
        var host = Boot.Host;
        Boot.BootToGame();
        MainGameUI? screen = null;
        Assert.True(host.StepUntil(() => (screen = UIManager.Instance?.GetUIBases(GameViewConfigEnum.MainGameUI) as MainGameUI) is { duziz3ICtrl.isEnterLevel: true }, 900));
        var board = screen!.duziz3ICtrl!;
        var inventory = Boot.Game.PlayerPropertyCtrl!;
        // Enough coins for the revive, and a known start for the sum checked after it.
        inventory.SetItemNum(ItemConst.GoldID, 1000);
        // One tap starts the clock; then the clock runs out.
        var solver = new BoardSolver(host, board);
        Assert.True(solver.TapAnyModel());
        MainGameReviveUI? revive = null;
        Assert.True(host.StepUntil(() => (revive = UIManager.Instance!.GetUIBases<MainGameOutOfTimeUI>(GameViewConfigEnum.MatchGameOutTimeDialog)) is { Node.ActiveInHierarchy: true }, 5000),
            "the out-of-time dialog never opened");
        host.Step(40);
        // Read before the click, as the price is needed after the dialog has done its work.
        int price = revive!.useCoinCount;
        revive.OnUseCoinClick();
        // Play has resumed only when the board is in its playing state and no dialog covers it;
        // the solver continues after both.
        Assert.True(host.StepUntil(() => board.playState == Duziz3ICtrl.StatePlaying && !board.IsShowUI, 300), "the level did not resume");
        Assert.Equal(1000 - price, inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(1, Boot.Game.MainLevelPlayCtrl.reviveCount);

        solver.PlayTriples(600);
        MainGameSuccessUI? success = null;
        Assert.True(host.StepUntil(() => (success = UIManager.Instance!.GetUIBases<MainGameSuccessUI>(GameViewConfigEnum.MatchGameRewardDialog)) is { Node.ActiveInHierarchy: true }, 600),
            "the level was not won; state " + board.playState);
        Assert.Equal(3, success!.stars);
        Assert.Equal(2, Boot.Game.MainLevelPlayCtrl.GetCurrLevelId());
    }

    [Fact]
    public void A_game_ended_between_the_last_match_and_the_win_dialog_keeps_the_win_and_its_rewards()
    {
        var host = Boot.Host;
        Boot.BootToGame();
        MainGameUI? screen = null;
        Assert.True(host.StepUntil(() => (screen = UIManager.Instance?.GetUIBases(GameViewConfigEnum.MainGameUI) as MainGameUI) is { duziz3ICtrl.isEnterLevel: true }, 900));
        var board = screen!.duziz3ICtrl!;
        var game = Boot.Game;
        int stars = game.PlayerInfoCtrl!.GetCurStarCount();
        new BoardSolver(host, board).PlayTriples(600);
        Assert.True(board.isGameOver && screen.isWin, "level 1 was not won");
        // Coins, stock and stars are read from the first run, before the shutdown, to be compared
        // with the second.
        int coins = game.MainLevelPlayCtrl.LevelTempData.coins_get;
        int pending = game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true);
        // Proves that the shutdown falls before the win dialog exists, so the rewards cannot
        // depend on it having opened.
        Assert.Null(UIManager.Instance!.GetUIBases(GameViewConfigEnum.MatchGameRewardDialog));
        Boot.World.Shutdown();

        Boot.Boot();
        Boot.BootToGame();
        // Host and level are fetched again after the second boot, so the checks read the new run.
        host = Boot.Host;
        host.Step(30);
        var level = Boot.Game.MainLevelPlayCtrl;
        Assert.Equal(2, level.GetCurrLevelId());
        // No failure was recorded for the new level, and the win still counts for the streak.
        var record = Newtonsoft.Json.Linq.JObject.Parse(level.SaveProfile()!);
        // Null both when there is no failure table and when it has no entry for level 2.
        Assert.Null(record["LevelFailureCount"]?["2"]);
        Assert.True((bool)record["IsWin"]!);
        Assert.Equal(stars + 3, Boot.Game.PlayerInfoCtrl!.GetCurStarCount());
        // An equal count means that the restart neither lost the coins nor paid them twice.
        Assert.Equal(pending, Boot.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true));
        Assert.True(pending >= coins);
    }
}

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
        inventory.SetItemNum(ItemConst.GoldID, 1000);
        // One tap starts the clock; then the clock runs out.
        var solver = new BoardSolver(host, board);
        Assert.True(solver.TapModel(solver.Pickable().First(p => !p.Key.isItem).Key));
        MainGameReviveUI? revive = null;
        Assert.True(host.StepUntil(() => (revive = UIManager.Instance!.GetUIBases<MainGameOutOfTimeUI>(GameViewConfigEnum.MatchGameOutTimeDialog)) is { Node.ActiveInHierarchy: true }, 5000),
            "the out-of-time dialog never opened");
        host.Step(40);
        int price = revive!.useCoinCount;
        revive.OnUseCoinClick();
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
}

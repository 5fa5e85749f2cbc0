/*
 * Steps the UI demo through its whole script in one test: views open, the tooltip shows, the coins
 * are claimed, the dialog closes and a banner appears. The checks follow that order in time, since
 * each wait leaves the world in the state that the next lines read.
 */
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Game.Content.Scenes.UIDemo;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Scenes.UIDemo;

public class UIDemoSceneTests : AssetTestState
{
    [Fact]
    public void The_demo_shows_the_dialog_with_a_tooltip_then_claims_the_coins_closes_and_toasts()
    {
        var mgr = UIDemoScene.Build(World);
        Assert.True(Host.StepUntil(() => mgr.GetUIBases(GameViewConfigEnum.PauseDialog) != null, 120));
        var main = Assert.IsType<UIDemoMainView>(mgr.GetUIBases(GameViewConfigEnum.HomeUI));
        Assert.IsType<UIDemoDialog>(mgr.GetUIBases(GameViewConfigEnum.PauseDialog));
        Host.StepSeconds(0.6f);
        Assert.True(mgr.Mask!.Node.ActiveInHierarchy);
        // Compared to two decimals, as the alpha is a float.
        Assert.Equal(UIMaskCtrl.DarkAlpha, mgr.Mask.Alpha, 2);
        var tip = GlobalRewardsTip.Instance!;
        Assert.True(Host.StepUntil(() => tip.isShowInView, 60));
        Assert.Equal("Unlimited lives for 30 minutes", tip.descriptionText!.Text);

        // The runner taps Claim: the coins fly to the counter, then the dialog closes and a toast says so.
        Assert.True(Host.StepUntil(() => !mgr.IsOpenOrLoading(GameViewConfigEnum.PauseDialog), 400));
        Assert.Equal(1250 + UIDemoDialog.CoinAmount, main.coins);
        // One more frame is stepped between the dialog's closing and the look at the banner.
        Host.Step();
        var shown = Assert.Single(CommonBannerMgr.Instance!.useItem);
        Assert.True(shown.Node.ActiveInHierarchy);
        Assert.Equal("+500 coins collected!", shown.Txt!.Text);
        // The match is case-sensitive: only error lines containing "view" in lower case fail the
        // test.
        Assert.DoesNotContain(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("view"));
    }
}

/*
 * Steps the demo scene by fixed times and checks the open views and their mask first, then the
 * coin counter and the banner pool.
 */
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Game.Content.Views.Demo;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content.Views.Demo;

public class UIDemoSceneTests : AssetTestState
{
    [Fact]
    public void The_demo_shows_the_dialog_over_the_main_view_and_coins_reach_the_counter()
    {
        var mgr = UIDemoScene.Build(World);
        Host.StepSeconds(0.6f);
        var main = Assert.IsType<UIDemoMainView>(mgr.GetUIBases(GameViewConfigEnum.HomeUI));
        Assert.IsType<UIDemoDialog>(mgr.GetUIBases(GameViewConfigEnum.PauseDialog));
        Assert.True(mgr.Mask!.Node.ActiveInHierarchy);
        Assert.Equal(UIMaskCtrl.DarkAlpha, mgr.Mask.Alpha, 2);
        // With the 0.6 s above, the counter is read 3.1 s after the build; a shorter wait could
        // read it before the coins are counted.
        Host.StepSeconds(2.5f);
        Assert.Equal(1750, main.coins);
        Assert.NotEmpty(CommonBannerMgr.Instance!.pool);
        Assert.DoesNotContain(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("view"));
    }
}

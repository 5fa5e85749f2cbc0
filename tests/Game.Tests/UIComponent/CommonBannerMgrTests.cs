/*
 * Checks how banners move between the manager's list of those in use and its pool. Each shown
 * banner has its own timer, which takes it out of the list, while CloseAllBanner empties the list
 * at once and must cancel the timers too.
 */
using Project.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent;

public class CommonBannerMgrTests : UITestState
{
    CommonBannerMgr Banners => CommonBannerMgr.Instance!;

    [Fact]
    public void Banners_show_together_and_each_leaves_after_its_own_time()
    {
        var template = Banners.item!;
        Banners.ShowBanner("one");
        // The first banner uses the template object itself, not a copy.
        Assert.Same(template, Banners.useItem[0]);
        Host.StepSeconds(0.5f);
        Banners.ShowBanner("two");
        Banners.ShowBanner("three");
        Assert.Equal(3, Banners.useItem.Count(b => b.Node.ActiveSelf));
        Assert.Equal("two", Banners.useItem[1].Txt!.Text);
        // The first banner is now 1.95 s old and the others 1.45 s, so only the first has left;
        // the next half second brings those to 1.95 s.
        Host.StepSeconds(1.45f);
        Assert.Equal(2, Banners.useItem.Count);
        Host.StepSeconds(0.5f);
        Assert.Empty(Banners.useItem);
        Assert.Equal(3, Banners.pool.Count);
    }

    [Fact]
    public void CloseAllBanner_hides_them_at_once_and_no_timer_fires_later()
    {
        Banners.ShowBanner("one");
        Banners.ShowBanner("two");
        Banners.CloseAllBanner();
        Assert.Empty(Banners.useItem);
        Banners.ShowBanner("three");
        Host.StepSeconds(1f);
        Assert.Single(Banners.useItem); // an old timer did not take the new banner away
        Assert.True(Banners.useItem[0].Node.ActiveSelf);
    }
}

/*
 * Checks when the banner is really visible, going through AdsCtrl, the MaxSdkManager wrapper and
 * the test mediation. Show and hide calls only record what is wanted, and the next AdsUpdate, run
 * by Frame, applies it; the tests therefore assert around a Frame call. Whether a show is accepted
 * depends on the gate: the level, a purchase that removes adverts, and the console's force-hide
 * switch.
 */
using Kestrel.Platform;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Ads;

public class BannerTests : PlatformTestBase
{
    AdsCtrl m_Ads = null!;
    MaxSdkManager Wrapper => (MaxSdkManager)PlatformManager.Instance.adsMgr!.adSDKManager!;

    void Start()
    {
        // The features are set before Init, with level 5 as the lowest level that gets a banner.
        SetFeature(FeatureConfigEnum.BannerAds_IsEnable, "1");
        SetFeature(FeatureConfigEnum.BannerAds_EnableLevel, "5");
        m_Ads = new AdsCtrl();
        Game.adsCtrl = m_Ads;
        m_Ads.Init(Game);
        Advance();
        // The first Advance gets the delayed load going and this one waits out its delay, so Start
        // returns with the banner ready.
        Advance(AdSettings.Banner.LoadDelaySeconds);
    }

    void Frame() => PlatformManager.Instance.AdsUpdate();

    [Fact]
    public void The_first_load_counts_the_banner_as_wanted_so_a_show_changes_nothing()
    {
        Start();
        Assert.True(Wrapper.isBannerReady);
        Assert.True(Wrapper.IsBannerShowing);
        m_Ads.ShowBannerAds();
        // The banner already counts as showing, so the request is no change and leaves no work for
        // the next frame.
        Assert.False(Wrapper.needRefreshBannerStatus);
    }

    [Fact]
    public void A_wanted_banner_is_applied_on_the_next_frame_inside_a_level()
    {
        Start();
        // Hiding first is needed because the banner counts as showing after its first load, and a
        // show on top of that would be ignored.
        m_Ads.HideBannerAds();
        Frame();
        m_Ads.ShowBannerAds();
        Assert.False(Mediation.IsBannerVisible);
        Frame();
        Advance();
        Assert.True(Mediation.IsBannerVisible);
        Assert.True(Presenter.BannerVisible);
        Assert.False(Wrapper.needRefreshBannerStatus);
    }

    [Fact]
    public void A_wanted_banner_outside_a_level_is_dropped_until_the_next_show_inside_one()
    {
        Start();
        m_Ads.HideBannerAds();
        Frame();
        Level.InLevel = false;
        m_Ads.ShowBannerAds();
        Frame();
        Assert.False(Mediation.IsBannerVisible);
        // The frame uses up the request although nothing was shown, so going back into a level
        // does not bring the banner up by itself.
        Assert.False(Wrapper.needRefreshBannerStatus);
        Level.InLevel = true;
        // Hiding resets the wanted state, so that the following show is a change again and reaches
        // the mediation.
        m_Ads.HideBannerAds();
        m_Ads.ShowBannerAds();
        Frame();
        Assert.True(Mediation.IsBannerVisible);
    }

    [Fact]
    public void The_banner_goes_at_once_after_adverts_are_removed_by_a_purchase()
    {
        Start();
        m_Ads.HideBannerAds();
        Frame();
        m_Ads.ShowBannerAds();
        Frame();
        Assert.True(Mediation.IsBannerVisible);
        Shop.NoAds = true;
        Assert.False(m_Ads.IsBannerAdsEnable());
        m_Ads.HideBannerAds();
        Frame();
        Assert.False(Mediation.IsBannerVisible);
        // With adverts removed, even a new request followed by a frame has no effect.
        m_Ads.ShowBannerAds();
        Frame();
        Assert.False(Mediation.IsBannerVisible);
    }

    /// <summary>
    /// Only the first row is open; each other row spoils one condition, the last with level 4
    /// against the required 5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5, true)]
    [InlineData(true, false, 5, false)]
    [InlineData(false, true, 5, false)]
    [InlineData(false, false, 4, false)]
    public void The_banner_gate(bool forceHide, bool noAds, int level, bool open)
    {
        Start();
        BackDoor.isBannerForceHide = forceHide;
        Shop.NoAds = noAds;
        Level.Level = level;
        Assert.Equal(open, m_Ads.IsBannerAdsEnable());
        // The layout height follows the same gate: at least 105 when open, less when closed.
        Assert.Equal(open, m_Ads.GetBannerHeight() >= 105f);
    }

    [Fact]
    public void The_console_switch_hides_the_banner_at_once_keeps_it_off_and_shows_it_again()
    {
        Start();
        var door = new BackDoorCtrl();
        door.Init(Game);
        Game.backDoorCtrl = door;
        m_Ads.HideBannerAds();
        Frame();
        m_Ads.ShowBannerAds();
        Frame();
        Advance();
        Assert.True(Mediation.IsBannerVisible);

        // The switch hides the banner without any HideBannerAds call from the test; one frame is
        // enough.
        door.SetIsBannerForceHide(true);
        Frame();
        Assert.False(Mediation.IsBannerVisible);
        m_Ads.ShowBannerAds();
        Frame();
        Advance();
        Assert.False(Mediation.IsBannerVisible);
        Assert.Equal(0f, m_Ads.GetBannerHeight());

        // No ShowBannerAds call follows, so switching off must itself ask for the banner again.
        door.SetIsBannerForceHide(false);
        Frame();
        Advance();
        Assert.True(Mediation.IsBannerVisible);
    }

    [Fact]
    public void A_second_banner_creation_while_one_loads_is_ignored()
    {
        // The longer delay keeps the load pending while the second one is requested. Start is not
        // used, because it would wait until the load is over.
        AdSettings.Banner.LoadDelaySeconds = 5f;
        m_Ads = new AdsCtrl();
        Game.adsCtrl = m_Ads;
        m_Ads.Init(Game);
        Advance();
        Assert.True(Wrapper.IsLoadingBanner);
        Wrapper.LoadBannerAds(null);
        Advance(5);
        Assert.False(Wrapper.IsLoadingBanner);
        Assert.True(Wrapper.isBannerReady);
    }
}

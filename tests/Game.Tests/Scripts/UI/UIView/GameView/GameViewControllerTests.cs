/*
 * Checks how GameViewController answers requests for interstitial and rewarded ads, when it wants
 * a banner, and how it joins pairs into query text. The constructor builds the ad controllers on
 * the shared Game and replaces GameCtrl.ShowView with a recorder, so a dialog the view opens ends
 * up as an entry in m_Opened. Tests set features or AdSettings first, then call the view, and
 * compare the callback lists and the change in the request counters.
 */
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.GameView;

public class GameViewControllerTests : PlatformTestBase
{
    readonly List<bool> m_Displayed = new();
    readonly List<string> m_Finished = new();
    readonly List<(GameViewConfigEnum, object?)> m_Opened = new();
    readonly GameViewController m_View;

    public GameViewControllerTests()
    {
        StartAnalytics();
        Game.forceRvCtrl = new ForceRvCtrl();
        Game.forceRvCtrl.Init(Game);
        Game.adsCtrl = new AdsCtrl();
        Game.adsCtrl.Init(Game);
        Advance();
        GameCtrl.ShowView = (id, data) => m_Opened.Add((id, data));
        m_View = GameViewController.Instance;
        m_View.InitController(Game);
    }

    int InterRequests => Game.adsCtrl!.GetInterAdRequestCount();

    void ShowInterstitial() => m_View.ShowInterstitialAds(InterstitialAdsSourceType.inv_levelpass, s => m_Finished.Add(s.ToString()), d => m_Displayed.Add(d));

    [Fact]
    public void A_placement_the_rules_do_not_allow_reports_not_ready_and_asks_for_nothing()
    {
        SetFeature(FeatureConfigEnum.InterstitialAds_IsEnable, "0");
        SetFeature(FeatureConfigEnum.InterstitialAds_SpecialEnableLevel, "999");
        // The constructor already ran Init with the former feature values, so it is run again once
        // both switches are set against the ad.
        Game.adsCtrl!.Init(Game);
        // Taken after Init, so the comparison covers just the requests that the call itself makes.
        int before = InterRequests;
        ShowInterstitial();
        Assert.Equal(new[] { false }, m_Displayed);
        Assert.Equal(new[] { "NotReady" }, m_Finished);
        Assert.Equal(before, InterRequests);
        Assert.DoesNotContain(Sinks.Of("bi"), e => e.Contains("interstitial"));
    }

    [Fact]
    public void An_allowed_but_unloaded_interstitial_reports_not_ready_and_asks_for_the_next()
    {
        AdSettings.Interstitial.NeverReady = true;
        int before = InterRequests;
        ShowInterstitial();
        Assert.Equal(new[] { "NotReady" }, m_Finished);
        Assert.Equal(before + 1, InterRequests);
    }

    [Theory]
    [InlineData(false, false, 0, 0)] // refused by the rules: nothing asked for
    [InlineData(true, false, 1, 0)]  // allowed but not loaded: the next one is asked for
    [InlineData(true, true, 1, 1)]   // shown and closed
    public void Missing_callbacks_are_skipped(bool allowed, bool loaded, int requested, int watched)
    {
        if (!allowed)
        {
            SetFeature(FeatureConfigEnum.InterstitialAds_IsEnable, "0");
            SetFeature(FeatureConfigEnum.InterstitialAds_SpecialEnableLevel, "999");
            Game.adsCtrl!.Init(Game);
        }
        AdSettings.Interstitial.NeverReady = !loaded;
        // Waiting 0.1 s past the load delay lets the ad finish loading; in the other two cases
        // NeverReady is set and no wait is needed.
        if (loaded) Advance(AdSettings.Interstitial.LoadDelaySeconds + 0.1);
        int before = InterRequests;
        m_View.ShowInterstitialAds(InterstitialAdsSourceType.inv_fail, null, null);
        Advance();
        // An ad is on screen exactly in the loaded case. It has to be closed, and time advanced,
        // before the success count can reach 1.
        Assert.Equal(loaded, Presenter.Current != null);
        if (Presenter.Current != null) Presenter.Close(true);
        Advance();

        Assert.Equal(before + requested, InterRequests);
        Assert.Equal(watched, Game.adsCtrl!.GetInterAdSuccessCount());
        Assert.Empty(LinesAt(TripleTray.Engine.LogLevel.Error));
    }

    [Fact]
    public void A_rewarded_video_that_is_not_loaded_opens_the_waiting_dialog_and_asks_for_the_next()
    {
        AdSettings.Rewarded.NeverReady = true;
        int before = Game.adsCtrl!.GetRequestRVAdCount();
        m_View.ShowRewardVideoAd(RVAdsSourceType.rv_shop, s => m_Finished.Add(s.ToString()), d => m_Displayed.Add(d));
        // Single fails on zero or several opened views, and otherwise hands back the one recorded
        // pair for the checks below.
        var (id, data) = Assert.Single(m_Opened);
        Assert.Equal(GameViewConfigEnum.RvLoadingDialog, id);
        Assert.True(Assert.IsType<RvLoadingUIData>(data).isAds);
        Assert.Equal(before + 1, Game.adsCtrl.GetRequestRVAdCount());
    }

    [Fact]
    public void No_banner_is_wanted_in_the_lobby()
    {
        Level.InLevel = false;
        Assert.False(m_View.CheckNeedShowBanner());
    }

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "a b", "1&2" }, "a%20b=1%262")]
    public void Pairs_join_as_escaped_query_text(string[] pair, string expected)
    {
        var d = new Dictionary<string, string>();
        // An empty array leaves the dictionary empty, which must give empty text. The other row
        // adds one pair: the space becomes %20 and the ampersand %26, so the value cannot be taken
        // for a second pair.
        if (pair.Length == 2) d[pair[0]] = pair[1];
        Assert.Equal(expected, GameViewController.ArrayToUrlValuePair(d));
    }
}

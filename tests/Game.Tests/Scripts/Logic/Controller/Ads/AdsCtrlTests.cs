/*
 * Runs AdsCtrl against simulated adverts and checks what it reports, counts and saves. StartAds
 * builds the controller on top of analytics, and the show helpers collect each callback in
 * m_Displayed and m_Finished. A test then moves time with Advance and ends an advert through
 * Presenter.Close. Feature values, saved records and unit switches are set before StartAds, so
 * that they are in place when the controller starts. The later tests leave the show flow and check
 * the rules on cooldown, unlocking and saved data.
 */
using Kestrel.Platform;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Analytics;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Ads;

public class AdsCtrlTests : PlatformTestBase
{
    readonly List<bool> m_Displayed = new();
    readonly List<string> m_Finished = new();

    /// <summary>
    /// The controllers are put on Game before Init, so each can find the other through it. Units
    /// load only after a delay: the first Advance lets the start finish and the second waits for
    /// the rewarded unit. Without that wait a show would find nothing ready.
    /// </summary>
    AdsCtrl StartAds(bool loadUnits = true)
    {
        StartAnalytics();
        var ads = new AdsCtrl();
        Game.adsCtrl = ads;
        Game.forceRvCtrl = new ForceRvCtrl();
        Game.forceRvCtrl.Init(Game);
        ads.Init(Game);
        Advance();
        if (loadUnits) Advance(AdSettings.Rewarded.LoadDelaySeconds);
        return ads;
    }

    /// <summary>
    /// Both callbacks only append, so a test sees the order and the number of reports, and a double
    /// report shows up as an extra entry.
    /// </summary>
    void ShowRewarded(AdsCtrl ads) =>
        ads.ShowRewardVideoAd(RVAdsSourceType.rv_shop, s => m_Finished.Add(s.ToString()), d => m_Displayed.Add(d));

    void ShowInterstitial(AdsCtrl ads) =>
        ads.ShowInterstitialAds(InterstitialAdsSourceType.inv_levelpass, s => m_Finished.Add(s.ToString()), d => m_Displayed.Add(d));

    public enum Switch { None, NeverReady, ForceLoadFailure, NoFill, ForceDisplayFailure }

    /// <summary>
    /// Writes all four settings each time, so exactly the chosen failure is on. A fill rate of 0
    /// means that no request is filled, and 1 that each one is.
    /// </summary>
    static void Apply(AdUnitSettings unit, Switch s)
    {
        unit.NeverReady = s == Switch.NeverReady;
        unit.ForceLoadFailure = s == Switch.ForceLoadFailure;
        unit.FillRate = s == Switch.NoFill ? 0 : 1;
        unit.ForceDisplayFailure = s == Switch.ForceDisplayFailure;
    }

    /// <summary>
    /// A show gives one displayed report and then its finish reports. Watched to the end it gives
    /// "Successful,Close" and one reward; closed early it gives just "Close" and counts as neither
    /// success nor failure. The four failures must all look alike to the caller: "False", "Failed"
    /// and one failure counted.
    /// </summary>
    [Theory]
    [InlineData(Switch.None, true, "True", "Successful,Close", 1, 0)]
    [InlineData(Switch.None, false, "True", "Close", 0, 0)]
    [InlineData(Switch.ForceDisplayFailure, true, "False", "Failed", 0, 1)]
    [InlineData(Switch.NeverReady, true, "False", "Failed", 0, 1)]
    [InlineData(Switch.ForceLoadFailure, true, "False", "Failed", 0, 1)]
    [InlineData(Switch.NoFill, true, "False", "Failed", 0, 1)]
    public void A_rewarded_show_always_reports_back(Switch sw, bool watched, string displayed, string finished, int rewards, int fails)
    {
        Apply(AdSettings.Rewarded, sw);
        var ads = StartAds();
        ShowRewarded(ads);
        Advance();
        // The failing cases never put an advert on screen, so there is nothing to close.
        if (Presenter.Current != null) Presenter.Close(watched);
        // The close may be held back for the grace period in case the reward arrives late, so time
        // has to pass the end of that period before the reports are compared.
        Advance(AdsCtrl.RewardGraceSeconds + 0.1);

        Assert.Equal(displayed, string.Join(",", m_Displayed));
        Assert.Equal(finished, string.Join(",", m_Finished));
        Assert.Equal(rewards, ads.GetRVAdSuccessCount());
        Assert.Equal(fails, ads.GetRVAdFailCount());
    }

    /// <summary>
    /// There is no reward step here, so a normal run reports only "Close" and adds one to the
    /// success count; the failures leave that count at 0.
    /// </summary>
    [Theory]
    [InlineData(Switch.None, "True", "Close", 1)]
    [InlineData(Switch.ForceDisplayFailure, "False", "Failed", 0)]
    [InlineData(Switch.NeverReady, "False", "Failed", 0)]
    [InlineData(Switch.NoFill, "False", "Failed", 0)]
    public void An_interstitial_show_always_reports_back(Switch sw, string displayed, string finished, int watched)
    {
        Apply(AdSettings.Interstitial, sw);
        var ads = StartAds();
        ShowInterstitial(ads);
        Advance();
        if (Presenter.Current != null) Presenter.Close(true);
        // Unlike a rewarded show, no grace period has to pass before the close is reported.
        Advance();

        Assert.Equal(displayed, string.Join(",", m_Displayed));
        Assert.Equal(finished, string.Join(",", m_Finished));
        Assert.Equal(watched, ads.GetInterAdSuccessCount());
    }

    [Fact]
    public void A_shown_advert_pauses_the_app_until_it_closes_and_a_new_one_loads()
    {
        var ads = StartAds();
        ShowRewarded(ads);
        Advance();
        Assert.True(Host.World.App.IsPaused);
        Presenter.Close(true);
        Advance();
        Assert.False(Host.World.App.IsPaused);
        // One load serves one show. After the close nothing is available until the load delay has
        // passed again.
        Assert.False(ads.IsRewardVideoAvailable());
        Advance(AdSettings.Rewarded.LoadDelaySeconds);
        Assert.True(ads.IsRewardVideoAvailable());
    }

    /// <summary>
    /// Feeds the statuses in by hand to force an order that the simulated advert does not give: the
    /// close arrives before the reward, and the reward arrives twice.
    /// </summary>
    [Fact]
    public void A_reward_reported_after_the_hidden_report_is_granted_once_before_the_close()
    {
        var ads = StartAds();
        var wrapper = (MaxSdkManager)PlatformManager.Instance.adsMgr!.adSDKManager!;
        ShowRewarded(ads);
        // Read only after ShowRewarded, since it holds the request belonging to that show.
        var request = wrapper.PlayRewardVedioAdCallback!;
        void Report(ADSStatus s) => request.userCallback!(request.userData, s, null);

        Report(ADSStatus.eADS_PlaySuccess);
        Report(ADSStatus.eADS_CloseAd);
        Report(ADSStatus.eADS_GetRewardSuccess);
        Report(ADSStatus.eADS_GetRewardSuccess);
        Advance(AdsCtrl.RewardGraceSeconds + 0.1);

        // The late reward still comes before the close, so the close must have been held back, and
        // the second reward is ignored.
        Assert.Equal("Successful,Close", string.Join(",", m_Finished));
        Assert.Equal(1, ads.GetRVAdSuccessCount());
    }

    [Fact]
    public void The_first_paid_reward_sets_the_first_time_once_and_resets_the_forced_video_counter()
    {
        var ads = StartAds();
        // Starts the counter at 4 so that the 0 at the end proves a reset.
        Game.forceRvCtrl!.BD_SetNoRvLevel(4);
        for (int i = 0; i < 2; i++)
        {
            ShowRewarded(ads);
            Advance();
            Presenter.Close(true);
            // Waits for the next unit to load; otherwise the second round would have no advert to
            // show.
            Advance(AdSettings.Rewarded.LoadDelaySeconds);
        }
        Assert.Equal(2, ads.GetRVAdSuccessCount());
        Assert.True(ads.adsSaveData.firstWatchRVAdUtcTime > 0);
        // Two rewards were earned, but the first-time property may be sent just once.
        Assert.Single(Sinks.Bi.SetOnce, p => p.ContainsKey("first_reward_video_time"));
        Assert.Equal(0, Game.forceRvCtrl.NoRvLevelCount());
    }

    /// <summary>
    /// With a cooldown of 60 seconds or 2 levels, the time must be exceeded and not just reached:
    /// 60.0 is still refused and 60.5 allowed. After only 10 seconds, 2 levels won are enough by
    /// themselves.
    /// </summary>
    [Theory]
    [InlineData(59.5, 0, false)]
    [InlineData(60.0, 0, false)]
    [InlineData(60.5, 0, true)]
    [InlineData(10, 2, true)]
    public void The_interstitial_cooldown_passes_by_time_or_by_levels_won(double secondsSince, int levelsWon, bool allowed)
    {
        SetFeature(FeatureConfigEnum.InterstitialAds_CDInSecond, "60");
        SetFeature(FeatureConfigEnum.InterstitialAds_CDLevel, "2");
        var ads = StartAds();
        ads.lastInsertPlayTime = TimeUtil_Now().AddSeconds(-secondsSince);
        Level.passLevel = levelsWon;
        Assert.Equal(allowed, ads.IsLogicCanPlayIntersAd(InterstitialAdsSourceType.inv_levelpass));
    }

    /// <summary>
    /// Takes the time from the game's device clock and not from the system, so the row at exactly
    /// 60.0 does not depend on how fast the test runs.
    /// </summary>
    static DateTime TimeUtil_Now() => global::Kestrel.Utils.Timer.TimeUtil.DeviceClock.Now;

    [Fact]
    public void Right_after_a_start_the_last_interstitial_counts_as_100_seconds_ago()
    {
        SetFeature(FeatureConfigEnum.InterstitialAds_CDInSecond, "90");
        var ads = StartAds();
        // With a cooldown of 90 seconds, the assumed 100 seconds already allow the first
        // interstitial, so a player need not wait after a start.
        Assert.True(ads.IsLogicCanPlayIntersAd(InterstitialAdsSourceType.inv_fail));
        Shop.NoAds = true;
        // Owning the no-ads purchase refuses interstitials even when the cooldown has passed.
        Assert.False(ads.IsLogicCanPlayIntersAd(InterstitialAdsSourceType.inv_fail));
    }

    /// <summary>
    /// With the switch at "0" the special level decides, so 5 unlocks and 4 does not. With "1" the
    /// normal level 15 decides and the special 999 is ignored. Reaching the level is enough in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(5, "0", "5", true)]
    [InlineData(4, "0", "5", false)]
    [InlineData(15, "1", "999", true)]
    [InlineData(14, "1", "999", false)]
    public void Interstitials_unlock_at_their_level_or_the_special_level(int level, string enable, string special, bool unlocked)
    {
        SetFeature(FeatureConfigEnum.InterstitialAds_IsEnable, enable);
        SetFeature(FeatureConfigEnum.InterstitialAds_SpecialEnableLevel, special);
        SetFeature(FeatureConfigEnum.InterstitialAds_EnableLevel, "15");
        var ads = StartAds();
        Level.Level = level;
        Assert.Equal(unlocked, ads.IsInterstitialAdUnlock(InterstitialAdsSourceType.inv_levelpass));
    }

    /// <summary>
    /// Groups are separated by semicolons, so "camp" is the third group and looks at the third
    /// value. "1,1" has none, so no override applies and adverts stay unlocked; in "1,1,0" the
    /// third value is 0 and locks them.
    /// </summary>
    [Theory]
    [InlineData("1,1", true)]
    [InlineData("1,1,0", false)]
    public void A_campaign_group_can_replace_the_interstitial_switch(string perGroup, bool unlocked)
    {
        SetFeature(FeatureConfigEnum.Adjust_Campaign_Group, "a,b;x,y;camp");
        SetFeature(FeatureConfigEnum.InterstitialAds_IsEnable_Campaign, perGroup);
        SetFeature(FeatureConfigEnum.InterstitialAds_EnableLevel_Campaign, "1,1,1");
        // The attribution must be set before StartAds so that the campaign is known when the
        // controller starts.
        Sinks.Attribution.Attribution = new AttributionInfo { Campaign = "camp" };
        var ads = StartAds();
        Assert.Equal(unlocked, ads.IsInterstitialAdUnlock(InterstitialAdsSourceType.inv_levelpass));
    }

    [Fact]
    public void An_old_record_gets_its_utc_first_times_from_the_date_fields()
    {
        Saved["ADSSave"] = "{\"firstWatchInterAdUtcTime\":0,\"firstWatchInterAdTime\":\"2020-01-02T00:00:00\",\"WatchInterstitialAdCount\":3}";
        var ads = StartAds();
        // A stored 0 counts as not set and is filled from the date field. That text has no zone
        // and is read as UTC, so the result is the same on a machine in any time zone.
        Assert.Equal(1_577_923_200, ads.adsSaveData.firstWatchInterAdUtcTime);
        Assert.Equal(3, ads.GetInterAdSuccessCount());
    }

    [Fact]
    public void A_corrupt_record_keeps_the_held_one_with_an_error_line()
    {
        Saved["ADSSave"] = "{not json";
        var ads = StartAds();
        Assert.Equal(0, ads.GetInterAdSuccessCount());
        // A failed read must not mark the record as changed, so no save is pending that would
        // replace the stored text with an empty record.
        Assert.False(ads.IsNeedSave);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("record unreadable"));
    }

    [Fact]
    public void The_creative_id_for_review_is_kept_from_the_last_shown_advert()
    {
        var ads = StartAds();
        ShowInterstitial(ads);
        Advance();
        // The advert is still open here: the id is taken when it is shown, not when it closes.
        Assert.StartsWith("creative_", ads.AdReviewCreativeId);
    }
}

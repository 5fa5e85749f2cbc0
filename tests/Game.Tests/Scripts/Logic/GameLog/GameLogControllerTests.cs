/*
 * Tests the static GameLogController facade, through which the game reports ads, coins, guide
 * steps, launches and pauses to the backend, the partner SDKs and the BI service. Most tests call
 * Start, make a report and then read the fake sinks, where Sinks.Order shows the sequence across
 * services. Launch state and once-only flags decide whether some reports go out, so the order of
 * calls within a test is part of what it checks.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Analytics;

namespace TripleTray.Game.Tests.Scripts.Logic.GameLog;

public class GameLogControllerTests : PlatformTestBase
{
    static readonly AdInfo Info = new() { AdUnitIdentifier = "unit", NetworkName = "net", Revenue = 0.02, RevenuePrecision = "exact" };

    /// <summary>
    /// Clears Order after start-up, so that exact comparisons see just the reports the test makes.
    /// </summary>
    void Start()
    {
        StartAnalytics();
        Sinks.Order.Clear();
    }

    /// <summary>
    /// Maps a report key to the exact sequence of sink entries it must produce. A failed
    /// interstitial reaches the backend alone, while a coin spend skips the backend. Keys are plain
    /// strings, which xUnit can serialize, so the rows show up as separate cases.
    /// </summary>
    public static TheoryData<string, string[]> FanOuts => new()
    {
        { "iv_request", new[] { "backend:ad", "adjust:Ad_Click_Count", "facebook:Ad_Click_Count", "firebase:Ad_Click_Count", "bi:ads_interstitial" } },
        { "iv_fail", new[] { "backend:ad" } },
        { "iv_close", new[] { "backend:ad", "bi:ads_interstitial" } },
        { "rv_close", new[] { "backend:video", "bi:ads_reward" } },
        { "rv_impression", new[] { "adjust:Rv_Impression_Count", "facebook:Rv_Impression_Count", "firebase:Rv_Impression_Count", "bi:ads_reward" } },
        { "rv_request", new[] { "backend:video", "adjust:Rv_Click_Count", "facebook:Rv_Click_Count", "firebase:Rv_Click_Count", "bi:ads_reward" } },
        { "coin", new[] { "adjust:Coin_Expended", "facebook:Coin_Expended", "firebase:Coin_Expended", "bi:coin_use" } },
        { "iv_paid", new[] { "adjust_revenue:0.02", "bi:revenue_interstitial" } },
    };

    /// <summary>
    /// Turns a key from FanOuts into the matching call. There is no default branch: a key added to
    /// the table but not here sends nothing and fails against its expected list.
    /// </summary>
    static void Run(string what)
    {
        switch (what)
        {
            case "iv_request": GameLogController.AdsInterstitialRequest(InterstitialAdsSourceType.inv_fail); break;
            case "iv_fail": GameLogController.AdsInterstitialFail(InterstitialAdsSourceType.inv_fail); break;
            case "iv_close": GameLogController.AdsInterstitialClose(InterstitialAdsSourceType.inv_fail, "unit", "net", Info); break;
            case "rv_close": GameLogController.AdsRVClose(RVAdsSourceType.rv_shop, "unit", "net", Info); break;
            case "rv_impression": GameLogController.AdsRVImpression(RVAdsSourceType.rv_shop, "unit", "net", Info); break;
            case "rv_request": GameLogController.AdsRvRequest(RVAdsSourceType.rv_stuck); break;
            case "coin": GameLogController.UseCoin(10001, 30, SpendCoinTargetType.buy_bomb); break;
            case "iv_paid": GameLogController.AdsInterstitialPaid("net", Info); break;
        }
    }

    [Theory]
    [MemberData(nameof(FanOuts))]
    public void Each_report_reaches_its_sinks_in_backend_partner_bi_order(string what, string[] expected)
    {
        Start();
        Run(what);
        Assert.Equal(expected, Sinks.Order);
    }

    [Fact]
    public void The_backend_records_carry_the_result_codes_and_placement()
    {
        Start();
        GameLogController.AdsInterstitialImpression(InterstitialAdsSourceType.inv_levelquit, "unit", "net", Info);
        GameLogController.AdsRvRequest(RVAdsSourceType.rv_timeout);
        // Joining the pairs checks their order as well as their values. The placement
        // inv_levelquit is reported under the name level_pass, whereas rv_timeout below keeps its
        // own name.
        Assert.Equal("adResult=1,rvWhat=level_pass,rvUnitId=unit,rvChannel=net", string.Join(",", Sinks.Backend.Events[0].Params.Select(p => p.Key + "=" + p.Value)));
        Assert.Equal("rvType=0,rvWhat=rv_timeout", string.Join(",", Sinks.Backend.Events[1].Params.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void Newbie_steps_and_set_once_properties_go_out_once_per_install()
    {
        Start();
        GameLogController.LogNewbieStep(NewbieStep.guide_enter_level1);
        GameLogController.LogNewbieStep(NewbieStep.guide_enter_level1);
        GameLogController.LogNewbieStep(NewbieStep.guide_pass_level1);
        GameLogController.SetOnceProperty(EGTASetOnceKey.first_debug, true);
        GameLogController.SetOnceProperty(EGTASetOnceKey.first_debug, true);
        // The repeated step is dropped, so three calls give two events, carrying the step numbers
        // 500 and 700.
        Assert.Equal(new object?[] { 500, 700 }, Sinks.Bi.Events.Where(e => e.Name == "guide").Select(e => e.Props["step"]));
        Assert.Single(Sinks.Bi.SetOnce);
        // The once-only memory is a named flag, prefixed "newbie_" for steps and "gta_" for
        // set-once properties. Changing a prefix would make existing installs report again.
        Assert.Contains("newbie_guide_enter_level1", OneOff.Flags);
        Assert.Contains("gta_first_debug", OneOff.Flags);
    }

    [Fact]
    public void Finished_loading_is_reported_on_the_first_start_only()
    {
        Start();
        GameLogController.FinishedLoading();
        GameLogController.FinishedLoading();
        // A second report would show up as four entries, since Order is not cleared between the
        // two calls.
        Assert.Equal(new[] { "adjust:First_Loading_Complete", "facebook:First_Loading_Complete" }, Sinks.Order);
    }

    [Fact]
    public void The_launch_reports_in_order_and_a_later_launch_sends_no_first_open()
    {
        Start();
        GameLogController.AppLaunch();
        Assert.Equal(new[] { "dev_app_launch", "app_launch", "guide" }, Sinks.Of("bi").Take(3));
        // This must come before the order check: IndexOf gives -1 for a missing entry, which would
        // pass as being earlier than session_start.
        Assert.Contains("firebase:first_open", Sinks.Order);
        Assert.True(Sinks.Order.IndexOf("firebase:first_open") < Sinks.Order.IndexOf("firebase:session_start"));
        Assert.Equal("visitor-1", Sinks.Attribution.Callback["ta_distinct_id"]);
        Assert.Equal(1, Sinks.Order.Count(o => o == "adjust:NewRegister"));
        Sinks.Order.Clear();
        // Runs the launch reports again in the same process. The session starts anew, but the
        // first-open and registration events stay silent because they were already sent.
        GameLogController.FakeReboot();
        Assert.DoesNotContain("firebase:first_open", Sinks.Order);
        Assert.DoesNotContain("adjust:NewRegister", Sinks.Order);
        Assert.Contains("firebase:session_start", Sinks.Order);
        // AppLaunch and FakeReboot together count as one launch at the app service.
        Assert.Equal(1, AppService.Launches);
    }

    [Fact]
    public void A_pause_reports_the_session_end_only_after_the_launch()
    {
        Start();
        // Nothing has been launched yet, so there is no session to end and the pause is ignored.
        GameLogController.OnAppPause(true);
        Assert.Empty(Sinks.Bi.Events);
        GameLogController.AppLaunch();
        GameLogController.OnAppPause(false);
        // Taken after the return to the foreground, so that the final comparison measures the
        // second pause alone.
        int before = Sinks.Bi.Events.Count;
        Assert.DoesNotContain(Sinks.Bi.Events, e => e.Name == "app_end");
        GameLogController.OnAppPause(true);
        var end = Sinks.Bi.Events.Single(e => e.Name == "app_end");
        Assert.Equal(4, end.Props["user_deal_streak"]);
        // The same pause also refreshes the user's properties, so the last user update holds the
        // player's current nickname and stars.
        var user = Sinks.Bi.UserSets.Last();
        Assert.Equal("Tester", user["user_nickname"]);
        Assert.Equal(12, user["user_star"]);
        Assert.True(Sinks.Bi.Events.Count > before);
    }

    /// <summary>
    /// Semicolons separate groups and commas the campaigns within them; the result is a zero-based
    /// index, or -1 for an unknown or empty campaign. In "a,b;c,d", "c" is in group 1. In the last
    /// row "a" alone would give 0, but the override "d" takes precedence and gives 1.
    /// </summary>
    [Theory]
    [InlineData("a,b;c,d", "c", "", 1)]
    [InlineData("a,b;c,d", "e", "", -1)]
    [InlineData("a,b;c,d", "", "", -1)]
    [InlineData("a,b;c,d", "a", "d", 1)]
    public void The_campaign_group_is_the_first_group_holding_the_campaign(string groups, string campaign, string overrideName, int expected)
    {
        SetFeature(FeatureConfigEnum.Adjust_Campaign_Group, groups);
        Sinks.Attribution.Attribution = new AttributionInfo { Campaign = campaign };
        Start();
        // The field is static, so it is assigned in every row, the empty text included, to keep a
        // name left by another row from deciding the result.
        GameLogController.adjust_campaign_option = overrideName;
        Assert.Equal(expected, GameLogController.GetCurCampaignGropId(FeatureConfigEnum.Adjust_Campaign_Group));
    }

    [Fact]
    public void Item_grants_report_the_count_after_the_grant_and_spend_targets_map_by_item()
    {
        Start();
        // Stands for the inventory after the grant. The report reads this count and does not add
        // the 2 granted, so it sends 5 and not 7; callers must update the inventory before
        // reporting.
        Property.Counts[12003] = 5;
        GameLogController.ItemAdd(12003, 2, ItemGotSourceType.level_pass);
        GameLogController.CurrencyAdd(10001, 40, 140, ItemGotSourceType.level_pass);
        var item = Sinks.Bi.Events.Single(e => e.Name == "item_got").Props;
        Assert.Equal(5, item["count_after_get"]);
        Assert.Equal("level_pass", item["get_type"]);
        Assert.Equal("10001", Sinks.Bi.Events.Single(e => e.Name == "resource_got").Props["resource_id"]);
        Assert.Equal(SpendCoinTargetType.buy_bomb, GameLogController.GetSpendTraget(12003));
        // An item with no spend target of its own gives None rather than an exception.
        Assert.Equal(SpendCoinTargetType.None, GameLogController.GetSpendTraget(11002));
    }

    [Fact]
    public void A_failing_start_is_logged_and_the_facade_keeps_answering()
    {
        // The throwing service must be installed before StartAnalytics, because the failure comes
        // from its Init.
        PlatformSdk_Bi_Throws();
        StartAnalytics();
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("exception in GameLogController: "));
        // There is no assertion after this call: the test passes if reporting after the failed
        // start does not throw.
        GameLogController.AdsInterstitialFail(InterstitialAdsSourceType.inv_fail);
    }

    static void PlatformSdk_Bi_Throws() => global::Kestrel.Platform.PlatformSdk.Bi = new ThrowingBi();

    /// <summary>
    /// Fails in Init and does nothing elsewhere, so the logged exception can be traced to start-up
    /// alone.
    /// </summary>
    sealed class ThrowingBi : IBiAnalytics
    {
        public bool IsStarted => false;
        public void Init(string appId, string serverUrl, int mode, int timeZone, bool enableLog) => throw new InvalidOperationException("down");
        public void Identify(string distinctId) { }
        public void Login(string accountId) { }
        public void SetSuperProperties(IReadOnlyDictionary<string, object?> properties) { }
        public void SetDynamicSuperProperties(Func<Dictionary<string, object?>> getter) { }
        public void EnableAutoTrack(int events) { }
        public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties) { }
        public void UserSet(IReadOnlyDictionary<string, object?> properties) { }
        public void UserSetOnce(IReadOnlyDictionary<string, object?> properties) { }
    }
}

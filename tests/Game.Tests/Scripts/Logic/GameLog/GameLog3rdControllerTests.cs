/*
 * Exercises the partner reporter behind GameLogController: which Adjust, Firebase and Facebook
 * events follow a level end, a purchase or an ad, and in what order. Start runs the analytics
 * start-up and hands back the live controller; the fake sinks record calls in the shared
 * Sinks.Order list. Counters and once-only marks live in saveData, so several tests check it along
 * with the events.
 */
using System.Reflection;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Analytics;

namespace TripleTray.Game.Tests.Scripts.Logic.GameLog;

public class GameLog3rdControllerTests : PlatformTestBase
{
    /// <summary>
    /// Start-up may itself write to the sinks, so Order is cleared before the controller is
    /// returned. The other sink lists are not cleared here.
    /// </summary>
    GameLog3rdController Start(bool whiteListed = false)
    {
        if (whiteListed)
        {
            // The white list is a non-public static property, hence the reflection. Adding to it
            // works because the getter returns the live list, and it is done before start-up so
            // the client id is already listed by then.
            var list = (List<string>)typeof(WhiteListMgr).GetProperty("gameLogWhiteList", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
            list.Add("client-1");
        }
        StartAnalytics();
        Sinks.Order.Clear();
        return GameLogController.thirdLogSDKController!;
    }

    [Fact]
    public void Level_one_sends_its_milestones_and_level_two_only_the_level_events()
    {
        var c = Start();
        c.OnLevelEnd(1);
        // Level 1 raises the achieved event at Adjust and Firebase, while Facebook gets its
        // tutorial completion instead. Level 2 is no milestone, so just the three User_Level
        // events remain.
        Assert.Equal(new[] { "adjust:Level_1_Achieved", "firebase:Level_1_Achieved", "adjust:User_Level", "firebase:User_Level", "facebook:fb_mobile_tutorial_completion", "facebook:User_Level" }, Sinks.Order);
        Assert.Equal("1", Sinks.Facebook.Events.Last().Params!["fb_level"]);
        Sinks.Order.Clear();
        c.OnLevelEnd(2);
        Assert.Equal(new[] { "adjust:User_Level", "firebase:User_Level", "facebook:User_Level" }, Sinks.Order);
    }

    [Fact]
    public void A_first_purchase_two_hours_after_install_counts_as_new_payer_and_a_second_the_same_day_does_not()
    {
        var c = Start();
        // Moves the install time back two hours, which puts this purchase inside the new-payer
        // window.
        c.saveData.appInstallTimeInSecs = global::Kestrel.Utils.Timer.TimeUtil.GetUtcDtSec() - 2 * 3600;
        var item = new ShopItemData { productId = 3, Price = 499 };
        c.PurchaseFinished(item);
        Assert.Equal(new[]
        {
            "adjust:Purchase", "adjust:PurchaseCount", "firebase:in_app_purchased", "adjust:Purchase_New_User_For_Count",
            "adjust:Payer_New_Cohort", "firebase:Payer_New_Cohort", "adjust:Purchase_Today_For_Count", "firebase:Purchase_Today_For_Count",
        }, Sinks.Order);
        // Price is in hundredths: 499 is reported as a revenue of 4.99.
        Assert.Equal(4.99, Sinks.Attribution.Tracked.First().Revenue);
        Assert.Equal(4.99, (double)Sinks.Firebase.Events.First().Params.First(p => p.Key == "value").Value, 3);
        Sinks.Order.Clear();
        c.PurchaseFinished(item);
        // The new-payer and purchase-today events are marked as sent by the first purchase, so the
        // repeat yields the three plain purchase events.
        Assert.Equal(new[] { "adjust:Purchase", "adjust:PurchaseCount", "firebase:in_app_purchased" }, Sinks.Order);
    }

    [Fact]
    public void Rewarded_counts_run_per_reward_and_the_bonus_placement_has_no_event_of_its_own()
    {
        var c = Start();
        for (int i = 0; i < 3; i++) c.AdsRVReward(RVAdsSourceType.rv_level_pass);
        // The count parameter is the running total as text, so three rewards send "1", "2" and "3"
        // rather than "1" each time.
        Assert.Equal(new object[] { "1", "2", "3" }, Sinks.Facebook.Events.Where(e => e.Name == "fb_mobile_content_view").Select(e => e.Params!["count"]));
        Assert.Equal(3, c.saveData.AdsRVClickRewardCountInGame);
        Sinks.Order.Clear();
        c.AdsRVReward(RVAdsSourceType.rv_bonus_level);
        Assert.Equal(new[] { "adjust:Rv_Rewards_Count", "facebook:fb_mobile_content_view", "firebase:Rv_Rewards_Count" }, Sinks.Order);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_white_list_silences_partner_events_but_not_revenue(bool listed, bool ignoreSwitch, bool sends)
    {
        // Set before Start so that the switch is in place throughout. A listed device is silenced
        // unless this switch is on, which is the third row.
        BackDoor.IgnoreDeviceWhiteList = ignoreSwitch;
        var c = Start(listed);
        Game.adsRevenueCtrl = new AdsRevenueCtrl();
        Game.adsRevenueCtrl.Init(Game);
        c.OnLevelEnd(3);
        c.AdsInterstitialRequest();
        c.OnUseItem(10001, 5);
        GameLogController.AdsRvPaid("net", new TripleTray.Sdk.Ads.AdInfo { Revenue = 0.2 });
        GameLogController.AppLaunch();
        // The colon in the "adjust:" prefix matters: revenue is recorded as "adjust_revenue:" and
        // so is not matched here, which lets the next checks require it even for a silenced
        // device.
        Assert.Equal(sends, Sinks.Order.Any(o => o.StartsWith("facebook:", StringComparison.Ordinal) || o.StartsWith("adjust:", StringComparison.Ordinal)));
        Assert.Contains("adjust_revenue:0.2", Sinks.Order);
        Assert.Contains("firebase:Total_Ads_Revenue_001", Sinks.Order);
        Assert.Equal("visitor-1", Sinks.Attribution.Callback["ta_distinct_id"]);
        // A silenced device does not advance the saved request counter either, so the count
        // matches what was sent.
        Assert.Equal(sends ? 1 : 0, c.saveData.AdsInterstitialRequestCount);
    }

    /// <summary>
    /// 0 and 6 are the nearest ids beyond each end of the range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void Stage_ids_outside_one_to_five_send_nothing(int id)
    {
        var c = Start();
        c.AdsPaidEventNewPercentLevel(id, new Dictionary<string, string> { ["value"] = "1" });
        Assert.Empty(Sinks.Order);
    }

    [Fact]
    public void The_once_only_marks_survive_a_restart_and_a_record_that_cannot_be_read_changes_nothing()
    {
        var c = Start();
        GameLogController.AppLaunch();
        // Copies the registered record into the store, as a save would, so that the new
        // controller's Init reads it back.
        Saved["GameLogThirdSDKSave"] = Registered["GameLogThirdSDKSave"].SaveContent;
        var again = new GameLog3rdController();
        again.Init("client-1", Game);
        Assert.True(again.saveData.isUserRegistered);
        // Still 1: Init restores the count without adding a launch.
        Assert.Equal(1, again.saveData.launchCount);
        // Malformed JSON must leave the data already loaded untouched; blank text is refused with
        // false.
        again.RecoverSaveData("{bad");
        Assert.Equal(1, again.saveData.launchCount);
        Assert.False(again.RecoverSaveData(" "));
    }

    [Fact]
    public void An_attribution_event_without_a_token_is_not_sent()
    {
        Start();
        AdjustEventTracking.Instance.LogEvent("Not_An_Event", null);
        // Tracked was not cleared by Start, so this also requires that start-up tracked no
        // attribution event.
        Assert.Empty(Sinks.Attribution.Tracked);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("Not_An_Event"));
    }

    /// <summary>
    /// One number is tried against three independent milestone lists: 3 is in all of them, 7 is a
    /// login milestone alone, and 8 is in none. An empty name means there is no event to send.
    /// </summary>
    [Theory]
    [InlineData(1, "Level_1_Achieved", "", "")]
    [InlineData(200, "Level_200_Achieved", "", "")]
    [InlineData(7, "", "Login_Day7", "")]
    [InlineData(14, "", "Login_Day14", "")]
    [InlineData(3, "Level_3_Achieved", "Login_Day3", "AdWatchCount3")]
    [InlineData(8, "", "", "")]
    public void Milestone_names(int n, string level, string login, string adWatch)
    {
        Assert.Equal(level, GameLog3rdEvents.GetLevelAchievedEventName(n));
        Assert.Equal(login, GameLog3rdEvents.GetLoginDaysEventName(n));
        Assert.Equal(adWatch, GameLog3rdEvents.GetAdsInterstitialTotalTimesEventName(n));
    }
}

/*
 * Translates game happenings into event names for Adjust, Facebook and Firebase, which often
 * differ per partner. Init settles the saved record first and then starts the three trackers. Most
 * handlers follow one pattern: leave if the client is white-listed, update saveData, mark it
 * dirty, then send. The save system sees the dirty mark through IsNeedSave and reads SaveContent.
 * Milestone names come from GameLog3rdEvents, where an empty name means there is nothing to send.
 */
using System.Globalization;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;

namespace Project.Logic;

/// <summary>
/// Attribution and marketing events to the three partner trackers, with the saved counters they derive
/// milestones from. White-listed client ids send nothing from here.
/// </summary>
public class GameLog3rdController : ISaveDelegate
{
    /// <summary>
    /// OnUseItem reports spending for this item id alone; GameLogController.UseCoin passes the same
    /// number.
    /// </summary>
    const int CoinId = 10001;

    public GameLog3rdRecordData saveData = new();
    public string clientID = "";
    public GameCtrl? gamCtrl;

    public bool IsNeedSave { get; set; }
    public string SaveContentKey => SaveModleName.GAME_LOG_3RD_EVENT;

    static AdjustEventTracking Adjust => AdjustEventTracking.Instance;
    static FacebookEventTracking Facebook => FacebookEventTracking.Instance;
    static FirebaseEventTracking Firebase => FirebaseEventTracking.Instance;

    /// <summary>The record as JSON; a record that cannot be written throws so the store keeps the last good one.</summary>
    public string SaveContent
    {
        get
        {
            // Reading the content also clears the dirty flag, so read it in order to store it, not
            // merely to inspect it.
            IsNeedSave = false;
            try
            {
                return ToolJson.SerializeObject(saveData);
            }
            catch (Exception e)
            {
                Debugger.LogDError("error in SaveContent : " + e);
                throw;
            }
        }
    }

    /// <summary>
    /// The result says whether any text was given, not whether it could be parsed. The dirty flag
    /// is cleared because a record just loaded has nothing new to store.
    /// </summary>
    public bool RecoverSaveData(string recordContent)
    {
        IsNeedSave = false;
        bool any = !string.IsNullOrWhiteSpace(recordContent);
        saveData = SaveRecord.Read(recordContent, saveData, "gamelog3rd");
        return any;
    }

    public object? Load(string recordContent) => SaveRecord.Parse<GameLog3rdRecordData>(recordContent, "gamelog3rd");

    /// <summary>
    /// The record is dealt with before the trackers start. Without a save registry it is recovered
    /// from blank text, so the controller also works where no save system exists. A null client id
    /// becomes an empty one for the white-list lookup.
    /// </summary>
    public void Init(string clientId, GameCtrl? gameCtrl)
    {
        gamCtrl = gameCtrl;
        var registry = BaseSaveCtrl.SaveRegistry;
        if (registry != null) registry(this);
        else RecoverSaveData("");
        clientID = clientId ?? "";
        InitAdjust();
        Facebook.Init();
        Firebase.Init();
    }

    void InitAdjust()
    {
        bool apple = Kestrel.Platform.BuildSettings.DistChannel == Kestrel.Platform.DistChannel.Apple;
        string token = Project.DictData.FeatureConfigMgr.GetValueByKey<string>(apple ? FeatureConfigEnum.Adjust_AppleAppToken : FeatureConfigEnum.Adjust_GoogleAppToken) ?? "";
        string secretText = Project.DictData.FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.Adjust_GoogleAppSecret) ?? "";
        // A piece that is not a number becomes 0 instead of being removed, so the later pieces
        // keep their positions. For example, "7, 8, x, 9" gives 7, 8, 0, 9: the id is 7 and the
        // parts are 8, 0, 9. Pieces after the fifth are ignored.
        var secret = secretText.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0L).ToArray();
        long id = secret.Length > 0 ? secret[0] : 0;
        var parts = secret.Skip(1).Take(4).ToArray();
        Kestrel.Platform.PlatformSdk.Attribution.Start(token, Kestrel.Platform.BuildSettings.IsDebug, id, parts);
    }

    /// <summary>
    /// The back-door switch overrides the list: with it on, a listed device is treated as unlisted
    /// and its events are sent, which allows tracking to be tried on such a device.
    /// </summary>
    public bool IsInWhiteList()
    {
        if (gamCtrl?.backDoorCtrl?.IgnoreDeviceWhiteList == true) return false;
        return WhiteListMgr.IsInGameLogWhiteList(clientID);
    }

    static Dictionary<string, string> Count(int count) => new() { ["count"] = count.ToString(CultureInfo.InvariantCulture) };

    void MarkDirty() => IsNeedSave = true;

    /// <summary>
    /// Stamps the time on the first call and leaves it alone afterwards, since PurchaseFinished
    /// measures the payer's first 24 hours from it. The stamp is taken for white-listed clients
    /// too.
    /// </summary>
    public void OnAppInstall()
    {
        if (saveData.appInstallTimeInSecs > 0) return;
        saveData.appInstallTimeInSecs = TimeUtil.GetUtcDtSec();
        MarkDirty();
    }

    public void OnAppLaunch()
    {
        // Runs ahead of the white-list check, so Adjust receives the visitor id for listed clients
        // as well.
        Adjust.InitDataAboutTA(gamCtrl?.appService?.GetVisitorId() ?? "", "");
        if (IsInWhiteList()) return;
        // Must be tested before launchCount is raised below, or the first launch would never count
        // as first_open.
        if (saveData.launchCount <= 0) Firebase.LogEvent("first_open", null);
        Firebase.LogEvent("session_start", null);
        saveData.launchCount++;
        MarkDirty();
        Facebook.LogEvent("Login_Count", null);
        Adjust.LogEvent("Login_Count", null);
    }

    public void OnFirstFinishedLoading()
    {
        if (IsInWhiteList()) return;
        Adjust.LogEvent("First_Loading_Complete", null);
        Facebook.LogEvent("First_Loading_Complete", null);
    }

    /// <summary>
    /// Registration is reported once per record: a failed login leaves the mark unset, so a later
    /// successful one still reports it.
    /// </summary>
    public void OnLogin(bool isSuccess, string strUserID)
    {
        if (IsInWhiteList() || !isSuccess || saveData.isUserRegistered) return;
        Adjust.LogEvent("NewRegister", null);
        Facebook.LogEvent("fb_mobile_complete_registration", null);
        Firebase.LogEvent("NewRegister", null);
        saveData.isUserRegistered = true;
        MarkDirty();
    }

    /// <summary>
    /// Sends up to two events per partner: a milestone for chosen levels and User_Level for each
    /// level. Level 20, for example, sends Level_20_Achieved to Adjust and Firebase, and
    /// fb_mobile_add_to_wishlist to Facebook. Level 7 sends only User_Level, which carries the
    /// level number just for Facebook.
    /// </summary>
    public void OnLevelEnd(int level)
    {
        if (IsInWhiteList()) return;
        string achieved = GameLog3rdEvents.GetLevelAchievedEventName(level);
        if (achieved.Length > 0)
        {
            Adjust.LogEvent(achieved, null);
            Firebase.LogEvent(achieved, null);
        }
        Adjust.LogEvent("User_Level", null);
        Firebase.LogEvent("User_Level", null);
        // Facebook receives its own standard event names, and for fewer levels than the other two
        // partners.
        string milestone = level switch
        {
            1 => "fb_mobile_tutorial_completion",
            3 => "fb_mobile_achievement_unlocked",
            20 => "fb_mobile_add_to_wishlist",
            50 => "fb_mobile_level_achieved",
            _ => "",
        };
        if (milestone.Length > 0) Facebook.LogEvent(milestone, null);
        Facebook.LogEvent("User_Level", new Dictionary<string, string> { ["fb_level"] = level.ToString(CultureInfo.InvariantCulture) });
    }

    public void PurchaseBegin(ShopItemData item)
    {
        if (IsInWhiteList()) return;
        Facebook.LogEvent("fb_mobile_initiated_checkout", null);
    }

    public void PurchaseFailOrCancel(ShopItemData item)
    {
        if (IsInWhiteList()) return;
        Facebook.LogEvent("Purchase Canceled", null);
    }

    public void PurchaseFinished(ShopItemData item)
    {
        if (IsInWhiteList()) return;
        try
        {
            // Price is in hundredths, so 499 becomes 4.99; dividing by 100.0 rather than 100 keeps
            // the fraction.
            double revenue = item.Price / 100.0;
            Adjust.LogEventForRevenue("Purchase", revenue, "USD");
            Adjust.LogEvent("PurchaseCount", null);
            Firebase.LogEvent("in_app_purchased", new Dictionary<string, string>
            {
                ["value"] = revenue.ToString("f2", CultureInfo.InvariantCulture),
                ["currency"] = "USD",
            });
            int now = TimeUtil.GetUtcDtSec();
            // A last purchase time of 0 means this record has seen no purchase, so this block runs
            // for the first one only.
            if (saveData.lastPurchaseTimeInSecs <= 0)
            {
                // 24 * 3600 is 86400 seconds: a first purchase 86399 seconds after install still
                // counts as a new user's, one at 86400 does not.
                if (now - saveData.appInstallTimeInSecs < 24 * 3600) Adjust.LogEvent("Purchase_New_User_For_Count", null);
                Adjust.LogEvent("Payer_New_Cohort", null);
                Firebase.LogEvent("Payer_New_Cohort", null);
            }
            int lastDay = ToolDateTime.GetDayID(TimeUtil.SecToDateTime(saveData.lastPurchaseTimeInSecs));
            int today = ToolDateTime.GetDayID(TimeUtil.DeviceClock.Now);
            // Sent for the first purchase of a day: a second one on the same day finds equal day
            // ids and is skipped.
            if (saveData.lastPurchaseTimeInSecs <= 0 || lastDay != today)
            {
                Adjust.LogEvent("Purchase_Today_For_Count", null);
                Firebase.LogEvent("Purchase_Today_For_Count", null);
            }
            // Written only after both tests above, which need the previous purchase's time.
            saveData.lastPurchaseTimeInSecs = now;
            MarkDirty();
        }
        catch (Exception e)
        {
            // A tracking failure is logged and kept from the purchase flow that called this.
            Debugger.LogDError("exception in ThirdSDKController OnPurchaseFinished " + e);
        }
    }

    /// <summary>
    /// The event carries the amount of this one use, while the record keeps the running total:
    /// spending 50 and then 30 sends 50 and 30 and stores 80.
    /// </summary>
    public void OnUseItem(int itemId, int count)
    {
        if (IsInWhiteList()) return;
        if (itemId == CoinId)
        {
            saveData.UseCoinCount += count;
            var p = new Dictionary<string, string> { ["count"] = count.ToString(CultureInfo.InvariantCulture) };
            Adjust.LogEvent("Coin_Expended", p);
            Facebook.LogEvent("Coin_Expended", p);
            Firebase.LogEvent("Coin_Expended", p);
        }
        MarkDirty();
    }

    /// <summary>
    /// The counter is raised before it is read, so the number sent includes this request: the first
    /// one sends 1.
    /// </summary>
    public void AdsInterstitialRequest()
    {
        if (IsInWhiteList()) return;
        saveData.AdsInterstitialRequestCount++;
        MarkDirty();
        var p = Count(saveData.AdsInterstitialRequestCount);
        Adjust.LogEvent("Ad_Click_Count", p);
        Facebook.LogEvent("Ad_Click_Count", p);
        Firebase.LogEvent("Ad_Click_Count", p);
    }

    public void AdsInterstitialImpression()
    {
        if (IsInWhiteList()) return;
        saveData.AdsInterstitialImpressionCount++;
        MarkDirty();
        Adjust.LogEvent("Ad_Impression_Count", null);
        Facebook.LogEvent("Ad_Impression_Count", Count(saveData.AdsInterstitialImpressionCount));
        Firebase.LogEvent("Ad_Impression_Count", null);
        // The milestone uses the game's own count of successful interstitials, not the impression
        // counter above. Without a game controller it is 0, which has no milestone name.
        string total = GameLog3rdEvents.GetAdsInterstitialTotalTimesEventName(gamCtrl?.GetInterAdSuccessCount() ?? 0);
        if (total.Length > 0) SendToAll(total);
    }

    public void AdsRVRequest(RVAdsSourceType sourceType)
    {
        if (IsInWhiteList()) return;
        saveData.AdsRVClickCount++;
        MarkDirty();
        Adjust.LogEvent("Rv_Click_Count", null);
        Facebook.LogEvent("Rv_Click_Count", Count(saveData.AdsRVClickCount));
        Firebase.LogEvent("Rv_Click_Count", Count(saveData.AdsRVClickCount));
    }

    public void AdsRVImpression(RVAdsSourceType sourceType)
    {
        if (IsInWhiteList()) return;
        saveData.AdsRVClickImpressionCount++;
        MarkDirty();
        Adjust.LogEvent("Rv_Impression_Count", null);
        Facebook.LogEvent("Rv_Impression_Count", Count(saveData.AdsRVClickImpressionCount));
        Firebase.LogEvent("Rv_Impression_Count", Count(saveData.AdsRVClickImpressionCount));
    }

    /// <summary>
    /// Sends up to three kinds of event: one for the place the video was offered, the general
    /// reward, and a watch-count milestone. A reward from rv_shop that brings the success count to
    /// 3 sends Rv_Shop_FreeCoin, Rv_Rewards_Count (fb_mobile_content_view on Facebook) and
    /// RVWatchCount3. A source with no name of its own skips the first.
    /// </summary>
    public void AdsRVReward(RVAdsSourceType sourceType)
    {
        if (IsInWhiteList()) return;
        saveData.AdsRVClickRewardCount++;
        string perSource = sourceType switch
        {
            RVAdsSourceType.rv_level_pass => "Rv_LevelPass_Coin",
            RVAdsSourceType.rv_shop => "Rv_Shop_FreeCoin",
            RVAdsSourceType.rv_stuck => "Rv_OutofSpace",
            RVAdsSourceType.rv_timeout => "Rv_OutofTime",
            RVAdsSourceType.rv_slot => "Rv_InLevel_ExtraSlot",
            _ => "",
        };
        if (sourceType == RVAdsSourceType.rv_level_pass) saveData.AdsRVClickRewardCountInGame++;
        if (perSource.Length > 0) SendToAll(perSource);
        MarkDirty();
        Adjust.LogEvent("Rv_Rewards_Count", null);
        Facebook.LogEvent("fb_mobile_content_view", Count(saveData.AdsRVClickRewardCount));
        Firebase.LogEvent("Rv_Rewards_Count", null);
        string total = GameLog3rdEvents.GetAdsRvTotalTimesEventName(gamCtrl?.GetRVAdSuccessCount() ?? 0);
        if (total.Length > 0) SendToAll(total);
    }

    public void AdsPaidEvent(Dictionary<string, string> map) => Adjust.LogEventForAdRevenue("AdRevenue", map);

    /// <summary>
    /// The same amounts go out under two event names, so a change to the map affects both.
    /// </summary>
    public void AdsPaidEvent001(Dictionary<string, string> map)
    {
        Firebase.LogEvent("Total_Ads_Revenue_001", map);
        Firebase.LogEvent("Ad_Impression_Revenue", map);
    }

    public void AdsPaidEvent01(Dictionary<string, string> map) => Firebase.LogEvent("Total_Ads_Revenue_01", map);

    /// <summary>
    /// The level becomes a percentage in the name: 3 gives AdLTV_OneDay_Top30Percent. Levels
    /// outside 1 to 5 are logged and not sent.
    /// </summary>
    public void AdsPaidEventNewPercentLevel(int percentLevelId, Dictionary<string, string> map)
    {
        if (percentLevelId is < 1 or > 5)
        {
            Debugger.LogDError("error in AdsPaidEventNewPercentLevel");
            return;
        }
        Firebase.LogEvent("AdLTV_OneDay_Top" + percentLevelId * 10 + "Percent", map);
    }

    /// <summary>
    /// For events that have the same name at all three partners and carry no parameters.
    /// </summary>
    static void SendToAll(string eventName)
    {
        Adjust.LogEvent(eventName, null);
        Facebook.LogEvent(eventName, null);
        Firebase.LogEvent(eventName, null);
    }
}

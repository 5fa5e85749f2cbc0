/*
 * Receives the game's reports and passes each to the services that want it, shaping the parameters
 * for each one. Init must come first, because it fills the per-world state that the other methods
 * read; before that, the null-conditional calls to the game and partner controllers do nothing.
 * AppLaunch then reports the start and raises isAppLaunchFinished, which lets pause and view
 * reports through. User data is collected by GetCommonUserPropertyDict and sent through
 * TAUpdateUserData. Ad revenue from the three formats meets in Paid.
 */
using System.Globalization;
using Kestrel.Platform;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Sdk.Ads;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// Where the game reports what happened. Each report goes, in this order, to the backend game log, the partner
/// trackers and the BI service.
/// </summary>
public static class GameLogController
{
    /// <summary>
    /// Held through PerWorld instead of in plain static fields, so each world has its own
    /// controllers and launch flag. The static properties below only forward to the current world's
    /// copy.
    /// </summary>
    sealed class State
    {
        public GameLogImplement? logImplement;
        public GameCtrl? gameCtrl;
        public GameLog3rdController? thirdLogSDKController;
        public bool isAppLaunchFinished;
        public string adjust_campaign_option = "";
    }

    static State S => PerWorld<State>.Current;

    public static GameLogImplement? logImplement { get => S.logImplement; set => S.logImplement = value; }
    public static GameCtrl? gameCtrl { get => S.gameCtrl; set => S.gameCtrl = value; }
    public static GameLog3rdController? thirdLogSDKController { get => S.thirdLogSDKController; set => S.thirdLogSDKController = value; }
    public static bool isAppLaunchFinished { get => S.isAppLaunchFinished; set => S.isAppLaunchFinished = value; }
    public static string adjust_campaign_option { get => S.adjust_campaign_option; set => S.adjust_campaign_option = value; }

    /// <summary>
    /// Maps the id of a bought item to the reason reported for the coins spent on it;
    /// GetSpendTraget reads it.
    /// </summary>
    static readonly Dictionary<int, SpendCoinTargetType> propSpendTarRevertDic = new()
    {
        [11001] = SpendCoinTargetType.buylife,
        [12001] = SpendCoinTargetType.buy_undo,
        [12003] = SpendCoinTargetType.buy_bomb,
        [12002] = SpendCoinTargetType.buy_mangnifer,
        [12004] = SpendCoinTargetType.buy_freeze,
        [13001] = SpendCoinTargetType.buy_lightning,
        [13002] = SpendCoinTargetType.buy_clock,
        [13003] = SpendCoinTargetType.buy_magnet,
    };

    /// <summary>
    /// Invariant text keeps the dot as decimal sign. A tiny amount may use an exponent, as 0.00001
    /// gives "1E-05", which Firebase's number parsing also accepts.
    /// </summary>
    static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Catches its own exceptions so that a backend failure does not stop the partner and BI
    /// reports that follow it in the callers. Without a game or server it does nothing.
    /// </summary>
    static void Backend(string eventName, Dictionary<string, string> parameters)
    {
        try
        {
            gameCtrl?.gameLogicServer?.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            Debugger.LogDError("exception in backend log " + eventName + ": " + e.Message);
        }
    }

    /// <summary>
    /// Runs a report and logs what it throws under the given name, so the game code that reported
    /// carries on.
    /// </summary>
    static void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debugger.LogDError("exception in GameLogController." + what + ": " + e);
        }
    }

    /// <summary>
    /// The order matters: the controller and logImplement are stored first because the analytics
    /// set-up and the super properties read them, and the partner trackers start after the BI
    /// service. An exception is logged and ends the set-up at that step, leaving the later steps
    /// undone while the game goes on.
    /// </summary>
    public static void Init(GameCtrl ctrl)
    {
        try
        {
            gameCtrl = ctrl;
            logImplement = new GameLogImplement(ctrl);
            ctrl.LogImplement = logImplement;
            ctrl.gameLogicServer?.SetLogEventCommonSeg(logImplement);
            Debugger.LogDWarning("GameLogController Init 1");
            var data = new SDKNeedData
            {
                SDK_APP_ID = FeatureConfigMgr.GetValueByKey<string>(BuildSettings.IsDebug ? FeatureConfigEnum.TA_AppID_Debug : FeatureConfigEnum.TA_AppID) ?? "",
                SDK_SERVER_URL = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.TA_ServerURL) ?? "",
                TimeZone = 0,
                SDK_MODE = BuildSettings.IsDebug ? 1 : 0,
                dynamicCommonPropertyGetter = new DynamicCommonPropertyGetter(),
                visitorID = ctrl.appService?.GetVisitorId() ?? "",
            };
            ThinkingAnalyticsManager.InitAnalytics(data, logImplement);
            // Needs logImplement, set above, for the day age; without it the age would go out as
            // 0.
            UpdateSuperProperties();
            ThinkingAnalyticsManager.EnableAutoTrack();
            thirdLogSDKController = new GameLog3rdController();
            thirdLogSDKController.Init(ctrl.appService?.RecordData.clientID ?? "", ctrl);
            Debugger.LogDWarning("GameLogController Init 3");
            // Pause and focus callbacks need a running world, so without one they are not
            // registered.
            if (TripleTray.Engine.World.Current != null)
            {
                ApplicationMgr.Instance.RegisterApplicationPause(OnAppPause);
                ApplicationMgr.Instance.RegisterApplicationFocus(OnAppFocus);
            }
            FirebaseRemotConfigMgr.Instance?.LogFetchTime();
        }
        catch (Exception e)
        {
            Debugger.LogDError("exception in GameLogController: " + e);
        }
    }

    /// <summary>
    /// Needs Init to have run: the onboarding step is neither sent nor marked while gameCtrl is
    /// missing.
    /// </summary>
    public static void AfterInit()
    {
        ThinkingAnalyticsManager.Logself_define("log_controller_init");
        LogNewbieStep(NewbieStep.guide_first_init_log);
    }

    /// <summary>
    /// Reports a start in a fixed order: BI launch events, the set-once user properties, the login,
    /// then the partner trackers. The launch time is updated before anything later builds a user
    /// snapshot from it.
    /// </summary>
    public static void AppLaunch()
    {
        Debugger.LogDWarning("GameLogController AppLaunch star");
        ThinkingAnalyticsManager.Logself_define("app_launch");
        ThinkingAnalyticsManager.Logapp_launch(gameCtrl?.CheckLaunchFromNotification() == true ? "notification" : "normal");
        gameCtrl?.appService?.UpdateLastLaunchTime();
        LogNewbieStep(NewbieStep.guide_first_launch);
        var app = gameCtrl?.appService;
        SetOnceProperty(EGTASetOnceKey.user_distinct_id, app?.GetVisitorId() ?? "");
        SetOnceProperty(EGTASetOnceKey.channel, PlatformManager.GetSDKType().ToString());
        SetOnceProperty(EGTASetOnceKey.platform, "mobile");
        SetOnceProperty(EGTASetOnceKey.device_id, app?.GetDeviceUniqueIdentifier() ?? "");
        SetOnceProperty(EGTASetOnceKey.first_launch_version, app?.RecordData.installVer ?? 0);
        SetOnceProperty(EGTASetOnceKey.first_launch_date, TimeUtil.GetLocalDateTimeStringForGTA(app?.RecordData.installUtcTime ?? 0));
        LoginServer(true);
        // Install comes before launch, and repeated calls are harmless to the stamp because
        // OnAppInstall keeps the first one.
        thirdLogSDKController?.OnAppInstall();
        thirdLogSDKController?.OnAppLaunch();
        // Raised last: until then OnAppPause and ShowUI return without reporting.
        isAppLaunchFinished = true;
        Debugger.LogDWarning("GameLogController AppLaunch over");
    }

    /// <summary>
    /// Has its own catch so that a failing login report does not keep the rest of AppLaunch from
    /// running.
    /// </summary>
    static void LoginServer(bool isSuccess)
    {
        try
        {
            thirdLogSDKController?.OnLogin(isSuccess, gameCtrl?.appService?.GetClientId() ?? "");
        }
        catch (Exception e)
        {
            Debugger.LogDError("exception in LoginServer: " + e);
        }
    }

    /// <summary>
    /// Reports a full launch again inside the same process. The one-off flags keep steps and
    /// properties already marked from being repeated, but the launch events are sent and
    /// launchCount rises once more.
    /// </summary>
    public static void FakeReboot()
    {
        gameCtrl?.appService?.FakeReboot();
        AppLaunch();
    }

    /// <summary>
    /// Works once, guarded by a one-off flag that is raised after the report. The flag is raised
    /// for a white-listed client as well, although the partner controller sends nothing for it.
    /// Without the flag store nothing is reported, since the event could not be marked.
    /// </summary>
    public static void FinishedLoading()
    {
        var flags = gameCtrl?.oneOffEventCtrl;
        if (flags == null || flags.CheckEventTriggered(OneOffEventType.FirstFinishedLoading)) return;
        thirdLogSDKController?.OnFirstFinishedLoading();
        flags.TriggerEvent(OneOffEventType.FirstFinishedLoading, true);
    }

    /// <summary>
    /// Sends a fresh user snapshot with the remote-config variant, "normal" if there is none. The
    /// super properties are set again because the day age they carry is a stored number that goes
    /// stale when the day changes.
    /// </summary>
    public static void AppFirstLaunchToday()
    {
        try
        {
            var snapshot = GetCommonUserPropertyDict();
            snapshot["variant_group"] = FirebaseRemotConfigMgr.Instance?.GetVariantName("FeatureConfig") ?? "normal";
            TAUpdateUserData(snapshot);
            UpdateSuperProperties();
        }
        catch (Exception e)
        {
            Debugger.LogDError(e.Message);
        }
    }

    public static void OnAppResumeNormal() => ThinkingAnalyticsManager.Logapp_resume();

    /// <summary>
    /// Acts only on going to the background, and only after the launch was reported; the return to
    /// the foreground is ignored here.
    /// </summary>
    public static void OnAppPause(bool isPause)
    {
        if (!isPause || !isAppLaunchFinished) return;
        Guard(nameof(OnAppPause), () =>
        {
            var s = GetCommonUserPropertyDict();
            // The casts unbox, which needs the exact type that GetCommonUserPropertyDict stored:
            // an int entry changed to long would throw here, and Guard would log it with neither
            // app_end nor the user data sent.
            ThinkingAnalyticsManager.Logapp_end(
                s["last_launch_time"] as string ?? "",
                (float)(s["user_iap_amount"] ?? 0f),
                (int)(s["user_iap_times"] ?? 0),
                (int)(s["user_streak"] ?? 0),
                (bool)(s["user_is_remove_ads"] ?? false),
                (int)(s["user_interstitial_video_times"] ?? 0),
                (int)(s["user_reward_video_times"] ?? 0));
            // Comes after Logapp_end because it rewrites last_launch_time in this same dictionary.
            TAUpdateUserData(s);
        });
    }

    public static void OnAppFocus(bool hasFocus) { }

    /// <summary>Reports an onboarding step once per install.</summary>
    public static void LogNewbieStep(NewbieStep step)
    {
        // Without the flag store the step is neither sent nor marked, so it can still be reported
        // later.
        var flags = gameCtrl?.oneOffEventCtrl;
        if (flags == null || flags.CheckNewbieStepTrigger(step)) return;
        ThinkingAnalyticsManager.Logguide((int)step);
        flags.TriggerNewbieStep(step, true);
    }

    /// <summary>
    /// The flag belongs to the key and is raised whatever the value, so later values for that key
    /// are not forwarded. Have the right value ready before the first call.
    /// </summary>
    public static void SetOnceProperty(EGTASetOnceKey key, object? value)
    {
        var flags = gameCtrl?.oneOffEventCtrl;
        if (flags == null || flags.CheckGTAUserPropertySetTrigger(key)) return;
        ThinkingAnalyticsManager.SetOnceProperty(key, value);
        flags.TriggerGTAUserSetOnceEvent(key, true);
    }

    /// <summary>
    /// Super properties are fixed values, unlike those DynamicCommonPropertyGetter reads for each
    /// event, so this has to be called again when the age changes.
    /// </summary>
    public static void UpdateSuperProperties() =>
        ThinkingAnalyticsManager.SetSuperProperties(new Dictionary<string, object?> { ["cm_user_day_age"] = logImplement?.DayAge() ?? 0 });

    /// <summary>
    /// Collects the user's totals, with 0, false or an empty text where a controller is missing.
    /// OnAppPause unboxes several entries, so their types must stay in step with its casts. The
    /// remove-ads entry is true when the player owns at least one of item 16001, and the two
    /// campaign entries are group indexes or -1.
    /// </summary>
    public static Dictionary<string, object?> GetCommonUserPropertyDict()
    {
        var g = gameCtrl;
        int last = g?.appService?.RecordData.lastAppLaunchtcTime ?? 0;
        return new Dictionary<string, object?>
        {
            ["last_launch_time"] = last > 0 ? TimeUtil.GetDateTimeStringForGTA(last) : "",
            ["user_iap_amount"] = g?.shopCtrl?.GetTotalPayedMoney() ?? 0f,
            ["user_iap_times"] = g?.shopCtrl?.GetPayTimes() ?? 0,
            ["user_streak"] = g?.playerInfoCtrl?.GetLongestWinSteak() ?? 0,
            ["user_is_remove_ads"] = (g?.playerPropertyCtrl?.GetItemCount(16001, true) ?? 0) > 0,
            ["user_interstitial_video_times"] = g?.GetInterAdSuccessCount() ?? 0,
            ["user_reward_video_times"] = g?.GetRVAdSuccessCount() ?? 0,
            ["campaign_adgroup"] = GetCurCampaignGropId(FeatureConfigEnum.Adjust_Campaign_Group),
            ["campaign_adgroup_rv"] = GetCurCampaignGropId(FeatureConfigEnum.Adjust_Campaign_Group_InLevelRV),
            ["user_max_combo"] = g?.playerInfoCtrl?.MaxCombo ?? 0,
        };
    }

    /// <summary>
    /// Changes the dictionary it is given, so pass one that nobody else relies on. It completes the
    /// snapshot with nickname, further properties and attribution data before sending it.
    /// </summary>
    public static void TAUpdateUserData(Dictionary<string, object?> snapshot)
    {
        // The snapshot's own text is replaced by the local-time form, and only if the caller
        // included the entry; a launch time of 0 gives an empty text.
        if (snapshot.TryGetValue("last_launch_time", out _))
        {
            int last = gameCtrl?.appService?.RecordData.lastAppLaunchtcTime ?? 0;
            snapshot["last_launch_time"] = last > 0 ? TimeUtil.GetLocalDateTimeStringForGTA(last) : "";
        }
        snapshot["user_nickname"] = gameCtrl?.playerInfoCtrl?.GetNickName();
        ThinkingAnalyticsManager.AddMoreUserPropertys(snapshot);
        // TryAdd lets an entry already in the snapshot win over an attribution entry with the same
        // key.
        if (logImplement != null)
            foreach (var p in logImplement.GetAdjustTrackInfo())
                snapshot.TryAdd(p.Key, p.Value);
        ThinkingAnalyticsManager.UpdateUserData(snapshot);
    }

    /// <summary>The index of the campaign group that holds this install's campaign, or -1.</summary>
    public static int GetCurCampaignGropId(FeatureConfigEnum feature)
    {
        if (logImplement == null) return -1;
        var attribution = logImplement.GetAdjustTrackInfo();
        // A non-empty option takes the place of the tracked campaign, so a group can be chosen
        // without real attribution.
        if (!string.IsNullOrEmpty(adjust_campaign_option)) attribution["adjust_campaign"] = adjust_campaign_option;
        if (!attribution.TryGetValue("adjust_campaign", out var campaign) || string.IsNullOrEmpty(campaign)) return -1;
        // The first matching group wins. With groups "a, b" and "c", campaign "b" gives 0, "c"
        // gives 1 and "z" gives -1.
        var groups = FeatureConfigMgr.GetListValueListByKey<string>(feature, ";", ",");
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].Contains(campaign)) return i;
        return -1;
    }

    public static void LevelPass(int levelId) => thirdLogSDKController?.OnLevelEnd(levelId);

    public static void SettingsBtn(string buttonName, bool state) { }

    /// <summary>
    /// Broadcasts the view's entry or exit to listeners in the game; views shown before the launch
    /// was reported are left out.
    /// </summary>
    public static void ShowUI(int viewId, bool isShow)
    {
        if (!isAppLaunchFinished) return;
        GameCtrl.Broadcast(isShow ? MessageEventName.UI_VIEW_ENTER : MessageEventName.UI_VIEW_EXIT, viewId);
    }

    public static void CurrencyAdd(int currencyId, int count, int ownNumber, ItemGotSourceType source) =>
        Guard(nameof(CurrencyAdd), () => ThinkingAnalyticsManager.Logresource_got(currencyId.ToString(CultureInfo.InvariantCulture), source.ToString(), count));

    /// <summary>
    /// The count after the gain is read at the time of the report, so callers must add the item
    /// first. With 3 owned, adding 2 and then reporting gives 5, but reporting first gives 3.
    /// </summary>
    public static void ItemAdd(int itemID, int count, ItemGotSourceType souces) =>
        Guard(nameof(ItemAdd), () => ThinkingAnalyticsManager.LogEvent("item_got", new Dictionary<string, object?>
        {
            ["resource_id"] = itemID,
            ["get_count"] = count,
            ["get_type"] = souces.ToString(),
            ["count_after_get"] = gameCtrl?.playerPropertyCtrl?.GetItemCount(itemID, true) ?? 0,
        }));

    /// <summary>
    /// 10001 matches CoinId in GameLog3rdController; with another id OnUseItem would send no
    /// Coin_Expended event.
    /// </summary>
    public static void UseCoin(int currencyId, int count, SpendCoinTargetType target)
    {
        thirdLogSDKController?.OnUseItem(10001, count);
        ThinkingAnalyticsManager.LogEvent("coin_use", new Dictionary<string, object?> { ["use_type"] = target.ToString(), ["use_count"] = count });
    }

    /// <summary>
    /// An item without an entry gives None.
    /// </summary>
    public static SpendCoinTargetType GetSpendTraget(int itemId) =>
        propSpendTarRevertDic.TryGetValue(itemId, out var t) ? t : SpendCoinTargetType.None;

    /// <summary>
    /// Across the interstitial methods adResult tells the stage to the backend: "0" request, "1"
    /// shown, "2" closed, "3" failed. No network is known at the request, so the BI event gets an
    /// empty name.
    /// </summary>
    public static void AdsInterstitialRequest(InterstitialAdsSourceType adsType, object? adInfo = null)
    {
        Backend(GameLogEvents.ad, new() { ["adResult"] = "0", ["rvWhat"] = "level_pass" });
        thirdLogSDKController?.AdsInterstitialRequest();
        ThinkingAnalyticsManager.Logads_interstitial("", "request", adsType.ToString(), adInfo);
    }

    public static void AdsInterstitialImpression(InterstitialAdsSourceType adsType, string unitId, string networkName, object? adInfo)
    {
        Backend(GameLogEvents.ad, new() { ["adResult"] = "1", ["rvWhat"] = "level_pass", ["rvUnitId"] = unitId ?? "", ["rvChannel"] = networkName ?? "" });
        thirdLogSDKController?.AdsInterstitialImpression();
        ThinkingAnalyticsManager.Logads_interstitial(networkName, "show", adsType.ToString(), adInfo);
    }

    /// <summary>
    /// The partner trackers have no event for closing, so only the backend and the BI service are
    /// told.
    /// </summary>
    public static void AdsInterstitialClose(InterstitialAdsSourceType adsType, string unitId, string networkName, object? adInfo)
    {
        Backend(GameLogEvents.ad, new() { ["adResult"] = "2", ["rvWhat"] = "level_pass", ["rvUnitId"] = unitId ?? "", ["rvChannel"] = networkName ?? "" });
        ThinkingAnalyticsManager.Logads_interstitial(networkName, "close", adsType.ToString(), adInfo);
    }

    /// <summary>
    /// A failure goes to the backend alone.
    /// </summary>
    public static void AdsInterstitialFail(InterstitialAdsSourceType adsType) =>
        Backend(GameLogEvents.ad, new() { ["adResult"] = "3", ["rvWhat"] = "level_pass" });

    public static void AdsInterstitialTap(string unitId, string networkName) { }

    /// <summary>
    /// For rewarded videos the backend hears of the request, rvType "0", and the close, "2";
    /// showing and rewarding go to the partners and the BI service only.
    /// </summary>
    public static void AdsRvRequest(RVAdsSourceType sourceType, object? adInfo = null)
    {
        Backend(GameLogEvents.video, new() { ["rvType"] = "0", ["rvWhat"] = sourceType.ToString() });
        thirdLogSDKController?.AdsRVRequest(sourceType);
        ThinkingAnalyticsManager.Logads_reward("", "request", sourceType.ToString(), adInfo);
    }

    public static void AdsRVImpression(RVAdsSourceType sourceType, string unitId, string networkName, object? adInfo)
    {
        thirdLogSDKController?.AdsRVImpression(sourceType);
        ThinkingAnalyticsManager.Logads_reward(networkName, "show", sourceType.ToString(), adInfo);
    }

    public static void AdsRVClose(RVAdsSourceType sourceType, string unitId, string networkName, object? adInfo)
    {
        Backend(GameLogEvents.video, new() { ["rvType"] = "2", ["rvWhat"] = sourceType.ToString(), ["rvUnitId"] = unitId ?? "", ["rvChannel"] = networkName ?? "" });
        ThinkingAnalyticsManager.Logads_reward(networkName, "close", sourceType.ToString(), adInfo);
    }

    /// <summary>
    /// Separate from AdsRVClose, so a video closed without a reward does not raise the reward
    /// counters.
    /// </summary>
    public static void AdsRVReward(RVAdsSourceType sourceType, string unitId, string networkName, object? adInfo)
    {
        thirdLogSDKController?.AdsRVReward(sourceType);
        ThinkingAnalyticsManager.Logads_reward(networkName, "reward", sourceType.ToString(), adInfo);
    }

    public static void AdsRVTap(RVAdsSourceType sourceType, string unitId, string networkName) { }

    public static void AdsInterstitialPaid(string adapterName, object? adInfo) => Paid("Interstitial", "revenue_interstitial", adapterName, adInfo);

    public static void AdsRvPaid(string adapterName, object? adInfo) => Paid("Rewarded", "revenue_rv", adapterName, adInfo);

    public static void AdsBannerPaid(string adapterName, object? adInfo) => Paid("Banner", "revenue_banner", adapterName, adInfo);

    /// <summary>
    /// Shared by the three ad formats, which differ only in the format name and the BI event. The
    /// revenue is reported to Adjust and the BI service first and then added to the game's own
    /// total. If adInfo is null or of another type, the revenue counts as 0 and the reports still
    /// go out.
    /// </summary>
    static void Paid(string format, string biEvent, string adapterName, object? adInfo)
    {
        var info = adInfo as AdInfo;
        double revenue = info?.Revenue ?? 0d;
        Debugger.LogFormat(LogTag.Ads, "HandleAdPaidEvent received with ad value :{0}, precision: {1}, currency:USD from ad network adapter{2}", revenue, info?.RevenuePrecision, adapterName);
        AdsPaidEvent(format, adapterName, adInfo);
        ThinkingAnalyticsManager.AdsPaidEvent(biEvent, adInfo);
        gameCtrl?.adsRevenueCtrl?.AddRevenue(revenue);
    }

    /// <summary>
    /// Turns the ad's details into the text map that Adjust receives, with empty text for missing
    /// details and "0" for missing revenue. The date is the day id of the device's UTC time, so it
    /// can differ from the player's local day near midnight.
    /// </summary>
    public static void AdsPaidEvent(string adsType, string adapterName, object? adInfo)
    {
        var info = adInfo as AdInfo;
        var now = TimeUtil.DeviceClock.UtcNow;
        thirdLogSDKController?.AdsPaidEvent(new Dictionary<string, string>
        {
            ["AdFormat"] = adsType,
            ["AdNetWork"] = adapterName ?? "",
            ["AdImpressionRevenue"] = Text(info?.Revenue ?? 0d),
            ["Currency"] = "USD",
            ["PrecisionType"] = info?.RevenuePrecision ?? "",
            ["Date"] = ToolDateTime.GetDayID(now).ToString(CultureInfo.InvariantCulture),
            ["CountryCode"] = "unknown",
            ["AdUnitIdentifier"] = info?.AdUnitIdentifier ?? "",
            ["Placement"] = info?.Placement ?? "",
        });
    }

    /// <summary>
    /// The key must stay "value": FirebaseEventTracking turns the text back into a number by that
    /// name. An amount of 0.01 travels as "0.01" and arrives as the number 0.01.
    /// </summary>
    static Dictionary<string, string> UsdValue(double value) => new() { ["value"] = Text(value), ["currency"] = "USD" };

    public static void AdsPaidEvent001(double revenueBeyond001) => thirdLogSDKController?.AdsPaidEvent001(UsdValue(revenueBeyond001));

    public static void AdsPaidEvent01(double revenueBeyond01) => thirdLogSDKController?.AdsPaidEvent01(UsdValue(revenueBeyond01));

    public static void AdsPaidNewPercentLevel(int percentLevelId, double stageValue) =>
        thirdLogSDKController?.AdsPaidEventNewPercentLevel(percentLevelId, UsdValue(stageValue));

    /// <summary>
    /// Amazon and Google have their own ids; each other channel falls back to the Apple one.
    /// </summary>
    static string StoreProductId(ShopItemData item) => PlatformManager.GetSDKType() switch
    {
        DistChannel.Amazon => item.iap_id_amazon,
        DistChannel.Google => item.iap_id_google,
        _ => item.iap_id_apple,
    };

    /// <summary>
    /// Here the BI service is told before the partner trackers, unlike in the ad reports;
    /// PurchaseFinished keeps the same order.
    /// </summary>
    public static void PurchaseBegin(ShopItemData item)
    {
        ThinkingAnalyticsManager.Logiap_start(item.productId, item.position, item.Price, StoreProductId(item));
        thirdLogSDKController?.PurchaseBegin(item);
    }

    /// <summary>
    /// The level sent is the player's main level at the time of the report, or 0 without a game
    /// controller. Call it once per completed order, since the partner side sends revenue on each
    /// call.
    /// </summary>
    public static void PurchaseFinished(ShopItemData item, string payOrderId)
    {
        ThinkingAnalyticsManager.Logiap_success(item.productId, item.position, item.Price, payOrderId, StoreProductId(item), gameCtrl?.GetMainCurrentLevel() ?? 0);
        thirdLogSDKController?.PurchaseFinished(item);
    }

    /// <summary>
    /// Only the partner trackers are told, and a failure and a cancellation look the same to them.
    /// </summary>
    public static void PurchaseFailOrCancel(ShopItemData item) => thirdLogSDKController?.PurchaseFailOrCancel(item);
}

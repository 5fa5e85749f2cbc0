/*
 * Gives the game one singleton through which it reaches ads, analytics, support chat, mail and the
 * store. Ad calls pass to a manager that exists only after InitAds, and until then they do nothing
 * or return false or zero. Support calls depend on a flag set by the chat's start-up answer. Store
 * calls go straight to the SDK, and its callbacks are turned into the request's own callbacks and
 * result codes. Exceptions thrown by the support start-up and by store set-up, purchase and
 * finishing calls are caught and logged here.
 */
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Sdk.Device;

namespace Kestrel.Platform;

/// <summary>
/// The platform layer: build facts, the network gate, the support chat and mail, and the advert wrapper
/// driven once per frame.
/// </summary>
public class PlatformManager : MonoSingleton<PlatformManager>
{
    /// <summary>
    /// Text key, not the text itself: ShowConversation looks it up when the chat opens.
    /// </summary>
    public const string WelcomeMessageKey = "Support_Welcome";

    /// <summary>
    /// Null until InitAds runs, which is why each ad call below is null-conditional.
    /// </summary>
    public AdsManager? adsMgr;
    public AnalyticsManager? analyticsMgr;
    /// <summary>
    /// Gates UpdateUserInfo, GetDefinData and ShowConversation. OnSupportInit sets it from the
    /// latest start-up answer, so a later failure closes the gate again.
    /// </summary>
    public bool isInitSupport;

    public static DistChannel GetSDKType() => BuildSettings.DistChannel;

    public static ADSType GetADSType() => BuildSettings.ADSType;

    public static int GetPlarform() => 1;

    /// <summary>
    /// True for every kind of connection except NotReachable. It reads the device's own state and
    /// contacts no server, so a request may still fail after it returns true.
    /// </summary>
    public static bool IsInternetReachability()
    {
        var kind = DeviceInfo.Current.InternetReachability;
        Debugger.LogD("application internet reachability:" + kind);
        return kind != NetworkReachability.NotReachable;
    }

    protected override void Update() => adsMgr?.AdsUpdate();

    /// <summary>
    /// Update already makes this call each frame; calling this as well gives the ad manager an
    /// additional update in that frame.
    /// </summary>
    public void AdsUpdate() => adsMgr?.AdsUpdate();

    /// <summary>
    /// Keeps an existing AdsManager and initialises it again with the given wrapper, so references
    /// to the manager stay valid across repeated calls.
    /// </summary>
    public void InitAds(AdsBaseManager wrapper, AdsUserDefineData data)
    {
        adsMgr ??= new AdsManager();
        adsMgr.InitAds(wrapper, data);
    }

    public bool IsRewardAdReady() => adsMgr?.IsRewardAdReady() ?? false;
    public bool IsInterstitialAdReady() => adsMgr?.IsInterstitialAdReady() ?? false;
    public void LoadRewardAds(AdsUserDefineData? data) => adsMgr?.LoadRewardAds(data);
    public void PlayRewardAds(AdsUserDefineData? data) => adsMgr?.PlayRewardAds(data);
    public void LoadInterstitialAds(AdsUserDefineData? data) => adsMgr?.LoadInterstitialAds(data);
    public void PlayInterstitialAds(AdsUserDefineData? data) => adsMgr?.PlayInterstitialAds(data);
    /// <summary>
    /// Banner calls go past AdsManager to its adSDKManager, so both must exist; if either is null
    /// the answer is false, the sizes are 0 and the commands do nothing.
    /// </summary>
    public bool IsBannerAdReady() => adsMgr?.adSDKManager?.IsBannerAdReady() ?? false;
    public void LoadBannerAds(AdsUserDefineData? data) => adsMgr?.adSDKManager?.LoadBannerAds(data);
    public void ShowBannerAds() => adsMgr?.adSDKManager?.ShowBannerAds();
    public void HideBannerAds() => adsMgr?.adSDKManager?.HideBannerAds();
    public float GetWidthInPixels() => adsMgr?.adSDKManager?.GetWidthInPixels() ?? 0f;
    public float GetHeightInPixels() => adsMgr?.adSDKManager?.GetHeightInPixels() ?? 0f;

    /// <summary>Starts the support chat; <paramref name="callback"/> hears whether it started.</summary>
    public void InitSupport(Action<bool>? callback)
    {
        try
        {
            PlatformSdk.Support.Init(PlatformSettings.SupportAppKey, PlatformSettings.SupportDomain, PlatformSettings.SupportAppId, (ok, message) =>
            {
                // The flag is set before the caller is told, so the callback can call
                // UpdateUserInfo or ShowConversation at once.
                OnSupportInit(ok, message);
                callback?.Invoke(ok);
            });
        }
        catch (Exception e)
        {
            Debugger.LogDError("support chat could not start: " + e.Message);
            // When start-up throws, OnSupportInit is not reached from here, so the caller is told
            // of the failure directly.
            callback?.Invoke(false);
        }
    }

    public void OnSupportInit(bool isSuccess, string message)
    {
        isInitSupport = isSuccess;
        Debugger.Log(LogTag.Helpshift, "support init: " + isSuccess + " " + message);
    }

    /// <summary>
    /// Does nothing before support has started. Otherwise it sends the id and name as separate
    /// arguments, and the complete data again as JSON.
    /// </summary>
    public void UpdateUserInfo()
    {
        if (!isInitSupport) return;
        var data = GetDefinData();
        if (data == null) return;
        PlatformSdk.Support.SetUserInfo(data.UDID, data.Name, ToolJson.SerializeObject(data));
    }

    /// <summary>
    /// Returns null only when support has not started. After that it fills in whatever the game can
    /// supply: with no GameCtrl the object comes back with its defaults, and a missing controller
    /// leaves just its own fields unset.
    /// </summary>
    public SupportUserDefineData? GetDefinData()
    {
        if (!isInitSupport) return null;
        var data = new SupportUserDefineData();
        var game = GameCtrl.Instance;
        if (game == null) return data;
        if (game.appService != null)
        {
            data.visitorId = game.appService.GetVisitorId();
            // The visitor id serves as both ids, and UpdateUserInfo identifies the user by this
            // one.
            data.UDID = data.visitorId;
            data.createTime = Kestrel.Utils.Timer.TimeUtil.GetDateTimeStringForGTA(game.appService.FristInstallTime);
            data.lastLoginTime = Kestrel.Utils.Timer.TimeUtil.GetDateTimeStringForGTA(game.appService.RecordData.lastAppLaunchtcTime);
        }
        if (game.mainLevelState != null) data.level = game.mainLevelState.GetCurrLevelId();
        if (game.shopCtrl != null) data.Totallap = game.shopCtrl.GetTotalPayedMoney();
        if (game.playerInfoCtrl != null) data.Name = game.playerInfoCtrl.GetNickName() ?? "";
        return data;
    }

    public void ShowConversation(bool isLoading, int pos)
    {
        if (!isInitSupport) return;
        // Logged after the gate, so taps made before support has started are not counted.
        LogShowConversation(pos);
        // The code tells the chat which entrance was used: E001 from the loading screen, E002 from
        // elsewhere.
        PlatformSdk.Support.ShowConversation(isLoading ? "E001" : "E002", Project.DictData.TextConfigManager.Instance.GetText(WelcomeMessageKey));
    }

    /// <summary>The loading screen's form: 1 is the loading screen's entrance.</summary>
    public void ShowConversation(int isLoading, int pos) => ShowConversation(isLoading == 1, pos);

    public void LogShowConversation(int pos) =>
        ThinkingAnalyticsManager.LogEvent("contact_support", new Dictionary<string, object?> { ["position"] = pos });

    /// <summary>Opens the player's mail program with the address, subject and body escaped into one mailto: address.</summary>
    public void ContactUs(string email, string title, string body)
    {
        // Null parts become empty. Escaping keeps a subject such as "A&B" whole, as "A%26B", where
        // a bare & would start a new field; the @ is put back so the address keeps its usual form.
        string uri = string.Format("mailto:{0}?subject={1}&body={2}",
            Uri.EscapeDataString(email ?? "").Replace("%40", "@"), Uri.EscapeDataString(title ?? ""), Uri.EscapeDataString(body ?? ""));
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed))
        {
            Debugger.LogDError("ContactUs: not a mail address " + uri);
            return;
        }
        PlatformSdk.UrlOpener.Open(parsed.AbsoluteUri);
    }

    public bool CheckNotificationState() => PlatformUtil.CheckNotificationState();

    public bool GetNotificationPermissionState() => false;

    public void TryToNotificationSettings() => PlatformUtil.TryToNotificationSettings();

    public void updateLanguage(string language) { }

    public void ShowFAQs() { }

    /// <summary>Sets up the store once; the shop then reads the prices in its ready callback.</summary>
    public void InitSDK(SDKInitUserDefineData request)
    {
        try
        {
            var prices = new Dictionary<string, int>();
            // The keys of userData decide which products are registered, and userPrices only
            // supplies numbers. With keys a and b but a price of 99 for a alone, the store gets
            // a=99 and b=0; a price without a userData key is left out.
            foreach (var id in request.userData.Keys) prices[id] = request.userPrices.GetValueOrDefault(id);
            PlatformSdk.Store.Initialize(prices, () => request.userInitSuccessCallback?.Invoke(),
                (productId, tx) =>
                {
                    // Transactions the store reports outside a purchase call arrive here, and are
                    // passed on with their product id.
                    PlatformLogicBridge.LogIAP("replenishment " + productId + " " + tx);
                    request.userReplenishment?.Invoke(productId, tx);
                });
        }
        catch (Exception e)
        {
            PlatformLogicBridge.LogIAP("store set-up failed: " + e.Message);
        }
    }

    /// <summary>Starts one purchase; exactly one result reaches the request's callback.</summary>
    public void SDKPay(SDKPayUserDefineData request)
    {
        PlatformLogicBridge.LogIAP("pay " + request.platformProductId);
        try
        {
            PlatformSdk.Store.Purchase(request.platformProductId ?? "", (code, tx) =>
            {
                var result = ToPurchaseResult(code);
                PlatformLogicBridge.LogIAP("pay result " + request.platformProductId + " " + result);
                // The request's userData is handed back untouched, so the caller can tell which
                // purchase the result belongs to.
                request.userPurchaseCallback?.Invoke(request.userData, result, tx);
            });
        }
        catch (Exception e)
        {
            // The caller still hears exactly once, on a later frame like every other answer.
            PlatformLogicBridge.LogIAP("pay failed: " + e.Message);
            PlatformSdk.Scheduler.After(0f, () => request.userPurchaseCallback?.Invoke(request.userData, SDKPurchaseResult.ePurchaseResult_Error, null));
        }
    }

    /// <summary>
    /// Busy and Error share one result, so callers cannot tell them apart, and any code not listed
    /// becomes Failure. A new store code therefore needs its own arm here if it is to mean
    /// something else.
    /// </summary>
    public static SDKPurchaseResult ToPurchaseResult(TripleTray.Sdk.Store.StoreResultCode code) => code switch
    {
        TripleTray.Sdk.Store.StoreResultCode.Success => SDKPurchaseResult.ePurchaseResult_Success,
        TripleTray.Sdk.Store.StoreResultCode.Pending => SDKPurchaseResult.ePurchaseResult_Purching,
        TripleTray.Sdk.Store.StoreResultCode.Cancelled => SDKPurchaseResult.ePurchaseResult_UserCancelled,
        TripleTray.Sdk.Store.StoreResultCode.Unavailable => SDKPurchaseResult.ePurchaseResult_UnavailableProduct,
        TripleTray.Sdk.Store.StoreResultCode.Busy or TripleTray.Sdk.Store.StoreResultCode.Error => SDKPurchaseResult.ePurchaseResult_Error,
        TripleTray.Sdk.Store.StoreResultCode.InitFailure => SDKPurchaseResult.ePurchaseResult_InitFail,
        TripleTray.Sdk.Store.StoreResultCode.Unknown => SDKPurchaseResult.ePurchaseResult_Unknown,
        TripleTray.Sdk.Store.StoreResultCode.Restored => SDKPurchaseResult.ePurchaseResult_RestoreSuccess,
        TripleTray.Sdk.Store.StoreResultCode.RestoreFailure => SDKPurchaseResult.ePurchaseResult_RestoreFailure,
        _ => SDKPurchaseResult.ePurchaseResult_Failure,
    };

    /// <summary>Tells the store the game has kept what a transaction gave (saved), so it is not reported again.</summary>
    public void SDKFinishTransaction(string transactionId)
    {
        try
        {
            PlatformSdk.Store.FinishTransaction(transactionId);
        }
        catch (Exception e)
        {
            // The failure is only logged, so the caller cannot learn from this call that the
            // transaction is still unfinished.
            PlatformLogicBridge.LogIAP("finishing " + transactionId + " failed: " + e.Message);
        }
    }

    /// <summary>
    /// Builds a new dictionary on each call, so callers may change theirs without altering the
    /// store's.
    /// </summary>
    public Dictionary<string, string> SDKGetLocalizedProducts() => new(PlatformSdk.Store.GetLocalizedPrices());

    /// <summary>
    /// Like InitAds, it reuses an existing manager and initialises it again with the given SDK.
    /// </summary>
    public void InitAnalytics(IAnalyticsInterface sdk, AnalyticsUserDefineData data)
    {
        analyticsMgr ??= new AnalyticsManager();
        analyticsMgr.InitAnalytics(sdk, data);
    }
}

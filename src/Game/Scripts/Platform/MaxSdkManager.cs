/*
 * Adapts the ad-mediation SDK to the interface of AdsBaseManager. Init hands over the key and
 * starts the SDK; the first loads, and the subscription to its notices, wait until the SDK reports
 * that it is initialised. Load and play calls store the caller's request in a field and pass the
 * unit id on; the outcome arrives later in OnNotice, which picks the request fields by advert
 * format and answers through Report. Banners take another path: show and hide calls only record a
 * wish in two flags, and Update turns it into SDK calls once a banner has loaded.
 */
using Kestrel.Utils;
using Kestrel.Platform;
using Project.Logic;
using TripleTray.Sdk.Ads;

namespace Kestrel.Platform;

/// <summary>
/// Drives the ad-mediation SDK: one interstitial, one rewarded and one bottom-centre banner unit. Turns the SDK's
/// notifications into status reports to the newest stored request, reloads after every shown or failed advert,
/// and applies the banner's wanted state once per frame.
/// </summary>
public class MaxSdkManager : AdsBaseManager
{
    /// <summary>
    /// One slot per purpose, not a queue: a newer request replaces the one before it, and later
    /// notices go to whichever request is stored when they arrive.
    /// </summary>
    public AdsUserDefineData? InitUserCallback;
    public AdsUserDefineData? LoadInterstitialAdCallback;
    public AdsUserDefineData? PlayInterstitialAdCallback;
    public AdsUserDefineData? LoadRewardAdCallback;
    public AdsUserDefineData? PlayRewardVedioAdCallback;
    public AdsUserDefineData? LoadBannerAdCallback;

    public string? MAX_SDK_KEY;
    public string? MAX_SDK_INTERSTITIALID;
    public string? MAX_SDK_REWARDID;
    public string? SDK_BANNER_ID;

    public bool isBannerReady;
    /// <summary>
    /// The wanted state, not proof of what is on screen; Update may still be waiting for a loaded
    /// banner or for the game's consent.
    /// </summary>
    public bool IsBannerShowing;
    public bool needRefreshBannerStatus;
    public bool IsLoadingBanner;
    public float bannerHeightPixel;
    public float bannerWidthPixel;

    readonly IAdMediation m_Sdk;
    /// <summary>
    /// Keeps OnNotice attached to the SDK once, however often the initialised event arrives; a
    /// second subscription would report every notice twice.
    /// </summary>
    bool m_Subscribed;

    public MaxSdkManager() : this(PlatformSdk.Ads) { }

    public MaxSdkManager(IAdMediation sdk) => m_Sdk = sdk;

    /// <summary>The SDK's report of a new creative id for ad review (interstitial and rewarded).</summary>
    public event Action<string, string, AdInfo?>? OnAdReviewCreativeIdGenerated;

    /// <summary>
    /// Null data keeps the request and ids already stored. The key and the debug options are set
    /// before InitializeSdk, and success is reported later, from OnSdkInitialized.
    /// </summary>
    public override void Init(AdsUserDefineData? data)
    {
        if (data != null)
        {
            InitUserCallback = data;
            MAX_SDK_KEY = data.SDK_KEY;
            MAX_SDK_INTERSTITIALID = data.SDK_INTERSTITIAL_ID;
            MAX_SDK_REWARDID = data.SDK_REWARD_ID;
            SDK_BANNER_ID = data.SDK_BANNER_ID;
        }
        m_Sdk.SdkInitialized += OnSdkInitialized;
        m_Sdk.SetSdkKey(MAX_SDK_KEY);
        if (BuildSettings.IsDebug)
        {
            m_Sdk.SetVerboseLogging(true);
            var adid = PlatformSdk.Attribution.GetAdid();
            // Without an advertising id the SDK gets an empty list, so no device is registered for
            // testing.
            m_Sdk.SetTestDeviceAdvertisingIdentifiers(string.IsNullOrEmpty(adid) ? Array.Empty<string>() : new[] { adid });
        }
        PlatformLogicBridge.LogAds("MaxSdkManager Init");
        m_Sdk.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        PlatformLogicBridge.LogAds("MaxSdkManager sdk initialised");
        if (!m_Subscribed)
        {
            m_Subscribed = true;
            m_Sdk.Notified += OnNotice;
        }
        // The notice handler is attached before these loads start, so their results cannot be
        // missed. The init callback comes last, when all three loads have been asked for.
        m_Sdk.LoadInterstitial(MAX_SDK_INTERSTITIALID);
        m_Sdk.LoadRewardedAd(MAX_SDK_REWARDID);
        LoadBannerAds(null);
        InitUserCallback?.userCallback?.Invoke(InitUserCallback.userData, ADSStatus.eADS_InitSuccess, null);
    }

    public override bool IsInterstitialAdReady() => m_Sdk.IsInterstitialReady(MAX_SDK_INTERSTITIALID);

    public override bool IsRewardAdReady() => m_Sdk.IsRewardedAdReady(MAX_SDK_REWARDID);

    public override bool IsBannerAdReady() => isBannerReady;

    public override void LoadInterstitialAds(AdsUserDefineData? data)
    {
        // Null means "load again for the request already stored"; it does not clear that request.
        if (data != null) LoadInterstitialAdCallback = data;
        PlatformLogicBridge.LogAds("LoadInterstitialAds " + MAX_SDK_INTERSTITIALID);
        m_Sdk.LoadInterstitial(MAX_SDK_INTERSTITIALID);
    }

    public override void LoadRewardAds(AdsUserDefineData? data)
    {
        if (data != null) LoadRewardAdCallback = data;
        PlatformLogicBridge.LogAds("LoadRewardAds " + MAX_SDK_REWARDID);
        m_Sdk.LoadRewardedAd(MAX_SDK_REWARDID);
    }

    /// <summary>
    /// Shows an advert only if one is already loaded. Otherwise it starts a load and reports a play
    /// failure at once; the request stays stored, so it can still hear the result of that load
    /// afterwards.
    /// </summary>
    public override void PlayInterstitialAds(AdsUserDefineData? data)
    {
        if (data != null) PlayInterstitialAdCallback = data;
        if (m_Sdk.IsInterstitialReady(MAX_SDK_INTERSTITIALID))
        {
            PlatformLogicBridge.LogAds("PlayInterstitialAds " + MAX_SDK_INTERSTITIALID);
            m_Sdk.ShowInterstitial(MAX_SDK_INTERSTITIALID);
            return;
        }
        PlatformLogicBridge.LogAds("PlayInterstitialAds not ready, loading " + MAX_SDK_INTERSTITIALID);
        m_Sdk.LoadInterstitial(MAX_SDK_INTERSTITIALID);
        // Nothing to show: the caller hears so now instead of waiting for a show that never comes.
        Report(PlayInterstitialAdCallback, ADSStatus.eADS_PlayFailure, null);
    }

    public override void PlayRewardAds(AdsUserDefineData? data)
    {
        if (data != null) PlayRewardVedioAdCallback = data;
        if (m_Sdk.IsRewardedAdReady(MAX_SDK_REWARDID))
        {
            PlatformLogicBridge.LogAds("PlayRewardAds " + MAX_SDK_REWARDID);
            m_Sdk.ShowRewardedAd(MAX_SDK_REWARDID);
            return;
        }
        PlatformLogicBridge.LogAds("PlayRewardAds not ready, loading " + MAX_SDK_REWARDID);
        m_Sdk.LoadRewardedAd(MAX_SDK_REWARDID);
        // The failure ends this attempt only. The advert now loading is not shown by itself when
        // it arrives; the caller has to ask again.
        Report(PlayRewardVedioAdCallback, ADSStatus.eADS_PlayFailure, null);
    }

    public override void LoadBannerAds(AdsUserDefineData? data)
    {
        // Stored before the loading check, so a caller that comes while a banner is loading
        // replaces the earlier request and receives that load's result.
        if (data != null) LoadBannerAdCallback = data;
        if (IsLoadingBanner) return;
        PlatformLogicBridge.LogAds("CreateBanner " + SDK_BANNER_ID);
        m_Sdk.CreateBanner(SDK_BANNER_ID);
        // Blocks a second CreateBanner until a loaded or load-failed notice clears it.
        IsLoadingBanner = true;
    }

    /// <summary>
    /// Records the wish and leaves the SDK call to Update, so it may be called before any banner
    /// has loaded. A repeated call changes nothing.
    /// </summary>
    public override void ShowBannerAds()
    {
        if (IsBannerShowing)
        {
            PlatformLogicBridge.LogAds("ShowBannerAds: already wanted on screen");
            return;
        }
        IsBannerShowing = true;
        needRefreshBannerStatus = true;
    }

    public override void HideBannerAds()
    {
        if (!IsBannerShowing)
        {
            PlatformLogicBridge.LogAds("HideBannerAds: already hidden");
            return;
        }
        IsBannerShowing = false;
        needRefreshBannerStatus = true;
    }

    /// <summary>
    /// Zero until the first banner has loaded, since the size is read from the SDK in the loaded
    /// notice.
    /// </summary>
    public override float GetWidthInPixels() => bannerWidthPixel;

    public override float GetHeightInPixels() => bannerHeightPixel;

    public override void Update()
    {
        // A pending change stays pending while no banner is ready, so a wish made early is applied
        // on the first update after loading.
        if (!isBannerReady || !needRefreshBannerStatus) return;
        if (!IsBannerShowing)
        {
            m_Sdk.HideBanner(SDK_BANNER_ID);
        }
        else if (GameCtrl.Instance?.CheckNeedShowBanner() == true)
        {
            m_Sdk.ShowBanner(SDK_BANNER_ID);
        }
        else
        {
            // Without a GameCtrl instance, or when it refuses, the comparison with true fails: the
            // pending change is dropped without an SDK call, and the next attempt needs the
            // refresh flag set again.
            needRefreshBannerStatus = false;
            return;
        }
        PlatformLogicBridge.LogAds("banner applied, wanted on screen: " + IsBannerShowing);
        needRefreshBannerStatus = false;
    }

    /// <summary>
    /// Both full-screen formats share one handler and differ only in the arguments given here. Any
    /// format other than interstitial and rewarded is treated as a banner.
    /// </summary>
    void OnNotice(AdNotice n)
    {
        switch (n.Format)
        {
            case AdFormat.Interstitial:
                OnFullScreenNotice(n, LoadInterstitialAdCallback, PlayInterstitialAdCallback, MessageEventName.ADS_IV_READY_CHANGED,
                    () => m_Sdk.LoadInterstitial(MAX_SDK_INTERSTITIALID), GameLogController.AdsInterstitialPaid);
                break;
            case AdFormat.Rewarded:
                OnFullScreenNotice(n, LoadRewardAdCallback, PlayRewardVedioAdCallback, MessageEventName.ADS_RV_READY_CHANGED,
                    () => m_Sdk.LoadRewardedAd(MAX_SDK_REWARDID), GameLogController.AdsRvPaid);
                break;
            default:
                OnBannerNotice(n);
                break;
        }
    }

    /// <summary>
    /// Load and show are the requests stored when the notice arrived. If the load callback stores a
    /// new play request, this notice still goes to the older one.
    /// </summary>
    void OnFullScreenNotice(AdNotice n, AdsUserDefineData? load, AdsUserDefineData? show, string readyEvent, Action reload, Action<string, object?> paid)
    {
        PlatformLogicBridge.LogAds($"{n.Format} {n.Kind} {n.AdUnitId}" + (n.Kind is AdEventKind.LoadFailed or AdEventKind.DisplayFailed ? " error " + n.Error : ""));
        switch (n.Kind)
        {
            case AdEventKind.Loaded:
                Report(load, ADSStatus.eADS_LoadSuccess, n.Info);
                // The play request hears of loads too, so a caller that was refused because
                // nothing was ready learns that an advert has arrived.
                Report(show, ADSStatus.eADS_LoadSuccess, n.Info);
                GameViewBroadcast(readyEvent);
                break;
            // The advert details are asked from the SDK by unit id here instead of being taken
            // from the notice. No reload follows: the next attempt starts with a later load or
            // play call.
            case AdEventKind.LoadFailed:
                var unitInfo = m_Sdk.GetAdInfo(n.AdUnitId);
                Report(load, ADSStatus.eADS_LoadFailure, unitInfo);
                Report(show, ADSStatus.eADS_LoadFailure, unitInfo);
                break;
            case AdEventKind.Displayed:
                Report(show, ADSStatus.eADS_PlaySuccess, n.Info);
                break;
            case AdEventKind.DisplayFailed:
                Report(show, ADSStatus.eADS_PlayFailure, n.Info);
                // A loaded advert serves one show, so the next is requested as soon as this one
                // fails to display or, below, is closed. The request is told first.
                reload();
                break;
            case AdEventKind.Clicked:
                Report(show, ADSStatus.eADS_TapAd, n.Info);
                break;
            case AdEventKind.Hidden:
                Report(show, ADSStatus.eADS_CloseAd, n.Info);
                reload();
                break;
            // The reward has a status of its own; displayed or closed alone does not mean that the
            // player earned it.
            case AdEventKind.RewardReceived:
                Report(show, ADSStatus.eADS_GetRewardSuccess, n.Info);
                break;
            case AdEventKind.RevenuePaid:
                // Revenue without advert details is not logged, because the network name is read
                // from them.
                if (n.Info != null) paid(n.Info.NetworkName ?? "", n.Info);
                break;
            case AdEventKind.ReviewCreativeIdGenerated:
                OnAdReviewCreativeIdGenerated?.Invoke(n.AdUnitId, n.CreativeId ?? "", n.Info);
                break;
        }
    }

    void OnBannerNotice(AdNotice n)
    {
        PlatformLogicBridge.LogAds($"Banner {n.Kind} {n.AdUnitId}" + (n.Kind == AdEventKind.LoadFailed ? " error " + n.Error : ""));
        switch (n.Kind)
        {
            case AdEventKind.Loaded:
                // Read on every load, not just the first, so a banner of another size updates both
                // values. The SDK returns the width first.
                var (w, h) = m_Sdk.GetBannerLayout(SDK_BANNER_ID);
                bannerHeightPixel = h;
                bannerWidthPixel = w;
                // Runs for the first loaded banner only. The ready flag is set before the game is
                // told, so code reached from RefreshBannerStatus already sees a ready banner.
                if (!isBannerReady)
                {
                    isBannerReady = true;
                    GameCtrl.Instance?.RefreshBannerStatus();
                }
                IsBannerShowing = true;
                IsLoadingBanner = false;
                Report(LoadBannerAdCallback, ADSStatus.eADS_LoadSuccess, n.Info);
                break;
            case AdEventKind.LoadFailed:
                // Clearing the flag lets a later LoadBannerAds create the banner again; nothing
                // here retries by itself.
                IsLoadingBanner = false;
                Report(LoadBannerAdCallback, ADSStatus.eADS_LoadFailure, m_Sdk.GetAdInfo(SDK_BANNER_ID));
                break;
            case AdEventKind.Clicked:
                // Banners have no separate play request, so taps go to the request that loaded the
                // banner.
                Report(LoadBannerAdCallback, ADSStatus.eADS_TapAd, n.Info);
                break;
            case AdEventKind.RevenuePaid:
                if (n.Info != null) GameLogController.AdsBannerPaid(n.Info.NetworkName ?? "", n.Info);
                break;
        }
    }

    /// <summary>
    /// Hands the caller's own userData back with the status, so one callback can serve several
    /// requests. A missing request or callback is skipped silently.
    /// </summary>
    static void Report(AdsUserDefineData? request, ADSStatus status, object? info) =>
        request?.userCallback?.Invoke(request.userData, status, info);

    static void GameViewBroadcast(string eventName) => GameCtrl.Broadcast(eventName);
}

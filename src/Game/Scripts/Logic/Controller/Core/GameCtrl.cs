using Kestrel.Platform;
using Kestrel.Utils;
using KestrelHost;
using Kestrel.Utils.Timer;

namespace Project.Logic;

/// <summary>
/// The root controller as the platform layer, the advert rules and analytics reach it: the controllers they
/// read, the advert forwarders and the focus-loss reason. Start-up fills it in.
/// </summary>
public class GameCtrl
{
    public static GameCtrl? Instance { get; set; }

    public AdsCtrl? adsCtrl;
    public ForceRvCtrl? forceRvCtrl;
    public AdsRevenueCtrl? adsRevenueCtrl;
    public IShopState? shopCtrl;
    public IPlayerInfoState? playerInfoCtrl;
    public IPlayerPropertyState? playerPropertyCtrl;
    public IOneOffEventState? oneOffEventCtrl;
    public IAppServiceState? appService;
    public IMainLevelState? MainLevelPlayCtrl;
    public IBackDoorState? backDoorCtrl;
    public IBackendLog? gameLogicServer;
    public ILogEventCommonSegment? LogImplement;

    /// <summary>Whether this launch came from a local notification.</summary>
    public Func<bool> CheckLaunchFromNotification = () => false;

    public FocusLoseType FocusType { get; private set; }
    public int FocusTime { get; private set; }

    public void SetFocusType(FocusLoseType target)
    {
        Debugger.LogFormat(LogTag.App, "GameCtrl SetFocus: [{0} ->{1}]", FocusType, target);
        FocusType = target;
        FocusTime = TimeUtil.GetUtcDtSec();
    }

    public int GetMainCurrentLevel() => MainLevelPlayCtrl?.GetCurrLevelId() ?? 1;

    public int GetPlayDay() => Math.Max(1, appService?.RecordData.playday ?? 1);

    public AppServiceRecordData? GetAppServiceData() => appService?.RecordData;

    public void ShowRewardVideoAd(RVAdsSourceType source, Action<RewardVideoStatus>? finish, Action<bool>? display) =>
        adsCtrl?.ShowRewardVideoAd(source, finish, display);

    public void ShowInterstitialAds(InterstitialAdsSourceType source, Action<InterstitialStatus>? finish, Action<bool>? display) =>
        adsCtrl?.ShowInterstitialAds(source, finish, display);

    public void RequestInterAd() => adsCtrl?.RequestInterAd();
    public void RequestRVAd() => adsCtrl?.RequestRVAd();
    public bool IsRewardVideoAvailable() => adsCtrl?.IsRewardVideoAvailable() ?? false;
    public bool IsInterstitialAdAvailable() => adsCtrl?.IsInterstitialAdAvailable() ?? false;
    public bool IsLogicCanPlayInterstitialAd(InterstitialAdsSourceType type) => adsCtrl?.IsLogicCanPlayIntersAd(type) ?? false;
    public bool IsCanPlayInterstitialAd(InterstitialAdsSourceType type) => adsCtrl?.IsCanPlayInterstitialAd(type) ?? false;
    public void ShowBannerAds() => adsCtrl?.ShowBannerAds();
    public void HideBannerAds() => adsCtrl?.HideBannerAds();
    public float GetBannerHeight() => adsCtrl?.GetBannerHeight() ?? 0f;
    public bool IsBannerAdsEnable() => adsCtrl?.IsBannerAdsEnable() ?? false;
    public string GetAdReviewCreativeId() => adsCtrl?.AdReviewCreativeId ?? "";
    public int GetInterAdSuccessCount() => adsCtrl?.GetInterAdSuccessCount() ?? 0;
    public int GetRVAdSuccessCount() => adsCtrl?.GetRVAdSuccessCount() ?? 0;

    /// <summary>The banner may be on screen: inside a level, with the banner gate open.</summary>
    public bool CheckNeedShowBanner() => MainLevelPlayCtrl?.IsEnterLevel() == true && IsBannerAdsEnable();

    /// <summary>Told when the first banner has loaded; the layout does not move for it in this game.</summary>
    public void RefreshBannerStatus() { }

    public void ShowConversation(int pos) => PlatformManager.Instance.ShowConversation(false, pos);

    /// <summary>Broadcasts on the event bus with no body and an empty type, when the bus exists.</summary>
    public static void Broadcast(string eventName, object? body = null) =>
        GameEntry.GetComponent<EventComponent>()?.Broadcast(eventName, body, "");
}

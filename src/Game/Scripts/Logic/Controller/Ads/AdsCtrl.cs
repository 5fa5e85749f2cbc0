/*
 * Decides when interstitial, rewarded and banner adverts may run, passes the requests to
 * PlatformManager and turns the statuses that come back into callbacks, log events and counters.
 * Init reads the feature config and the unit ids of the channel, then InitSDK hands them over with
 * a new wrapper. Interstitials are held back by lastInsertPlayTime and by the passLevel of the
 * main level state, both reset by a successful show. Counter changes go to adsSaveData and set
 * IsNeedSave; SaveProfile and LoadProfile turn that record into text and back.
 */
using Kestrel.AASound;
using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Sdk.Ads;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// When adverts may be shown, and the SDK's status reports turned into the two result codes the dialogs
/// understand. Keeps the advert counters on the device.
/// </summary>
public class AdsCtrl : BaseSaveCtrl
{
    /// <summary>
    /// Lowest main level at which interstitials open. IsInterstitialAdUnlock replaces it with the
    /// campaign group's value when there is one.
    /// </summary>
    public int insertOpenDealCommon;
    /// <summary>
    /// Seconds that must pass between two interstitials; also replaced by the campaign group's
    /// value.
    /// </summary>
    public int insertCDTime;
    public bool bannerEnable;
    public int bannerEnableLevel;
    /// <summary>
    /// Kept in memory only: set by each displayed interstitial and started by LoadProfile at 100
    /// seconds before the load.
    /// </summary>
    public DateTime lastInsertPlayTime;
    public string? SDK_Key;
    public string? SDK_Interstitial_ID;
    public string? SDK_Reward_ID;
    public string? SDK_Banner_ID;
    /// <summary>
    /// Latest review id reported by the wrapper; a null report is stored as an empty string.
    /// </summary>
    public string AdReviewCreativeId = "";
    public int watchRewardVideoCoin;
    public AdsSaveData adsSaveData = new();

    public override string SaveContentKey => SaveModleName.ADS;

    /// <summary>Makes the SDK wrapper; tests hand in one over their own mediation.</summary>
    sealed class State
    {
        public Func<MaxSdkManager> CreateWrapper = () => new MaxSdkManager();
    }

    static State S => PerWorld<State>.Current;

    public static Func<MaxSdkManager> CreateWrapper { get => S.CreateWrapper; set => S.CreateWrapper = value; }

    /// <summary>
    /// The cooldown is written and measured with this same clock, so both ends of the difference
    /// must keep using it.
    /// </summary>
    static DateTime Now => TimeUtil.DeviceClock.Now;

    bool IsApple => PlatformManager.GetSDKType() == DistChannel.Apple;

    public override void Init(GameCtrl gameCtrl)
    {
        base.Init(gameCtrl);
        LoadConfig();
    }

    /// <summary>
    /// Copies the config into fields, then starts the SDK. InitSDK has to come last because it
    /// reads the ids set by the switch. A channel other than Apple or Google matches no case and
    /// leaves the ids as they were.
    /// </summary>
    public void LoadConfig()
    {
        insertOpenDealCommon = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_EnableLevel);
        insertCDTime = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_CDInSecond);
        bannerEnable = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.BannerAds_IsEnable) != 0;
        bannerEnableLevel = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.BannerAds_EnableLevel);
        watchRewardVideoCoin = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.RVAds_Reward);
        switch (PlatformManager.GetSDKType())
        {
            case DistChannel.Apple:
                SDK_Key = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_Key_Apple);
                SDK_Interstitial_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_InterstitialID_Apple);
                SDK_Reward_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_RewardID_Apple);
                SDK_Banner_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_BannerID_Apple);
                break;
            // The guarded case stands first, so debug builds take the test ids and the other
            // Google builds go on to the next case.
            case DistChannel.Google when BuildSettings.IsDebug:
                SDK_Key = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_TestKey_Google);
                SDK_Interstitial_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_InterstitialTestID_Google);
                SDK_Reward_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_RewardTestID_Google);
                SDK_Banner_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_BannerTestID_Google);
                break;
            case DistChannel.Google:
                SDK_Key = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_Key_Google);
                SDK_Interstitial_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_InterstitialID_Google);
                SDK_Reward_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_RewardID_Google);
                SDK_Banner_ID = FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.AdMobSDK_BannerID_Google);
                break;
        }
        Debugger.LogFormat(LogTag.Ads, "ads units interstitial:{0} reward:{1} banner:{2}", SDK_Interstitial_ID, SDK_Reward_ID, SDK_Banner_ID);
        InitSDK();
    }

    public void InitSDK()
    {
        var data = new AdsUserDefineData
        {
            adsType = (int)PlatformManager.GetADSType(),
            SDK_KEY = SDK_Key,
            SDK_INTERSTITIAL_ID = SDK_Interstitial_ID,
            SDK_REWARD_ID = SDK_Reward_ID,
            SDK_BANNER_ID = SDK_Banner_ID,
        };
        var wrapper = CreateWrapper();
        // Subscribed before InitAds so that an id generated during start-up is not missed.
        wrapper.OnAdReviewCreativeIdGenerated += ReviewCreativeIdCallBack;
        PlatformManager.Instance.InitAds(wrapper, data);
    }

    public void ReviewCreativeIdCallBack(string adUnitIdentifier, string adReviewCreativeId, object? adInfo) =>
        AdReviewCreativeId = adReviewCreativeId ?? "";

    /// <summary>
    /// Checks level and config only, not the cooldown or purchases. It also refreshes
    /// insertOpenDealCommon and insertCDTime for the campaign group, which is why
    /// IsLogicCanPlayIntersAd calls it before it reads the cooldown.
    /// </summary>
    public bool IsInterstitialAdUnlock(InterstitialAdsSourceType type)
    {
        int level = gameCtrl?.GetMainCurrentLevel() ?? 0;
        int group = GameLogController.GetCurCampaignGropId(FeatureConfigEnum.Adjust_Campaign_Group);
        // The special level opens interstitials by itself: it returns before the enable switch,
        // the minimum level and the group values are looked at.
        if (level == FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_SpecialEnableLevel)) return true;
        int enable = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_IsEnable);
        // A negative group has no campaign values, so the common ones stay in force. Otherwise
        // each value is picked by group index: with a level list of 5, 8, 12, group 2 needs level
        // 12, while group 3 is past the end and keeps the current value.
        if (group >= 0)
        {
            enable = PickForGroup(FeatureConfigEnum.InterstitialAds_IsEnable_Campaign, group, enable);
            insertOpenDealCommon = PickForGroup(FeatureConfigEnum.InterstitialAds_EnableLevel_Campaign, group, insertOpenDealCommon);
            insertCDTime = PickForGroup(FeatureConfigEnum.InterstitialAds_CDInSecond_Campaign, group, insertCDTime);
        }
        return enable == 1 && level >= insertOpenDealCommon;
    }

    /// <summary>
    /// Takes the entry at the group's index, or the current value when the list is too short. The
    /// group must not be negative; the caller checks that.
    /// </summary>
    static int PickForGroup(FeatureConfigEnum key, int group, int current)
    {
        var list = FeatureConfigMgr.GetValueListByKey<int>(key);
        return group < list.Count ? list[group] : current;
    }

    /// <summary>
    /// Applies the game's own rules, without asking whether an advert is loaded. The level must be
    /// unlocked and no-ads not purchased; then either enough time or enough passed levels will do.
    /// </summary>
    public bool IsLogicCanPlayIntersAd(InterstitialAdsSourceType type)
    {
        if (!IsInterstitialAdUnlock(type)) return false;
        if (gameCtrl?.shopCtrl?.HasPurchaseNoAds() == true) return false;
        // The comparison is strict: with a cooldown of 60 seconds, 61 seconds pass, while exactly
        // 60 fall through to the level count.
        if ((Now - lastInsertPlayTime).TotalSeconds > insertCDTime) return true;
        int passLevel = gameCtrl?.mainLevelState?.passLevel ?? 0;
        // Second way out of the cooldown: ShowInterAdSuccess sets passLevel to 0, so this compares
        // the count reached since the last displayed interstitial. A missing level state counts as
        // 0.
        return passLevel >= FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.InterstitialAds_CDLevel);
    }

    /// <summary>
    /// The rules are asked first, so the platform is queried for readiness only when an
    /// interstitial is allowed.
    /// </summary>
    public bool IsCanPlayInterstitialAd(InterstitialAdsSourceType type) => IsLogicCanPlayIntersAd(type) && IsInterstitialAdAvailable();

    public bool IsInterstitialAdAvailable() => PlatformManager.Instance.IsInterstitialAdReady();

    public bool IsRewardVideoAvailable() => PlatformManager.Instance.IsRewardAdReady();

    /// <summary>
    /// Starts the show without checking the rules or readiness itself; IsCanPlayInterstitialAd
    /// answers both. The source is captured in the callback, so later statuses are logged against
    /// the right placement.
    /// </summary>
    public void ShowInterstitialAds(InterstitialAdsSourceType adsSourceType, Action<InterstitialStatus>? displayFinishCallback, Action<bool>? displayCallback)
    {
        var data = new AdsUserDefineData
        {
            userData = adsSourceType,
            userCallback = (_, status, info) => OnInterstitialStatus(adsSourceType, status, info, displayFinishCallback, displayCallback),
        };
        // On Apple the game's audio is paused before the advert starts; OnInterstitialStatus
        // resumes it on every status except PlaySuccess, when the advert is on screen.
        if (IsApple) AASoundMgr.Instance.PauseAllAudio();
        gameCtrl?.SetFocusType(FocusLoseType.InterstitialAds);
        PlatformManager.Instance.PlayInterstitialAds(data);
    }

    /// <summary>
    /// Handles each status of one interstitial. A normal show calls display with true and later
    /// finish with Close; a failed one calls display with false and finish with Failed straight
    /// away. Load reports and taps reach neither callback.
    /// </summary>
    void OnInterstitialStatus(InterstitialAdsSourceType source, ADSStatus status, object? info, Action<InterstitialStatus>? finish, Action<bool>? display)
    {
        string network = NetworkOf(info);
        switch (status)
        {
            case ADSStatus.eADS_LoadFailure:
            case ADSStatus.eADS_LoadSuccess:
                break;
            case ADSStatus.eADS_PlayFailure:
                display?.Invoke(false);
                finish?.Invoke(InterstitialStatus.Failed);
                GameLogController.AdsInterstitialFail(source);
                break;
            case ADSStatus.eADS_PlaySuccess:
                display?.Invoke(true);
                // Counters and cooldown move when the advert is displayed, not when it is closed,
                // so a missing close report does not lose the show.
                ShowInterAdSuccess();
                GameLogController.AdsInterstitialImpression(source, SDK_Interstitial_ID ?? "", network, info);
                GameCtrl.Broadcast(MessageEventName.ADS_IV_READY_CHANGED);
                break;
            case ADSStatus.eADS_TapAd:
                GameLogController.AdsInterstitialTap(SDK_Interstitial_ID ?? "", network);
                break;
            case ADSStatus.eADS_CloseAd:
                finish?.Invoke(InterstitialStatus.Close);
                GameLogController.AdsInterstitialClose(source, SDK_Interstitial_ID ?? "", network, info);
                break;
            default:
                Debugger.LogError(LogTag.Ads, "Error in ShowInterstitialAds CallBack");
                finish?.Invoke(InterstitialStatus.Other);
                break;
        }
        if (status != ADSStatus.eADS_PlaySuccess && IsApple) AASoundMgr.Instance.UnPauseAllAudio();
    }

    public void ShowRewardVideoAd(RVAdsSourceType adsType, Action<RewardVideoStatus>? displayFinishCallback, Action<bool>? displayCallback)
    {
        // Each show gets its own request object, whose flags live as long as the callback does, so
        // reports of one show cannot mark another as rewarded or closed.
        var request = new RewardRequest(this, adsType, displayFinishCallback, displayCallback);
        var data = new AdsUserDefineData
        {
            userData = adsType,
            userCallback = (_, status, info) => request.OnStatus(status, info),
        };
        if (IsApple) AASoundMgr.Instance.PauseAllAudio();
        gameCtrl?.SetFocusType(FocusLoseType.RvAds);
        PlatformManager.Instance.PlayRewardAds(data);
    }

    /// <summary>
    /// One rewarded show. The reward is granted once, also when the SDK reports the advert hidden before it
    /// reports the reward: the close is then held back until the reward has gone out.
    /// </summary>
    sealed class RewardRequest
    {
        readonly AdsCtrl m_Owner;
        readonly RVAdsSourceType m_Source;
        readonly Action<RewardVideoStatus>? m_Finish;
        readonly Action<bool>? m_Display;
        /// <summary>
        /// Set by the first reward report; blocks a second grant and lets a close go out without
        /// waiting.
        /// </summary>
        bool m_Rewarded;
        /// <summary>
        /// Set by the first close report, which may come before the reward.
        /// </summary>
        bool m_Closed;
        /// <summary>
        /// Set when Close has gone to the caller, because both the timer and the reward path can
        /// try to send it.
        /// </summary>
        bool m_CloseReported;

        public RewardRequest(AdsCtrl owner, RVAdsSourceType source, Action<RewardVideoStatus>? finish, Action<bool>? display)
        {
            m_Owner = owner;
            m_Source = source;
            m_Finish = finish;
            m_Display = display;
        }

        /// <summary>
        /// Takes the statuses in whatever order they arrive. Example: close at 0 s and reward at
        /// 0.2 s give Successful and then Close at 0.2 s, and the timer at 0.5 s finds the close
        /// already reported. With no reward at all, Close goes out alone at 0.5 s.
        /// </summary>
        public void OnStatus(ADSStatus status, object? info)
        {
            Debugger.Log(LogTag.Ads, "ShowRewardVideoAd states: " + status);
            string unit = m_Owner.SDK_Reward_ID ?? "";
            string network = NetworkOf(info);
            switch (status)
            {
                // These two report failure without calling m_Display or raising the failure
                // counter; only PlayFailure does both.
                case ADSStatus.eADS_InitFailure:
                case ADSStatus.eADS_GetRewardFailure:
                    m_Finish?.Invoke(RewardVideoStatus.Failed);
                    break;
                case ADSStatus.eADS_LoadFailure:
                case ADSStatus.eADS_LoadSuccess:
                    break;
                case ADSStatus.eADS_PlayFailure:
                    m_Display?.Invoke(false);
                    m_Finish?.Invoke(RewardVideoStatus.Failed);
                    m_Owner.RVAdFail();
                    break;
                case ADSStatus.eADS_PlaySuccess:
                    m_Display?.Invoke(true);
                    GameLogController.AdsRVImpression(m_Source, unit, network, info);
                    GameCtrl.Broadcast(MessageEventName.ADS_RV_READY_CHANGED);
                    break;
                case ADSStatus.eADS_TapAd:
                    GameLogController.AdsRVTap(m_Source, unit, network);
                    break;
                case ADSStatus.eADS_CloseAd:
                    // A repeated close is dropped, so it is logged once and starts one timer at
                    // most.
                    if (m_Closed) break;
                    m_Closed = true;
                    GameLogController.AdsRVClose(m_Source, unit, network, info);
                    // With the reward already out, nothing is left to wait for. Otherwise the
                    // close is delayed by RewardGraceSeconds to give a late reward the chance to
                    // reach the caller first.
                    if (m_Rewarded) ReportClose();
                    else PlatformSdk.Scheduler.After(RewardGraceSeconds, ReportClose);
                    break;
                case ADSStatus.eADS_GetRewardSuccess:
                    if (m_Rewarded) break;
                    // Raised before the callbacks run, so a second reward report arriving from
                    // inside them cannot grant again.
                    m_Rewarded = true;
                    m_Finish?.Invoke(RewardVideoStatus.Successful);
                    GameLogController.AdsRVReward(m_Source, unit, network, info);
                    m_Owner.ShowRVAdSuccess();
                    // Sends the close that was held back, after Successful. If the reward took
                    // longer than the grace time, Close has already gone and this does nothing;
                    // the reward is still granted.
                    if (m_Closed) ReportClose();
                    break;
                case ADSStatus.eADS_Abandon:
                    m_Finish?.Invoke(RewardVideoStatus.Cancel);
                    break;
                default:
                    m_Finish?.Invoke(RewardVideoStatus.Other);
                    break;
            }
            if (status != ADSStatus.eADS_PlaySuccess && m_Owner.IsApple) AASoundMgr.Instance.UnPauseAllAudio();
        }

        /// <summary>
        /// Sends Close to the caller once, whichever of the direct call, the timer or the reward
        /// path gets here first.
        /// </summary>
        void ReportClose()
        {
            if (m_CloseReported) return;
            m_CloseReported = true;
            m_Finish?.Invoke(RewardVideoStatus.Close);
        }
    }

    /// <summary>How long a close waits for a reward the SDK reports late.</summary>
    public const float RewardGraceSeconds = 0.5f;

    /// <summary>
    /// Gives an empty string when info is null, is not an AdInfo or carries no network name, so the
    /// log calls get a non-null text.
    /// </summary>
    static string NetworkOf(object? info) => (info as AdInfo)?.NetworkName ?? "";

    /// <summary>
    /// Records a displayed interstitial. It restarts both halves of the cooldown, the time and the
    /// passed levels, and then updates the saved counters.
    /// </summary>
    public void ShowInterAdSuccess()
    {
        lastInsertPlayTime = Now;
        if (gameCtrl?.mainLevelState != null) gameCtrl.mainLevelState.passLevel = 0;
        // Has to be tested before the increment below: a count of 0 means this is the first
        // interstitial on record, and only then are the first-watch time and its log property
        // written.
        if (adsSaveData.WatchInterstitialAdCount == 0)
        {
            adsSaveData.firstWatchInterAdUtcTime = TimeUtil.GetUtcDtSec();
            GameLogController.SetOnceProperty(EGTASetOnceKey.first_interstitial_video_time, TimeUtil.GetLocalDateTimeStringForGTA(adsSaveData.firstWatchInterAdUtcTime));
        }
        adsSaveData.WatchInterstitialAdCount++;
        IsNeedSave = true;
    }

    /// <summary>
    /// Records an earned reward; RewardRequest calls it on the reward report, not on display. As
    /// above, the first-watch time depends on the count before the increment.
    /// </summary>
    public void ShowRVAdSuccess()
    {
        if (adsSaveData.WatchRewardAdCount == 0)
        {
            adsSaveData.firstWatchRVAdUtcTime = TimeUtil.GetUtcDtSec();
            GameLogController.SetOnceProperty(EGTASetOnceKey.first_reward_video_time, TimeUtil.GetLocalDateTimeStringForGTA(adsSaveData.firstWatchRVAdUtcTime));
        }
        // Sets the count of levels without a rewarded video back to 0 in ForceRvCtrl.
        gameCtrl?.forceRvCtrl?.WatchRvSuccess();
        adsSaveData.WatchRewardAdCount++;
        IsNeedSave = true;
    }

    public void RequestInterAd()
    {
        adsSaveData.InterAdRequest++;
        IsNeedSave = true;
    }

    public void RequestRVAd()
    {
        adsSaveData.RVAdRequest++;
        IsNeedSave = true;
    }

    public void RVAdFail()
    {
        adsSaveData.RVAdFail++;
        IsNeedSave = true;
    }

    public int GetInterAdSuccessCount() => adsSaveData.WatchInterstitialAdCount;
    public int GetRVAdSuccessCount() => adsSaveData.WatchRewardAdCount;
    public int GetInterAdRequestCount() => adsSaveData.InterAdRequest;
    public int GetRequestRVAdCount() => adsSaveData.RVAdRequest;
    public int GetRVAdFailCount() => adsSaveData.RVAdFail;
    public DateTime GetFirstWatchInterAdTime() => adsSaveData.firstWatchInterAdTime;
    public DateTime GetFirstWatchRVAdTime() => adsSaveData.firstWatchRVAdTime;
    public int GetRewardVideoCoin() => watchRewardVideoCoin;
    public bool IsDailyRewardRVUnlock() => true;

    /// <summary>
    /// Asks for an interstitial to be loaded. Listeners hear of a changed readiness only when the
    /// load succeeds; other statuses are ignored here.
    /// </summary>
    public void SDK_LoadInterstitialAd() => PlatformManager.Instance.LoadInterstitialAds(new AdsUserDefineData
    {
        userCallback = (_, status, _) =>
        {
            if (status == ADSStatus.eADS_LoadSuccess) GameCtrl.Broadcast(MessageEventName.ADS_IV_READY_CHANGED);
        },
    });

    /// <summary>
    /// Same as above for rewarded videos, with their own message.
    /// </summary>
    public void SDK_LoadRewardAd() => PlatformManager.Instance.LoadRewardAds(new AdsUserDefineData
    {
        userCallback = (_, status, _) =>
        {
            if (status == ADSStatus.eADS_LoadSuccess) GameCtrl.Broadcast(MessageEventName.ADS_RV_READY_CHANGED);
        },
    });

    bool IsForceHide => gameCtrl?.backDoorCtrl?.isBannerForceHide == true;

    /// <summary>
    /// The back-door switch and the config come first, then the purchase, then the level. Without a
    /// gameCtrl the level counts as 0, so the banner is allowed only if bannerEnableLevel is 0 or
    /// less.
    /// </summary>
    public bool IsBannerAdsEnable()
    {
        if (IsForceHide || !bannerEnable) return false;
        if (gameCtrl?.shopCtrl?.HasPurchaseNoAds() == true) return false;
        return (gameCtrl?.GetMainCurrentLevel() ?? 0) >= bannerEnableLevel;
    }

    /// <summary>
    /// Shows a banner that is ready at once; otherwise asks for a load. Does nothing while banners
    /// are not allowed.
    /// </summary>
    public void ShowBannerAds()
    {
        if (!IsBannerAdsEnable()) return;
        if (PlatformManager.Instance.IsBannerAdReady())
        {
            PlatformManager.Instance.ShowBannerAds();
            return;
        }
        PlatformManager.Instance.LoadBannerAds(new AdsUserDefineData
        {
            userCallback = (_, status, _) =>
            {
                // Sets the banner focus type on a tap; full-screen adverts set theirs before the
                // show instead.
                if (status == ADSStatus.eADS_TapAd) gameCtrl?.SetFocusType(FocusLoseType.BannerAds);
            },
        });
    }

    /// <summary>
    /// Hides the banner whenever it may not be on screen: force-hidden, banners off, or adverts removed by a
    /// purchase (the strip must go at once after that purchase).
    /// </summary>
    public void HideBannerAds() => PlatformManager.Instance.HideBannerAds();

    /// <summary>
    /// Returns 0 when banners are not allowed. Otherwise it converts the platform's pixel height to
    /// design units and raises the result to MIN_BANNER_HEIGHT if it is smaller, which also covers
    /// a pixel height reported as 0.
    /// </summary>
    public float GetBannerHeight()
    {
        if (!IsBannerAdsEnable()) return 0f;
        float px = PlatformManager.Instance.GetHeightInPixels();
        Debugger.LogD("GetBannerHeight, original height: " + px);
        float design = DPHelper.GetBannerHeightByPixel(px);
        Debugger.LogD("GetBannerHeight, after caculate height: " + design);
        float result = Math.Max(design, DPHelper.MIN_BANNER_HEIGHT);
        Debugger.LogD("GetBannerHeight, final height: " + result);
        return result;
    }

    public override string? SaveProfile() => SerializeRecord(adsSaveData);

    /// <summary>
    /// Reads the record, then completes it: a first-watch time present only as a DateTime is
    /// converted to seconds, and seconds already set are left alone. Both steps need the record
    /// read first.
    /// </summary>
    public override bool LoadProfile(string? text)
    {
        adsSaveData = SaveRecord.Read(text, adsSaveData, SaveContentKey, NewDirtyRecord<AdsSaveData>);
        if (adsSaveData.firstWatchInterAdUtcTime == 0 && adsSaveData.firstWatchInterAdTime != DateTime.MinValue)
            adsSaveData.firstWatchInterAdUtcTime = TimeUtil.DateTimeToSec(adsSaveData.firstWatchInterAdTime);
        if (adsSaveData.firstWatchRVAdUtcTime == 0 && adsSaveData.firstWatchRVAdTime != DateTime.MinValue)
            adsSaveData.firstWatchRVAdUtcTime = TimeUtil.DateTimeToSec(adsSaveData.firstWatchRVAdTime);
        // Starts the cooldown 100 seconds in the past: with a cooldown of 60 the time rule is met
        // at once, with 120 it is met after a little over 20 seconds.
        lastInsertPlayTime = Now.AddSeconds(-100);
        return true;
    }

    public override object? Load(string content) => SaveRecord.Parse<AdsSaveData>(content, SaveContentKey);
}

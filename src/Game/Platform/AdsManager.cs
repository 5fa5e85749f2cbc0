/*
 * Keeps one advert wrapper and forwards calls to it. InitAds has to come first: before it,
 * readiness is false, sizes are zero and the other calls do nothing. Interstitial and rewarded
 * calls also depend on the advert type, while banner calls and AdsUpdate need only a wrapper.
 */
namespace Kestrel.Platform;

/// <summary>Holds the advert wrapper; lets interstitial and rewarded calls through only for a supported advert type.</summary>
public class AdsManager
{
    public int type;
    public AdsBaseManager? adSDKManager;

    /// <summary>
    /// An adsType left at its default 0 matches neither 1 nor 2, so rewarded and interstitial calls
    /// are dropped even with a wrapper set.
    /// </summary>
    bool IsSupported => adSDKManager != null && (type == (int)ADSType.eADSType_MAXSDK || type == (int)ADSType.eADSType_ADMOB);

    public void InitAds(AdsBaseManager wrapper, AdsUserDefineData data)
    {
        // Both fields are set before Init, so a report raised during Init can already call back
        // into this manager. They also stay set when Init throws, which is logged and not passed
        // on to the caller.
        adSDKManager = wrapper;
        type = data.adsType;
        try
        {
            wrapper.Init(data);
        }
        catch (Exception e)
        {
            PlatformLogicBridge.LogAds("AdsManager initads error:" + e.Message);
        }
    }

    public bool IsRewardAdReady() => IsSupported && adSDKManager!.IsRewardAdReady();
    public bool IsInterstitialAdReady() => IsSupported && adSDKManager!.IsInterstitialAdReady();

    public void LoadRewardAds(AdsUserDefineData? data)
    {
        if (IsSupported) adSDKManager!.LoadRewardAds(data);
    }

    public void PlayRewardAds(AdsUserDefineData? data)
    {
        if (IsSupported) adSDKManager!.PlayRewardAds(data);
    }

    public void LoadInterstitialAds(AdsUserDefineData? data)
    {
        if (IsSupported) adSDKManager!.LoadInterstitialAds(data);
    }

    public void PlayInterstitialAds(AdsUserDefineData? data)
    {
        if (IsSupported) adSDKManager!.PlayInterstitialAds(data);
    }

    public bool IsBannerAdReady() => adSDKManager?.IsBannerAdReady() ?? false;
    public void LoadBannerAds(AdsUserDefineData? data) => adSDKManager?.LoadBannerAds(data);
    public void ShowBannerAds() => adSDKManager?.ShowBannerAds();
    public void HideBannerAds() => adSDKManager?.HideBannerAds();
    public float GetWidthInPixels() => adSDKManager?.GetWidthInPixels() ?? 0f;
    public float GetHeightInPixels() => adSDKManager?.GetHeightInPixels() ?? 0f;
    public void AdsUpdate() => adSDKManager?.Update();
}

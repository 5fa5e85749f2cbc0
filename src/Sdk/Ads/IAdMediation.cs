namespace TripleTray.Sdk.Ads;

/// <summary>The ad-mediation calls the game makes; every notification arrives on the main thread on a later frame.</summary>
public interface IAdMediation
{
    event Action? SdkInitialized;
    event Action<AdNotice>? Notified;

    bool IsInitialized { get; }

    void SetSdkKey(string? sdkKey);
    void SetVerboseLogging(bool enabled);
    void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> ids);
    void InitializeSdk();

    bool IsInterstitialReady(string? adUnitId);
    void LoadInterstitial(string? adUnitId);
    void ShowInterstitial(string? adUnitId);

    bool IsRewardedAdReady(string? adUnitId);
    void LoadRewardedAd(string? adUnitId);
    void ShowRewardedAd(string? adUnitId);

    /// <summary>Creates and loads a banner at the bottom centre of the screen.</summary>
    void CreateBanner(string? adUnitId);
    void ShowBanner(string? adUnitId);
    void HideBanner(string? adUnitId);
    /// <summary>The banner's size in pixels; zero before it loaded.</summary>
    (float Width, float Height) GetBannerLayout(string? adUnitId);

    AdInfo GetAdInfo(string? adUnitId);
}

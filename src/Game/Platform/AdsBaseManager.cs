/*
 * Defines the calls AdsManager forwards to an advert wrapper. Initialisation and the interstitial
 * and rewarded calls must be implemented, while banners and Update are optional overrides.
 */
namespace Kestrel.Platform;

/// <summary>The base of an ad-mediation wrapper.</summary>
public abstract class AdsBaseManager : IAdsInterface
{
    public abstract void Init(AdsUserDefineData? data);
    public abstract bool IsInterstitialAdReady();
    public abstract bool IsRewardAdReady();
    public abstract void LoadInterstitialAds(AdsUserDefineData? data);
    public abstract void LoadRewardAds(AdsUserDefineData? data);
    public abstract void PlayInterstitialAds(AdsUserDefineData? data);
    public abstract void PlayRewardAds(AdsUserDefineData? data);
    /// <summary>
    /// A wrapper without banners can keep these defaults: never ready, zero size, and nothing
    /// happens on load, show or hide.
    /// </summary>
    public virtual bool IsBannerAdReady() => false;
    public virtual void LoadBannerAds(AdsUserDefineData? data) { }
    public virtual void ShowBannerAds() { }
    public virtual void HideBannerAds() { }
    public virtual float GetWidthInPixels() => 0f;
    public virtual float GetHeightInPixels() => 0f;
    public virtual void Update() { }
}

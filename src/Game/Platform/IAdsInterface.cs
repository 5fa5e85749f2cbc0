/*
 * Sets out what an ad SDK must offer: load, readiness and show calls for reward, interstitial and
 * banner ads, with hiding for banners alone.
 */
namespace Kestrel.Platform;

public interface IAdsInterface
{
    void Init(AdsUserDefineData? data);
    bool IsRewardAdReady();
    bool IsInterstitialAdReady();
    bool IsBannerAdReady();
    void LoadRewardAds(AdsUserDefineData? data);
    void PlayRewardAds(AdsUserDefineData? data);
    void LoadInterstitialAds(AdsUserDefineData? data);
    void PlayInterstitialAds(AdsUserDefineData? data);
    void LoadBannerAds(AdsUserDefineData? data);
    void ShowBannerAds();
    void HideBannerAds();
}

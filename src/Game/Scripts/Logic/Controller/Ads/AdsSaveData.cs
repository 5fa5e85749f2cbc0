/*
 * Plain record that AdsCtrl saves; first-watch times exist as DateTime and as seconds, where
 * MinValue and 0 mean not set.
 */
namespace Project.Logic;

/// <summary>The advert counters kept on the device.</summary>
public class AdsSaveData
{
    public int Version;
    public DateTime firstWatchInterAdTime = DateTime.MinValue;
    public DateTime firstWatchRVAdTime = DateTime.MinValue;
    public int firstWatchInterAdUtcTime;
    public int firstWatchRVAdUtcTime;
    public int WatchRewardAdCount;
    public int WatchInterstitialAdCount;
    public int InterAdRequest;
    public int RVAdRequest;
    public int RVAdFail;
}

/*
 * Keeps what GameLog3rdController must remember between sessions, stored as JSON through its
 * SaveContent.
 */
namespace Project.Logic;

/// <summary>The partner trackers' counters and first-time marks.</summary>
public class GameLog3rdRecordData
{
    /// <summary>
    /// Seconds in UTC; 0 means not stamped yet.
    /// </summary>
    public int appInstallTimeInSecs;
    public int launchCount;
    public bool isUserRegistered;
    /// <summary>
    /// Seconds in UTC; 0 means no purchase so far.
    /// </summary>
    public int lastPurchaseTimeInSecs;
    public int AdsInterstitialRequestCount;
    public int AdsInterstitialImpressionCount;
    public int AdsRVClickCount;
    public int AdsRVClickImpressionCount;
    public int AdsRVClickRewardCount;
    /// <summary>
    /// Counts rv_level_pass rewards, which AdsRVClickRewardCount includes too.
    /// </summary>
    public int AdsRVClickRewardCountInGame;
    public int AdsRVClickRewardCountOnCloseShop;
    public int UseCoinCount;
    public int UseMagicCount;
}

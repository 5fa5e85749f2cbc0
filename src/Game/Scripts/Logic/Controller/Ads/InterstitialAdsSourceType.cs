/*
 * Tags each interstitial show so its log events name the placement.
 */
namespace Project.Logic;

/// <summary>The interstitial placements.</summary>
public enum InterstitialAdsSourceType
{
    inv_levelpass = 0,
    inv_fail = 1,
    inv_levelquit = 2,
}

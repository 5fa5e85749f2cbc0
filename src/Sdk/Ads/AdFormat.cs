/*
 * Names the advert kinds; the local mediation keeps one load state for each.
 */
namespace TripleTray.Sdk.Ads;

public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}

/*
 * Gives failure notices their reason; a notice built without one carries Unspecified.
 */
namespace TripleTray.Sdk.Ads;

public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = -1000,
    AdLoadFailed = -5001,
    DisplayFailed = -4205,
    NotReady = -24,
}

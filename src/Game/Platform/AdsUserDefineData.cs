namespace Kestrel.Platform;

/// <summary>One advert request: the initialisation ids, or the caller's data and its report callback.</summary>
public class AdsUserDefineData
{
    public string? SDK_KEY;
    public string? SDK_BANNER_ID;
    public string? SDK_INTERSTITIAL_ID;
    public string? SDK_REWARD_ID;
    public int adsType;
    public object? userData;
    /// <summary>(user data, status, ad info or null); receives every report for this request.</summary>
    public Action<object?, ADSStatus, object?>? userCallback;
}

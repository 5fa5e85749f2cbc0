namespace TripleTray.Sdk.Ads;

/// <summary>The local mediation's settings file ("ad_mediation.json" in the data folder).</summary>
public sealed class AdMediationSettings
{
    public const string FileName = "ad_mediation.json";

    public float InitDelaySeconds { get; set; } = 0.5f;
    public string NetworkName { get; set; } = "LocalNetwork";
    // 0: sized as a phone's banner would be on this window (its width, 50 dp of a 640 dp tall screen).
    public int BannerWidthPixels { get; set; }
    public int BannerHeightPixels { get; set; }
    public AdUnitSettings Interstitial { get; set; } = new() { DurationSeconds = 3f, CloseAfterSeconds = 1.5f, RevenuePerImpression = 0.004 };
    public AdUnitSettings Rewarded { get; set; } = new() { DurationSeconds = 5f, CloseAfterSeconds = 5f, RevenuePerImpression = 0.02 };
    public AdUnitSettings Banner { get; set; } = new() { RevenuePerImpression = 0.0005 };

    public AdUnitSettings For(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => Banner,
    };

    public static AdMediationSettings Load(string? folder = null) =>
        SdkFiles.LoadSettings<AdMediationSettings>(Path.Combine(folder ?? SdkFiles.DataRoot, FileName), writeDefaults: true);
}

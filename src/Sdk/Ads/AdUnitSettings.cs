namespace TripleTray.Sdk.Ads;

/// <summary>How one advert unit of the local mediation behaves.</summary>
public sealed class AdUnitSettings
{
    /// <summary>Seconds from a load request to its report.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;
    public bool ForceLoadFailure { get; set; }
    public bool ForceDisplayFailure { get; set; }
    /// <summary>A load that never reports, as when the network never answers.</summary>
    public bool NeverReady { get; set; }
    /// <summary>USD paid per impression.</summary>
    public double RevenuePerImpression { get; set; } = 0.004;
    /// <summary>Length of the advert on screen, in seconds.</summary>
    public float DurationSeconds { get; set; } = 5f;
    /// <summary>Seconds after which the close button appears (a rewarded advert closed earlier pays nothing).</summary>
    public float CloseAfterSeconds { get; set; } = 3f;
}

/*
 * Travels with notices as fixed data, since its properties can only be set at construction;
 * strings left out stay null and an omitted Revenue reads as 0.
 */
namespace TripleTray.Sdk.Ads;

/// <summary>What the mediation tells about one loaded or shown advert.</summary>
public sealed class AdInfo
{
    public string? AdUnitIdentifier { get; init; }
    public string? AdFormat { get; init; }
    public string? NetworkName { get; init; }
    public string? NetworkPlacement { get; init; }
    public string? Placement { get; init; }
    public string? CreativeIdentifier { get; init; }
    public double Revenue { get; init; }
    public string? RevenuePrecision { get; init; }
    public string? DspName { get; init; }
}

namespace TripleTray.Sdk.Analytics;

/// <summary>The attribution service's answer about where the install came from.</summary>
public sealed class AttributionInfo
{
    public string? TrackerToken { get; set; }
    public string? TrackerName { get; set; }
    public string? Network { get; set; }
    public string? Creative { get; set; }
    public string? ClickLabel { get; set; }
    public string? Campaign { get; set; }
    public string? Adid { get; set; }
    public string? Adgroup { get; set; }
}

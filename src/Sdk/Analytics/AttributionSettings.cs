namespace TripleTray.Sdk.Analytics;

/// <summary>"attribution.json" in the data folder: what the local attribution service answers.</summary>
public sealed class AttributionSettings
{
    public const string FileName = "attribution.json";

    public string Adid { get; set; } = "local-adid-0001";
    public string GoogleAdId { get; set; } = "00000000-0000-0000-0000-000000000000";
    public AttributionInfo? Attribution { get; set; } = new() { TrackerName = "Organic", Network = "Organic", Campaign = "" };
}

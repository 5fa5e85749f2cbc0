namespace TripleTray.Sdk.Analytics;

/// <summary>The attribution service's calls.</summary>
public interface IAttribution
{
    void Start(string appToken, bool sandbox, long secretId, long[] secretParts);
    void TrackEvent(string eventToken, double? revenue = null, string? currency = null);
    void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement);
    void AddSessionCallbackParameter(string key, string value);
    /// <summary>The device id the service gave; null until it has one.</summary>
    string? GetAdid();
    /// <summary>Null until the service knows the install's attribution.</summary>
    AttributionInfo? GetAttribution();
    void GetGoogleAdId(Action<string?> callback);
}

namespace TripleTray.Sdk.RemoteConfig;

/// <summary>The remote-config calls; every continuation runs on the main thread on a later frame.</summary>
public interface IRemoteConfig
{
    ConfigSettings ConfigSettings { get; }
    /// <summary>Whether the service can be reached at all; while it cannot, there is nothing to fetch (the offline case).</summary>
    bool IsReachable { get; }
    void SetConfigSettingsAsync(ConfigSettings settings, Action done);
    void FetchAsync(TimeSpan cacheExpiration, Action<FetchResult> done);
    void ActivateAsync(Action<bool> done);
    /// <summary>The activated value of a key as text; the empty string when it has none.</summary>
    string GetStringValue(string key);
}

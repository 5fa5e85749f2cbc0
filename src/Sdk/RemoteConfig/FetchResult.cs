namespace TripleTray.Sdk.RemoteConfig;

/// <summary>How a fetch ended: whether the task finished, the service's last fetch status and its time.</summary>
public sealed record FetchResult(bool IsCompleted, LastFetchStatus LastFetchStatus, DateTime FetchTime);

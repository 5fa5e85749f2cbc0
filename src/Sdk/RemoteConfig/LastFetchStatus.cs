namespace TripleTray.Sdk.RemoteConfig;

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

/*
 * Holds fetch limits in milliseconds: by default one minute and twelve hours.
 */
namespace TripleTray.Sdk.RemoteConfig;

public sealed class ConfigSettings
{
    public ulong FetchTimeoutInMilliseconds { get; set; } = 60000;
    public ulong MinimumFetchIntervalInMilliseconds { get; set; } = 43200000;
}

/*
 * Plays the part of a remote-config server using a settings file. Values pass through two stages:
 * a successful FetchAsync fills m_Fetched, and ActivateAsync makes that set the one GetStringValue
 * reads, so a fetch alone changes nothing for readers. Results come back through the scheduler.
 */
namespace TripleTray.Sdk.RemoteConfig;

/// <summary>Fetches values from the local remote-config file with its delay, failure, time-out and offline switches.</summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    readonly ISdkScheduler m_Scheduler;
    readonly Func<DateTime> m_Now;
    Dictionary<string, string> m_Fetched = new();
    Dictionary<string, string> m_Active = new();
    DateTime m_LastFetch;

    public LocalRemoteConfig(ISdkScheduler scheduler, RemoteConfigFile? file, Func<DateTime>? now = null)
    {
        m_Scheduler = scheduler;
        File = file;
        m_Now = now ?? (() => DateTime.Now);
    }

    /// <summary>The server's settings and values; null is offline.</summary>
    public RemoteConfigFile? File { get; set; }
    public ConfigSettings ConfigSettings { get; private set; } = new();

    /// <summary>No file, or its offline switch, is a service that cannot be reached.</summary>
    public bool IsReachable => File is { Offline: false };

    public void SetConfigSettingsAsync(ConfigSettings settings, Action done)
    {
        ConfigSettings = settings;
        m_Scheduler.After(0f, done);
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchResult> done)
    {
        // Held for the whole fetch, so replacing File meanwhile affects only later fetches.
        var file = File;
        if (file == null || file.Offline)
        {
            // Failures carry the time of the last successful fetch, which is the default DateTime
            // until there has been one.
            m_Scheduler.After(0f, () => done(new FetchResult(true, LastFetchStatus.Failure, m_LastFetch)));
            return;
        }
        float timeout = ConfigSettings.FetchTimeoutInMilliseconds / 1000f;
        // A delay equal to the time-out already counts as timed out. With the defaults, 60000 ms
        // becomes 60 s, and a delay of 0.3 s gets through.
        if (file.Timeout || file.DelaySeconds >= timeout)
        {
            m_Scheduler.After(timeout, () => done(new FetchResult(true, LastFetchStatus.Failure, m_LastFetch)));
            return;
        }
        m_Scheduler.After(file.DelaySeconds, () =>
        {
            // Read when the delay ends, unlike Offline and Timeout, which are read when the fetch
            // starts.
            if (file.Fail)
            {
                done(new FetchResult(true, LastFetchStatus.Failure, m_LastFetch));
                return;
            }
            // ValuesAsText builds a new dictionary on each call, which ActivateAsync relies on to
            // notice a fetch.
            m_Fetched = file.ValuesAsText();
            m_LastFetch = m_Now();
            done(new FetchResult(true, LastFetchStatus.Success, m_LastFetch));
        });
    }

    public void ActivateAsync(Action<bool> done)
    {
        // Compares identity, not content: a new fetch with equal values still counts as a change,
        // while a second activation with no fetch between gives false.
        bool changed = !ReferenceEquals(m_Active, m_Fetched);
        // The new values can be read at once, before done runs.
        m_Active = m_Fetched;
        m_Scheduler.After(0f, () => done(changed));
    }

    public string GetStringValue(string key) => m_Active.TryGetValue(key, out var v) ? v : "";
}

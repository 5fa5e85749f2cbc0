/*
 * Lets callers send events and user data without knowing the service behind them; IsStarted tells
 * whether it is running.
 */
namespace TripleTray.Sdk.Analytics;

/// <summary>The BI service's calls: one instance, events with properties, super, dynamic and user properties.</summary>
public interface IBiAnalytics
{
    bool IsStarted { get; }
    void Init(string appId, string serverUrl, int mode, int timeZone, bool enableLog);
    void Identify(string distinctId);
    void Login(string accountId);
    void SetSuperProperties(IReadOnlyDictionary<string, object?> properties);
    /// <summary>
    /// Takes a function rather than a dictionary, so the values can be computed after this call
    /// instead of being fixed by it.
    /// </summary>
    void SetDynamicSuperProperties(Func<Dictionary<string, object?>> getter);
    void EnableAutoTrack(int events);
    void Track(string eventName, IReadOnlyDictionary<string, object?>? properties);
    void UserSet(IReadOnlyDictionary<string, object?> properties);
    void UserSetOnce(IReadOnlyDictionary<string, object?> properties);
}

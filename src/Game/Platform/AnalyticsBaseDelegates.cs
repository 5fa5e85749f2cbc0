/*
 * Gives analytics wrappers an abstract base without any default behaviour, so a concrete subclass
 * must implement each call.
 */
namespace Kestrel.Platform;

public abstract class AnalyticsBaseDelegates : IAnalyticsInterface
{
    public abstract void Init(object? paras);
    public abstract void SetDebug(bool debug);
    public abstract void LogEvent(string eventName, Dictionary<string, object?>? parameters);
    public abstract void UpdateAllUserData(Dictionary<string, object?> data);
}

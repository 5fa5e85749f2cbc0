/*
 * Sets out what an analytics SDK must offer; event parameters may be null.
 */
namespace Kestrel.Platform;

public interface IAnalyticsInterface
{
    void Init(object? paras);
    void SetDebug(bool debug);
    void LogEvent(string eventName, Dictionary<string, object?>? parameters);
    void UpdateAllUserData(Dictionary<string, object?> data);
}

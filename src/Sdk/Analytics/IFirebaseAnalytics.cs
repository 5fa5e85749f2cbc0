namespace TripleTray.Sdk.Analytics;

/// <summary>The app-analytics and crash-reporting identity calls.</summary>
public interface IFirebaseAnalytics
{
    /// <summary>The check's continuation runs on a worker thread.</summary>
    void CheckAndFixDependenciesAsync(Action<DependencyStatus> continuation);
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, object parameterValue);
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
    void SetUserId(string userId);
    void SetUserProperty(string name, string value);
    /// <summary>The continuation runs on the main thread.</summary>
    void GetAnalyticsInstanceIdAsync(Action<string> continuation);
}

namespace TripleTray.Sdk.Analytics;

/// <summary>Writes app-analytics events to "firebase_events.jsonl"; the dependency check answers from a worker thread.</summary>
public sealed class LocalFirebaseAnalytics : IFirebaseAnalytics
{
    public const string FileName = "firebase_events.jsonl";

    readonly ISdkScheduler m_Scheduler;
    string m_UserId = "";

    public LocalFirebaseAnalytics(ISdkScheduler scheduler, JsonLinesWriter? writer = null)
    {
        m_Scheduler = scheduler;
        Writer = writer ?? new JsonLinesWriter(Path.Combine(SdkFiles.DataRoot, FileName));
    }

    public JsonLinesWriter Writer { get; }
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public string InstanceId { get; set; } = Guid.NewGuid().ToString("N");

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> continuation)
    {
        var status = Status;
        Task.Run(() => continuation(status));
    }

    public void LogEvent(string name) => Write(name, Array.Empty<KeyValuePair<string, object>>());

    public void LogEvent(string name, string parameterName, object parameterValue) =>
        Write(name, new[] { new KeyValuePair<string, object>(parameterName, parameterValue) });

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Write(name, parameters);

    public void SetUserId(string userId)
    {
        m_UserId = userId ?? "";
        Writer.Append("user_id", new Dictionary<string, object?> { ["user_id"] = m_UserId });
    }

    public void SetUserProperty(string name, string value) =>
        Writer.Append("user_property", new Dictionary<string, object?> { ["name"] = name, ["value"] = value });

    public void GetAnalyticsInstanceIdAsync(Action<string> continuation)
    {
        var id = InstanceId;
        m_Scheduler.Post(() => continuation(id));
    }

    void Write(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var map = new Dictionary<string, object?>();
        foreach (var p in parameters) map[p.Key] = p.Value;
        Writer.Append("event", new Dictionary<string, object?> { ["name"] = name, ["user_id"] = m_UserId, ["params"] = map });
    }
}

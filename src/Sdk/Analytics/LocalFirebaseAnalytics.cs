/*
 * Records analytics events as JSON lines and supplies an instance id that outlasts the run. The
 * LogEvent overloads all end in Write, which adds the current user id, so SetUserId must come
 * before the events it should mark. The id is loaded on first use from its own file, or created
 * there, and then stays in memory. The two asynchronous calls differ in thread: the dependency
 * check continues on a worker, the instance id through the scheduler's Post.
 */
using TripleTray.Engine;

namespace TripleTray.Sdk.Analytics;

/// <summary>
/// Writes app-analytics events to "firebase_events.jsonl"; the dependency check answers from a worker thread. The
/// instance id is made once per data folder and kept in "firebase_instance_id", as the service keeps one per install.
/// </summary>
public sealed class LocalFirebaseAnalytics : IFirebaseAnalytics
{
    public const string FileName = "firebase_events.jsonl";
    public const string InstanceIdFileName = "firebase_instance_id";

    readonly ISdkScheduler m_Scheduler;
    string m_UserId = "";

    public LocalFirebaseAnalytics(ISdkScheduler scheduler, JsonLinesWriter? writer = null, string? instanceIdPath = null)
    {
        m_Scheduler = scheduler;
        Writer = writer ?? new JsonLinesWriter(Path.Combine(SdkFiles.DataRoot, FileName));
        m_InstanceIdPath = instanceIdPath ?? Path.Combine(SdkFiles.DataRoot, InstanceIdFileName);
    }

    readonly string m_InstanceIdPath;
    string? m_InstanceId;

    public JsonLinesWriter Writer { get; }
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>The install's id, read (or made and kept) at its first use.</summary>
    public string InstanceId
    {
        // The file is touched only while no id is held, so an id set before the first read keeps
        // the file out of use. Setting one does not write it to disk.
        get => m_InstanceId ??= KeptInstanceId(m_InstanceIdPath);
        set => m_InstanceId = value;
    }

    /// <summary>The id kept in <paramref name="path"/>; a missing or damaged file gets a new id written in its place.</summary>
    static string KeptInstanceId(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path).Trim();
                // Matches exactly what Guid's "N" format gives below: 32 lower-case hex digits
                // without dashes. A cut-off file of, say, 20 digits is refused, while Trim lets a
                // trailing newline pass.
                if (kept.Length == 32 && kept.All(char.IsAsciiHexDigitLower)) return kept;
                Log.Error($"The analytics instance id in {path} is not one; a new id replaces it.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Execution goes on to the creation of a new id below, just as for a missing file.
            Log.Error($"The analytics instance id in {path} cannot be read ({e.Message}); a new id replaces it.");
        }
        string id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Writing to a neighbouring file and then moving it over the target means a stop
            // halfway through the write leaves the old file or none, not a partial id.
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The analytics instance id cannot be kept in {path} ({e.Message}); it lasts for this run only.");
        }
        // Returned even when it could not be stored, so callers get an id in either case.
        return id;
    }

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> continuation)
    {
        // Copied before the worker starts, so a later change to Status does not alter this answer.
        var status = Status;
        // The task is not awaited: an exception in the continuation does not reach the caller and
        // surfaces only as an unobserved task exception.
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
        // Fetched on the caller's thread, which may mean file access on first use; only the
        // continuation is posted.
        var id = InstanceId;
        m_Scheduler.Post(() => continuation(id));
    }

    void Write(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var map = new Dictionary<string, object?>();
        // A parameter name given twice keeps its last value.
        foreach (var p in parameters) map[p.Key] = p.Value;
        Writer.Append("event", new Dictionary<string, object?> { ["name"] = name, ["user_id"] = m_UserId, ["params"] = map });
    }
}

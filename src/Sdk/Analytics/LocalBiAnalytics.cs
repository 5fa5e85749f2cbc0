/*
 * Records BI calls as JSON lines, holding the state that a tracked event needs: the two ids, the
 * super properties and the dynamic getter. Identify, SetSuperProperties and
 * SetDynamicSuperProperties only change that state and write nothing, so their effect shows in
 * later track records. Login both changes the state and writes. The order of calls therefore
 * matters: an event carries what was set before it.
 */
namespace TripleTray.Sdk.Analytics;

/// <summary>Writes the BI service's calls to "bi_events.jsonl" in the data folder; events carry the super and dynamic properties.</summary>
public sealed class LocalBiAnalytics : IBiAnalytics
{
    public const string FileName = "bi_events.jsonl";

    readonly Dictionary<string, object?> m_Super = new();
    Func<Dictionary<string, object?>>? m_Dynamic;
    string m_DistinctId = "";
    string m_AccountId = "";

    public LocalBiAnalytics(JsonLinesWriter? writer = null) =>
        Writer = writer ?? new JsonLinesWriter(Path.Combine(SdkFiles.DataRoot, FileName));

    public JsonLinesWriter Writer { get; }
    public bool IsStarted { get; private set; }

    public void Init(string appId, string serverUrl, int mode, int timeZone, bool enableLog)
    {
        IsStarted = true;
        Writer.Append("init", new Dictionary<string, object?> { ["app_id"] = appId, ["server_url"] = serverUrl, ["mode"] = mode, ["time_zone"] = timeZone });
    }

    public void Identify(string distinctId) => m_DistinctId = distinctId ?? "";

    public void Login(string accountId)
    {
        m_AccountId = accountId ?? "";
        Writer.Append("login", new Dictionary<string, object?> { ["account_id"] = m_AccountId });
    }

    public void SetSuperProperties(IReadOnlyDictionary<string, object?> properties)
    {
        // Merges into what is there: keys missing from this call keep their earlier values.
        foreach (var p in properties) m_Super[p.Key] = p.Value;
    }

    /// <summary>
    /// Replaces any earlier getter. It runs anew inside each Track call, on the caller's thread.
    /// </summary>
    public void SetDynamicSuperProperties(Func<Dictionary<string, object?>> getter) => m_Dynamic = getter;

    public void EnableAutoTrack(int events)
    {
        Writer.Append("auto_track", new Dictionary<string, object?> { ["events"] = events });
        // The lowest bit alone decides on the start event: 3 tracks it, 2 does not. Ids and super
        // properties must be set by now to appear in it.
        if ((events & 1) != 0) Track("ta_app_start", null);
    }

    public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        // Later layers win on equal keys: super {a:1, b:1}, dynamic {b:2} and properties {b:3,
        // c:3} give {a:1, b:3, c:3}. Working on a copy keeps event properties out of m_Super.
        var all = new Dictionary<string, object?>(m_Super);
        if (m_Dynamic != null)
            foreach (var p in m_Dynamic()) all[p.Key] = p.Value;
        if (properties != null)
            foreach (var p in properties) all[p.Key] = p.Value;
        Writer.Append("track", new Dictionary<string, object?>
        {
            ["event"] = eventName,
            ["distinct_id"] = m_DistinctId,
            ["account_id"] = m_AccountId,
            ["properties"] = all,
        });
    }

    /// <summary>
    /// Writes the given properties alone, without ids, super or dynamic properties.
    /// </summary>
    public void UserSet(IReadOnlyDictionary<string, object?> properties) =>
        Writer.Append("user_set", new Dictionary<string, object?> { ["properties"] = properties });

    public void UserSetOnce(IReadOnlyDictionary<string, object?> properties) =>
        Writer.Append("user_set_once", new Dictionary<string, object?> { ["properties"] = properties });
}

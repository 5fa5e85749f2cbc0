using System.Collections;
using System.Globalization;
using TripleTray.Engine;

namespace Kestrel.Utils.Timer;

/// <summary>
/// Fetches the time from an HTTP time service and from daytime servers; every source that answers in time
/// reports to the callback, and the device's UTC time stands in when none does. Nothing in the game calls it.
/// </summary>
public static class NetTimeMgr
{
    const string LogTag = "test";

    /// <summary>Seconds after the start at which the merged fetch gives up.</summary>
    sealed class State
    {
        public float outTime = 5f;
        public string HttpTimeUrl = string.Empty;
        public List<string> DaytimeServers = new() { "129.6.15.28", "129.6.15.29", "129.6.15.30", "132.163.97.1", "132.163.97.2" };
        public int DaytimePort = 13;
        public Action<DateTime>? targetCallback;
    }

    static State S => PerWorld<State>.Current;

    public static float outTime { get => S.outTime; set => S.outTime = value; }

    /// <summary>
    /// An HTTP service whose answer is "t=" or similar followed by the milliseconds since 1970 (15 to 17
    /// characters in all). None is configured by default; a build that wants one sets it.
    /// </summary>
    public static string HttpTimeUrl { get => S.HttpTimeUrl; set => S.HttpTimeUrl = value; }

    /// <summary>Public daytime-protocol servers, by IPv4 address.</summary>
    public static List<string> DaytimeServers { get => S.DaytimeServers; set => S.DaytimeServers = value; }

    public static int DaytimePort { get => S.DaytimePort; set => S.DaytimePort = value; }

    static Action<DateTime>? targetCallback { get => S.targetCallback; set => S.targetCallback = value; }

    /// <summary>Starts the fetch on the tick dispatcher's node; the callback may be called once per answering source.</summary>
    public static Routine GetTime(Action<DateTime>? callback)
    {
        targetCallback = callback;
        return TimeUpdateMgr.Instance.StartRoutine(GetTimeRoutine());
    }

    static IEnumerator GetTimeRoutine()
    {
        var host = TimeUpdateMgr.Instance;
        double start = host.World.Time.RealtimeSinceStartup;
        var requests = new List<WWWRequest>();
        if (!string.IsNullOrEmpty(HttpTimeUrl))
        {
            var http = WWWRequest.Http(HttpTimeUrl);
            requests.Add(http);
            host.StartRoutine(Load(http, start));
        }
        foreach (var server in DaytimeServers)
        {
            var daytime = WWWRequest.Daytime(server, DaytimePort);
            Debugger.Log(LogTag, daytime.url);
            requests.Add(daytime);
            host.StartRoutine(Load1(daytime, start));
        }
        while (requests.Any(r => !r.finishState)) yield return null;
        if (!requests.Any(r => r.okState)) targetCallback?.Invoke(TimeUpdateMgr.GetRealCurUTCTime());
    }

    /// <summary>The HTTP service's request.</summary>
    static IEnumerator Load(WWWRequest request, double start) => Watch(request, start, ParseHttpAnswer);

    /// <summary>A daytime server's request.</summary>
    static IEnumerator Load1(WWWRequest request, double start) => Watch(request, start, ParseDaytimeAnswer);

    static IEnumerator Watch(WWWRequest request, double start, Func<string, DateTime> parse)
    {
        var world = TimeUpdateMgr.Instance.World;
        while (!request.isDone)
        {
            if (world.Time.RealtimeSinceStartup - start > request.outTime)
            {
                request.finishState = true;
                yield break;
            }
            yield return null;
        }
        request.finishState = true;
        if (request.error != null) yield break;
        if (targetCallback != null && !string.IsNullOrEmpty(request.text))
        {
            request.okState = true;
            targetCallback(parse(request.text));
        }
    }

    // A server time outside this century is a broken answer, not a clock to trust.
    static readonly long s_MinAnswerMs = (long)(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;
    static readonly long s_MaxAnswerMs = (long)(new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// Milliseconds since 1970 from the third character on, within this century; the device's time for any other
    /// shape or a time out of that range.
    /// </summary>
    internal static DateTime ParseHttpAnswer(string text)
    {
        if (text.Length is < 15 or > 17 ||
            !long.TryParse(text.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out var ms) ||
            ms < s_MinAnswerMs || ms >= s_MaxAnswerMs)
        {
            Debugger.Log(LogTag, "CheckError: " + text);
            return TimeUpdateMgr.GetRealCurUTCTime();
        }
        SetAnswered();
        return DateTime.UnixEpoch.AddMilliseconds(ms);
    }

    /// <summary>The 17 characters from index 6 of a daytime line ("yy-MM-dd HH:mm:ss"), as UTC.</summary>
    internal static DateTime ParseDaytimeAnswer(string text)
    {
        if (TryParseDaytime(text, out var t))
        {
            SetAnswered();
            return t;
        }
        Debugger.Log(LogTag, "CheckError: " + text);
        return TimeUpdateMgr.GetRealCurUTCTime();
    }

    static void SetAnswered() => TimeUpdateMgr.Instance.getNetTimeState = true;

    // ---- Other fetch orders -------------------------------------------------------------------

    /// <summary>The daytime servers one after another; the first well-formed answer wins.</summary>
    public static IEnumerator GetTimeCor(Action<DateTime>? callback)
    {
        var world = TimeUpdateMgr.Instance.World;
        foreach (var server in DaytimeServers)
        {
            var r = WWWRequest.Daytime(server, DaytimePort);
            double start = world.Time.RealtimeSinceStartup;
            while (!r.isDone && world.Time.RealtimeSinceStartup - start <= r.outTime) yield return null;
            if (r.isDone && r.error == null && TryParseDaytime(r.text, out var t))
            {
                callback?.Invoke(t);
                yield break;
            }
        }
        callback?.Invoke(TimeUpdateMgr.GetRealCurUTCTime());
    }

    /// <summary>The HTTP service alone.</summary>
    public static IEnumerator GetTimeCorNew(Action<DateTime>? callback)
    {
        var world = TimeUpdateMgr.Instance.World;
        if (string.IsNullOrEmpty(HttpTimeUrl))
        {
            callback?.Invoke(TimeUpdateMgr.GetRealCurUTCTime());
            yield break;
        }
        var r = WWWRequest.Http(HttpTimeUrl);
        double start = world.Time.RealtimeSinceStartup;
        while (!r.isDone && world.Time.RealtimeSinceStartup - start <= r.outTime) yield return null;
        if (!r.isDone || r.error != null)
        {
            Debugger.LogDWarning(HttpTimeUrl + "Failed: " + (r.error ?? "timed out"));
            callback?.Invoke(TimeUpdateMgr.GetRealCurUTCTime());
            yield break;
        }
        callback?.Invoke(ParseHttpAnswer(r.text));
    }

    /// <summary>The HTTP service first, then the daytime servers in turn, giving up <see cref="outTime"/> seconds after the start.</summary>
    public static IEnumerator GetTimeCorMerge(Action<DateTime>? callback)
    {
        var world = TimeUpdateMgr.Instance.World;
        double start = world.Time.RealtimeSinceStartup;
        var sources = new List<Func<WWWRequest>>();
        if (!string.IsNullOrEmpty(HttpTimeUrl)) sources.Add(() => WWWRequest.Http(HttpTimeUrl));
        foreach (var server in DaytimeServers) sources.Add(() => WWWRequest.Daytime(server, DaytimePort));
        for (int i = 0; i < sources.Count; i++)
        {
            var r = sources[i]();
            bool http = i == 0 && !string.IsNullOrEmpty(HttpTimeUrl);
            while (!r.isDone)
            {
                if (world.Time.RealtimeSinceStartup - start > outTime)
                {
                    callback?.Invoke(TimeUpdateMgr.GetRealCurUTCTime());
                    yield break;
                }
                yield return null;
            }
            if (r.error != null) continue;
            if (http && r.text.Length is >= 15 and <= 17)
            {
                callback?.Invoke(ParseHttpAnswer(r.text));
                yield break;
            }
            if (!http && TryParseDaytime(r.text, out var t))
            {
                callback?.Invoke(t);
                yield break;
            }
        }
        callback?.Invoke(TimeUpdateMgr.GetRealCurUTCTime());
    }

    /// <summary>One request to the first daytime server; its answer is not read.</summary>
    public static IEnumerator TestRequest()
    {
        if (DaytimeServers.Count == 0) yield break;
        var r = WWWRequest.Daytime(DaytimeServers[0], DaytimePort);
        while (!r.isDone) yield return null;
    }

    /// <summary>
    /// A blocking query of the daytime servers in order: the answer's second and third parts as date and time,
    /// plus 8 hours; 2011-01-01 when every server fails. Blocks the calling thread: not for the main thread.
    /// </summary>
    public static DateTime DataStandardTime()
    {
        foreach (var server in DaytimeServers.Take(13))
        {
            try
            {
                using var client = new System.Net.Sockets.TcpClient();
                if (!client.ConnectAsync(server, DaytimePort).Wait(TimeSpan.FromSeconds(3))) continue;
                var buffer = new byte[1024];
                int n = client.GetStream().Read(buffer, 0, buffer.Length);
                var parts = System.Text.Encoding.ASCII.GetString(buffer, 0, n).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 3 && DateTime.TryParseExact(parts[1] + " " + parts[2], "yy-MM-dd HH:mm:ss",
                        CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
                    return t.AddHours(8);
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException or AggregateException)
            {
                Debugger.Log(LogTag, "DataStandardTime " + server + ": " + e.Message);
            }
        }
        return new DateTime(2011, 1, 1);
    }

    static bool TryParseDaytime(string text, out DateTime t)
    {
        t = default;
        return text.Length >= 23 && DateTime.TryParseExact(text.Substring(6, 17), "yy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out t);
    }
}

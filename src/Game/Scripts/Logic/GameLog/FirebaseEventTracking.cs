/*
 * Sends app events to Firebase with typed parameters, holding them while the service is not ready.
 * Init starts the dependency check, whose callback sets the user data and then raises
 * isDependenceOk. LogEvent looks at that flag: it either queues through PushEvent or empties the
 * queue with UploadCacheEvent and sends through DoLogEvent. A held event therefore leaves only
 * when a later LogEvent call finds the flag raised.
 */
using System.Globalization;
using Kestrel.Platform;
using Kestrel.Utils;
using TripleTray.Sdk.Analytics;

namespace Project.Logic;

/// <summary>
/// App-analytics events. Until the dependency check (on a worker thread) reports the service ready, up to 100
/// events are held and sent in order before the first event after readiness.
/// </summary>
public class FirebaseEventTracking : Singleton<FirebaseEventTracking>
{
    public const int MAX_LOG_CACHE_COUNT = 100;
    const int WarnAtCount = 10;

    /// <summary>Logged (debug builds) once ten events wait for the service's readiness.</summary>
    public const string HeldEventsNotice = "Up tp 10 logs have been cached before resolve all Firebase dependencies.";

    public object? app;
    /// <summary>
    /// Volatile because the dependency callback writes it on a worker thread while LogEvent reads
    /// it on the caller's.
    /// </summary>
    public volatile bool isDependenceOk;
    public string installationId = "";
    public List<FirebaseLogEventData>? logCache;
    readonly object syncObj = new();

    public void Init()
    {
        // Game state is read here, on the caller's thread, so that the callback needs only the
        // captured values.
        var game = GameCtrl.Instance;
        string deviceId = game?.appService?.GetDeviceUniqueIdentifier() ?? "";
        string visitor = game?.appService?.GetVisitorId() ?? "";
        bool debug = BuildSettings.IsDebug;
        var firebase = PlatformSdk.Firebase;
        var crash = PlatformSdk.Crash;
        var scheduler = PlatformSdk.Scheduler;
        firebase.CheckAndFixDependenciesAsync(status =>
        {
            if (status != DependencyStatus.Available)
            {
                isDependenceOk = false;
                Debugger.LogErrorFormat(LogTag.FireBase, "Could not resolve all Firebase dependencies: {0}", status);
                return;
            }
            app = firebase;
            crash.SetCustomKey("Udid", deviceId);
            if (!string.IsNullOrEmpty(visitor))
            {
                firebase.SetUserId(visitor);
                crash.SetUserId(visitor);
                firebase.SetUserProperty("pid", visitor);
            }
            if (debug)
            {
                firebase.SetUserProperty("debug_build", "true");
                crash.SetCustomKey("debug_build", "true");
            }
            // Raised after the user id and debug marks are set, so an event that sees the flag is
            // sent with them in place.
            isDependenceOk = true;
            firebase.GetAnalyticsInstanceIdAsync(id =>
            {
                if (string.IsNullOrEmpty(id)) return;
                installationId = id;
                Debugger.LogD("Firebase installationId: " + id);
            });
        });
    }

    public void LogEvent(string eventName, Dictionary<string, string>? param)
    {
        if (isDependenceOk)
        {
            UploadCacheEvent();
            DoLogEvent(eventName, param);
            return;
        }
        PushEvent(eventName, param);
        // Testing for equality, not for "at least", logs the notice as the tenth event is queued
        // and not again for the eleventh.
        if (logCache?.Count == WarnAtCount) Debugger.LogDError(HeldEventsNotice);
    }

    public void PushEvent(string eventName, Dictionary<string, string>? param)
    {
        logCache ??= new List<FirebaseLogEventData>();
        // A full queue keeps its oldest events and drops the new one.
        if (logCache.Count >= MAX_LOG_CACHE_COUNT) return;
        // The dictionary is held by reference, so a caller that changes it before the flush
        // changes the event that is sent.
        logCache.Add(new FirebaseLogEventData { eventName = eventName, param = param });
    }

    public void UploadCacheEvent()
    {
        // The lock keeps two flushes from sending the same held events twice.
        lock (syncObj)
        {
            if (logCache == null || logCache.Count == 0) return;
            foreach (var e in logCache) DoLogEvent(e.eventName, e.param);
            logCache.Clear();
            logCache = null;
        }
    }

    /// <summary>
    /// Chooses the SDK call by parameter count: null and empty both go without parameters. For
    /// example, value "4.99" with currency "USD" goes as the number 4.99 and the text "USD". An
    /// exception is logged and stops here, so tracking cannot break the caller.
    /// </summary>
    public void DoLogEvent(string eventName, Dictionary<string, string>? param)
    {
        var firebase = PlatformSdk.Firebase;
        try
        {
            if (param == null || param.Count == 0) firebase.LogEvent(eventName);
            else if (param.Count == 1)
            {
                var only = param.First();
                firebase.LogEvent(eventName, only.Key, TypedValue(eventName, only.Key, only.Value));
            }
            else firebase.LogEvent(eventName, param.Select(p => new KeyValuePair<string, object>(p.Key, TypedValue(eventName, p.Key, p.Value))).ToList());
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag.FireBase, "exception in DoLogEvent " + eventName + ": " + e.Message);
        }
        Debugger.LogFormat(LogTag.FireBase, "eventName:{0}, params:{1}", eventName, AdjustEventTracking.ToJson(param));
    }

    /// <summary>"value" goes as a number and "count" as an integer; a text that is not one is logged and sent as text.</summary>
    static object TypedValue(string eventName, string name, string? text)
    {
        text ??= "";
        if (name == "value")
        {
            // Invariant culture makes the dot the decimal sign whatever the device's language.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
            Debugger.LogError(LogTag.FireBase, $"parameter value of {eventName} is not a number: {text}");
        }
        else if (name == "count")
        {
            // Integer style takes "3" but not "3.0", which is logged and sent as text.
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
            Debugger.LogError(LogTag.FireBase, $"parameter count of {eventName} is not an integer: {text}");
        }
        return text;
    }
}

/*
 * Records what game code sends to the analytics services, so tests can check both content and
 * order. RecordingSinks creates one Order list and hands it to each recorder, which appends a
 * "sink:event" line and keeps the details in typed lists of its own. Order therefore shows how
 * calls to different services interleave, while the lists show names, parameters and revenue. Some
 * calls are stored without a line in Order, and others are accepted and ignored.
 */
using TripleTray.Sdk.Analytics;

namespace TripleTray.Game.Tests.TestSupport.Platform;

/// <summary>The analytics services as recorders writing "sink:event" lines to one shared, ordered log.</summary>
sealed class RecordingSinks
{
    public readonly List<string> Order = new();
    public readonly RecordingBi Bi;
    public readonly RecordingAttribution Attribution;
    public readonly RecordingFirebase Firebase;
    public readonly RecordingFacebook Facebook;
    public readonly RecordingBackend Backend;

    public RecordingSinks()
    {
        Bi = new RecordingBi(Order);
        Attribution = new RecordingAttribution(Order);
        Firebase = new RecordingFirebase(Order);
        Facebook = new RecordingFacebook(Order);
        Backend = new RecordingBackend(Order);
    }

    /// <summary>
    /// The colon is part of the match, so "bi" does not pick up "bi_once" lines, nor "adjust" the
    /// "adjust_revenue" ones. For "bi:start" it skips three characters and yields "start". The
    /// query is lazy: it reads Order when enumerated, so copy the result to a list before
    /// triggering more events.
    /// </summary>
    public IEnumerable<string> Of(string sink) => Order.Where(o => o.StartsWith(sink + ":", StringComparison.Ordinal)).Select(o => o[(sink.Length + 1)..]);
}

sealed class RecordingBi : IBiAnalytics
{
    readonly List<string> m_Order;
    public RecordingBi(List<string> order) => m_Order = order;
    public readonly List<(string Name, Dictionary<string, object?> Props)> Events = new();
    public readonly List<Dictionary<string, object?>> UserSets = new();
    public readonly List<Dictionary<string, object?>> SetOnce = new();
    public readonly Dictionary<string, object?> Super = new();
    /// <summary>
    /// Holds the getter last registered without calling it; a test invokes it to see the values it
    /// gives at that moment.
    /// </summary>
    public Func<Dictionary<string, object?>>? Dynamic;
    public bool IsStarted { get; private set; }
    public int InitCount;
    /// <summary>
    /// The arguments are dropped. InitCount lets a test tell one start from several, which
    /// IsStarted alone cannot show.
    /// </summary>
    public void Init(string appId, string serverUrl, int mode, int timeZone, bool enableLog) { IsStarted = true; InitCount++; }
    public void Identify(string distinctId) { }
    public void Login(string accountId) { }
    /// <summary>
    /// Merges into what is already there: a repeated key takes the newer value and other keys stay.
    /// It leaves no line in Order.
    /// </summary>
    public void SetSuperProperties(IReadOnlyDictionary<string, object?> properties) { foreach (var p in properties) Super[p.Key] = p.Value; }
    public void SetDynamicSuperProperties(Func<Dictionary<string, object?>> getter) => Dynamic = getter;
    public void EnableAutoTrack(int events) { }
    public void Track(string eventName, IReadOnlyDictionary<string, object?>? properties)
    {
        m_Order.Add("bi:" + eventName);
        // Copies the properties, so a caller that reuses its dictionary cannot alter a recorded
        // event. Null is stored as an empty dictionary, so the two look the same here.
        Events.Add((eventName, properties == null ? new() : new Dictionary<string, object?>(properties)));
    }
    /// <summary>
    /// Recorded only in UserSets; unlike UserSetOnce it adds nothing to Order.
    /// </summary>
    public void UserSet(IReadOnlyDictionary<string, object?> properties) => UserSets.Add(new Dictionary<string, object?>(properties));
    public void UserSetOnce(IReadOnlyDictionary<string, object?> properties)
    {
        // Writes the property names and not their values, so keys a and b give "bi_once:a,b"; the
        // values are in SetOnce.
        m_Order.Add("bi_once:" + string.Join(",", properties.Keys));
        SetOnce.Add(new Dictionary<string, object?>(properties));
    }
}

sealed class RecordingAttribution : IAttribution
{
    readonly List<string> m_Order;
    public RecordingAttribution(List<string> order) => m_Order = order;
    public readonly Dictionary<string, string> Callback = new();
    public readonly List<(string Token, double? Revenue)> Tracked = new();
    public readonly List<double> AdRevenue = new();
    public AttributionInfo? Attribution;
    public string? Adid { get; set; }
    public string? GoogleAdId { get; set; }
    public int GoogleAdIdRequests;
    public void Start(string appToken, bool sandbox, long secretId, long[] secretParts) { }
    public void TrackEvent(string eventToken, double? revenue = null, string? currency = null)
    {
        // Turns the token back into its event key, so tests can compare readable names whichever
        // store's token was sent. A token missing from the table makes First throw, which exposes
        // an unknown event at the call. If several entries share a token, the first one found is
        // used.
        var name = Project.Logic.AdjustEventsRef.mEventTokenDic.First(p => p.Value.GoogleToken == eventToken || p.Value.AppleToken == eventToken).Key;
        m_Order.Add("adjust:" + name);
        Tracked.Add((name, revenue));
    }
    public void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement)
    {
        // Invariant culture keeps the decimal point on any machine, so 0.5 is always written as
        // "0.5" and not "0,5".
        m_Order.Add("adjust_revenue:" + revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AdRevenue.Add(revenue);
    }
    public void AddSessionCallbackParameter(string key, string value) => Callback[key] = value;
    public string? GetAdid() => Adid;
    public AttributionInfo? GetAttribution() => Attribution;
    public void GetGoogleAdId(Action<string?> callback)
    {
        // Counts the request even when there is no id. With an id the callback runs before this
        // method returns; with null it is not called at all, and setting GoogleAdId later does not
        // answer the earlier request.
        GoogleAdIdRequests++;
        if (GoogleAdId != null) callback(GoogleAdId);
    }
}

sealed class RecordingFirebase : IFirebaseAnalytics
{
    readonly List<string> m_Order;
    public RecordingFirebase(List<string> order) => m_Order = order;
    public readonly List<(string Name, List<KeyValuePair<string, object>> Params)> Events = new();
    public DependencyStatus Status = DependencyStatus.Available;
    public bool HoldCheck { get; set; }
    /// <summary>
    /// Only one continuation is held; a second check made while HoldCheck is on replaces the first.
    /// </summary>
    Action<DependencyStatus>? m_Held;
    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> continuation)
    {
        // Without HoldCheck the answer comes inside this call. With it, the caller stays waiting
        // until ReleaseCheck, which lets a test log events before the dependency check has
        // completed.
        if (HoldCheck) m_Held = continuation;
        else continuation(Status);
    }
    /// <summary>
    /// Passes the Status of this moment, so a test can change it while the check is held. Does
    /// nothing if no check was held.
    /// </summary>
    public void ReleaseCheck() => m_Held?.Invoke(Status);
    /// <summary>
    /// The three LogEvent overloads end here, so an event without parameters is recorded with an
    /// empty list and one with a single parameter as a list of one.
    /// </summary>
    void Add(string name, List<KeyValuePair<string, object>> p)
    {
        m_Order.Add("firebase:" + name);
        Events.Add((name, p));
    }
    public void LogEvent(string name) => Add(name, new());
    public void LogEvent(string name, string parameterName, object parameterValue) => Add(name, new() { new(parameterName, parameterValue) });
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Add(name, parameters.ToList());
    public void SetUserId(string userId) { }
    public void SetUserProperty(string name, string value) { }
    public void GetAnalyticsInstanceIdAsync(Action<string> continuation) { }
}

sealed class RecordingFacebook : IFacebookAppEvents
{
    readonly List<string> m_Order;
    public RecordingFacebook(List<string> order) => m_Order = order;
    public readonly List<(string Name, Dictionary<string, object>? Params)> Events = new();
    public bool IsInitialized { get; set; } = true;
    /// <summary>
    /// Reports completion before returning, whatever IsInitialized says; that flag starts true and
    /// changes only when a test sets it.
    /// </summary>
    public void Init(Action onInitComplete, Action<bool> onHideUnity) => onInitComplete();
    public void ActivateApp() { }
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        m_Order.Add("facebook:" + eventName);
        // Null parameters stay null, unlike in RecordingBi, so a test can tell "none passed" from
        // an empty set.
        Events.Add((eventName, parameters == null ? null : new Dictionary<string, object>(parameters)));
    }
}

sealed class RecordingBackend : Project.Logic.IBackendLog
{
    readonly List<string> m_Order;
    public RecordingBackend(List<string> order) => m_Order = order;
    public readonly List<(string Name, Dictionary<string, string> Params)> Events = new();
    public Project.Logic.ILogEventCommonSegment? Segment;
    public void LogEvent(string eventName, Dictionary<string, string> parameters)
    {
        m_Order.Add("backend:" + eventName);
        // Stores a copy, so later changes by the caller do not show. The parameters must not be
        // null, since the Dictionary copy constructor throws on null.
        Events.Add((eventName, new Dictionary<string, string>(parameters)));
    }
    /// <summary>
    /// Keeps the latest segment for inspection; its values are not merged into the recorded events.
    /// </summary>
    public void SetLogEventCommonSeg(Project.Logic.ILogEventCommonSegment segment) => Segment = segment;
}

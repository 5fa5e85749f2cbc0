/*
 * Records attribution calls as JSON lines and answers the id queries from settings. Start sets the
 * flag that GetAdid and GetAttribution check, so both give null before it; the tracking calls
 * write whether or not it has run. Callback parameters gather in one dictionary, and TrackEvent
 * puts all those added so far into its record, while ad revenue records go without them.
 */
namespace TripleTray.Sdk.Analytics;

/// <summary>Writes the attribution calls to "attribution_events.jsonl"; answers ids and attribution from its settings.</summary>
public sealed class LocalAttribution : IAttribution
{
    public const string FileName = "attribution_events.jsonl";

    readonly ISdkScheduler m_Scheduler;
    readonly Dictionary<string, string> m_Callback = new();

    public LocalAttribution(ISdkScheduler scheduler, AttributionSettings? settings = null, JsonLinesWriter? writer = null)
    {
        m_Scheduler = scheduler;
        // Settings passed in skip the disk; otherwise they are read once, here, and an absent file
        // is not created.
        Settings = settings ?? SdkFiles.LoadSettings<AttributionSettings>(Path.Combine(SdkFiles.DataRoot, AttributionSettings.FileName), writeDefaults: false);
        Writer = writer ?? new JsonLinesWriter(Path.Combine(SdkFiles.DataRoot, FileName));
    }

    public AttributionSettings Settings { get; }
    public JsonLinesWriter Writer { get; }
    public bool IsStarted { get; private set; }

    public void Start(string appToken, bool sandbox, long secretId, long[] secretParts)
    {
        IsStarted = true;
        // The record holds only the app token and the sandbox flag; the secret arguments stay out
        // of the file.
        Writer.Append("start", new Dictionary<string, object?> { ["app_token"] = appToken, ["sandbox"] = sandbox });
    }

    /// <summary>
    /// A null revenue or currency is written as a JSON null, so the keys are the same in each event
    /// record.
    /// </summary>
    public void TrackEvent(string eventToken, double? revenue = null, string? currency = null) =>
        Writer.Append("event", new Dictionary<string, object?>
        {
            ["token"] = eventToken,
            ["revenue"] = revenue,
            ["currency"] = currency,
            ["callback_parameters"] = new Dictionary<string, string>(m_Callback),
        });

    public void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement) =>
        Writer.Append("ad_revenue", new Dictionary<string, object?>
        {
            ["source"] = source,
            ["revenue"] = revenue,
            ["currency"] = currency,
            ["network"] = network,
            ["ad_unit"] = adUnit,
            ["placement"] = placement,
        });

    /// <summary>
    /// Adding a key again replaces its value, and events already written keep the old one.
    /// </summary>
    public void AddSessionCallbackParameter(string key, string value) => m_Callback[key] = value;

    /// <summary>
    /// An empty id in the settings is given as null, so callers have one "no id" case to test.
    /// </summary>
    public string? GetAdid() => IsStarted && !string.IsNullOrEmpty(Settings.Adid) ? Settings.Adid : null;

    public AttributionInfo? GetAttribution() => IsStarted ? Settings.Attribution : null;

    /// <summary>
    /// The id is read when the callback runs, not when it is asked for, and does not depend on
    /// Start.
    /// </summary>
    public void GetGoogleAdId(Action<string?> callback) => m_Scheduler.After(0f, () => callback(Settings.GoogleAdId));
}

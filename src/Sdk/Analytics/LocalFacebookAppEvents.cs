/*
 * Records app events as JSON lines once initialisation has finished. Init only schedules its work,
 * so IsInitialized is still false when it returns; callers should wait for onInitComplete.
 */
namespace TripleTray.Sdk.Analytics;

/// <summary>Writes app events to "facebook_events.jsonl"; initialises on a later frame.</summary>
public sealed class LocalFacebookAppEvents : IFacebookAppEvents
{
    public const string FileName = "facebook_events.jsonl";

    readonly ISdkScheduler m_Scheduler;

    public LocalFacebookAppEvents(ISdkScheduler scheduler, JsonLinesWriter? writer = null)
    {
        m_Scheduler = scheduler;
        Writer = writer ?? new JsonLinesWriter(Path.Combine(SdkFiles.DataRoot, FileName));
    }

    public JsonLinesWriter Writer { get; }
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity) => m_Scheduler.After(0f, () =>
    {
        // Set before the callback, so events logged from inside onInitComplete are kept.
        IsInitialized = true;
        onInitComplete();
    });

    public void ActivateApp() => Writer.Append("activate_app");

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        // Events that come before initialisation are dropped, not queued; ActivateApp has no such
        // condition.
        if (!IsInitialized) return;
        Writer.Append("event", new Dictionary<string, object?>
        {
            ["name"] = eventName,
            ["value_to_sum"] = valueToSum,
            ["params"] = parameters == null ? null : new Dictionary<string, object>(parameters),
        });
    }
}

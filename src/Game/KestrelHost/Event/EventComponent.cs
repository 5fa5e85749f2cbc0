/*
 * Passes subscriptions, broadcasts and queries on to the framework's event manager, which Init
 * fetches once and the private Manager property hands to the other members.
 */
using Kestrel;
using Kestrel.Event;
using Kestrel.Platform;

namespace KestrelHost;

/// <summary>The game's entry to the event bus.</summary>
public sealed class EventComponent : KestrelComponent
{
    IEventManager? m_EventManager;

    public int EventCount => Manager.EventCount;

    public override void Init()
    {
        base.Init();
        m_EventManager = KestrelEntry.GetModule<IEventManager>();
        // A debug build reports a missing manager here; a release build stays silent, and the
        // first member used afterwards throws from Manager.
        if (m_EventManager == null && BuildSettings.IsDebug) KestrelLog.Fatal("Event manager is invalid.");
    }

    /// <summary>
    /// Packs the three values into one EventData; AnimationFrameEvent, for example, passes itself
    /// as the body and an empty type.
    /// </summary>
    public void Broadcast(string eventName, object? eventBody, string? eventType) =>
        Manager.Broadcast(new EventData(eventName, eventBody, eventType));

    public void RegisterObserver(IEventObserver observer) => Manager.Subscribe(observer);

    public void RemoveObserver(IEventObserver observer) => Manager.Unsubscribe(observer);

    public void RemoveObserver(string eventName, IEventObserver observer) => Manager.Unsubscribe(eventName, observer);

    public bool Check(string eventName, IEventObserver observer) => Manager.Check(eventName, observer);

    public int EventObserverCount(string eventName) => Manager.EventObserverCount(eventName);

    IEventManager Manager => m_EventManager ?? throw new KestrelException("You must initialize event first.");
}

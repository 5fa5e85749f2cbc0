/*
 * Hands each call to a table of its own, so observers registered here do not receive what
 * EventManager broadcasts, nor the other way round. It has no frame update and no shutdown method.
 * The Broadcast overload that takes a name, body and type wraps them in a new EventData first.
 */
using Kestrel.Utils;

namespace Kestrel.Event;

/// <summary>A second bus with the same rules, outside the module registry; its table lives as long as its world.</summary>
public sealed class EventManagerSimple : Singleton<EventManagerSimple>
{
    readonly EventObserverTable m_Table = new();

    public int EventCount => m_Table.EventCount;

    public int EventObserverCount(string eventName) => m_Table.EventObserverCount(eventName);

    public bool Check(string eventName, IEventObserver observer) => m_Table.Check(eventName, observer);

    public void Subscribe(IEventObserver observer) => m_Table.Subscribe(observer);

    public void Unsubscribe(IEventObserver observer) => m_Table.Unsubscribe(observer);

    public void Unsubscribe(string eventName, IEventObserver observer) => m_Table.Unsubscribe(eventName, observer);

    public void Broadcast(EventData e) => m_Table.Broadcast(e);

    public void Broadcast(string eventName, object? eventBody, string? eventType) =>
        m_Table.Broadcast(new EventData(eventName, eventBody, eventType));
}

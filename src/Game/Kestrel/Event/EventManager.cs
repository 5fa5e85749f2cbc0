namespace Kestrel.Event;

/// <summary>The event bus module: named broadcasts delivered at once to the observers that registered for them.</summary>
public sealed class EventManager : KestrelModule, IEventManager
{
    readonly EventObserverTable m_Table = new();

    public override int Priority => 100;

    public int EventCount => m_Table.EventCount;

    /// <summary>The bus keeps no queue, so a frame has nothing to do.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => m_Table.Shutdown();

    public int EventObserverCount(string eventName) => m_Table.EventObserverCount(eventName);

    public bool Check(string eventName, IEventObserver observer) => m_Table.Check(eventName, observer);

    public void Subscribe(IEventObserver observer) => m_Table.Subscribe(observer);

    public void Unsubscribe(IEventObserver observer) => m_Table.Unsubscribe(observer);

    public void Unsubscribe(string eventName, IEventObserver observer) => m_Table.Unsubscribe(eventName, observer);

    public void Broadcast(EventData e) => m_Table.Broadcast(e);

    public void Broadcast(string eventName, object? eventBody, string? eventType) =>
        m_Table.Broadcast(new EventData(eventName, eventBody, eventType));
}

/*
 * Offers registering, querying and broadcasting on an event bus, while the module's update and
 * shutdown calls stay out of reach.
 */
namespace Kestrel.Event;

public interface IEventManager
{
    int EventCount { get; }

    int EventObserverCount(string eventName);

    bool Check(string eventName, IEventObserver observer);

    void Subscribe(IEventObserver observer);

    void Unsubscribe(IEventObserver observer);

    void Unsubscribe(string eventName, IEventObserver observer);

    void Broadcast(EventData e);
}

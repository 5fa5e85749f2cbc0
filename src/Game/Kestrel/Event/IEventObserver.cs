namespace Kestrel.Event;

/// <summary>Something that reacts to named broadcasts.</summary>
public interface IEventObserver
{
    /// <summary>The event names wanted; read on every register and every full removal.</summary>
    List<string>? ListEventInterests();

    void HandleEvent(EventData e);
}

/*
 * Maps each event name to the list of its observers. Subscribe asks an observer for its names and
 * adds it to each list, and Broadcast calls HandleEvent on a copy of one list, on the caller's
 * thread. Shutdown sets the map to null for good: after that the counts, Check and Subscribe throw
 * through Map, while removing an observer does nothing.
 */
using Kestrel.Utils;

namespace Kestrel.Event;

/// <summary>
/// The observer table behind both buses. Broadcasts go out synchronously, in registration order, to a
/// snapshot taken under the lock; observers run outside it, so they may register, remove and broadcast.
/// </summary>
internal sealed class EventObserverTable
{
    const string LogTag = "event";

    readonly object m_syncRoot = new();
    Dictionary<string, List<IEventObserver>>? m_observerMap = new(StringComparer.Ordinal);

    public int EventCount => Map.Count;

    public int EventObserverCount(string eventName)
    {
        var map = Map;
        RequireName(eventName);
        return map.TryGetValue(eventName, out var observers) ? observers.Count : 0;
    }

    public bool Check(string eventName, IEventObserver observer)
    {
        var map = Map;
        if (string.IsNullOrEmpty(eventName)) return false;
        return map.TryGetValue(eventName, out var observers) && observers.Contains(observer);
    }

    public void Subscribe(IEventObserver observer)
    {
        lock (m_syncRoot)
        {
            var map = Map;
            if (observer == null) throw new KestrelException("Event observer is invalid.");
            var interests = observer.ListEventInterests();
            if (interests == null) return;
            foreach (var eventName in interests)
            {
                RequireName(eventName);
                if (!map.TryGetValue(eventName, out var observers))
                {
                    observers = new List<IEventObserver>();
                    map.Add(eventName, observers);
                }
                // Keeps an observer once per name, so registering again, or listing a name twice,
                // does not deliver an event twice.
                if (!observers.Contains(observer)) observers.Add(observer);
            }
        }
    }

    public void Unsubscribe(IEventObserver observer)
    {
        if (observer == null || m_observerMap == null) return;
        var interests = observer.ListEventInterests();
        if (interests == null) return;
        // Covers the names the observer lists now. If its list has changed since it registered,
        // the older names have to be removed through the overload that takes a name.
        foreach (var eventName in interests) Unsubscribe(eventName, observer);
    }

    public void Unsubscribe(string eventName, IEventObserver observer)
    {
        RequireName(eventName);
        lock (m_syncRoot)
        {
            if (m_observerMap == null || !m_observerMap.TryGetValue(eventName, out var observers)) return;
            observers.Remove(observer);
            // Dropping the empty list keeps EventCount equal to the number of names that have an
            // observer.
            if (observers.Count == 0) m_observerMap.Remove(eventName);
        }
    }

    /// <summary>Delivers to every observer of the name; one failing observer is logged and the rest still receive it.</summary>
    public void Broadcast(EventData e)
    {
        if (e == null) throw new KestrelException("Event data is invalid.");
        RequireName(e.Name);
        IEventObserver[] snapshot;
        lock (m_syncRoot)
        {
            if (!Map.TryGetValue(e.Name, out var observers)) return;
            // The copy fixes who receives this event: an observer removed during delivery still
            // gets it, and one added during delivery waits for the next broadcast.
            snapshot = observers.ToArray();
        }

        foreach (var observer in snapshot)
        {
            try
            {
                observer.HandleEvent(e);
            }
            catch (Exception ex)
            {
                // Catching inside the loop is what lets the remaining observers run; the
                // broadcaster never sees the exception.
                Debugger.LogErrorFormat(LogTag, "Observer '{0}' failed on event \"{1}\": {2}", observer.GetType().FullName, e.Name, ex);
            }
        }
    }

    public void Shutdown()
    {
        lock (m_syncRoot)
        {
            m_observerMap?.Clear();
            m_observerMap = null;
        }
    }

    /// <summary>
    /// Null means the table was shut down, since the field starts out filled and only Shutdown sets
    /// it to null.
    /// </summary>
    Dictionary<string, List<IEventObserver>> Map => m_observerMap ?? throw new KestrelException("You must initialize event first.");

    static void RequireName(string? eventName)
    {
        if (eventName == null) throw new KestrelException("Event name is invalid.");
    }
}

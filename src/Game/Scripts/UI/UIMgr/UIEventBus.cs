using Kestrel.Event;
using KestrelHost;

namespace Project.UI;

/// <summary>The framework's event bus as the views use it; quiet when the framework has not started.</summary>
public static class UIEventBus
{
    public static EventComponent? Events => GameEntry.GetComponent<EventComponent>();

    public static void Register(IEventObserver observer) => Events?.RegisterObserver(observer);

    public static void Remove(IEventObserver observer) => Events?.RemoveObserver(observer);

    public static void Broadcast(string name, object? body, string? type) => Events?.Broadcast(name, body, type ?? string.Empty);
}

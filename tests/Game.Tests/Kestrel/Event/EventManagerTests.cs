/*
 * Checks the event bus: who receives a broadcast, in which order, and what happens when observers
 * come, go, broadcast or throw in the middle of a delivery. The observers share one log, so its
 * lines show the delivery order across all of them. The bus is built directly and not through the
 * module registry, so a test that needs its shutdown calls it itself.
 */
using Kestrel;
using Kestrel.Event;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Kestrel.Event;

public class EventManagerTests : GameTestState
{
    readonly EventManager m_Bus = new();
    readonly List<string> m_Log = new();

    sealed class Observer : IEventObserver
    {
        readonly string m_Name;
        readonly List<string> m_Log;
        /// <summary>
        /// Tests change this list, or set it to null, after construction, because the bus asks for
        /// the interests again on removal.
        /// </summary>
        public List<string>? Interests;
        public Action<EventData>? OnEvent;
        public readonly List<EventData> Received = new();

        public Observer(string name, List<string> log, params string[] interests)
        {
            m_Name = name;
            m_Log = log;
            Interests = interests.ToList();
        }

        public List<string>? ListEventInterests() => Interests;

        public void HandleEvent(EventData e)
        {
            // Logged before the callback runs, so an observer that throws or broadcasts again
            // still appears first, at its own place in the order.
            m_Log.Add(m_Name + ":" + e.Name);
            Received.Add(e);
            OnEvent?.Invoke(e);
        }
    }

    Observer Make(string name, params string[] interests) => new(name, m_Log, interests);

    [Fact]
    public void Observers_receive_the_same_event_in_registration_order()
    {
        var a = Make("A", "x");
        var b = Make("B", "x", "y");
        var c = Make("C", "x");
        m_Bus.Subscribe(a);
        m_Bus.Subscribe(b);
        m_Bus.Subscribe(c);
        // A repeated subscription adds nothing: A is still served once and keeps its first place.
        m_Bus.Subscribe(a);

        m_Bus.Broadcast("x", 5, "ShowMask");

        Assert.Equal(new[] { "A:x", "B:x", "C:x" }, m_Log);
        Assert.Same(a.Received[0], c.Received[0]);
        Assert.Equal((5, "ShowMask"), ((int)a.Received[0].Body!, a.Received[0].Type));
        Assert.Equal(3, m_Bus.EventObserverCount("x"));
        Assert.Equal(2, m_Bus.EventCount);
    }

    [Fact]
    public void A_name_listed_twice_gives_one_entry()
    {
        m_Bus.Subscribe(Make("A", "x", "x"));
        Assert.Equal(1, m_Bus.EventObserverCount("x"));
    }

    /// <summary>
    /// A delivery keeps to the observers present when it began, so B still gets the first event
    /// although A removed it moments before. Only the second broadcast leaves it out.
    /// </summary>
    [Fact]
    public void Removal_during_delivery_only_affects_later_broadcasts()
    {
        var a = Make("A", "x");
        var b = Make("B", "x");
        m_Bus.Subscribe(a);
        m_Bus.Subscribe(b);
        a.OnEvent = _ => m_Bus.Unsubscribe(b);

        m_Bus.Broadcast(new EventData("x"));
        m_Bus.Broadcast(new EventData("x"));

        Assert.Equal(new[] { "A:x", "B:x", "A:x" }, m_Log);
    }

    /// <summary>
    /// On the second broadcast A's callback subscribes the late observer again, which has no
    /// effect, so it receives that event once.
    /// </summary>
    [Fact]
    public void An_observer_registered_during_delivery_gets_only_later_broadcasts()
    {
        var a = Make("A", "x");
        var late = Make("Late", "x");
        m_Bus.Subscribe(a);
        a.OnEvent = _ => m_Bus.Subscribe(late);

        m_Bus.Broadcast(new EventData("x"));
        Assert.Equal(new[] { "A:x" }, m_Log);

        m_Bus.Broadcast(new EventData("x"));
        Assert.Equal(new[] { "A:x", "A:x", "Late:x" }, m_Log);
    }

    /// <summary>
    /// Delivery is synchronous: the broadcast of "y" from inside A's handler reaches C before "x"
    /// goes on to B.
    /// </summary>
    [Fact]
    public void A_nested_broadcast_is_delivered_completely_first()
    {
        var a = Make("A", "x");
        var b = Make("B", "x");
        var c = Make("C", "y");
        m_Bus.Subscribe(a);
        m_Bus.Subscribe(b);
        m_Bus.Subscribe(c);
        a.OnEvent = _ => m_Bus.Broadcast(new EventData("y"));

        m_Bus.Broadcast(new EventData("x"));

        Assert.Equal(new[] { "A:x", "C:y", "B:x" }, m_Log);
    }

    /// <summary>
    /// The error line has to name the event, the observer's type and the exception's message, which
    /// together lead a reader to the broken handler.
    /// </summary>
    [Fact]
    public void A_faulty_observer_is_logged_and_the_later_ones_still_receive_the_event()
    {
        var faulty = Make("Faulty", "coin_count_changed");
        var view = Make("View", "coin_count_changed");
        m_Bus.Subscribe(faulty);
        m_Bus.Subscribe(view);
        faulty.OnEvent = _ => throw new InvalidOperationException("broken view");

        m_Bus.Broadcast(new EventData("coin_count_changed", 12));

        Assert.Equal(new[] { "Faulty:coin_count_changed", "View:coin_count_changed" }, m_Log);
        var error = Assert.Single(LinesAt(LogLevel.Error));
        Assert.Contains("coin_count_changed", error);
        Assert.Contains(typeof(Observer).FullName!, error);
        Assert.Contains("broken view", error);
    }

    [Fact]
    public void Removing_the_last_observer_removes_the_name()
    {
        var a = Make("A", "x");
        m_Bus.Subscribe(a);
        m_Bus.Unsubscribe("x", a);

        // A name without observers is dropped altogether, and broadcasting it later is no error.
        Assert.Equal(0, m_Bus.EventCount);
        Assert.False(m_Bus.Check("x", a));
        m_Bus.Broadcast(new EventData("x"));
        Assert.Empty(m_Log);
    }

    /// <summary>
    /// The stranger shares the interest "x" but was never subscribed, so A's entry stays. A's list
    /// is then cut down to "x", so unsubscribing A takes away only that and leaves it registered
    /// under "y".
    /// </summary>
    [Fact]
    public void Removal_reads_the_interests_anew_and_ignores_strangers()
    {
        var a = Make("A", "x", "y");
        m_Bus.Subscribe(a);
        m_Bus.Unsubscribe(Make("Stranger", "x"));
        Assert.Equal(1, m_Bus.EventObserverCount("x"));

        a.Interests = new List<string> { "x" };
        m_Bus.Unsubscribe(a);

        Assert.False(m_Bus.Check("x", a));
        Assert.True(m_Bus.Check("y", a));
    }

    /// <summary>
    /// Null interests mean nothing to do, both when subscribing and when unsubscribing.
    /// </summary>
    [Fact]
    public void An_observer_without_interests_is_neither_registered_nor_removed()
    {
        var none = Make("None");
        none.Interests = null;
        m_Bus.Subscribe(none);
        m_Bus.Unsubscribe(none);
        Assert.Equal(0, m_Bus.EventCount);
    }

    /// <summary>
    /// Check answers false for an empty or null name, whereas broadcasting or subscribing with a
    /// null name throws.
    /// </summary>
    [Fact]
    public void Check_with_an_empty_name_is_false_and_a_missing_name_is_refused()
    {
        var a = Make("A", "x");
        Assert.False(m_Bus.Check("", a));
        Assert.False(m_Bus.Check(null!, a));
        Assert.Throws<KestrelException>(() => m_Bus.Broadcast(null!, null, ""));
        Assert.Throws<KestrelException>(() => m_Bus.Subscribe(Make("Bad", "x", null!)));
    }

    /// <summary>
    /// Both forms of Unsubscribe stay silent after shutdown, so an observer that is torn down later
    /// than the bus can still take itself off.
    /// </summary>
    [Fact]
    public void After_shutdown_the_bus_refuses_use_but_removal_does_nothing()
    {
        var a = Make("A", "x");
        m_Bus.Subscribe(a);
        m_Bus.Shutdown();

        Assert.Equal("You must initialize event first.", Assert.Throws<KestrelException>(() => m_Bus.EventCount).Message);
        Assert.Throws<KestrelException>(() => m_Bus.Broadcast(new EventData("x")));
        Assert.Throws<KestrelException>(() => m_Bus.Subscribe(a));
        m_Bus.Unsubscribe(a);
        m_Bus.Unsubscribe("x", a);
    }
}

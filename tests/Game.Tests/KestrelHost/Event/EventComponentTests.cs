/*
 * Checks the two ways an event reaches an observer: through EventComponent, which fronts the
 * framework's bus module, and through the EventManagerSimple instance. A small Catcher names the
 * event it wants and stores what it receives, so each test registers it, sends one message
 * directly or from an AnimationFrameEvent, and inspects the single stored event.
 */
using Kestrel;
using Kestrel.Event;
using KestrelHost;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.KestrelHost.Event;

public class EventComponentTests : GameTestState
{
    readonly HeadlessHost m_Host = new();

    sealed class Catcher : IEventObserver
    {
        public readonly List<EventData> Received = new();
        /// <summary>
        /// Interests are given by event name, so registering the catcher subscribes it to
        /// "enter_home" alone.
        /// </summary>
        public List<string>? ListEventInterests() => new() { "enter_home" };
        public void HandleEvent(EventData e) => Received.Add(e);
    }

    [Fact]
    public void The_component_is_the_entry_to_the_bus_module()
    {
        var b = FrameworkNode.AddBase(m_Host.World);
        var events = FrameworkNode.Add<EventComponent>(b);
        var catcher = new Catcher();

        events.RegisterObserver(catcher);
        events.Broadcast("enter_home", "Loading", "");

        Assert.Equal("Loading", Assert.Single(catcher.Received).Body);
        Assert.True(events.Check("enter_home", catcher));
        Assert.Equal(1, events.EventObserverCount("enter_home"));
        Assert.Same(KestrelEntry.GetModule<IEventManager>(), KestrelEntry.Modules[0]);

        events.RemoveObserver(catcher);
        // Removing the last observer of a name also drops the name, so the count of events falls
        // from one to zero.
        Assert.Equal(0, events.EventCount);
    }

    [Fact]
    public void Frame_messages_carry_the_animation_component_as_body()
    {
        var b = FrameworkNode.AddBase(m_Host.World);
        var events = FrameworkNode.Add<EventComponent>(b);
        var catcher = new Catcher();
        events.RegisterObserver(catcher);
        var anim = new SceneNode("Anim", null, m_Host.World).AddComponent<AnimationFrameEvent>();

        anim.SendFrameMessage("enter_home");

        var e = Assert.Single(catcher.Received);
        // The body is the sending component itself, so an observer can tell which animation object
        // raised the message.
        Assert.Same(anim, e.Body);
        Assert.Equal("", e.Type);
    }

    [Fact]
    public void Frame_messages_on_the_simple_bus_reach_its_observers()
    {
        var catcher = new Catcher();
        EventManagerSimple.Instance.Subscribe(catcher);
        try
        {
            // No base node or EventComponent is built here: the simple bus delivers without the
            // framework.
            var anim = new SceneNode("Anim", null, m_Host.World).AddComponent<AnimationFrameEvent>();
            anim.SendFrameMessageSimple("enter_home");
            Assert.Same(anim, Assert.Single(catcher.Received).Body);
        }
        finally
        {
            // Runs even when an assertion throws, so the catcher is not left subscribed on the
            // shared instance.
            EventManagerSimple.Instance.Unsubscribe(catcher);
        }
    }
}

/*
 * Exercises the UI event system end to end: scripted pointer input goes into a UITestScene, frames
 * are stepped, and the events that reach components are compared. Small recording components turn
 * each callback into a word, so a test can assert on order as well as on presence. The tests cover
 * taps, the drag threshold, bubbling, the wheel, hover, disabled controls, failing listeners and
 * drags passed from one scroll view to another. Each test builds its own scene and steps it before
 * sending input, and input has an effect only as further frames run.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Implements the press, click, drag and scroll handlers on one component, so the list holds
    /// the events in the order they were delivered. The scroll entry also carries the vertical
    /// amount: a delta of 2 is recorded as "scroll 2".
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnScroll(PointerEventData e) => Events.Add($"scroll {e.ScrollDelta.Y}");
    }

    /// <summary>
    /// The box is centred on (300, 300) and spans 150 to 450 on both axes, so points the tests use
    /// near the centre hit it. The recorder is attached before the frame is stepped, and that frame
    /// runs before any input arrives.
    /// </summary>
    static (UITestScene, Recorder) Scene()
    {
        var s = new UITestScene();
        var box = s.Box("Box", 300, 300, 300, 300);
        var rec = box.Node.AddComponent<Recorder>();
        s.Host.Step();
        return (s, rec);
    }

    /// <summary>A mouse that the host can only read as a state: held or not, now.</summary>
    sealed class StateOnlyMouse : Component
    {
        public bool Down;
        /// <summary>
        /// Frame 1 passes with the button up, so the press in frame 2 is a real change from up to
        /// down.
        /// </summary>
        public int ClickFrame = 2;
        int m_Frame;
        // The player presses while the frame updates and lets go before it ends: the click lies inside one frame.
        protected internal override void Update() { if (++m_Frame == ClickFrame) Down = true; }
        /// <summary>
        /// Relies on Update having raised m_Frame earlier in the same frame. Down is therefore true
        /// only between the two callbacks of frame 2 and false again before the next frame begins.
        /// </summary>
        protected internal override void LateUpdate() { if (m_Frame == ClickFrame) Down = false; }
    }

    /// <summary>
    /// The press exists only between Update and LateUpdate of one frame, so a host that reads the
    /// mouse once per frame would miss it. The recorded tap has to come from reads made while the
    /// frame is running.
    /// </summary>
    [Fact]
    public void A_click_inside_one_slow_frame_is_a_tap_when_the_host_reads_its_mouse_between_stages()
    {
        var (s, rec) = Scene();
        var mouse = new SceneNode("Mouse", null, s.Host.World).AddComponent<StateOnlyMouse>();
        var input = s.Host.World.Input;
        var at = new Vector2(300, 300);
        // The closure reads mouse.Down anew on each call, so what the input learns depends on when
        // the sampler is called.
        input.Sampler = () => input.SetPointer(0, mouse.Down, at);
        for (int frame = 0; frame < 5; frame++)
        {
            // This read finds the button up in all five frames, because LateUpdate has already
            // cleared it.
            input.Sample(); // the host's read before each frame
            s.Host.Step(1, 0.2f); // 5 frames a second
        }
        // Comparing the whole list also rules out a second press or a stray drag event in the
        // remaining frames.
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);
    }

    /// <summary>
    /// The rows pin the edge of the threshold: 9 units of movement still make a click, while 10
    /// already make a drag.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(60, false)]
    public void A_press_is_a_click_until_it_moves_past_the_drag_threshold(float distance, bool click)
    {
        var (s, rec) = Scene();
        s.Host.Drag(new Vector2(300, 300), new Vector2(300 + distance, 300), frames: 4);
        Assert.Equal(click, rec.Events.Contains("click"));
        // A drag must have both its begin and its end, so one that starts and is never closed
        // fails the rows that expect no click.
        Assert.Equal(!click, rec.Events.Contains("begin") && rec.Events.Contains("end"));
        Assert.Equal("down", rec.Events[0]);
    }

    /// <summary>
    /// The pointer's up comes before the drag's end, so a handler that cleans up in OnPointerUp
    /// still receives OnEndDrag afterwards.
    /// </summary>
    [Fact]
    public void A_drag_delivers_begin_moves_and_end_in_order()
    {
        var (s, rec) = Scene();
        s.Host.Drag(new Vector2(300, 300), new Vector2(300, 400), frames: 5);
        // The number of drag events depends on how the movement falls into frames, so they are
        // taken out before the exact comparison and only given a lower bound below.
        var order = rec.Events.Where(e => e != "drag").ToList();
        Assert.Equal(new[] { "down", "begin", "up", "end" }, order);
        Assert.True(rec.Events.Count(e => e == "drag") >= 3);
    }

    /// <summary>
    /// A click needs press and release on the same node. The button spans 150 to 250, so the
    /// release at (600, 600) is well outside it.
    /// </summary>
    [Fact]
    public void Releasing_outside_the_pressed_node_is_not_a_click()
    {
        var s = new UITestScene();
        var a = s.Box("A", 200, 200, 100, 100).Node.AddComponent<Button>();
        int clicks = 0;
        a.Clicked.AddListener(() => clicks++);
        s.Host.Step();
        // The button is no drag handler, so moving never starts a drag; the release lands elsewhere.
        s.Host.PointerDown(new Vector2(200, 200));
        s.Host.Step();
        s.Host.PointerUp(new Vector2(600, 600));
        s.Host.Step();
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The child is the topmost graphic at the tapped point but has no handlers, so the events must
    /// climb to the parent's recorder.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        var s = new UITestScene();
        var parent = s.Box("Parent", 300, 300, 300, 300);
        var rec = parent.Node.AddComponent<Recorder>();
        // Positions count from the parent's lower left corner, which is at (150, 150). Adding 150
        // puts the child's centre at (300, 300), exactly under the tap.
        UITestScene.At(UIFactory.CreateImage(parent.Node, "Child", null, Color.White, 50, 50), 150, 150, 50, 50);
        s.Host.Step();
        s.Host.Tap(300, 300);
        Assert.Equal(new[] { "down", "up", "click" }, rec.Events);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_what_is_under_the_pointer()
    {
        var (s, rec) = Scene();
        // The wheel carries no position of its own, so the pointer is first placed over the box,
        // with its button up.
        s.World.Input.SetPointer(0, false, new Vector2(300, 300));
        s.World.Input.AddScroll(2);
        s.Host.Step();
        Assert.Contains("scroll 2", rec.Events);
    }

    /// <summary>
    /// Two independent switches can refuse a click: the button's own flag and a CanvasGroup on its
    /// node. Each is tried alone, with the other one allowing the click.
    /// </summary>
    [Fact]
    public void Disabled_buttons_and_non_interactable_groups_do_not_click()
    {
        var s = new UITestScene();
        var button = UITestScene.At(UIFactory.CreateButton(s.Root, "B", "Go", Color.Blue), 300, 300, 200, 100);
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        s.Host.Step();
        button.Interactable = false;
        s.Host.Tap(300, 300);
        // Restored before the group is tested, otherwise the button's own flag would block the
        // second tap and hide what the group does.
        button.Interactable = true;
        var group = button.Node.AddComponent<CanvasGroup>();
        group.Interactable = false;
        s.Host.Tap(300, 300);
        Assert.Equal(0, clicks);
        group.Interactable = true;
        // With both switches open the same tap counts, which shows that the zero above came from
        // the switches and not from a tap that missed.
        s.Host.Tap(300, 300);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_next_still_runs()
    {
        var s = new UITestScene();
        var button = UITestScene.At(UIFactory.CreateButton(s.Root, "B", "Go", Color.Blue), 300, 300, 200, 100);
        bool second = false;
        // The throwing listener is added first, so the second can run only if the exception is
        // caught for each listener separately.
        button.Clicked.AddListener(() => throw new InvalidOperationException("boom"));
        button.Clicked.AddListener(() => second = true);
        var log = new MemoryLogSink();
        // The capture must surround the tap, since the error is logged while the click is
        // delivered.
        using (Log.Capture(log))
        {
            s.Host.Step();
            s.Host.Tap(300, 300);
        }
        Assert.True(second);
        Assert.True(log.Contains(LogLevel.Error, "boom"));
    }

    /// <summary>A horizontal list that hands mostly vertical drags to the list around it.</summary>
    sealed class ForwardingScroll : ScrollView
    {
        /// <summary>
        /// Decided once in OnBeginDrag and kept until the drag ends, so begin, moves and end all go
        /// to the same receiver even if the pointer later changes direction.
        /// </summary>
        bool m_Forward;
        /// <summary>
        /// The search starts at the parent, because starting at this node would find this scroll
        /// view itself and forward the drag back to it. It is null when no ancestor handles drags.
        /// </summary>
        SceneNode? Outer => Node.Parent == null ? null : EventSystem.GetHandler<IDragHandler>(Node.Parent);

        public override void OnBeginDrag(PointerEventData e)
        {
            var d = e.Position - e.PressPosition;
            // The comparison is strict, so an exact diagonal stays with this list. Checking Outer
            // here as well means a drag with nobody to take it is handled by the base class.
            m_Forward = MathF.Abs(d.Y) > MathF.Abs(d.X) && Outer != null;
            if (m_Forward) EventSystem.Execute<IBeginDragHandler>(Outer!, e, (h, x) => h.OnBeginDrag(x));
            else base.OnBeginDrag(e);
        }

        public override void OnDrag(PointerEventData e)
        {
            if (m_Forward) EventSystem.Execute<IDragHandler>(Outer!, e, (h, x) => h.OnDrag(x));
            else base.OnDrag(e);
        }

        public override void OnEndDrag(PointerEventData e)
        {
            if (m_Forward) EventSystem.Execute<IEndDragHandler>(Outer!, e, (h, x) => h.OnEndDrag(x));
            else base.OnEndDrag(e);
        }
    }

    /// <summary>
    /// Two drags cross the same page: the vertical one must move only the outer list, the
    /// horizontal one the inner content.
    /// </summary>
    [Fact]
    public void A_scroll_view_subclass_can_hand_cross_drags_to_an_outer_list()
    {
        var s = new UITestScene();
        var outer = UITestScene.At(UIFactory.CreateScrollList(s.Root, "Outer", 400, 400, spacing: 0, padding: new Padding(0)), 300, 600, 400, 400);
        // Unrestricted movement keeps the edges of the content from clamping or pulling back the
        // distance that is measured.
        outer.MovementType = ScrollMovement.Unrestricted;
        var page = UIFactory.CreateImage(outer.Content!.Node, "Page", null, Color.White, 400, 400);
        page.Node.AddComponent<LayoutElement>().PreferredHeight = 1200;
        var innerContent = UIFactory.CreateRect(page.Node, "InnerContent", 2000, 400);
        innerContent.Place(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(2000, 0));
        var inner = page.Node.AddComponent<ForwardingScroll>();
        inner.Horizontal = true;
        inner.Vertical = false;
        inner.MovementType = ScrollMovement.Unrestricted;
        inner.Content = innerContent;
        s.Host.Step(2);

        // A drag moves its content from where it began (past the threshold), so 100 pixels move it by about 80.
        s.Host.Drag(new Vector2(300, 500), new Vector2(300, 600), frames: 5);
        Assert.InRange(outer.Content.AnchoredPosition.Y, 70, 100);
        Assert.Equal(0, innerContent.AnchoredPosition.X, 1);

        // Without inertia the content stops where the pointer leaves it, so the range below
        // measures the second drag alone.
        outer.Inertia = inner.Inertia = false;
        // Here d.X is larger in size than d.Y, so the inner list keeps the drag and its content
        // follows to the left, to a negative X.
        s.Host.Drag(new Vector2(300, 500), new Vector2(200, 500), frames: 5);
        Assert.InRange(innerContent.AnchoredPosition.X, -100, -70);
    }

    sealed class Hover : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    /// <summary>
    /// The pointer rests for three frames in each place, so an event repeated per frame would show
    /// up as extra entries. No button is pressed, so hovering alone must be enough.
    /// </summary>
    [Fact]
    public void The_pointer_entering_and_leaving_is_reported_once_each()
    {
        var s = new UITestScene();
        var hover = s.Box("Box", 300, 300, 100, 100).Node.AddComponent<Hover>();
        s.Host.Step();
        s.World.Input.SetPointer(0, false, new Vector2(300, 300));
        s.Host.Step(3);
        s.World.Input.SetPointer(0, false, new Vector2(600, 600));
        s.Host.Step(3);
        Assert.Equal(new[] { "enter", "exit" }, hover.Events);
    }

    /// <summary>
    /// One trigger component serves several kinds of event. The shared list shows both that each
    /// listener gets only its own kind and that the kinds arrive in press order.
    /// </summary>
    [Fact]
    public void A_pointer_event_trigger_calls_the_listeners_of_each_kind()
    {
        var s = new UITestScene();
        var trigger = s.Box("Box", 300, 300, 100, 100).Node.AddComponent<PointerEventTrigger>();
        var seen = new List<string>();
        trigger.AddListener(PointerEventKind.PointerDown, _ => seen.Add("down"));
        trigger.AddListener(PointerEventKind.PointerUp, _ => seen.Add("up"));
        trigger.AddListener(PointerEventKind.PointerClick, _ => seen.Add("click"));
        s.Host.Step();
        s.Host.Tap(300, 300);
        Assert.Equal(new[] { "down", "up", "click" }, seen);
    }
}

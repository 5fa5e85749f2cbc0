/*
 * Drives small component classes through a HeadlessHost and checks which lifecycle hooks run, in
 * what order and in which frame. Every test builds its own host and world, so they share no state.
 * Recorder logs its hook calls by name, while the other nested components provoke a situation from
 * inside a frame: a destroy, an added component, a routine or an exception. On an active node
 * AddComponent runs Awake and OnEnable at once, but Start, the updates and the real destruction
 * wait for a step, so it matters on which side of host.Step an assertion stands.
 */
using System.Collections;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Names are appended in call order. Some tests clear the list between phases, so that the
        /// next assertion sees only the hooks of its own phase.
        /// </summary>
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("n", null, host.World);
        var r = node.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        // The 0.02 delta gives this frame exactly one FixedUpdate, which the full list below
        // depends on.
        host.Step(1, 0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        node.SetActive(false);
        // SetActive(false) has already run OnDisable, so destroying the inactive node adds no
        // second one. OnDestroy and IsDestroyed follow only with the next step.
        node.Destroy();
        Assert.Equal(new[] { "OnDisable" }, r.Calls);
        Assert.False(node.IsDestroyed);
        host.Step();
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Inactive_subtree_gets_no_awake_until_activated()
    {
        var host = new HeadlessHost();
        var parent = new SceneNode("p", null, host.World);
        parent.SetActive(false);
        // The child is active in itself but hangs under an inactive parent, and that alone holds
        // back Awake as well as OnEnable.
        var child = new SceneNode("c", parent);
        var r = child.AddComponent<Recorder>();
        host.Step(3);
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        host.Step();
        // Take(3) pins the order of the delayed hooks and leaves open how many FixedUpdate calls
        // come after them.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, r.Calls.Take(3));
        Assert.Contains("Update", r.Calls);
    }

    [Fact]
    public void Destroyed_node_is_gone_after_the_frame_and_ids_are_not_reused()
    {
        var host = new HeadlessHost();
        var a = new SceneNode("a", null, host.World);
        var child = new SceneNode("child", a);
        long id = a.Id;
        a.Destroy();
        // Destroy takes effect with the step, so until then a path lookup still goes through the
        // doomed parent to its child.
        Assert.Same(child, host.World.Find("a/child"));
        host.Step();
        Assert.Null(host.World.Find("a"));
        Assert.True(child.IsDestroyed);
        var b = new SceneNode("b", null, host.World);
        // b is made once a is gone; an id handed out again would equal a's and fail the
        // comparison.
        Assert.True(b.Id > id);
    }

    [Fact]
    public void Exception_in_one_update_does_not_stop_the_others()
    {
        var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        // The throwing node is made first, so a loop in creation order that stopped at the
        // exception would never reach the good one.
        new SceneNode("bad", null, host.World).AddComponent<Throwing>();
        var r = new SceneNode("good", null, host.World).AddComponent<Recorder>();
        host.Step();
        Assert.Contains("Update", r.Calls);
        // The text looked for is the component's type name, not the exception's own message, which
        // is "boom".
        Assert.True(sink.Contains(LogLevel.Error, "Throwing"));
    }

    [Fact]
    public void Destroying_an_active_node_disables_then_destroys_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("n", null, host.World);
        var r = node.AddComponent<Recorder>();
        var killer = node.AddComponent<DestroyInUpdate>();
        host.Step();
        // Awake, OnEnable and Start belong to the first step; clearing them here leaves the armed
        // frame recorded alone.
        r.Calls.Clear();

        killer.Armed = true;
        host.Step();
        // Destroy asked for in Update: the rest of the frame still runs, then disable and destroy.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls.Where(c => c != "FixedUpdate"));
        Assert.True(node.IsDestroyed);
        r.Calls.Clear();
        host.Step();
        Assert.Empty(r.Calls);
    }

    sealed class DestroyInUpdate : Component
    {
        /// <summary>
        /// Stays false through the first step so that the destroy falls in a later frame, after
        /// Start.
        /// </summary>
        public bool Armed;
        protected internal override void Update()
        {
            if (Armed) Node.Destroy();
        }
    }

    [Fact]
    public void Start_runs_once_across_disable_and_enable()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("n", null, host.World);
        var r = node.AddComponent<Recorder>();
        host.Step();
        r.Enabled = false;
        host.Step();
        r.Enabled = true;
        node.SetActive(false);
        node.SetActive(true);
        host.Step();
        Assert.Equal(1, r.Calls.Count(c => c == "Start"));
        Assert.Equal(1, r.Calls.Count(c => c == "Awake"));
        // The three enables come from AddComponent, Enabled = true and SetActive(true). The two
        // updates below come from the first and third steps, as the second ran while the component
        // was disabled.
        Assert.Equal(3, r.Calls.Count(c => c == "OnEnable"));
        Assert.Equal(2, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Component_added_during_update_starts_before_its_first_update()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("n", null, host.World);
        var adder = node.AddComponent<AddsRecorder>();
        host.Step();
        var r = adder.Added!;
        // Only the first two entries are checked, because the test leaves open whether Start
        // already comes in the frame that added the component.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls.Take(2));
        host.Step();
        int start = r.Calls.IndexOf("Start");
        // IndexOf gives -1 for a missing name, which would pass as "before Update", hence the
        // check that start is at least 0.
        Assert.True(start >= 0 && start < r.Calls.IndexOf("Update"));
    }

    sealed class AddsRecorder : Component
    {
        public Recorder? Added;
        /// <summary>
        /// The ??= keeps it to one recorder, however many frames run.
        /// </summary>
        protected internal override void Update() => Added ??= Node.AddComponent<Recorder>();
    }

    [Fact]
    public void Destroyed_component_alone_leaves_its_node()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("n", null, host.World);
        var r = node.AddComponent<Recorder>();
        host.Step();
        r.Destroy();
        // Destroying a component is deferred like destroying a node: it can still be fetched until
        // the step is over.
        Assert.Same(r, node.GetComponent<Recorder>());
        host.Step();
        Assert.Null(node.GetComponent<Recorder>());
        Assert.False(node.IsDestroyed);
        Assert.Equal("OnDestroy", r.Calls[^1]);
    }

    [Fact]
    public void Inactive_subtree_gets_no_updates_and_its_routines_stop()
    {
        var host = new HeadlessHost();
        var parent = new SceneNode("p", null, host.World);
        var child = new SceneNode("c", parent);
        var r = child.AddComponent<Recorder>();
        var ticker = child.AddComponent<Ticker>();
        host.Step();
        // Shows that the routine did run, so the unchanged count further down means it stopped and
        // not that it never began.
        Assert.True(ticker.Ticks > 0);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        r.Calls.Clear();
        int ticks = ticker.Ticks;
        host.Step(3);
        Assert.Empty(r.Calls);
        Assert.Equal(ticks, ticker.Ticks);
        Assert.False(ticker.Routine!.IsRunning);

        // A routine cannot start on an inactive component.
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            // Refusal is not an exception or a null: the caller gets a Routine that is not
            // running, and a warning is logged.
            var refused = ticker.StartRoutine(Ticker.Forever(() => { }));
            Assert.False(refused.IsRunning);
            Assert.True(sink.Contains(LogLevel.Warning, "inactive"));
        }

        parent.SetActive(true);
        host.Step();
        Assert.Contains("Update", r.Calls);
        Assert.Equal(ticks, ticker.Ticks); // stopped routines do not come back
    }

    sealed class Ticker : Component
    {
        public int Ticks;
        public Routine? Routine;
        /// <summary>
        /// Start runs once per component, so activating the parent again does not launch a second
        /// routine and Ticks keeps its value.
        /// </summary>
        protected internal override void Start() => Routine = StartRoutine(Forever(() => Ticks++));

        /// <summary>
        /// Ticks once each time the routine is resumed, without end. As an iterator it runs nothing
        /// until it is first advanced, so creating one for a refused start has no effect by itself.
        /// </summary>
        public static IEnumerator Forever(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

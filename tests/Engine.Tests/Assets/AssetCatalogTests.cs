/*
 * Checks how a world's asset catalog registers, loads and instantiates things, and how a node
 * template builds its tree. Requests made through Load and Instantiate stay pending until a
 * HeadlessHost frame is stepped, so those tests ask first, call Step and then read the request;
 * LoadNow answers without a step. WithBox supplies a host with one template and one string. The
 * template tests build trees of Recorder components, which write their callbacks to a static list
 * that has to be cleared before use. Failures are observed through a MemoryLogSink, captured
 * before the failing call.
 */
using System.Collections;
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Assets;

public class AssetCatalogTests
{
    const string Box = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Registers a two-node template and a plain string, so tests can tell instantiating from
    /// loading. The tree is built in the world passed to the lambda, and Lid gets its world through
    /// its parent.
    /// </summary>
    static HeadlessHost WithBox()
    {
        var host = new HeadlessHost();
        host.World.Assets.RegisterTemplate(Box, "Box", w =>
        {
            var n = new SceneNode("Box", null, w);
            new SceneNode("Lid", n);
            return n;
        });
        host.World.Assets.Register("text", "hello");
        return host;
    }

    [Fact]
    public void A_load_never_completes_inside_the_call()
    {
        var host = WithBox();
        string? got = null;
        var req = host.World.Assets.Load<string>("text", t => got = t);
        // Checked before the step on purpose: the asset is already registered, yet neither the
        // request nor the callback may finish inside the call, so callers can store the request
        // before the callback runs.
        Assert.False(req.IsDone);
        Assert.Null(got);
        host.Step();
        Assert.True(req.Succeeded);
        Assert.Equal("hello", got);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_completes_on_the_next_one()
    {
        var host = WithBox();
        var loader = new SceneNode("l", null, host.World).AddComponent<LoadsInUpdate>();
        // The first frame runs Update, which issues the load. The request must still be pending
        // when that frame ends, and only the second step may complete it.
        host.Step();
        Assert.NotNull(loader.Request);
        Assert.False(loader.Request!.IsDone);
        host.Step();
        Assert.True(loader.Request.IsDone);
    }

    sealed class LoadsInUpdate : Component
    {
        public AssetRequest<string>? Request;
        /// <summary>
        /// The ??= keeps the first request. A plain assignment would put a new, pending request in
        /// the field on the second frame, and the final IsDone check would look at the wrong one.
        /// </summary>
        protected internal override void Update() => Request ??= World.Assets.Load<string>("text");
    }

    [Fact]
    public void A_missing_address_reports_failure_and_logs()
    {
        var host = WithBox();
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        bool called = false;
        // Starts as a non-null value so that the later null check proves the callback was called
        // with null, rather than not called at all.
        string? got = "unset";
        var req = host.World.Assets.Load<string>("ffffffffffffffffffffffffffffffff", t => { called = true; got = t; });
        var inst = host.World.Assets.Instantiate("nope");
        host.Step();
        Assert.True(req.IsDone && inst.IsDone);
        Assert.False(req.Succeeded);
        Assert.Null(inst.Result);
        Assert.True(called);
        Assert.Null(got);
        Assert.True(sink.Contains(LogLevel.Error, "ffffffffffffffffffffffffffffffff"));
        Assert.True(sink.Contains(LogLevel.Error, "nope"));
    }

    [Fact]
    public void A_load_of_the_wrong_type_fails_with_a_clear_error()
    {
        var host = WithBox();
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        // LoadNow needs no step. The address exists but holds a string, so asking for a
        // NodeTemplate gives null and an error that names the type actually found.
        Assert.Null(host.World.Assets.LoadNow<NodeTemplate>("text"));
        Assert.True(sink.Contains(LogLevel.Error, "String"));
    }

    [Fact]
    public void Instantiate_places_a_fresh_tree_under_a_parent()
    {
        var host = WithBox();
        var parent = new SceneNode("Parent", null, host.World) { LocalPosition = new Vector3(10, 0, 0) };
        // The position given here is in world space: under a parent at x = 10 the box still lands
        // at x = 1. The overload without a position keeps the template's local placement, so the
        // second box ends up at the parent's own x = 10.
        var first = host.World.Assets.Instantiate(Box, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        var second = host.World.Assets.Instantiate(Box, parent);
        Assert.Null(first.Result);
        host.Step();
        var a = first.Result!;
        Assert.Same(parent, a.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), a.Position) < 1e-5f);
        Assert.NotNull(a.Find("Lid"));
        Assert.NotSame(a, second.Result);
        Assert.Equal(new Vector3(10, 0, 0), second.Result!.Position);
    }

    sealed class Recorder : Component
    {
        /// <summary>
        /// Static because the recorders are created inside template builds, where a test holds no
        /// reference to them. Entries outlive a test, so a test that reads the list clears it
        /// first.
        /// </summary>
        public static readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add($"Awake {Node.Name} at {Node.Position.X}");
        protected internal override void OnEnable() => Calls.Add($"OnEnable {Node.Name} under {Node.Parent?.Name ?? "-"}");
        protected internal override void OnDisable() => Calls.Add($"OnDisable {Node.Name}");
    }

    /// <summary>
    /// The hook runs after Root and Part have their recorders. A hook that throws therefore leaves
    /// a complete but unfinished tree to be cleaned up, which is the case the failure tests need.
    /// </summary>
    static NodeTemplate Recorded(Action<SceneNode>? afterRoot = null) => new("Rec", w =>
    {
        var root = new SceneNode("Root", null, w);
        root.AddComponent<Recorder>();
        new SceneNode("Part", root).AddComponent<Recorder>();
        afterRoot?.Invoke(root);
        return root;
    });

    [Fact]
    public void A_template_wakes_once_it_is_built_and_placed_and_not_at_all_under_an_inactive_parent()
    {
        var host = new HeadlessHost();
        var shown = new SceneNode("Shown", null, host.World) { LocalPosition = new Vector3(5, 0, 0) };
        var hidden = new SceneNode("Hidden", null, host.World);
        hidden.SetActive(false);
        Recorder.Calls.Clear();

        Recorded().Instantiate(host.World, new Vector3(7, 0, 0), Quaternion.Identity, shown);
        // Root reports 7, not 0 or the 12 that a local offset from the parent's 5 would give, so
        // placing and parenting both come before Awake. Part also reports 7 because it has no
        // offset from Root. Root is awake and enabled before Part is reached.
        Assert.Equal(new[] { "Awake Root at 7", "OnEnable Root under Shown", "Awake Part at 7", "OnEnable Part under Root" }, Recorder.Calls);

        Recorder.Calls.Clear();
        var asleep = Recorded().Instantiate(host.World, hidden);
        Assert.Empty(Recorder.Calls);
        Assert.False(asleep.ActiveInHierarchy);
        hidden.SetActive(true);
        // Four calls are Awake and OnEnable for each of Root and Part, held back until the parent
        // is shown.
        Assert.Equal(4, Recorder.Calls.Count);
    }

    [Fact]
    public void A_template_built_inside_another_wakes_with_the_outer_one()
    {
        var host = new HeadlessHost();
        var hidden = new SceneNode("Hidden", null, host.World);
        hidden.SetActive(false);
        Recorder.Calls.Clear();
        var inner = Recorded();
        var outer = new NodeTemplate("Outer", w =>
        {
            var root = new SceneNode("Outer", null, w);
            // This inner tree has no parent when it is instantiated, so on its own it would wake
            // at once as an active root. Because the outer build is still running, it must stay
            // silent until the outer tree has been placed under its final parent.
            inner.Instantiate(w).SetParent(root, keepWorldPlacement: false);
            return root;
        });

        var made = outer.Instantiate(host.World, hidden);

        Assert.Empty(Recorder.Calls);
        // The inner root was moved under Outer, and Outer under Hidden, so neither may linger
        // among the world's roots.
        Assert.Equal(new[] { "Hidden" }, host.World.Roots.Select(r => r.Name));
        hidden.SetActive(true);
        Assert.True(made.Find("Root/Part")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_manager_a_template_creates_on_first_use_is_neither_held_back_nor_lost_with_a_failed_build()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        SceneNode? manager = null;
        var template = Recorded(root =>
        {
            // Made with a null parent during the build, so it is a root of its own and not part of
            // the template's tree. It has to wake normally and survive the exception thrown two
            // statements later, while Root and Part vanish without a single callback.
            manager = new SceneNode("Manager", null, root.World);
            manager.AddComponent<Recorder>();
            throw new InvalidOperationException("missing art");
        });

        Assert.Throws<InvalidOperationException>(() => template.Instantiate(host.World));

        Assert.Equal(new[] { "Awake Manager at 0", "OnEnable Manager under -" }, Recorder.Calls);
        Assert.Equal(new[] { "Manager" }, host.World.Roots.Select(r => r.Name));
        Assert.True(manager!.ActiveInHierarchy);
    }

    [Fact]
    public void A_template_that_fails_midway_leaves_nothing_in_the_world()
    {
        var host = WithBox();
        var parent = new SceneNode("Parent", null, host.World);
        Recorder.Calls.Clear();
        host.World.Assets.Register("broken", Recorded(_ => throw new InvalidOperationException("missing art")));
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);

        var direct = Recorded(_ => throw new InvalidOperationException("missing art"));
        // Called directly, the template passes the exception to its caller. Through the catalog,
        // the same failure becomes a null result and a logged error naming the address, and Step
        // does not throw.
        Assert.Throws<InvalidOperationException>(() => direct.Instantiate(host.World));
        var req = host.World.Assets.Instantiate("broken", parent);
        host.Step();

        Assert.Null(req.Result);
        Assert.Empty(parent.Children);
        Assert.Equal(new[] { "Parent" }, host.World.Roots.Select(r => r.Name));
        Assert.Empty(Recorder.Calls); // nothing half-built ever woke
        Assert.True(sink.Contains(LogLevel.Error, "broken"));
    }

    [Fact]
    public void Instantiate_under_a_parent_destroyed_meanwhile_reports_failure()
    {
        var host = WithBox();
        var parent = new SceneNode("Closed", null, host.World);
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        var req = host.World.Assets.Instantiate(Box, parent);
        // The order matters: the parent is alive when the request is made and gone before the
        // frame that would serve it. The request must still finish, with a null result and a
        // warning, and no Box may be left behind as a root.
        parent.DestroyImmediate();
        host.Step();
        Assert.True(req.IsDone);
        Assert.Null(req.Result);
        Assert.Null(host.World.Find("Box"));
        Assert.True(sink.Contains(LogLevel.Warning, Box));
    }

    [Fact]
    public void A_routine_can_wait_for_a_load()
    {
        var host = WithBox();
        var waiter = new SceneNode("w", null, host.World).AddComponent<Waiter>();
        // Several frames are needed: Start has to launch the routine, the load it requests
        // completes on a later frame, and only then does the routine resume and store the result.
        host.Step(3);
        Assert.Equal("hello", waiter.Got);
    }

    sealed class Waiter : Component
    {
        public string? Got;
        protected internal override void Start() => StartRoutine(Body());
        IEnumerator Body()
        {
            var req = World.Assets.Load<string>("text");
            // Yielding the request suspends the routine until it is done, so reading Result on the
            // next statement is valid.
            yield return req;
            Got = req.Result;
        }
    }

    [Fact]
    public void Factories_run_once_and_their_failures_are_reported()
    {
        var host = new HeadlessHost();
        int made = 0;
        host.World.Assets.RegisterFactory("made", () => { made++; return "x"; });
        host.World.Assets.RegisterFactory("broken", () => throw new InvalidOperationException("no art"));
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        host.World.Assets.LoadNow<string>("made");
        host.World.Assets.LoadNow<string>("made");
        // Two loads, one factory call: the first result is kept and handed out again. A factory
        // that throws gives null instead, with the exception's message in the log.
        Assert.Equal(1, made);
        Assert.Null(host.World.Assets.LoadNow<string>("broken"));
        Assert.True(sink.Contains(LogLevel.Error, "no art"));
    }
}

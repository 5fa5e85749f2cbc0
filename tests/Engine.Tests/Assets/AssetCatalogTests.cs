using System.Collections;
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Assets;

public class AssetCatalogTests
{
    const string Box = "0123456789abcdef0123456789abcdef";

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
        host.Step();
        Assert.NotNull(loader.Request);
        Assert.False(loader.Request!.IsDone);
        host.Step();
        Assert.True(loader.Request.IsDone);
    }

    sealed class LoadsInUpdate : Component
    {
        public AssetRequest<string>? Request;
        protected internal override void Update() => Request ??= World.Assets.Load<string>("text");
    }

    [Fact]
    public void A_missing_address_reports_failure_and_logs()
    {
        var host = WithBox();
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        bool called = false;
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
        Assert.Null(host.World.Assets.LoadNow<NodeTemplate>("text"));
        Assert.True(sink.Contains(LogLevel.Error, "String"));
    }

    [Fact]
    public void Instantiate_places_a_fresh_tree_under_a_parent()
    {
        var host = WithBox();
        var parent = new SceneNode("Parent", null, host.World) { LocalPosition = new Vector3(10, 0, 0) };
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

    [Fact]
    public void Instantiate_under_a_parent_destroyed_meanwhile_reports_failure()
    {
        var host = WithBox();
        var parent = new SceneNode("Closed", null, host.World);
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        var req = host.World.Assets.Instantiate(Box, parent);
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
        Assert.Equal(1, made);
        Assert.Null(host.World.Assets.LoadNow<string>("broken"));
        Assert.True(sink.Contains(LogLevel.Error, "no art"));
    }
}

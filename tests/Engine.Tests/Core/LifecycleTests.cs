using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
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

        host.Step(1, 0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        node.SetActive(false);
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
        var child = new SceneNode("c", parent);
        var r = child.AddComponent<Recorder>();
        host.Step(3);
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        host.Step();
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
        Assert.Same(child, host.World.Find("a/child"));
        host.Step();
        Assert.Null(host.World.Find("a"));
        Assert.True(child.IsDestroyed);
        var b = new SceneNode("b", null, host.World);
        Assert.True(b.Id > id);
    }

    [Fact]
    public void Exception_in_one_update_does_not_stop_the_others()
    {
        var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        var old = Log.Sink;
        Log.Sink = sink;
        try
        {
            new SceneNode("bad", null, host.World).AddComponent<Throwing>();
            var r = new SceneNode("good", null, host.World).AddComponent<Recorder>();
            host.Step();
            Assert.Contains("Update", r.Calls);
            Assert.True(sink.Contains(LogLevel.Error, "Throwing"));
        }
        finally { Log.Sink = old; }
    }

    sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

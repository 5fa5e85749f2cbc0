/*
 * Pins down what one frame of the engine does and in which order: fixed steps, component and
 * system phases, routines, drawing, posted work and quitting. Tests drive a HeadlessHost frame by
 * frame with chosen frame lengths and record what ran. World.Post is the way in from other
 * threads; the queued work runs on the main thread at the end of a frame, so Step must be called
 * before its effects are visible.
 */
using System.Collections;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Core;

public class FrameLoopTests
{
    sealed class FixedCounter : Component
    {
        public int Steps;
        public float LastDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            // Within FixedUpdate, Time.DeltaTime is the length of the fixed step, not of the
            // frame; the cases with other frame lengths prove it.
            LastDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Scaled time accumulates and is paid out in steps of 0.02 s, at most three a frame. Frames of
    /// 0.05 s give 2, 3, 2, 3 steps, ten in all. Two frames of 0.2 s give only 3 each, though
    /// twenty steps would fit.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1f, 10, 5)]   // two short frames make one step
    [InlineData(0.05f, 1f, 4, 10)]   // 0.2 s in frames of 0.05: the remainders add up
    [InlineData(0.02f, 0.5f, 10, 5)] // half speed: half the steps
    [InlineData(0.02f, 0f, 50, 0)]   // paused: none at all
    [InlineData(0.2f, 1f, 2, 6)]     // slow frames: three steps each, not ten, so physics cannot snowball
    [InlineData(0.06f, 1f, 5, 15)]   // three steps' worth a frame keeps up
    public void Fixed_steps_are_0_02_s_of_accumulated_scaled_time(float frame, float scale, int frames, int expected)
    {
        var host = new HeadlessHost();
        var c = new SceneNode("n", null, host.World).AddComponent<FixedCounter>();
        host.World.Time.TimeScale = scale;
        host.Step(frames, frame);
        Assert.Equal(expected, c.Steps);
        // With no steps expected LastDelta still holds its initial 0, so it is checked only when a
        // step ran.
        if (expected > 0) Assert.Equal(0.02f, c.LastDelta);
    }

    [Fact]
    public void Pausing_keeps_the_partial_fixed_step()
    {
        var host = new HeadlessHost();
        var c = new SceneNode("n", null, host.World).AddComponent<FixedCounter>();
        // Leaves 0.015 s in the accumulator. The ten paused frames add nothing, and the last 0.005
        // s completes exactly one step; losing the remainder on pause would give none.
        host.Step(1, 0.015f);
        host.World.Time.TimeScale = 0f;
        host.Step(10, 0.015f);
        host.World.Time.TimeScale = 1f;
        host.Step(1, 0.005f);
        Assert.Equal(1, c.Steps);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_end_of_a_frame()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var ran = new List<(bool Main, int Frame)>();
        OnOtherThread(() => world.Post(() =>
        {
            ran.Add((world.IsMainThread, world.Time.FrameCount));
            world.Post(() => ran.Add((world.IsMainThread, world.Time.FrameCount)));
        }));
        // The other thread has been joined by now, so the work is queued but must not have run
        // there.
        Assert.Empty(ran);
        host.Step();
        Assert.Equal(new[] { (true, 1) }, ran);
        host.Step();
        Assert.Equal(new[] { (true, 1), (true, 2) }, ran); // work queued by queued work waits a frame
    }

    [Fact]
    public void Many_threads_posting_at_once_lose_nothing()
    {
        var host = new HeadlessHost();
        int count = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            // The increment needs no lock, because the posted actions run one after another on the
            // main thread during Step. Only the posting is concurrent: 8 threads times 250 posts
            // make 2000.
            for (int i = 0; i < 250; i++) host.World.Post(() => count++);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        host.Step();
        Assert.Equal(2000, count);
    }

    // A plain thread, so the test itself stays on the thread that made the world.
    static void OnOtherThread(Action work)
    {
        var t = new Thread(() => work());
        t.Start();
        t.Join();
    }

    /// <summary>
    /// Component and system in one, so both kinds of callback write to a single list and their
    /// relative order can be compared. The system half is called only once the instance is passed
    /// to AddSystem.
    /// </summary>
    sealed class PhaseRecorder : Component, IWorldSystem
    {
        public readonly List<string> Calls = new();
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void Start()
        {
            StartRoutine(Frames());
            StartRoutine(EndOfFrames());
        }

        IEnumerator Frames()
        {
            while (true)
            {
                // Yielding before recording means the first run, started from Start, only reaches
                // the wait. From then on the loop adds one entry a frame.
                yield return null;
                Calls.Add("routine");
            }
        }

        IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Calls.Add("end of frame");
            }
        }

        void IWorldSystem.EarlyUpdate() => Calls.Add("early");
        void IWorldSystem.FixedStep(float dt) => Calls.Add("physics");
        void IWorldSystem.Animate() => Calls.Add("animate");
        void IWorldSystem.PostLateUpdate() => Calls.Add("layout");
        void IWorldSystem.EndOfFrame() => Calls.Add("system end");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var host = new HeadlessHost();
        var r = new SceneNode("n", null, host.World).AddComponent<PhaseRecorder>();
        host.World.AddSystem(r);
        host.Draw = () => r.Calls.Add("draw");
        host.World.Post(() => r.Calls.Add("posted"));
        // A warm-up frame, in which Start runs and both routines reach their first wait. Its
        // entries are cleared, and the work is posted again because this frame used it up. A frame
        // of 0.02 s holds exactly one fixed step, so FixedUpdate and physics appear once.
        host.Step(1, 0.02f);
        r.Calls.Clear();
        host.World.Post(() => r.Calls.Add("posted"));
        host.Step(1, 0.02f);
        Assert.Equal(new[]
        {
            "early", "FixedUpdate", "physics", "Update", "routine", "animate", "LateUpdate", "layout",
            "draw", "end of frame", "system end", "posted",
        }, r.Calls);
    }

    /// <summary>
    /// Writes its name in one phase only, so the log shows the order of the systems and nothing
    /// else.
    /// </summary>
    sealed class NamedSystem(string name, int order, List<string> log) : IWorldSystem
    {
        public int Order => order;
        public void Animate() => log.Add(name);
    }

    [Fact]
    public void Systems_run_by_order_and_equal_orders_keep_the_order_they_were_added_in()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Five systems share order 0, with others added between them. A sort that is not stable
        // could shuffle those five.
        foreach (var (name, order) in new[] { ("a", 0), ("late", 10), ("b", 0), ("early", -5), ("c", 0), ("d", 0), ("e", 0) })
            host.World.AddSystem(new NamedSystem(name, order, log));
        host.Step();
        Assert.Equal(new[] { "early", "a", "b", "c", "d", "e", "late" }, log);
    }

    [Fact]
    public void Quit_runs_quit_handling_and_saves_preferences()
    {
        var dir = Directory.CreateTempSubdirectory("tt-quit").FullName;
        try
        {
            var host = new HeadlessHost(dataDir: dir);
            bool quitting = false;
            host.World.App.Quitting += () => quitting = true;
            host.World.Storage!.Preferences.SetInt("k", 3);
            host.Quit();
            Assert.True(host.World.IsShutDown);
            Assert.True(quitting);
            // A new Storage on the same directory reads what is on disk, so the value can only be
            // there if Quit wrote it; the test never saves explicitly.
            Assert.Equal(3, new Storage(dir).Preferences.GetInt("k"));
        }
        finally { Directory.Delete(dir, true); }
    }
}

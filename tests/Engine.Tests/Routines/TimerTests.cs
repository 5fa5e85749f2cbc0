/*
 * Pins down how the world's timers count frames, scaled seconds and real seconds, and when they
 * drop a call. Each test registers callbacks on the timers of a new headless host, then advances
 * it with Step, giving a frame count and often the seconds per frame. Results land in captured
 * locals, so the number and size of the steps decide what is expected.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Routines;

public class TimerTests
{
    const float Frame = 0.1f;

    sealed class Owner : Component { }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 1)] // never in the same frame it was asked for
    public void Delay_by_frames_fires_on_the_nth_next_frame(int frames, int firesOn)
    {
        var host = new HeadlessHost();
        int? firedAt = null;
        host.World.Timers.DelayFrames(frames, () => firedAt = host.World.Time.FrameCount);
        Assert.Null(firedAt);
        host.Step(5);
        Assert.Equal(firesOn, firedAt);
    }

    [Fact]
    public void Delay_in_scaled_or_real_seconds()
    {
        var host = new HeadlessHost();
        bool scaled = false, real = false;
        host.World.Timers.Delay(0.3f, () => scaled = true);
        host.World.Timers.Delay(0.3f, () => real = true, realtime: true);
        host.World.Time.TimeScale = 0f;
        // Time scale 0 freezes the scaled delay while 5 frames of 0.1 s carry the real one past
        // 0.3 s. At scale 1 the scaled delay still needs its full three frames, so two more leave
        // it waiting.
        host.Step(5, Frame);
        Assert.Equal((false, true), (scaled, real));
        host.World.Time.TimeScale = 1f;
        host.Step(2, Frame);
        Assert.False(scaled);
        host.Step(1, Frame);
        Assert.True(scaled);
    }

    [Fact]
    public void Repeat_runs_the_given_number_of_times_or_until_cancelled()
    {
        var host = new HeadlessHost();
        var times = new List<int>();
        int forever = 0;
        var counted = host.World.Timers.Repeat(0.2f, () => times.Add(host.World.Time.FrameCount), count: 3);
        // A first delay of 0 fires on the first frame, then 0.1 s repeats give one call per frame,
        // 10 in all. The counted timer needs two frames for each 0.2 s, hence 2, 4 and 6.
        var endless = host.World.Timers.Repeat(0.1f, () => forever++, firstDelay: 0f);
        host.Step(10, Frame);
        Assert.Equal(new[] { 2, 4, 6 }, times);
        Assert.True(counted.IsDone);
        Assert.Equal(10, forever);
        endless.Cancel();
        host.Step(3, Frame);
        Assert.Equal(10, forever);
        Assert.Equal(0, host.World.Timers.Count);
    }

    [Fact]
    public void A_long_stall_does_not_fire_a_burst()
    {
        var host = new HeadlessHost();
        int calls = 0;
        host.World.Timers.Repeat(0.01f, () => calls++);
        // This one frame spans 25 intervals of 0.01 s, yet the missed repeats are not made up.
        host.Step(1, 0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Calls_of_a_destroyed_or_inactive_owner_are_dropped()
    {
        var host = new HeadlessHost();
        var gone = new SceneNode("gone", null, host.World).AddComponent<Owner>();
        var asleep = new SceneNode("asleep", null, host.World).AddComponent<Owner>();
        int calls = 0;
        host.World.Timers.Delay(0.1f, () => calls++, owner: gone);
        host.World.Timers.Delay(0.1f, () => calls++, owner: asleep);
        gone.Node.DestroyImmediate();
        asleep.Node.SetActive(false);
        host.Step(3, Frame);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Failing_callback_is_logged_and_others_still_run()
    {
        var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        using var capture = Log.Capture(sink);
        bool ran = false;
        // Both callbacks are due in the same frame, so an exception that escaped the timers would
        // surface at Step and fail the test.
        host.World.Timers.DelayFrames(1, () => throw new InvalidOperationException("timer broke"));
        host.World.Timers.DelayFrames(1, () => ran = true);
        host.Step();
        Assert.True(ran);
        Assert.True(sink.Contains(LogLevel.Error, "timer broke"));
    }
}

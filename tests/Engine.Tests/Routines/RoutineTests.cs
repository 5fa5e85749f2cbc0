/*
 * Checks routines: iterators that a component starts and the world resumes frame by frame,
 * according to what they yield. Scene gives each test a stepped world and an owner component,
 * WaitThen makes a routine around a single wait, and the tests step the host and read the log to
 * see on which frame it resumed. Timed tests use frames of 0.1 seconds. Two small components start
 * routines from inside Update and LateUpdate, because the phase in which a wait begins affects how
 * frames are counted.
 */
using System.Collections;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Routines;

public class RoutineTests
{
    const float Frame = 0.1f;

    /// <summary>
    /// An otherwise empty component, since routines and Invoke calls need an owner; the log records
    /// what they did.
    /// </summary>
    sealed class Host : Component
    {
        public readonly List<string> Log = new();
    }

    static (HeadlessHost Host, Host Owner) Scene()
    {
        var host = new HeadlessHost();
        var owner = new SceneNode("n", null, host.World).AddComponent<Host>();
        // One frame passes first, so the world is running and its frame count is no longer at the
        // start when a test begins.
        host.Step();
        return (host, owner);
    }

    /// <summary>
    /// Runs up to the yield when started and adds the mark once the wait is over. A null wait means
    /// the next frame.
    /// </summary>
    static IEnumerator WaitThen(object wait, List<string> log, string mark)
    {
        log.Add("before");
        yield return wait;
        log.Add(mark);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var (_, owner) = Scene();
        var r = owner.StartRoutine(WaitThen(null!, owner.Log, "after"));
        Assert.Equal(new[] { "before" }, owner.Log);
        Assert.True(r.IsRunning);
    }

    [Theory]
    [InlineData(1f, 5)]  // scaled seconds do not pass at time scale 0
    [InlineData(0f, 5)]
    public void Scaled_wait_never_ends_while_time_is_stopped_and_realtime_wait_does(float scaleAfter, int framesAfter)
    {
        var (host, owner) = Scene();
        // Separate logs keep the two routines apart, as both write "before".
        var scaled = new List<string>();
        var real = new List<string>();
        host.World.Time.TimeScale = 0f;
        owner.StartRoutine(WaitThen(new WaitForSeconds(0.3f), scaled, "scaled"));
        owner.StartRoutine(WaitThen(new WaitForSecondsRealtime(0.3f), real, "real"));
        // Ten frames make one real second, well past 0.3, while game time stands still at scale 0.
        host.Step(10, Frame);
        Assert.DoesNotContain("scaled", scaled);
        Assert.Contains("real", real);

        host.World.Time.TimeScale = scaleAfter;
        host.Step(framesAfter, Frame);
        // At scale 1 the five frames add 0.5 game seconds and the wait ends; at scale 0 it is
        // still pending.
        Assert.Equal(scaleAfter > 0, scaled.Contains("scaled"));
    }

    [Fact]
    public void Scaled_wait_follows_the_time_scale()
    {
        var (host, owner) = Scene();
        host.World.Time.TimeScale = 0.5f;
        owner.StartRoutine(WaitThen(new WaitForSeconds(0.5f), owner.Log, "done"));
        host.Step(9, Frame); // 0.45 scaled seconds
        Assert.DoesNotContain("done", owner.Log);
        // The tenth frame brings scaled time to 10 · 0.1 · 0.5 = 0.5 seconds.
        host.Step(1, Frame);
        Assert.Contains("done", owner.Log);
    }

    /// <summary>
    /// A wait ends on the first frame at or past its due time: 0.25 is not reached after two frames
    /// (0.2) but is after three (0.3). For 0.3 and 1, rounding in the summed frame times must not
    /// cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 3)]
    [InlineData(0.25f, 3)]
    [InlineData(1f, 10)]
    public void Timed_wait_counts_from_the_yield_and_ends_on_the_due_frame(float seconds, int frames)
    {
        var (host, owner) = Scene();
        owner.StartRoutine(WaitThen(new WaitForSeconds(seconds), owner.Log, "done"));
        host.Step(frames - 1, Frame);
        Assert.DoesNotContain("done", owner.Log);
        host.Step(1, Frame);
        Assert.Contains("done", owner.Log);
    }

    [Fact]
    public void A_wait_instance_can_be_yielded_again()
    {
        var (host, owner) = Scene();
        // One object is yielded three times. Its due time must be set anew at each yield; kept
        // from the first, it would let the second and third waits end too soon, not on frames 4
        // and 6.
        var wait = new WaitForSeconds(0.2f);
        var ticks = new List<int>();
        IEnumerator Loop()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return wait;
                ticks.Add(host.World.Time.FrameCount);
            }
        }
        int start = host.World.Time.FrameCount;
        owner.StartRoutine(Loop());
        host.Step(10, Frame);
        Assert.Equal(new[] { start + 2, start + 4, start + 6 }, ticks);
    }

    [Fact]
    public void Wait_started_late_in_a_frame_is_not_a_frame_short_or_long()
    {
        var (host, owner) = Scene();
        var late = owner.Node.AddComponent<StartsInLateUpdate>();
        host.Step(1, Frame);
        int started = late.StartedOn;
        // The wait begins in LateUpdate of frame N and must end on N + 3. After two more frames it
        // is still open, and the third one ends it.
        host.Step(2, Frame);
        Assert.Null(late.DoneOn);
        host.Step(1, Frame);
        Assert.Equal(started + 3, late.DoneOn);
    }

    sealed class StartsInLateUpdate : Component
    {
        public int StartedOn;
        public int? DoneOn;
        protected internal override void LateUpdate()
        {
            // Zero stands for not started yet. That works because Scene has already run a frame,
            // so the count is above zero here.
            if (StartedOn != 0) return;
            StartedOn = Time.FrameCount;
            StartRoutine(Body());
        }

        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.3f);
            DoneOn = Time.FrameCount;
        }
    }

    sealed class StartsInUpdate : Component
    {
        /// <summary>
        /// Kept as a function so that the wait object is created when the routine yields, not when
        /// the test sets it up.
        /// </summary>
        public Func<object?> Wait = () => null;
        public int StartedOn;
        public int? DoneOn;
        protected internal override void Update()
        {
            if (StartedOn != 0) return;
            StartedOn = Time.FrameCount;
            StartRoutine(Body());
        }

        IEnumerator Body()
        {
            yield return Wait();
            DoneOn = Time.FrameCount;
        }
    }

    /// <summary>
    /// Waiting zero frames still takes one, the same as yielding null.
    /// </summary>
    public static TheoryData<string, int> FrameWaits => new() { { "null", 1 }, { "frames 1", 1 }, { "frames 2", 2 }, { "frames 0", 1 } };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void Frame_waits_yielded_in_update_count_from_the_frame_that_yielded(string wait, int frames)
    {
        var (host, owner) = Scene();
        var c = owner.Node.AddComponent<StartsInUpdate>();
        // Takes the last character of the case name as the frame count, so the names can hold a
        // single digit.
        c.Wait = () => wait == "null" ? null : new WaitFrames(int.Parse(wait[^1..]));
        host.Step();
        // The routine started in this frame's Update, and the rest of the same frame must not
        // count as a waited one.
        Assert.Null(c.DoneOn);
        host.Step(frames);
        Assert.Equal(c.StartedOn + frames, c.DoneOn);
    }

    [Fact]
    public void A_long_frame_counts_in_full_in_real_time_and_up_to_the_cap_in_game_time()
    {
        var (host, owner) = Scene();
        var real = new List<string>();
        var scaled = new List<string>();
        bool delayed = false, invoked = false;
        owner.StartRoutine(WaitThen(new WaitForSecondsRealtime(3f), real, "real"));
        owner.StartRoutine(WaitThen(new WaitForSeconds(3f), scaled, "scaled"));
        host.World.Timers.Delay(3f, () => delayed = true, realtime: true);
        owner.Invoke(() => invoked = true, 3f, realtime: true);
        // Both clocks already moved in Scene, so the checks below use differences from here.
        double realStart = host.World.Time.RealtimeSinceStartup, gameStart = host.World.Time.Time;

        host.Step(1, 5f); // back from the background after five seconds

        Assert.Equal(5.0, host.World.Time.RealtimeSinceStartup - realStart, 3);
        // Game time advances by the cap, not by five seconds. The scaled wait of 3 seconds stays
        // open, while the three real-time ones are past due after this single frame.
        Assert.Equal(host.World.Time.MaximumDeltaTime, host.World.Time.Time - gameStart, 3);
        Assert.Contains("real", real);
        Assert.True(delayed);
        Assert.True(invoked);
        Assert.DoesNotContain("scaled", scaled);
    }

    [Fact]
    public void Frame_waits_and_conditions()
    {
        var (host, owner) = Scene();
        bool flag = false;
        var frames = new List<string>();
        owner.StartRoutine(WaitThen(new WaitFrames(3), frames, "frames"));
        owner.StartRoutine(WaitThen(new WaitUntil(() => flag), owner.Log, "until"));
        var whileLog = new List<string>();
        owner.StartRoutine(WaitThen(new WaitWhile(() => !flag), whileLog, "while"));
        host.Step(2);
        Assert.DoesNotContain("frames", frames);
        host.Step();
        Assert.Contains("frames", frames);
        Assert.DoesNotContain("until", owner.Log);
        // Changed between frames, so both conditions see it at the next step: WaitUntil ends when
        // its condition becomes true, WaitWhile when its condition becomes false.
        flag = true;
        host.Step();
        Assert.Contains("until", owner.Log);
        Assert.Contains("while", whileLog);
    }

    [Fact]
    public void Nested_iterators_and_awaited_routines_resume_their_caller()
    {
        var (host, owner) = Scene();
        var log = owner.Log;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer(Routine other)
        {
            yield return Inner();
            log.Add("outer after inner");
            yield return other;
            log.Add("outer after other");
        }
        // Started first and waiting five frames, so it is still running when Outer comes to await
        // it after one frame.
        var other = owner.StartRoutine(WaitThen(new WaitFrames(5), new List<string>(), "x"));
        owner.StartRoutine(Outer(other));
        // Starting Outer runs straight into Inner up to its first yield, all within the start
        // call.
        Assert.Equal(new[] { "inner" }, log);
        host.Step();
        // When Inner finishes, Outer goes on in the same frame; handing back control costs no
        // extra frame.
        Assert.Equal(new[] { "inner", "inner done", "outer after inner" }, log);
        host.Step(5);
        Assert.Equal("outer after other", log[^1]);
    }

    [Fact]
    public void Routines_stop_by_handle_by_owner_and_with_the_owner()
    {
        var (host, owner) = Scene();
        var a = owner.StartRoutine(WaitThen(new WaitFrames(2), owner.Log, "a"));
        var b = owner.StartRoutine(WaitThen(new WaitFrames(2), owner.Log, "b"));
        // Stopping by handle touches just that routine: b shares the owner and still finishes.
        owner.StopRoutine(a);
        Assert.True(a.IsStopped);
        host.Step(3);
        Assert.Equal(new[] { "before", "before", "b" }, owner.Log);

        var c = owner.StartRoutine(WaitThen(new WaitFrames(2), owner.Log, "c"));
        owner.StopAllRoutines();
        Assert.False(c.IsRunning);

        // Starting another one after StopAllRoutines also shows that the owner can still run
        // routines.
        var d = owner.StartRoutine(WaitThen(new WaitFrames(2), owner.Log, "d"));
        owner.Node.Destroy();
        host.Step(3);
        Assert.False(d.IsRunning);
        Assert.DoesNotContain("d", owner.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_that_hides_its_own_node_ends_cleanly(bool atFirstStep)
    {
        var (host, owner) = Scene();
        var after = new List<string>();
        IEnumerator HideSelf()
        {
            // Without this yield the node is hidden inside the StartRoutine call, before the
            // caller has its handle. With it, that happens while the world is resuming routines.
            if (!atFirstStep) yield return null;
            // Hiding the node ends its routines, including the one now executing. The iterator
            // cannot be cut off in mid-step, so the line after it still runs.
            owner.Node.SetActive(false);
            after.Add("still ran");
        }
        var r = owner.StartRoutine(HideSelf());
        host.Step(2);
        Assert.True(r.IsDone);
        Assert.Equal(new[] { "still ran" }, after);
        // Nothing may be left behind in the world's list, whichever way the routine ended.
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void End_of_frame_and_fixed_update_waits_resume_in_their_phases()
    {
        var (host, owner) = Scene();
        // The probe's log is shared by both routines and the draw callback, so a single list shows
        // the order across phases.
        var probe = owner.Node.AddComponent<FixedProbe>();
        owner.StartRoutine(WaitThen(WaitForEndOfFrame.Instance, probe.Log, "end of frame"));
        owner.StartRoutine(WaitThen(WaitForFixedUpdate.Instance, probe.Log, "after fixed"));
        host.Draw = () => probe.Log.Add("draw");
        host.Step(1, 0.02f);
        // The fixed wait resumes after the components' FixedUpdate, and the end-of-frame wait
        // after drawing.
        Assert.Equal(new[] { "before", "before", "FixedUpdate", "after fixed", "draw", "end of frame" }, probe.Log);
    }

    sealed class FixedProbe : Component
    {
        public readonly List<string> Log = new();
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
    }

    [Fact]
    public void Failing_routine_is_logged_and_ends_without_stopping_the_frame()
    {
        var (host, owner) = Scene();
        static IEnumerator Boom()
        {
            // Yielding first moves the exception out of the start call and into the frame's
            // handling of routines.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var sink = new MemoryLogSink();
        using var capture = TripleTray.Engine.Log.Capture(sink);
        var r = owner.StartRoutine(Boom());
        // Started after the failing routine, it must still resume in the same frame.
        var ok = owner.StartRoutine(WaitThen(null!, owner.Log, "ok"));
        host.Step();
        Assert.True(r.IsDone);
        Assert.IsType<InvalidOperationException>(r.Error);
        Assert.True(sink.Contains(LogLevel.Error, "routine broke"));
        Assert.Contains("ok", owner.Log);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_and_the_frame_goes_on()
    {
        var (host, owner) = Scene();
        string? missing = null;
        var sink = new MemoryLogSink();
        using var capture = TripleTray.Engine.Log.Capture(sink);
        // The condition throws when the world evaluates it, outside the iterator's own code, so
        // this failure takes another path than an exception in a routine's body. It still ends the
        // routine and is kept in Error.
        var r = owner.StartRoutine(WaitThen(new WaitUntil(() => missing!.Length > 0), owner.Log, "never"));
        var ok = owner.StartRoutine(WaitThen(null!, new List<string>(), "ok"));
        host.Step(2);
        Assert.True(r.IsDone);
        Assert.IsType<NullReferenceException>(r.Error);
        Assert.False(ok.IsRunning);
        Assert.True(sink.Contains(LogLevel.Error, "Wait of a routine"));
    }

    [Fact]
    public void Invoke_calls_later_unless_the_component_is_gone()
    {
        var (host, owner) = Scene();
        int calls = 0;
        owner.Invoke(() => calls++, 0.25f);
        host.Step(2, Frame);
        // Two frames make 0.2 seconds, short of 0.25, and the third passes it.
        Assert.Equal(0, calls);
        host.Step(1, Frame);
        Assert.Equal(1, calls);

        owner.Invoke(() => calls++, 0.1f);
        // Disabled before the delay of 0.1 is up, so the call is dropped even though three more
        // frames pass.
        owner.Enabled = false;
        host.Step(3, Frame);
        Assert.Equal(1, calls);
    }
}

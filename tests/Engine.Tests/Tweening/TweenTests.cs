/*
 * Checks the tween system by simulated time: a test builds a headless host, starts tweens through
 * a scene node, the world's tween collection or the static entry point, advances frames and
 * compares the tweened value with one worked out by hand. Tweens move only while the host steps,
 * except where a call such as completing, killing with completion or jumping to a time sets the
 * value at once. Tests build their own host, so no tween carries over from one to the next. Linear
 * easing is chosen where a halfway value is checked, because the expected number then follows
 * directly from elapsed time. Small components at the point of use observe routine waits and
 * update order.
 */
using System.Collections;
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Seconds per simulated frame, so ten frames make one second. 0.1f is not exact in binary and
    /// the error adds up over frames, which is why most value checks round to a few decimals.
    /// </summary>
    const float Frame = 0.1f;

    /// <summary>
    /// The node has no parent, so its local and world positions agree. The host must be returned
    /// too, since stepping it is what moves the node's tweens.
    /// </summary>
    static (HeadlessHost Host, SceneNode Node) Scene()
    {
        var host = new HeadlessHost();
        return (host, new SceneNode("n", null, host.World));
    }

    [Fact]
    public void Linear_move_reaches_the_expected_points_and_completes()
    {
        var (host, node) = Scene();
        var calls = new List<string>();
        var tw = node.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));

        // Three frames are 0.3 s of a 1 s move to 10, giving 3; the next seven reach the end.
        host.Step(3, Frame);
        Assert.Equal(3f, node.LocalPosition.X, 3);
        Assert.True(tw.IsPlaying);
        host.Step(7, Frame);
        Assert.Equal(10f, node.LocalPosition.X, 4);
        // The list pins the order as well as the calls: kill also follows a natural completion,
        // and comes last.
        Assert.Equal(new[] { "start", "complete", "kill" }, calls);
        Assert.False(tw.IsActive);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    /// <summary>
    /// The kill must work on the tweens that exist when it is called. Completing one runs a
    /// callback that adds another for the same node, so a loop over the live collection would chase
    /// its own additions.
    /// </summary>
    [Fact]
    public void Killing_with_completion_kills_only_the_tweens_there_before_the_call()
    {
        var (host, node) = Scene();
        int completions = 0;
        void Chain() => node.LocalMoveTo(new Vector3(completions, 0, 0), 1f).OnComplete(() =>
        {
            completions++;
            // The bound keeps the chain finite: if follow-ups were killed too, the test would fail
            // on a count of 1000 instead of running without end.
            if (completions < 1000) Chain(); // each completion starts the next move of the same node
        });
        Chain();

        Assert.Equal(1, host.World.Tweens.KillAll(node, complete: true));
        Assert.Equal(1, completions);
        Assert.Equal(1, host.World.Tweens.Count); // the follow-up lives on
        // Without a target the call covers the whole world: it completes the follow-up, which
        // raises the count to 2 and starts a third move.
        Assert.Equal(1, host.World.Tweens.KillAll(complete: true));
        Assert.Equal(2, completions);
    }

    /// <summary>
    /// Completion cannot be applied to a node that is destroyed, so the request ends as a plain
    /// kill: the complete callback is skipped and the kill callback still runs once.
    /// </summary>
    [Fact]
    public void Killing_with_completion_a_tween_whose_node_is_gone_fires_on_kill_once()
    {
        var (host, node) = Scene();
        var calls = new List<string>();
        var tw = node.LocalMoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        host.Step(2, Frame);
        node.DestroyImmediate();

        tw.Kill(complete: true);

        Assert.Equal(new[] { "kill" }, calls);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Generic_value_tween_uses_getter_and_setter_with_the_chosen_ease()
    {
        var host = new HeadlessHost();
        float value = 2f;
        // The static entry point is given no world, yet stepping this host drives the tween.
        // InQuad squares the progress: at 0.5 s it is 0.25, so 2 + (4 - 2) * 0.25 = 2.5.
        Tween.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.InQuad);
        host.Step(5, Frame);
        Assert.Equal(2.5f, value, 4);
        host.Step(5, Frame);
        Assert.Equal(4f, value, 4);
    }

    [Fact]
    public void Curve_ease_shapes_the_progress()
    {
        var host = new HeadlessHost();
        float value = 0f;
        // The curve replaces the ease and need not end at 1. It peaks halfway, so the value is 10
        // at 0.5 s; at 0.8 s the curve has fallen to 1 - 0.3 / 0.5 = 0.4, giving 4.
        var curve = AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f));
        host.World.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(curve);
        host.Step(5, Frame);
        Assert.Equal(10f, value, 3);
        host.Step(3, Frame);
        Assert.Equal(4f, value, 3);
    }

    [Fact]
    public void Delay_holds_the_start_value_and_start_is_read_when_the_delay_ends()
    {
        var (host, node) = Scene();
        var tw = node.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(3, Frame);
        node.LocalPosition = new Vector3(4, 0, 0); // moved during the delay: the tween starts from here
        Assert.False(tw.HasStarted);
        host.Step(2, Frame); // t = 0.5: starts now
        Assert.True(tw.HasStarted);
        Assert.Equal(4f, node.LocalPosition.X, 3);
        // Half of the 1 s move has run since the delay ended: 4 + (10 - 4) * 0.5 = 7. A start
        // value read at creation would give 5.
        host.Step(5, Frame);
        Assert.Equal(7f, node.LocalPosition.X, 3);
    }

    /// <summary>
    /// Each loop lasts 1 s and runs from 0 to 1. At 2.5 s Restart is halfway through its third loop
    /// (0.5) and Incremental has added two whole loops (2.5). Yoyo runs its second loop backwards,
    /// so 1.8 s gives 0.2, and its third forwards, so it finishes at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 25, 0.5f)]
    [InlineData(LoopType.Yoyo, 15, 0.5f)]
    [InlineData(LoopType.Yoyo, 18, 0.2f)]
    [InlineData(LoopType.Incremental, 25, 2.5f)]
    [InlineData(LoopType.Restart, 30, 1f)]
    [InlineData(LoopType.Yoyo, 30, 1f)]
    [InlineData(LoopType.Incremental, 30, 3f)]
    public void Loops_restart_yoyo_or_add_up(LoopType type, int frames, float expected)
    {
        var host = new HeadlessHost();
        float x = 0f;
        int steps = 0;
        var tw = host.World.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++);
        host.Step(frames, Frame);
        Assert.Equal(expected, x, 3);
        // Integer division counts the finished loops: 25 frames give 2, and 30 give 3, so the last
        // loop reports a step as well.
        Assert.Equal(frames / 10, steps);
        Assert.Equal(frames < 30, tw.IsActive);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        var host = new HeadlessHost();
        float x = 0f;
        var tw = host.World.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        // 10.2 s over loops of 0.5 s is 20.4 loops, which leaves the value at 0.4 of the current
        // one.
        host.Step(102, Frame);
        Assert.True(tw.IsPlaying);
        Assert.Equal(0.4f, x, 3);
        // An endless tween has no final loop, so completing it lands on the end value, here 1.
        tw.Kill(complete: true);
        Assert.Equal(1f, x, 3);
        Assert.False(tw.IsActive);
    }

    /// <summary>
    /// Both tweens get the same frames, and only the time scale separates them. At scale 0 the
    /// scaled one gains nothing while the other gains 0.5; at scale 2, two frames add 0.4 to the
    /// first and 0.2 to the second.
    /// </summary>
    [Fact]
    public void Scaled_tweens_stop_at_time_scale_0_and_unscaled_ones_go_on()
    {
        var host = new HeadlessHost();
        float scaled = 0f, real = 0f;
        host.World.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        host.World.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        host.World.Time.TimeScale = 0f;
        host.Step(5, Frame);
        // Tuples compare floats exactly, so the values are rounded first to drop the error summed
        // over frames.
        Assert.Equal((0f, 0.5f), (scaled, MathF.Round(real, 3)));
        host.World.Time.TimeScale = 2f;
        host.Step(2, Frame);
        Assert.Equal((0.4f, 0.7f), (MathF.Round(scaled, 3), MathF.Round(real, 3)));
    }

    [Fact]
    public void From_and_relative_set_where_the_tween_starts_and_ends()
    {
        var (host, node) = Scene();
        node.LocalPosition = new Vector3(1, 1, 1);
        // The end is relative to the current position: X runs from 1 to 3 and is 2 halfway.
        node.LocalMoveBy(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear);
        node.ScaleTo(Vector3.One, 1f).SetEase(Ease.Linear).From(Vector3.Zero);
        Assert.Equal(Vector3.Zero, node.LocalScale); // a from value is applied at once
        host.Step(5, Frame);
        Assert.Equal(2f, node.LocalPosition.X, 3);
        Assert.Equal(0.5f, node.LocalScale.Y, 3);

        var other = new SceneNode("m", null, host.World) { LocalPosition = new Vector3(5, 0, 0) };
        // From without a value swaps the ends: the given 0 becomes the start and is applied at
        // once, and the position held before the call becomes the end.
        other.LocalMoveXTo(0f, 1f).SetEase(Ease.Linear).From(); // from 0 back to the current 5
        Assert.Equal(0f, other.LocalPosition.X);
        host.Step(10, Frame);
        Assert.Equal(5f, other.LocalPosition.X, 3);
    }

    /// <summary>
    /// The target is in world space while the node stores a local position. With the parent at X
    /// 100 and scale 2, the local result is ((0 - 100) / 2, 10 / 2) = (-50, 5). Only the end is
    /// checked, so the default ease does not matter.
    /// </summary>
    [Fact]
    public void World_move_under_a_moved_parent_reaches_the_world_point()
    {
        var (host, parent) = Scene();
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2);
        var child = new SceneNode("c", parent);
        child.MoveTo(new Vector3(0, 10, 0), 1f);
        host.Step(10, Frame);
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), child.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(-50, 5, 0), child.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Rotations_turn_by_quaternion_and_by_euler_angles()
    {
        var (host, node) = Scene();
        node.LocalRotateTo(MathEx.Euler(0, 0, 90), 1f).SetEase(Ease.Linear);
        var spinner = new SceneNode("s", null, host.World);
        // The turn has to be followed as angles: as quaternions, 0 and 360 degrees are the same
        // rotation, and a blend between them would not move. Halfway it must stand at 180.
        spinner.LocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        host.Step(5, Frame);
        Assert.Equal(45f, node.LocalEulerAngles.Z, 2);
        Assert.Equal(180f, spinner.LocalEulerAngles.Z, 2);
        host.Step(5, Frame);
        Assert.Equal(90f, node.LocalEulerAngles.Z, 2);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, spinner.LocalRotation)) > 0.9999f, "a full turn ends where it began");
    }

    [Fact]
    public void Punch_scale_swings_and_settles_back_at_rest()
    {
        var (host, node) = Scene();
        node.PunchScale(new Vector3(0.5f), 1f, vibrato: 4);
        host.Step(1, Frame);
        Assert.True(node.LocalScale.X > 1.2f);
        host.Step(9, Frame);
        // The comparison is exact on purpose: a punch must leave no remainder, or repeated punches
        // would slowly change the scale.
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void Shake_stays_within_its_strength_repeats_for_a_seed_and_ends_at_rest()
    {
        // A fresh scene per run leaves the seed as the only difference between runs, so equal
        // lists prove that the shake depends on nothing else that varies.
        static List<Vector3> Run(int seed)
        {
            var (host, node) = Scene();
            node.LocalPosition = new Vector3(5, 5, 0);
            node.ShakePosition(new Vector3(1, 2, 0), 1f, vibrato: 8, seed: seed);
            var seen = new List<Vector3>();
            for (int i = 0; i < 10; i++)
            {
                host.Step(1, Frame);
                seen.Add(node.LocalPosition);
            }
            return seen;
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        // Each axis is bounded by its own strength around the rest position (5, 5, 0); Z has
        // strength 0 and so must not move at all.
        Assert.All(a, p => Assert.True(MathF.Abs(p.X - 5) <= 1f && MathF.Abs(p.Y - 5) <= 2f && p.Z == 0f));
        // Without this check, a shake that never moved would pass the bounds and the rest
        // position.
        Assert.Contains(a, p => p != new Vector3(5, 5, 0));
        Assert.Equal(new Vector3(5, 5, 0), a[^1]);
    }

    [Fact]
    public void Tweens_can_be_killed_by_a_string_id()
    {
        var host = new HeadlessHost();
        float x = 0f;
        host.World.Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget("intro");
        // Concat builds a new string object at run time, so the match must compare the text and
        // not the reference.
        Assert.Equal(1, host.World.Tweens.KillAll(string.Concat("in", "tro")));
    }

    /// <summary>
    /// Node a has two tweens and is killed without completion, so it stays where two frames took
    /// it. Node b is completed, so it jumps to 10 and its callback runs.
    /// </summary>
    [Fact]
    public void Kill_all_on_a_target_stops_its_tweens_completing_them_or_not()
    {
        var (host, a) = Scene();
        var b = new SceneNode("b", null, host.World);
        bool aDone = false, bDone = false;
        a.LocalMoveXTo(10f, 1f).OnComplete(() => aDone = true);
        a.ScaleTo(2f, 1f);
        b.LocalMoveXTo(10f, 1f).OnComplete(() => bDone = true);
        host.Step(2, Frame);
        float aX = a.LocalPosition.X;

        Assert.Equal(2, a.KillTweens());
        Assert.Equal(1, host.World.Tweens.KillAll(b, complete: true));
        Assert.Equal((false, true), (aDone, bDone));
        Assert.Equal(10f, b.LocalPosition.X, 4);
        host.Step(5, Frame);
        // An exact match, since nothing may write to the node after its tweens are killed.
        Assert.Equal(aX, a.LocalPosition.X);
        Assert.False(a.IsTweening());
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void Pause_play_and_complete()
    {
        var host = new HeadlessHost();
        float x = 0f;
        int completes = 0;
        var tw = host.World.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        host.Step(2, Frame);
        tw.Pause();
        Assert.False(tw.IsPlaying);
        // The paused frames are lost time: 0.2 s before the pause plus one frame after Play gives
        // 0.3.
        host.Step(5, Frame);
        Assert.Equal(0.2f, x, 3);
        tw.Play();
        host.Step(1, Frame);
        Assert.Equal(0.3f, x, 3);
        tw.Complete();
        Assert.Equal((1f, 1), (x, completes));
        Assert.False(tw.IsActive);
        // Both calls reach a finished tween and must do nothing, so the callback count stays at 1.
        tw.Complete();
        tw.Kill(complete: true);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Goto_moves_the_play_head_and_progress_follows()
    {
        var host = new HeadlessHost();
        float x = 0f;
        var tw = host.World.Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2).Paused();
        tw.Goto(1.5f);
        // Progress runs over all loops: 1.5 s of 2 s is 0.75, while the value is halfway through
        // the second loop, so 5 with one loop completed.
        Assert.Equal((5f, 0.75f, 1), (MathF.Round(x, 3), tw.Progress, tw.CompletedLoops));
        // The play head can also go back, here into the first loop: 0.25 of 10 is 2.5.
        tw.Goto(0.25f);
        Assert.Equal(2.5f, x, 3);
        host.Step(5, Frame);
        Assert.Equal(2.5f, x, 3); // still paused
    }

    /// <summary>
    /// A routine can wait on the tween itself or on its wait object. The first wait ends by
    /// completion, after 0.4 s has passed without a resume. The second tween lasts 10 s, so a
    /// resume within two frames can only come from the kill.
    /// </summary>
    [Fact]
    public void Routine_waits_for_a_tween()
    {
        var (host, node) = Scene();
        var owner = node.AddComponent<Waiter>();
        var tw = node.LocalMoveXTo(1f, 0.5f);
        owner.Run(tw);
        host.Step(4, Frame);
        Assert.Null(owner.ResumedAt);
        host.Step(2, Frame);
        Assert.NotNull(owner.ResumedAt);
        Assert.Equal(1f, node.LocalPosition.X, 4);

        var killed = node.LocalMoveXTo(5f, 10f);
        owner.Run(killed.WaitForCompletion());
        // Clears the frame number left by the first wait, which would otherwise satisfy the last
        // check.
        owner.ResumedAt = null;
        killed.Kill();
        host.Step(2, Frame);
        Assert.NotNull(owner.ResumedAt);
    }

    /// <summary>
    /// Records when a wait ends: the routine yields the given object once, and the line after the
    /// yield runs only when the scheduler resumes it.
    /// </summary>
    sealed class Waiter : Component
    {
        /// <summary>
        /// Null until the wait is over, then the frame number at which the routine went on.
        /// </summary>
        public int? ResumedAt;
        public void Run(object wait) => StartRoutine(Body(wait));
        IEnumerator Body(object wait)
        {
            yield return wait;
            ResumedAt = World.Time.FrameCount;
        }
    }

    [Fact]
    public void Tween_on_a_destroyed_node_stops_quietly()
    {
        var (host, node) = Scene();
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            bool killed = false, completed = false;
            var tw = node.MoveTo(new Vector3(5, 0, 0), 1f).OnKill(() => killed = true).OnComplete(() => completed = true);
            // A paused tween does not advance, so its missing node has to be noticed without a
            // value being written.
            var paused = node.ScaleTo(3f, 1f).Paused();
            host.Step(2, Frame);
            node.Destroy();
            host.Step(2, Frame);
            Assert.False(tw.IsActive);
            Assert.False(paused.IsActive);
            Assert.True(killed);
            Assert.False(completed);
            // A node that goes away under its tweens is a normal event, so nothing at warning
            // level or above may be logged.
            Assert.DoesNotContain(sink.Lines, l => l.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void Failing_setter_is_logged_and_kills_only_its_tween()
    {
        var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            float ok = 0f;
            // The exception from the setter must stay within its own tween: that one is killed and
            // the message logged as an error, while the tween beside it moves on in the same
            // frames.
            var bad = host.World.Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
            host.World.Tweens.To(() => ok, v => ok = v, 1f, 1f);
            host.Step(2, Frame);
            Assert.False(bad.IsActive);
            Assert.True(ok > 0f);
            Assert.True(sink.Contains(LogLevel.Error, "broken"));
        }
    }

    /// <summary>
    /// Fixes the place of tweens within a frame: Update still sees the old position 0, and
    /// LateUpdate of the same frame sees 0.1. Code that follows a tweened node can therefore read
    /// it in LateUpdate.
    /// </summary>
    [Fact]
    public void Tweens_run_after_update_and_routines()
    {
        var (host, node) = Scene();
        var probe = node.AddComponent<OrderProbe>();
        node.LocalMoveXTo(1f, 1f).SetEase(Ease.Linear);
        host.Step(1, Frame);
        Assert.Equal(0f, probe.SeenInUpdate);
        Assert.Equal(0.1f, probe.SeenInLateUpdate, 4);
    }

    sealed class OrderProbe : Component
    {
        /// <summary>
        /// Starts at -1, which the tween never produces, so a hook that was not called fails the
        /// test.
        /// </summary>
        public float SeenInUpdate = -1, SeenInLateUpdate = -1;
        protected internal override void Update() => SeenInUpdate = Node.LocalPosition.X;
        protected internal override void LateUpdate() => SeenInLateUpdate = Node.LocalPosition.X;
    }

    /// <summary>
    /// Creating the tween throws when no blend for int is known, before any frame runs. Passing a
    /// blend with the call makes the same tween work: half of 0 to 10 is 5.
    /// </summary>
    [Fact]
    public void A_type_without_a_blend_is_refused_until_one_is_registered()
    {
        var host = new HeadlessHost();
        int n = 0;
        Assert.Throws<ArgumentException>(() => host.World.Tweens.To(() => n, v => n = v, 10, 1f));
        host.World.Tweens.To(() => n, v => n = v, 10, 1f, new IntMath()).SetEase(Ease.Linear);
        host.Step(5, Frame);
        Assert.Equal(5, n);
    }

    sealed class IntMath : TweenMath<int>
    {
        /// <summary>
        /// Rounds instead of truncating: with progress a hair under 0.5 the blend is just below 5,
        /// and a plain cast would give 4.
        /// </summary>
        public override int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
        public override int Add(int a, int b) => a + b;
        public override int Subtract(int to, int from) => to - from;
        public override int Scale(int v, float k) => (int)(v * k);
    }
}

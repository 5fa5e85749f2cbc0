/*
 * Checks how sequences lay tweens, intervals and callbacks on one timeline and play it with loops,
 * nesting and early ends. A sequence is built first through chained calls, and the world's tween
 * manager then advances it as the host steps in 0.1 s frames. Tweens read and write captured
 * locals or fields through getter and setter delegates, so tests compare those values with the
 * position worked out from the frame count. Linear easing keeps that arithmetic simple: the
 * progress of a tween equals its share of elapsed time.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Tweening;

public class SequenceTests
{
    const float Frame = 0.1f;

    sealed class Values
    {
        public float A, B, C, D;
    }

    static ValueTween<float> Linear(TweenManager tweens, Func<float> get, Action<float> set, float end, float duration) =>
        tweens.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_and_insert_place_tweens_on_the_timeline()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        var v = new Values();
        var log = new List<string>();
        var seq = tw.Sequence()
            .Append(Linear(tw, () => v.A, x => v.A = x, 1f, 1f))       // 0..1
            .Append(Linear(tw, () => v.B, x => v.B = x, 1f, 1f))       // 1..2
            .Join(Linear(tw, () => v.C, x => v.C = x, 1f, 0.5f))       // 1..1.5
            .Insert(0.5f, Linear(tw, () => v.D, x => v.D = x, 1f, 1f)) // 0.5..1.5
            .AppendCallback(() => log.Add("end"));
        seq.OnComplete(() => log.Add("complete"));
        Assert.Equal(2f, seq.Duration);
        // The manager counts the sequence alone; its four tweens are driven by it and not run a
        // second time by themselves.
        Assert.Equal(1, tw.Count);

        host.Step(5, Frame); // t = 0.5
        Assert.Equal((0.5f, 0f, 0f, 0f), (Round(v.A), v.B, v.C, Round(v.D)));
        // At 1.2 s, B is 0.2 s into 1 s, C is 0.2 s into 0.5 s and so at 0.4, and D, begun at 0.5
        // s, is at 0.7.
        host.Step(7, Frame); // t = 1.2
        Assert.Equal((1f, 0.2f, 0.4f, 0.7f), (Round(v.A), Round(v.B), Round(v.C), Round(v.D)));
        host.Step(4, Frame); // t = 1.6
        Assert.Equal((1f, 0.6f, 1f, 1f), (Round(v.A), Round(v.B), Round(v.C), Round(v.D)));
        Assert.Empty(log);
        host.Step(4, Frame); // t = 2.0
        Assert.Equal(1f, v.B, 4);
        // A callback at the very end of the timeline still fires, and does so before the
        // completion handler.
        Assert.Equal(new[] { "end", "complete" }, log);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Summing 0.1 s float steps leaves small errors, which three decimals hide so that tuples can
    /// be compared exactly.
    /// </summary>
    static float Round(float x) => MathF.Round(x, 3);

    [Fact]
    public void Later_tween_on_the_same_value_starts_where_the_earlier_one_ended()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        float x = 0f;
        tw.Sequence()
            .Append(Linear(tw, () => x, v => x = v, 10f, 1f))
            .Append(Linear(tw, () => x, v => x = v, 20f, 1f));
        // At 1.5 s the second tween is halfway from 10 to 20. Had it taken its start value when
        // the sequence was built, it would run from 0 and give 10.
        host.Step(15, Frame);
        Assert.Equal(15f, x, 3);
    }

    [Fact]
    public void Intervals_and_inserted_callbacks_fire_at_their_times()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        float x = 0f;
        var fired = new List<double>();
        // PrependInterval shifts what is already placed, so the tween runs from 0.5 to 1.5 s and
        // the trailing interval to 2 s. The callback is inserted after that shift and keeps its
        // time of 0.3 s.
        var seq = tw.Sequence()
            .Append(Linear(tw, () => x, v => x = v, 1f, 1f))
            .AppendInterval(0.5f)
            .PrependInterval(0.5f)
            .InsertCallback(0.3f, () => fired.Add(host.World.Time.Time));
        Assert.Equal(2f, seq.Duration);
        host.Step(3, Frame);
        Assert.Equal(new[] { 0.3 }, fired.Select(f => Math.Round(f, 3)));
        Assert.Equal(0f, x);
        host.Step(7, Frame); // t = 1.0: half of the tween that starts at 0.5
        Assert.Equal(0.5f, x, 3);
        host.Step(5, Frame);
        Assert.Equal(1f, x, 3);
        Assert.True(seq.IsActive, "the trailing interval is still playing");
        host.Step(5, Frame);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restart_loops_replay_tweens_and_callbacks()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        float x = 0f;
        int calls = 0;
        var seq = tw.Sequence()
            .AppendCallback(() => calls++)
            .Append(Linear(tw, () => x, v => x = v, 1f, 1f))
            .SetLoops(3);
        // 1.5 s is halfway through the second loop: the tween has gone back to 0 and risen to 0.5,
        // and the callback at the loop start has run twice.
        host.Step(15, Frame);
        Assert.Equal(0.5f, x, 3);
        Assert.Equal(2, calls);
        host.Step(15, Frame);
        Assert.Equal(1f, x, 3);
        Assert.Equal(3, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        float a = 0f, b = 0f;
        tw.Sequence()
            .Append(Linear(tw, () => a, v => a = v, 1f, 1f))
            .Append(Linear(tw, () => b, v => b = v, 1f, 1f))
            .SetLoops(2, LoopType.Yoyo);
        // 2.5 s in, playback is 0.5 s back from the 2 s end, at timeline position 1.5, so b is
        // half undone while a is still complete.
        host.Step(25, Frame); // 0.5 s into the way back
        Assert.Equal((1f, 0.5f), (Round(a), Round(b)));
        // Now at position 0.5: b is back at its start and a is halfway down.
        host.Step(10, Frame);
        Assert.Equal((0.5f, 0f), (Round(a), Round(b)));
        host.Step(5, Frame);
        Assert.Equal((0f, 0f), (Round(a), Round(b)));
    }

    [Fact]
    public void Nested_sequence_replays_with_its_parent_and_fires_its_callbacks_once_per_loop()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        float x = 0f;
        int inner = 0;
        var child = tw.Sequence()
            .AppendCallback(() => inner++)
            .Append(Linear(tw, () => x, v => x = v, 1f, 1f));
        // The child takes its full 1 s on the parent's timeline after the 0.5 s interval, which
        // makes each loop 1.5 s long.
        var outer = tw.Sequence().AppendInterval(0.5f).Append(child).SetLoops(2);
        Assert.Equal(1.5f, outer.Duration);
        host.Step(10, Frame); // 0.5 s into the child
        Assert.Equal((0.5f, 1), (Round(x), inner));
        // At 2.0 s in all, the second loop has just passed its interval. The child must reset x to
        // 0 and fire its callback again, although it had already finished once.
        host.Step(10, Frame); // loop 2 at 0.5 s: the child starts again
        Assert.Equal((0f, 2), (Round(x), inner));
        host.Step(10, Frame);
        Assert.Equal((1f, 2), (Round(x), inner));
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void A_tween_in_a_sequence_whose_node_is_destroyed_drops_out_quietly()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        var doomed = new SceneNode("doomed", null, host.World);
        float x = 0f;
        var seq = tw.Sequence()
            .Append(doomed.LocalMoveXTo(5f, 1f))
            .Join(Linear(tw, () => x, v => x = v, 1f, 1f));
        host.Step(3, Frame);
        // The node goes while its move is at 0.3 s. The joined tween must still reach its end and
        // the sequence must complete on time, with no exception from Step.
        doomed.DestroyImmediate();
        host.Step(7, Frame);
        Assert.Equal(1f, x, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_it_cannot_change_once_started()
    {
        var host = new HeadlessHost();
        var tw = host.World.Tweens;
        float x = 0f;
        var inner = Linear(tw, () => x, v => x = v, 1f, 1f);
        var seq = tw.Sequence().Append(inner);
        host.Step(2, Frame);
        // The two steps above have started playback, and from then on the timeline is closed to
        // additions.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        seq.Kill();
        Assert.False(inner.IsActive);
        host.Step(5, Frame);
        // x stays at the 0.2 reached before the kill: it neither jumps to the end value nor moves
        // on in later frames.
        Assert.Equal(0.2f, x, 3);
    }
}

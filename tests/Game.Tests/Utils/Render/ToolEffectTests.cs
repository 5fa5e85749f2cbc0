/*
 * Tests the animation routines under ToolEffect's target-specific fades: scaling and moving along
 * a curve, and alpha fades and blinks driven by delegates. The alpha routines take one delegate
 * that tells whether the target still exists and another that receives each value, so recorded
 * values replace a real sprite or group. Routines start at once on the Runner and then advance by
 * 0.02 s per host step.
 */
using System.Collections;
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Render;

public class ToolEffectTests : GameTestState
{
    const float Frame = 0.02f;
    readonly HeadlessHost m_Host = new();
    readonly Runner m_Runner;

    sealed class Runner : Component { }

    public ToolEffectTests() => m_Runner = new SceneNode("runner", null, m_Host.World).AddComponent<Runner>();

    Routine Run(IEnumerator routine) => m_Runner.StartRoutine(routine);

    [Fact]
    public void Scale_follows_an_overshooting_curve_and_ends_at_final()
    {
        var n = new SceneNode("n", null, m_Host.World);
        float peak = 0;
        // Climbs to 1.2 at half time and falls back to 1 at the end: 1.2 - 0.4 * 0.5 = 1. The peak
        // above 1.1 shows that curve values over 1 are not clamped.
        Func<float, float> curve = t => t < 0.5f ? 2.4f * t : 1.2f - 0.4f * (t - 0.5f);
        var r = Run(ToolEffect.ScaleAnim(n, Vector3.Zero, Vector3.One, 0, 0.5f, curve));
        while (!r.IsDone)
        {
            m_Host.Step(1, Frame);
            peak = MathF.Max(peak, n.LocalScale.X);
        }
        Assert.True(peak > 1.1f);
        Assert.Equal(Vector3.One, n.LocalScale);
    }

    [Fact]
    public void Move_waits_its_delay_at_the_begin_value()
    {
        var n = new SceneNode("n", null, m_Host.World);
        Run(ToolEffect.MovePositionAnim(n, new Vector3(5, 0, 0), Vector3.Zero, 0.5f, 0.2f, t => t));
        Assert.Equal(new Vector3(5, 0, 0), n.LocalPosition);
        m_Host.Step(20, Frame);
        // 20 frames are 0.4 s, short of the 0.5 s delay. The next 30 bring the total to 1 s, past
        // the 0.7 s of delay and movement.
        Assert.Equal(new Vector3(5, 0, 0), n.LocalPosition);
        m_Host.Step(30, Frame);
        Assert.Equal(Vector3.Zero, n.LocalPosition);
    }

    [Theory]
    [InlineData(false, 0.2f, 0.8f, 0.8f, 0.2f)]
    [InlineData(false, 0f, 0.8f, 0.8f, 0f)]
    [InlineData(true, 0.2f, 0.8f, 0.2f, 0.8f)]
    public void Group_fades_run_between_begin_and_final(bool fadeIn, float begin, float final, float from, float to)
    {
        // Fading out swaps the pair, so begin 0.2 and final 0.8 give a run from 0.8 down to 0.2.
        var (a0, a1) = ToolEffect.GroupFadeRange(fadeIn, begin, final);
        Assert.Equal((from, to), (a0, a1));
        var seen = new List<float>();
        bool switchedOff = false;
        Run(ToolEffect.FadeAlpha(() => true, seen.Add, a0, a1, 0, 0.2f, () => switchedOff = true));
        m_Host.Step(20, Frame);
        Assert.Equal(from, seen[0]);
        Assert.Equal(to, seen[^1]);
        Assert.True(switchedOff);
    }

    [Fact]
    public void A_fade_of_no_length_sets_the_end_value_at_once()
    {
        float alpha = -1;
        Run(ToolEffect.FadeAlpha(() => true, a => alpha = a, 1, 0, 0, 0));
        // No step is needed: a zero duration sets the end value during the start.
        Assert.Equal(0, alpha);
    }

    [Fact]
    public void A_fade_ends_when_its_target_is_gone()
    {
        bool alive = true;
        int sets = 0;
        var r = Run(ToolEffect.FadeAlpha(() => alive, _ => sets++, 0, 1, 0, 1));
        m_Host.Step(5, Frame);
        alive = false;
        m_Host.Step(2, Frame);
        Assert.True(r.IsDone);
        // One value per frame for five frames, possibly one more at the start, and none once the
        // target is gone. The fade lasts 1 s, so it cannot have ended by itself.
        Assert.InRange(sets, 5, 6);
    }

    [Fact]
    public void Blinks_take_two_halves_each_and_minus_one_never_ends()
    {
        var twice = Run(ToolEffect.BlinkAlpha(() => true, _ => { }, 2, 0.1f));
        m_Host.Step(19, Frame);
        // Two blinks need 0.4 s, or 20 frames, so 19 must not be enough.
        Assert.False(twice.IsDone);
        m_Host.Step(6, Frame); // four halves of 0.1 s, within a frame of rounding each
        Assert.True(twice.IsDone);

        var forever = Run(ToolEffect.BlinkAlpha(() => true, _ => { }, -1, 0.1f));
        // 500 frames are 10 s, room for 50 blinks of 0.2 s.
        m_Host.Step(500, Frame);
        Assert.False(forever.IsDone);

        // A count of zero finishes on starting, without a single blink.
        Assert.True(Run(ToolEffect.BlinkAlpha(() => true, _ => { }, 0, 0.1f)).IsDone);
    }
}

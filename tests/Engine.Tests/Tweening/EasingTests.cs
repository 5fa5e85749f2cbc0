/*
 * Checks the easing functions and keyframe curves as pure functions of time, with no world or
 * frames involved. Easing is compared with a table of known points and then tested at and near
 * both ends for each enum value, so a newly added ease is covered by the end checks without a new
 * row. Curves are built from (time, value) keys and sampled on, between and outside them.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Values follow from the formulas: InOutQuad at 0.25 is 2 * 0.25² = 0.125, and at 0.75 it is 1
    /// - 2 * 0.25² = 0.875. In and Out forms mirror each other, so at 0.5 their values add up to 1,
    /// as with InBounce 0.234375 and OutBounce 0.765625.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownPoints => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InSine, 0.5f, 0.29289322f },
        { Ease.OutSine, 0.5f, 0.70710677f },
        { Ease.InOutSine, 0.5f, 0.5f },
        { Ease.InBack, 0.5f, -0.08769750f },
        { Ease.OutBack, 0.5f, 1.08769750f },
        { Ease.InOutBack, 0.25f, -0.09968184f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.9f, 0.988125f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutExpo, 0.5f, 0.96875f },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Ease_has_known_value_midway(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Just inside the ends the curve is continuous with them (circular eases are steepest there).
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0.0001f)) < 0.02f, ease.ToString());
            // The 0.02 margin leaves room for a circular ease, which is already about sqrt(2 *
            // 0.0001) = 0.014 away from its end value here.
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0.9999f) - 1f) < 0.02f, ease.ToString());
        }
    }

    [Fact]
    public void Linear_curve_interpolates_straight_between_keys()
    {
        var curve = AnimationCurve.Linear((0f, 0f), (0.5f, 1f), (1f, 0f));
        // 0.25 is halfway from the key at 0 to the key at 0.5, so the value is halfway from 0 to
        // 1.
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 5);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, curve.Evaluate(0.75f), 5);
        // Times outside the keys hold the nearest end value and are not extrapolated; the first
        // slope, 2 per unit, would otherwise give -2 here.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0f, curve.Evaluate(2f));
    }

    [Fact]
    public void Smooth_curve_passes_through_keys_and_is_flat_at_the_ends()
    {
        var curve = AnimationCurve.Smooth((0f, 0f), (1f, 1f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.1f) < 0.1f, "starts slower than linear");
        Assert.True(curve.Evaluate(0.9f) > 0.9f, "ends slower than linear");
        // The middle key lies above both neighbours, so smoothing must not flatten the peak.
        var three = AnimationCurve.Smooth((0f, 0f), (0.5f, 2f), (1f, 1f));
        Assert.Equal(2f, three.Evaluate(0.5f), 5);
    }
}

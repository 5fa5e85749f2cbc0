/*
 * Checks the clock hand that turns in quarter steps while its view is shown. The step rule is
 * tested alone through NextAngle; the other tests add a hand below an inactive view and then
 * switch that view on and off. Time passes only through the host's steps, each a little longer
 * than whole seconds so that the tick due has surely happened.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent;

public class ClockHandTests : AssetTestState
{
    /// <summary>
    /// Exactly -180 is kept, but anything lower becomes 90 whatever the overshoot: -135 - 90 = -225
    /// gives 90, not the 135 that adding a full turn would give.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(0f, -90f)]
    [InlineData(-90f, -180f)]
    [InlineData(-180f, 90f)]
    [InlineData(45f, -45f)]
    [InlineData(-135f, 90f)]
    public void A_step_turns_a_quarter_back_and_wraps_below_minus_180_to_90(float from, float to) =>
        Assert.Equal(to, ClockHand.NextAngle(from));

    static float ZDegrees(SceneNode node)
    {
        // For a turn about z alone the angle is 2 * atan2(z, w); rounding to whole degrees absorbs
        // the float error.
        var q = node.LocalRotation;
        return MathF.Round(2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI);
    }

    ClockHand AddedToAHiddenView(float startAngle)
    {
        var root = new SceneNode("View", null, World);
        root.AddComponent<RectTransform>();
        root.SetActive(false);
        return ClockHand.Add(root, startAngle: startAngle);
    }

    [Fact]
    public void Shown_it_steps_at_once_and_every_second_and_returns_to_its_start_after_four_steps()
    {
        var hand = AddedToAHiddenView(0f);
        Assert.Equal(ClockHand.DefaultName, hand.Node.Name);
        Assert.NotNull(hand.Node.GetComponent<UIBehaviours>()); // views find it by name
        Assert.Equal(0f, hand.Angle);

        // The hand sits two levels below the view, so this is the root that the helper made
        // inactive.
        hand.Node.Parent!.Parent!.SetActive(true);
        var seen = new List<float> { hand.Angle };
        // Activation has already made the step from 0 to -90; the four ticks then give -180, 90, 0
        // and -90.
        for (int i = 0; i < 4; i++)
        {
            Host.StepSeconds(1.01f);
            seen.Add(hand.Angle);
        }
        Assert.Equal(new[] { -90f, -180f, 90f, 0f, -90f }, seen);
        Assert.Equal(-90f, ZDegrees(hand.Node));
    }

    [Fact]
    public void Hidden_it_stops_and_shown_again_it_starts_over_from_its_start_angle()
    {
        var hand = AddedToAHiddenView(90f);
        var view = hand.Node.Parent!.Parent!;
        view.SetActive(true);
        // Starting at 90, activation gives 0 and the two ticks give -90 and -180.
        Host.StepSeconds(2.01f);
        Assert.Equal(-180f, hand.Angle);

        view.SetActive(false);
        Host.StepSeconds(3.01f);
        Assert.Equal(-180f, hand.Angle);
        Assert.False(hand.IsTurning);

        view.SetActive(true);
        // The start angle of 90 less the immediate step; going on from -180 would have given 90.
        Assert.Equal(0f, hand.Angle);
        hand.Stop();
        Host.StepSeconds(2.01f);
        Assert.Equal(0f, hand.Angle);
    }
}

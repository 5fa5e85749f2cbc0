/*
 * Drives a scroll view through a headless host and checks where its content ends up after drags,
 * flings, wheel turns and direct changes of the normalised position. Scene builds the same list
 * for the tests, varying only the movement type, and steps the host so that the content has its
 * full height before input arrives. Content y is 0 at the top of the list and grows to 800 at the
 * end, while the normalised position runs the other way, from 1 to 0.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 400 × 400 view at the canvas's centre-left, with a 400 × 1200 content of twelve 100-high rows.
    static (UITestScene, ScrollView) Scene(ScrollMovement movement)
    {
        var s = new UITestScene();
        var view = UITestScene.At(UIFactory.CreateScrollList(s.Root, "List", 400, 400, spacing: 0, padding: new Padding(0)), 300, 600, 400, 400);
        view.MovementType = movement;
        for (int i = 0; i < 12; i++)
            UIFactory.CreateImage(view.Content!.Node, $"Row{i}", null, Color.White, 400, 100).Node.AddComponent<LayoutElement>().PreferredHeight = 100;
        // The content's height comes from layout, and the scroll range of 1200 - 400 = 800 depends
        // on it, so frames must run before a test scrolls.
        s.Host.Step(2);
        return (s, view);
    }

    [Fact]
    public void Content_grows_with_its_rows_and_starts_at_the_top()
    {
        var (_, view) = Scene(ScrollMovement.Elastic);
        Assert.Equal(1200, view.Content!.Height, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Normalised_position_round_trips(float value)
    {
        var (s, view) = Scene(ScrollMovement.Elastic);
        view.VerticalNormalizedPosition = value;
        Assert.Equal(value, view.VerticalNormalizedPosition, 3);
        // 800 units are hidden: at 0.25 the content has moved up by 600 from the top.
        Assert.Equal((1 - value) * 800, view.Content!.AnchoredPosition.Y, 2);
        // A frame must not pull the content away from a position set in code.
        s.Host.Step();
        Assert.Equal(value, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges()
    {
        var (s, view) = Scene(ScrollMovement.Clamped);
        s.Host.Drag(new Vector2(300, 600), new Vector2(300, 400), frames: 6); // pulls the top down: past the edge
        Assert.Equal(0, view.Content!.AnchoredPosition.Y, 3);
        s.Host.Drag(new Vector2(300, 500), new Vector2(300, 790), frames: 6);
        s.Host.StepSeconds(2);
        // The drag covers 290, and inertia may carry the content further, so a range is checked,
        // capped by the 800 limit.
        Assert.InRange(view.Content.AnchoredPosition.Y, 280, 800);
        // Three drags of 370 add up to 1110, more than the distance left, so the content must be
        // stopped by its end edge.
        s.Host.Drag(new Vector2(300, 420), new Vector2(300, 790), frames: 2);
        s.Host.Drag(new Vector2(300, 420), new Vector2(300, 790), frames: 2);
        s.Host.Drag(new Vector2(300, 420), new Vector2(300, 790), frames: 2);
        s.Host.StepSeconds(2);
        Assert.Equal(800, view.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_content_can_be_pulled_past_an_edge_and_springs_back()
    {
        var (s, view) = Scene(ScrollMovement.Elastic);
        s.Host.PointerDown(new Vector2(300, 600));
        s.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            s.Host.PointerMove(new Vector2(300, 600 - i * 30));
            s.Host.Step();
        }
        float pulled = view.Content!.AnchoredPosition.Y;
        Assert.InRange(pulled, -180, -1); // less than the 180 moved: rubber band
        // The release is at the last move's position, 600 - 180 = 420, so it adds no movement of
        // its own.
        s.Host.PointerUp(new Vector2(300, 420));
        s.Host.Step();
        s.Host.StepSeconds(1);
        Assert.Equal(0, view.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_fling_keeps_moving_and_slows_down()
    {
        var (s, view) = Scene(ScrollMovement.Elastic);
        s.Host.Drag(new Vector2(300, 450), new Vector2(300, 650), frames: 4);
        float atRelease = view.Content!.AnchoredPosition.Y;
        // Dragging up moves the content towards the end of the list, which is positive y, so the
        // velocity left at release has the same sign.
        Assert.True(view.Velocity.Y > 0);
        s.Host.Step(10);
        float later = view.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease);
        s.Host.StepSeconds(5);
        Assert.Equal(0, view.Velocity.Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_and_value_changes_are_reported()
    {
        var (s, view) = Scene(ScrollMovement.Elastic);
        var values = new List<Vector2>();
        // The listener is added after Scene has stepped, so changes during setup are not recorded.
        view.ValueChanged.AddListener(values.Add);
        // The pointer rests at the view's centre, so the wheel acts on this list.
        s.World.Input.SetPointer(0, false, new Vector2(300, 600));
        s.World.Input.AddScroll(-2); // wheel down: towards the end of the list
        s.Host.Step();
        Assert.Equal(2 * view.ScrollSensitivity, view.Content!.AnchoredPosition.Y, 2);
        Assert.NotEmpty(values);
        // The list starts at 1, so any scroll towards the end must report a smaller y.
        Assert.True(values[^1].Y < 1f);
    }
}

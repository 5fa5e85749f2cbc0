using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Tests.Utils.Other;

public class ToolTransformTests
{
    // One design unit per pixel, so screen points and canvas units agree.
    readonly HeadlessHost m_Host = new(750, 1334);
    readonly Canvas m_Canvas;

    public ToolTransformTests()
    {
        // The canvas has to exist before the first step, and the step has to run before a test
        // hangs rectangles on it and reads their positions.
        m_Canvas = UIFactory.CreateCanvas(m_Host.World, "Canvas");
        m_Host.Step();
    }

    RectTransform Rect(SceneNode parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var r = UIFactory.CreateRect(parent, "r");
        r.Place(anchorMin, anchorMax, pivot, position, sizeDelta);
        return r;
    }

    /// <summary>
    /// A rectangle's local origin is its pivot, so transforming zero gives the pivot in world
    /// space, whatever the size or anchors.
    /// </summary>
    static Vector3 PivotWorld(RectTransform r) => r.Node.TransformPoint(Vector3.Zero);

    [Fact]
    public void Resizing_a_centred_square_moves_both_offsets_by_half_the_change()
    {
        var r = Rect(m_Canvas.Node, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
        var (min, max) = (r.OffsetMin, r.OffsetMax);
        ToolTransform.SetRectTransformSize(r, new Vector2(200, 50));
        // Width grows by 100 and height shrinks by 50. With the pivot at 0.5 each side takes half,
        // so the minimum corner moves by (-50, +25) and the maximum corner by the opposite.
        Assert.Equal(new Vector2(-50, 25), r.OffsetMin - min);
        Assert.Equal(new Vector2(50, -25), r.OffsetMax - max);
    }

    /// <summary>
    /// Rows are anchorMin, anchorMax and pivot. Inside the 400 by 300 parent with a size delta of
    /// (-30, 40), the fully stretched row starts at 370 by 340 and the partly stretched one at 370
    /// by 160, as its anchors span 0.4 of the height. The point-anchored rows start at the delta
    /// itself, so writing the wanted size straight into the delta would suit only those.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> Placements => new()
    {
        { new(0.5f), new(0.5f), new(0.5f) },
        { Vector2.Zero, Vector2.One, new(0.5f) },
        { new(0, 0.2f), new(1, 0.6f), new(0, 1) },
        { Vector2.Zero, Vector2.Zero, new(1, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Resizing_gives_the_size_whatever_the_anchors_and_keeps_the_pivot_point(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var parent = Rect(m_Canvas.Node, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400, 300));
        var r = Rect(parent.Node, anchorMin, anchorMax, pivot, new(10, -20), new(-30, 40));
        m_Host.Step();
        // Taken after a step and compared after another, so both readings come from an updated
        // layout. The size must change around this point.
        var before = PivotWorld(r);
        ToolTransform.SetRectTransformSize(r, new Vector2(123, 77));
        m_Host.Step();
        Assert.Equal(123, r.Width, 3);
        Assert.Equal(77, r.Height, 3);
        Assert.True(Vector3.Distance(before, PivotWorld(r)) < 1e-3f);

        // The overload with a single number changes the height only; the width of 123 from the
        // previous call has to survive.
        ToolTransform.SetRectTransformSize(r, 50f);
        Assert.Equal((123f, 50f), (MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
        // A null rectangle is accepted without an exception.
        ToolTransform.SetRectTransformSize(null, 50f);
    }

    [Fact]
    public void Reparenting_fills_a_stretched_rectangle_and_centres_a_centred_one()
    {
        var parent = Rect(m_Canvas.Node, new(0.5f), new(0.5f), new(0.5f), new(100, 100), new(300, 200));
        var stretched = Rect(m_Canvas.Node, Vector2.Zero, Vector2.One, new(0.5f), new(40, 40), new(-20, -20));
        var centred = Rect(m_Canvas.Node, new(0.5f), new(0.5f), new(0.5f), new(70, -5), new(60, 30));
        // Scale and rotation start away from their defaults, so the asserts below can tell a reset
        // from a value that was never touched.
        stretched.Node.LocalScale = new Vector3(2);
        centred.Node.LocalRotation = MathEx.Euler(0, 0, 30);

        ToolTransform.SetHiParentResetZero(stretched, parent.Node);
        ToolTransform.SetHiParentResetZero(centred, parent.Node);
        m_Host.Step();

        Assert.Same(parent.Node, stretched.Node.Parent);
        Assert.Equal((300f, 200f), (stretched.Width, stretched.Height));
        // Zero offsets on stretched anchors mean the edges lie on the parent's edges. The old
        // inset of 20 is gone and the size becomes the parent's 300 by 200, while the centred
        // rectangle keeps its own 60 by 30 and only loses its position.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (stretched.OffsetMin, stretched.OffsetMax));
        Assert.Equal(Vector3.One, stretched.Node.LocalScale);
        Assert.Equal((60f, 30f), (centred.Width, centred.Height));
        Assert.Equal(Vector2.Zero, centred.AnchoredPosition);
        Assert.Equal(Quaternion.Identity, centred.Node.LocalRotation);
    }

    [Theory]
    [InlineData(50, 100, true)]     // left edge
    [InlineData(100, 50, true)]     // bottom edge
    [InlineData(149.9f, 149.9f, true)]
    [InlineData(150, 100, false)]   // right edge
    [InlineData(100, 150, false)]   // top edge
    [InlineData(49, 100, false)]
    public void A_screen_point_is_inside_on_the_minimum_edges_only(float x, float y, bool inside)
    {
        // Centred on (100, 100) with a side of 100, the square covers 50 to 150 on both axes. The
        // minimum counts as inside and the maximum does not, so two touching rectangles never both
        // claim a point on their shared edge.
        var r = Rect(m_Canvas.Node, Vector2.Zero, Vector2.Zero, new(0.5f), new(100, 100), new(100, 100));
        m_Host.Step();
        Assert.Equal(inside, ToolTransform.RectContainScreenPoint(r, new Vector2(x, y), null));
        Assert.False(ToolTransform.RectContainScreenPoint(null, new Vector2(x, y), null));
    }

    [Fact]
    public void A_given_ui_camera_is_used_for_the_conversion()
    {
        var r = Rect(m_Canvas.Node, Vector2.Zero, Vector2.Zero, new(0.5f), new(100, 100), new(100, 100));
        m_Host.Step();
        var shifted = new ShiftedCamera(new Vector3(1000, 0, 0));
        // The camera adds 1000 to X, so screen (-900, 100) becomes world (100, 100), the centre of
        // the square. Read without the camera, the point would lie far to the left.
        Assert.True(ToolTransform.RectContainScreenPoint(r, new Vector2(-900, 100), shifted));
        Assert.True(ToolTransform.ScreenPointToLocalPointInRectangle(r, new Vector2(-900, 120), shifted, out var local));
        // Local points are measured from the pivot: world (100, 120) less the pivot at (100, 100)
        // leaves (0, 20).
        Assert.Equal(new Vector2(0, 20), local);
    }

    /// <summary>
    /// Maps one pixel to one world unit with a constant offset, added on the way to the world and
    /// subtracted on the way back. A result that ignores the camera is therefore off by the whole
    /// shift.
    /// </summary>
    sealed class ShiftedCamera(Vector3 shift) : IUICamera
    {
        public Vector2 WorldToScreen(Vector3 world) => new(world.X - shift.X, world.Y - shift.Y);
        public Vector3 ScreenToWorld(Vector2 screen) => new Vector3(screen, 0) + shift;
        public float WorldUnitsPerPixel => 1;
    }

    [Fact]
    public void World_to_local_drops_the_depth()
    {
        var r = Rect(m_Canvas.Node, Vector2.Zero, Vector2.Zero, new(0.5f), new(100, 100), new(100, 100));
        m_Host.Step();
        // The point is built 7 units off the rectangle's plane; X and Y come back unchanged and Z
        // is forced to 0.
        Assert.Equal(new Vector3(10, -5, 0), ToolTransform.World2LocalPosition(r, r.Node.TransformPoint(new Vector3(10, -5, 7))));
        Assert.Equal(Vector3.Zero, ToolTransform.World2LocalPosition(null, Vector3.One));
    }

    [Fact]
    public void Screen_and_world_convert_through_the_main_camera_and_give_zero_without_one()
    {
        // Has to run before the camera below is added, since this assert covers the case of no
        // main camera.
        Assert.Equal(Vector3.Zero, ToolTransform.world2screen(new Vector3(1, 2, 3)));

        var cam = new SceneNode("Main Camera", null, m_Host.World) { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Node.LocalPosition = new Vector3(0, 0, -10);
        var world = new Vector3(1.5f, -2, 0);
        var screen = ToolTransform.world2screen(world);
        Assert.Equal(screen, ToolTransform.world2UIScreen(world));
        var back = ToolTransform.screen2world(screen);
        // The round trip through the projection is compared by distance because floating-point
        // rounding rules out exact equality.
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        Assert.Equal(back, ToolTransform.screen2UIWorld(screen));
    }
}

/*
 * Checks the arithmetic of RectTransform: how anchors, pivot, anchored position and size delta
 * give a rectangle, and how that rectangle maps to world and screen points. Most tests put a child
 * under a parent of known size, run a layout or a host step, and compare with numbers worked out
 * by hand. Some read sizes without a layout in between, which requires them to be computed from
 * the current parent size. The last tests cover a camera canvas and moving a rectangle between
 * parents.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent is 400 × 200 with its pivot at its centre, so its rect runs from (-200, -100) to (200, 100).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => rect, local position of the pivot
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50), Vector2.Zero },
        { new(0.5f), new(0.5f), new(0, 0), new(10, 20), new(100, 50), new Rect(0, 0, 100, 50), new(10, 20) },
        { new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(80, 40), new Rect(0, -40, 80, 40), new(-195, 95) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(-200, -100, 400, 200), Vector2.Zero },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -20), new Rect(-180, -90, 360, 180), Vector2.Zero },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 30), new Rect(-190, 0, 380, 30), new(0, -90) },
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-10, 0), new(60, 60), new Rect(-60, -30, 60, 60), new(190, 0) },
    };

    /// <summary>
    /// In the third case the anchor is the parent's top left, (-200, 100); adding (5, -5) puts the
    /// pivot at (-195, 95). The rect is measured from that pivot, so a top left pivot gives y from
    /// -40 to 0. In the sixth case the anchors span the width, so the size delta is added to it,
    /// 400 - 20 = 380, while the height is the delta itself, 30.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_and_position_follow_anchors_pivot_and_size(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 delta, Rect rect, Vector2 local)
    {
        var s = new UITestScene();
        var parent = UITestScene.At(UIFactory.CreateRect(s.Root, "Parent"), 375, 667, 400, 200);
        var child = UIFactory.CreateRect(parent.Node, "Child").Place(aMin, aMax, pivot, pos, delta);
        s.Layout();
        Assert.Equal(rect, child.Rect);
        Assert.Equal(local, new Vector2(child.Node.LocalPosition.X, child.Node.LocalPosition.Y));
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_corner()
    {
        var s = new UITestScene();
        var parent = UITestScene.At(UIFactory.CreateRect(s.Root, "Parent"), 375, 667, 400, 200);
        var child = UIFactory.CreateRect(parent.Node, "Child").Stretch();
        // Offsets are measured from the anchors, here the parent's corners, so a positive minimum
        // and a negative maximum both shrink the child: 400 - 10 - 30 = 360 and 200 - 20 - 40 =
        // 140. Setting the second must not disturb the first.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        Assert.Equal(new Vector2(360, 140), child.Size);
        s.Layout();
        var corners = child.GetWorldCorners();
        // Parent's lower left corner is at (175, 567) in canvas pixels.
        Assert.Equal(new Vector3(185, 587, 0), corners[0]);
        // Corner 0 is the lower left and corner 2 the upper right: 185 + 360 = 545 and 587 + 140 =
        // 727.
        Assert.Equal(new Vector3(545, 727, 0), corners[2]);
    }

    [Fact]
    public void A_parent_resize_resizes_stretched_children()
    {
        var s = new UITestScene();
        var parent = UITestScene.At(UIFactory.CreateRect(s.Root, "Parent"), 375, 667, 400, 200);
        var child = UIFactory.CreateRect(parent.Node, "Child").Stretch(10, 10, 10, 10);
        Assert.Equal(new Vector2(380, 180), child.Size);
        // No layout follows, so the child's size must track the parent as soon as it is read: 200
        // - 20 = 180 and 100 - 20 = 80.
        parent.SizeDelta = new Vector2(200, 100);
        Assert.Equal(new Vector2(180, 80), child.Size);
    }

    [Fact]
    public void Moving_the_node_directly_moves_the_anchored_position()
    {
        var s = new UITestScene();
        var box = s.Box("Box", 100, 100, 50, 50);
        s.Layout();
        var moved = box.Node.LocalPosition + new Vector3(30, -10, 0);
        // Writing the node's position has to feed back into the anchored position, (100, 100) +
        // (30, -10). Otherwise the next layout would put the box back where it was.
        box.Node.LocalPosition = moved;
        Assert.Equal(new Vector2(130, 90), box.RectTransform.AnchoredPosition);
        s.Layout();
        Assert.Equal(moved, box.Node.LocalPosition);
    }

    [Theory]
    [InlineData(750, 1334)]
    [InlineData(375, 667)]
    [InlineData(1500, 1334)]
    public void Screen_points_convert_to_local_points_and_back(int w, int h)
    {
        var s = new UITestScene(w, h);
        var box = s.Box("Box", 200, 300, 100, 80);
        // Local points are in the box's own units, before this scale. The edges therefore stay at
        // 50 and 40 from the centre in the checks below, though the box is drawn twice as large.
        box.Node.LocalScale = new Vector3(2, 2, 1);
        s.Layout();
        var screen = box.RectTransform.LocalToScreen(new Vector2(10, -20));
        Assert.True(box.RectTransform.ScreenToLocal(screen, out var back));
        Assert.Equal(10, back.X, 3);
        Assert.Equal(-20, back.Y, 3);
        Assert.True(box.RectTransform.ContainsScreenPoint(box.RectTransform.LocalToScreen(new Vector2(49, 39))));
        Assert.False(box.RectTransform.ContainsScreenPoint(box.RectTransform.LocalToScreen(new Vector2(51, 0))));
    }

    [Fact]
    public void A_camera_canvas_maps_screen_points_through_its_camera()
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = UIFactory.CreateCanvas(host.World, "CamCanvas");
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.UICamera = new OrthographicUICamera(host.World.Screen) { Center = new Vector2(100, 50), OrthographicSize = 6.67f };
        var box = UIFactory.CreateRect(canvas.Node, "Box", 100, 100);
        host.Step();
        // The box sits at the canvas centre, which is the camera centre in world units and the screen centre on screen.
        Assert.Equal(100, box.Node.Position.X, 3);
        Assert.Equal(new Vector2(375, 667), box.LocalToScreen(Vector2.Zero));
        // Half the box is 50 pixels here, so its right edge is at 375 + 50 = 425: 420 is inside
        // and 430 outside. The y of 700 is 33 above the centre, well within the box.
        Assert.True(box.ContainsScreenPoint(new Vector2(420, 700)));
        Assert.False(box.ContainsScreenPoint(new Vector2(430, 700)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rectangle_moved_under_another_parent_keeps_its_place_or_its_anchored_position(bool keepPlace)
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = UIFactory.CreateCanvas(host.World, "Canvas");
        var row = UIFactory.CreateRect(canvas.Node, "Row", 400, 100);
        // The row hangs from the bottom centre while the overlay fills the canvas, so the same
        // anchored position means different places under the two parents. That is what makes the
        // two modes distinguishable.
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0, 120);
        var cell = UIFactory.CreateRect(row.Node, "Cell", 80, 80);
        cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
        cell.AnchoredPosition = new Vector2(60, -50);
        var overlay = UIFactory.CreateRect(canvas.Node, "Overlay");
        overlay.Stretch();
        host.Step();
        var before = cell.ScreenRect;

        // With true the anchored position is recomputed so that the screen rectangle stays; with
        // false the anchored position stays and the rectangle may move.
        cell.Node.SetParent(overlay.Node, keepPlace);
        host.Step();
        if (keepPlace) Assert.Equal(before, cell.ScreenRect);
        else Assert.Equal(new Vector2(60, -50), cell.AnchoredPosition);

        // And home again the same way.
        cell.Node.SetParent(row.Node, keepPlace);
        host.Step();
        // Both modes must end where they began: one never moved on screen, the other has its old
        // anchored position under its old parent again.
        Assert.Equal(before, cell.ScreenRect);
    }
}

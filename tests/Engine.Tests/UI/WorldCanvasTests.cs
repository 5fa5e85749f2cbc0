/*
 * Checks canvases that lie in the 3D world, using a nested scene with a main camera, a turned
 * parent node and a 600 × 100 canvas at 0.01 world units per canvas unit. Expected positions come
 * from node transforms and the 3D camera, and are compared with what layout, raycasts and
 * conversions return. Host steps run layout after UI is created or moved, so they come before the
 * assertions. The last test needs no canvas and checks 3D text alone.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

/// <summary>Canvases lying in the scene: layout under a 3D node, hit-testing through the 3D camera, conversions, drawing data.</summary>
public class WorldCanvasTests
{
    sealed class Scene
    {
        public readonly HeadlessHost Host = new(540, 960);
        public readonly Camera Camera;
        public readonly Canvas Canvas;
        public readonly SceneNode Anchor;

        /// <summary>
        /// Builds the camera first because the anchor copies its rotation, which makes the canvas
        /// plane face the view. The flag switches the projection alone, so theories run the same
        /// geometry under both.
        /// </summary>
        public Scene(bool perspective)
        {
            var camNode = new SceneNode("Cam", null, Host.World) { Tag = "MainCamera", Rotation = Camera.LookDownTilted(15f) };
            Camera = camNode.AddComponent<Camera>();
            Camera.Orthographic = !perspective;
            Camera.OrthographicSize = 6f;
            // Backing off 30 units along its own forward axis keeps the world origin on the
            // camera's centre line, whatever the tilt.
            camNode.Position = -camNode.Forward * 30f;
            // A board-like 3D parent, moved and turned to face the camera, with the canvas below it on screen.
            var board = new SceneNode("Board", null, Host.World) { Position = new Vector3(0, 10, 0) };
            Anchor = new SceneNode("UI", board) { Rotation = camNode.Rotation, LocalPosition = new Vector3(0.5f, -2f, -3f) };
            Canvas = UIFactory.CreateWorldCanvas(Anchor, "Tray", 600, 100, 0.01f);
            Host.Step();
        }

        /// <summary>
        /// Drops the depth that WorldToScreenPoint returns in Z, leaving the pixel position.
        /// </summary>
        public Vector2 ScreenOf(Vector3 world) { var s = Camera.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }
    }

    [Fact]
    public void Rect_transforms_lay_out_in_the_plane_of_the_3D_node_and_leave_the_node_where_it_was()
    {
        var s = new Scene(perspective: false);
        var before = s.Canvas.Node.Position;
        // The right-most slot of a tray: anchored at the right edge, 80 wide.
        var slot = UIFactory.CreateRect(s.Canvas.Node, "Slot", 80, 100);
        // Anchors and pivot share the right-middle point, so a zero offset puts the slot's right
        // edge exactly on the canvas's right edge.
        slot.Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(80, 100));
        s.Host.Step(3);

        Assert.Equal(before, s.Canvas.Node.Position);
        var corners = slot.GetWorldCorners();
        var canvasNode = s.Canvas.Node;
        // Bottom right of the slot is the canvas's bottom right: (300, -50) canvas units, 0.01 world units each.
        AssertNear(canvasNode.TransformPoint(new Vector3(300, -50, 0)), corners[3]);
        // Corner 1 is the slot's top left: 300 - 80 = 220 units right and 50 up, times 0.01, gives
        // 2.2 and 0.5 world units.
        AssertNear(canvasNode.Position + canvasNode.Right * 2.2f + canvasNode.Up * 0.5f, corners[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_world_slot_hits_it_through_the_3D_camera(bool perspective)
    {
        var s = new Scene(perspective);
        var left = UIFactory.CreateImage(s.Canvas.Node, "Left", null, Color.White, 100, 100);
        left.RectTransform.AnchoredPosition = new Vector2(-200, 0);
        var right = UIFactory.CreateImage(s.Canvas.Node, "Right", null, Color.White, 100, 100);
        right.RectTransform.AnchoredPosition = new Vector2(200, 0);
        s.Host.Step();
        var ui = UISystem.For(s.Host.World);

        // The image reaches 50 units from its centre, so (40, 40) is inside near a corner, while x
        // = 60 further down is just outside.
        Assert.Same(left, ui.Raycast(s.ScreenOf(left.Node.TransformPoint(new Vector3(40, 40, 0))))?.Graphic);
        Assert.Same(right, ui.Raycast(s.ScreenOf(right.Node.Position))?.Graphic);
        Assert.Null(ui.Raycast(s.ScreenOf(s.Canvas.Node.Position)));          // between the slots
        Assert.Null(ui.Raycast(s.ScreenOf(left.Node.TransformPoint(new Vector3(60, 0, 0)))));

        // A screen canvas over the same spot takes the tap first, whatever its sorting order.
        var overlay = UIFactory.CreateCanvas(s.Host.World, "Overlay", sortingOrder: -5);
        var cover = UIFactory.CreateImage(overlay.Node, "Cover", null, Color.White, 2000, 4000);
        s.Host.Step();
        Assert.Same(cover, ui.Raycast(s.ScreenOf(right.Node.Position))?.Graphic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_and_local_points_convert_both_ways(bool perspective)
    {
        var s = new Scene(perspective);
        var slot = UIFactory.CreateRect(s.Canvas.Node, "Slot", 80, 80);
        slot.AnchoredPosition = new Vector2(120, 10);
        s.Host.Step();

        var screen = slot.LocalToScreen(new Vector2(25, -30));
        // The direct path through the node's transform and the 3D camera serves as an independent
        // reference for LocalToScreen.
        AssertNear(s.ScreenOf(slot.Node.TransformPoint(new Vector3(25, -30, 0))), screen);
        Assert.True(slot.ScreenToLocal(screen, out var back));
        Assert.Equal(25, back.X, 2);
        Assert.Equal(-30, back.Y, 2);
        // The slot's half size is 40, so 39 and 41 test one unit to either side of its edge.
        Assert.True(slot.ContainsScreenPoint(slot.LocalToScreen(new Vector2(39, 39))));
        Assert.False(slot.ContainsScreenPoint(slot.LocalToScreen(new Vector2(41, 0))));
    }

    [Fact]
    public void A_world_point_goes_to_a_UI_camera_or_any_canvas_in_one_step()
    {
        var s = new Scene(perspective: true);
        var pile = new Vector3(1.2f, 10.5f, 2f);
        var spot = s.ScreenOf(pile);

        // A half height of 480 centred on (270, 480) makes this camera cover the 540 × 960 screen
        // at one unit per pixel.
        var uiCam = new OrthographicUICamera(s.Host.World.Screen) { Center = new Vector2(270, 480), OrthographicSize = 480 };
        var onUi = s.Camera.WorldToOtherCamera(pile, uiCam);
        // The converted point is a different world position, but through the UI camera it must
        // land on the pixel where the 3D camera shows the pile.
        AssertNear(spot, uiCam.WorldToScreen(onUi));

        Assert.True(s.Camera.WorldToOtherCamera(pile, s.Canvas, out var onTray));
        AssertNear(spot, s.ScreenOf(onTray));
        Assert.Equal(0, s.Canvas.Node.InverseTransformPoint(onTray).Z, 3); // on the canvas plane

        var overlay = UIFactory.CreateCanvas(s.Host.World, "Overlay");
        s.Host.Step();
        Assert.True(s.Camera.WorldToOtherCamera(pile, overlay, out var onOverlay));
        // A screen overlay's world coordinates are screen pixels here, so the result is compared
        // with the spot without passing through a camera.
        AssertNear(spot, new Vector2(onOverlay.X, onOverlay.Y));
    }

    [Fact]
    public void Graphics_are_written_in_canvas_units_and_text_is_rasterised_for_the_size_on_screen()
    {
        var s = new Scene(perspective: false);
        var img = UIFactory.CreateImage(s.Canvas.Node, "Panel", null, Color.White, 200, 50);
        img.RectTransform.AnchoredPosition = new Vector2(100, 0);
        var label = UIFactory.CreateLabel(s.Canvas.Node, "Numb", "12", 40);
        s.Host.Step();

        var b = new UIMeshBuilder();
        // Begin sets the graphic and scale for the vertices that PopulateMesh then writes, so it
        // has to come first.
        b.Begin(img, 1, null, s.Canvas.ScaleFactor);
        img.PopulateMesh(b);
        Assert.True(b.InCanvasPlane);
        // Rounding to two decimals absorbs float error, since the tuple below is compared exactly.
        var xs = b.Vertices.Select(v => MathF.Round(v.Position.X, 2)).ToList();
        var ys = b.Vertices.Select(v => MathF.Round(v.Position.Y, 2)).ToList();
        // A 200 × 50 image centred at x = 100 spans 0 to 200 and -25 to 25. The numbers stay in
        // canvas units, with neither the 0.01 world scale nor the 0.8 pixel scale applied.
        Assert.Equal((0f, 200f, -25f, 25f), (xs.Min(), xs.Max(), ys.Min(), ys.Max()));

        // Ortho size 6 over 960 pixels: 80 pixels per world unit, so 0.8 pixels per canvas unit; zooming in doubles it.
        Assert.Equal(0.8f, s.Canvas.ScaleFactor, 3);
        s.Camera.OrthographicSize = 3f;
        // The scale factor is read after a step, which lets the canvas take up the camera's new
        // size.
        s.Host.Step();
        Assert.Equal(1.6f, s.Canvas.ScaleFactor, 3);
        b.Clear();
        b.Begin(label, 1, null, s.Canvas.ScaleFactor);
        Assert.Equal(1.6f, b.PixelScale, 3);
        Assert.False(b.IsUpright);
    }

    [Fact]
    public void Models_under_a_world_canvas_draw_on_top_and_others_only_when_asked()
    {
        var s = new Scene(perspective: false);
        var slot = UIFactory.CreateRect(s.Canvas.Node, "Slot", 80, 80);
        var icon = new SceneNode("Icon", slot.Node).AddComponent<MeshRenderer>();
        var pile = new SceneNode("InPile", null, s.Host.World).AddComponent<MeshRenderer>();
        // The icon has not set DrawOnTop itself; it gets this from the world canvas above it,
        // while the pile has no canvas among its ancestors.
        Assert.True(icon.IsDrawnOnTop);
        Assert.False(pile.IsDrawnOnTop);
        pile.DrawOnTop = true;
        Assert.True(pile.IsDrawnOnTop);
        s.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // No step is needed: the answer follows the canvas's render mode as soon as it changes.
        Assert.False(icon.IsDrawnOnTop);
    }

    [FontsFact]
    public void World_text_is_laid_out_with_the_game_fonts_for_every_script()
    {
        var host = new HeadlessHost();
        var text = new SceneNode("Caption", null, host.World).AddComponent<TextMesh3D>();
        text.Text = "Aあ가们"; // the last one only the Chinese face has
        text.Size = 0.5f;
        var glyphs = new List<TextMesh3D.Glyph>();
        text.GetGlyphs(80, glyphs);

        // The Latin letter is set in the face of the kana it stands beside.
        Assert.Equal(new[] { "NotoSansJP-Bold", "NotoSansJP-Bold", "NotoSansKR-Bold", "NotoSansSC-Bold" }, text.Layout.Glyphs.Select(g => g.Face!.Name));
        Assert.Equal(4, glyphs.Count);
        // Centred on the node and one line (0.5 world units) high at most.
        float minX = glyphs.Min(g => g.Local.XMin), maxX = glyphs.Max(g => g.Local.XMax);
        Assert.Equal(0, (minX + maxX) / 2, 1);
        // The lower bound rejects empty glyph boxes, and the upper one is the text size of 0.5.
        Assert.All(glyphs, g => Assert.InRange(g.Local.Height, 0.05f, 0.5f));
        Assert.All(glyphs, g => Assert.InRange(g.Local.Center.Y, -0.25f, 0.25f));
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Used for screen points, so the tolerance is a twentieth of a pixel; the 3D overload above
    /// works in world units and is tighter.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float eps = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

/*
 * Fills a window with a lit cube, 3D text, a world canvas and a screen canvas, lets it settle,
 * then counts the bytes allocated while sixty unchanged frames are drawn. Both render passes are
 * added, so the scene and the UI are measured together. A single byte fails the test.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.Raylib;
using TripleTray.Engine.Raylib.Rendering;
using TripleTray.Engine.Raylib.UI;
using TripleTray.Engine.UI;

namespace TripleTray.Desktop.Tests;

/// <summary>A frame in the window where nothing changes allocates nothing, drawing included, whichever fonts the machine has.</summary>
[Collection(WindowTests.Name)]
public class WindowAtRestTests
{
    [WindowFact]
    public void A_still_frame_allocates_nothing_with_the_game_fonts_or_the_built_in_one()
    {
        using var display = PrivateDisplay.Start();
        var world = new World();
        var host = new RaylibHost(world, new RaylibHostOptions { Width = 240, Height = 320, UnlimitedFrameRate = true, Multisampling = Multisampling.Off });
        host.Open();
        try
        {
            host.AddPass(new Scene3DPass());
            host.AddPass(new UIRenderPass());
            var camNode = new SceneNode("Camera", null, world) { Tag = "MainCamera", Rotation = Camera.LookDownTilted(15) };
            var cam = camNode.AddComponent<Camera>();
            cam.OrthographicSize = 4;
            // Backs the camera 20 units away from the origin along its own line of sight, so the
            // origin stays in the middle of the view.
            camNode.Position = -camNode.Forward * 20f;
            new SceneNode("Light", null, world) { Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 1.1f, 0) }.AddComponent<Light>();
            var cube = new SceneNode("Cube", null, world).AddComponent<MeshRenderer>();
            cube.Mesh = MeshBuilder.CreateCube();
            cube.Material = new Material { Color = Color.Hex("#E04040") };
            // What a machine without the fonts draws everything in, beside what one with them draws.
            var builtIn = new Font("built-in", () => null);
            var caption = new SceneNode("Caption", null, world) { Position = new Vector3(0, 1.5f, 0) }.AddComponent<TextMesh3D>();
            caption.Text = "Level 399";
            caption.Font = builtIn;
            var tray = UIFactory.CreateWorldCanvas(new SceneNode("Board", null, world) { Rotation = camNode.Rotation }, "Tray", 400, 100, 0.01f);
            UIFactory.CreateLabel(tray.Node, "Count", "3 of 7", 40).Font = builtIn;
            var canvas = UIFactory.CreateCanvas(world, "Canvas");
            var plain = Place(UIFactory.CreateLabel(canvas.Node, "Plain", "Paused\nTap to go on", 40), 375, 900);
            plain.Font = builtIn;
            // Keeps the font the factory gave it, so the same text as the caption's is also drawn
            // without the built-in font being asked for.
            Place(UIFactory.CreateLabel(canvas.Node, "Title", "Level 399", 40), 375, 600);
            Place(UIFactory.CreateImage(canvas.Node, "Panel", null, Color.White, 300, 120), 375, 300);

            // First frames may allocate while code is compiled and caches fill; they run before
            // the count begins.
            for (int i = 0; i < 30; i++) host.Step(1f / 60f);
            // This counter only grows, so a collection between the two readings cannot hide an
            // allocation; it covers this thread alone, the one that steps the host.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) host.Step(1f / 60f);
            // The second reading is taken before Assert.Equal runs, so the assertion's own
            // allocations are not counted.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally { host.Close(); }
    }

    /// <summary>
    /// Hands the component back so that a label can be created, placed and kept in one expression.
    /// </summary>
    static T Place<T>(T c, float x, float y) where T : Component
    {
        // Reuses the node's RectTransform where it already has one.
        var rect = c.Node.GetOrAddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new(0.5f), new(x, y), new(600, 200));
        return c;
    }
}

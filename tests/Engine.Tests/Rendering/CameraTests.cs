/*
 * Checks which camera counts as the main one and how cameras convert between world and screen.
 * BoardCamera gives most tests the same view: orthographic, tilted by 15 degrees and backed off 30
 * units along its own axis, so the world origin falls on the middle of the screen. At 540 by 960
 * pixels with an orthographic size of 6, one unit in the view plane takes 80 pixels, and several
 * expected values follow from that.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera BoardCamera(HeadlessHost host)
    {
        var node = new SceneNode("Main Camera", null, host.World) { Tag = "MainCamera", Rotation = Camera.LookDownTilted(15f) };
        // Forward depends on the rotation, so the node must be rotated before it is moved back.
        node.Position = -node.Forward * 30f;
        var cam = node.AddComponent<Camera>();
        cam.OrthographicSize = 6f;
        return cam;
    }

    /// <summary>
    /// Walks one world through a chain of changes, where each check depends on the state left by
    /// the ones before. The tagged, enabled camera on an active node wins, otherwise the first
    /// enabled one does, and no step is needed for a change to count.
    /// </summary>
    [Fact]
    public void Main_follows_cameras_as_they_come_and_go_and_costs_no_scene_walk()
    {
        var host = new HeadlessHost(540, 960);
        Assert.Null(Camera.Main(host.World));
        var ui = new SceneNode("UI Camera", null, host.World).AddComponent<Camera>();
        Assert.Same(ui, Camera.Main(host.World)); // no tagged camera: the first enabled one
        var board = BoardCamera(host);
        Assert.Same(board, Camera.Main(host.World));

        board.Enabled = false;
        Assert.Same(ui, Camera.Main(host.World));
        board.Enabled = true;
        board.Node.SetActive(false);
        Assert.Same(ui, Camera.Main(host.World));
        board.Node.SetActive(true);
        Assert.Same(board, Camera.Main(host.World));
        // Swapping the tags on live cameras must change the answer, so the tag cannot be read just
        // once when a camera is added.
        board.Node.Tag = "Untagged";
        ui.Node.Tag = "MainCamera";
        Assert.Same(ui, Camera.Main(host.World));
        ui.Depth = 10;
        var hidden = new SceneNode("Hidden Camera", null, host.World).AddComponent<Camera>();
        hidden.Enabled = false;
        // Lower depth comes first, which puts board before ui at 10. The disabled camera is left
        // out.
        Assert.Equal(new[] { board, ui }, Camera.AllByDepth(host.World));
        ui.Node.DestroyImmediate();
        // Board lost its tag above, so it is found here as the first enabled camera and not as the
        // tagged one.
        Assert.Same(board, Camera.Main(host.World));
        Assert.Equal(new[] { board }, Camera.AllByDepth(host.World));

        // A big scene around it: asking must not walk it (nor allocate).
        var root = new SceneNode("Pile", null, host.World);
        for (int i = 0; i < 2000; i++) new SceneNode($"n{i}", root);
        // A call before the measurement keeps one-time allocations out of the count. The counter
        // covers the current thread alone, so tests running in parallel do not disturb it.
        Camera.Main(host.World);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Camera.Main(host.World);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 0.5f, -3f)]
    [InlineData(-2.5f, 4f, 3.5f)]
    public void Orthographic_world_screen_round_trip(float x, float y, float z)
    {
        var host = new HeadlessHost(540, 960);
        var cam = BoardCamera(host);
        var world = new Vector3(x, y, z);
        // The Z of the screen point carries the depth, and the way back needs it to know where
        // along the view ray the point lies.
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void Tilted_board_camera_maps_axes_and_raise_vector()
    {
        var host = new HeadlessHost(540, 960);
        var cam = BoardCamera(host);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // +x is right and +z is up on screen; the board's raise vector points straight at the camera.
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitX).X > centre.X);
        Assert.True(cam.WorldToScreenPoint(Vector3.UnitZ).Y > centre.Y);
        // Turning (0, 10, 0) by -15 degrees about x gives y = 10 · cos 15° = 9.659 and z = -10 ·
        // sin 15° = -2.588.
        var raise = Vector3.Transform(new Vector3(0, 10, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathEx.Deg2Rad));
        Assert.True(Vector3.Distance(new Vector3(0, 9.659258f, -2.588190f), raise) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Normalize(raise), -cam.Node.Forward) < 1e-4f);
        // Half the view's height is the orthographic size: 480 pixels span 6 units.
        var top = cam.ScreenToWorldPoint(new Vector3(270, 960, 30));
        var mid = cam.ScreenToWorldPoint(new Vector3(270, 480, 30));
        Assert.Equal(6f, Vector3.Distance(top, mid), 3);
    }

    [Fact]
    public void Ray_from_screen_point_picks_the_collider_there()
    {
        Layers.Define(8, "Cell");
        var host = new HeadlessHost(540, 960);
        var cam = BoardCamera(host);
        var target = new SceneNode("Target", null, host.World) { Position = new Vector3(2, 0, 1), Layer = 8 };
        target.AddComponent<SphereCollider>().Radius = 0.3f;
        var screen = cam.WorldToScreenPoint(target.Position);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(PhysicsWorld.Of(host.World).Raycast(ray, out var hit, 1000f, Layers.GetMask("Cell")));
        Assert.Same(target, hit.Node);
        // The sphere's radius of 0.3 covers 24 pixels, so a ray 60 pixels to the side, 0.75 units,
        // passes it.
        Assert.False(PhysicsWorld.Of(host.World).Raycast(cam.ScreenPointToRay(new Vector2(screen.X + 60, screen.Y)), out _, 1000f, Layers.GetMask("Cell")));
    }

    [Fact]
    public void Perspective_round_trip_keeps_depth()
    {
        var host = new HeadlessHost(800, 600);
        var node = new SceneNode("Cam", null, host.World) { Position = new Vector3(0, 2, -10) };
        var cam = node.AddComponent<Camera>();
        cam.Orthographic = false;
        var p = new Vector3(1.5f, 2.5f, 3f);
        var s = cam.WorldToScreenPoint(p);
        // Z is the distance along the view direction in world units, from -10 to 3, and not a
        // normalized depth value.
        Assert.Equal(13f, s.Z, 3);
        Assert.True(Vector3.Distance(p, cam.ScreenToWorldPoint(s)) < 1e-3f);
    }
}

/*
 * Checks ray casts against colliders: nearest hit, layer mask, distance limit, and how changes to
 * nodes show up in later casts. Most tests start from TwoBoxes, which puts two boxes in line on
 * the z axis with the nearer one on its own layer, and shoot from the origin along +z. No test
 * steps the host, so activation, moves and layer changes have to reach the physics world by the
 * time of the next cast.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

public class RaycastTests
{
    const int CellLayer = 8;

    static (HeadlessHost Host, PhysicsWorld Physics, SceneNode Near, SceneNode Far) TwoBoxes()
    {
        // The layer needs its name before GetMask("Cell") can look it up, so this runs ahead of
        // the casts.
        Layers.Define(CellLayer, "Cell");
        var host = new HeadlessHost();
        var near = new SceneNode("Near", null, host.World) { Position = new Vector3(0, 0, 5), Layer = CellLayer };
        near.AddComponent<BoxCollider>();
        var far = new SceneNode("Far", null, host.World) { Position = new Vector3(0, 0, 10) };
        far.AddComponent<BoxCollider>();
        return (host, PhysicsWorld.Of(host.World), near, far);
    }

    /// <summary>
    /// The boxes' near faces lie at z 4.5 and 9.5, so a limit of 4 stops short of the first and 9
    /// short of the second. Neither box is on the UI layer, which makes that case a miss at any
    /// distance.
    /// </summary>
    public static TheoryData<string[], float, string?> Cases => new()
    {
        { new[] { "Cell", "Default" }, 100f, "Near" },
        { new[] { "Default" }, 100f, "Far" },
        { new[] { "Cell" }, 100f, "Near" },
        { new[] { "Cell" }, 4f, null },          // the near face is 4.5 away
        { new[] { "Default" }, 9f, null },
        { new[] { "UI" }, 100f, null },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Ray_hits_nearest_collider_on_the_mask_within_distance(string[] layers, float maxDistance, string? expected)
    {
        var (_, physics, _, _) = TwoBoxes();
        bool hit = physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, maxDistance, Layers.GetMask(layers));
        Assert.Equal(expected != null, hit);
        // After a miss there is no hit node to inspect, so the checks below would have nothing to
        // read.
        if (expected == null) return;
        Assert.Equal(expected, h.Node.Name);
        // The box is one unit deep, so its near face is half a unit before the node's centre: 5
        // gives 4.5. The normal points back against the ray.
        float face = h.Node.Position.Z - 0.5f;
        Assert.Equal(face, h.Point.Z, 3);
        Assert.Equal(face, h.Distance, 3);
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Fact]
    public void Inactive_node_leaves_ray_casts_and_comes_back()
    {
        var (_, physics, near, _) = TwoBoxes();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        near.SetActive(false);
        Assert.True(physics.Raycast(ray, out var h));
        Assert.Equal("Far", h.Node.Name);

        near.SetActive(true);
        Assert.True(physics.Raycast(ray, out h));
        Assert.Equal("Near", h.Node.Name);

        // Here the node stays active and the collider alone is switched off, a different path to
        // the same result.
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(physics.Raycast(ray, out h));
        Assert.Equal("Far", h.Node.Name);
    }

    [Fact]
    public void Moving_a_node_moves_its_collider()
    {
        var (_, physics, near, _) = TwoBoxes();
        // The box now spans x 2.5 to 3.5, so a ray along x = 0 passes it and goes on to the far
        // one.
        near.Position = new Vector3(3, 0, 5);
        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h));
        Assert.Equal("Far", h.Node.Name);
        Assert.True(physics.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), out h));
        Assert.Equal("Near", h.Node.Name);
    }

    [Fact]
    public void Child_collider_is_hit_and_reports_its_rigidbody_and_layer()
    {
        Layers.Define(CellLayer, "Cell");
        var host = new HeadlessHost();
        var model = new SceneNode("Model", null, host.World) { Position = new Vector3(0, 0, 5) };
        var rb = model.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // The collider sits on the child, while the rigidbody is on the parent, which is not put
        // on the Cell layer. A hit through the Cell mask therefore shows that the collider's own
        // node decides the layer.
        var mesh = new SceneNode("Mesh", model) { Layer = CellLayer, LocalScale = new Vector3(2) };
        mesh.AddComponent<ConvexHullCollider>();
        var physics = PhysicsWorld.Of(host.World);

        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, 100, Layers.GetMask("Cell")));
        Assert.Same(mesh, h.Node);
        Assert.Same(rb, h.Rigidbody);
        Assert.Equal(4f, h.Distance, 2); // unit hull scaled by 2

        // The layer changes after the collider has already been hit, so the mask test must use the
        // current layer and not one remembered from before.
        mesh.Layer = Layers.Default;
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 100, Layers.GetMask("Cell")));
    }
}

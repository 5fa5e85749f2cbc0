/*
 * Checks that physics bodies follow their scene nodes through adding, scaling, kinematic
 * switching, destroying and cloning. Each test builds nodes with colliders in a fresh host and
 * gets that world's physics through PhysicsWorld.Of. Results are read from raycasts, BodyCount and
 * the node positions that stepping writes back.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    /// <summary>
    /// Starts at the origin and runs along +Z, so it meets the items placed at z = 5.
    /// </summary>
    static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void Static_collider_joins_a_rigidbody_added_later_and_falls_with_it()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("Item", null, host.World) { Position = new Vector3(0, 0, 5) };
        node.AddComponent<BoxCollider>();
        var physics = PhysicsWorld.Of(host.World);
        Assert.True(physics.Raycast(Forward, out var hit));
        Assert.Null(hit.Rigidbody);

        var rb = node.AddComponent<Rigidbody>();
        host.StepSeconds(0.5f, 0.02f);
        Assert.True(node.Position.Y < -0.5f);
        // One body, not two: the static one made for the collider alone must not stay behind
        // beside the rigidbody's.
        Assert.Equal(1, physics.BodyCount);
        Assert.Same(rb, node.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Scaling_a_node_rescales_its_collider()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("Item", null, host.World) { Position = new Vector3(0, 0, 5) };
        node.AddComponent<SphereCollider>();
        var physics = PhysicsWorld.Of(host.World);
        Assert.True(physics.Raycast(Forward, out var hit));
        Assert.Equal(4.5f, hit.Distance, 2);
        // The sphere's near side was at 5 - 0.5 = 4.5; four times the radius puts it at 5 - 2 = 3.
        // No step runs in between, so the raycast itself has to see the new scale.
        node.LocalScale = new Vector3(4);
        Assert.True(physics.Raycast(Forward, out hit));
        Assert.Equal(3f, hit.Distance, 2);
    }

    [Fact]
    public void Kinematic_toggle_holds_then_releases_the_body()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("Item", null, host.World) { Position = new Vector3(0, 5, 0) };
        node.AddComponent<BoxCollider>();
        var rb = node.AddComponent<Rigidbody>();
        host.StepSeconds(0.2f, 0.02f);
        rb.IsKinematic = true;
        rb.Velocity = Vector3.Zero;
        // Read after the switch to kinematic, so the fall of the first 0.2 s is not counted as
        // movement.
        float y = node.Position.Y;
        host.StepSeconds(0.5f, 0.02f);
        Assert.Equal(y, node.Position.Y, 4);
        // A kinematic body follows its node.
        node.Position = new Vector3(1, 6, 0);
        host.Step(1, 0.02f);
        Assert.Equal(1f, rb.Position.X, 4);
        rb.IsKinematic = false;
        rb.Velocity = Vector3.Zero;
        host.StepSeconds(0.3f, 0.02f);
        // The node was set to y = 6 while kinematic, so anything lower means gravity acts on it
        // again.
        Assert.True(node.Position.Y < 6f);
    }

    [Fact]
    public void Destroyed_node_leaves_the_world()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("Item", null, host.World) { Position = new Vector3(0, 0, 5) };
        node.AddComponent<BoxCollider>();
        // Kinematic keeps the item from falling out of the ray's path during the step, so the
        // later miss can only come from the destroy.
        node.AddComponent<Rigidbody>().IsKinematic = true;
        var physics = PhysicsWorld.Of(host.World);
        Assert.True(physics.Raycast(Forward, out _));
        node.Destroy();
        host.Step();
        Assert.False(physics.Raycast(Forward, out _));
        Assert.Equal(0, physics.BodyCount);
    }

    [Fact]
    public void Cloned_model_gets_its_own_body()
    {
        var host = new HeadlessHost();
        var node = new SceneNode("Item", null, host.World) { Position = new Vector3(0, 0, 5) };
        node.AddComponent<BoxCollider>();
        node.AddComponent<Rigidbody>().IsKinematic = true;
        var copy = node.Clone();
        copy.Position = new Vector3(3, 0, 5);
        var physics = PhysicsWorld.Of(host.World);
        // No step has run since the copy was made and moved, so Sync brings the bodies up to date
        // before they are counted.
        physics.Sync();
        Assert.Equal(2, physics.BodyCount);
        // This ray starts at x = 3, in line with the copy and clear of the source node at x = 0.
        Assert.True(physics.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Same(copy, hit.Node);
    }
}

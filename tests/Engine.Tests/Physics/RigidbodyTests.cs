/*
 * Checks how a Rigidbody and its SceneNode drive each other: forces change velocity, simulated
 * poses are written to the node, and a pose set on the node moves the body. FloatingBody supplies
 * a sphere without gravity, so a change in its motion comes from the test itself. Steps are 0.02
 * seconds long, and the expected numbers are worked out from that.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

public class RigidbodyTests
{
    static (HeadlessHost Host, Rigidbody Body) FloatingBody(float mass)
    {
        var host = new HeadlessHost();
        var node = new SceneNode("Body", null, host.World) { Position = new Vector3(0, 5, 0) };
        node.AddComponent<SphereCollider>();
        var rb = node.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        return (host, rb);
    }

    /// <summary>
    /// A push of 10 on mass 2 gives 0.02 · 10 / 2 = 0.1 as a force, 0.2 as an acceleration, 5 as an
    /// impulse and 10 as a velocity change. The last two do not depend on the step length, and the
    /// acceleration and velocity change ignore mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f * 10f / 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.02f * 10f)]
    [InlineData(ForceMode.Impulse, 2f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 0.5f, 0.02f * 10f / 0.5f)]
    public void Force_modes_change_velocity_as_expected(ForceMode mode, float mass, float expectedDv)
    {
        var (host, rb) = FloatingBody(mass);
        host.Step(1, 0.02f); // the body is in the world
        rb.AddForce(new Vector3(10, 0, 0), mode);
        host.Step(1, 0.02f);
        Assert.Equal(expectedDv, rb.Velocity.X, 3);
        // A force acts for one step only.
        host.Step(3, 0.02f);
        // A force that stayed on would have raised 0.1 to 0.4 by now.
        Assert.Equal(expectedDv, rb.Velocity.X, 3);
    }

    [Fact]
    public void Dynamic_body_falls_and_writes_its_pose_back_while_kinematic_stays()
    {
        var host = new HeadlessHost();
        var a = new SceneNode("A", null, host.World) { Position = new Vector3(0, 10, 0) };
        a.AddComponent<BoxCollider>();
        a.AddComponent<Rigidbody>();
        var b = new SceneNode("B", null, host.World) { Position = new Vector3(5, 10, 0) };
        b.AddComponent<BoxCollider>();
        b.AddComponent<Rigidbody>().IsKinematic = true;

        host.StepSeconds(1f, 0.02f);
        // Free fall for about a second: y ≈ 10 − ½·9.81·1².
        Assert.InRange(a.Position.Y, 4.6f, 5.6f);
        Assert.Equal(10f, b.Position.Y, 4);
    }

    [Fact]
    public void Inactive_body_is_frozen_and_resumes_with_its_velocity()
    {
        var (host, rb) = FloatingBody(1f);
        rb.Velocity = new Vector3(0, 0, 1);
        host.Step(5, 0.02f);
        float z = rb.Node.Position.Z;
        rb.Node.SetActive(false);
        // Deactivation takes the body out of the world at once, while its return is checked after
        // a step.
        Assert.False(rb.IsInWorld);
        host.Step(10, 0.02f);
        // At one unit per second these ten steps would have carried a live body 0.2 further.
        Assert.Equal(z, rb.Node.Position.Z, 5);
        rb.Node.SetActive(true);
        host.Step(1, 0.02f);
        Assert.True(rb.IsInWorld);
        Assert.Equal(1f, rb.Velocity.Z, 3);
        Assert.True(rb.Node.Position.Z > z);
    }

    [Fact]
    public void Teleporting_a_node_moves_its_dynamic_body()
    {
        var (host, rb) = FloatingBody(1f);
        host.Step(1, 0.02f);
        rb.Node.Position = new Vector3(7, 1, 2);
        host.Step(1, 0.02f);
        // Exact equality works because the body has no gravity and no velocity, so the step adds
        // nothing to the new pose.
        Assert.Equal(new Vector3(7, 1, 2), rb.Node.Position);
        Assert.Equal(7f, rb.Position.X, 4);
    }
}

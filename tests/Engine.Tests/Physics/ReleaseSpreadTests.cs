/*
 * Puts a heap of bodies at one single point and checks how the physics world separates them in the
 * first fixed step. Heap builds the box and the bodies and sets SpreadCrowdedReleases before
 * anything is stepped. The tests then call FixedStep directly, without the host's frame loop, and
 * look at the node positions after one step or once the heap is asleep.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

/// <summary>Bodies released in one step at one place are moved apart before the step, inside the walls around them.</summary>
public class ReleaseSpreadTests
{
    static (PhysicsWorld Physics, List<SceneNode> Bodies) Heap(bool spread, Vector3 place, int count, Vector3 inner)
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.Of(host.World);
        physics.SpreadCrowdedReleases = spread;
        OpenBox.Build(new SceneNode("Box", null, host.World), inner);
        var bodies = new List<SceneNode>();
        for (int i = 0; i < count; i++)
        {
            // The positions are identical, and the rotations depend on i alone. Nothing here is
            // random, which is what lets two runs be compared exactly.
            var n = new SceneNode($"B{i}", null, host.World) { Position = place, Rotation = MathEx.Euler(i * 37, i * 53, i * 11) };
            // Rods, tiles and lumps: a ball of their size is no hull of them.
            var scale = (i % 3) switch { 0 => new Vector3(1.6f, 0.3f, 0.3f), 1 => new Vector3(1f, 0.15f, 1f), _ => new Vector3(0.6f) };
            n.AddComponent<ConvexHullCollider>().SetPoints(Cube(scale));
            n.AddComponent<Rigidbody>();
            bodies.Add(n);
        }
        return (physics, bodies);
    }

    [Fact]
    public void A_heap_released_in_a_corner_is_spread_inside_the_walls_and_rests_there()
    {
        var inner = new Vector3(3, 8, 3);
        // The walls stand at ± 1.5, so the heap starts half a unit from two of them, and a rod 1.6
        // long can reach through a wall before it is spread.
        var (physics, bodies) = Heap(true, new Vector3(1f, 0.8f, -1f), 30, inner);
        physics.FixedStep(0.02f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Position;
            // This holds right after the first step: spreading must not push a centre through a
            // wall or the floor to make room.
            Assert.True(MathF.Abs(p.X) < inner.X / 2 && MathF.Abs(p.Z) < inner.Z / 2 && p.Y > 0, $"{bodies[i].Name} spread to {p}");
            for (int j = i + 1; j < bodies.Count; j++)
                Assert.True(Vector3.Distance(p, bodies[j].Position) > 0.1f, $"{bodies[i].Name} and {bodies[j].Name} still together");
        }
        // Gives the heap at most 1500 further steps, 30 simulated seconds, and stops early once
        // nothing is awake. The check after the loop tells coming to rest from running out of
        // steps.
        for (int i = 0; i < 1500 && physics.AwakeCount > 0; i++) physics.FixedStep(0.02f);
        Assert.Equal(0, physics.AwakeCount);
        foreach (var b in bodies)
            Assert.True(MathF.Abs(b.Position.X) < inner.X / 2 && MathF.Abs(b.Position.Z) < inner.Z / 2 && b.Position.Y > 0, $"{b.Name} rests at {b.Position}");
    }

    [Fact]
    public void The_same_heap_spreads_the_same_way_twice_and_without_spreading_stays_put_for_the_first_step()
    {
        // Each call builds a fresh world, so no state carries over from one run to the next.
        List<Vector3> Run(bool spread)
        {
            var (physics, bodies) = Heap(spread, new Vector3(0, 1.5f, 0), 12, new Vector3(4, 8, 4));
            physics.FixedStep(0.02f);
            return bodies.Select(b => b.Position).ToList();
        }
        // Compares the positions in body order and without tolerance, so spreading has to be
        // deterministic to the last bit.
        Assert.Equal(Run(true), Run(true));
        // The library alone pushes them apart only by what one step of contacts moves them.
        Assert.True(Run(false).Max(p => Vector3.Distance(p, new Vector3(0, 1.5f, 0))) < Run(true).Max(p => Vector3.Distance(p, new Vector3(0, 1.5f, 0))));
    }

    static Vector3[] Cube(Vector3 size)
    {
        var pts = new Vector3[8];
        // The bits of i choose the sides: i = 5 is binary 101, so x and z are +0.5 and y is -0.5,
        // before scaling by size.
        for (int i = 0; i < 8; i++) pts[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * size;
        return pts;
    }
}

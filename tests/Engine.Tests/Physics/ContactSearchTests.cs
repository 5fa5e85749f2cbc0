/*
 * Drops cubes into an open box and checks that contact settings of PhysicsWorld leave the outcome
 * sound: no overlap, no sinking, and the same result when repeated. Box builds the scene, applying
 * the settings first, and Settle or a fixed count of steps then runs the physics directly through
 * FixedStep, without stepping the host. Start positions and rotations depend only on the cube's
 * index, so two runs begin alike and can be compared exactly.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

/// <summary>The quick estimate of the contact between bodies started inside each other.</summary>
public class ContactSearchTests
{
    const float Size = 0.6f;

    /// <summary>
    /// Settings are applied before any collider or body exists, so they hold from the first contact
    /// on. The start function maps a cube's index to its position, and cubes come back in index
    /// order.
    /// </summary>
    static (HeadlessHost Host, PhysicsWorld Physics, List<SceneNode> Cubes) Box(Action<PhysicsWorld> configure, Func<int, Vector3> start, int count)
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.Of(host.World);
        configure(physics);
        OpenBox.Build(new SceneNode("Box", null, host.World), new Vector3(3, 8, 3));
        var cubes = new List<SceneNode>();
        for (int i = 0; i < count; i++)
        {
            var n = new SceneNode($"C{i}", null, host.World) { Position = start(i), Rotation = MathEx.Euler(i * 37, i * 53, i * 11) };
            n.AddComponent<ConvexHullCollider>().SetPoints(Cube());
            n.AddComponent<Rigidbody>().CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            cubes.Add(n);
        }
        return (host, physics, cubes);
    }

    static void Settle(PhysicsWorld physics)
    {
        // At least ten steps run whatever AwakeCount says, then it stops once all bodies sleep.
        // The cap of 1500 steps is 30 simulated seconds, after which the assertion below fails.
        for (int i = 0; i < 1500 && (i < 10 || physics.AwakeCount > 0); i++) physics.FixedStep(0.02f);
        Assert.Equal(0, physics.AwakeCount);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0.15f)]
    [InlineData(0f)]
    public void Cubes_dealt_to_one_point_burst_apart_and_rest_without_overlapping(float exactDepthLimit)
    {
        var (_, physics, cubes) = Box(p => p.ExactDepthLimit = exactDepthLimit, _ => new Vector3(0, 1, 0), 24);
        Settle(physics);
        for (int i = 0; i < cubes.Count; i++)
        {
            var p = cubes[i].Position;
            // The box is 3 wide, so a centre beyond 1.5 has left it. A cube lying flat has its
            // centre at 0.3, and 0.25 allows for slight sinking.
            Assert.True(MathF.Abs(p.X) < 1.5f && MathF.Abs(p.Z) < 1.5f && p.Y > Size / 2 - 0.05f, $"{cubes[i].Name} rests at {p}");
            for (int j = i + 1; j < cubes.Count; j++)
            {
                // Two cubes apart are at least a face's distance between centres.
                float d = Vector3.Distance(p, cubes[j].Position);
                // Face to face the centres are 0.6 apart; the limit of 0.54 leaves a tenth for
                // penetration.
                Assert.True(d > Size * 0.9f, $"{cubes[i].Name} and {cubes[j].Name} rest {d} apart");
            }
        }
    }

    [Fact]
    public void The_same_burst_settles_the_same_way_twice()
    {
        List<Vector3> Run()
        {
            // The offsets repeat every six cubes, so the 24 share six start points, four to each,
            // and begin deep inside one another.
            var (_, physics, cubes) = Box(_ => { }, i => new Vector3(i % 2 * 0.2f, 1 + i % 3 * 0.1f, 0), 24);
            Settle(physics);
            return cubes.Select(c => c.Position).ToList();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Keeping_separating_planes_leaves_every_step_as_it_was()
    {
        List<(Vector3, Quaternion)> Run(bool keep)
        {
            var (_, physics, cubes) = Box(p => p.KeepSeparatingPlanes = keep, i => new Vector3(i % 3 * 0.7f - 0.7f, 1 + i / 3 * 0.7f, i % 2 * 0.3f), 24);
            var poses = new List<(Vector3, Quaternion)>();
            for (int step = 0; step < 300; step++)
            {
                physics.FixedStep(0.02f);
                // Every tenth step is sampled, giving 30 sets of 24 poses, so a difference on the
                // way shows even if both runs end alike.
                if (step % 10 == 0) poses.AddRange(cubes.Select(c => (c.Position, c.Rotation)));
            }
            return poses;
        }
        Assert.Equal(Run(false), Run(true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tower_keeping_still_contacts_stands_on_its_own_contacts_and_sleeps(bool keepStill)
    {
        // A still pair keeps the contact it holds without a new search; a lost contact would let a cube sink.
        var (_, physics, cubes) = Box(p => p.KeepStillContacts = keepStill, i => new Vector3(0, Size / 2 + 0.02f + i * (Size + 0.02f), 0), 6);
        // Box turned the cubes by index; they are set upright before the first step so that the
        // tower starts face to face, with gaps of 0.02.
        foreach (var c in cubes) c.Rotation = Quaternion.Identity;
        Settle(physics);
        for (int i = 1; i < cubes.Count; i++)
        {
            var below = cubes[i - 1].Position;
            var p = cubes[i].Position;
            // Resting centres are 0.6 apart; less than 0.582 counts as sunk, and a sideways shift
            // of 0.12 or more counts as slid.
            Assert.True(p.Y - below.Y > Size * 0.97f, $"{cubes[i].Name} sank to {p.Y - below.Y} above the one below");
            Assert.True(MathF.Abs(p.X - below.X) < Size * 0.2f && MathF.Abs(p.Z - below.Z) < Size * 0.2f, $"{cubes[i].Name} slid to {p}");
        }
    }

    static Vector3[] Cube()
    {
        var pts = new Vector3[8];
        // The three low bits of i pick the side on X, Y and Z: i = 5 is binary 101 and gives (0.3,
        // -0.3, 0.3).
        for (int i = 0; i < 8; i++) pts[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * Size;
        return pts;
    }
}

/*
 * Drops 150 convex bodies into an open box and checks that after five simulated seconds their
 * centres are still between the walls and above the floor. The test places the bodies on a grid
 * with hulls from Shapes, steps the headless host, then reads the node positions back. The random
 * generator has a fixed seed, so rotations and launch speeds repeat from run to run.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

public class PileSettleTests
{
    [Fact]
    public void Hundred_and_fifty_convex_bodies_settle_inside_the_box()
    {
        var host = new HeadlessHost();
        var box = new SceneNode("Box", null, host.World);
        var inner = new Vector3(6, 20, 8);
        OpenBox.Build(box, inner);
        var rng = new Random(7);
        var bodies = new List<SceneNode>();
        for (int i = 0; i < 150; i++)
        {
            // Integer division makes layers of 25 bodies, six in total: i = 37 starts at x 0, y
            // 2.2, z 0.
            var n = new SceneNode($"M{i}", null, host.World)
            {
                Position = new Vector3((i % 5 - 2) * 1.1f, 1 + i / 25 * 1.2f, (i / 5 % 5 - 2) * 1.4f),
                Rotation = MathEx.Euler(rng.Next(360), rng.Next(360), rng.Next(360)),
            };
            var hull = n.AddComponent<ConvexHullCollider>();
            hull.SetPoints(Shapes(i));
            var rb = n.AddComponent<Rigidbody>();
            // At 30 units a second a body covers 0.6 in one step, while the flat tile is only
            // about 0.2 thick.
            rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
            // Some start fast, aimed at the walls.
            if (i % 10 == 0) rb.Velocity = new Vector3(rng.Next(-30, 30), -20, rng.Next(-30, 30));
            bodies.Add(n);
        }

        host.StepSeconds(5f, 0.02f);

        foreach (var n in bodies)
        {
            var p = n.Position;
            // A NaN position fails here too, because comparisons with NaN are false.
            Assert.True(MathF.Abs(p.X) < inner.X / 2 && MathF.Abs(p.Z) < inner.Z / 2 && p.Y > -0.05f && p.Y < 25f,
                $"{n.Name} ended at {p}");
        }
    }

    static Vector3[] Shapes(int i)
    {
        // Three kinds of small hulls: a flat tile, a long rod and a rough ball.
        float s = 0.35f + (i % 3) * 0.1f;
        var scale = (i % 3) switch { 0 => new Vector3(1, 0.3f, 1), 1 => new Vector3(0.3f, 0.3f, 1.4f), _ => Vector3.One };
        var pts = new List<Vector3>();
        for (int k = 0; k < 26; k++)
        {
            var d = new Vector3(k % 3 - 1, k / 3 % 3 - 1, k / 9 - 1);
            // k = 13 gives the middle cell (0, 0, 0), and normalizing that would put NaN into the
            // hull.
            if (d == Vector3.Zero) continue;
            pts.Add(Vector3.Normalize(d) * s * scale);
        }
        return pts.ToArray();
    }
}

/*
 * Compares the physics world's support search over placed hull points with a plain loop that
 * serves as the reference. Hull sends local points through PlacedPoints into a WorldHull, while
 * Placed applies the same rotation and offset one point at a time, so both sides describe the same
 * shape. Results are compared without tolerance, so the two ways have to round alike and settle
 * ties alike. A further test checks the corner points a box collider hands over.
 */
using Jitter2.LinearMath;

namespace TripleTray.Engine.Tests.Physics;

/// <summary>A hull's points placed in the world and searched four at a time answer as a loop over the points would.</summary>
public class PlacedHullTests
{
    /// <summary>
    /// Needs at least one point. The strict comparison keeps the earlier point on a tie, which is
    /// the rule the hull search is held to.
    /// </summary>
    static JVector Loop(JVector[] pts, JVector d)
    {
        int best = 0;
        for (int i = 1; i < pts.Length; i++)
            if (JVector.Dot(pts[i], d) > JVector.Dot(pts[best], d)) best = i;
        return pts[best];
    }

    static JVector[] Placed(JVector[] local, JQuaternion q, JVector at) =>
        local.Select(p => JVector.Transform(p, q) + at).ToArray();

    static PhysicsWorld.WorldHull Hull(JVector[] local, JQuaternion q, JVector at)
    {
        var placed = new PhysicsWorld.PlacedPoints(local.Length);
        placed.Place(local, q, at);
        return new PhysicsWorld.WorldHull(placed);
    }

    /// <summary>
    /// Covers counts that fill blocks of four (4, 8, 12) and counts that leave one point (5, 13,
    /// 17) or three (7) over.
    /// </summary>
    public static TheoryData<int> Counts => new() { 4, 5, 7, 8, 12, 13, 17 };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_farthest_point_and_the_gap_match_a_loop_over_the_points(int count)
    {
        // Seeding with the count gives each case its own points, the same in each run.
        var rng = new Random(count);
        JVector Random() => new((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
        var local = Enumerable.Range(0, count).Select(_ => Random()).ToArray();
        var q = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(0.7f) * JMatrix.CreateRotationX(0.3f));
        var at = new JVector(1.5f, 0.2f, -0.4f);
        var hull = Hull(local, q, at);
        var pts = Placed(local, q, at);
        var other = Placed(local, JQuaternion.Identity, new JVector(4, 0, 0));
        var otherHull = Hull(local, JQuaternion.Identity, new JVector(4, 0, 0));
        for (int k = 0; k < 200; k++)
        {
            var d = JVector.Normalize(Random());
            hull.SupportMap(d, out var found);
            Assert.Equal(Loop(pts, d), found);
            // The gap along d is the other hull's nearest projection minus this hull's farthest
            // one, so it is positive when d separates the two and negative where their projections
            // overlap.
            float gap = other.Min(p => JVector.Dot(p, d)) - pts.Max(p => JVector.Dot(p, d));
            Assert.Equal(gap, PhysicsWorld.WorldHull.Gap(hull, otherHull, d));
        }
    }

    [Fact]
    public void A_box_is_placed_by_its_eight_corners()
    {
        var host = new HeadlessHost();
        var box = new SceneNode("Wall", null, host.World).AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector3(2, 1, 4);
        box.Center = new System.Numerics.Vector3(0.5f, 0, 0);
        // Sorting by x, y and z makes the comparison independent of the order in which the box
        // lists its corners. The sizes work out as x 0.5 ± 1, y ± 0.5 scaled by 2 to ± 1, and z ±
        // 2.
        var corners = box.BodyPoints(System.Numerics.Matrix4x4.CreateScale(1, 2, 1)).OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z).ToArray();
        var expected = new List<JVector>();
        foreach (float x in new[] { -0.5f, 1.5f })
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -2f, 2f })
                    expected.Add(new JVector(x, y, z));
        Assert.Equal(expected, corners);
    }

    [Fact]
    public void Of_equally_far_points_the_first_is_taken()
    {
        // A cube's corners: along an axis four of them are equally far, in every block of four and in the padding.
        var corners = Enumerable.Range(0, 8).Select(i => new JVector((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        // Eleven points make two full blocks and three left over. The extra three repeat corners 0
        // to 2, so along +X corner 1 ties with 3, 5, 7 and its own copy at index 9.
        var local = corners.Concat(corners.Take(3)).ToArray();
        var hull = Hull(local, JQuaternion.Identity, JVector.Zero);
        foreach (var d in new[] { JVector.UnitX, -JVector.UnitX, JVector.UnitY, -JVector.UnitY, JVector.UnitZ, -JVector.UnitZ })
        {
            hull.SupportMap(d, out var found);
            Assert.Equal(Loop(local, d), found);
        }
    }
}

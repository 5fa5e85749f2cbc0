/*
 * Checks how ConvexHullCollider treats point sets with little or no thickness, and that it leaves
 * solid ones alone. One test drops flat shapes into an open box through the host; the others call
 * the static Hull and Solid directly.
 */
using System.Numerics;

namespace TripleTray.Engine.Tests.Physics;

public class FlatHullTests
{
    /// <summary>
    /// An ellipse with half-axes 0.5 and 0.4 whose points share one y, so it has no thickness at
    /// all.
    /// </summary>
    static Vector3[] Disc(float y, int count = 40) =>
        Enumerable.Range(0, count)
            .Select(i => new Vector3(0.5f * MathF.Cos(i * MathF.Tau / count), y, 0.4f * MathF.Sin(i * MathF.Tau / count)))
            .ToArray();

    /// <summary>
    /// The disc and the card lack extent on one axis, the stick on two.
    /// </summary>
    public static TheoryData<string, Vector3[]> FlatShapes => new()
    {
        { "disc", Disc(-0.05f) },
        { "card", new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(0.5f, 0.5f, 0) } },
        { "stick", Enumerable.Range(0, 6).Select(i => new Vector3(i * 0.2f, 0, 0)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(FlatShapes))]
    public void A_flat_model_gets_depth_and_lands_on_the_floor_instead_of_falling_through(string name, Vector3[] points)
    {
        var host = new HeadlessHost();
        var box = new SceneNode("Box", null, host.World);
        OpenBox.Build(box, new Vector3(6, 10, 6));
        var n = new SceneNode(name, null, host.World) { Position = new Vector3(0, 2, 0), Rotation = MathEx.Euler(20, 30, 10) };
        var hull = n.AddComponent<ConvexHullCollider>();
        hull.SetPoints(points);
        var (min, max) = hull.LocalBounds;
        var size = max - min;
        // The thinnest side must reach MinThickness as a share of the longest side, with a tenth
        // of slack.
        Assert.True(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) >= ConvexHullCollider.MinThickness * 0.9f * MathF.Max(size.X, MathF.Max(size.Y, size.Z)),
            $"{name} kept no depth: {size}");
        n.AddComponent<Rigidbody>();

        host.StepSeconds(4f, 0.02f);

        var p = n.Position;
        // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
        // three. A y below -0.1 would mean it fell through the floor.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z) && p.Y > -0.1f && p.Y < 1f, $"{name} ended at {p}");
    }

    [Fact]
    public void Thinning_keeps_the_depth_of_a_small_bump_on_a_wide_flat_model()
    {
        // A fried egg: a wide flat white and a yolk near the middle, which no thinning direction reaches first.
        var egg = Disc(-0.05f, 24).Concat(new[] { new Vector3(0.12f, 0.09f, 0), new Vector3(0, 0.09f, 0.06f), new Vector3(0.13f, -0.075f, 0.33f) }).ToArray();
        var hull = ConvexHullCollider.Hull(egg, ConvexHullCollider.MaxPoints);
        // The top at 0.09 and the lowest point at -0.075 must both survive thinning, or the hull
        // would lose height.
        Assert.Equal(0.09f, hull.Max(p => p.Y), 3);
        Assert.Equal(-0.075f, hull.Min(p => p.Y), 3);
        Assert.True(hull.Length <= ConvexHullCollider.MaxPoints + 2, $"{hull.Length} points");
    }

    [Fact]
    public void A_hull_with_depth_keeps_its_points()
    {
        var cube = Enumerable.Range(0, 8).Select(i => new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1)).ToArray();
        // Same, not Equal: points that already have depth come back as the very array passed in.
        Assert.Same(cube, ConvexHullCollider.Solid(cube));
        // Both sides are sorted by X, then Y, then Z, so the hull may return its points in another
        // order. The limit of 12 is above the cube's 8 corners, so none may be dropped.
        Assert.Equal(cube.Order(Comparer<Vector3>.Create((x, y) => (x.X, x.Y, x.Z).CompareTo((y.X, y.Y, y.Z)))),
            ConvexHullCollider.Hull(cube, 12).Order(Comparer<Vector3>.Create((x, y) => (x.X, x.Y, x.Z).CompareTo((y.X, y.Y, y.Z)))));
    }
}

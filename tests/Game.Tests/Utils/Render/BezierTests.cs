/*
 * Pins down curve evaluation, the limits on editing anchors, and the sampling of whole paths.
 * Bezier works on the list it is given, so edits through the curve show up in the caller's list.
 */
using System.Numerics;
using Kestrel.Utils;

namespace TripleTray.Game.Tests.Utils.Render;

public class BezierTests
{
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");

    [Fact]
    public void Three_anchors_make_a_quadratic_curve()
    {
        var curve = new Bezier(new List<Vector3> { new(0, 0, 0), new(1, 2, 0), new(2, 0, 0) });
        // The weights at 0.5 are 0.25, 0.5 and 0.25, so the result is 0.5 * (1, 2) + 0.25 * (2, 0)
        // = (1, 1). Parameters below 0 or above 1 are clamped to the end anchors.
        Near(new Vector3(1, 1, 0), curve.GetPoint(0.5f));
        Near(new Vector3(0, 0, 0), curve.GetPoint(-1));
        Near(new Vector3(2, 0, 0), curve.GetPoint(2));
    }

    [Fact]
    public void Two_anchors_interpolate_in_a_line()
    {
        var curve = new Bezier(new List<Vector3> { Vector3.Zero, new(4, 0, 0) });
        Near(new Vector3(1, 0, 0), curve.GetPoint(0.25f));
    }

    [Fact]
    public void Anchor_edits_enforce_their_limits()
    {
        Assert.Throws<ArgumentException>(() => new Bezier(new List<Vector3> { Vector3.Zero }));
        var points = new List<Vector3> { Vector3.Zero, Vector3.One };
        var curve = new Bezier(points);
        var e = Assert.Throws<InvalidOperationException>(() => curve.RemovePointAt(0));
        Assert.Equal("当前曲线锚点数量已经最低，不能移除锚点", e.Message);
        // A refused removal must leave the list as it was.
        Assert.Equal(2, points.Count);
        // Assert.Throws matches the exact exception type, so the two index errors are not
        // interchangeable.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddPointAt(5, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => curve.UpdatePoint(-1, Vector3.Zero));

        // The curve keeps the caller's list.
        curve.AddPoint(new Vector3(2, 0, 0));
        Assert.Equal(3, points.Count);
    }

    [Fact]
    public void Sampled_paths_run_from_the_first_to_the_last_anchor()
    {
        var anchors = new List<Vector3> { Vector3.Zero, new(1, 2, 0), new(2, 0, 0) };
        var path = BezierTool.GetBezierPath(anchors, 10);
        Assert.Equal(10, path.Length);
        Near(anchors[0], path[0]);
        Near(anchors[2], path[^1]);
        // Asking for as many samples as anchors returns the anchors themselves: the middle entry
        // is (1, 2, 0), not the curve's (1, 1, 0).
        Assert.Equal(anchors, BezierTool.GetBezierPath(anchors, 3));
    }
}

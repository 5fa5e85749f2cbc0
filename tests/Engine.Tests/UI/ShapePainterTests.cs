using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class ShapePainterTests
{
    // The upper half of the picture, in red.
    static Color? UpperHalf(Vector2 p) => p.Y > 0 ? new Color(1, 0, 0) : null;

    [Fact]
    public void The_shape_is_read_y_up_at_texel_centres_and_only_once_the_pixels_are_read()
    {
        int reads = 0;
        var t = ShapePainter.Paint(4, 4, p => { reads++; return UpperHalf(p); });
        Assert.Equal(0, reads);
        Assert.Equal(new Color(1, 0, 0), t.GetPixel(0, 0));
        Assert.Equal(new Color(1, 0, 0), t.GetPixel(3, 1));
        Assert.Equal(default, t.GetPixel(0, 2));
        Assert.Equal(16, reads);
    }

    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1f / 3f)]
    public void Samples_across_a_texel_smooth_an_edge_through_it(int samples, float coverage)
    {
        // Three texels high: the middle row is cut by the edge at y = 0, a little above its centre.
        var t = ShapePainter.Paint(1, 3, p => p.Y > 0.01f ? new Color(0, 0, 1) : null, samples);
        Assert.Equal(new Color(0, 0, 1), t.GetPixel(0, 0));
        var edge = t.GetPixel(0, 1);
        Assert.Equal(coverage, edge.A, 2); // stored as bytes
        // Colour is weighted by alpha, so the covered part's colour is not darkened by the empty part.
        Assert.Equal(1f, edge.B, 2);
        Assert.Equal(default, t.GetPixel(0, 2));
    }
}

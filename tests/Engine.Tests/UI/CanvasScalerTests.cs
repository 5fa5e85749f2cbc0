/*
 * Checks how a canvas maps its design size to the screen, first as plain arithmetic and then on a
 * live canvas before and after a resize.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The scale is the smaller of width / 750 and height / 1334, and the design size is the screen
    /// divided by it. For 600 x 1400 that is 0.8, so the height becomes 1400 / 0.8 = 1750.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 750, 1334, 1.0)]        // the design aspect
    [InlineData(600, 1400, 750, 1750, 0.8)]        // taller than the design: width kept, height grows
    [InlineData(1280, 720, 2371.5556, 1334, 0.5397)] // wider: height kept, visible width grows
    public void Fits_the_design_size_to_the_screen(int w, int h, float designW, float designH, float scale)
    {
        var (size, k) = CanvasScaler.Fit(CanvasScaler.DefaultReferenceResolution, w, h);
        Assert.Equal(designW, size.X, 2);
        Assert.Equal(designH, size.Y, 2);
        Assert.Equal(scale, k, 3);
    }

    [Fact]
    public void A_canvas_covers_the_screen_and_follows_a_resize()
    {
        var s = new UITestScene(600, 1400);
        var full = UIFactory.CreateRect(s.Root, "Full").Stretch();
        s.Host.Step();
        // The canvas size is in design units, while the screen rect below is in pixels: 750 x 1750
        // at scale 0.8 covers 600 x 1400.
        Assert.Equal(new Vector2(750, 1750), s.Canvas.RectTransform.Size);
        Assert.Equal(new Rect(0, 0, 600, 1400), full.ScreenRect);

        s.World.Screen.SetSize(1280, 720);
        s.Host.Step();
        Assert.Equal(1334, s.Canvas.RectTransform.Size.Y, 3);
        var r = full.ScreenRect;
        Assert.Equal(1280, r.Width, 2);
        Assert.Equal(720, r.Height, 2);
    }
}

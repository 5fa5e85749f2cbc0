/*
 * Checks that SafeAreaFitter keeps a rectangle inside the screen's safe area and that
 * SafeAreaBleed lets children reach past it to the window edges. One scene is stepped at two
 * window sizes with different insets, so values kept from the first layout would show in the
 * second.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class SafeAreaTests
{
    static void Insets(World world, int top, int bottom)
    {
        var s = world.Screen;
        // Screen y runs upwards, so the bottom inset becomes the origin and both insets come off
        // the height.
        s.SafeArea = new Rect(0, bottom, s.Width, s.Height - top - bottom);
    }

    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }

    [Fact]
    public void Controls_keep_to_the_safe_area_while_backgrounds_reach_the_window_edges_at_any_size()
    {
        var s = new UITestScene(600, 1200);
        Insets(s.World, 80, 60);
        var safe = UIFactory.CreateRect(s.Root, "Safe").Stretch();
        safe.Node.AddComponent<SafeAreaFitter>();
        var plain = UIFactory.CreateRect(safe.Node, "Plain").Stretch();
        var bg = UIFactory.CreateRect(safe.Node, "Background").Stretch();
        bg.Node.AddComponent<SafeAreaBleed>();
        var bar = UIFactory.CreateRect(safe.Node, "TopBar").Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100));
        bar.Node.AddComponent<SafeAreaBleed>();
        var card = UIFactory.CreateRect(safe.Node, "Card", 300, 200);
        card.Node.AddComponent<SafeAreaBleed>();
        s.Host.Step();

        // One design unit is 0.8 pixels at 600 wide.
        AssertRect(new Rect(0, 60, 600, 1060), safe.ScreenRect);
        AssertRect(safe.ScreenRect, plain.ScreenRect);
        AssertRect(new Rect(0, 0, 600, 1200), bg.ScreenRect);
        // The bar is 100 × 0.8 = 80 pixels high below the safe top at 1120, so its lower edge
        // stays at 1040 and only the upper one stretches to 1200. The card touches no safe edge
        // and keeps its 240 × 160.
        AssertRect(new Rect(0, 1040, 600, 160), bar.ScreenRect);
        AssertRect(new Rect(180, 510, 240, 160), card.ScreenRect);

        // A wide window with other insets: the same rules, nothing left over from the first layout.
        s.World.Screen.SetSize(1280, 720);
        // Insets reads the screen size, so it has to follow SetSize.
        Insets(s.World, 40, 0);
        s.Host.Step();
        AssertRect(new Rect(0, 0, 1280, 680), safe.ScreenRect);
        AssertRect(new Rect(0, 0, 1280, 720), bg.ScreenRect);
        Assert.Equal(720, bar.ScreenRect.YMax, 1);
        Assert.Equal(680 - 100 * 720f / 1334f, bar.ScreenRect.YMin, 1);
        Assert.Equal(0, bar.ScreenRect.XMin, 1);
        Assert.Equal(1280, bar.ScreenRect.XMax, 1);
    }
}

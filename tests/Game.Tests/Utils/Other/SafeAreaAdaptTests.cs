/*
 * Checks the layout helpers that fit UI to a phone's safe area, plus the screen, banner, text and
 * sorting helpers used alongside them. Layout tests build a HeadlessHost with a chosen window
 * size, hang a component on a node under a canvas, run a frame with Step and then read the
 * RectTransform. Expected sizes are in design units of a 750 by 1334 layout, so a pixel count on a
 * 1080 wide window is multiplied by 750/1080. SafeAdapt and DPHelper hold static state, which is
 * reset around each test.
 */
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class SafeAreaAdaptTests : GameTestState
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this clears statics left by whichever test ran
    /// before, even one from another class.
    /// </summary>
    public SafeAreaAdaptTests()
    {
        SafeAdapt.ResetStatics();
        DPHelper.ResetStatics();
    }

    /// <summary>
    /// Resets again on the way out so later test classes don't inherit this window's values, then
    /// lets the base class clean up.
    /// </summary>
    public override void Dispose()
    {
        SafeAdapt.ResetStatics();
        DPHelper.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Insets are in window pixels. Nothing is laid out until the caller runs host.Step, so a test
    /// can still add components to the returned root.
    /// </summary>
    static (HeadlessHost Host, SceneNode Root) Canvas(int w, int h, float topInset = 0, float bottomInset = 0, string platform = "Headless")
    {
        var host = new HeadlessHost(w, h);
        host.World.App.Platform = platform;
        // The rectangle starts at the bottom edge, so the bottom inset becomes its Y and both
        // insets come off its height: 2400 with insets 90 and 60 gives Y 60 and height 2250.
        host.World.Screen.SafeArea = new Rect(0, bottomInset, w, h - topInset - bottomInset);
        var root = new SceneNode("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        return (host, root);
    }

    /// <summary>
    /// The panel is stretched over its parent, so its offsets start at zero and any later value is
    /// the adaptation itself.
    /// </summary>
    static RectTransform Panel(SceneNode parent)
    {
        var node = new SceneNode("Panel", parent);
        return node.AddComponent<RectTransform>().Stretch();
    }

    [Fact]
    public void TallPhoneTopInsetMovesThePanelDownInDesignUnits()
    {
        var (host, root) = Canvas(1080, 2400, topInset: 90, bottomInset: 60);
        var panel = Panel(root);
        panel.Node.AddComponent<SafeAdapt>();
        host.Step();
        Assert.Equal(750f / 1080f, SafeAdapt.screenAdaptValue, 5);
        // 90 pixels * 750 / 1080 = 62.5 units, negative because the top edge moves down.
        Assert.Equal(-62.5f, panel.OffsetMax.Y, 3);
        Assert.Equal(0f, panel.OffsetMin.Y); // bottom inset applies only on an iPhone
        // The last logged number is the top edge of the safe area, 60 + 2250 = 2310, not its
        // height.
        Assert.Contains(LinesAt(LogLevel.Warning), l => l.Contains("ScreenInfo Screen<1080,2400>, SafeArea<0,60,1080,2310>"));
    }

    [Fact]
    public void IPhoneAlsoKeepsTheBottomInsetAndReverseUndoesBoth()
    {
        var (host, root) = Canvas(1080, 2400, topInset: 90, bottomInset: 60, platform: "iPhone");
        var panel = Panel(root);
        panel.Node.AddComponent<SafeAdapt>();
        host.Step();
        // The inner panel is added after the outer one has been adapted. Its offsets must be the
        // exact opposite, +62.5 at the top and about -41.67 at the bottom, so that it reaches the
        // full window again.
        var inner = Panel(panel.Node);
        inner.Node.AddComponent<SafeReverseAdapt>();
        host.Step();
        Assert.Equal(0f, panel.OffsetMin.X);
        Assert.Equal(60 * 750f / 1080f, panel.OffsetMin.Y, 3);
        Assert.Equal(62.5f, inner.OffsetMax.Y, 3);
        Assert.Equal(-60 * 750f / 1080f, inner.OffsetMin.Y, 3);
    }

    [Fact]
    public void WholeWindowSafeAreaLeavesThePanelAlone()
    {
        // Built without the Canvas helper so that the host's own default safe area is what gets
        // tested.
        var host = new HeadlessHost(540, 960);
        var root = new SceneNode("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var panel = Panel(root);
        panel.Node.AddComponent<SafeAdapt>();
        host.Step();
        Assert.Equal(Vector2.Zero, panel.OffsetMax);
        Assert.Equal(Vector2.Zero, panel.OffsetMin);
    }

    [Fact]
    public void ScaleToFitShrinksAndCentresBetweenInsets()
    {
        var (host, root) = Canvas(750, 1334, topInset: 100, bottomInset: 34);
        var panel = new SceneNode("Fit", root).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(750, 1334);
        var fit = panel.Node.AddComponent<SafeAdaptForScale>();
        host.Step();
        // The design width matches the window, so units equal pixels here: 1334 - 100 - 34 leaves
        // 1200 of 1334, a scale of about 0.8996.
        Assert.Equal(1200f / 1334f, fit.scaleValue, 4);
        // The size is divided by the scale so that, once scaled, the panel still spans the full
        // 750 width and exactly the free 1200 height.
        Assert.Equal(new Vector2(750, 1200) / fit.scaleValue, panel.Size);
        // The centre shifts by half the difference of the insets, (34 - 100) / 2 = -33, which is
        // down towards the smaller one.
        Assert.Equal(new Vector2(0, (34 - 100) * 0.5f), panel.AnchoredPosition);
        Assert.Equal(fit.scaleValue, panel.Node.LocalScale.X);

        fit.RefreshUI(top: false, bannerHeight: 50);
        // With top false the banner is added to the bottom inset, 34 + 50 = 84, and the total also
        // counts the top inset, 84 + 100 = 184.
        Assert.Equal(84f, fit.bottomUnSafeArea);
        Assert.Equal(184f, fit.UnSafeArea);
    }

    /// <summary>
    /// For 50 dp the factors are 0.75 at 100 dpi, 1.5 at 160, 3 at 440 and 4 from 480 up. A dpi of
    /// -1 also gets the factor 4.
    /// </summary>
    [Theory]
    [InlineData(440f, 150f)]
    [InlineData(480f, 200f)]
    [InlineData(700f, 200f)]
    [InlineData(100f, 37.5f)]
    [InlineData(160f, 75f)]
    [InlineData(-1f, 200f)]
    public void DpToPxFollowsDpiBands(float dpi, float expected)
    {
        var host = new HeadlessHost();
        host.World.Screen.Dpi = dpi;
        Assert.Equal(expected, DPHelper.DpToPx(50));
    }

    /// <summary>
    /// Height * 750 / width: 2160 gives 1500 and 2340 gives 1625, while 1920 works out at 1333.33
    /// and is reported as 1334.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1334f)]
    [InlineData(1080, 2160, 1500f)]
    [InlineData(1080, 2340, 1625f)]
    public void LogicalScreenHeight(int w, int h, float expected)
    {
        _ = new HeadlessHost(w, h);
        Assert.Equal(expected, DPHelper.GetScreenHeightInLogic());
    }

    [Fact]
    public void PadGetsTheTallBanner()
    {
        var host = new HeadlessHost(1536, 2048);
        host.World.Screen.Dpi = 264;
        Assert.True(DPHelper.IsPad());
        Assert.Equal(126f, DPHelper.GetBannerHeightPixel());
        // 100 pixels on a 2048 high window become 100 * 1334 / 2048, about 65.14 units.
        Assert.Equal(2048f / 2048f * 1334f / 2048f * 100f, DPHelper.GetBannerHeightByPixel(100f), 3);
    }

    [Fact]
    public void BackgroundCoversATallScreen()
    {
        var (host, root) = Canvas(1080, 1920);
        var bg = new SceneNode("Bg", root).AddComponent<RectTransform>();
        bg.Node.AddComponent<ToolBackgroundAdpat>();
        host.Step();
        // 1920/1080 is slightly below 1334/750, so the screen is no taller than the design and the
        // square keeps 1344.
        Assert.Equal(new Vector2(1344, 1344), bg.SizeDelta);

        var (host2, root2) = Canvas(1080, 2400);
        var bg2 = new SceneNode("Bg", root2).AddComponent<RectTransform>();
        bg2.Node.AddComponent<ToolBackgroundAdpat>();
        host2.Step();
        // A taller screen enlarges it by the ratio of the two aspects, (2400/1080) / (1334/750),
        // about 1.249, giving about 1679.
        Assert.Equal(1344f * 750 * 2400 / (1334f * 1080), bg2.SizeDelta.Y, 2);
    }

    [Fact]
    public void ExpandedBackgroundKeepsTheReferenceAtEqualAspect()
    {
        var (host, root) = Canvas(750, 1334);
        var bg = new SceneNode("Bg", root).AddComponent<RectTransform>();
        var expand = bg.Node.AddComponent<ToolBackgroundAdpatExpand>();
        expand.referenceWidth = 750;
        expand.referenceHeight = 1334;
        host.Step();
        Assert.Equal(new Vector2(750, 1334), bg.SizeDelta);
    }

    [Fact]
    public void TextScaleShrinksUntilItFitsOrGivesNineteen()
    {
        var host = new HeadlessHost();
        var tool = TextLengthTool.Instance;
        // With no target label the measured length is 0, so any size counts as fitting and 40
        // comes back unchanged.
        Assert.Equal(0f, tool.GetTextLength("abc", 30));
        Assert.Equal(40, tool.GetTextScale("abc", 40, 1f));
        tool.TargetLabel = new SceneNode("Label").AddComponent<Label>();
        // The search goes down from 40 and gives up at 19. A start of 18 is already below that, so
        // it is returned as it is.
        Assert.Equal(19, tool.GetTextScale("a long line that never fits", 40, 1f));
        Assert.Equal(18, tool.GetTextScale("anything", 18, 1f));
        float wide = tool.GetTextLength("Sample", 40);
        Assert.True(wide > 0);
        int size = tool.GetTextScale("Sample", 40, wide * 0.75f);
        Assert.InRange(size, 20, 39);
        Assert.True(tool.GetTextLength("Sample", size) <= wide * 0.75f);
        host.Step();
    }

    [Fact]
    public void NestedLayerSortsAboveItsParent()
    {
        var (host, root) = Canvas(540, 960);
        var parent = root.GetComponent<Canvas>()!;
        parent.SortingOrder = 5;
        var child = new SceneNode("Layer", root);
        child.AddComponent<RectTransform>();
        var canvas = child.AddComponent<Canvas>();
        var set = child.AddComponent<CanvasLayerSet>();
        // The offset and parent must be set before Step, whose result is the parent's order plus
        // the offset, 5 + 3 = 8.
        set.AddLayer = 3;
        set.parentCanvas = parent;
        host.Step();
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(8, canvas.SortingOrder);
    }
}

/*
 * Checks the blur code: the recorded command buffer, its life on a camera node, the bounds
 * arithmetic, and the UI parts that use the result. The recording is tested as plain data, without
 * drawing. Tests with components build a headless host and step it, because recording happens
 * during frames. The last two tests cover the material shared through a panel group and the
 * backdrop, which registers with the world's PostEffectStack while its node is active.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.m_Shader;

public class BlurTests : GameTestState
{
    [Fact]
    public void The_frosted_glass_blur_records_four_halving_levels_with_their_steps()
    {
        var buffer = CommandBufferBlur.Record(1080, 1920);
        Assert.Equal(CommandBufferBlur.BufferName, buffer.Name);
        Assert.Equal(new[] { (1080, 1920), (540, 960), (270, 480), (135, 240) }, buffer.Levels.Select(l => (l.Width, l.Height)));
        // The sampling step is two texels of the level itself. Three halvings take 1080 × 1920 to
        // 135 × 240, hence 2/135 across and 2/240 down.
        Assert.Equal(new Vector4(2f / 135, 0, 0, 0), buffer.Levels[3].HorizontalOffsets);
        Assert.Equal(new Vector4(0, 2f / 240, 0, 0), buffer.Levels[3].VerticalOffsets);
        Assert.Equal("_GrabBlurTexture_3", buffer.Levels[3].GlobalTexture);
    }

    [Fact]
    public void The_recording_is_rebuilt_only_when_the_screen_size_changes()
    {
        var host = new HeadlessHost(1080, 1920);
        var blur = new SceneNode("Camera", null, host.World).AddComponent<CommandBufferBlur>();
        host.Step();
        var first = blur._CommandBuffer;
        Assert.NotNull(first);
        // Further frames at the same size must keep the very same object; only the size change
        // below may replace it, with 1920 / 2 = 960 as the new second level's width.
        host.Step(3);
        Assert.Same(first, blur._CommandBuffer);
        host.World.Screen.SetSize(1920, 1080);
        host.Step();
        Assert.NotSame(first, blur._CommandBuffer);
        Assert.Equal(960, blur._CommandBuffer!.Levels[1].Width);
    }

    [Fact]
    public void A_missing_blur_shader_is_reported_once_and_nothing_is_recorded()
    {
        var host = new HeadlessHost(1080, 1920);
        var node = new SceneNode("Camera", null, host.World);
        // Switched off before the component is added, so that ShaderExists can be replaced before
        // the component first becomes active.
        node.SetActive(false);
        var blur = node.AddComponent<CommandBufferBlur>();
        blur.ShaderExists = _ => false;
        node.SetActive(true);
        host.Step(5);
        // Off and on again gives the component a second chance to report; the log must still hold
        // a single error.
        node.SetActive(false);
        node.SetActive(true);
        host.Step();
        Assert.False(blur.Initialized);
        Assert.Single(LinesAt(LogLevel.Error), l => l.Contains(CommandBufferBlur.ShaderName));
    }

    [Fact]
    public void A_panel_over_the_right_half_of_its_background_has_those_bounds()
    {
        // The boxes are 200 wide with centres 100 apart, half a width, which gives the 0.5 values.
        // Vertically they match, which gives 0 and 1.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 1), BlurBoundsOffsets.Bounds(new(0, 0, 0), new(200, 400, 0), new(100, 0, 0), new(200, 400, 0)));
        // The last argument is not a plain divisor: with 2, each side shrinks to a quarter, so
        // 1000 becomes 250.
        Assert.Equal((250, 500), BlurBoundsOffsets.WorkingSize(1000, 2000, 2));
    }

    [Fact]
    public void A_panel_group_hands_its_material_and_alpha_to_every_image_below()
    {
        var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "C");
        var panel = UIFactory.CreateRect(canvas.Node, "Panel", 100, 100);
        var group = panel.Node.AddComponent<MyCanvasGroup>();
        var a = UIFactory.CreateImage(panel.Node, "A", null, Color.White).Node.AddComponent<MyImage>();
        // B hangs below A and not directly below the panel, so the group has to reach deeper than
        // its own children.
        var b = UIFactory.CreateImage(a.Node, "B", null, Color.White).Node.AddComponent<MyImage>();
        var glass = new UIMaterial("UI/Frosted");
        group.GetMyImages(glass, 0.4f);
        Assert.Same(glass, b.GetComponent<Image>()!.Material);
        // The alpha is written to the material object itself, so whatever else uses that object
        // gets it too.
        Assert.Equal(0.4f, glass.GetFloat("_Alpha"));
    }

    [Fact]
    public void A_blurred_backdrop_asks_for_its_blur_and_draws_no_triangles_of_its_own()
    {
        var host = new HeadlessHost(540, 960);
        var canvas = UIFactory.CreateCanvas(host.World, "C");
        var node = UIFactory.CreateRect(canvas.Node, "Backdrop", 0, 0);
        // Created with size zero and then stretched over its parent, which is why the rectangle
        // expected below is the whole 540 × 960 screen.
        node.Stretch();
        var backdrop = node.Node.AddComponent<BlurredBackdrop>();
        host.Step();
        Assert.Equal(1, PostEffectStack.Of(host.World).BackdropCount);
        var b = new UIMeshBuilder();
        b.Begin(backdrop, 1, null, 1);
        backdrop.Populate(b);
        Assert.Empty(b.Vertices);
        var d = Assert.Single(b.Backdrops);
        Assert.Equal(new Rect(0, 0, 540, 960), d.ScreenRect);
        node.Node.SetActive(false);
        // No step comes between, so switching the node off must withdraw the request at once.
        Assert.Equal(0, PostEffectStack.Of(host.World).BackdropCount);
    }
}

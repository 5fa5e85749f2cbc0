/*
 * Checks how the two blur components publish their settings to the world's PostEffectStack and
 * withdraw them again. A component's fields are set first, then a host step lets it update, and
 * the stack's active effects are inspected. The region tests also cover how a view rectangle
 * becomes fractions of the screen and how world points become a fixed array of four screen points.
 */
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Render;

public class PostEffectTests : GameTestState
{
    readonly HeadlessHost m_Host = new();

    /// <summary>
    /// Looked up by world, so it must be the same world the component's node was created in.
    /// </summary>
    PostEffectStack Stack => PostEffectStack.Of(m_Host.World);

    [Fact]
    public void The_whole_frame_blur_hands_its_settings_to_the_engine()
    {
        var blur = new SceneNode("camera", null, m_Host.World).AddComponent<GaussianBlur>();
        blur.BlurRadius = 3;
        blur.iteration = 2;
        m_Host.Step();
        var effect = Assert.Single(Stack.Active);
        // Radius and iterations come from the fields set above; the DownSample of 2 is the
        // component's own default.
        Assert.Equal((3f, 2, 2), (effect.Radius, effect.DownSample, effect.Iterations));
        Assert.Null(effect.Region);

        blur.Enabled = false;
        // No step in between: disabling withdraws the effect at once.
        Assert.Empty(Stack.Active);
    }

    [Fact]
    public void An_unsupported_shader_makes_no_effect()
    {
        var blur = new SceneNode("camera", null, m_Host.World).AddComponent<GaussianBlur>();
        // Set before the first step, so the component never gets as far as making a material for a
        // supported shader.
        blur.shader = "Custom/Unknown";
        m_Host.Step(3);
        Assert.Null(blur._Material);
        Assert.Empty(Stack.Active);
    }

    [Fact]
    public void The_region_blur_runs_only_while_unlocked()
    {
        var region = new SceneNode("camera", null, m_Host.World).AddComponent<TestBlurRender>();
        // The instance is registered as soon as the component is added, before any step.
        Assert.Same(region, TestBlurRender.Instance);
        m_Host.Step();
        // The component starts locked, so a step alone produces neither an effect nor a target
        // image.
        Assert.Empty(Stack.Active);
        Assert.Null(region.targetImage);

        region.renderLock = false;
        region.offsetInfo = new Vector2(0.1f, 0.2f);
        region.scaleInfo = new Vector2(0.5f, 0.25f);
        m_Host.Step();
        var effect = Assert.Single(Stack.Active);
        // The offset becomes the rectangle's position and the scale its width and height, both as
        // fractions.
        Assert.Equal(new Rect(0.1f, 0.2f, 0.5f, 0.25f), effect.Region);
        Assert.Equal(1, effect.DownSample);

        region.renderLock = true;
        m_Host.Step();
        Assert.Empty(Stack.Active);
    }

    [Fact]
    public void The_region_comes_from_a_view_rectangle_on_screen()
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = TripleTray.Engine.UI.UIFactory.CreateCanvas(host.World, "Canvas");
        var little = TripleTray.Engine.UI.UIFactory.CreateRect(canvas.Node, "little");
        little.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(75, 667), new Vector2(375, 333.5f));
        host.Step();
        var region = new SceneNode("camera", null, host.World).AddComponent<TestBlurRender>();
        region.SetImageSize(little, null);
        // Each value is divided by the screen size on its axis: 75 / 750 = 0.1, 667 / 1334 = 0.5,
        // 375 / 750 = 0.5 and 333.5 / 1334 = 0.25.
        Assert.Equal(0.1f, region.offsetInfo.X, 3);
        Assert.Equal(0.5f, region.offsetInfo.Y, 3);
        Assert.Equal(0.5f, region.scaleInfo.X, 3);
        Assert.Equal(0.25f, region.scaleInfo.Y, 3);
    }

    [Fact]
    public void World_points_always_give_four_screen_points()
    {
        var node = new SceneNode("camera", null, m_Host.World);
        var region = node.AddComponent<TestBlurRender>();
        // With no camera the single input point still yields four entries, all zero.
        Assert.Equal(new Vector3[4], region.WordPosToScreentPos(new[] { Vector3.One }, false));

        var cam = node.AddComponent<Camera>();
        node.LocalPosition = new Vector3(0, 0, -10);
        var points = region.WordPosToScreentPos(new[] { Vector3.Zero, new Vector3(1, 0, 0) }, true);
        Assert.Equal(4, points.Length);
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(1, 0, 0)), points[1]);
        // Two points were given, so slots 2 and 3 stay zero. Six points, as below, are cut down to
        // four.
        Assert.Equal(Vector3.Zero, points[2]);
        Assert.Equal(4, region.WordPosToScreentPos(new Vector3[6], false).Length);
    }
}

using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;

namespace TripleTray.Game.Tests.Utils.Render;

public class PostEffectTests
{
    readonly HeadlessHost m_Host = new();

    PostEffectStack Stack => PostEffectStack.Of(m_Host.World);

    [Fact]
    public void The_whole_frame_blur_hands_its_settings_to_the_engine()
    {
        var blur = new SceneNode("camera", null, m_Host.World).AddComponent<GaussianBlur>();
        blur.BlurRadius = 3;
        blur.iteration = 2;
        m_Host.Step();
        var effect = Assert.Single(Stack.Active);
        Assert.Equal((3f, 2, 2), (effect.Radius, effect.DownSample, effect.Iterations));
        Assert.Null(effect.Region);

        blur.Enabled = false;
        Assert.Empty(Stack.Active);
    }

    [Fact]
    public void An_unsupported_shader_makes_no_effect()
    {
        var blur = new SceneNode("camera", null, m_Host.World).AddComponent<GaussianBlur>();
        blur.shader = "Custom/Unknown";
        m_Host.Step(3);
        Assert.Null(blur._Material);
        Assert.Empty(Stack.Active);
    }

    [Fact]
    public void The_region_blur_runs_only_while_unlocked()
    {
        var region = new SceneNode("camera", null, m_Host.World).AddComponent<TestBlurRender>();
        Assert.Same(region, TestBlurRender.Instance);
        m_Host.Step();
        Assert.Empty(Stack.Active);
        Assert.Null(region.targetImage);

        region.renderLock = false;
        region.offsetInfo = new Vector2(0.1f, 0.2f);
        region.scaleInfo = new Vector2(0.5f, 0.25f);
        m_Host.Step();
        var effect = Assert.Single(Stack.Active);
        Assert.Equal(new Rect(0.1f, 0.2f, 0.5f, 0.25f), effect.Region);
        Assert.Equal(1, effect.DownSample);

        region.renderLock = true;
        m_Host.Step();
        Assert.Empty(Stack.Active);
    }
}

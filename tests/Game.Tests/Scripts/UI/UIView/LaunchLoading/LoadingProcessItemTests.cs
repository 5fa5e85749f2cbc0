/*
 * Runs a loading bar on a headless world, with a label as its text and a callback that counts
 * finishes. The tests report progress, step frames, then read the target, the fill, the text and
 * the count. World shutdown precedes the base clean-up.
 */
using Project.Launch;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.LaunchLoading;

public class LoadingProcessItemTests : GameTestState
{
    readonly HeadlessHost m_Host = new();
    readonly LoadingProcessItem m_Bar;
    readonly Label m_Text;
    int m_Finished;

    public LoadingProcessItemTests()
    {
        var node = new SceneNode("Bar", null, m_Host.World);
        node.AddComponent<RectTransform>();
        m_Text = node.AddComponent<Label>();
        m_Bar = node.AddComponent<LoadingProcessItem>();
        m_Bar.numb_text = m_Text;
        m_Bar.Init(() => m_Finished++);
    }

    public override void Dispose()
    {
        m_Host.World.Shutdown();
        base.Dispose();
    }

    /// <summary>
    /// 5 of 100 would be 0.05 and is lifted to 0.07; 250 of 100 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.07f)]
    [InlineData(5, 0.07f)]
    [InlineData(39, 0.39f)]
    [InlineData(100, 1f)]
    [InlineData(250, 1f)]
    public void Reports_become_targets_with_a_floor_and_a_ceiling(int report, float target)
    {
        m_Bar.SetTarget(report, 100);
        Assert.Equal(target, m_Bar.target, 5);
    }

    [Fact]
    public void The_fill_moves_at_its_speed_never_passes_the_target_and_follows_it_down()
    {
        // At 0.4 per second, one second of frames gives 0.4. Two more would give 1.2, but the fill
        // stops at 0.5. A lowered target is taken over in a single frame.
        m_Bar.SetTarget(50, 100);
        m_Host.Step(30, 1f / 30f);
        Assert.Equal(0.4f, m_Bar.cur, 3);
        m_Host.Step(60, 1f / 30f);
        Assert.Equal(0.5f, m_Bar.cur, 3);
        m_Bar.SetTarget(20, 100);
        m_Host.Step();
        Assert.Equal(0.2f, m_Bar.cur, 3);
        Assert.Equal("20%", m_Text.Text);
    }

    [Fact]
    public void Without_a_head_marker_the_bar_still_finishes_once_at_100_percent()
    {
        m_Bar.SetTarget(100, 100);
        m_Host.Step(200);
        Assert.Equal(1, m_Finished);
        Assert.Equal("100%", m_Text.Text);
        Assert.True(m_Bar.isFinish);
    }
}

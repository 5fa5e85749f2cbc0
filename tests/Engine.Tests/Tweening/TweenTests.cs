using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.Tweening;

public class TweenTests
{
    const float Frame = 0.1f;

    static (HeadlessHost Host, SceneNode Node) Scene()
    {
        var host = new HeadlessHost();
        return (host, new SceneNode("n", null, host.World));
    }

    [Fact]
    public void Linear_move_reaches_the_expected_points_and_completes()
    {
        var (host, node) = Scene();
        bool completed = false, killed = false;
        var tw = node.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed = true).OnKill(() => killed = true);

        host.Step(3, Frame);
        Assert.Equal(3f, node.LocalPosition.X, 3);
        Assert.True(tw.IsPlaying);
        host.Step(7, Frame);
        Assert.Equal(10f, node.LocalPosition.X, 4);
        Assert.True(completed && killed);
        Assert.False(tw.IsActive);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void Generic_value_tween_uses_getter_and_setter()
    {
        var host = new HeadlessHost();
        float value = 2f;
        host.World.Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.InQuad);
        host.Step(5, Frame);
        Assert.Equal(2.5f, value, 4);
        host.Step(5, Frame);
        Assert.Equal(4f, value, 4);
    }
}

/*
 * Times one headless step over 10,000 nodes, then again over the same nodes with 1,000 tweens
 * added, so the difference between the two figures is the cost of the tweens.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Bench;

/// <summary>Frame cost headless: 10,000 nodes each with an updating component, then 1,000 running tweens on top.</summary>
public static class FrameBench
{
    sealed class Spinner : Component
    {
        float m_Angle;
        protected override void Update()
        {
            m_Angle += Time.DeltaTime;
            // Writes a new position on the unit circle at every update, so each node's transform
            // really changes.
            Node.LocalPosition = new Vector3(MathF.Sin(m_Angle), MathF.Cos(m_Angle), 0);
        }
    }

    public static void Run()
    {
        var host = new HeadlessHost();
        var root = new SceneNode("Root", null, host.World);
        var nodes = new List<SceneNode>();
        for (int i = 0; i < 10_000; i++)
        {
            var n = new SceneNode($"N{i}", root);
            n.AddComponent<Spinner>();
            nodes.Add(n);
        }
        Measure.Frames("10,000 updating nodes", () => host.Step());

        // Endless loops keep all 1,000 playing through the measurement; the mix covers the common kinds.
        for (int i = 0; i < 1_000; i++)
        {
            // Every tenth node, 0 to 9990, so no node gets two tweens.
            var n = nodes[i * 10];
            float length = 0.5f + (i % 7) * 0.1f;
            // These change scale or rotation, not position, which Spinner overwrites. Kinds repeat
            // every 4 and lengths (0.5 to 1.1) every 7, giving 28 combinations.
            Tween tween = (i % 4) switch
            {
                0 => n.ScaleTo(1.5f, length).SetEase(Ease.OutBack),
                1 => n.LocalRotateTo(MathEx.Euler(0, 0, 90), length).SetEase(Ease.InOutQuad),
                2 => n.LocalRotateBy(new Vector3(0, 0, 360), length).SetEase(Ease.Linear),
                _ => host.World.Tweens.To(() => n.LocalScale.X, v => n.LocalScale = new Vector3(v), 0.5f, length).SetEase(Ease.OutBounce),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetTarget(n);
        }
        // Checked before and after the measurement, so a figure taken with fewer tweens running
        // fails instead of looking fast.
        if (host.World.Tweens.Count != 1_000) throw new InvalidOperationException("tweens did not start");
        Measure.Frames("10,000 updating nodes + 1,000 tweens", () => host.Step());
        if (host.World.Tweens.Count != 1_000) throw new InvalidOperationException("tweens ended during the run");
    }
}

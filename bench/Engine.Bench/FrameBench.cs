using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Bench;

/// <summary>Frame cost headless: 10,000 nodes each with an updating component.</summary>
public static class FrameBench
{
    sealed class Spinner : Component
    {
        float m_Angle;
        protected override void Update()
        {
            m_Angle += Time.DeltaTime;
            Node.LocalPosition = new Vector3(MathF.Sin(m_Angle), MathF.Cos(m_Angle), 0);
        }
    }

    public static void Run()
    {
        var host = new HeadlessHost();
        var root = new SceneNode("Root", null, host.World);
        for (int i = 0; i < 10_000; i++)
        {
            var n = new SceneNode($"N{i}", root);
            n.AddComponent<Spinner>();
        }
        Measure.Frames("10,000 updating nodes", () => host.Step());
    }
}

/*
 * Builds a parentless root node in the given world and attaches one controller that does the rest.
 * Its Start creates eight child shapes and stores them in m_Orbiters, its Update moves those same
 * nodes by the world clock, and each touch that begins starts a separate Burst routine. A burst
 * creates its own node and destroys it when its loop ends.
 */
using System.Collections;
using System.Numerics;

namespace TripleTray.Engine.Raylib.Demo;

/// <summary>A small scene that shows nodes, routines and taps working: shapes orbit, taps spawn bursts.</summary>
public static class CoreDemo
{
    public static void Build(World world)
    {
        var root = new SceneNode("CoreDemo", null, world);
        root.AddComponent<DemoController>();
    }

    sealed class DemoController : Component
    {
        readonly List<SceneNode> m_Orbiters = new();

        protected internal override void Start()
        {
            for (int i = 0; i < 8; i++)
            {
                var n = new SceneNode($"Orbiter{i}", Node);
                var s = n.AddComponent<DemoShape>();
                // Hues run from 0 to 0.875, stopping short of 1, which would repeat the red of the
                // first shape.
                s.Color = Color.FromHsv(i / 8f, 0.65f, 0.95f);
                s.Size = 46;
                s.Round = i % 2 == 0;
                m_Orbiters.Add(n);
            }
        }

        protected internal override void Update()
        {
            var center = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
            float radius = MathF.Min(World.Screen.Width, World.Screen.Height) * 0.3f;
            float t = (float)World.Time.Time;
            for (int i = 0; i < m_Orbiters.Count; i++)
            {
                // The angle comes from total time, so nothing accumulates between frames; eight
                // shapes sit Tau / 8, or 45 degrees, apart.
                float a = t * 0.8f + i * MathF.Tau / m_Orbiters.Count;
                m_Orbiters[i].LocalPosition = new Vector3(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius, 0);
                m_Orbiters[i].LocalEulerAngles = new Vector3(0, 0, t * 90f + i * 20f);
            }
            foreach (var touch in World.Input.Touches)
                if (touch.Phase == TouchPhase.Began) StartRoutine(Burst(touch.Position));
        }

        IEnumerator Burst(Vector2 at)
        {
            var n = new SceneNode("Burst", Node) { LocalPosition = new Vector3(at, 0) };
            var s = n.AddComponent<DemoShape>();
            s.Round = true;
            s.Color = Color.White;
            // The delta is added on resuming, so the first pass has k = 0; at e = 0.3 the scale is
            // 1.5 and the alpha 0.5.
            for (float e = 0; e < 0.6f; e += World.Time.DeltaTime)
            {
                float k = e / 0.6f;
                n.LocalScale = new Vector3(0.5f + k * 2f);
                s.Color = Color.White.WithAlpha(1f - k);
                yield return null;
            }
            n.Destroy();
        }
    }
}

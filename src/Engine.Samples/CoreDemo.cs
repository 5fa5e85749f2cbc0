using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Engine.Samples;

/// <summary>
/// A small scene that shows nodes, timers, tweens and taps working: shapes orbit and pulse, a centre block turns
/// in a looping sequence, and taps (or the demo itself, every so often) spawn bursts that pop and fade.
/// </summary>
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
        SceneNode? m_Centre;
        int m_AutoBursts;

        protected override void Start()
        {
            for (int i = 0; i < 8; i++)
            {
                var n = new SceneNode($"Orbiter{i}", Node);
                var s = n.AddComponent<DemoShape>();
                s.Color = Color.FromHsv(i / 8f, 0.65f, 0.95f);
                s.Size = 46;
                s.Round = i % 2 == 0;
                m_Orbiters.Add(n);
                // Staggered endless pulses.
                n.ScaleTo(1.35f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.075f);
            }

            m_Centre = new SceneNode("Centre", Node);
            var c = m_Centre.AddComponent<DemoShape>();
            c.Size = 70;
            c.Color = Color.Hex("#F2C14E");
            var tweens = World.Tweens;
            tweens.Sequence()
                .Append(m_Centre.LocalRotateBy(new Vector3(0, 0, 90), 0.5f).SetEase(Ease.OutBack))
                .Join(tweens.To(() => c.Color, v => c.Color = v, Color.Hex("#F78154"), 0.5f))
                .Append(m_Centre.PunchScale(new Vector3(0.35f), 0.4f, vibrato: 6))
                .AppendInterval(0.3f)
                .Append(m_Centre.LocalRotateBy(new Vector3(0, 0, 90), 0.5f).SetEase(Ease.OutBack))
                .Join(tweens.To(() => c.Color, v => c.Color = v, Color.Hex("#F2C14E"), 0.5f))
                .AppendInterval(0.3f)
                .SetLoops(-1)
                .SetTarget(m_Centre);

            // Bursts without a player, so a screenshot of an idle window still shows tweens at work.
            World.Timers.Repeat(0.45f, AutoBurst, firstDelay: 0.2f, owner: this);
        }

        protected override void Update()
        {
            var center = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
            float radius = MathF.Min(World.Screen.Width, World.Screen.Height) * 0.3f;
            float t = (float)World.Time.Time;
            for (int i = 0; i < m_Orbiters.Count; i++)
            {
                float a = t * 0.8f + i * MathF.Tau / m_Orbiters.Count;
                m_Orbiters[i].LocalPosition = new Vector3(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius, 0);
                m_Orbiters[i].LocalEulerAngles = new Vector3(0, 0, t * 90f + i * 20f);
            }
            if (m_Centre != null) m_Centre.LocalPosition = new Vector3(center, 0);
            foreach (var touch in World.Input.Touches)
                if (touch.Phase == TouchPhase.Began) Burst(touch.Position, Color.White);
        }

        void AutoBurst()
        {
            // Golden-ratio steps spread the points evenly without a random source.
            int k = ++m_AutoBursts;
            float u = k * 0.618034f % 1f, v = k * 0.381966f % 1f;
            var at = new Vector2(World.Screen.Width * (0.15f + 0.7f * u), World.Screen.Height * (0.12f + 0.76f * v));
            Burst(at, Color.FromHsv(u, 0.55f, 1f));
        }

        /// <summary>A ring that grows and fades while a dot pops in and shrinks away; the node goes when both end.</summary>
        void Burst(Vector2 at, Color color)
        {
            var tweens = World.Tweens;
            var burst = new SceneNode("Burst", Node) { LocalPosition = new Vector3(at, 0) };
            var ring = new SceneNode("Ring", burst);
            var ringShape = ring.AddComponent<DemoShape>();
            ringShape.Round = true;
            ringShape.Size = 60;
            ringShape.Color = color.WithAlpha(0.8f);
            var dot = new SceneNode("Dot", burst) { LocalScale = Vector3.Zero };
            var dotShape = dot.AddComponent<DemoShape>();
            dotShape.Round = true;
            dotShape.Size = 26;
            dotShape.Color = Color.White;

            tweens.Sequence()
                .Append(ring.ScaleTo(2.6f, 0.7f).SetEase(Ease.OutQuad).From(new Vector3(0.3f)))
                .Join(tweens.To(() => ringShape.Color.A, a => ringShape.Color = ringShape.Color.WithAlpha(a), 0f, 0.7f).SetEase(Ease.InQuad))
                .Insert(0f, dot.ScaleTo(1.4f, 0.3f).SetEase(Ease.OutBack, overshoot: 3f))
                .Insert(0.35f, dot.ScaleTo(0f, 0.3f).SetEase(Ease.InBack))
                .SetTarget(burst)
                .OnKill(burst.Destroy);
        }
    }
}

/*
 * Keeps a list of particles that Play fills and Update ages, moves and removes. Play can be called
 * directly or run from OnEnable, and a second call adds to the particles still in flight. Random
 * choices come from a generator with a fixed starting seed, so equal settings and calls give equal
 * bursts unless Seed changes it.
 */
using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// A one-off spray of small cubes from the node: they fly out, fall, shrink and fade. Simulated as a
/// component so headless tests see the same particles the window draws.
/// </summary>
public sealed class ParticleBurst3D : Component
{
    /// <summary>
    /// Update changes only Age, Velocity and Position; the rest stays as Play set it, so shrinking
    /// and fading have to be worked out from Age against Life when drawing.
    /// </summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public Color Color;
        public Quaternion Spin;
    }

    List<Particle> m_Particles = new();
    Random m_Random = new(1);

    public int Count { get; set; } = 24;
    public float Speed { get; set; } = 4f;
    public float Lifetime { get; set; } = 0.8f;
    public float Size { get; set; } = 0.12f;
    public float Gravity { get; set; } = 9.81f;
    public Color[] Colors { get; set; } = { Color.Yellow, Color.White, new(1f, 0.5f, 0.2f) };
    public bool PlayOnEnable { get; set; }
    /// <summary>Destroy the node once the last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    public IReadOnlyList<Particle> Particles => m_Particles;
    public bool IsPlaying => m_Particles.Count > 0;

    public void Seed(int seed) => m_Random = new Random(seed);

    public void Play()
    {
        // Read once, so particles do not follow the node if it moves later.
        var origin = Node.Position;
        for (int i = 0; i < Count; i++)
        {
            // y is never negative, so particles start level or upward. The order and number of
            // random draws decide what a seed produces; adding one here changes the particles that
            // follow.
            var dir = new Vector3((float)m_Random.NextDouble() * 2 - 1, (float)m_Random.NextDouble() * 1.2f, (float)m_Random.NextDouble() * 2 - 1);
            // A direction this short cannot be normalised reliably, so it goes straight up.
            if (dir.LengthSquared() < 1e-4f) dir = Vector3.UnitY;
            m_Particles.Add(new Particle
            {
                Position = origin,
                Velocity = Vector3.Normalize(dir) * Speed * (0.5f + (float)m_Random.NextDouble() * 0.5f),
                Life = Lifetime * (0.7f + (float)m_Random.NextDouble() * 0.3f),
                Size = Size * (0.6f + (float)m_Random.NextDouble() * 0.8f),
                Color = Colors.Length > 0 ? Colors[m_Random.Next(Colors.Length)] : Color.White,
                Spin = MathEx.Euler(m_Random.Next(360), m_Random.Next(360), m_Random.Next(360)),
            });
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (m_Particles.Count == 0) return;
        float dt = Time.DeltaTime;
        // Going backwards lets RemoveAt shift only particles already handled.
        for (int i = m_Particles.Count - 1; i >= 0; i--)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { m_Particles.RemoveAt(i); continue; }
            // Velocity changes before position, so gravity already acts on this step's movement.
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            // Particle is a struct and p a copy, so the changes are lost unless written back.
            m_Particles[i] = p;
        }
        // Reached only in the update that removes the last particle, since an empty list returns
        // above; a burst that has not played does not destroy its node.
        if (m_Particles.Count == 0 && DestroyWhenDone) Node.Destroy();
    }

    /// <summary>
    /// Particles in flight and a seed set through Seed do not carry over to a clone.
    /// </summary>
    protected internal override void OnCloned(Component source)
    {
        m_Particles = new List<Particle>();
        m_Random = new Random(1);
    }
}

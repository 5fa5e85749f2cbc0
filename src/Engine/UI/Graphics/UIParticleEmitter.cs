/*
 * Simulates short-lived sprite quads and writes them out as UI triangles. Burst and the rate in
 * Update both create particles through Spawn, which appends to m_Particles; Update then ages,
 * removes and moves them, and PopulateMesh reads the same list without changing it. Spawn fixes a
 * particle's speed, life, spin, start size and colour, so later changes to those settings touch
 * new particles only. Gravity, Drag, the end size and colour, and the sprites are read as
 * particles live, so changing them affects existing ones too.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Sprite particles drawn inside the UI at this node's place in the drawing order: bursts (reward sparkles)
/// and a continuous rate (confetti). Positions are local units around the node's pivot.
/// </summary>
public sealed class UIParticleEmitter : Graphic
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Rotation, Spin, Size;
        public Color Color;
    }

    readonly List<Particle> m_Particles = new();
    /// <summary>
    /// Fraction of a particle still owed from earlier frames, so low rates work at high frame
    /// rates.
    /// </summary>
    float m_Accumulator;

    public Sprite? Sprite { get; set; }
    /// <summary>Several sprites picked at random per particle (confetti shapes); overrides <see cref="Sprite"/>.</summary>
    public IReadOnlyList<Sprite>? Sprites { get; set; }
    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; }
    public bool Emitting { get; set; } = true;
    public int MaxParticles { get; set; } = 500;
    public Vector2 Lifetime { get; set; } = new(0.6f, 1.2f);
    public Vector2 Speed { get; set; } = new(150f, 400f);
    /// <summary>Centre direction in degrees (90 is up) and the spread either side.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 180f;
    public Vector2 Gravity { get; set; } = new(0, -600f);
    public float Drag { get; set; } = 1f;
    public Vector2 StartSize { get; set; } = new(16f, 32f);
    public float EndSizeFactor { get; set; } = 0.2f;
    public Vector2 SpinRange { get; set; } = new(-360f, 360f);
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Random colours per particle instead of <see cref="StartColor"/> (confetti).</summary>
    public IReadOnlyList<Color>? Palette { get; set; }
    /// <summary>Spawn area half-size around the pivot.</summary>
    public Vector2 SpawnExtent { get; set; }
    public bool UseUnscaledTime { get; set; } = true;
    /// <summary>The random source; set a seeded one for repeatable effects.</summary>
    public Random Random { get; set; } = new();

    public int ParticleCount => m_Particles.Count;

    public UIParticleEmitter() => RaycastTarget = false;

    /// <summary>
    /// Spawns at once, whatever Emitting says; whatever exceeds MaxParticles is dropped, not
    /// queued.
    /// </summary>
    public void Burst(int count)
    {
        for (int i = 0; i < count && m_Particles.Count < MaxParticles; i++) Spawn();
    }

    public void Clear() => m_Particles.Clear();

    float Range(Vector2 r) => r.X + (float)Random.NextDouble() * (r.Y - r.X);

    void Spawn()
    {
        // The random factor runs from -1 to 1, so direction 90 with spread 30 gives angles from 60
        // to 120 degrees.
        float angle = (Direction + (float)(Random.NextDouble() * 2 - 1) * Spread) * MathEx.Deg2Rad;
        var color = Palette is { Count: > 0 } pal ? pal[Random.Next(pal.Count)] : StartColor;
        m_Particles.Add(new Particle
        {
            Position = new Vector2(Range(new(-SpawnExtent.X, SpawnExtent.X)), Range(new(-SpawnExtent.Y, SpawnExtent.Y))),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Range(Speed),
            Life = MathF.Max(0.01f, Range(Lifetime)),
            Rotation = (float)Random.NextDouble() * 360f,
            Spin = Range(SpinRange),
            Size = Range(StartSize),
            Color = color,
        });
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // With scaled time stopped, this freezes both emission and movement.
        if (dt <= 0) return;
        if (Emitting && Rate > 0)
        {
            // At rate 30 and dt 0.02 this adds 0.6 a frame: the second frame reaches 1.2, spawns
            // one and carries 0.2.
            m_Accumulator += Rate * dt;
            while (m_Accumulator >= 1f && m_Particles.Count < MaxParticles) { Spawn(); m_Accumulator -= 1f; }
            // Drops the backlog at the cap, so freed places are not filled by a sudden rush.
            if (m_Particles.Count >= MaxParticles) m_Accumulator = 0;
        }
        // Share of velocity kept over this step, raised to dt so it doesn't depend on frame rate:
        // Drag 1 keeps all of it, Drag 0 keeps half per second.
        float damp = MathF.Pow(MathF.Max(0, 1 - 0.5f * (1 - Drag)), dt);
        // Runs backwards so that RemoveAt shifts only particles already handled.
        for (int i = m_Particles.Count - 1; i >= 0; i--)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { m_Particles.RemoveAt(i); continue; }
            p.Velocity = (p.Velocity + Gravity * dt) * damp;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            // Particle is a struct, so the changed copy must be stored back.
            m_Particles[i] = p;
        }
    }

    public override void PopulateMesh(UIMeshBuilder b)
    {
        for (int i = 0; i < m_Particles.Count; i++)
        {
            var p = m_Particles[i];
            float t = p.Age / p.Life;
            // Goes from full size to EndSizeFactor: a size of 20 with factor 0.2 is 12 at half
            // life.
            float size = p.Size * MathEx.LerpUnclamped(1f, EndSizeFactor, t);
            // EndColor multiplies the particle's own colour instead of replacing it; the graphic's
            // Color then tints the result.
            var col = Color.LerpUnclamped(p.Color, p.Color * EndColor, t) * Color;
            // Sprites go by list index: with three, particles 0 to 3 use sprites 0, 1, 2, 0.
            var sprite = Sprites is { Count: > 0 } list ? list[i % list.Count] : Sprite;
            float h = size / 2f;
            float rad = p.Rotation * MathEx.Deg2Rad;
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * h;
            // ax turned a quarter turn anticlockwise, which keeps the quad square at any rotation.
            var ay = new Vector2(-ax.Y, ax.X);
            var c = p.Position;
            var uv0 = sprite?.UvMin ?? Vector2.Zero;
            var uv1 = sprite?.UvMax ?? Vector2.One;
            var tex = sprite?.Texture;
            var bl = c - ax - ay; var tl = c - ax + ay; var tr = c + ax + ay; var br = c + ax - ay;
            // Texture v runs down, so the bottom corners take uv1.Y.
            b.AddTriangle(bl, tl, tr, new(uv0.X, uv1.Y), uv0, new(uv1.X, uv0.Y), col, tex);
            b.AddTriangle(bl, tr, br, new(uv0.X, uv1.Y), new(uv1.X, uv0.Y), uv1, col, tex);
        }
    }
}

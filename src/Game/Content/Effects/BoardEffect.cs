using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Effects;

/// <summary>
/// Plays a board effect each time its node is shown: a flash that swells and fades, a spray of sparks and, for
/// pick-ups, a few pieces that pop out of the pile and sail up the screen, turning, as they fade.
/// </summary>
public sealed class BoardEffect : Component
{
    struct Piece
    {
        public SceneNode Node;
        public Vector3 Velocity;
        public Vector3 Spin;
    }

    readonly List<Piece> m_Pieces = new();
    float m_Age;

    public SpriteRenderer? Flash;
    /// <summary>A ring that runs out from the flash, faster and wider.</summary>
    public SpriteRenderer? Ring;
    public float FlashSize = 2.4f;
    public float FlashTime = 0.45f;
    public ParticleBurst3D? Sparks;
    public float PieceTime = 0.9f;
    public int Seed = 3;

    /// <summary>A piece that flies out when the effect plays (hidden until then).</summary>
    public void AddPiece(SceneNode piece, Vector3 velocity, Vector3 spinDegrees)
    {
        piece.SetActive(false);
        m_Pieces.Add(new Piece { Node = piece, Velocity = velocity, Spin = spinDegrees });
    }

    protected override void OnEnable()
    {
        m_Age = 0f;
        Sparks?.Seed(Seed);
        Sparks?.Play();
        foreach (var p in m_Pieces)
        {
            p.Node.LocalPosition = Vector3.Zero;
            p.Node.LocalScale = Vector3.One;
            p.Node.SetActive(true);
        }
        Apply();
    }

    protected override void Update()
    {
        m_Age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (Flash != null)
        {
            float k = Math.Clamp(m_Age / FlashTime, 0f, 1f);
            float grow = 1f - (1f - k) * (1f - k);
            Flash.Node.LocalScale = new Vector3(FlashSize * (0.35f + 0.65f * grow));
            Flash.Color = Flash.Color.WithAlpha(1f - k);
            Flash.Node.SetActive(k < 1f);
        }
        if (Ring != null)
        {
            float k = Math.Clamp(m_Age / (FlashTime * 0.8f), 0f, 1f);
            float grow = 1f - (1f - k) * (1f - k) * (1f - k);
            Ring.Node.LocalScale = new Vector3(FlashSize * (0.3f + 1.1f * grow));
            Ring.Color = Ring.Color.WithAlpha((1f - k) * 0.9f);
            Ring.Node.SetActive(k < 1f);
        }
        float t = m_Age;
        float fade = Math.Clamp(1f - t / PieceTime, 0f, 1f);
        foreach (var p in m_Pieces)
        {
            if (!p.Node.ActiveSelf) continue;
            // Up the screen and towards the viewer, slowing as they go.
            float s = (1f - MathF.Exp(-3f * t)) / 3f;
            p.Node.LocalPosition = p.Velocity * s;
            p.Node.LocalRotation = MathEx.Euler(p.Spin.X * t, p.Spin.Y * t, p.Spin.Z * t);
            float pop = t < 0.12f ? 0.6f + 0.4f * t / 0.12f : 1f;
            p.Node.LocalScale = new Vector3(pop * (0.3f + 0.7f * fade));
            if (fade <= 0f) p.Node.SetActive(false);
        }
    }
}

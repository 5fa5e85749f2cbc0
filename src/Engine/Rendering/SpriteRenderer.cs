using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine;

/// <summary>
/// A flat sprite in the scene, facing the camera's default view (−Z), sized by the sprite's pixels per unit.
/// It draws through a mesh renderer on the same node (an unlit, blended quad), so every 3D pass shows it.
/// </summary>
public sealed class SpriteRenderer : Component
{
    Sprite? m_Sprite;
    Color m_Color = Color.White;
    MeshRenderer? m_Renderer;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            m_Sprite = value;
            Rebuild();
        }
    }

    /// <summary>Multiplies the sprite's pixels; its alpha fades the sprite.</summary>
    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            if (m_Renderer != null) m_Renderer.Material.Color = value;
        }
    }

    public MeshRenderer? Renderer => m_Renderer;

    protected internal override void Awake() => Rebuild();

    protected internal override void OnCloned(Component source)
    {
        m_Renderer = null;
        Rebuild();
    }

    void Rebuild()
    {
        if (NodeOrNull == null) return;
        m_Renderer ??= Node.GetComponent<MeshRenderer>() ?? Node.AddComponent<MeshRenderer>();
        m_Renderer.Material = new Material("Sprite") { Lit = false, Transparent = true, Specular = 0, Color = m_Color, Texture = m_Sprite?.Texture };
        m_Renderer.CastShadows = false;
        var size = m_Sprite?.Size ?? Vector2.One;
        var uv0 = m_Sprite?.UvMin ?? Vector2.Zero;
        var uv1 = m_Sprite?.UvMax ?? Vector2.One;
        float hx = size.X / 2, hy = size.Y / 2;
        var mesh = m_Renderer.Mesh ?? new Mesh("Sprite");
        mesh.Set(
            new[] { new Vector3(-hx, -hy, 0), new Vector3(-hx, hy, 0), new Vector3(hx, hy, 0), new Vector3(hx, -hy, 0) },
            new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Array.Empty<Color>(),
            new[] { uv0, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y) },
            new ushort[] { 0, 1, 2, 0, 2, 3 });
        m_Renderer.Mesh = mesh;
    }
}

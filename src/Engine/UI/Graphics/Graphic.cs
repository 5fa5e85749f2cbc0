using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>Something drawn in a canvas: a colour, a hit-test flag and its triangles.</summary>
public abstract class Graphic : Component
{
    Color m_Color = Color.White;

    public Color Color { get => m_Color; set => m_Color = value; }
    /// <summary>Shortcut for the colour's alpha (fades).</summary>
    public float Alpha { get => m_Color.A; set => m_Color = m_Color with { A = value }; }
    /// <summary>Multiplies the colour when drawn; controls set it for their pressed and disabled looks.</summary>
    public Color StateTint { get; set; } = Color.White;
    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set
        {
            if (m_RaycastTarget == value) return;
            m_RaycastTarget = value;
            if (NodeOrNull != null) UISystem.For(World).GraphicFlagsChanged();
        }
    }
    bool m_RaycastTarget = true;

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Shader parameters and stencil state for graphics that read them; none draws plainly.</summary>
    public UIMaterial? Material { get; set; }

    /// <summary>Adds the graphic's triangles in local units.</summary>
    public abstract void PopulateMesh(UIMeshBuilder builder);

    /// <summary>Builds the triangles, then lets the node's mesh modifiers change them (what the drawing passes call).</summary>
    public void Populate(UIMeshBuilder builder)
    {
        // A stencil-only material (colour writes off) draws nothing visible.
        if (Material?.Stencil is { ColorWriteMask: 0 }) return;
        int first = builder.Vertices.Count;
        PopulateMesh(builder);
        var comps = Node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i].Enabled && builder.Vertices.Count > first)
                m.ModifyMesh(builder, first);
    }

    /// <summary>Whether a local point (already inside the rectangle) counts as a hit; shapes narrow it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => true;

    protected internal override void Awake() => Node.GetOrAddComponent<RectTransform>();
    protected internal override void OnEnable() => UISystem.For(World).MarkDirty();
    protected internal override void OnDisable() => UISystem.For(World).MarkDirty();
}

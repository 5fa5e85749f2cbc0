namespace TripleTray.Engine;

/// <summary>Outlines the mesh renderers of its node and descendants while enabled.</summary>
public sealed class Outline : Component
{
    public OutlineMode Mode { get; set; } = OutlineMode.OutlineAll;
    public Color OutlineColor { get; set; } = Color.White;
    /// <summary>Thickness; 1 is about a thirtieth of a one-unit model.</summary>
    public float OutlineWidth { get; set; } = 1f;

    /// <summary>Renderers that carry the outline.</summary>
    public List<MeshRenderer> Renderers => Node.GetComponentsInChildren<MeshRenderer>();
}

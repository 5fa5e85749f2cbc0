namespace TripleTray.Engine;

/// <summary>A text label placed in the world, facing along its node's −forward (towards a camera looking down +forward).</summary>
public sealed class TextMesh3D : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    /// <summary>0 left, 0.5 centre, 1 right of the node.</summary>
    public float Anchor { get; set; } = 0.5f;
    /// <summary>Always turned to face the camera.</summary>
    public bool Billboard { get; set; }
}

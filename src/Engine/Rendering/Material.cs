namespace TripleTray.Engine;

/// <summary>How a surface is shaded: colour (times vertex colours), optional texture, lit or unlit, opaque or blended.</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Shaded by the directional light and ambient; false draws flat colour.</summary>
    public bool Lit { get; set; } = true;
    /// <summary>Drawn after opaque surfaces with alpha blending, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Strength of the soft highlight, 0 to 1.</summary>
    public float Specular { get; set; } = 0.35f;
    /// <summary>Colour added regardless of light (glows, flashes).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Material Clone() => (Material)MemberwiseClone();
}

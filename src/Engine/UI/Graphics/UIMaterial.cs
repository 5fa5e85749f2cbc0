/*
 * Stores shader parameters under case-sensitive names, with one dictionary per kind, so the same
 * name can hold a float, a vector and a texture side by side. Getters return a neutral default for
 * a missing name instead of throwing. Clone copies every store, which lets StencilMaterial set a
 * stencil state on the copy and leave the base as it was.
 */
namespace TripleTray.Engine.UI;

/// <summary>
/// Named shader parameters for a UI graphic (floats, vectors, colours, textures, texture offset and scale) and an
/// optional stencil state. Graphics that know a parameter read it when they draw; others ignore the material.
/// </summary>
public sealed class UIMaterial
{
    readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, System.Numerics.Vector4> m_Vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> m_Textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, (System.Numerics.Vector2 Offset, System.Numerics.Vector2 Scale)> m_TextureTransforms = new(StringComparer.Ordinal);

    public UIMaterial(string shaderName = "UI/Default") => ShaderName = shaderName;

    public string ShaderName { get; set; }
    public StencilState? Stencil { get; set; }

    /// <summary>
    /// A texture set to null still counts, since the key exists; a name with only an offset or
    /// scale does not.
    /// </summary>
    public bool HasProperty(string name) => m_Floats.ContainsKey(name) || m_Vectors.ContainsKey(name) || m_Textures.ContainsKey(name);

    public void SetFloat(string name, float value) => m_Floats[name] = value;
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetVector(string name, System.Numerics.Vector4 value) => m_Vectors[name] = value;
    public System.Numerics.Vector4 GetVector(string name) => m_Vectors.TryGetValue(name, out var v) ? v : default;
    /// <summary>
    /// Colours share the vector store, so SetColor and SetVector on one name overwrite each other.
    /// </summary>
    public void SetColor(string name, Color c) => m_Vectors[name] = new(c.R, c.G, c.B, c.A);
    /// <summary>
    /// A missing colour reads as white, whereas GetVector gives zero for the same name.
    /// </summary>
    public Color GetColor(string name) => m_Vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White;
    public void SetTexture(string name, Texture? texture) => m_Textures[name] = texture;
    public Texture? GetTexture(string name) => m_Textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// Offset and scale sit in one tuple, so each setter reads the other half back first; a first
    /// offset pairs with scale (1, 1).
    /// </summary>
    public void SetTextureOffset(string name, System.Numerics.Vector2 offset) =>
        m_TextureTransforms[name] = (offset, GetTextureScale(name));
    public void SetTextureScale(string name, System.Numerics.Vector2 scale) =>
        m_TextureTransforms[name] = (GetTextureOffset(name), scale);
    public System.Numerics.Vector2 GetTextureOffset(string name) =>
        m_TextureTransforms.TryGetValue(name, out var t) ? t.Offset : System.Numerics.Vector2.Zero;
    public System.Numerics.Vector2 GetTextureScale(string name) =>
        m_TextureTransforms.TryGetValue(name, out var t) ? t.Scale : System.Numerics.Vector2.One;

    /// <summary>A copy with its own parameters (per-object materials made from a shared one).</summary>
    public UIMaterial Clone()
    {
        var m = new UIMaterial(ShaderName) { Stencil = Stencil };
        foreach (var (k, v) in m_Floats) m.m_Floats[k] = v;
        foreach (var (k, v) in m_Vectors) m.m_Vectors[k] = v;
        // Only the reference is copied: both materials draw the same texture object.
        foreach (var (k, v) in m_Textures) m.m_Textures[k] = v;
        foreach (var (k, v) in m_TextureTransforms) m.m_TextureTransforms[k] = v;
        return m;
    }
}

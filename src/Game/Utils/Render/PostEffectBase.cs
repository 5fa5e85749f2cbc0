using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>A full-screen image effect on a camera's node: it keeps the engine effect made from its shader.</summary>
public class PostEffectBase : Component
{
    /// <summary>The post shader's name; the hosts provide <see cref="BlurEffect.ShaderName"/>.</summary>
    public string? shader = BlurEffect.ShaderName;

    BlurEffect? _material;

    /// <summary>Made from <see cref="shader"/> on first use; none when the shader is missing or not supported.</summary>
    public BlurEffect? _Material
    {
        get
        {
            if (_material == null || _material.IsDestroyed) _material = GenerateMaterial(shader);
            return _material;
        }
        set => _material = value;
    }

    protected BlurEffect? GenerateMaterial(string? shaderName)
    {
        if (string.IsNullOrEmpty(shaderName) || !BlurEffect.IsSupported(shaderName)) return null;
        var effect = Node.AddComponent<BlurEffect>();
        effect.Enabled = false;
        return effect;
    }

    protected override void OnDisable()
    {
        if (_material != null && !_material.IsDestroyed) _material.Enabled = false;
    }
}

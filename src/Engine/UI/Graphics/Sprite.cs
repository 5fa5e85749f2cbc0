using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>A rectangle of a texture, with slicing borders and its size in design units.</summary>
public sealed class Sprite
{
    public Sprite(UITexture texture, Rect? texels = null, Vector4 border = default, float pixelsPerUnit = 1f, string? name = null)
    {
        Texture = texture;
        Texels = texels ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 1f : pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public string Name { get; }
    public UITexture Texture { get; }
    /// <summary>The texel rectangle, measured from the texture's top left.</summary>
    public Rect Texels { get; }
    /// <summary>Slicing borders in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in design units.</summary>
    public Vector2 Size => Texels.Size / PixelsPerUnit;
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates (0..1, v down) of the texel rectangle.</summary>
    public Vector2 UvMin => new(Texels.X / Texture.Width, Texels.Y / Texture.Height);
    public Vector2 UvMax => new(Texels.XMax / Texture.Width, Texels.YMax / Texture.Height);

    public override string ToString() => Name;
}

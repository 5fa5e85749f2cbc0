using StbImageSharp;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Decodes the streaming-assets pictures (JPEG, PNG and the other common formats) into RGBA textures.</summary>
public static class StreamingPictureDecoder
{
    public static Texture? Decode(byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        if (image.Width <= 0 || image.Height <= 0) return null;
        var texture = new Texture(image.Width, image.Height, null, "streaming picture");
        image.Data.AsSpan(0, Math.Min(image.Data.Length, texture.Pixels.Length)).CopyTo(texture.Pixels);
        return texture;
    }
}

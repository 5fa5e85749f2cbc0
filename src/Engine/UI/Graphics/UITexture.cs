namespace TripleTray.Engine.UI;

/// <summary>
/// A picture in memory (RGBA, 8 bits a channel, rows from the top). The host uploads it and uploads it again
/// when <see cref="Version"/> moves. A host may instead point <see cref="HostHandle"/> at a texture it owns.
/// </summary>
public sealed class UITexture
{
    public UITexture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; } = 1;
    /// <summary>A host texture to draw instead of <see cref="Pixels"/> (0: none).</summary>
    public uint HostHandle { get; set; }
    /// <summary>Smooth sampling (true) or nearest texel.</summary>
    public bool Smooth { get; set; } = true;

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A 1 × 1 white texture, used for plain colour quads.</summary>
    public static UITexture White { get; } = CreateWhite();

    static UITexture CreateWhite()
    {
        var t = new UITexture(1, 1, "white");
        Array.Fill(t.Pixels, (byte)255);
        return t;
    }
}

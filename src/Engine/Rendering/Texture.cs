namespace TripleTray.Engine;

/// <summary>An RGBA8 image made in code (or read back from the graphics card, for model icons).</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? rgba = null, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must be width × height × 4 bytes.", nameof(rgba));
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows from the top, 4 bytes per pixel.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public object? HostData { get; set; }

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

    /// <summary>Call after editing <see cref="Pixels"/> so hosts upload again.</summary>
    public void Apply() => Version++;
}

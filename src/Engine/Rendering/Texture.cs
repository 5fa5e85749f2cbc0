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
        m_Pixels = rgba ?? new byte[width * height * 4];
        if (m_Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must be width × height × 4 bytes.", nameof(rgba));
    }

    /// <summary>
    /// A texture whose pixels are drawn by <paramref name="fill"/> the first time anything reads them (an upload,
    /// a pixel read), so drawn images that are never shown cost nothing at start-up or headless.
    /// </summary>
    public static Texture Drawn(int width, int height, Action<Texture> fill, string name = "Texture") =>
        new(width, height, (byte[]?)null, name) { m_Fill = fill };

    readonly byte[] m_Pixels;
    volatile Action<Texture>? m_Fill;
    readonly object m_FillLock = new();
    volatile int m_FillThread;

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows from the top, 4 bytes per pixel.</summary>
    public byte[] Pixels
    {
        get
        {
            // The drawing itself writes through here: it goes straight on, without taking the lock per pixel.
            if (m_Fill != null && m_FillThread != Environment.CurrentManagedThreadId) Fill();
            return m_Pixels;
        }
    }

    /// <summary>Whether the pixels have been drawn (always, for a texture made from pixels).</summary>
    public bool IsFilled => m_Fill == null;

    void Fill()
    {
        // Another thread waits for the drawing.
        lock (m_FillLock)
        {
            if (m_Fill == null) return;
            m_FillThread = Environment.CurrentManagedThreadId;
            try { m_Fill(this); }
            finally
            {
                m_Fill = null;
                m_FillThread = 0;
            }
        }
    }
    public int Version { get; private set; }
    public object? HostData { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        var px = Pixels;
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        var px = Pixels;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Call after editing <see cref="Pixels"/> so hosts upload again.</summary>
    public void Apply() => Version++;
}

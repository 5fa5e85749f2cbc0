namespace TripleTray.Engine.UI;

/// <summary>
/// Glyph bitmaps rasterised on first use at the exact pixel size they are drawn at, packed into shared
/// 1024 × 1024 pages (white with the glyph's coverage as alpha). The host uploads pages as they change.
/// </summary>
public static class GlyphAtlas
{
    public const int PageSize = 1024;
    const int Padding = 1;

    public readonly record struct Entry(UITexture Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);

    static readonly object s_Lock = new();
    static readonly Dictionary<(FontFace, int, int), Entry> s_Entries = new();
    static readonly List<UITexture> s_Pages = new();
    static int s_X, s_Y, s_RowHeight;

    public static IReadOnlyList<UITexture> Pages { get { lock (s_Lock) return s_Pages.ToArray(); } }
    public static int GlyphCount { get { lock (s_Lock) return s_Entries.Count; } }

    /// <summary>The glyph at a whole pixel size (pixels per em), rasterised now when it is new.</summary>
    public static Entry Get(FontFace face, int glyph, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        var key = (face, glyph, pixelSize);
        lock (s_Lock)
        {
            if (s_Entries.TryGetValue(key, out var e)) return e;
            var (alpha, w, h, ox, oy) = face.Rasterize(glyph, pixelSize);
            e = Place(alpha, w, h, ox, oy);
            s_Entries[key] = e;
            return e;
        }
    }

    static Entry Place(byte[] alpha, int w, int h, int ox, int oy)
    {
        if (s_Pages.Count == 0) NewPage();
        if (w == 0 || h == 0) return new Entry(s_Pages[^1], 0, 0, 0, 0, ox, oy);
        if (w + Padding * 2 > PageSize || h + Padding * 2 > PageSize) return new Entry(s_Pages[^1], 0, 0, 0, 0, ox, oy);
        if (s_X + w + Padding > PageSize)
        {
            s_X = Padding;
            s_Y += s_RowHeight + Padding;
            s_RowHeight = 0;
        }
        if (s_Y + h + Padding > PageSize) NewPage();
        var page = s_Pages[^1];
        var px = page.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = ((s_Y + y) * PageSize + s_X + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = alpha[y * w + x];
            }
        page.MarkChanged();
        var e = new Entry(page, s_X, s_Y, w, h, ox, oy);
        s_X += w + Padding;
        s_RowHeight = Math.Max(s_RowHeight, h);
        return e;
    }

    static void NewPage()
    {
        var page = new UITexture(PageSize, PageSize, $"glyphs{s_Pages.Count}");
        // Transparent white, so smooth sampling at glyph edges does not darken them.
        for (int i = 0; i < page.Pixels.Length; i += 4) page.Pixels[i] = page.Pixels[i + 1] = page.Pixels[i + 2] = 255;
        s_Pages.Add(page);
        s_X = Padding;
        s_Y = Padding;
        s_RowHeight = 0;
    }
}

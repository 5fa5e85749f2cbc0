using System.Runtime.InteropServices;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace TripleTray.Engine.UI;

/// <summary>One TrueType face read with a managed reader: metrics, kerning and glyph bitmaps, no graphics context needed.</summary>
public sealed unsafe class FontFace
{
    readonly stbtt_fontinfo m_Info;
    readonly byte* m_Data;
    readonly Dictionary<int, int> m_GlyphIndex = new();
    readonly Dictionary<long, float> m_Kern = new();
    readonly object m_Lock = new();

    FontFace(string name, byte* data, stbtt_fontinfo info)
    {
        Name = name;
        m_Data = data;
        m_Info = info;
        int asc, desc, gap;
        stbtt_GetFontVMetrics(info, &asc, &desc, &gap);
        UnitsToEm = stbtt_ScaleForMappingEmToPixels(info, 1f);
        Ascent = asc * UnitsToEm;
        Descent = desc * UnitsToEm;
        LineGap = gap * UnitsToEm;
    }

    public string Name { get; }
    /// <summary>Ascent above the baseline in ems (positive).</summary>
    public float Ascent { get; }
    /// <summary>Descent below the baseline in ems (negative).</summary>
    public float Descent { get; }
    public float LineGap { get; }
    internal float UnitsToEm { get; }

    /// <summary>Reads a face from TrueType bytes; null (and the reason) when they are not a usable font.</summary>
    public static FontFace? Load(string name, byte[] bytes, out string? error)
    {
        error = null;
        if (bytes.Length < 12) { error = "the file is too short to be a font"; return null; }
        // The reader keeps pointers into the data for the life of the face, so it lives in unmanaged memory.
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        Marshal.Copy(bytes, 0, (IntPtr)data, bytes.Length);
        var info = new stbtt_fontinfo();
        int offset = stbtt_GetFontOffsetForIndex(data, 0);
        if (offset < 0 || stbtt_InitFont(info, data, offset) == 0)
        {
            NativeMemory.Free(data);
            error = "the file is not a TrueType font";
            return null;
        }
        return new FontFace(name, data, info);
    }

    /// <summary>The glyph for a code point, 0 when the face lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        lock (m_Lock)
        {
            if (!m_GlyphIndex.TryGetValue(codepoint, out var g))
            {
                g = stbtt_FindGlyphIndex(m_Info, codepoint);
                m_GlyphIndex[codepoint] = g;
            }
            return g;
        }
    }

    /// <summary>Advance width in ems.</summary>
    public float Advance(int glyph)
    {
        int adv, lsb;
        lock (m_Lock) stbtt_GetGlyphHMetrics(m_Info, glyph, &adv, &lsb);
        return adv * UnitsToEm;
    }

    /// <summary>Kerning between two glyphs in ems (usually negative or 0).</summary>
    public float Kerning(int left, int right)
    {
        long key = ((long)left << 32) | (uint)right;
        lock (m_Lock)
        {
            if (!m_Kern.TryGetValue(key, out var k))
            {
                k = stbtt_GetGlyphKernAdvance(m_Info, left, right) * UnitsToEm;
                m_Kern[key] = k;
            }
            return k;
        }
    }

    /// <summary>
    /// Rasterises a glyph at a pixel size (pixels per em). Offsets are from the pen on the baseline to the
    /// bitmap's top left, in pixels with y down. Empty glyphs return a zero-sized bitmap.
    /// </summary>
    public (byte[] Alpha, int Width, int Height, int OffsetX, int OffsetY) Rasterize(int glyph, float pixelsPerEm)
    {
        float scale = pixelsPerEm * UnitsToEm;
        int x0, y0, x1, y1;
        lock (m_Lock)
        {
            stbtt_GetGlyphBitmapBox(m_Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
            int w = x1 - x0, h = y1 - y0;
            if (w <= 0 || h <= 0 || stbtt_IsGlyphEmpty(m_Info, glyph) != 0) return (Array.Empty<byte>(), 0, 0, x0, y0);
            var buffer = new byte[w * h];
            fixed (byte* p = buffer) stbtt_MakeGlyphBitmap(m_Info, p, w, h, w, scale, scale, glyph);
            return (buffer, w, h, x0, y0);
        }
    }
}

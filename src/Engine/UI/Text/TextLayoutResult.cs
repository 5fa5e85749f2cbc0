namespace TripleTray.Engine.UI;

/// <summary>The outcome of laying out a text: glyphs, lines and the size the text takes.</summary>
public sealed class TextLayoutResult
{
    public static readonly TextLayoutResult Empty = new(new List<GlyphPlacement>(), new List<(int, int, float)>(), 0, 0, 0, 0, false);

    public TextLayoutResult(List<GlyphPlacement> glyphs, List<(int First, int Count, float Width)> lines, float width, float height, float size, float lineHeight, bool truncated,
        bool[]? denseLines = null)
    {
        m_Dense = denseLines;
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
        Size = size;
        LineHeight = lineHeight;
        Truncated = truncated;
    }

    public IReadOnlyList<GlyphPlacement> Glyphs { get; }
    /// <summary>Per line: first glyph, glyph count and width.</summary>
    public IReadOnlyList<(int First, int Count, float Width)> Lines { get; }
    /// <summary>Widest line.</summary>
    public float Width { get; }
    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; }
    /// <summary>Font size used (best fit may shrink it).</summary>
    public float Size { get; }
    public float LineHeight { get; }
    public bool Truncated { get; }

    // Each line's text, made on first use: the built-in font draws lines from strings, and a still label is drawn
    // from the same layout every frame.
    internal string?[]? LineTexts;

    bool[]? m_Dense;

    /// <summary>Whether the line belongs to a paragraph that holds kana, hangul or ideographs (without a text: holds them itself).</summary>
    public bool IsDenseLine(int line)
    {
        if (m_Dense == null)
        {
            var dense = new bool[Lines.Count];
            for (int i = 0; i < Glyphs.Count; i++)
                if (Font.IsWide(Glyphs[i].Codepoint)) dense[Glyphs[i].Line] = true;
            m_Dense = dense;
        }
        return line >= 0 && line < m_Dense.Length && m_Dense[line];
    }
}

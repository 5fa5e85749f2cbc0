namespace TripleTray.Engine.UI;

/// <summary>
/// A font for labels: a chain of faces tried in order for each character (a Latin display face, then faces for
/// Japanese, Korean and Chinese). Faces after the first load on first need. With no face at all it is the
/// host's built-in font, measured with fixed proportions.
/// </summary>
public sealed class Font
{
    readonly List<Lazy<FontFace?>> m_Faces = new();

    public Font(string name, params Func<FontFace?>[] faces)
    {
        Name = name;
        foreach (var f in faces) m_Faces.Add(new Lazy<FontFace?>(f, LazyThreadSafetyMode.ExecutionAndPublication));
    }

    public Font(string name, params FontFace[] faces) : this(name, faces.Select(f => (Func<FontFace?>)(() => f)).ToArray()) { }

    public string Name { get; }

    /// <summary>The first face, or null when this is the built-in font.</summary>
    public FontFace? Primary
    {
        get
        {
            foreach (var f in m_Faces)
                if (f.Value != null) return f.Value;
            return null;
        }
    }

    public bool IsBuiltIn => Primary == null;

    public float Ascent => Primary?.Ascent ?? 0.8f;
    public float Descent => Primary?.Descent ?? -0.2f;
    public float LineGap => Primary?.LineGap ?? 0f;
    /// <summary>Baseline to baseline in ems.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>The face that draws a code point and its glyph; the primary face's missing-glyph box when none does.</summary>
    public (FontFace? Face, int Glyph) Resolve(int codepoint)
    {
        FontFace? first = null;
        foreach (var lazy in m_Faces)
        {
            var f = lazy.Value;
            if (f == null) continue;
            first ??= f;
            int g = f.GlyphIndex(codepoint);
            if (g != 0) return (f, g);
        }
        return (first, 0);
    }

    /// <summary>Advance of a code point in ems.</summary>
    public float Advance(int codepoint, out FontFace? face, out int glyph)
    {
        (face, glyph) = Resolve(codepoint);
        if (face != null) return face.Advance(glyph);
        return IsWide(codepoint) ? 1f : 0.5f;
    }

    internal static bool IsWide(int cp) =>
        cp >= 0x1100 && (cp <= 0x115F || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3) ||
                         (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60) ||
                         (cp >= 0xFFE0 && cp <= 0xFFE6) || cp >= 0x20000);

    public override string ToString() => Name;
}

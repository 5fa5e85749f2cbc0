using System.Numerics;
using System.Text;

namespace TripleTray.Engine.UI;

/// <summary>
/// Breaks a text into lines and places its characters, from font metrics alone (so it measures the same with and
/// without a window). Lines break at spaces, and anywhere between Chinese, Japanese and Korean characters.
/// </summary>
public static class TextLayout
{
    const char Ellipsis = '\u2026';

    public static TextLayoutResult Layout(in TextSettings s)
    {
        if (string.IsNullOrEmpty(s.Text) || s.Size <= 0) return TextLayoutResult.Empty;
        var font = s.Font;
        float size = s.Size;
        float lineHeight = font.LineHeight * size * s.LineSpacing;
        float maxWidth = s.WordWrap ? MathF.Max(0, s.Rect.Width) : float.PositiveInfinity;

        var cps = Codepoints(s.Text);
        var lines = BreakLines(cps, font, size, maxWidth, s.CharacterSpacing);

        bool truncated = false;
        if (s.Overflow != TextOverflow.Overflow)
        {
            float ascDesc = (font.Ascent - font.Descent) * size;
            int fit = Math.Max(1, (int)MathF.Floor((s.Rect.Height - ascDesc) / lineHeight + 1e-3f) + 1);
            if (s.Rect.Height < ascDesc) fit = 0;
            if (lines.Count > fit)
            {
                lines.RemoveRange(fit, lines.Count - fit);
                truncated = true;
            }
            if (!s.WordWrap)
                for (int i = 0; i < lines.Count; i++)
                    if (LineWidth(lines[i], font, size, s.CharacterSpacing) > s.Rect.Width + 1e-3f)
                    {
                        lines[i] = CutToWidth(lines[i], font, size, s.Rect.Width, s.CharacterSpacing, s.Overflow == TextOverflow.Ellipsis);
                        truncated = true;
                    }
            if (truncated && s.Overflow == TextOverflow.Ellipsis && lines.Count > 0 && s.WordWrap)
            {
                var last = lines[^1];
                last.Add((-1, Ellipsis));
                lines[^1] = CutToWidth(last, font, size, s.Rect.Width, s.CharacterSpacing, true);
            }
        }

        var glyphs = new List<GlyphPlacement>(cps.Count);
        var lineInfo = new List<(int, int, float)>(lines.Count);
        float widest = 0;
        float blockHeight = lines.Count == 0 ? 0 : (lines.Count - 1) * lineHeight + (font.Ascent - font.Descent) * size;
        var r = s.Rect;
        int align = (int)s.Alignment;
        int h = align % 3, v = align / 3;
        float top = v switch { 0 => r.YMax, 1 => r.Center.Y + blockHeight / 2f, _ => r.YMin + blockHeight };
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float w = LineWidth(line, font, size, s.CharacterSpacing);
            widest = MathF.Max(widest, w);
            float x = h switch { 0 => r.XMin, 1 => r.Center.X - w / 2f, _ => r.XMax - w };
            float baseline = top - font.Ascent * size - li * lineHeight;
            int first = glyphs.Count;
            int prevGlyph = -1;
            FontFace? prevFace = null;
            foreach (var (index, cp) in line)
            {
                float adv = font.Advance(cp, out var face, out var glyph) * size;
                if (prevFace != null && ReferenceEquals(prevFace, face)) x += face!.Kerning(prevGlyph, glyph) * size;
                glyphs.Add(new GlyphPlacement(index, cp, face, glyph, new Vector2(x, baseline), adv, li));
                x += adv + s.CharacterSpacing;
                prevFace = face;
                prevGlyph = glyph;
            }
            lineInfo.Add((first, glyphs.Count - first, w));
        }
        return new TextLayoutResult(glyphs, lineInfo, widest, blockHeight, size, lineHeight, truncated);
    }

    /// <summary>The largest whole size from min to max at which the text fits the rectangle (the minimum when none does).</summary>
    public static float BestFitSize(TextSettings s, float minSize, float maxSize)
    {
        int lo = (int)MathF.Ceiling(MathF.Max(1, minSize)), hi = (int)MathF.Floor(MathF.Max(minSize, maxSize));
        if (hi <= lo) return lo;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(s with { Size = mid, Overflow = TextOverflow.Overflow })) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    static bool Fits(in TextSettings s)
    {
        var res = Layout(s);
        return res.Height <= s.Rect.Height + 1e-3f && res.Width <= s.Rect.Width + 1e-3f && !BreaksInsideWord(res, s.Text);
    }

    // A word cut in two by wrapping means the size is too large even if the lines fit.
    static bool BreaksInsideWord(TextLayoutResult res, string text)
    {
        for (int i = 1; i < res.Lines.Count; i++)
        {
            var (first, count, _) = res.Lines[i];
            if (count == 0 || first == 0) continue;
            var prev = res.Glyphs[first - 1];
            var cur = res.Glyphs[first];
            if (cur.CharIndex <= 0 || cur.CharIndex >= text.Length) continue;
            char before = text[cur.CharIndex - 1];
            if (!char.IsWhiteSpace(before) && before != '\n' && !IsBreakAnywhere(prev.Codepoint) && !IsBreakAnywhere(cur.Codepoint)) return true;
        }
        return false;
    }

    static List<(int Index, int Cp)> Codepoints(string text)
    {
        var list = new List<(int, int)>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                list.Add((i, char.ConvertToUtf32(text[i], text[i + 1])));
                i++;
            }
            else list.Add((i, text[i]));
        }
        return list;
    }

    static bool IsBreakAnywhere(int cp) => Font.IsWide(cp);

    static float LineWidth(List<(int Index, int Cp)> line, Font font, float size, float spacing)
    {
        float w = 0;
        int prevGlyph = -1;
        FontFace? prevFace = null;
        for (int i = 0; i < line.Count; i++)
        {
            float adv = font.Advance(line[i].Cp, out var face, out var glyph) * size;
            if (prevFace != null && ReferenceEquals(prevFace, face)) w += face!.Kerning(prevGlyph, glyph) * size;
            w += adv + (i > 0 ? spacing : 0);
            prevFace = face;
            prevGlyph = glyph;
        }
        // Trailing spaces do not count towards alignment.
        for (int i = line.Count - 1; i >= 0 && line[i].Cp == ' '; i--) w -= font.Advance(' ', out _, out _) * size + spacing;
        return MathF.Max(0, w);
    }

    static List<List<(int Index, int Cp)>> BreakLines(List<(int Index, int Cp)> cps, Font font, float size, float maxWidth, float spacing)
    {
        var lines = new List<List<(int, int)>>();
        var line = new List<(int, int)>();
        float x = 0;
        int lastBreak = -1; // index in line after which a break may go
        for (int i = 0; i < cps.Count; i++)
        {
            var (index, cp) = cps[i];
            if (cp == '\n')
            {
                lines.Add(line);
                line = new List<(int, int)>();
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (cp == '\r') continue;
            float adv = font.Advance(cp, out _, out _) * size + spacing;
            if (x + adv > maxWidth + 1e-3f && line.Count > 0 && cp != ' ')
            {
                List<(int, int)> rest;
                if (lastBreak >= 0)
                {
                    rest = line.GetRange(lastBreak + 1, line.Count - lastBreak - 1);
                    line.RemoveRange(lastBreak + 1, line.Count - lastBreak - 1);
                }
                else rest = new List<(int, int)>(); // one long word: break inside it
                while (line.Count > 0 && line[^1].Item2 == ' ') line.RemoveAt(line.Count - 1);
                lines.Add(line);
                // Spaces at the start of a wrapped line are dropped.
                while (rest.Count > 0 && rest[0].Item2 == ' ') rest.RemoveAt(0);
                line = rest;
                x = 0;
                foreach (var (_, c) in line) x += font.Advance(c, out _, out _) * size + spacing;
                lastBreak = -1;
                for (int k = 0; k < line.Count; k++)
                    if (line[k].Item2 == ' ' || IsBreakAnywhere(line[k].Item2)) lastBreak = k;
            }
            if (cp == ' ' && line.Count == 0 && lines.Count > 0 && cps[i - 1].Cp != '\n') continue;
            line.Add((index, cp));
            x += adv;
            if (cp == ' ' || IsBreakAnywhere(cp)) lastBreak = line.Count - 1;
            else if (line.Count >= 2 && IsBreakAnywhere(line[^2].Item2)) lastBreak = line.Count - 2;
        }
        lines.Add(line);
        return lines;
    }

    static List<(int Index, int Cp)> CutToWidth(List<(int Index, int Cp)> line, Font font, float size, float width, float spacing, bool ellipsis)
    {
        var cut = new List<(int Index, int Cp)>(line);
        if (cut.Count > 0 && cut[^1].Index == -1) cut.RemoveAt(cut.Count - 1);
        var tail = ellipsis ? new List<(int, int)> { (-1, font.Resolve(Ellipsis).Glyph != 0 || font.IsBuiltIn ? Ellipsis : '.') } : new();
        while (cut.Count > 0)
        {
            var trial = new List<(int, int)>(cut);
            trial.AddRange(tail);
            if (LineWidth(trial, font, size, spacing) <= width + 1e-3f) return trial;
            cut.RemoveAt(cut.Count - 1);
        }
        return tail;
    }

    /// <summary>Plain text of one line of a layout, made once per layout.</summary>
    public static string LineText(TextLayoutResult r, int line)
    {
        var texts = r.LineTexts ??= new string?[r.Lines.Count];
        if (texts[line] is { } made) return made;
        var sb = new StringBuilder();
        var (first, count, _) = r.Lines[line];
        for (int i = first; i < first + count; i++) sb.Append(char.ConvertFromUtf32(r.Glyphs[i].Codepoint));
        return texts[line] = sb.ToString();
    }
}

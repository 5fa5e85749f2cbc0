using System.Numerics;
using System.Text;

namespace TripleTray.Engine.UI;

/// <summary>
/// Breaks a text into lines and places its characters, from font metrics alone (so it measures the same with and
/// without a window). Lines break at spaces, and between Chinese, Japanese and Korean characters by the rules of
/// those scripts (<see cref="LineBreakRules"/>). In a paragraph of those scripts, Latin letters and digits are set
/// in the face of its kana, hangul or ideographs, so the paragraph reads as one type.
/// </summary>
public static class TextLayout
{
    const char Ellipsis = '\u2026';

    /// <summary>One character of the text: where it is in the string, the face and glyph that draw it, its advance in ems.</summary>
    readonly record struct Item(int Index, int Cp, FontFace? Face, int Glyph, float Em);

    public static TextLayoutResult Layout(in TextSettings s)
    {
        if (string.IsNullOrEmpty(s.Text) || s.Size <= 0) return TextLayoutResult.Empty;
        var font = s.Font;
        float size = s.Size;
        float lineHeight = font.LineHeight * size * s.LineSpacing;
        float maxWidth = s.WordWrap ? MathF.Max(0, s.Rect.Width) : float.PositiveInfinity;

        var items = Items(s.Text, font);
        var lines = BreakLines(items, size, maxWidth, s.CharacterSpacing, out _);
        if (s.Balance && lines.Count > 1 && !float.IsInfinity(maxWidth)) lines = Balanced(items, size, maxWidth, s.CharacterSpacing, lines);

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
                    if (LineWidth(lines[i], size, s.CharacterSpacing) > s.Rect.Width + 1e-3f)
                    {
                        lines[i] = CutToWidth(lines[i], font, size, s.Rect.Width, s.CharacterSpacing, s.Overflow == TextOverflow.Ellipsis);
                        truncated = true;
                    }
            if (truncated && s.Overflow == TextOverflow.Ellipsis && lines.Count > 0 && s.WordWrap)
            {
                var last = lines[^1];
                last.Add(EllipsisItem(font, last.Count > 0 ? last[^1].Face : null));
                lines[^1] = CutToWidth(last, font, size, s.Rect.Width, s.CharacterSpacing, true);
            }
        }

        var glyphs = new List<GlyphPlacement>(items.Count);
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
            float w = LineWidth(line, size, s.CharacterSpacing);
            widest = MathF.Max(widest, w);
            float x = h switch { 0 => r.XMin, 1 => r.Center.X - w / 2f, _ => r.XMax - w };
            float baseline = top - font.Ascent * size - li * lineHeight;
            int first = glyphs.Count;
            for (int k = 0; k < line.Count; k++)
            {
                var it = line[k];
                if (k > 0) x += Kerning(line[k - 1], it) * size;
                float adv = it.Em * size;
                glyphs.Add(new GlyphPlacement(it.Index, it.Cp, it.Face, it.Glyph, new Vector2(x, baseline), adv, li));
                x += adv + s.CharacterSpacing;
            }
            lineInfo.Add((first, glyphs.Count - first, w));
        }
        return new TextLayoutResult(glyphs, lineInfo, widest, blockHeight, size, lineHeight, truncated, DenseLines(s.Text, lines));
    }

    /// <summary>The largest whole size from min to max at which the text fits the rectangle (the minimum when none does).</summary>
    public static float BestFitSize(TextSettings s, float minSize, float maxSize) =>
        Largest(s, minSize, maxSize, strict: true) ?? (int)MathF.Ceiling(MathF.Max(1, minSize));

    /// <summary>
    /// How best fit sets a text: the largest size from <paramref name="leastSize"/> to the largest at which it fits
    /// as it is set; failing that, a one-line text wrapped onto the lines the rectangle holds; then with katakana
    /// and Korean words broken where those scripts allow it; and only when none of these fits, the largest size below the least one
    /// down to <paramref name="minSize"/> (the minimum when nothing fits at all).
    /// </summary>
    public static (float Size, bool WordWrap) BestFit(in TextSettings s, float leastSize, float minSize, float maxSize)
    {
        float least = MathF.Min(MathF.Max(leastSize, minSize), MathF.Max(minSize, maxSize));
        if (Largest(s, least, maxSize, strict: true) is { } size) return (size, s.WordWrap);
        var wrapped = s with { WordWrap = true };
        if (!s.WordWrap && Largest(wrapped, least, maxSize, strict: true) is { } wrappedSize) return (wrappedSize, true);
        if (HasBreakableWords(s.Text) && Largest(wrapped, least, maxSize, strict: false) is { } brokenSize) return (brokenSize, true);
        float below = MathF.Ceiling(least) - 1;
        if (below >= minSize && Largest(s, minSize, below, strict: true) is { } smaller) return (smaller, s.WordWrap);
        return ((int)MathF.Ceiling(MathF.Max(1, minSize)), s.WordWrap);
    }

    /// <summary>
    /// The narrowest rectangle width at which the text fits the rectangle's height at its size without cutting a
    /// word: on one line, or wrapped onto the lines the height holds when <paramref name="mayWrap"/>.
    /// </summary>
    public static float WidthToFit(in TextSettings s, bool mayWrap)
    {
        float one = Layout(s with { WordWrap = false, Overflow = TextOverflow.Overflow }).Width;
        if (!mayWrap) return one;
        int lo = 1, hi = (int)MathF.Ceiling(one), best = hi;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var trial = s with { WordWrap = true, Rect = new Rect(0, 0, mid, s.Rect.Height) };
            if (Fits(trial, strict: true)) { best = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        return MathF.Min(best, one);
    }

    // The largest whole size in the range at which the text fits, or none.
    static int? Largest(in TextSettings s, float minSize, float maxSize, bool strict)
    {
        int lo = (int)MathF.Ceiling(MathF.Max(1, minSize)), hi = (int)MathF.Floor(MathF.Max(minSize, maxSize));
        int? best = null;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(s with { Size = mid, Overflow = TextOverflow.Overflow }, strict)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    static bool Fits(in TextSettings s, bool strict)
    {
        var res = Layout(s);
        return res.Height <= s.Rect.Height + 1e-3f && res.Width <= s.Rect.Width + 1e-3f && !BreaksBadly(res, s.Text, strict);
    }

    // A word cut in two by wrapping (or, strictly, a katakana word) means the size is too large even if the lines fit.
    static bool BreaksBadly(TextLayoutResult res, string text, bool strict)
    {
        for (int i = 1; i < res.Lines.Count; i++)
        {
            var (first, count, _) = res.Lines[i];
            if (count == 0 || first == 0) continue;
            var prev = res.Glyphs[first - 1];
            var cur = res.Glyphs[first];
            if (cur.CharIndex <= 0 || cur.CharIndex >= text.Length) continue;
            char before = text[cur.CharIndex - 1];
            if (char.IsWhiteSpace(before)) continue;
            if (!LineBreakRules.CanBreak(prev.Codepoint, cur.Codepoint)) return true;
            if (strict && LineBreakRules.CutsWord(prev.Codepoint, cur.Codepoint)) return true;
        }
        return false;
    }

    // A text with words that only the lenient search may break: katakana and Korean ones.
    static bool HasBreakableWords(string text)
    {
        foreach (char c in text)
            if (c is >= '\u30A1' and <= '\u30FA' || LineBreakRules.IsHangul(c)) return true;
        return false;
    }

    // Which lines belong to a paragraph that holds kana, hangul or ideographs: all its lines are drawn alike, so
    // a "70%" wrapped above "할인" keeps no outline the second line lacks.
    static bool[] DenseLines(string text, List<List<Item>> lines)
    {
        var dense = new List<bool> { false };
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n') dense.Add(false);
            else if (Font.IsWide(cp)) dense[^1] = true;
        }
        var result = new bool[lines.Count];
        for (int li = 0; li < lines.Count; li++)
        {
            if (lines[li].Count == 0 || lines[li][0].Index < 0) continue;
            int paragraph = 0, at = lines[li][0].Index;
            for (int i = 0; i < at; i++) if (text[i] == '\n') paragraph++;
            result[li] = dense[paragraph];
        }
        return result;
    }

    // The code points of the text with the faces that draw them. A paragraph with kana, hangul or ideographs sets
    // its Latin letters, digits and spaces in the face of its first such character where that face has them: the
    // display face beside them looks like a second, heavier type.
    static List<Item> Items(string text, Font font)
    {
        var list = new List<Item>(text.Length);
        int paragraph = 0;
        FontFace? script = null;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i], index = i;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            float em = font.Advance(cp, out var face, out var glyph);
            if (cp == '\n')
            {
                SetInScriptFace(list, paragraph, script);
                paragraph = list.Count + 1;
                script = null;
            }
            else if (script == null && face != null && glyph != 0 && Font.IsWide(cp)) script = face;
            list.Add(new Item(index, cp, face, glyph, em));
        }
        SetInScriptFace(list, paragraph, script);
        return list;
    }

    static void SetInScriptFace(List<Item> items, int from, FontFace? script)
    {
        if (script == null) return;
        for (int i = from; i < items.Count; i++)
        {
            var it = items[i];
            if (ReferenceEquals(it.Face, script) || Font.IsWide(it.Cp) || it.Cp is '\n' or '\r') continue;
            int g = script.GlyphIndex(it.Cp);
            if (g != 0) items[i] = it with { Face = script, Glyph = g, Em = script.Advance(g) };
        }
    }

    static Item EllipsisItem(Font font, FontFace? beside)
    {
        int g = beside?.GlyphIndex(Ellipsis) ?? 0;
        if (g != 0) return new Item(-1, Ellipsis, beside, g, beside!.Advance(g));
        int cp = font.Resolve(Ellipsis).Glyph != 0 || font.IsBuiltIn ? Ellipsis : '.';
        float em = font.Advance(cp, out var face, out var glyph);
        return new Item(-1, cp, face, glyph, em);
    }

    static float Kerning(in Item a, in Item b) =>
        a.Face != null && ReferenceEquals(a.Face, b.Face) ? a.Face.Kerning(a.Glyph, b.Glyph) : 0f;

    static float LineWidth(List<Item> line, float size, float spacing)
    {
        float w = 0;
        for (int i = 0; i < line.Count; i++)
        {
            if (i > 0) w += Kerning(line[i - 1], line[i]) * size + spacing;
            w += line[i].Em * size;
        }
        // Trailing spaces do not count towards alignment.
        for (int i = line.Count - 1; i >= 0 && line[i].Cp == ' '; i--) w -= line[i].Em * size + spacing;
        return MathF.Max(0, w);
    }

    // The same number of lines at the narrowest width that keeps it, so a title set on two lines does not leave
    // one word alone on the second.
    static List<List<Item>> Balanced(List<Item> items, float size, float maxWidth, float spacing, List<List<Item>> lines)
    {
        int lo = 1, hi = (int)MathF.Floor(maxWidth);
        var best = lines;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var trial = BreakLines(items, size, mid, spacing, out bool forced);
            if (!forced && trial.Count <= lines.Count) { best = trial; hi = mid - 1; }
            else lo = mid + 1;
        }
        return best;
    }

    static List<List<Item>> BreakLines(List<Item> items, float size, float maxWidth, float spacing, out bool forced)
    {
        forced = false;
        var lines = new List<List<Item>>();
        var line = new List<Item>();
        float x = 0;
        int lastBreak = -1; // index in line after which a break may go
        int lastSpace = -1; // the same, at a space: Korean keeps its words whole while a space allows a break
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Cp == '\n')
            {
                lines.Add(line);
                line = new List<Item>();
                x = 0;
                lastBreak = lastSpace = -1;
                continue;
            }
            if (it.Cp == '\r') continue;
            float adv = it.Em * size + spacing;
            if (x + adv > maxWidth + 1e-3f && line.Count > 0 && it.Cp != ' ')
            {
                int at = LineBreakRules.CanBreak(line[^1].Cp, it.Cp) ? line.Count - 1 : lastBreak;
                if (at >= 0 && lastSpace >= 0 && InsideKoreanWord(line, at, it)) at = lastSpace;
                List<Item> rest;
                if (at >= 0)
                {
                    rest = line.GetRange(at + 1, line.Count - at - 1);
                    line.RemoveRange(at + 1, line.Count - at - 1);
                }
                else
                {
                    rest = new List<Item>(); // one long word: break inside it
                    forced = true;
                }
                while (line.Count > 0 && line[^1].Cp == ' ') line.RemoveAt(line.Count - 1);
                lines.Add(line);
                // Spaces at the start of a wrapped line are dropped.
                while (rest.Count > 0 && rest[0].Cp == ' ') rest.RemoveAt(0);
                line = rest;
                x = 0;
                lastBreak = lastSpace = -1;
                for (int k = 0; k < line.Count; k++)
                {
                    x += line[k].Em * size + spacing;
                    if (k > 0 && LineBreakRules.CanBreak(line[k - 1].Cp, line[k].Cp)) lastBreak = k - 1;
                    if (k > 0 && line[k - 1].Cp == ' ') lastSpace = k - 1;
                }
            }
            if (it.Cp == ' ' && line.Count == 0 && lines.Count > 0 && items[i - 1].Cp != '\n') continue;
            if (line.Count > 0 && LineBreakRules.CanBreak(line[^1].Cp, it.Cp)) lastBreak = line.Count - 1;
            if (line.Count > 0 && line[^1].Cp == ' ') lastSpace = line.Count - 1;
            line.Add(it);
            x += adv;
        }
        lines.Add(line);
        return lines;
    }

    // A break after line[at] that falls between two hangul syllables (the next one being line[at + 1], or the
    // character that did not fit).
    static bool InsideKoreanWord(List<Item> line, int at, in Item next)
    {
        int after = at + 1 < line.Count ? line[at + 1].Cp : next.Cp;
        return LineBreakRules.IsHangul(line[at].Cp) && LineBreakRules.IsHangul(after);
    }

    static List<Item> CutToWidth(List<Item> line, Font font, float size, float width, float spacing, bool ellipsis)
    {
        var cut = new List<Item>(line);
        if (cut.Count > 0 && cut[^1].Index == -1) cut.RemoveAt(cut.Count - 1);
        var tail = ellipsis ? new List<Item> { EllipsisItem(font, cut.Count > 0 ? cut[^1].Face : null) } : new();
        while (cut.Count > 0)
        {
            var trial = new List<Item>(cut);
            trial.AddRange(tail);
            if (LineWidth(trial, size, spacing) <= width + 1e-3f) return trial;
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

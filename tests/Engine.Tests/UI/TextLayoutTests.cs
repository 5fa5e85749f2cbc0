using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class TextLayoutTests
{
    // Measured with the built-in proportions (Latin 0.5 em, wide scripts 1 em), so these cases do not depend on installed fonts.
    static readonly Font Fixed = new("fixed", () => null);

    static TextLayoutResult Lay(string text, float width, float height = 1000, float size = 20, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow) =>
        TextLayout.Layout(new TextSettings(text, Fixed, size, new Rect(0, 0, width, height), TextAlignment.TopLeft, wrap, overflow));

    [Theory]
    [InlineData("aaaa bbbb cccc", 100, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 1000, new[] { "aaaa bbbb cccc" })]
    [InlineData("aaaaaaaaaaaaaa", 100, new[] { "aaaaaaaaaa", "aaaa" })] // a word longer than the line breaks inside
    [InlineData("ab\ncd", 1000, new[] { "ab", "cd" })]
    [InlineData("ありがとうございます", 100, new[] { "ありがとう", "ございます" })] // Japanese breaks between any characters
    [InlineData("감사 합니다", 60, new[] { "감사", "합니다" })]
    // Ten wide characters a line. No line begins with a small kana, the long-vowel mark or closing punctuation,
    // and none ends with an opening bracket: the character before goes down with it.
    [InlineData("あいうえおかきくけしょう", 200, new[] { "あいうえおかきくけ", "しょう" })]
    [InlineData("あいうえおかきくけコーヒー", 200, new[] { "あいうえおかきくけ", "コーヒー" })]
    [InlineData("あいうえおかきくけこ。さ", 200, new[] { "あいうえおかきくけ", "こ。さ" })]
    [InlineData("あいうえおかきくけ「こ」", 200, new[] { "あいうえおかきくけ", "「こ」" })]
    [InlineData("一二三四五六七八九十，好", 200, new[] { "一二三四五六七八九", "十，好" })]
    [InlineData("가나다라마바사아자차.", 200, new[] { "가나다라마바사아자", "차." })]
    [InlineData("가나다 라마바사아자차카", 200, new[] { "가나다", "라마바사아자차카" })] // a Korean word stays whole while a space allows a break
    [InlineData("70% 할인", 70, new[] { "70%", "할인" })]
    [InlineData("あいうえおかきくけ30分です", 200, new[] { "あいうえおかきくけ", "30分です" })] // a number stays with its counter
    public void Lines_break_at_spaces_and_between_wide_characters(string text, float width, string[] lines)
    {
        var r = Lay(text, width);
        Assert.Equal(lines, Enumerable.Range(0, r.Lines.Count).Select(i => TextLayout.LineText(r, i)).ToArray());
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_and_ellipsis_marks_the_cut()
    {
        var r = Lay("aaaa bbbb cccc dddd", 100, height: 30, overflow: TextOverflow.Truncate);
        Assert.Single(r.Lines);
        Assert.True(r.Truncated);
        var e = Lay("aaaaaaaaaaaaaaaaaaaa", 100, wrap: false, overflow: TextOverflow.Ellipsis);
        Assert.EndsWith("\u2026", TextLayout.LineText(e, 0));
        Assert.True(e.Width <= 100);
    }

    [Theory]
    [InlineData("Play", 200, 60, 10, 40, 40)]      // fits at the largest size
    [InlineData("Collect reward", 200, 60, 10, 40, 28)] // 14 characters of 0.5 em in 200: at most 28
    [InlineData("Collect all the rewards now", 100, 40, 10, 40, 10)] // never below the minimum
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, float min, float max, float expected)
    {
        var size = TextLayout.BestFitSize(new TextSettings(text, Fixed, max, new Rect(0, 0, w, h), WordWrap: false), min, max);
        Assert.Equal(expected, size);
    }

    // Sizes in the built-in proportions: a Latin letter is half its size wide, a kana its size.
    [Theory]
    [InlineData("Play", 200, 60, 28, 40, false)]                // fits at the largest size
    [InlineData("Collect rewards", 200, 60, 28, 30, true)]      // too long at its least size: two lines instead
    [InlineData("Collect the reward", 200, 70, 28, 35, true)]
    [InlineData("Collect rewards", 200, 40, 28, 26, false)]     // no room for a second line: smaller, as a last resort
    [InlineData("Collectreward", 130, 80, 28, 20, false)]       // nor for a word longer than the line
    [InlineData("あいうえおかきくけこ", 200, 60, 28, 30, true)]   // kana wrap rather than shrink
    [InlineData("カタカナテキスト", 200, 60, 28, 30, true)]        // a katakana word is broken, as Japanese may, before it shrinks past its least size
    public void Best_fit_keeps_its_least_size_and_wraps_before_it_shrinks_further(string text, float w, float h, float least, float size, bool wraps)
    {
        var s = new TextSettings(text, Fixed, 40, new Rect(0, 0, w, h), WordWrap: false);
        var (fit, wrap) = TextLayout.BestFit(s, least, 10, 40);
        Assert.Equal((size, wraps), (fit, wrap));
    }

    [Theory]
    [InlineData(false, new[] { "Collect the", "reward" })]
    [InlineData(true, new[] { "Collect", "the reward" })] // as many lines, as even as they go
    public void Balanced_lines_leave_no_word_alone(bool balance, string[] lines)
    {
        var r = TextLayout.Layout(new TextSettings("Collect the reward", Fixed, 35, new Rect(0, 0, 200, 100), Balance: balance));
        Assert.Equal(lines, Enumerable.Range(0, r.Lines.Count).Select(i => TextLayout.LineText(r, i)).ToArray());
    }

    [Fact]
    public void A_one_line_label_that_best_fit_wraps_gets_even_lines()
    {
        var s = new UITestScene();
        var label = UITestScene.At(UIFactory.CreateLabel(s.Root, "L", "Collect the reward", 40), 300, 300, 200, 70);
        label.Font = Fixed;
        (label.WordWrap, label.BestFit, label.MinSize, label.MaxSize) = (false, true, 10, 40);
        s.Layout();
        Assert.Equal(35, label.UsedFontSize);
        Assert.Equal("the reward", TextLayout.LineText(label.TextLayout, 1));
    }

    [Fact]
    public void A_labels_least_size_is_a_share_of_its_size_but_never_below_reading_size()
    {
        var label = UIFactory.CreateLabel(new UITestScene().Root, "L", "Text", 50);
        (label.MinSize, label.MaxSize) = (16, 50);
        Assert.Equal(35, label.LeastSize);
        label.MaxSize = 24;
        Assert.Equal(Label.ReadableSize, label.LeastSize);
        label.MaxSize = 18; // a small text keeps its own size
        Assert.Equal(18, label.LeastSize);
        (label.MinSize, label.MaxSize) = (40, 50);
        Assert.Equal(40, label.LeastSize);
    }

    // Latin keeps the label's outline; a paragraph with kana, ideographs or hangul draws none on any of its lines, its digits and Latin letters included.
    [Theory]
    [InlineData("Level 12", new[] { true })]
    [InlineData("1,200", new[] { true })]
    [InlineData("70%オフ", new[] { false })]
    [InlineData("レベル12", new[] { false })]
    [InlineData("보상 x3", new[] { false })]
    [InlineData("バージョン\n1.0.0", new[] { false, true })]
    [InlineData("70% 할인", new[] { false, false }, 70f)] // "70%" wraps above "할인" and is drawn like it
    public void A_line_with_dense_script_draws_no_outline(string text, bool[] outlined, float width = 1000)
    {
        var r = Lay(text, width);
        Assert.Equal(outlined, Enumerable.Range(0, r.Lines.Count).Select(i => Label.OutlineWidthFor(r, i, 3f) > 0).ToArray());
    }

    // A 1-pixel outline around a glyph of the bold CJK face closes counters up to 90 px and more (時 at every
    // size, 開 below 80 px), so dense scripts draw none: every stroke stays apart at the sizes buttons and titles use.
    [FontsTheory]
    [InlineData("言語再開設定一時停止中満タンショップやめる", 0.72f)] // 540 x 960
    [InlineData("言語再開設定一時停止中満タンショップやめる", 1.44f)] // 1080 x 1920
    [InlineData("설정다시시작언어상점", 0.72f)]
    public void Dense_outlines_keep_every_counter_of_a_glyph_open(string text, float pixelsPerUnit)
    {
        var font = Fonts.Default;
        var closed = new List<string>();
        foreach (float size in new[] { 24f, 32f, 40f, 50f, 64f })
        {
            int px = (int)MathF.Round(size * pixelsPerUnit);
            foreach (var ch in text)
            {
                var (face, glyph) = font.Resolve(ch);
                if (face == null || glyph == 0) continue;
                var (alpha, w, h, _, _) = face.Rasterize(glyph, px);
                // The widest outline a label asks for, in whole pixels as the upright text is drawn.
                float r = Label.OutlineWidthFor(TextLayout.Layout(new TextSettings(ch.ToString(), font, size, new Rect(0, 0, 1000, 1000))), 0, 6f) * pixelsPerUnit;
                if (GlyphCounters.Open(alpha, w, h, 0, px) != GlyphCounters.Open(alpha, w, h, r, px)) closed.Add($"{ch} at {px}px");
            }
        }
        Assert.True(closed.Count == 0, "outlines close counters of " + string.Join(", ", closed));
    }

    [Fact]
    public void A_label_reports_preferred_sizes_and_glyph_positions()
    {
        var s = new UITestScene();
        var label = UITestScene.At(UIFactory.CreateLabel(s.Root, "L", "ab cd", 20), 300, 300, 1000, 100);
        label.Font = Fixed;
        label.Alignment = TextAlignment.TopLeft;
        Assert.Equal(50, label.PreferredWidth, 3);
        Assert.Equal(20, label.PreferredHeight, 3);
        var glyphs = label.Glyphs;
        Assert.Equal(5, glyphs.Count);
        Assert.Equal(glyphs[0].Pen.X + 30, glyphs[3].Pen.X, 3);
        label.RectTransform.SizeDelta = new(40, 100);
        Assert.Equal(40, label.PreferredHeight, 3); // wraps into two lines at the narrower width
    }

    [Fact]
    public void A_missing_font_is_reported_once_and_falls_back()
    {
        var log = new MemoryLogSink();
        FontFace? a, b;
        using (Log.Capture(log))
        {
            a = Fonts.Face("NoSuchFace-Regular.ttf");
            b = Fonts.Face("NoSuchFace-Regular.ttf");
        }
        Assert.Null(a);
        Assert.Null(b);
        if (Fonts.Folder != null)
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NoSuchFace"));
        else // without a fonts folder one warning covers every face, and it may have been given already
            Assert.True(log.Lines.Count(l => l.Level == LogLevel.Warning) <= 1);
        Assert.True(Fixed.IsBuiltIn);
    }

    [Fact]
    public void Broken_font_bytes_are_rejected_with_a_reason()
    {
        Assert.Null(FontFace.Load("junk", new byte[64], out var error));
        Assert.NotNull(error);
    }
}

/*
 * Checks text measuring, face selection, glyph rasterising and per-glyph effects against real font
 * files. Most tests lay out a string through one helper and inspect the lines and glyphs of the
 * result; the later ones read pixels from the glyph atlas or an icon sprite, or vertices from a
 * label's mesh. Tests that depend on particular faces carry the Fonts attributes, while the plain
 * wrapping test runs with whatever font is there.
 */
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

/// <summary>
/// Measuring with the installed faces. The set-up installs them; on a machine without them the tests that need them
/// are skipped, and in CI they run, so a broken font set-up cannot pass unnoticed.
/// </summary>
public class FontMeasureTests
{
    /// <summary>
    /// A width of 10,000 keeps a short string from wrapping, so lines then come only from its own
    /// line breaks.
    /// </summary>
    static TextLayoutResult Lay(string text, float width, float size = 32) =>
        TextLayout.Layout(new TextSettings(text, Fonts.Default, size, new Rect(0, 0, width, 1000), TextAlignment.TopLeft));

    [FontsTheory]
    [InlineData("レベルクリア！報酬を受け取ろう", "NotoSansJP-Bold")]
    [InlineData("레벨 완료! 보상을 받으세요", "NotoSansKR-Bold")]
    public void Japanese_and_Korean_text_is_measured_with_faces_that_cover_it(string text, string face)
    {
        var r = Lay(text, 10_000);
        Assert.Single(r.Lines);
        Assert.True(r.Width > 0);
        // Keeps kana, kanji, hangul and full-width punctuation and drops ASCII such as the "!" and
        // the spaces of the Korean text, whose advances are narrower.
        var wide = r.Glyphs.Where(g => g.Codepoint > 0x3000).ToList();
        Assert.NotEmpty(wide);
        // Glyph index 0 is a font's "missing glyph" box, so the right face name alone would not
        // prove that the character is covered.
        Assert.All(wide, g => { Assert.Equal(face, g.Face!.Name); Assert.NotEqual(0, g.Glyph); });
        // Full-width characters are about one em wide.
        var advance = wide[0].Advance;
        Assert.InRange(advance, 32 * 0.8f, 32 * 1.1f);
    }

    [Fact]
    public void Wrapped_Japanese_stays_inside_its_width_and_measures_the_same_each_time()
    {
        const string text = "毎日ログインして報酬を受け取りましょう。連続ログインでさらにお得！";
        var a = Lay(text, 300);
        var b = Lay(text, 300);
        // The text has 33 characters, about 33 * 32 = 1056 wide at one em each, so a width of 300
        // must break it several times.
        Assert.True(a.Lines.Count >= 3);
        Assert.All(a.Lines, l => Assert.True(l.Width <= 300.01f));
        Assert.Equal(a.Height, b.Height);
        // Equal pen positions for each glyph mean the line breaks fell in the same places too,
        // which equal heights alone would not show.
        Assert.Equal(a.Glyphs.Select(g => g.Pen), b.Glyphs.Select(g => g.Pen));
    }

    // A paragraph of kana or hangul sets its digits, Latin letters and spaces in the same face; the next paragraph
    // of Latin alone keeps the display face.
    [FontsTheory]
    [InlineData("70%オフ", new[] { "NotoSansJP-Bold" })]
    [InlineData("レベル 14", new[] { "NotoSansJP-Bold" })]
    [InlineData("레벨 9", new[] { "NotoSansKR-Bold" })]
    [InlineData("バージョン\n1.0.0", new[] { "NotoSansJP-Bold", "Fredoka-SemiBold" })]
    public void Digits_and_latin_letters_take_the_face_of_the_script_around_them(string text, string[] faceOfLine)
    {
        Assert.False(Fonts.Default.IsBuiltIn, "the set-up installs the fonts");
        var r = Lay(text, 10_000);
        // Joins the distinct faces of each line into one string, so a line that mixes two faces
        // gives "A,B" and fails. The number of lines must match as well.
        Assert.Equal(faceOfLine, r.Lines.Select(l => string.Join(",", r.Glyphs.Skip(l.First).Take(l.Count).Select(g => g.Face!.Name).Distinct())));
    }

    [FontsFact]
    public void Latin_text_uses_the_display_face_with_kerning()
    {
        var r = Lay("AVATAR", 10_000);
        Assert.All(r.Glyphs, g => Assert.Equal("Fredoka-SemiBold", g.Face!.Name));
        float sum = r.Glyphs.Sum(g => g.Advance);
        // Kerning draws pairs such as "AV" together, so the line may not be wider than the sum of
        // its advances; the small margin absorbs rounding.
        Assert.True(r.Width <= sum + 1e-3f);
    }

    [FontsFact]
    public void Glyphs_are_rasterised_on_first_use_at_the_asked_size()
    {
        var face = Fonts.Face(Fonts.DisplayFile);
        Assert.NotNull(face);
        int g = face.GlyphIndex('Q');
        var small = GlyphAtlas.Get(face, g, 20);
        var large = GlyphAtlas.Get(face, g, 60);
        // Three times the size should give about three times the height; 2.5 leaves room for
        // rounding to whole pixels.
        Assert.True(large.Height > small.Height * 2.5f);
        Assert.Equal(small, GlyphAtlas.Get(face, g, 20));
        int alpha = 0;
        // The glyph is a rectangle inside a shared page, so rows step by the page's width, not the
        // glyph's. Each pixel has four bytes with alpha last, hence * 4 + 3.
        for (int y = 0; y < small.Height; y++)
            for (int x = 0; x < small.Width; x++) alpha += small.Page.Pixels[((small.Y + y) * small.Page.Width + small.X + x) * 4 + 3];
        Assert.True(alpha > 0);
    }

    [FontsFact]
    public void An_icon_becomes_a_white_sprite_with_the_symbol_in_its_alpha()
    {
        var sprite = SpriteFactory.Icon(Icons.Star, 32);
        Assert.Equal(new System.Numerics.Vector2(32, 32), sprite.Size);
        var px = sprite.Texture.Pixels;
        int covered = 0;
        for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) covered++;
        // Between a fifth and four fifths of the pixels must be solid, 204 to 819 of 1024, which
        // rules out both an empty sprite and a filled square.
        Assert.InRange(covered, px.Length / 4 / 5, px.Length / 4 * 4 / 5);
        // Asking again with the same icon and size returns the same instance, so callers share one
        // sprite.
        Assert.Same(sprite, SpriteFactory.Icon(Icons.Star, 32));
    }

    [FontsFact]
    public void A_glyph_effect_moves_and_tints_each_glyph_as_it_is_drawn()
    {
        var s = new UITestScene();
        var label = UITestScene.At(UIFactory.CreateLabel(s.Root, "L", "Wave", 40), 300, 300, 400, 100);
        s.Layout();
        // Each glyph is drawn as six vertices, two triangles, so every group of six gives one
        // glyph and its highest Y is that glyph's top.
        float[] Tops(UIMeshBuilder b) => Enumerable.Range(0, b.Vertices.Count / 6).Select(q => b.Vertices.Skip(q * 6).Take(6).Max(v => v.Position.Y)).ToArray();
        var plain = new UIMeshBuilder();
        plain.Begin(label, 1, null, 1);
        label.PopulateMesh(plain);
        // Lifts glyph i by 10 * i, so the four letters rise by 0, 10, 20 and 30 over the plain
        // mesh built with the same arguments.
        label.GlyphEffect = g => (new System.Numerics.Vector2(0, 10 * g.CharIndex), Color.Red, 1f);
        var waved = new UIMeshBuilder();
        waved.Begin(label, 1, null, 1);
        label.PopulateMesh(waved);
        var a = Tops(plain);
        var b = Tops(waved);
        Assert.Equal(4, a.Length);
        for (int i = 0; i < 4; i++) Assert.Equal(a[i] + 10 * i, b[i], 1);
        // Red has no green part, so a zero here on each vertex shows that the tint replaced the
        // label's colour throughout.
        Assert.All(waved.Vertices, v => Assert.Equal(0f, v.Color.G));
    }
}

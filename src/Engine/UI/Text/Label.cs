using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Text in a rectangle: font, size, colour, alignment, line spacing, wrapping, overflow, best fit, outline and
/// shadow. Tags are not interpreted (rich text is off). Glyphs are drawn at their final pixel size, so text stays sharp.
/// </summary>
/// <remarks>
/// Best fit shrinks a text that does not fit, but not past its <see cref="LeastSize"/>: there a one-line text wraps
/// at its spaces onto the lines its rectangle holds, and a rectangle with a <see cref="FitToLabel"/> widens; only a
/// text no room can hold (a word longer than the widest rectangle) goes smaller, down to <see cref="MinSize"/>.
/// </remarks>
public class Label : Graphic, ILayoutElement
{
    /// <summary>
    /// Design units under which best fit does not shrink a text while room can be found: about 14 pixels on a
    /// 540-pixel-wide window, the narrowest the canvas scaler is laid out for.
    /// </summary>
    public const float ReadableSize = 20f;

    /// <summary>The share of its own size that best fit keeps a text at, so it still matches the texts beside it.</summary>
    public const float LeastShare = 0.7f;

    string m_Text = "";
    TextLayoutResult? m_Cached;
    TextSettings m_CachedKey;
    float m_CachedMin, m_CachedMax;
    bool m_CachedBestFit;

    Font m_Font = Fonts.Default;
    float m_FontSize = 32f, m_LineSpacing = 1f, m_CharacterSpacing, m_MinSize = 10f, m_MaxSize = 40f;
    bool m_WordWrap = true, m_BestFit;

    // What the text asks of layout (its preferred size) changes with these: fitters and groups must measure again.
    public string Text { get => m_Text; set => Measured(ref m_Text, value ?? ""); }
    public Font Font { get => m_Font; set => Measured(ref m_Font, value); }
    public float FontSize { get => m_FontSize; set => Measured(ref m_FontSize, value); }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public float LineSpacing { get => m_LineSpacing; set => Measured(ref m_LineSpacing, value); }
    public float CharacterSpacing { get => m_CharacterSpacing; set => Measured(ref m_CharacterSpacing, value); }
    public bool WordWrap { get => m_WordWrap; set => Measured(ref m_WordWrap, value); }
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    public bool BestFit { get => m_BestFit; set => Measured(ref m_BestFit, value); }
    public float MinSize { get => m_MinSize; set => Measured(ref m_MinSize, value); }
    public float MaxSize { get => m_MaxSize; set => Measured(ref m_MaxSize, value); }

    void Measured<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UISystem.QueueLayout(this);
        if (m_Room is { IsDestroyed: false } room) UISystem.QueueLayout(room);
    }

    // The rectangle that widens for this text; it is laid out again when what the text asks changes.
    internal FitToLabel? m_Room;

    /// <summary>
    /// The size best fit keeps while room can be found: <see cref="LeastShare"/> of <see cref="MaxSize"/>, never
    /// below <see cref="ReadableSize"/> nor <see cref="MinSize"/>, never above the largest whole size best fit tries.
    /// </summary>
    public float LeastSize => MathF.Min(MathF.Floor(MathF.Max(MinSize, MaxSize)), MathF.Ceiling(MathF.Max(MinSize, MathF.Max(ReadableSize, MaxSize * LeastShare))));
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in design units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// The colour of a line of kana, hangul or ideographs, which is drawn without its outline (null: the text's own).
    /// A light text that its outline sets off from a light ground (a count on a pale tile) names a dark one here, or
    /// such a line would vanish.
    /// </summary>
    public Color? DenseLineColor { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
    /// <summary>Shadow offset in design units (zero: none).</summary>
    public Vector2 ShadowOffset { get; set; }
    /// <summary>Tags such as &lt;color&gt; are always shown as written.</summary>
    public bool RichText => false;
    /// <summary>Changes each glyph as it is drawn (wave, bounce, curved text): offset in local units, colour and scale.</summary>
    public Func<GlyphPlacement, (Vector2 Offset, Color Color, float Scale)>? GlyphEffect { get; set; }
    /// <summary>Moves and turns each glyph's quad in local units (text bent along a curve); none leaves them flat.</summary>
    public Func<GlyphPlacement, Matrix3x2>? GlyphMatrix { get; set; }

    public Label() => RaycastTarget = false;

    /// <summary>The layout for the current rectangle and settings.</summary>
    public TextLayoutResult TextLayout
    {
        get
        {
            var key = Settings(RectTransform.Rect, FontSize);
            if (m_Cached != null && key == m_CachedKey && m_CachedBestFit == BestFit && m_CachedMin == MinSize && m_CachedMax == MaxSize) return m_Cached;
            var s = key;
            if (BestFit)
            {
                // A one-line text that best fit sets on more lines gets even ones.
                var (size, wrap) = UI.TextLayout.BestFit(s, LeastSize, MinSize, MaxSize);
                s = s with { Size = size, WordWrap = wrap, Balance = wrap && !WordWrap };
            }
            m_Cached = UI.TextLayout.Layout(s);
            m_CachedKey = key;
            m_CachedBestFit = BestFit;
            m_CachedMin = MinSize;
            m_CachedMax = MaxSize;
            return m_Cached;
        }
    }

    /// <summary>The size actually drawn (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float UsedFontSize => TextLayout.Size;

    /// <summary>Every glyph's pen position in local units, for effects.</summary>
    public IReadOnlyList<GlyphPlacement> Glyphs => TextLayout.Glyphs;

    /// <summary>
    /// The narrowest width the label's rectangle needs to hold its text at this size without cutting a word: one
    /// line, or (under best fit, or when it wraps) the lines its height holds.
    /// </summary>
    public float WidthToFit(float size) =>
        UI.TextLayout.WidthToFit(Settings(new Rect(0, 0, RectTransform.Rect.Width, RectTransform.Rect.Height), size), WordWrap || BestFit);

    TextSettings Settings(Rect rect, float size) => new(m_Text, Font, size, rect, Alignment, WordWrap, Overflow, LineSpacing, CharacterSpacing);

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float PreferredWidth
    {
        get
        {
            var key = Settings(new Rect(0, 0, 0, 0), BestFit ? MaxSize : FontSize) with { WordWrap = false, Overflow = TextOverflow.Overflow };
            if (key != m_PrefWidthKey) { m_PrefWidth = UI.TextLayout.Layout(key).Width; m_PrefWidthKey = key; }
            return m_PrefWidth;
        }
    }

    // Fitters and groups ask every frame; the answers only change with the text or the settings.
    TextSettings m_PrefWidthKey, m_PrefHeightKey;
    float m_PrefWidth, m_PrefHeight;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var r = RectTransform.Rect;
            // Only the width matters for wrapping; keep the key independent of the height and position.
            var key = Settings(new Rect(0, 0, r.Width, 0), BestFit ? MaxSize : FontSize) with { Overflow = TextOverflow.Overflow };
            if (key != m_PrefHeightKey) { m_PrefHeight = UI.TextLayout.Layout(key).Height; m_PrefHeightKey = key; }
            return m_PrefHeight;
        }
    }

    public override void PopulateMesh(UIMeshBuilder b)
    {
        var layout = TextLayout;
        if (layout.Glyphs.Count == 0) return;
        if (Font.IsBuiltIn)
        {
            BuiltIn(b, layout);
            return;
        }
        float unitPx = RasterScale(b);
        int px = Math.Max(1, (int)MathF.Round(layout.Size * unitPx));
        if (ShadowOffset != Vector2.Zero) DrawGlyphs(b, layout, px, ShadowOffset, ShadowColor with { A = ShadowColor.A * Color.A });
        if (OutlineWidth > 0)
        {
            var oc = OutlineColor with { A = OutlineColor.A * Color.A };
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                DrawGlyphs(b, layout, px, Vector2.Zero, oc, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        Color? dense = OutlineWidth > 0 && DenseLineColor is { } d ? d with { A = d.A * Color.A } : null;
        DrawGlyphs(b, layout, px, Vector2.Zero, Color, default, dense);
    }

    /// <summary>The colour a line is filled with: <see cref="DenseLineColor"/> where a dense line loses its outline.</summary>
    public Color FillColorOf(TextLayoutResult layout, int line) =>
        OutlineWidth > 0 && DenseLineColor is { } d && OutlineWidthFor(layout, line, OutlineWidth) <= 0f ? d : Color;

    // Scaled or rotated text (pop-in animations) reuses the glyphs of its resting size, or of a size a half octave
    // up when much enlarged, instead of rasterising a new size every frame.
    static float RasterScale(UIMeshBuilder b)
    {
        float rest = b.CanvasPixelScale;
        if (b.IsUpright || b.PixelScale <= rest * 1.25f) return rest;
        float steps = MathF.Ceiling(MathF.Log2(b.PixelScale / rest) * 2f) / 2f;
        return rest * MathF.Pow(2f, steps);
    }

    /// <summary>
    /// Kana, ideographs and hangul pack many strokes into a glyph, with counters a pixel or two wide at the sizes
    /// buttons and titles are drawn: even a one-pixel outline closes them (measured on the bold CJK face, up to
    /// 90 px), so a line that holds them is drawn without one, its digits and Latin letters too (outlined beside
    /// kana without, they look doubled and heavier). The text keeps its colour against the same backgrounds, or takes
    /// its <see cref="DenseLineColor"/> where the outline was what set it off from its ground.
    /// </summary>
    public static float OutlineWidthFor(TextLayoutResult layout, int line, float width) =>
        layout.IsDenseLine(line) ? 0f : width;

    void DrawGlyphs(UIMeshBuilder b, TextLayoutResult layout, int px, Vector2 offset, Color color, Vector2 outlineDirection = default, Color? denseColor = null)
    {
        var effect = GlyphEffect;
        var glyphs = layout.Glyphs;
        // By index: a foreach over the list's interface boxes an enumerator for each of the nine outline passes.
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Face == null || g.Codepoint == ' ') continue;
            var e = GlyphAtlas.Get(g.Face, g.Glyph, px);
            if (e.Width == 0) continue;
            var pen = g.Pen + offset;
            if (outlineDirection != Vector2.Zero)
            {
                float w = OutlineWidthFor(layout, g.Line, OutlineWidth);
                if (w <= 0f) continue;
                pen += outlineDirection * w;
            }
            var col = denseColor is { } dc && OutlineWidthFor(layout, g.Line, OutlineWidth) <= 0f ? dc : color;
            float scale = 1f;
            if (effect != null)
            {
                var (o, c, s) = effect(g);
                pen += o;
                col = c with { A = c.A * color.A };
                scale = s;
            }
            float tw = e.Page.Width, th = e.Page.Height;
            var uvMin = new Vector2(e.X / tw, e.Y / th);
            var uvMax = new Vector2((e.X + e.Width) / tw, (e.Y + e.Height) / th);
            var matrix = GlyphMatrix;
            if (matrix != null)
            {
                float k = layout.Size / px * scale;
                var r = new Rect(pen.X + e.OffsetX * k, pen.Y - (e.OffsetY + e.Height) * k, e.Width * k, e.Height * k);
                var m = matrix(g);
                var bl = b.ToScreen(Vector2.Transform(new Vector2(r.XMin, r.YMin), m));
                var tl = b.ToScreen(Vector2.Transform(new Vector2(r.XMin, r.YMax), m));
                var tr = b.ToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
                var br = b.ToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMin), m));
                b.AddQuadScreen(bl, tl, tr, br, new(uvMin.X, uvMax.Y), uvMin, new(uvMax.X, uvMin.Y), uvMax, col, e.Page);
            }
            else if (b.IsUpright && scale == 1f)
            {
                // Whole pixels: the bitmap lands texel for pixel.
                var o = b.ToScreen(pen);
                o = new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
                float x0 = o.X + e.OffsetX, y1 = o.Y - e.OffsetY, x1 = x0 + e.Width, y0 = y1 - e.Height;
                b.AddQuadScreen(new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0),
                    new(uvMin.X, uvMax.Y), uvMin, new(uvMax.X, uvMin.Y), uvMax, col, e.Page);
            }
            else
            {
                float k = layout.Size / px * scale; // local units per glyph pixel
                var r = new Rect(pen.X + e.OffsetX * k, pen.Y - (e.OffsetY + e.Height) * k, e.Width * k, e.Height * k);
                b.AddRect(r, uvMin, uvMax, col, e.Page);
            }
        }
    }

    void BuiltIn(UIMeshBuilder b, TextLayoutResult layout)
    {
        float px = layout.Size * b.PixelScale;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var (first, count, _) = layout.Lines[li];
            if (count == 0) continue;
            var g = layout.Glyphs[first];
            var top = new Vector2(g.Pen.X, g.Pen.Y + Font.Ascent * layout.Size);
            b.AddBuiltInText(UI.TextLayout.LineText(layout, li), b.ToScreen(top), px, Color);
        }
    }
}

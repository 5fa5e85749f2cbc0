using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine;

/// <summary>
/// A text label placed in the world, facing along its node's −forward (towards a camera looking down +forward),
/// drawn with the game's fonts (Latin with Japanese, Korean and Chinese fallbacks).
/// </summary>
public sealed class TextMesh3D : Component
{
    TextLayoutResult? m_Layout;
    (string Text, Font Font, float Size, float Anchor) m_LayoutKey;

    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public Font Font { get; set; } = Fonts.Default;
    /// <summary>0 left, 0.5 centre, 1 right of the node.</summary>
    public float Anchor { get; set; } = 0.5f;
    /// <summary>Always turned to face the camera.</summary>
    public bool Billboard { get; set; }

    /// <summary>One glyph as a textured quad in the text's plane (world units, x right and y up from the node).</summary>
    public readonly record struct Glyph(Rect Local, Vector2 UvMin, Vector2 UvMax, Texture Page);

    /// <summary>The text laid out in world units: lines centred on the node's height, placed sideways by <see cref="Anchor"/>.</summary>
    public TextLayoutResult Layout
    {
        get
        {
            var key = (Text, Font, Size, Anchor);
            if (m_Layout != null && key == m_LayoutKey) return m_Layout;
            float em = Size / MathF.Max(1e-4f, Font.LineHeight);
            var align = Anchor <= 0.25f ? TextAlignment.Left : Anchor >= 0.75f ? TextAlignment.Right : TextAlignment.Center;
            m_Layout = TextLayout.Layout(new TextSettings(Text, Font, em, new Rect(0, 0, 0, 0), align, WordWrap: false));
            m_LayoutKey = key;
            return m_Layout;
        }
    }

    /// <summary>
    /// The glyph quads for drawing at <paramref name="pixelsPerUnit"/> screen pixels per world unit (glyphs are
    /// rasterised at the size they appear, so the text stays sharp). Empty with the built-in font.
    /// </summary>
    public void GetGlyphs(float pixelsPerUnit, List<Glyph> glyphs)
    {
        glyphs.Clear();
        var layout = Layout;
        if (layout.Glyphs.Count == 0 || Font.IsBuiltIn) return;
        int px = Math.Clamp((int)MathF.Round(layout.Size * pixelsPerUnit), 1, 512);
        float k = layout.Size / px; // world units per glyph pixel
        foreach (var g in layout.Glyphs)
        {
            if (g.Face == null || g.Codepoint == ' ') continue;
            var e = GlyphAtlas.Get(g.Face, g.Glyph, px);
            if (e.Width == 0) continue;
            float tw = e.Page.Width, th = e.Page.Height;
            var r = new Rect(g.Pen.X + e.OffsetX * k, g.Pen.Y - (e.OffsetY + e.Height) * k, e.Width * k, e.Height * k);
            glyphs.Add(new Glyph(r, new Vector2(e.X / tw, e.Y / th), new Vector2((e.X + e.Width) / tw, (e.Y + e.Height) / th), e.Page));
        }
    }
}

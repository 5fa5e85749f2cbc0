using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>Where a label's glyphs leave ink, and whether an image is painted at a point: to see text touch what lies around it.</summary>
static class TextInk
{
    static readonly Dictionary<(FontFace, int, int), (int W, int H, int X, int Y)> s_Boxes = new();

    /// <summary>The ink box of each drawn glyph, its outline around it, in the label's local units.</summary>
    public static List<Rect> Boxes(Label label)
    {
        var layout = label.TextLayout;
        var boxes = new List<Rect>();
        int px = Math.Max(1, (int)MathF.Round(layout.Size));
        float k = layout.Size / px;
        foreach (var g in layout.Glyphs)
        {
            if (g.Face == null || g.Codepoint == ' ') continue;
            (int W, int H, int X, int Y) box;
            lock (s_Boxes)
                if (!s_Boxes.TryGetValue((g.Face, g.Glyph, px), out box))
                {
                    var (_, w, h, ox, oy) = g.Face.Rasterize(g.Glyph, px);
                    s_Boxes[(g.Face, g.Glyph, px)] = box = (w, h, ox, oy);
                }
            if (box.W == 0) continue;
            float outline = Label.OutlineWidthFor(layout, g.Line, label.OutlineWidth);
            boxes.Add(new Rect(g.Pen.X + box.X * k - outline, g.Pen.Y - (box.Y + box.H) * k - outline,
                box.W * k + 2 * outline, box.H * k + 2 * outline));
        }
        return boxes;
    }

    /// <summary>A rectangle of one node's local units as the bounding box of its corners in another node's.</summary>
    public static Rect In(Rect r, SceneNode from, SceneNode to)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in Corners(r))
        {
            var p = To(c, from, to);
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static Vector2 To(Vector2 p, SceneNode from, SceneNode to)
    {
        var w = from.TransformPoint(new Vector3(p, 0));
        var l = to.InverseTransformPoint(w);
        return new Vector2(l.X, l.Y);
    }

    public static Vector2[] Corners(Rect r) => new[] { r.Min, r.Max, new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMin) };

    public static bool Overlap(Rect a, Rect b, float gap = 0) =>
        a.XMin < b.XMax + gap && b.XMin < a.XMax + gap && a.YMin < b.YMax + gap && b.YMin < a.YMax + gap;

    /// <summary>
    /// How opaque an image's sprite is at a point of its local units, against its middle (0 outside it, 1 as
    /// painted as the middle), simple or nine-sliced.
    /// </summary>
    public static float CoverageAt(Image image, Vector2 p)
    {
        float middle = AlphaAt(image, image.RectTransform.Rect.Center);
        return middle <= 0 ? 0 : AlphaAt(image, p) / middle;
    }

    static float AlphaAt(Image image, Vector2 p) => PixelAt(image, p)?.A ?? 0f;

    /// <summary>Whether the image covers <paramref name="p"/> with at least half its paint (its tint's alpha included).</summary>
    public static bool PaintsAt(Image image, Vector2 p) => AlphaAt(image, p) * image.Color.A >= 0.5f;

    /// <summary>The colour the image paints at <paramref name="p"/> (its tint times its sprite's texel), opaque; null outside it.</summary>
    public static Color? ColorAt(Image image, Vector2 p) =>
        PixelAt(image, p) is { } c ? new Color(c.R * image.Color.R, c.G * image.Color.G, c.B * image.Color.B, 1f) : null;

    static Color? PixelAt(Image image, Vector2 p)
    {
        var r = image.RectTransform.Rect;
        var s = image.Sprite;
        if (p.X < r.XMin || p.X > r.XMax || p.Y < r.YMin || p.Y > r.YMax) return null;
        if (s == null) return Color.White;
        float u, v; // texels from the sprite's top left
        var tx = s.Texels;
        if (image.Type == ImageType.Sliced && s.HasBorder)
        {
            var border = s.Border / s.PixelsPerUnit * image.BorderScale;
            float kx = border.X + border.Z > r.Width ? r.Width / (border.X + border.Z) : 1f;
            float ky = border.Y + border.W > r.Height ? r.Height / (border.Y + border.W) : 1f;
            u = Slice(p.X, r.XMin, r.XMax, border.X * kx, border.Z * kx, tx.X, tx.XMax, s.Border.X, s.Border.Z);
            v = tx.Y + tx.YMax - Slice(p.Y, r.YMin, r.YMax, border.Y * ky, border.W * ky, tx.Y, tx.YMax, s.Border.Y, s.Border.W);
        }
        else
        {
            u = tx.X + (p.X - r.XMin) / r.Width * tx.Width;
            v = tx.Y + (r.YMax - p.Y) / r.Height * tx.Height;
        }
        int x = Math.Clamp((int)u, 0, s.Texture.Width - 1), y = Math.Clamp((int)v, 0, s.Texture.Height - 1);
        return s.Texture.GetPixel(x, y);
    }

    // One axis of a nine-sliced sprite: from units to texels counted from the low end.
    static float Slice(float p, float lo, float hi, float lowBorder, float highBorder, float t0, float t1, float lowTexels, float highTexels)
    {
        if (p < lo + lowBorder) return t0 + (p - lo) / lowBorder * lowTexels;
        if (p > hi - highBorder) return t1 - (hi - p) / highBorder * highTexels;
        float mid = hi - highBorder - (lo + lowBorder);
        return t0 + lowTexels + (mid <= 0 ? 0 : (p - lo - lowBorder) / mid * (t1 - t0 - lowTexels - highTexels));
    }
}

/*
 * Builds an image's triangles from its sprite, colour and type. PopulateMesh gets the rectangle
 * from DrawRect, which may shrink it to the sprite's shape, and passes it with the texture
 * coordinates to Sliced, Linear, Radial or one plain rectangle. Screen y runs up while texture v
 * runs down, so the paths that divide the image flip the vertical coordinate. The sprite's size is
 * also the preferred size, so a change of size queues layout.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>Draws a sprite (or a plain colour): simple, nine-sliced, or filled horizontally, vertically or radially.</summary>
public class Image : Graphic, ILayoutElement
{
    float m_FillAmount = 1f;
    Sprite? m_Sprite;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            if (ReferenceEquals(m_Sprite, value)) return;
            // Read before the assignment. No sprite compares as null, so setting the first sprite
            // or clearing it queues layout, while swapping sprites of equal size does not.
            var before = m_Sprite?.Size;
            m_Sprite = value;
            if (before != value?.Size) UISystem.QueueLayout(this); // the preferred size is the sprite's
        }
    }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>
    /// Linear and Radial rely on the 0 to 1 range to stay inside the rectangle and within one turn.
    /// </summary>
    public float FillAmount { get => m_FillAmount; set => m_FillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Fits the sprite inside the rectangle keeping its shape (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Draws slicing borders this many times larger (sliced images).</summary>
    public float BorderScale { get; set; } = 1f;

    public float PreferredWidth => Sprite?.Size.X ?? -1;
    public float PreferredHeight => Sprite?.Size.Y ?? -1;

    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(Sprite.Size.X, Sprite.Size.Y);
    }

    Rect DrawRect()
    {
        var r = RectTransform.Rect;
        // Empty rectangles are returned unchanged, which also keeps the divisions below away from
        // zero.
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = Sprite.Size.X / Sprite.Size.Y;
        var p = RectTransform.Pivot;
        // The rectangle is wider than the sprite, so height limits the size and the pivot shares
        // out the spare width. A square sprite in 200 by 100 with pivot 0.5 is drawn 100 wide,
        // shifted by 50.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * p.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * p.Y, r.Width, h);
    }

    public override void PopulateMesh(UIMeshBuilder b)
    {
        var r = DrawRect();
        var tex = Sprite?.Texture;
        var uv0 = Sprite?.UvMin ?? Vector2.Zero;
        var uv1 = Sprite?.UvMax ?? Vector2.One;
        switch (Type)
        {
            // A sliced image whose sprite has no border falls through to the default and is
            // stretched whole.
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                Sliced(b, r, Sprite);
                break;
            case ImageType.Filled:
                if (FillMethod == FillMethod.Radial360) Radial(b, r, uv0, uv1, tex);
                else Linear(b, r, uv0, uv1, tex);
                break;
            default:
                b.AddRect(r, uv0, uv1, Color, tex);
                break;
        }
    }

    void Linear(UIMeshBuilder b, Rect r, Vector2 uv0, Vector2 uv1, Texture? tex)
    {
        float f = m_FillAmount;
        if (f <= 0) return;
        if (FillMethod == FillMethod.Horizontal)
        {
            // Width and texture range shrink by the same fraction, so the sprite is cropped, not
            // squeezed. At 0.25 and width 100, origin 1 draws the rightmost 25 units with the last
            // quarter of u.
            float w = r.Width * f, du = (uv1.X - uv0.X) * f;
            if (FillOrigin == 1) b.AddRect(new Rect(r.XMax - w, r.Y, w, r.Height), new(uv1.X - du, uv0.Y), uv1, Color, tex);
            else b.AddRect(new Rect(r.X, r.Y, w, r.Height), uv0, new(uv0.X + du, uv1.Y), Color, tex);
        }
        else
        {
            // v runs down the texture while y runs up the screen.
            float h = r.Height * f, dv = (uv1.Y - uv0.Y) * f;
            // Origin 1 fills from the top, where v is smallest, so the range starts at uv0.Y;
            // otherwise it ends at uv1.Y.
            if (FillOrigin == 1) b.AddRect(new Rect(r.X, r.YMax - h, r.Width, h), uv0, new(uv1.X, uv0.Y + dv), Color, tex);
            else b.AddRect(new Rect(r.X, r.Y, r.Width, h), new(uv0.X, uv1.Y - dv), uv1, Color, tex);
        }
    }

    void Radial(UIMeshBuilder b, Rect r, Vector2 uv0, Vector2 uv1, Texture? tex)
    {
        float f = m_FillAmount;
        if (f <= 0) return;
        // Start angle of each origin, measured anticlockwise from +x.
        float start = FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        // Angles grow anticlockwise, so a clockwise fill steps negatively.
        float dir = FillClockwise ? -1f : 1f;
        // A full turn takes 64 segments and a half turn 32; small fills get at least 3.
        int segments = Math.Max(3, (int)MathF.Ceiling(64 * f));
        var c = r.Center;
        float radius = MathF.Max(r.Width, r.Height); // a ray long enough to leave the rectangle
        // Maps a point of the rectangle to its texture position, so the fill uncovers the sprite
        // without distorting it.
        Vector2 Uv(Vector2 p) => new(uv0.X + (p.X - r.X) / r.Width * (uv1.X - uv0.X), uv1.Y - (p.Y - r.Y) / r.Height * (uv1.Y - uv0.Y));
        Vector2 Edge(float a) => ClipRay(c, new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, r);
        var prev = Edge(start);
        for (int i = 1; i <= segments; i++)
        {
            float a = start + dir * MathF.Tau * f * i / segments;
            var next = Edge(a);
            // A segment that crosses a corner is split there, so the fill follows the rectangle's edges.
            var corner = CornerBetween(c, prev, next, r);
            if (corner is { } k)
            {
                b.AddTriangle(c, prev, k, Uv(c), Uv(prev), Uv(k), Color, tex);
                b.AddTriangle(c, k, next, Uv(c), Uv(k), Uv(next), Color, tex);
            }
            else b.AddTriangle(c, prev, next, Uv(c), Uv(prev), Uv(next), Color, tex);
            prev = next;
        }
    }

    static Vector2 ClipRay(Vector2 c, Vector2 d, Rect r)
    {
        // Starts at the ray's end and is lowered to the nearest side it meets; a zero component is
        // skipped, avoiding division by zero. From (50, 25) in a 100 by 50 rectangle at the
        // origin, d = (100, 0) gives t = 0.5 and the point (100, 25).
        float t = 1f;
        if (d.X > 0) t = MathF.Min(t, (r.XMax - c.X) / d.X);
        if (d.X < 0) t = MathF.Min(t, (r.XMin - c.X) / d.X);
        if (d.Y > 0) t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        if (d.Y < 0) t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        return c + d * t;
    }

    static Vector2? CornerBetween(Vector2 c, Vector2 a, Vector2 b, Rect r)
    {
        // Points count as on one edge within 0.001, because they come from rounded sine and cosine
        // results.
        bool SameEdge(Vector2 p, Vector2 q) =>
            (MathF.Abs(p.X - q.X) < 1e-3f && (MathF.Abs(p.X - r.XMin) < 1e-3f || MathF.Abs(p.X - r.XMax) < 1e-3f)) ||
            (MathF.Abs(p.Y - q.Y) < 1e-3f && (MathF.Abs(p.Y - r.YMin) < 1e-3f || MathF.Abs(p.Y - r.YMax) < 1e-3f));
        if (SameEdge(a, b)) return null;
        // The wanted corner shares an edge with both points: one on the right edge and one on the
        // top edge give the top right corner.
        foreach (var k in new[] { r.Min, r.Max, new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMin) })
            if (SameEdge(a, k) && SameEdge(k, b)) return k;
        return null;
    }

    void Sliced(UIMeshBuilder b, Rect r, Sprite s)
    {
        var border = s.Border / s.PixelsPerUnit * BorderScale; // left, bottom, right, top in units
        // Borders shrink together when the rectangle is smaller than they are.
        float kx = border.X + border.Z > r.Width ? r.Width / (border.X + border.Z) : 1f;
        // With bottom and top borders of 30 in a height of 40 the factor is 2/3, so both become 20
        // and the middle row has no height. The division runs only when the sum exceeds the size.
        float ky = border.Y + border.W > r.Height ? r.Height / (border.Y + border.W) : 1f;
        float l = border.X * kx, rr = border.Z * kx, bo = border.Y * ky, t = border.W * ky;
        float[] xs = { r.XMin, r.XMin + l, r.XMax - rr, r.XMax };
        float[] ys = { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        var tx = s.Texels;
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Texture cuts use the unscaled border, since BorderScale and shrinking change only the
        // drawn size.
        float[] us = { tx.X / tw, (tx.X + s.Border.X) / tw, (tx.XMax - s.Border.Z) / tw, tx.XMax / tw };
        // Texture rows run downward: bottom of the sprite is the largest v.
        float[] vs = { tx.YMax / th, (tx.YMax - s.Border.Y) / th, (tx.Y + s.Border.W) / th, tx.Y / th };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                // ys rises while vs falls, so vs[j + 1] is the cell's smaller v and belongs to its
                // top edge.
                b.AddRect(cell, new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), Color, s.Texture);
            }
    }
}

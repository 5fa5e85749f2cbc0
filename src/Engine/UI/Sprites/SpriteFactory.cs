using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Sprites drawn in code (there are no art files): rounded panels with border and vertical gradient, circles,
/// rings, pills, badges, bars and a soft glow. Edges are anti-aliased; shapes are drawn at twice their design
/// size and cached by their parameters. Panels and pills come nine-sliced, so one sprite serves every size.
/// </summary>
public static class SpriteFactory
{
    const float Supersample = 2f;
    static readonly Dictionary<string, Sprite> s_Cache = new();
    static readonly object s_Lock = new();

    /// <summary>A rounded rectangle: fill (top to bottom gradient when <paramref name="bottom"/> is given), optional border.</summary>
    public static Sprite RoundedPanel(float radius, Color top, Color? bottom = null, Color? border = null, float borderWidth = 0f)
    {
        var bot = bottom ?? top;
        var key = $"panel:{radius}:{top}:{bot}:{border}:{borderWidth}";
        return Cached(key, () =>
        {
            int r = (int)MathF.Ceiling(radius * Supersample);
            int bw = (int)MathF.Ceiling(borderWidth * Supersample);
            int edge = Math.Max(r, bw) + 2;
            int w = edge * 2 + 4;
            int h = Math.Max(edge * 2 + 4, 96); // tall, so a stretched gradient stays smooth
            var tex = Draw(w, h, (x, y) =>
            {
                float d = RoundedBoxDistance(x, y, w, h, radius * Supersample);
                var fill = Color.Lerp(top, bot, y / (h - 1f));
                var c = fill;
                if (border is { } bc && borderWidth > 0)
                    c = Blend(fill, bc, Coverage(d + borderWidth * Supersample));
                return c with { A = c.A * Coverage(d) };
            }, key);
            return new Sprite(tex, null, new Vector4(edge, edge, edge, edge), Supersample, "panel");
        });
    }

    /// <summary>A white rounded rectangle, tinted by the image colour.</summary>
    public static Sprite RoundedRect(float radius) => RoundedPanel(radius, Color.White);

    /// <summary>A fully rounded bar end to end; nine-sliced across its length.</summary>
    public static Sprite Pill(float height, Color? top = null, Color? bottom = null, Color? border = null, float borderWidth = 0) =>
        RoundedPanel(height / 2f, top ?? Color.White, bottom, border, borderWidth);

    /// <summary>A progress bar track (same shape as a pill).</summary>
    public static Sprite Bar(float height, Color fill) => Pill(height, fill);

    public static Sprite Circle(float diameter, Color? fill = null, Color? border = null, float borderWidth = 0f)
    {
        var f = fill ?? Color.White;
        var key = $"circle:{diameter}:{f}:{border}:{borderWidth}";
        return Cached(key, () =>
        {
            int n = (int)MathF.Ceiling(diameter * Supersample) + 2;
            float rad = diameter * Supersample / 2f;
            var tex = Draw(n, n, (x, y) =>
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) - rad;
                var c = f;
                if (border is { } bc && borderWidth > 0) c = Blend(f, bc, Coverage(d + borderWidth * Supersample));
                return c with { A = c.A * Coverage(d) };
            }, key);
            return new Sprite(tex, null, default, Supersample, "circle");
        });
    }

    /// <summary>A round badge (a filled circle with a light border), for counters and notification dots.</summary>
    public static Sprite Badge(float diameter, Color fill) => Circle(diameter, fill, Color.White, MathF.Max(2f, diameter * 0.08f));

    public static Sprite Ring(float diameter, float thickness, Color? color = null)
    {
        var col = color ?? Color.White;
        var key = $"ring:{diameter}:{thickness}:{col}";
        return Cached(key, () =>
        {
            int n = (int)MathF.Ceiling(diameter * Supersample) + 2;
            float outer = diameter * Supersample / 2f, inner = outer - thickness * Supersample;
            var tex = Draw(n, n, (x, y) =>
            {
                float dist = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                return col with { A = col.A * Coverage(dist - outer) * (1f - Coverage(dist - inner)) };
            }, key);
            return new Sprite(tex, null, default, Supersample, "ring");
        });
    }

    /// <summary>A soft round glow fading to nothing at its edge.</summary>
    public static Sprite Glow(float diameter, Color? color = null)
    {
        var col = color ?? Color.White;
        var key = $"glow:{diameter}:{col}";
        return Cached(key, () =>
        {
            int n = Math.Max(8, (int)MathF.Ceiling(diameter));
            var tex = Draw(n, n, (x, y) =>
            {
                float t = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                float a = MathF.Max(0, 1 - t);
                return col with { A = col.A * a * a * (3 - 2 * a) };
            }, key);
            return new Sprite(tex, null, default, 1f, "glow");
        });
    }

    /// <summary>A four-pointed sparkle for particles.</summary>
    public static Sprite Sparkle(float size)
    {
        return Cached($"sparkle:{size}", () =>
        {
            int n = Math.Max(8, (int)MathF.Ceiling(size * Supersample));
            var tex = Draw(n, n, (x, y) =>
            {
                var p = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(n / 2f)) / (n / 2f);
                float star = MathF.Pow(MathF.Abs(p.X), 0.5f) + MathF.Pow(MathF.Abs(p.Y), 0.5f);
                float a = Math.Clamp((1f - star) * 3f, 0, 1);
                return Color.White with { A = a };
            }, $"sparkle:{size}");
            return new Sprite(tex, null, default, Supersample, "sparkle");
        });
    }

    /// <summary>
    /// A symbol of the icon font as a sprite (for images that take sprites, such as page dots or badge icons),
    /// drawn white at <paramref name="size"/> design units (tint it with the image colour). A blank sprite when the font is missing.
    /// </summary>
    public static Sprite Icon(string icon, float size)
    {
        var key = $"icon:{icon}:{size}";
        return Cached(key, () =>
        {
            int px = Math.Max(4, (int)MathF.Ceiling(size * Supersample));
            var tex = new Texture(px, px, name: key);
            var cp = char.ConvertToUtf32(icon, 0);
            var (face, glyph) = Fonts.IconFont.Resolve(cp);
            if (face != null && glyph != 0)
            {
                // Fit the glyph's bitmap into the square, centred.
                var (alpha, w, h, _, _) = face.Rasterize(glyph, px * 0.9f);
                int ox = (px - w) / 2, oy = (px - h) / 2;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        int tx = ox + x, ty = oy + y;
                        if (tx < 0 || ty < 0 || tx >= px || ty >= px) continue;
                        tex.SetPixel(tx, ty, Color.White with { A = alpha[y * w + x] / 255f });
                    }
            }
            return new Sprite(tex, null, default, Supersample, "icon");
        });
    }

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (s_Lock)
        {
            if (!s_Cache.TryGetValue(key, out var s)) s_Cache[key] = s = make();
            return s;
        }
    }

    static Texture Draw(int w, int h, Func<int, int, Color> shade, string name)
    {
        // Drawn when first shown (or read), not when a template asks for it.
        return Texture.Drawn(w, h, t =>
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) t.SetPixel(x, y, shade(x, y));
        }, name);
    }

    /// <summary>Signed distance (texels) from a texel centre to a rounded box filling w × h with an inset of 1.</summary>
    static float RoundedBoxDistance(int x, int y, int w, int h, float r)
    {
        var p = new Vector2(x + 0.5f - w / 2f, y + 0.5f - h / 2f);
        var half = new Vector2(w / 2f - 1f, h / 2f - 1f);
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    static Color Blend(Color inner, Color outer, float outerAmount) => Color.Lerp(inner, outer, 1f - outerAmount);
}

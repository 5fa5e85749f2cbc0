using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Sprites;

/// <summary>
/// The island expedition's pictures drawn in code: islands with a palm, the open sea with its waves, the start
/// beach and the treasure chest. Each is drawn once per size and kept.
/// </summary>
public static class IslandSprites
{
    /// <summary>The pictures drawn so far in this world, by name and size.</summary>
    sealed class Drawn
    {
        public readonly Dictionary<string, Sprite> Sprites = new();
    }

    static Dictionary<string, Sprite> Cache => PerWorld<Drawn>.Current.Sprites;

    static readonly Color Sand = Color.Hex("#F6D88B");
    static readonly Color SandDark = Color.Hex("#D9A85B");
    static readonly Color Grass = Color.Hex("#5CC55A");
    static readonly Color GrassDark = Color.Hex("#2F9A46");
    static readonly Color Trunk = Color.Hex("#A0673A");
    static readonly Color Leaf = Color.Hex("#3DB457");
    static readonly Color Foam = new(1f, 1f, 1f, 0.85f);
    static readonly Color SeaTop = Color.Hex("#5FD3F0");
    static readonly Color SeaBottom = Color.Hex("#1E86CC");
    static readonly Color Wood = Color.Hex("#B3652E");
    static readonly Color WoodDark = Color.Hex("#7C3F17");
    static readonly Color Gold = Color.Hex("#FFC83D");

    /// <summary>An island seen from the side: foam ring, sand, a grassy crown and a palm leaning to one side.</summary>
    public static Sprite Island(int width, int height, bool palmLeft = false, bool palm = true) =>
        Paint($"island:{width}:{height}:{palmLeft}:{palm}", width, height, (u, v) =>
        {
            float px = palmLeft ? -u : u;
            Color? c = null;
            if (Ellipse(u, v, 0, -0.42f, 1.0f, 0.5f)) c = Foam;
            if (Ellipse(u, v, 0, -0.38f, 0.9f, 0.42f)) c = v < -0.55f ? SandDark : Sand;
            if (Ellipse(u, v, 0, -0.22f, 0.66f, 0.26f) && v > -0.34f) c = v < -0.2f ? GrassDark : Grass;
            if (!palm) return c;
            // The trunk bends from the crown towards the upper side.
            float t = (v + 0.25f) / 1.0f;
            if (t is >= 0 and <= 1)
            {
                float cx = 0.28f + 0.22f * t * t;
                if (MathF.Abs(px - cx) < 0.055f - 0.02f * t) c = Blend(c, Trunk);
            }
            for (int i = 0; i < 5; i++)
            {
                float a = -0.3f + i * 0.75f;
                var tip = new Vector2(0.5f + 0.32f * MathF.Cos(a), 0.8f + 0.2f * MathF.Sin(a));
                if (Segment(new Vector2(px, v), new Vector2(0.5f, 0.78f), tip) < 0.07f) c = Blend(c, i % 2 == 0 ? Leaf : GrassDark);
            }
            return c;
        });

    /// <summary>The start beach: a long strip of sand with foam, wider than an island.</summary>
    public static Sprite Beach(int width, int height) =>
        Paint($"beach:{width}:{height}", width, height, (u, v) =>
        {
            Color? c = null;
            if (RoundRect(u, v, 0.98f, 0.9f, 0.5f)) c = Foam;
            if (RoundRect(u, v, 0.94f, 0.72f, 0.45f)) c = v < -0.3f ? SandDark : Sand;
            return c;
        });

    /// <summary>The sea behind the map: light near the top, deep at the bottom, with rows of little waves.</summary>
    public static Sprite Sea(int width, int height) =>
        Paint($"sea:{width}:{height}", width, height, (u, v) =>
        {
            var c = Color.Lerp(SeaBottom, SeaTop, (v + 1) / 2);
            float rows = 14, cols = 7;
            float ry = (v + 1) / 2 * rows, rx = (u + 1) / 2 * cols + (MathF.Floor(ry) % 2) * 0.5f;
            float fx = rx - MathF.Floor(rx) - 0.5f, fy = ry - MathF.Floor(ry) - 0.5f;
            // A shallow arc in each cell.
            float arc = fy - 1.2f * fx * fx;
            if (MathF.Abs(fx) < 0.22f && MathF.Abs(arc + 0.02f) < 0.035f) c = Color.Lerp(c, Color.White, 0.35f);
            return c;
        }, 0.5f);

    /// <summary>The treasure chest on the last island: a wooden box with a domed lid and gold bands.</summary>
    public static Sprite Chest(int size) =>
        Paint($"chest:{size}", size, size, (u, v) =>
        {
            Color? c = null;
            bool box = MathF.Abs(u) < 0.78f && v > -0.7f && v < 0.05f;
            bool lid = Ellipse(u, v, 0, 0.05f, 0.78f, 0.5f) && v >= 0.05f;
            if (box || lid) c = v > 0.05f ? Wood : Color.Lerp(WoodDark, Wood, (v + 0.7f) / 0.75f);
            if ((box || lid) && (MathF.Abs(u) > 0.64f || MathF.Abs(v - 0.05f) < 0.07f)) c = Gold;
            if ((box || lid) && (MathF.Abs(u) < 0.11f && v > -0.25f && v < 0.2f)) c = Color.Hex("#FFE68A");
            if (Ellipse(u, v, 0, 0.42f, 0.3f, 0.12f) && lid) c = Color.Lerp(Wood, Color.White, 0.3f);
            return c;
        });

    // ---- Painting -------------------------------------------------------------------------------------

    static bool Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        float x = (u - cx) / rx, y = (v - cy) / ry;
        return x * x + y * y <= 1;
    }

    static bool RoundRect(float u, float v, float hw, float hh, float r)
    {
        float dx = MathF.Max(MathF.Abs(u) - (hw - r), 0), dy = MathF.Max(MathF.Abs(v) - (hh - r), 0);
        return MathF.Abs(u) <= hw && MathF.Abs(v) <= hh && dx * dx + dy * dy <= r * r;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        float d = Vector2.Distance(p, a + ab * t);
        // Leaves taper towards their tips.
        return d / (1.1f - 0.8f * t);
    }

    static Color Blend(Color? under, Color over) => under is { } u ? Color.Lerp(u, over, over.A) with { A = 1 } : over;

    /// <summary>
    /// Draws <paramref name="shape"/> over (-1..1, -1..1), y up, at <paramref name="scale"/> texels per unit with four
    /// samples a texel, so edges come out smooth.
    /// </summary>
    static Sprite Paint(string key, int width, int height, Func<float, float, Color?> shape, float scale = 1f)
    {
        var cache = Cache;
        if (cache.TryGetValue(key, out var cached)) return cached;
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        var texture = ShapePainter.Paint(w, h, p => shape(p.X, p.Y), samples: 2, name: key);
        return cache[key] = new Sprite(texture, null, default, scale, key);
    }
}

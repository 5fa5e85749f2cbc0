/*
 * Turns a booster's name into a function from a point to a colour, or to null where nothing is
 * painted. BoosterShape picks that function for Make and wraps it when the name carries
 * "Infinite". The pictures measure signed distances, negative inside, in a space of about -1 to 1
 * with y up; Min joins shapes and Max cuts them. Sticker, Fill and Over then lay the parts down
 * from back to front, so the order of the Over calls decides what hides what. Sticker, Capsule and
 * Polygon also serve other icons, so a change to them shows there too.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Sprites;

/// <summary>
/// The booster icons: each a bold shape with a dark sticker outline, shaded from the top, so it reads at a
/// glance on a white tile and on a coloured card alike.
/// </summary>
public static partial class IconSprites
{
    /// <summary>
    /// In icon units, where the icon is 2 wide: 0.075 * 128 / 2 is 4.8 pixels. A shape that should
    /// keep its whole outline has to end at about 0.925 along either axis.
    /// </summary>
    const float Outline = 0.075f;

    /// <summary>The booster's picture, or null for a name that is no booster this game draws.</summary>
    static Func<Vector2, Color?>? BoosterShape(string name)
    {
        bool infinite = name.Contains("Infinite", StringComparison.Ordinal);
        // "Infinite" is cut out before the lookup, so "Booster_InfiniteBomb" finds "Booster_Bomb".
        // "Booster_Bomb_Infinite" would keep its last underscore and give null, and Make then
        // falls back to its plain booster plaque.
        Func<Vector2, Color?>? icon = name.Replace("Infinite", "", StringComparison.Ordinal) switch
        {
            "Booster_Undo" => Undo,
            "Booster_Magnifier" => Magnifier,
            "Booster_Bomb" => BombIcon,
            "Booster_Freeze" => Snowflake,
            "Booster_Lightning" => p => Bolt(p, Vector2.Zero, 0.92f),
            "Booster_DualLightning" => p => Over(Bolt(p, new Vector2(-0.3f, 0.08f), 0.72f), Bolt(p, new Vector2(0.32f, -0.1f), 0.72f)),
            "Booster_Clock" => AlarmClock,
            "Booster_Magnet" => MagnetIcon,
            "Booster_Jiahao" => PlusBadge,
            _ => null,
        };
        if (icon == null || !infinite) return icon;
        // The badge goes on last and hides what the icon has in the top right corner, such as most
        // of the bomb's spark.
        return p => Over(icon(p), InfinityBadge(p));
    }

    /// <summary>A shape with its outline: the outline colour out to <see cref="Outline"/> beyond the edge, then the fill.</summary>
    static Color? Sticker(float d, Color fill, Color rim) => Over(Fill(d - Outline, rim), Fill(d, fill));

    /// <summary>
    /// Projects p onto the line and clamps h to 0..1, so past an end the nearest point is that end.
    /// The ends must differ: equal ones give 0/0, and the NaN spreads into the distances built on
    /// it.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>
    /// The radius also rounds the ends, so the shape reaches r beyond both a and b.
    /// </summary>
    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r) => Segment(p, a, b) - r;

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    static float Polygon(Vector2 p, Vector2[] v)
    {
        // Squared distances are compared in the loop, and the one square root is taken at the end.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        // j trails i and starts at the last vertex, so the closing edge is included and the list
        // must not repeat its first point: an edge of no length would divide by zero.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for an edge that a ray from p towards +x crosses: all three tests
            // hold for an edge rising from i to j, none for a falling one, so either winding
            // works. An odd number of crossings leaves s at -1, inside.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// Positive angles turn counterclockwise. Turning the sample point instead of the shape makes
    /// the drawn shape turn the other way.
    /// </summary>
    static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    /// <summary>
    /// The blend spans y from -1 to 1 whatever the part's size, so a lens of radius 0.4 passed as p
    /// - c only runs from 0.3 to 0.7 of the way between the colours.
    /// </summary>
    static Color Vertical(Color top, Color bottom, Vector2 p) => Color.Lerp(bottom, top, Math.Clamp(p.Y * 0.5f + 0.5f, 0f, 1f));

    static Color? Shine(Vector2 p, Vector2 at, float r, float alpha = 0.7f) => Fill(Circle(p, at, r), new Color(1, 1, 1, alpha));

    /// <summary>A thick arrow bending round from the bottom to the top, its head pointing back to the left.</summary>
    static Color? Undo(Vector2 p)
    {
        var c = new Vector2(0.14f, -0.14f);
        const float r = 0.42f, half = 0.13f;
        var q = p - c;
        // Right of the centre this is a ring 0.26 thick. Left of it the nearest points are the
        // ring's two ends, whose round caps disappear into the tail and the head.
        float arc = q.X >= 0 ? MathF.Abs(q.Length() - r) - half
            : MathF.Min(Vector2.Distance(p, c + new Vector2(0, r)), Vector2.Distance(p, c - new Vector2(0, r))) - half;
        float tail = MathF.Max(MathF.Abs(p.Y - (c.Y - r)) - half, MathF.Max(-0.34f - p.X, p.X - c.X));
        // The tip lies at (-0.52, 0.28) and the base at x = 0.18, 0.04 past the arc's end, so that
        // no seam opens. Taking 0.03 off the distance below swells the head and rounds its
        // corners.
        var head = new[] { new Vector2(-0.52f, c.Y + r), new Vector2(c.X + 0.04f, c.Y + r + 0.36f), new Vector2(c.X + 0.04f, c.Y + r - 0.36f) };
        float d = MathF.Min(MathF.Min(arc, tail), Polygon(p, head) - 0.03f);
        var fill = Vertical(Color.Hex("#FFD54A"), Color.Hex("#FF8A1F"), p);
        // The gloss is the same shape drawn in by 0.09 and kept only above y = 0.2.
        return Over(Sticker(d, fill, Color.Hex("#8A3A06")), Fill(MathF.Max(d + 0.09f, -(p.Y - 0.2f)), new Color(1, 1, 1, 0.35f)));
    }

    /// <summary>A glass with a gold rim and a wooden handle.</summary>
    static Color? Magnifier(Vector2 p)
    {
        var c = new Vector2(-0.16f, 0.16f);
        var rim = Color.Hex("#5A3210");
        float handle = Capsule(p, new Vector2(0.2f, -0.2f), new Vector2(0.6f, -0.6f), 0.14f);
        float ring = MathF.Abs(Vector2.Distance(p, c) - 0.46f) - 0.1f;
        float lens = Circle(p, c, 0.4f);
        // Handle and full disc are outlined as one shape, so no line runs between them. The lens
        // and the ring, which spans 0.36 to 0.56, then cover the disc's wood; the lens reaches 0.4
        // to tuck under the ring.
        Color? result = Sticker(MathF.Min(handle, Circle(p, c, 0.56f)), Vertical(Color.Hex("#B4682E"), Color.Hex("#7A3F14"), p), rim);
        result = Over(result, Fill(lens, Vertical(Color.Hex("#E6F8FF"), Color.Hex("#8FD8FA"), p - c)));
        result = Over(result, Fill(ring, Vertical(Color.Hex("#FFE27A"), Color.Hex("#E39A1C"), p - c)));
        var g = p - c;
        // Only the upper left quarter has a glint; elsewhere the distance of 1 is far outside, and
        // Fill gives null.
        float glint = g.X < -0.02f && g.Y > 0.02f ? MathF.Abs(g.Length() - 0.24f) - 0.05f : 1f;
        result = Over(result, Fill(glint, new Color(1, 1, 1, 0.85f)));
        return Over(result, Shine(p, c + new Vector2(0.16f, -0.14f), 0.05f, 0.8f));
    }

    /// <summary>A round black bomb with a shine, its cap, a short fuse and the spark.</summary>
    static Color? BombIcon(Vector2 p)
    {
        var c = new Vector2(-0.1f, -0.14f);
        var rim = Color.Hex("#10131C");
        var capP = Rotate(p - new Vector2(0.26f, 0.3f), -45f);
        float cap = RoundedBox(capP, new Vector2(0.15f, 0.11f), 0.04f);
        float fuse = Capsule(p, new Vector2(0.32f, 0.4f), new Vector2(0.48f, 0.6f), 0.045f);
        float body = Circle(p, c, 0.6f);
        // Body, cap and fuse share one outline because they are joined first. Their own colours
        // follow as plain fills, which leave that outline visible.
        Color? result = Sticker(MathF.Min(MathF.Min(body, cap), fuse), Color.Hex("#3A3F52"), rim);
        result = Over(result, Fill(body, Vertical(Color.Hex("#4B5675"), Color.Hex("#1C2130"), p - c)));
        result = Over(result, Fill(cap, Color.Hex("#8A93A8")));
        result = Over(result, Fill(fuse, Color.Hex("#C7A27A")));
        result = Over(result, Shine(p, c + new Vector2(-0.24f, 0.24f), 0.14f, 0.55f));
        result = Over(result, Shine(p, c + new Vector2(-0.06f, 0.36f), 0.05f, 0.5f));
        var s = p - new Vector2(0.58f, 0.7f);
        float angle = MathF.Atan2(s.Y, s.X);
        // The radius swings with the angle: |cos 4a| peaks eight times a turn, giving eight points
        // that reach 0.22 with valleys at 0.1. The cube narrows the points.
        float spark = s.Length() - (0.1f + 0.12f * MathF.Pow(MathF.Abs(MathF.Cos(4f * angle)), 3f));
        result = Over(result, Fill(spark, Color.Hex("#FF8A1F")));
        return Over(result, Fill(Circle(p, new Vector2(0.58f, 0.7f), 0.08f), Color.Hex("#FFF2A0")));
    }

    /// <summary>A six-armed ice crystal with a twig on each arm.</summary>
    static Color? Snowflake(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.17f);
        for (int k = 0; k < 6; k++)
        {
            var dir = Rotate(new Vector2(0, 1), k * 60f);
            // Arms and twigs join one distance before Sticker sees it, so the outline follows the
            // whole crystal and does not cut across the crossings.
            d = MathF.Min(d, Capsule(p, Vector2.Zero, dir * 0.74f, 0.085f));
            var joint = dir * 0.44f;
            foreach (float side in new[] { -45f, 45f })
                d = MathF.Min(d, Capsule(p, joint, joint + Rotate(dir, side) * 0.24f, 0.065f));
        }
        var fill = Vertical(Color.Hex("#FFFFFF"), Color.Hex("#8ED9FA"), p);
        return Over(Sticker(d, fill, Color.Hex("#1F6FB2")), Fill(Circle(p, Vector2.Zero, 0.08f), Color.Hex("#BDEBFF")));
    }

    static readonly Vector2[] BoltShape =
    {
        new(-0.02f, 0.9f), new(0.46f, 0.9f), new(0.14f, 0.2f), new(0.5f, 0.2f),
        new(-0.28f, -0.9f), new(-0.04f, -0.08f), new(-0.42f, -0.08f),
    };

    /// <summary>A zig-zag bolt at <paramref name="at"/>, <paramref name="scale"/> times the full size.</summary>
    static Color? Bolt(Vector2 p, Vector2 at, float scale)
    {
        var q = (p - at) / scale;
        // The polygon is measured in the unscaled space, so the result is multiplied back into
        // icon units. Without that, the outline and the soft edge of a bolt at 0.72 would shrink
        // with it.
        float d = Polygon(q, BoltShape) * scale;
        var fill = Vertical(Color.Hex("#FFF36B"), Color.Hex("#FFB300"), q);
        var gleam = Fill(MathF.Max(d + 0.1f * scale, q.X - 0.1f), new Color(1, 1, 1, 0.45f));
        return Over(Sticker(d, fill, Color.Hex("#A14A00")), gleam);
    }

    /// <summary>A red alarm clock with its bells, feet and hands at ten past.</summary>
    static Color? AlarmClock(Vector2 p)
    {
        var c = new Vector2(0, -0.06f);
        var red = Vertical(Color.Hex("#FF7A6B"), Color.Hex("#D8323B"), p);
        var rim = Color.Hex("#6E1419");
        float bells = MathF.Min(Circle(p, new Vector2(-0.46f, 0.56f), 0.2f), Circle(p, new Vector2(0.46f, 0.56f), 0.2f));
        float feet = MathF.Min(Capsule(p, new Vector2(-0.34f, -0.6f), new Vector2(-0.48f, -0.8f), 0.07f),
            Capsule(p, new Vector2(0.34f, -0.6f), new Vector2(0.48f, -0.8f), 0.07f));
        float body = Circle(p, c, 0.64f);
        Color? result = Sticker(MathF.Min(MathF.Min(body, bells), feet), red, rim);
        result = Over(result, Fill(bells, Vertical(Color.Hex("#FFD54A"), Color.Hex("#E39A1C"), p)));
        // The body is filled again over the gold bells, which hides their lower parts and leaves
        // them sitting behind the case.
        result = Over(result, Fill(body, red));
        result = Over(result, Fill(Circle(p, c, 0.48f), Vertical(Color.Hex("#FFFFFF"), Color.Hex("#E3E8F2"), p - c)));
        for (int k = 0; k < 12; k += 3)
        {
            var dir = Rotate(new Vector2(0, 1), k * 30f);
            result = Over(result, Fill(Capsule(p, c + dir * 0.36f, c + dir * 0.42f, 0.03f), Color.Hex("#9AA3B5")));
        }
        result = Over(result, Fill(Capsule(p, c, c + new Vector2(0, 0.32f), 0.05f), Color.Hex("#2B2F3D")));
        // A negative angle turns clockwise, so this shorter hand points to where 2 stands on a
        // dial while the longer one stays upright.
        result = Over(result, Fill(Capsule(p, c, c + Rotate(new Vector2(0, 0.24f), -60f), 0.05f), Color.Hex("#2B2F3D")));
        result = Over(result, Fill(Circle(p, c, 0.07f), Color.Hex("#D8323B")));
        return Over(result, Shine(p, new Vector2(-0.3f, 0.3f), 0.07f, 0.75f));
    }

    /// <summary>A red horseshoe magnet with silver poles, tilted.</summary>
    static Color? MagnetIcon(Vector2 p)
    {
        // Turning the point by 30 degrees tilts the magnet clockwise, and dividing by 1.08
        // enlarges it. The distances stay in this space, so the outline grows as well, to about
        // 0.081.
        var q = Rotate(p, 30f) / 1.08f - new Vector2(0, -0.02f);
        const float r = 0.4f, half = 0.18f, legEnd = -0.56f, poleStart = -0.24f;
        // The bend exists only in the upper half; 10 stands far outside, so that Min picks the
        // legs below.
        float bend = q.Y >= 0 ? MathF.Abs(q.Length() - r) - half : 10f;
        float legs = MathF.Max(MathF.Abs(MathF.Abs(q.X) - r) - half, MathF.Max(q.Y, legEnd - q.Y));
        float d = MathF.Min(bend, legs);
        Color? result = Sticker(d, Vertical(Color.Hex("#FF6B6B"), Color.Hex("#C81E2B"), q), Color.Hex("#5E0B12"));
        // Cutting the magnet's own distance at poleStart keeps the silver inside its shape; the
        // thin dark band after it covers the seam.
        float poles = MathF.Max(d, q.Y - poleStart);
        result = Over(result, Fill(poles, Vertical(Color.Hex("#FFFFFF"), Color.Hex("#AEB6C6"), q - new Vector2(0, legEnd))));
        result = Over(result, Fill(MathF.Max(d, MathF.Abs(q.Y - poleStart) - 0.02f), Color.Hex("#5E0B12")));
        return Over(result, Fill(MathF.Max(MathF.Abs(q.Length() - r - 0.06f) - 0.035f, -q.Y + 0.12f), new Color(1, 1, 1, 0.5f)));
    }

    static Color? PlusBadge(Vector2 p)
    {
        float disc = Circle(p, Vector2.Zero, 0.78f);
        float plus = MathF.Min(RoundedBox(p, new Vector2(0.44f, 0.13f), 0.08f), RoundedBox(p, new Vector2(0.13f, 0.44f), 0.08f));
        return Over(Sticker(disc, Vertical(Color.Hex("#6BE08A"), Color.Hex("#25A24A"), p), Color.Hex("#12602A")), Fill(plus, Color.White));
    }

    /// <summary>A gold disc with an infinity loop, at the icon's top-right corner.</summary>
    static Color? InfinityBadge(Vector2 p)
    {
        var c = new Vector2(0.56f, 0.56f);
        float disc = Circle(p, c, 0.3f);
        var q = p - c;
        // Two rings of radius 0.085 stand 0.18 apart; with strokes 0.064 wide they overlap in the
        // middle and read as one loop.
        float loop = MathF.Min(MathF.Abs(Circle(q, new Vector2(-0.09f, 0), 0.085f)), MathF.Abs(Circle(q, new Vector2(0.09f, 0), 0.085f))) - 0.032f;
        return Over(Sticker(disc, Vertical(Color.Hex("#FFE27A"), Color.Hex("#F5A623"), q), Color.Hex("#8A4B00")), Fill(loop, Color.Hex("#8A4B00")));
    }
}

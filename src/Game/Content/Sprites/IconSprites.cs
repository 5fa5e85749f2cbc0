/*
 * Turns an asset name into a painted sprite. Make hashes the name into two colours, tries the name
 * against a list of patterns and hands the shape function it finds to ShapePainter. A shape takes
 * a point, about -1 to 1 with y up, and returns a colour, or null where it paints nothing. The
 * shapes build on a few steps: a signed distance, negative inside, goes through Fill to become a
 * colour with a soft edge, and Over stacks such colours from back to front. Make keeps no cache,
 * so a second call paints again.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Sprites;

/// <summary>
/// The game's icons drawn in code: coins, hearts, clovers, boosters, level badges, team badges and profile
/// pictures. The shape follows the icon's kind, the colours a stable hash of its name, so every icon is
/// distinct and the same on every run.
/// </summary>
public static partial class IconSprites
{
    /// <summary>
    /// Pixels per side. Edge takes its pixel width from it, so edges stay one pixel soft if it
    /// changes.
    /// </summary>
    public const int Size = 128;

    static readonly Color Gold = new(1f, 0.8f, 0.2f);
    static readonly Color GoldDark = new(0.8f, 0.55f, 0.1f);
    static readonly Color HeartRed = new(0.93f, 0.25f, 0.33f);
    static readonly Color CloverGreen = new(0.3f, 0.75f, 0.3f);

    /// <summary>The icon of an asset name (anything not recognised gets a plain hashed badge).</summary>
    public static Sprite Make(string name)
    {
        uint h = Hash(name);
        Color main = Hsv(h % 360, 0.6f, 0.9f);
        // Dividing by 360 first takes a part of the hash that the main hue did not use, so the two
        // hues vary separately.
        Color accent = Hsv((h / 360) % 360, 0.45f, 0.97f);
        // The first match wins, so narrow tests must stay above wide ones: "Item_CoinPile" before
        // any "Coin", the drawn boosters before the "Booster_" prefix, and the numbered badges
        // before "TeamBadge_", which catches numbers outside 1 to 20. "Item_DoubleClover" has to
        // reach the clover test before the general "Item_Double".
        Func<Vector2, Color?> shape = name switch
        {
            _ when name.StartsWith("Item_CoinPile", StringComparison.Ordinal) => p => CoinPile(p, name),
            _ when name.Contains("Coin", StringComparison.Ordinal) => p => Coin(p),
            _ when name.Contains("Life", StringComparison.Ordinal) => p => Heart(p, HeartRed, name.Contains("Infinite", StringComparison.Ordinal)),
            _ when LootShape(name) is { } loot => loot,
            _ when SeasonShape(name) is { } season => season,
            _ when name.Contains("Clover", StringComparison.Ordinal) => p => Clover(p, CloverGreen, name.Contains("Double", StringComparison.Ordinal)),
            _ when name == "Item_ADS" => p => Play(p),
            _ when BoosterShape(name) is { } booster => booster,
            _ when name.StartsWith("Booster_", StringComparison.Ordinal) => p => Booster(p, main, accent, name.Contains("Infinite", StringComparison.Ordinal)),
            _ when name.StartsWith("Common_Level", StringComparison.Ordinal) => p => Star(p, main, (int)(name[^1] - '0')),
            _ when BadgeNumber(name) is > 0 and var badge => TeamBadge(badge),
            _ when name.StartsWith("TeamBadge_", StringComparison.Ordinal) => p => Shield(p, main, accent, h),
            _ when name == "PersonalProfile_Selectbg" => p => Ring(p, new Color(0.3f, 0.9f, 0.4f), 0.9f, 0.12f),
            _ when name == "PersonalProfile_Frame_0" => p => Ring(p, Gold, 0.95f, 0.1f),
            _ when name.StartsWith("PersonalProfile_", StringComparison.Ordinal) => p => Profile(p, main, accent),
            _ when name.StartsWith("Item_Double", StringComparison.Ordinal) => p => Gem(p, main, accent, doubled: true),
            _ => p => Gem(p, main, accent, doubled: false),
        };
        return new Sprite(ShapePainter.Paint(Size, Size, shape, name: name), null, default, 1f, name);
    }

    static uint Hash(string s)
    {
        // FNV-1a over the characters, relying on uint overflow to wrap. string.GetHashCode cannot
        // replace it, as .NET seeds that anew for each process. A change to any constant here
        // recolours the hashed icons.
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        // Mix the bits so names that differ in one character land far apart.
        h ^= h >> 16;
        h *= 0x85ebca6b;
        h ^= h >> 13;
        h *= 0xc2b2ae35;
        h ^= h >> 16;
        return h;
    }

    static Color Hsv(uint hueDegrees, float s, float v)
    {
        // h counts sixths of the colour circle. Hue 90 with s 0.6 and v 0.9 gives h 1.5, c 0.54, x
        // 0.27 and m 0.36; sixth 1 is (x, c, 0), so the result is (0.63, 0.9, 0.36).
        float h = hueDegrees / 60f;
        float c = v * s, x = c * (1 - MathF.Abs(h % 2 - 1)), m = v - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f), 1 => (x, c, 0f), 2 => (0f, c, x), 3 => (0f, x, c), 4 => (x, 0f, c), _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    /// <summary>A heap of coins: the number in the name is how many, three digits mean the small heaps.</summary>
    static Color? CoinPile(Vector2 p, string name)
    {
        string digits = new(name.Where(char.IsDigit).ToArray());
        // One more coin than the number, held to 2..6: "2" gives 3 coins, "100" gives 6. A name
        // without digits gets 3, and digits that do not fit an int make Parse throw.
        int count = digits.Length == 0 ? 3 : Math.Clamp(int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) + 1, 2, 6);
        float scale = digits.Length >= 3 ? 0.38f : digits.Length == 0 ? 0.6f : 0.5f;
        Color? result = null;
        for (int i = 0; i < count; i++)
        {
            // Rows hold three, two and one coins from the bottom up, which is why six is the most.
            int row = i < 3 ? 0 : i < 5 ? 1 : 2;
            int inRow = row == 0 ? Math.Min(count, 3) : row == 1 ? Math.Min(count - 3, 2) : 1;
            int col = row == 0 ? i : row == 1 ? i - 3 : 0;
            // Centres the row on x = 0, also when it is not full: with four coins the fourth is
            // alone in its row, and (0 - 0) / 2 puts it in the middle.
            var centre = new Vector2((col - (inRow - 1) / 2f) * scale * 1.1f, -0.45f + row * scale * 0.9f);
            result = Over(result, Coin((p - centre) / scale));
        }
        return result;
    }

    /// <summary>
    /// Positive k goes towards white and negative k towards black; the alpha stays as it was.
    /// </summary>
    static Color Shade(Color c, float k) =>
        k >= 0 ? Color.Lerp(c, new Color(1, 1, 1, c.A), k) : Color.Lerp(c, new Color(0, 0, 0, c.A), -k);

    /// <summary>
    /// Coverage of a pixel, which is 2 / Size wide: 0.5 on the edge itself, full from half a pixel
    /// inside and none from half a pixel outside.
    /// </summary>
    static float Edge(float d) => Math.Clamp(0.5f - d * Size / 2f, 0f, 1f);

    static Color? Fill(float distance, Color c)
    {
        float a = Edge(distance);
        return a <= 0f ? null : c with { A = c.A * a };
    }

    static Color? Over(Color? below, Color? above)
    {
        if (above is not { } a) return below;
        if (below is not { } b) return a;
        // The colour blends by the upper alpha, but the result keeps the larger of the two alphas,
        // so a faint shine leaves an opaque body opaque. Two layers of 0.5 stay at 0.5.
        return Color.Lerp(b, a with { A = 1f }, a.A) with { A = MathF.Max(b.A, a.A) };
    }

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    static Color? Coin(Vector2 p)
    {
        var body = Fill(Circle(p, Vector2.Zero, 0.9f), Shade(GoldDark, 0.1f - p.Y * 0.1f));
        var face = Fill(Circle(p, Vector2.Zero, 0.72f), Shade(Gold, p.Y * 0.2f));
        var shine = Fill(Circle(p, new Vector2(-0.3f, 0.35f), 0.16f), new Color(1, 1, 0.9f, 0.8f));
        var mark = Fill(MathF.Max(MathF.Abs(p.X) - 0.12f, MathF.Abs(p.Y) - 0.42f), GoldDark);
        return Over(Over(Over(body, face), mark), shine);
    }

    /// <summary>Approximate distance to the classic heart curve (x² + y² − 1)³ = x²y³, scaled to fill the icon.</summary>
    static float HeartDistance(Vector2 p, float scale)
    {
        static float F(float x, float y)
        {
            float a = x * x + y * y - 1f;
            return a * a * a - x * x * y * y * y;
        }
        var q = new Vector2(p.X, p.Y + 0.1f) / (0.78f * scale);
        const float e = 0.001f;
        float f = F(q.X, q.Y);
        var grad = new Vector2(F(q.X + e, q.Y) - F(q.X - e, q.Y), F(q.X, q.Y + e) - F(q.X, q.Y - e)) / (2f * e);
        // The curve's value divided by its slope approximates the distance, and 0.78 * scale
        // brings it back to icon units. The floor of 0.05 prevents a division by zero where the
        // slope vanishes, as at the heart's centre.
        return f / MathF.Max(grad.Length(), 0.05f) * 0.78f * scale;
    }

    static Color? Heart(Vector2 p, Color c, bool infinite)
    {
        var heart = Fill(HeartDistance(p, 1f), Shade(c, p.Y * 0.25f));
        var shine = Fill(Circle(p, new Vector2(-0.35f, 0.3f), 0.14f), new Color(1, 1, 1, 0.6f));
        if (!infinite) return Over(heart, shine);
        float loop = MathF.Min(MathF.Abs(Circle(p, new Vector2(-0.2f, -0.05f), 0.18f)), MathF.Abs(Circle(p, new Vector2(0.2f, -0.05f), 0.18f))) - 0.05f;
        return Over(Over(heart, shine), Fill(loop, new Color(1, 1, 1)));
    }

    static Color? Clover(Vector2 p, Color c, bool doubled)
    {
        // The slanted stem goes first, so the leaves cover its top.
        Color? result = Fill(MathF.Max(MathF.Abs(p.X + p.Y * 0.3f) - 0.06f, MathF.Abs(p.Y + 0.6f) - 0.3f), Shade(c, -0.3f));
        foreach (var d in new[] { new Vector2(0, 0.36f), new Vector2(0.36f, 0), new Vector2(0, -0.36f), new Vector2(-0.36f, 0) })
            result = Over(result, Fill(Circle(p, d * 0.9f, 0.3f), Shade(c, (p - d).Y * 0.4f)));
        if (doubled) result = Over(result, Fill(Circle(p, new Vector2(0.6f, 0.6f), 0.3f), Gold));
        return result;
    }

    static Color? Play(Vector2 p)
    {
        var disc = Fill(Circle(p, Vector2.Zero, 0.9f), new Color(0.25f, 0.6f, 0.95f));
        // A left edge at x = -0.25 and two slanted ones meeting at x = 0.6, where 0.5 * 0.6 = 0.3.
        // 0.5 and 0.87 form a direction of about length one, which keeps this a distance.
        float tri = MathF.Max(MathF.Max(-p.X - 0.25f, p.X * 0.5f + MathF.Abs(p.Y) * 0.87f - 0.3f), -1f);
        return Over(disc, Fill(tri, new Color(1, 1, 1)));
    }

    static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        // half includes the rounding: the box shrinks by r here, and taking r off the result grows
        // it back with round corners. r should not exceed the smaller half.
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static Color? Booster(Vector2 p, Color main, Color accent, bool infinite)
    {
        var box = Fill(RoundedBox(p, new Vector2(0.88f), 0.28f), Shade(main, p.Y * 0.3f));
        var inner = Fill(Circle(p, Vector2.Zero, 0.5f), Shade(accent, 0.2f + p.Y * 0.2f));
        var result = Over(box, inner);
        if (infinite) result = Over(result, Fill(Circle(p, new Vector2(0.6f, 0.6f), 0.24f), Gold));
        return result;
    }

    static Color? Star(Vector2 p, Color main, int level)
    {
        float angle = MathF.Atan2(p.Y, p.X) + MathF.PI / 2f;
        float k = MathF.Cos(5f * angle) * 0.5f + 0.5f;
        // Swings between 0.45 in the valleys and 0.9 at the five points.
        float radius = 0.45f + 0.45f * MathF.Pow(k, 2f);
        var star = Fill(p.Length() - radius, Shade(Gold, p.Y * 0.3f));
        var core = Fill(Circle(p, Vector2.Zero, 0.12f + 0.06f * level), Shade(main, 0.2f));
        return Over(star, core);
    }

    static Color? Shield(Vector2 p, Color main, Color accent, uint h)
    {
        float top = MathF.Max(MathF.Abs(p.X) - 0.75f, p.Y - 0.8f);
        float bottom = p.Length() - 0.78f;
        // Only the lower half is bounded by the circle; above y = 0 the -1 lets the straight sides
        // decide.
        float shape = MathF.Max(top, p.Y < 0 ? bottom : -1f);
        var body = Fill(shape, Shade(main, p.Y * 0.2f));
        // The hash's lowest bit chooses between a stripe and a disc; the 0.1 added to shape keeps
        // either one off the border.
        bool stripes = (h & 1) == 0;
        var mark = stripes
            ? Fill(MathF.Max(shape + 0.1f, MathF.Abs(p.X) - 0.2f), accent)
            : Fill(MathF.Max(shape + 0.1f, Circle(p, new Vector2(0, 0.05f), 0.35f)), accent);
        return Over(body, mark);
    }

    /// <summary>
    /// r is the middle of the band and width its full thickness, so 0.95 and 0.1 end exactly at 1.
    /// </summary>
    static Color? Ring(Vector2 p, Color c, float r, float width) => Fill(MathF.Abs(p.Length() - r) - width / 2f, c);

    static Color? Profile(Vector2 p, Color main, Color accent)
    {
        var disc = Fill(Circle(p, Vector2.Zero, 0.92f), Shade(main, 0.3f + p.Y * 0.2f));
        var head = Fill(Circle(p, new Vector2(0, 0.22f), 0.3f), Shade(accent, -0.1f));
        // Cut by the disc's own radius of 0.92, so the shoulders do not stick out below it.
        var shoulders = Fill(MathF.Max(Circle(p, new Vector2(0, -0.75f), 0.6f), p.Length() - 0.92f), Shade(accent, -0.2f));
        return Over(Over(disc, shoulders), head);
    }

    static Color? Gem(Vector2 p, Color main, Color accent, bool doubled)
    {
        float diamond = (MathF.Abs(p.X) + MathF.Abs(p.Y)) * 0.75f - 0.6f;
        var gem = Fill(diamond, Shade(main, p.Y * 0.35f - p.X * 0.15f));
        // Only the upper half of a smaller diamond, whose corners lie at 0.45 / 0.75 = 0.6 against
        // the gem's 0.8.
        var facet = Fill(MathF.Max(diamond + 0.15f, -p.Y), Shade(accent, 0.4f));
        var result = Over(gem, facet);
        if (doubled) result = Over(result, Fill(Circle(p, new Vector2(0.62f, -0.62f), 0.26f), Gold));
        return result;
    }
}

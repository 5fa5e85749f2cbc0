/*
 * Picks and draws the season collectables, each a function from a point to a colour or null.
 * SeasonShape strips "Double" from the name, finds the plain picture and, for a doubled item, lays
 * DoubleCoin over it. IsSeasonPicture only asks whether such a function exists, without running
 * it, and adds the two clover names, which Make draws itself. The pictures join distances into one
 * silhouette, outline it with Sticker and paint details on top; Rim is the outline colour here and
 * for the loot items.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Sprites;

/// <summary>
/// The collectables of the clover treasure's seasons (blossom, ice cream, firework, straw hat, rainbow, wizard's
/// hat) and their doubled items, which wear a gold "x2" coin at their corner.
/// </summary>
public static partial class IconSprites
{
    /// <summary>The dark outline of the stickers.</summary>
    internal static readonly Color Rim = new(0.23f, 0.16f, 0.42f);

    /// <summary>True for the pictures of the clover treasure's collectables, the clover included.</summary>
    public static bool IsSeasonPicture(string name) =>
        SeasonShape(name) != null || name is "Item_Clover" or "Item_DoubleClover";

    /// <summary>The season collectable of an icon name ("Item_Sakura", "Item_DoubleSakura"), or null.</summary>
    static Func<Vector2, Color?>? SeasonShape(string name)
    {
        bool doubled = name.StartsWith("Item_Double", StringComparison.Ordinal);
        // "Item_DoubleSakura" becomes "Item_Sakura" and gets the coin. "Item_DoubleClover" becomes
        // "Item_Clover", which is not in the table, so the result is null and Make goes on to its
        // clover. "Double" elsewhere in the name is cut out too, but brings no coin.
        Func<Vector2, Color?>? icon = name.Replace("Double", "", StringComparison.Ordinal) switch
        {
            "Item_Sakura" => Blossom,
            "Item_Sweet" => IceCream,
            "Item_Firework" => Firework,
            "Item_Sunny" => StrawHat,
            "Item_Rainbow" => Rainbow,
            "Item_Magic" => WizardHat,
            _ => null,
        };
        if (icon == null || !doubled) return icon;
        return p => Over(icon(p), DoubleCoin(p));
    }

    /// <summary>A gold coin with two bars at the top right corner: the doubled item.</summary>
    static Color? DoubleCoin(Vector2 p)
    {
        var c = new Vector2(0.58f, 0.58f);
        // With its outline the coin reaches 0.58 + 0.3 + 0.075 = 0.955, just inside the icon.
        var coin = Sticker(Circle(p, c, 0.3f), Shade(Gold, (p - c).Y * 0.6f), Rim);
        float bars = MathF.Min(Capsule(p, c + new Vector2(-0.08f, -0.13f), c + new Vector2(-0.08f, 0.13f), 0.045f),
            Capsule(p, c + new Vector2(0.08f, -0.13f), c + new Vector2(0.08f, 0.13f), 0.045f));
        return Over(coin, Fill(bars, Rim));
    }

    static Color? Blossom(Vector2 p)
    {
        var pink = new Color(1f, 0.62f, 0.78f);
        // The largest float is the neutral start for Min: the first petal always replaces it.
        float petals = float.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A petal: a disc pushed out from the centre, with a small notch at its tip.
            float petal = Circle(p, dir * 0.46f, 0.34f);
            float notch = -Circle(p, dir * 0.86f, 0.1f);
            // Max with the negated disc cuts that disc out. The petal ends at 0.46 + 0.34 = 0.8
            // and the notch starts at 0.86 - 0.1 = 0.76, so the cut is 0.04 deep.
            petals = MathF.Min(petals, MathF.Max(petal, notch));
        }
        var body = Sticker(petals, Shade(pink, p.Y * 0.25f), Rim);
        // Needed to close the middle: the petals start only 0.12 from the centre and would leave a
        // hole there.
        var heart = Fill(Circle(p, Vector2.Zero, 0.2f), new Color(1f, 0.85f, 0.3f));
        var shine = Fill(Circle(p, new Vector2(-0.18f, 0.52f), 0.09f), new Color(1, 1, 1, 0.7f));
        return Over(Over(body, heart), shine);
    }

    static Color? IceCream(Vector2 p)
    {
        var cone = Polygon(p, new[] { new Vector2(-0.42f, 0.02f), new Vector2(0.42f, 0.02f), new Vector2(0f, -0.9f) });
        var waffle = Sticker(cone, new Color(0.93f, 0.68f, 0.35f), Rim);
        // Two sets of diagonal stripes: the sine passes zero each time x + y or x - y grows by pi
        // / 14, about 0.22, and a point near such a zero is on a line. This is a plain yes or no,
        // so the lines have no soft edge.
        float grid = MathF.Abs(MathF.Sin((p.X + p.Y) * 14f)) < 0.18f || MathF.Abs(MathF.Sin((p.X - p.Y) * 14f)) < 0.18f ? 1f : 0f;
        if (cone < 0 && grid > 0) waffle = Over(waffle, new Color(0.78f, 0.5f, 0.22f, 0.8f));
        // The scoops reach down to y = -0.14 and are painted after the cone, which hides its flat
        // top at 0.02.
        float scoops = MathF.Min(Circle(p, new Vector2(-0.2f, 0.16f), 0.3f), MathF.Min(Circle(p, new Vector2(0.2f, 0.16f), 0.3f), Circle(p, new Vector2(0, 0.44f), 0.34f)));
        var cream = Sticker(scoops, Shade(new Color(1f, 0.72f, 0.85f), p.Y * 0.3f), Rim);
        var cherry = Sticker(Circle(p, new Vector2(0.06f, 0.82f), 0.11f), new Color(0.95f, 0.2f, 0.3f), Rim);
        var shine = Fill(Circle(p, new Vector2(-0.14f, 0.56f), 0.08f), new Color(1, 1, 1, 0.75f));
        return Over(Over(Over(waffle, cream), cherry), shine);
    }

    static Color? Firework(Vector2 p)
    {
        Color? result = null;
        Color[] colors = { new(1f, 0.35f, 0.4f), new(1f, 0.8f, 0.25f), new(0.4f, 0.75f, 1f), new(0.55f, 0.9f, 0.45f) };
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float ray = Capsule(p, dir * 0.3f, dir * 0.78f, 0.075f);
            result = Over(result, Sticker(ray, colors[i % colors.Length], Rim));
            // The spark beyond a ray takes the next of the four colours, so it differs from its
            // own ray.
            result = Over(result, Fill(Circle(p, dir * 0.9f, 0.06f), colors[(i + 1) % colors.Length]));
        }
        var core = Sticker(Circle(p, Vector2.Zero, 0.22f), Shade(new Color(1f, 0.92f, 0.5f), p.Y), Rim);
        return Over(result, core);
    }

    static Color? StrawHat(Vector2 p)
    {
        var straw = new Color(0.98f, 0.82f, 0.45f);
        // The brim: a wide flat ellipse; the crown: a rounded dome on it.
        float brim = (new Vector2(p.X / 0.92f, (p.Y + 0.22f) / 0.3f).Length() - 1f) * 0.3f;
        // A disc cut off below y = -0.2, where the brim takes over.
        float crown = MathF.Max(Circle(p, new Vector2(0, -0.05f), 0.5f), -(p.Y + 0.2f));
        var body = Sticker(MathF.Min(brim, crown), Shade(straw, p.Y * 0.3f), Rim);
        // The 0.01 holds the ribbon just inside the crown, so it does not paint over the dark
        // outline.
        float band = MathF.Max(crown + 0.01f, MathF.Abs(p.Y + 0.06f) - 0.09f);
        var ribbon = Fill(band, new Color(0.93f, 0.3f, 0.36f));
        var flower = Fill(Circle(p, new Vector2(0.3f, -0.04f), 0.1f), new Color(1f, 1f, 1f));
        return Over(Over(body, ribbon), flower);
    }

    static Color? Rainbow(Vector2 p)
    {
        Color[] bands = { new(0.95f, 0.3f, 0.35f), new(1f, 0.62f, 0.25f), new(1f, 0.88f, 0.3f), new(0.4f, 0.82f, 0.4f), new(0.35f, 0.6f, 1f), new(0.6f, 0.42f, 0.95f) };
        var c = new Vector2(0, -0.32f);
        float r = Vector2.Distance(p, c);
        // A ring from 0.3 to 0.9 around c, cut to its upper half.
        float arc = MathF.Max(MathF.Abs(r - 0.6f) - 0.3f, -(p.Y - c.Y));
        Color? result = Sticker(arc, Color.White, Rim);
        if (arc < 0)
        {
            // Maps the radius to a band from the outside in: r = 0.9 gives 0, and r = 0.65 gives
            // 0.25 / 0.6 * 6 = 2.5, so band 2. The clamp catches rounding at the inner edge, where
            // the quotient comes to 6.
            int i = Math.Clamp((int)((0.9f - r) / 0.6f * bands.Length), 0, bands.Length - 1);
            result = Over(result, Fill(arc + 0.01f, bands[i]));
        }
        // Clouds at both feet.
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            // The three discs span 0.29 to 0.91 from the middle, enough to hide the arc's cut end.
            float cloud = MathF.Min(Circle(p, new Vector2(x - 0.14f, -0.4f), 0.17f), MathF.Min(Circle(p, new Vector2(x + 0.14f, -0.4f), 0.17f), Circle(p, new Vector2(x, -0.3f), 0.2f)));
            result = Over(result, Sticker(cloud, Shade(Color.White, (p.Y + 0.3f) * 0.3f), Rim));
        }
        return result;
    }

    static Color? WizardHat(Vector2 p)
    {
        var violet = new Color(0.45f, 0.32f, 0.9f);
        // Measures in a space where the ellipse is a unit circle, then scales back by the half
        // height. That is true above and below, but grows too slowly sideways, so the outline
        // thickens towards the tips.
        float brim = (new Vector2(p.X / 0.9f, (p.Y + 0.58f) / 0.2f).Length() - 1f) * 0.2f;
        // The last three points bend the tip over to the right.
        float cone = Polygon(p, new[] { new Vector2(-0.5f, -0.55f), new Vector2(0.5f, -0.55f), new Vector2(0.22f, 0.35f), new Vector2(0.5f, 0.85f), new Vector2(0.02f, 0.5f) });
        var hat = Sticker(MathF.Min(brim, cone), Shade(violet, p.Y * 0.3f), Rim);
        float band = MathF.Max(cone + 0.01f, MathF.Abs(p.Y + 0.38f) - 0.08f);
        var gold = Fill(band, Gold);
        var star = Fill(StarDistance(p - new Vector2(-0.08f, 0.02f), 0.17f), new Color(1f, 0.9f, 0.35f));
        return Over(Over(hat, gold), star);
    }

    static float StarDistance(Vector2 p, float size)
    {
        float angle = MathF.Atan2(p.Y, p.X) - MathF.PI / 2f;
        float k = MathF.Cos(5f * angle) * 0.5f + 0.5f;
        // A radius that depends on the angle, not a true distance: k is 1 at five tips, the first
        // straight up, where the star reaches size, and 0 between them, where it falls to half.
        // Squaring k sharpens the tips.
        return p.Length() - size * (0.5f + 0.5f * k * k);
    }
}

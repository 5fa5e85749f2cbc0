/*
 * Draws the three loot items as functions from a point to a colour, chosen by exact name in
 * LootShape. Make asks for them before the season and booster pictures, and a null sends it on to
 * its next test. The pictures stack outlined parts with Over, starting from the one furthest back,
 * and take their distances and blending from the other icons' helpers.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Sprites;

/// <summary>The loot adventure's three island items: a ship's wheel, a rum bottle and a spyglass.</summary>
public static partial class IconSprites
{
    static readonly Color LootWood = new(0.72f, 0.42f, 0.2f);
    static readonly Color LootBrass = new(0.95f, 0.74f, 0.28f);

    static Func<Vector2, Color?>? LootShape(string name) => name switch
    {
        "Item_Rudder" => Wheel,
        "Item_RumBottle" => RumBottle,
        "Item_Spyglass" => Spyglass,
        _ => null,
    };

    static Color? Wheel(Vector2 p)
    {
        Color? result = null;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The eight spokes are outlined one by one and reach 0.93 from the centre, so the
            // outline ends about at the icon's edge.
            result = Over(result, Sticker(Capsule(p, dir * 0.2f, dir * 0.86f, 0.07f), Shade(LootWood, p.Y * 0.3f), Rim));
        }
        float rim = MathF.Abs(Circle(p, Vector2.Zero, 0.56f)) - 0.1f;
        // Painted after the spokes, so the rim, 0.46 to 0.66 from the centre, runs unbroken across
        // them; the hub later hides their inner ends.
        result = Over(result, Sticker(rim, Shade(LootWood, p.Y * 0.3f), Rim));
        var hub = Sticker(Circle(p, Vector2.Zero, 0.2f), Shade(LootBrass, p.Y), Rim);
        var shine = Fill(Circle(p, new Vector2(-0.07f, 0.08f), 0.06f), new Color(1, 1, 1, 0.7f));
        return Over(Over(result, hub), shine);
    }

    static Color? RumBottle(Vector2 p)
    {
        var glass = new Color(0.35f, 0.62f, 0.3f);
        // Belly and neck are joined before the outline, so no line separates them.
        float body = MathF.Min(Capsule(p, new Vector2(0, -0.55f), new Vector2(0, -0.05f), 0.36f), Capsule(p, new Vector2(0, 0f), new Vector2(0, 0.6f), 0.13f));
        var bottle = Sticker(body, Shade(glass, p.X * -0.4f), Rim);
        var label = Fill(MathF.Max(MathF.Abs(p.X) - 0.3f, MathF.Abs(p.Y + 0.3f) - 0.16f), new Color(0.97f, 0.9f, 0.72f));
        var cork = Sticker(Capsule(p, new Vector2(0, 0.62f), new Vector2(0, 0.8f), 0.11f), LootWood, Rim);
        var shine = Fill(Capsule(p, new Vector2(-0.2f, -0.6f), new Vector2(-0.2f, -0.15f), 0.05f), new Color(1, 1, 1, 0.55f));
        return Over(Over(Over(bottle, label), cork), shine);
    }

    static Color? Spyglass(Vector2 p)
    {
        // Three brass tubes along a diagonal, widest at the far end, with a wooden grip.
        var axis = Vector2.Normalize(new Vector2(1, 1));
        Color? result = null;
        (float from, float to, float r, Color c)[] tubes =
        {
            (-0.82f, -0.3f, 0.13f, LootBrass), (-0.34f, 0.2f, 0.17f, Shade(LootBrass, -0.1f)), (0.16f, 0.78f, 0.22f, LootBrass),
        };
        // The tubes overlap by 0.04 and go from thin to wide, so a wider one covers the end of the
        // one before. The shading follows the distance across the axis, lightest at the upper
        // left.
        foreach (var (from, to, r, c) in tubes)
            result = Over(result, Sticker(Capsule(p, axis * from, axis * to, r), Shade(c, Vector2.Dot(p, new Vector2(-axis.Y, axis.X)) * 0.6f), Rim));
        // At 0.19 the grip is just wider than the middle tube's 0.17 and so wraps it.
        var grip = Sticker(Capsule(p, axis * -0.28f, axis * 0.02f, 0.19f), LootWood, Rim);
        var lens = Fill(Circle(p, axis * 0.8f, 0.14f), new Color(0.6f, 0.85f, 1f));
        return Over(Over(result, grip), lens);
    }
}

using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Sprites;

/// <summary>
/// The twenty team badges: a shield in one of ten colours carrying one of ten emblems. Badges 1 to 10 have a plain
/// field and a white rim; 11 to 20 repeat the emblems on a field split across in two colours with a gold rim, each
/// in another colour than its plain twin, so no two badges share field, colour and emblem.
/// </summary>
public static partial class IconSprites
{
    public const int BadgeCount = 20;

    static readonly Color[] s_BadgeColours =
    {
        Color.Hex("#E53935"), Color.Hex("#FB8C00"), Color.Hex("#FDD835"), Color.Hex("#43A047"), Color.Hex("#00897B"),
        Color.Hex("#29B6F6"), Color.Hex("#3949AB"), Color.Hex("#8E24AA"), Color.Hex("#EC407A"), Color.Hex("#6D4C41"),
    };

    /// <summary>The badge number of a "TeamBadge_NN" name; 0 for anything else.</summary>
    static int BadgeNumber(string name) =>
        name.StartsWith("TeamBadge_", StringComparison.Ordinal) && int.TryParse(name.AsSpan("TeamBadge_".Length), out int n) && n is >= 1 and <= BadgeCount ? n : 0;

    static Func<Vector2, Color?> TeamBadge(int number)
    {
        int i = number - 1;
        bool split = i >= 10;
        int emblem = i % 10;
        int colour = split ? (emblem * 3 + 5) % 10 : emblem;
        Color field = s_BadgeColours[colour];
        Color second = s_BadgeColours[(colour + 5) % 10];
        Color rim = split ? Gold : Color.White;
        float lum = field.R * 0.3f + field.G * 0.59f + field.B * 0.11f;
        Color ink = lum > 0.62f ? Color.Hex("#3B2A6B") : Color.White;
        return p =>
        {
            float shape = ShieldDistance(p);
            var result = Fill(shape, Shade(rim, p.Y * 0.15f));
            Color body = split && p.X - p.Y * 0.6f > 0 ? second : field;
            result = Over(result, Fill(shape + 0.09f, Shade(body, p.Y * 0.2f)));
            // The emblem is sampled four times a pixel so its straight edges do not stair-step.
            var q = (p - new Vector2(0, 0.04f)) / 0.5f;
            float step = 0.5f / Size / 0.5f;
            int inside = 0;
            for (int s = 0; s < 4; s++)
                if (Emblem(emblem, q + new Vector2((s & 1) == 0 ? -step : step, s < 2 ? -step : step))) inside++;
            if (inside == 0 || shape + 0.09f > 0) return result;
            return Over(result, ink with { A = inside / 4f });
        };
    }

    static float ShieldDistance(Vector2 p)
    {
        float top = MathF.Max(MathF.Abs(p.X) - 0.8f, p.Y - 0.85f);
        float bottom = p.Length() - 0.84f;
        return MathF.Max(top, p.Y < 0 ? bottom : -1f);
    }

    static readonly Vector2[] s_Bolt = { new(0.15f, 0.95f), new(-0.55f, -0.05f), new(-0.05f, -0.05f), new(-0.2f, -0.95f), new(0.55f, 0.15f), new(0.05f, 0.15f) };
    static readonly Vector2[] s_Crown =
    {
        new(-0.8f, -0.6f), new(0.8f, -0.6f), new(0.85f, 0.6f), new(0.42f, 0.05f), new(0f, 0.75f), new(-0.42f, 0.05f), new(-0.85f, 0.6f),
    };
    static readonly Vector2[] s_Peaks = { new(-0.95f, -0.65f), new(-0.35f, 0.55f), new(0f, 0f), new(0.35f, 0.8f), new(0.95f, -0.65f) };
    static readonly Vector2[] s_Arrow = { new(0f, 0.95f), new(0.75f, 0.1f), new(0.28f, 0.1f), new(0.28f, -0.9f), new(-0.28f, -0.9f), new(-0.28f, 0.1f), new(-0.75f, 0.1f) };

    /// <summary>Whether q (emblem space, about -1..1) lies inside emblem e: star, heart, bolt, crown, diamond, ring, cross, moon, peaks, arrow.</summary>
    static bool Emblem(int e, Vector2 q) => e switch
    {
        0 => InStar(q, 0.95f, 0.4f),
        1 => HeartDistance(q, 1.05f) < 0,
        2 => InPolygon(q, s_Bolt),
        3 => InPolygon(q, s_Crown),
        4 => MathF.Abs(q.X) * 1.25f + MathF.Abs(q.Y) < 0.95f,
        5 => MathF.Abs(q.Length() - 0.62f) < 0.2f || q.Length() < 0.2f,
        6 => (MathF.Abs(q.X) < 0.24f && MathF.Abs(q.Y) < 0.9f) || (MathF.Abs(q.Y - 0.15f) < 0.24f && MathF.Abs(q.X) < 0.7f),
        7 => q.Length() < 0.85f && Vector2.Distance(q, new Vector2(0.38f, 0.22f)) > 0.68f,
        8 => InPolygon(q, s_Peaks),
        _ => InPolygon(q, s_Arrow),
    };

    static bool InStar(Vector2 q, float outer, float inner)
    {
        const float sector = MathF.PI * 2f / 5f;
        float a = MathF.Atan2(q.X, q.Y);
        a = ((a % sector) + sector) % sector;
        if (a > sector / 2f) a = sector - a;
        var point = new Vector2(0, outer);
        var valley = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * inner;
        var at = new Vector2(MathF.Sin(a), MathF.Cos(a)) * q.Length();
        // Inside when at lies on the origin's side of the edge from the point to the valley.
        float cross = (valley.X - point.X) * (at.Y - point.Y) - (valley.Y - point.Y) * (at.X - point.X);
        return cross <= 0;
    }

    static bool InPolygon(Vector2 q, Vector2[] poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

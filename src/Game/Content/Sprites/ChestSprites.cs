using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Sprites;

/// <summary>
/// The two chests drawn in code: the level chest in warm wood, the star chest in royal blue with a star on its
/// lock. Each comes whole, or as its lid and its body apart so an opening can lift the lid.
/// </summary>
public static class ChestSprites
{
    public const int Size = 256;
    public enum Part { Whole, Lid, Body }

    static readonly Color GoldLight = Color.Hex("#FFE27A"), Gold = Color.Hex("#FFC53D"), GoldDark = Color.Hex("#C98A12");
    static readonly Color Outline = Color.Hex("#3B2148");

    /// <summary>The chest of a type (1 level chest, 2 star chest).</summary>
    public static Sprite Make(int type, Part part = Part.Whole)
    {
        bool star = type == 2;
        Color wood = star ? Color.Hex("#5B6CF0") : Color.Hex("#C8783A");
        Color woodDark = star ? Color.Hex("#3440B8") : Color.Hex("#8E4A22");
        string name = (star ? "Chest_Star" : "Chest_Level") + "_" + part;
        var texture = ShapePainter.Paint(Size, Size, p =>
        {
            Color? c = null;
            if (part != Part.Lid) c = Over(c, Body(p, wood, woodDark, star));
            if (part != Part.Body) c = Over(c, Lid(p, wood, woodDark));
            return c;
        }, name: name);
        return new Sprite(texture, null, default, 1f, name);
    }

    static float Edge(float d) => Math.Clamp(0.5f - d * Size / 2f, 0f, 1f);

    static Color? Fill(float d, Color c)
    {
        float a = Edge(d);
        return a <= 0f ? null : c with { A = c.A * a };
    }

    static Color? Over(Color? below, Color? above)
    {
        if (above is not { } a) return below;
        if (below is not { } b) return a;
        return Color.Lerp(b, a with { A = 1f }, a.A) with { A = MathF.Max(b.A, a.A) };
    }

    static float Box(Vector2 p, Vector2 centre, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static Color Shade(Color c, float k) =>
        k >= 0 ? Color.Lerp(c, new Color(1, 1, 1, c.A), k) : Color.Lerp(c, new Color(0, 0, 0, c.A), -k);

    // The body: a box under the lid line, with planks, two gold straps and the lock plate.
    static Color? Body(Vector2 p, Color wood, Color dark, bool star)
    {
        var centre = new Vector2(0, -0.34f);
        var half = new Vector2(0.82f, 0.44f);
        var outline = Fill(Box(p, centre, half + new Vector2(0.05f), 0.14f), Outline);
        float plank = MathF.Abs(MathF.IEEERemainder((p.Y + 0.34f) * 3.2f, 1f));
        var woodColour = plank < 0.06f ? Shade(dark, -0.1f) : Shade(wood, (p.Y + 0.34f) * 0.35f);
        var body = Fill(Box(p, centre, half, 0.1f), woodColour);
        var c = Over(outline, body);
        foreach (float sx in new[] { -0.52f, 0.52f })
            c = Over(c, Fill(Box(p, new Vector2(sx, centre.Y), new Vector2(0.09f, half.Y), 0.02f), Shade(Gold, (p.Y + 0.3f) * 0.3f)));
        c = Over(c, Fill(Box(p, new Vector2(0, 0.06f), new Vector2(0.84f, 0.05f), 0.03f), GoldDark));
        // The lock plate.
        c = Over(c, Fill(Box(p, new Vector2(0, -0.12f), new Vector2(0.19f, 0.21f), 0.07f), Outline));
        c = Over(c, Fill(Box(p, new Vector2(0, -0.12f), new Vector2(0.15f, 0.17f), 0.05f), Shade(Gold, (p.Y + 0.1f) * 0.8f)));
        if (star) c = Over(c, Fill(StarDistance(p - new Vector2(0, -0.1f), 0.12f), GoldLight));
        else
        {
            c = Over(c, Fill(Vector2.Distance(p, new Vector2(0, -0.07f)) - 0.045f, Outline));
            c = Over(c, Fill(Box(p, new Vector2(0, -0.16f), new Vector2(0.02f, 0.07f), 0.01f), Outline));
        }
        return c;
    }

    // The lid: a rounded vault over the body, with the straps running over it and a shine.
    static Color? Lid(Vector2 p, Color wood, Color dark)
    {
        // A low box under a half-ellipse dome.
        float vault(Vector2 q, float grow)
        {
            float box = Box(q, new Vector2(0, 0.2f), new Vector2(0.86f + grow, 0.1f + grow), 0.04f);
            var e = new Vector2(q.X / (0.86f + grow), (q.Y - 0.28f) / (0.3f + grow));
            float dome = MathF.Max((e.Length() - 1f) * (0.3f + grow), 0.28f - q.Y);
            return MathF.Min(box, dome);
        }
        var outline = Fill(vault(p, 0.05f), Outline);
        var lid = Fill(vault(p, 0f), Shade(wood, 0.05f + (p.Y - 0.3f) * 0.6f));
        var c = Over(outline, lid);
        float inside = vault(p, 0f);
        foreach (float sx in new[] { -0.52f, 0.52f })
        {
            float strap = MathF.Max(Box(p, new Vector2(sx, 0.38f), new Vector2(0.09f, 0.4f), 0.02f), inside);
            c = Over(c, Fill(strap, Shade(Gold, (p.Y - 0.3f) * 0.6f)));
        }
        c = Over(c, Fill(Box(p, new Vector2(0, 0.14f), new Vector2(0.88f, 0.06f), 0.03f), Shade(dark, -0.05f)));
        c = Over(c, Fill(MathF.Max(Box(p, new Vector2(-0.18f, 0.47f), new Vector2(0.22f, 0.035f), 0.035f), inside), new Color(1, 1, 1, 0.35f)));
        return c;
    }

    /// <summary>Distance to a five-pointed star of outer radius <paramref name="r"/>, a point up.</summary>
    static float StarDistance(Vector2 p, float r, float inner = 0.5f)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = inner * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }
}

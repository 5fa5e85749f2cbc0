using System.Globalization;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.MatchRace;

/// <summary>The race's pictures drawn in code: rockets, the medals of the five places and the chequered finish line.</summary>
public static class RaceArt
{
    public static readonly Color Sky = Color.Hex("#2B2F7A");
    public static readonly Color SkyBottom = Color.Hex("#4A3F9E");
    public static readonly Color PlayerBody = ViewStyle.Orange;
    public static readonly Color PlayerTrim = ViewStyle.Red;
    public static readonly Color RobotBody = Color.Hex("#E9ECFA");
    public static readonly Color RobotTrim = Color.Hex("#6C8CF5");

    /// <summary>The pictures drawn so far in this world.</summary>
    sealed class State
    {
        public readonly Dictionary<string, Sprite> Cache = new();
    }

    static Dictionary<string, Sprite> s_Cache => PerWorld<State>.Current.Cache;

    /// <summary>Gold, silver, bronze, then blue and grey for the places off the podium.</summary>
    public static Color RankColor(int rank) => rank switch
    {
        1 => Color.Hex("#FFC83D"),
        2 => Color.Hex("#C9D3E6"),
        3 => Color.Hex("#E09A5B"),
        4 => Color.Hex("#7FA8F5"),
        _ => Color.Hex("#A7A2C4"),
    };

    /// <summary>A rocket pointing up: body, nose cap and fins in the trim colour, a round window and a small flame.</summary>
    public static Sprite Rocket(Color body, Color trim)
    {
        string key = $"rocket:{body}:{trim}";
        if (s_Cache.TryGetValue(key, out var cached)) return cached;
        const int w = 96, h = 144;
        var glass = Color.Hex("#9FE3FF");
        var nozzle = Color.Hex("#5B5675");
        var flame = Color.Hex("#FFD166");
        var flameCore = Color.Hex("#FF7A3D");
        Color? Shade(float u, float v)
        {
            // The window: a white rim round a glass disc.
            float wd = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.40f));
            if (wd < 0.105f) return Color.Lerp(glass, Color.White, Math.Clamp((0.44f - v) * 3f, 0f, 0.6f));
            if (wd < 0.14f) return Color.White;
            float ex = (u - 0.5f) / 0.25f, ey = (v - 0.46f) / 0.42f;
            bool inBody = ex * ex + ey * ey <= 1f && v <= 0.80f;
            if (inBody)
            {
                var c = v < 0.17f ? trim : body;
                // A soft light from the left.
                return Color.Lerp(c, Color.White, Math.Clamp((0.42f - u) * 1.2f, 0f, 0.3f));
            }
            if (v > 0.78f && v < 0.86f && Math.Abs(u - 0.5f) < 0.13f) return nozzle;
            if (InTriangle(u, v, 0.29f, 0.52f, 0.06f, 0.88f, 0.34f, 0.78f) || InTriangle(u, v, 0.71f, 0.52f, 0.94f, 0.88f, 0.66f, 0.78f)) return trim;
            float fx = (u - 0.5f) / 0.11f, fy = (v - 0.91f) / 0.08f;
            float f = fx * fx + fy * fy;
            if (f <= 1f) return f < 0.35f ? flameCore : flame;
            return null;
        }
        // The rocket is laid out from the top left, 0..1 across and down.
        var tex = ShapePainter.Paint(w, h, p => Shade((p.X + 1f) / 2f, (1f - p.Y) / 2f), samples: 3, name: "RaceRocket");
        return s_Cache[key] = new Sprite(tex, null, default, 1.5f, "RaceRocket");
    }

    static bool InTriangle(float px, float py, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (px - bx) * (ay - by) - (ax - bx) * (py - by);
        float d2 = (px - cx) * (by - cy) - (bx - cx) * (py - cy);
        float d3 = (px - ax) * (cy - ay) - (cx - ax) * (py - ay);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>A chequered band of <paramref name="columns"/> squares by two rows.</summary>
    public static Sprite Chequer(int columns)
    {
        string key = "chequer:" + columns;
        if (s_Cache.TryGetValue(key, out var cached)) return cached;
        const int cell = 8;
        var tex = new Texture(columns * cell, 2 * cell, name: "RaceChequer");
        for (int y = 0; y < 2 * cell; y++)
            for (int x = 0; x < columns * cell; x++)
                tex.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? Color.White : Color.Hex("#2A1F5E"));
        tex.Apply();
        return s_Cache[key] = new Sprite(tex, null, default, 1f, "RaceChequer");
    }

    /// <summary>
    /// A medal of <paramref name="rank"/>: two ribbon tails, a disc in the rank's colour with a white rim and the
    /// number. Its node is named <paramref name="name"/>.
    /// </summary>
    public static RectTransform Medal(SceneNode parent, string name, int rank, float size)
    {
        var root = UIFactory.CreateRect(parent, name, size, size);
        var color = RankColor(rank);
        foreach (var (x, angle) in new[] { (-0.18f, 0.35f), (0.18f, -0.35f) })
        {
            var tail = UIFactory.CreateImage(root.Node, "Tail", SpriteFactory.RoundedRect(4), Color.Lerp(color, Color.Black, 0.25f), size * 0.26f, size * 0.5f);
            tail.RaycastTarget = false;
            ViewStyle.At(tail, size * x, -size * 0.36f);
            tail.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        var disc = UIFactory.CreateImage(root.Node, "Disc", SpriteFactory.Circle(size, color, Color.White, MathF.Max(3f, size * 0.08f)), Color.White, size, size);
        disc.RaycastTarget = false;
        var number = ViewStyle.Text(root.Node, "Num", rank.ToString(CultureInfo.InvariantCulture), size * 0.55f, Color.White, size, size * 0.8f, MathF.Max(2f, size * 0.05f),
            Color.Lerp(color, Color.Black, 0.45f));
        ViewStyle.At(number, 0, size * 0.02f);
        return root;
    }
}

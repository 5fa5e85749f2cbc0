using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

/// <summary>
/// Builds an item model from its asset name ("Model_20326_Banana"): the shape comes from the words of the
/// name, colours and small details from a stable hash of it, so a name gives the same model on every run.
/// Models are about one unit across and centred on their node.
/// </summary>
public static partial class ModelFactory
{
    /// <summary>Largest extent of a built model.</summary>
    public const float ModelSize = 1f;

    static readonly ConcurrentDictionary<string, ModelDefinition> s_Cache = new(StringComparer.Ordinal);

    /// <summary>The model of a name, built once and shared.</summary>
    public static ModelDefinition Get(string name) => s_Cache.GetOrAdd(name, Build);

    /// <summary>
    /// A node named <paramref name="name"/> with a child "Mesh" that draws the model. Colliders and bodies are
    /// the caller's (the hull points are in <see cref="ModelDefinition.HullPoints"/>).
    /// </summary>
    public static SceneNode Instantiate(string name, SceneNode? parent = null, World? world = null)
    {
        var def = Get(name);
        var root = new SceneNode(name, parent, world);
        var meshNode = new SceneNode("Mesh", root);
        var r = meshNode.AddComponent<MeshRenderer>();
        r.Mesh = def.Mesh;
        r.Material = new Material(name) { Specular = 0.4f };
        r.CastShadows = true;
        return root;
    }

    /// <summary>Lower-case words of a name without the "Model" prefix and numbers ("m_ChefHat01" gives "chef", "hat").</summary>
    public static List<string> Words(string name)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        void Flush()
        {
            if (sb.Length > 0) words.Add(sb.ToString().ToLowerInvariant());
            sb.Clear();
        }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (!char.IsLetter(c)) { Flush(); continue; }
            if (char.IsUpper(c) && sb.Length > 0 && char.IsLower(sb[^1])) Flush();
            sb.Append(c);
        }
        Flush();
        words.RemoveAll(w => w == "model" || (w == "m" && words.Count > 1));
        return words;
    }

    /// <summary>The shape family a name falls in ("fruit", "ball", "animal", ... or "trinket").</summary>
    public static string FamilyOf(string name) => Match(Words(name)).Family;

    /// <summary>The model of a name, set apart from the kinds it shares a board with.</summary>
    public static ModelDefinition Build(string name)
    {
        var look = ModelLooks.Of(name);
        return BuildLook(name, look.Main, look.Spots, look.Tint);
    }

    /// <summary>
    /// The model of a name with another main colour (null: its own), a number of spots, and with every part
    /// tinted towards the main colour when <paramref name="tint"/> (for models whose main colour covers little).
    /// </summary>
    internal static ModelDefinition BuildLook(string name, Color? main, int spots, bool tint = false)
    {
        var words = Words(name);
        var (family, keyword) = Match(words);
        var ctx = new Ctx(name, words, keyword, main);
        try
        {
            Generate(family, keyword, ctx);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building model '{name}' failed; using a plain box");
            ctx = new Ctx(name, words, keyword, main);
            ctx.B.RoundedBox(Matrix4x4.Identity, Vector3.One, 0.15f, ctx.Main);
        }
        if (ctx.B.VertexCount == 0) ctx.B.RoundedBox(Matrix4x4.Identity, Vector3.One, 0.15f, ctx.Main);
        Spots(ctx, spots);
        Fit(ctx.B);
        var mesh = ctx.B.ToMesh(name);
        if (tint) Tint(mesh, ctx.Main);
        var hull = ConvexHullCollider.Thin(mesh.Vertices);
        return new ModelDefinition(name, family, mesh, hull, ctx.Main);
    }

    static readonly Vector3[] s_SpotDirections =
    {
        Vector3.UnitY,
        Vector3.Normalize(new Vector3(1, 0.5f, 0)), Vector3.Normalize(new Vector3(-1, 0.5f, 0)),
        Vector3.Normalize(new Vector3(0, 0.5f, 1)), Vector3.Normalize(new Vector3(0, 0.5f, -1)),
        Vector3.Normalize(new Vector3(0.7f, -0.3f, 0.7f)), Vector3.Normalize(new Vector3(-0.7f, -0.3f, -0.7f)),
    };

    /// <summary>Round studs on the model's outermost points, in a colour that stands out from its main one.</summary>
    static void Spots(Ctx c, int count)
    {
        if (count <= 0) return;
        var b = c.B;
        var (min, max) = b.Bounds();
        var size = max - min;
        float d = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.16f;
        var centre = (min + max) / 2;
        var colour = Luminance(c.Main) > 0.55f ? Color.Hex("#37474F") : Color.Hex("#FFF8E1");
        var points = b.Positions;
        for (int i = 0; i < Math.Min(count, s_SpotDirections.Length); i++)
        {
            var dir = s_SpotDirections[i];
            var at = points[0];
            float far = float.NegativeInfinity;
            foreach (var p in points)
            {
                float f = Vector3.Dot(p - centre, dir);
                if (f > far) { far = f; at = p; }
            }
            b.Sphere(at, d, colour, 8, 6);
        }
    }

    static void Tint(Mesh mesh, Color towards)
    {
        var colours = mesh.Colors.Select(c => Color.Lerp(c, towards, 0.55f) with { A = c.A }).ToArray();
        mesh.Set(mesh.Vertices.ToArray(), mesh.Normals, colours, mesh.Uvs, mesh.Indices);
    }

    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    static void Fit(MeshBuilder b)
    {
        var (min, max) = b.Bounds();
        var size = max - min;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (extent <= 0) return;
        b.Transform(Matrix4x4.CreateTranslation(-(min + max) / 2) * Matrix4x4.CreateScale(ModelSize / extent));
    }

    /// <summary>Per-model state: the builder, a random stream seeded by the name, and its colours.</summary>
    sealed class Ctx
    {
        uint m_State;

        public Ctx(string name, List<string> words, string keyword, Color? main = null)
        {
            Name = name;
            Words = words;
            Hash = StableHash.Fnv1a(name);
            m_State = Hash == 0 ? 0x9E3779B9u : Hash;
            var baseColor = KnownColor(keyword) ?? Palette[(int)(Hash % (uint)Palette.Length)];
            // A small shift of value per name; kinds of one board that still look alike get a colour of their own.
            // The shift is drawn either way, so the details that follow come out the same.
            float shade = Range(-0.08f, 0.08f);
            Main = main ?? Shade(NamedColor(words) ?? baseColor, shade);
            Accent = Palette[(int)((Hash >> 8) % (uint)Palette.Length)];
            if (Close(Accent, Main)) Accent = Palette[(int)((Hash >> 8) + 5) % Palette.Length];
        }

        public string Name { get; }
        public List<string> Words { get; }
        public uint Hash { get; }
        public MeshBuilder B { get; } = new();
        public Color Main { get; }
        public Color Accent { get; }

        public bool Has(string w) => Words.Contains(w);

        public float Next()
        {
            // xorshift32
            m_State ^= m_State << 13;
            m_State ^= m_State >> 17;
            m_State ^= m_State << 5;
            return (m_State & 0xFFFFFF) / (float)0x1000000;
        }

        public float Range(float a, float b) => a + (b - a) * Next();
        public int Pick(int n) => Math.Min(n - 1, (int)(Next() * n));
        public T Pick<T>(IReadOnlyList<T> list) => list[Pick(list.Count)];
        public Color Main2 => Shade(Main, -0.25f);
        public Color Light => Shade(Main, 0.3f);
    }

    static bool Close(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.35f;

    /// <summary>Lighter (positive) or darker (negative) by a fraction.</summary>
    static Color Shade(Color c, float amount) => amount >= 0
        ? Color.Lerp(c, Color.White, amount) with { A = 1 }
        : new Color(c.R * (1 + amount), c.G * (1 + amount), c.B * (1 + amount));

    static readonly Color[] Palette =
    {
        Color.Hex("#E53935"), Color.Hex("#FB8C00"), Color.Hex("#FDD835"), Color.Hex("#7CB342"), Color.Hex("#00897B"),
        Color.Hex("#1E88E5"), Color.Hex("#3949AB"), Color.Hex("#8E24AA"), Color.Hex("#D81B60"), Color.Hex("#6D4C41"),
        Color.Hex("#00ACC1"), Color.Hex("#F4511E"), Color.Hex("#C0CA33"), Color.Hex("#5E35B1"), Color.Hex("#43A047"), Color.Hex("#FFB300"),
    };

    static readonly Dictionary<string, string> s_ColourWords = new()
    {
        ["red"] = "#E53935", ["green"] = "#43A047", ["blue"] = "#1E88E5", ["yellow"] = "#FDD835", ["pink"] = "#F06292",
        ["purple"] = "#8E24AA", ["grey"] = "#90A4AE", ["white"] = "#F5F5F5", ["brown"] = "#8D6E63", ["orange"] = "#FB8C00",
    };

    static Color? NamedColor(List<string> words)
    {
        foreach (var w in words)
            if (s_ColourWords.TryGetValue(w, out var hex)) return Color.Hex(hex);
        return null;
    }
}

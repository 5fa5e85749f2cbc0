using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Board;

/// <summary>
/// Draws the box the pile lies in: a padded floor and a low wooden rim, built at the box's true size whenever the
/// board rescales it for the screen, so rounded edges never stretch.
/// </summary>
public sealed class BoardBoxLook : Component
{
    public const float RimHeight = 0.5f;
    public const float RimWidth = 0.24f;
    static readonly Color Floor = Color.Hex("#D8BE90");
    static readonly Color FloorEdge = Color.Hex("#B9915E");
    static readonly Color Rim = Color.Hex("#B7763E");
    static readonly Color RimTop = Color.Hex("#D99A5C");

    Vector3 m_BuiltScale = new(float.NaN);
    SceneNode? m_Look;

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var scale = Node.LocalScale;
        if (scale == m_BuiltScale) return;
        m_BuiltScale = scale;
        m_Look?.DestroyImmediate();
        m_Look = new SceneNode("Look", Node);
        if (scale.X <= 0 || scale.Y <= 0 || scale.Z <= 0) return;
        // Sizes in world units, then carried into the box's scaled space.
        float w = 2 * Duziz3ITemplate.BoxHalf * scale.X, d = 2 * Duziz3ITemplate.BoxHalf * scale.Z;
        float floorY = Duziz3ITemplate.BoxFloorY * scale.Y;
        var toLocal = Matrix4x4.CreateScale(1 / scale.X, 1 / scale.Y, 1 / scale.Z);

        var floor = new MeshBuilder();
        floor.RoundedBox(MeshBuilder.Place(new Vector3(0, floorY - 0.33f, 0), 1f), new Vector3(w + 2 * RimWidth + 0.08f, 0.6f, d + 2 * RimWidth + 0.08f), 0.2f, FloorEdge, 12, 6);
        floor.Box(new Vector3(0, floorY - 0.02f, 0), new Vector3(w, 0.04f, d), Floor);
        Add("Floor", floor, toLocal, castShadows: false);

        // A frame: the near and far rails run the full width, the side rails fit between them.
        var rim = new MeshBuilder();
        float y = floorY + RimHeight / 2;
        float full = w + 2 * RimWidth;
        foreach (var (cx, cz, sx, sz) in new[]
                 {
                     (-(w + RimWidth) / 2, 0f, RimWidth, d), ((w + RimWidth) / 2, 0f, RimWidth, d),
                     (0f, -(d + RimWidth) / 2, full, RimWidth), (0f, (d + RimWidth) / 2, full, RimWidth),
                 })
        {
            rim.RoundedBox(MeshBuilder.Place(new Vector3(cx, y, cz), 1f), new Vector3(sx, RimHeight, sz), 0.1f, Rim, 10, 6);
            rim.Box(new Vector3(cx, y + RimHeight / 2 - 0.01f, cz), new Vector3(MathF.Max(0.02f, sx - 0.12f), 0.03f, MathF.Max(0.02f, sz - 0.12f)), RimTop);
        }
        Add("Rim", rim, toLocal, castShadows: true);
    }

    void Add(string name, MeshBuilder b, Matrix4x4 toLocal, bool castShadows)
    {
        b.Transform(toLocal);
        var n = new SceneNode(name, m_Look);
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = new Material(name) { Specular = 0.15f };
        r.ReceiveShadows = true;
        r.CastShadows = castShadows;
    }

    /// <summary>A flat square facing up, its texture repeated <paramref name="tiles"/> times across.</summary>
    public static Mesh Plane(float width, float depth, float tiles)
    {
        float hx = width / 2, hz = depth / 2;
        var mesh = new Mesh("Plane");
        mesh.Set(
            new[] { new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Array.Empty<Color>(),
            new[] { new Vector2(0, 0), new Vector2(0, tiles), new Vector2(tiles, tiles), new Vector2(tiles, 0) },
            new ushort[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>A soft blue cloth with faint diagonal quilting, one tile of the background.</summary>
    public static Texture BackgroundTexture()
    {
        const int n = 64;
        var t = new Texture(n, n, null, "MatchGame_Bg");
        var a = Color.Hex("#5C8FD6");
        var b = Color.Hex("#6C9EE0");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int u = (x + y) % 32, v = (x - y + 64) % 32;
                bool seam = u is 0 or 1 || v is 0 or 1;
                float dot = MathF.Exp(-((x % 32 - 16) * (x % 32 - 16) + (y % 32 - 16) * (y % 32 - 16)) / 18f);
                var c = seam ? Color.Lerp(a, Color.Hex("#4A7CC2"), 0.6f) : Color.Lerp(b, Color.White, dot * 0.25f);
                t.SetPixel(x, y, c with { A = 1 });
            }
        return t;
    }
}

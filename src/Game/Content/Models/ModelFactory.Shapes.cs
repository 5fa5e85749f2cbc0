/*
 * Produces item models by dispatching a family name to a recipe, which appends primitives to the
 * mesh builder inside the context. The finer key k then selects a variant within the recipe, and c
 * also supplies colours, tags, random draws and a hash. Recipes work around the origin at roughly
 * unit size, with Y up, and share helpers for colours, rotation, placement and outlines. Draws are
 * taken as a recipe runs, so adding or reordering one can change the values that later parts
 * receive.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

public static partial class ModelFactory
{
    /// <summary>
    /// These colours are the same for every item, in contrast to the c.Main, c.Main2, c.Light and
    /// c.Accent tones that come with the context.
    /// </summary>
    static readonly Color Leaf = Color.Hex("#2E8B3A");
    static readonly Color Stem = Color.Hex("#6D4C2F");
    static readonly Color Dark = Color.Hex("#212121");
    static readonly Color Metal = Color.Hex("#B0BEC5");
    static readonly Color Wood = Color.Hex("#A1703F");
    static readonly Color Cream = Color.Hex("#FFF8E1");

    /// <summary>
    /// Angles are in degrees. In a product such as Ry(a) * Rz(b) the right-hand rotation acts
    /// first, so swapping the factors changes the pose.
    /// </summary>
    static Quaternion Rx(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathEx.Deg2Rad);
    static Quaternion Ry(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathEx.Deg2Rad);
    static Quaternion Rz(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathEx.Deg2Rad);
    /// <summary>
    /// Sizes apply along the part's own axes before it is turned: a cylinder given sy = 1.1 and
    /// Rz(90) ends up 1.1 long in X. Leaving r out means no rotation.
    /// </summary>
    static Matrix4x4 P(float x, float y, float z, float sx, float sy, float sz, Quaternion? r = null) =>
        MeshBuilder.Place(new Vector3(x, y, z), new Vector3(sx, sy, sz), r);

    /// <summary>
    /// Matching is exact and case-sensitive, and an unknown family quietly becomes a trinket rather
    /// than an error. Some recipes take no key, so there k has no effect.
    /// </summary>
    static void Generate(string family, string k, Ctx c)
    {
        switch (family)
        {
            case "glyph": Glyph(c); break;
            case "animal": Animal(k, c); break;
            case "ball": Ball(k, c); break;
            case "hat": Hat(k, c); break;
            case "vehicle": Vehicle(k, c); break;
            case "music": Music(k, c); break;
            case "food": Food(k, c); break;
            case "cup": Cup(k, c); break;
            case "container": Container(k, c); break;
            case "round": Round(k, c); break;
            case "cluster": Cluster(k, c); break;
            case "cherry": Cherry(c); break;
            case "long": Long(k, c); break;
            // Both keys give five points; carambola differs by its larger inner radius, 0.35
            // against 0.2, which makes fatter arms.
            case "star": Star(c, k == "carambola" ? 5 : 5, k == "carambola" ? 0.35f : 0.2f); break;
            case "gem": Gem(c); break;
            case "tool": Tool(k, c); break;
            case "box": BoxItem(k, c); break;
            case "symbol": Symbol(k, c); break;
            default: Trinket(c); break;
        }
    }

    // ---- Fruit and vegetables -----------------------------------------------------------------

    static void Round(string k, Ctx c)
    {
        var b = c.B;
        // Height as a fraction of the unit width. Named kinds have a fixed value, and the rest
        // draw one between 0.85 and 1, cabbage included, before its body style is drawn below.
        float sy = k switch { "lemon" or "kiwi" or "potato" or "feijoa" => 0.75f, "onion" or "garlic" or "garilc" => 0.9f, "pumpkin" or "squash" or "tangerine" => 0.7f, "melon" or "watermelon" => 0.8f, _ => c.Range(0.85f, 1f) };
        float sx = k is "lemon" or "kiwi" or "potato" or "feijoa" or "watermelon" or "melon" ? 1.35f : 1f;
        // The draw happens for cabbage alone, since && skips it otherwise. Both garlic spellings
        // appear in each test that concerns garlic, so a change to one test must cover both.
        if (k is "pumpkin" or "garlic" or "garilc" or "onion" or "tangerine" or "squash" || (k == "cabbage" && c.Next() < 0.5f))
        {
            int lobes = k is "garlic" or "garilc" ? 7 : 8;
            for (int i = 0; i < lobes; i++)
            {
                float a = i * MathF.Tau / lobes;
                // Lobe centres lie 0.22 from the axis and each lobe is 0.55 wide, so neighbours
                // merge into a ribbed body about 0.99 across. The yaw is negative because a
                // positive turn about Y swings X towards negative Z.
                b.Sphere(P(MathF.Cos(a) * 0.22f, 0, MathF.Sin(a) * 0.22f, 0.55f, sy * 0.95f, 0.55f, Ry(-a * MathEx.Rad2Deg)), i % 2 == 0 ? c.Main : c.Main2, 14, 10);
            }
            if (k is "garlic" or "garilc" or "onion") b.Cone(new Vector3(0, sy * 0.55f, 0), 0.25f, 0.35f, c.Main2);
            else b.Cylinder(new Vector3(0, sy * 0.45f, 0), 0.1f, 0.2f, Leaf);
            return;
        }
        b.Sphere(P(0, 0, 0, sx, sy, 1f), c.Main, 22, 14);
        if (k == "watermelon")
            for (int i = 0; i < 6; i++)
                b.Torus(P(0, 0, 0, sx * 1.0f, 1, 1, Rx(i * 30)) * Matrix4x4.CreateScale(1, sy, 1), 0.5f, 0.025f, Color.Hex("#1B5E20"), 28, 6);
        // Stretched kinds and lime end here with a small tip at each end of X. For a lemon, sx =
        // 1.35 puts the tips at 0.675 either way.
        if (k is "lemon" or "lime" or "kiwi" || sx > 1.2f)
        {
            b.Sphere(P(sx * 0.5f, 0, 0, 0.15f, 0.12f, 0.12f), c.Main2, 8, 6);
            b.Sphere(P(-sx * 0.5f, 0, 0, 0.15f, 0.12f, 0.12f), c.Main2, 8, 6);
            return;
        }
        if (k is "coconut")
        {
            for (int i = 0; i < 3; i++) b.Sphere(new Vector3(MathF.Cos(i * 2.1f) * 0.12f, sy * 0.48f, MathF.Sin(i * 2.1f) * 0.12f), 0.09f, Dark, 8, 6);
            return;
        }
        if (k is "beet" or "radish")
        {
            // Turned over so that the point hangs down as a root; the leaves then go on the
            // opposite end.
            b.Cone(P(0, -sy * 0.6f, 0, 0.3f, 0.45f, 0.3f, Rx(180)), c.Main2);
            Leaves(b, new Vector3(0, sy * 0.45f, 0), 3, Leaf, 0.45f);
            return;
        }
        if (k is "tomato" or "garnet" or "lychee" or "nut" or "acorn")
        {
            if (k == "acorn") b.Sphere(P(0, sy * 0.3f, 0, 1.02f, 0.5f, 1.02f), Stem, 16, 8);
            var star = StarOutline(5, 0.3f, 0.12f);
            // The calyx lies just under the top of the body, and the code then carries on to the
            // stem.
            b.Prism(P(0, sy * 0.49f, 0, 1, 1, 1), star, 0.05f, Leaf);
        }
        b.Cylinder(new Vector3(0, sy * 0.55f, 0), 0.06f, 0.22f, Stem, Rz(c.Range(-15, 15)), 8);
        // The order of the operands matters: the draw is made even for the two kinds that are then
        // refused a leaf.
        if (c.Next() < 0.7f && k is not "tomato" and not "cabbage")
            b.Sphere(P(0.16f, sy * 0.58f, 0, 0.32f, 0.06f, 0.16f, Rz(-25)), Leaf, 10, 6);
    }

    static void Leaves(MeshBuilder b, Vector3 at, int n, Color col, float len)
    {
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            // The n blades have one common centre and differ only in yaw, in steps of 360 / n, so
            // three blades face 0, 120 and 240 degrees. The 18 degree lean spreads their tips. A
            // count of zero adds nothing.
            b.Sphere(MeshBuilder.Place(at + new Vector3(0, len * 0.4f, 0), new Vector3(0.14f, len, 0.06f), Ry(a) * Rz(18)), col, 8, 6);
        }
    }

    static void Cluster(string k, Ctx c)
    {
        var b = c.B;
        if (k == "broccoli")
        {
            b.Cylinder(new Vector3(0, -0.3f, 0), 0.28f, 0.6f, Color.Hex("#8BC34A"));
            for (int i = 0; i < 9; i++)
            {
                // The first floret sits on the axis and 0.12 higher, forming the crown; the other
                // eight circle it at 0.28, stepping 2.4 radians so that successive ones land far
                // apart.
                float a = i * 2.4f, r = i == 0 ? 0 : 0.28f;
                b.Sphere(new Vector3(MathF.Cos(a) * r, 0.1f + (i == 0 ? 0.12f : 0), MathF.Sin(a) * r), 0.42f, i % 2 == 0 ? c.Main : c.Main2, 12, 8);
            }
            return;
        }
        if (k == "cloud")
        {
            b.Sphere(new Vector3(0, 0.1f, 0), 0.7f, c.Main);
            b.Sphere(new Vector3(-0.4f, -0.05f, 0), 0.5f, c.Main);
            b.Sphere(new Vector3(0.42f, -0.02f, 0), 0.55f, c.Main);
            b.Sphere(new Vector3(0.1f, -0.1f, 0.2f), 0.5f, c.Light);
            return;
        }
        bool bunch = k == "grape";
        int rows = bunch ? 5 : 4;
        for (int j = 0; j < rows; j++)
        {
            // Grape rows shrink downward: 7, 6, 5, 4 and 3 berries at radii 0.4, 0.32, 0.24, 0.16
            // and 0.08. Other clusters keep six per row.
            int n = bunch ? rows - j + 2 : 6;
            // Sampling the sine at row centres makes the berry shape narrow at both ends: about
            // 0.10, 0.23, 0.23 and 0.10 for its four rows.
            float r = bunch ? 0.08f * (rows - j) : 0.25f * MathF.Sin((j + 0.5f) / rows * MathF.PI);
            for (int i = 0; i < n; i++)
            {
                // Adding j twists each row one radian past the row above, so berries do not stack
                // in columns.
                float a = i * MathF.Tau / n + j;
                b.Sphere(new Vector3(MathF.Cos(a) * r, -j * (bunch ? 0.17f : 0.15f), MathF.Sin(a) * r), bunch ? 0.24f : 0.19f, (i + j) % 3 == 0 ? c.Light : c.Main, 10, 8);
            }
        }
        b.Cylinder(new Vector3(0, 0.15f, 0), 0.05f, 0.25f, Stem);
        if (bunch) b.Sphere(P(0.15f, 0.2f, 0, 0.35f, 0.05f, 0.25f, Rz(-20)), Leaf, 10, 6);
    }

    static void Cherry(Ctx c)
    {
        var b = c.B;
        b.Sphere(new Vector3(-0.22f, -0.25f, 0), 0.42f, c.Main);
        b.Sphere(new Vector3(0.22f, -0.3f, 0.05f), 0.42f, c.Main2);
        // The opposite 20 degree tilts bring the upper ends of both stalks together near x = 0 and
        // y = 0.36, just under the leaf, while the lower ends enter the cherries. Moving a cherry
        // means adjusting its stalk too.
        b.Cylinder(new Vector3(-0.11f, 0.08f, 0), 0.04f, 0.6f, Leaf, Rz(-20), 6);
        b.Cylinder(new Vector3(0.11f, 0.06f, 0.02f), 0.04f, 0.62f, Leaf, Rz(20), 6);
        b.Sphere(P(0.15f, 0.38f, 0, 0.3f, 0.05f, 0.15f, Rz(-15)), Leaf, 10, 6);
    }

    /// <summary>
    /// Each case is a complete recipe that returns, and the default serves the remaining keys, so a
    /// new kind without its own case comes out as a capsule.
    /// </summary>
    static void Long(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "banana":
                for (int i = 0; i <= 10; i++)
                {
                    float t = i / 10f, a = (t - 0.5f) * 1.6f;
                    // Half-width of the fruit at t, about 0.08 at either end and 0.27 in the
                    // middle. It is doubled in the next call because the sphere's size is its full
                    // width.
                    float r = 0.22f * MathF.Sin(0.15f + t * 2.84f) + 0.05f;
                    b.Sphere(new Vector3(MathF.Sin(a) * 0.9f, -MathF.Cos(a) * 0.5f, 0), r * 2, i is 0 or 10 ? Stem : c.Main, 12, 8);
                }
                if (c.Has("bananas") || c.Next() < 0.3f) b.Sphere(new Vector3(0, -0.38f, 0.2f), 0.35f, c.Main2, 12, 8);
                return;
            case "carrot" or "carrots" or "horseradish":
                int count = k == "carrots" ? 3 : 1;
                for (int i = 0; i < count; i++)
                {
                    float x = (i - (count - 1) / 2f) * 0.3f;
                    // A root is 1.1 long and centred at -0.1, so its wide end is at y 0.45, where
                    // the leaves start.
                    b.Cone(P(x, -0.1f, 0, 0.32f, 1.1f, 0.32f, Rx(180) * Rz((i - 1) * 10)), i == 1 ? c.Main2 : c.Main);
                    Leaves(b, new Vector3(x, 0.45f, 0), 3, Leaf, 0.45f);
                }
                return;
            case "corn":
                b.Capsule(Matrix4x4.Identity, 0.22f, 1.1f, c.Main);
                for (int i = 0; i < 3; i++)
                    b.Sphere(MeshBuilder.Place(new Vector3(0, -0.25f, 0), new Vector3(0.3f, 1f, 0.1f), Ry(i * 120) * Rx(12)) * Matrix4x4.CreateTranslation(0, 0, 0), Leaf, 10, 8);
                return;
            case "leek" or "asparagus":
                int stalks = k == "asparagus" ? 4 : 1;
                for (int i = 0; i < stalks; i++)
                {
                    var x = stalks == 1 ? 0 : (i - 1.5f) * 0.14f;
                    b.Cylinder(new Vector3(x, -0.15f, 0), stalks == 1 ? 0.28f : 0.1f, 0.8f, stalks == 1 ? Cream : c.Main);
                    // The tip begins at y 0.175 while the stalk ends at 0.25, an overlap that
                    // leaves no gap between them.
                    b.Cone(new Vector3(x, 0.35f, 0), stalks == 1 ? 0.3f : 0.13f, 0.35f, Leaf);
                }
                return;
            case "pear" or "avocado":
                // Each pair is a radius and a height, listed from bottom to top. Both ends stop at
                // radius 0.001, which all but closes the body on its axis.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.3f, -0.42f), V(0.4f, -0.2f), V(0.3f, 0.05f), V(0.2f, 0.25f), V(0.12f, 0.4f), V(0.001f, 0.45f) }, c.Main, 20);
                if (k == "avocado" && c.Has("avocado") && c.Hash % 2 == 0) b.Sphere(new Vector3(0, -0.15f, 0.3f), 0.35f, Stem, 12, 8);
                b.Cylinder(new Vector3(0, 0.52f, 0), 0.05f, 0.18f, Stem, null, 6);
                return;
            case "pineapple":
                b.Sphere(P(0, -0.15f, 0, 0.62f, 0.8f, 0.62f), c.Main, 18, 12);
                for (int i = 0; i < 5; i++) b.Cone(P(0, 0.35f, 0, 0.12f, 0.55f, 0.12f, Ry(i * 72) * Rz(20)), Leaf);
                // The rings climb from y -0.45 to 0.11, and their radius rises and falls with the
                // sine to follow the bulge of the body.
                for (int i = 0; i < 8; i++) b.Torus(P(0, -0.45f + i * 0.08f, 0, 1, 1, 1), 0.28f * MathF.Sin((i + 1) / 9f * MathF.PI) + 0.02f, 0.012f, c.Main2, 20, 4);
                return;
            case "strawberry":
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.2f, -0.3f), V(0.36f, 0.05f), V(0.32f, 0.25f), V(0.001f, 0.3f) }, c.Main, 18);
                b.Prism(P(0, 0.3f, 0, 1, 1, 1), StarOutline(6, 0.32f, 0.1f), 0.05f, Leaf);
                for (int i = 0; i < 10; i++) b.Sphere(new Vector3(MathF.Cos(i * 2.4f) * 0.27f, -0.1f + (i % 3) * 0.1f, MathF.Sin(i * 2.4f) * 0.27f), 0.05f, Color.Hex("#FFF59D"), 6, 4);
                return;
            case "dragon":
                b.Sphere(P(0, 0, 0, 0.7f, 0.95f, 0.7f), c.Main, 18, 12);
                // The scales spiral upward from y -0.3 to 0.26. Each is first tipped 50 degrees
                // outward along X, then yawed to its own place on the spiral, 126 degrees being
                // 2.2 radians.
                for (int i = 0; i < 9; i++) b.Cone(P(MathF.Cos(i * 2.2f) * 0.3f, -0.3f + i * 0.07f, MathF.Sin(i * 2.2f) * 0.3f, 0.12f, 0.25f, 0.12f, Ry(-i * 126) * Rz(-50)), Color.Hex("#9CCC65"));
                return;
            case "mushroom":
                b.Cylinder(new Vector3(0, -0.25f, 0), 0.3f, 0.55f, Cream);
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, 0f), V(0.5f, 0.02f), V(0.45f, 0.18f), V(0.3f, 0.32f), V(0.001f, 0.38f) }, c.Main, 20);
                for (int i = 0; i < 5; i++) b.Sphere(new Vector3(MathF.Cos(i * 1.3f) * 0.28f, 0.24f, MathF.Sin(i * 1.3f) * 0.28f), 0.09f, Color.White, 6, 4);
                return;
            case "pea":
                // The factor 0.7 acts on the capsule's upright length before the quarter turn, so
                // it shortens the pod in X rather than flattening it.
                b.Capsule(P(0, 0, 0, 1, 0.7f, 1, Rz(90)), 0.22f, 1.1f, c.Main);
                for (int i = 0; i < 5; i++) b.Sphere(new Vector3(-0.36f + i * 0.18f, 0.1f, 0), 0.2f, c.Light, 10, 8);
                b.Cone(P(-0.58f, 0.05f, 0, 0.1f, 0.2f, 0.1f, Rz(60)), Stem);
                return;
            case "bone":
                b.Capsule(MeshBuilder.Place(Vector3.Zero, 1f, Rz(90)), 0.1f, 0.9f, c.Main);
                foreach (var sx in new[] { -0.45f, 0.45f })
                {
                    b.Sphere(new Vector3(sx, 0.09f, 0), 0.24f, c.Main);
                    b.Sphere(new Vector3(sx, -0.09f, 0), 0.24f, c.Main);
                }
                return;
            case "log":
                b.Cylinder(P(0, 0, 0, 0.5f, 1.1f, 0.5f, Rz(90)), c.Main);
                // End discs are centred 0.001 beyond the body's ends at 0.55, which lifts their
                // outer faces clear of it.
                b.Cylinder(P(0.551f, 0, 0, 0.44f, 0.01f, 0.44f, Rz(90)), Color.Hex("#E0B77C"));
                b.Cylinder(P(-0.551f, 0, 0, 0.44f, 0.01f, 0.44f, Rz(90)), Color.Hex("#E0B77C"));
                return;
            case "pepper":
                for (int i = 0; i < 4; i++) b.Sphere(P(MathF.Cos(i * 1.57f) * 0.12f, -0.05f, MathF.Sin(i * 1.57f) * 0.12f, 0.45f, 0.8f, 0.45f), i % 2 == 0 ? c.Main : c.Main2, 14, 10);
                b.Cylinder(new Vector3(0, 0.4f, 0), 0.08f, 0.2f, Leaf, Rz(15), 8);
                b.Sphere(P(0, 0.33f, 0, 0.3f, 0.06f, 0.3f), Leaf, 10, 6);
                return;
            default:
                // cucumber, zucchini, eggplant, papaya, mango: a stretched capsule with a cap
                float len = k is "mango" or "papaya" ? 0.75f : 1.1f;
                float rad = k == "eggplant" ? 0.24f : k is "mango" or "papaya" ? 0.28f : 0.17f;
                // Ten degrees short of horizontal, with the end on the negative X side raised; the
                // row of bumps below descends towards positive X to match.
                b.Capsule(MeshBuilder.Place(Vector3.Zero, 1f, Rz(80)), rad, len, c.Main);
                if (k == "eggplant") b.Sphere(P(-0.25f, 0.44f, 0, 0.15f, 0.2f, 0.15f), c.Main, 10, 8);
                if (k is "cucumber" or "zucchini") for (int i = 0; i < 6; i++) b.Sphere(new Vector3(-0.4f + i * 0.16f, 0.17f - i * 0.03f, (i % 2 - 0.5f) * 0.15f), 0.06f, c.Light, 6, 4);
                b.Cone(P(len * 0.1f, len / 2, 0, 0.22f, 0.12f, 0.22f, Rz(-10)), Leaf);
                return;
        }
    }

    static Vector2 V(float r, float y) => new(r, y);

    // ---- Round things ---------------------------------------------------------------------------

    static void Ball(string k, Ctx c)
    {
        var b = c.B;
        // The unit sphere, radius 0.5, is common to all kinds; the cases below only add to it, so
        // their radii are chosen against 0.5.
        b.Sphere(Matrix4x4.Identity, c.Main, 24, 16);
        var line = k switch { "basketball" => Dark, "soccer" => Dark, "volleyball" => Color.Hex("#1E88E5"), "bowling" => Color.Hex("#111111"), _ => c.Accent };
        switch (k)
        {
            case "earth" or "globe":
                // Fixed multiples of the index, 1.9 round the ball and 2.7 for height, scatter the
                // land without a draw, so it looks the same on each globe.
                for (int i = 0; i < 6; i++) b.Sphere(P(MathF.Cos(i * 1.9f) * 0.3f, MathF.Sin(i * 2.7f) * 0.25f, MathF.Sin(i * 1.9f) * 0.3f, 0.35f, 0.25f, 0.35f), Color.Hex("#43A047"), 10, 6);
                if (k == "globe") { b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90) * Rz(20)), 0.56f, 0.025f, Color.Hex("#FFB300")); b.Cylinder(new Vector3(0, -0.62f, 0), 0.4f, 0.06f, Wood); }
                return;
            case "planet":
                // The ring's inner edge is at 0.66, leaving a gap of 0.16 round the ball.
                b.Torus(P(0, 0, 0, 1, 1, 1, Rz(20)), 0.72f, 0.06f, c.Accent, 32, 6);
                return;
            case "moon":
                for (int i = 0; i < 5; i++) b.Sphere(new Vector3(MathF.Cos(i * 1.3f) * 0.38f, MathF.Sin(i * 2.1f) * 0.25f, MathF.Sin(i * 1.3f) * 0.38f), 0.16f, Color.Hex("#90A4AE"), 8, 6);
                return;
            case "bowling":
                foreach (var (x, y) in new[] { (0.08f, 0.36f), (-0.08f, 0.36f), (0, 0.24f) }) b.Sphere(new Vector3(x, y, 0.34f), 0.09f, Color.Black, 6, 4);
                return;
            case "yarn":
                // Ring and ball have the same radius, so half of each strand stands out of the
                // surface. Unequal steps of 26 and 40 degrees make the windings cross.
                for (int i = 0; i < 7; i++) b.Torus(P(0, 0, 0, 1, 1, 1, Rx(i * 26) * Rz(i * 40)), 0.5f, 0.025f, c.Main2, 28, 5);
                b.Cylinder(P(0.45f, -0.4f, 0, 0.05f, 0.5f, 0.05f, Rz(50)), c.Main, 6);
                return;
            case "golf":
                // Centres at 0.49 with a width of 0.07 reach 0.525, so the dots stand 0.025 above
                // the ball.
                for (int i = 0; i < 24; i++) { var d = Fib(i, 24) * 0.49f; b.Sphere(d, 0.07f, Color.Hex("#DDDDDD"), 5, 3); }
                return;
            case "soccer":
                for (int i = 0; i < 12; i++) b.Sphere(Fib(i, 12) * 0.46f, 0.2f, Dark, 6, 4);
                return;
            default:
                // Hash remainders 0, 1 and 2 give two, three or four bands, so the count is tied
                // to the hash and uses no draw.
                int bands = k == "basketball" ? 3 : 2 + (int)(c.Hash % 3);
                for (int i = 0; i < bands; i++) b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90) * Ry(i * 180f / bands)), 0.5f, 0.02f, line, 32, 5);
                if (k == "basketball") b.Torus(Matrix4x4.Identity, 0.5f, 0.02f, line, 32, 5);
                return;
        }
    }

    static Vector3 Fib(int i, int n)
    {
        // Spreads n points evenly over a unit sphere: heights fall in equal steps while each point
        // turns by the golden angle, about 137.5 degrees. For n = 24 the first y is 0.958. An
        // index outside 0 to n - 1 makes the square root's argument negative and yields NaN.
        float y = 1f - 2f * (i + 0.5f) / n, r = MathF.Sqrt(1 - y * y), a = i * 2.39996f;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }

    static List<Vector2> StarOutline(int points, float outer, float inner)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts at the top and alternates outer and inner corners at half-point steps: five
            // points give ten corners 36 degrees apart, beginning with (0, outer). Zero points
            // return an empty list.
            float a = i * MathF.PI / points + MathF.PI / 2, r = i % 2 == 0 ? outer : inner;
            list.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return list;
    }

    static void Star(Ctx c, int points, float inner)
    {
        // Stand the star upright so it reads as a star from the top camera too.
        c.B.Prism(P(0, 0, 0, 1, 1, 1), StarOutline(points, 0.5f, inner), 0.22f, c.Main);
        // The main star is 0.22 thick and ends at y 0.11; this smaller one spans 0.10 to 0.14, so
        // it is rooted in the body and shows as a raised lighter face.
        c.B.Prism(P(0, 0.12f, 0, 0.75f, 1, 0.75f), StarOutline(points, 0.5f, inner), 0.04f, c.Light);
    }

    static void Gem(Ctx c)
    {
        var b = c.B;
        // Remainders 0 to 3 give 6, 8, 10 or 12 sides, an even number each time. Used as the
        // lathe's segment count, so few segments leave visible flat facets.
        int facets = 6 + (int)(c.Hash % 4) * 2;
        b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.45f), V(0.5f, 0.05f), V(0.35f, 0.25f), V(0.001f, 0.25f) }, c.Main, facets);
        // The same facet count keeps the edges in line with the body. This flat plate lies at y
        // 0.261, above the body's top at 0.25, so the two surfaces do not coincide.
        b.Lathe(P(0, 0.001f, 0, 1, 1, 1), new[] { V(0.001f, 0.26f), V(0.3f, 0.26f), V(0.001f, 0.26f) }, c.Light, facets);
    }
}

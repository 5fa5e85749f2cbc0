/*
 * Draws food, drinking vessels, containers and tools, one method for each, from primitive shapes
 * placed by hand. Each method takes a keyword that selects the shape and a context that supplies
 * the mesh builder, the colours and the hash for variation. In the switches the order of cases
 * matters where a when clause lets a keyword pass on to a later case, and the default draws a real
 * object, so a keyword without a case gets that shape. Tool relies on Handle to stand its grips on
 * a common base line at -0.5, and the heads are placed to meet the resulting top. Cup alone draws
 * from c.Next().
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

public static partial class ModelFactory
{
    /// <summary>
    /// Picks one recipe by keyword and returns from inside it. Only "ice" and "icecream" from the
    /// food keywords have no case and reach the default, so a keyword added to the family without a
    /// case here turns into ice cream.
    /// </summary>
    static void Food(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            // For pie the hash chooses between two models: even gives this single wedge, odd fails
            // the when clause and ends in the cake case as a whole round pie. The other keywords
            // pass the clause whatever the hash.
            case "pizza" or "cheese" or "pie" or "sandwich" or "cheesecake" when k != "pie" || c.Hash % 2 == 0:
                var wedge = new[] { V(0, -0.5f), V(0.4f, 0.4f), V(-0.4f, 0.4f) };
                int layers = k == "sandwich" ? 3 : 1;
                for (int i = 0; i < layers; i++)
                    b.Prism(P(0, -0.1f + i * 0.12f, 0, 1, 1, 1), wedge, 0.12f, k == "sandwich" && i == 1 ? Color.Hex("#7CB342") : c.Main);
                if (k == "pizza") for (int i = 0; i < 4; i++) b.Cylinder(new Vector3((i % 2 - 0.5f) * 0.25f, -0.03f, 0.25f - i * 0.15f), 0.14f, 0.03f, Color.Hex("#C62828"), null, 10);
                // The crust lies along the wedge's wide edge, at 0.4, so it must move with the
                // outline above.
                if (k == "pizza") b.Capsule(P(0, -0.05f, 0.4f, 1, 1, 1, Rz(90)), 0.07f, 0.85f, Color.Hex("#C58B3C"));
                // Holes alternate between x -0.1 and 0.1 and run from z 0.25 to -0.11 in steps of
                // 0.12.
                if (k == "cheese") for (int i = 0; i < 4; i++) b.Sphere(new Vector3((i % 2 - 0.5f) * 0.2f, 0.0f, 0.25f - i * 0.12f), 0.12f, Color.Hex("#F9A825"), 8, 6);
                return;
            case "donut":
                b.Torus(Matrix4x4.Identity, 0.33f, 0.17f, Color.Hex("#E0A060"), 24, 12);
                // The icing colour is fixed by the hash, so a donut keeps it each time it is built
                // with that hash. Sprinkles below go through the palette by position instead.
                b.Torus(P(0, 0.05f, 0, 1, 0.6f, 1), 0.33f, 0.16f, Palette[(int)(c.Hash % 16)], 24, 10);
                for (int i = 0; i < 10; i++) b.Box(new Vector3(MathF.Cos(i * 0.63f) * 0.33f, 0.16f, MathF.Sin(i * 0.63f) * 0.33f), new Vector3(0.08f, 0.02f, 0.02f), Palette[i % 16], Ry(i * 47));
                return;
            case "macaron" or "cookie" or "pancake" or "waffle" or "brownie":
                // Macaron leaves early because its two flattened shells and cream disc share
                // nothing with the flat discs and slabs below.
                if (k == "macaron")
                {
                    b.Sphere(P(0, 0.15f, 0, 1, 0.3f, 1), c.Main, 20, 8);
                    b.Cylinder(P(0, 0, 0, 0.9f, 0.12f, 0.9f), Cream, 20);
                    b.Sphere(P(0, -0.15f, 0, 1, 0.3f, 1), c.Main, 20, 8);
                    return;
                }
                int stack = k == "pancake" ? 4 : 1;
                for (int i = 0; i < stack; i++)
                {
                    // Waffle and brownie are square slabs at the centre; cookie and pancake are
                    // round and use i for height and colour. Only pancake makes more than one
                    // pass.
                    if (k is "waffle" or "brownie") b.RoundedBox(P(0, 0, 0, 1, 1, 1), new Vector3(1, 0.2f, 1), 0.05f, c.Main);
                    else b.Cylinder(P(0, -0.2f + i * 0.13f, 0, 1, 0.12f, 1), i % 2 == 0 ? c.Main : c.Main2, 24);
                }
                if (k == "waffle") for (int i = 0; i < 4; i++) { b.Box(new Vector3(-0.3f + i * 0.2f, 0.1f, 0), new Vector3(0.05f, 0.05f, 0.95f), c.Main2); b.Box(new Vector3(0, 0.1f, -0.3f + i * 0.2f), new Vector3(0.95f, 0.05f, 0.05f), c.Main2); }
                if (k == "cookie") for (int i = 0; i < 7; i++) b.Sphere(new Vector3(MathF.Cos(i * 2.1f) * 0.3f, 0.06f, MathF.Sin(i * 2.1f) * 0.3f), 0.1f, Color.Hex("#3E2723"), 6, 4);
                if (k == "pancake") { b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.08f, 0.2f), Color.Hex("#FFF59D")); b.Cylinder(P(0, 0.26f, 0, 0.7f, 0.02f, 0.7f), Color.Hex("#A0522D"), 16); }
                return;
            case "egg":
                // "fried" replaces the whole egg by a flat white and a yolk, so the spots below
                // belong to the shell version.
                if (c.Has("fried")) { b.Sphere(P(0, 0, 0, 1, 0.1f, 0.8f), Color.White, 20, 6); b.Sphere(P(0.05f, 0.05f, 0, 0.38f, 0.2f, 0.38f), Color.Hex("#FFB300"), 14, 8); return; }
                b.Sphere(P(0, 0, 0, 0.75f, 1f, 0.75f), Shade(c.Accent, 0.4f), 18, 12);
                for (int i = 0; i < 6; i++) b.Sphere(P(MathF.Cos(i * 1.9f) * 0.33f, -0.3f + i * 0.12f, MathF.Sin(i * 1.9f) * 0.33f, 0.14f, 0.14f, 0.14f), c.Accent, 8, 6);
                return;
            case "hamburger":
                // The colours in this case are constants, so neither the context colours nor the
                // hash change a hamburger. Height sets the order of the layers, not the order of
                // the calls.
                b.Sphere(P(0, 0.15f, 0, 1, 0.5f, 1), Color.Hex("#D89A4E"), 20, 10);
                b.Cylinder(P(0, -0.05f, 0, 0.98f, 0.1f, 0.98f), Color.Hex("#5D4037"), 20);
                b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.85f, 0.04f, 0.85f), Color.Hex("#FFCA28"), Ry(45));
                b.Cylinder(P(0, 0.0f, 0, 1.02f, 0.03f, 1.02f), Color.Hex("#7CB342"), 20);
                b.Cylinder(P(0, -0.17f, 0, 0.95f, 0.14f, 0.95f), Color.Hex("#D89A4E"), 20);
                return;
            case "cake" or "cupcake" or "muffin" or "pie" or "cheesecake":
                if (k is "cupcake" or "muffin")
                {
                    // The wrapper widens from 0.3 to 0.4 and is closed at height 0, where the
                    // domed top overlaps it and hides the joint.
                    b.Lathe(Matrix4x4.Identity, new[] { V(0.3f, -0.45f), V(0.4f, 0f), V(0.001f, 0f) }, c.Accent, 14);
                    b.Sphere(P(0, 0.1f, 0, 0.95f, 0.55f, 0.95f), c.Main, 18, 10);
                    b.Sphere(new Vector3(0, 0.4f, 0), 0.18f, Color.Hex("#D50000"), 10, 6);
                    return;
                }
                int tiers = c.Has("wedding") ? 3 : k == "pie" ? 1 : 2;
                // Each tier is 0.3 high, 0.3 above the last and 0.25 narrower: widths 1, 0.75 and
                // 0.5. A fourth would still have 0.25, a fifth would shrink to zero.
                for (int i = 0; i < tiers; i++) b.Cylinder(P(0, -0.3f + i * 0.3f, 0, 1f - i * 0.25f, 0.3f, 1f - i * 0.25f), i % 2 == 0 ? c.Main : Cream, 24);
                b.Torus(P(0, -0.15f + (tiers - 1) * 0.3f, 0, 1, 1, 1), 0.5f - (tiers - 1) * 0.125f, 0.04f, Color.White, 24, 5);
                b.Sphere(new Vector3(0, -0.05f + (tiers - 1) * 0.3f, 0), 0.15f, Color.Hex("#D50000"), 8, 6);
                return;
            case "bread" or "croissant" or "hotdog":
                // a runs from -0.9 to 0.9, which bends the five segments into an arc. The term
                // with Math.Abs makes them thickest in the middle: 0.3, 0.38, 0.46, 0.38, 0.3.
                if (k == "croissant") { for (int i = 0; i < 5; i++) { float a = (i - 2) * 0.45f; b.Sphere(P(MathF.Sin(a) * 0.4f, 0, -MathF.Cos(a) * 0.25f, 0.3f + (2 - Math.Abs(i - 2)) * 0.08f, 0.28f, 0.3f), i % 2 == 0 ? c.Main : c.Main2, 12, 8); } return; }
                b.Capsule(P(0, 0, 0, 1, 1, 1, Rz(90)), 0.22f, 1.1f, c.Main);
                if (k == "hotdog") b.Capsule(P(0, 0.12f, 0, 1, 1, 1, Rz(90)), 0.12f, 1.1f, Color.Hex("#C0392B"));
                else for (int i = 0; i < 4; i++) b.Box(new Vector3(-0.3f + i * 0.2f, 0.2f, 0), new Vector3(0.04f, 0.03f, 0.3f), c.Main2, Ry(30));
                return;
            case "chocolate":
                b.Box(Vector3.Zero, new Vector3(0.6f, 0.1f, 1f), c.Main);
                // Two columns by four rows: i % 2 gives the column, the integer i / 2 the row,
                // with rows at -0.36, -0.12, 0.12 and 0.36.
                for (int i = 0; i < 8; i++) b.Box(new Vector3((i % 2 - 0.5f) * 0.28f, 0.07f, -0.36f + i / 2 * 0.24f), new Vector3(0.24f, 0.05f, 0.2f), c.Light);
                b.Box(new Vector3(0, 0, 0.3f), new Vector3(0.64f, 0.12f, 0.4f), c.Accent);
                return;
            case "ham" or "meat" or "chicken":
                b.Sphere(P(0, 0, 0.12f, 0.7f, 0.55f, 0.8f), c.Main, 16, 10);
                b.Cylinder(P(0, 0, -0.35f, 0.12f, 0.4f, 0.12f, Rx(90)), Cream, 8);
                // The bone ends at -0.35 - 0.2 = -0.55, and the two knobs sit side by side on that
                // end.
                b.Sphere(new Vector3(0.06f, 0, -0.55f), 0.16f, Cream, 8, 6);
                b.Sphere(new Vector3(-0.06f, 0, -0.55f), 0.16f, Cream, 8, 6);
                return;
            case "candy":
                b.Sphere(P(0, 0, 0, 0.6f, 0.5f, 0.5f), c.Main, 16, 10);
                // Position and rotation both change sign between the two cones, so the twisted
                // wrapper ends mirror each other.
                b.Cone(P(0.42f, 0, 0, 0.4f, 0.3f, 0.4f, Rz(90)), c.Accent);
                b.Cone(P(-0.42f, 0, 0, 0.4f, 0.3f, 0.4f, Rz(-90)), c.Accent);
                for (int i = 0; i < 3; i++) b.Torus(P(-0.15f + i * 0.15f, 0, 0, 1, 1, 1, Rz(90)), 0.26f, 0.02f, Color.White, 16, 4);
                return;
            case "takeout":
                // Four segments turn the lathe into a square carton. The lid starts at the same
                // 0.45 radius and 0.4 height at which the walls stop, so the edges meet.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.3f, -0.45f), V(0.45f, 0.4f) }, Color.White, 4);
                b.Lathe(P(0, 0.4f, 0, 1, 1, 1), new[] { V(0.45f, 0f), V(0.001f, 0.15f) }, Color.White, 4);
                b.Torus(P(0, 0.58f, 0, 1, 1, 1, Rx(90)), 0.2f, 0.02f, Metal, 12, 4, 0.5f);
                b.Box(new Vector3(0, 0.05f, -0.36f), new Vector3(0.3f, 0.3f, 0.02f), c.Main);
                return;
            default:
                // ice cream: cone and scoops
                b.Cone(P(0, -0.2f, 0, 0.5f, 0.75f, 0.5f, Rx(180)), Color.Hex("#D7A55A"));
                int scoops = 1 + (int)(c.Hash % 2);
                // Each further scoop is 0.3 higher and 0.1 smaller, and takes the accent colour.
                for (int i = 0; i < scoops; i++) b.Sphere(new Vector3(0, 0.22f + i * 0.3f, 0), 0.55f - i * 0.1f, i == 0 ? c.Main : c.Accent, 16, 10);
                b.Sphere(new Vector3(0, 0.45f + (scoops - 1) * 0.3f, 0), 0.16f, Color.Hex("#D50000"), 8, 6);
                return;
        }
    }

    /// <summary>
    /// Covers cup, glass, mug and coffee with one body. A glass differs by its fixed pale blue, a
    /// slightly narrower rim and the missing handle.
    /// </summary>
    static void Cup(string k, Ctx c)
    {
        var b = c.B;
        bool glass = k == "glass";
        var col = glass ? Color.Hex("#B3E5FC") : c.Main;
        // The outline is one path: up the outer wall, across the rim at 0.45 and down the inner
        // wall. The inner floor is at -0.35 and the outer at -0.45, so the base is 0.1 thick.
        b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.45f), V(0.3f, -0.45f), V(glass ? 0.34f : 0.36f, 0.45f), V(0.32f, 0.45f), V(0.28f, -0.35f), V(0.001f, -0.35f) }, col, 22);
        if (!glass) b.Torus(P(0.38f, 0, 0, 1, 1, 1, Rx(90)), 0.18f, 0.05f, c.Main2, 16, 6);
        // The order of the test matters: coffee skips c.Next(), other keywords take one draw. A
        // later draw from the same context would therefore see a different value after a coffee.
        // Unfilled vessels get a decorative ring instead.
        if (k == "coffee" || c.Next() < 0.4f) b.Cylinder(new Vector3(0, 0.3f, 0), 0.6f, 0.02f, Color.Hex("#6D4C41"), null, 18);
        else b.Torus(P(0, 0.1f, 0, 1, 1, 1), 0.33f, 0.03f, c.Accent, 20, 4);
        // The hash must be a multiple of 3 for a saucer, which sits just below the base at -0.45.
        if (c.Has("cup") && c.Words.Contains("cup") && c.Hash % 3 == 0) b.Cylinder(new Vector3(0, -0.48f, 0), 1f, 0.05f, Color.White, null, 22);
    }

    /// <summary>
    /// Selects a container shape by keyword. Labels and bands are made 0.01 wider than the body
    /// they surround, because equal sizes would put both surfaces in the same place.
    /// </summary>
    static void Container(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            // Juice is a bottle for an even hash. An odd hash fails the clause, finds no other
            // case and becomes a can in the default.
            case "bottle" or "potion" or "cocktail" or "juice" when k != "juice" || c.Hash % 2 == 0:
                if (k == "potion") { b.Sphere(new Vector3(0, -0.18f, 0), 0.65f, c.Main, 16, 12); b.Cylinder(new Vector3(0, 0.25f, 0), 0.2f, 0.25f, Color.Hex("#B3E5FC")); b.Cylinder(new Vector3(0, 0.42f, 0), 0.22f, 0.12f, Wood); return; }
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.25f, -0.5f), V(0.25f, 0.1f), V(0.1f, 0.3f), V(0.08f, 0.45f), V(0.001f, 0.45f) }, c.Main, 18);
                b.Cylinder(new Vector3(0, 0.48f, 0), 0.17f, 0.08f, c.Accent, null, 10);
                // The body is 0.25 in radius, so 0.5 across, and the 0.52 label stands just
                // outside it.
                b.Cylinder(new Vector3(0, -0.15f, 0), 0.52f, 0.3f, Cream, null, 18);
                return;
            case "barrel" or "bucket" or "dustbin" or "basket":
                if (k == "barrel") b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.36f, -0.5f), V(0.44f, 0f), V(0.36f, 0.5f), V(0.001f, 0.5f) }, c.Main, 20);
                else b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.45f), V(0.32f, -0.45f), V(0.44f, 0.4f), V(0.001f, 0.4f) }, c.Main, 20);
                // The hoops are at -0.25 and 0.25. A barrel is symmetrical and uses 0.42 twice;
                // the others taper, so the lower hoop is 0.34 and the upper 0.4.
                for (int i = 0; i < 2; i++) b.Torus(P(0, -0.25f + i * 0.5f, 0, 1, 1, 1), k == "barrel" ? 0.42f : 0.4f - (1 - i) * 0.06f, 0.025f, Metal, 22, 4);
                // The handle is centred at rim height with the rim's own radius of 0.44, so its
                // ends meet the wall. A dustbin gets a domed lid there instead.
                if (k is "bucket" or "basket") b.Torus(P(0, 0.4f, 0, 1, 1, 1, Rx(90)), 0.44f, 0.02f, Metal, 20, 4, 0.5f);
                if (k == "dustbin") b.Sphere(P(0, 0.42f, 0, 0.92f, 0.2f, 0.92f), c.Main2, 18, 6);
                return;
            case "canister" or "fuel":
                b.RoundedBox(Matrix4x4.Identity, new Vector3(0.6f, 0.8f, 0.3f), 0.06f, c.Main);
                b.Cylinder(P(0.2f, 0.45f, 0, 0.12f, 0.2f, 0.12f, Rz(-30)), Color.Hex("#FFB300"), 10);
                b.Box(new Vector3(-0.1f, 0.45f, 0), new Vector3(0.3f, 0.08f, 0.08f), c.Main2);
                return;
            case "kettle" or "teapot" or "pitcher" or "geyser":
                b.Sphere(P(0, -0.1f, 0, 0.8f, 0.7f, 0.8f), c.Main, 18, 12);
                // Spout and handle are on opposite sides, at x 0.45 and -0.42, and stay clear of
                // the lid and knob on top.
                b.Cylinder(P(0.45f, 0, 0, 0.1f, 0.45f, 0.1f, Rz(-50)), c.Main, 8);
                b.Torus(P(-0.42f, -0.05f, 0, 1, 1, 1, Rx(90)), 0.2f, 0.04f, c.Main2, 14, 5);
                b.Sphere(P(0, 0.25f, 0, 0.35f, 0.12f, 0.35f), c.Main2, 12, 6);
                b.Sphere(new Vector3(0, 0.33f, 0), 0.12f, c.Accent, 8, 6);
                return;
            case "battery":
                b.Cylinder(P(0, 0, 0, 0.45f, 0.9f, 0.45f), c.Main);
                b.Cylinder(P(0, 0.3f, 0, 0.46f, 0.3f, 0.46f), Dark);
                b.Cylinder(P(0, 0.49f, 0, 0.15f, 0.08f, 0.15f), Metal, 10);
                return;
            case "lipstick" or "shaker" or "ink" or "thermos" or "squeezer":
                // The height scales the body while its base stays at -0.5: the centre is half the
                // body height, tall * 0.3, above it. With 1 the body is 0.6 high and ends at 0.1;
                // with 0.7 it is 0.42 high and ends at -0.08, where the rounded cap is centred.
                float tall = k is "lipstick" or "thermos" ? 1f : 0.7f;
                b.Cylinder(P(0, -0.5f + tall * 0.3f, 0, 0.45f, tall * 0.6f, 0.45f), c.Main);
                if (k == "lipstick") b.Capsule(P(0, 0.2f, 0, 1, 1, 1, Rz(8)), 0.14f, 0.5f, Color.Hex("#D50000"));
                else b.Sphere(P(0, -0.5f + tall * 0.6f, 0, 0.45f, 0.3f, 0.45f), c.Accent, 14, 8);
                return;
            default:
                // can, jar, yogurt, honey and jelly jars
                bool jar = k is "jar" or "yogurt" or "ink";
                // One flag switches between a wide, low jar, 0.8 by 0.7, and a slim can, 0.55 by
                // 0.95. The rim ring below uses half of each, radius 0.4 at height 0.35 or 0.275
                // at 0.475, so the numbers have to change together.
                b.Cylinder(P(0, 0, 0, jar ? 0.8f : 0.55f, jar ? 0.7f : 0.95f, jar ? 0.8f : 0.55f), c.Main, 22);
                b.Torus(P(0, jar ? 0.35f : 0.475f, 0, 1, 1, 1), jar ? 0.4f : 0.275f, 0.025f, jar ? c.Accent : Metal, 20, 4);
                if (jar) b.Cylinder(P(0, 0.4f, 0, 0.82f, 0.12f, 0.82f), c.Accent, 22);
                b.Cylinder(P(0, 0, 0, jar ? 0.81f : 0.56f, 0.35f, jar ? 0.81f : 0.56f), Cream, 22);
                return;
        }
    }

    /// <summary>
    /// Keeps the lower end at -0.5 for any length by placing the centre half a length above it. The
    /// top is then length - 0.5: 0.4 for 0.9, 0.2 for 0.7 and 0.05 for 0.55. Tool heads are
    /// positioned against these values, so a new length means moving the head.
    /// </summary>
    static void Handle(MeshBuilder b, float length, Color col, float x = 0) => b.Cylinder(new Vector3(x, -0.5f + length / 2, 0), 0.1f, length, col, null, 10);

    /// <summary>
    /// Assembles a tool from a grip and a head, or from a shape of its own where no plain handle
    /// fits. Among the tool keywords only "wrench" has no case, so a new one without a case is
    /// drawn as a wrench.
    /// </summary>
    static void Tool(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "hammer" or "axe" or "hatchet" or "chopper":
                Handle(b, 0.9f, Wood);
                // Pure white counts as no useful tint and gives a metal head; another main colour
                // is shaded by -0.1. The comparison is with that exact colour, so a near white is
                // still shaded.
                if (k == "hammer") b.Box(new Vector3(0, 0.35f, 0), new Vector3(0.55f, 0.2f, 0.2f), c.Main == Color.Hex("#FFFFFF") ? Metal : Shade(c.Main, -0.1f));
                else b.Prism(P(0.15f, 0.32f, 0, 1, 1, 1, Rx(90)), new[] { V(-0.1f, -0.12f), V(0.35f, -0.25f), V(0.35f, 0.25f), V(-0.1f, 0.12f) }, 0.06f, Metal);
                b.Box(new Vector3(0, -0.35f, 0), new Vector3(0.14f, 0.2f, 0.14f), c.Accent);
                return;
            case "fork" or "spoon" or "knife" or "kitchen" or "utensils":
                Handle(b, 0.55f, c.Main);
                // Spoon and knife have their own heads and the rest of the case, "kitchen" and
                // "utensils" included, gets four fork tines. The tines are 0.4 long around 0.25,
                // so they start at 0.05, right on top of the 0.55 handle.
                if (k == "spoon") b.Sphere(P(0, 0.25f, 0, 0.3f, 0.45f, 0.08f), Metal, 12, 8);
                else if (k == "knife") b.Prism(P(0, 0.2f, 0, 1, 1, 1, Rx(90)), new[] { V(-0.07f, -0.25f), V(0.07f, -0.25f), V(0.07f, 0.2f), V(-0.04f, 0.28f) }, 0.03f, Metal);
                else for (int i = 0; i < 4; i++) b.Box(new Vector3(-0.09f + i * 0.06f, 0.25f, 0), new Vector3(0.03f, 0.4f, 0.03f), Metal);
                return;
            case "shovel" or "broom" or "brush" or "racket" or "torch" or "flashlight":
                Handle(b, 0.7f, k is "racket" or "flashlight" ? c.Main : Wood);
                // The heads are set for a handle that ends at 0.2. The torch bowl, for one, begins
                // at exactly that height.
                if (k == "shovel") b.RoundedBox(P(0, 0.32f, 0, 1, 1, 1), new Vector3(0.4f, 0.4f, 0.06f), 0.05f, Metal);
                else if (k is "broom" or "brush") { b.Cone(P(0, 0.3f, 0, 0.5f, 0.5f, 0.25f, Rx(180)), Color.Hex("#E6C35C")); b.Box(new Vector3(0, 0.52f, 0), new Vector3(0.3f, 0.08f, 0.12f), c.Main); }
                else if (k == "racket") { b.Torus(P(0, 0.45f, 0, 0.8f, 1, 1.1f, Rx(90)), 0.3f, 0.04f, c.Accent, 20, 5); for (int i = 0; i < 5; i++) b.Box(new Vector3(-0.2f + i * 0.1f, 0.45f, 0), new Vector3(0.01f, 0.6f, 0.01f), Color.White); }
                else { b.Lathe(P(0, 0.2f, 0, 1, 1, 1), new[] { V(0.1f, 0f), V(0.22f, 0.3f), V(0.001f, 0.3f) }, Metal, 14); b.Cone(new Vector3(0, 0.6f, 0), 0.3f, 0.35f, Color.Hex("#FF9800")); }
                return;
            case "pencil" or "rolling" or "bat" or "driver" or "key" or "lighter":
                // Six segments give the hexagonal body. It ends at 0.4, the sharpened cone fills
                // 0.4 to 0.6, and the dark lead covers its tip.
                if (k == "pencil") { b.Cylinder(P(0, 0, 0, 0.18f, 0.8f, 0.18f), c.Main, 6); b.Cone(P(0, 0.5f, 0, 0.18f, 0.2f, 0.18f), Cream, 6); b.Cone(P(0, 0.58f, 0, 0.06f, 0.06f, 0.06f), Dark, 6); b.Cylinder(P(0, -0.45f, 0, 0.19f, 0.1f, 0.19f), Color.Hex("#F48FB1"), 8); return; }
                if (k == "key") { b.Torus(P(0, 0.32f, 0, 1, 1, 1, Rx(90)), 0.16f, 0.05f, c.Main, 16, 6); b.Box(new Vector3(0, -0.1f, 0), new Vector3(0.08f, 0.65f, 0.05f), c.Main); b.Box(new Vector3(0.08f, -0.35f, 0), new Vector3(0.12f, 0.06f, 0.05f), c.Main); return; }
                // Pencil and key have returned, so this tapered rod serves rolling, bat, driver
                // and lighter; only the bat is wood.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.06f, -0.5f), V(0.08f, -0.1f), V(0.13f, 0.4f), V(0.001f, 0.5f) }, k == "bat" ? Wood : c.Main, 14);
                return;
            case "scissors":
                // The sign mirrors one half into the other: blade offset, 12 degree tilt and
                // finger ring change sides together.
                foreach (var s in new[] { -1f, 1f })
                {
                    b.Box(new Vector3(s * 0.05f, 0.2f, 0), new Vector3(0.06f, 0.55f, 0.04f), Metal, Rz(s * 12));
                    b.Torus(P(s * 0.15f, -0.22f, 0, 1, 1, 1, Rx(90)), 0.12f, 0.04f, c.Main, 14, 5);
                }
                return;
            case "dumbbell" or "weight":
                b.Cylinder(P(0, 0, 0, 0.12f, 0.9f, 0.12f, Rz(90)), Metal, 8);
                // The plates take the same quarter turn as the bar, so all three share one axis;
                // at 0.35 either side they leave a little bar showing beyond them.
                foreach (var s in new[] { -1f, 1f }) b.Cylinder(P(s * 0.35f, 0, 0, 0.5f, 0.16f, 0.5f, Rz(90)), c.Main, 12);
                return;
            case "binoculars":
                foreach (var x in new[] { -0.22f, 0.22f })
                {
                    b.Cylinder(P(x, 0, 0, 0.36f, 0.8f, 0.36f, Rx(90)), c.Main, 16);
                    // The barrels end at z -0.4, and the lens discs are centred at -0.41 so they
                    // are not buried inside.
                    b.Cylinder(P(x, 0, -0.41f, 0.28f, 0.02f, 0.28f, Rx(90)), Color.Hex("#4FC3F7"), 14);
                }
                b.Box(new Vector3(0, 0, 0.1f), new Vector3(0.3f, 0.14f, 0.3f), Dark);
                return;
            case "spyglass":
                // Heights -0.1 and 0.2 each occur twice with different radii, which makes the
                // sharp steps between the three tubes of 0.08, 0.11 and 0.14.
                b.Lathe(P(0, 0, 0, 1, 1, 1, Rz(90)), new[] { V(0.08f, -0.5f), V(0.08f, -0.1f), V(0.11f, -0.1f), V(0.11f, 0.2f), V(0.14f, 0.2f), V(0.14f, 0.5f) }, Color.Hex("#C9A227"), 14);
                return;
            default:
                // wrench and the rest: a bar with an open jaw
                b.Box(Vector3.Zero, new Vector3(0.12f, 0.8f, 0.06f), Metal);
                // The last argument, 0.75, keeps the ring from closing and so forms the jaw.
                b.Torus(P(0, 0.42f, 0, 1, 1, 1, Rx(90)), 0.12f, 0.05f, Metal, 14, 5, 0.75f);
                b.Box(new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.35f, 0.08f), c.Main);
                return;
        }
    }
}

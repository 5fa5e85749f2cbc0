/*
 * Draws one food model, chosen by keyword, as a set of primitive shapes sent to the builder taken
 * from the context. Each case is complete in itself and returns. Sizes and positions are fixed
 * numbers, mostly within half a unit of the centre, and parts line up only because those numbers
 * agree, so moving one part means moving its neighbours. Variation comes from the context: its
 * colours, its hash and the words "fried" and "wedding". No random draws are used, so the same
 * context values give the same shape.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Baked goods, sweets and dishes.
public static partial class ModelFactory
{
    static void Food(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            // The when clause covers the whole pattern but only restricts pie: an even hash makes
            // it a wedge, an odd one lets it go on to the cake case below. This case must
            // therefore stay above that one.
            case "pizza" or "cheese" or "pie" or "sandwich" or "cheesecake" when k != "pie" || c.Hash % 2 == 0:
                var wedge = new[] { V(0, -0.5f), V(0.4f, 0.4f), V(-0.4f, 0.4f) };
                // Sandwich layers sit at -0.1, 0.02 and 0.14; the 0.12 step equals the prism
                // depth, so they touch. The middle one is the green filling.
                int layers = k == "sandwich" ? 3 : 1;
                for (int i = 0; i < layers; i++)
                    b.Prism(P(0, -0.1f + i * 0.12f, 0, 1, 1, 1), wedge, 0.12f, k == "sandwich" && i == 1 ? Color.Hex("#7CB342") : c.Main);
                // i % 2 puts the slices alternately at x -0.125 and 0.125 while z falls from 0.25
                // to -0.2, short of the wedge's point at -0.5.
                if (k == "pizza") for (int i = 0; i < 4; i++) b.Cylinder(new Vector3((i % 2 - 0.5f) * 0.25f, -0.03f, 0.25f - i * 0.15f), 0.14f, 0.03f, Color.Hex("#C62828"), null, 10);
                if (k == "pizza") b.Capsule(P(0, -0.05f, 0.4f, 1, 1, 1, Rz(90)), 0.07f, 0.85f, Color.Hex("#C58B3C"));
                if (k == "cheese") for (int i = 0; i < 4; i++) b.Sphere(new Vector3((i % 2 - 0.5f) * 0.2f, 0.0f, 0.25f - i * 0.12f), 0.12f, Color.Hex("#F9A825"), 8, 6);
                return;
            case "donut":
                b.Torus(Matrix4x4.Identity, 0.33f, 0.17f, Color.Hex("#E0A060"), 24, 12);
                // Icing shares the dough's 0.33 ring radius but is raised and flattened, so it
                // shows on the upper side. The index reaches 15, so Palette needs at least 16
                // entries.
                b.Torus(P(0, 0.05f, 0, 1, 0.6f, 1), 0.33f, 0.16f, Palette[(int)(c.Hash % 16)], 24, 10);
                // Ten steps of 0.63 radians make about one full turn, so the sprinkles are spread
                // evenly; the 47 step only varies their direction.
                for (int i = 0; i < 10; i++) b.Box(new Vector3(MathF.Cos(i * 0.63f) * 0.33f, 0.16f, MathF.Sin(i * 0.63f) * 0.33f), new Vector3(0.08f, 0.02f, 0.02f), Palette[i % 16], Ry(i * 47));
                return;
            case "macaron" or "cookie" or "pancake" or "waffle" or "brownie":
                if (k == "macaron")
                {
                    b.Sphere(P(0, 0.15f, 0, 1, 0.3f, 1), c.Main, 20, 8);
                    b.Cylinder(P(0, 0, 0, 0.9f, 0.12f, 0.9f), Cream, 20);
                    b.Sphere(P(0, -0.15f, 0, 1, 0.3f, 1), c.Main, 20, 8);
                    return;
                }
                // Macaron has already returned. Pancakes lie at -0.2, -0.07, 0.06 and 0.19 in
                // alternating colours, 0.13 apart for a thickness of 0.12, which leaves a thin
                // line between them.
                int stack = k == "pancake" ? 4 : 1;
                for (int i = 0; i < stack; i++)
                {
                    if (k is "waffle" or "brownie") b.RoundedBox(P(0, 0, 0, 1, 1, 1), new Vector3(1, 0.2f, 1), 0.05f, c.Main);
                    else b.Cylinder(P(0, -0.2f + i * 0.13f, 0, 1, 0.12f, 1), i % 2 == 0 ? c.Main : c.Main2, 24);
                }
                // Each pass adds one bar in each direction at -0.3, -0.1, 0.1 or 0.3. They are
                // centred on the waffle's top face at 0.1, so half of each bar stands out.
                if (k == "waffle") for (int i = 0; i < 4; i++) { b.Box(new Vector3(-0.3f + i * 0.2f, 0.1f, 0), new Vector3(0.05f, 0.05f, 0.95f), c.Main2); b.Box(new Vector3(0, 0.1f, -0.3f + i * 0.2f), new Vector3(0.95f, 0.05f, 0.05f), c.Main2); }
                if (k == "cookie") for (int i = 0; i < 7; i++) b.Sphere(new Vector3(MathF.Cos(i * 2.1f) * 0.3f, 0.06f, MathF.Sin(i * 2.1f) * 0.3f), 0.1f, Color.Hex("#3E2723"), 6, 4);
                // The top pancake ends at 0.19 + 0.06 = 0.25, which is where the syrup disc
                // begins; the butter rests on it. Changing the stack height means changing both.
                if (k == "pancake") { b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.08f, 0.2f), Color.Hex("#FFF59D")); b.Cylinder(P(0, 0.26f, 0, 0.7f, 0.02f, 0.7f), Color.Hex("#A0522D"), 16); }
                return;
            case "egg":
                if (c.Has("fried")) { b.Sphere(P(0, 0, 0, 1, 0.1f, 0.8f), Color.White, 20, 6); b.Sphere(P(0.05f, 0.05f, 0, 0.38f, 0.2f, 0.38f), Color.Hex("#FFB300"), 14, 8); return; }
                b.Sphere(P(0, 0, 0, 0.75f, 1f, 0.75f), Shade(c.Accent, 0.4f), 18, 12);
                // Angle and height grow together, so the six spots wind up the shell from -0.3 to
                // 0.3.
                for (int i = 0; i < 6; i++) b.Sphere(P(MathF.Cos(i * 1.9f) * 0.33f, -0.3f + i * 0.12f, MathF.Sin(i * 1.9f) * 0.33f, 0.14f, 0.14f, 0.14f), c.Accent, 8, 6);
                return;
            case "hamburger":
                b.Sphere(P(0, 0.15f, 0, 1, 0.5f, 1), Color.Hex("#D89A4E"), 20, 10);
                b.Cylinder(P(0, -0.05f, 0, 0.98f, 0.1f, 0.98f), Color.Hex("#5D4037"), 20);
                b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.85f, 0.04f, 0.85f), Color.Hex("#FFCA28"), Ry(45));
                // The lettuce is a little wider than the buns at 1.02, so its edge shows all
                // round; the cheese shows by its corners, because it is turned by 45 degrees.
                b.Cylinder(P(0, 0.0f, 0, 1.02f, 0.03f, 1.02f), Color.Hex("#7CB342"), 20);
                b.Cylinder(P(0, -0.17f, 0, 0.95f, 0.14f, 0.95f), Color.Hex("#D89A4E"), 20);
                return;
            case "cake" or "cupcake" or "muffin" or "pie" or "cheesecake":
                if (k is "cupcake" or "muffin")
                {
                    b.Lathe(Matrix4x4.Identity, new[] { V(0.3f, -0.45f), V(0.4f, 0f), V(0.001f, 0f) }, c.Accent, 14);
                    b.Sphere(P(0, 0.1f, 0, 0.95f, 0.55f, 0.95f), c.Main, 18, 10);
                    b.Sphere(new Vector3(0, 0.4f, 0), 0.18f, Color.Hex("#D50000"), 10, 6);
                    return;
                }
                // "wedding" is tested first and gives three tiers whatever the keyword. A pie that
                // gets here has an odd hash and is a single tier.
                int tiers = c.Has("wedding") ? 3 : k == "pie" ? 1 : 2;
                for (int i = 0; i < tiers; i++) b.Cylinder(P(0, -0.3f + i * 0.3f, 0, 1f - i * 0.25f, 0.3f, 1f - i * 0.25f), i % 2 == 0 ? c.Main : Cream, 24);
                // Icing ring and cherry follow the top tier. With three tiers that tier is 0.5
                // wide and ends at 0.45, and the ring gets radius 0.25 at height 0.45.
                b.Torus(P(0, -0.15f + (tiers - 1) * 0.3f, 0, 1, 1, 1), 0.5f - (tiers - 1) * 0.125f, 0.04f, Color.White, 24, 5);
                b.Sphere(new Vector3(0, -0.05f + (tiers - 1) * 0.3f, 0), 0.15f, Color.Hex("#D50000"), 8, 6);
                return;
            case "bread" or "croissant" or "hotdog":
                if (k == "croissant") { for (int i = 0; i < 5; i++) { float a = (i - 2) * 0.45f; b.Sphere(P(MathF.Sin(a) * 0.4f, 0, -MathF.Cos(a) * 0.25f, 0.3f + (2 - Math.Abs(i - 2)) * 0.08f, 0.28f, 0.3f), i % 2 == 0 ? c.Main : c.Main2, 12, 8); } return; }
                b.Capsule(P(0, 0, 0, 1, 1, 1, Rz(90)), 0.22f, 1.1f, c.Main);
                // The else below belongs to this test, so the four slanted cuts appear on bread
                // only.
                if (k == "hotdog") b.Capsule(P(0, 0.12f, 0, 1, 1, 1, Rz(90)), 0.12f, 1.1f, Color.Hex("#C0392B"));
                else for (int i = 0; i < 4; i++) b.Box(new Vector3(-0.3f + i * 0.2f, 0.2f, 0), new Vector3(0.04f, 0.03f, 0.3f), c.Main2, Ry(30));
                return;
            case "chocolate":
                b.Box(Vector3.Zero, new Vector3(0.6f, 0.1f, 1f), c.Main);
                // i / 2 is integer division and gives the row: piece 5 is in column 1, row 2, at x
                // 0.14 and z 0.12.
                for (int i = 0; i < 8; i++) b.Box(new Vector3((i % 2 - 0.5f) * 0.28f, 0.07f, -0.36f + i / 2 * 0.24f), new Vector3(0.24f, 0.05f, 0.2f), c.Light);
                b.Box(new Vector3(0, 0, 0.3f), new Vector3(0.64f, 0.12f, 0.4f), c.Accent);
                return;
            case "ham" or "meat" or "chicken":
                b.Sphere(P(0, 0, 0.12f, 0.7f, 0.55f, 0.8f), c.Main, 16, 10);
                b.Cylinder(P(0, 0, -0.35f, 0.12f, 0.4f, 0.12f, Rx(90)), Cream, 8);
                b.Sphere(new Vector3(0.06f, 0, -0.55f), 0.16f, Cream, 8, 6);
                b.Sphere(new Vector3(-0.06f, 0, -0.55f), 0.16f, Cream, 8, 6);
                return;
            case "candy":
                b.Sphere(P(0, 0, 0, 0.6f, 0.5f, 0.5f), c.Main, 16, 10);
                b.Cone(P(0.42f, 0, 0, 0.4f, 0.3f, 0.4f, Rz(90)), c.Accent);
                b.Cone(P(-0.42f, 0, 0, 0.4f, 0.3f, 0.4f, Rz(-90)), c.Accent);
                for (int i = 0; i < 3; i++) b.Torus(P(-0.15f + i * 0.15f, 0, 0, 1, 1, 1, Rz(90)), 0.26f, 0.02f, Color.White, 16, 4);
                return;
            case "takeout":
                b.Lathe(Matrix4x4.Identity, new[] { V(0.3f, -0.45f), V(0.45f, 0.4f) }, Color.White, 4);
                b.Lathe(P(0, 0.4f, 0, 1, 1, 1), new[] { V(0.45f, 0f), V(0.001f, 0.15f) }, Color.White, 4);
                b.Torus(P(0, 0.58f, 0, 1, 1, 1, Rx(90)), 0.2f, 0.02f, Metal, 12, 4, 0.5f);
                b.Box(new Vector3(0, 0.05f, -0.36f), new Vector3(0.3f, 0.3f, 0.02f), c.Main);
                return;
            default:
                // ice cream: cone and scoops
                b.Cone(P(0, -0.2f, 0, 0.5f, 0.75f, 0.5f, Rx(180)), Color.Hex("#D7A55A"));
                // One scoop or two, by the parity of the hash. The cherry's height uses the same
                // count, 0.45 for one and 0.75 for two.
                int scoops = 1 + (int)(c.Hash % 2);
                for (int i = 0; i < scoops; i++) b.Sphere(new Vector3(0, 0.22f + i * 0.3f, 0), 0.55f - i * 0.1f, i == 0 ? c.Main : c.Accent, 16, 10);
                b.Sphere(new Vector3(0, 0.45f + (scoops - 1) * 0.3f, 0), 0.16f, Color.Hex("#D50000"), 8, 6);
                return;
        }
    }
}

/*
 * Builds vessels, mostly from turned profiles and cylinders, in the context's builder. The switch
 * tests its cases in order and some carry conditions, so their order matters; each one returns
 * when its model is done. Keys that match no case become a can or a jar. Labels and bands are made
 * slightly wider than the wall they wrap, or they would be hidden in it.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Bottles, jars, cans and pots.
public static partial class ModelFactory
{
    static void Container(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            // This must stay above the general bottle case, which would otherwise match first and
            // take the rum bottle too.
            case "bottle" when c.Has("rum"):
                // The loot adventure's rum bottle, as its icon draws it: green glass, a cream label and a cork.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.3f, -0.5f), V(0.32f, -0.44f), V(0.32f, 0.05f), V(0.12f, 0.25f), V(0.1f, 0.38f), V(0.001f, 0.38f) }, Color.Hex("#4F9E4A"), 20);
                // The label is 0.66 across and the glass 0.64, leaving it 0.01 proud all round.
                b.Cylinder(new Vector3(0, -0.2f, 0), 0.66f, 0.3f, Color.Hex("#F7E6B8"), null, 20);
                b.Cylinder(new Vector3(0, 0.43f, 0), 0.18f, 0.16f, Color.Hex("#B86B33"), null, 10);
                return;
            // The condition restricts only juice: an even hash makes a bottle, while an odd one
            // matches no case here and ends as a can in the default branch.
            case "bottle" or "potion" or "cocktail" or "juice" when k != "juice" || c.Hash % 2 == 0:
                if (k == "potion") { b.Sphere(new Vector3(0, -0.18f, 0), 0.65f, c.Main, 16, 12); b.Cylinder(new Vector3(0, 0.25f, 0), 0.2f, 0.25f, Color.Hex("#B3E5FC")); b.Cylinder(new Vector3(0, 0.42f, 0), 0.22f, 0.12f, Wood); return; }
                // The profile runs from bottom to top as radius and height. It starts and ends at
                // radius 0.001, almost on the axis, so the bottle looks closed at both ends.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.25f, -0.5f), V(0.25f, 0.1f), V(0.1f, 0.3f), V(0.08f, 0.45f), V(0.001f, 0.45f) }, c.Main, 18);
                b.Cylinder(new Vector3(0, 0.48f, 0), 0.17f, 0.08f, c.Accent, null, 10);
                b.Cylinder(new Vector3(0, -0.15f, 0), 0.52f, 0.3f, Cream, null, 18);
                return;
            case "barrel" or "bucket" or "dustbin" or "basket":
                if (k == "barrel") b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.36f, -0.5f), V(0.44f, 0f), V(0.36f, 0.5f), V(0.001f, 0.5f) }, c.Main, 20);
                else b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.45f), V(0.32f, -0.45f), V(0.44f, 0.4f), V(0.001f, 0.4f) }, c.Main, 20);
                // A barrel is symmetric, so both hoops share one radius. The other vessels widen
                // upwards, so the lower hoop gets 0.34 and the upper 0.4.
                for (int i = 0; i < 2; i++) b.Torus(P(0, -0.25f + i * 0.5f, 0, 1, 1, 1), k == "barrel" ? 0.42f : 0.4f - (1 - i) * 0.06f, 0.025f, Metal, 22, 4);
                // The handle's radius and height equal those of the rim (0.44 at y = 0.4), so it
                // meets the edge; change them together.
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
                b.Cylinder(P(0.45f, 0, 0, 0.1f, 0.45f, 0.1f, Rz(-50)), c.Main, 8);
                b.Torus(P(-0.42f, -0.05f, 0, 1, 1, 1, Rx(90)), 0.2f, 0.04f, c.Main2, 14, 5);
                b.Sphere(P(0, 0.25f, 0, 0.35f, 0.12f, 0.35f), c.Main2, 12, 6);
                b.Sphere(new Vector3(0, 0.33f, 0), 0.12f, c.Accent, 8, 6);
                return;
            case "battery":
                b.Cylinder(P(0, 0, 0, 0.45f, 0.9f, 0.45f), c.Main);
                // The band is 0.46 across against the body's 0.45, which keeps it visible.
                b.Cylinder(P(0, 0.3f, 0, 0.46f, 0.3f, 0.46f), Dark);
                b.Cylinder(P(0, 0.49f, 0, 0.15f, 0.08f, 0.15f), Metal, 10);
                return;
            case "lipstick" or "shaker" or "ink" or "thermos" or "squeezer":
                float tall = k is "lipstick" or "thermos" ? 1f : 0.7f;
                // Centre and height both scale with tall, so the base stays at y = -0.5. The top
                // is at -0.5 + 0.6 * tall, 0.1 for a thermos and -0.08 for a shaker, which is
                // where the rounded cap is centred.
                b.Cylinder(P(0, -0.5f + tall * 0.3f, 0, 0.45f, tall * 0.6f, 0.45f), c.Main);
                if (k == "lipstick") b.Capsule(P(0, 0.2f, 0, 1, 1, 1, Rz(8)), 0.14f, 0.5f, Color.Hex("#D50000"));
                else b.Sphere(P(0, -0.5f + tall * 0.6f, 0, 0.45f, 0.3f, 0.45f), c.Accent, 14, 8);
                return;
            default:
                // can, jar, yogurt, honey and jelly jars
                bool jar = k is "jar" or "yogurt" or "ink";
                // Jars are wide and low (0.8 by 0.7), cans narrow and high (0.55 by 0.95). The
                // ring below repeats half of these figures to sit on the top edge, so a new size
                // has to be changed there as well.
                b.Cylinder(P(0, 0, 0, jar ? 0.8f : 0.55f, jar ? 0.7f : 0.95f, jar ? 0.8f : 0.55f), c.Main, 22);
                b.Torus(P(0, jar ? 0.35f : 0.475f, 0, 1, 1, 1), jar ? 0.4f : 0.275f, 0.025f, jar ? c.Accent : Metal, 20, 4);
                if (jar) b.Cylinder(P(0, 0.4f, 0, 0.82f, 0.12f, 0.82f), c.Accent, 22);
                b.Cylinder(P(0, 0, 0, jar ? 0.81f : 0.56f, 0.35f, jar ? 0.81f : 0.56f), Cream, 22);
                return;
        }
    }
}

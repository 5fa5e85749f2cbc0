/*
 * Turns one item key into a long-bodied model made of overlapping primitives appended to c.B. A
 * single switch picks the recipe and each case returns once its model is complete; a key without a
 * case gets the tilted capsule at the end. Laying parts down relies on P scaling before it
 * rotates: a part is sized along Y while upright, then turned with Rz(90). A few recipes also ask
 * c for a tag, a draw or the hash, so one key can give different models.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Long fruit and vegetables, mushrooms, bones and logs.
public static partial class ModelFactory
{
    static void Long(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "banana":
                for (int i = 0; i <= 10; i++)
                {
                    // Eleven overlapping spheres follow an arc from -0.8 to 0.8 radians, lowest in
                    // the middle: i = 5 lands at (0, -0.5), while the ends rise to about y -0.35.
                    float t = i / 10f, a = (t - 0.5f) * 1.6f;
                    // The sine argument runs from 0.15 to 2.99, just inside 0 to pi, so the radius
                    // swells from about 0.08 at the tips to 0.27 halfway along.
                    float r = 0.22f * MathF.Sin(0.15f + t * 2.84f) + 0.05f;
                    b.Sphere(new Vector3(MathF.Sin(a) * 0.9f, -MathF.Cos(a) * 0.5f, 0), r * 2, i is 0 or 10 ? Stem : c.Main, 12, 8);
                }
                // The tag is tested first, so an item that has it makes no draw here.
                if (c.Has("bananas") || c.Next() < 0.3f) b.Sphere(new Vector3(0, -0.38f, 0.2f), 0.35f, c.Main2, 12, 8);
                return;
            case "carrot" or "carrots" or "horseradish":
                int count = k == "carrots" ? 3 : 1;
                for (int i = 0; i < count; i++)
                {
                    // Centres the row on x = 0: three carrots stand at -0.3, 0 and 0.3, a single
                    // one at 0.
                    float x = (i - (count - 1) / 2f) * 0.3f;
                    // The tilt is applied first and the half turn about X then points the tip
                    // down. In a bunch the outer tips lean inward by 10 degrees; a single root has
                    // i = 0 and so leans as well.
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
                    // Four spears are centred at -0.21, -0.07, 0.07 and 0.21; a leek stays on the
                    // axis.
                    var x = stalks == 1 ? 0 : (i - 1.5f) * 0.14f;
                    b.Cylinder(new Vector3(x, -0.15f, 0), stalks == 1 ? 0.28f : 0.1f, 0.8f, stalks == 1 ? Cream : c.Main);
                    b.Cone(new Vector3(x, 0.35f, 0), stalks == 1 ? 0.3f : 0.13f, 0.35f, Leaf);
                }
                return;
            case "pear" or "avocado":
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.3f, -0.42f), V(0.4f, -0.2f), V(0.3f, 0.05f), V(0.2f, 0.25f), V(0.12f, 0.4f), V(0.001f, 0.45f) }, c.Main, 20);
                // The stone depends on the hash rather than on a draw, so it takes nothing from
                // the random sequence.
                if (k == "avocado" && c.Has("avocado") && c.Hash % 2 == 0) b.Sphere(new Vector3(0, -0.15f, 0.3f), 0.35f, Stem, 12, 8);
                b.Cylinder(new Vector3(0, 0.52f, 0), 0.05f, 0.18f, Stem, null, 6);
                return;
            case "pineapple":
                b.Sphere(P(0, -0.15f, 0, 0.62f, 0.8f, 0.62f), c.Main, 18, 12);
                for (int i = 0; i < 5; i++) b.Cone(P(0, 0.35f, 0, 0.12f, 0.55f, 0.12f, Ry(i * 72) * Rz(20)), Leaf);
                // Using (i + 1) / 9 keeps the sine away from 0 and pi, so the end rings still have
                // a radius of about 0.12 against 0.30 near the middle.
                for (int i = 0; i < 8; i++) b.Torus(P(0, -0.45f + i * 0.08f, 0, 1, 1, 1), 0.28f * MathF.Sin((i + 1) / 9f * MathF.PI) + 0.02f, 0.012f, c.Main2, 20, 4);
                return;
            case "strawberry":
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.2f, -0.3f), V(0.36f, 0.05f), V(0.32f, 0.25f), V(0.001f, 0.3f) }, c.Main, 18);
                b.Prism(P(0, 0.3f, 0, 1, 1, 1), StarOutline(6, 0.32f, 0.1f), 0.05f, Leaf);
                // Turning 2.4 radians per seed while cycling through three heights spreads the
                // seeds without a random draw.
                for (int i = 0; i < 10; i++) b.Sphere(new Vector3(MathF.Cos(i * 2.4f) * 0.27f, -0.1f + (i % 3) * 0.1f, MathF.Sin(i * 2.4f) * 0.27f), 0.05f, Color.Hex("#FFF59D"), 6, 4);
                return;
            case "dragon":
                b.Sphere(P(0, 0, 0, 0.7f, 0.95f, 0.7f), c.Main, 18, 12);
                // The yaw of -126 degrees per step matches the 2.2 radians used for position,
                // which makes each scale lean outward where it sits; change both together.
                for (int i = 0; i < 9; i++) b.Cone(P(MathF.Cos(i * 2.2f) * 0.3f, -0.3f + i * 0.07f, MathF.Sin(i * 2.2f) * 0.3f, 0.12f, 0.25f, 0.12f, Ry(-i * 126) * Rz(-50)), Color.Hex("#9CCC65"));
                return;
            case "mushroom":
                b.Cylinder(new Vector3(0, -0.25f, 0), 0.3f, 0.55f, Cream);
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, 0f), V(0.5f, 0.02f), V(0.45f, 0.18f), V(0.3f, 0.32f), V(0.001f, 0.38f) }, c.Main, 20);
                for (int i = 0; i < 5; i++) b.Sphere(new Vector3(MathF.Cos(i * 1.3f) * 0.28f, 0.24f, MathF.Sin(i * 1.3f) * 0.28f), 0.09f, Color.White, 6, 4);
                return;
            case "pea":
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
                // The body ends at x = 0.55 and this disc spans 0.546 to 0.556, so the cut face
                // shows just proud of the bark and shares no plane with it.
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
                b.Capsule(MeshBuilder.Place(Vector3.Zero, 1f, Rz(80)), rad, len, c.Main);
                if (k == "eggplant") b.Sphere(P(-0.25f, 0.44f, 0, 0.15f, 0.2f, 0.15f), c.Main, 10, 8);
                // Each bump drops 0.03 per 0.16 of x, roughly the 10 degree slope that Rz(80)
                // gives the body, and alternates sides in Z.
                if (k is "cucumber" or "zucchini") for (int i = 0; i < 6; i++) b.Sphere(new Vector3(-0.4f + i * 0.16f, 0.17f - i * 0.03f, (i % 2 - 0.5f) * 0.15f), 0.06f, c.Light, 6, 4);
                b.Cone(P(len * 0.1f, len / 2, 0, 0.22f, 0.12f, 0.22f, Rz(-10)), Leaf);
                return;
        }
    }
}

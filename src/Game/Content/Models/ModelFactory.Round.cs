/*
 * Builds roundish produce from a key, using c for colours and variation. Two proportions are
 * settled first, then the body is either a ring of lobes, which ends the recipe, or one stretched
 * sphere. After the sphere, several kinds add their own details and return, and what remains falls
 * through to a common stem and perhaps a leaf.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Round fruit and vegetables.
public static partial class ModelFactory
{
    static void Round(string k, Ctx c)
    {
        var b = c.B;
        // Only keys not named here draw a random height, and that draw comes before any later one.
        float sy = k switch { "lemon" or "kiwi" or "potato" or "feijoa" => 0.75f, "onion" or "garlic" or "garilc" => 0.9f, "pumpkin" or "squash" or "tangerine" => 0.7f, "melon" or "watermelon" => 0.8f, _ => c.Range(0.85f, 1f) };
        float sx = k is "lemon" or "kiwi" or "potato" or "feijoa" or "watermelon" or "melon" ? 1.35f : 1f;
        if (k is "pumpkin" or "garlic" or "garilc" or "onion" or "tangerine" or "squash" || (k == "cabbage" && c.Next() < 0.5f))
        {
            int lobes = k is "garlic" or "garilc" ? 7 : 8;
            for (int i = 0; i < lobes; i++)
            {
                float a = i * MathF.Tau / lobes;
                // An odd count of seven gives the first and last garlic lobes, which are
                // neighbours, the same colour.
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
        // The width test also brings in potato, feijoa and both melons; these get two end tips and
        // no stem.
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
            b.Cone(P(0, -sy * 0.6f, 0, 0.3f, 0.45f, 0.3f, Rx(180)), c.Main2);
            Leaves(b, new Vector3(0, sy * 0.45f, 0), 3, Leaf, 0.45f);
            return;
        }
        if (k is "tomato" or "garnet" or "lychee" or "nut" or "acorn")
        {
            if (k == "acorn") b.Sphere(P(0, sy * 0.3f, 0, 1.02f, 0.5f, 1.02f), Stem, 16, 8);
            var star = StarOutline(5, 0.3f, 0.12f);
            // There is no return here, so these kinds still receive the stem.
            b.Prism(P(0, sy * 0.49f, 0, 1, 1, 1), star, 0.05f, Leaf);
        }
        b.Cylinder(new Vector3(0, sy * 0.55f, 0), 0.06f, 0.22f, Stem, Rz(c.Range(-15, 15)), 8);
        // The draw comes first in the test, so tomato and cabbage use one up although they get no
        // leaf.
        if (c.Next() < 0.7f && k is not "tomato" and not "cabbage")
            b.Sphere(P(0.16f, sy * 0.58f, 0, 0.32f, 0.06f, 0.16f, Rz(-25)), Leaf, 10, 6);
    }
}

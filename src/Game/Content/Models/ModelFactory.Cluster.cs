/*
 * Builds bunched items from overlapping spheres. Broccoli and clouds have layouts of their own and
 * return early; other keys share stacked rings of berries, with grapes tapering downwards.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Bunches: grapes, berries, broccoli, clouds.
public static partial class ModelFactory
{
    static void Cluster(string k, Ctx c)
    {
        var b = c.B;
        if (k == "broccoli")
        {
            b.Cylinder(new Vector3(0, -0.3f, 0), 0.28f, 0.6f, Color.Hex("#8BC34A"));
            for (int i = 0; i < 9; i++)
            {
                // The first floret sits raised in the centre; the other eight circle it in 2.4
                // radian steps, which do not repeat a position.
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
            // Grape rows shrink from 7 berries to 3 as the radius falls from 0.4 to 0.08. Other
            // berries keep 6 per row, and the sine makes the middle rows widest.
            int n = bunch ? rows - j + 2 : 6;
            float r = bunch ? 0.08f * (rows - j) : 0.25f * MathF.Sin((j + 0.5f) / rows * MathF.PI);
            for (int i = 0; i < n; i++)
            {
                // Adding j turns each row by one radian, so berries do not line up in columns.
                float a = i * MathF.Tau / n + j;
                b.Sphere(new Vector3(MathF.Cos(a) * r, -j * (bunch ? 0.17f : 0.15f), MathF.Sin(a) * r), bunch ? 0.24f : 0.19f, (i + j) % 3 == 0 ? c.Light : c.Main, 10, 8);
            }
        }
        b.Cylinder(new Vector3(0, 0.15f, 0), 0.05f, 0.25f, Stem);
        if (bunch) b.Sphere(P(0.15f, 0.2f, 0, 0.35f, 0.05f, 0.25f, Rz(-20)), Leaf, 10, 6);
    }
}

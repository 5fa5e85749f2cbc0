/*
 * Builds headwear by appending coloured primitives to the mesh builder held in the context, so
 * nothing is returned. Three groups are tried in order, the crown, then helmets, then brimmed
 * hats, and the first two return early. Because of that order a helmet tag beats a wizard or chef
 * tag on the same item.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Hats, helmets and crowns.
public static partial class ModelFactory
{
    static void Hat(string k, Ctx c)
    {
        var b = c.B;
        bool wizard = c.Has("wizard") || c.Has("party") || c.Has("cactus");
        if (k == "crown")
        {
            b.Cylinder(Matrix4x4.Identity, c.Main, 24, false);
            b.Lathe(Matrix4x4.Identity, new[] { V(0.45f, -0.5f), V(0.45f, 0.5f) }, c.Main2, 24);
            // Six points stand 60 degrees apart, each with a jewel beneath it; the even count lets
            // the two jewel colours alternate right round the band.
            for (int i = 0; i < 6; i++) { float a = i * MathF.Tau / 6; b.Cone(new Vector3(MathF.Cos(a) * 0.46f, 0.65f, MathF.Sin(a) * 0.46f), 0.22f, 0.3f, c.Main); b.Sphere(new Vector3(MathF.Cos(a) * 0.48f, 0f, MathF.Sin(a) * 0.48f), 0.12f, i % 2 == 0 ? Color.Hex("#E53935") : Color.Hex("#1E88E5"), 8, 6); }
            return;
        }
        if (k == "helmet" || c.Has("astronaut") || c.Has("builder"))
        {
            b.Lathe(Matrix4x4.Identity, new[] { V(0.5f, -0.2f), V(0.5f, 0.05f), V(0.42f, 0.3f), V(0.25f, 0.45f), V(0.001f, 0.5f) }, c.Main, 22);
            // The front is negative Z, as in Eyes, so visor and peak are pushed that way;
            // astronaut wins if the builder tag is present too.
            if (c.Has("astronaut")) b.Sphere(P(0, 0.05f, -0.35f, 0.6f, 0.4f, 0.3f), Color.Hex("#263238"), 14, 8);
            else b.Cylinder(P(0, -0.2f, -0.2f, 1.05f, 0.04f, 0.8f), c.Main2);
            b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.4f, 1.0f), c.Light);
            return;
        }
        b.Cylinder(P(0, -0.3f, 0, 1.1f, 0.05f, 1.1f), c.Main2, 26);
        if (wizard)
        {
            b.Cone(P(0, 0.25f, 0, 0.6f, 1.1f, 0.6f, Rz(c.Range(-8, 8))), c.Main);
            // Steps of 1.6 radians, about 92 degrees, wind four stars up the cone from y -0.05 to
            // 0.4.
            for (int i = 0; i < 4; i++) b.Star3(new Vector3(MathF.Cos(i * 1.6f) * 0.18f, -0.05f + i * 0.15f, MathF.Sin(i * 1.6f) * 0.18f - 0.1f), 0.15f, Color.Hex("#FFEB3B"));
        }
        else if (c.Has("chef")) { b.Cylinder(P(0, 0, 0, 0.6f, 0.55f, 0.6f), Color.White); b.Sphere(P(0, 0.35f, 0, 0.85f, 0.45f, 0.85f), Color.White); }
        else
        {
            b.Lathe(Matrix4x4.Identity, new[] { V(0.34f, -0.3f), V(0.32f, 0.15f), V(0.25f, 0.28f), V(0.001f, 0.3f) }, c.Main, 22);
            b.Cylinder(P(0, -0.2f, 0, 0.7f, 0.1f, 0.7f), c.Accent, 22);
        }
    }
}

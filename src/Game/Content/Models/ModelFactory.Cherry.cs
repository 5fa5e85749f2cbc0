/*
 * Builds two cherries joined by stems and a leaf.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// A pair of cherries.
public static partial class ModelFactory
{
    static void Cherry(Ctx c)
    {
        var b = c.B;
        b.Sphere(new Vector3(-0.22f, -0.25f, 0), 0.42f, c.Main);
        b.Sphere(new Vector3(0.22f, -0.3f, 0.05f), 0.42f, c.Main2);
        // Each stem leans inwards by 20 degrees, shifting its top about 0.10 and nearly cancelling
        // the 0.11 offset, so the tops meet.
        b.Cylinder(new Vector3(-0.11f, 0.08f, 0), 0.04f, 0.6f, Leaf, Rz(-20), 6);
        b.Cylinder(new Vector3(0.11f, 0.06f, 0.02f), 0.04f, 0.62f, Leaf, Rz(20), 6);
        b.Sphere(P(0.15f, 0.38f, 0, 0.3f, 0.05f, 0.15f, Rz(-15)), Leaf, 10, 6);
    }
}

using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// The fallback for names no family claims.
public static partial class ModelFactory
{
    /// <summary>Names without a known word: a body, a band and a knob, each chosen by the hash.</summary>
    static void Trinket(Ctx c)
    {
        var b = c.B;
        switch (c.Pick(5))
        {
            case 0: b.RoundedBox(Matrix4x4.Identity, new Vector3(0.9f, 0.6f, 0.7f), 0.15f, c.Main); break;
            case 1: b.Cylinder(P(0, 0, 0, 0.8f, 0.8f, 0.8f), c.Main); break;
            case 2: b.Sphere(P(0, 0, 0, 1, 0.8f, 0.9f), c.Main); break;
            case 3: b.Capsule(P(0, 0, 0, 1, 1, 1, Rz(90)), 0.3f, 1f, c.Main); break;
            default: b.Torus(Matrix4x4.Identity, 0.33f, 0.15f, c.Main); break;
        }
        b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90)), 0.42f, 0.04f, c.Accent, 24, 5);
        b.Sphere(new Vector3(0, 0.42f, 0), 0.22f, c.Accent, 10, 6);
    }
}

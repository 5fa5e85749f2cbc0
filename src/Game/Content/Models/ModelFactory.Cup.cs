/*
 * Builds a drinking vessel from one lathed outline that climbs the outside, turns at the rim and
 * descends inside, so it stays hollow.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Cups, glasses and mugs.
public static partial class ModelFactory
{
    static void Cup(string k, Ctx c)
    {
        var b = c.B;
        bool glass = k == "glass";
        var col = glass ? Color.Hex("#B3E5FC") : c.Main;
        b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.45f), V(0.3f, -0.45f), V(glass ? 0.34f : 0.36f, 0.45f), V(0.32f, 0.45f), V(0.28f, -0.35f), V(0.001f, -0.35f) }, col, 22);
        if (!glass) b.Torus(P(0.38f, 0, 0, 1, 1, 1, Rx(90)), 0.18f, 0.05f, c.Main2, 16, 6);
        // Coffee is tested first, so it gets its filling without drawing from c.Next(); other
        // keywords use up one draw and are filled below 0.4.
        if (k == "coffee" || c.Next() < 0.4f) b.Cylinder(new Vector3(0, 0.3f, 0), 0.6f, 0.02f, Color.Hex("#6D4C41"), null, 18);
        else b.Torus(P(0, 0.1f, 0, 1, 1, 1), 0.33f, 0.03f, c.Accent, 20, 4);
        if (c.Has("cup") && c.Words.Contains("cup") && c.Hash % 3 == 0) b.Cylinder(new Vector3(0, -0.48f, 0), 1f, 0.05f, Color.White, null, 22);
    }
}

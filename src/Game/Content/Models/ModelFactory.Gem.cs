/*
 * Lathes a stone with 6, 8, 10 or 12 facets, picked by the hash, and a lighter cap 0.011 above its
 * flat top.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Gems.
public static partial class ModelFactory
{
    static void Gem(Ctx c)
    {
        var b = c.B;
        int facets = 6 + (int)(c.Hash % 4) * 2;
        b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.45f), V(0.5f, 0.05f), V(0.35f, 0.25f), V(0.001f, 0.25f) }, c.Main, facets);
        b.Lathe(P(0, 0.001f, 0, 1, 1, 1), new[] { V(0.001f, 0.26f), V(0.3f, 0.26f), V(0.001f, 0.26f) }, c.Light, facets);
    }
}

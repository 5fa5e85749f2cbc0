using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Stars.
public static partial class ModelFactory
{
    static void Star(Ctx c, int points, float inner)
    {
        // Stand the star upright so it reads as a star from the top camera too.
        c.B.Prism(P(0, 0, 0, 1, 1, 1), StarOutline(points, 0.5f, inner), 0.22f, c.Main);
        c.B.Prism(P(0, 0.12f, 0, 0.75f, 1, 0.75f), StarOutline(points, 0.5f, inner), 0.04f, c.Light);
    }
}

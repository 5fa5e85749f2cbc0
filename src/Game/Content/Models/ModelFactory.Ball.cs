/*
 * Builds a round item on one shared sphere, then adds the details that tell the kinds apart: land,
 * craters, rings, thread, dimples or seams. Keys without a case of their own become a ball with
 * seams, whose number depends on the item's hash.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Balls, planets and yarn.
public static partial class ModelFactory
{
    static void Ball(string k, Ctx c)
    {
        var b = c.B;
        b.Sphere(Matrix4x4.Identity, c.Main, 24, 16);
        var line = k switch { "basketball" => Dark, "soccer" => Dark, "volleyball" => Color.Hex("#1E88E5"), "bowling" => Color.Hex("#111111"), _ => c.Accent };
        switch (k)
        {
            case "earth" or "globe":
                // Different multipliers for the angle and the height keep the patches from lining
                // up, while fixed steps give the same layout on each build.
                for (int i = 0; i < 6; i++) b.Sphere(P(MathF.Cos(i * 1.9f) * 0.3f, MathF.Sin(i * 2.7f) * 0.25f, MathF.Sin(i * 1.9f) * 0.3f, 0.35f, 0.25f, 0.35f), Color.Hex("#43A047"), 10, 6);
                // The ring's radius of 0.56 clears the ball, whose surface rings use 0.5.
                if (k == "globe") { b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90) * Rz(20)), 0.56f, 0.025f, Color.Hex("#FFB300")); b.Cylinder(new Vector3(0, -0.62f, 0), 0.4f, 0.06f, Wood); }
                return;
            case "planet":
                b.Torus(P(0, 0, 0, 1, 1, 1, Rz(20)), 0.72f, 0.06f, c.Accent, 32, 6);
                return;
            case "moon":
                for (int i = 0; i < 5; i++) b.Sphere(new Vector3(MathF.Cos(i * 1.3f) * 0.38f, MathF.Sin(i * 2.1f) * 0.25f, MathF.Sin(i * 1.3f) * 0.38f), 0.16f, Color.Hex("#90A4AE"), 8, 6);
                return;
            case "bowling":
                foreach (var (x, y) in new[] { (0.08f, 0.36f), (-0.08f, 0.36f), (0, 0.24f) }) b.Sphere(new Vector3(x, y, 0.34f), 0.09f, Color.Black, 6, 4);
                return;
            case "yarn":
                for (int i = 0; i < 7; i++) b.Torus(P(0, 0, 0, 1, 1, 1, Rx(i * 26) * Rz(i * 40)), 0.5f, 0.025f, c.Main2, 28, 5);
                b.Cylinder(P(0.45f, -0.4f, 0, 0.05f, 0.5f, 0.05f, Rz(50)), c.Main, 6);
                return;
            case "golf":
                // The loop bound is also passed to Fib, so change both numbers together.
                for (int i = 0; i < 24; i++) { var d = Fib(i, 24) * 0.49f; b.Sphere(d, 0.07f, Color.Hex("#DDDDDD"), 5, 3); }
                return;
            case "soccer":
                for (int i = 0; i < 12; i++) b.Sphere(Fib(i, 12) * 0.46f, 0.2f, Dark, 6, 4);
                return;
            default:
                // A hash with remainder 1 gives 3 seams, turned by 0, 60 and 120 degrees. Half a
                // turn is enough to share out, since a full ring already shows on both sides.
                int bands = k == "basketball" ? 3 : 2 + (int)(c.Hash % 3);
                for (int i = 0; i < bands; i++) b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90) * Ry(i * 180f / bands)), 0.5f, 0.02f, line, 32, 5);
                // This unturned ring is the basketball's fourth seam, crossing the other three.
                if (k == "basketball") b.Torus(Matrix4x4.Identity, 0.5f, 0.02f, line, 32, 5);
                return;
        }
    }
}

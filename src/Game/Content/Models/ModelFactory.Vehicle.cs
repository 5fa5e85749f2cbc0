/*
 * Builds vehicles by appending simple solids to the context's builder, with one case for each
 * shape and a wheeled board for keywords not listed. The main colour goes to the body, while
 * glass, flames and lamps keep fixed colours. Where a vehicle has a clear front, such as the
 * airplane's propeller or the scooter's pole, it lies towards negative z. BuildLook later centres
 * and scales the result, so only proportions count here.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Cars, planes, boats and other vehicles.
public static partial class ModelFactory
{
    static void Vehicle(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "car":
                b.RoundedBox(P(0, -0.1f, 0, 1, 1, 1), new Vector3(0.7f, 0.3f, 1.2f), 0.1f, c.Main);
                // The cabin starts at y 0 while the body's top is at 0.05, so the two overlap and
                // leave no gap.
                b.RoundedBox(P(0, 0.15f, 0.1f, 1, 1, 1), new Vector3(0.6f, 0.3f, 0.6f), 0.1f, Color.Hex("#B3E5FC"));
                // Wheel centres lie 0.01 outside the body's sides (0.35) and level with its
                // underside (-0.25).
                foreach (var x in new[] { -0.36f, 0.36f }) foreach (var z in new[] { -0.38f, 0.38f }) Wheel(b, new Vector3(x, -0.25f, z), 0.3f, Dark);
                return;
            case "airplane":
                b.Capsule(P(0, 0, 0, 1, 1, 1, Rx(90)), 0.15f, 1.1f, c.Main);
                b.RoundedBox(P(0, 0, -0.05f, 1, 1, 1), new Vector3(1.1f, 0.05f, 0.28f), 0.02f, c.Accent);
                b.RoundedBox(P(0, 0.02f, 0.45f, 1, 1, 1), new Vector3(0.45f, 0.04f, 0.15f), 0.02f, c.Accent);
                b.RoundedBox(P(0, 0.15f, 0.45f, 1, 1, 1), new Vector3(0.04f, 0.28f, 0.15f), 0.02f, c.Accent);
                b.Cylinder(P(0, 0, -0.57f, 0.4f, 0.02f, 0.06f, Rx(90)), Dark, 6);
                return;
            case "rocket":
                b.Lathe(Matrix4x4.Identity, new[] { V(0.2f, -0.45f), V(0.25f, -0.2f), V(0.25f, 0.15f), V(0.12f, 0.42f), V(0.001f, 0.55f) }, c.Main, 20);
                // Three fins in steps of 120 degrees. Their inner edge at 0.2 is no further out
                // than the lower body, whose radius runs from 0.2 to 0.25, so they stay attached.
                for (int i = 0; i < 3; i++) b.Prism(P(0, -0.3f, 0, 1, 1, 1, Ry(i * 120) * Rx(90)), new[] { V(0.2f, 0.15f), V(0.42f, -0.2f), V(0.2f, -0.15f) }, 0.04f, c.Accent);
                b.Sphere(new Vector3(0, 0.1f, -0.24f), 0.16f, Color.Hex("#B3E5FC"), 10, 6);
                // Turned over to point down; its wide end meets the body's base at y -0.45.
                b.Cone(P(0, -0.55f, 0, 0.3f, 0.2f, 0.3f, Rx(180)), Color.Hex("#FF9800"));
                return;
            case "ship" or "boat":
                b.Prism(P(0, -0.2f, 0, 1, 1, 1, Rx(90)), new[] { V(-0.25f, 0.5f), V(0.25f, 0.5f), V(0.25f, -0.3f), V(0f, -0.5f), V(-0.25f, -0.3f) }, 0.3f, c.Main);
                b.Cylinder(new Vector3(0, 0.2f, 0.05f), 0.04f, 0.7f, Wood, null, 6);
                b.Prism(P(0.02f, 0.25f, 0.05f, 1, 1, 1, Rz(90)), new[] { V(-0.3f, 0), V(0.2f, 0), V(0.2f, 0.35f) }, 0.02f, Color.White);
                return;
            case "ufo":
                b.Sphere(P(0, 0, 0, 1, 0.3f, 1), c.Main, 24, 10);
                b.Sphere(P(0, 0.15f, 0, 0.5f, 0.4f, 0.5f), Color.Hex("#B3E5FC"), 16, 10);
                // 0.785 is about a quarter of pi, so eight steps make one full circle.
                for (int i = 0; i < 8; i++) b.Sphere(new Vector3(MathF.Cos(i * 0.785f) * 0.42f, -0.03f, MathF.Sin(i * 0.785f) * 0.42f), 0.08f, Color.Hex("#FFEB3B"), 6, 4);
                return;
            case "balloon":
                b.Sphere(P(0, 0.15f, 0, 0.75f, 0.85f, 0.75f), c.Main, 20, 14);
                // A ring looks the same after half a turn, so angles of 0, 45, 90 and 135 are
                // enough.
                for (int i = 0; i < 4; i++) b.Torus(P(0, 0.15f, 0, 0.75f, 0.85f, 0.75f, Ry(i * 45) * Rx(90)), 0.5f, 0.015f, c.Accent, 28, 4);
                // Looks through all words of the name, as the keyword here is already "balloon":
                // with "hot" it gets a basket, otherwise a string.
                if (c.Has("hot")) b.Box(new Vector3(0, -0.45f, 0), new Vector3(0.22f, 0.15f, 0.22f), Wood);
                else b.Cylinder(new Vector3(0, -0.45f, 0), 0.02f, 0.4f, Metal, null, 4);
                return;
            default:
                // skateboard, scooter, roller skate
                b.RoundedBox(P(0, 0, 0, 1, 1, 1), new Vector3(0.35f, 0.06f, 1.1f), 0.03f, c.Main);
                foreach (var z in new[] { -0.35f, 0.35f }) foreach (var x in new[] { -0.13f, 0.13f }) Wheel(b, new Vector3(x, -0.08f, z), 0.12f, c.Accent);
                // Centred at half its 0.7 height, the pole starts at the deck's middle plane, y 0.
                // Other keywords keep the bare board.
                if (k == "scooter") b.Cylinder(new Vector3(0, 0.35f, -0.45f), 0.05f, 0.7f, Metal, null, 8);
                if (k == "skate") b.RoundedBox(P(0, 0.2f, 0.1f, 1, 1, 1), new Vector3(0.3f, 0.35f, 0.6f), 0.1f, c.Accent);
                return;
        }
    }
}

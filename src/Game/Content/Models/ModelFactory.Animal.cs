/*
 * Builds an animal by adding simple solids to the context's builder, choosing shapes and colours
 * by the key k. Fish, insects and birds have layouts of their own and return from inside the first
 * switch. Other keys go on to a shared body, head and legs; a second switch then adds ears, horns
 * or a muzzle, and the closing steps add markings, eyes and a tail. Faces look towards -Z, so
 * beaks and muzzles sit at negative Z offsets and tails at positive ones.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Animals: fish, insects, birds and four-legged critters.
public static partial class ModelFactory
{
    /// <summary>
    /// The result is the geometry left in the builder. An unlisted key is not an error: it gets the
    /// shared body and the default ears of the second switch.
    /// </summary>
    static void Animal(string k, Ctx c)
    {
        var b = c.B;
        var body = c.Main;
        // On the shared path this colours the legs, the tail, any patches and many of the ears, so
        // a panda's legs come out dark while a fox's take the second colour.
        var spot = k switch { "panda" or "cow" or "zebra" => Dark, "tiger" => Dark, "leopard" or "giraffe" => Color.Hex("#6D4C41"), "ladybug" => Dark, _ => c.Main2 };
        switch (k)
        {
            case "fish" or "whale" or "shark":
                b.Sphere(P(0, 0, 0, 0.5f, 0.45f, 0.9f), body, 18, 12);
                b.Prism(P(0, 0, 0.5f, 1, 1, 1, Rz(90)), new[] { V(0, 0), V(0.3f, 0.35f), V(-0.3f, 0.35f) }, 0.06f, c.Main2);
                if (k != "whale") b.Prism(P(0, 0.2f, 0, 1, 1, 1, Rz(90)), new[] { V(0, -0.2f), V(0.25f, 0.1f), V(0, 0.2f) }, 0.05f, c.Main2);
                // The belly reaches down to y = -0.25 and the body only to -0.225, so the pale
                // colour shows underneath.
                if (k == "whale") b.Sphere(P(0, -0.1f, -0.1f, 0.46f, 0.3f, 0.8f), Color.Hex("#E3F2FD"), 14, 8);
                Eyes(b, new Vector3(0, 0.05f, -0.32f), 0.15f, 1.4f);
                return;
            case "butterfly":
                b.Capsule(P(0, 0, 0, 1, 1, 1, Rx(90)), 0.07f, 0.7f, Dark);
                // The sign s mirrors a part: it flips both the X offset and the turn, so one line
                // serves the left and right wings. The loops over -1 and 1 below work the same
                // way.
                foreach (var s in new[] { -1f, 1f })
                {
                    b.Sphere(P(s * 0.28f, 0, -0.12f, 0.5f, 0.05f, 0.45f, Ry(s * 20)), body, 14, 6);
                    b.Sphere(P(s * 0.24f, 0, 0.2f, 0.36f, 0.05f, 0.32f, Ry(-s * 20)), c.Accent, 12, 6);
                }
                return;
            case "ladybug" or "ant":
                if (k == "ant")
                {
                    b.Sphere(new Vector3(0, 0, 0.3f), 0.42f, body); b.Sphere(new Vector3(0, 0, -0.05f), 0.3f, body); b.Sphere(new Vector3(0, 0.05f, -0.35f), 0.35f, body);
                    // Each rod is 0.8 long and passes right through the body, so three rods read
                    // as six legs. They sit at z = -0.1, 0.05 and 0.2, fanned by -20, 0 and 20
                    // degrees.
                    for (int i = 0; i < 3; i++) b.Cylinder(P(0, -0.1f, -0.1f + i * 0.15f, 0.03f, 0.8f, 0.03f, Rz(90) * Ry((i - 1) * 20)), body, 5);
                    return;
                }
                b.Sphere(P(0, 0, 0, 0.9f, 0.5f, 1f), body, 18, 10);
                b.Sphere(new Vector3(0, 0, -0.45f), 0.35f, Dark);
                // The remainder picks the side and the integer division picks the row: i = 3 gives
                // x = 0.2 and z = 0, the right spot of the middle row.
                for (int i = 0; i < 6; i++) b.Sphere(new Vector3((i % 2 - 0.5f) * 0.4f, 0.2f, -0.2f + i / 2 * 0.2f), 0.14f, Dark, 8, 4);
                b.Box(new Vector3(0, 0.24f, 0.05f), new Vector3(0.02f, 0.02f, 0.9f), Dark);
                return;
            case "duck" or "hen" or "owl" or "eagle" or "bird":
                b.Sphere(P(0, -0.1f, 0.05f, 0.75f, 0.7f, 0.85f), body, 18, 12);
                var head = new Vector3(0, 0.3f, -0.2f);
                b.Sphere(head, 0.5f, k == "eagle" ? Color.White : body, 16, 10);
                b.Cone(P(0, 0.27f, -0.5f, 0.14f, 0.25f, 0.14f, Rx(-90)), Color.Hex("#FFA000"));
                foreach (var s in new[] { -1f, 1f }) b.Sphere(P(s * 0.36f, -0.08f, 0.1f, 0.12f, 0.4f, 0.55f), c.Main2, 10, 6);
                if (k == "hen") b.Sphere(P(0, 0.58f, -0.2f, 0.08f, 0.2f, 0.25f), Color.Hex("#E53935"), 8, 6);
                if (k == "owl") foreach (var s in new[] { -1f, 1f }) b.Cone(P(s * 0.16f, 0.58f, -0.2f, 0.12f, 0.2f, 0.12f), c.Main2);
                Eyes(b, head, 0.25f, 0.6f);
                return;
        }
        // Four-legged and other round critters: a body, a head with ears, eyes, a snout, legs.
        bool tall = k is "giraffe" or "horse" or "zebra";
        b.Sphere(P(0, -0.05f, 0.12f, 0.75f, 0.62f, 0.95f), body, 18, 12);
        // The ears, muzzle and eyes below are placed relative to this centre, so raising the head
        // for tall animals carries them along. Only the neck has fixed coordinates and must be
        // adjusted by hand.
        var h = tall ? new Vector3(0, 0.55f, -0.35f) : new Vector3(0, 0.22f, -0.35f);
        if (tall) b.Cylinder(P(0, 0.25f, -0.25f, 0.2f, 0.6f, 0.2f, Rx(-25)), body, 10);
        b.Sphere(h, 0.55f, body, 16, 12);
        // Side from i % 2, front or back from i / 2: i = 0 stands at x = -0.2, z = -0.13 and i = 3
        // at x = 0.2, z = 0.37. The added 0.12 is the body's own Z centre, which keeps the legs
        // evenly under it.
        for (int i = 0; i < 4; i++) b.Cylinder(new Vector3((i % 2 - 0.5f) * 0.4f, -0.38f, (i / 2 - 0.5f) * 0.5f + 0.12f), 0.16f, 0.25f, spot, null, 8);
        // These cases break instead of returning, because the markings, eyes and tail after the
        // switch still have to be added.
        switch (k)
        {
            case "rabbit" or "bunnyears":
                foreach (var s in new[] { -1f, 1f }) b.Capsule(P(s * 0.12f, h.Y + 0.4f, h.Z, 1, 1, 1, Rz(s * 10)), 0.08f, 0.5f, body); break;
            case "elephant":
                b.Capsule(P(0, h.Y - 0.2f, h.Z - 0.28f, 1, 1, 1, Rx(20)), 0.08f, 0.5f, body);
                foreach (var s in new[] { -1f, 1f }) b.Sphere(P(s * 0.3f, h.Y, h.Z + 0.05f, 0.05f, 0.45f, 0.35f), c.Main2, 10, 6); break;
            case "cat" or "fox" or "wolf" or "tiger" or "leopard":
                foreach (var s in new[] { -1f, 1f }) b.Cone(P(s * 0.17f, h.Y + 0.28f, h.Z, 0.16f, 0.22f, 0.1f, Rz(-s * 12)), spot); break;
            case "pig":
                b.Cylinder(P(0, h.Y - 0.05f, h.Z - 0.27f, 0.2f, 0.08f, 0.16f, Rx(90)), Color.Hex("#F48FB1"), 10);
                foreach (var s in new[] { -1f, 1f }) b.Cone(P(s * 0.16f, h.Y + 0.25f, h.Z, 0.14f, 0.14f, 0.08f, Rz(-s * 30)), body); break;
            case "cow" or "giraffe" or "sheep" or "zebra" or "horse":
                foreach (var s in new[] { -1f, 1f }) b.Cylinder(P(s * 0.12f, h.Y + 0.3f, h.Z, 0.05f, 0.16f, 0.05f), Cream, 6);
                b.Sphere(P(0, h.Y - 0.1f, h.Z - 0.2f, 0.36f, 0.26f, 0.3f), k == "cow" ? Color.Hex("#F8BBD0") : c.Main2, 10, 8);
                // The index serves directly as an angle in radians. Seven balls cover 0 to 6, just
                // short of a full turn (6.28), and so ring the back with wool.
                if (k == "sheep") for (int i = 0; i < 7; i++) b.Sphere(new Vector3(MathF.Cos(i) * 0.25f, 0.18f, 0.12f + MathF.Sin(i) * 0.3f), 0.35f, Color.White, 8, 6);
                break;
            case "monkey" or "teddy" or "bear" or "panda" or "hamster" or "mouse" or "hippo":
                float ear = k == "mouse" ? 0.28f : 0.18f;
                foreach (var s in new[] { -1f, 1f }) b.Sphere(P(s * 0.22f, h.Y + 0.22f, h.Z, ear, ear, 0.06f), spot, 10, 6);
                b.Sphere(P(0, h.Y - 0.1f, h.Z - 0.22f, 0.28f, 0.2f, 0.2f), k == "panda" ? Color.White : Cream, 10, 6);
                break;
            case "frog":
                foreach (var s in new[] { -1f, 1f }) b.Sphere(new Vector3(s * 0.16f, h.Y + 0.22f, h.Z - 0.05f), 0.2f, body, 8, 6); break;
            default:
                foreach (var s in new[] { -1f, 1f }) b.Sphere(P(s * 0.2f, h.Y + 0.22f, h.Z, 0.14f, 0.2f, 0.06f), spot, 8, 6); break;
        }
        if (k is "tiger" or "zebra") for (int i = 0; i < 4; i++) b.Torus(P(0, -0.05f, -0.15f + i * 0.17f, 0.75f, 0.62f, 0.02f, Rx(90)), 0.5f, 0.035f, Dark, 24, 4);
        // Steps of 2.3 radians scatter the patches without random numbers, so a rebuild places
        // them identically. For example, i = 1 lands near x = -0.21, z = 0.38.
        if (k is "cow" or "leopard" or "giraffe" or "panda") for (int i = 0; i < 5; i++) b.Sphere(P(MathF.Cos(i * 2.3f) * 0.32f, 0.08f, 0.12f + MathF.Sin(i * 2.3f) * 0.35f, 0.2f, 0.15f, 0.2f), spot, 8, 6);
        Eyes(b, h, 0.27f, 0.55f);
        b.Cylinder(P(0, 0.05f, 0.55f, 0.06f, 0.35f, 0.06f, Rx(60)), spot, 6);
    }
}

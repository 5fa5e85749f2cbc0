/*
 * Builds animals, hats, vehicles and instruments from primitive shapes, each family in a method
 * that takes a key and a Ctx with the builder and colours. Animal, Vehicle and Music branch on the
 * key, while Hat relies mainly on the tags it asks the Ctx for. Eyes, Star3 and Wheel are shared
 * helpers that add a finished detail at a given point. The front is towards negative Z, which is
 * where Eyes puts the eyes. Sizes and offsets are literals that depend on each other, so parts
 * that touch have to be changed together.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

public static partial class ModelFactory
{
    /// <summary>
    /// Adds two eyes to a head centred at head, with r as roughly its radius. Offsets and sizes
    /// scale with r, and spread sets how far apart the eyes stand: r 0.27 and spread 0.55 put them
    /// 0.1485 to either side, 0.054 up and 0.2295 forward.
    /// </summary>
    static void Eyes(MeshBuilder b, Vector3 head, float r, float spread = 0.35f)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            var p = head + new Vector3(s * r * spread, r * 0.2f, -r * 0.85f);
            b.Sphere(p, r * 0.32f, Color.White, 8, 6);
            // The pupil is smaller than the white, so it is pushed forward to be seen: its front
            // lies 0.12r + 0.09r = 0.21r ahead of the eye's centre, the white's only 0.16r.
            b.Sphere(p + new Vector3(0, 0, -r * 0.12f), r * 0.18f, Dark, 6, 4);
        }
    }

    /// <summary>
    /// Draws the animal named by k. The first switch holds creatures with a shape of their own,
    /// which return when done. Any other key falls through to the shared four-legged body, and the
    /// second switch adds only what tells that animal apart. An unknown key thus still gives a
    /// whole animal with plain ears.
    /// </summary>
    static void Animal(string k, Ctx c)
    {
        var b = c.B;
        var body = c.Main;
        // The contrast colour for ears, legs, tail and patches on the shared body; kinds without a
        // marking of their own use Main2.
        var spot = k switch { "panda" or "cow" or "zebra" => Dark, "tiger" => Dark, "leopard" or "giraffe" => Color.Hex("#6D4C41"), "ladybug" => Dark, _ => c.Main2 };
        switch (k)
        {
            case "fish" or "whale" or "shark":
                b.Sphere(P(0, 0, 0, 0.5f, 0.45f, 0.9f), body, 18, 12);
                b.Prism(P(0, 0, 0.5f, 1, 1, 1, Rz(90)), new[] { V(0, 0), V(0.3f, 0.35f), V(-0.3f, 0.35f) }, 0.06f, c.Main2);
                // Fish and shark get a back fin. The whale gets a pale belly instead, which
                // reaches down to -0.25 where the body ends at -0.225, so it shows from below.
                if (k != "whale") b.Prism(P(0, 0.2f, 0, 1, 1, 1, Rz(90)), new[] { V(0, -0.2f), V(0.25f, 0.1f), V(0, 0.2f) }, 0.05f, c.Main2);
                if (k == "whale") b.Sphere(P(0, -0.1f, -0.1f, 0.46f, 0.3f, 0.8f), Color.Hex("#E3F2FD"), 14, 8);
                Eyes(b, new Vector3(0, 0.05f, -0.32f), 0.15f, 1.4f);
                return;
            case "butterfly":
                b.Capsule(P(0, 0, 0, 1, 1, 1, Rx(90)), 0.07f, 0.7f, Dark);
                foreach (var s in new[] { -1f, 1f })
                {
                    // Multiplying both the offset and the angle by s mirrors the wing for the
                    // other side. The hind wing below turns the opposite way, so the two fan
                    // apart.
                    b.Sphere(P(s * 0.28f, 0, -0.12f, 0.5f, 0.05f, 0.45f, Ry(s * 20)), body, 14, 6);
                    b.Sphere(P(s * 0.24f, 0, 0.2f, 0.36f, 0.05f, 0.32f, Ry(-s * 20)), c.Accent, 12, 6);
                }
                return;
            case "ladybug" or "ant":
                if (k == "ant")
                {
                    b.Sphere(new Vector3(0, 0, 0.3f), 0.42f, body); b.Sphere(new Vector3(0, 0, -0.05f), 0.3f, body); b.Sphere(new Vector3(0, 0.05f, -0.35f), 0.35f, body);
                    // A leg bar is 0.8 long and lies across the body, so three of them make six
                    // legs. The angles -20, 0 and 20 spread them out.
                    for (int i = 0; i < 3; i++) b.Cylinder(P(0, -0.1f, -0.1f + i * 0.15f, 0.03f, 0.8f, 0.03f, Rz(90) * Ry((i - 1) * 20)), body, 5);
                    return;
                }
                b.Sphere(P(0, 0, 0, 0.9f, 0.5f, 1f), body, 18, 10);
                b.Sphere(new Vector3(0, 0, -0.45f), 0.35f, Dark);
                // i / 2 is a whole-number division done before the multiplication, giving rows at
                // z -0.2, 0 and 0.2. For i = 5 the spot lands at x 0.2, z 0.2.
                for (int i = 0; i < 6; i++) b.Sphere(new Vector3((i % 2 - 0.5f) * 0.4f, 0.2f, -0.2f + i / 2 * 0.2f), 0.14f, Dark, 8, 4);
                b.Box(new Vector3(0, 0.24f, 0.05f), new Vector3(0.02f, 0.02f, 0.9f), Dark);
                return;
            case "duck" or "hen" or "owl" or "eagle" or "bird":
                b.Sphere(P(0, -0.1f, 0.05f, 0.75f, 0.7f, 0.85f), body, 18, 12);
                var head = new Vector3(0, 0.3f, -0.2f);
                // Duck and bird use the plain shape. Eagle differs by its white head, hen by a
                // comb and owl by two ear tufts, added below.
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
        // What belongs to the head from here on is placed relative to h, so raising it for tall
        // animals carries ears, snout and eyes along. The slanted neck fills the gap that this
        // leaves above the body.
        var h = tall ? new Vector3(0, 0.55f, -0.35f) : new Vector3(0, 0.22f, -0.35f);
        if (tall) b.Cylinder(P(0, 0.25f, -0.25f, 0.2f, 0.6f, 0.2f, Rx(-25)), body, 10);
        b.Sphere(h, 0.55f, body, 16, 12);
        // The 0.12 matches the body's own shift along Z, which keeps the legs centred under it, at
        // z -0.13 and 0.37.
        for (int i = 0; i < 4; i++) b.Cylinder(new Vector3((i % 2 - 0.5f) * 0.4f, -0.38f, (i / 2 - 0.5f) * 0.5f + 0.12f), 0.16f, 0.25f, spot, null, 8);
        // These cases break instead of returning, because stripes, patches, eyes and tail still
        // follow for the shared body.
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
                // i is used directly as an angle in radians, so seven puffs, 0 to 6, go almost
                // once round the back. The wool is white whatever the main colour.
                if (k == "sheep") for (int i = 0; i < 7; i++) b.Sphere(new Vector3(MathF.Cos(i) * 0.25f, 0.18f, 0.12f + MathF.Sin(i) * 0.3f), 0.35f, Color.White, 8, 6);
                break;
            case "monkey" or "teddy" or "bear" or "panda" or "hamster" or "mouse" or "hippo":
                float ear = k == "mouse" ? 0.28f : 0.18f;
                // Ears take the contrast colour, which is how the panda gets dark ones while its
                // snout below stays white.
                foreach (var s in new[] { -1f, 1f }) b.Sphere(P(s * 0.22f, h.Y + 0.22f, h.Z, ear, ear, 0.06f), spot, 10, 6);
                b.Sphere(P(0, h.Y - 0.1f, h.Z - 0.22f, 0.28f, 0.2f, 0.2f), k == "panda" ? Color.White : Cream, 10, 6);
                break;
            case "frog":
                foreach (var s in new[] { -1f, 1f }) b.Sphere(new Vector3(s * 0.16f, h.Y + 0.22f, h.Z - 0.05f), 0.2f, body, 8, 6); break;
            default:
                foreach (var s in new[] { -1f, 1f }) b.Sphere(P(s * 0.2f, h.Y + 0.22f, h.Z, 0.14f, 0.2f, 0.06f), spot, 8, 6); break;
        }
        // The rings repeat the body's 0.75 by 0.62 section and its height of -0.05. If the body
        // changes size, these have to follow or the stripes sink in or float.
        if (k is "tiger" or "zebra") for (int i = 0; i < 4; i++) b.Torus(P(0, -0.05f, -0.15f + i * 0.17f, 0.75f, 0.62f, 0.02f, Rx(90)), 0.5f, 0.035f, Dark, 24, 4);
        // Steps of 2.3 radians scatter the patches instead of lining them up: the angles come to
        // 0, 2.3, 4.6, about 0.62 and about 2.92 after whole turns are taken off. The pattern is
        // the same on each build.
        if (k is "cow" or "leopard" or "giraffe" or "panda") for (int i = 0; i < 5; i++) b.Sphere(P(MathF.Cos(i * 2.3f) * 0.32f, 0.08f, 0.12f + MathF.Sin(i * 2.3f) * 0.35f, 0.2f, 0.15f, 0.2f), spot, 8, 6);
        Eyes(b, h, 0.27f, 0.55f);
        b.Cylinder(P(0, 0.05f, 0.55f, 0.06f, 0.35f, 0.06f, Rx(60)), spot, 6);
    }

    /// <summary>
    /// Picks the hat in a fixed order: crown, then helmet, then the hats with a brim. The tags are
    /// checked in that order too, so one tagged both builder and wizard comes out as a helmet.
    /// </summary>
    static void Hat(string k, Ctx c)
    {
        var b = c.B;
        bool wizard = c.Has("wizard") || c.Has("party") || c.Has("cactus");
        if (k == "crown")
        {
            b.Cylinder(Matrix4x4.Identity, c.Main, 24, false);
            // A straight tube of radius 0.45 inside the outer 0.5, which lines the crown in the
            // second colour.
            b.Lathe(Matrix4x4.Identity, new[] { V(0.45f, -0.5f), V(0.45f, 0.5f) }, c.Main2, 24);
            // The points stand on the upper edge: centred at 0.65 and 0.3 tall, they start at 0.5.
            // Six is even, so red and blue stones alternate all the way round without two alike
            // meeting.
            for (int i = 0; i < 6; i++) { float a = i * MathF.Tau / 6; b.Cone(new Vector3(MathF.Cos(a) * 0.46f, 0.65f, MathF.Sin(a) * 0.46f), 0.22f, 0.3f, c.Main); b.Sphere(new Vector3(MathF.Cos(a) * 0.48f, 0f, MathF.Sin(a) * 0.48f), 0.12f, i % 2 == 0 ? Color.Hex("#E53935") : Color.Hex("#1E88E5"), 8, 6); }
            return;
        }
        if (k == "helmet" || c.Has("astronaut") || c.Has("builder"))
        {
            b.Lathe(Matrix4x4.Identity, new[] { V(0.5f, -0.2f), V(0.5f, 0.05f), V(0.42f, 0.3f), V(0.25f, 0.45f), V(0.001f, 0.5f) }, c.Main, 22);
            // Only the astronaut gets the dark visor; a builder's hat and a plain helmet get a
            // brim, shifted forward so that it sticks out as a peak.
            if (c.Has("astronaut")) b.Sphere(P(0, 0.05f, -0.35f, 0.6f, 0.4f, 0.3f), Color.Hex("#263238"), 14, 8);
            else b.Cylinder(P(0, -0.2f, -0.2f, 1.05f, 0.04f, 0.8f), c.Main2);
            b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.12f, 0.4f, 1.0f), c.Light);
            return;
        }
        // The brim is shared by wizard, chef and plain hats, whose upper parts are sized to reach
        // down to about its height of -0.3.
        b.Cylinder(P(0, -0.3f, 0, 1.1f, 0.05f, 1.1f), c.Main2, 26);
        if (wizard)
        {
            b.Cone(P(0, 0.25f, 0, 0.6f, 1.1f, 0.6f, Rz(c.Range(-8, 8))), c.Main);
            // A step of 1.6 radians is about a quarter turn, and each star sits 0.15 higher, so
            // they wind up the cone. The extra -0.1 moves them towards the front.
            for (int i = 0; i < 4; i++) b.Star3(new Vector3(MathF.Cos(i * 1.6f) * 0.18f, -0.05f + i * 0.15f, MathF.Sin(i * 1.6f) * 0.18f - 0.1f), 0.15f, Color.Hex("#FFEB3B"));
        }
        else if (c.Has("chef")) { b.Cylinder(P(0, 0, 0, 0.6f, 0.55f, 0.6f), Color.White); b.Sphere(P(0, 0.35f, 0, 0.85f, 0.45f, 0.85f), Color.White); }
        else
        {
            b.Lathe(Matrix4x4.Identity, new[] { V(0.34f, -0.3f), V(0.32f, 0.15f), V(0.25f, 0.28f), V(0.001f, 0.3f) }, c.Main, 22);
            // The band's radius of 0.35 is just more than the hat's 0.34 at its widest, so it
            // shows all round.
            b.Cylinder(P(0, -0.2f, 0, 0.7f, 0.1f, 0.7f), c.Accent, 22);
        }
    }

    /// <summary>
    /// Adds a five-pointed star that faces along Z, for use as a detail on other models. The
    /// outline reaches 0.5 from its centre, so size is about the full width: 0.46 gives points 0.23
    /// out.
    /// </summary>
    static void Star3(this MeshBuilder b, Vector3 at, float size, Color col) =>
        b.Prism(MeshBuilder.Place(at, size, Rx(90)), StarOutline(5, 0.5f, 0.2f), 0.2f, col);

    /// <summary>
    /// Adds a wheel whose axle runs along X, with at as its centre and d as its diameter. The width
    /// stays 0.12 whatever d is. The hub is 0.14 wide, so it stands out 0.01 on either side of the
    /// tyre.
    /// </summary>
    static void Wheel(MeshBuilder b, Vector3 at, float d, Color tyre)
    {
        b.Cylinder(MeshBuilder.Place(at, new Vector3(d, 0.12f, d), Rz(90)), tyre, 14);
        b.Cylinder(MeshBuilder.Place(at, new Vector3(d * 0.5f, 0.14f, d * 0.5f), Rz(90)), Metal, 10);
    }

    /// <summary>
    /// Draws the vehicle named by k, with its nose towards negative Z; the rocket stands upright
    /// along Y instead. A key without a case ends up as a board on four wheels.
    /// </summary>
    static void Vehicle(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "car":
                b.RoundedBox(P(0, -0.1f, 0, 1, 1, 1), new Vector3(0.7f, 0.3f, 1.2f), 0.1f, c.Main);
                b.RoundedBox(P(0, 0.15f, 0.1f, 1, 1, 1), new Vector3(0.6f, 0.3f, 0.6f), 0.1f, Color.Hex("#B3E5FC"));
                foreach (var x in new[] { -0.36f, 0.36f }) foreach (var z in new[] { -0.38f, 0.38f }) Wheel(b, new Vector3(x, -0.25f, z), 0.3f, Dark);
                return;
            case "airplane":
                b.Capsule(P(0, 0, 0, 1, 1, 1, Rx(90)), 0.15f, 1.1f, c.Main);
                b.RoundedBox(P(0, 0, -0.05f, 1, 1, 1), new Vector3(1.1f, 0.05f, 0.28f), 0.02f, c.Accent);
                b.RoundedBox(P(0, 0.02f, 0.45f, 1, 1, 1), new Vector3(0.45f, 0.04f, 0.15f), 0.02f, c.Accent);
                b.RoundedBox(P(0, 0.15f, 0.45f, 1, 1, 1), new Vector3(0.04f, 0.28f, 0.15f), 0.02f, c.Accent);
                // The propeller is a cylinder squashed to a thin blade. The fuselage ends at z
                // -0.55, so at -0.57 it turns just ahead of the nose.
                b.Cylinder(P(0, 0, -0.57f, 0.4f, 0.02f, 0.06f, Rx(90)), Dark, 6);
                return;
            case "rocket":
                b.Lathe(Matrix4x4.Identity, new[] { V(0.2f, -0.45f), V(0.25f, -0.2f), V(0.25f, 0.15f), V(0.12f, 0.42f), V(0.001f, 0.55f) }, c.Main, 20);
                // The fins start 0.2 from the axis, inside the hull's 0.25 at its widest, so their
                // roots are sunk in.
                for (int i = 0; i < 3; i++) b.Prism(P(0, -0.3f, 0, 1, 1, 1, Ry(i * 120) * Rx(90)), new[] { V(0.2f, 0.15f), V(0.42f, -0.2f), V(0.2f, -0.15f) }, 0.04f, c.Accent);
                b.Sphere(new Vector3(0, 0.1f, -0.24f), 0.16f, Color.Hex("#B3E5FC"), 10, 6);
                b.Cone(P(0, -0.55f, 0, 0.3f, 0.2f, 0.3f, Rx(180)), Color.Hex("#FF9800"));
                return;
            case "ship" or "boat":
                b.Prism(P(0, -0.2f, 0, 1, 1, 1, Rx(90)), new[] { V(-0.25f, 0.5f), V(0.25f, 0.5f), V(0.25f, -0.3f), V(0f, -0.5f), V(-0.25f, -0.3f) }, 0.3f, c.Main);
                b.Cylinder(new Vector3(0, 0.2f, 0.05f), 0.04f, 0.7f, Wood, null, 6);
                // The shift of 0.02 along X equals the mast's radius, so the sail hangs at its
                // side and does not cut through the middle.
                b.Prism(P(0.02f, 0.25f, 0.05f, 1, 1, 1, Rz(90)), new[] { V(-0.3f, 0), V(0.2f, 0), V(0.2f, 0.35f) }, 0.02f, Color.White);
                return;
            case "ufo":
                b.Sphere(P(0, 0, 0, 1, 0.3f, 1), c.Main, 24, 10);
                b.Sphere(P(0, 0.15f, 0, 0.5f, 0.4f, 0.5f), Color.Hex("#B3E5FC"), 16, 10);
                for (int i = 0; i < 8; i++) b.Sphere(new Vector3(MathF.Cos(i * 0.785f) * 0.42f, -0.03f, MathF.Sin(i * 0.785f) * 0.42f), 0.08f, Color.Hex("#FFEB3B"), 6, 4);
                return;
            case "balloon":
                b.Sphere(P(0, 0.15f, 0, 0.75f, 0.85f, 0.75f), c.Main, 20, 14);
                // The hoops use the envelope's own position and scale, and their radius of 0.5 is
                // that of the unscaled ball, so they hug it. A hoop passes round both sides, hence
                // four give eight seams.
                for (int i = 0; i < 4; i++) b.Torus(P(0, 0.15f, 0, 0.75f, 0.85f, 0.75f, Ry(i * 45) * Rx(90)), 0.5f, 0.015f, c.Accent, 28, 4);
                if (c.Has("hot")) b.Box(new Vector3(0, -0.45f, 0), new Vector3(0.22f, 0.15f, 0.22f), Wood);
                else b.Cylinder(new Vector3(0, -0.45f, 0), 0.02f, 0.4f, Metal, null, 4);
                return;
            default:
                // skateboard, scooter, roller skate
                b.RoundedBox(P(0, 0, 0, 1, 1, 1), new Vector3(0.35f, 0.06f, 1.1f), 0.03f, c.Main);
                foreach (var z in new[] { -0.35f, 0.35f }) foreach (var x in new[] { -0.13f, 0.13f }) Wheel(b, new Vector3(x, -0.08f, z), 0.12f, c.Accent);
                if (k == "scooter") b.Cylinder(new Vector3(0, 0.35f, -0.45f), 0.05f, 0.7f, Metal, null, 8);
                if (k == "skate") b.RoundedBox(P(0, 0.2f, 0.1f, 1, 1, 1), new Vector3(0.3f, 0.35f, 0.6f), 0.1f, c.Accent);
                return;
        }
    }

    /// <summary>
    /// Draws the instrument named by k. Names that share a case differ only where k is tested
    /// again, so guitar and violin look alike apart from their colours. Other keys become a musical
    /// note.
    /// </summary>
    static void Music(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "guitar" or "violin":
                b.Sphere(P(0, 0, 0.2f, 0.55f, 0.15f, 0.5f), c.Main, 16, 8);
                b.Sphere(P(0, 0, -0.12f, 0.42f, 0.15f, 0.38f), c.Main, 16, 8);
                b.Cylinder(P(0, 0.06f, 0.1f, 0.15f, 0.02f, 0.15f), Dark, 12);
                b.Box(new Vector3(0, 0.05f, -0.5f), new Vector3(0.08f, 0.05f, 0.6f), Wood);
                b.Box(new Vector3(0, 0.05f, -0.82f), new Vector3(0.12f, 0.06f, 0.12f), Dark);
                return;
            case "drum" or "djembe" or "tambourine":
                // The skin and hoops below are placed from hgt, for a drum at 0.31 and 0.3. The
                // djembe's profile has its own literal heights, up to 0.42, so a change to its 0.9
                // here must be matched there.
                float hgt = k == "tambourine" ? 0.18f : k == "djembe" ? 0.9f : 0.6f;
                if (k == "djembe") b.Lathe(Matrix4x4.Identity, new[] { V(0.2f, -0.45f), V(0.15f, -0.1f), V(0.4f, 0.4f), V(0.001f, 0.42f) }, c.Main, 20);
                else b.Cylinder(P(0, 0, 0, 1, hgt, 1), c.Main, 24);
                b.Cylinder(P(0, hgt / 2 + 0.01f, 0, 0.94f, 0.02f, 0.94f), Cream, 24);
                b.Torus(P(0, hgt / 2, 0, 1, 1, 1), 0.5f, 0.03f, c.Accent, 24, 5);
                if (k == "tambourine") for (int i = 0; i < 6; i++) b.Cylinder(new Vector3(MathF.Cos(i * 1.05f) * 0.5f, 0, MathF.Sin(i * 1.05f) * 0.5f), 0.14f, 0.03f, Color.Hex("#FFD54F"), Rx(90), 10);
                else b.Torus(P(0, -hgt / 2, 0, 1, 1, 1), 0.5f, 0.03f, c.Accent, 24, 5);
                return;
            case "maracas":
                foreach (var s in new[] { -1f, 1f })
                {
                    b.Sphere(new Vector3(s * 0.2f, 0.2f, 0), 0.42f, s < 0 ? c.Main : c.Accent, 14, 10);
                    b.Cylinder(P(s * 0.28f, -0.25f, 0, 0.08f, 0.5f, 0.08f, Rz(s * 15)), Wood, 8);
                }
                return;
            case "xylophone" or "piano":
                // Bars 0.1 wide every 0.14 leave gaps of 0.04 and get shorter from 0.9 to 0.54.
                // The remainder keeps the colour index inside Palette, whatever its length.
                for (int i = 0; i < 7; i++) b.Box(new Vector3(-0.42f + i * 0.14f, 0, 0), new Vector3(0.1f, 0.08f, 0.9f - i * 0.06f), k == "piano" ? (i % 2 == 0 ? Color.White : Dark) : Palette[i * 2 % Palette.Length]);
                b.Box(new Vector3(0, -0.08f, 0), new Vector3(1f, 0.06f, 0.9f), k == "piano" ? Dark : Wood);
                return;
            case "microphone":
                b.Sphere(new Vector3(0, 0.3f, 0), 0.4f, Metal, 14, 10);
                b.Lathe(Matrix4x4.Identity, new[] { V(0.06f, -0.5f), V(0.1f, 0.05f), V(0.18f, 0.15f) }, c.Main, 12);
                return;
            case "headphones":
                b.Torus(P(0, 0.05f, 0, 1, 1, 1, Rx(90)), 0.42f, 0.05f, c.Main, 24, 6, 0.5f);
                // The cups are centred at the ends of the half ring, 0.42 out and slightly lower,
                // so they cover its open ends.
                foreach (var s in new[] { -1f, 1f }) b.Cylinder(P(s * 0.42f, -0.02f, 0, 0.32f, 0.14f, 0.32f, Rz(90)), c.Accent, 14);
                return;
            case "megaphone" or "trumpet" or "saxophone":
                b.Lathe(P(0, 0, 0, 1, 1, 1, Rz(90)), new[] { V(0.06f, -0.5f), V(0.07f, 0f), V(0.14f, 0.3f), V(0.35f, 0.5f) }, k == "megaphone" ? c.Main : Color.Hex("#FFC107"), 18);
                if (k == "saxophone") b.Torus(P(-0.3f, -0.15f, 0, 1, 1, 1, Rx(90)), 0.15f, 0.05f, Color.Hex("#FFC107"), 12, 6, 0.5f);
                for (int i = 0; i < 3; i++) b.Cylinder(new Vector3(-0.2f + i * 0.12f, 0.09f, 0), 0.04f, 0.08f, Metal, null, 6);
                return;
            default:
                // notes and the harp: a note head with a stem and a flag
                b.Sphere(P(-0.15f, -0.35f, 0, 0.4f, 0.3f, 0.25f, Rz(20)), c.Main, 14, 8);
                b.Box(new Vector3(0.03f, 0.05f, 0), new Vector3(0.06f, 0.8f, 0.06f), c.Main);
                // Turned by -30 degrees, the flag has its left end near (0.05, 0.39), which meets
                // the stem just below its top at 0.45.
                b.Box(new Vector3(0.17f, 0.32f, 0), new Vector3(0.28f, 0.08f, 0.06f), c.Main, Rz(-30));
                // The harp is the same note with a partial wooden ring laid over it.
                if (k == "harp") b.Torus(P(0.1f, 0, 0, 1, 1, 1, Rx(90)), 0.35f, 0.04f, Wood, 18, 5, 0.6f);
                return;
        }
    }
}

/*
 * Builds small decorative models out of primitive shapes, chosen by a text key. Symbol switches on
 * the key and adds boxes, spheres, lathes and the like to the builder held by its Ctx, from which
 * it also takes colours such as Main and Light. Coin and ShipWheel need just a builder, as their
 * colours are fixed. The front of a model faces negative Z. Parts are fitted together by literal
 * offsets, so resizing one may mean moving its neighbours. A key that no case knows goes on to
 * Trinket instead of failing.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Symbols and other things: hearts, houses, lamps, signs and more.
public static partial class ModelFactory
{
    /// <summary>
    /// A gold coin that reads as money from any side: a thick disc with a raised bright rim and an embossed star
    /// on both faces, and a milled edge of a deeper gold (a flat yellow disc reads as a lemon slice).
    /// </summary>
    static void Coin(MeshBuilder b)
    {
        const float thick = 0.18f;
        var face = Color.Hex("#F2B705");
        var bright = Color.Hex("#FFE066");
        var deep = Color.Hex("#B7791F");
        b.Cylinder(P(0, 0, 0, 1, thick, 1, Rx(90)), deep, 36);
        foreach (float side in new[] { -1f, 1f })
        {
            // Half of thick is 0.09, and the extra 0.006 is half the depth of the face disc, so
            // the disc spans 0.09 to 0.102 and rests on the body instead of sharing a surface with
            // it, which would flicker.
            float z = side * (thick / 2 + 0.006f);
            b.Cylinder(P(0, 0, z, 0.9f, 0.012f, 0.9f, Rx(90)), face, 36);
            // Radius 0.455 plus tube 0.045 gives 0.5, so the bright rim ends level with the coin's
            // edge. Its inner side, at 0.41, overlaps the face disc of radius 0.45 and leaves no
            // gap.
            b.Torus(P(0, 0, z, 1, 1, 1, Rx(90)), 0.455f, 0.045f, bright, 36, 6);
            b.Star3(new Vector3(0, 0, z), 0.46f, deep);
            b.Torus(P(0, 0, z, 1, 1, 1, Rx(90)), 0.3f, 0.018f, deep, 28, 4);
        }
        // The milled edge: ridges across the rim.
        for (int i = 0; i < 40; i++)
        {
            // Forty ridges stand 9 degrees apart: i = 10 gives a quarter turn and the point (0,
            // 0.5). A ridge is centred on the rim, so half of its 0.025 depth shows. The factor
            // 0.92 keeps it short of both faces.
            float a = i * MathF.Tau / 40;
            b.Box(new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0), new Vector3(0.025f, 0.035f, thick * 0.92f), bright, Rz(a * MathEx.Rad2Deg));
        }
    }

    /// <summary>
    /// A ship's wheel, as its icon draws it: a wooden rim on eight spokes that run on past it into turned handles,
    /// round a brass hub. The loot adventure hides it in the piles, so it must read as the wheel of its dialog.
    /// </summary>
    static void ShipWheel(MeshBuilder b)
    {
        var wood = Color.Hex("#A85C2A");
        var deep = Color.Hex("#6E3B1B");
        var brass = Color.Hex("#F2BD47");
        b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90)), 0.32f, 0.075f, wood, 36, 8);
        b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90)), 0.17f, 0.035f, deep, 24, 6);
        for (int i = 0; i < 8; i++)
        {
            // Cylinders and capsules stand along Y until turned, hence deg - 90: the spoke at 90
            // degrees needs no turn, the one at 0 needs -90. From the centre outwards the spoke
            // covers 0.1 to 0.4, the handle is centred at 0.45 and its knob at 0.52, so the parts
            // overlap.
            float deg = i * 45f;
            var dir = new Vector3(MathF.Cos(deg * MathEx.Deg2Rad), MathF.Sin(deg * MathEx.Deg2Rad), 0);
            b.Cylinder(dir * 0.25f, 0.085f, 0.3f, wood, Rz(deg - 90), 8);
            b.Capsule(P(dir.X * 0.45f, dir.Y * 0.45f, 0, 1, 1, 1, Rz(deg - 90)), 0.06f, 0.16f, wood, 10);
            b.Sphere(dir * 0.52f, 0.13f, deep, 8, 6);
        }
        b.Cylinder(P(0, 0, 0, 0.3f, 0.18f, 0.3f, Rx(90)), brass, 20);
        // The hub is 0.18 deep, so a ball centred 0.09 to either side is half sunk and shows as a
        // dome.
        foreach (float side in new[] { -1f, 1f }) b.Sphere(new Vector3(0, 0, side * 0.09f), 0.15f, Shade(brass, 0.25f), 10, 6);
    }

    /// <summary>
    /// Draws the model for k with the builder and colours of c. Every case ends in return. Inside a
    /// shared case, if chains and early returns narrow k further, so a name added to such a label
    /// gets the shared or last branch unless it is given one of its own.
    /// </summary>
    static void Symbol(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "rudder":
                ShipWheel(b);
                return;
            case "heart" or "valentine":
                // The balls have radius 0.275 but stand only 0.2 from the middle, so they merge
                // there. The cone, turned point down, runs from 0.1 to -0.5 and closes the heart
                // below.
                b.Sphere(new Vector3(-0.2f, 0.12f, 0), 0.55f, c.Main);
                b.Sphere(new Vector3(0.2f, 0.12f, 0), 0.55f, c.Main);
                b.Cone(P(0, -0.2f, 0, 0.85f, 0.6f, 0.55f, Rx(180)), c.Main);
                return;
            case "rainbow":
                var bands = new[] { "#E53935", "#FB8C00", "#FDD835", "#43A047", "#1E88E5", "#8E24AA" };
                // Radii run from 0.5 down to 0.2 in steps of 0.06, while a tube is 0.07 wide, so
                // neighbouring bands overlap by 0.01 and no gap shows.
                for (int i = 0; i < bands.Length; i++) b.Torus(P(0, -0.25f, 0, 1, 1, 1, Rx(90)), 0.5f - i * 0.06f, 0.035f, Color.Hex(bands[i]), 24, 5, 0.5f);
                b.Sphere(new Vector3(-0.45f, -0.25f, 0), 0.3f, Color.White, 10, 6);
                b.Sphere(new Vector3(0.45f, -0.25f, 0), 0.3f, Color.White, 10, 6);
                return;
            case "leaf" or "falling" or "rose" or "sakura" or "clover":
                // Leaves return here, so the petal code below sees just rose, sakura and clover:
                // four petals 90 degrees apart for clover, five at 72 degrees for the others.
                if (k is "leaf" or "falling") { b.Sphere(P(0, 0, 0, 0.6f, 0.08f, 1f), c.Main, 14, 6); b.Box(new Vector3(0, 0.04f, 0.1f), new Vector3(0.03f, 0.02f, 1.1f), c.Main2); return; }
                int petals = k == "clover" ? 4 : 5;
                for (int i = 0; i < petals; i++) { float a = i * MathF.Tau / petals; b.Sphere(P(MathF.Cos(a) * 0.25f, 0, MathF.Sin(a) * 0.25f, 0.45f, 0.12f, 0.4f, Ry(-a * MathEx.Rad2Deg)), c.Main, 12, 6); }
                b.Sphere(new Vector3(0, 0.05f, 0), 0.22f, k == "clover" ? c.Main2 : Color.Hex("#FFEB3B"), 8, 6);
                b.Cylinder(P(0.1f, -0.05f, 0.35f, 0.05f, 0.45f, 0.05f, Rx(80)), Leaf, 6);
                return;
            case "coin":
                Coin(b);
                return;
            case "shield" or "medal" or "clock" or "compass" or "wheel" or "plate":
                float thick = k is "medal" or "plate" ? 0.12f : 0.2f;
                if (k == "shield") b.Prism(P(0, 0, 0, 1, 1, 1, Rx(90)), new[] { V(-0.4f, 0.45f), V(0.4f, 0.45f), V(0.4f, 0f), V(0f, -0.5f), V(-0.4f, 0f) }, thick, c.Main);
                else b.Cylinder(P(0, 0, 0, 1, thick, 1, Rx(90)), c.Main, 28);
                b.Torus(P(0, 0, 0, 1, 1, 1, Rx(90)), k == "shield" ? 0.3f : 0.47f, 0.04f, c.Light, 28, 5);
                // The disc's front is at z -0.1, half of 0.2, and the hands are 0.02 deep, so at
                // -0.11 they lie right on it. That offset is a literal, while the star below
                // follows thick: a new thickness for clock or compass has to move the hands too.
                if (k is "clock" or "compass") { b.Box(new Vector3(0, 0.12f, -0.11f), new Vector3(0.04f, 0.3f, 0.02f), Dark); b.Box(new Vector3(0.1f, 0, -0.11f), new Vector3(0.22f, 0.04f, 0.02f), k == "compass" ? Color.Hex("#E53935") : Dark); }
                if (k == "medal") { b.Box(new Vector3(-0.12f, 0.55f, 0), new Vector3(0.15f, 0.5f, 0.02f), Color.Hex("#1E88E5"), Rz(-20)); b.Box(new Vector3(0.12f, 0.55f, 0), new Vector3(0.15f, 0.5f, 0.02f), Color.Hex("#E53935"), Rz(20)); }
                if (k is "medal" or "shield") b.Star3(new Vector3(0, 0, -thick / 2), 0.4f, c.Light);
                // Four bars through the centre make eight spokes. They are 0.22 deep against the
                // disc's 0.2, so 0.01 of them shows on either side.
                if (k == "wheel") for (int i = 0; i < 4; i++) b.Box(Vector3.Zero, new Vector3(0.9f, 0.05f, 0.22f), Metal, Rz(i * 45));
                return;
            case "bell" or "umbrella" or "lamp" or "traffic" or "cone" or "top":
                if (k == "bell") b.Lathe(Matrix4x4.Identity, new[] { V(0.5f, -0.4f), V(0.45f, -0.3f), V(0.3f, 0.1f), V(0.25f, 0.35f), V(0.001f, 0.42f) }, c.Main, 22);
                else if (k == "umbrella") { b.Lathe(P(0, 0.15f, 0, 1, 1, 1), new[] { V(0.55f, 0f), V(0.4f, 0.2f), V(0.001f, 0.3f) }, c.Main, 8); Handle(b, 0.7f, Dark); }
                else if (k == "top") { b.Cone(P(0, -0.15f, 0, 0.9f, 0.7f, 0.9f, Rx(180)), c.Main); b.Cylinder(new Vector3(0, 0.25f, 0), 0.9f, 0.1f, c.Accent); b.Cylinder(new Vector3(0, 0.42f, 0), 0.1f, 0.25f, c.Main2); }
                else if (k == "lamp") { b.Cylinder(new Vector3(0, -0.45f, 0), 0.5f, 0.08f, c.Main2); b.Cylinder(new Vector3(0, -0.15f, 0), 0.07f, 0.55f, Metal, null, 8); b.Lathe(P(0, 0.25f, 0, 1, 1, 1), new[] { V(0.4f, -0.2f), V(0.2f, 0.2f) }, c.Main, 18); }
                else { b.Box(new Vector3(0, -0.46f, 0), new Vector3(0.8f, 0.08f, 0.8f), Color.Hex("#FF6F00")); b.Cone(P(0, 0, 0, 0.6f, 0.9f, 0.6f), Color.Hex("#FF6F00")); b.Torus(P(0, 0, 0, 1, 1, 1), 0.17f, 0.04f, Color.White, 16, 4); }
                // The clapper is centred on the bell's mouth at -0.4, so its lower half hangs out
                // and can be seen.
                if (k == "bell") b.Sphere(new Vector3(0, -0.4f, 0), 0.2f, c.Main2, 8, 6);
                return;
            case "house" or "castle" or "igloo" or "windmill":
                // The tunnel ends at z -0.625 and the dark disc reaches -0.64, so the disc shows
                // as an opening instead of being buried in the tunnel.
                if (k == "igloo") { b.Sphere(P(0, -0.2f, 0, 1, 1, 1), c.Main, 20, 12); b.Cylinder(P(0, -0.3f, -0.45f, 0.35f, 0.35f, 0.35f, Rx(90)), c.Main); b.Cylinder(P(0, -0.32f, -0.63f, 0.25f, 0.02f, 0.25f, Rx(90)), Dark); return; }
                b.Box(new Vector3(0, -0.2f, 0), new Vector3(0.8f, 0.6f, 0.7f), k == "castle" ? Color.Hex("#B0BEC5") : c.Light);
                if (k == "castle") foreach (var x in new[] { -0.4f, 0.4f }) { b.Cylinder(new Vector3(x, 0, 0), 0.3f, 1f, Color.Hex("#90A4AE")); b.Cone(new Vector3(x, 0.65f, 0), 0.38f, 0.35f, c.Main); }
                else b.Prism(P(0, 0.1f, 0, 1, 1, 1, Rz(90) * Ry(90)), new[] { V(-0.45f, -0.4f), V(0.45f, -0.4f), V(0f, 0f) }, 0.8f, c.Main);
                // The wall's front is at z -0.35 and the door covers -0.35 to -0.37. The
                // windmill's sails lie further out, at -0.45, to pass in front of it; their four
                // bars cross to make eight blades.
                b.Box(new Vector3(0, -0.32f, -0.36f), new Vector3(0.2f, 0.35f, 0.02f), Wood);
                if (k == "windmill") for (int i = 0; i < 4; i++) b.Box(new Vector3(0, 0.1f, -0.45f), new Vector3(0.1f, 1.1f, 0.02f), Color.White, Rz(i * 45 + 20));
                return;
            case "bomb":
                b.Sphere(Matrix4x4.Identity, c.Main, 20, 14);
                b.Cylinder(new Vector3(0, 0.48f, 0), 0.25f, 0.12f, Metal);
                b.Cylinder(P(0.06f, 0.6f, 0, 0.05f, 0.2f, 0.05f, Rz(-25)), Wood, 6);
                b.Sphere(new Vector3(0.12f, 0.7f, 0), 0.12f, Color.Hex("#FF9800"), 8, 6);
                return;
            case "magnet":
                // The half ring ends at y 0.1, where the legs begin (-0.1 plus half of 0.4). Their
                // width of 0.26 is twice the tube's 0.13, so ring and legs join without a step.
                b.Torus(P(0, 0.1f, 0, 1, 1, 1, Rx(90)), 0.3f, 0.13f, c.Main, 20, 10, 0.5f);
                foreach (var x in new[] { -0.3f, 0.3f }) { b.Cylinder(new Vector3(x, -0.1f, 0), 0.26f, 0.4f, c.Main); b.Cylinder(new Vector3(x, -0.35f, 0), 0.26f, 0.12f, Metal); }
                return;
            case "lightning":
                b.Prism(P(0, 0, 0, 1, 1, 1, Rx(90)), new[] { V(0.1f, 0.5f), V(-0.3f, -0.05f), V(0f, -0.05f), V(-0.12f, -0.5f), V(0.3f, 0.1f), V(0f, 0.1f) }, 0.15f, c.Main);
                return;
            case "ghost" or "robot" or "dummy":
                if (k == "robot") { b.RoundedBox(P(0, -0.2f, 0, 1, 1, 1), new Vector3(0.6f, 0.55f, 0.4f), 0.05f, c.Main); b.RoundedBox(P(0, 0.28f, 0, 1, 1, 1), new Vector3(0.45f, 0.35f, 0.35f), 0.05f, Metal); b.Cylinder(new Vector3(0, 0.55f, 0), 0.04f, 0.15f, Dark); b.Sphere(new Vector3(0, 0.63f, 0), 0.09f, Color.Hex("#E53935"), 6, 4); Eyes(b, new Vector3(0, 0.25f, -0.05f), 0.17f, 0.6f); return; }
                b.Capsule(Matrix4x4.Identity, 0.35f, 1f, c.Main);
                // Eyes moves the pair forward by 0.85 * 0.25, which puts it at z -0.3325, close to
                // the surface of the capsule of radius 0.35.
                Eyes(b, new Vector3(0, 0.2f, -0.12f), 0.25f, 0.5f);
                return;
            case "flag" or "easel" or "palette" or "masks" or "mask" or "searchlight" or "joystick" or "gun" or "laser" or "canon":
                if (k == "flag") { Handle(b, 1f, Metal); b.Box(new Vector3(0.25f, 0.3f, 0), new Vector3(0.45f, 0.3f, 0.02f), c.Main); return; }
                // The dabs use Palette entries 0, 3, 6, 9 and 12, so Palette needs at least 13
                // colours.
                if (k == "palette") { b.Sphere(P(0, 0, 0, 1f, 0.08f, 0.75f), Wood, 18, 6); for (int i = 0; i < 5; i++) b.Sphere(new Vector3(MathF.Cos(i * 0.9f) * 0.3f, 0.05f, MathF.Sin(i * 0.9f) * 0.22f), 0.13f, Palette[i * 3], 8, 4); return; }
                if (k == "joystick") { b.RoundedBox(Matrix4x4.Identity, new Vector3(0.8f, 0.2f, 0.6f), 0.06f, Dark); b.Cylinder(new Vector3(0, 0.25f, 0), 0.06f, 0.4f, Metal, null, 8); b.Sphere(new Vector3(0, 0.48f, 0), 0.2f, c.Main, 10, 6); return; }
                if (k is "gun" or "laser" or "canon") { b.Cylinder(P(0, 0.1f, 0, 0.3f, 1f, 0.3f, Rz(80)), k == "canon" ? Dark : c.Main); Wheel(b, new Vector3(0, -0.15f, 0), 0.45f, Wood); return; }
                if (k is "masks" or "mask") { b.Sphere(P(-0.2f, 0, 0, 0.6f, 0.75f, 0.2f, Rz(15)), c.Main, 14, 8); b.Sphere(P(0.22f, 0, 0.05f, 0.6f, 0.75f, 0.2f, Rz(-15)), c.Accent, 14, 8); return; }
                b.Cylinder(P(0, 0, 0, 0.6f, 0.5f, 0.6f, Rx(70)), c.Main); b.Cylinder(P(0, 0.1f, -0.25f, 0.5f, 0.02f, 0.5f, Rx(70)), Color.Hex("#FFF59D"));
                return;
            case "bonfire" or "brazier" or "firework" or "fireworks":
                // The hash picks the first colour and the others follow four entries on: a hash of
                // 14 gives 14, 2 and 6. The 16 is fixed, so Palette must not get shorter than
                // that. Tubes shrink by 0.1 about their centre, which lowers the top by 0.05, and
                // the cones come down by the same amount.
                if (k.StartsWith("firework", StringComparison.Ordinal)) { for (int i = 0; i < 3; i++) { b.Cylinder(new Vector3(-0.2f + i * 0.2f, -0.1f, 0), 0.18f, 0.8f - i * 0.1f, Palette[(int)((c.Hash + (uint)i * 4) % 16)]); b.Cone(new Vector3(-0.2f + i * 0.2f, 0.38f - i * 0.05f, 0), 0.2f, 0.2f, Color.White); } return; }
                for (int i = 0; i < 3; i++) b.Cylinder(P(0, -0.35f, 0, 0.14f, 0.9f, 0.14f, Ry(i * 60) * Rz(80)), Wood, 8);
                b.Cone(new Vector3(0, 0f, 0), 0.55f, 0.7f, Color.Hex("#FF6F00"));
                b.Cone(new Vector3(0, -0.05f, 0), 0.35f, 0.45f, Color.Hex("#FFD54F"));
                return;
            case "chair" or "table":
                b.Box(new Vector3(0, 0, 0), new Vector3(0.8f, 0.08f, 0.8f), c.Main);
                // i % 2 picks the side and the whole-number division i / 2 the row, so i = 2 gives
                // the leg at x -0.325, z 0.325.
                for (int i = 0; i < 4; i++) b.Box(new Vector3((i % 2 - 0.5f) * 0.65f, -0.25f, (i / 2 - 0.5f) * 0.65f), new Vector3(0.08f, 0.5f, 0.08f), c.Main2);
                if (k == "chair") b.Box(new Vector3(0, 0.3f, 0.36f), new Vector3(0.8f, 0.55f, 0.08f), c.Main);
                return;
            case "pan" or "frying":
                // One profile goes out along the underside, up to the rim and back down the
                // inside, which gives the pan a real floor 0.04 thick. Points must stay in that
                // order.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.08f), V(0.34f, -0.08f), V(0.4f, 0.08f), V(0.37f, 0.08f), V(0.31f, -0.04f), V(0.001f, -0.04f) }, Dark, 24);
                b.Cylinder(P(0.6f, 0.02f, 0, 0.09f, 0.45f, 0.09f, Rz(80)), c.Main, 8);
                // An even hash adds a white patch whose underside, at -0.04, just meets the pan's
                // floor.
                if (c.Hash % 2 == 0) b.Sphere(P(0, -0.02f, 0, 0.4f, 0.04f, 0.35f), Color.White, 12, 4);
                return;
            case "shoes":
                b.RoundedBox(P(0, -0.05f, 0.05f, 1, 1, 1), new Vector3(0.45f, 0.35f, 1f), 0.16f, c.Main);
                b.RoundedBox(P(0, 0.12f, 0.32f, 1, 1, 1), new Vector3(0.42f, 0.35f, 0.4f), 0.15f, c.Main);
                b.Box(new Vector3(0, -0.24f, 0.05f), new Vector3(0.47f, 0.06f, 1.02f), Color.White);
                for (int i = 0; i < 3; i++) b.Box(new Vector3(0, 0.14f, -0.1f + i * 0.12f), new Vector3(0.3f, 0.03f, 0.03f), Color.White);
                return;
            case "queen":
                b.Lathe(Matrix4x4.Identity, new[] { V(0.001f, -0.5f), V(0.35f, -0.5f), V(0.35f, -0.4f), V(0.2f, -0.3f), V(0.12f, 0.15f), V(0.22f, 0.25f), V(0.14f, 0.32f), V(0.001f, 0.34f) }, c.Main, 20);
                // A step of 1.05 radians is close to a sixth of a turn, so six beads close the
                // ring.
                for (int i = 0; i < 6; i++) b.Sphere(new Vector3(MathF.Cos(i * 1.05f) * 0.15f, 0.36f, MathF.Sin(i * 1.05f) * 0.15f), 0.08f, c.Light, 6, 4);
                b.Sphere(new Vector3(0, 0.45f, 0), 0.1f, c.Light, 8, 6);
                return;
            case "seashell":
                // Each layer is narrower but taller than the last, from 1 by 0.3 to 0.4 by 0.42,
                // so the inner ones rise through the outer ones and the alternating colours show
                // as ribs.
                for (int i = 0; i < 7; i++) b.Sphere(P(0, -0.1f, 0, 1f - i * 0.1f, 0.3f + i * 0.02f, 0.8f - i * 0.08f, Ry(i * 12)), i % 2 == 0 ? c.Main : c.Light, 14, 6);
                return;
            default:
                Trinket(c);
                return;
        }
    }
}

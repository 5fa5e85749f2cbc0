/*
 * Builds box-shaped goods from boxes, cylinders and rings added to the context's builder. One
 * switch on the key picks the design, and each case returns when its model is complete. Unlisted
 * keys become an appliance with a door and knobs. Fronts face -Z, and surface details stand
 * slightly proud of the body, since surfaces in the same plane would flicker or vanish.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Boxes, books, appliances, bags and other box-shaped goods.
public static partial class ModelFactory
{
    static void BoxItem(string k, Ctx c)
    {
        var b = c.B;
        // Only the default branch reads these proportions; the named designs use fixed sizes.
        var size = new Vector3(c.Range(0.8f, 1f), c.Range(0.6f, 0.9f), c.Range(0.7f, 1f));
        switch (k)
        {
            case "vinyl":
                b.Box(new Vector3(0, -0.1f, 0), new Vector3(1f, 0.22f, 0.85f), Wood);
                // Heights are stacked so each layer shows: the base ends at y = 0.01, the record
                // at 0.045 and the label at 0.06.
                b.Cylinder(P(-0.08f, 0.03f, 0, 0.7f, 0.03f, 0.7f), Dark, 28);
                b.Cylinder(P(-0.08f, 0.05f, 0, 0.22f, 0.02f, 0.22f), c.Main, 16);
                b.Box(new Vector3(0.33f, 0.08f, 0.1f), new Vector3(0.04f, 0.04f, 0.5f), Metal, Ry(20));
                return;
            case "giftbox" or "gift":
                b.RoundedBox(Matrix4x4.Identity, Vector3.One * 0.8f, 0.05f, c.Main);
                // The ribbons measure 0.82 against the box's 0.8, so they stand out by 0.01 on
                // each side.
                b.Box(Vector3.Zero, new Vector3(0.82f, 0.82f, 0.16f), c.Accent);
                b.Box(Vector3.Zero, new Vector3(0.16f, 0.82f, 0.82f), c.Accent);
                b.Torus(P(-0.12f, 0.45f, 0, 1, 1, 1, Rx(90) * Rz(-30)), 0.12f, 0.04f, c.Accent, 14, 5);
                b.Torus(P(0.12f, 0.45f, 0, 1, 1, 1, Rx(90) * Rz(30)), 0.12f, 0.04f, c.Accent, 14, 5);
                return;
            case "book" or "books" or "openedbook" or "newspaper":
                int n = k == "books" ? 3 : 1;
                for (int i = 0; i < n; i++)
                {
                    // The lowest book keeps the item's main colour. Those above step through the
                    // palette by 5, wrapping at 16: a hash of 14 gives entries 3 and 8. The
                    // palette must therefore hold at least 16 colours.
                    var col = i == 0 ? c.Main : Palette[(int)((c.Hash + (uint)i * 5) % 16)];
                    b.Box(new Vector3(0, -0.2f + i * 0.22f, 0), new Vector3(0.75f, 0.2f, 1f), col, Ry(i * 9));
                    // The page block is thinner than the cover and shifted towards +X, where it
                    // ends at 0.38 against the cover's 0.375. Paper thus shows on that side while
                    // the cover hides it on the opposite one.
                    b.Box(new Vector3(0.03f, -0.2f + i * 0.22f, 0), new Vector3(0.7f, 0.16f, 0.96f), Cream, Ry(i * 9));
                }
                return;
            case "dice":
                // A black main colour gets a white body, so that the black pips stay visible.
                b.RoundedBox(Matrix4x4.Identity, Vector3.One, 0.15f, c.Main == Color.Hex("#000000") ? Color.White : Shade(c.Main, 0.7f));
                // Only the top, front and +X faces carry pips: one, two and three.
                foreach (var (p, nrm) in new[] { (new Vector3(0, 0.5f, 0), 1), (new Vector3(0, 0, -0.5f), 2), (new Vector3(0.5f, 0, 0), 3) })
                    for (int i = 0; i < nrm; i++)
                    {
                        // Subtracting (nrm - 1) / 2 centres the row of pips on the face: three
                        // pips fall at -0.25, 0 and 0.25, two at -0.125 and 0.125. The direction
                        // has no component along the face's normal, so the pips run diagonally
                        // without leaving the surface.
                        var off = nrm == 1 ? Vector3.Zero : (i - (nrm - 1) / 2f) * 0.25f * (p.Y != 0 ? Vector3.UnitX : p.Z != 0 ? new Vector3(1, 1, 0) : new Vector3(0, 1, 1));
                        b.Sphere(p + off, 0.16f, c.Main == Color.Hex("#F5F5F5") ? Dark : c.Main, 8, 6);
                    }
                return;
            case "camera" or "video":
                b.RoundedBox(Matrix4x4.Identity, new Vector3(1f, 0.6f, 0.4f), 0.08f, c.Main);
                b.Cylinder(P(0, 0, -0.3f, 0.42f, 0.25f, 0.42f, Rx(90)), Dark);
                // The glass spans z = -0.42 to -0.44, just past the barrel's end at -0.425; pushed
                // further back it would disappear inside.
                b.Cylinder(P(0, 0, -0.43f, 0.3f, 0.02f, 0.3f, Rx(90)), Color.Hex("#4FC3F7"));
                b.Box(new Vector3(0.3f, 0.35f, 0), new Vector3(0.2f, 0.1f, 0.2f), c.Accent);
                if (k == "video") b.Cylinder(P(-0.1f, 0.45f, 0.05f, 0.35f, 0.35f, 0.35f, Rz(90)), Dark);
                return;
            case "column" or "radio" or "center" or "transmitter" or "console":
                bool tall = k == "column";
                b.RoundedBox(Matrix4x4.Identity, tall ? new Vector3(0.6f, 1f, 0.5f) : new Vector3(1f, 0.6f, 0.4f), 0.05f, c.Main);
                int cones = tall ? 2 : 2;
                for (int i = 0; i < cones; i++)
                {
                    // A column stacks its speakers at y = -0.22 and 0.23, the upper one smaller
                    // (0.25 against 0.4). The other devices set two equal ones side by side.
                    var at = tall ? new Vector3(0, -0.22f + i * 0.45f, -0.26f) : new Vector3(-0.25f + i * 0.5f, -0.05f, -0.21f);
                    b.Cylinder(P(at.X, at.Y, at.Z, tall ? 0.4f - i * 0.15f : 0.3f, 0.03f, tall ? 0.4f - i * 0.15f : 0.3f, Rx(90)), Dark);
                    b.Sphere(at + new Vector3(0, 0, -0.02f), 0.1f, Metal, 8, 6);
                }
                if (k is "radio" or "transmitter") b.Cylinder(P(0.35f, 0.55f, 0, 0.03f, 0.6f, 0.03f, Rz(-20)), Metal, 4);
                return;
            case "first" or "aid" or "firstaidkit" or "kit":
                b.RoundedBox(Matrix4x4.Identity, new Vector3(1f, 0.7f, 0.35f), 0.06f, Color.White);
                b.Box(new Vector3(0, 0, -0.18f), new Vector3(0.45f, 0.14f, 0.02f), Color.Hex("#E53935"));
                b.Box(new Vector3(0, 0, -0.18f), new Vector3(0.14f, 0.45f, 0.02f), Color.Hex("#E53935"));
                b.Torus(P(0, 0.38f, 0, 1, 1, 1, Rx(90)), 0.16f, 0.04f, Dark, 12, 4, 0.5f);
                return;
            case "pillow" or "kleenex" or "tape":
                // Tape is a ring, so it returns before the box shared by the other two is added.
                if (k == "tape") { b.Torus(P(0, 0, 0, 1, 1.5f, 1, Rx(90)), 0.3f, 0.16f, c.Main, 20, 10); return; }
                // A radius of 0.17 is almost half the 0.35 height, which rounds the pillow's edge
                // nearly completely.
                b.RoundedBox(Matrix4x4.Identity, new Vector3(1f, 0.35f, 0.75f), k == "pillow" ? 0.17f : 0.04f, c.Main);
                if (k == "kleenex") b.Sphere(P(0, 0.22f, 0, 0.4f, 0.25f, 0.25f), Color.White, 10, 6);
                else b.Sphere(new Vector3(0, 0.18f, 0), 0.1f, c.Accent, 6, 4);
                return;
            case "backpack" or "bag" or "cooler":
                b.RoundedBox(Matrix4x4.Identity, new Vector3(0.75f, 0.9f, 0.45f), 0.2f, c.Main);
                b.RoundedBox(P(0, -0.15f, -0.22f, 1, 1, 1), new Vector3(0.5f, 0.35f, 0.16f), 0.07f, c.Main2);
                b.Torus(P(0, 0.45f, 0, 1, 1, 1, Rx(90)), 0.18f, 0.04f, c.Main2, 12, 4, 0.5f);
                return;
            case "chest" or "crate":
                b.Box(new Vector3(0, -0.1f, 0), new Vector3(1f, 0.55f, 0.65f), c.Main == Color.Hex("#000000") ? Wood : Shade(Wood, c.Range(-0.1f, 0.1f)));
                // The lid is a cylinder on its side, as wide as the box is deep (0.65). Its centre
                // at y = 0.18 lies near the box top at 0.175, so the lower half is buried and the
                // upper half forms the arch.
                b.Cylinder(P(0, 0.18f, 0, 0.65f, 1f, 0.65f, Rz(90)), k == "chest" ? Wood : Shade(Wood, -0.2f));
                foreach (var x in new[] { -0.35f, 0.35f }) b.Box(new Vector3(x, 0f, 0), new Vector3(0.08f, 0.9f, 0.7f), Color.Hex("#FFC107"));
                b.Box(new Vector3(0, 0.1f, -0.34f), new Vector3(0.14f, 0.16f, 0.04f), Color.Hex("#FFC107"));
                return;
            default:
                // appliances and other boxes: a body with a door, a panel and knobs
                b.RoundedBox(Matrix4x4.Identity, size, 0.06f, c.Main);
                // Door and knobs scale with the random size. The door's right edge is at 0.18 of
                // the width and the knobs are centred at 0.32, so they stay apart.
                b.Box(new Vector3(-size.X * 0.12f, 0, -size.Z / 2 - 0.01f), new Vector3(size.X * 0.6f, size.Y * 0.7f, 0.02f), Color.Hex("#37474F"));
                for (int i = 0; i < 3; i++) b.Cylinder(P(size.X * 0.32f, size.Y * 0.25f - i * size.Y * 0.25f, -size.Z / 2 - 0.02f, 0.1f, 0.05f, 0.1f, Rx(90)), c.Accent, 10);
                return;
        }
    }
}

/*
 * Models instruments and audio gear from simple solids written into c.B, with no random draws, so
 * a given key, set of colours and palette yield the same shapes. The key selects one switch case,
 * and related instruments share a case that adjusts sizes, colours or extra parts by testing the
 * key again. A key without a case becomes a musical note.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Musical instruments and sound gear.
public static partial class ModelFactory
{
    static void Music(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "guitar" or "violin":
                b.Sphere(P(0, 0, 0.2f, 0.55f, 0.15f, 0.5f), c.Main, 16, 8);
                b.Sphere(P(0, 0, -0.12f, 0.42f, 0.15f, 0.38f), c.Main, 16, 8);
                b.Cylinder(P(0, 0.06f, 0.1f, 0.15f, 0.02f, 0.15f), Dark, 12);
                // The guitar lies flat with its thickness along Y; the neck runs from z -0.2 to
                // -0.8, starting inside the smaller body lobe and ending in the head block.
                b.Box(new Vector3(0, 0.05f, -0.5f), new Vector3(0.08f, 0.05f, 0.6f), Wood);
                b.Box(new Vector3(0, 0.05f, -0.82f), new Vector3(0.12f, 0.06f, 0.12f), Dark);
                return;
            case "drum" or "djembe" or "tambourine":
                // Skin and rims are placed from this height. For a drum, 0.6 puts the body top at
                // 0.3 and the skin between 0.30 and 0.32, resting on it.
                float hgt = k == "tambourine" ? 0.18f : k == "djembe" ? 0.9f : 0.6f;
                if (k == "djembe") b.Lathe(Matrix4x4.Identity, new[] { V(0.2f, -0.45f), V(0.15f, -0.1f), V(0.4f, 0.4f), V(0.001f, 0.42f) }, c.Main, 20);
                else b.Cylinder(P(0, 0, 0, 1, hgt, 1), c.Main, 24);
                b.Cylinder(P(0, hgt / 2 + 0.01f, 0, 0.94f, 0.02f, 0.94f), Cream, 24);
                b.Torus(P(0, hgt / 2, 0, 1, 1, 1), 0.5f, 0.03f, c.Accent, 24, 5);
                // Six discs at 1.05 radians, close to 60 degrees, go round the frame; they take
                // the place of the lower rim that the other two get.
                if (k == "tambourine") for (int i = 0; i < 6; i++) b.Cylinder(new Vector3(MathF.Cos(i * 1.05f) * 0.5f, 0, MathF.Sin(i * 1.05f) * 0.5f), 0.14f, 0.03f, Color.Hex("#FFD54F"), Rx(90), 10);
                else b.Torus(P(0, -hgt / 2, 0, 1, 1, 1), 0.5f, 0.03f, c.Accent, 24, 5);
                return;
            case "maracas":
                foreach (var s in new[] { -1f, 1f })
                {
                    b.Sphere(new Vector3(s * 0.2f, 0.2f, 0), 0.42f, s < 0 ? c.Main : c.Accent, 14, 10);
                    // The sign of s mirrors position and tilt together. The upper end of the
                    // handle comes to about 0.215 from the centre line, close under the head at
                    // 0.2.
                    b.Cylinder(P(s * 0.28f, -0.25f, 0, 0.08f, 0.5f, 0.08f, Rz(s * 15)), Wood, 8);
                }
                return;
            case "xylophone" or "piano":
                // Bars are 0.1 wide at a pitch of 0.14, leaving 0.04 gaps, and shorten from 0.9 to
                // 0.54. The remainder wraps the doubled index, so a short palette repeats instead
                // of overrunning.
                for (int i = 0; i < 7; i++) b.Box(new Vector3(-0.42f + i * 0.14f, 0, 0), new Vector3(0.1f, 0.08f, 0.9f - i * 0.06f), k == "piano" ? (i % 2 == 0 ? Color.White : Dark) : Palette[i * 2 % Palette.Length]);
                b.Box(new Vector3(0, -0.08f, 0), new Vector3(1f, 0.06f, 0.9f), k == "piano" ? Dark : Wood);
                return;
            case "microphone":
                b.Sphere(new Vector3(0, 0.3f, 0), 0.4f, Metal, 14, 10);
                // The open upper end at y 0.15 is filled by the head, whose sphere reaches down to
                // 0.1.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.06f, -0.5f), V(0.1f, 0.05f), V(0.18f, 0.15f) }, c.Main, 12);
                return;
            case "headphones":
                b.Torus(P(0, 0.05f, 0, 1, 1, 1, Rx(90)), 0.42f, 0.05f, c.Main, 24, 6, 0.5f);
                foreach (var s in new[] { -1f, 1f }) b.Cylinder(P(s * 0.42f, -0.02f, 0, 0.32f, 0.14f, 0.32f, Rz(90)), c.Accent, 14);
                return;
            case "megaphone" or "trumpet" or "saxophone":
                // Rz(90) carries the profile's positive Y to negative X, so the wide bell faces
                // that way.
                b.Lathe(P(0, 0, 0, 1, 1, 1, Rz(90)), new[] { V(0.06f, -0.5f), V(0.07f, 0f), V(0.14f, 0.3f), V(0.35f, 0.5f) }, k == "megaphone" ? c.Main : Color.Hex("#FFC107"), 18);
                if (k == "saxophone") b.Torus(P(-0.3f, -0.15f, 0, 1, 1, 1, Rx(90)), 0.15f, 0.05f, Color.Hex("#FFC107"), 12, 6, 0.5f);
                for (int i = 0; i < 3; i++) b.Cylinder(new Vector3(-0.2f + i * 0.12f, 0.09f, 0), 0.04f, 0.08f, Metal, null, 6);
                return;
            default:
                // notes and the harp: a note head with a stem and a flag
                b.Sphere(P(-0.15f, -0.35f, 0, 0.4f, 0.3f, 0.25f, Rz(20)), c.Main, 14, 8);
                b.Box(new Vector3(0.03f, 0.05f, 0), new Vector3(0.06f, 0.8f, 0.06f), c.Main);
                b.Box(new Vector3(0.17f, 0.32f, 0), new Vector3(0.28f, 0.08f, 0.06f), c.Main, Rz(-30));
                if (k == "harp") b.Torus(P(0.1f, 0, 0, 1, 1, 1, Rx(90)), 0.35f, 0.04f, Wood, 18, 5, 0.6f);
                return;
        }
    }
}

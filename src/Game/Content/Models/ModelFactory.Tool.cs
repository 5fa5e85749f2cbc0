/*
 * Builds hand-held tools, cutlery and sports gear out of simple solids, all appended to the
 * builder in the context. The keyword picks one case, several keywords share a case and differ by
 * inner tests, and an unlisted one ends in the wrench. Sizes here matter only relative to each
 * other, because BuildLook afterwards adds any spots and lets Fit centre and scale the whole to
 * ModelSize.
 */
using System.Numerics;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

// Tools, utensils and sports gear held by a handle.
public static partial class ModelFactory
{
    /// <summary>
    /// Returns nothing: the result is what has been added to c.B. An exception thrown here makes
    /// BuildLook drop this context and start a fresh one with a plain box.
    /// </summary>
    static void Tool(string k, Ctx c)
    {
        var b = c.B;
        switch (k)
        {
            case "hammer" or "axe" or "hatchet" or "chopper":
                Handle(b, 0.9f, Wood);
                // Only an exactly white main colour gives a metal head; the word "white" gives
                // #F5F5F5 and does not count. Other colours are darkened to 0.9 of each channel.
                if (k == "hammer") b.Box(new Vector3(0, 0.35f, 0), new Vector3(0.55f, 0.2f, 0.2f), c.Main == Color.Hex("#FFFFFF") ? Metal : Shade(c.Main, -0.1f));
                else b.Prism(P(0.15f, 0.32f, 0, 1, 1, 1, Rx(90)), new[] { V(-0.1f, -0.12f), V(0.35f, -0.25f), V(0.35f, 0.25f), V(-0.1f, 0.12f) }, 0.06f, Metal);
                b.Box(new Vector3(0, -0.35f, 0), new Vector3(0.14f, 0.2f, 0.14f), c.Accent);
                return;
            case "fork" or "spoon" or "knife" or "kitchen" or "utensils":
                // "kitchen" and "utensils" have no test of their own below, so they come out as a
                // fork, with tines at x -0.09, -0.03, 0.03 and 0.09.
                Handle(b, 0.55f, c.Main);
                if (k == "spoon") b.Sphere(P(0, 0.25f, 0, 0.3f, 0.45f, 0.08f), Metal, 12, 8);
                else if (k == "knife") b.Prism(P(0, 0.2f, 0, 1, 1, 1, Rx(90)), new[] { V(-0.07f, -0.25f), V(0.07f, -0.25f), V(0.07f, 0.2f), V(-0.04f, 0.28f) }, 0.03f, Metal);
                else for (int i = 0; i < 4; i++) b.Box(new Vector3(-0.09f + i * 0.06f, 0.25f, 0), new Vector3(0.03f, 0.4f, 0.03f), Metal);
                return;
            case "shovel" or "broom" or "brush" or "racket" or "torch" or "flashlight":
                // "torch" and "flashlight" share the last branch below and differ only in this
                // handle colour.
                Handle(b, 0.7f, k is "racket" or "flashlight" ? c.Main : Wood);
                if (k == "shovel") b.RoundedBox(P(0, 0.32f, 0, 1, 1, 1), new Vector3(0.4f, 0.4f, 0.06f), 0.05f, Metal);
                else if (k is "broom" or "brush") { b.Cone(P(0, 0.3f, 0, 0.5f, 0.5f, 0.25f, Rx(180)), Color.Hex("#E6C35C")); b.Box(new Vector3(0, 0.52f, 0), new Vector3(0.3f, 0.08f, 0.12f), c.Main); }
                else if (k == "racket") { b.Torus(P(0, 0.45f, 0, 0.8f, 1, 1.1f, Rx(90)), 0.3f, 0.04f, c.Accent, 20, 5); for (int i = 0; i < 5; i++) b.Box(new Vector3(-0.2f + i * 0.1f, 0.45f, 0), new Vector3(0.01f, 0.6f, 0.01f), Color.White); }
                else { b.Lathe(P(0, 0.2f, 0, 1, 1, 1), new[] { V(0.1f, 0f), V(0.22f, 0.3f), V(0.001f, 0.3f) }, Metal, 14); b.Cone(new Vector3(0, 0.6f, 0), 0.3f, 0.35f, Color.Hex("#FF9800")); }
                return;
            case "pencil" or "rolling" or "bat" or "driver" or "key" or "lighter":
                if (k == "pencil") { b.Cylinder(P(0, 0, 0, 0.18f, 0.8f, 0.18f), c.Main, 6); b.Cone(P(0, 0.5f, 0, 0.18f, 0.2f, 0.18f), Cream, 6); b.Cone(P(0, 0.58f, 0, 0.06f, 0.06f, 0.06f), Dark, 6); b.Cylinder(P(0, -0.45f, 0, 0.19f, 0.1f, 0.19f), Color.Hex("#F48FB1"), 8); return; }
                if (k == "key") { b.Torus(P(0, 0.32f, 0, 1, 1, 1, Rx(90)), 0.16f, 0.05f, c.Main, 16, 6); b.Box(new Vector3(0, -0.1f, 0), new Vector3(0.08f, 0.65f, 0.05f), c.Main); b.Box(new Vector3(0.08f, -0.35f, 0), new Vector3(0.12f, 0.06f, 0.05f), c.Main); return; }
                // Reached by "rolling", "bat", "driver" and "lighter", since the two above have
                // returned. The radius grows from 0.06 to 0.13 and then drops to 0.001, which all
                // but closes the tip.
                b.Lathe(Matrix4x4.Identity, new[] { V(0.06f, -0.5f), V(0.08f, -0.1f), V(0.13f, 0.4f), V(0.001f, 0.5f) }, k == "bat" ? Wood : c.Main, 14);
                return;
            case "scissors":
                // The sign mirrors one half into the other: blades lean 12 degrees opposite ways,
                // and each loop sits on its own side.
                foreach (var s in new[] { -1f, 1f })
                {
                    b.Box(new Vector3(s * 0.05f, 0.2f, 0), new Vector3(0.06f, 0.55f, 0.04f), Metal, Rz(s * 12));
                    b.Torus(P(s * 0.15f, -0.22f, 0, 1, 1, 1, Rx(90)), 0.12f, 0.04f, c.Main, 14, 5);
                }
                return;
            case "dumbbell" or "weight":
                b.Cylinder(P(0, 0, 0, 0.12f, 0.9f, 0.12f, Rz(90)), Metal, 8);
                // Each plate spans 0.27 to 0.43 from the middle, so the 0.9 long bar shows 0.02
                // beyond it at both ends.
                foreach (var s in new[] { -1f, 1f }) b.Cylinder(P(s * 0.35f, 0, 0, 0.5f, 0.16f, 0.5f, Rz(90)), c.Main, 12);
                return;
            case "binoculars":
                foreach (var x in new[] { -0.22f, 0.22f })
                {
                    b.Cylinder(P(x, 0, 0, 0.36f, 0.8f, 0.36f, Rx(90)), c.Main, 16);
                    // The barrel ends at z -0.4, half its 0.8 length, so a lens 0.02 thick centred
                    // at -0.41 lies flush against it.
                    b.Cylinder(P(x, 0, -0.41f, 0.28f, 0.02f, 0.28f, Rx(90)), Color.Hex("#4FC3F7"), 14);
                }
                // The barrels leave a gap from x -0.04 to 0.04; the bridge reaches 0.15 each way
                // and so sinks into both.
                b.Box(new Vector3(0, 0, 0.1f), new Vector3(0.3f, 0.14f, 0.3f), Dark);
                return;
            case "spyglass":
                // As its icon draws it: three brass tubes widening to a blue lens, a wooden grip on the middle one.
                b.Lathe(P(0, 0, 0, 1, 1, 1, Rz(90)), new[] { V(0.08f, -0.5f), V(0.08f, -0.1f), V(0.11f, -0.1f), V(0.11f, 0.2f), V(0.14f, 0.2f), V(0.14f, 0.5f) }, Color.Hex("#C9A227"), 14);
                // Rz(90) turns profile height y into x = -y. The middle tube, y -0.1 to 0.2,
                // therefore lies at x -0.2 to 0.1, with its centre at -0.05; the wide end is at x
                // -0.5, where the lens goes. Move these along with the profile.
                b.Cylinder(new Vector3(-0.05f, 0, 0), 0.25f, 0.18f, Color.Hex("#B86B33"), Rz(90), 14);
                b.Cylinder(new Vector3(-0.5f, 0, 0), 0.26f, 0.02f, Color.Hex("#8FD3FF"), Rz(90), 14);
                return;
            default:
                // wrench and the rest: a bar with an open jaw
                b.Box(Vector3.Zero, new Vector3(0.12f, 0.8f, 0.06f), Metal);
                b.Torus(P(0, 0.42f, 0, 1, 1, 1, Rx(90)), 0.12f, 0.05f, Metal, 14, 5, 0.75f);
                // The grip is 0.02 wider and deeper than the bar, so it covers the bar instead of
                // sharing its faces.
                b.Box(new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.35f, 0.08f), c.Main);
                return;
        }
    }
}

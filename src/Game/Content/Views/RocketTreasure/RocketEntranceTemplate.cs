/*
 * Builds the lobby tile that leads to the rocket treasure and draws its rocket from pills, circles
 * and one icon. Build gets a tile from HomeEntrances, draws the rocket on its button, adds the
 * notice dot and attaches the entrance component last, once the children it has names for exist.
 * Rocket needs only a parent node and a scale, so it can also draw elsewhere.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.RocketTreasure;

/// <summary>The rocket treasure's lobby tile: a little rocket on a night-blue tile, its count-down and a red dot.</summary>
public static class RocketEntranceTemplate
{
    public const string Name = "RocketTreasureEntrance";
    static readonly Color Accent = Color.Hex("#5B4BE0");

    public static HomeActivityRocketEntrance Build(SceneNode column)
    {
        var tile = HomeEntrances.AddTile(column, Name, HomeActivityRocketEntrance.ButtonName, Accent, HomeActivityRocketEntrance.TimeName);
        Rocket(tile.Button.Node);
        HomeEntrances.NoticeDot(tile, HomeActivityRocketEntrance.NoticeName);
        return tile.Root.AddComponent<HomeActivityRocketEntrance>();
    }

    /// <summary>A rocket drawn from plain shapes, leaning to the upper right, with a flame below.</summary>
    public static void Rocket(SceneNode parent, float scale = 1f)
    {
        // Carries the tilt of 36 degrees clockwise for the whole rocket; the parts below are
        // placed as if it stood upright.
        var body = UIFactory.CreateRect(parent, "Rocket", 80 * scale, 80 * scale);
        ViewStyle.At(body, 0, 6 * scale);
        body.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 5);
        var flame = UIFactory.CreateIcon(body.Node, "Flame", Icons.Fire, 30 * scale, ViewStyle.Orange);
        flame.RaycastTarget = false;
        // Half a turn, so the flame points away from the nose.
        flame.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        ViewStyle.At(flame, 0, -38 * scale);
        // The sign mirrors both the offset and the lean, which spreads the fins outwards at the
        // bottom. Flame and fins come before the hull, so it covers their inner edges.
        foreach (var side in new[] { -1f, 1f })
        {
            // The sprite size is cut to a whole number while the rectangle keeps its fraction: at
            // scale 0.7 a sprite of 9 fills 9.8 units. A scale under 1/14 would ask for a sprite
            // of size 0.
            var fin = UIFactory.CreateImage(body.Node, "Fin", SpriteFactory.Pill((int)(14 * scale), ViewStyle.Red), Color.White, 14 * scale, 34 * scale);
            fin.RaycastTarget = false;
            fin.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f);
            ViewStyle.At(fin, side * 17 * scale, -16 * scale);
        }
        var hull = UIFactory.CreateImage(body.Node, "Hull", SpriteFactory.Pill((int)(32 * scale), Color.Hex("#F4F6FF")), Color.White, 32 * scale, 70 * scale);
        hull.RaycastTarget = false;
        var nose = UIFactory.CreateImage(body.Node, "Nose", SpriteFactory.Circle((int)(26 * scale), ViewStyle.Red), Color.White, 26 * scale, 26 * scale);
        nose.RaycastTarget = false;
        ViewStyle.At(nose, 0, 26 * scale);
        var window = UIFactory.CreateImage(body.Node, "Window", SpriteFactory.Circle((int)(16 * scale), Color.Hex("#5DA8FF"), Color.Hex("#2B2370"), 3), Color.White, 16 * scale, 16 * scale);
        window.RaycastTarget = false;
        ViewStyle.At(window, 0, 4 * scale);
    }
}

/*
 * Builds the lobby tile through which the race is shown: a rocket on the button, a chip for the
 * current place and a set of medals for the final one. Build starts from the shared entrance tile,
 * hangs the decorations on it, and adds the animator and the view component last. The chip and
 * medals sit on the tile's root, beside the button, while the rocket and flag sit inside the
 * button, and the animation paths depend on that split.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.MatchRace;

/// <summary>The race entrance: a night-blue tile with the player's rocket, the place chip or the final medal, and the time left.</summary>
public static class RaceEntranceTemplate
{
    static readonly Color Accent = Color.Hex("#5B7CF7");

    public static HomeActivityRaceEntrance Build(SceneNode column)
    {
        var tile = HomeEntrances.AddTile(column, HomeActivityRaceEntrance.EntranceName, HomeActivityRaceEntrance.ButtonName, Accent,
            HomeActivityRaceEntrance.DownCountName);
        string button = HomeActivityRaceEntrance.ButtonName;
        var rocket = UIFactory.CreateImage(tile.Button.Node, "Rocket", RaceArt.Rocket(RaceArt.PlayerBody, RaceArt.PlayerTrim), Color.White, 56, 84);
        // Decorations take no raycasts, so a tap on the rocket goes to the button beneath it.
        rocket.RaycastTarget = false;
        ViewStyle.At(rocket, -4, 8);
        rocket.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        var flag = UIFactory.CreateIcon(tile.Button.Node, "Flag", Icons.Flag, 30, Color.White);
        flag.RaycastTarget = false;
        flag.OutlineWidth = 2;
        flag.OutlineColor = Color.Lerp(Accent, Color.Black, 0.4f);
        ViewStyle.At(flag, -32, 30);

        // The place during the race: a chip at the tile's corner, its text on a child.
        var chip = UIFactory.CreatePanel(tile.Root, HomeActivityRaceEntrance.PlaceName, 70, 38, Color.Hex("#FF5A5F"), Color.Hex("#E0304A"), 19, Color.White, 3);
        chip.RaycastTarget = false;
        ViewStyle.At(chip, 38, HomeEntrances.EntranceHeight / 2 - 12);
        ViewStyle.Named(chip);
        // The text starts empty; this template builds the chip but gives it no place to show.
        var place = ViewStyle.Named(ViewStyle.Fit(ViewStyle.Text(chip.Node, HomeActivityRaceEntrance.PlaceTextName, "", 26, Color.White, 62, 32, 2f,
            Color.Hex("#9A1030")), 14));
        ViewStyle.At(place, 0, 1);

        // The final place after the finish: one medal of five shows.
        for (int r = 1; r <= HomeActivityRaceEntrance.Badges; r++)
        {
            var medal = RaceArt.Medal(tile.Root, string.Format(System.Globalization.CultureInfo.InvariantCulture, HomeActivityRaceEntrance.BadgeFormat, r), r, 44);
            medal.AnchoredPosition = new Vector2(40, HomeEntrances.EntranceHeight / 2 - 14);
            ViewStyle.Named(medal.Node);
            // All medals share one spot and start hidden, so showing a place means switching on
            // exactly one of them.
            medal.Node.SetActive(false);
        }

        var anim = tile.Root.AddComponent<Animator>();
        // Within the 1.4 seconds the steps overlap: the rocket is out by 0.45 and back by 0.95,
        // the button swells from 0.6 to 0.8 and settles by 1.2, and the chip peaks at 0.85 and
        // also settles by 1.2. The paths are relative to the tile's root, so moving or renaming a
        // node means changing them too.
        anim.AddState(HomeActivityRaceEntrance.AnimChange, new AnimationClip(HomeActivityRaceEntrance.AnimChange, 1.4f)
            .Move($"{button}/Rocket", Vector2.Zero, new Vector2(8, 22), 0f, 0.45f, ClipEasing.OutQuad)
            .Move($"{button}/Rocket", new Vector2(8, 22), Vector2.Zero, 0.45f, 0.5f, ClipEasing.InOutQuad)
            .Scale(button, 1f, 1.12f, 0.6f, 0.2f, ClipEasing.OutQuad).Scale(button, 1.12f, 1f, 0.8f, 0.4f, ClipEasing.OutBack)
            .Scale(HomeActivityRaceEntrance.PlaceName, 1f, 1.35f, 0.7f, 0.15f, ClipEasing.OutQuad)
            .Scale(HomeActivityRaceEntrance.PlaceName, 1.35f, 1f, 0.85f, 0.35f, ClipEasing.OutBack));
        var view = tile.Root.AddComponent<HomeActivityRaceEntrance>();
        // The view gets its animator by hand here, so the clip above must be on that same
        // component.
        view.animator = anim;
        return view;
    }
}

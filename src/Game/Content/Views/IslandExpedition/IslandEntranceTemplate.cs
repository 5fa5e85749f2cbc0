/*
 * Builds the lobby tile that leads to the island expedition. Build takes a bare tile from
 * HomeEntrances, hangs the island picture and the progress bar on its button and the red dot on
 * its root, then attaches HomeActivityIslandEntrance. The node names come from that component's
 * constants, so both sides must change together.
 */
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.IslandExpedition;

/// <summary>The island expedition's entrance: a sea-blue tile with an island, the round's progress bar, a red dot and the count-down.</summary>
public static class IslandEntranceTemplate
{
    public const string Name = "IslandExpeditionEntrance";
    static readonly Color Accent = Color.Hex("#2FA8E0");

    public static HomeActivityIslandEntrance Build(SceneNode column)
    {
        var tile = HomeEntrances.AddTile(column, Name, HomeActivityIslandEntrance.ButtonName, Accent, HomeActivityIslandEntrance.TimeName);
        var island = UIFactory.CreateImage(tile.Button.Node, "Island", IslandSprites.Island(96, 76), Color.White, 96, 76);
        island.RaycastTarget = false;
        ViewStyle.At(island, 0, 12);

        // The bar sits on the tile's lower edge, above the count-down pill.
        const float barW = 88, barH = 16;
        var back = UIFactory.CreateImage(tile.Button.Node, "JindutiaoBack", SpriteFactory.Pill(barH, ViewStyle.DeepViolet, null, Color.White, 2),
            Color.White, barW, barH);
        // Slicing keeps the round ends in shape while the pill is stretched to 88 by 16.
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        ViewStyle.At(back, 0, -30);
        var fill = UIFactory.CreateImage(back.Node, HomeActivityIslandEntrance.BarName, SpriteFactory.Pill(barH - 6, ViewStyle.Green), Color.White,
            barW - 6, barH - 6);
        // The bar grows from the left through FillAmount, 0 to 1, and starts empty; its 82 by 10
        // leaves a rim of 3 inside the back.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        ViewStyle.Named(fill);

        var dot = UIFactory.CreateImage(tile.Root, HomeActivityIslandEntrance.RedName, SpriteFactory.Badge(30, ViewStyle.Red), Color.White, 30, 30);
        dot.RaycastTarget = false;
        ViewStyle.At(dot, HomeEntrances.TileSize / 2 - 6, HomeEntrances.EntranceHeight / 2 - 4);
        ViewStyle.Named(dot);
        dot.Node.SetActive(false);

        // Attached last, when the bar and the dot already exist under the tile.
        return tile.Root.AddComponent<HomeActivityIslandEntrance>();
    }
}

/*
 * Builds the star chest for a page by handing the shared chest builder this chest's node name,
 * star icon and blue colour, and returns the resulting HomeStarChest component.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;
using TripleTray.Game.Content.Views.LevelChest;

namespace TripleTray.Game.Content.Views.StarChest;

/// <summary>The star chest, right of the play button.</summary>
public static class HomeStarChestTemplate
{
    public const string Name = "HomeUI_StarChest";

    public static HomeStarChest Build(SceneNode page) =>
        HomeChestLook.Build<HomeStarChest>(page, Name, BoxRewardCtrl.StarChest, "StarChestBtn", Icons.Star, Color.Hex("#4C8DFF"), 1);
}

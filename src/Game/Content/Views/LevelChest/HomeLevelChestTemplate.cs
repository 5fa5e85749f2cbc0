/*
 * Builds the level chest widget by passing its art, flag icon and orange accent to HomeChestLook,
 * with side -1 putting it at x = -296.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.LevelChest;

/// <summary>The level chest, left of the play button.</summary>
public static class HomeLevelChestTemplate
{
    public const string Name = "HomeUI_LevelChest";

    public static HomeLevelChest Build(SceneNode page) =>
        HomeChestLook.Build<HomeLevelChest>(page, Name, BoxRewardCtrl.LevelChest, "LevelChestBtn", Icons.Flag, Color.Hex("#FF9F43"), -1);
}

/*
 * Supplies sample data for previewing the chest dialogs. A sample first calls ShowLobby, then
 * reads or tops up a chest through Ctrl, and returns the object its dialog is shown with.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.LevelChest;

/// <summary>Sample data for the chest views: a level chest three levels short, a star chest with one reward to go, both opening.</summary>
static class ChestViewSamples
{
    /// <summary>
    /// Looked up again on each use, so calls made after ShowLobby see the current instance; null
    /// when there is none, which the samples answer with fallbacks.
    /// </summary>
    static BoxRewardCtrl? Ctrl => GameCtrl.Instance?.BoxCtrl;

    [ViewSample(GameViewConfigEnum.LevelChestDialog)]
    static object? LevelChest(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        Ctrl?.Add(BoxRewardCtrl.LevelChest, 2, false);
        return Ctrl?.GetData(BoxRewardCtrl.LevelChest)?.id ?? 1;
    }

    [ViewSample(GameViewConfigEnum.StarChestDialog)]
    static object? StarChest(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        Ctrl?.Add(BoxRewardCtrl.StarChest, 9, false);
        return Ctrl?.GetData(BoxRewardCtrl.StarChest)?.id ?? 1;
    }

    [ViewSample(GameViewConfigEnum.ChestRewardDialog)]
    static object? Opening(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return new ChestRewardUIData { config = Ctrl?.GetCurrentChestConfig(BoxRewardCtrl.StarChest) };
    }

    [ViewSample(GameViewConfigEnum.CommonRewardDialog)]
    static object? Rewards(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        var row = Ctrl?.GetCurrentChestConfig(BoxRewardCtrl.LevelChest);
        // Copied, so changes to the sample's dictionary leave the chest config untouched; without
        // a config it falls back to 100 of GoldID.
        return new CommonRewardUIData { rewards = new Dictionary<int, int>(row?.rewards ?? new Dictionary<int, int> { [ItemConst.GoldID] = 100 }) };
    }
}

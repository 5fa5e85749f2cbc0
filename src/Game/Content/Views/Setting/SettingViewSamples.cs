using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.Setting;

/// <summary>Sample data for the settings family: the dialogs open over the lobby, the pause past the first level.</summary>
static class SettingViewSamples
{
    [ViewSample(GameViewConfigEnum.SettingDialog)]
    static object? Setting(World world) => Lobby(world);

    [ViewSample(GameViewConfigEnum.QuitGameDialog)]
    static object? QuitGame(World world) => Lobby(world);

    [ViewSample(GameViewConfigEnum.LocalizationDialog)]
    static object? Localization(World world) => Lobby(world);

    /// <summary>A player who chose no name yet: the empty name field's hint is the default name, in the reader's language.</summary>
    [ViewSample(GameViewConfigEnum.EditProfileDialog)]
    static object? EditProfile(World world) => Lobby(world);

    /// <summary>Level 5 with some coins and a clover collected; resuming closes the dialog.</summary>
    [ViewSample(GameViewConfigEnum.PauseDialog)]
    static object? Pause(World world)
    {
        // Past the first level the dialog offers quitting and the settings too.
        GameCtrl.Instance?.MainLevelPlayCtrl.ToLevel(5);
        HomeUIViewSamples.ShowLobby(world);
        return new PauseDialogUIData
        {
            rewards = new List<RewardItemData> { new(ItemConst.GoldID, 40), new(ItemConst.Clover, 1) },
        };
    }

    static object? Lobby(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }
}

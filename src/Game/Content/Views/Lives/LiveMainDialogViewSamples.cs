using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;
using TripleTray.Game.Content.Views.Team;

namespace TripleTray.Game.Content.Views.Lives;

/// <summary>Sample data for the lives page, shown over the lobby turned to the lives tab.</summary>
static class LiveMainDialogViewSamples
{
    /// <summary>A new player: the three free lives and the row that leads to the team page; the lobby is on its lives tab.</summary>
    [ViewSample(GameViewConfigEnum.LivesDialog)]
    static object? NewPlayer(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, 1, "");
        return null;
    }
}

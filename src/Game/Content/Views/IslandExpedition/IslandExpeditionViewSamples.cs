using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.IslandExpedition;

/// <summary>
/// Sample data for the island expedition's dialogs, over the lobby of a player who has reached the unlock level.
/// The map shows a round with its fourth stage to show; on a folder whose round is already running it shows the
/// player eliminated in it instead.
/// </summary>
static class IslandExpeditionViewSamples
{
    static readonly Action<bool> Nothing = _ => { };

    /// <summary>The expedition unlocked and open for a round; none when the game has no expedition.</summary>
    public static IsLandExpeditionCtrl? Unlocked()
    {
        var game = GameCtrl.Instance;
        var island = game?.IsLandExpeditionCtrl;
        if (game == null || island == null) return null;
        if (game.GetMainCurrentLevel() < island.unlockLevel) game.MainLevelPlayCtrl.ToLevel(island.unlockLevel);
        island.CheckActiveState();
        return island;
    }

    /// <summary>A round under way with <paramref name="stages"/> cleared and shown, as the lobby's sample wants it.</summary>
    public static IsLandExpeditionCtrl? RoundUnderWay(int stages)
    {
        var island = Unlocked();
        if (island == null) return null;
        if (island.State != IsLandExpeditionState.Open) island.OpenActive();
        while (island.CurLevel < stages) island.PassLevel();
        island.PlayDialogAnim();
        return island;
    }

    static IsLandExpeditionCtrl? InLobby(World world, Func<IsLandExpeditionCtrl?> state)
    {
        var island = state();
        HomeUIViewSamples.ShowLobby(world);
        return island;
    }

    [ViewSample(GameViewConfigEnum.IslandExpeditionStartDialog)]
    static object? Start(World world) => InLobby(world, Unlocked) == null ? null : Nothing;

    [ViewSample(GameViewConfigEnum.IslandExpeditionMatchDialog)]
    static object? Match(World world) => InLobby(world, () =>
    {
        var island = Unlocked();
        island?.OpenActive();
        return island;
    }) == null ? null : Nothing;

    [ViewSample(GameViewConfigEnum.IslandExpeditionMainDialog)]
    static object? Map(World world) => InLobby(world, () =>
    {
        var island = Unlocked();
        if (island == null) return null;
        if (island.State == IsLandExpeditionState.Open)
        {
            island.Fail();
            return island;
        }
        RoundUnderWay(3);
        island.PassLevel();
        return island;
    }) == null ? null : Nothing;

    /// <summary>Two robots reach the treasure with the player: 334 coins each.</summary>
    [ViewSample(GameViewConfigEnum.IslandExpeditionRewardDialog)]
    static object? Reward(World world) => InLobby(world, () =>
    {
        var island = RoundUnderWay(IsLandExpeditionCtrl.Stages);
        var last = island?.SaveData.robot?[IsLandExpeditionCtrl.Stages];
        if (last != null && last.Count > 2) last.RemoveRange(2, last.Count - 2);
        return island;
    }) == null ? null : (Action)(() => { });

    [ViewSample(GameViewConfigEnum.IslandExpeditionFailDialog)]
    static object? Fail(World world) => InLobby(world, () =>
    {
        var island = RoundUnderWay(4);
        island?.Fail();
        return island;
    }) == null ? null : Nothing;
}

using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.LaunchLoading;

namespace TripleTray.Game.Content.Views.HomeUI;

/// <summary>
/// Sample data for the lobby. On a fresh data folder the player has won the first 13 levels, which opens the
/// clover treasure, and arrives with the level's coins and with clovers that complete the ladder's first level;
/// run again on the same folder and the player has won ten levels more, with coins and an hour of infinite life
/// to fly in. The faces "race" and "racedone" add a match race under way or finished at rank 2.
/// </summary>
static class HomeUIViewSamples
{
    [ViewSample(GameViewConfigEnum.HomeUI, Faces = MatchRace.RaceViewSamples.LobbyFaces)]
    static object? Lobby(World world, string face)
    {
        var game = GameCtrl.Instance;
        if (game == null) return null;
        var level = game.MainLevelPlayCtrl;
        bool fresh = level.GetCurrLevelId() <= 1;
        int wins = fresh ? 13 : 10;
        for (int i = 0; i < wins; i++) level.LevelWin();
        level.QuitLevel();
        var clover = game.CloverTreasureCtrl;
        if (fresh && clover != null && clover.CheckNewSeason() && clover.StartNewSeason())
        {
            int clovers = clover.GetLevelTargetNum() + 4;
            game.PlayerPropertyCtrl?.AddItem(ItemConst.Clover, clovers, ItemGotSourceType.level_pass, true);
            clover.AddTempClover(clovers, false);
        }
        // The level screen hides itself only on a real leave; the sample skipped that road, so hide it here.
        UIManager.Instance?.GetGameObject(GameViewConfigEnum.MainGameUI, "UI")?.SetActive(false);
        var inventory = game.PlayerPropertyCtrl;
        inventory?.AddItem(ItemConst.GoldID, fresh ? 40 : 360, ItemGotSourceType.level_pass, true);
        if (!fresh) inventory?.AddItem(ItemConst.InfiniteLife, 3600, ItemGotSourceType.level_pass, true);
        MatchRace.RaceViewSamples.PrepareLobby(face);
        // A returning player has the island expedition unlocked, five stages into a round.
        if (!fresh) IslandExpedition.IslandExpeditionViewSamples.RoundUnderWay(5);
        RocketTreasure.RocketTreasureViewSamples.ShowInLobby();
        LootAdventure.LootAdventureViewSamples.ShowInLobby();
        ShowLobby(world, "Level");
        return null;
    }

    /// <summary>Brings a new player, whom the start-up sent into level 1, back to the lobby.</summary>
    public static void ShowLobby(World world, string from = "Other")
    {
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, from, "");
    }
}

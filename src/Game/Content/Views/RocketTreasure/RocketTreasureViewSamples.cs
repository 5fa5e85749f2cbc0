using Project.Logic;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.RocketTreasure;

/// <summary>Sample states of the rocket treasure: an open period near the end of the track, so the cards wrap round.</summary>
static class RocketTreasureViewSamples
{
    /// <summary>
    /// A player past the event's level with a period open on the step before the last: the cards read N−1, N, 1,
    /// 2, 3, 4, and the last step's product is already delivered, so its card shows it bought instead of a price.
    /// The face "bought" stands on the first paid step, bought and waiting to be claimed.
    /// </summary>
    [ViewSample(GameViewConfigEnum.RocketTreasureDialog, Faces = "bought")]
    static object? NearTheEnd(World world, string face)
    {
        var rocket = OpenPeriod();
        if (rocket == null) return null;
        if (face == "bought")
        {
            int paid = Enumerable.Range(1, rocket.StepCount).FirstOrDefault(id => rocket.GetRocketTreasureConfig(id)?.PayedRewardID > 0);
            rocket.DebugSetStep(paid);
            if (rocket.GetRocketTreasureConfig(paid) is { } row) rocket.OnProductPaid(row.PayedRewardID);
            return null;
        }
        rocket.DebugSetStep(rocket.StepCount - 1);
        if (rocket.GetRocketTreasureConfig(rocket.StepCount) is { PayedRewardID: > 0 } last) rocket.OnProductPaid(last.PayedRewardID);
        return null;
    }

    /// <summary>
    /// Opens a period for the lobby's sample whatever the sample's level: the event's level is lowered in memory
    /// only, so the next start reads the table's again.
    /// </summary>
    public static void ShowInLobby()
    {
        var game = GameCtrl.Instance;
        var rocket = game?.RocketTreasureCtrl;
        if (game == null || rocket == null) return;
        rocket.RocketTreasure_Enable_Level = Math.Min(rocket.RocketTreasure_Enable_Level, game.GetMainCurrentLevel() - 1);
        rocket.UpdateOpenState();
    }

    /// <summary>Wins levels up to the one after the event's level and opens a period.</summary>
    public static RocketTreasureCtrl? OpenPeriod()
    {
        var game = GameCtrl.Instance;
        var rocket = game?.RocketTreasureCtrl;
        if (game == null || rocket == null) return null;
        var level = game.MainLevelPlayCtrl;
        while (level.GetCurrLevelId() <= rocket.RocketTreasure_Enable_Level) level.LevelWin();
        level.QuitLevel();
        rocket.UpdateOpenState();
        return rocket;
    }
}

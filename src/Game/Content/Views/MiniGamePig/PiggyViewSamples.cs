using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.MiniGamePig;

/// <summary>Sample data for the piggy bank's dialogs, over the lobby with a cycle under way.</summary>
static class PiggyViewSamples
{
    /// <summary>A cycle that has saved 460 coins; the last won level's 20 wait to go in.</summary>
    static MiniGamePigCtrl? PigInCycle(World world, int saved)
    {
        var pig = GameCtrl.Instance?.PigCtrl;
        if (pig == null) return null;
        pig.StartNewMiniGameCycle();
        pig.SetCoin(saved);
        pig.AddCoin(MiniGamePigCtrl.DefaultLevelRewardCoin, true);
        // The sample opens the dialog itself; the arrival must not pop a second one.
        pig.HasAniPlayed = pig.HasEntranceAniPlayed = true;
        HomeUIViewSamples.ShowLobby(world);
        return pig;
    }

    [ViewSample(GameViewConfigEnum.PiggyMainUI)]
    static object? Main(World world)
    {
        var pig = PigInCycle(world, 460);
        if (pig == null) return null;
        return new MiniGamePigUIData { isAuto = true, coin = pig.GetCoinCount(false), coinCache = pig.GetCoinCountOnlyInCache() };
    }

    [ViewSample(GameViewConfigEnum.PiggyTapUI)]
    static object? Tap(World world) => PigInCycle(world, 730)?.GetCoinCount(true);

    [ViewSample(GameViewConfigEnum.PiggyCollectUI)]
    static object? Collect(World world) => PigInCycle(world, 730)?.GetCoinCount(true);
}

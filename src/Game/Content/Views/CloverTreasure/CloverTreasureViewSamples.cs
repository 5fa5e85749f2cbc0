using Kestrel.Res;
using Kestrel.Utils.Timer;
using Newtonsoft.Json;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.CloverTreasure;

/// <summary>
/// Sample data for the clover treasure: the ladder of the first season at its third level (so the list is
/// scrolled to it) and the new-season dialog in the second season's look.
/// </summary>
static class CloverTreasureViewSamples
{
    [ViewSample(GameViewConfigEnum.CloverTreasureDialog)]
    static object? Ladder(World world)
    {
        Season(1, 3, TimeSpan.FromDays(3).Add(TimeSpan.FromHours(5)));
        GameCtrl.Instance?.PlayerPropertyCtrl?.SetItemNum(ItemConst.Clover, 20);
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    [ViewSample(GameViewConfigEnum.CloverTreasureStartDialog)]
    static object? NewSeason(World world)
    {
        Season(2, 1, TimeSpan.FromDays(7));
        HomeUIViewSamples.ShowLobby(world);
        // Opened here in the season's look; the sample opener's own request for the view then finds it open.
        var season = GameCtrl.Instance?.CloverTreasureCtrl?.getCurSeasonData();
        UIManager.Instance?.Show(HomeUI_Mission.StartDialogAsset(season), GameViewConfigEnum.CloverTreasureStartDialog, null);
        return null;
    }

    /// <summary>Loads a clover record of <paramref name="season"/> at reward <paramref name="level"/>, ending <paramref name="left"/> from now.</summary>
    public static void Season(int season, int level, TimeSpan left)
    {
        var ctrl = GameCtrl.Instance?.CloverTreasureCtrl;
        if (ctrl == null) return;
        ctrl.LoadProfile(JsonConvert.SerializeObject(new CloverTreasureRewardData
        {
            season = season,
            rewardLevel = level,
            currentRoundEndDate = TimeUtil.GetCurUtcDateTime().Add(left),
        }));
    }
}

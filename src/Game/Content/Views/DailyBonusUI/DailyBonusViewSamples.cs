using Kestrel.Utils.Timer;
using Newtonsoft.Json;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.DailyBonusUI;

/// <summary>Sample data for the daily bonus: days 1 and 2 of the first round claimed, day 3 waiting today.</summary>
static class DailyBonusViewSamples
{
    [ViewSample(GameViewConfigEnum.DailyBonusMainUI)]
    static object? DailyBonus(World world)
    {
        ClaimedDays(2);
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    /// <summary>Loads a record in which the round began <paramref name="claimed"/> days ago and every day until yesterday was claimed.</summary>
    public static void ClaimedDays(int claimed)
    {
        var ctrl = GameCtrl.Instance?.DailyBonusCtrl;
        if (ctrl == null) return;
        var today = TimeUtil.DeviceClock.Now.Date;
        var record = new DailyBonusCtrlSaveData
        {
            lastActiveDate = today.AddDays(-1).AddHours(12),
            currentRoundStartDate = today.AddDays(-claimed),
            lastRewardDate = claimed > 0 ? today.AddDays(-1).AddHours(12) : DateTime.MinValue,
            claimProgress = DailyRewardClaimProgress.Both,
            lastEnterDate = today.AddDays(-1).AddHours(12),
        };
        ctrl.LoadProfile(JsonConvert.SerializeObject(record));
    }
}

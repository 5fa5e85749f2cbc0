using Project.Logic;

namespace Project.UI;

/// <summary>
/// The arrival step that pays an ended weekly contest the player finished among the first three: it settles the
/// contest (granting the place's rewards) and shows them in view 41, one contest per arrival.
/// </summary>
public class LeaderBoardLastWeeklyOneByOne : ActiveEntranceBase
{
    static LeaderBoardCtrl? Ctrl => GameCtrl.Instance?.LeaderBoardCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.LastWeekly;

    public override bool IsMustOneByOne(OneByOneData data) => Ctrl is { } c && c.Backend.HasSession && c.GetLastWeeklyEntity().Count > 0;

    public override void HomeUIOneByOne(OneByOneData data, Action next)
    {
        var ctrl = Ctrl;
        var ui = UIManager.Instance;
        // A reward dialog already up (or on its way) would swallow this one: the contest waits for the next arrival.
        if (ctrl == null || ui == null || !IsMustOneByOne(data) || ui.IsOpenOrLoading(GameViewConfigEnum.WeeklyContestRewardDialog))
        {
            next();
            return;
        }
        var entity = ctrl.GetLastWeeklyEntity()[0];
        var board = entity.leaderboard;
        bool due = board != null && board.endAt / 1000 < Kestrel.Utils.Timer.TimeUtil.GetTime() && entity.entryList.Count > 0;
        if (!due || !ctrl.ClaimWeeklyReward(entity, out int rank, out var rewards))
        {
            next();
            return;
        }
        ui.Show(GameViewConfigEnum.WeeklyContestRewardDialog, new WeeklyRewardData { rank = rank, weekId = board!.id, rewards = rewards, callBack = next });
    }
}

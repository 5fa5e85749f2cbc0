/*
 * Opens the contest start dialog as an arrival step and passes it next, so the arrival resumes
 * when that dialog closes.
 */
using Kestrel.Utils.Timer;
using Project.Logic;

namespace Project.UI;

/// <summary>The last arrival step: announces each weekly contest the player has joined, once, before its award phase.</summary>
public class LeaderBoardWeeklyOneByOne : ActiveEntranceBase
{
    static LeaderBoardCtrl? Ctrl => GameCtrl.Instance?.LeaderBoardCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.Weekly;

    public override bool IsMustOneByOne(OneByOneData data) =>
        Ctrl is { } c && c.Backend.HasSession && c.GetWeeklyInfo() is { } info
        && TimeUtil.GetTime() < info.awardBeginAt / 1000 && !info.needJoin && !c.HasPopStartInWeekly(info.id);

    public override void HomeUIOneByOne(OneByOneData data, Action next)
    {
        // With nothing to show, next must still be called or the arrival would stop here.
        if (!IsMustOneByOne(data) || UIManager.Instance is not { } ui)
        {
            next();
            return;
        }
        ui.Show(GameViewConfigEnum.WeeklyContestStartDialog, next);
        // Records the contest id, which HasPopStartInWeekly checks to prevent a repeat.
        Ctrl!.PopedStartInWeekly(Ctrl.GetWeeklyInfo()!.id);
    }
}

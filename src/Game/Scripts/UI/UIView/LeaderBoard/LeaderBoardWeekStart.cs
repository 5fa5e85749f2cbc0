/*
 * Announces a contest and, once closed, runs the stored continuation before asking for the
 * leaderboard page, which happens only if the start button closed it.
 */
using Project.Logic;

namespace Project.UI;

/// <summary>View 40: a new weekly contest has begun; its button leads to the leaderboard page.</summary>
public class LeaderBoardWeekStart : UIBases
{
    public const string StartName = "Btn_N";
    public const int LeaderBoardPage = 4;

    public Action? NextCallBack;
    public bool clickStart;

    public override void Initial()
    {
        clickStart = false;
        AddButtonLisenter(StartName, () =>
        {
            clickStart = true;
            OnStartCloseUI();
        });
    }

    public override void OnData(object? param)
    {
        base.OnData(param);
        if (param is Action next) NextCallBack = next;
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        var next = NextCallBack;
        // Emptied before the call, so a second close, even one made from inside the continuation,
        // cannot run it twice.
        NextCallBack = null;
        next?.Invoke();
        if (clickStart) SetEvent(MessageEventName.HOME_BTN_LIST_TO_LEADER, LeaderBoardPage);
    }
}

using Project.Logic;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The island expedition's lobby button: shown while the event is unlocked and not resting after a prize, with the
/// round's progress bar and the count-down that matters in its state. In the arrival it pops the start dialog once
/// a day after a level, and the map whenever a stage or an elimination waits to be shown.
/// </summary>
public class HomeActivityIslandEntrance : ActiveEntranceBase
{
    public const string ButtonName = "IsLandBtn", RedName = "Rocket_Notice", BarName = "Jindutiao", TimeName = "IsLand_Time_Txt";

    public IsLandExpeditionCtrl? ctrl => GameCtrl.Instance?.IsLandExpeditionCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.Island;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        AddButtonLisenter(ButtonName, ClickBtn);
        // Hidden until the first arrival tells whether the event is on.
        Node.SetActive(false);
    }

    public bool IsShown => Node.ActiveSelf;

    /// <summary>Runs the lobby's whole arrival again: a round started, a prize was paid or a state changed.</summary>
    void ReRunArrival() => (homeUI as HomeUI)?.BeforeOneByOne();

    Action<bool> ReRunIfChanged() => changed =>
    {
        if (changed) ReRunArrival();
    };

    public void ClickBtn()
    {
        var c = ctrl;
        if (c == null) return;
        var state = c.CheckActiveState();
        if (state == IsLandExpeditionState.CanOpen)
        {
            c.ShowRed();
            GetGameObject(RedName)?.SetActive(false);
            ShowUI(GameViewConfigEnum.IslandExpeditionStartDialog, ReRunIfChanged());
        }
        else if (state == IsLandExpeditionState.Fail)
        {
            ShowUI(GameViewConfigEnum.IslandExpeditionFailDialog);
        }
        else
        {
            ShowUI(GameViewConfigEnum.IslandExpeditionMainDialog, ReRunIfChanged());
        }
    }

    public override void BeforeOneByOne(OneByOneData data)
    {
        base.BeforeOneByOne(data);
        var c = ctrl;
        // A round shown only in part when the game ended starts from the beach again; done here once, so asking
        // whether to pop stays free of side effects.
        if (c != null && data.IsFromLoding && c.CheckActiveState() == IsLandExpeditionState.CanOpen && c.CurLevel != c.LastLevel) c.ClearLevel();
        UpdateEntranceUI();
    }

    /// <summary>The bar's fill at a stage of a running round; the first stage shows a little more than its share.</summary>
    public static float BarFill(int curLevel) => curLevel == 1 ? 0.22f : curLevel * 0.1f * 0.8f + 0.1f;

    public void UpdateEntranceUI()
    {
        var c = ctrl;
        if (c == null)
        {
            Node.SetActive(false);
            return;
        }
        var state = c.CheckActiveState();
        bool shown = state != IsLandExpeditionState.Lock && state != IsLandExpeditionState.Finish;
        if (Node.ActiveSelf != shown) Node.SetActive(shown);
        switch (state)
        {
            case IsLandExpeditionState.CanOpen:
                Show(c.IsShowRed(), 0f);
                SetCountDownToSever(TimeName, c.ServerCurrentDay23_DateTime(), UpdateEntranceUI);
                break;
            case IsLandExpeditionState.Open:
                Show(false, BarFill(c.CurLevel));
                SetCountDownToSever(TimeName, c.EndTime, UpdateEntranceUI);
                break;
            case IsLandExpeditionState.Fail:
                Show(false, 0f);
                SetCountDownToSever(TimeName, c.NextStartTime, UpdateEntranceUI);
                break;
            case IsLandExpeditionState.CanReward:
                Show(false, 1f);
                SetCountDownUpdateEnable(TimeName, false);
                SetTextMeshProUGUI(TimeName, "LeaderBoard_Weekly_Btn_Finished");
                break;
            default:
                SetCountDownUpdateEnable(TimeName, false);
                break;
        }
    }

    void Show(bool red, float fill)
    {
        GetGameObject(RedName)?.SetActive(red);
        if (GetGameObject(BarName)?.GetComponent<Image>() is { } bar) bar.FillAmount = fill;
    }

    /// <summary>
    /// Whether the arrival must stop here: after a level, for the day's start popup; otherwise for a stage or an
    /// elimination the map has not shown yet.
    /// </summary>
    public override bool IsMustOneByOne(OneByOneData data)
    {
        var c = ctrl;
        // A locked event pops nothing, not even a round it was locked in the middle of.
        if (c == null || c.State == IsLandExpeditionState.Lock) return false;
        if (data.IsFromLevel && c.IsCanShowStart()) return true;
        return c.LastLevel == c.CurLevel ? !c.isPlayerFailAnim : true;
    }

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        var c = ctrl;
        if (c == null || !IsMustOneByOne(data))
        {
            NextCallBack();
            return;
        }
        Action<bool> then = changed =>
        {
            if (changed) ReRunArrival();
            else NextCallBack();
        };
        if (c.IsCanShowStart())
        {
            c.ShowStart();
            ShowUI(GameViewConfigEnum.IslandExpeditionStartDialog, then);
        }
        else
        {
            ShowUI(GameViewConfigEnum.IslandExpeditionMainDialog, then);
        }
    }
}

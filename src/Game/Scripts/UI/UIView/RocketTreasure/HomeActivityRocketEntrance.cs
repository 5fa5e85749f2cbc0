using Project.Logic;

namespace Project.UI;

/// <summary>
/// The rocket treasure's lobby button: shown while a period is open, with its local count-down and a red dot
/// when the current step can be claimed. At an arrival it opens the dialog once a day after a won level, and
/// shows what a new period paid out for a step that was bought and not claimed.
/// </summary>
public class HomeActivityRocketEntrance : ActiveEntranceBase
{
    public const string ButtonName = "RocketTreasureBtn", TimeName = "Rocket_Time_Txt", NoticeName = "Rocket_Notice";

    public RocketTreasureCtrl? rocketTreasureCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.RocketTreasure;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        AddButtonLisenter(ButtonName, ClickEntrance);
        rocketTreasureCtrl = GameCtrl.Instance?.RocketTreasureCtrl;
        Node.SetActive(false);
    }

    public override void BeforeOneByOne(OneByOneData data)
    {
        var ctrl = rocketTreasureCtrl ??= GameCtrl.Instance?.RocketTreasureCtrl;
        ctrl?.UpdateOpenState();
        bool open = ctrl != null && ctrl.IsOpen();
        Node.SetActive(open);
        if (!open) return;
        SetCountDownMeshProUGUI(TimeName, ctrl!.EndTime, null, null, "00:00");
        GetGameObject(NoticeName)?.SetActive(ctrl.GetIsShowRed);
    }

    public override bool IsMustOneByOne(OneByOneData data) =>
        rocketTreasureCtrl is { } ctrl && (ctrl.HasRolloverRewards || ctrl.IsShowMainDialog());

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack)
    {
        var ctrl = rocketTreasureCtrl;
        if (ctrl == null)
        {
            NextCallBack();
            return;
        }
        // A bought step that a new period paid out is shown first; the reward dialog then goes on with the arrival.
        if (ctrl.TakeRolloverRewards() is { } paid)
        {
            ShowUI(GameViewConfigEnum.CommonRewardDialog, new CommonRewardUIData { rewards = paid, callBack = NextCallBack });
            return;
        }
        if (!ctrl.IsShowMainDialog())
        {
            NextCallBack();
            return;
        }
        ctrl.ShowMainDialog();
        ShowUI(GameViewConfigEnum.RocketTreasureDialog, NextCallBack);
    }

    public void ClickEntrance() =>
        ShowUI(GameViewConfigEnum.RocketTreasureDialog, (Action)(() => (homeUI as HomeUI)?.BeforeOneByOne()));
}

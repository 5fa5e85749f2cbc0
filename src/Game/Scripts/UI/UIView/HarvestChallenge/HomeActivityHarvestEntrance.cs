using Project.Logic;

namespace Project.UI;

/// <summary>
/// The harvest challenge's lobby button: shown only while there is a controller and its window is open, so the
/// lobby never offers a board that cannot be built. A tap leaves the lobby for the board screen.
/// </summary>
public class HomeActivityHarvestEntrance : ActiveEntranceBase
{
    public const string ButtonName = "Button";

    public HarvestChallengeCtrl? ctrl;

    public override int OneByOnOrder => OneByOneOrderConst.Harvest;

    public override void Init(UIBases homeUI)
    {
        ctrl = GameCtrl.Instance?.HarvestChallengeCtrl;
        base.Init(homeUI);
        AddButtonLisenter(ButtonName, OnClick);
        Node.SetActive(false);
    }

    public override void BeforeOneByOne(OneByOneData data)
    {
        ctrl = GameCtrl.Instance?.HarvestChallengeCtrl;
        Node.SetActive(ctrl != null && ctrl.IsOpen());
    }

    public override bool IsMustOneByOne(OneByOneData data) => false;

    public override void HomeUIOneByOne(OneByOneData data, Action NextCallBack) => NextCallBack();

    public void OnClick()
    {
        if (ctrl == null) return;
        (homeUI as HomeUI)?.CloseHomeUI();
        ShowUI(GameViewConfigEnum.HarvestMainDialog);
    }
}

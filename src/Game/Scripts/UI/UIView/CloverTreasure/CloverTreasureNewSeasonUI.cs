using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The dialog of a season that has just started: its look, its first reward and its count-down. "Btn_Collect"
/// leads on to the ladder, which hands the parameter on when it closes; closing otherwise runs the parameter at once.
/// </summary>
public class CloverTreasureNewSeasonUI : UIBases
{
    public const string CollectName = "Btn_Collect", DownCountName = "DownCount", HandName = "Hand", RewardName = "Reward", TitleName = "Title";

    public object? data;
    public Action? callBack;
    public CloverTreasureCtrl? ctrl;
    public bool isContinue;
    public ClockHand? hand;

    /// <summary>The hand's rotation in degrees.</summary>
    public float Angle => hand?.Angle ?? 0f;

    public override void Initial()
    {
        ctrl = GameCtrl.Instance?.CloverTreasureCtrl;
        hand = GetGameObject(HandName)?.GetComponent<ClockHand>();
        AddButtonLisenter(CollectName, () =>
        {
            isContinue = true;
            OnStartCloseUI();
        }, true);
        AddButtonLisenter(CloseBtnName, OnStartCloseUI, true);
    }

    public override void OnData(object? param)
    {
        data = param;
        callBack = param as Action;
        isContinue = false;
        ctrl ??= GameCtrl.Instance?.CloverTreasureCtrl;
        if (ctrl == null) return;
        if (ctrl.getCurSeasonData() is { } season) SetTextMeshProUGUI(TitleName, season.MainDialogTitle);
        SetCountDownToSever(DownCountName, ctrl.GetSeasonEndTime(), null, null, SimpleCountDown.EndText);
        hand?.Play();
        var reward = ctrl.GetCommonRewardItemData() is { } r ? new CommonRewardItemData(r.Key, r.Value) : null;
        var cell = GetGameObject(RewardName)?.GetComponent<RewardItem>();
        cell?.Node.SetActive(reward != null);
        if (reward != null) cell?.Update(reward, reward.ID == ItemConst.GoldID ? HomeUI_Mission.CoinPileIcon : null);
    }

    public override void OnCloseUI()
    {
        hand?.Stop();
        base.OnCloseUI();
        if (isContinue) UIManager.Instance?.Show(GameViewConfigEnum.CloverTreasureDialog, data);
        else callBack?.Invoke();
    }
}

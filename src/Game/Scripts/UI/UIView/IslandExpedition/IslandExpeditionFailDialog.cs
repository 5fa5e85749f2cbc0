using Project.Logic;

namespace Project.UI;

/// <summary>
/// The elimination notice with the count-down to the next round; it closes by itself when the rest is over. Opened
/// by the map it tells of the fall, from the lobby button of the round to come.
/// </summary>
public class IslandExpeditionFailDialog : UIBases
{
    public const string CountDownName = "DownCount", DesName = "Des_Txt", PlayerName = "Player", OkName = "OkBtn";

    public Action<bool>? closeAction;
    public ClockHand? hand;

    public override void Initial()
    {
        hand = GetGameObject(ClockHand.DefaultName)?.GetComponent<ClockHand>();
        AddButtonLisenter(OkName, OnStartCloseUI);
        GetGameObject(PlayerName)?.GetComponent<PersonalProfile>()?.Init(GameCtrl.Instance?.PlayerInfoCtrl?.GetHeadID ?? 1, 0);
    }

    public override void OnData(object? param)
    {
        closeAction = param as Action<bool>;
        if (GameCtrl.Instance?.IsLandExpeditionCtrl is { } ctrl) SetCountDownToSever(CountDownName, ctrl.NextStartTime, OnStartCloseUI);
        hand?.Play();
        SetTextMeshProUGUI(DesName, param != null ? "IslandExpedition_Fail" : "IslandExpedition_Next_Round");
    }

    public override void OnCloseUI()
    {
        hand?.Stop();
        base.OnCloseUI();
        closeAction?.Invoke(true);
    }
}

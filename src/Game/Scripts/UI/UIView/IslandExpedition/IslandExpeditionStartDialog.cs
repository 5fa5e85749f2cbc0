using Project.Logic;

namespace Project.UI;

/// <summary>
/// The invitation to a round, counting down to the day boundary. Its button starts the round and leads through
/// the match dialog into the map; closed otherwise, it reports whether the count-down ran out.
/// </summary>
public class IslandExpeditionStartDialog : UIBases
{
    public const string ButtonName = "Btn", CountDownName = "DownCount";

    public Action<bool>? closeAction;
    public bool isStart;
    /// <summary>The count-down ended while the dialog was open.</summary>
    public bool isUpdaet;
    /// <summary>Closing has begun.</summary>
    public bool isClose;
    public ClockHand? hand;

    static IsLandExpeditionCtrl? Ctrl => GameCtrl.Instance?.IsLandExpeditionCtrl;

    public override void Initial()
    {
        AddButtonLisenter(ButtonName, Click);
        hand = GetGameObject(ClockHand.DefaultName)?.GetComponent<ClockHand>();
    }

    public override void OnData(object? param)
    {
        isStart = false;
        isUpdaet = false;
        // Each opening may close once again, also when the dialog is reused.
        isClose = false;
        closeAction = param as Action<bool>;
        if (Ctrl is { } ctrl)
            SetCountDownToSever(CountDownName, ctrl.ServerCurrentDay23_DateTime(), () =>
            {
                if (isClose) return;
                isUpdaet = true;
                OnStartCloseUI();
            });
        hand?.Play();
    }

    public void Click()
    {
        if (isClose) return;
        isStart = true;
        Ctrl?.OpenActive();
        OnStartCloseUI();
    }

    public override void OnStartCloseUI()
    {
        if (isClose) return;
        isClose = true;
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        hand?.Stop();
        base.OnCloseUI();
        if (isStart) ShowUI(GameViewConfigEnum.IslandExpeditionMatchDialog, closeAction);
        else closeAction?.Invoke(isUpdaet);
    }
}

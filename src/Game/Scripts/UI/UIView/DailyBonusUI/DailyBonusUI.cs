using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The daily bonus: the seven days of the round in use, today's to claim. Closing while today is still claimable
/// claims it, so the player never walks away from a reward by accident. The close callback hears whether a day
/// was claimed while the view was open.
/// </summary>
public class DailyBonusUI : UIBases
{
    public const string DealName = "Btn_Deal", CloseName = "Btn_Close", TimeName = "Time_Txt", EmptyName = "Empty_Txt";
    /// <summary>The backdrop of the time text, shown with it.</summary>
    public const string TimePillName = "TimePill";
    public const float CloseAfterClaim = 2.25f;

    public DailyBonusItem[] items = Array.Empty<DailyBonusItem>();
    Action<bool>? m_CallBack;
    bool m_Claimed;
    DateTime m_Today;
    Routine? m_Closing;

    static DailyBonusCtrl? Ctrl => GameCtrl.Instance?.DailyBonusCtrl;

    public bool Claimed => m_Claimed;

    public override void Initial()
    {
        AddButtonLisenter(DealName, OnClaim, true);
        AddButtonLisenter(CloseName, OnStartCloseUI, true);
        SetTextMeshProUGUI("Title", "Common_Daily_Bonus");
        SetTextMeshProUGUI("Deal_Txt", "Common_Claim");
        SetTextMeshProUGUI(EmptyName, "DailyBonus_Empty");
    }

    public override void OnData(object? param)
    {
        m_CallBack = param as Action<bool>;
        m_Claimed = false;
        StopRoutine(m_Closing);
        m_Closing = null;
        m_Today = TimeUtil.DeviceClock.Now.Date;
        SetButtonInteractable(DealName, true);
        Fill();
        TimeUpdateMgr.Instance.AddUpdateToArray(UpdateCountDown, UpdateFunType.second);
    }

    void Fill()
    {
        RefreshButton();
        var ctrl = Ctrl;
        var rows = ctrl?.GetCurrentRoundData();
        var today = ctrl?.TodayConfig;
        // Without a full round or a row for today the view says so instead of showing wrong days.
        bool sound = rows != null && rows.Count >= items.Length && today != null;
        GetGameObject(EmptyName)?.SetActive(!sound);
        for (int i = 0; i < items.Length; i++)
        {
            items[i].Node.SetActive(sound);
            if (!sound) continue;
            items[i].Init(rows![i]);
            items[i].clickAction = i == today!.Days - 1 ? OnClaim : null;
        }
        UpdateCountDown();
    }

    public void RefreshButton()
    {
        bool claimable = Ctrl?.CanClaimToday() ?? false;
        GetGameObject(DealName)?.SetActive(claimable);
        GetGameObject(TimeName)?.SetActive(!claimable);
        GetGameObject(TimePillName)?.SetActive(!claimable);
    }

    public void UpdateCountDown()
    {
        var now = TimeUtil.DeviceClock.Now;
        SetTextMeshProUGUI(TimeName, "DailyBonus_Timer", ToolDateTime.GetTimeCountDownString(now.Date.AddDays(1) - now));
        if (now.Date == m_Today) return;
        Ctrl?.EnterNewDay();
        m_Today = now.Date;
        Fill();
    }

    public void OnClaim()
    {
        var ctrl = Ctrl;
        if (ctrl == null || m_Claimed || !ctrl.CanClaimToday()) return;
        var today = ctrl.TodayConfig;
        ctrl.ClaimToday(false);
        RefreshButton();
        if (today != null && today.Days - 1 < items.Length) items[today.Days - 1].PlayClaim();
        if (!ctrl.HasEnterToday()) ctrl.EnterDailyBonus();
        m_Claimed = true;
        SetButtonInteractable(DealName, false);
        m_Closing = DelayCall(CloseAfterClaim, base.OnStartCloseUI);
    }

    public override void OnStartCloseUI()
    {
        if (!m_Claimed && (Ctrl?.CanClaimToday() ?? false))
        {
            OnClaim();
            return;
        }
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        StopTick();
        var callBack = m_CallBack;
        m_CallBack = null;
        callBack?.Invoke(m_Claimed);
    }

    void StopTick()
    {
        if (World.Current != null) TimeUpdateMgr.Instance.RemoveUpdateFromArray(UpdateCountDown);
    }

    protected override void OnDestroy()
    {
        StopTick();
        base.OnDestroy();
    }
}

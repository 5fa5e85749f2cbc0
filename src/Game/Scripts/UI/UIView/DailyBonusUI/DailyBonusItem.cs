/*
 * Draws one day of the daily bonus from its config row and the state the bonus controller reports.
 * DailyBonusUI calls Init for each day whenever it fills the view, then sets clickAction, which is
 * null except on today's item. Init stores the row and runs Refresh, which picks the animation and
 * fills the reward cells. After a claim the view calls PlayClaim, which only plays the sound and
 * animation.
 */
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>One day of the daily bonus: its day number, its rewards, and a look for finished, today and later days.</summary>
public class DailyBonusItem : UINodeBase
{
    public const string DayName = "DayTxt";
    public const string Select = "Select", Normal = "Normal", Completed = "Completed", Complete = "Complete";

    public List<RewardItem> rewards = new();
    public Animator? animator;
    public SceneNode? todayMark;
    public Button? button;
    public Action? clickAction;
    public DailyRewardConfig? row;
    bool m_Wired;

    static DailyBonusCtrl? Ctrl => GameCtrl.Instance?.DailyBonusCtrl;

    public void Init(DailyRewardConfig config)
    {
        row = config;
        SetTextMeshProUGUI(DayName, "DailyBonus_Day", config.Days.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Refresh();
        // Init runs again on each fill, so the listener is added once; while button is null
        // m_Wired stays false and a later Init can still add it.
        if (m_Wired || button == null) return;
        m_Wired = true;
        button.Clicked.AddListener(OnClick);
    }

    /// <summary>
    /// Counts as a future day until both the row and the controller exist, so it can't be clicked.
    /// </summary>
    public DailyRewardDayState State => row == null || Ctrl == null ? DailyRewardDayState.eFuture : Ctrl.GetDayState(row.Days);

    public void Refresh()
    {
        var ctrl = Ctrl;
        if (row == null || ctrl == null) return;
        todayMark?.SetActive(ctrl.DailyRewardIsToday(row.Days));
        switch (State)
        {
            case DailyRewardDayState.eClaimable: animator?.Play(Select); break;
            case DailyRewardDayState.eFuture: animator?.Play(Normal); break;
            default: animator?.Play(Completed, 1f); break;
        }
        // Hide all cells first, so a day with fewer rewards shows none from an earlier fill.
        foreach (var r in rewards) r.Node.SetActive(false);
        int i = 0;
        foreach (var reward in ctrl.GetRewardByID(row.ID).Values)
        {
            // Rewards beyond the available cells are not drawn: with three cells and four rewards,
            // the first three appear.
            if (i >= rewards.Count) break;
            rewards[i].Node.SetActive(true);
            rewards[i].Update(reward);
            i++;
        }
    }

    public void PlayClaim()
    {
        UICommonFun.PlaySound(SoundConfigEnum.au_daily_bonus_collect);
        animator?.Play(Complete);
    }

    void OnClick()
    {
        UICommonFun.PlayTap();
        if (row != null && State == DailyRewardDayState.eClaimable && (Ctrl?.DailyRewardIsToday(row.Days) ?? false)) clickAction?.Invoke();
    }
}

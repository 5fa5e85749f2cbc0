/*
 * Shows the box and items for one podium rank and reports back when closed. OnData picks the
 * widgets by the rank it is given and keeps the data until OnCloseUI, which runs the caller's
 * callback. Granting the prize is left to the caller; only the display happens here.
 */
using System.Globalization;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The race's prize dialog: the box and the prize of the player's podium place.</summary>
public class RaceRewardDialogUI : UIBases
{
    public const string BoxFormat = "Box{0}", RewardFormat = "Reward{0}", RewardItemFormat = "RewardItem{0}_{1}";
    public const string ClaimName = "ClaimBtn";

    RaceRewardDialogUIData? m_Data;

    public override void Initial()
    {
        AddButtonLisenter(ClaimName, OnStartCloseUI, true);
    }

    public override void OnData(object? param)
    {
        m_Data = param as RaceRewardDialogUIData;
        // Without data the rank is 0, which matches no box, as ranks start at 1.
        int rank = m_Data?.rank ?? 0;
        for (int r = 1; r <= MatchRaceController.PrizeRanks; r++)
        {
            GetGameObject(Format(BoxFormat, r))?.SetActive(r == rank);
            GetGameObject(Format(RewardFormat, r))?.SetActive(r == rank);
        }
        // Widgets are numbered from 1 within a rank: two entries at rank 2 fill RewardItem2_1 and
        // RewardItem2_2, and hiding starts at RewardItem2_3. Hiding ends at the first missing
        // name, so the numbering must have no gaps.
        int n = 1;
        foreach (var (id, count) in m_Data?.rewards ?? new Dictionary<int, int>())
        {
            var item = GetGameObject(string.Format(CultureInfo.InvariantCulture, RewardItemFormat, rank, n++))?.GetComponent<RewardItem>();
            if (item == null) continue;
            item.Node.SetActive(true);
            item.Update(new CommonRewardItemData(id, count));
        }
        // Widgets past the prize's entries stay hidden.
        for (var extra = GetGameObject(string.Format(CultureInfo.InvariantCulture, RewardItemFormat, rank, n)); extra != null;
             extra = GetGameObject(string.Format(CultureInfo.InvariantCulture, RewardItemFormat, rank, ++n)))
            extra.SetActive(false);
    }

    static string Format(string format, int rank) => string.Format(CultureInfo.InvariantCulture, format, rank);

    public override void Show()
    {
        UICommonFun.PlaySound(SoundConfigEnum.au_race_reward);
        base.Show();
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        var action = m_Data?.closeAction;
        m_Data = null;
        action?.Invoke();
    }
}

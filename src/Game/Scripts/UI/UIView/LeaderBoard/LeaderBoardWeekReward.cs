/*
 * Presents a weekly result: OnData lights one chest for the place, clones one cell per reward
 * through InitReward and sets the place text. Closing first announces a refresh of the top three,
 * and the caller's callback runs last, once the base close has returned.
 */
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// View 41: the place's chest and what the contest brought. The rewards were granted when the contest was
/// settled; this dialog only shows them.
/// </summary>
public class LeaderBoardWeekReward : UIBases
{
    public const string Rewards1 = "rewards1", Rewards2 = "rewards2";
    public const string RewardParent1 = "rewardParent1", RewardParent2 = "rewardParent2", RewardParent3 = "rewardParent3";
    public const string TemplateName = "RewardItem1_1", CloseName = "CloseBtn1";

    /// <summary>The chests of places 1, 2 and 3.</summary>
    public List<SceneNode> boxs = new();
    public WeeklyRewardData? data;
    readonly List<SceneNode> m_Cells = new();

    public override void Initial()
    {
        foreach (var box in boxs) box.SetActive(false);
        AddButtonLisenter(CloseName, OnStartCloseUI);
    }

    public override void OnData(object? param)
    {
        base.OnData(param);
        data = param as WeeklyRewardData ?? new WeeklyRewardData { rank = 1 };
        UICommonFun.PlaySound(SoundConfigEnum.au_weeklycontest_chest_open);
        // Places outside 1 to 3 are pulled in, so 0 shows as 1 and 7 as 3; data.rank itself keeps
        // its value.
        int rank = Math.Clamp(data.rank, 1, 3);
        for (int i = 0; i < boxs.Count; i++) boxs[i].SetActive(i == rank - 1);
        GetGameObject(Rewards1)?.SetActive(rank == 1);
        GetGameObject(Rewards2)?.SetActive(rank != 1);
        data.rewards = LeaderBoardRules.DisplayCopy(data.rewards);
        // Cells of an earlier OnData go first, otherwise a second call would stack its rewards on
        // the old ones.
        foreach (var cell in m_Cells) if (!cell.IsDestroyed) cell.Destroy();
        m_Cells.Clear();
        foreach (var reward in data.rewards)
        {
            // Place 1 splits its rewards over two containers by item id; places 2 and 3 put them
            // all in the third.
            string container = rank != 1 ? RewardParent3 : LeaderBoardRules.InFirstContainer(reward.ID) ? RewardParent1 : RewardParent2;
            InitReward(reward, GetGameObject(container));
        }
        SetTextMeshProUGUI("Place", "LeaderBoard_Reward_Place" + rank);
    }

    public void InitReward(CommonRewardItemData reward, SceneNode? container)
    {
        var template = GetGameObject(TemplateName);
        if (template == null || container == null) return;
        var cell = template.Clone(container);
        cell.SetActive(true);
        m_Cells.Add(cell);
        cell.GetComponent<RewardItem>()?.Update(reward);
    }

    public override void OnStartCloseUI()
    {
        // Checked before the base call, so a repeated request during closing sends no second
        // event.
        if (!IsCloseing) SetEvent(MessageEventName.LEADER_WEEKLY_FLUSH_TOP3, null);
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        var callBack = data?.callBack;
        base.OnCloseUI();
        callBack?.Invoke();
    }
}

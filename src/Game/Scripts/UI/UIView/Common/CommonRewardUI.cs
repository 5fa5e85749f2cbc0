using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The shared reward dialog: a row of reward cells and a collect button. The cells are a pool copied from the
/// template cell, so a reused dialog shows as many as its rewards and hides the rest. Its callback runs once.
/// </summary>
public class CommonRewardUI : UIBases
{
    public const string CollectName = "Btn_Collect", RewardsName = "rewards", TemplateName = "RewardItem";

    public readonly List<RewardItem> rewards = new();
    public CommonRewardUIData? data;
    public bool hasClick;

    public override void Initial()
    {
        AddButtonLisenter(CollectName, OnStartCloseUI, true);
        SetTextMeshProUGUI("Title", "Common_Reward_Title");
        SetTextMeshProUGUI("Collect_Txt", "Common_Collect");
    }

    public override void OnData(object? param)
    {
        data = param as CommonRewardUIData;
        hasClick = false;
        UICommonFun.PlaySound(SoundConfigEnum.au_common_reward_collect);
        foreach (var cell in rewards) cell.Node.SetActive(false);
        var template = GetGameObject(TemplateName);
        var parent = GetGameObject(RewardsName);
        if (data == null || template == null || parent == null) return;
        int i = 0;
        foreach (var (id, count) in data.rewards)
        {
            if (i == rewards.Count) rewards.Add(template.Clone(parent).GetOrAddComponent<RewardItem>());
            var cell = rewards[i++];
            cell.Node.SetParent(parent);
            cell.Node.SetActive(true);
            cell.Update(new CommonRewardItemData(id, count, 1f));
        }
    }

    public override void OnStartCloseUI()
    {
        if (hasClick) return;
        hasClick = true;
        base.OnStartCloseUI();
        var callBack = data?.callBack;
        callBack?.Invoke();
    }
}

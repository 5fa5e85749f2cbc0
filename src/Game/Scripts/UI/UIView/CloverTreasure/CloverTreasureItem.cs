using System.Globalization;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// One level of the clover ladder: its number, its reward while it is ahead or current, a padlock while it is
/// ahead and a tick once taken. A tap on a locked level says how to open it.
/// </summary>
public class CloverTreasureItem : Component
{
    /// <summary>The first shows the level's reward, the second the taken mark.</summary>
    public List<RewardItem> rewards = new();
    public CloverTreasureCtrl? ctrl;
    public CloverTreasureConfig? row;
    public SceneNode? lockObj;
    public SceneNode? lockBgObj;
    public SceneNode? unlockBgObj;
    public Label? levelText;
    public Button? btn;
    bool m_Wired;

    public void Init(CloverTreasureConfig config)
    {
        row = config;
        ctrl = GameCtrl.Instance?.CloverTreasureCtrl;
        Refresh();
        if (m_Wired || btn == null) return;
        m_Wired = true;
        btn.Clicked.AddListener(OnClick);
    }

    // A copied row has no listener of its own yet.
    protected override void OnCloned(Component source) => m_Wired = false;

    public void Refresh()
    {
        if (row == null) return;
        int current = ctrl?.GetSeasonRewardLevel() ?? 1;
        lockObj?.SetActive(current < row.RewardLevel);
        lockBgObj?.SetActive(current == row.RewardLevel);
        unlockBgObj?.SetActive(current != row.RewardLevel);
        if (levelText != null) levelText.Text = row.RewardLevel.ToString(CultureInfo.InvariantCulture);
        if (rewards.Count > 0)
        {
            var first = rewards[0];
            bool ahead = row.RewardLevel >= current;
            first.Node.SetActive(ahead);
            if (ctrl?.GetCommonRewardItemData(row.Season, row.RewardLevel) is { } r)
                first.Update(new CommonRewardItemData(r.Key, r.Value), r.Key == ItemConst.GoldID ? HomeUI_Mission.CoinPileIcon : null);
        }
        if (rewards.Count > 1) rewards[1].Node.SetActive(row.RewardLevel < current);
    }

    public bool IsLocked => row != null && (ctrl?.GetSeasonRewardLevel() ?? 1) < row.RewardLevel;

    void OnClick()
    {
        if (!IsLocked) return;
        UICommonFun.PlayTap();
        string key = ctrl?.getCurSeasonData()?.MainDialogLockTip is { Length: > 0 } tip ? tip : "CloverTreasure_Locked_Tips";
        var at = lockObj?.Position ?? Node.Position;
        GlobalRewardsTip.Instance?.ShowTextContent(at, TextConfigManager.Instance.GetText(key), null, 0f);
    }
}

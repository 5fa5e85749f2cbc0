using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The season's reward ladder, highest level at the top, scrolled so the current level shows; over it the
/// current reward, the collect bar and the season's count-down. Its parameter, an action, runs once it closes.
/// </summary>
public class CloverTreasureUI : UIBases
{
    public const string ScrollName = "ScrollView", IconName = "CloverIcon", TitleName = "Title", RewardName = "Reward",
        NumName = "Numb_Txt", TimeName = "TimeRetain", BarName = "CollectBar";
    /// <summary>The height of one level of the ladder.</summary>
    public const float RowHeight = 120f;
    /// <summary>With fewer levels than this above the current one the ladder simply shows its top.</summary>
    public const int TopRows = 6;
    /// <summary>The collect bar's travel: at -<see cref="BarWidth"/> empty, at 0 full.</summary>
    public const float BarWidth = 405f;

    public Action? callBack;
    public readonly List<CloverTreasureItem> items = new();
    public CloverTreasureCtrl? ctrl;
    public int cloverCount;
    public RectTransform? collectBar;
    public ScrollView? scrollView;
    int m_Fill;

    public override void Initial()
    {
        ctrl = GameCtrl.Instance?.CloverTreasureCtrl;
        scrollView ??= GetGameObject(ScrollName)?.GetComponent<ScrollView>();
        collectBar ??= GetGameObject(BarName)?.GetComponent<RectTransform>();
        AddButtonLisenter(CloseBtnName, OnStartCloseUI, true);
        SetTextMeshProUGUI(TitleName, "CloverTreasure_Title_Clover");
    }

    public override void OnData(object? param)
    {
        callBack = param as Action;
        ctrl ??= GameCtrl.Instance?.CloverTreasureCtrl;
        cloverCount = GameCtrl.Instance?.PlayerPropertyCtrl?.GetItemCount(ItemConst.Clover, true) ?? 0;
        if (ctrl?.getCurSeasonData() is { } season)
        {
            SetImageSprite(IconName, season.ItemIcon);
            SetTextMeshProUGUI(TitleName, season.MainDialogTitle);
        }
        FillLadder();
        ShowProgress();
    }

    void FillLadder()
    {
        var rows = ctrl?.GetCurrentRoundData() ?? new List<CloverTreasureConfig>();
        var content = scrollView?.Content;
        if (content == null || rows.Count == 0) return;
        int fill = ++m_Fill;
        GetGameObject(AAConst.CloverTreasureItem, first =>
        {
            if (fill != m_Fill || IsDestroyed) return;
            items.Clear();
            var row0 = first.GetComponent<CloverTreasureItem>() ?? first.AddComponent<CloverTreasureItem>();
            row0.Init(rows[0]);
            items.Add(row0);
            for (int i = 1; i < rows.Count; i++)
            {
                var copy = first.Clone(content.Node);
                // Each copy goes first, so the highest level ends at the top and level 1 at the bottom.
                copy.SetSiblingIndex(0);
                var item = copy.GetComponent<CloverTreasureItem>()!;
                item.Init(rows[i]);
                items.Add(item);
            }
            UISystem.ForceRebuildLayout(content);
            if (scrollView != null)
                scrollView.VerticalNormalizedPosition = ScrollPosition(rows.Count, ctrl?.GetSeasonRewardLevel() ?? 1,
                    content.Rect.Height, scrollView.ViewRect.Rect.Height);
        }, content.Node);
    }

    /// <summary>
    /// The ladder's vertical position (1 top, 0 bottom) that brings the current level into view: its row sits at
    /// the bottom edge. Near the top, or when everything fits, the top shows.
    /// </summary>
    public static float ScrollPosition(int rows, int rewardLevel, float contentHeight, float viewportHeight)
    {
        float h = contentHeight - viewportHeight;
        if (rows - rewardLevel < TopRows || h <= 0f) return 1f;
        return Math.Clamp(1f - (h - (rewardLevel * RowHeight - RowHeight)) / h, 0f, 1f);
    }

    void ShowProgress()
    {
        var ctrl = this.ctrl;
        if (ctrl == null) return;
        var reward = ctrl.GetCommonRewardItemData() is { } r ? new CommonRewardItemData(r.Key, r.Value) : null;
        var cell = GetGameObject(RewardName)?.GetComponent<RewardItem>();
        cell?.Node.SetActive(reward != null);
        if (reward != null) cell?.Update(reward, reward.ID == ItemConst.GoldID ? HomeUI_Mission.CoinPileIcon : null);
        bool done = ctrl.IsMaxRewardLevel();
        int target = ctrl.GetLevelTargetNum();
        SetTextNokey(NumName, done ? "" : cloverCount.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
        if (collectBar != null)
            collectBar.AnchoredPosition = new Vector2(BarX(cloverCount, target, done), collectBar.AnchoredPosition.Y);
        SetCountDownToSever(TimeName, ctrl.GetSeasonEndTime(), null, null, TextConfigManager.Instance.GetText("CloverTreasure_End"));
    }

    public static float BarX(int count, int target, bool allTaken) =>
        allTaken ? 0f : -BarWidth * (1f - Math.Clamp(target > 0 ? (float)count / target : 0f, 0f, 1f));

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        var action = callBack;
        callBack = null;
        action?.Invoke();
    }
}

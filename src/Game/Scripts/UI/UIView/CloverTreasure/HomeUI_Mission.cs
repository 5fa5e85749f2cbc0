using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The clover widget under the lobby's top bar: clovers against the current target, the bar, the reward of the
/// current level and the season's count-down. As an arrival step it flies in the clovers won since the last
/// visit, grants a completed reward level through the shared reward dialog and starts a due season with its dialog.
/// </summary>
public class HomeUI_Mission : ActiveEntranceBase
{
    public const string CloverButtonName = "CloverButton", CollectName = "Mission_Collect", CountName = "CountNumb_Txt",
        BarName = "CollectBar", RewardName = "Reward", AwardName = "Award_Control", TimeName = "TimeNumb_Txt";
    /// <summary>The bar's travel: at -<see cref="BarWidth"/> it is empty, at 0 full.</summary>
    public const float BarWidth = 477f;
    public const float BarSeconds = 0.5f;
    /// <summary>The length of the reward preview's closing clip, after which the next reward shows.</summary>
    public const float AwardSwapSeconds = 0.367f;
    public const string CoinPileIcon = "Item_CoinPile";
    /// <summary>The reward preview's clips: the old reward leaves, the next one arrives.</summary>
    public const string AwardEnd = "End", AwardStart = "Start";

    public int cloverCount;
    public int needClover;
    public CloverTreasureCtrl? ctrl;
    public bool isLevelUp;
    public bool isNewSeason;
    public Dictionary<int, int>? rewards;
    public bool isOneByOne;

    Action? m_Next;
    int m_Run;
    bool m_Shown = true;

    static PlayerPropertyCtrl? Inventory => GameCtrl.Instance?.PlayerPropertyCtrl;

    public override int OneByOnOrder => OneByOneOrderConst.FlyClover;

    public override void Init(UIBases homeUI)
    {
        base.Init(homeUI);
        ctrl = GameCtrl.Instance?.CloverTreasureCtrl;
        AddButtonLisenter(CloverButtonName, () => UIManager.Instance?.Show(GameViewConfigEnum.CloverTreasureDialog));
        // A reward completed in an earlier run that never reached the lobby: granted now, in the frame that clears it.
        if (ctrl is { IsLevelUp: true } && ctrl.GetRewardsDic() is { } left)
        {
            foreach (var (id, count) in left) Inventory?.AddItem(id, count, ItemGotSourceType.clover_treasure, false);
            ctrl.SetLevelUp();
        }
        UpdateAllData();
        RefreshIcon();
    }

    // ---- Showing ------------------------------------------------------------------------------

    public void UpdateAllData()
    {
        UpdateCounts();
        var reward = CurrentReward();
        var cell = GetGameObject(RewardName)?.GetComponent<RewardItem>();
        cell?.Node.SetActive(reward != null);
        if (reward != null) cell?.Update(reward, reward.ID == ItemConst.GoldID ? CoinPileIcon : null);
        SetBar(BarX(cloverCount, needClover));
        RestartCountDown();
    }

    /// <summary>Counter and bar from the inventory and the ladder.</summary>
    void UpdateCounts()
    {
        cloverCount = Inventory?.GetItemCount(ItemConst.Clover, true) ?? 0;
        needClover = ctrl?.GetLevelTargetNum() ?? 1;
        SetCount(cloverCount, needClover);
    }

    void SetCount(int count, int need) =>
        SetTextNokey(CountName, count.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));

    CommonRewardItemData? CurrentReward() =>
        ctrl?.GetCommonRewardItemData() is { } r ? new CommonRewardItemData(r.Key, r.Value) : null;

    /// <summary>Where the bar's fill sits for <paramref name="count"/> of <paramref name="need"/> clovers.</summary>
    public static float BarX(float count, float need) => Math.Clamp(need > 0 ? count / need : 0f, 0f, 1f) * BarWidth - BarWidth;

    RectTransform? Bar => GetGameObject(BarName)?.GetComponent<RectTransform>();

    void SetBar(float x)
    {
        if (Bar is not { } bar) return;
        Tween.KillAll(bar);
        bar.AnchoredPosition = new Vector2(x, bar.AnchoredPosition.Y);
    }

    void MoveBar(float x, Action done)
    {
        if (Bar is not { } bar)
        {
            done();
            return;
        }
        Tween.KillAll(bar);
        bar.AnchorPosXTo(x, BarSeconds).OnComplete(done);
    }

    void RestartCountDown()
    {
        if (ctrl == null) return;
        SetCountDownToSever(TimeName, ctrl.GetSeasonEndTime(), null, null, TextConfigManager.Instance.GetText("CloverTreasure_End"));
    }

    void RefreshIcon()
    {
        if (ctrl?.getCurSeasonData() is { } season) SetImageSprite(CollectName, season.ItemIcon);
    }

    // ---- Arrival ------------------------------------------------------------------------------

    public override void BeforeOneByOne(OneByOneData data)
    {
        bool show = ctrl?.FeatureUnlocked() == true;
        if (show && !m_Shown) RestartCountDown();
        m_Shown = show;
        Node.SetActive(show);
        RefreshIcon();
        isNewSeason = ctrl?.CheckNewSeason() == true;
        isLevelUp = ctrl?.IsLevelUp == true;
        // With nothing to fly in (or no arrival to fly it, as under a developer run) the widget shows the ladder as
        // it stands now; otherwise the fly-in moves the bar there. The count-down follows a season started meanwhile.
        bool flying = isLevelUp || (Inventory?.GetPlayerTempCount(ItemConst.Clover) ?? 0) > 0;
        if (!flying || HomeUI.ArrivalPopupsOff) UpdateAllData();
        else RestartCountDown();
    }

    public override bool IsMustOneByOne(OneByOneData data) => isLevelUp || isNewSeason;

    public override void StopOneByOne()
    {
        m_Run++;
        m_Next = null;
        UpdateAllData();
    }

    public override void HomeUIOneByOne(OneByOneData data, Action next)
    {
        int run = ++m_Run;
        m_Next = next;
        isOneByOne = false;
        var view = GameViewController.Instance;
        int multiple = view?.CloverMultiple ?? 0;
        if (isLevelUp) GrantLevelReward();
        var inventory = Inventory;
        int pending = inventory?.GetPlayerTempCount(ItemConst.Clover) ?? 0;
        bool flies = (pending > 0 && ctrl != null && ctrl.FeatureUnlocked() && !ctrl.IsMaxRewardLevel()) || isLevelUp;
        if (!flies || homeUI == null)
        {
            isLevelUp = false;
            Closing(run);
            return;
        }
        var from = homeUI.Node.Position;
        var to = GetGameObject(CollectName)?.Position ?? Node.Position;
        bool arrived = false;
        homeUI.FlyItem(ItemConst.Clover, from, to, (cur, total) =>
        {
            if (arrived || cur < total || run != m_Run) return;
            arrived = true;
            BarMove(run);
        }, 1, multiple > 0 ? 0.5f : 0f);
        if (pending > 0) homeUI.FlyNum(AAConst.FlyCoinItem_Number, pending, 2f, pending, multiple);
        if (view != null) view.CloverMultiple = 0;
    }

    /// <summary>The waiting reward: coins and infinite life fly in later as pending amounts, the rest is owned at once.</summary>
    void GrantLevelReward()
    {
        rewards = ctrl?.GetRewardsDic() is { } waiting ? new Dictionary<int, int>(waiting) : new Dictionary<int, int>();
        foreach (var (id, count) in rewards)
        {
            bool pending = id is ItemConst.GoldID or ItemConst.InfiniteLife;
            Inventory?.AddItem(id, count, ItemGotSourceType.clover_treasure, pending);
        }
        ctrl?.SetLevelUp();
        isOneByOne = rewards.ContainsKey(ItemConst.InfiniteLife) || rewards.ContainsKey(ItemConst.GoldID);
    }

    void BarMove(int run)
    {
        int target = Math.Max(1, needClover);
        float x = isLevelUp ? 0f : BarX(Inventory?.GetItemCount(ItemConst.Clover, true) ?? 0, ctrl?.GetLevelTargetNum() ?? 1);
        MoveBar(x, () =>
        {
            if (run != m_Run) return;
            if (!isLevelUp)
            {
                UpdateCounts();
                SetBar(BarX(cloverCount, needClover));
                Closing(run);
                return;
            }
            SetCount(target, target);
            var shown = rewards ?? new Dictionary<int, int>();
            rewards = null;
            UIManager.Instance?.Show(GameViewConfigEnum.CommonRewardDialog, new CommonRewardUIData
            {
                rewards = shown,
                callBack = () => AfterRewardDialog(run),
            });
        });
    }

    void AfterRewardDialog(int run)
    {
        if (run != m_Run) return;
        if (ctrl == null || ctrl.IsMaxRewardLevel())
        {
            RestartCountDown();
            isLevelUp = false;
            Closing(run);
            return;
        }
        UpdateCounts();
        var award = GetGameObject(AwardName)?.GetComponent<Animator>();
        award?.Play(AwardEnd, 0f);
        homeUI?.DelayCall(AwardSwapSeconds, () =>
        {
            if (run != m_Run) return;
            UpdateAllData();
            award?.Play(AwardStart, 0f);
        });
        SetBar(-BarWidth);
        MoveBar(BarX(cloverCount, needClover), () =>
        {
            if (run != m_Run) return;
            isLevelUp = false;
            Closing(run);
        });
    }

    /// <summary>
    /// Pending clovers become owned; then a reward with coins or lives restarts the arrival (their bars fly them in
    /// on the next pass), else a due season starts with its dialog, else the next step.
    /// </summary>
    void Closing(int run)
    {
        if (run != m_Run) return;
        Inventory?.CleanTempPropertyDicWithID(ItemConst.Clover);
        var next = m_Next;
        m_Next = null;
        if (isOneByOne)
        {
            isOneByOne = false;
            (homeUI as HomeUI)?.BeforeOneByOne();
            return;
        }
        if (isNewSeason && ctrl != null)
        {
            isNewSeason = false;
            if (ctrl.StartNewSeason())
            {
                var season = ctrl.getCurSeasonData();
                RefreshIcon();
                UpdateAllData();
                UIManager.Instance?.Show(StartDialogAsset(season), GameViewConfigEnum.CloverTreasureStartDialog, next);
                return;
            }
            // No season fits the clock (logged by the controller): the widget shows the season as ended and the arrival goes on.
            UpdateAllData();
        }
        next?.Invoke();
    }

    /// <summary>The new-season dialog in the season's look; the default one for a season without a row or a look this build lacks.</summary>
    public static string StartDialogAsset(CloverTreasureSeasonConfig? season)
    {
        string name = season?.StartPrefabName ?? "";
        if (name.Length > 0 && World.Current?.Assets.Contains(AAConst.GetUIAddress(name)) == true) return name;
        if (name.Length > 0) Debugger.LogError("CloverTreasure", $"no new-season dialog '{name}'; the default one opens");
        return nameof(AAConst.CloverTreasureStartDialog);
    }
}

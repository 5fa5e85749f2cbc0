using System.Globalization;
using Kestrel.Event;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The pre-level dialog: the level number, the win-streak bar with its reward step, and the three pre-level
/// boosters to choose, buy or wait for. Play spends the heart and the boosters and starts the level.
/// </summary>
public class EnterLevelUI : UIBases
{
    public const string LogTag = "enter_level";
    public const string AddPropEvent = "ui.enter.level.add.prop";
    public const string CancelPropEvent = "ui.enter.level.cancel.prop";
    public const string FlushPropEvent = "ui.enter.level.flush.prop";

    public List<EnterLevelPropItem> items = new();
    public List<EnterLevelInfiniteItem> infinitItems = new();
    public List<SceneNode> levelImgs = new();
    public MatchLevelConfigUIData? config;
    public MainLevelPlayCtrl? ctrl;
    public List<int> selectPropList = new();
    public bool fromHome;
    public bool isPlayed;
    public bool isEnterHome;
    public string currentGuideName = "";
    public int guideItemID;

    static GameCtrl? Game => GameCtrl.Instance;

    public override void Initial()
    {
        AddButtonLisenter("Btn_Deal", OnPlay, true);
        AddButtonLisenter("Btn_Close_Normal", OnClose, true);
        AddButtonLisenter("Btn_Close_Hard", OnClose, true);
        AddButtonLisenter("Btn_Help", OnHelp);
        foreach (var slot in items)
        {
            var s = slot;
            AddButtonLisenter("Prop_" + s.ID.ToString(CultureInfo.InvariantCulture), () => s.OnClick(this));
            AddButtonLisenter("Lock_" + s.ID.ToString(CultureInfo.InvariantCulture), () => s.ShowLockTip(this));
        }
    }

    public override List<string> ListEventInterests() => new() { AddPropEvent, CancelPropEvent, FlushPropEvent, MessageEventName.ITEM_COUNT_CHANGED };

    public override void HandleEvent(EventData e)
    {
        if (e.Body is not int id) return;
        switch (e.Name)
        {
            case AddPropEvent:
                selectPropList.Add(id);
                break;
            case CancelPropEvent:
                selectPropList.Remove(id);
                break;
            case FlushPropEvent:
                foreach (var s in items) if (s.ID == id && s.state == EnterLevelPropItem.NoneLeft) s.Init();
                break;
            case MessageEventName.ITEM_COUNT_CHANGED:
                foreach (var s in items) if (s.ID == id && s.state != EnterLevelPropItem.Chosen) s.Init();
                break;
        }
    }

    public override void OnData(object? param)
    {
        ctrl = Game?.MainLevelPlayCtrl;
        fromHome = param is bool b && b;
        isPlayed = isEnterHome = false;
        selectPropList.Clear();
        currentGuideName = "";
        guideItemID = 0;
        int level = ctrl?.GetCurrLevelId() ?? 1;
        string text = level.ToString(CultureInfo.InvariantCulture);
        SetTextMeshProUGUI("Levle_Txt", "InLevel_TopUI_Level", text);
        SetTextMeshProUGUI("Levle_Txt1", "InLevel_TopUI_Level", text);
        var season = Game?.CloverTreasureCtrl?.getCurSeasonData();
        if (season != null) SetImageSprite("DoubleCloverIcon", season.ItemIcon);
        config = ctrl?.GetLevelConfigData(ctrl.GetRealLevelId());
        bool hard = config?.HardLevel == true;
        GetGameObject("normal")?.SetActive(!hard);
        GetGameObject("hard")?.SetActive(hard);
        UpdateBar();
        UpdateItems();
    }

    public void UpdateBar()
    {
        foreach (var img in levelImgs) img.SetActive(false);
        int level = ctrl?.GetCurrLevelId() ?? 1;
        bool barOn = level > FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.StreakReward_UnlockLevel);
        GetGameObject("bar")?.SetActive(barOn);
        if (!barOn) return;
        int step = Math.Min(ctrl?.GetCombo() ?? 0, 3);
        SetImageFillAmount("progress", step / 3f);
        if (step < levelImgs.Count) levelImgs[step].SetActive(true);
        SetTextNokey("progress_txt", step.ToString(CultureInfo.InvariantCulture) + "/3");
    }

    public void UpdateItems()
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Init();
            if (i < infinitItems.Count) infinitItems[i].Init(items[i]);
        }
        var inventory = Game?.PlayerPropertyCtrl;
        var clover = GetGameObject("CloverCountDown");
        if (inventory != null && inventory.IsHasContinuesItem(ItemConst.ContinueClover))
        {
            clover?.Parent?.SetActive(true);
            var end = Kestrel.Utils.Timer.TimeUtil.DeviceClock.Now.AddSeconds(inventory.GetContinuesItemRetainCount(ItemConst.ContinueClover));
            SetCountDownMeshProUGUI("CloverCountDown", end, () =>
            {
                inventory.CheckInfiniteLife();
                clover?.Parent?.SetActive(false);
            });
        }
        else clover?.Parent?.SetActive(false);
    }

    public void OnPlay()
    {
        GameLogController.LogNewbieStep(NewbieStep.guide_click_enter_level_dialog_btn);
        isPlayed = true;
        OnStartCloseUI();
    }

    public void OnClose() => OnStartCloseUI();

    public void OnHelp() => ShowUI(GameViewConfigEnum.StreakRewardFAQDialog);

    public override void OnStartCloseUI()
    {
        if (!isPlayed && !fromHome) isEnterHome = true;
        base.OnStartCloseUI();
    }

    /// <summary>
    /// Spends the entry heart (none on level 1 or during an infinite life). Without one nothing starts: the
    /// heart offer opens instead, and the answer is false.
    /// </summary>
    public static bool SpendHeart(UIBases view, bool isBonus)
    {
        var game = Game;
        var inventory = game?.PlayerPropertyCtrl;
        if (inventory == null) return false;
        if (game!.GetMainCurrentLevel() == 1 || inventory.IsHasContinuesItem(ItemConst.InfiniteLife)) return true;
        if (inventory.UseItem(ItemConst.Heart, 1, SpendCoinTargetType.None, true)) return true;
        Debugger.LogError(LogTag, "no heart to enter the level; the level is not started");
        view.ShowUI(GameViewConfigEnum.PurchaseHeartTipUI, new PurchaseHeartUIData { fromEnterLevel = true, isAuto = true, isBonus = isBonus });
        return false;
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        if (!isPlayed)
        {
            if (isEnterHome) GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
            return;
        }
        var level = ctrl;
        var inventory = Game?.PlayerPropertyCtrl;
        if (level == null || inventory == null) return;
        var chosen = new Dictionary<int, int>
        {
            [ItemConst.Lightning] = selectPropList.Contains(ItemConst.Lightning) ? 1 : 0,
            [ItemConst.Clock] = selectPropList.Contains(ItemConst.Clock) ? 1 : 0,
            [ItemConst.Magnet] = selectPropList.Contains(ItemConst.Magnet) ? 1 : 0,
        };
        foreach (var slot in items)
        {
            int timed = ItemHelper.GetItemToContinueId(slot.ID);
            if (!inventory.IsHasContinuesItem(timed)) continue;
            chosen[timed] = 1;
            selectPropList.Add(timed);
        }
        int step = level.GetCombo();
        var start = step > 0 ? new Dictionary<int, int>(level.GetComboReward(step)) : new Dictionary<int, int>();
        foreach (int id in selectPropList) start[id] = start.GetValueOrDefault(id) + 1;
        if (GameViewController.Instance != null)
            GameViewController.Instance.CloverMultiple = inventory.IsHasContinuesItem(ItemConst.ContinueClover) ? 2 : 0;
        // The heart is paid before anything starts, so a level is never played without one.
        if (!SpendHeart(this, false))
        {
            if (!fromHome) GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
            return;
        }
        level.selectPropDic = chosen;
        if (fromHome)
        {
            GameCtrl.Broadcast(MessageEventName.LEAVE_HOME, null, "");
            GameCtrl.Broadcast(MessageEventName.ENTER_MAINGAME, start, "ShowMask");
        }
        else GameCtrl.Broadcast(MessageEventName.GAME_AGAIN, start, "");
        foreach (int id in selectPropList)
        {
            if (id is ItemConst.Lightning or ItemConst.Clock or ItemConst.Magnet) inventory.UseItem(id, 1, SpendCoinTargetType.None, true);
            level.LevelTempData.level_time_used = level.GetLevelConfigData(level.GetRealLevelId())?.EndTime ?? 0;
            level.LogUseItem(id);
        }
    }
}

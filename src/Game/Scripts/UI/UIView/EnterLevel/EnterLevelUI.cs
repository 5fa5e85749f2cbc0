/*
 * Runs the dialog shown before a level, from layout and booster choice to the actual start.
 * Initial wires the buttons and records where movable pieces live; each OnData restores that
 * layout, then fills the bar, the slots and a possible tutorial, which AfterOpen shows. Slots
 * report choices through events that maintain selectPropList. OnPlay only sets isPlayed and starts
 * the close, and OnCloseUI pays the heart, broadcasts the start and uses up the boosters. Closing
 * without play may instead send the player home.
 */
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
    /// <summary>
    /// Ids of the chosen boosters, kept in step with the slots by the add and cancel events.
    /// OnCloseUI also appends the timed variants before it builds the start items.
    /// </summary>
    public List<int> selectPropList = new();
    public bool fromHome;
    public bool isPlayed;
    public bool isEnterHome;
    public string currentGuideName = "";
    public SceneNode? currentGuideObj, currentGuideTapBg;
    /// <summary>
    /// The parent a tutorial took its highlighted piece from, needed to hand that piece back; null
    /// while nothing has been lifted.
    /// </summary>
    public SceneNode? guidParent;
    /// <summary>
    /// Set only by the streak-bar tutorial, so only that one can be dismissed by a tap anywhere. A
    /// booster tutorial continues by choosing the booster and then pressing play.
    /// </summary>
    public bool isCanCloseGuide;
    public int guideItemID;

    /// <summary>Height of the card's background when the level has no streak bar yet.</summary>
    public const float NoBarBgHeight = 777f;
    public static readonly System.Numerics.Vector3 NoBarPlayPosition = new(0, -288, 0);
    public const float GuideDelay = 1f;

    /// <summary>One pre-level tutorial: its level, preference key, overlay, tap background and highlighted item (-1: the streak bar).</summary>
    public sealed record EnterLevelGuide(int Level, string Key, string Overlay, string? TapBg, int ItemId);

    /// <summary>A start item's tutorial runs at the level the item table unlocks it at; the streak's at its own level.</summary>
    public static int GuideLevel(EnterLevelGuide guide) => ItemConfigMgr.UnlockLevel(guide.ItemId) is > 0 and var level ? level : guide.Level;

    // A start item's level is 0 here: it comes from the item table (GuideLevel).
    public static readonly IReadOnlyList<EnterLevelGuide> Guides = new[]
    {
        new EnterLevelGuide(0, "enter_level_guide_1", "EntranceLevel_01", null, ItemConst.Lightning),
        new EnterLevelGuide(0, "enter_level_guide_2", "EntranceLevel_02", null, ItemConst.Clock),
        new EnterLevelGuide(0, "enter_level_guide_3", "EntranceLevel_03", null, ItemConst.Magnet),
        new EnterLevelGuide(21, "enter_level_guide_4", "EntranceLevel_04", "Tap_bg_4", StreakGuideItem),
    };
    /// <summary>
    /// Not a booster id: it tells SetGuide to lift the streak bar instead of looking for a slot.
    /// </summary>
    public const int StreakGuideItem = -1;

    // Where the moving pieces of the card live, so a reused dialog starts from its own layout.
    readonly List<(SceneNode Node, SceneNode Parent, int Index, System.Numerics.Vector3 Local)> m_Homes = new();
    /// <summary>
    /// The full size of Bg_Normal, width included; ResetLayout applies it to both backgrounds.
    /// </summary>
    System.Numerics.Vector2? m_BgHeight;
    System.Numerics.Vector3? m_PropBarLocal, m_PlayLocal;

    /// <summary>
    /// Null without a current world or storage. Tutorials then count as not done, and finishing one
    /// records nothing.
    /// </summary>
    static Preferences? Prefs => World.Current?.Storage?.Preferences;

    static GameCtrl? Game => GameCtrl.Instance;

    public override void Initial()
    {
        AddButtonLisenter("Btn_Deal", OnPlay, true);
        AddButtonLisenter("Btn_Close_Normal", OnClose, true);
        AddButtonLisenter("Btn_Close_Hard", OnClose, true);
        AddButtonLisenter("Btn_Help", OnHelp);
        // Must run before the first OnData, since UpdateBar and the tutorials move the very pieces
        // whose places are recorded here.
        RememberHomes();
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
        // All four events carry an item id as their body; anything else is ignored.
        if (e.Body is not int id) return;
        switch (e.Name)
        {
            case AddPropEvent:
                selectPropList.Add(id);
                // While a tutorial is active, choosing a booster is its first step, so the
                // highlight moves on to the play button.
                if (currentGuideName.Length > 0 && currentGuideObj != null) PointAtPlay(currentGuideObj);
                break;
            case CancelPropEvent:
                selectPropList.Remove(id);
                break;
            case FlushPropEvent:
                // Sent when the purchase dialog closes. Only an empty slot is reread, so a slot
                // that is owned or chosen keeps its state.
                foreach (var s in items) if (s.ID == id && s.state == EnterLevelPropItem.NoneLeft) s.Init();
                break;
            case MessageEventName.ITEM_COUNT_CHANGED:
                // A chosen slot is skipped because Init would show it as merely owned while its id
                // stayed in selectPropList.
                foreach (var s in items) if (s.ID == id && s.state != EnterLevelPropItem.Chosen) s.Init();
                break;
        }
    }

    public override void OnData(object? param)
    {
        // Comes first because it uses the homes to undo the last opening's moves; run after
        // UpdateBar or CheckGuide it would wipe out what they had just set up.
        ResetLayout();
        isCanCloseGuide = false;
        // Blocks input while the dialog opens; SetGuide lifts it, at once without a tutorial or
        // after GuideDelay with one.
        GetGameObject("Mask")?.SetActive(true);
        ctrl = Game?.MainLevelPlayCtrl;
        // Anything but a boxed true counts as not from home, which decides both where a close
        // leads and which start event is sent.
        fromHome = param is bool b && b;
        isPlayed = isEnterHome = false;
        selectPropList.Clear();
        currentGuideName = "";
        currentGuideObj = currentGuideTapBg = guidParent = null;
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
        CheckGuide();
    }

    public void UpdateBar()
    {
        foreach (var img in levelImgs) img.SetActive(false);
        int level = ctrl?.GetCurrLevelId() ?? 1;
        // The comparison is strict: with an unlock value of 10, level 10 still has no bar and
        // level 11 is the first to show it.
        bool barOn = level > FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.StreakReward_UnlockLevel);
        GetGameObject("bar")?.SetActive(barOn);
        if (!barOn)
        {
            // Without the bar the boosters take its place and the card shrinks around them.
            var props = GetGameObject("propBar");
            var centre = GetGameObject("centerTrans");
            if (props != null && centre != null) props.Position = centre.Position;
            var bg = GetGameObject(config?.HardLevel == true ? "Bg_Hard" : "Bg_Normal")?.GetComponent<RectTransform>();
            if (bg != null) bg.SizeDelta = new System.Numerics.Vector2(bg.SizeDelta.X, NoBarBgHeight);
            var play = GetGameObject("Btn_Deal");
            if (play != null) play.LocalPosition = NoBarPlayPosition;
            return;
        }
        // The streak is capped at three steps: a combo of 5 gives step 3, a full bar and "3/3",
        // while a combo of 2 fills two thirds and shows "2/3".
        int step = Math.Min(ctrl?.GetCombo() ?? 0, 3);
        SetImageFillAmount("progress", step / 3f);
        // The images are indexed by step, starting with index 0 for no streak, so a full set needs
        // four entries.
        if (step < levelImgs.Count) levelImgs[step].SetActive(true);
        SetTextNokey("progress_txt", step.ToString(CultureInfo.InvariantCulture) + "/3");
    }

    public void UpdateItems()
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Init();
            // Count-downs pair with slots by list position, so both lists must be in the same
            // order. It runs after the slot's own Init because it may then hide the whole slot.
            if (i < infinitItems.Count) infinitItems[i].Init(items[i]);
        }
        var inventory = Game?.PlayerPropertyCtrl;
        var clover = GetGameObject("CloverCountDown");
        if (inventory != null && inventory.IsHasContinuesItem(ItemConst.ContinueClover))
        {
            clover?.Parent?.SetActive(true);
            var end = Kestrel.Utils.Timer.TimeUtil.DeviceClock.Now.AddSeconds(inventory.GetContinuesItemRetainCount(ItemConst.ContinueClover));
            // When the clover time runs out with the dialog still open, the inventory is told to
            // check its timed items and the display hides itself.
            SetCountDownMeshProUGUI("CloverCountDown", end, () =>
            {
                inventory.CheckInfiniteLife();
                clover?.Parent?.SetActive(false);
            });
        }
        else clover?.Parent?.SetActive(false);
    }

    // ---- Tutorials ------------------------------------------------------------------------------------

    /// <summary>The tutorial of this opening: the first of the level's rows not yet done; false when none applies.</summary>
    public bool CheckGuide()
    {
        int level = ctrl?.GetCurrLevelId() ?? 0;
        // Rows are tried in table order, and a stored value of 1 marks a row as done, so a level
        // shared by two rows shows the second only at a later opening.
        var guide = Guides.FirstOrDefault(g => GuideLevel(g) == level && Prefs?.GetInt(g.Key, 0) != 1);
        if (guide == null) return false;
        currentGuideName = guide.Key;
        currentGuideObj = GetGameObject(guide.Overlay);
        currentGuideTapBg = guide.TapBg != null ? GetGameObject(guide.TapBg) : null;
        guideItemID = guide.ItemId;
        if (guide.ItemId != StreakGuideItem) items.FirstOrDefault(s => s.ID == guide.ItemId)?.SetGuid();
        return true;
    }

    /// <summary>
    /// OnData has already picked the tutorial; showing it waits until the dialog is open.
    /// </summary>
    public override void AfterOpen()
    {
        base.AfterOpen();
        SetGuide();
    }

    /// <summary>Shows the tutorial's overlay with its element lifted into it; the input blocker goes a second later.</summary>
    public void SetGuide()
    {
        var overlay = currentGuideName.Length > 0 ? currentGuideObj : null;
        if (overlay != null)
        {
            if (guideItemID == StreakGuideItem)
            {
                var bar = GetGameObject("bar");
                overlay.SetActive(true);
                if (bar != null)
                {
                    guidParent = bar.Parent;
                    bar.SetParent(overlay, true);
                }
                // The delay keeps a tap made during opening from dismissing the tutorial before it
                // can be read.
                DelayCall(GuideDelay, () => isCanCloseGuide = true);
            }
            else if (items.FirstOrDefault(s => s.ID == guideItemID) is { } slot)
            {
                overlay.SetActive(true);
                guidParent = slot.Node.Parent;
                slot.Node.SetParent(overlay, true);
                // Places the slot second from the end, with the overlay's former last child after
                // it. With three children of its own the overlay now has four, and the slot gets
                // index 2. PointAtPlay relies on this position to find it again.
                slot.Node.SetSiblingIndex(overlay.ChildCount - 2);
            }
        }
        // No tutorial, or its overlay is missing from the dialog: input is released without delay.
        if (overlay == null)
        {
            GetGameObject("Mask")?.SetActive(false);
            return;
        }
        DelayCall(GuideDelay, () =>
        {
            GetGameObject("Mask")?.SetActive(false);
            currentGuideTapBg?.SetActive(true);
        });
    }

    /// <summary>The booster was chosen: it goes back to its row and the tutorial now points at play.</summary>
    void PointAtPlay(SceneNode overlay)
    {
        // Takes back the child that SetGuide put second from the end. Changing that index in one
        // place requires changing it in the other.
        if (overlay.ChildCount >= 2 && guidParent != null && !guidParent.IsDestroyed)
            overlay.GetChild(overlay.ChildCount - 2).SetParent(guidParent, true);
        // Child 0 stays visible and the rest are hidden. This has to come before the play button
        // is attached, or the button would be hidden as well.
        for (int i = 1; i < overlay.ChildCount; i++) overlay.GetChild(i).SetActive(false);
        GetGameObject("Btn_Deal")?.SetParent(overlay, true);
    }

    protected override void Update()
    {
        // Runs every frame, so the usual case without a dismissible tutorial leaves before input
        // is read.
        if (!isCanCloseGuide || currentGuideName.Length == 0 || currentGuideObj == null) return;
        var input = World.Input;
        // Only the frame in which a touch begins counts; a finger already resting on the screen
        // does not dismiss anything.
        if (input.TouchCount == 0 || input.GetTouch(0).Phase != TouchPhase.Began) return;
        MarkGuideDone();
        // The bar was attached to the overlay last, so it is the last child and returns to its old
        // parent before the overlay is hidden.
        if (currentGuideObj.ChildCount > 0 && guidParent != null && !guidParent.IsDestroyed)
            currentGuideObj.GetChild(currentGuideObj.ChildCount - 1).SetParent(guidParent, true);
        // Cleared only after MarkGuideDone, which uses the name as its preference key. With the
        // name empty, a later press on play no longer treats a tutorial as running.
        currentGuideName = "";
        currentGuideObj.SetActive(false);
        currentGuideTapBg?.SetActive(false);
        isCanCloseGuide = false;
    }

    void MarkGuideDone()
    {
        var prefs = Prefs;
        if (prefs == null || currentGuideName.Length == 0) return;
        prefs.SetInt(currentGuideName, 1);
        prefs.Save();
    }

    void RememberHomes()
    {
        // A reused dialog is wired again; its homes are those of its first opening.
        if (m_Homes.Count > 0) return;
        // Parent, sibling index and local position are all kept, because a tutorial can change
        // each of them. Pieces that are missing or have no parent are left out.
        foreach (var name in new[] { "Btn_Deal", "bar" })
            if (GetGameObject(name) is { Parent: { } p } n) m_Homes.Add((n, p, n.GetSiblingIndex(), n.LocalPosition));
        foreach (var slot in items)
            if (slot.Node.Parent is { } p) m_Homes.Add((slot.Node, p, slot.Node.GetSiblingIndex(), slot.Node.LocalPosition));
        if (GetGameObject("Bg_Normal")?.GetComponent<RectTransform>() is { } bg) m_BgHeight = bg.SizeDelta;
        m_PropBarLocal = GetGameObject("propBar")?.LocalPosition;
        m_PlayLocal = GetGameObject("Btn_Deal")?.LocalPosition;
    }

    /// <summary>A reused dialog: every piece a tutorial or the missing streak bar moved goes back to its place.</summary>
    void ResetLayout()
    {
        foreach (var (node, parent, index, local) in m_Homes)
        {
            if (node.IsDestroyed || parent.IsDestroyed) continue;
            // Reparenting comes before the index and position, as both are relative to the parent.
            if (node.Parent != parent) node.SetParent(parent, false);
            node.SetSiblingIndex(index);
            node.LocalPosition = local;
            // Every piece is switched on here, even a bar or slot that should be hidden; UpdateBar
            // and UpdateItems decide its visibility again right afterwards.
            node.SetActive(true);
        }
        if (m_BgHeight is { } size)
            foreach (var name in new[] { "Bg_Normal", "Bg_Hard" })
                if (GetGameObject(name)?.GetComponent<RectTransform>() is { } bg) bg.SizeDelta = size;
        if (m_PropBarLocal is { } props && GetGameObject("propBar") is { } bar) bar.LocalPosition = props;
        foreach (var g in Guides)
        {
            if (GetGameObject(g.Overlay) is not { } overlay) continue;
            overlay.SetActive(false);
            // Brings back the children PointAtPlay hid. Lifted pieces have already gone home in
            // the loop above, so the overlay is left with its own children.
            for (int i = 0; i < overlay.ChildCount; i++) overlay.GetChild(i).SetActive(true);
            if (g.TapBg != null) GetGameObject(g.TapBg)?.SetActive(false);
        }
        foreach (var slot in items)
        {
            slot.FreeObj?.SetActive(false);
            slot.numText?.Node.Parent?.SetActive(true);
        }
    }

    public void OnPlay()
    {
        // Pressing play also completes a running tutorial, even if its booster was not chosen.
        if (currentGuideName.Length > 0)
        {
            MarkGuideDone();
            currentGuideObj?.SetActive(false);
        }
        GameLogController.LogNewbieStep(NewbieStep.guide_click_enter_level_dialog_btn);
        // Must be set before the close starts, since OnStartCloseUI and OnCloseUI both read it to
        // tell play from cancel.
        isPlayed = true;
        OnStartCloseUI();
    }

    public void OnClose() => OnStartCloseUI();

    public void OnHelp() => ShowUI(GameViewConfigEnum.StreakRewardFAQDialog);

    public override void OnStartCloseUI()
    {
        // Cancelling a dialog that was not opened from home must lead home; one opened from home
        // just closes over it.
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
        var level = game!.MainLevelPlayCtrl;
        // Free entry is recorded as false so that the level controller knows no heart was paid for
        // this attempt.
        if (game.GetMainCurrentLevel() == 1 || inventory.IsHasContinuesItem(ItemConst.InfiniteLife))
        {
            level?.SetEntryHeartSpent(false);
            return true;
        }
        // The heart counts as spent only if the inventory accepted the use, which is why the flag
        // is set afterwards.
        if (inventory.UseItem(ItemConst.Heart, 1, SpendCoinTargetType.None, true))
        {
            level?.SetEntryHeartSpent(true);
            return true;
        }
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
        // The three regular boosters always have an entry, 0 or 1, even when not chosen.
        var chosen = new Dictionary<int, int>
        {
            [ItemConst.Lightning] = selectPropList.Contains(ItemConst.Lightning) ? 1 : 0,
            [ItemConst.Clock] = selectPropList.Contains(ItemConst.Clock) ? 1 : 0,
            [ItemConst.Magnet] = selectPropList.Contains(ItemConst.Magnet) ? 1 : 0,
        };
        // A running timed variant joins without being chosen: its id goes into both the selection
        // and the list used for the start items and the log.
        foreach (var slot in items)
        {
            int timed = ItemHelper.GetItemToContinueId(slot.ID);
            if (!inventory.IsHasContinuesItem(timed)) continue;
            chosen[timed] = 1;
            selectPropList.Add(timed);
        }
        int step = level.GetCombo();
        // Copies the streak reward, because the loop below adds to the counts and must not alter
        // the controller's own table.
        var start = step > 0 ? new Dictionary<int, int>(level.GetComboReward(step)) : new Dictionary<int, int>();
        // Choices stack on the reward: a reward of one Clock plus a chosen Clock starts the level
        // with 2, and an id absent from the reward starts at 1.
        foreach (int id in selectPropList) start[id] = start.GetValueOrDefault(id) + 1;
        if (GameViewController.Instance != null)
            GameViewController.Instance.CloverMultiple = inventory.IsHasContinuesItem(ItemConst.ContinueClover) ? 2 : 0;
        // The heart is paid before anything starts, so a level is never played without one.
        if (!SpendHeart(this, false))
        {
            // The dialog is already closed, so without a home behind it the player is sent there,
            // while the heart offer opens on top.
            if (!fromHome) GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
            return;
        }
        level.selectPropDic = chosen;
        // From home, the home screen is left before the main game is entered; otherwise a single
        // event starts another round.
        if (fromHome)
        {
            GameCtrl.Broadcast(MessageEventName.LEAVE_HOME, null, "");
            GameCtrl.Broadcast(MessageEventName.ENTER_MAINGAME, start, "ShowMask");
        }
        else GameCtrl.Broadcast(MessageEventName.GAME_AGAIN, start, "");
        foreach (int id in selectPropList)
        {
            // Only regular boosters are taken from the inventory; timed ids are just logged. This
            // happens after the heart is paid, so a refused entry costs no boosters.
            if (id is ItemConst.Lightning or ItemConst.Clock or ItemConst.Magnet) inventory.UseItem(id, 1, SpendCoinTargetType.None, true);
            level.LevelTempData.level_time_used = level.GetLevelConfigData(level.GetRealLevelId())?.EndTime ?? 0;
            level.LogUseItem(id);
        }
    }
}

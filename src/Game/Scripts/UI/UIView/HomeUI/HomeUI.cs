using Kestrel.Event;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The lobby: five swipeable pages (shop, lives, home, team, leaderboard) with a tab bar. It opens once and stays
/// open; a level only hides its content, and each return runs the arrival sequence again.
/// </summary>
public class HomeUI : UIBases
{
    public const string GuideLevelKey = "MainGame_GuideLevel_03";
    public const string HardBtn = "Hard_Btn", NormalBtn = "Normal_Btn", BonusBtn = "Bonus_Btn", ComingBtn = "Coming_Btn";
    public static readonly string[] PlayButtons = { HardBtn, NormalBtn, BonusBtn };
    public const float FromLevelDelay = 0.2f;
    public const float StartDelay = 0.8f;

    public int curIndex = ScrollView_Home.HomePage;
    public HomeUIOneByOne? thisOneByOneCtrl;
    public HomeModelView? obj3d;
    public readonly OneByOneData oneByOneData = new();
    public bool hasEndOnebyOne;
    public ActiveManager? activeManager;
    public bool IsEnterHome;
    public ScrollView_Home? scrollView;
    public HomeNavigationUI? navigation;
    public HomeUI_Top? top;
    Routine? m_PendingStart;
    bool m_Initialised;

    static GameCtrl? Game => GameCtrl.Instance;

    static MainLevelPlayCtrl? Level => GameCtrl.Instance?.MainLevelPlayCtrl;

    protected override void Awake()
    {
        base.Awake();
        GameCtrl.SetHomeEnterMark = on => IsEnterHome = on;
    }

    public override void Initial()
    {
        if (m_Initialised) return;
        m_Initialised = true;
        UIManager.Instance?.SafeAdapt();
        scrollView ??= Node.GetComponentInChildren<ScrollView_Home>(true);
        if (scrollView != null)
        {
            scrollView.PageChanged = OnSnapNearestChanged;
            scrollView.Init(this);
        }
        AddButtonLisenter(BonusBtn, OnPlayBonusClick, false, true);
        AddButtonLisenter(HardBtn, OnPlayClick, false, true);
        AddButtonLisenter(NormalBtn, OnPlayClick, false, true);
        AddButtonLisenter(ComingBtn, () => ShowBanner("BannerTips_NoNewLevels"));
        activeManager = (Node.GetComponent<ActiveManager>() ?? Node.AddComponent<ActiveManager>()).Init(this);
        navigation ??= Node.GetComponentInChildren<HomeNavigationUI>(true);
        navigation?.Init(this);
        obj3d ??= Node.GetComponentInChildren<HomeModelView>(true);
        obj3d?.Init(this);
        GameCtrl.ShowView(GameViewConfigEnum.MainGameUI, null);
        thisOneByOneCtrl = new HomeUIOneByOne(this);
    }

    public override List<string> ListEventInterests() => new()
    {
        MessageEventName.ENTER_HOME, MessageEventName.LEAVE_HOME, MessageEventName.SHOP_REFRESH_NEW_DAY,
        MessageEventName.TEAM_REQUEST_CONNECTING, MessageEventName.TEAM_CLOSE_CONNECTING,
    };

    public override void HandleEvent(EventData e)
    {
        switch (e.Name)
        {
            case MessageEventName.ENTER_HOME: EnterHomeUI(e.Body as string); break;
            case MessageEventName.LEAVE_HOME: EnterMainLevel(string.IsNullOrEmpty(e.Type)); break;
            case MessageEventName.SHOP_REFRESH_NEW_DAY: top?.NewDay(); break;
            case MessageEventName.TEAM_REQUEST_CONNECTING: GlobalConnecting.Instance?.Show(); break;
            case MessageEventName.TEAM_CLOSE_CONNECTING: GlobalConnecting.Instance?.Close(); break;
        }
    }

    // ---- Arrival ------------------------------------------------------------------------------

    public void EnterHomeUI(string? from)
    {
        Game?.LeaderBoardCtrl?.CheckLastWeekly();
        SetPlayButtonsInteractable(false);
        GameLogController.LogNewbieStep(NewbieStep.guide_enter_home);
        var level = Level;
        if (from == "Loading" && level != null && level.IsEnterLevel())
        {
            // The last run ended inside a level: it counts as lost, unless it was already won or was a bonus level.
            if (!level.GetRewarding && level.GetCurBonusId() == 0) level.LevelFailure();
            level.QuitLevel();
        }
        oneByOneData.IsFromLoding = from == "Loading";
        oneByOneData.IsFromLevel = from == "Level";
        oneByOneData.canStopAction = () => SetPlayButtonsInteractable(true);
        if (oneByOneData.IsFromLoding)
        {
            ThinkingAnalyticsManager.LogEvent("loading_success",
                new Dictionary<string, object?> { ["loading_time"] = (int)TimeUtil.RealtimeSinceStartup });
            BeforeOneByOne();
        }
        else
        {
            Game?.LeaderBoardCtrl?.RequestLeaderBoardInfos(null);
            Restart(FromLevelDelay, BeforeOneByOne);
        }
        UIEventBus.Broadcast(MessageEventName.HOME_NAVIGATION_REFRESH, null, "");
    }

    void Restart(float delay, Action step)
    {
        // Only the newest arrival may start: an older one still waiting would run the queue a second time.
        StopRoutine(m_PendingStart);
        m_PendingStart = DelayCall(delay, step);
    }

    public void BeforeOneByOne()
    {
        hasEndOnebyOne = false;
        GetGameObject("HomeMask")?.SetActive(true);
        ShowContent(true);
        obj3d?.BeforeOneByOne();
        var level = Level;
        int current = level?.GetCurrLevelId() ?? 1;
        if (current == 3 && Prefs?.GetInt(GuideLevelKey, 0) == 0) GetGameObject("Guide_Hand_Level")?.SetActive(true);
        SetPlayButtons();
        PlaceTopOther();
        activeManager?.BeforeOneByOne(oneByOneData);
        if (oneByOneData.IsFromLoding)
        {
            StopRoutine(m_PendingStart);
            m_PendingStart = null;
            if (ArrivalPopupsOff) EndOneByOne();
            else OneByOneMgr.Instance.OneByOne(oneByOneData, EndOneByOne);
        }
        else Restart(StartDelay, StartOnByOne);
    }

    /// <summary>The row under the top bar moves down to make room for the clover treasure's widget once it is open.</summary>
    public const float TopOtherY = -128f, TopOtherYWithClovers = -244.375f;
    /// <summary>From the page's top to the first entrance of the side columns; lower under the clover widget.</summary>
    public const float EntranceTop = 262f, EntranceTopWithClovers = 302f;
    public const string LeftEntrances = "Left_Entrances", RightEntrances = "Right_Entrances";
    static readonly string[] EntranceColumns = { LeftEntrances, RightEntrances };

    void PlaceTopOther()
    {
        bool clovers = GameCtrl.Instance?.CloverTreasureCtrl?.FeatureUnlocked() == true;
        if (GetGameObject("TopOther")?.GetComponent<RectTransform>() is { } rt)
            rt.AnchoredPosition = new System.Numerics.Vector2(0, clovers ? TopOtherYWithClovers : TopOtherY);
        foreach (var name in EntranceColumns)
        {
            if (GetGameObject(name)?.GetComponent<RectTransform>() is not { } column) continue;
            column.OffsetMax = new System.Numerics.Vector2(column.OffsetMax.X, -(clovers ? EntranceTopWithClovers : EntranceTop));
        }
    }

    public void StartOnByOne()
    {
        m_PendingStart = null;
        // A developer run over a range of levels passes through the lobby without its popups.
        if (IsLevelScreenInTestMode() || ArrivalPopupsOff) EndOneByOne();
        else OneByOneMgr.Instance.OneByOne(oneByOneData, EndOneByOne);
    }

    public void EndOneByOne()
    {
        if (oneByOneData.IsFromLoding) IsEnterHome = true;
        oneByOneData.IsFromLevel = oneByOneData.IsFromLoding = false;
        Game?.PlayerPropertyCtrl?.CleanTempPropertyDic();
        obj3d?.EndOneByOne();
        GetGameObject("HomeMask")?.SetActive(false);
        if (IsLevelScreenInTestMode())
        {
            StartNextTestLevel();
            return;
        }
        // The cover over the way back from a level must not hide a lobby whose arrival had nothing to show.
        if (UIManager.Instance?.GetUIBases(GameViewConfigEnum.LoadingPageDialog) is { IsCloseing: false } cover) cover.OnStartCloseUI();
        hasEndOnebyOne = true;
    }

    /// <summary>The level screen is open and playing or photographing a range of levels by itself.</summary>
    sealed class ArrivalState
    {
        public bool PopupsOff;
    }

    /// <summary>
    /// A developer view (a view's sample opened over the game) keeps the arrivals from popping their dialogs over
    /// it; the lobby still arrives, its pending amounts become owned and its entrances show.
    /// </summary>
    public static bool ArrivalPopupsOff { get => PerWorld<ArrivalState>.Current.PopupsOff; set => PerWorld<ArrivalState>.Current.PopupsOff = value; }

    static bool IsLevelScreenInTestMode() =>
        UIManager.Instance?.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI) is { isAutoPlay: true } or { isScreenShot: true };

    /// <summary>Goes straight into the next level of the run, without start boosters.</summary>
    internal static void StartNextTestLevel()
    {
        var level = Level;
        if (level != null) level.selectPropDic = new Dictionary<int, int> { [ItemConst.Lightning] = 0, [ItemConst.Clock] = 0, [ItemConst.Magnet] = 0 };
        UIEventBus.Broadcast(MessageEventName.LEAVE_HOME, null, "");
        UIEventBus.Broadcast(MessageEventName.ENTER_MAINGAME, null, "");
    }

    static Preferences? Prefs => World.Current?.Storage?.Preferences;

    void SetPlayButtons()
    {
        var level = Level;
        int bonus = level?.GetCurBonusId() ?? 0;
        bool hard = bonus == 0 && (level?.GetLevelConfigData(level.GetRealLevelId())?.HardLevel ?? false);
        GetGameObject(HardBtn)?.SetActive(bonus == 0 && hard);
        GetGameObject(NormalBtn)?.SetActive(bonus == 0 && !hard);
        GetGameObject(BonusBtn)?.SetActive(bonus > 0);
        string number = (level?.GetCurrLevelId() ?? 1).ToString();
        SetTextMeshProUGUI("Numb_Txt1", "InLevel_TopUI_Level", number);
        SetTextMeshProUGUI("Numb_Txt2", "InLevel_TopUI_Level", number);
    }

    void SetPlayButtonsInteractable(bool on)
    {
        foreach (var name in PlayButtons) SetButtonInteractable(name, on);
    }

    // ---- Pages --------------------------------------------------------------------------------

    void OnSnapNearestChanged(int page)
    {
        curIndex = page;
        // Pages passed on the way to a tab's page are not shown to the player.
        if (scrollView == null || scrollView.snapTarget < 0 || scrollView.snapTarget == page) navigation?.OnPageShown(page);
        if (page == ScrollView_Home.HomePage)
        {
            if (IsEnterHome) BeforeOneByOne();
        }
        else if (scrollView != null && scrollView.items.TryGetValue(page, out var view)) view.ShowNode();
        navigation?.bottomBtnViewList?.SelectItem(page, false);
    }

    // ---- Play ---------------------------------------------------------------------------------

    public void OnPlayClick()
    {
        var level = Level;
        if (level?.GetCurrLevelId() == 3 && Prefs?.GetInt(GuideLevelKey, 0) == 0)
        {
            GetGameObject("Guide_Hand_Level")?.SetActive(false);
            Prefs?.SetInt(GuideLevelKey, 1);
        }
        if (!MayInterruptArrival()) return;
        UICommonFun.PlayTap();
        GameLogController.LogNewbieStep(NewbieStep.guide_click_enter_level_btn);
        if (HasHeart()) ShowUI(GameViewConfigEnum.EntranceLevelDialog, true);
        else ShowUI(GameViewConfigEnum.PurchaseHeartTipUI, new PurchaseHeartUIData { fromEnterLevel = true, isAuto = true });
    }

    public void OnPlayBonusClick()
    {
        if (!MayInterruptArrival()) return;
        UICommonFun.PlayTap();
        if (HasHeart()) ShowUI(GameViewConfigEnum.BonusEntranceLevelDialog);
        else ShowUI(GameViewConfigEnum.PurchaseHeartTipUI, new PurchaseHeartUIData { fromEnterLevel = true, isAuto = true, isBonus = true });
    }

    /// <summary>A running arrival is stopped by Play once no later step insists on showing; until then the tap is ignored.</summary>
    static bool MayInterruptArrival()
    {
        var mgr = OneByOneMgr.Instance;
        return !mgr.IsOneByOneing || mgr.StopOneByOne(false);
    }

    /// <summary>Pending hearts count, and an infinite life is as good as a heart.</summary>
    public static bool HasHeart()
    {
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        if (inventory == null) return false;
        return inventory.GetItemCount(ItemConst.Heart, true) > 0 || inventory.IsHasContinuesItem(ItemConst.InfiniteLife);
    }

    // ---- Leaving ------------------------------------------------------------------------------

    public void EnterMainLevel(bool isMask)
    {
        if (isMask)
        {
            ShowUI(GameViewConfigEnum.LoadingPageDialog);
            DelayCall(FromLevelDelay, CloseHomeUI);
        }
        else CloseHomeUI();
    }

    public void CloseHomeUI()
    {
        RaceEntrance?.EnterLevel();
        // Arrival steps still waiting for their delay are dropped with the lobby's routines.
        StopAllRoutines();
        m_PendingStart = null;
        ShowContent(false);
        obj3d?.EnterMainLevel();
    }

    HomeActivityRaceEntrance? RaceEntrance => activeManager?.actives.OfType<HomeActivityRaceEntrance>().FirstOrDefault();

    /// <summary>The content and the backdrops that reach the window's edges; the level screen draws behind them otherwise.</summary>
    void ShowContent(bool on)
    {
        foreach (var name in new[] { "UI", "Background", "NavBackdrop" }) GetGameObject(name)?.SetActive(on);
    }

    /// <summary>Back from another page comes home; only at home does it ask to quit.</summary>
    public override bool OnBackKey()
    {
        var mgr = UIManager.Instance;
        if (mgr == null || !OnlyMainViews(mgr) || !hasEndOnebyOne || (Level?.IsEnterLevel() ?? false)) return true;
        if (curIndex != ScrollView_Home.HomePage) navigation?.bottomBtnViewList?.SelectIndex(ScrollView_Home.HomePage);
        else ShowUI(GameViewConfigEnum.QuitGameDialog);
        return true;
    }

    /// <summary>
    /// Nothing but the lobby and the level screen is loading or open. Counting views would let one dialog through
    /// while the level screen is not open.
    /// </summary>
    internal static bool OnlyMainViews(UIManager mgr) =>
        mgr.allUI_Load.Keys.All(id => id is (int)GameViewConfigEnum.HomeUI or (int)GameViewConfigEnum.MainGameUI);

}

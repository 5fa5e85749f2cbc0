/*
 * Runs the page as one small state machine over its tabs. A tab handler hides the containers,
 * records shownView, and then starts a load, joins the wait for the last one, or draws what is
 * held. RequestData sends the requests together; their callbacks fill data fields and arrival
 * flags but draw nothing. Update polls those flags through WaitDataShowView, which draws the tab,
 * and also drives the one-second tick, the tip's life and the pinned row. The team ranking arrives
 * through HandleEvent, not a callback. SetUp must come first, because it finds playCtrl and hooks
 * the toggles.
 */
using Kestrel.Event;
using Kestrel.Utils;
using Project.DictData;
using Kestrel.Utils.Timer;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The lobby's leaderboard page: the weekly contest (podium and list, with its countdown), the global and local
/// boards, and the clubs' ranking. Each arrival shows the weekly tab; the data is loaded together, reused for a
/// minute, and the player's own row is pinned above or below a list that does not show it.
/// </summary>
public class LeaderBoardMainDialog : UIBases
{
    /// <summary>
    /// Values for shownView and m_WaitView, where -1 means none; LeaderBoardRules.Wait is given the
    /// same numbers.
    /// </summary>
    public const int WeekView = 0, GlobalView = 1, LocalView = 2, TeamView = 3;

    // Set by the template.
    public RecyclingListView? weekScrollRect, playerScrollRect, teamScrollRect;
    public Toggle? weekToggle, playerToggle, teamToggle, globalToggle, localToggle;
    public SceneNode? weekContainer, playerContainer, teamContainer, weekly, players;
    public SceneNode? connecting, checkInternet, locked;
    public Label? lockTxt1, lockTxt2, downCount;
    public SceneNode? leaderBoardItem, leaderBoardTeams;
    public LeaderBoardRankItemNormal? selfItemDown, selfItemUpWeek, selfItemUpGlobal;
    public TeamViewTip? viewTeamTip;
    public Button? tiparea, infoBtn;
    public List<LeaderBoardRankItem> weekTopItems = new();

    public LeaderBoardCtrl? playCtrl;
    /// <summary>
    /// rankData is the board UpdateSelfItem pins the player's row from. It points at one of the
    /// other three or is null, so a tab change has to reset it, or the row of the former board
    /// could stay pinned.
    /// </summary>
    public ResponseQueryLeaderInfoEntity? weekRankData, globalRankData, localRankData, rankData;
    public List<ClubDetailInfo>? currentTeamRankList;
    public List<PlayerRankItem> weekTop3 = new();
    /// <summary>
    /// Each flag says that a request is over, not that it worked. A refused weekly join, for
    /// example, sets isWeekData while weekRankData stays null; Arrivals hands both facts to the
    /// wait rule.
    /// </summary>
    public bool isWeekData, isGlobalData, isLocalData, isTeamData;
    public bool isWeekEnd, fetchWeeking, isUpdateTeamView, hasDisplaySelf;
    /// <summary>
    /// The last toggle states the page has acted on. Hook compares against them, so a change
    /// already handled does not enter its tab a second time.
    /// </summary>
    public bool weeklyIsOn, playerIsOn, globalIsOn, localIsOn, teamIsOn;
    /// <summary>End of the last complete load on the monotonic clock (seconds since start); never at first.</summary>
    public double lastUpdateTime = double.NegativeInfinity;
    /// <summary>End of the last failed load: the next entry loads again a few seconds after it, not sooner.</summary>
    public double lastFailTime = double.NegativeInfinity;
    public string userID = "";
    /// <summary>
    /// Negative while no tip is open; from 0 upwards it is the tip's age in seconds, and Update
    /// closes the tip at 5.
    /// </summary>
    public float tipSeconds = -1;

    /// <summary>The tab on show (0 weekly, 1 global, 2 local, 3 team), or -1 while none is.</summary>
    public int shownView = -1;
    bool m_SetUp;
    float m_SinceTick;
    bool m_WeekEndTimer;
    // The one running wait for a load.
    int m_WaitView = -1;
    float m_WaitElapsed;
    /// <summary>
    /// Number of the current load. Callbacks keep the number they started with and drop their
    /// answer when it no longer matches, so a late answer cannot overwrite a newer load.
    /// </summary>
    int m_LoadId;
    readonly List<(string, int)> m_LiveRows = new();

    LeaderBoardBackend? Backend => playCtrl?.Backend;

    /// <summary>Opens view 41 for a settled reward; the view manager unless a test puts its own in.</summary>
    public Action<WeeklyRewardData> ShowReward = data => UIManager.Instance?.Show(GameViewConfigEnum.WeeklyContestRewardDialog, data);

    // ---- Creation -----------------------------------------------------------------------------

    protected override void Start() => SetUp();

    /// <summary>
    /// Reached from both Start and ShowNode, whichever runs first. The m_SetUp guard keeps the
    /// second call from adding each listener again, which would make one tap act twice.
    /// </summary>
    public void SetUp()
    {
        if (m_SetUp) return;
        m_SetUp = true;
        UIEventBus.Register(this);
        playCtrl = GameCtrl.Instance?.LeaderBoardCtrl;
        viewID = GameViewConfigEnum.LeaderBoardDialog;
        tiparea?.Clicked.AddListener(DisposeTip);
        infoBtn?.Clicked.AddListener(() =>
        {
            UICommonFun.PlayTap();
            ShowUI(GameViewConfigEnum.WeeklyContestFAQDialog);
        });
        DisableSelfItem();
        Hook(weekToggle, () => weeklyIsOn, v => weeklyIsOn = v, OnWeekClick);
        Hook(teamToggle, () => teamIsOn, v => teamIsOn = v, OnTeamClick);
        Hook(playerToggle, () => playerIsOn, v => playerIsOn = v, OnPlayerClick);
        Hook(globalToggle, () => globalIsOn, v => globalIsOn = v, OnGlobalClick);
        Hook(localToggle, () => localIsOn, v => localIsOn = v, OnLocalClick);
        // The lambda looks ShowReward up when it is called, so a handler assigned after SetUp is
        // still used.
        foreach (var item in weekTopItems) item.showReward = data => ShowReward(data);
        // A drag on a list closes the team tip.
        foreach (var list in new[] { weekScrollRect, playerScrollRect, teamScrollRect }) list?.DragStarted.AddListener(DisposeTip);
        UpdateTime();
    }

    /// <summary>
    /// Ties a toggle to its flag. The flag is stored before enter runs, so the handler sees the new
    /// state. Switching off only clears the flag; hiding the old tab is left to the handler of the
    /// tab that is entered.
    /// </summary>
    static void Hook(Toggle? toggle, Func<bool> flag, Action<bool> set, Action enter)
    {
        toggle?.ValueChanged.AddListener(on =>
        {
            UICommonFun.PlayTap();
            if (on == flag()) return;
            set(on);
            if (on) enter();
        });
    }

    protected override void OnDestroy()
    {
        // Pairs with the registration in SetUp, so the bus does not go on delivering events to a
        // destroyed page.
        UIEventBus.Remove(this);
        base.OnDestroy();
    }

    // ---- Arrival ------------------------------------------------------------------------------

    public override void ShowNode()
    {
        SetUp();
        DisposeTip();
        userID = Backend?.UserId ?? "";
        // Cleared so that switching a toggle on counts as a change in Hook, even if that tab was
        // the last one used.
        weeklyIsOn = playerIsOn = globalIsOn = localIsOn = false;
        OnData(null);
        SetToggle(weekToggle, true);
        locked?.SetActive(false);
        weeklyIsOn = true;
        // Called directly because SetToggle does nothing when the weekly toggle is already on, and
        // then no ValueChanged would enter the tab.
        OnWeekClick();
    }

    public override void Initial() => SetToggle(weekToggle, true);

    static void SetToggle(Toggle? toggle, bool on)
    {
        if (toggle != null && toggle.IsOn != on) toggle.IsOn = on;
    }

    /// <summary>
    /// A missing backend counts as offline too, since the pattern fails on null.
    /// </summary>
    bool Offline => Backend is not { IsOnline: true };

    double Now => World.Time.RealtimeSinceStartup;

    /// <summary>
    /// True means that a load is due, not that one is being held back. It works on the monotonic
    /// clock, so changing the device's date does not affect reuse; contest times use TimeUtil
    /// instead.
    /// </summary>
    public bool IsCD() => LeaderBoardRules.NeedsLoad(lastUpdateTime, lastFailTime, Now);

    // ---- Tabs ---------------------------------------------------------------------------------

    public void OnWeekClick()
    {
        DisposeTip();
        StopWeekEndTimer();
        DisableAll();
        rankData = weekRankData;
        shownView = WeekView;
        // Without a controller the weekly tab is treated as locked, so no request is tried.
        bool isLocked = playCtrl == null || !playCtrl.IsWeeklyUnLock();
        switch (LeaderBoardRules.Enter(isLocked, Offline, IsCD()))
        {
            case LeaderBoardRules.TabEntry.Locked: ShowLocked(); break;
            case LeaderBoardRules.TabEntry.Offline: NoInternet(); break;
            case LeaderBoardRules.TabEntry.Load: RequestData(WeekView); break;
            default: DrawOrWait(WeekView); break;
        }
    }

    public void OnPlayerClick()
    {
        DisposeTip();
        StopWeekEndTimer();
        rankData = null;
        DisableAll();
        players?.SetActive(true);
        shownView = GlobalView;
        if (Offline)
        {
            NoInternet();
            return;
        }
        // The players tab has no board of its own and lands on the global one. The direct
        // OnGlobalClick below covers the case where the global toggle was already on and raises no
        // change.
        SetToggle(globalToggle, true);
        globalIsOn = true;
        OnGlobalClick();
    }

    public void OnGlobalClick() => EnterPlayerBoard(GlobalView);

    public void OnLocalClick() => EnterPlayerBoard(LocalView);

    void EnterPlayerBoard(int view)
    {
        DisposeTip();
        StopWeekEndTimer();
        // Dropped before the offline check, so that an early return leaves no row pinned from the
        // board shown before.
        rankData = null;
        DisableAll();
        players?.SetActive(true);
        shownView = view;
        if (Offline)
        {
            NoInternet();
            return;
        }
        rankData = view == GlobalView ? globalRankData : localRankData;
        if (IsCD()) RequestData(view);
        else DrawOrWait(view);
    }

    public void OnTeamClick()
    {
        DisposeTip();
        DisableAll();
        DisableSelfItem();
        rankData = null;
        shownView = TeamView;
        // This ranking is asked for over the team socket, so being online is not enough: a closed
        // socket shows the no-connection panel without starting a load.
        if (Offline || Backend is not { SocketConnected: true })
        {
            NoInternet();
            return;
        }
        if (IsCD()) RequestData(TeamView);
        else DrawOrWait(TeamView);
    }

    /// <summary>Within the reuse minute: what has arrived is drawn; what the last load still waits for is waited for.</summary>
    void DrawOrWait(int view)
    {
        // An elapsed time of 0 asks only what has arrived. If the answer is to wait, returning to
        // the tab already waited for keeps its elapsed time, so tapping to and fro cannot stretch
        // the wait; another tab starts from 0. Any other outcome goes to Draw, whose methods show
        // the no-connection panel themselves when data is missing.
        var outcome = LeaderBoardRules.Wait(view, Arrivals(), 0);
        if (outcome == LeaderBoardRules.WaitOutcome.Wait) StartWait(view, m_WaitView == view ? m_WaitElapsed : 0);
        else Draw(view);
    }

    // ---- Loading ------------------------------------------------------------------------------

    public void RequestData(int showView)
    {
        if (showView == WeekView) isWeekEnd = false;
        isUpdateTeamView = false;
        rankData = weekRankData = globalRankData = localRankData = null;
        isWeekData = isGlobalData = isLocalData = isTeamData = false;
        // A fetch of the former load returns at its load check before it clears this guard.
        // Without the reset here, FetchWeekRank would refuse to run for the new load.
        fetchWeeking = false;
        int load = ++m_LoadId;
        var ctrl = playCtrl;
        // The weekly board takes one of five routes: locked, contest info out of date, already
        // joined, ended with a reward to claim, or not yet joined. Each has to end with isWeekData
        // set, directly or through FetchWeekRank, because the wait depends on it. The order
        // matters: out-of-date info is refreshed before its needJoin is believed.
        if (ctrl == null || !ctrl.IsWeeklyUnLock()) isWeekData = true;
        else if (ctrl.IsWeeklyLeaderOverDue())
        {
            ctrl.RequestLeaderBoardInfos(ok =>
            {
                if (load != m_LoadId) return;
                if (ok) FetchWeekRank();
                else isWeekData = true;
            });
        }
        else if (ctrl.GetWeeklyInfo() is { needJoin: false }) FetchWeekRank();
        else if (ctrl.IsWeeklyLeaderCanClaim()) isWeekEnd = isWeekData = true;
        else
        {
            ctrl.RequestJoinWeekly(joined =>
            {
                if (load != m_LoadId) return;
                if (joined == null)
                {
                    isWeekData = true;
                    return;
                }
                // The local info is brought into line with the join, so the next load fetches
                // directly instead of joining again, and UpdateDownCount may show the badge, which
                // it hides while needJoin is set.
                if (ctrl.GetWeeklyInfo() is { } info)
                {
                    info.needJoin = false;
                    info.id = joined.leaderboardId;
                }
                ctrl.ResetWeeklyScore();
                FetchWeekRank();
            });
        }
        if (ctrl != null)
        {
            ctrl.RequestAppointLeaderBoardRank(LeaderBoardType.global, ctrl.GetGlobalRankID(), answer =>
            {
                if (load != m_LoadId) return;
                globalRankData = LeaderBoardRules.Bounded(answer);
                isGlobalData = true;
            });
            ctrl.RequestAppointLeaderBoardRank(LeaderBoardType.local, ctrl.GetLocalRankID(), answer =>
            {
                if (load != m_LoadId) return;
                localRankData = LeaderBoardRules.Bounded(answer);
                isLocalData = true;
            });
        }
        // A closed team socket fails the team tab at once and holds up no other tab.
        if (Backend is { SocketConnected: true } backend) backend.RequestTeamLeaderBoard();
        else isTeamData = true;
        // The load covers the data of all tabs, but only showView is waited for. As the flags are
        // polled from Update, a callback that answers at once and one that answers late lead to
        // the same drawing path.
        StartWait(showView, 0);
    }

    /// <summary>
    /// Serves both a load and the re-reading in UpdateTime, which asks every second during the
    /// award phase; fetchWeeking keeps that to one request at a time. It takes the current load
    /// number without raising it, so a re-read does not cancel the global and local requests still
    /// under way.
    /// </summary>
    public void FetchWeekRank()
    {
        if (fetchWeeking || playCtrl == null) return;
        fetchWeeking = true;
        int load = m_LoadId;
        playCtrl.RequestAppointLeaderBoardRank(LeaderBoardType.week, playCtrl.GetWeeklyID(), answer =>
        {
            if (load != m_LoadId) return;
            isWeekData = true;
            weekRankData = LeaderBoardRules.Bounded(answer);
            // The weekly answer may come while another tab is open, and must not replace the board
            // that tab pins its row from.
            if (shownView == WeekView && answer != null) rankData = weekRankData;
            fetchWeeking = false;
        });
    }

    /// <summary>A new wait replaces the running one: only one load is waited for at a time.</summary>
    void StartWait(int view, float elapsed)
    {
        m_WaitView = view;
        m_WaitElapsed = elapsed;
        Connecting();
    }

    LeaderBoardRules.Arrivals Arrivals() => new(isWeekData, isGlobalData, isLocalData, isTeamData,
        weekRankData != null, isWeekEnd, globalRankData != null, localRankData != null, currentTeamRankList != null);

    /// <summary>One step of the running wait: it draws only its own tab, and only while that tab is on show.</summary>
    public void WaitDataShowView(float deltaTime)
    {
        if (m_WaitView < 0) return;
        int view = m_WaitView;
        var outcome = LeaderBoardRules.Wait(view, Arrivals(), m_WaitElapsed);
        if (outcome == LeaderBoardRules.WaitOutcome.Wait)
        {
            // Repeated each frame, because something else may hide the panel during the wait, such
            // as the TEAM_CLOSE_CONNECTING event.
            if (shownView == view) Connecting();
            m_WaitElapsed += deltaTime;
            return;
        }
        m_WaitView = -1;
        // The time is stamped before the check for the shown tab, so a load that ends after the
        // player has moved on still counts for reuse or for the retry delay.
        if (outcome == LeaderBoardRules.WaitOutcome.Draw) lastUpdateTime = Now;
        else lastFailTime = Now;
        if (shownView != view) return;
        connecting?.SetActive(false);
        if (outcome == LeaderBoardRules.WaitOutcome.Draw) Draw(view);
        else NoInternet();
    }

    void Draw(int view)
    {
        switch (view)
        {
            case WeekView: UpdateWeekView(); break;
            case GlobalView: UpdateGlobalView(); break;
            case LocalView: UpdateLocalView(); break;
            default: UpdateTeamView(); break;
        }
    }

    // ---- Drawing ------------------------------------------------------------------------------

    void ShowLocked()
    {
        locked?.SetActive(true);
        // The second line is only for the next-contest countdown; WeekEnd switches it on again.
        lockTxt2?.Node.SetActive(false);
        int level = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Weekly_Race_Enable_Level);
        UICommonFun.BindText(lockTxt1, "EnterLevel_UnlockTip", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void UpdateWeekView()
    {
        isUpdateTeamView = false;
        if (playCtrl == null || !playCtrl.IsWeeklyUnLock())
        {
            ShowLocked();
            return;
        }
        // Must come before the data check: a contest that waits to be claimed is never fetched by
        // RequestData, so weekRankData may be null here and the page would report a lost
        // connection.
        if (isWeekEnd)
        {
            WeekEnd();
            return;
        }
        if (weekRankData?.leaderboard is not { } board)
        {
            NoInternet();
            return;
        }
        rankData = weekRankData;
        weekly?.SetActive(true);
        weekContainer?.SetActive(true);
        connecting?.SetActive(false);
        checkInternet?.SetActive(false);
        var entries = weekRankData.entryList;
        weekTop3 = entries.Take(3).ToList();
        // With five entries, three podium places take ranks 1 to 3 and the list below gets ranks 4
        // and 5. With two entries, the third place is initialised with a null entry, which clears
        // out what an earlier board left there.
        for (int i = 0; i < weekTopItems.Count; i++)
        {
            if (i < entries.Count) weekTopItems[i].Init(board.id, i + 1, entries[i], weekRankData);
            else weekTopItems[i].Init("", i + 1, null, weekRankData);
        }
        Refresh(weekScrollRect, entries.Skip(3).ToList(), LeaderBoardType.week);
    }

    public void WeekEnd()
    {
        DisableWeek();
        connecting?.SetActive(false);
        checkInternet?.SetActive(false);
        m_WeekEndTimer = true;
        // Called once at once, as the next tick may be up to a second away and the panel would
        // open with old text.
        UpdateNextWeekTime();
        lockTxt2?.Node.SetActive(true);
        locked?.SetActive(true);
    }

    /// <summary>
    /// UpdateNextWeekTime writes to lockTxt1, the same label ShowLocked uses, so a countdown left
    /// running would overwrite the unlock hint.
    /// </summary>
    void StopWeekEndTimer() => m_WeekEndTimer = false;

    public void UpdateNextWeekTime()
    {
        if (playCtrl?.GetWeeklyInfo() is not { } info) return;
        // endAt is in milliseconds and TimeUtil.GetTime in seconds: an endAt of 90000 at time 60
        // leaves 30 seconds. Once past the end the span is negative, and the text below is held at
        // zero.
        long span = info.endAt / 1000 - TimeUtil.GetTime();
        UICommonFun.BindText(lockTxt1, "LeaderBoard_Weekly_Finished");
        UICommonFun.BindText(lockTxt2, "LeaderBoard_Weekly_Next", ToolDateTime.GetTimeCountDownStringWithDay(TimeSpan.FromSeconds(Math.Max(0, span))));
        if (span <= 0) UICommonFun.SetTextNokey(downCount, "00:00:00");
    }

    public void UpdateGlobalView() => UpdatePlayerView(globalRankData);

    public void UpdateLocalView() => UpdatePlayerView(localRankData);

    void UpdatePlayerView(ResponseQueryLeaderInfoEntity? board)
    {
        isUpdateTeamView = false;
        rankData = board;
        connecting?.SetActive(false);
        if (board?.leaderboard == null)
        {
            checkInternet?.SetActive(true);
            return;
        }
        players?.SetActive(true);
        playerContainer?.SetActive(true);
        // Global and local boards share this list; the type is taken from the board itself, so the
        // rows follow the data and not the tab.
        Refresh(playerScrollRect, board.entryList, (LeaderBoardType)board.leaderboard.type);
    }

    public void UpdateTeamView()
    {
        if (!teamIsOn) return;
        if (currentTeamRankList == null)
        {
            NoInternet();
            return;
        }
        teamContainer?.SetActive(true);
        // Marks the team ranking as drawn. Club events redraw or reload it only while this is set;
        // RequestData and the other boards' drawing clear it.
        isUpdateTeamView = true;
        RefreshTeams(currentTeamRankList);
    }

    public void Refresh(RecyclingListView? listView, List<PlayerRankItem> entries, LeaderBoardType type)
    {
        if (listView == null || leaderBoardItem == null) return;
        // The pinned row belongs to the old entries. Clearing it lets UpdateSelfItem decide afresh
        // from the rows the reloaded list shows.
        DisableSelfItem();
        listView.Delegate = new LeaderBoardScrollerDelegate(entries, leaderBoardItem, type);
        listView.ReloadData();
    }

    public void RefreshTeams(List<ClubDetailInfo> clubs)
    {
        if (teamScrollRect == null || leaderBoardTeams == null) return;
        teamScrollRect.Delegate = new LeaderTeamScrollerDelegate(clubs, leaderBoardTeams);
        teamScrollRect.ReloadData();
    }

    // ---- Visibility ---------------------------------------------------------------------------

    public void DisableAll()
    {
        // Hides containers and panels only. The pinned rows and the team tip have their own
        // DisableSelfItem and DisposeTip, which a caller has to add where needed.
        weekContainer?.SetActive(false);
        weekly?.SetActive(false);
        locked?.SetActive(false);
        teamContainer?.SetActive(false);
        checkInternet?.SetActive(false);
        playerContainer?.SetActive(false);
        players?.SetActive(false);
        connecting?.SetActive(false);
    }

    public void DisableWeek()
    {
        weekContainer?.SetActive(false);
        weekly?.SetActive(false);
    }

    public void DisableSelfItem()
    {
        selfItemDown?.Node.SetActive(false);
        selfItemUpWeek?.Node.SetActive(false);
        selfItemUpGlobal?.Node.SetActive(false);
        hasDisplaySelf = false;
    }

    public void NoInternet()
    {
        connecting?.SetActive(false);
        checkInternet?.SetActive(true);
    }

    public void Connecting()
    {
        connecting?.SetActive(true);
        checkInternet?.SetActive(false);
    }

    public void DisposeTip()
    {
        tipSeconds = -1;
        viewTeamTip?.Node.SetActive(false);
        tiparea?.Node.SetActive(false);
    }

    // ---- Every second ---------------------------------------------------------------------------

    public bool PlayerIsTop3() => weekRankData != null && weekRankData.entryList.Take(3).Any(e => e.playerId == userID && userID.Length > 0);

    /// <summary>
    /// False without a board. With endAt at 100000 it turns true once the clock has passed second
    /// 100.
    /// </summary>
    public bool IsWeeklyRankOverDue() => weekRankData?.leaderboard is { } b && b.endAt / 1000 < TimeUtil.GetTime();

    /// <summary>
    /// The award phase opens at awardBeginAt, which is a separate time from endAt: the first starts
    /// the re-reading of the ranking, the second is needed before a reward is paid.
    /// </summary>
    public bool IsWeeklyInAward() => weekRankData?.leaderboard is { } b && b.awardBeginAt / 1000 < TimeUtil.GetTime();

    static bool IsSettled(int status) => status is (int)LeaderBoardStatus.claim or (int)LeaderBoardStatus.end;

    public void UpdateTime()
    {
        var ctrl = playCtrl;
        if (ctrl == null) return;
        // The page pays the reward once the contest has ended and the server has closed the ranking.
        if (weekRankData?.leaderboard is { } board && IsWeeklyRankOverDue() && !ctrl.HasWeeklyClaimed(board.id) && PlayerIsTop3()
            && ctrl.IsWeeklyUnLock() && IsSettled(board.status)
            && UIManager.Instance?.IsOpenOrLoading(GameViewConfigEnum.WeeklyContestRewardDialog) != true
            && ctrl.ClaimWeeklyReward(weekRankData, out int rank, out var rewards))
        {
            ShowReward(new WeeklyRewardData { rank = rank, weekId = board.id, rewards = rewards });
        }
        // During the award phase the ranking is read again until the server settles it.
        if (weekRankData?.leaderboard is { } held && !IsSettled(held.status) && IsWeeklyInAward()) FetchWeekRank();

        UpdateDownCount();
    }

    /// <summary>The weekly contest's count-down badge.</summary>
    void UpdateDownCount()
    {
        // The badge is the label's parent node, so hiding it removes the frame together with the
        // text.
        var badge = downCount?.Node.Parent;
        if (playCtrl is not { } ctrl || ctrl.GetWeeklyInfo() is not { } info)
        {
            badge?.SetActive(false);
            return;
        }
        // Counts down to the start of the award phase, not to the contest's end.
        long span = info.awardBeginAt / 1000 - TimeUtil.GetTime();
        if (span <= 0) UICommonFun.BindText(downCount, "LeaderBoard_Weekly_Btn_Finished");
        else UICommonFun.SetTextNokey(downCount, ToolDateTime.GetTimeCountDownStringWithDay(TimeSpan.FromSeconds(span)));
        badge?.SetActive(!info.needJoin && ctrl.IsWeeklyUnLock());
    }

    // ---- Every frame --------------------------------------------------------------------------

    protected override void Update()
    {
        // Unscaled time keeps countdowns, tip and waits running when the game's time scale is 0.
        float dt = World.Time.UnscaledDeltaTime;
        m_SinceTick += dt;
        if (m_SinceTick >= 1f)
        {
            // Subtracting keeps the remainder, so ticks do not drift: 1.3 leaves 0.3. After a
            // frame of 3.5 seconds 2.5 remain, and the next two frames tick as well.
            m_SinceTick -= 1f;
            UpdateTime();
            if (m_WeekEndTimer) UpdateNextWeekTime();
        }
        if (tipSeconds >= 0)
        {
            tipSeconds += dt;
            if (tipSeconds >= 5f) DisposeTip();
        }
        // Runs before UpdateSelfItem, so a board drawn in this frame has its pinned row settled in
        // the same frame.
        WaitDataShowView(dt);
        UpdateSelfItem();
    }

    /// <summary>The player's own row: pinned below or above the list while the list does not show it.</summary>
    public void UpdateSelfItem()
    {
        // Without a board the comparison with null is false, and the players' list is taken.
        var list = rankData?.leaderboard?.type == (int)LeaderBoardType.week ? weekScrollRect : playerScrollRect;
        // One list is reused because this runs every frame. It pairs player id and rank for each
        // row on screen, from which PinnedRow can tell whether the player's own row is visible.
        m_LiveRows.Clear();
        if (list != null)
            foreach (var item in list.ShownItems)
                if (item.GetComponent<LeaderBoardRankItemNormal>() is { } row)
                    m_LiveRows.Add((row.GetRankData()?.playerId ?? "", row.GetRank()));
        var pinned = LeaderBoardRules.PinnedRow(rankData, teamIsOn && shownView == TeamView, userID, m_LiveRows, hasDisplaySelf);
        var type = (LeaderBoardType)(rankData?.leaderboard?.type ?? 0);
        switch (pinned.Kind)
        {
            case LeaderBoardRules.PinnedKind.Hide:
                // Checked first so the nodes are not switched off again every frame;
                // AnyPinnedShown also catches a row that is active although the flag is clear.
                if (hasDisplaySelf || AnyPinnedShown()) DisableSelfItem();
                break;
            case LeaderBoardRules.PinnedKind.Below:
                Pin(selfItemDown, type, pinned);
                break;
            case LeaderBoardRules.PinnedKind.Above:
                Pin(type == LeaderBoardType.week ? selfItemUpWeek : selfItemUpGlobal, type, pinned);
                break;
        }
    }

    bool AnyPinnedShown() => selfItemDown?.Node.ActiveSelf == true || selfItemUpWeek?.Node.ActiveSelf == true || selfItemUpGlobal?.Node.ActiveSelf == true;

    void Pin(LeaderBoardRankItemNormal? row, LeaderBoardType type, LeaderBoardRules.Pinned pinned)
    {
        if (row == null) return;
        row.Init(type, pinned.Rank, pinned.Entry, true);
        row.Node.SetActive(true);
        // Fed back into PinnedRow on the next frame, so the decision can take into account that a
        // row is already pinned. It stays unset when the template has no such row.
        hasDisplaySelf = true;
    }

    // ---- Events -------------------------------------------------------------------------------

    public override List<string> ListEventInterests() => new()
    {
        MessageEventName.LEADER_WEEKLY_FLUSH_TOP3, MessageEventName.TEAM_CLOSE_VIEW_TEAM_TIP, MessageEventName.TEAM_CLICK_VIEW_TEAM,
        MessageEventName.LEADER_GET_TEAM_LEADERBOARD, MessageEventName.TEAM_EXIT_CLUB, MessageEventName.TEAM_JOINED_CLUB,
        MessageEventName.LEADER_TEAM_UPDATE_CLUB_MINE, MessageEventName.TEAM_CLOSE_CONNECTING, MessageEventName.LOCALIZATION_EXCHNAGE,
    };

    /// <summary>
    /// The cases match the names in ListEventInterests one for one; keep the two in step when
    /// adding an event.
    /// </summary>
    public override void HandleEvent(EventData e)
    {
        switch (e.Name)
        {
            case MessageEventName.LEADER_WEEKLY_FLUSH_TOP3:
                foreach (var item in weekTopItems)
                    if (item.IsPlayer) item.SetState(LeaderRankState.Complete);
                break;
            case MessageEventName.TEAM_CLOSE_VIEW_TEAM_TIP:
                DisposeTip();
                break;
            case MessageEventName.TEAM_CLICK_VIEW_TEAM:
                if (e.Body is ViewTeamData data) ShowTip(data);
                break;
            case MessageEventName.LEADER_GET_TEAM_LEADERBOARD:
                // A null club list becomes an empty one, which draws as an empty ranking and not
                // as a lost connection. With any other body the old list stays, but the request
                // still counts as over, so the wait can end.
                if (e.Body is RecommendClubs clubs) currentTeamRankList = clubs.clubs ?? new();
                isTeamData = true;
                break;
            case MessageEventName.TEAM_EXIT_CLUB:
            case MessageEventName.TEAM_JOINED_CLUB:
                // Leaving passes null, which OnClubChanged turns into badge 0 and an empty club
                // id.
                OnClubChanged(e.Name == MessageEventName.TEAM_JOINED_CLUB ? Backend?.MyClub : null);
                break;
            case MessageEventName.LEADER_TEAM_UPDATE_CLUB_MINE:
                if (Backend?.MyClub is { } mine && currentTeamRankList != null)
                {
                    int i = currentTeamRankList.FindIndex(c => c.id == mine.id);
                    if (i >= 0)
                    {
                        // Replaced in place, so the club keeps its position until the ranking is
                        // loaded again.
                        currentTeamRankList[i] = mine;
                        if (isUpdateTeamView) RefreshTeams(currentTeamRankList);
                    }
                }
                break;
            case MessageEventName.TEAM_CLOSE_CONNECTING:
                connecting?.SetActive(false);
                break;
            case MessageEventName.LOCALIZATION_EXCHNAGE:
                // The count-downs' units are written in the new language at once.
                UpdateDownCount();
                if (m_WeekEndTimer) UpdateNextWeekTime();
                break;
        }
    }

    void OnClubChanged(ClubDetailInfo? club)
    {
        // Both times go back to never, so the next tab entry loads again instead of reusing
        // rankings from before the club change.
        lastUpdateTime = lastFailTime = double.NegativeInfinity;
        if (rankData?.entryList.FirstOrDefault(x => x.playerId == userID) is { } me)
        {
            me.clubBadgeId = club?.badgeId ?? 0;
            me.clubId = club?.id ?? "";
        }
        // Reloads at once only when the player is looking at the team ranking; otherwise the reset
        // above leaves it to the next entry.
        if (HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard) && isUpdateTeamView) RequestData(TeamView);
    }

    void ShowTip(ViewTeamData data)
    {
        if (viewTeamTip == null) return;
        // This area carries the DisposeTip listener from SetUp, so it must be active for a tap on
        // it to close the tip.
        tiparea?.Node.SetActive(true);
        viewTeamTip.Node.SetActive(true);
        viewTeamTip.Init(data);
        if (data.item != null) viewTeamTip.Node.Position = data.item.Position;
        // Starts the age count, and starts it over when another team is tapped while a tip is
        // open.
        tipSeconds = 0;
    }
}

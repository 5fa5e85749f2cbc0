using System.Numerics;
using Kestrel.Event;
using Kestrel.Res;
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// The in-level screen. It stays open for the life of the game and shows its level display only while a level
/// is played. It keeps three boards built ahead (the current level, a spare of it for a retry, and the next
/// level), enters and leaves levels on the bus events, runs the level timer and opens the pause dialog.
/// </summary>
public partial class MainGameUI : UIBases
{
    public const string BoardName = "Duziz3I";
    public static readonly Vector3 CurBuildPosition = new(0, 1000, 0);
    public static readonly Vector3 SpareBuildPosition = new(1000, 1000, 0);
    public static readonly Vector3 NextBuildPosition = new(-1000, 1000, 0);
    public const float MaskedEntryDelay = 0.3f;
    public const float LeaveDelay = 0.2f;
    public const float GuideDelay = 0.5f;

    public Duziz3ICtrl? duziz3ICtrl;
    public Duziz3ICtrl? duziz3ICtrl_Cur;
    public Duziz3ICtrl? duziz3ICtrl_Next;
    public MainLevelPlayCtrl? LevelPlayCtrl;
    public int levelId;
    public bool isWin;
    public bool isCurLevelLoaded;
    public MatchGameDownUI? downUI;
    public bool isInit;
    public MainGameGuideCtrl? guideCtrl;
    public int FinishCount;
    public Routine? IeWaitLoad;
    public bool isStopCountDown;
    public Dictionary<int, int>? items;
    public int LeftSeconds;
    public bool isLoaded;
    public float loadedCountDownTime;
    public bool isScreenShot;
    public int endId;

    Routine? swapWait;

    /// <summary>The level display, shown only while a level is played.</summary>
    SceneNode? UINode => GetGameObject("UI");

    public override void Initial()
    {
        if (ApplicationMgr.Instance is { } app)
        {
            app.RegisterApplicationPause(OnPause);
            app.RegisterApplicationFocus(OnFocus);
        }
        FitBoardsToScreen();
        InitLevel();
        AddButtonLisenter("PauseBtn", ClickPause);
        UINode?.SetActive(false);
        downUI = GetUIComponent<MatchGameDownUI>("MatchGameDown");
        downUI?.Init(this);
        guideCtrl = new MainGameGuideCtrl(this);
    }

    protected override void OnDestroy()
    {
        if (ApplicationMgr.Instance is { } app)
        {
            app.UnregisterApplicationPause(OnPause);
            app.UnregisterApplicationFocus(OnFocus);
        }
        base.OnDestroy();
    }

    /// <summary>The boards and the camera take the window's measures (the tables are loaded by now).</summary>
    void FitBoardsToScreen()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        ui.SafeAdapt();
        var cam = Camera.Main(World);
        if (cam != null) cam.OrthographicSize = BoardGeometry.CameraSize(ui.Hight);
    }

    public override List<string> ListEventInterests() => new()
    {
        MessageEventName.ENTER_MAINGAME, MessageEventName.ENTER_MAINGAME_DEBUG, MessageEventName.GET_GRID_CELL_DEBUG,
        MessageEventName.ENTER_HOME, MessageEventName.GAME_REVIVE, MessageEventName.GAME_AGAIN,
    };

    public override void HandleEvent(EventData e)
    {
        switch (e.Name)
        {
            case MessageEventName.ENTER_MAINGAME:
                items = e.Body as Dictionary<int, int>;
                EnterLevel(!string.IsNullOrEmpty(e.Type));
                break;
            case MessageEventName.ENTER_MAINGAME_DEBUG:
                EnterDebugLevel();
                break;
            case MessageEventName.GET_GRID_CELL_DEBUG:
                duziz3ICtrl?.GetGridsCell(e);
                break;
            case MessageEventName.ENTER_HOME:
                if (LevelPlayCtrl?.IsEnterLevel() != true) break;
                ShowUI(GameViewConfigEnum.LoadingPageDialog);
                DelayCall(LeaveDelay, () =>
                {
                    UINode?.SetActive(false);
                    LeaveLevel();
                });
                break;
            case MessageEventName.GAME_REVIVE:
                Revive(e.Body is true);
                break;
            case MessageEventName.GAME_AGAIN:
                ShowUI(GameViewConfigEnum.LoadingPageDialog);
                DelayCall(LeaveDelay, LeaveLevel);
                items = e.Body as Dictionary<int, int>;
                EnterLevel(true);
                break;
        }
    }

    /// <summary>Marks the board as showing a dialog (which pauses the timer), then opens the view.</summary>
    public override void ShowUI(GameViewConfigEnum id, object? param = null)
    {
        if (duziz3ICtrl != null) duziz3ICtrl.IsShowUI = true;
        base.ShowUI(id, param);
    }

    // ---- Boards built ahead ------------------------------------------------------------------------

    public void InitLevel()
    {
        FinishCount = 0;
        LevelPlayCtrl = GameCtrl.Instance?.MainLevelPlayCtrl ?? LevelPlayCtrl;
        if (LevelPlayCtrl == null)
        {
            Debugger.LogError(Duziz3ICtrl.LogTag, "the level screen has no level controller; no boards are built");
            return;
        }
        levelId = LevelPlayCtrl.GetCurrLevelId();
        RequestCurrent();
        RequestSpare();
        RequestNext();
    }

    SceneNode? BoardParent => GameCtrl.Instance?.MainScene ?? MainSceneRoot;

    void RequestBoard(string name, Vector3 at, Action<Duziz3ICtrl> setUp)
    {
        var parent = BoardParent;
        AAGameObjectPool.GetGameObject(AAConst.Duziz3I, go =>
        {
            if (IsDestroyed)
            {
                go.Destroy();
                return;
            }
            if (parent != null && !parent.IsDestroyed) go.SetParent(parent, false);
            go.Name = name;
            go.LocalPosition = at;
            go.SetActive(true);
            var board = go.GetComponent<Duziz3ICtrl>() ?? go.AddComponent<Duziz3ICtrl>();
            setUp(board);
        });
    }

    /// <summary>The board of the current level: its bonus board when the level has one, else its ordinary board.</summary>
    void SetUpCurrentLevel(Duziz3ICtrl board)
    {
        var ctrl = LevelPlayCtrl!;
        int actual = ctrl.GetCurrActualLevelId();
        int bonus = ctrl.GetBonusId(actual, levelId);
        if (bonus > 0)
        {
            board.curLevelId = levelId;
            board.InitBonus(ctrl, this, bonus);
            return;
        }
        board.curLevelId = levelId;
        board.Init(ctrl, this, ctrl.GetLoadId(actual, levelId));
    }

    void RequestCurrent() => RequestBoard(BoardName + "1", CurBuildPosition, b =>
    {
        duziz3ICtrl = b;
        SetUpCurrentLevel(b);
    });

    void RequestSpare() => RequestBoard(BoardName + "2", SpareBuildPosition, b =>
    {
        duziz3ICtrl_Cur = b;
        SetUpCurrentLevel(b);
    });

    void RequestNext() => RequestBoard(BoardName + "3", NextBuildPosition, b =>
    {
        duziz3ICtrl_Next = b;
        var ctrl = LevelPlayCtrl!;
        int actual = ctrl.GetCurrActualLevelId();
        if (ctrl.GetBonusId(actual, levelId) > 0)
        {
            b.curLevelId = levelId;
            b.Init(ctrl, this, ctrl.GetLoadId(actual, levelId));
            return;
        }
        int bonus = ctrl.GetBonusId(actual + 1, levelId + 1);
        if (bonus > 0)
        {
            b.curLevelId = levelId + 1;
            b.InitBonus(ctrl, this, bonus);
            return;
        }
        b.curLevelId = levelId + 1;
        b.Init(ctrl, this, ctrl.GetLoadId(actual + 1, levelId + 1));
    });

    /// <summary>A board's pile is built: it waits hidden at the world origin until its level is entered.</summary>
    public void Finish(Duziz3ICtrl board)
    {
        FinishCount++;
        board.Node.SetActive(false);
        if (board == duziz3ICtrl) isCurLevelLoaded = true;
        board.Node.Position = Vector3.Zero;
        if (FinishCount == 3) isInit = true;
    }

    /// <summary>Start-up progress of the three first boards, 0 to 1.</summary>
    public float GetProgress()
    {
        float sum = (duziz3ICtrl?.GetProgress() ?? 0f) + (duziz3ICtrl_Cur?.GetProgress() ?? 0f) + (duziz3ICtrl_Next?.GetProgress() ?? 0f);
        float p = sum / 3f;
        if (p < 0.99999f) return p;
        if (!isLoaded)
        {
            isLoaded = true;
            loadedCountDownTime = 0f;
        }
        return 1f;
    }

    public bool IsLoaded() => isLoaded;
    public bool IsFinished() => isInit;
    public float GetProgress1() => GetProgress();

    /// <summary>Seconds an ended level stays on screen before it moves on when its end dialog does not exist.</summary>
    public const float NoDialogDelay = 1f;
    Duziz3ICtrl? movingOn;

    protected override void Update()
    {
        if (isLoaded && loadedCountDownTime < 1f) loadedCountDownTime = MathF.Min(1f, loadedCountDownTime + World.Time.DeltaTime);
        CountPlayTime();
        MoveOnWithoutDialog();
    }

    /// <summary>
    /// The time the level is really played, for its end dialog: the time left says nothing of it once a revive
    /// or a clock has added seconds or a freeze has held the timer while the player went on.
    /// </summary>
    void CountPlayTime()
    {
        if (duziz3ICtrl is not { isEnterLevel: true, isGameOver: false, playState: Duziz3ICtrl.StatePlaying, IsShowingUI: false }) return;
        if (isStopCountDown && !isFreeze && !isClock) return;
        if (LevelPlayCtrl != null) LevelPlayCtrl.LevelTempData.level_play_seconds += World.Time.DeltaTime;
    }

    /// <summary>
    /// A level whose end dialog the game does not have yet is left as that dialog would leave it, back to the
    /// lobby, so the player is never held on an ended level.
    /// </summary>
    void MoveOnWithoutDialog()
    {
        var board = duziz3ICtrl;
        if (board == null || board == movingOn || board.playState != Duziz3ICtrl.StateHandled || !board.isGameOver) return;
        if (isAutoPlay || isScreenShot) return;
        bool hasDialog = board.isBonus ? HasView(GameViewConfigEnum.BonusGameRewardDialog)
            : isWin ? HasView(GameViewConfigEnum.MatchGameRewardDialog)
            : HasView(GameViewConfigEnum.MatchGameOut) || HasView(GameViewConfigEnum.MatchGameOutTimeDialog);
        if (hasDialog) return;
        MoveOnLater(board);
    }

    // Apart from the check above, which runs every frame: a lambda there would allocate its captures on every call.
    void MoveOnLater(Duziz3ICtrl board)
    {
        movingOn = board;
        DelayCall(NoDialogDelay, () =>
        {
            // A revive meanwhile keeps the level.
            if (duziz3ICtrl == board && board.isGameOver) GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
            else movingOn = null;
        });
    }

    bool HasView(GameViewConfigEnum id)
    {
        var data = UIManager.Instance?.GetUIMgrData(id);
        return data != null && World.Assets.Contains(data.Address);
    }

    // ---- Entering a level ------------------------------------------------------------------------------

    /// <summary>A new level record, then the entry (0.3 s later behind the loading mask).</summary>
    public void EnterLevel(bool masked)
    {
        LevelPlayCtrl?.CreateLevelTempData();
        if (masked) DelayCall(MaskedEntryDelay, () => EnterLevel1(masked));
        else EnterLevel1(masked);
    }

    public void EnterLevel1(bool masked)
    {
        var ctrl = LevelPlayCtrl;
        if (ctrl == null) return;
        if (!isCurLevelLoaded || duziz3ICtrl == null)
        {
            // A late board: wait for it and enter then, on the level record already made.
            if (IeWaitLoad != null) StopRoutine(IeWaitLoad);
            IeWaitLoad = StartRoutine(WaitForBoard(masked));
            return;
        }
        var board = duziz3ICtrl;
        var row = board.levelData;
        isFreeze = false;
        UINode?.SetActive(true);
        ctrl.EnterLevel(board.isBonus);
        LeftSeconds = row?.EndTime ?? -1;
        ctrl.LevelTempData.level_time_used = LeftSeconds;
        if (row != null)
        {
            row.ExtraRVSlot = !board.isBonus && ctrl.IsUnlockRv(row.ExtraRVSlot);
            ctrl.LevelTempData.rv_slot = row.ExtraRVSlot ? 1 : 0;
            ctrl.LevelTempData.difficulty = row.HardLevel ? 1 : 0;
        }
        board.EnterLevel(items);
        downUI?.EnterLevel(board.isBonus);
        GetGameObject("PauseBtn")?.SetActive(levelId is not (1 or 2));
        StartTimer(row);
        board.IsShowUI = true;
        if (board.isBonus)
        {
            ctrl.LogBonusLevelStart();
            GetGameObject("BonusLevel")?.SetActive(true);
            GetGameObject("Level_Txt")?.SetActive(false);
            SetTextNokey("BonusCoinTxt", "0");
        }
        else
        {
            ctrl.LogLevelStart();
            GetGameObject("BonusLevel")?.SetActive(false);
            GetGameObject("Level_Txt")?.SetActive(levelId != 1);
            if (levelId != 1) SetTextMeshProUGUI("Level_Txt", "InLevel_TopUI_Level", levelId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (isAutoPlay) StartRoutine(AutoPlay());
        else if (isScreenShot) StartRoutine(ScreenShot());
        if (masked) DelayCall(GuideDelay, CheckGuide);
        else CheckGuide();
    }

    void CheckGuide()
    {
        if (duziz3ICtrl == null || guideCtrl == null) return;
        duziz3ICtrl.SetShowUIFlag(guideCtrl.CheckGuide(levelId));
    }

    System.Collections.IEnumerator WaitForBoard(bool masked)
    {
        while (!isCurLevelLoaded || duziz3ICtrl == null) yield return null;
        IeWaitLoad = null;
        EnterLevel1(masked);
    }

    // ---- Leaving a level -------------------------------------------------------------------------------

    public void LeaveLevel()
    {
        GetUIComponent<MainGameDoorUI>("Door")?.End();
        guideCtrl?.LeaveLevel();
        var ctrl = LevelPlayCtrl;
        if (!isWin) ctrl?.LevelFailure();
        GetGameObject("MatchGameTop_FreezeIcon")?.SetActive(false);
        GetGameObject("FreezeEdgeFx")?.SetActive(false);
        SetTimerColor(WhiteColor);
        duziz3ICtrl?.OnRecycle();
        duziz3ICtrl = null;
        isCurLevelLoaded = false;
        if (m_RebuildOnLeave)
        {
            RebuildBoards();
            isWin = false;
        }
        else if (FinishCount == 3) UpdateLevel();
        else
        {
            if (swapWait != null) StopRoutine(swapWait);
            swapWait = StartRoutine(WaitForSwap());
        }
        ctrl?.SetRewarding(false);
        ctrl?.QuitLevel();
        StopFreeze();
    }

    System.Collections.IEnumerator WaitForSwap()
    {
        while (FinishCount < 3) yield return null;
        swapWait = null;
        UpdateLevel();
    }

    /// <summary>The swap: after a win the next board is played, after a loss the spare; the used ones are replaced.</summary>
    public void UpdateLevel()
    {
        isCurLevelLoaded = true;
        var ctrl = LevelPlayCtrl;
        if (isWin)
        {
            levelId = ctrl?.GetCurrLevelId() ?? levelId + 1;
            duziz3ICtrl = duziz3ICtrl_Next;
            duziz3ICtrl_Cur?.OnRecycle();
            duziz3ICtrl_Cur = null;
            duziz3ICtrl_Next = null;
            FinishCount = 1;
            if (ctrl != null)
            {
                RequestSpare();
                RequestNext();
            }
        }
        else
        {
            FinishCount = 2;
            duziz3ICtrl = duziz3ICtrl_Cur;
            duziz3ICtrl_Cur = null;
            if (ctrl != null) RequestSpare();
            // The win streak is lost, and its extra models with it.
            duziz3ICtrl_Next?.RemoveStreakModel();
            duziz3ICtrl?.RemoveStreakModel();
        }
        if (duziz3ICtrl == null) isCurLevelLoaded = false;
        isWin = false;
    }

    void EnterDebugLevel()
    {
        isCurLevelLoaded = false;
        duziz3ICtrl?.OnRecycle();
        duziz3ICtrl = null;
        levelId = -1;
        FinishCount = 2;
        if (LevelPlayCtrl != null) RequestCurrent();
        EnterLevel(false);
    }

    /// <summary>Developer runs: rebuilds the three boards for the run's first level; false when the range is empty.</summary>
    public bool DebugOnRecycle(int first, int last)
    {
        if (first <= 0 || last < first) return false;
        endId = last;
        RebuildBoards();
        EnterLevel(false);
        return true;
    }

    bool m_RebuildOnLeave;

    /// <summary>
    /// The current level was moved from outside the play (the developer console): the boards built ahead for the old
    /// one are built anew, at once in the lobby, or as the level being played is left.
    /// </summary>
    public void LevelMovedOutside()
    {
        if (LevelPlayCtrl?.IsEnterLevel() == true) m_RebuildOnLeave = true;
        else RebuildBoards();
    }

    /// <summary>Recycles the three boards and builds them again for the current level.</summary>
    void RebuildBoards()
    {
        m_RebuildOnLeave = false;
        if (swapWait != null) StopRoutine(swapWait);
        swapWait = null;
        guideCtrl?.LeaveLevel();
        duziz3ICtrl?.OnRecycle();
        duziz3ICtrl_Next?.OnRecycle();
        duziz3ICtrl_Cur?.OnRecycle();
        duziz3ICtrl = duziz3ICtrl_Next = duziz3ICtrl_Cur = null;
        isCurLevelLoaded = false;
        InitLevel();
    }

    // ---- Revive and pause ----------------------------------------------------------------------------

    public void Revive(bool back)
    {
        LevelPlayCtrl?.EnterLevel();
        DelayCallFarme(2, () =>
        {
            var board = duziz3ICtrl;
            if (board == null) return;
            board.isGameOver = false;
            board.playState = Duziz3ICtrl.StatePlaying;
            movingOn = null;
            if (back) board.UndoAllCell();
            else
            {
                LeftSeconds = ReviveSeconds;
                pausedPart = 0f;
                countDown?.RefreshText(TimeSpan.FromSeconds(LeftSeconds));
            }
            SetPause(false);
        });
    }

    bool CanPause => duziz3ICtrl is { playState: Duziz3ICtrl.StatePlaying, IsShowingUI: false };

    public void ClickPause()
    {
        if (CanPause) OpenPause();
    }

    /// <summary>
    /// In a level back pauses, on every level: the first two hide the pause button for their tutorial, so back is
    /// their way to the pause. Outside a level the press goes on to the lobby.
    /// </summary>
    public override bool OnBackKey()
    {
        if (LevelPlayCtrl?.IsEnterLevel() != true || UINode is not { ActiveSelf: true }) return false;
        if (CanPause) OpenPause();
        return true;
    }

    public void OnPause(bool paused)
    {
        if (!paused || LevelPlayCtrl?.IsEnterLevel() != true || UINode is not { ActiveSelf: true }) return;
        if (CanPause) OpenPause();
    }

    public void OnFocus(bool focus)
    {
    }

    void OpenPause()
    {
        var record = LevelPlayCtrl?.LevelTempData;
        var rewards = record == null
            ? new List<RewardItemData>()
            : new List<RewardItemData> { new(ItemConst.GoldID, record.coins_get), new(ItemConst.Clover, record.clover_get) };
        ShowUI(GameViewConfigEnum.PauseDialog, new PauseDialogUIData { closeAction = CloseUIAction, rewards = rewards });
    }

    /// <summary>A dialog opened over the level has closed: two frames later the board is free and the timer runs.</summary>
    public void CloseUIAction()
    {
        DelayCallFarme(2, () =>
        {
            if (duziz3ICtrl != null) duziz3ICtrl.IsShowUI = false;
        });
    }

    public bool IsGameOver() => duziz3ICtrl == null || duziz3ICtrl.isGameOver;

    /// <summary>The eighth tray slot for the current board.</summary>
    public void UnLockGrid()
    {
        if (duziz3ICtrl != null)
        {
            duziz3ICtrl.GridNum = MainGameCollectGrid.SlotCount + 1;
            duziz3ICtrl.Grids?.SetVideoSlotLocked(false);
        }
        if (LevelPlayCtrl != null) LevelPlayCtrl.LevelTempData.rv_slot_active = 1;
    }

    bool rvSlotAsked;

    /// <summary>
    /// The locked eighth slot was tapped: a rewarded video, watched to its end, opens it. The level waits under
    /// the video as under a dialog.
    /// </summary>
    public void ClickRvSlot()
    {
        var board = duziz3ICtrl;
        var game = GameCtrl.Instance;
        if (board == null || game == null || rvSlotAsked || board.isGameOver || board.IsShowingUI) return;
        if (board.levelData is not { ExtraRVSlot: true } || board.GridNum > MainGameCollectGrid.SlotCount) return;
        if (!game.IsRewardVideoAvailable())
        {
            ShowBanner("RV_failed_des");
            return;
        }
        rvSlotAsked = true;
        board.IsShowUI = true;
        game.ShowRewardVideoAd(RVAdsSourceType.rv_slot, status =>
        {
            if (status == RewardVideoStatus.Successful)
            {
                if (duziz3ICtrl == board && !board.isGameOver) UnLockGrid();
                return;
            }
            if (!rvSlotAsked) return;
            rvSlotAsked = false;
            if (duziz3ICtrl == board) CloseUIAction();
        }, _ => { });
    }
}

using System.Globalization;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;

namespace TripleTray.Game.Content.Views.MainGame;

/// <summary>
/// The developer's level runs from the command line: once the start-up has entered the game (accepting the consent
/// notice of a fresh data folder, and going in from the lobby where a returning player arrives, closing its arrival's
/// popups as a player would) it plays the levels first to last by itself, or photographs each of
/// them, reports one line per level (played: level, result, seconds left, stars; photographed: level, the picture's
/// size and file) and quits when the last is over. A run that cannot go on says why and quits; its
/// <see cref="Run"/> then tells the program it stopped short.
/// </summary>
public sealed class AutoPlayRunner : Component
{
    Project.Launch.LaunchLoading? m_Loading;
    Action<string>? m_Report;
    Duziz3ICtrl? m_Reported;
    MainGameUI? m_Screen;
    bool m_Started, m_Stopping, m_SentFromLobby;
    float m_WaitedToStart;
    const float MaxStartWaitSeconds = 60;
    Duziz3ICtrl? m_Checked;
    int m_Played;
    readonly List<string> m_Failed = new();
    readonly List<string> m_Unsettled = new();
    float m_SinceLine;
    float m_PopupShown;
    int m_Popup = -1, m_CloseTries;
    /// <summary>Game time a board may take to be entered and ended before the run gives up on it.</summary>
    public const float StallLimit = 600f;
    /// <summary>Game time an arrival's popup is left on show before each try to close it.</summary>
    public const float PopupSeconds = 1f;
    const int MaxCloseTries = 4;

    /// <summary>How the run ended: at its last level, or short of it and why.</summary>
    public DeveloperRun Run { get; } = new();

    public int First { get; private set; }
    public int Last { get; private set; }
    /// <summary>True for the photograph run, false for automatic play.</summary>
    public bool Shots { get; private set; }
    public List<string> Lines { get; } = new();

    public static AutoPlayRunner Attach(Project.Launch.LaunchLoading loading, int first, int last, Action<string>? report, bool shots = false)
    {
        var runner = new SceneNode("AutoPlayRunner", null, loading.World).AddComponent<AutoPlayRunner>();
        runner.m_Loading = loading;
        runner.First = first;
        runner.Last = last;
        runner.Shots = shots;
        runner.m_Report = report;
        return runner;
    }

    static MainGameUI? Screen => UIManager.Instance?.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI);

    protected override void Update()
    {
        if (m_Loading == null) return;
        if (m_Loading.TermsNotice is { IsShown: true } notice) notice.ClickOK();
        var screen = Screen;
        var ctrl = screen?.LevelPlayCtrl;
        if (!m_Loading.Finished || screen == null || ctrl == null) return;
        if (!m_Started)
        {
            // The first entry of the start-up is finished and its boards built before the run replaces them.
            if (screen.duziz3ICtrl is not { isEnterLevel: true } || screen.FinishCount < 3)
            {
                // A player who has played before arrives in the lobby: once it has settled, go into the current level
                // the way the lobby sends each level of a run; the run then starts from there as from a first start.
                if (!m_SentFromLobby && screen.FinishCount >= 3 && !ctrl.IsEnterLevel()
                    && UIManager.Instance?.GetUIBases<Project.UI.HomeUI>(GameViewConfigEnum.HomeUI) is { hasEndOnebyOne: true })
                {
                    m_SentFromLobby = true;
                    Project.UI.HomeUI.StartNextTestLevel();
                }
                if (!m_SentFromLobby) CloseArrivalPopup();
                // Something in the way (a popup no one taps): say so and quit rather than wait for ever.
                if ((m_WaitedToStart += World.Time.DeltaTime) > MaxStartWaitSeconds)
                {
                    Stop("the game reached neither a level nor a lobby ready to play within " + MaxStartWaitSeconds + " s");
                    World.App.Quit();
                }
                return;
            }
            m_Started = true;
            ctrl.ToLevel(First);
            if (Shots)
            {
                m_Screen = screen;
                screen.LevelShotTaken += OnShot;
                if (!screen.DebugScreenShot(First, Last)) Stop("the run could not start");
            }
            else if (!screen.DebugAutoPlay(First, Last)) Stop("the run could not start");
            return;
        }
        if (m_Stopping)
        {
            if (!ctrl.IsEnterLevel()) World.App.Quit();
            return;
        }
        if (Shots) return;
        var board = screen.duziz3ICtrl;
        m_SinceLine += World.Time.DeltaTime;
        if (m_SinceLine > StallLimit)
        {
            Write($"level {ctrl.GetCurrLevelId()}: not entered or not ended within {StallLimit:0} s", ctrl.GetCurrLevelId().ToString(CultureInfo.InvariantCulture));
            Run.Fail($"level {ctrl.GetCurrLevelId()} was not entered or not ended within {StallLimit:0} s");
            Finish();
            World.App.Quit();
            return;
        }
        if (board is not { isEnterLevel: true } || board == m_Reported) return;
        if (board != m_Checked)
        {
            m_Checked = board;
            if (board.levelData == null || !board.PileCells.Any())
            {
                m_Reported = board;
                m_SinceLine = 0f;
                ReportNotBuilt(screen, ctrl, board);
                return;
            }
        }
        if (!board.isGameOver) return;
        m_Reported = board;
        m_SinceLine = 0f;
        Report(screen, ctrl, board);
    }

    protected override void OnDestroy()
    {
        if (m_Screen != null) m_Screen.LevelShotTaken -= OnShot;
        base.OnDestroy();
    }

    void OnShot(int level, bool bonus, string? path, (int Width, int Height) size)
    {
        string name = MainGameUI.RunBoardName(level, bonus);
        Write(path != null
            ? string.Format(CultureInfo.InvariantCulture, "level {0}: photographed, {1}x{2}, {3}", name, size.Width, size.Height, path)
            : string.Format(CultureInfo.InvariantCulture, "level {0}: no picture (nothing is drawn without a window)", name));
        if (level < Last || bonus) return;
        Run.Finish();
        m_Stopping = true;
    }

    /// <summary>
    /// A popup of the lobby's arrival (a season's start, an offer, the daily bonus) holds the way into the level; it is
    /// closed as a player closes it: after a moment the back key, and when that leaves it open, its own close (what its
    /// close button does). One that stays open all the same stops the run.
    /// </summary>
    void CloseArrivalPopup()
    {
        var ui = UIManager.Instance;
        if (ui == null || ui.GetUIBases<Project.UI.HomeUI>(GameViewConfigEnum.HomeUI) is not { hasEndOnebyOne: false }
            || ui.uiStack.Count == 0 || ui.uiStack[^1] == (int)GameViewConfigEnum.LoadingPageDialog
            || !ui.allUI.TryGetValue(ui.uiStack[^1], out var top) || top is not { IsDestroyed: false, IsCloseing: false, Node.ActiveInHierarchy: true })
        {
            m_Popup = -1;
            return;
        }
        if (ui.uiStack[^1] != m_Popup)
        {
            m_Popup = ui.uiStack[^1];
            m_CloseTries = 0;
            m_PopupShown = 0f;
        }
        if ((m_PopupShown += World.Time.DeltaTime) < PopupSeconds) return;
        m_PopupShown = 0f;
        string name = top.Node.Name;
        switch (++m_CloseTries)
        {
            case 1:
                Write($"automatic play: {name} popped up in the lobby and is closed as a player would close it");
                ui.OnBackKey();
                break;
            case <= MaxCloseTries:
                top.OnStartCloseUI();
                break;
            default:
                Stop($"{name} holds the lobby and does not close");
                World.App.Quit();
                break;
        }
    }

    void Report(MainGameUI screen, MainLevelPlayCtrl ctrl, Duziz3ICtrl board)
    {
        var record = ctrl.LevelTempData;
        bool won = screen.isWin;
        float? settled = screen.AutoPlaySettleSeconds;
        string result = won ? "won" : record.level_timeout_time > 0 ? "timed out" : "stuck";
        int left = Math.Max(0, screen.GetCountDownLeftSeconds());
        var row = board.levelData;
        int stars = !won ? 0 : board.curLevelId == 1 ? 3 : row == null ? 1 : left >= row.Star3EndTime ? 3 : left >= row.Star2EndTime ? 2 : 1;
        string rest = settled is { } s
            ? string.Format(CultureInfo.InvariantCulture, "settled in {0:0.0} s", s)
            : string.Format(CultureInfo.InvariantCulture, "not settled within {0:0} s", MainGameUI.AutoPlaySettleLimit);
        string name = MainGameUI.RunBoardName(board.curLevelId, board.isBonus);
        if (settled == null) m_Unsettled.Add(name);
        Write(string.Format(CultureInfo.InvariantCulture, "level {0}: {1}, {2} s left, {3} stars, {4}", name, result, left, stars, rest), won ? null : name);
        if (!won) MoveOnAfterLoss(screen, ctrl, board);
        else if (board.curLevelId >= Last && !board.isBonus) Finish();
    }

    /// <summary>A board entered without its pile: its row is missing or none of its models could be made.</summary>
    void ReportNotBuilt(MainGameUI screen, MainLevelPlayCtrl ctrl, Duziz3ICtrl board)
    {
        string name = MainGameUI.RunBoardName(board.curLevelId, board.isBonus);
        Write($"level {name}: board not built", name);
        MoveOnAfterLoss(screen, ctrl, board);
    }

    /// <summary>
    /// A failed level does not end the run: its dialog is closed and the boards are rebuilt from the next one, so
    /// one run reports every level that fails.
    /// </summary>
    void MoveOnAfterLoss(MainGameUI screen, MainLevelPlayCtrl ctrl, Duziz3ICtrl board)
    {
        int level = board.curLevelId;
        if (!board.isBonus && level >= Last)
        {
            Finish();
            // The lost level stays open under its dialog; nothing is left to play.
            World.App.Quit();
            return;
        }
        foreach (var id in new[] { GameViewConfigEnum.MatchGameOut, GameViewConfigEnum.MatchGameOutTimeDialog, GameViewConfigEnum.BonusGameRewardDialog })
            UIManager.Instance?.CloseUIView(id);
        int next = level;
        if (board.isBonus) ctrl.BonusLevelWin("stuck");
        else ctrl.ToLevel(next = level + 1);
        if (!screen.DebugAutoPlay(next, Last)) Stop("the run could not go on after level " + level);
    }

    static string List(List<string> names) => names.Count > 0 ? " (" + string.Join(", ", names) + ")" : "";

    void Finish()
    {
        if (!Shots)
            Write(string.Format(CultureInfo.InvariantCulture, "automatic play: {0} boards played, {1} won, {2} failed{3}, {4} not settled within {5:0} s{6}",
                m_Played, m_Played - m_Failed.Count, m_Failed.Count, List(m_Failed), m_Unsettled.Count, MainGameUI.AutoPlaySettleLimit, List(m_Unsettled)));
        m_Stopping = true;
        Run.Finish();
    }

    void Stop(string why)
    {
        Run.Fail(why);
        Write("automatic play stops: " + why);
        if (Screen is { } screen) screen.isAutoPlay = screen.isScreenShot = false;
        m_Stopping = true;
    }

    void Write(string line, string? failed)
    {
        m_Played++;
        if (failed != null) m_Failed.Add(failed);
        Write(line);
    }

    void Write(string line)
    {
        Lines.Add(line);
        if (m_Report != null) m_Report(line);
        else Log.Info(line);
    }
}

using System.Globalization;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.MainGame;

/// <summary>
/// The developer's level runs from the command line: once the start-up has entered the game (accepting the consent
/// notice of a fresh data folder) it plays the levels first to last by itself, or photographs each of them, reports
/// one line per level (played: level, result, seconds left, stars; photographed: level, the picture's size and file)
/// and quits when the last is over or a level is lost.
/// </summary>
public sealed class AutoPlayRunner : Component
{
    Project.Launch.LaunchLoading? m_Loading;
    Action<string>? m_Report;
    Duziz3ICtrl? m_Reported;
    MainGameUI? m_Screen;
    bool m_Started, m_Stopping;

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
            if (screen.duziz3ICtrl is not { isEnterLevel: true } || screen.FinishCount < 3) return;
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
        if (board is not { isEnterLevel: true, isGameOver: true } || board == m_Reported) return;
        m_Reported = board;
        Report(screen, ctrl, board);
    }

    protected override void OnDestroy()
    {
        if (m_Screen != null) m_Screen.LevelShotTaken -= OnShot;
        base.OnDestroy();
    }

    void OnShot(int level, string? path, (int Width, int Height) size)
    {
        Write(path != null
            ? string.Format(CultureInfo.InvariantCulture, "level {0}: photographed, {1}x{2}, {3}", level, size.Width, size.Height, path)
            : string.Format(CultureInfo.InvariantCulture, "level {0}: no picture (nothing is drawn without a window)", level));
        if (level >= Last) m_Stopping = true;
    }

    void Report(MainGameUI screen, MainLevelPlayCtrl ctrl, Duziz3ICtrl board)
    {
        var record = ctrl.LevelTempData;
        bool won = screen.isWin;
        string result = won ? "won" : record.level_timeout_time > 0 ? "timed out" : "stuck";
        int left = Math.Max(0, screen.GetCountDownLeftSeconds());
        var row = board.levelData;
        int stars = !won ? 0 : board.curLevelId == 1 ? 3 : row == null ? 1 : left >= row.Star3EndTime ? 3 : left >= row.Star2EndTime ? 2 : 1;
        Write(string.Format(CultureInfo.InvariantCulture, "level {0}: {1}, {2} s left, {3} stars", board.curLevelId, result, left, stars));
        if (!won)
        {
            Stop("level " + board.curLevelId + " was lost");
            World.App.Quit();
        }
        else if (board.curLevelId >= Last) m_Stopping = true;
    }

    void Stop(string why)
    {
        Write("automatic play stops: " + why);
        if (Screen is { } screen) screen.isAutoPlay = screen.isScreenShot = false;
        m_Stopping = true;
    }

    void Write(string line)
    {
        Lines.Add(line);
        if (m_Report != null) m_Report(line);
        else Log.Info(line);
    }
}

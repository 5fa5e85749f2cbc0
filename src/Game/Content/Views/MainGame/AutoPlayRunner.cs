using System.Globalization;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.MainGame;

/// <summary>
/// The developer's automatic play from the command line: once the start-up has entered the game (accepting the
/// consent notice of a fresh data folder) it plays the levels first to last, reports one line per level played
/// (level, result, seconds left, stars) and quits when the last is over or a level is lost.
/// </summary>
public sealed class AutoPlayRunner : Component
{
    Project.Launch.LaunchLoading? m_Loading;
    Action<string>? m_Report;
    Duziz3ICtrl? m_Reported;
    bool m_Started, m_Stopping;

    public int First { get; private set; }
    public int Last { get; private set; }
    public List<string> Lines { get; } = new();

    public static AutoPlayRunner Attach(Project.Launch.LaunchLoading loading, int first, int last, Action<string>? report)
    {
        var runner = new SceneNode("AutoPlayRunner", null, loading.World).AddComponent<AutoPlayRunner>();
        runner.m_Loading = loading;
        runner.First = first;
        runner.Last = last;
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
            if (!screen.DebugAutoPlay(First, Last)) Stop("the run could not start");
            return;
        }
        if (m_Stopping)
        {
            if (!ctrl.IsEnterLevel()) World.App.Quit();
            return;
        }
        var board = screen.duziz3ICtrl;
        if (board is not { isEnterLevel: true, isGameOver: true } || board == m_Reported) return;
        m_Reported = board;
        Report(screen, ctrl, board);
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
        if (Screen is { } screen) screen.isAutoPlay = false;
        m_Stopping = true;
    }

    void Write(string line)
    {
        Lines.Add(line);
        if (m_Report != null) m_Report(line);
        else Log.Info(line);
    }
}

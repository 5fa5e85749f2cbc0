using Kestrel;
using Kestrel.Platform;
using Kestrel.Utils;
using KestrelHost;
using TripleTray.Engine;
using EngineLog = TripleTray.Engine.Log;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// Captures the engine log and resets the framework's process-wide state before and after a test.
/// Derive a test class from it (xunit disposes it after each test).
/// </summary>
public abstract class GameTestState : IDisposable
{
    readonly ILogSink m_PreviousSink;

    protected GameTestState()
    {
        m_PreviousSink = EngineLog.Sink;
        Logs = new MemoryLogSink();
        // Whatever an earlier test left behind is shut down before this test's log starts.
        ResetStatics();
        EngineLog.Sink = Logs;
    }

    protected MemoryLogSink Logs { get; }

    /// <summary>Lines of one channel, in order.</summary>
    protected string[] LinesAt(LogLevel level) => Logs.Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    /// <summary>Runs the test as a debug or a release build.</summary>
    protected static void UseBuild(bool isDebug, string debugLogTags = "") =>
        BuildSettings.SetInstance(new BuildSettings(isDebug, debugLogTags));

    public virtual void Dispose()
    {
        ResetStatics(tables: true);
        EngineLog.Sink = m_PreviousSink;
        GC.SuppressFinalize(this);
    }

    /// <summary>The application core's process-wide state: root controller, lifecycle lists, seams and tables.</summary>
    /// <remarks>
    /// The tables are cleared only after a test: a derived class may load them in a field initialiser, which runs
    /// before this base's constructor.
    /// </remarks>
    static void ResetGameStatics(bool tables)
    {
        Project.Logic.GameCtrl.ResetForTests();
        Project.Logic.AppServiceHelper.ResetForTests();
        Project.Logic.AppServiceController.ResetForTests();
        Project.Logic.GameLogicServerController.ResetForTests();
        Project.Logic.NetworkConnectionManager.ResetForTests();
        Project.Launch.GameMain.ResetForTests();
        Project.Logic.NotificationCtrl.GetText = Project.Logic.NotificationCtrl.DefaultText;
        if (tables)
        {
            Project.DictData.ConfigManager.Reset();
            Project.DictData.ConfigManager.RemoteConfig = null;
            Project.DictData.FeatureConfigMgr.Clear();
            Project.DictData.MatchLevelConfigMgr.Clear();
            Project.DictData.BonusLevelConfigMgr.Clear();
        }
        global::Kestrel.Utils.Timer.TimeUtil.ResetForTests();
        // A booted game leaves the analytics facade and the platform services started.
        Project.Logic.GameLogController.Reset();
        Project.Logic.ThinkingAnalyticsManager.Reset();
        global::FirebaseRemotConfigMgr.ResetInstance();
        Singleton<Project.Logic.FirebaseEventTracking>.ResetInstance();
        Singleton<Project.Logic.FacebookEventTracking>.ResetInstance();
        Singleton<Project.Logic.AdjustEventTracking>.ResetInstance();
        global::Kestrel.Platform.PlatformSdk.Reset();
        Project.DictData.FontMaterialManager.ResetInstance();
    }

    static void ResetStatics(bool tables = false)
    {
        KestrelEntry.Shutdown();
        GameEntry.ClearComponents();
        KestrelLog.SetLogHelper(null);
        Debugger.ResetState();
        BuildSettings.SetInstance(null);
        ReferencePool.ClearAll();
        ReferencePool.EnableStrictCheck = false;
        ToolMarshal.FreeCachedHGlobal();
        ResetGameStatics(tables);
    }
}

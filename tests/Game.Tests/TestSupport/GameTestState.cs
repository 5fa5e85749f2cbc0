using Kestrel.Platform;
using TripleTray.Engine;
using EngineLog = TripleTray.Engine.Log;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// Gives a test a world of its own, which holds all the game state it touches, and captures what the test logs.
/// Derive a test class from it (xunit disposes it after each test).
/// </summary>
public abstract class GameTestState : IDisposable
{
    readonly IDisposable m_Capture;

    protected GameTestState()
    {
        // A field initialiser of the derived class may already have made the test's world.
        if (World.CurrentInFlow == null) _ = new World();
        Logs = new MemoryLogSink();
        m_Capture = EngineLog.Capture(Logs);
    }

    protected MemoryLogSink Logs { get; }

    /// <summary>Lines of one channel, in order.</summary>
    protected string[] LinesAt(LogLevel level) => Logs.Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    /// <summary>Runs the test as a debug or a release build.</summary>
    protected static void UseBuild(bool isDebug, string debugLogTags = "") =>
        BuildSettings.SetInstance(new BuildSettings(isDebug, debugLogTags));

    public virtual void Dispose()
    {
        m_Capture.Dispose();
        GC.SuppressFinalize(this);
    }
}

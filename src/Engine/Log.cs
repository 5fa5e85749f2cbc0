namespace TripleTray.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's log. Game code logs through its own tagged logger, which ends here.</summary>
public static class Log
{
    sealed class ConsoleSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            writer.WriteLine(message);
        }
    }

    static volatile ILogSink s_Sink = new ConsoleSink();
    // Per flow of execution, so tests running in parallel each see only their own lines.
    static readonly AsyncLocal<ILogSink?> s_Captured = new();

    public static ILogSink Sink
    {
        get => s_Sink;
        set => s_Sink = value ?? new ConsoleSink();
    }

    /// <summary>Sends the lines logged by the calling code (and what it awaits) to <paramref name="sink"/> until disposed.</summary>
    public static IDisposable Capture(ILogSink sink)
    {
        var previous = s_Captured.Value;
        s_Captured.Value = sink;
        return new Restore(previous);
    }

    sealed class Restore(ILogSink? previous) : IDisposable
    {
        public void Dispose() => s_Captured.Value = previous;
    }

    static ILogSink Target => s_Captured.Value ?? s_Sink;

    public static void Debug(string message) => Target.Write(LogLevel.Debug, message);
    public static void Info(string message) => Target.Write(LogLevel.Info, message);
    public static void Warning(string message) => Target.Write(LogLevel.Warning, message);
    public static void Error(string message) => Target.Write(LogLevel.Error, message);

    /// <summary>Raised for every exception the engine caught and logged, so a crash reporter can keep it.</summary>
    public static event Action<Exception, string>? ExceptionLogged;

    public static void Exception(Exception e, string context)
    {
        Target.Write(LogLevel.Error, $"{context}: {e}");
        try { ExceptionLogged?.Invoke(e, context); }
        catch (Exception inner) { Target.Write(LogLevel.Error, $"Exception listener failed: {inner.Message}"); }
    }
}

/// <summary>Collects log lines in memory; tests use it to assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly object m_Lock = new();
    readonly List<(LogLevel Level, string Message)> m_Lines = new();
    public ILogSink? Forward { get; set; }

    public void Write(LogLevel level, string message)
    {
        lock (m_Lock) m_Lines.Add((level, message));
        Forward?.Write(level, message);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (m_Lock) return m_Lines.ToArray(); }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (m_Lock) return m_Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (m_Lock) m_Lines.Clear();
    }
}

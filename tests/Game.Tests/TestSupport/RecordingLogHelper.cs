using Kestrel;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>A framework log helper that keeps every line it is given.</summary>
public sealed class RecordingLogHelper : KestrelLog.ILogHelper
{
    public List<(KestrelLogLevel Level, string Text)> Lines { get; } = new();

    public void Log(KestrelLogLevel level, object message) => Lines.Add((level, message.ToString() ?? ""));
}

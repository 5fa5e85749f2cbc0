// Interim stand-in until the framework's tagged logger is merged; delete this file then.
using TripleTray.Engine;

namespace Kestrel.Utils;

public static class Debugger
{
    public const string logTagDefault = "default";

    /// <summary>
    /// The engine class is named in full because a plain Log here would bind to this method. Debug
    /// lines put no space after the colon, unlike warnings and errors.
    /// </summary>
    public static void Log(string tag, string message) => TripleTray.Engine.Log.Debug($"[{tag}]:{message}");
    public static void LogWarning(string tag, string message) => TripleTray.Engine.Log.Warning($"[{tag}]: {message}");
    public static void LogError(string tag, string message) => TripleTray.Engine.Log.Error($"[{tag}]: {message}");
    /// <summary>
    /// The calls without a tag pass through the tagged ones, so this gives "[default]:message".
    /// </summary>
    public static void LogD(string message) => Log(logTagDefault, message);
    public static void LogDWarning(string message) => LogWarning(logTagDefault, message);
    public static void LogDError(string message) => LogError(logTagDefault, message);
}

/*
 * Each level offers the same set of overloads, which differ only in the level they pass on. Plain
 * messages go through Write, which passes them on unformatted. Calls with a format fetch the
 * helper, return if there is none, and give Emit a delegate that builds the text, so that
 * formatting and its failure are handled in one place. The helper is reached through
 * PerWorld<State>, so the one in force depends on what PerWorld supplies at the time of the call.
 */
using TripleTray.Engine;
namespace Kestrel;

/// <summary>
/// The framework log: hands every line to the installed log helper and drops it when none is installed.
/// Formats are evaluated only when a helper is there to take the line.
/// </summary>
public static partial class KestrelLog
{
    /// <summary>
    /// Holds what would otherwise be a static field, so that PerWorld can supply the instance.
    /// </summary>
    sealed class State
    {
        public ILogHelper? s_LogHelper;
    }

    /// <summary>
    /// Looked up on each access rather than cached, so a change of PerWorld's current state takes
    /// effect at the next call.
    /// </summary>
    static State S => PerWorld<State>.Current;

    static ILogHelper? s_LogHelper { get => S.s_LogHelper; set => S.s_LogHelper = value; }

    /// <summary>Installs the helper that takes every line; none removes it.</summary>
    public static void SetLogHelper(ILogHelper? logHelper) => s_LogHelper = logHelper;

    public static void Debug(object? message) => Write(KestrelLogLevel.Debug, message);

    /// <summary>
    /// Overload resolution prefers this one for a lone string. The text is not treated as a format,
    /// so braces in it reach the helper unchanged.
    /// </summary>
    public static void Debug(string? message) => Write(KestrelLogLevel.Debug, message);

    public static void Debug(string? format, object? arg0)
    {
        // Read once into a local, so the null check and the later call use the same helper even if
        // SetLogHelper runs in between.
        var helper = s_LogHelper;
        if (helper == null) return;
        // The null-forgiving mark on format holds because Emit returns on a null format before it
        // runs the delegate.
        Emit(helper, KestrelLogLevel.Debug, format, () => Utility.Text.Format(format!, arg0));
    }

    public static void Debug(string? format, object? arg0, object? arg1)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Debug, format, () => Utility.Text.Format(format!, arg0, arg1));
    }

    public static void Debug(string? format, object? arg0, object? arg1, object? arg2)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Debug, format, () => Utility.Text.Format(format!, arg0, arg1, arg2));
    }

    /// <summary>
    /// Takes four or more arguments, or an object array passed directly.
    /// </summary>
    public static void Debug(string? format, params object?[]? args)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        // A null array, or a literal null given as the sole argument, arrives here as null args;
        // an empty array replaces it so that Format receives an array.
        Emit(helper, KestrelLogLevel.Debug, format, () => Utility.Text.Format(format!, args ?? Array.Empty<object?>()));
    }

    public static void Info(object? message) => Write(KestrelLogLevel.Info, message);

    public static void Info(string? message) => Write(KestrelLogLevel.Info, message);

    public static void Info(string? format, object? arg0)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        // The delegate runs inside Emit, so a FormatException raised while building the text is
        // caught there and not thrown at the caller.
        Emit(helper, KestrelLogLevel.Info, format, () => Utility.Text.Format(format!, arg0));
    }

    public static void Info(string? format, object? arg0, object? arg1)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Info, format, () => Utility.Text.Format(format!, arg0, arg1));
    }

    public static void Info(string? format, object? arg0, object? arg1, object? arg2)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Info, format, () => Utility.Text.Format(format!, arg0, arg1, arg2));
    }

    public static void Info(string? format, params object?[]? args)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Info, format, () => Utility.Text.Format(format!, args ?? Array.Empty<object?>()));
    }

    public static void Warning(object? message) => Write(KestrelLogLevel.Warning, message);

    public static void Warning(string? message) => Write(KestrelLogLevel.Warning, message);

    /// <summary>
    /// With no helper installed the arguments are never turned into text, so their ToString methods
    /// do not run.
    /// </summary>
    public static void Warning(string? format, object? arg0)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Warning, format, () => Utility.Text.Format(format!, arg0));
    }

    public static void Warning(string? format, object? arg0, object? arg1)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Warning, format, () => Utility.Text.Format(format!, arg0, arg1));
    }

    public static void Warning(string? format, object? arg0, object? arg1, object? arg2)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Warning, format, () => Utility.Text.Format(format!, arg0, arg1, arg2));
    }

    public static void Warning(string? format, params object?[]? args)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        // Same replacement of null args as in the other levels; keep them alike when changing one.
        Emit(helper, KestrelLogLevel.Warning, format, () => Utility.Text.Format(format!, args ?? Array.Empty<object?>()));
    }

    public static void Error(object? message) => Write(KestrelLogLevel.Error, message);

    public static void Error(string? message) => Write(KestrelLogLevel.Error, message);

    public static void Error(string? format, object? arg0)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        // If the format is broken, the helper gets two lines: a Warning that explains it, then the
        // raw format at Error level.
        Emit(helper, KestrelLogLevel.Error, format, () => Utility.Text.Format(format!, arg0));
    }

    public static void Error(string? format, object? arg0, object? arg1)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Error, format, () => Utility.Text.Format(format!, arg0, arg1));
    }

    public static void Error(string? format, object? arg0, object? arg1, object? arg2)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Error, format, () => Utility.Text.Format(format!, arg0, arg1, arg2));
    }

    public static void Error(string? format, params object?[]? args)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Error, format, () => Utility.Text.Format(format!, args ?? Array.Empty<object?>()));
    }

    /// <summary>
    /// Differs from the other levels only in the value passed on; nothing here stops the program or
    /// throws.
    /// </summary>
    public static void Fatal(object? message) => Write(KestrelLogLevel.Fatal, message);

    public static void Fatal(string? message) => Write(KestrelLogLevel.Fatal, message);

    public static void Fatal(string? format, object? arg0)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Fatal, format, () => Utility.Text.Format(format!, arg0));
    }

    public static void Fatal(string? format, object? arg0, object? arg1)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Fatal, format, () => Utility.Text.Format(format!, arg0, arg1));
    }

    public static void Fatal(string? format, object? arg0, object? arg1, object? arg2)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Fatal, format, () => Utility.Text.Format(format!, arg0, arg1, arg2));
    }

    public static void Fatal(string? format, params object?[]? args)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        Emit(helper, KestrelLogLevel.Fatal, format, () => Utility.Text.Format(format!, args ?? Array.Empty<object?>()));
    }

    /// <summary>
    /// Shared end of the overloads without a format. The message object is passed on as it is, so
    /// turning it into text is left to the helper.
    /// </summary>
    static void Write(KestrelLogLevel level, object? message)
    {
        var helper = s_LogHelper;
        if (helper == null) return;
        // The helper's message parameter is not nullable, so a null message becomes an empty
        // string and the line is still logged.
        helper.Log(level, message ?? string.Empty);
    }

    /// <summary>A broken format is logged as it stands with a warning; a log call never throws it back.</summary>
    static void Emit(ILogHelper helper, KestrelLogLevel level, string? format, Func<string> build)
    {
        // A null format gives an empty line at the requested level, and the arguments are ignored.
        if (format == null)
        {
            helper.Log(level, string.Empty);
            return;
        }

        string text;
        // Only building the text is guarded, and only against FormatException. Other exceptions,
        // such as one from an argument's ToString, reach the caller, and so does anything the
        // helper throws.
        try
        {
            text = build();
        }
        catch (FormatException e)
        {
            // The warning goes out first, then the raw format follows at its own level. If
            // Error("Load {0", "map") fails to format, the helper receives a Warning with the
            // reason and then an Error reading "Load {0".
            helper.Log(KestrelLogLevel.Warning, $"Log format could not be applied ({e.Message}): {format}");
            text = format;
        }
        helper.Log(level, text);
    }
}

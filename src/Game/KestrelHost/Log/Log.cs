/*
 * Puts a build check in front of KestrelLog: apart from Debug, whose bodies are empty, each method
 * tests BuildSettings.IsDebug and then forwards its arguments unchanged. The check happens inside
 * the method, so callers still evaluate their arguments, including string interpolation, when the
 * line is dropped. The components in this namespace call KestrelLog directly with the same check
 * instead of coming through here.
 */
using Kestrel;
using Kestrel.Platform;

namespace KestrelHost;

/// <summary>The framework log for debug builds only: release builds drop every line, and Debug lines are always dropped.</summary>
public static class Log
{
    /// <summary>
    /// The empty body discards the line even in a debug build, yet the call itself remains, so an
    /// argument with side effects still runs.
    /// </summary>
    public static void Debug(object? message) { }

    public static void Debug(string? message) { }

    public static void Debug(string? format, object? arg0) { }

    public static void Debug(string? format, object? arg0, object? arg1) { }

    public static void Debug(string? format, object? arg0, object? arg1, object? arg2) { }

    public static void Debug(string? format, params object?[]? args) { }

    public static void Info(object? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Info(message);
    }

    /// <summary>
    /// A string argument binds here rather than to the object overload, because string is the more
    /// specific type.
    /// </summary>
    public static void Info(string? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Info(message);
    }

    /// <summary>
    /// The overloads for one to three arguments avoid allocating an array, though a value type is
    /// still boxed to object, even in a release build.
    /// </summary>
    public static void Info(string? format, object? arg0)
    {
        if (BuildSettings.IsDebug) KestrelLog.Info(format, arg0);
    }

    public static void Info(string? format, object? arg0, object? arg1)
    {
        if (BuildSettings.IsDebug) KestrelLog.Info(format, arg0, arg1);
    }

    public static void Info(string? format, object? arg0, object? arg1, object? arg2)
    {
        if (BuildSettings.IsDebug) KestrelLog.Info(format, arg0, arg1, arg2);
    }

    /// <summary>
    /// Four or more arguments land here: Info(format, a, b, c, d) builds a four-element array
    /// before the build check runs. An object array passed as the only argument is taken as the
    /// argument list itself.
    /// </summary>
    public static void Info(string? format, params object?[]? args)
    {
        if (BuildSettings.IsDebug) KestrelLog.Info(format, args);
    }

    public static void Warning(object? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Warning(message);
    }

    public static void Warning(string? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Warning(message);
    }

    public static void Warning(string? format, object? arg0)
    {
        if (BuildSettings.IsDebug) KestrelLog.Warning(format, arg0);
    }

    public static void Warning(string? format, object? arg0, object? arg1)
    {
        if (BuildSettings.IsDebug) KestrelLog.Warning(format, arg0, arg1);
    }

    public static void Warning(string? format, object? arg0, object? arg1, object? arg2)
    {
        if (BuildSettings.IsDebug) KestrelLog.Warning(format, arg0, arg1, arg2);
    }

    public static void Warning(string? format, params object?[]? args)
    {
        if (BuildSettings.IsDebug) KestrelLog.Warning(format, args);
    }

    public static void Error(object? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Error(message);
    }

    public static void Error(string? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Error(message);
    }

    public static void Error(string? format, object? arg0)
    {
        if (BuildSettings.IsDebug) KestrelLog.Error(format, arg0);
    }

    public static void Error(string? format, object? arg0, object? arg1)
    {
        if (BuildSettings.IsDebug) KestrelLog.Error(format, arg0, arg1);
    }

    public static void Error(string? format, object? arg0, object? arg1, object? arg2)
    {
        if (BuildSettings.IsDebug) KestrelLog.Error(format, arg0, arg1, arg2);
    }

    public static void Error(string? format, params object?[]? args)
    {
        if (BuildSettings.IsDebug) KestrelLog.Error(format, args);
    }

    /// <summary>
    /// Callers must not rely on Fatal to stop them. In a debug build a Fatal line that reaches
    /// DefaultLogHelper ends in a KestrelException, but in a release build this method simply
    /// returns and the caller carries on with whatever state it reported.
    /// </summary>
    public static void Fatal(object? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Fatal(message);
    }

    public static void Fatal(string? message)
    {
        if (BuildSettings.IsDebug) KestrelLog.Fatal(message);
    }

    public static void Fatal(string? format, object? arg0)
    {
        if (BuildSettings.IsDebug) KestrelLog.Fatal(format, arg0);
    }

    public static void Fatal(string? format, object? arg0, object? arg1)
    {
        if (BuildSettings.IsDebug) KestrelLog.Fatal(format, arg0, arg1);
    }

    public static void Fatal(string? format, object? arg0, object? arg1, object? arg2)
    {
        if (BuildSettings.IsDebug) KestrelLog.Fatal(format, arg0, arg1, arg2);
    }

    public static void Fatal(string? format, params object?[]? args)
    {
        if (BuildSettings.IsDebug) KestrelLog.Fatal(format, args);
    }
}

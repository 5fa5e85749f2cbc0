/*
 * Writes tagged lines to the engine log. The many overloads narrow down to three: Log checks the
 * tag and cuts long text before EmitPlain, while LogError and LogWarning go straight to
 * EmitAlways; the format variants first build their text in FormatText. Enabled tags live in
 * per-world state, are changed through SetLogEnable, which also saves them, and are loaded by
 * Init. Loading and saving need a storage folder and do nothing before there is one.
 */
using System.Globalization;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// The tagged logger of the game. Plain lines print only for enabled tags ("all" enables every tag);
/// warnings and errors always print. The enabled tags are written to a small file in the data folder.
/// </summary>
public static class Debugger
{
    public const string logTagDefault = "default";
    public const string CONFIG_SAVE_FILE = "debug_config.txt";

    const string AllTag = "all";
    const int MaxLineLength = 1000;
    // The native log class of Android builds; this game runs on no Android device.
    const string nativeLogClassName = "com.tovik.kestrel.Log";

    sealed class State
    {
        public readonly List<string> logEnableTags = new();
        public string internalStoragePath = string.Empty;
        public bool logMessageReceived = true;
        public bool logAlreadyOn;
    }

    /// <summary>
    /// State is looked up at each access, so the tags, folder and flags in use are those of the
    /// current world.
    /// </summary>
    static State S => PerWorld<State>.Current;

    static List<string> logEnableTags => S.logEnableTags;
    /// <summary>
    /// TagName indexes this by the enum's number, so LogTag must count up from 0 without gaps or
    /// repeated values; the invariant lower case keeps names the same in any culture.
    /// </summary>
    static readonly string[] s_LogTagNames = Enum.GetNames<LogTag>().Select(n => n.ToLowerInvariant()).ToArray();
    static string internalStoragePath { get => S.internalStoragePath; set => S.internalStoragePath = value; }
    static bool logMessageReceived { get => S.logMessageReceived; set => S.logMessageReceived = value; }
    static bool logAlreadyOn { get => S.logAlreadyOn; set => S.logAlreadyOn = value; }

    // ---- Tags -----------------------------------------------------------------------------------

    /// <summary>The tag string of a <see cref="LogTag"/>: its member name in lower case.</summary>
    public static string TagName(LogTag tag) =>
        Enum.IsDefined(tag) ? s_LogTagNames[(int)tag] : tag.ToString().ToLowerInvariant();

    /// <summary>
    /// Ordinal comparison makes tags case-sensitive. A null tag is looked up as the empty tag, and
    /// the "all" entry lets it pass like any other.
    /// </summary>
    public static bool GetLogEnable(string tag) =>
        logEnableTags.Contains(AllTag, StringComparer.Ordinal) || logEnableTags.Contains(tag ?? string.Empty, StringComparer.Ordinal);

    public static bool GetLogEnable(LogTag tag) => GetLogEnable(TagName(tag));

    public static void SetLogEnable(string tag, bool enable)
    {
        SetOne(tag, enable);
        WriteDebugConfig();
    }

    public static void SetLogEnable(LogTag tag, bool enable) => SetLogEnable(TagName(tag), enable);

    /// <summary>
    /// Saves once for the whole array; a null array changes no tag but still writes the file.
    /// </summary>
    public static void SetLogEnable(string[] tags, bool enable)
    {
        if (tags != null)
            foreach (var tag in tags) SetOne(tag, enable);
        WriteDebugConfig();
    }

    /// <summary>The enabled tags, in the order they were added.</summary>
    public static IReadOnlyList<string> EnabledTags => logEnableTags.ToArray();

    static void SetOne(string? tag, bool enable)
    {
        tag ??= string.Empty;
        // Adding only when absent keeps repeated enabling from storing a tag twice. Disabling
        // removes just this entry: while "all" remains listed, the tag still prints.
        int index = logEnableTags.FindIndex(t => string.Equals(t, tag, StringComparison.Ordinal));
        if (enable && index < 0) logEnableTags.Add(tag);
        else if (!enable && index >= 0) logEnableTags.RemoveAt(index);
    }

    // ---- Tag file -------------------------------------------------------------------------------

    /// <summary>Writes the enabled tags, comma-joined, over the tag file. A failed write leaves the tags as they are.</summary>
    public static void WriteDebugConfig()
    {
        var dir = GetInternalStoragePath();
        // With no folder yet the change holds in memory only; the next save after a folder exists
        // writes the full list.
        if (dir.Length == 0) return;
        try
        {
            // A comma inside a tag would be read back by ReadDebugConfig as a separator, so "a,b"
            // returns as two tags.
            new FileStore(dir).WriteAllText(CONFIG_SAVE_FILE, string.Join(",", logEnableTags));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Warnings do not depend on the tag list or the file, so reporting here cannot lead
            // back into this method.
            LogDWarning($"Writing {CONFIG_SAVE_FILE} failed: {e.Message}");
        }
    }

    /// <summary>Replaces the enabled tags with those of the tag file, when there is one.</summary>
    public static void ReadDebugConfig()
    {
        var dir = GetInternalStoragePath();
        if (dir.Length == 0) return;
        string? text;
        try
        {
            var files = new FileStore(dir);
            // A missing file leaves the current tags alone, whereas a file with empty text goes on
            // to clear them.
            if (!files.Exists(CONFIG_SAVE_FILE)) return;
            text = files.ReadAllText(CONFIG_SAVE_FILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            LogDWarning($"Reading {CONFIG_SAVE_FILE} failed: {e.Message}");
            return;
        }
        if (text == null) return;
        // Clearing waits until the text is in hand, so a failed read keeps the old tags.
        logEnableTags.Clear();
        // Entries are not trimmed: "ui, net" yields "ui" and " net", and the second does not match
        // "net".
        logEnableTags.AddRange(text.Split(',', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Call this once the current world has its storage root; earlier, the read returns without
    /// loading and is not repeated by itself.
    /// </summary>
    public static void Init() => ReadDebugConfig();

    /// <summary>The folder of the tag file: the player's data folder. Empty while there is none yet.</summary>
    public static string GetInternalStoragePath()
    {
        // Once found, the folder is kept, so a later change of the storage root goes unnoticed. An
        // empty result is not final and is looked up again.
        if (internalStoragePath.Length > 0) return internalStoragePath;
        var root = World.Current?.Storage?.Root;
        if (!string.IsNullOrEmpty(root)) internalStoragePath = root;
        return internalStoragePath;
    }

    // ---- Plain lines ----------------------------------------------------------------------------

    public static void Log(string tag, object? message) => Log(tag, message, null);

    public static void Log(string tag, object? message, SceneNode? context)
    {
        tag ??= string.Empty;
        // Tested before TextOf, so a disabled tag costs no ToString call on the message.
        if (!GetLogEnable(tag)) return;
        string text = TextOf(message);
        if (text.Length <= MaxLineLength)
        {
            EmitPlain(string.Format("[{0}]:{1}", tag, text), context);
            return;
        }
        int start = 0;
        while (start < text.Length)
        {
            // A text of 2500 characters gives pieces of 1000, 1000 and 500, each with the tag in
            // front. If character 1000 opens a surrogate pair, the first piece has 999 and the
            // pair starts the second.
            int length = Math.Min(MaxLineLength, text.Length - start);
            // Never cut a surrogate pair in two.
            if (length == MaxLineLength && length > 1 && char.IsHighSurrogate(text[start + length - 1])) length--;
            EmitPlain(string.Format("[{0}]: {1}", tag, text.Substring(start, length)), context);
            start += length;
        }
    }

    public static void Log(LogTag tag, object? message) => Log(TagName(tag), message, null);

    public static void LogD(object? message) => Log(logTagDefault, message, null);

    public static void LogD(object? message, SceneNode? context) => Log(logTagDefault, message, context);

    /// <summary>
    /// The text is formatted before Log tests the tag, so arguments are converted, and a broken
    /// format is warned about, even when the tag is disabled.
    /// </summary>
    public static void LogFormat(string tag, string? format, params object?[]? args) =>
        Log(tag, FormatText(tag, format, args), null);

    public static void LogFormat(string tag, SceneNode? context, string? format, params object?[]? args) =>
        Log(tag, FormatText(tag, format, args), context);

    public static void LogFormat(LogTag tag, string? format, params object?[]? args) =>
        LogFormat(TagName(tag), format, args);

    /// <summary>
    /// Here args is already an array and is handed on as the parameter list itself, not nested as a
    /// single argument.
    /// </summary>
    public static void LogDFormat(string? format, params object?[]? args) => LogFormat(logTagDefault, format, args);

    public static void LogDFormat(SceneNode? context, string? format, params object?[]? args) =>
        LogFormat(logTagDefault, context, format, args);

    // ---- Errors ---------------------------------------------------------------------------------

    public static void LogError(string tag, object? message) => LogError(tag, message, null);

    /// <summary>
    /// There is no tag test and no cutting: an error goes out as one line of whatever length.
    /// </summary>
    public static void LogError(string tag, object? message, SceneNode? context) =>
        EmitAlways(LogLevel.Error, tag, TextOf(message), context);

    public static void LogError(LogTag tag, object? message) => LogError(TagName(tag), message, null);

    public static void LogDError(object? message) => LogError(logTagDefault, message, null);

    public static void LogDError(object? message, SceneNode? context) => LogError(logTagDefault, message, context);

    /// <summary>
    /// A broken format produces two entries here: the warning from FormatText and then the error
    /// with the raw format as its text.
    /// </summary>
    public static void LogErrorFormat(string tag, string? format, params object?[]? args) =>
        LogError(tag, FormatText(tag, format, args), null);

    public static void LogErrorFormat(string tag, SceneNode? context, string? format, params object?[]? args) =>
        LogError(tag, FormatText(tag, format, args), context);

    public static void LogErrorFormat(LogTag tag, string? format, params object?[]? args) =>
        LogErrorFormat(TagName(tag), format, args);

    public static void LogDErrorFormat(string? format, params object?[]? args) => LogErrorFormat(logTagDefault, format, args);

    public static void LogDErrorFormat(SceneNode? context, string? format, params object?[]? args) =>
        LogErrorFormat(logTagDefault, context, format, args);

    // ---- Warnings -------------------------------------------------------------------------------

    public static void LogWarning(string tag, object? message) => LogWarning(tag, message, null);

    public static void LogWarning(string tag, object? message, SceneNode? context) =>
        EmitAlways(LogLevel.Warning, tag, TextOf(message), context);

    public static void LogWarning(LogTag tag, object? message) => LogWarning(TagName(tag), message, null);

    public static void LogDWarning(object? message) => LogWarning(logTagDefault, message, null);

    public static void LogDWarning(object? message, SceneNode? context) => LogWarning(logTagDefault, message, context);

    public static void LogWarningFormat(string tag, string? format, params object?[]? args) =>
        LogWarning(tag, FormatText(tag, format, args), null);

    public static void LogWarningFormat(string tag, SceneNode? context, string? format, params object?[]? args) =>
        LogWarning(tag, FormatText(tag, format, args), context);

    public static void LogWarningFormat(LogTag tag, string? format, params object?[]? args) =>
        LogWarningFormat(TagName(tag), format, args);

    public static void LogDWarningFormat(string? format, params object?[]? args) =>
        LogWarningFormat(logTagDefault, format, args);

    public static void LogDWarningFormat(SceneNode? context, string? format, params object?[]? args) =>
        LogWarningFormat(logTagDefault, context, format, args);

    // ---- Platform hooks -------------------------------------------------------------------------

    /// <summary>Switch of the console hook of Apple devices; other platforms only keep the flag.</summary>
    public static void SetLogMessageReceived(bool enable)
    {
        // The flag is only reported back through LogMessageReceived; it does not decide whether a
        // line prints.
        logMessageReceived = enable;
        // The hook exists only on Apple devices, and this game runs on none.
        logAlreadyOn = false;
    }

    public static bool LogMessageReceived => logMessageReceived;

    public static bool LogAlreadyOn => logAlreadyOn;

    /// <summary>Calls a static method of the native log class; there is none outside Android, so nothing happens here.</summary>
    public static void LogClassCallStatic(string methodName, params object?[]? args)
    {
    }

    public static void EnableLogForiOS()
    {
    }

    // ---- Internals ------------------------------------------------------------------------------

    static string TextOf(object? message) => message?.ToString() ?? string.Empty;

    /// <summary>Composite formatting; a broken format is kept as it stands, with a warning, instead of throwing.</summary>
    static string FormatText(string? tag, string? format, object?[]? args)
    {
        // string.Format throws ArgumentNullException on a null format, which the catch below would
        // not take.
        if (format == null) return string.Empty;
        try
        {
            // The current culture applies, so 1.5 can print as "1,5". A null args becomes an empty
            // array, with which "{0}" fails and ends in the catch.
            return string.Format(CultureInfo.CurrentCulture, format, args ?? Array.Empty<object?>());
        }
        catch (FormatException e)
        {
            EmitAlways(LogLevel.Warning, tag ?? string.Empty, $"Log format could not be applied ({e.Message}): {format}", null);
            return format;
        }
    }

    /// <summary>The engine's log has no links to objects, so the context only matters to callers' intent.</summary>
    static void EmitPlain(string line, SceneNode? context)
    {
        // The full name is needed because plain Log means this class's own methods here.
        TripleTray.Engine.Log.Info(line);
    }

    static void EmitAlways(LogLevel level, string? tag, string text, SceneNode? context)
    {
        // The text is an argument, never the format, so braces in a message are printed as they
        // are.
        string line = string.Format("[{0}]: {1}", tag ?? string.Empty, text);
        if (level == LogLevel.Error) TripleTray.Engine.Log.Error(line);
        else TripleTray.Engine.Log.Warning(line);
    }
}

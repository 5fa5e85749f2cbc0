using System.Globalization;
using TripleTray.Game.Content.Scenes;
using TripleTray.Game.Content.Views;

namespace TripleTray.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public bool ShowFrameTime { get; init; }
    /// <summary>The registered scene to run; the game unless a demo is asked for.</summary>
    public string Scene { get; init; } = SceneRegistry.DefaultName;
    /// <summary>List the registered scenes and quit.</summary>
    public bool ListScenes { get; init; }
    /// <summary>A view id or name to open with its sample data over the running game.</summary>
    public string? View { get; init; }
    /// <summary>The level whose board the board scene builds.</summary>
    public int? BoardLevel { get; init; }
    /// <summary>Levels to play automatically, first to last, before quitting.</summary>
    public (int First, int Last)? AutoPlay { get; init; }
    /// <summary>Levels to photograph, first to last, before quitting.</summary>
    public (int First, int Last)? LevelShots { get; init; }
    public string? ServerAddress { get; init; }
    public string? FromNotification { get; init; }
    /// <summary>Simulated top and bottom insets in pixels, as a phone's notch and home bar; null for none.</summary>
    public (int Top, int Bottom)? SafeAreaInsets { get; init; }
    /// <summary>Seconds the game clock is moved by (debug builds only): next week's season, tomorrow's bonus.</summary>
    public long ClockShift { get; init; }

    public const string Usage =
        "usage: TripleTray [--data-dir DIR] [--size WxH] [--frames N] [--screenshot FILE] [--headless] [--fps] [--demo] [--demo-pile] [--gallery] [--ui-demo] [--ads-demo] [--ads-demo-show] [--safe-area TOP,BOTTOM] [--sounds] [--scene NAME] [--scenes] [--view ID[:FACE]] [--board LEVEL] [--autoplay FIRST-LAST] [--level-shots FIRST-LAST] [--server URL] [--from-notification ID] [--clock-shift SECONDS]";

    /// <summary>Parses the arguments; on a bad one returns null and a one-line error.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            // A forgotten value must not swallow the next option ("--data-dir --headless" is not a folder).
            if (s_TakesValue.Contains(a) && i + 1 < args.Count && LooksLikeOption(args[i + 1]))
            {
                error = $"{a} needs a value, not the option '{args[i + 1]}'";
                return null;
            }
            switch (a)
            {
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = dir };
                    break;
                case "--size":
                    var size = Next();
                    if (!TryParseSize(size, out int w, out int h)) { error = $"--size needs WIDTHxHEIGHT (for example 540x960), not '{size}'"; return null; }
                    o = o with { Width = w, Height = h };
                    break;
                case "--frames":
                    var f = Next();
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0) { error = $"--frames needs a positive whole number, not '{f}'"; return null; }
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file name"; return null; }
                    o = o with { ScreenshotPath = file };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--server":
                    var url = Next();
                    if (!IsServerAddress(url)) { error = $"--server needs an http or https address (for example http://127.0.0.1:5080), not '{url}'"; return null; }
                    o = o with { ServerAddress = url };
                    break;
                case "--from-notification":
                    var id = Next();
                    if (string.IsNullOrWhiteSpace(id)) { error = "--from-notification needs a reminder id"; return null; }
                    o = o with { FromNotification = id };
                    break;
                case "--fps":
                    o = o with { ShowFrameTime = true };
                    break;
                case "--safe-area":
                    var insets = Next();
                    if (!TryParseInsets(insets, out int top, out int bottom)) { error = $"--safe-area needs TOP,BOTTOM in pixels (for example 90,60), not '{insets}'"; return null; }
                    o = o with { SafeAreaInsets = (top, bottom) };
                    break;
                case "--demo":
                case "--demo-pile":
                case "--gallery":
                case "--ui-demo":
                case "--ads-demo":
                case "--ads-demo-show":
                case "--sounds":
                    // The older switches name a registered scene.
                    o = o with { Scene = a[2..] };
                    break;
                case "--scene":
                    var scene = Next();
                    if (SceneRegistry.Find(scene) is not { } found)
                    {
                        error = $"--scene needs one of {string.Join(", ", SceneRegistry.All.Select(x => x.Name))}, not '{scene}'";
                        return null;
                    }
                    o = o with { Scene = found.Name };
                    break;
                case "--scenes":
                    o = o with { ListScenes = true };
                    break;
                case "--board":
                    var levelText = Next();
                    if (!int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1)
                    {
                        error = $"--board needs a level number from 1, not '{levelText}'";
                        return null;
                    }
                    o = o with { Scene = BoardScene.SceneName, BoardLevel = level };
                    break;
                case "--autoplay":
                case "--level-shots":
                    var range = Next();
                    if (!TryParseRange(range, out var run))
                    {
                        error = $"{a} needs a level range FIRST-LAST from 1 (for example 1-5), not '{range}'";
                        return null;
                    }
                    o = a == "--autoplay" ? o with { AutoPlay = run } : o with { LevelShots = run };
                    break;
                case "--view":
                    var view = Next();
                    if (ViewSamples.TryResolveNamed(view, out var named)) { o = o with { View = named }; break; }
                    if (!ViewSamples.TryResolve(view, out var viewId, out var face, out var viewError)) { error = viewError; return null; }
                    o = o with { View = face.Length == 0 ? viewId.ToString() : viewId + ":" + face };
                    break;
                case "--clock-shift":
                    var shiftText = Next();
#if DEBUG
                    if (!long.TryParse(shiftText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long shift))
                    {
                        error = $"--clock-shift needs a whole number of seconds, not '{shiftText}'";
                        return null;
                    }
                    o = o with { ClockShift = shift };
                    break;
#else
                    // A release build keeps the real clock: timed rewards must not be had by moving it.
                    error = "--clock-shift is a developer option of debug builds";
                    return null;
#endif
                case "--help":
                case "-h":
                    error = Usage;
                    return null;
                default:
                    error = $"unknown option '{a}' ({Usage})";
                    return null;
            }
        }
        if (o.SafeAreaInsets is { } s && s.Top + s.Bottom >= o.Height) { error = $"--safe-area insets {s.Top},{s.Bottom} leave nothing of a {o.Height}-pixel-high window"; return null; }
        if (o.View != null && o.Scene != SceneRegistry.DefaultName) { error = $"--view opens a view over the game; it cannot be used with the '{o.Scene}' scene"; return null; }
        if (o.AutoPlay != null && o.LevelShots != null) { error = "--autoplay and --level-shots are two runs; pick one"; return null; }
        if (o.Headless && o.ScreenshotPath != null) { error = "--screenshot needs a window; it cannot be used with --headless"; return null; }
#if !DEBUG
        // A release build is the players' program: a developer run's wins and scores must never reach the backend.
        if ((o.AutoPlay != null || o.LevelShots != null) && o.ServerAddress != null)
        {
            error = $"{(o.AutoPlay != null ? "--autoplay" : "--level-shots")} is an offline developer run in a release build; it cannot be used with --server";
            return null;
        }
#endif
        return o;
    }

    static readonly HashSet<string> s_TakesValue = new(StringComparer.Ordinal)
    {
        "--data-dir", "--size", "--frames", "--screenshot", "--server", "--from-notification", "--safe-area", "--scene", "--view", "--board", "--autoplay", "--level-shots", "--clock-shift",
    };

    static bool TryParseRange(string? text, out (int First, int Last) range)
    {
        range = default;
        var ends = text?.Split('-') ?? Array.Empty<string>();
        if (ends.Length != 2
            || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(ends[1], NumberStyles.None, CultureInfo.InvariantCulture, out int last)
            || first < 1 || last < first) return false;
        range = (first, last);
        return true;
    }

    // Every backend call is this address plus a path, so anything but an absolute http(s) address with a host fails them all.
    static bool IsServerAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0
        && !text!.Any(char.IsWhiteSpace);

    /// <summary>A leading dash marks an option, unless a digit follows (a negative number).</summary>
    static bool LooksLikeOption(string text) => text.Length > 1 && text[0] == '-' && !char.IsAsciiDigit(text[1]);

    static bool TryParseInsets(string? text, out int top, out int bottom)
    {
        top = bottom = 0;
        if (text == null) return false;
        var parts = text.Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out top)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out bottom)
            && top <= 4096 && bottom <= 4096;
    }

    static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 240 and <= 8192 && h is >= 320 and <= 8192;
    }
}

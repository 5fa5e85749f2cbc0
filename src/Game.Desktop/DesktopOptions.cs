using System.Globalization;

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
    public string Mode { get; init; } = "game";
    public bool Demo => Mode == "demo";
    public string? ServerAddress { get; init; }
    public string? FromNotification { get; init; }
    /// <summary>Simulated top and bottom insets in pixels, as a phone's notch and home bar; null for none.</summary>
    public (int Top, int Bottom)? SafeAreaInsets { get; init; }
    public bool PlaySounds { get; init; }
    public bool DemoPile => Mode == "demo-pile";
    public bool AdsDemo => Mode is "ads-demo" or "ads-demo-show";
    public bool AdsDemoShowVideo => Mode == "ads-demo-show";

    public const string Usage =
        "usage: TripleTray [--data-dir DIR] [--size WxH] [--frames N] [--screenshot FILE] [--headless] [--fps] [--demo] [--demo-pile] [--gallery] [--ui-demo] [--ads-demo] [--ads-demo-show] [--safe-area TOP,BOTTOM] [--sounds] [--server URL] [--from-notification ID]";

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
                case "--demo":
                    o = o with { Mode = "demo" };
                    break;
                case "--server":
                    var url = Next();
                    if (string.IsNullOrWhiteSpace(url)) { error = "--server needs an address"; return null; }
                    o = o with { ServerAddress = url };
                    break;
                case "--from-notification":
                    var id = Next();
                    if (string.IsNullOrWhiteSpace(id)) { error = "--from-notification needs a reminder id"; return null; }
                    o = o with { FromNotification = id };
                    break;
                case "--ads-demo":
                    o = o with { Mode = "ads-demo" };
                    break;
                case "--ads-demo-show":
                    o = o with { Mode = "ads-demo-show" };
                    break;
                case "--demo-pile":
                    o = o with { Mode = "demo-pile" };
                    break;
                case "--fps":
                    o = o with { ShowFrameTime = true };
                    break;
                case "--safe-area":
                    var insets = Next();
                    if (!TryParseInsets(insets, out int top, out int bottom)) { error = $"--safe-area needs TOP,BOTTOM in pixels (for example 90,60), not '{insets}'"; return null; }
                    o = o with { SafeAreaInsets = (top, bottom) };
                    break;
                case "--sounds":
                    o = o with { PlaySounds = true };
                    break;
                case "--gallery":
                    o = o with { Mode = "gallery" };
                    break;
                case "--ui-demo":
                    o = o with { Mode = "ui-demo" };
                    break;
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
        if (o.Headless && o.ScreenshotPath != null) { error = "--screenshot needs a window; it cannot be used with --headless"; return null; }
        return o;
    }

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

using Microsoft.Extensions.Configuration;

namespace TripleTray.Server;

/// <summary>The server's settings, read from appsettings.json, "TRIPLETRAY_SERVER_" environment variables and the command line.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Where the server listens; loopback only unless <see cref="AllowRemote"/>.</summary>
    public string Url { get; set; } = DefaultUrl;

    /// <summary>Listening beyond this machine has to be asked for.</summary>
    public bool AllowRemote { get; set; }

    /// <summary>The folder of the SQLite file.</summary>
    public string DataDir { get; set; } = "server-data";

    /// <summary>A PostgreSQL connection string; when set, PostgreSQL holds the data instead of SQLite.</summary>
    public string? Postgres { get; set; }

    /// <summary>The payload key, the same 16 characters as the game's build settings.</summary>
    public string PayloadKey { get; set; } = "";

    /// <summary>Lets a loopback caller move the server's clock (tests and trials only).</summary>
    public bool TestClock { get; set; }

    public string Region { get; set; } = "default";

    /// <summary>Players per weekly contest group.</summary>
    public int GroupSize { get; set; } = 50;

    public long ContestOriginMs { get; set; } = new DateTimeOffset(2026, 1, 5, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
    public int BeforeSeconds { get; set; } = 600;
    public int RacingSeconds { get; set; } = 6 * 86400 - 600;
    public int ClaimSeconds { get; set; } = 86400;
    public int BoardRetentionDays { get; set; } = 28;

    /// <summary>How long a board's ranking is answered from memory before it is read again (0: always read).</summary>
    public int BoardCacheMs { get; set; } = 1000;

    /// <summary>Seconds between the heartbeats of a club socket; a socket silent for three of them is closed.</summary>
    public int HeartbeatSeconds { get; set; } = 15;

    /// <summary>Frames a club socket may have waiting to go out; a reader that falls further behind is closed.</summary>
    public int ClubQueueFrames { get; set; } = 256;

    public static ServerOptions From(IConfiguration config)
    {
        var o = new ServerOptions();
        config.Bind(o);
        return o;
    }

    /// <summary>What is wrong with these settings, or none.</summary>
    public string? Problem()
    {
        if (System.Text.Encoding.UTF8.GetByteCount(PayloadKey ?? "") != 16 || PayloadKey!.Any(ch => ch > 127))
            return "PayloadKey must be 16 ASCII characters";
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return "Url must be an http address such as " + DefaultUrl;
        if (!AllowRemote && !uri.IsLoopback)
            return "Url " + Url + " is not a loopback address; set AllowRemote=true to listen beyond this machine";
        if (HeartbeatSeconds < 1 || ClubQueueFrames < 8)
            return "HeartbeatSeconds must be at least 1 and ClubQueueFrames at least 8";
        if (GroupSize < 1 || BeforeSeconds < 0 || RacingSeconds < 1 || ClaimSeconds < 1 || BoardRetentionDays < 0)
            return "contest settings must be positive";
        return null;
    }
}

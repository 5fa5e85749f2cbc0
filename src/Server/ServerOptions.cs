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

    /// <summary>
    /// Takes requests in the plain debug envelope, which the game's debug builds send; a production server turns it
    /// off, so every request it takes comes enciphered under the payload key.
    /// </summary>
    public bool DebugEnvelopes { get; set; } = true;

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
        var addresses = Addresses(Url);
        if (addresses.Length == 0) return "Url must be an http address such as " + DefaultUrl;
        foreach (var address in addresses)
            if (AddressProblem(address) is { } problem) return problem;
        if (HeartbeatSeconds < 1 || ClubQueueFrames < 8)
            return "HeartbeatSeconds must be at least 1 and ClubQueueFrames at least 8";
        if (GroupSize < 1 || BeforeSeconds < 0 || RacingSeconds < 1 || ClaimSeconds < 1 || BoardRetentionDays < 0)
            return "contest settings must be positive";
        return null;
    }

    /// <summary>The addresses the server will listen on: Url split at ";" with blanks trimmed, as the web host splits it.</summary>
    public static string[] Addresses(string? url) =>
        (url ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// What is wrong with one address, read the way the listener reads it: "*", "+", any address that is not an IP
    /// (a host name) and the any-addresses listen on every interface; only "localhost" and loopback IPs stay on
    /// this machine.
    /// </summary>
    string? AddressProblem(string address)
    {
        if (address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return "Url " + address + ": this server speaks plain http and has no certificate settings; listen on http and put a TLS proxy in front of it";
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.Any(char.IsWhiteSpace))
            return "Url " + address + " must be an http address such as " + DefaultUrl + " (several are separated by \";\")";
        var rest = address["http://".Length..];
        int slash = rest.IndexOf('/');
        var hostPort = slash < 0 ? rest : rest[..slash];
        if (slash >= 0 && rest.Length > slash + 1) return "Url " + address + " must not have a path";
        string host;
        string port;
        if (hostPort.StartsWith('['))
        {
            int close = hostPort.IndexOf(']');
            if (close < 0) return "Url " + address + " has an unclosed IPv6 address";
            host = hostPort[1..close];
            port = hostPort[(close + 1)..];
            if (port.Length > 0 && port[0] != ':') return "Url " + address + " has no port after its address";
            port = port.Length > 0 ? port[1..] : "";
        }
        else
        {
            int colon = hostPort.LastIndexOf(':');
            host = colon < 0 ? hostPort : hostPort[..colon];
            port = colon < 0 ? "" : hostPort[(colon + 1)..];
        }
        if (host.Length == 0 || port.Length > 0 && (!int.TryParse(port, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var p) || p > 65535))
            return "Url " + address + " must be an http address such as " + DefaultUrl;
        bool loopback = string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
            || System.Net.IPAddress.TryParse(host, out var ip) && System.Net.IPAddress.IsLoopback(ip);
        if (!AllowRemote && !loopback)
            return "Url " + address + " is not a loopback address; set AllowRemote=true to listen beyond this machine";
        return null;
    }
}

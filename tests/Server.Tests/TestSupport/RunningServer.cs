using System.Text.Json.Nodes;

namespace TripleTray.Server.Tests.TestSupport;

/// <summary>The real server on a free loopback port with a fresh store, and clients that speak to it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    readonly TempStore? m_Temp;
    readonly HttpClient m_Http;

    RunningServer(TempStore? temp, ServerHost host, ServerOptions options)
    {
        m_Temp = temp;
        Host = host;
        Options = options;
        m_Http = new HttpClient { BaseAddress = new Uri(host.Url) };
    }

    public ServerHost Host { get; }
    public ServerOptions Options { get; }
    public string Url => Host.Url;
    public ContestSchedule Schedule => new(Options);

    /// <param name="shared">A store other servers use too (the caller removes it); else a fresh one of the server's own.</param>
    public static async Task<RunningServer> StartAsync(string kind = "sqlite", Action<ServerOptions>? configure = null, TempStore? shared = null)
    {
        var temp = shared ?? new TempStore();
        var options = Stores.Options(kind, temp);
        configure?.Invoke(options);
        try
        {
            return new RunningServer(shared == null ? temp : null, await ServerHost.StartAsync(options, log: Environment.GetEnvironmentVariable("TT_LOG") == null ? Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance : null), options);
        }
        catch
        {
            if (shared == null) temp.Dispose();
            throw;
        }
    }

    public WireClient Client(bool debug = false) => new(m_Http, Options.PayloadKey, debug);

    public async Task<WireClient> LoggedIn(string deviceId, bool debug = false)
    {
        var c = Client(debug);
        var a = await c.LoginAsync(deviceId);
        Assert.Null(a.Error);
        return c;
    }

    public HttpClient Http => m_Http;

    /// <summary>Moves the server's clock through its loopback-only test path.</summary>
    public async Task SetClockAsync(long serverNowMs)
    {
        long offset = serverNowMs - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var r = await m_Http.PostAsync(ServerHost.PathTestClock,
            new StringContent(new JsonObject { ["offsetMs"] = offset }.ToJsonString()));
        r.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        m_Http.Dispose();
        await Host.DisposeAsync();
        m_Temp?.Dispose();
    }
}

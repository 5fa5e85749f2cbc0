using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace TripleTray.Server.Tests.TestSupport;

/// <summary>The real server on a free loopback port with a fresh store, and clients that speak to it.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    readonly TempStore? m_Temp;
    readonly HttpClient m_Http;

    RunningServer(TempStore? temp, ServerHost host, ServerOptions options, ConcurrentQueue<string> log)
    {
        m_Temp = temp;
        Log = log;
        Host = host;
        Options = options;
        m_Http = new HttpClient { BaseAddress = new Uri(host.Url) };
    }

    public ServerHost Host { get; }
    public ServerOptions Options { get; }
    public string Url => Host.Url;
    public ContestSchedule Schedule => new(Options);

    /// <summary>The server's log lines of warning and above.</summary>
    public ConcurrentQueue<string> Log { get; }

    /// <param name="shared">A store other servers use too (the caller removes it); else a fresh one of the server's own.</param>
    public static async Task<RunningServer> StartAsync(string kind = "sqlite", Action<ServerOptions>? configure = null, TempStore? shared = null)
    {
        var temp = shared ?? new TempStore();
        var options = Stores.Options(kind, temp);
        configure?.Invoke(options);
        var log = new ConcurrentQueue<string>();
        try
        {
            ILoggerProvider? provider = Environment.GetEnvironmentVariable("TT_LOG") == null ? new RecordingLog(log) : null;
            return new RunningServer(shared == null ? temp : null, await ServerHost.StartAsync(options, log: provider), options, log);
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

/// <summary>Keeps each log line of the server as "Level: message".</summary>
sealed class RecordingLog(ConcurrentQueue<string> lines) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string categoryName) => this;
    public void Dispose() { }
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Enqueue(logLevel + ": " + formatter(state, exception));
}

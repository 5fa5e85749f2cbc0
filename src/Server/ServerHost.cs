/*
 * Starts the game's HTTP and websocket server and owns its parts until disposal. StartAsync checks
 * the settings, prepares the store, wires the API, club feed and socket hub together, maps the
 * routes and only then listens. The game's POST routes run through Answer, which opens the
 * envelope, turns the token into a player where the route needs one, calls the handler and wraps
 * its result; the test clock route has its own handler. One ServerClock instance serves the API,
 * the feed, the club service and that route, so moving it moves them together.
 */
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using TripleTray.Server.Club;
using TripleTray.Server.Storage;

namespace TripleTray.Server;

/// <summary>The running server: Kestrel with the game's paths, its store and its clock.</summary>
public sealed class ServerHost : IAsyncDisposable
{
    public const string PathLogin = "/player/login";
    public const string PathUpload = "/player/upload";
    public const string PathUploadLevel = "/player/upload_level";
    public const string PathAdvance = "/leaderboard/advance";
    public const string PathJoin = "/leaderboard/join";
    public const string PathQuery = "/leaderboard/query";
    public const string PathUpdate = "/leaderboard/update";
    public const string PathTestClock = "/debug/clock";
    public const string AppId = "10001";

    readonly WebApplication m_App;
    readonly ClubFeed m_Feed;

    ServerHost(WebApplication app, IGameStore store, ServerClock clock, string url, string storeName, ClubHub club, ClubFeed feed)
    {
        m_App = app;
        Club = club;
        m_Feed = feed;
        Store = store;
        Clock = clock;
        Url = url;
        StoreName = storeName;
    }

    /// <summary>The address the server listens on, with the port it got.</summary>
    public string Url { get; }
    public IGameStore Store { get; }
    public ServerClock Clock { get; }
    public string StoreName { get; }

    /// <summary>The team websocket of this server.</summary>
    public ClubHub Club { get; }

    /// <summary>The store the settings ask for: PostgreSQL with a connection string, else SQLite in the data folder.</summary>
    public static IGameStore OpenStore(ServerOptions options, out string name)
    {
        if (!string.IsNullOrWhiteSpace(options.Postgres))
        {
            // The name is shown at start, so it holds no part of the connection string, which can
            // contain a password.
            name = "PostgreSQL";
            return new PostgresGameStore(options.Postgres);
        }
        // A relative DataDir resolves against the current directory, not the program's folder; the
        // full path in the name shows where the file ended up.
        var path = Path.Combine(options.DataDir, "tripletray.db");
        name = "SQLite " + Path.GetFullPath(path);
        return new SqliteGameStore(path);
    }

    /// <summary>
    /// Returns a host that is already listening and that the caller must dispose. Without a clock
    /// it uses real time, without a log provider the console. A failure after the store is opened
    /// disposes the hub, feed and store before it reaches the caller.
    /// </summary>
    public static async Task<ServerHost> StartAsync(ServerOptions options, ServerClock? clock = null, ILoggerProvider? log = null)
    {
        var problem = options.Problem();
        if (problem != null) throw new ArgumentException(problem);
        clock ??= new ServerClock();
        var store = OpenStore(options, out var storeName);
        ClubHub? hub = null;
        ClubFeed? feed = null;
        try
        {
            await store.InitAsync();
            var schedule = new ContestSchedule(options);
            await store.EnsureBoardAsync(schedule.Global);
            await store.EnsureBoardAsync(schedule.Local);
            // The cast means a store returned by OpenStore must derive from SqlGameStore, whatever
            // else implements IGameStore.
            var clubs = new ClubStore((SqlGameStore)store);
            await clubs.InitAsync();
            var api = new GameApi(store, clock, schedule, options, clubs);

            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            if (log != null) builder.Logging.AddProvider(log);
            else builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.WebHost.UseUrls(options.Url);
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                // Kestrel enforces this while the body is read and raises BadHttpRequestException,
                // which both request handlers answer as a bad request.
                k.Limits.MaxRequestBodySize = Envelope.MaxBodyBytes;
                k.Limits.MaxConcurrentConnections = 10_000;
            });
            var app = builder.Build();
            var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("TripleTray.Server");
            var cipher = new PayloadCipher(options.PayloadKey);
            var text = ClubText.Load(AppContext.BaseDirectory, out var censorProblem);
            if (censorProblem != null) logger.LogError("{Problem}", censorProblem);
            ClubHub? hubRef = null;
            // Feed, service and hub form a circle: the hub needs the service, the service needs
            // the feed's Published, and the feed delivers to the hub. The lambda reads hubRef at
            // each call, and a row arriving while it is still null is dropped, so the feed starts
            // only after the hub is assigned.
            feed = new ClubFeed(clubs, options.Postgres, clock, row => hubRef?.Deliver(row), logger);
            var service = new ClubService(clubs, clock, text, feed.Published);
            hub = hubRef = new ClubHub(service, api, options, logger);
            await feed.StartAsync();
            // Zero turns off the framework's own keep-alive frames; the club socket's heartbeat
            // follows HeartbeatSeconds.
            app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
            app.Map(ClubHub.Path, hub.AcceptAsync);

            // Passing null instead of the api is what tells Answer to skip the token check.
            // Handlers mapped with needsPlayer true never see a null id, hence their id!.
            void Map(string path, bool needsPlayer, Func<string?, JsonObject, Task<ApiResult>> handle) =>
                app.MapPost(path, ctx => Answer(ctx, cipher, logger, needsPlayer ? api : null, handle, options.DebugEnvelopes));

            Map(PathLogin, false, (_, p) => api.LoginAsync(p));
            Map(PathUpload, true, (id, p) => api.UploadAsync(id!, p));
            Map(PathUploadLevel, true, (id, p) => api.UploadLevelAsync(id!, p));
            Map(PathAdvance, true, (id, _) => api.AdvanceAsync(id!));
            Map(PathJoin, true, (id, p) => api.JoinAsync(id!, p));
            // The handler ignores the player, yet a valid token is still required.
            Map(PathQuery, true, (_, p) => api.QueryAsync(p));
            Map(PathUpdate, true, (id, p) => api.UpdateAsync(id!, p));
            if (options.TestClock) app.MapPost(PathTestClock, ctx => MoveClock(ctx, clock, cipher));

            await app.StartAsync();
            var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new ServerHost(app, store, clock, url.Replace("[::]", "127.0.0.1"), storeName, hub, feed);
        }
        catch
        {
            // Hub and feed are null when the failure came before they were built. The rethrow
            // keeps the exception's type, which Program needs to recognise an IOException from
            // binding.
            if (hub != null) await hub.DisposeAsync();
            if (feed != null) await feed.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    // Always 200: the game reads an error from the answer's payload.
    static async Task Answer(HttpContext ctx, PayloadCipher cipher, ILogger logger, GameApi? players, Func<string?, JsonObject, Task<ApiResult>> handle,
        bool debugEnvelopes)
    {
        // Carries the envelope kind from Envelope.Read to the writer, so the answer matches the
        // request; it stays false when there was no body to read.
        bool debug = false;
        ApiResult result;
        try
        {
            var body = await Envelope.ReadBodyAsync(ctx.Request.Body, ctx.RequestAborted);
            var request = body == null ? null : Envelope.Read(body, cipher, out debug);
            if (request == null || ctx.Request.Headers["appId"] != AppId || request.Debug && !debugEnvelopes)
                result = Envelope.Error(GameApi.ErrorBadRequest);
            else
            {
                string? player = null;
                if (players != null) player = await players.PlayerOfTokenAsync(ctx.Request.Headers["token"]);
                // An unknown token ends here, before the handler runs.
                result = players != null && player == null ? Envelope.Error(GameApi.ErrorInvalidToken) : await handle(player, request.Payload);
            }
        }
        catch (BadHttpRequestException)
        {
            result = Envelope.Error(GameApi.ErrorBadRequest);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // The caller has gone, so nothing is written. A cancellation from any other source
            // falls through to the general catch and is answered as ServerError.
            return;
        }
        catch (Exception e)
        {
            // The path and the failure only: payloads and keys stay out of the log.
            logger.LogError("{Path} failed: {Type}: {Message}", ctx.Request.Path.Value, e.GetType().Name, e.Message);
            result = Envelope.Error("ServerError");
        }
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        await ctx.Response.Body.WriteAsync(Envelope.WriteUtf8(result, debug, cipher), ctx.RequestAborted);
    }

    /// <summary>How far the test clock may be moved either way: a year, far inside what the clock's milliseconds hold.</summary>
    public const long MaxClockOffsetMs = 366L * 86_400_000;

    /// <summary>
    /// Sets the offset rather than adding to it: posting 1000 twice leaves the clock 1000 ms ahead.
    /// A missing or null offsetMs changes nothing and reports the current values.
    /// </summary>
    static async Task MoveClock(HttpContext ctx, ServerClock clock, PayloadCipher cipher)
    {
        var remote = ctx.Connection.RemoteIpAddress;
        if (remote == null || !IPAddress.IsLoopback(remote))
        {
            ctx.Response.StatusCode = 404;
            return;
        }
        string answer;
        try
        {
            var body = await Envelope.ReadBodyAsync(ctx.Request.Body, ctx.RequestAborted);
            var request = Envelope.ParseObject(body);
            long offset = clock.OffsetMs;
            // The number's JSON text must parse as a plain integer, so 1.5 and 1e3 are refused, as
            // is anything beyond 31,622,400,000 either way. A failed parse sets offset to 0, which
            // is harmless because the clock is written only when ok.
            bool ok = request != null && (request["offsetMs"] == null
                || request["offsetMs"] is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number
                   && long.TryParse(v.ToJsonString(), out offset) && offset is >= -MaxClockOffsetMs and <= MaxClockOffsetMs);
            if (ok) clock.OffsetMs = offset;
            answer = ok
                ? new JsonObject { ["offsetMs"] = clock.OffsetMs, ["nowMs"] = clock.NowMs }.ToJsonString()
                : Envelope.Write(Envelope.Error(GameApi.ErrorBadRequest), true, cipher);
        }
        catch (BadHttpRequestException)
        {
            answer = Envelope.Write(Envelope.Error(GameApi.ErrorBadRequest), true, cipher);
        }
        ctx.Response.ContentType = "application/json";
        await ctx.Response.WriteAsync(answer);
    }

    /// <summary>Completes when the process is asked to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => m_App.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // The sockets first: the web host waits for open requests, and a socket is one until it closes.
        await Club.DisposeAsync();
        // The feed goes after requests have ended but before the app, whose logging it uses; the
        // store goes last because the other parts work on it.
        await m_App.StopAsync();
        await m_Feed.DisposeAsync();
        await m_App.DisposeAsync();
        await Store.DisposeAsync();
    }
}

using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using TripleTray.Wire;

namespace TripleTray.Server.Club;

/// <summary>
/// The team websocket at "/club": checks the session of the upgrade, keeps the sockets of the players connected
/// to this server, answers their requests in order, sends the heartbeats, closes silent sockets and hands each
/// club frame to the recipients connected here.
/// </summary>
public sealed class ClubHub : IAsyncDisposable
{
    public const string Path = "/club";

    readonly ClubService m_Service;
    readonly GameApi m_Api;
    readonly ServerOptions m_Options;
    readonly ILogger m_Log;
    readonly ConcurrentDictionary<string, PlayerSockets> m_Online = new();
    readonly ConcurrentDictionary<ClubConnection, byte> m_All = new();
    readonly CancellationTokenSource m_Stop = new();
    readonly Task m_Beat;

    public ClubHub(ClubService service, GameApi api, ServerOptions options, ILogger log)
    {
        m_Service = service;
        m_Api = api;
        m_Options = options;
        m_Log = log;
        m_Beat = Task.Run(BeatLoop);
    }

    /// <summary>Sockets open on this server.</summary>
    public int Connected => m_All.Count;

    /// <summary>A socket has ended: its player and the status the client closed with (none when it did not close).</summary>
    public event Action<string, WebSocketCloseStatus?>? SocketClosed;

    /// <summary>A request was answered: the player, the method and the code.</summary>
    public event Action<string, string, int>? Answered;

    public async Task AcceptAsync(HttpContext ctx)
    {
        if (!ctx.WebSockets.IsWebSocketRequest)
        {
            ctx.Response.StatusCode = 400;
            return;
        }
        // The query is never logged: the session travels in it.
        var user = ctx.Request.Query["userid"].ToString();
        var player = await m_Api.PlayerOfTokenAsync(ctx.Request.Query["session"].ToString());
        if (player == null || player != user)
        {
            ctx.Response.StatusCode = 401;
            return;
        }
        // The player's place is taken before the upgrade, so a player at the limit is told so in plain HTTP.
        var sockets = Reserve(player);
        if (sockets == null)
        {
            ctx.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return;
        }
        // The game counts a link dead only after several of these beats went unheard.
        ctx.Response.Headers[ClubHeartbeat.Header] = Math.Max(1, m_Options.HeartbeatSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ClubConnection? c = null;
        try
        {
            using var socket = await ctx.WebSockets.AcceptWebSocketAsync();
            c = new ClubConnection(this, socket, sockets, m_Options.ClubQueueFrames);
            m_All[c] = 0;
            sockets.Attach(c);
            await c.RunAsync(m_Stop.Token);
        }
        finally
        {
            if (c != null) m_All.TryRemove(c, out _);
            sockets.Release(c);
            if (c != null) SocketClosed?.Invoke(player, c.PeerCloseStatus);
        }
    }

    // A place among the player's sockets here; none when the player holds as many as it may.
    PlayerSockets? Reserve(string player)
    {
        while (true)
        {
            var sockets = m_Online.GetOrAdd(player, p => new PlayerSockets(p));
            switch (sockets.TryReserve())
            {
                case true: return sockets;
                case false: return null;
                // Dropped by the sweep just now: a new one stands in its place.
                default: continue;
            }
        }
    }

    // Forgets the players who hold no socket here and have their whole request budget back.
    void Sweep(long now)
    {
        foreach (var (player, sockets) in m_Online)
            if (sockets.TryDrop(now)) m_Online.TryRemove(new KeyValuePair<string, PlayerSockets>(player, sockets));
    }

    /// <summary>A club frame for its recipients connected here.</summary>
    public void Deliver(FeedRow row)
    {
        byte[]? bytes = null;
        foreach (var player in row.Recipients)
        {
            if (!m_Online.TryGetValue(player, out var sockets)) continue;
            bytes ??= Encoding.UTF8.GetBytes(row.Frame);
            foreach (var c in sockets.Connections()) c.Enqueue(bytes);
        }
    }

    // One loop for every socket: heartbeats when due, and the silent ones closed.
    async Task BeatLoop()
    {
        long interval = Math.Max(1, m_Options.HeartbeatSeconds) * 1000L;
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(Math.Min(1000, interval / 2)));
        try
        {
            while (await timer.WaitForNextTickAsync(m_Stop.Token))
            {
                long now = Environment.TickCount64;
                foreach (var c in m_All.Keys)
                {
                    if (now - c.LastHeardMs > 3 * interval) c.Close(WebSocketCloseStatus.EndpointUnavailable, "silent");
                    else if (c.Accepted && now - c.LastBeatMs >= interval) c.Beat(now);
                }
                Sweep(now);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <param name="notText">The member of the frame holding a text that is not whole UTF-16, if any.</param>
    internal async Task<string> AnswerAsync(ClubConnection c, JsonObject data, string? notText)
    {
        var module = JsonText.String(data["module"]) ?? "";
        var method = JsonText.String(data["method"]) ?? "";
        // Names that come back in the answer stay short.
        if (module.Length > 32) module = module[..32];
        if (method.Length > 32) method = method[..32];
        ClubAnswer answer;
        if (!c.Sockets.TakeRequest()) answer = ClubAnswer.Fail(ClubRules.BadRequest, ClubRules.TooManyRequests);
        // Text that is not text is a bad request, as over HTTP, before anything reads it.
        else if (notText != null) answer = ClubAnswer.Fail(ClubRules.BadRequest, notText);
        else if (module != ClubRules.Module) answer = ClubAnswer.Fail(ClubRules.BadRequest, "module");
        else
        {
            try
            {
                // The socket's player acts; the frame's "playerId" is not read.
                answer = await m_Service.HandleAsync(c.Player, method, data["logicData"]);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                m_Log.LogError("club {Method} failed: {Type}: {Message}", method, e.GetType().Name, e.Message);
                answer = ClubAnswer.Fail(500, "ServerError");
            }
        }
        Answered?.Invoke(c.Player, method, answer.Code);
        return ClubJson.ResponseFrame(module, method, answer);
    }

    internal void Touch(string player) => _ = TouchAsync(player);

    async Task TouchAsync(string player)
    {
        try { await m_Service.TouchAsync(player); }
        catch (Exception e) { m_Log.LogWarning("club: last active time not written: {Type}", e.GetType().Name); }
    }

    public async ValueTask DisposeAsync()
    {
        m_Stop.Cancel();
        foreach (var c in m_All.Keys) c.Close(WebSocketCloseStatus.EndpointUnavailable, "server stopping");
        try { await m_Beat; } catch (OperationCanceledException) { }
    }
}

/// <summary>One player's socket: a receive loop that answers in order and one send loop behind a bounded queue.</summary>
sealed class ClubConnection
{
    readonly ClubHub m_Hub;
    readonly WebSocket m_Socket;
    readonly Channel<byte[]> m_Out;
    readonly CancellationTokenSource m_Stop = new();
    int m_Closing;
    WebSocketCloseStatus m_CloseStatus = WebSocketCloseStatus.NormalClosure;
    string m_CloseReason = "";

    static readonly byte[] s_Heartbeat = Encoding.UTF8.GetBytes(ClubJson.HeartbeatFrame);

    public ClubConnection(ClubHub hub, WebSocket socket, PlayerSockets sockets, int queueFrames)
    {
        m_Hub = hub;
        m_Socket = socket;
        Sockets = sockets;
        Player = sockets.Player;
        m_Out = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(Math.Max(8, queueFrames)) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
        LastHeardMs = Environment.TickCount64;
    }

    public string Player { get; }

    /// <summary>The player's sockets on this server, with the player's request budget.</summary>
    public PlayerSockets Sockets { get; }

    public bool Accepted { get; private set; }

    /// <summary>The status of the client's close frame, once one came.</summary>
    public WebSocketCloseStatus? PeerCloseStatus { get; private set; }
    public long LastHeardMs { get; private set; }
    public long LastBeatMs { get; private set; }

    /// <summary>Queues a frame; a reader too slow to take its frames is closed rather than holding the others up.</summary>
    public void Enqueue(byte[] frame)
    {
        if (!m_Out.Writer.TryWrite(frame) && Volatile.Read(ref m_Closing) == 0) Close(WebSocketCloseStatus.PolicyViolation, "too slow");
    }

    public void Beat(long now)
    {
        LastBeatMs = now;
        Enqueue(s_Heartbeat);
    }

    /// <summary>Stops sending and closes with the status; the first close asked for wins.</summary>
    public void Close(WebSocketCloseStatus status, string reason)
    {
        if (Interlocked.Exchange(ref m_Closing, 1) != 0) return;
        m_CloseStatus = status;
        m_CloseReason = reason;
        m_Out.Writer.TryComplete();
    }

    public async Task RunAsync(CancellationToken serverStop)
    {
        using var link = CancellationTokenSource.CreateLinkedTokenSource(serverStop, m_Stop.Token);
        var send = Task.Run(() => SendLoop());
        try
        {
            await ReceiveLoop(link.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
        }
        Close(WebSocketCloseStatus.NormalClosure, "");
        try { await send.WaitAsync(TimeSpan.FromSeconds(5)); } catch (TimeoutException) { }
        if (m_Socket.State == WebSocketState.CloseSent)
        {
            // The peer's answer to our close, so the connection is not cut under the close frame.
            try
            {
                using var wait = new CancellationTokenSource(2000);
                var rest = new byte[4096];
                while ((await m_Socket.ReceiveAsync(rest.AsMemory(), wait.Token)).MessageType != WebSocketMessageType.Close) { }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { }
        }
        if (m_Socket.State != WebSocketState.Closed) m_Socket.Abort();
    }

    async Task SendLoop()
    {
        try
        {
            while (await m_Out.Reader.WaitToReadAsync())
            {
                while (Volatile.Read(ref m_Closing) == 0 || m_CloseStatus == WebSocketCloseStatus.NormalClosure)
                {
                    if (!m_Out.Reader.TryRead(out var frame)) break;
                    await m_Socket.SendAsync(frame, WebSocketMessageType.Text, true, m_Stop.Token);
                }
                if (Volatile.Read(ref m_Closing) != 0 && m_CloseStatus != WebSocketCloseStatus.NormalClosure) break;
            }
            if (m_Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await m_Socket.CloseOutputAsync(m_CloseStatus, m_CloseReason, wait.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            // The peer has a moment to answer the close; then the receive side stops.
            m_Stop.CancelAfter(2000);
        }
    }

    async Task ReceiveLoop(CancellationToken ct)
    {
        var buffer = new byte[ClubRules.MaxFrameBytes];
        while (m_Socket.State == WebSocketState.Open)
        {
            int count = 0;
            ValueWebSocketReceiveResult r;
            do
            {
                if (count == buffer.Length)
                {
                    Close(WebSocketCloseStatus.MessageTooBig, "frame over 16 KiB");
                    return;
                }
                r = await m_Socket.ReceiveAsync(buffer.AsMemory(count), ct);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    PeerCloseStatus = m_Socket.CloseStatus;
                    return;
                }
                count += r.Count;
            } while (!r.EndOfMessage);
            LastHeardMs = Environment.TickCount64;
            if (Volatile.Read(ref m_Closing) != 0) return;
            await HandleAsync(buffer.AsMemory(0, count));
        }
    }

    // The request's member holding a text that is not whole UTF-16, or "frame" when it lies outside them; none when all is text.
    static string? NotText(JsonObject root, JsonObject data)
    {
        if (JsonText.FirstNotText(root) is not { } outer) return null;
        return outer == "data" && JsonText.FirstNotText(data) is { Length: > 0 } inner ? inner : "frame";
    }

    async Task HandleAsync(ReadOnlyMemory<byte> frame)
    {
        var root = Envelope.ParseObject(frame.Span);
        int type = root?["type"] is JsonValue t && t.GetValueKind() == JsonValueKind.Number && t.TryGetValue<int>(out var n) ? n : 0;
        var data = root?["data"] as JsonObject;
        if (type == ClubRules.Handshake)
        {
            if (JsonText.String(data?["playerId"]) != Player)
            {
                Close(WebSocketCloseStatus.PolicyViolation, "handshake for another player");
                return;
            }
            if (!Accepted)
            {
                Accepted = true;
                m_Hub.Touch(Player);
            }
            Beat(Environment.TickCount64);
            return;
        }
        // Until the hello, nothing else is answered.
        if (!Accepted) return;
        switch (type)
        {
            case ClubRules.Heartbeat:
                return;
            case ClubRules.Request when data != null:
                Enqueue(Encoding.UTF8.GetBytes(await m_Hub.AnswerAsync(this, data, NotText(root!, data))));
                return;
            default:
                Enqueue(Encoding.UTF8.GetBytes(ClubJson.ResponseFrame(ClubRules.Module, "", ClubAnswer.Fail(ClubRules.BadRequest, root == null ? "frame" : "type"))));
                return;
        }
    }
}

/// <summary>
/// One player's sockets on this server and the player's request budget, shared by them all: a bucket of
/// <see cref="ClubRules.MaxRequestsPerSecond"/> requests that fills again at that rate, so neither more sockets nor
/// a new one buys more.
/// </summary>
sealed class PlayerSockets(string player)
{
    readonly List<ClubConnection> m_Connections = new();
    int m_Places;
    bool m_Dropped;
    double m_Tokens = ClubRules.MaxRequestsPerSecond;
    long m_FilledAt = Environment.TickCount64;

    public string Player { get; } = player;

    /// <summary>True: a place is taken; false: the player holds as many as it may; none: this entry was dropped.</summary>
    public bool? TryReserve()
    {
        lock (m_Connections)
        {
            if (m_Dropped) return null;
            if (m_Places >= ClubRules.MaxSocketsPerPlayer) return false;
            m_Places++;
            return true;
        }
    }

    public void Attach(ClubConnection c)
    {
        lock (m_Connections) m_Connections.Add(c);
    }

    /// <summary>Gives the place back (and the connection, when it came that far).</summary>
    public void Release(ClubConnection? c)
    {
        lock (m_Connections)
        {
            if (c != null) m_Connections.Remove(c);
            m_Places--;
        }
    }

    public ClubConnection[] Connections()
    {
        lock (m_Connections) return m_Connections.ToArray();
    }

    /// <summary>Takes one request from the budget; false when it is spent.</summary>
    public bool TakeRequest()
    {
        lock (m_Connections)
        {
            Fill(Environment.TickCount64);
            if (m_Tokens < 1) return false;
            m_Tokens--;
            return true;
        }
    }

    /// <summary>Marks the entry dropped when it holds no socket and its budget is whole again (a reconnect then starts nothing afresh).</summary>
    public bool TryDrop(long now)
    {
        lock (m_Connections)
        {
            Fill(now);
            if (m_Places > 0 || m_Tokens < ClubRules.MaxRequestsPerSecond) return false;
            m_Dropped = true;
            return true;
        }
    }

    void Fill(long now)
    {
        if (now <= m_FilledAt) return;
        m_Tokens = Math.Min(ClubRules.MaxRequestsPerSecond, m_Tokens + (now - m_FilledAt) * ClubRules.MaxRequestsPerSecond / 1000.0);
        m_FilledAt = now;
    }
}

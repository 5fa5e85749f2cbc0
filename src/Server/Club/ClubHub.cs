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
    readonly ConcurrentDictionary<string, List<ClubConnection>> m_Online = new();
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
        // The game counts a link dead only after several of these beats went unheard.
        ctx.Response.Headers[ClubHeartbeat.Header] = Math.Max(1, m_Options.HeartbeatSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var socket = await ctx.WebSockets.AcceptWebSocketAsync();
        var c = new ClubConnection(this, socket, player, m_Options.ClubQueueFrames);
        Add(c);
        try
        {
            await c.RunAsync(m_Stop.Token);
        }
        finally
        {
            Remove(c);
            SocketClosed?.Invoke(player, c.PeerCloseStatus);
        }
    }

    void Add(ClubConnection c)
    {
        m_All[c] = 0;
        while (true)
        {
            var list = m_Online.GetOrAdd(c.Player, _ => new List<ClubConnection>());
            lock (list)
            {
                // A list just emptied and dropped by a closing socket of the player is not used.
                if (!m_Online.TryGetValue(c.Player, out var now) || now != list) continue;
                list.Add(c);
                return;
            }
        }
    }

    void Remove(ClubConnection c)
    {
        m_All.TryRemove(c, out _);
        if (!m_Online.TryGetValue(c.Player, out var list)) return;
        lock (list)
        {
            list.Remove(c);
            if (list.Count == 0) m_Online.TryRemove(new KeyValuePair<string, List<ClubConnection>>(c.Player, list));
        }
    }

    /// <summary>A club frame for its recipients connected here.</summary>
    public void Deliver(FeedRow row)
    {
        byte[]? bytes = null;
        foreach (var player in row.Recipients)
        {
            if (!m_Online.TryGetValue(player, out var list)) continue;
            bytes ??= Encoding.UTF8.GetBytes(row.Frame);
            ClubConnection[] targets;
            lock (list) targets = list.ToArray();
            foreach (var c in targets) c.Enqueue(bytes);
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
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    internal async Task<string> AnswerAsync(ClubConnection c, JsonObject data)
    {
        var module = data["module"] is JsonValue m && m.GetValueKind() == JsonValueKind.String ? m.GetValue<string>() : "";
        var method = data["method"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";
        // Names that come back in the answer stay short.
        if (module.Length > 32) module = module[..32];
        if (method.Length > 32) method = method[..32];
        ClubAnswer answer;
        if (!c.TakeRequest()) answer = ClubAnswer.Fail(ClubRules.BadRequest, ClubRules.TooManyRequests);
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
    long m_WindowStart;
    int m_WindowCount;

    static readonly byte[] s_Heartbeat = Encoding.UTF8.GetBytes(ClubJson.HeartbeatFrame);

    public ClubConnection(ClubHub hub, WebSocket socket, string player, int queueFrames)
    {
        m_Hub = hub;
        m_Socket = socket;
        Player = player;
        m_Out = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(Math.Max(8, queueFrames)) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
        LastHeardMs = Environment.TickCount64;
    }

    public string Player { get; }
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

    /// <summary>At most the allowed requests in each second.</summary>
    public bool TakeRequest()
    {
        long now = Environment.TickCount64;
        if (now - m_WindowStart >= 1000)
        {
            m_WindowStart = now;
            m_WindowCount = 0;
        }
        return ++m_WindowCount <= ClubRules.MaxRequestsPerSecond;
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

    async Task HandleAsync(ReadOnlyMemory<byte> frame)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(frame.Span, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) as JsonObject;
        }
        catch (JsonException)
        {
            root = null;
        }
        int type = root?["type"] is JsonValue t && t.GetValueKind() == JsonValueKind.Number && t.TryGetValue<int>(out var n) ? n : 0;
        var data = root?["data"] as JsonObject;
        switch (type)
        {
            case ClubRules.Handshake:
                var said = data?["playerId"] is JsonValue p && p.GetValueKind() == JsonValueKind.String ? p.GetValue<string>() : null;
                if (said != Player)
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
            case ClubRules.Heartbeat:
                return;
            case ClubRules.Request when data != null:
                Enqueue(Encoding.UTF8.GetBytes(await m_Hub.AnswerAsync(this, data)));
                return;
            default:
                Enqueue(Encoding.UTF8.GetBytes(ClubJson.ResponseFrame(ClubRules.Module, "", ClubAnswer.Fail(ClubRules.BadRequest, root == null ? "frame" : "type"))));
                return;
        }
    }
}

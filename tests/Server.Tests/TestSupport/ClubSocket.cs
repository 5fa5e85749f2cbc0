using System.Threading.Channels;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace TripleTray.Server.Tests.TestSupport;

/// <summary>A plain protocol client of the team websocket: a logged-in player with its level, frames read into a queue.</summary>
public sealed class ClubSocket : IAsyncDisposable
{
    readonly ClientWebSocket m_Socket = new();
    readonly Channel<JsonObject> m_Frames = Channel.CreateUnbounded<JsonObject>();
    readonly CancellationTokenSource m_Stop = new();
    Task? m_Reader;

    ClubSocket(string player) => Player = player;

    public string Player { get; }
    public string Nickname { get; private set; } = "";

    /// <summary>How the socket was closed by the server, once it was.</summary>
    public WebSocketCloseStatus? CloseStatus => m_Socket.CloseStatus;

    /// <summary>A new player (login and level upload) with a socket that has said its handshake.</summary>
    public static Task<ClubSocket> JoinAsync(RunningServer server, string device, int level, string? nickname = null, string? url = null) =>
        NewAsync(server, device, level, nickname, url, handshake: true);

    /// <summary>A new player (login and level upload) with a socket that has not said its handshake yet.</summary>
    public static Task<ClubSocket> OpenAsync(RunningServer server, string device, int level) => NewAsync(server, device, level, null, null, handshake: false);

    static async Task<ClubSocket> NewAsync(RunningServer server, string device, int level, string? nickname, string? url, bool handshake)
    {
        var wire = server.Client();
        var id = (await wire.LoginAsync(device)).Data!["playerId"]!.GetValue<string>();
        nickname ??= "N" + device;
        var up = await wire.PostAsync(ServerHost.PathUploadLevel, new JsonObject { ["level"] = level, ["nickname"] = nickname, ["headId"] = 3 });
        Assert.Null(up.Error);
        var s = new ClubSocket(id) { Nickname = nickname };
        await s.ConnectAsync(url ?? server.Url, wire.Token, handshake);
        return s;
    }

    /// <summary>Says the handshake and waits for the heartbeat that accepts it.</summary>
    public async Task HelloAsync()
    {
        await SendAsync(new JsonObject { ["type"] = 1, ["data"] = new JsonObject { ["playerId"] = Player } });
        await NextAsync(f => f["type"]!.GetValue<int>() == 2);
    }

    public static Uri Address(string httpUrl, string player, string session) =>
        new(httpUrl.Replace("http://", "ws://") + "/club?userid=" + Uri.EscapeDataString(player) + "&session=" + Uri.EscapeDataString(session) + "&clientId=1&type=octet");

    async Task ConnectAsync(string url, string token, bool handshake = true)
    {
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await m_Socket.ConnectAsync(Address(url, Player, token), wait.Token);
        m_Reader = Task.Run(ReadLoop);
        if (handshake) await HelloAsync();
    }

    async Task ReadLoop()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (m_Socket.State == WebSocketState.Open)
            {
                int count = 0;
                WebSocketReceiveResult r;
                do
                {
                    r = await m_Socket.ReceiveAsync(new ArraySegment<byte>(buffer, count, buffer.Length - count), m_Stop.Token);
                    count += r.Count;
                } while (!r.EndOfMessage && r.MessageType != WebSocketMessageType.Close);
                if (r.MessageType == WebSocketMessageType.Close) break;
                Assert.Equal(WebSocketMessageType.Text, r.MessageType);
                m_Frames.Writer.TryWrite((JsonObject)JsonNode.Parse(Encoding.UTF8.GetString(buffer, 0, count))!);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
        m_Frames.Writer.TryComplete();
    }

    public Task SendAsync(JsonObject frame) => SendTextAsync(frame.ToJsonString());

    public Task SendTextAsync(string text) => m_Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>Sends a request and returns its answer's data (module, method, code, error, resData), skipping other frames (kept for later reads).</summary>
    public async Task<JsonObject> RequestAsync(string method, JsonObject? body = null, string? playerId = null)
    {
        await SendAsync(new JsonObject
        {
            ["type"] = 3,
            ["data"] = new JsonObject { ["module"] = "club", ["method"] = method, ["playerId"] = playerId ?? Player, ["logicData"] = body?.DeepClone() ?? new JsonObject() },
        });
        return (JsonObject)(await NextAsync(f => f["type"]!.GetValue<int>() == 4 && f["data"]!["method"]!.GetValue<string>() == method))["data"]!;
    }

    readonly List<JsonObject> m_Held = new();

    /// <summary>The next frame that matches, within the time; frames passed over are kept for later reads.</summary>
    public async Task<JsonObject> NextAsync(Func<JsonObject, bool> match, int timeoutMs = 10_000)
    {
        var held = m_Held.FirstOrDefault(match);
        if (held != null)
        {
            m_Held.Remove(held);
            return held;
        }
        using var wait = new CancellationTokenSource(timeoutMs);
        while (true)
        {
            JsonObject f;
            try { f = await m_Frames.Reader.ReadAsync(wait.Token); }
            catch (Exception e) when (e is OperationCanceledException or ChannelClosedException)
            {
                throw new TimeoutException(Player + " (" + m_Socket.State + " " + m_Socket.CloseStatus + "): no matching frame; held: " + string.Join(" | ", m_Held.Select(h => h.ToJsonString())));
            }
            if (match(f)) return f;
            m_Held.Add(f);
        }
    }

    /// <summary>The next frame that matches (blocking; for tests that read one socket at a time).</summary>
    public JsonObject Next(Func<JsonObject, bool> match, int timeoutMs = 10_000) => NextAsync(match, timeoutMs).GetAwaiter().GetResult();

    public JsonObject Response(string method) =>
        (JsonObject)Next(f => f["type"]!.GetValue<int>() == 4 && f["data"]!["method"]!.GetValue<string>() == method)["data"]!;

    /// <summary>The next notify of the type: its extraInfo.</summary>
    public JsonObject Notify(int type, int timeoutMs = 10_000) =>
        (JsonObject)Next(f => f["type"]!.GetValue<int>() == 5 && f["data"]!["type"]!.GetValue<int>() == type, timeoutMs)["data"]!["extraInfo"]!;

    /// <summary>The notify types that came meanwhile (heartbeats left out), waiting a moment for stragglers.</summary>
    public List<int> NotifiesSoFar(int settleMs = 300)
    {
        Thread.Sleep(settleMs);
        while (m_Frames.Reader.TryRead(out var f)) m_Held.Add(f);
        var types = m_Held.Where(f => f["type"]!.GetValue<int>() == 5).Select(f => f["data"]!["type"]!.GetValue<int>()).ToList();
        m_Held.RemoveAll(f => f["type"]!.GetValue<int>() == 5);
        return types;
    }

    /// <summary>Every frame that came meanwhile but the heartbeats, waiting a moment for stragglers; they are not kept for later reads.</summary>
    public List<JsonObject> FramesSoFar(int settleMs = 300)
    {
        Thread.Sleep(settleMs);
        while (m_Frames.Reader.TryRead(out var f)) m_Held.Add(f);
        var frames = m_Held.Where(f => f["type"]?.GetValue<int>() != 2).ToList();
        m_Held.Clear();
        return frames;
    }

    /// <summary>Waits for the server to close the socket.</summary>
    public bool WaitClosed(int timeoutMs = 10_000) => m_Reader!.Wait(timeoutMs);

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (m_Socket.State == WebSocketState.Open)
            {
                using var wait = new CancellationTokenSource(2000);
                await m_Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", wait.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
        }
        m_Stop.Cancel();
        if (m_Reader != null) await m_Reader.WaitAsync(TimeSpan.FromSeconds(5)).ContinueWith(_ => { });
        m_Socket.Dispose();
    }
}

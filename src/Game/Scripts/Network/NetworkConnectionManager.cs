using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Kestrel.Platform;
using Kestrel.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Game;
using TripleTray.Wire;

namespace Project.Logic;

/// <summary>
/// The team websocket: opens it after login, says hello, answers the server's heartbeats, sends request frames as
/// binary frames through one send loop (a socket takes one send at a time; frames from any thread queue for it),
/// reads answers and notifies and hands them to the main thread, and reconnects three seconds after a close it did
/// not ask for. A link on which the server has said nothing for three of the heartbeats it announced (and at least
/// <see cref="DeadLinkSeconds"/>) counts as dead.
/// On the socket's thread only the flags and counts change and the heartbeat reply is sent; everything else is
/// posted to the main thread.
/// </summary>
public static class NetworkConnectionManager
{
    public const string LogTag = "socket";
    public const float RetrySeconds = 3f;
    public const string EventCloseConnecting = "team.close.connecting";
    const int MaxFrameBytes = 1 << 20;

    sealed class State
    {
        public string server_socket_address = "";
        public Link? mWebSocket;
        public volatile bool SocketConnecting, SocketConnected, SocketClosing, hasShakeSuccess;
        public volatile bool autoRetryConnectWhenDisconnect = true;
        // The server refused the session: no more attempts until the next login.
        public volatile bool unauthorized;
        public readonly Dictionary<string, int> mRecordRequestDic = new();
        public Action<string>? onSocketClosed;
        public int deadLinkSeconds = 45;
        // A stand-in for the socket (tests): frames go to it instead, and it answers through Receive.
        public IClubLink? fakeLink;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>The socket address without its query; empty when the build has none (teams stay offline).</summary>
    public static string server_socket_address => S.server_socket_address;
    public static bool SocketConnecting => S.SocketConnecting;
    public static bool SocketConnected => S.SocketConnected;
    public static bool SocketClosing => S.SocketClosing;
    public static bool hasShakeSuccess => S.hasShakeSuccess;
    public static bool autoRetryConnectWhenDisconnect => S.autoRetryConnectWhenDisconnect;

    /// <summary>Called on the main thread with the close reason.</summary>
    public static Action<string>? onSocketClosed { get => S.onSocketClosed; set => S.onSocketClosed = value; }

    /// <summary>
    /// Seconds without a server frame after which the link counts as dead and is dropped, unless the server announced
    /// heartbeats so far apart that three of them take longer.
    /// </summary>
    public static int DeadLinkSeconds { get => S.deadLinkSeconds; set => S.deadLinkSeconds = Math.Max(1, value); }

    /// <summary>
    /// Puts a stand-in in place of the socket (none: back to the socket): it counts as open and accepted, every frame
    /// sent goes to it, and what it hands to <see cref="Receive"/> is read as the server's frames are.
    /// </summary>
    public static void UseLink(IClubLink? link)
    {
        var s = S;
        s.fakeLink = link;
        s.SocketConnected = link != null;
        s.hasShakeSuccess = link != null;
    }

    /// <summary>A frame as if the server had sent it (from any thread); its work is posted to the main thread.</summary>
    public static void Receive(string text)
    {
        var world = World.Current ?? throw new InvalidOperationException("no world to post to");
        OnText(S, world, GameCtrl.Instance?.AppService?.UserID ?? "", text);
    }

    /// <summary>Requests sent on the open socket whose answers have not come yet.</summary>
    public static int InFlight
    {
        get
        {
            var s = S;
            if (!s.SocketConnected) return 0;
            lock (s.mRecordRequestDic) return s.mRecordRequestDic.Values.Sum();
        }
    }

    // ---- Start --------------------------------------------------------------------------------

    public static void Init()
    {
        ClubManager.Init();
        var s = S;
        s.server_socket_address = SocketAddress(GameLogicServerController.ServerAddress, BuildSettings.IsDebug,
            FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.Game_Socket_Beta_Url) ?? "",
            FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.Game_Socket_Production_Url) ?? "");
        Debugger.Log(LogTag, "socket address " + (s.server_socket_address.Length > 0 ? s.server_socket_address : "(none; teams offline)"));
    }

    /// <summary>
    /// The socket address: beside a backend given at launch ("/club" on its host, ws:// for http and wss:// for
    /// https), else the build's table value (host and path, ws:// in front when it names no scheme). A release
    /// build takes no unencrypted address beyond this machine.
    /// </summary>
    public static string SocketAddress(string serverUrl, bool debugBuild, string betaAddress, string productionAddress)
    {
        string text;
        if (!string.IsNullOrWhiteSpace(serverUrl))
        {
            if (!Uri.TryCreate(serverUrl.Trim(), UriKind.Absolute, out var http) || http.Scheme != Uri.UriSchemeHttp && http.Scheme != Uri.UriSchemeHttps)
            {
                Debugger.LogError(LogTag, "the backend address is not an http address; teams stay offline");
                return "";
            }
            text = (http.Scheme == Uri.UriSchemeHttps ? "wss://" : "ws://") + http.Authority + "/club";
        }
        else
        {
            text = (debugBuild ? betaAddress : productionAddress).Trim();
            if (text.Length == 0) return "";
            if (!text.StartsWith("ws://", StringComparison.OrdinalIgnoreCase) && !text.StartsWith("wss://", StringComparison.OrdinalIgnoreCase))
                text = "ws://" + text;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || !string.IsNullOrEmpty(uri.Query))
        {
            Debugger.LogError(LogTag, "the socket address does not read; teams stay offline");
            return "";
        }
        if (!debugBuild && uri.Scheme == "ws" && !uri.IsLoopback)
        {
            Debugger.LogError(LogTag, "a release build sends no session over an unencrypted socket beyond this machine; teams stay offline");
            return "";
        }
        return text.TrimEnd('/');
    }

    /// <summary>The address with its query, every value escaped.</summary>
    public static string BuildWebSocketLink(string address, string userId, string sessionId) =>
        address + "?userid=" + Uri.EscapeDataString(userId) + "&session=" + Uri.EscapeDataString(sessionId) +
        "&clientId=" + PlatformManager.GetPlarform() + "&type=octet";

    /// <summary>After a login answer (in time or late): a refused session may be tried again, and the socket opens.</summary>
    public static void OnLoggedIn()
    {
        S.unauthorized = false;
        BuildWebSocket();
    }

    /// <summary>Opens the socket; does nothing while one is connecting or open, or without a session or an address.</summary>
    public static void BuildWebSocket()
    {
        var s = S;
        var app = GameCtrl.Instance?.AppService;
        var world = World.Current;
        if (s.SocketConnecting || s.SocketConnected || s.mWebSocket != null || world == null) return;
        if (string.IsNullOrEmpty(app?.SessionId) || s.server_socket_address.Length == 0 || s.unauthorized) return;
        var link = new Link(s, world, new Uri(BuildWebSocketLink(s.server_socket_address, app.UserID, app.SessionId)), app.UserID);
        s.mWebSocket = link;
        s.SocketConnecting = true;
        // The query holds the session: only the address without it is logged.
        Debugger.Log(LogTag, "connecting to " + s.server_socket_address);
        link.Running = Task.Run(link.RunAsync);
    }

    /// <summary>Drops the in-flight counts and connects again.</summary>
    public static void ReConnect()
    {
        var s = S;
        lock (s.mRecordRequestDic) s.mRecordRequestDic.Clear();
        BuildWebSocket();
    }

    /// <summary>Schedules the next attempt, unless the socket was closed on purpose or the session was refused.</summary>
    public static void StartRetryAuto()
    {
        var s = S;
        if (!s.autoRetryConnectWhenDisconnect || s.unauthorized) return;
        World.Current?.Timers.Delay(RetrySeconds, () =>
        {
            if (S.SocketClosing) StartRetryAuto();
            else ReConnect();
        }, realtime: true);
    }

    /// <summary>
    /// Closes the socket with 1000 at quit and waits a moment for it to end. A close asked for schedules no reconnect
    /// and posts nothing to the main thread: the game that would hear of it is being torn down.
    /// </summary>
    public static void CloseWebSocket()
    {
        var s = S;
        s.autoRetryConnectWhenDisconnect = false;
        var link = s.mWebSocket;
        if (link == null) return;
        s.SocketClosing = true;
        link.Asked = true;
        if (!s.SocketConnected) link.Cancel();
        else link.CloseOutput(WebSocketCloseStatus.NormalClosure).Wait(TimeSpan.FromSeconds(2));
        // The server's answer to the close usually follows at once.
        link.Running?.Wait(TimeSpan.FromSeconds(1));
    }

    // ---- Sending ------------------------------------------------------------------------------

    public static C2S_HandShake HandShakeFrame(PROTOCOL_TYPE type, string? userId = null) => new()
    {
        type = (int)type,
        data = new PlayerInfo { playerId = userId ?? GameCtrl.Instance?.AppService?.UserID ?? "" },
    };

    /// <summary>A request frame of the player, with the body (an empty object when none).</summary>
    public static C2S_RequestBase RequestFrame(string module, string method, object? body) => new()
    {
        type = (int)PROTOCOL_TYPE.Request,
        data = new C2S_RequestHeader
        {
            module = module,
            method = method,
            playerId = GameCtrl.Instance?.AppService?.UserID ?? "",
            logicData = body ?? new Dictionary<string, object>(),
        },
    };

    /// <summary>
    /// Sends a frame. False (and the fail callback) when it cannot go out now: the socket is not open, or closing,
    /// or (a request) the hello has not gone out on it yet;
    /// a frame whose send fails later calls the fail callback on the main thread. The show-loading and retry flags
    /// change nothing.
    /// </summary>
    public static bool SendMessage(C2S_Base? request, PROTOCOL_TYPE type, SendMessageWhenSocketDisconnected option,
        bool showLoading = false, Action? onFailCallback = null, bool autoRetry = false) =>
        Send(S, request, type, option, onFailCallback);

    static bool Send(State s, C2S_Base? request, PROTOCOL_TYPE type, SendMessageWhenSocketDisconnected option, Action? onFail)
    {
        if (request == null) return false;
        var text = ToolJson.SerializeFrame(request);
        Debugger.Log(LogTag, "send " + text);
        if (s.fakeLink != null)
        {
            if (type == PROTOCOL_TYPE.Request && option != SendMessageWhenSocketDisconnected.None && request is C2S_RequestBase { data.method: { } m })
                lock (s.mRecordRequestDic) s.mRecordRequestDic[m] = s.mRecordRequestDic.GetValueOrDefault(m) + 1;
            s.fakeLink.Send(text);
            return true;
        }
        var link = s.mWebSocket;
        // The server answers nothing before the hello, so a request ahead of it is not sent.
        if (s.SocketConnected && link != null && !s.SocketClosing && (type != PROTOCOL_TYPE.Request || link.HelloSent))
        {
            if (type == PROTOCOL_TYPE.Handshake) link.HelloSent = true;
            string? method = type == PROTOCOL_TYPE.Request && option != SendMessageWhenSocketDisconnected.None ? (request as C2S_RequestBase)?.data?.method : null;
            if (method != null) lock (s.mRecordRequestDic) s.mRecordRequestDic[method] = s.mRecordRequestDic.GetValueOrDefault(method) + 1;
            if (link.Enqueue(Encoding.UTF8.GetBytes(text), onFail)) return true;
            if (method != null) Lower(s, method);
        }
        onFail?.Invoke();
        return false;
    }

    /// <summary>Whether an answer of the method is still awaited.</summary>
    public static bool InRequest(string method)
    {
        var s = S;
        lock (s.mRecordRequestDic) return s.mRecordRequestDic.GetValueOrDefault(method) > 0;
    }

    static void Lower(State s, string method)
    {
        lock (s.mRecordRequestDic)
            if (s.mRecordRequestDic.TryGetValue(method, out var n) && n > 0) s.mRecordRequestDic[method] = n - 1;
    }

    // ---- The socket's side --------------------------------------------------------------------

    readonly record struct Outgoing(byte[]? Bytes, Action? OnFail, WebSocketCloseStatus? Close, TaskCompletionSource? Done);

    /// <summary>One connection: its socket, its send queue and its loops. Callbacks of a connection that was replaced change nothing.</summary>
    sealed class Link
    {
        readonly State m_S;
        readonly World m_World;
        readonly Uri m_Uri;
        readonly string m_UserId;
        readonly ClientWebSocket m_Socket = new();
        readonly Channel<Outgoing> m_Out = Channel.CreateUnbounded<Outgoing>(new UnboundedChannelOptions { SingleReader = true });
        readonly CancellationTokenSource m_Stop = new();
        int m_SilentSeconds;

        public Link(State s, World world, Uri uri, string userId)
        {
            m_S = s;
            m_World = world;
            m_Uri = uri;
            m_UserId = userId;
            m_SilentSeconds = s.deadLinkSeconds;
            m_Socket.Options.CollectHttpResponseDetails = true;
            // The server's heartbeats show the link alive; the library's pings are not needed.
            m_Socket.Options.KeepAliveInterval = TimeSpan.Zero;
        }

        bool Current => m_S.mWebSocket == this;

        /// <summary>The hello went into this socket's queue; requests go behind it.</summary>
        public volatile bool HelloSent;

        /// <summary>The connection's run, from the connect to its end.</summary>
        public Task? Running;

        /// <summary>The game closes it (at quit): its end is not reported.</summary>
        public volatile bool Asked;

        public bool Enqueue(byte[] bytes, Action? onFail) => m_Out.Writer.TryWrite(new Outgoing(bytes, onFail, null, null));

        public Task CloseOutput(WebSocketCloseStatus status)
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!m_Out.Writer.TryWrite(new Outgoing(null, null, status, done))) done.TrySetResult();
            return done.Task;
        }

        void Post(Action action) => m_World.Post(action);

        /// <summary>Gives up a connect under way.</summary>
        public void Cancel() => m_Stop.Cancel();

        /// <summary>A header of the server's answer to the upgrade, or none.</summary>
        string? Announced(string name)
        {
            var headers = m_Socket.HttpResponseHeaders;
            if (headers == null) return null;
            foreach (var (key, values) in headers)
                if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return values.FirstOrDefault();
            return null;
        }

        public async Task RunAsync()
        {
            try
            {
                using var connecting = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token);
                connecting.CancelAfter(TimeSpan.FromSeconds(15));
                await m_Socket.ConnectAsync(m_Uri, connecting.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException or IOException)
            {
                if (m_Socket.HttpStatusCode == HttpStatusCode.Unauthorized) m_S.unauthorized = true;
                // The exception's text is left out: it may name the address with its query.
                Closed(null, "connect failed: " + (m_Socket.HttpStatusCode != 0 ? "HTTP " + (int)m_Socket.HttpStatusCode : e.GetType().Name));
                m_Socket.Dispose();
                return;
            }
            if (!Current)
            {
                m_Socket.Abort();
                m_Socket.Dispose();
                return;
            }
            m_SilentSeconds = ClubHeartbeat.SilentSeconds(Announced(ClubHeartbeat.Header), m_S.deadLinkSeconds);
            m_S.SocketConnecting = false;
            m_S.SocketClosing = false;
            m_S.SocketConnected = true;
            m_S.autoRetryConnectWhenDisconnect = true;
            Debugger.Log(LogTag, "socket open");
            Post(() => LoginManager.RequestHandShake());

            var sending = Task.Run(SendLoop);
            string reason = "";
            try
            {
                await ReceiveLoop();
                reason = m_Socket.CloseStatusDescription ?? "";
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
            {
                reason = e is OperationCanceledException ? "no frame from the server for " + m_SilentSeconds + " s" : e.GetType().Name;
            }
            var status = m_Socket.CloseStatus;
            m_Out.Writer.TryComplete();
            try { await sending.WaitAsync(TimeSpan.FromSeconds(3)); } catch (TimeoutException) { }
            m_Stop.Cancel();
            m_Socket.Abort();
            m_Socket.Dispose();
            Closed(status, reason);
        }

        void Closed(WebSocketCloseStatus? status, string reason)
        {
            if (!Current) return;
            m_S.SocketConnected = false;
            m_S.SocketConnecting = false;
            m_S.SocketClosing = false;
            m_S.hasShakeSuccess = false;
            m_S.mWebSocket = null;
            Debugger.Log(LogTag, "socket closed: " + (status == null ? "-" : ((int)status).ToString()) + " " + reason);
            if (Asked) return;
            var closed = m_S.onSocketClosed;
            Post(() => closed?.Invoke(reason));
        }

        async Task SendLoop()
        {
            WebSocketCloseStatus? closeWith = null;
            try
            {
                await foreach (var o in m_Out.Reader.ReadAllAsync())
                {
                    if (o.Close != null)
                    {
                        closeWith = o.Close;
                        if (m_Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                        {
                            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                            try { await m_Socket.CloseOutputAsync(o.Close.Value, "", wait.Token); }
                            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { }
                        }
                        o.Done?.TrySetResult();
                        continue;
                    }
                    if (closeWith != null || m_Socket.State != WebSocketState.Open)
                    {
                        Failed(o);
                        continue;
                    }
                    try { await m_Socket.SendAsync(o.Bytes!, WebSocketMessageType.Binary, true, m_Stop.Token); }
                    catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
                    {
                        Failed(o);
                    }
                }
            }
            finally
            {
                while (m_Out.Reader.TryRead(out var rest))
                {
                    if (rest.Close != null) rest.Done?.TrySetResult();
                    else Failed(rest);
                }
            }
        }

        void Failed(Outgoing o)
        {
            if (o.OnFail != null) Post(o.OnFail);
        }

        async Task ReceiveLoop()
        {
            var buffer = new byte[16 * 1024];
            using var idle = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token);
            idle.CancelAfter(TimeSpan.FromSeconds(m_SilentSeconds));
            using var frame = new MemoryStream();
            while (m_Socket.State == WebSocketState.Open)
            {
                frame.SetLength(0);
                ValueWebSocketReceiveResult r;
                do
                {
                    r = await m_Socket.ReceiveAsync(buffer.AsMemory(), idle.Token);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    frame.Write(buffer, 0, r.Count);
                    if (frame.Length > MaxFrameBytes)
                    {
                        Debugger.LogError(LogTag, "a frame over " + MaxFrameBytes + " bytes; the link is dropped");
                        return;
                    }
                } while (!r.EndOfMessage);
                // A dead link never reads as open: any server frame shows it alive.
                idle.CancelAfter(TimeSpan.FromSeconds(m_SilentSeconds));
                if (!Current) return;
                if (r.MessageType == WebSocketMessageType.Binary)
                {
                    Debugger.Log(LogTag, "binary frame dropped");
                    continue;
                }
                OnText(m_S, m_World, m_UserId, Encoding.UTF8.GetString(frame.GetBuffer(), 0, (int)frame.Length));
            }
        }
    }

    // Read member by member; a type name in the text chooses nothing. On the socket's thread: only flags and
    // counts change and the heartbeat is answered here; the rest is posted to the main thread.
    static void OnText(State s, World world, string userId, string text)
    {
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 64 };
            if (JToken.ReadFrom(reader) is not JObject o) return;
            root = o;
        }
        catch (JsonException)
        {
            Debugger.LogWarning(LogTag, "a frame that is not JSON was dropped");
            return;
        }
        switch (Int(root["type"]))
        {
            case (int)PROTOCOL_TYPE.Heartbeat:
                bool first = !s.hasShakeSuccess;
                s.hasShakeSuccess = true;
                Send(s, HandShakeFrame(PROTOCOL_TYPE.Heartbeat, userId), PROTOCOL_TYPE.Heartbeat, SendMessageWhenSocketDisconnected.None, null);
                // Accepted: the club client asks for the player's club, from the main thread.
                if (first) world.Post(() => ClubManager.RequestClubData());
                return;
            case (int)PROTOCOL_TYPE.Response:
                if (root["data"] is not JObject answer) return;
                var module = Str(answer["module"]);
                var method = Str(answer["method"]);
                int code = Int(answer["code"]) ?? 0;
                var error = Str(answer["error"]);
                var body = answer["resData"] is { Type: not JTokenType.Null } data ? data.ToString(Formatting.None) : null;
                Lower(s, method);
                world.Post(() => Answered(module, method, code, error, body));
                return;
            case (int)PROTOCOL_TYPE.Notify:
                if (root["data"] is not JObject push) return;
                var notify = new S2C_NotifyBase
                {
                    module = Str(push["module"]),
                    themeId = Str(push["themeId"]),
                    type = Int(push["type"]) ?? 0,
                    extraInfo = push["extraInfo"] is { Type: not JTokenType.Null } extra ? extra.ToString(Formatting.None) : null,
                };
                world.Post(() => ClubManager.Notify(notify));
                return;
        }
    }

    static string Str(JToken? t) => t is JValue { Type: JTokenType.String } v ? (string)v! : "";

    static int? Int(JToken? t) => t is JValue { Type: JTokenType.Integer } v && (long)v! is >= int.MinValue and <= int.MaxValue ? (int)(long)v : null;

    // Main thread.
    static void Answered(string module, string method, int code, string error, string? body)
    {
        GameCtrl.Broadcast(EventCloseConnecting);
        var key = ProtocolDispatcher.Key(module, method);
        if (code == 200)
        {
            ProtocolDispatcher.HandleProtocol(module, method, body);
            return;
        }
        Debugger.LogError(key, "code " + code + ": " + error);
        NetworkConnectionErrorCodeHandler.Handle(key, code);
    }
}

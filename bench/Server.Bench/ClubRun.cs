/*
 * Puts a team-chat load on real server processes and reports how many lines arrive, how late and
 * in what order. ClubRun.Run starts the servers, logs players in over HTTP, opens a BenchSocket
 * for each, forms the clubs, lets one speaker loop per club talk, then waits for stragglers before
 * adding up. Each BenchSocket has a background ReadLoop that completes pending requests and fills
 * the counters Run reads at the end. Sender and receivers live in this one process, so a timestamp
 * carried in the chat text can be compared on arrival. ServerProcess, which LoadRun uses too,
 * starts a server, learns its address from its output and stops it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Npgsql;
using TripleTray.Server;

/// <summary>
/// Load run of the team websocket: N sockets in clubs of 50, each club saying a chat line every 250 ms through a
/// member in turn. Every member times each line from its sending to its arrival and checks the club's order.
/// With two server processes the members of a club are spread over both, which share one PostgreSQL database.
/// </summary>
static class ClubRun
{
    const int ClubSize = 50;
    const int LineEveryMs = 250;

    /// <summary>
    /// Returns 0 when every expected delivery arrived exactly once and in order, otherwise 1; the
    /// caller adds these up for its exit code. Each server process gets the whole of pool as its
    /// maximum, so two servers may open twice that many connections.
    /// </summary>
    public static async Task<int> Run(string program, string name, string? postgres, int sockets, int seconds, int servers, int pool)
    {
        var dir = Directory.CreateTempSubdirectory("tt-club-bench-").FullName;
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        const string key = "k3vq8zt1mw5rb0xj";
        // Port 0 lets the system pick a free port, so several servers can share these settings;
        // StartAsync reads the real address from the output.
        var settings = new List<string> { "--Url", "http://127.0.0.1:0", "--DataDir", dir, "--PayloadKey", key };
        if (postgres != null) settings.AddRange(["--Postgres", new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = pool }.ConnectionString]);
        var hosts = new List<ServerProcess>();
        try
        {
            // Each server is added as soon as it is up, so the finally block also stops the first
            // one when the second fails to start.
            for (int i = 0; i < servers; i++) hosts.Add(await ServerProcess.StartAsync(program, name + " " + (i + 1), settings));
            var http = hosts.Select(h => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = new Uri(h.Url), Timeout = TimeSpan.FromSeconds(60) }).ToList();

            // Players: a login and a level each.
            var members = new BenchSocket[sockets];
            // At most 64 players log in at a time; only the websocket connects further down are
            // meant to come all at once.
            using (var gate = new SemaphoreSlim(64))
                await Task.WhenAll(Enumerable.Range(0, sockets).Select(async i =>
                {
                    await gate.WaitAsync();
                    try
                    {
                        // Players alternate between servers while clubs take consecutive blocks of
                        // 50. With two servers, player 51 is on server 1 in club 1, and every full
                        // club has 25 members on each server.
                        int server = i % servers;
                        var wire = new WireClient(http[server], key, debug: false);
                        var login = await wire.LoginAsync("club-bench-" + i);
                        var id = login.Data!["playerId"]!.GetValue<string>();
                        await wire.PostAsync(ServerHost.PathUploadLevel, new JsonObject { ["level"] = 10, ["nickname"] = "Bench " + i, ["headId"] = 1 }, readData: false);
                        members[i] = new BenchSocket(id, wire.Token, hosts[server].Url, i / ClubSize);
                    }
                    finally { gate.Release(); }
                }));

            // Connect all at once (the handshake answered by the first heartbeat).
            var connect = Stopwatch.StartNew();
            var connectMs = new ConcurrentBag<double>();
            await Task.WhenAll(members.Select(async m =>
            {
                var sw = Stopwatch.StartNew();
                await m.ConnectAsync();
                connectMs.Add(sw.Elapsed.TotalMilliseconds);
            }));
            connect.Stop();

            // Clubs of 50: the first member creates, the others join.
            int clubCount = (sockets + ClubSize - 1) / ClubSize;
            // The count is rounded up: 120 sockets give (120 + 49) / 50 = 3 clubs, the last with
            // 20 members.
            var clubIds = new string[clubCount];
            await Task.WhenAll(Enumerable.Range(0, clubCount).Select(async k =>
            {
                var first = members[k * ClubSize];
                var made = await first.RequestAsync("create_club", new JsonObject { ["clubName"] = "Bench " + k + " " + Guid.NewGuid().ToString("N")[..6], ["clubDesc"] = "", ["clubBadgeId"] = 1, ["clubRequiredLevel"] = 0 });
                clubIds[k] = made["resData"]!["clubInfo"]!["id"]!.GetValue<string>();
                // Members of one club join one after another, while the clubs themselves fill in
                // parallel. A refusal ends the run, since the expected count below assumes that
                // each member is in its club.
                foreach (var m in members.Skip(k * ClubSize + 1).Take(ClubSize - 1))
                    if ((await m.RequestAsync("join_club", new JsonObject { ["clubId"] = clubIds[k] }))["code"]!.GetValue<int>() != 200) throw new InvalidOperationException("join refused");
            }));
            await Task.Delay(1000);
            // Counting is switched on for every member before the first line is said, so no line
            // of the load is missed by this switch.
            foreach (var m in members) m.StartCounting();

            // The load: each club says a line every 250 ms through its members in turn.
            var sent = new int[clubCount];
            // The stop signal is only looked at between lines and is not passed to the send or the
            // timer, so a line is never cut off halfway.
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
            var wall = Stopwatch.StartNew();
            var speakers = Enumerable.Range(0, clubCount).Select(async k =>
            {
                var club = members.Skip(k * ClubSize).Take(ClubSize).ToArray();
                // Clubs start spread over the first interval.
                await Task.Delay(k * LineEveryMs / clubCount);
                // Ticks that pass during a slow send merge into one, so a club that falls behind
                // says fewer lines instead of catching up in a burst.
                using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(LineEveryMs));
                int n = 0;
                do
                {
                    // Successive lines come from different sockets and, with two servers, from
                    // alternating processes, so the order check also covers lines that cross
                    // between servers.
                    var speaker = club[n % club.Length];
                    // The text is club:sequence:ticks, which ReadLoop splits again; change both
                    // together. The count in sent rises only after the send has completed.
                    await speaker.SayAsync(clubIds[k], k + ":" + n + ":" + Stopwatch.GetTimestamp());
                    n++;
                    sent[k] = n;
                } while (!stop.IsCancellationRequested && await timer.WaitForNextTickAsync(CancellationToken.None));
            }).ToArray();
            await Task.WhenAll(speakers);
            var talked = wall.Elapsed;
            // Lines still on their way.
            await Task.Delay(2000);

            // A line is expected once at every member, its speaker included: 40 lines in a full
            // club make 2000 deliveries.
            long expected = 0;
            for (int k = 0; k < clubCount; k++) expected += (long)sent[k] * members.Count(m => m.Club == k);
            long received = members.Sum(m => m.Received);
            long outOfOrder = members.Sum(m => m.OutOfOrder);
            var lat = members.SelectMany(m => m.Latencies).OrderBy(x => x).ToList();
            var conn = connectMs.OrderBy(x => x).ToList();
            Console.WriteLine($"{name}, {servers} server process{(servers > 1 ? "es" : "")}: {sockets} sockets in {clubCount} clubs of {ClubSize}, a line per club every {LineEveryMs} ms for {seconds} s");
            Console.WriteLine($"  connect: all {sockets} in {connect.Elapsed.TotalMilliseconds:0} ms (p50 {Pct(conn, 0.5):0} ms, p99 {Pct(conn, 0.99):0} ms each)");
            Console.WriteLine($"  deliveries: {received} in {talked.TotalSeconds:0.0} s = {received / talked.TotalSeconds:0}/s; latency p50 {Pct(lat, 0.5):0.0} ms, p99 {Pct(lat, 0.99):0.0} ms, max {lat.LastOrDefault():0.0} ms");
            // Duplicates can push received above expected; lost then shows 0, but the equality
            // test below still fails. The closed sockets must be counted before the members are
            // disposed, because the server's reply to our own close sets ClosedEarly as well.
            Console.WriteLine($"  lost {Math.Max(0, expected - received)} of {expected}, out of order {outOfOrder}, sockets closed by the server {members.Count(m => m.ClosedEarly)}");
            bool met = Pct(lat, 0.99) < 50 && expected == received && outOfOrder == 0;
            Console.WriteLine($"  goal (p99 under 50 ms, nothing lost or out of order): {(met ? "met" : "NOT met")}");
            foreach (var m in members) await m.DisposeAsync();
            foreach (var h in http) h.Dispose();
            // Latency decides only the printed goal; a slow run that delivers everything in order
            // still returns 0.
            return expected == received && outOfOrder == 0 ? 0 : 1;
        }
        finally
        {
            // The servers go first, so that they no longer use the schema and the folder when
            // those are removed.
            foreach (var h in hosts) await h.DisposeAsync();
            if (postgres != null)
            {
                await using var c = new NpgsqlConnection(postgres);
                await c.OpenAsync();
                // An identifier cannot be sent as a parameter, so the name, made above from a
                // GUID, is written into the text. IF EXISTS covers a run that failed before the
                // schema was made.
                await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", c);
                await cmd.ExecuteNonQueryAsync();
            }
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Nearest-rank percentile; the list must be in ascending order and p above 0. For 150 values
    /// and p 0.99, 148.5 rounds up to 149, which is index 148. An empty list gives 0.
    /// </summary>
    static double Pct(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    /// <summary>One member's socket: answers heartbeats, keeps the answers for its requests, times the club's lines.</summary>
    sealed class BenchSocket : IAsyncDisposable
    {
        readonly ClientWebSocket m_Socket = new();
        readonly string m_Player, m_Token, m_Url;
        /// <summary>
        /// A ClientWebSocket allows one send at a time, and heartbeat answers from ReadLoop can
        /// coincide with a chat line or request.
        /// </summary>
        readonly SemaphoreSlim m_Send = new(1, 1);
        /// <summary>
        /// Keyed by method name, not by request, so a socket may have only one request of a given
        /// method under way. Chat lines never register here, and their answers are dropped.
        /// </summary>
        readonly ConcurrentDictionary<string, TaskCompletionSource<JsonObject>> m_Waiting = new();
        /// <summary>
        /// Continuations run elsewhere, so whoever awaits this does not hold up ReadLoop.
        /// </summary>
        readonly TaskCompletionSource m_Accepted = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// The last sequence number seen per club, used by ReadLoop alone and so without a lock.
        /// </summary>
        readonly Dictionary<int, int> m_LastSeq = new();
        /// <summary>
        /// Set by Run and read on ReadLoop's thread, hence volatile.
        /// </summary>
        volatile bool m_Counting;
        Task? m_Reader;

        public BenchSocket(string player, string token, string url, int club)
        {
            m_Player = player;
            m_Token = token;
            m_Url = url;
            Club = club;
            // Zero turns off the websocket's own keep-alive frames, leaving the heartbeat messages
            // as the only such traffic.
            m_Socket.Options.KeepAliveInterval = TimeSpan.Zero;
        }

        public int Club { get; }
        public long Received;
        public long OutOfOrder;
        public bool ClosedEarly;
        public readonly List<double> Latencies = new();

        public async Task ConnectAsync()
        {
            var uri = new Uri(m_Url.Replace("http://", "ws://") + "/club?userid=" + Uri.EscapeDataString(m_Player) + "&session=" + Uri.EscapeDataString(m_Token) + "&clientId=1&type=octet");
            await m_Socket.ConnectAsync(uri, CancellationToken.None);
            // The reader has to run before the wait below, because it is what completes m_Accepted
            // on the first heartbeat.
            m_Reader = Task.Run(ReadLoop);
            await SendAsync("{\"type\":1,\"data\":{\"playerId\":\"" + m_Player + "\"}}");
            await m_Accepted.Task.WaitAsync(TimeSpan.FromSeconds(60));
        }

        public void StartCounting() => m_Counting = true;

        async Task SendAsync(string text)
        {
            await m_Send.WaitAsync();
            try { await m_Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None); }
            finally { m_Send.Release(); }
        }

        static string Request(string method, JsonObject body) => new JsonObject
        {
            ["type"] = 3,
            ["data"] = new JsonObject { ["module"] = "club", ["method"] = method, ["logicData"] = body },
        }.ToJsonString();

        public async Task<JsonObject> RequestAsync(string method, JsonObject body)
        {
            // The waiter is registered before sending, so even an immediate answer finds it.
            // Removing it afterwards gives the next request of this method a fresh one.
            var done = m_Waiting.GetOrAdd(method, _ => new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously));
            await SendAsync(Request(method, body));
            var answer = await done.Task.WaitAsync(TimeSpan.FromSeconds(60));
            m_Waiting.TryRemove(method, out _);
            return answer;
        }

        // The answer is not awaited: the line's arrival is what is timed.
        public Task SayAsync(string club, string text) => SendAsync(Request("send_message", new JsonObject { ["clubId"] = club, ["content"] = text }));

        async Task ReadLoop()
        {
            var buffer = new byte[64 * 1024];
            try
            {
                while (m_Socket.State == WebSocketState.Open)
                {
                    int count = 0;
                    ValueWebSocketReceiveResult r;
                    do
                    {
                        r = await m_Socket.ReceiveAsync(buffer.AsMemory(count), CancellationToken.None);
                        count += r.Count;
                    } while (!r.EndOfMessage && r.MessageType != WebSocketMessageType.Close);
                    if (r.MessageType == WebSocketMessageType.Close)
                    {
                        ClosedEarly = true;
                        return;
                    }
                    // Taken before parsing, so the cost of reading this message's JSON is not
                    // counted as its latency.
                    long now = Stopwatch.GetTimestamp();
                    using var doc = JsonDocument.Parse(buffer.AsMemory(0, count));
                    var root = doc.RootElement;
                    switch (root.GetProperty("type").GetInt32())
                    {
                        case 2:
                            m_Accepted.TrySetResult();
                            await SendAsync("{\"type\":2,\"data\":{\"playerId\":\"" + m_Player + "\"}}");
                            break;
                        case 4:
                            var method = root.GetProperty("data").GetProperty("method").GetString() ?? "";
                            // Parsed again into a tree of its own, because doc is disposed and the
                            // buffer refilled while the requester still uses the answer.
                            if (m_Waiting.TryGetValue(method, out var waiting)) waiting.TrySetResult((JsonObject)JsonNode.Parse(buffer.AsSpan(0, count))!["data"]!);
                            break;
                        case 5:
                            var data = root.GetProperty("data");
                            if (data.GetProperty("type").GetInt32() != 1 || !m_Counting) break;
                            var parts = (data.GetProperty("extraInfo").GetProperty("message").GetProperty("content").GetString() ?? "").Split(':');
                            if (parts.Length != 3) break;
                            int club = int.Parse(parts[0]), seq = int.Parse(parts[1]);
                            long at = long.Parse(parts[2]);
                            Received++;
                            Latencies.Add((now - at) * 1000.0 / Stopwatch.Frequency);
                            // A club's first line is accepted at any number; after that each must
                            // be one higher than the last. A gap or a repeat counts, and one swap
                            // counts three times: in 4, 6, 5, 7 each of the last three breaks the
                            // rule.
                            if (m_LastSeq.TryGetValue(club, out var last) && seq != last + 1) OutOfOrder++;
                            m_LastSeq[club] = seq;
                            break;
                    }
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
            {
                // A connection that breaks without a close message counts like one that was
                // closed.
                ClosedEarly = true;
            }
        }

        public async ValueTask DisposeAsync()
        {
            try
            {
                using var wait = new CancellationTokenSource(2000);
                // Sends the close without waiting for the reply, since ReadLoop is already
                // receiving and a second receive at the same time is not allowed.
                if (m_Socket.State == WebSocketState.Open) await m_Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", wait.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException) { }
            // The reader gets three seconds to see the server's reply; the empty continuation
            // swallows a timeout or fault so that the socket is still disposed.
            if (m_Reader != null) await m_Reader.WaitAsync(TimeSpan.FromSeconds(3)).ContinueWith(_ => { });
            m_Socket.Dispose();
        }
    }
}

/// <summary>The real server program on loopback, in a process of its own (its own collector and thread pool, as it runs for players).</summary>
sealed class ServerProcess : IAsyncDisposable
{
    ServerProcess(Process process, string url)
    {
        Process = process;
        Url = url;
    }

    /// <summary>
    /// Public because LoadRun reads the server's processor time from it.
    /// </summary>
    public Process Process { get; }
    public string Url { get; }

    public static async Task<ServerProcess> StartAsync(string program, string name, IEnumerable<string> settings)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in settings) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine($"[{name} server] {e.Data}"); };
        // Errors are drained in the background from the start, so a full error pipe cannot block
        // the server while its standard output is awaited.
        process.BeginErrorReadLine();
        string? url = null;
        using (var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            while (url == null)
            {
                // A null line means the output has ended, so the server quit before listening.
                // After 60 seconds without the address the token cancels the read and the start
                // fails.
                var line = await process.StandardOutput.ReadLineAsync(wait.Token) ?? throw new InvalidOperationException($"the {name} server ended before it listened");
                var at = line.IndexOf("listening on ", StringComparison.Ordinal);
                // 13 is the length of "listening on "; the address runs from there to the next
                // space or the end of the line.
                if (at >= 0) url = line[(at + 13)..].Split(' ')[0];
            }
        }
        // Whatever else it prints is read and dropped, so its pipe never fills.
        _ = Task.Run(async () => { while (await process.StandardOutput.ReadLineAsync() != null) { } });
        return new ServerProcess(process, url);
    }

    public async ValueTask DisposeAsync()
    {
        // Asked to stop as Ctrl+C would; killed when it does not within half a minute.
        if (!Process.HasExited)
        {
            using (var term = Process.Start("kill", ["-TERM", Process.Id.ToString()])) await term.WaitForExitAsync();
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            try { await Process.WaitForExitAsync(wait.Token); }
            catch (OperationCanceledException) { Process.Kill(); }
        }
        Process.Dispose();
    }
}

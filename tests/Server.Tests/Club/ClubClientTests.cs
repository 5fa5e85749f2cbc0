using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Kestrel.Utils;
using Npgsql;
using Project.Logic;
using TripleTray.Server.Club;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests.Club;

/// <summary>The game's websocket client booted headless against the real server on a free loopback port.</summary>
[Trait("Lane", "Boot")]
public sealed class ClubClientTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", true, "", "", "ws://127.0.0.1:5080/club")]
    [InlineData("https://teams.example.org/", false, "", "", "wss://teams.example.org/club")]
    [InlineData("", true, "beta.example.org/club", "prod.example.org/club", "ws://beta.example.org/club")]
    [InlineData("", false, "beta.example.org/club", "wss://prod.example.org/club", "wss://prod.example.org/club")]
    [InlineData("", false, "", "127.0.0.1:5080/club", "ws://127.0.0.1:5080/club")]
    // A release build sends no session in the clear beyond this machine.
    [InlineData("", false, "", "prod.example.org/club", "")]
    [InlineData("http://teams.example.org", false, "", "", "")]
    [InlineData("", true, "", "", "")]
    [InlineData("", true, "beta.example.org/club?x=1", "", "")]
    public void The_address_comes_from_the_backend_address_or_the_build_table(string server, bool debug, string beta, string production, string expected) =>
        Assert.Equal(expected, NetworkConnectionManager.SocketAddress(server, debug, beta, production));

    [Fact]
    public void The_query_values_are_escaped() =>
        Assert.Equal("ws://h/club?userid=a%20b%26c&session=x%2By%2F%3D%3F&clientId=1&type=octet",
            NetworkConnectionManager.BuildWebSocketLink("ws://h/club", "a b&c", "x+y/=?"));

    static Task<bool> StepReal(GameInstall game, Func<bool> until, float seconds = 5) => game.StepReal(until, seconds);

    [Fact]
    public async Task A_late_login_answer_opens_the_socket_and_a_refused_session_stops_the_retries_until_the_next_login()
    {
        await using var server = await RunningServer.StartAsync();
        int getClubs = 0;
        server.Host.Club.Answered += (_, method, _) =>
        {
            if (method == "get_club") Interlocked.Increment(ref getClubs);
        };
        using var game = new GameInstall(server.Url, "late-device");
        // The login answer is held back past the start-up's ten-second wait.
        var release = new TaskCompletionSource();
        game.BeforeSend = r => r.RequestUri!.AbsolutePath == GameLogicServerController.URL_PATH_LOGIN ? release.Task : Task.CompletedTask;
        game.BootToGame();
        game.World.MakeCurrent();
        Assert.False(NetworkConnectionManager.SocketConnecting || NetworkConnectionManager.SocketConnected);
        release.SetResult();
        Assert.True(await StepReal(game, () => Volatile.Read(ref getClubs) == 1), "the late answer opened the socket");

        // The server closes the socket (a frame over 16 KiB); the retry three seconds later carries a session it refuses.
        var session = game.Game.AppService!.SessionId;
        game.Game.AppService.SessionId = "not-a-session";
        Assert.True(ClubManager.Request("send_message", new C2S_SendMessage { clubId = "c1", content = new string('x', 17_000) }));
        Assert.True(await StepReal(game, () => !NetworkConnectionManager.SocketConnected));
        // Past the retry, on the game's clock and the machine's.
        var since = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(await StepReal(game, () => since.Elapsed.TotalSeconds > 4.5 && !NetworkConnectionManager.SocketConnecting));
        // With the right session back, no attempt follows on its own...
        game.Game.AppService.SessionId = session;
        since.Restart();
        Assert.True(await StepReal(game, () => since.Elapsed.TotalSeconds > 4.5));
        Assert.False(NetworkConnectionManager.SocketConnected || NetworkConnectionManager.SocketConnecting);
        Assert.Equal(1, Volatile.Read(ref getClubs));
        // ...until the next login.
        NetworkConnectionManager.OnLoggedIn();
        Assert.True(await StepReal(game, () => Volatile.Read(ref getClubs) == 2), "connected after the login");
    }

    sealed class Booted : IAsyncDisposable
    {
        public RunningServer Server = null!;
        public GameInstall Game = null!;
        // Between the game and the server when asked for.
        public WireTap? Tap;
        // The get_club requests the server answered, and the client's reactions to "in no club" once booted.
        public int GetClubs;
        public int NoClub;

        public static async Task<Booted> StartAsync(string kind = "sqlite", int deadLinkSeconds = 45, Action<ServerOptions>? configure = null, bool tapped = false)
        {
            var b = new Booted { Server = await RunningServer.StartAsync(kind, configure) };
            if (tapped) b.Tap = new WireTap(b.Server.Url);
            b.Server.Host.Club.Answered += (_, method, _) =>
            {
                if (method == "get_club") Interlocked.Increment(ref b.GetClubs);
            };
            b.Game = new GameInstall(b.Tap?.Url ?? b.Server.Url, "club-device");
            b.Game.World.MakeCurrent();
            NetworkConnectionManager.DeadLinkSeconds = deadLinkSeconds;
            b.Game.BootToGame();
            Assert.True(await b.Step(() => Volatile.Read(ref b.GetClubs) == 1, 10), "the first heartbeat brings one get_club");
            b.Game.World.MakeCurrent();
            NetworkConnectionErrorCodeHandler.RegisterHandler("club-get_club", NetworkConnectionErrorCodeHandler.ErrorCodeNotJoinClub, _ => b.NoClub++);
            return b;
        }

        /// <summary>
        /// Steps frames until the condition holds, for at least the seconds of the game's clock and at most that long
        /// (and no less than ten seconds) of the machine's: the socket lives on the machine's clock, however busy it is.
        /// </summary>
        public Task<bool> Step(Func<bool> until, float seconds = 5) => StepReal(Game, until, seconds);

        public string State => $"connecting {NetworkConnectionManager.SocketConnecting}, open {NetworkConnectionManager.SocketConnected}, " +
                               $"closing {NetworkConnectionManager.SocketClosing}, accepted {NetworkConnectionManager.hasShakeSuccess}, " +
                               $"server sockets {Server.Host.Club.Connected}, get_club answered {GetClubs}, reactions {NoClub}";

        public async ValueTask DisposeAsync()
        {
            Game.Dispose();
            if (Tap != null) await Tap.DisposeAsync();
            await Server.DisposeAsync();
        }
    }

    [Fact]
    public async Task Handshake_heartbeat_and_one_get_club_again_after_a_reconnect_three_seconds_later_and_quit_closes_for_good()
    {
        await using var b = await Booted.StartAsync();
        // The game is this test\'s current world from here on (a world made current inside a call does not flow back out).
        b.Game.World.MakeCurrent();
        Assert.True(NetworkConnectionManager.SocketConnected && NetworkConnectionManager.hasShakeSuccess);
        Assert.Equal(1, b.Server.Host.Club.Connected);
        // Open or connecting: no second socket.
        NetworkConnectionManager.BuildWebSocket();
        Assert.Equal(1, b.Server.Host.Club.Connected);
        b.Game.StepSeconds(0.5f);
        Assert.Equal(1, b.GetClubs);

        // A frame the server refuses (over 16 KiB) gets the socket closed; three seconds later it is back.
        Assert.True(ClubManager.Request("send_message", new C2S_SendMessage { clubId = "c1", content = new string('x', 17_000) }));
        Assert.True(await b.Step(() => !NetworkConnectionManager.SocketConnected), "closed by the server");
        b.Game.StepSeconds(2.5f);
        Assert.False(NetworkConnectionManager.SocketConnected || NetworkConnectionManager.SocketConnecting);
        Assert.True(await b.Step(() => Volatile.Read(ref b.GetClubs) == 2, 3), "reconnected with one more get_club");
        Assert.True(await b.Step(() => b.NoClub == 1), "its answer reached the reaction of club-get_club and 1403");
        Assert.Equal(1, b.Server.Host.Club.Connected);

        // Quit closes with 1000 and schedules nothing more.
        var closed = new List<WebSocketCloseStatus?>();
        b.Server.Host.Club.SocketClosed += (_, status) => { lock (closed) closed.Add(status); };
        NetworkConnectionManager.CloseWebSocket();
        Assert.True(await b.Step(() => closed.Count == 1 && b.Server.Host.Club.Connected == 0));
        lock (closed) Assert.Equal(WebSocketCloseStatus.NormalClosure, closed.Single());
        b.Game.StepSeconds(4);
        Assert.False(NetworkConnectionManager.SocketConnected || NetworkConnectionManager.SocketConnecting);
        Assert.Equal(0, b.Server.Host.Club.Connected);
    }

    // The server answers nothing before the hello, so a request that would go out ahead of it is not sent at all.
    [Fact]
    public async Task A_request_between_the_open_and_the_hello_is_not_sent_and_leaves_nothing_in_flight()
    {
        await using var b = await Booted.StartAsync();
        b.Game.World.MakeCurrent();
        // The server closes the socket (a frame over 16 KiB); the retry opens a new one three seconds later.
        Assert.True(ClubManager.Request("send_message", new C2S_SendMessage { clubId = "c1", content = new string('x', 17_000) }));
        Assert.True(await b.Step(() => NetworkConnectionManager.SocketConnecting, 6), "retrying: " + b.State);
        // No frame runs meanwhile, so the hello posted at the open is not sent yet.
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!NetworkConnectionManager.SocketConnected && wait.Elapsed.TotalSeconds < 15) Thread.Sleep(1);
        Assert.True(NetworkConnectionManager.SocketConnected, b.State);
        int failed = 0;
        Assert.False(ClubManager.Request("get_leaderboard", onFail: () => failed++));
        Assert.Equal(1, failed);
        Assert.True(await b.Step(() => Volatile.Read(ref b.GetClubs) == 2), "accepted with one more get_club: " + b.State);
        Assert.True(ClubManager.Request("get_leaderboard"));
        Assert.True(await b.Step(() => NetworkConnectionManager.InFlight == 0), "every request sent was answered");
    }

    // The socket's close must not reach a game whose event system is already gone.
    [Fact]
    public async Task Quitting_with_the_socket_open_closes_it_with_1000_first_and_leaves_no_crash_report()
    {
        await using var b = await Booted.StartAsync();
        b.Game.World.MakeCurrent();
        Assert.True(NetworkConnectionManager.SocketConnected && NetworkConnectionManager.hasShakeSuccess, b.State);
        var closed = new List<WebSocketCloseStatus?>();
        b.Server.Host.Club.SocketClosed += (_, status) => { lock (closed) closed.Add(status); };
        var crashes = Path.Combine(b.Game.Dir, TripleTray.Sdk.Crash.LocalCrashReporter.FolderName);
        Assert.False(Directory.Exists(crashes) && Directory.EnumerateFiles(crashes).Any(), "a crash before the quit");

        // A window takes its time to come down after the quit hooks (textures, the device); the socket's close has
        // ended by then, and whatever it posted runs in the teardown.
        b.Game.World.App.Quitting += () =>
        {
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (NetworkConnectionManager.SocketConnected && wait.Elapsed.TotalSeconds < 3) Thread.Sleep(5);
            Thread.Sleep(300);
        };
        // As the window's close does: the quit is asked for and the next frame ends the game.
        b.Game.Host.Quit();
        b.Game.Host.Step();
        Assert.True(b.Game.World.IsShutDown);
        Assert.False(NetworkConnectionManager.SocketConnected);
        // The socket was closed while the game shut down, not after.
        lock (closed) Assert.Equal(WebSocketCloseStatus.NormalClosure, Assert.Single(closed));
        // Anything the socket's thread might still post would have been handed over by now.
        await Task.Delay(500);
        Assert.False(Directory.Exists(crashes) && Directory.EnumerateFiles(crashes).Any(),
            "crash reports: " + string.Join("\n", Directory.Exists(crashes) ? Directory.EnumerateFiles(crashes).Select(File.ReadAllText) : []));
    }

    [Fact]
    public async Task Without_a_session_nothing_connects_and_a_send_that_cannot_go_out_says_so()
    {
        await using var b = await Booted.StartAsync();
        // The game is this test\'s current world from here on (a world made current inside a call does not flow back out).
        b.Game.World.MakeCurrent();
        NetworkConnectionManager.CloseWebSocket();
        Assert.True(await b.Step(() => !NetworkConnectionManager.SocketConnected), b.State);
        b.Game.Game.AppService!.SessionId = "";
        NetworkConnectionManager.BuildWebSocket();
        Assert.False(NetworkConnectionManager.SocketConnecting);
        int failed = 0;
        Assert.False(ClubManager.Request("get_club", onFail: () => failed++));
        Assert.Equal(1, failed);
        Assert.False(NetworkConnectionManager.InRequest("get_club"));
    }

    [Fact]
    public async Task A_link_the_server_stopped_speaking_on_is_dropped_after_three_of_its_beats_and_made_again()
    {
        // The server beats every second: three silent seconds end the link, however short the game's own limit.
        await using var b = await Booted.StartAsync(deadLinkSeconds: 1, configure: o => o.HeartbeatSeconds = 1, tapped: true);
        b.Game.World.MakeCurrent();
        b.Game.StepSeconds(2);
        Assert.True(NetworkConnectionManager.SocketConnected, "a link that beats every second outlives a one-second limit: " + b.State);
        Assert.Equal(1, Volatile.Read(ref b.GetClubs));
        var silent = System.Diagnostics.Stopwatch.StartNew();
        b.Tap!.Silence();
        Assert.True(await b.Step(() => !NetworkConnectionManager.SocketConnected, 8), "the dead link was dropped: " + b.State);
        Assert.InRange(silent.Elapsed.TotalSeconds, 2.5, 8);
        Assert.True(await b.Step(() => Volatile.Read(ref b.GetClubs) == 2, 8), "made again");
    }

    // A server announcing beats further apart than the game's own limit is not taken for dead between two beats.
    [Fact]
    public async Task A_server_that_beats_less_often_than_the_games_limit_keeps_its_link()
    {
        await using var b = await Booted.StartAsync(deadLinkSeconds: 1, configure: o => o.HeartbeatSeconds = 2);
        b.Game.World.MakeCurrent();
        // Several beats long: a link dropped between two of them would have been made again by now.
        var since = System.Diagnostics.Stopwatch.StartNew();
        await b.Step(() => since.Elapsed.TotalSeconds > 7 || Volatile.Read(ref b.GetClubs) > 1, 8);
        Assert.Equal(1, Volatile.Read(ref b.GetClubs));
        Assert.True(NetworkConnectionManager.SocketConnected && NetworkConnectionManager.hasShakeSuccess, b.State);
    }

    // What goes on the wire: binary frames of plain members, an empty body as {}.
    [Fact]
    public async Task The_game_sends_binary_frames_of_plain_members_and_an_empty_body_as_an_empty_object()
    {
        await using var b = await Booted.StartAsync(tapped: true);
        b.Game.World.MakeCurrent();
        Assert.True(ClubManager.Request("create_club", new C2S_BuildClub { clubName = "On The Wire", clubDesc = "d", clubBadgeId = 2, clubRequiredLevel = 0 }));
        Assert.True(await b.Step(() => b.Tap!.Sent.Count(f => f.Text.Contains("create_club")) == 1 && NetworkConnectionManager.InFlight == 0), b.State);
        var frames = b.Tap!.Sent.ToList();
        Assert.Contains(frames, f => f.Text.Contains("\"type\":1"));
        Assert.All(frames, f => Assert.Equal(WireTap.Binary, f.Opcode));
        Assert.All(frames, f => Assert.DoesNotContain("$type", f.Text));
        var getClub = frames.Select(f => JsonNode.Parse(f.Text)!).First(f => f["data"]?["method"]?.GetValue<string>() == "get_club");
        Assert.Equal("{}", getClub["data"]!["logicData"]!.ToJsonString());
        var create = frames.Select(f => JsonNode.Parse(f.Text)!).Single(f => f["data"]?["method"]?.GetValue<string>() == "create_club");
        Assert.Equal("""{"clubName":"On The Wire","clubDesc":"d","clubBadgeId":2,"clubRequiredLevel":0}""", create["data"]!["logicData"]!.ToJsonString());
    }

    // The notifies as the server writes them read into the game's records.
    [Fact]
    public void Every_notify_payload_reads_into_its_record()
    {
        var line = new MessageRow("m1", 1, "hi", "pa", "Ann", "pb", "Bob", 1234);
        var member = new MemberRow("pb", "Bob", 7, 2, 99, 4, 5);
        var ask = new EnergyRow("e1", "c1", "pa", "Ann", 2, 1, "[{\"playerId\":\"pb\",\"nickname\":\"Bob\"}]", 77);
        string Payload(int type, JsonObject extra) =>
            JsonNode.Parse(ClubJson.NotifyFrame(type, extra))!["data"]!["extraInfo"]!.ToJsonString();
        var said = ClubJson.Message(line);

        var chat = ToolJson.DeserializeObject<S2C_NotifyMessage>(Payload(1, new() { ["message"] = said }))!.message!;
        Assert.Equal(("m1", 1, "hi", "pa", "Ann", "pb", "Bob", 1234L), (chat.id, chat.type, chat.content, chat.sendPlayerId, chat.sendPlayerNickname, chat.optPlayerId, chat.optPlayerNickname, chat.sendTime));
        var join = ToolJson.DeserializeObject<S2C_NotifyJoinClub>(Payload(3, new() { ["message"] = said.DeepClone(), ["newMember"] = ClubJson.Member(member), ["newSumLevel"] = 9, ["newMemberCount"] = 2 }))!;
        Assert.Equal(("pb", "Bob", 7, 2, 99L, 4, 9, 2), (join.newMember!.playerId, join.newMember.nickname, join.newMember.level, join.newMember.role, join.newMember.lastActiveTime, join.newMember.headImg, join.newSumLevel, join.newMemberCount));
        var exit = ToolJson.DeserializeObject<S2C_NotifyExitClub>(Payload(4, new() { ["isRemoveClub"] = false, ["newLeaderPlayerId"] = "pc", ["message"] = said.DeepClone(), ["newSumLevel"] = 3, ["newMemberCount"] = 1 }))!;
        Assert.Equal(("pc", "pb", 3, 1), (exit.newLeaderPlayerId, exit.message!.optPlayerId, exit.newSumLevel, exit.newMemberCount));
        var kick = ToolJson.DeserializeObject<S2C_NotifyKickClub>(Payload(5, new() { ["kickMember"] = ClubJson.Member(member), ["message"] = said.DeepClone(), ["newSumLevel"] = 3, ["newMemberCount"] = 1 }))!;
        Assert.Equal(("pb", 1), (kick.kickMember!.playerId, kick.newMemberCount));
        var gift = ToolJson.DeserializeObject<S2C_NotifyGiveLive>(Payload(6, new() { ["energyMsg"] = ClubJson.Energy(ask) }))!.energyMsg!;
        Assert.Equal(("e1", 2, 2, 1, "Bob"), (gift.id, gift.type, gift.progress, gift.status, gift.optRecords.Single().nickname));
        var update = ToolJson.DeserializeObject<S2C_NotifyUpdateClub>(Payload(7, new() { ["newBadgeId"] = 5, ["newDesc"] = "d", ["newRequireLevel"] = 8 }))!;
        Assert.Equal((5, "d", 8), (update.newBadgeId, update.newDesc, update.newRequireLevel));
    }

    // Each body record the game sends, through the real road: the server reads its keys (no 1400) and the
    // answers read back into the game's records.
    [Fact]
    public async Task Every_request_body_reaches_the_server_and_every_answer_reads_back()
    {
        await using var b = await Booted.StartAsync();
        // The game is this test\'s current world from here on (a world made current inside a call does not flow back out).
        b.Game.World.MakeCurrent();
        var answers = new Dictionary<string, string?>();
        var codes = new Dictionary<string, int>();
        foreach (var method in new[] { "create_club", "update_club", "send_message", "get_recommend_clubs", "search_clubs", "require_energy",
                     "get_club_by_id", "kick_club", "collect_energy", "give_energy", "change_club", "get_leaderboard", "get_club", "exit_club" })
        {
            var m = method;
            ProtocolDispatcher.Register(ProtocolDispatcher.Key("club", m), body => answers[m] = body);
            foreach (var code in new[] { 1401, 1402, 1403, 1404, 1406, 1407, 1408, 1409, 1410, 1411, 1412, 1413, 1418, 1400 })
                NetworkConnectionErrorCodeHandler.RegisterHandler("club-" + m, code, c => codes[m] = c);
        }
        string clubId = "";
        async Task Ask(string method, object? body)
        {
            answers.Remove(method);
            codes.Remove(method);
            Assert.True(ClubManager.Request(method, body));
            Assert.True(await b.Step(() => answers.ContainsKey(method) || codes.ContainsKey(method)), method + " answered");
        }

        await Ask("create_club", new C2S_BuildClub { clubName = "Round Trip", clubDesc = "all records", clubBadgeId = 3, clubRequiredLevel = 0 });
        var made = ToolJson.DeserializeObject<ClubInfo>(answers["create_club"]!)!.clubInfo!;
        clubId = made.id;
        Assert.Equal(("Round Trip", "all records", 3, 1), (made.name, made.desc, made.badgeId, made.memberCount));
        Assert.Equal(b.Game.Game.AppService!.UserID, made.members.Single().playerId);
        Assert.Equal((int)CLUB_ROLE.Leader, made.members[0].role);

        await Ask("update_club", new C2S_UpdateClub { clubId = clubId, clubDesc = "edited", clubBadgeId = 4, clubRequireLevel = 0 });
        Assert.Equal("edited", ToolJson.DeserializeObject<ClubInfo>(answers["update_club"]!)!.clubInfo!.desc);
        await Ask("send_message", new C2S_SendMessage { clubId = clubId, content = "hello" });
        // A success without a body reaches its handler with none.
        Assert.Null(answers["send_message"]);
        await Ask("get_recommend_clubs", new C2S_Level { level = 1 });
        Assert.NotNull(ToolJson.DeserializeObject<RecommendClubs>(answers["get_recommend_clubs"]!));
        await Ask("search_clubs", new C2S_KeyWord { searchStr = "round" });
        Assert.Equal(clubId, ToolJson.DeserializeObject<RecommendClubs>(answers["search_clubs"]!)!.clubs.Single().id);
        await Ask("require_energy", new C2S_JoinClub { clubId = clubId });
        Assert.Null(answers["require_energy"]);
        await Ask("get_club_by_id", new C2S_JoinClub { clubId = clubId });
        var mine = ToolJson.DeserializeObject<ClubInfo>(answers["get_club_by_id"]!)!.clubInfo!;
        Assert.Equal("hello", mine.messages.Last(m => m.type == (int)CLUB_MESSAGE_TYPE.Common).content);
        var ask = mine.energies.Single();
        Assert.Equal(((int)CLUB_MESSAGE_STATUS.normal, 0), (ask.status, ask.progress));
        await Ask("kick_club", new C2S_KickClub { clubId = clubId, optPlayerId = "pnobody" });
        Assert.Equal(1411, codes["kick_club"]);
        await Ask("give_energy", new C2S_CollectLive { clubId = clubId, messageId = ask.id });
        Assert.Equal(1413, codes["give_energy"]);
        await Ask("collect_energy", new C2S_CollectLive { clubId = clubId, messageId = ask.id });
        Assert.Equal(1413, codes["collect_energy"]);
        await Ask("change_club", new C2S_SwitchClub { oldClubId = clubId, newClubId = "cnone" });
        Assert.Equal(1403, codes["change_club"]);
        await Ask("get_leaderboard", null);
        Assert.Equal(clubId, ToolJson.DeserializeObject<RecommendClubs>(answers["get_leaderboard"]!)!.clubs.Single().id);
        await Ask("get_club", null);
        Assert.Equal(clubId, ToolJson.DeserializeObject<ClubInfo>(answers["get_club"]!)!.clubInfo!.id);
        // The same code for a method without a reaction is only logged.
        Assert.False(NetworkConnectionErrorCodeHandler.Handle("club-no_such_method", 1403));
        await Ask("exit_club", new C2S_JoinClub { clubId = clubId });
        Assert.Null(answers["exit_club"]);
        Assert.True(ClubManager.NotifyCount >= 2, "the chat line and the life request came back as notifies");
    }

    // The server answers in order; an answer held up behind another leaves the second request in flight.
    [PostgresFact]
    public async Task Two_sends_and_one_answer_leave_the_method_in_flight()
    {
        await using var b = await Booted.StartAsync("postgres");
        // The game is this test\'s current world from here on (a world made current inside a call does not flow back out).
        b.Game.World.MakeCurrent();
        // The answers are held back on purpose: frames must not wait for them.
        b.Game.WaitsForSocket = false;
        var answered = new List<string>();
        ProtocolDispatcher.Register("club-get_leaderboard", _ => answered.Add("get_leaderboard"));
        await using var c = new NpgsqlConnection(b.Server.Options.Postgres);
        await c.OpenAsync();
        await using var tx = await c.BeginTransactionAsync();
        await using (var lockClubs = new NpgsqlCommand("LOCK TABLE clubs IN ACCESS EXCLUSIVE MODE", c, tx)) await lockClubs.ExecuteNonQueryAsync();
        // The first get_club needs no club table; the ranking waits for the lock, the second get_club behind it.
        Assert.True(ClubManager.Request("get_club"));
        Assert.True(ClubManager.Request("get_leaderboard"));
        Assert.True(ClubManager.Request("get_club"));
        Assert.True(NetworkConnectionManager.InRequest("get_club"));
        Assert.True(await b.Step(() => b.NoClub == 1), "the first get_club answered: " + b.State);
        b.Game.StepSeconds(0.3f);
        Assert.True(NetworkConnectionManager.InRequest("get_club"));
        Assert.True(NetworkConnectionManager.InRequest("get_leaderboard"));
        await tx.RollbackAsync();
        Assert.True(await b.Step(() => b.NoClub == 2 && answered.Count == 1));
        Assert.False(NetworkConnectionManager.InRequest("get_club"));
    }
}

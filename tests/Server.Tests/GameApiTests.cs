/*
 * Sends requests to a running test server and checks the answers, the stored saves and the boards.
 * Most tests start their own server, log in clients by device name and post through WireClient,
 * which uses either the plain debug envelope or the enciphered one; tests of malformed input build
 * the HTTP request by hand. Refusals arrive as an error name inside the envelope, so the tests
 * compare error strings rather than status codes. Where the outcome depends on time, the server's
 * clock is moved; where it depends on storage, the test runs once for each kind of store. The last
 * group checks ServerOptions alone, without a server.
 */
using System.Text;
using System.Text.Json.Nodes;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests;

public sealed class GameApiTests
{
    /// <summary>
    /// Builds a well-formed upload. Without a player id an empty one is sent, which the server
    /// accepts because it takes the player from the token.
    /// </summary>
    static JsonObject Upload(int level, JsonObject playerData, string? playerId = null, string nickname = "Ann") => new()
    {
        ["playerId"] = playerId ?? "",
        ["level"] = level,
        ["nickname"] = nickname,
        ["playerData"] = playerData,
        ["headImg"] = 2,
    };

    /// <summary>
    /// Runs the same login in both envelope forms. The raw body is parsed again because login.Data
    /// reads alike in either form and would hide the difference: data is an object in the debug
    /// form and a string in the enciphered one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Answers_come_in_the_form_the_request_came_in(bool debug)
    {
        await using var server = await RunningServer.StartAsync();
        var c = server.Client(debug);
        var login = await c.LoginAsync("device-a");

        Assert.Null(login.Error);
        var data = JsonNode.Parse(login.Body)!["data"]!;
        Assert.Equal(debug ? System.Text.Json.JsonValueKind.Object : System.Text.Json.JsonValueKind.String, data.GetValueKind());
        Assert.StartsWith("p", login.Data!["playerId"]!.GetValue<string>());
        Assert.NotEmpty(c.Token);
        Assert.Empty(login.Data["playerData"]!.AsObject());
        Assert.InRange(login.Data["serverTime"]!.GetValue<long>(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 5000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 5000);
    }

    /// <summary>
    /// The last row carries the same made-up token as the one before it but expects BadRequest, not
    /// InvalidToken: a body nested 40 arrays deep has to be refused before the token is looked at.
    /// </summary>
    public static TheoryData<string, string, string> BadRequests => new()
    {
        // path, raw body, expected error
        { ServerHost.PathLogin, "not json", "BadRequest" },
        { ServerHost.PathLogin, "{\"debug\":0,\"data\":\"bm90IGNpcGhlcg==\"}", "BadRequest" },
        { ServerHost.PathLogin, "{\"debug\":1,\"data\":{}}", "BadRequest" },
        { ServerHost.PathAdvance, "{\"debug\":1,\"data\":{\"playerId\":\"x\"}}", "InvalidToken" },
        { ServerHost.PathUpload, "{\"debug\":1,\"data\":" + new string('[', 40) + new string(']', 40) + "}", "BadRequest" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task Bad_requests_get_status_200_and_the_error_inside_the_payload(string path, string body, string error)
    {
        await using var server = await RunningServer.StartAsync();
        // Written by hand, since these bodies are not envelopes a client would produce.
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("appId", ServerHost.AppId);
        request.Headers.Add("token", "made-up");
        using var response = await server.Http.SendAsync(request);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal(error, answer["error"]!.GetValue<string>());
        var data = answer["data"]!;
        // The error stands twice, in the envelope and in its payload. The payload comes as an
        // object or as enciphered text, depending on the form the server answered in, so both are
        // read here.
        var payload = data is JsonObject o ? o : JsonNode.Parse(new PayloadCipher(server.Options.PayloadKey).Decrypt(data.GetValue<string>()))!;
        Assert.Equal(error, payload["error"]!.GetValue<string>());
    }

    /// <summary>
    /// Covers repeated members at the top level and inside playerData, and unpaired surrogates in a
    /// value, in a nested value and in a member name. Each is escaped JSON text, so it only becomes
    /// a broken string once it is parsed.
    /// </summary>
    public static TheoryData<string, string> HostilePayloads => new()
    {
        // path, payload text (sent in the debug form and enciphered)
        { ServerHost.PathLogin, "{\"deviceId\":\"a\",\"deviceId\":\"b\"}" },
        { ServerHost.PathUpload, "{\"level\":1,\"level\":2,\"playerData\":{}}" },
        { ServerHost.PathUpload, "{\"level\":1,\"playerData\":{\"MainPlay\":\"{}\",\"MainPlay\":\"{}\"}}" },
        { ServerHost.PathUpload, "{\"level\":1,\"nickname\":\"An\\ud800n\",\"playerData\":{}}" },
        { ServerHost.PathUpload, "{\"level\":1,\"playerData\":{\"\\udc00\":\"{}\"}}" },
        { ServerHost.PathUploadLevel, "{\"level\":1,\"nickname\":\"\\udbff\"}" },
        { ServerHost.PathJoin, "{\"extraData\":{\"nickname\":\"Ann\",\"avatar\":\"x\\ud800\"}}" },
        { ServerHost.PathUpdate, "{\"leaderboardId\":\"global\",\"score\":1,\"score\":2}" },
    };

    [Theory]
    [MemberData(nameof(HostilePayloads))]
    public async Task Duplicate_members_and_lone_surrogates_are_bad_requests_that_log_no_error(string path, string payload)
    {
        await using var server = await RunningServer.StartAsync();
        // A valid token, so that a refusal can only be due to the payload and not to InvalidToken.
        var token = (await server.LoggedIn("device-a")).Token;
        var cipher = new PayloadCipher(server.Options.PayloadKey);
        // The same text goes in both forms, because the enciphered payload is parsed only after it
        // has been deciphered, separately from the envelope around it.
        foreach (var body in new[] { "{\"debug\":1,\"data\":" + payload + "}", "{\"debug\":0,\"data\":\"" + cipher.Encrypt(payload) + "\"}" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.Add("appId", ServerHost.AppId);
            request.Headers.Add("token", token);
            using var response = await server.Http.SendAsync(request);
            Assert.Equal("BadRequest", JsonNode.Parse(await response.Content.ReadAsStringAsync())!["error"]!.GetValue<string>());
        }
        // The envelope's own members twice, too.
        using var twice = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent("{\"debug\":1,\"debug\":0,\"data\":{}}", Encoding.UTF8, "application/json") };
        twice.Headers.Add("appId", ServerHost.AppId);
        using var answer = await server.Http.SendAsync(twice);
        Assert.Equal("BadRequest", JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["error"]!.GetValue<string>());
        // The error name alone would not show whether the input was turned away by a check or
        // ended as a server failure, so the log, whose lines start with their level, must hold
        // neither errors nor critical entries.
        Assert.DoesNotContain(server.Log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Critical", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_server_without_debug_envelopes_takes_only_enciphered_requests()
    {
        // The same device is refused in the debug form and then let in enciphered, so the form
        // alone decides. The advance call shows that requests after the login work in that form
        // too.
        await using var server = await RunningServer.StartAsync(configure: o => o.DebugEnvelopes = false);
        Assert.Equal("BadRequest", (await server.Client(debug: true).LoginAsync("device-a")).Error);
        var c = server.Client();
        Assert.Null((await c.LoginAsync("device-a")).Error);
        Assert.Null((await c.PostAsync(ServerHost.PathAdvance, new JsonObject())).Error);
    }

    [Fact]
    public async Task A_body_over_the_limit_and_a_wrong_app_id_are_refused()
    {
        await using var server = await RunningServer.StartAsync();
        var c = await server.LoggedIn("device-a");
        // The string alone is as long as the limit, so the member names and the envelope around it
        // push the body over.
        var huge = new JsonObject { ["big"] = new string('x', Envelope.MaxBodyBytes) };
        Assert.Equal("BadRequest", (await c.PostAsync(ServerHost.PathUpload, Upload(1, huge))).Error);

        // Everything but the app id is a valid debug login.
        using var request = new HttpRequestMessage(HttpMethod.Post, ServerHost.PathLogin)
        {
            Content = new StringContent("{\"debug\":1,\"data\":{\"deviceId\":\"d\"}}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("appId", "99");
        using var response = await server.Http.SendAsync(request);
        Assert.Contains("BadRequest", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_token_writes_only_its_own_player_whatever_playerId_says()
    {
        await using var server = await RunningServer.StartAsync();
        var a = await server.LoggedIn("device-a");
        var b = server.Client();
        // Logged in by hand instead of through LoggedIn, because the answer with the player id is
        // needed.
        var bId = (await b.LoginAsync("device-b")).Data!["playerId"]!.GetValue<string>();
        var aId = (await a.LoginAsync("device-a")).Data!["playerId"]!.GetValue<string>();
        var mine = new JsonObject { ["MainPlay"] = "{\"CurrLevelId\":3}" };
        Assert.Null((await a.PostAsync(ServerHost.PathUpload, Upload(2, mine))).Error);

        var forged = new JsonObject { ["MainPlay"] = "{\"CurrLevelId\":99}" };
        // The upload succeeds although it names the other player: the id in the body is ignored,
        // and the save goes to the player the token belongs to. The score below is sent the same
        // way.
        Assert.Null((await b.PostAsync(ServerHost.PathUpload, Upload(98, forged, playerId: aId))).Error);
        await b.PostAsync(ServerHost.PathUpdate, new JsonObject { ["playerId"] = aId, ["leaderboardId"] = "global", ["score"] = 77, ["extraData"] = new JsonObject() });

        // A fresh client with the same device name gets the same player back, so this reads what
        // the server really stored for the first device.
        var again = await server.Client().LoginAsync("device-a");
        Assert.Equal(aId, again.Data!["playerId"]!.GetValue<string>());
        Assert.Equal("{\"CurrLevelId\":3}", again.Data["playerData"]!["MainPlay"]!.GetValue<string>());
        var top = (await a.PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = "global", ["leaderboardType"] = 1 })).Data!;
        // Only the sender of the score is listed. The first player uploaded level 2 but does not
        // appear, so an upload of a save puts no one on the global board.
        Assert.Equal(new[] { bId }, top["entryList"]!.AsArray().Select(e => e!["playerId"]!.GetValue<string>()));
    }

    /// <summary>
    /// Levels that are negative, too high or fractional; playerData that is missing, an array, or
    /// holds a save as an object or as text that is not JSON; nicknames of 33 characters or with a
    /// control character; and a saveSeq that is negative or a string.
    /// </summary>
    public static TheoryData<string> BadUploads => new()
    {
        "{\"level\":-1,\"playerData\":{}}",
        "{\"level\":100001,\"playerData\":{}}",
        "{\"level\":1.5,\"playerData\":{}}",
        "{\"level\":1,\"playerData\":{\"MainPlay\":{\"CurrLevelId\":3}}}",
        "{\"level\":1,\"playerData\":{\"MainPlay\":\"{not json\"}}",
        "{\"level\":1,\"playerData\":[]}",
        "{\"level\":1}",
        "{\"level\":1,\"nickname\":\"" + "n123456789n123456789n123456789xyz" + "\",\"playerData\":{}}",
        "{\"level\":1,\"nickname\":\"a\\u0007b\",\"playerData\":{}}",
        "{\"level\":1,\"saveSeq\":-1,\"playerData\":{}}",
        "{\"level\":1,\"saveSeq\":\"5\",\"playerData\":{}}",
    };

    [Theory]
    [MemberData(nameof(BadUploads))]
    public async Task Uploads_out_of_bounds_are_refused_and_keep_the_stored_save(string payload)
    {
        await using var server = await RunningServer.StartAsync();
        var c = await server.LoggedIn("device-a");
        var good = new JsonObject { ["MainPlay"] = "{\"CurrLevelId\":3}" };
        // Stores a known save first, so that the login at the end can tell a refused upload from
        // one that was refused but had already overwritten something.
        Assert.Null((await c.PostAsync(ServerHost.PathUpload, Upload(2, good))).Error);

        var answer = await c.PostAsync(ServerHost.PathUpload, (JsonObject)JsonNode.Parse(payload)!);
        // Which error comes back is left open; only the refusal and the untouched save count.
        Assert.NotNull(answer.Error);
        var login = await server.Client().LoginAsync("device-a");
        Assert.Equal("{\"CurrLevelId\":3}", login.Data!["playerData"]!["MainPlay"]!.GetValue<string>());
    }

    /// <summary>
    /// Checks that the order of saveSeq, not the order of arrival, decides which save is kept. It
    /// runs against each kind of store, since each has to compare and write in one step: with a
    /// separate read and write, two overlapping uploads could both pass the comparison and the
    /// older one land last.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Old_and_new_uploads_racing_leave_the_newest_and_a_stale_one_gets_the_held_save(string kind)
    {
        // A small pool: the database is shared, and eight connections already make the writes overlap.
        await using var server = await RunningServer.StartAsync(kind, o => o.Postgres = o.Postgres == null ? null : o.Postgres + ";Maximum Pool Size=8");
        var c = await server.LoggedIn("device-race");
        // Ties all numbers to n so that they can be checked against each other: upload 40 has
        // level 40, sequence 1,767,000,040 and a save at CurrLevelId 41.
        static JsonObject Numbered(int n) => new()
        {
            ["level"] = n, ["nickname"] = "Ann", ["headImg"] = 0, ["saveSeq"] = 1_767_000_000L + n,
            ["playerData"] = new JsonObject { ["MainPlay"] = new JsonObject { ["CurrLevelId"] = n + 1 }.ToJsonString() },
        };
        // A hundred uploads of one player at once, older ones sent last.
        var answers = await Task.WhenAll(Enumerable.Range(1, 100).Reverse().Select(n => Task.Run(() => c.PostAsync(ServerHost.PathUpload, Numbered(n)))));
        // How many are refused depends on the timing, so both outcomes are allowed, but no other
        // error, such as a failed write, may come through. The body is passed along to show what
        // went wrong.
        Assert.All(answers, a => Assert.True(a.Error is null or GameApi.ErrorStaleSave, a.Body));
        var held = await server.Host.Store.GetPlayerAsync((await c.LoginAsync("device-race")).Data!["playerId"]!.GetValue<string>());
        Assert.Equal(100, held!.Level);
        // The base plus 100: whatever the interleaving, the highest sequence has to survive.
        Assert.Equal(1_767_000_100L, held.SaveSeq);

        // A delayed upload from another copy of the game: refused, nothing written, the held save in the answer.
        var stale = await c.PostAsync(ServerHost.PathUpload, Numbered(40));
        Assert.Equal(GameApi.ErrorStaleSave, stale.Error);
        Assert.Equal(1_767_000_100L, stale.Data!["saveSeq"]!.GetValue<long>());
        // Save 100 holds CurrLevelId 101. The refused client gets it together with its sequence,
        // so it can go on from the held save without another request.
        Assert.Equal("{\"CurrLevelId\":101}", stale.Data["playerData"]!["MainPlay"]!.GetValue<string>());
        Assert.Equal(100, (await server.Host.Store.GetPlayerAsync(held.PlayerId))!.Level);

        // The same sequence again is not older; an upload without one (an older client) is kept as before.
        Assert.Null((await c.PostAsync(ServerHost.PathUpload, Numbered(100))).Error);
        var plain = Numbered(7);
        plain.Remove("saveSeq");
        Assert.Null((await c.PostAsync(ServerHost.PathUpload, plain)).Error);
        // Level 7 has replaced level 100: without a sequence there is nothing to compare, so the
        // last upload wins.
        Assert.Equal(7, (await server.Host.Store.GetPlayerAsync(held.PlayerId))!.Level);
        // Sequence 1,767,000,003 is below the 1,767,000,100 held earlier and is still accepted, so
        // an upload without a sequence must not leave the old one in force. Otherwise numbered
        // uploads would be measured against a save that is gone.
        Assert.Null((await c.PostAsync(ServerHost.PathUpload, Numbered(3))).Error);
    }

    /// <summary>
    /// A serializer that honours type names would build an object from the $type member. The record
    /// has to come back character for character, which shows that the server only stores the text.
    /// </summary>
    [Fact]
    public async Task A_type_name_in_a_stored_record_stays_plain_text()
    {
        await using var server = await RunningServer.StartAsync();
        var c = await server.LoggedIn("device-a");
        const string record = "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"/etc/passwd\"}";
        Assert.Null((await c.PostAsync(ServerHost.PathUpload, Upload(1, new JsonObject { ["MainPlay"] = record }))).Error);
        var login = await server.Client().LoginAsync("device-a");
        Assert.Equal(record, login.Data!["playerData"]!["MainPlay"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_board_answers_at_most_500_entries_best_first_and_unknown_ids_are_not_found()
    {
        await using var server = await RunningServer.StartAsync();
        var c = await server.LoggedIn("device-a");
        // Written straight to the store, which spares 510 logins. Scores run from 0 to 509, so the
        // best 500 go from 509 down to 10 and the ten lowest are cut off.
        for (int i = 0; i < 510; i++) await server.Host.Store.RaiseScoreAsync("global", "p" + i, i, "{\"nickname\":\"n\"}", i);

        var top = (await c.PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = "global", ["leaderboardType"] = 1 })).Data!;
        var entries = top["entryList"]!.AsArray();
        Assert.Equal(500, entries.Count);
        Assert.Equal(509, entries[0]!["score"]!.GetValue<int>());
        Assert.Equal(10, entries[^1]!["score"]!.GetValue<int>());
        Assert.Equal("global", top["leaderboard"]!["id"]!.GetValue<string>());

        foreach (var path in new[] { ServerHost.PathQuery, ServerHost.PathUpdate })
        {
            // One body serves both paths: it carries the type for the query and the score for the
            // update. No contest with this id was ever opened on this server.
            var unknown = await c.PostAsync(path, new JsonObject { ["leaderboardId"] = "weekly_1_1", ["leaderboardType"] = 3, ["score"] = 1 });
            Assert.Equal("NotFoundLeaderboard", unknown.Error);
        }
    }

    [Fact]
    public async Task A_board_kept_for_a_while_answers_a_crowd_each_in_the_form_it_asked_in()
    {
        // A minute is far longer than the test takes, so the forty queries can be served from one
        // kept board.
        await using var server = await RunningServer.StartAsync(configure: o => o.BoardCacheMs = 60_000);
        var plain = await server.LoggedIn("device-a", debug: true);
        var enciphered = await server.LoggedIn("device-b");
        // Has to come before the first query, or the board could be kept without this entry and
        // the answers would lack the 5.
        Assert.Null((await plain.PostAsync(ServerHost.PathUpdate, new JsonObject { ["leaderboardId"] = "global", ["score"] = 5, ["extraData"] = new JsonObject() })).Error);
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            (i % 2 == 0 ? plain : enciphered).PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = "global" })));
        // Even numbers ask in the debug form and odd ones enciphered. Each client has to be able
        // to read its own answer, so a kept board must not be handed out in the form of whoever
        // asked first.
        foreach (var a in answers)
        {
            Assert.Null(a.Error);
            Assert.Equal(5, a.Data!["entryList"]!.AsArray().Single()!["score"]!.GetValue<int>());
        }
        // A filled board must not answer for another id, and an unknown one is still refused.
        Assert.Equal("NotFoundLeaderboard", (await enciphered.PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = "weekly_1_1" })).Error);
    }

    // Two sessions of one player stand for two data folders of one device: the one far behind sends a lower score.
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_level_board_keeps_the_highest_score_the_player_reached(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        var ahead = await server.LoggedIn("device-a");
        // The same device name gives the same player with a second session; the first token stays
        // valid, as both go on sending below.
        var behind = await server.LoggedIn("device-a");
        var other = await server.LoggedIn("device-b");
        // Both level boards follow the same rule and keep their scores apart, so the whole
        // sequence starts afresh on the second one.
        foreach (var board in new[] { server.Schedule.Global.Id, server.Schedule.Local.Id })
        {
            // Returns the score from the answer, which is the one the board keeps and not
            // necessarily the one sent.
            async Task<int> Send(WireClient c, int score, string name)
            {
                var a = await c.PostAsync(ServerHost.PathUpdate, new JsonObject
                {
                    ["leaderboardId"] = board, ["score"] = score, ["extraData"] = new JsonObject { ["nickname"] = name, ["headID"] = 1 },
                });
                Assert.Null(a.Error);
                return a.Data!["score"]!.GetValue<int>();
            }
            Assert.Equal(21, await Send(ahead, 21, "Ann"));
            Assert.Equal(3, await Send(other, 3, "Bob"));
            // The lower score is answered with the one the board keeps, as a success: the game counts itself joined.
            Assert.Equal(21, await Send(behind, 0, "Old"));
            // An equal score is no rise, yet its extra data is taken over: the list below shows
            // the nickname sent here. That lets a player change the name without winning a level.
            Assert.Equal(21, await Send(behind, 21, "Ann B"));
            var entries = (await other.PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = board }))
                .Data!["entryList"]!.AsArray().Select(e => (e!["score"]!.GetValue<int>(), e["extraData"]!["nickname"]!.GetValue<string>()));
            Assert.Equal(new[] { (21, "Ann B"), (3, "Bob") }, entries);
            // A session that was behind is not shut out: once it passes 21 its score counts.
            Assert.Equal(22, await Send(behind, 22, "Ann B"));
        }
    }

    /// <summary>
    /// Walks one contest through its four phases, read from the status: 1 before the begin, 2 while
    /// racing, 3 in the award phase and 4 after the end. Each clock move lands a second inside the
    /// phase.
    /// </summary>
    [Fact]
    public async Task A_weekly_contest_runs_before_racing_claim_end_on_the_servers_clock()
    {
        await using var server = await RunningServer.StartAsync(configure: o => o.GroupSize = 2);
        var s = server.Schedule;
        // The contest after the current one, so that its begin is still ahead and the phase before
        // it can be tested.
        int number = s.NumberAt(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) + 1;
        var (begin, award, end) = s.TimesOf(number);
        var a = await server.LoggedIn("device-a");
        var b = await server.LoggedIn("device-b");
        var join = new JsonObject { ["score"] = 0, ["leaderboardType"] = 3, ["extraData"] = new JsonObject { ["nickname"] = "Ann", ["avatar"] = "" } };

        // Takes the contest from the list the advance call returns. Single also checks that
        // exactly one board of type 3 is offered.
        async Task<JsonObject> Weekly(WireClient c) =>
            (await c.PostAsync(ServerHost.PathAdvance, new JsonObject())).Data!["leaderboardList"]!.AsArray()
                .Select(x => x!.AsObject()).Single(x => x["type"]!.GetValue<int>() == 3);
        // Hands the answer back unchecked, because some callers expect a refusal.
        Task<WireClient.Answer> Score(WireClient c, string id, int score) => c.PostAsync(ServerHost.PathUpdate,
            new JsonObject { ["leaderboardId"] = id, ["score"] = score, ["extraData"] = new JsonObject { ["nickname"] = "N", ["headID"] = 4 } });

        await server.SetClockAsync(begin - 1000);
        var before = await Weekly(a);
        Assert.Equal((1, true, number, begin, award, end), (before["status"]!.GetValue<int>(), before["needJoin"]!.GetValue<bool>(),
            before["number"]!.GetValue<int>(), before["beginAt"]!.GetValue<long>(), before["awardBeginAt"]!.GetValue<long>(), before["endAt"]!.GetValue<long>()));
        // needJoin is already true here, but joining is refused until the contest races.
        Assert.Equal("NotRacing", (await a.PostAsync(ServerHost.PathJoin, join)).Error);

        await server.SetClockAsync(begin + 1000);
        var joinedA = (await a.PostAsync(ServerHost.PathJoin, join)).Data!["leaderboardId"]!.GetValue<string>();
        var joinedB = (await b.PostAsync(ServerHost.PathJoin, join)).Data!["leaderboardId"]!.GetValue<string>();
        // With a group size of 2 both players fit into the first group, hence the suffix 1 and the
        // same id for both.
        Assert.Equal($"weekly_{number}_1", joinedA);
        Assert.Equal(joinedA, joinedB);
        var racing = await Weekly(a);
        Assert.Equal((2, false, joinedA), (racing["status"]!.GetValue<int>(), racing["needJoin"]!.GetValue<bool>(), racing["id"]!.GetValue<string>()));
        Assert.Null((await Score(a, joinedA, 3)).Error);
        Assert.Null((await Score(b, joinedA, 5)).Error);
        var c = await server.LoggedIn("device-c");
        // Knowing the id of a group is not enough; the player has to have joined it.
        Assert.Equal("NotJoined", (await Score(c, joinedA, 9)).Error);

        await server.SetClockAsync(award + 1000);
        // The refused 9 must leave the 3 in place, which the final list confirms.
        Assert.Equal("NotRacing", (await Score(a, joinedA, 9)).Error);
        Assert.Equal(3, (await Weekly(a))["status"]!.GetValue<int>());

        await server.SetClockAsync(end + 1000);
        var result = (await a.PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = joinedA, ["leaderboardType"] = 3 })).Data!;
        Assert.Equal(4, result["leaderboard"]!["status"]!.GetValue<int>());
        // The ended board can still be queried and lists the best score first.
        Assert.Equal(new[] { 5, 3 }, result["entryList"]!.AsArray().Select(e => e!["score"]!.GetValue<int>()));
        // The 4 came with the score update, as the join sent no headID, so an update's extra data
        // reaches the entry.
        Assert.Equal(4, result["entryList"]![0]!["extraData"]!["headID"]!.GetValue<int>());
        // Once the contest is over, the list already offers the following one, not yet racing.
        var next = await Weekly(a);
        Assert.Equal((number + 1, true, 1), (next["number"]!.GetValue<int>(), next["needJoin"]!.GetValue<bool>(), next["status"]!.GetValue<int>()));

        // One day past the retention time the board is gone, and its id is answered like one that
        // never existed.
        await server.SetClockAsync(end + (server.Options.BoardRetentionDays + 1) * 86_400_000L);
        Assert.Equal("NotFoundLeaderboard", (await a.PostAsync(ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = joinedA })).Error);
    }

    [Theory]
    [InlineData("http://0.0.0.0:5080", false, true)]
    [InlineData("http://192.0.2.1:5080", false, true)]
    [InlineData("http://0.0.0.0:5080", true, false)]
    [InlineData("http://127.0.0.1:0", false, false)]
    [InlineData("http://localhost:5080", false, false)]
    [InlineData("http://LOCALHOST:5080/", false, false)]
    [InlineData("http://[::1]:5080", false, false)]
    [InlineData("http://127.0.0.2:5080", false, false)]
    [InlineData("http://127.0.0.1:5094/;http://localhost:5095", false, false)]
    [InlineData(" http://127.0.0.1:5094 ; ; http://[::1]:5095 ", false, false)]
    // Every address counts, however they are separated.
    [InlineData("http://127.0.0.1:5094/;http://0.0.0.0:5095", false, true)]
    [InlineData("http://127.0.0.1:5094; http://0.0.0.0:5095", false, true)]
    [InlineData("http://127.0.0.1:5094 http://0.0.0.0:5095", false, true)]
    [InlineData("http://127.0.0.1:5094;http://*:5095", false, true)]
    [InlineData("http://+:5095", false, true)]
    [InlineData("http://*:5095", true, false)]
    [InlineData("http://[::]:5095", false, true)]
    [InlineData("http://[::ffff:0.0.0.0]:5095", false, true)]
    // A host name other than localhost listens on every interface.
    [InlineData("http://example.com:5080", false, true)]
    [InlineData("http://127.0.0.1.example.com:5080", false, true)]
    [InlineData("http://localhost.:5080", false, true)]
    [InlineData("http://example.com:5080", true, false)]
    // Not addresses the server can listen on.
    [InlineData("https://127.0.0.1:5443", false, true)]
    [InlineData("https://127.0.0.1:5443", true, true)]
    [InlineData("http://127.0.0.1:5080;https://localhost:5443", false, true)]
    [InlineData("ftp://127.0.0.1:21", false, true)]
    [InlineData("http://127.0.0.1:5080/base", false, true)]
    [InlineData("http://127.0.0.1:99999", false, true)]
    [InlineData("http://:5080", false, true)]
    [InlineData(";", false, true)]
    [InlineData("", false, true)]
    public void The_server_listens_beyond_loopback_only_when_asked(string url, bool allowRemote, bool refused)
    {
        // The key is a valid one, so only the address can cause a problem; Problem returns null
        // when there is none.
        var o = new ServerOptions { Url = url, AllowRemote = allowRemote, PayloadKey = ServerDefaults.PayloadKey };
        Assert.Equal(refused, o.Problem() != null);
    }

    [Fact]
    public async Task The_test_clock_moves_at_most_a_year_either_way_and_answers_bad_bodies_in_the_envelope()
    {
        await using var server = await RunningServer.StartAsync();
        // Refusals come with status 200 as well, so the status is checked here for good and bad
        // bodies alike.
        async Task<JsonObject> Move(string body)
        {
            using var r = await server.Http.PostAsync(ServerHost.PathTestClock, new StringContent(body, Encoding.UTF8, "application/json"));
            Assert.Equal(200, (int)r.StatusCode);
            return JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject();
        }
        long year = ServerHost.MaxClockOffsetMs;
        Assert.Equal(-year, (await Move("{\"offsetMs\":" + -year + "}"))["offsetMs"]!.GetValue<long>());
        // The offset is set, not added: after minus a year, plus a year gives plus a year and not
        // zero. Both limits themselves are still allowed.
        Assert.Equal(year, (await Move("{\"offsetMs\":" + year + "}"))["offsetMs"]!.GetValue<long>());
        // Includes the values one past each limit and both ends of the long range. The lowest long
        // has no positive counterpart, so a check that takes the absolute value first would
        // overflow instead of refusing.
        foreach (var bad in new[]
        {
            "not json", "", "[1]", "{\"offsetMs\":" + (year + 1) + "}", "{\"offsetMs\":" + (-year - 1) + "}",
            "{\"offsetMs\":9223372036854775807}", "{\"offsetMs\":-9223372036854775808}", "{\"offsetMs\":\"5\"}",
            "{\"offsetMs\":1.5}", "{\"offsetMs\":1,\"offsetMs\":2}",
        })
        {
            var answer = await Move(bad);
            Assert.Equal("BadRequest", answer["error"]!.GetValue<string>());
            Assert.Equal("BadRequest", answer["data"]!["error"]!.GetValue<string>());
        }
        // Nothing refused moved it; an empty object only reads it.
        var now = await Move("{}");
        Assert.Equal(year, now["offsetMs"]!.GetValue<long>());
        // The offset itself is exact, but time passes between the server's reading and this one,
        // so a minute of slack is left.
        Assert.InRange(now["nowMs"]!.GetValue<long>() - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), year - 60_000, year + 60_000);
        Assert.DoesNotContain(server.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_payload_key_that_is_not_16_characters_is_refused()
    {
        Assert.NotNull(new ServerOptions { PayloadKey = "short" }.Problem());
        // Outside ASCII the number of characters and the number of UTF-8 bytes differ, as é takes
        // two bytes.
        Assert.NotNull(new ServerOptions { PayloadKey = "ééééééééééééééé" }.Problem());
        // The counterpart: the shipped options have to pass, so a check that refused everything
        // would fail here.
        Assert.Null(ServerDefaults.Shipped.Problem());
    }
}

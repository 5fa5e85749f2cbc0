/*
 * Drives the club service of a running server over real WebSockets and checks the answer codes,
 * the records in the answers and the notifies pushed to other members. Most tests start a server,
 * open sockets for named devices at given levels, send requests and then read the expected
 * notifies from each socket. Reading a notify takes it off that socket's queue, so notifies from
 * the setup must be read before a test can claim that nothing else arrived. The rule tests repeat
 * on each store kind, while those on handshakes, limits and frames run on the server's default
 * one. Time rules are reached by setting the server's clock, not by waiting.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using TripleTray.Server.Club;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests.Club;

/// <summary>The club service's rules through raw protocol clients, on each store.</summary>
public sealed class ClubRulesTests
{
    /// <summary>
    /// Builds a request body from pairs. The indexer lets a repeated key overwrite the earlier
    /// value instead of throwing. Strings and numbers become new nodes, but a JsonObject passed as
    /// a value gets this object as its parent, and a node with a parent cannot be put into a second
    /// object.
    /// </summary>
    static JsonObject O(params (string Key, JsonNode? Value)[] members)
    {
        var o = new JsonObject();
        foreach (var (k, v) in members) o[k] = v;
        return o;
    }

    /// <summary>
    /// Body for create_club with valid defaults, so that a row can spoil one member and leave the
    /// rest acceptable. The level key here is clubRequiredLevel, while the update_club bodies below
    /// use clubRequireLevel; the two spellings must not be merged.
    /// </summary>
    static JsonObject Build(string name, int level = 0, int badge = 2, string desc = "d") =>
        O(("clubName", name), ("clubDesc", desc), ("clubBadgeId", badge), ("clubRequiredLevel", level));

    /// <summary>
    /// Goes straight down to the club id, so an answer without a clubInfo ends in a null reference
    /// and not in a readable assertion. Where a refusal is conceivable, check the code first, as
    /// Rules_table does.
    /// </summary>
    static string ClubIdOf(JsonObject answer) => answer["resData"]!["clubInfo"]!["id"]!.GetValue<string>();

    /// <summary>
    /// Puts the whole answer into the failure text, since a bare code mismatch says little. A null
    /// error means the error member is not looked at, not that it must be missing.
    /// </summary>
    static void Code(int code, JsonObject answer, string? error = null)
    {
        Assert.True(code == answer["code"]!.GetValue<int>(), "expected " + code + ": " + answer.ToJsonString());
        if (error != null) Assert.Equal(error, answer["error"]!.GetValue<string>());
    }

    // Each row runs on the state the rows above left: who acts, the method, its body (club ids by name), the code,
    // the member named in the error, and which sockets get which notify. A refused row changes nothing and tells nobody.
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Rules_table(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        // Levels: the leader 30, a member 20, an outsider 5, a strong player 50, another club's leader 40.
        await using var lead = await ClubSocket.JoinAsync(server, "lead", 30);
        await using var member = await ClubSocket.JoinAsync(server, "member", 20);
        await using var outsider = await ClubSocket.JoinAsync(server, "out", 5);
        await using var strong = await ClubSocket.JoinAsync(server, "strong", 50);
        await using var other = await ClubSocket.JoinAsync(server, "other", 40);
        var all = new[] { lead, member, outsider, strong, other };
        var who = new Dictionary<string, ClubSocket> { ["lead"] = lead, ["member"] = member, ["out"] = outsider, ["strong"] = strong, ["other"] = other };

        // Ids by club name, filled before the rows run. An entry stays after its club is removed,
        // which lets the row after the last exit try to join the old Alpha id and get 1403.
        var clubs = new Dictionary<string, string>();
        // The required levels are picked against the players: Alpha's 10 shuts out the outsider at
        // 5 and admits the member at 20, while Beta's 35 is above the member, so its later
        // change_club ends in 1408.
        var alpha = await lead.RequestAsync("create_club", Build("Alpha", 10));
        Code(200, alpha);
        clubs["Alpha"] = ClubIdOf(alpha);
        // The creator is the first member and holds role 1; a player who joins holds role 2.
        Assert.Equal(1, alpha["resData"]!["clubInfo"]!["members"]![0]!["role"]!.GetValue<int>());
        var beta = await other.RequestAsync("create_club", Build("Beta", 35));
        Code(200, beta);
        clubs["Beta"] = ClubIdOf(beta);
        Code(200, await member.RequestAsync("join_club", O(("clubId", clubs["Alpha"]))));
        // Takes the notify of the member's join off the leader's queue. Left there, it would
        // satisfy the later row that expects a type 3 after the strong player joins, and the
        // closing check for leftovers would fail.
        Assert.Equal(3, lead.Notify(3)["message"]!["type"]!.GetValue<int>());

        JsonObject Club(string name) => O(("clubId", clubs[name]));
        // Order matters: the strong player must join before it can be kicked, and the exits come
        // last because they empty Alpha. A clubId that is not the actor's own club gives 1410. An
        // actor in no club gets 1403 from update_club, send_message, require_energy and get_club,
        // but 1409 from kick_club, exit_club and change_club. The name " alpha " collides with
        // "Alpha", so names compare without outer spaces and case. A required level may not pass
        // the leader's own: 31 is refused to a leader at 30.
        var rows = new (string Actor, string Method, Func<JsonObject> Body, int Code, string? Error, (string Socket, int Type)[] Notifies)[]
        {
            ("out", "create_club", () => Build(" alpha "), 1402, "clubName", []),
            ("member", "create_club", () => Build("Gamma"), 1401, null, []),
            ("out", "create_club", () => Build("Gamma", 6), 1418, "clubRequiredLevel", []),
            ("out", "create_club", () => Build("ab"), 1400, "clubName", []),
            ("out", "create_club", () => Build(new string('x', 25)), 1400, "clubName", []),
            ("out", "create_club", () => Build("Gamma", badge: 21), 1400, "clubBadgeId", []),
            ("out", "create_club", () => Build("Gamma", desc: new string('d', 121)), 1400, "clubDesc", []),
            ("out", "create_club", () => O(("clubName", "Gamma"), ("clubDesc", "d"), ("clubBadgeId", "2"), ("clubRequiredLevel", 0)), 1400, "clubBadgeId", []),
            ("out", "join_club", () => Club("Alpha"), 1408, null, []),
            ("out", "join_club", () => O(("clubId", "c0000")), 1403, null, []),
            ("member", "join_club", () => Club("Beta"), 1401, null, []),
            ("strong", "join_club", () => Club("Alpha"), 200, null, [("lead", 3), ("member", 3)]),
            ("member", "update_club", () => O(("clubId", clubs["Alpha"]), ("clubDesc", "x"), ("clubBadgeId", 3), ("clubRequireLevel", 1)), 1404, null, []),
            ("lead", "update_club", () => O(("clubId", clubs["Alpha"]), ("clubDesc", "x"), ("clubBadgeId", 3), ("clubRequireLevel", 31)), 1418, null, []),
            ("lead", "update_club", () => O(("clubId", clubs["Beta"]), ("clubDesc", "x"), ("clubBadgeId", 3), ("clubRequireLevel", 1)), 1410, null, []),
            ("out", "update_club", () => O(("clubId", clubs["Alpha"]), ("clubDesc", "x"), ("clubBadgeId", 3), ("clubRequireLevel", 1)), 1403, null, []),
            ("lead", "update_club", () => O(("clubId", clubs["Alpha"]), ("clubDesc", "new"), ("clubBadgeId", 4), ("clubRequireLevel", 15)), 200, null,
                [("lead", 7), ("member", 7), ("strong", 7)]),
            ("lead", "kick_club", () => O(("clubId", clubs["Alpha"]), ("optPlayerId", outsider.Player)), 1411, null, []),
            ("member", "kick_club", () => O(("clubId", clubs["Alpha"]), ("optPlayerId", strong.Player)), 1404, null, []),
            ("out", "kick_club", () => O(("clubId", clubs["Alpha"]), ("optPlayerId", strong.Player)), 1409, null, []),
            ("lead", "kick_club", () => O(("clubId", clubs["Beta"]), ("optPlayerId", other.Player)), 1410, null, []),
            ("lead", "kick_club", () => O(("clubId", clubs["Alpha"]), ("optPlayerId", strong.Player)), 200, null, [("lead", 5), ("member", 5), ("strong", 5)]),
            ("out", "send_message", () => O(("clubId", clubs["Alpha"]), ("content", "hi")), 1403, null, []),
            ("member", "send_message", () => O(("clubId", clubs["Beta"]), ("content", "hi")), 1410, null, []),
            ("member", "send_message", () => O(("clubId", clubs["Alpha"]), ("content", new string('a', 201))), 1400, "content", []),
            ("member", "send_message", () => O(("clubId", clubs["Alpha"]), ("content", " \u0007 ")), 1400, "content", []),
            ("member", "send_message", () => O(("clubId", clubs["Alpha"]), ("content", "hello")), 200, null, [("lead", 1), ("member", 1)]),
            ("out", "exit_club", () => Club("Alpha"), 1409, null, []),
            ("member", "exit_club", () => Club("Beta"), 1410, null, []),
            ("member", "change_club", () => O(("oldClubId", clubs["Alpha"]), ("newClubId", clubs["Beta"])), 1408, null, []),
            ("lead", "change_club", () => O(("oldClubId", clubs["Beta"]), ("newClubId", clubs["Alpha"])), 1410, null, []),
            ("lead", "change_club", () => O(("oldClubId", clubs["Alpha"]), ("newClubId", "c0000")), 1403, null, []),
            ("out", "change_club", () => O(("oldClubId", clubs["Alpha"]), ("newClubId", clubs["Beta"])), 1409, null, []),
            ("out", "require_energy", () => Club("Alpha"), 1403, null, []),
            ("member", "require_energy", () => Club("Beta"), 1410, null, []),
            ("member", "give_energy", () => O(("clubId", clubs["Alpha"]), ("messageId", "e0")), 1413, null, []),
            ("out", "search_clubs", () => O(("searchStr", "zzz")), 1406, null, []),
            ("out", "search_clubs", () => O(("searchStr", "ab")), 1400, "searchStr", []),
            ("out", "get_club", () => new JsonObject(), 1403, null, []),
            ("out", "no_such_method", () => new JsonObject(), 1400, "method", []),
            ("out", "join_club", () => O(("clubId", "x'; DROP TABLE clubs; --")), 1400, "clubId", []),
            ("member", "exit_club", () => Club("Alpha"), 200, null, [("lead", 4)]),
            // The last one out removes the club, and its name is free again.
            ("lead", "exit_club", () => Club("Alpha"), 200, null, []),
            ("out", "join_club", () => Club("Alpha"), 1403, null, []),
            ("member", "create_club", () => Build("ALPHA"), 200, null, []),
        };
        foreach (var (actor, method, body, code, error, notifies) in rows)
        {
            // Well below the twenty requests a second a socket may send.
            await Task.Delay(60);
            // The body is built here, at the row's turn, so each request gets a new JSON object.
            var answer = await who[actor].RequestAsync(method, body());
            // Method and module are echoed on refusals too, even for a method the server does not
            // know.
            Assert.Equal(method, answer["method"]!.GetValue<string>());
            Assert.Equal("club", answer["module"]!.GetValue<string>());
            // Does the work of Code, but names the actor and the method, because a bare code would
            // not tell which of the many rows failed.
            Assert.True(code == answer["code"]!.GetValue<int>(), $"{actor} {method}: expected {code}, got {answer.ToJsonString()}");
            if (error != null) Assert.Equal(error, answer["error"]!.GetValue<string>());
            foreach (var (socket, type) in notifies)
            {
                // Waits up to five seconds for this type and turns a timeout into a failure that
                // names the row and the socket.
                try { who[socket].Notify(type, 5000); }
                catch (TimeoutException e) { Assert.Fail($"{actor} {method}: {socket} got no notify {type}: {e.Message}"); }
            }
        }
        // Nobody heard anything the table did not name.
        foreach (var s in all) Assert.Empty(s.NotifiesSoFar(100));
    }

    /// <summary>
    /// Checks the content of the answers and notifies, not just their codes. The three levels, 12,
    /// 8 and 3, are chosen so that sums and level limits can be told apart: Ann and Bob add up to
    /// 20, and Cid falls between the club's first required level of 2 and its later one of 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Answers_hold_the_records_the_game_reads(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        await using var a = await ClubSocket.JoinAsync(server, "a", 12, "Ann");
        await using var b = await ClubSocket.JoinAsync(server, "b", 8, "Bob");
        await using var c = await ClubSocket.JoinAsync(server, "c", 3, "Cid");
        // The name carries a control character, which is dropped, and the description a word that
        // comes back as asterisks, one for each of its five letters.
        var made = await a.RequestAsync("create_club", Build("Tea\u0001 Time", 2, 5, "we brew an idiot tea"));
        var id = ClubIdOf(made);
        var info = made["resData"]!["clubInfo"]!;
        Assert.Equal("Tea Time", info["name"]!.GetValue<string>());
        Assert.Equal("we brew an ***** tea", info["desc"]!.GetValue<string>());

        var joined = await b.RequestAsync("join_club", O(("clubId", id)));
        var club = joined["resData"]!["clubInfo"]!;
        // 12 for Ann plus 8 for Bob; the joiner's answer already counts the joiner.
        Assert.Equal(20, club["sumLevel"]!.GetValue<int>());
        Assert.Equal(2, club["memberCount"]!.GetValue<int>());
        var bob = club["members"]!.AsArray().Single(m => m!["playerId"]!.GetValue<string>() == b.Player)!;
        Assert.Equal(("Bob", 8, 2, 3), (bob["nickname"]!.GetValue<string>(), bob["level"]!.GetValue<int>(), bob["role"]!.GetValue<int>(), bob["headImg"]!.GetValue<int>()));
        Assert.True(bob["lastActiveTime"]!.GetValue<long>() > 0);
        // The notify brings the new totals along with the new member, and they must equal those in
        // the joiner's own answer.
        var join = a.Notify(3);
        Assert.Equal((b.Player, 20, 2), (join["newMember"]!["playerId"]!.GetValue<string>(), join["newSumLevel"]!.GetValue<int>(), join["newMemberCount"]!.GetValue<int>()));
        Assert.Equal("Bob", join["message"]!["optPlayerNickname"]!.GetValue<string>());

        // A frame naming another player acts for its own socket; "$type" chooses nothing.
        Code(200, await b.RequestAsync("send_message", O(("$type", "System.Object"), ("clubId", id), ("content", "hi\n there")), playerId: a.Player));
        // The frame named Ann as the player, yet the line is Bob's, since the socket decides who
        // acts. The line break is removed and not turned into a space: "hi\n there" arrives with a
        // single space.
        var line = a.Notify(1)["message"]!;
        Assert.Equal((b.Player, "Bob", "hi there", 1), (line["sendPlayerId"]!.GetValue<string>(), line["sendPlayerNickname"]!.GetValue<string>(),
            line["content"]!.GetValue<string>(), line["type"]!.GetValue<int>()));
        // The sender gets its own chat line as a notify too.
        Assert.Equal("hi there", b.Notify(1)["message"]!["content"]!.GetValue<string>());

        // An outsider sees the club by id without its chat or requests; a member sees the chat.
        Code(200, await b.RequestAsync("require_energy", O(("clubId", id))));
        // The life request was opened just before, so the empty energies here mean that it is
        // hidden from an outsider and not that there is none.
        var outside = (await c.RequestAsync("get_club_by_id", O(("clubId", id))))["resData"]!["clubInfo"]!;
        Assert.Equal(2, outside["members"]!.AsArray().Count);
        Assert.Empty(outside["messages"]!.AsArray());
        Assert.Empty(outside["energies"]!.AsArray());
        var inside = (await a.RequestAsync("get_club_by_id", O(("clubId", id))))["resData"]!["clubInfo"]!;
        Assert.Contains(inside["messages"]!.AsArray(), m => m!["content"]!.GetValue<string>() == "hi there");
        // Life requests are listed once, among the energies.
        Assert.Single(inside["energies"]!.AsArray());
        // Type 2 is the message type of a life request, which belongs to the energies list alone.
        Assert.DoesNotContain(inside["messages"]!.AsArray(), m => m!["type"]!.GetValue<int>() == 2);

        // Lists: recommended to the player who may join, search, ranking.
        var recommended = (await c.RequestAsync("get_recommend_clubs", O(("level", 999))))["resData"]!["clubs"]!.AsArray();
        // The club requires 2 and Cid has 3, so it is offered.
        Assert.Contains(recommended, x => x!["id"]!.GetValue<string>() == id);
        // Raises the required level to 4, just above Cid's 3. The next call still claims level 999
        // in its body and gets an empty list, which shows that the player's stored level counts
        // and not the one sent. The empty description is accepted as well.
        Code(200, await a.RequestAsync("update_club", O(("clubId", id), ("clubDesc", ""), ("clubBadgeId", 5), ("clubRequireLevel", 4))));
        Assert.Empty((await c.RequestAsync("get_recommend_clubs", O(("level", 999))))["resData"]!["clubs"]!.AsArray());
        // Search ignores case and matches part of the name, and it still finds a club whose
        // required level the searcher does not reach.
        Assert.Equal(id, (await c.RequestAsync("search_clubs", O(("searchStr", "tea t"))))["resData"]!["clubs"]![0]!["id"]!.GetValue<string>());
        // The percent sign must be taken as plain text. As a wildcard, "te%" would match "Tea
        // Time" and answer 200. The text has three characters because a search for two is refused
        // with 1400 before it runs.
        Code(1406, await c.RequestAsync("search_clubs", O(("searchStr", "te%"))));
        var ranking = (await c.RequestAsync("get_leaderboard"))["resData"]!["clubs"]!.AsArray();
        Assert.Equal(20, ranking.Single()!["sumLevel"]!.GetValue<int>());

        // Board entries carry the player's club.
        var wire = server.Client();
        // Logs in with the same device name as Ann's socket, so the score belongs to the player
        // who is in the club.
        await wire.LoginAsync("a");
        var extra = O(("nickname", "Ann"));
        Assert.Null((await wire.PostAsync(ServerHost.PathUpdate, O(("leaderboardId", "global"), ("score", 9), ("extraData", extra)))).Error);
        var entry = (await wire.PostAsync(ServerHost.PathQuery, O(("leaderboardId", "global")))).Data!["entryList"]![0]!;
        // Name and badge are those of the club itself; the posted extraData held no more than a
        // nickname.
        Assert.Equal((id, 5, "Tea Time"), (entry["clubId"]!.GetValue<string>(), entry["clubBadgeId"]!.GetValue<int>(), entry["clubName"]!.GetValue<string>()));
    }

    /// <summary>
    /// Races sixty joins against the member limit. The leader takes one of the fifty places, so 49
    /// joins succeed and the other 11 get 1407; 49 + 11 = 60 leaves no room for another outcome. A
    /// check and an insert that were not one step would let more in under this load.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Sixty_joins_at_once_leave_fifty_members(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        await using var lead = await ClubSocket.JoinAsync(server, "lead", 10);
        var id = ClubIdOf(await lead.RequestAsync("create_club", Build("Crowd")));
        // All the sockets are open before the first join goes out, so the joins overlap instead of
        // being spread out by the handshakes.
        var joiners = await Task.WhenAll(Enumerable.Range(0, 60).Select(i => ClubSocket.JoinAsync(server, "j" + i, 10)));
        try
        {
            var answers = await Task.WhenAll(joiners.Select(j => j.RequestAsync("join_club", O(("clubId", id)))));
            Assert.Equal(49, answers.Count(a => a["code"]!.GetValue<int>() == 200));
            Assert.Equal(11, answers.Count(a => a["code"]!.GetValue<int>() == 1407));
            var club = (await lead.RequestAsync("get_club"))["resData"]!["clubInfo"]!;
            // Count and list are compared separately, so that a counter drifting from the member
            // rows shows up.
            Assert.Equal(50, club["memberCount"]!.GetValue<int>());
            Assert.Equal(50, club["members"]!.AsArray().Count);
        }
        finally
        {
            foreach (var j in joiners) await j.DisposeAsync();
        }
    }

    /// <summary>
    /// Follows one club through the loss of its leader to its end, when its last member switches to
    /// another club.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Leaders_follow_and_a_failed_switch_keeps_the_old_club(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        await using var a = await ClubSocket.JoinAsync(server, "a", 10);
        await using var b = await ClubSocket.JoinAsync(server, "b", 10);
        await using var c = await ClubSocket.JoinAsync(server, "c", 10);
        await using var d = await ClubSocket.JoinAsync(server, "d", 10);
        var first = ClubIdOf(await a.RequestAsync("create_club", Build("First")));
        // b must join before c: the order of joining decides who leads when a goes.
        Code(200, await b.RequestAsync("join_club", O(("clubId", first))));
        Code(200, await c.RequestAsync("join_club", O(("clubId", first))));
        // The required level equals the level of both d and b, so this also covers the boundary: a
        // level equal to the requirement is enough to create, to update and later to switch in.
        var high = ClubIdOf(await d.RequestAsync("create_club", Build("High", 10)));
        Code(200, await d.RequestAsync("update_club", O(("clubId", high), ("clubDesc", ""), ("clubBadgeId", 1), ("clubRequireLevel", 10))));

        // The leader leaves: the longest-standing member leads.
        Code(200, await a.RequestAsync("exit_club", O(("clubId", first))));
        var exit = b.Notify(4);
        Assert.Equal(b.Player, exit["newLeaderPlayerId"]!.GetValue<string>());
        Assert.Equal(a.Player, exit["message"]!["optPlayerId"]!.GetValue<string>());
        // Three members less the leaver.
        Assert.Equal(2, exit["newMemberCount"]!.GetValue<int>());
        c.Notify(4);
        // The player who leaves gets the answer to its request but no exit notify.
        Assert.DoesNotContain(4, a.NotifiesSoFar(50));
        // Works because b now leads, as kicking is refused to others. It also leaves b alone, so
        // that the switch below empties the first club.
        Code(200, await b.RequestAsync("kick_club", O(("clubId", first), ("optPlayerId", c.Player))));

        // A switch is one move: the new club's members hear of the join, the old ones of the exit.
        var moved = await b.RequestAsync("change_club", O(("oldClubId", first), ("newClubId", high)));
        Code(200, moved);
        Assert.Equal(high, ClubIdOf(moved));
        Assert.Equal(b.Player, d.Notify(3)["newMember"]!["playerId"]!.GetValue<string>());
        // The first club had only b left, so it is gone.
        Code(1403, await a.RequestAsync("get_club_by_id", O(("clubId", first))));
        // A switch to the club the player is already in counts as being in a club, hence 1401.
        Code(1401, await b.RequestAsync("change_club", O(("oldClubId", high), ("newClubId", high))));
    }

    /// <summary>
    /// Takes one life request through its states: status 1 while open, 2 once the fifth gift fills
    /// it, 3 once the asker has collected. Giving or collecting out of turn gives 1413, and asking
    /// again too early gives 1412.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Life_requests_take_five_gifts_once_each_and_are_collected_by_the_asker(string kind)
    {
        var clock = 0L;
        await using var server = await RunningServer.StartAsync(kind);
        var asker = await ClubSocket.JoinAsync(server, "asker", 5);
        // Five givers fill the request; the sixth gives nothing, so that its later refusal can
        // come from the request being full and not from an earlier gift.
        var givers = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => ClubSocket.JoinAsync(server, "g" + i, 5)));
        try
        {
            var id = ClubIdOf(await asker.RequestAsync("create_club", Build("Lives")));
            foreach (var g in givers) Code(200, await g.RequestAsync("join_club", O(("clubId", id))));
            var club = O(("clubId", id));
            Code(200, await asker.RequestAsync("require_energy", club));
            // The asker hears its own request as well, and this notify is where the test learns
            // the message id.
            var ask = asker.Notify(2)["message"]!;
            var msg = ask["id"]!.GetValue<string>();
            Assert.Equal((2, 1, 0), (ask["type"]!.GetValue<int>(), ask["status"]!.GetValue<int>(), ask["progress"]!.GetValue<int>()));
            foreach (var g in givers) g.Notify(2);
            // One open request, one each 14,400 seconds.
            Code(1412, await asker.RequestAsync("require_energy", club));
            var gift = O(("clubId", id), ("messageId", msg));
            // An asker may not give to its own request, and on the next line may not collect while
            // it is still open.
            Code(1413, await asker.RequestAsync("give_energy", gift));
            Code(1413, await asker.RequestAsync("collect_energy", gift));

            for (int i = 0; i < 5; i++)
            {
                Code(200, await givers[i].RequestAsync("give_energy", gift));
                var changed = asker.Notify(6)["energyMsg"]!;
                Assert.Equal(i + 1, changed["progress"]!.GetValue<int>());
                // For i = 4 the progress reaches 5 and the status turns to 2 in the same notify;
                // the gifts before leave it at 1.
                Assert.Equal(i == 4 ? 2 : 1, changed["status"]!.GetValue<int>());
                Assert.Equal(givers[i].Player, changed["optRecords"]!.AsArray().Last()!["playerId"]!.GetValue<string>());
                // Tried after the first gift, while the request still has room, so the refusal can
                // only come from the repeated giver.
                if (i == 0) Code(1413, await givers[0].RequestAsync("give_energy", gift));
            }
            Code(1413, await givers[5].RequestAsync("give_energy", gift));
            // The request is full and ready here, so what is refused is the collecting by someone
            // other than the asker.
            Code(1413, await givers[5].RequestAsync("collect_energy", gift));
            Code(200, await asker.RequestAsync("collect_energy", gift));
            // Everyone heard each gift, then the end.
            var heard = Enumerable.Range(0, 6).Select(_ => givers[5].Notify(6)["energyMsg"]!["status"]!.GetValue<int>()).ToList();
            // The sixth giver has read no type 6 so far, so its queue holds the whole history:
            // four gifts that leave the request open, the fifth that fills it, and the collection.
            Assert.Equal(new[] { 1, 1, 1, 1, 2, 3 }, heard);
            var after = (await asker.RequestAsync("get_club"))["resData"]!["clubInfo"]!;
            Assert.Empty(after["energies"]!.AsArray());
            // Collecting does not shorten the wait, which counts from the time of asking.
            Code(1412, await asker.RequestAsync("require_energy", club));
            // Four hours later of the server's clock the player may ask again.
            clock = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 14_401_000;
            // 14,401,000 ms is the 14,400 seconds of the cool-down plus one second of margin.
            await server.SetClockAsync(clock);
            Code(200, await asker.RequestAsync("require_energy", club));
        }
        finally
        {
            await asker.DisposeAsync();
            foreach (var g in givers) await g.DisposeAsync();
        }
    }

    // A team too small to fill a request never locks its asker out: four hours on, an open request gives way to a
    // new one. One that holds gifts completes, so its asker collects the life as for a full one; an empty one ends.
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_request_older_than_the_cool_down_gives_way_to_a_new_one_and_keeps_its_gifts(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        await using var asker = await ClubSocket.JoinAsync(server, "asker", 5);
        await using var giver = await ClubSocket.JoinAsync(server, "giver", 5);
        var id = ClubIdOf(await asker.RequestAsync("create_club", Build("Two of us")));
        Code(200, await giver.RequestAsync("join_club", O(("clubId", id))));
        // Clears the join notify, since both queues must be empty at the end.
        asker.Notify(3);
        var club = O(("clubId", id));
        JsonObject Gift(string message) => O(("clubId", id), ("messageId", message));
        // Reduces a type 6 notify to id, status and progress, so that a whole state can be
        // compared in one assertion.
        static (string, int, int) Of(JsonObject notify) =>
            (notify["energyMsg"]!["id"]!.GetValue<string>(), notify["energyMsg"]!["status"]!.GetValue<int>(), notify["energyMsg"]!["progress"]!.GetValue<int>());

        // One reading serves as the base for the later clock settings, so the distances between
        // the requests are exact and do not depend on how long the test takes.
        long start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        await server.SetClockAsync(start);
        Code(200, await asker.RequestAsync("require_energy", club));
        var first = asker.Notify(2)["message"]!["id"]!.GetValue<string>();
        giver.Notify(2);
        Code(200, await giver.RequestAsync("give_energy", Gift(first)));
        foreach (var s in new[] { asker, giver }) Assert.Equal((first, 1, 1), Of(s.Notify(6)));

        // Inside the cool-down the open request holds.
        await server.SetClockAsync(start + ClubRules.AskIntervalMs - 10_000);
        // Ten seconds before the interval ends the request still blocks a new one, and the error
        // text tells an open request apart from other causes of 1412.
        Code(1412, await asker.RequestAsync("require_energy", club), "a request is open");
        await server.SetClockAsync(start + ClubRules.AskIntervalMs + 1_000);
        Code(200, await asker.RequestAsync("require_energy", club));
        string second = "";
        foreach (var s in new[] { asker, giver })
        {
            // The new request closes the old one first: status 2 with a progress of 1, so it is
            // collectable although it has one gift and not five. Both members hear this and then
            // the new request.
            Assert.Equal((first, 2, 1), Of(s.Notify(6)));
            second = s.Notify(2)["message"]!["id"]!.GetValue<string>();
            Assert.NotEqual(first, second);
        }
        // The old request can still be collected while the second one is open.
        Code(200, await asker.RequestAsync("collect_energy", Gift(first)));
        foreach (var s in new[] { asker, giver }) Assert.Equal((first, 3, 1), Of(s.Notify(6)));
        var open = (await asker.RequestAsync("get_club"))["resData"]!["clubInfo"]!["energies"]!.AsArray();
        Assert.Equal((second, 1, 0), (open.Single()!["id"]!.GetValue<string>(), open[0]!["status"]!.GetValue<int>(), open[0]!["progress"]!.GetValue<int>()));

        // Four hours more: the empty one ends, with nothing to collect.
        await server.SetClockAsync(start + 2 * ClubRules.AskIntervalMs + 2_000);
        Code(200, await asker.RequestAsync("require_energy", club));
        string third = "";
        foreach (var s in new[] { asker, giver })
        {
            // With no gifts the request goes from 1 straight to 3, without the collectable status
            // 2.
            Assert.Equal((second, 3, 0), Of(s.Notify(6)));
            third = s.Notify(2)["message"]!["id"]!.GetValue<string>();
        }
        Code(1413, await asker.RequestAsync("collect_energy", Gift(second)));
        open = (await giver.RequestAsync("get_club"))["resData"]!["clubInfo"]!["energies"]!.AsArray();
        Assert.Equal(third, open.Single()!["id"]!.GetValue<string>());
        foreach (var s in new[] { asker, giver }) Assert.Empty(s.NotifiesSoFar(100));
    }

    [Fact]
    public async Task Sessions_handshakes_frames_and_floods_are_refused()
    {
        await using var server = await RunningServer.StartAsync();
        await using var a = await ClubSocket.JoinAsync(server, "a", 5);

        // A session of another player, or none, is refused before the upgrade.
        var wire = server.Client();
        await wire.LoginAsync("b");
        // The three sessions are a valid token of another player, an empty one and plain nonsense;
        // each is presented for a's player id and must end in 401.
        foreach (var session in new[] { wire.Token, "", "nonsense" })
        {
            // The response details must be switched on before connecting, or the status code of
            // the refused upgrade could not be read afterwards.
            using var ws = new ClientWebSocket { Options = { CollectHttpResponseDetails = true } };
            await Assert.ThrowsAsync<WebSocketException>(() => ws.ConnectAsync(ClubSocket.Address(server.Url, a.Player, session), CancellationToken.None));
            Assert.Equal(HttpStatusCode.Unauthorized, ws.HttpStatusCode);
        }

        // Not JSON, then a flood.
        await a.SendTextAsync("not json");
        // A frame that cannot be read has no method to echo, so its answer comes under an empty
        // one. The socket stays open.
        Code(1400, a.Response(""), "frame");
        for (int i = 0; i < 25; i++)
            await a.SendAsync(new JsonObject { ["type"] = 3, ["data"] = new JsonObject { ["module"] = "club", ["method"] = "get_club", ["logicData"] = new JsonObject() } });
        // Refused requests are answered too, so 25 frames give 25 answers. The check below asks
        // for at least one TooManyRequests and not for exactly five, because allowance may come
        // back while the frames are being sent.
        var codes = Enumerable.Range(0, 25).Select(_ => a.Response("get_club")).ToList();
        Assert.Contains(codes, r => r["error"]!.GetValue<string>() == "TooManyRequests");

        // A handshake naming another player closes with 1008; a frame over 16 KiB with 1009.
        await using var b = await ClubSocket.JoinAsync(server, "c", 5);
        // Type 1 is the handshake frame, sent here on c's socket with a's player id.
        await b.SendAsync(new JsonObject { ["type"] = 1, ["data"] = new JsonObject { ["playerId"] = a.Player } });
        Assert.True(b.WaitClosed());
        Assert.Equal(WebSocketCloseStatus.PolicyViolation, b.CloseStatus);
        // The padding alone is 16 KiB, so the JSON around it pushes the frame over the limit.
        await a.SendTextAsync("{\"type\":2,\"pad\":\"" + new string('x', 16 * 1024) + "\"}");
        Assert.True(a.WaitClosed());
        Assert.Equal(WebSocketCloseStatus.MessageTooBig, a.CloseStatus);
    }

    /// <summary>
    /// A get_club request as a raw frame, for sending many without waiting for each answer as
    /// RequestAsync does.
    /// </summary>
    static JsonObject GetClubFrame() => new()
    {
        ["type"] = 3, ["data"] = new JsonObject { ["module"] = "club", ["method"] = "get_club", ["logicData"] = new JsonObject() },
    };

    [Fact]
    public async Task A_player_holds_a_few_sockets_and_twenty_requests_a_second_over_all_of_them()
    {
        await using var server = await RunningServer.StartAsync();
        var mine = new List<ClubSocket>();
        try
        {
            for (int i = 0; i < ClubRules.MaxSocketsPerPlayer; i++) mine.Add(await ClubSocket.JoinAsync(server, "many", 5));
            // The same device name must lead to the same player, otherwise the limits below would
            // not be tested at all.
            Assert.Single(mine.Select(s => s.Player).Distinct());
            // One more socket of the player is refused before the upgrade.
            var wire = await server.LoggedIn("many");
            using (var extra = new ClientWebSocket { Options = { CollectHttpResponseDetails = true } })
            {
                await Assert.ThrowsAsync<WebSocketException>(() => extra.ConnectAsync(ClubSocket.Address(server.Url, mine[0].Player, wire.Token), CancellationToken.None));
                Assert.Equal(HttpStatusCode.TooManyRequests, extra.HttpStatusCode);
            }
            await using var other = await ClubSocket.JoinAsync(server, "other", 5);

            // Twenty requests on each socket at once, another player's beside them.
            var flood = System.Diagnostics.Stopwatch.StartNew();
            // The other player's socket is appended last, which the two checks below rely on to
            // separate its answers from the flooding player's.
            var answers = await Task.WhenAll(mine.Append(other).Select(async s =>
            {
                for (int i = 0; i < 20; i++) await s.SendAsync(GetClubFrame());
                return Enumerable.Range(0, 20).Select(_ => s.Response("get_club")["error"]!.GetValue<string>()).ToList();
            }));
            double seconds = flood.Elapsed.TotalSeconds;
            int served = answers.Take(mine.Count).Sum(a => a.Count(e => e != "TooManyRequests"));
            // The player's twenty, and what came back to it while the flood lasted.
            Assert.InRange(served, ClubRules.MaxRequestsPerSecond, ClubRules.MaxRequestsPerSecond * (1 + seconds) + 1);
            Assert.DoesNotContain("TooManyRequests", answers.Last());

            // A socket closed frees its place.
            await mine[^1].DisposeAsync();
            // Taken out of the list so that the count in the wait below is right: the remaining
            // sockets plus the other player's one.
            mine.RemoveAt(mine.Count - 1);
            // The server notices the close in its own time, and joining before that would meet the
            // socket limit. The wait ends after ten seconds at the latest, and the join that
            // follows is the actual check.
            var closed = System.Diagnostics.Stopwatch.StartNew();
            while (server.Host.Club.Connected > mine.Count + 1 && closed.Elapsed.TotalSeconds < 10) await Task.Delay(10);
            mine.Add(await ClubSocket.JoinAsync(server, "many", 5));
        }
        finally
        {
            foreach (var s in mine) await s.DisposeAsync();
        }
    }

    [Fact]
    public async Task Nothing_but_the_hello_is_answered_before_it()
    {
        await using var server = await RunningServer.StartAsync();
        // Records what the server answered, beside what the client received. A concurrent queue is
        // used because the event can be raised on a server thread while the test reads.
        var answered = new System.Collections.Concurrent.ConcurrentQueue<string>();
        server.Host.Club.Answered += (_, method, _) => answered.Enqueue(method);
        await using var s = await ClubSocket.OpenAsync(server, "early", 5);
        // Four kinds of frame go out before the hello: a valid request, text that is not JSON, an
        // unknown type and a heartbeat.
        await s.SendAsync(new JsonObject { ["type"] = 3, ["data"] = new JsonObject { ["module"] = "club", ["method"] = "get_recommend_clubs", ["logicData"] = new JsonObject() } });
        await s.SendTextAsync("not json");
        await s.SendAsync(new JsonObject { ["type"] = 9 });
        await s.SendAsync(new JsonObject { ["type"] = 2, ["data"] = new JsonObject { ["playerId"] = s.Player } });
        Assert.Empty(s.FramesSoFar());

        await s.HelloAsync();
        Code(1403, await s.RequestAsync("get_club"));
        Assert.Empty(s.FramesSoFar(100));
        // The one entry is the request made after the hello; an early request answered late would
        // show up here as get_recommend_clubs.
        Assert.Equal(new[] { "get_club" }, answered);
    }

    // Texts that are not whole UTF-16 (a lone surrogate, escaped) in a request: its method when it reads, and the
    // member of the frame at fault.
    [Theory]
    [InlineData("""{"type":3,"data":{"module":"club","method":"search_clubs","logicData":{"searchStr":"\ud800abc"}}}""", "search_clubs", "logicData")]
    // A name that is not text leaves the frame unread, as a name twice does.
    [InlineData("""{"type":3,"data":{"module":"club","method":"send_message","logicData":{"\udc00":"x"}}}""", "", "frame")]
    [InlineData("""{"type":3,"data":{"module":"club","method":"get_club","method":"get_club","logicData":{}}}""", "", "frame")]
    [InlineData("""{"type":3,"data":{"module":"club","method":"get_\udc00club","logicData":{}}}""", "", "method")]
    [InlineData("""{"type":3,"data":{"module":"cl\ud800ub","method":"get_club","logicData":{}}}""", "get_club", "module")]
    [InlineData("""{"type":3,"data":{"module":"club","method":"get_club","playerId":"\udbff","logicData":{}}}""", "get_club", "playerId")]
    [InlineData("""{"type":3,"data":{"module":"club","method":"get_club","logicData":{}},"pad":"\udfff"}""", "get_club", "frame")]
    public async Task A_lone_surrogate_in_a_request_is_a_bad_request_that_logs_no_error(string frame, string method, string error)
    {
        // The frames hold the surrogate as a JSON escape, so the bytes sent are valid UTF-8 and
        // the bad text comes into being only when the JSON string is decoded. That can happen at
        // different depths, which is why the rows differ in the member named as the error.
        await using var server = await RunningServer.StartAsync();
        await using var s = await ClubSocket.JoinAsync(server, "surrogate", 5);
        await s.SendTextAsync(frame);
        // Looks for the answer under the expected method, which is empty when the method itself
        // could not be read.
        var answer = s.Response(method);
        Code(1400, answer, error);
        // The socket goes on.
        Code(1403, await s.RequestAsync("get_club"));
        // Bad input from a client must end in a 1400 answer and not reach the log as a server
        // error.
        Assert.DoesNotContain(server.Log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Critical", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Heartbeats_come_each_interval_and_a_silent_socket_is_closed()
    {
        // A one-second interval keeps the test short, as the closing of a silent socket depends on
        // the heartbeat setting.
        await using var server = await RunningServer.StartAsync(configure: o => o.HeartbeatSeconds = 1);
        await using var a = await ClubSocket.JoinAsync(server, "a", 5);
        // The handshake's beat came at once; the next within about a second.
        a.Next(f => f["type"]!.GetValue<int>() == 2, 2500);
        // The client has sent no heartbeat since it joined, so the server gives it up and closes
        // with EndpointUnavailable, which is close code 1001.
        Assert.True(a.WaitClosed(6000));
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, a.CloseStatus);
    }
}

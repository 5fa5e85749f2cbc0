using System.Text.Json.Nodes;
using Project.Logic;
using TripleTray.Server.Tests.TestSupport;
using static TripleTray.Server.Tests.TestSupport.InstallSteps;

namespace TripleTray.Server.Tests.Club;

/// <summary>
/// Two installs of the game on one real server play the team road through the club client: create, join, chat,
/// ask and give; plain protocol clients fill the request; restarts and a leader's exit follow.
/// </summary>
[Trait("Lane", "Boot")]
public sealed class ClubGameTests
{
    /// <summary>Runs the call with the install's world as the current one (the club client's state is per world).</summary>
    /// <summary>Booted with the socket accepted and the first "get_club" answered (in no club).</summary>
    static async Task<GameInstall> Boot(RunningServer server, string device)
    {
        var game = new GameInstall(server.Url, device);
        game.BootToGame();
        await Until(game, () => ClubManager.HasClubResponse && NetworkConnectionManager.hasShakeSuccess, device + " knows it is in no club");
        return game;
    }

    static int Coins(GameInstall game) => In(game, () => game.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, false));

    static List<LiveData> TeamLives(GameInstall game) =>
        In(game, () => game.Game.LivesCtrl!.GetLiveList().Where(l => l.type == LiveData.TypeTeam).ToList());

    /// <summary>The team events the install reported to analytics: name and properties, in order.</summary>
    static List<string> TeamEvents(GameInstall game) => File.ReadAllLines(Path.Combine(game.Dir, "bi_events.jsonl"))
        .Select(l => JsonNode.Parse(l)!.AsObject())
        .Where(r => r["kind"]!.GetValue<string>() == "track" && r["event"]!.GetValue<string>().StartsWith("team_"))
        .Select(r =>
        {
            var p = r["properties"]!;
            return r["event"]!.GetValue<string>() + " " + p["team_name"] + "/" + p["team_level_required"] + "/" + (p["team_members"]?.ToJsonString() ?? "-") +
                   (p["type"] is { } type ? " type " + type : "") + (p["content"] is { } content ? " " + content : "");
        }).ToList();

    static ClubMessage? Message(GameInstall game, string id) => In(game, () => ClubManager.ClubDetailInfo?.messages.FirstOrDefault(m => m.id == id));

    static List<string> Requests(GameInstall game) =>
        In(game, () => ClubManager.ClubDetailInfo!.messages.Where(m => m.type == (int)CLUB_MESSAGE_TYPE.RequestLive).Select(m => m.id).ToList());

    // A team of three can never fill a request; four hours on, the asker asks again and the old request leaves the
    // members' chats: with its gift it brings the asker its life, without any it just ends. A plain client gives.
    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_request_a_small_team_cannot_fill_gives_way_four_hours_on_and_its_gift_still_brings_the_life(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        using var a = await Boot(server, "small-a");
        using var b = await Boot(server, "small-b");
        In(a, () => ClubManager.RequestBuildClub(new C2S_BuildClub { clubName = "Just Three", clubDesc = "", clubBadgeId = 1, clubRequiredLevel = 0 }));
        await Until(a, ClubManager.HasJoinedClub, "A's club arrived");
        string clubId = In(a, () => ClubManager.ClubDetailInfo!.id);
        In(b, () => ClubManager.RequestJoinClub(clubId));
        await Until(b, ClubManager.HasJoinedClub, "B joined");
        await using var giver = await ClubSocket.JoinAsync(server, "small-giver", 3);
        Assert.Equal(200, (await giver.RequestAsync("join_club", new JsonObject { ["clubId"] = clubId }))["code"]!.GetValue<int>());

        long start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        await server.SetClockAsync(start);
        In(b, () => ClubManager.RequestRequireLive());
        await Until(a, () => Requests(a).Count == 1, "A sees B's request");
        string first = Requests(a).Single();
        Assert.Equal(200, (await giver.RequestAsync("give_energy", new JsonObject { ["clubId"] = clubId, ["messageId"] = first }))["code"]!.GetValue<int>());
        await Until(b, () => Message(b, first)?.progress == 1, "B sees 1/5");

        await server.SetClockAsync(start + 14_401_000);
        In(b, () => ClubManager.RequestRequireLive());
        await Until(b, () => Requests(b) is [var only] && only != first && TeamLives(b).Count == 1, "B's chat holds the new request and its lives the old one's");
        Assert.Equal((giver.Nickname, first), (TeamLives(b).Single().name, TeamLives(b).Single().id));
        await Until(a, () => Requests(a) is [var only] && only != first, "A's chat holds only the new request");
        string second = Requests(a).Single();

        await server.SetClockAsync(start + 2 * 14_401_000);
        In(b, () => ClubManager.RequestRequireLive());
        await Until(b, () => Requests(b) is [var only] && only != second, "B's empty request left its chat");
        await Until(a, () => Requests(a) is [var only] && only != second, "and A's");
        b.Settle();
        Assert.Single(TeamLives(b));
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task Two_players_create_join_chat_ask_and_give_and_each_life_and_coin_comes_once(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        var answered = new System.Collections.Concurrent.ConcurrentQueue<(string Player, string Method, int Code)>();
        server.Host.Club.Answered += (player, method, code) => answered.Enqueue((player, method, code));
        using var a = await Boot(server, "club-a");
        using var b = await Boot(server, "club-b");
        string aId = In(a, () => a.Game.AppService!.UserID), bId = In(b, () => b.Game.AppService!.UserID);

        // A creates a team and B joins it.
        In(a, () => ClubManager.RequestBuildClub(new C2S_BuildClub { clubName = "Tray Mates", clubDesc = "we match", clubBadgeId = 9, clubRequiredLevel = 0 }));
        await Until(a, ClubManager.HasJoinedClub, "A's club arrived");
        string clubId = In(a, () => ClubManager.ClubDetailInfo!.id);
        Assert.Equal("TeamBadge_09", TeamCtrl.GetBadgeName(In(a, () => ClubManager.ClubDetailInfo!.badgeId)));
        In(b, () => ClubManager.RequestJoinClub(clubId));
        await Until(b, () => ClubManager.HasJoinedClub() && ClubManager.ClubDetailInfo!.memberCount == 2, "B joined");
        await Until(a, () => ClubManager.ClubDetailInfo!.members.Any(m => m.playerId == bId), "A sees B in the list");
        // Leader-only actions are for the leader: A is offered them, B is not, and the server refuses B all the same.
        Assert.Equal((int)CLUB_ROLE.Leader, In(a, () => a.Game.TeamCtrl!.GetPlayerRole(ClubManager.ClubDetailInfo!.members)));
        Assert.Equal((int)CLUB_ROLE.Player, In(b, () => b.Game.TeamCtrl!.GetPlayerRole(ClubManager.ClubDetailInfo!.members)));
        In(b, () => ClubManager.RequestKickClub(new C2S_KickClub { clubId = clubId, optPlayerId = aId }));
        In(b, () => ClubManager.RequestUpdateClub(new C2S_UpdateClub { clubId = clubId, clubDesc = "mine now", clubBadgeId = 2, clubRequireLevel = 0 }));
        await Until(b, () => answered.Count(x => x.Player == bId && x.Code == NetworkConnectionErrorCodeHandler.ErrorCodeIsNotLeader) == 2, "the server refused both");
        await Until(a, () => ClubManager.ClubDetailInfo!.members.Count == 2 && ClubManager.ClubDetailInfo.desc == "we match", "A still leads as before");

        // A chat line reaches the other member.
        In(a, () => ClubManager.RequestSendMessage("hello team"));
        await Until(b, () => ClubManager.ClubDetailInfo!.messages.Any(m => m.content == "hello team" && m.sendPlayerId == aId), "B reads A's line");

        // B asks for a life and A gives it: both see 1/5, and A gains one coin.
        In(b, () => ClubManager.RequestRequireLive());
        await Until(b, () => b.Game.TeamCtrl!.InRequestCoolDown(), "B's request was accepted");
        await Until(a, () => ClubManager.ClubDetailInfo!.messages.Any(m => m.type == (int)CLUB_MESSAGE_TYPE.RequestLive && m.sendPlayerId == bId), "A sees the request");
        string ask = In(a, () => ClubManager.ClubDetailInfo!.messages.Single(m => m.type == (int)CLUB_MESSAGE_TYPE.RequestLive).id);
        int coins = Coins(a);
        In(a, () => ClubManager.RequestGiveLive(ask));
        await Until(a, () => Message(a, ask)?.progress == 1, "A sees 1/5");
        await Until(b, () => Message(b, ask)?.progress == 1, "B sees 1/5");
        Assert.Equal(coins + 1, Coins(a));

        // Four plain clients join and give: B gets one life, named after the last giver, and the request is gone.
        var raw = new List<ClubSocket>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                var c = await ClubSocket.JoinAsync(server, "club-raw-" + i, 3);
                raw.Add(c);
                Assert.Equal(200, (await c.RequestAsync("join_club", new JsonObject { ["clubId"] = clubId }))["code"]!.GetValue<int>());
                Assert.Equal(200, (await c.RequestAsync("give_energy", new JsonObject { ["clubId"] = clubId, ["messageId"] = ask }))["code"]!.GetValue<int>());
            }
            await Until(b, () => TeamLives(b).Count == 1 && Message(b, ask) == null, "B collected its life");
            var life = TeamLives(b).Single();
            Assert.Equal((raw[3].Nickname, ask), (life.name, life.id));
            await Until(a, () => Message(a, ask) == null, "the completed request left A's chat");
            var after = (await raw[0].RequestAsync("get_club"))["resData"]!["clubInfo"]!;
            Assert.Empty(after["energies"]!.AsArray());
            Assert.Equal(6, after["memberCount"]!.GetValue<int>());
            Assert.Equal(coins + 1, Coins(a));

            // B restarts and reconnects: still one life. A does too: no second coin.
            b.Restart(TimeSpan.FromMinutes(1));
            b.BootToGame();
            await Until(b, ClubManager.HasJoinedClub, "B is back in its club");
            b.Settle();
            Assert.Single(TeamLives(b));
            a.Restart(TimeSpan.FromMinutes(1));
            a.BootToGame();
            await Until(a, ClubManager.HasJoinedClub, "A is back in its club");
            a.Settle();
            Assert.Equal(coins + 1, Coins(a));

            // A leaves, and B, the longest-standing member, leads at once.
            In(a, () => ClubManager.RequestExitClub());
            await Until(a, () => !ClubManager.HasJoinedClub() && ClubManager.HasClubResponse, "A left");
            await Until(b, () => ClubManager.ClubDetailInfo!.members.All(m => m.playerId != aId), "B sees A leave");
            Assert.Equal((int)CLUB_ROLE.Leader, In(b, () => b.Game.TeamCtrl!.GetPlayerRole(ClubManager.ClubDetailInfo!.members)));
            In(b, () => ClubManager.RequestUpdateClub(new C2S_UpdateClub { clubId = clubId, clubDesc = "led by B", clubBadgeId = 2, clubRequireLevel = 0 }));
            await Until(b, () => ClubManager.ClubDetailInfo!.desc == "led by B", "B's edit was taken");

            // What each reported, with the club's name, required level and member count at the time.
            Assert.Equal(new[]
            {
                "team_create Tray Mates/0/-", "team_chat Tray Mates/0/2 hello team", "team_request Tray Mates/0/2 hello team",
                "team_request Tray Mates/0/2 type 2", "team_leave Tray Mates/0/6",
            }, TeamEvents(a));
            Assert.Equal(new[] { "team_join Tray Mates/0/2", "team_request Tray Mates/0/2 type 1" }, TeamEvents(b));
        }
        finally
        {
            foreach (var c in raw) await c.DisposeAsync();
        }
    }
}

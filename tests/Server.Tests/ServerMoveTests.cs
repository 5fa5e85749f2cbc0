using System.Text.Json.Nodes;
using Project.Logic;
using TripleTray.Server.Tests.TestSupport;
using static TripleTray.Server.Tests.TestSupport.InstallSteps;

namespace TripleTray.Server.Tests;

/// <summary>
/// One data folder played against two server databases in turn (as a move from one store to another does): each
/// knows the device by its own player id, and the game is that player on each, on the team socket and in the
/// weekly contest.
/// </summary>
[Trait("Lane", "Boot")]
public sealed class ServerMoveTests
{
    const string Device = "device-mover";

    /// <summary>Boots the game and waits until its team socket is accepted and has heard of its club.</summary>
    static async Task Online(GameInstall game)
    {
        game.BootToGame();
        await Until(game, () => ClubManager.HasClubResponse && NetworkConnectionManager.hasShakeSuccess, "the team socket was accepted by " + game.ServerUrl);
    }

    /// <summary>The next start of the folder logs in to <paramref name="server"/>.</summary>
    static async Task MoveTo(GameInstall game, RunningServer server)
    {
        game.ServerUrl = server.Url;
        game.Restart(TimeSpan.FromMinutes(1));
        await Online(game);
    }

    static string IdOf(GameInstall game) => In(game, () => game.Game.AppService!.UserID);

    static async Task<JsonObject> LoginOf(RunningServer server) => (await server.Client().LoginAsync(Device)).Data!;

    /// <summary>The id the cloud copy's app record names.</summary>
    static string? CopyUserId(JsonObject login) =>
        login["playerData"]?["AppService"] is { } app ? JsonNode.Parse(app.GetValue<string>())!["userID"]?.GetValue<string>() : null;

    /// <summary>The install says a line in its club; the mate reads it, sent by the install's id.</summary>
    static async Task ChatReaches(GameInstall game, ClubSocket mate, string line)
    {
        string me = IdOf(game);
        In(game, () => ClubManager.RequestSendMessage(line));
        await Until(game, () => ClubManager.ClubDetailInfo!.messages.Any(m => m.content == line), "the line came back to the install");
        var messages = (await mate.RequestAsync("get_club"))["resData"]!["clubInfo"]!["messages"]!.AsArray();
        Assert.Contains(messages, m => m!["content"]!.GetValue<string>() == line && m["sendPlayerId"]!.GetValue<string>() == me);
    }

    [Theory]
    [MemberData(nameof(Stores.Kinds), MemberType = typeof(Stores))]
    public async Task A_folder_moved_to_another_server_database_and_back_plays_the_team_road_on_both(string kind)
    {
        await using var first = await RunningServer.StartAsync();
        await using var second = await RunningServer.StartAsync(kind);
        using var game = new GameInstall(first.Url, Device);
        await Online(game);
        string firstId = IdOf(game);
        Assert.Equal(firstId, (await LoginOf(first))["playerId"]!.GetValue<string>());

        // On the first server the player makes a team; a mate joins and reads the chat.
        In(game, () => ClubManager.RequestBuildClub(new C2S_BuildClub { clubName = "First Harbour", clubDesc = "", clubBadgeId = 3, clubRequiredLevel = 0 }));
        await Until(game, ClubManager.HasJoinedClub, "the club was made");
        string firstClub = In(game, () => ClubManager.ClubDetailInfo!.id);
        await using var firstMate = await ClubSocket.JoinAsync(first, "first-mate", 3);
        Assert.Equal(200, (await firstMate.RequestAsync("join_club", new JsonObject { ["clubId"] = firstClub }))["code"]!.GetValue<int>());
        await ChatReaches(game, firstMate, "hello from the first");
        In(game, () => { game.Game.MainLevelPlayCtrl.ToLevel(9); return 0; });
        game.Settle();

        // The second database knows the device by another id: the game takes it, and teams work there.
        await MoveTo(game, second);
        string secondId = IdOf(game);
        Assert.NotEqual(firstId, secondId);
        var secondLogin = await LoginOf(second);
        Assert.Equal(secondId, secondLogin["playerId"]!.GetValue<string>());
        Assert.Equal(9, In(game, () => game.Game.MainLevelPlayCtrl.GetCurrLevelId()));
        Assert.False(In(game, ClubManager.HasJoinedClub));
        // The save went up there under that id.
        Assert.Equal(secondId, CopyUserId(secondLogin));
        await using var secondHost = await ClubSocket.JoinAsync(second, "second-host", 3);
        var made = await secondHost.RequestAsync("create_club", new JsonObject
        {
            ["clubName"] = "Second Harbour", ["clubDesc"] = "", ["clubBadgeId"] = 5, ["clubRequiredLevel"] = 0,
        });
        string secondClub = made["resData"]!["clubInfo"]!["id"]!.GetValue<string>();
        In(game, () => { ClubManager.RequestJoinClub(secondClub); return 0; });
        await Until(game, () => ClubManager.HasJoinedClub() && ClubManager.ClubDetailInfo!.id == secondClub, "joined the club of the second server");
        await ChatReaches(game, secondHost, "hello from the second");

        // Back on the first: its id again, its club and its chat.
        await MoveTo(game, first);
        Assert.Equal(firstId, IdOf(game));
        await Until(game, () => ClubManager.HasJoinedClub() && ClubManager.ClubDetailInfo!.id == firstClub, "back in the first club");
        await ChatReaches(game, firstMate, "back at the first");
        Assert.Equal(firstId, CopyUserId(await LoginOf(first)));
    }

    [Fact]
    public async Task A_folder_moved_to_another_server_is_placed_in_its_weekly_contest_by_its_id_there()
    {
        await using var first = await RunningServer.StartAsync();
        await using var second = await RunningServer.StartAsync();
        var schedule = second.Schedule;
        int number = schedule.NumberAt(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) + 1;
        await second.SetClockAsync(schedule.TimesOf(number).Begin + 60_000);
        using var game = new GameInstall(first.Url, Device);
        game.BootToGame();
        In(game, () => { game.Game.MainLevelPlayCtrl.ToLevel(21); return 0; });
        game.Settle();

        game.ServerUrl = second.Url;
        game.Restart(TimeSpan.FromMinutes(1));
        game.BootToGame();
        game.Settle();
        var boards = In(game, () => game.Game.LeaderBoardCtrl!);
        Assert.True(In(game, boards.HasJoinWeekly), "joined the contest of the second server");
        string weekly = In(game, boards.GetWeeklyID);
        game.WinLevel();
        game.Settle();

        // Over: the board ranks the player first under the second server's id, and the reward waits for its popup.
        await second.SetClockAsync(schedule.TimesOf(number).End + 60_000);
        game.Restart(TimeSpan.FromMinutes(10));
        game.BootToGame();
        game.Settle();
        boards = In(game, () => game.Game.LeaderBoardCtrl!);
        var ended = Assert.Single(In(game, boards.GetLastWeeklyEntity));
        Assert.Equal(weekly, ended.leaderboard!.id);
        Assert.Equal(1, In(game, () => boards.PlaceAmongFirstThree(ended)));
        Assert.False(In(game, () => boards.HasWeeklyClaimed(weekly)));
    }
}

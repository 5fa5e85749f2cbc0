using System.Text.Json.Nodes;
using Project.Logic;
using TripleTray.Server.Tests.TestSupport;
using Decision = Project.Logic.GameLogicServerController.CloudSaveDecision;

namespace TripleTray.Server.Tests;

/// <summary>The login's cloud-save decision and the upload schedule, against the real server.</summary>
[Trait("Lane", "Boot")]
public sealed class CloudSaveTests : IAsyncLifetime
{
    const string Device = "device-save";
    RunningServer m_Server = null!;
    GameInstall? m_Game;

    public async Task InitializeAsync() => m_Server = await RunningServer.StartAsync();

    public async Task DisposeAsync()
    {
        m_Game?.Dispose();
        await m_Server.DisposeAsync();
    }

    GameInstall Boot()
    {
        m_Game = new GameInstall(m_Server.Url, Device);
        m_Game.BootToGame();
        m_Game.Settle();
        return m_Game;
    }

    async Task<JsonObject> ServerCopy() => (await m_Server.Client().LoginAsync(Device)).Data!["playerData"]!.AsObject();

    static int? LevelIn(JsonObject save) => save["MainPlay"] is { } m ? JsonNode.Parse(m.GetValue<string>())!["CurrLevelId"]!.GetValue<int>() : null;

    /// <summary>Puts a save on the server as if another install of this player had sent it.</summary>
    async Task PutServerCopy(string? userId, long? processId, int? level, int weeklyScore, long? saveSeq = null)
    {
        var save = new JsonObject { ["leader.borad"] = new JsonObject { ["weeklyScore"] = weeklyScore }.ToJsonString() };
        if (processId != null) save["AppService"] = new JsonObject { ["ver"] = 1, ["userID"] = userId, ["process_id"] = processId, ["sync_id"] = processId }.ToJsonString();
        if (level != null) save["MainPlay"] = new JsonObject { ["CurrLevelId"] = level, ["ActualLevelId"] = level }.ToJsonString();
        var c = await m_Server.LoggedIn(Device);
        var upload = new JsonObject { ["level"] = (level ?? 1) - 1, ["nickname"] = "other", ["playerData"] = save, ["headImg"] = 0 };
        if (saveSeq != null) upload["saveSeq"] = saveSeq;
        var answer = await c.PostAsync(ServerHost.PathUpload, upload);
        Assert.Null(answer.Error);
    }

    public static TheoryData<string, int?, long, long, long?, bool, Decision> Table => new()
    {
        // case, server level (none: no level record), local sync_id, local process_id, server process_id (none: no app record), server of another player id, decision
        { "no app record in the server copy", 9, 1000, 1000, null, false, Decision.UploadLocal },
        { "the copy this install sent last", 9, 1000, 1000, 1000, false, Decision.UploadLocal },
        { "no level record", null, 1000, 1000, 2000, false, Decision.KeepLocal },
        { "server ahead", 7, 1000, 1500, 900, false, Decision.TakeOver },
        { "server behind", 4, 1000, 1000, 2000, false, Decision.KeepLocal },
        { "equal, newer, nothing unsynced here", 5, 1000, 1000, 2000, false, Decision.TakeOver },
        { "equal, newer, unsynced here, another player", 5, 1000, 1500, 2000, true, Decision.TakeOver },
        { "equal, newer, unsynced here, same player", 5, 1000, 1500, 2000, false, Decision.KeepLocal },
        { "equal, older", 5, 3000, 3000, 2000, false, Decision.KeepLocal },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public async Task The_login_uploads_keeps_or_takes_over_the_cloud_save(string @case, int? serverLevel, long localSync, long localProcess,
        long? serverProcess, bool otherPlayer, Decision expected)
    {
        _ = @case;
        var game = Boot();
        var playerId = game.Game.AppService!.UserID;
        game.Game.MainLevelPlayCtrl.ToLevel(5);
        var record = game.Game.AppService.GetAppServiceData();
        record.sync_id = localSync;
        record.process_id = localProcess;
        game.Game.AppService.IsNeedSave = true;
        game.Restart(TimeSpan.FromMinutes(1));
        await PutServerCopy(otherPlayer ? "someone-else" : playerId, serverProcess, serverLevel, weeklyScore: 77);

        game.BootToGame();
        Assert.Equal(expected, GameLogicServerController.LastDecision);
        var local = game.Game;
        if (expected == Decision.TakeOver)
        {
            Assert.Equal(serverLevel, local.MainLevelPlayCtrl.GetCurrLevelId());
            Assert.Equal(77, local.LeaderBoardCtrl!.GetWeeklyScore());
            Assert.Equal(serverProcess, local.AppService!.GetProcessID());
            // The records taken over are in the local files too.
            game.Restart(TimeSpan.FromMinutes(1));
            game.BootToGame();
            Assert.Equal(serverLevel, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
            return;
        }
        Assert.Equal(5, local.MainLevelPlayCtrl.GetCurrLevelId());
        Assert.Equal(0, local.LeaderBoardCtrl!.GetWeeklyScore());
        if (expected == Decision.UploadLocal) Assert.Equal(GameLogicServerController.URL_PATH_USER_DATA_SYNC, game.Sent.Skip(1).First());
        // A kept local save goes up at the next tick, not after another 21 save runs.
        game.StepSeconds(1.2f);
        game.Settle();
        Assert.Equal(5, LevelIn(await ServerCopy()));
        var synced = local.AppService!.GetAppServiceData();
        Assert.Equal(synced.process_id, synced.sync_id);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(3, false)]
    public async Task An_upload_older_than_the_servers_copy_takes_that_copy_over_or_goes_up_again_after_it(int serverLevel, bool takeOver)
    {
        var game = Boot();
        game.Game.MainLevelPlayCtrl.ToLevel(5);
        var app = game.Game.AppService!;
        // Another copy of the game uploaded since, stamped later than anything this one has sent.
        long newer = app.GetProcessID() + 1000;
        await PutServerCopy(app.UserID, newer, serverLevel, weeklyScore: 77, saveSeq: newer);

        int before = Uploads(game);
        GameLogicServerController.SaveToServer(null);
        game.Settle();
        if (takeOver)
        {
            Assert.Equal(before + 1, Uploads(game));
            Assert.Equal(newer, app.GetProcessID());
            Assert.Equal(9, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
            Assert.Equal(77, game.Game.LeaderBoardCtrl!.GetWeeklyScore());
            Assert.Equal(9, LevelIn(await ServerCopy()));
            return;
        }
        // Kept: the local save goes up again at the next tick, stamped after the server's copy, and is taken.
        Assert.Equal(5, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
        game.StepSeconds(1.2f);
        Assert.Equal(before + 2, Uploads(game));
        game.Settle();
        Assert.Equal(5, LevelIn(await ServerCopy()));
        Assert.True(app.GetProcessID() > newer);
        Assert.Equal(app.GetProcessID(), app.GetSyncID());
    }

    [Fact]
    public async Task A_fresh_folder_taking_over_a_copy_that_names_another_id_stays_the_logins_player_and_its_team_socket_is_accepted()
    {
        // An older build, moved here from another server database, uploaded its save under the id it had there.
        await PutServerCopy("id-of-another-server", 2000, 9, weeklyScore: 77);
        string playerId = (await ServerCopyLogin())["playerId"]!.GetValue<string>();

        var game = Boot();
        Assert.Equal(Decision.TakeOver, GameLogicServerController.LastDecision);
        Assert.Equal(9, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
        Assert.Equal(playerId, game.Game.AppService!.UserID);
        Assert.True(await game.StepReal(() => ClubManager.HasClubResponse && NetworkConnectionManager.hasShakeSuccess, 10), "the team socket was refused");

        // The local files and the next upload hold the login's id.
        game.Restart(TimeSpan.FromMinutes(1));
        game.BootToGame();
        game.Settle();
        Assert.Equal(playerId, game.Game.AppService!.GetAppServiceData().userID);
        GameLogicServerController.SaveToServer(null);
        game.Settle();
        Assert.Equal(playerId, JsonNode.Parse((await ServerCopy())["AppService"]!.GetValue<string>())!["userID"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_save_kept_under_another_servers_id_is_weighed_against_this_players_copy_by_the_levels()
    {
        var game = Boot();
        var playerId = game.Game.AppService!.UserID;
        game.Game.MainLevelPlayCtrl.ToLevel(5);
        // The folder last played against another server database; its last upload there was answered.
        var record = game.Game.AppService.GetAppServiceData();
        record.userID = "id-of-another-server";
        record.sync_id = record.process_id = 1000;
        game.Game.AppService.IsNeedSave = true;
        game.Restart(TimeSpan.FromMinutes(1));
        // This player's copy here is further on, and bears the same stamp by chance.
        await PutServerCopy(playerId, 1000, 9, weeklyScore: 77);

        game.BootToGame();
        Assert.Equal(Decision.TakeOver, GameLogicServerController.LastDecision);
        Assert.Equal(9, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
        Assert.Equal(playerId, game.Game.AppService!.UserID);
        game.Settle();
        Assert.Equal(9, LevelIn(await ServerCopy()));
    }

    async Task<JsonObject> ServerCopyLogin() => (await m_Server.Client().LoginAsync(Device)).Data!;

    int Uploads(GameInstall g) => g.Sent.Count(p => p == GameLogicServerController.URL_PATH_USER_DATA_SYNC);

    [Fact]
    public void Twenty_save_runs_send_nothing_and_the_twenty_first_sends_the_save_at_the_next_tick()
    {
        var game = Boot();
        int before = Uploads(game);
        // The game's own save passes count too; fill up to exactly twenty.
        while (GameLogicServerController.DirtyCount < GameLogicServerController.SAVE_TO_SERVER_LIMIT) GameLogicServerController.SetDataDirty();
        GameLogicServerController.OneSecondSchedule();
        Assert.Equal(before, Uploads(game));

        GameLogicServerController.SetDataDirty();
        GameLogicServerController.OneSecondSchedule();
        Assert.Equal(before + 1, Uploads(game));
        Assert.Equal(0, GameLogicServerController.DirtyCount);
        Assert.False(GameLogicServerController.IsDataDirty);

        // The schedule runs by itself once a second.
        for (int i = 0; i <= GameLogicServerController.SAVE_TO_SERVER_LIMIT; i++) GameLogicServerController.SetDataDirty();
        game.StepSeconds(1.2f);
        Assert.Equal(before + 2, Uploads(game));
    }

    [Fact]
    public void A_leaderboard_score_for_no_board_is_not_sent()
    {
        var game = Boot();
        Assert.True(game.Game.AppService!.SessionId.Length > 0);
        int sent = game.Sent.Count;
        GameLogicServerController.UpLoadLeaderInfo("", 3);
        game.Settle();
        Assert.Equal(sent, game.Sent.Count);
        GameLogicServerController.UpLoadLeaderInfo("global", 3);
        game.Settle();
        Assert.Equal(sent + 1, game.Sent.Count);
    }

    [Fact]
    public void Without_a_session_nothing_is_sent_and_the_changes_wait_for_the_login()
    {
        m_Game = new GameInstall(m_Server.Url, Device);
        var game = m_Game;
        // The login answer is held back until the test lets it go.
        var release = new TaskCompletionSource();
        game.BeforeSend = r => r.RequestUri!.AbsolutePath == GameLogicServerController.URL_PATH_LOGIN ? release.Task : Task.CompletedTask;
        game.BootToGame();
        for (int i = 0; i <= GameLogicServerController.SAVE_TO_SERVER_LIMIT; i++) GameLogicServerController.SetDataDirty();
        game.StepSeconds(2.5f);
        Assert.Equal(new[] { GameLogicServerController.URL_PATH_LOGIN }, game.Sent);
        GameLogicServerController.UpLoadLevel(3);
        GameLogicServerController.UpLoadLeaderInfo("global", 3);
        game.Game.LeaderBoardCtrl!.RequestLeaderBoardInfos(_ => throw new InvalidOperationException("no call back without a session"));
        game.Settle();
        Assert.Single(game.Sent);

        // A late answer: the session starts, the waiting changes go up at the next tick.
        release.SetResult();
        game.StepUntil(() => game.Game.AppService!.SessionId.Length > 0);
        Assert.Equal(GameLogicServerController.CloudSaveDecision.None, GameLogicServerController.LastDecision);
        Assert.False(GameLogicServerController.loginSuccess);
        game.StepSeconds(1.2f);
        Assert.Equal(1, Uploads(game));
        // Later calls carry the session.
        bool? listed = null;
        game.Game.LeaderBoardCtrl!.RequestLeaderBoardInfos(ok => listed = ok);
        game.StepUntil(() => listed != null);
        Assert.True(listed);
    }

    [Fact]
    public async Task A_rejected_upload_is_not_synced_and_an_answer_stamps_the_process_id_of_its_own_request()
    {
        var game = Boot();
        var app = game.Game.AppService!;
        long synced = app.GetSyncID();
        Assert.Equal(app.GetProcessID(), synced);

        // The server refuses this save (a name it does not take); the stamps stay apart.
        game.Game.PlayerInfoCtrl!.NamingNickName(new string('n', 40));
        game.Restart(TimeSpan.FromMinutes(1));
        game.BootToGame();
        game.Settle();
        app = game.Game.AppService!;
        Assert.NotEqual(synced, app.GetProcessID());
        Assert.Equal(synced, app.GetSyncID());

        // A new name sends the refused save again, and its answer syncs it.
        game.Game.PlayerInfoCtrl!.NamingNickName("Ann");
        Assert.True(game.StepUntil(() => app.GetProcessID() == app.GetSyncID(), 600), "the save did not go up again");

        // Two uploads in flight: the first answer marks only the first as synced.
        var hold = new TaskCompletionSource();
        int sent = 0;
        game.BeforeSend = r => r.RequestUri!.AbsolutePath == GameLogicServerController.URL_PATH_USER_DATA_SYNC && Interlocked.Increment(ref sent) == 2
            ? hold.Task : Task.CompletedTask;
        GameLogicServerController.SaveToServer(null);
        long first = app.GetProcessID();
        game.Host.Clock.AdvanceSeconds(5);
        GameLogicServerController.SaveToServer(null);
        long second = app.GetProcessID();
        Assert.NotEqual(first, second);
        game.Settle();
        Assert.Equal(first, app.GetSyncID());
        hold.SetResult();
        game.Settle();
        Assert.Equal(second, app.GetSyncID());
        Assert.Equal("Ann", (await m_Server.Host.Store.GetPlayerAsync(app.UserID))!.Nickname);
    }
}

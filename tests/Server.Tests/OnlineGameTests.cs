/*
 * Runs whole games against a real server and checks both ends: which requests the game sent and
 * what the server's store then holds. A test makes an install, boots it, lets the traffic finish
 * with Settle, changes or wins a level, settles again and compares. A start-up sends requests of
 * its own, so upload counts are mostly compared with a number taken just before the step under
 * test. GameLogicServerController is static, so its LastDecision is read right after the boot it
 * belongs to.
 */
using System.Text.Json.Nodes;
using Project.Logic;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests;

/// <summary>The game booted headless against the real server on a free loopback port.</summary>
[Trait("Lane", "Boot")]
public sealed class OnlineGameTests : IAsyncLifetime
{
    RunningServer m_Server = null!;
    readonly List<GameInstall> m_Installs = new();

    public async Task InitializeAsync()
    {
        m_Server = await RunningServer.StartAsync();
        // Every contest of these tests runs on the server's clock, from the racing part of the current one.
        await m_Server.SetClockAsync(m_Server.Schedule.TimesOf(CurrentNumber).Begin + 60_000);
    }

    public async Task DisposeAsync()
    {
        foreach (var i in m_Installs) i.Dispose();
        await m_Server.DisposeAsync();
    }

    /// <summary>
    /// Read from the real clock at each use, not from the server's clock, which the set-up puts one
    /// minute past the beginning of this same contest.
    /// </summary>
    int CurrentNumber => m_Server.Schedule.NumberAt(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    /// <summary>
    /// Two installs with the same device id stand for one device with two data folders: the server
    /// sees the same player, while the local saves are separate.
    /// </summary>
    GameInstall Install(string deviceId, DateTime? start = null, bool debugBuild = false)
    {
        var i = new GameInstall(m_Server.Url, deviceId, start, debugBuild);
        m_Installs.Add(i);
        return i;
    }

    /// <summary>
    /// Logs in with a bare client under the same device id, so the answer is the server's own and
    /// does not depend on the game.
    /// </summary>
    async Task<string> PlayerOf(string deviceId) =>
        (await m_Server.Client().LoginAsync(deviceId)).Data!["playerId"]!.GetValue<string>();

    static JsonObject SaveOf(JsonObject login) => login["playerData"]!.AsObject();

    /// <summary>
    /// The save maps module names to JSON kept as text, so the module has to be parsed a second
    /// time. CurrLevelId is the level to play next: 22 once level 21 is won.
    /// </summary>
    static int LevelIn(JsonObject save) => JsonNode.Parse(save[global::Kestrel.SaveLoad.SaveModleName.MAIN_PLAY]!.GetValue<string>())!["CurrLevelId"]!.GetValue<int>();

    [Fact]
    public async Task The_game_logs_in_wins_a_level_and_the_server_keeps_level_save_and_weekly_score()
    {
        var game = Install("device-e2e");
        game.BootToGame();
        // The order matters: the save sync goes out only after the login.
        Assert.Equal(new[] { GameLogicServerController.URL_PATH_LOGIN, GameLogicServerController.URL_PATH_USER_DATA_SYNC }, game.Sent.Take(2));
        Assert.Equal(GameLogicServerController.CloudSaveDecision.UploadLocal, GameLogicServerController.LastDecision);
        var playerId = game.Game.AppService!.UserID;
        Assert.Equal(await PlayerOf("device-e2e"), playerId);
        // A player who chose no name keeps the empty one; the screens show it in the reader's language.
        Assert.Equal("", game.Game.PlayerInfoCtrl!.GetNickName());

        // Past the weekly contest's unlock level; the next start fetches the boards and joins the running contest.
        game.Game.MainLevelPlayCtrl.ToLevel(21);
        // Lets the running requests finish before the restart cuts the run off.
        game.Settle();
        game.Restart(TimeSpan.FromMinutes(5));
        game.BootToGame();
        game.Settle();
        var boards = game.Game.LeaderBoardCtrl!;
        Assert.True(boards.HasJoinWeekly(), "joined the running contest");
        var weeklyId = boards.GetWeeklyID();
        Assert.Equal($"weekly_{CurrentNumber}_1", weeklyId);

        // Taken after the restart, because joining the boards has already sent uploads.
        int leaderUploads = game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEADER_INFO);
        int levelUploads = game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEVEL);
        // WinLevel returns the level that was won, not the next one.
        Assert.Equal(21, game.WinLevel());
        game.Settle();
        // The weekly score, the global and the local board: three board uploads, and the level.
        Assert.Equal(leaderUploads + 3, game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEADER_INFO));
        Assert.Equal(levelUploads + 1, game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEVEL));
        Assert.Equal(1, boards.GetWeeklyScore());

        var store = m_Server.Host.Store;
        var stored = (await store.GetPlayerAsync(playerId))!;
        Assert.Equal((21, ""), (stored.Level, stored.Nickname));
        // The win sent the level but not the save, so the server's save still stands at 21 while
        // the stored player level is already the passed 21. The save moves to 22 with the next
        // start, as checked further down.
        Assert.Equal(21, LevelIn(SaveOf((await m_Server.Client().LoginAsync("device-e2e")).Data!)));
        Assert.Equal(1, (await store.TopAsync(weeklyId, 10)).Single(e => e.PlayerId == playerId).Score);
        Assert.Equal(21, (await store.TopAsync("global", 10)).Single(e => e.PlayerId == playerId).Score);
        Assert.True(boards.IsJoinGlobal() && boards.IsJoinLocal());

        // The next start sends the save of the won level; a second install of the same device reads it back.
        game.Restart(TimeSpan.FromMinutes(5));
        game.BootToGame();
        game.Settle();
        Assert.Equal(22, LevelIn(SaveOf((await m_Server.Client().LoginAsync("device-e2e")).Data!)));
        // The same device id in a new install, which has no progress of its own.
        var second = Install("device-e2e", new DateTime(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc));
        second.BootToGame();
        second.Settle();
        // The server's save is ahead of the new local one, so the game takes it over instead of
        // uploading its own.
        Assert.Equal(GameLogicServerController.CloudSaveDecision.TakeOver, GameLogicServerController.LastDecision);
        Assert.Equal(22, second.Game.MainLevelPlayCtrl.GetCurrLevelId());
        // The new install never won a level, so its weekly score can only have come from the
        // server.
        Assert.Equal(1, second.Game.LeaderBoardCtrl!.GetWeeklyScore());
        Assert.Equal(playerId, second.Game.AppService!.UserID);
    }

    // A new data folder of the same device starts at level 1 and joins the boards with the levels it passed: none.
    [Fact]
    public async Task A_second_data_folder_at_level_one_leaves_the_boards_at_the_level_the_player_reached()
    {
        var first = Install("device-folders");
        first.BootToGame();
        first.Settle();
        first.Game.MainLevelPlayCtrl.ToLevel(21);
        Assert.Equal(21, first.WinLevel());
        first.Settle();
        var playerId = first.Game.AppService!.UserID;
        string global = first.Game.LeaderBoardCtrl!.GetGlobalRankID(), local = first.Game.LeaderBoardCtrl.GetLocalRankID();
        var store = m_Server.Host.Store;
        // Single fails when the player is missing from the board and also when it is listed twice.
        async Task<int> Score(string board) => (await store.TopAsync(board, 10)).Single(e => e.PlayerId == playerId).Score;
        Assert.Equal((21, 21), (await Score(global), await Score(local)));

        var second = Install("device-folders", new DateTime(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc));
        second.BootToGame();
        second.Settle();
        Assert.Equal(playerId, second.Game.AppService!.UserID);
        // The two uploads show that the second install did report to both boards, so the scores
        // below stayed at 21 although lower ones were sent.
        Assert.Equal(2, second.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEADER_INFO));
        Assert.Equal((21, 21), (await Score(global), await Score(local)));
    }

    [Fact]
    public async Task A_debug_build_plays_in_plain_form_and_its_console_clears_the_server_account_for_the_rest_of_the_run()
    {
        var game = Install("device-debug", debugBuild: true);
        game.BootToGame();
        game.Settle();
        // The account clear works only with the developer console set up, so this is checked
        // before it is used.
        Assert.True(game.Game.BackDoorCtrl!.DebugConsoleInited);
        Assert.Equal(GameLogicServerController.CloudSaveDecision.UploadLocal, GameLogicServerController.LastDecision);
        // There has to be a save before the clear, or the empty one afterwards would prove
        // nothing.
        Assert.NotEmpty(SaveOf((await m_Server.Client().LoginAsync("device-debug")).Data!));

        GameLogicServerController.ClearServerAccount();
        game.Settle();
        Assert.Empty(SaveOf((await m_Server.Client().LoginAsync("device-debug")).Data!));
        // Counted after the clear has settled, so its own requests are already included and the
        // two uploads that follow must add none.
        int sent = game.Sent.Count;
        GameLogicServerController.UpLoadLevel(5);
        GameLogicServerController.SaveToServer(null);
        game.Settle();
        Assert.Equal(sent, game.Sent.Count);
        Assert.True(GameLogicServerController.NoLogin);
    }

    [Fact]
    public async Task The_consoles_local_progress_goes_to_the_local_board_and_the_global_one_to_the_global_board()
    {
        var game = Install("device-boards", debugBuild: true);
        game.BootToGame();
        game.Settle();
        var boards = game.Game.LeaderBoardCtrl!;
        string local = boards.GetLocalRankID(), global = boards.GetGlobalRankID();
        // The two ids must exist and differ, or the test could not tell which board a score went
        // to.
        Assert.False(string.IsNullOrEmpty(local));
        Assert.NotEqual(global, local);
        var playerId = game.Game.AppService!.UserID;
        var options = new GameDebugOptions { LocalProgress = 14 };
        options.AddLocalPro();
        game.Settle();
        // The console sets the player's level as well as the score, and here the score is the
        // level itself, 14, not one less.
        Assert.Equal(14, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
        Assert.Equal(14, (await m_Server.Host.Store.TopAsync(local, 10)).Single(e => e.PlayerId == playerId).Score);
        // The player may already be on the global board with another score, so the test rules out
        // just the 14.
        Assert.DoesNotContain(await m_Server.Host.Store.TopAsync(global, 10), e => e.PlayerId == playerId && e.Score == 14);

        options.GlobalProgress = 17;
        options.AddGlobalPro();
        game.Settle();
        Assert.Equal(17, (await m_Server.Host.Store.TopAsync(global, 10)).Single(e => e.PlayerId == playerId).Score);
        Assert.Equal(14, (await m_Server.Host.Store.TopAsync(local, 10)).Single(e => e.PlayerId == playerId).Score);
    }

    [Fact]
    public void Outside_the_developer_console_the_account_clear_does_nothing()
    {
        var game = Install("device-release");
        game.BootToGame();
        game.Settle();
        Assert.False(game.Game.BackDoorCtrl!.DebugConsoleInited);
        int sent = game.Sent.Count;
        GameLogicServerController.ClearServerAccount();
        GameLogicServerController.UpLoadLevel(2);
        game.Settle();
        Assert.False(GameLogicServerController.NoLogin);
        // Two calls were made and one request went out: the level upload. The clear sent nothing
        // and left the login usable.
        Assert.Equal(sent + 1, game.Sent.Count);
    }

    [Fact]
    public void Without_a_login_the_level_complete_dialog_uploads_nothing_and_still_grants()
    {
        var game = Install("device-offline");
        // The backend is there, but the login never gets through.
        game.BeforeSend = request => request.RequestUri!.AbsolutePath == GameLogicServerController.URL_PATH_LOGIN
            ? throw new HttpRequestException("no route to the backend")
            : Task.CompletedTask;
        game.BootToGame();
        game.Settle();
        // Confirms that the login really failed, so that the zero counts below are due to the
        // missing session.
        Assert.True(string.IsNullOrEmpty(game.Game.AppService!.SessionId));
        game.Game.MainLevelPlayCtrl.ToLevel(5);
        int stars = game.Game.PlayerInfoCtrl!.GetCurStarCount();

        Assert.Equal(5, game.WinLevel());
        game.Settle();
        // Compared with zero and not with an earlier count, since without a session nothing may
        // have been uploaded during the start-up either.
        Assert.Equal(0, game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEADER_INFO));
        Assert.Equal(0, game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEVEL));
        Assert.True(game.Game.PlayerInfoCtrl!.GetCurStarCount() > stars, "the stars were still granted");
        // The win still counts locally: level 5 is passed and 6 is next.
        Assert.Equal(6, game.Game.MainLevelPlayCtrl.GetCurrLevelId());
    }

    [Fact]
    public void A_player_not_in_the_weekly_contest_uploads_the_boards_and_the_level_but_no_weekly_score()
    {
        var game = Install("device-no-weekly");
        game.BootToGame();
        game.Settle();
        var boards = game.Game.LeaderBoardCtrl!;
        Assert.False(boards.HasJoinWeekly());
        // No restart follows, so no start-up can join the contest before the win.
        game.Game.MainLevelPlayCtrl.ToLevel(5);
        int leaderUploads = game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEADER_INFO);
        int levelUploads = game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEVEL);

        Assert.Equal(5, game.WinLevel());
        game.Settle();
        // The global and the local board; a player in the contest sends a third upload for the
        // weekly score.
        Assert.Equal(leaderUploads + 2, game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEADER_INFO));
        Assert.Equal(levelUploads + 1, game.SentTo(GameLogicServerController.URL_PATH_UPLOAD_LEVEL));
        Assert.Equal(0, boards.GetWeeklyScore());
    }
}

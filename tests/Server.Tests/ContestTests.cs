/*
 * Plays whole weekly contests with a game install against a running test server and checks what
 * the game saves, claims and records. Each test moves the server's clock to a phase taken from the
 * schedule, restarts the game so that it meets that phase at boot, and reads the outcome through
 * Boards. xunit builds a new instance for each test, so server, game and contest number are not
 * shared between tests. The clock has to be moved before Start, and Rivals can join only while the
 * contest is racing.
 */
using System.Text.Json.Nodes;
using Project.Logic;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests;

/// <summary>Weekly contests from the game's side, a whole contest in seconds on the server's moved clock.</summary>
[Trait("Lane", "Boot")]
public sealed class ContestTests : IAsyncLifetime
{
    RunningServer m_Server = null!;
    GameInstall m_Game = null!;
    /// <summary>
    /// The contest after the one the real time falls in, so its begin still lies ahead when a test
    /// starts to move the clock.
    /// </summary>
    int m_Number;

    public async Task InitializeAsync()
    {
        m_Server = await RunningServer.StartAsync();
        m_Number = m_Server.Schedule.NumberAt(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) + 1;
    }

    public async Task DisposeAsync()
    {
        // Null when a test failed before it made its game; the server still has to be stopped
        // then.
        m_Game?.Dispose();
        await m_Server.DisposeAsync();
    }

    (long Begin, long Award, long End) Times(int number) => m_Server.Schedule.TimesOf(number);

    /// <summary>Players in the same contest who score the given numbers of won levels.</summary>
    async Task Rivals(string prefix, params int[] scores)
    {
        for (int i = 0; i < scores.Length; i++)
        {
            var c = await m_Server.LoggedIn(prefix + i);
            // Joining with score 0 yields the id of the group the server chose. The real score
            // follows as an update, which is refused for a player who has not joined.
            var join = await c.PostAsync(ServerHost.PathJoin, new JsonObject { ["score"] = 0, ["leaderboardType"] = 3, ["extraData"] = new JsonObject { ["nickname"] = "R" + i } });
            var id = join.Data!["leaderboardId"]!.GetValue<string>();
            Assert.Null((await c.PostAsync(ServerHost.PathUpdate, new JsonObject { ["leaderboardId"] = id, ["score"] = scores[i], ["extraData"] = new JsonObject() })).Error);
        }
    }

    void Start()
    {
        m_Game.Restart(TimeSpan.FromMinutes(10));
        m_Game.BootToGame();
        m_Game.Settle();
    }

    /// <summary>
    /// Read through m_Game on each use rather than held, since the tests restart the game between
    /// phases.
    /// </summary>
    LeaderBoardCtrl Boards => m_Game.Game.LeaderBoardCtrl!;

    /// <summary>
    /// Matches the name with its quotes, so a longer name that only contains it is not counted. The
    /// whole file is read each time, whichever start wrote a line, and no file yet means no events.
    /// </summary>
    string[] BiEvents(string name) => File.Exists(Path.Combine(m_Game.Dir, "bi_events.jsonl"))
        ? File.ReadAllLines(Path.Combine(m_Game.Dir, "bi_events.jsonl")).Where(l => l.Contains("\"" + name + "\"")).ToArray()
        : Array.Empty<string>();

    [Fact]
    public async Task A_contest_is_joined_while_racing_and_settled_after_its_end_by_place()
    {
        await m_Server.SetClockAsync(Times(m_Number).Begin - 60_000);
        m_Game = new GameInstall(m_Server.Url, "device-contest");
        m_Game.BootToGame();
        m_Game.Game.MainLevelPlayCtrl.ToLevel(21);

        // Before the contest races it is listed to join but not joined.
        Start();
        Assert.True(Boards.GetWeeklyInfo()!.needJoin);
        Assert.Empty(Boards.GetSaveLastWeekly());

        await m_Server.SetClockAsync(Times(m_Number).Begin + 60_000);
        Start();
        Assert.True(Boards.HasJoinWeekly());
        var first = Boards.GetWeeklyID();
        Assert.Equal(new[] { first }, Boards.GetSaveLastWeekly().Select(x => x.id));
        Assert.Single(BiEvents(LeaderBoardCtrl.EventContestStart));
        await Rivals("a", 10, 9, 8);
        m_Game.WinLevel();
        m_Game.Settle();
        // One won level against the rivals' 10, 9 and 8 puts the player fourth, the rank the end
        // event has to carry below.
        Assert.Equal(1, Boards.GetWeeklyScore());

        // Over, and fourth: the first query fails and records nothing; the next arrival settles it silently.
        await m_Server.SetClockAsync(Times(m_Number).End + 60_000);
        int queries = 0;
        m_Game.Restart(TimeSpan.FromMinutes(10));
        // Start is spelled out here because the hook must be in place before the boot sends its
        // first query. Only requests to the query path are counted, and only the first of them
        // throws; later ones pass.
        m_Game.BeforeSend = r => r.RequestUri!.AbsolutePath == GameLogicServerController.URL_PATH_QUERY_LEADER_INFO && Interlocked.Increment(ref queries) == 1
            ? throw new HttpRequestException("the network dropped")
            : Task.CompletedTask;
        m_Game.BootToGame();
        m_Game.Settle();
        Assert.False(Boards.HasWeeklyClaimed(first));
        Assert.Equal(new[] { first }, Boards.GetSaveLastWeekly().Select(x => x.id));

        Boards.CheckLastWeekly();
        m_Game.Settle();
        Assert.True(Boards.HasWeeklyClaimed(first));
        Assert.Empty(Boards.GetSaveLastWeekly());
        Assert.Empty(Boards.GetLastWeeklyEntity());
        var end = Assert.Single(BiEvents(LeaderBoardCtrl.EventContestEnd));
        Assert.Contains("\"contest_rank\":4", end);
        Assert.Contains("\"contest_score\":1", end);

        // The next contest: second place waits for its popup.
        int next = m_Number + 1;
        await m_Server.SetClockAsync(Times(next).Begin + 60_000);
        Start();
        var second = Boards.GetWeeklyID();
        Assert.Equal($"weekly_{next}_1", second);
        Assert.Equal(0, Boards.GetWeeklyScore());
        // With the two wins below the group ends as 5, 2, 0, so the player is second.
        await Rivals("b", 5, 0);
        m_Game.WinLevel();
        m_Game.Settle();
        m_Game.WinLevel();
        m_Game.Settle();

        // A level won in the award phase counts nothing for the contest but still goes to the global board.
        await m_Server.SetClockAsync(Times(next).Award + 60_000);
        Start();
        Assert.True(Boards.IsWeeklyLeaderCanClaim());
        int won = m_Game.WinLevel();
        m_Game.Settle();
        Assert.Equal(2, Boards.GetWeeklyScore());
        Assert.Equal(won, (await m_Server.Host.Store.TopAsync("global", 5)).Single(e => e.PlayerId == m_Game.Game.AppService!.UserID).Score);

        await m_Server.SetClockAsync(Times(next).End + 60_000);
        Start();
        // Unlike the fourth place above, this result stays unclaimed: it is kept for the popup,
        // and the single end event is still the one from the first contest.
        var waiting = Assert.Single(Boards.GetLastWeeklyEntity());
        Assert.Equal(second, waiting.leaderboard!.id);
        Assert.Equal(new[] { 5, 2, 0 }, waiting.entryList.Select(e => e.score));
        Assert.False(Boards.HasWeeklyClaimed(second));
        Assert.Single(BiEvents(LeaderBoardCtrl.EventContestEnd));
    }

    [Fact]
    public async Task A_saved_contest_the_server_no_longer_knows_is_dropped_once_it_has_ended()
    {
        await m_Server.SetClockAsync(Times(m_Number).Begin + 60_000);
        m_Game = new GameInstall(m_Server.Url, "device-gone");
        m_Game.BootToGame();
        m_Game.Game.MainLevelPlayCtrl.ToLevel(21);
        Start();
        var id = Boards.GetWeeklyID();
        Assert.NotEmpty(Boards.GetSaveLastWeekly());

        // Two days past the retention time the server has dropped the board, so the game can get
        // no result for it. The long factor, a day in milliseconds, matters: 25 days already
        // exceed the range of int.
        await m_Server.SetClockAsync(Times(m_Number).End + (m_Server.Options.BoardRetentionDays + 2) * 86_400_000L);
        Start();
        // Counts as claimed although no result ever arrived, which keeps the game from asking for
        // it at every start; no end event is recorded, as there is no rank to report.
        Assert.True(Boards.HasWeeklyClaimed(id));
        // Only the contest running now (joined at this start) is left.
        Assert.Equal(new[] { Boards.GetWeeklyID() }, Boards.GetSaveLastWeekly().Select(x => x.id));
        Assert.NotEqual(id, Boards.GetWeeklyID());
        Assert.Empty(BiEvents(LeaderBoardCtrl.EventContestEnd));
    }
}

/*
 * Boots headless games against a real server whose clock is moved through one contest, and checks
 * what the leaderboard page shows and when the weekly reward is paid. A test sets the clock,
 * brings in installs through Player and, where a ranking is needed, bare clients through Rivals,
 * then restarts the game so that its start-up loads the new state. The contest number is picked in
 * InitializeAsync, and Times derives the begin, award and end from it. Views, ClubManager and
 * HomeNavigationUI are static, so a test makes the install it is about to inspect current through
 * World.MakeCurrent first.
 */
using System.Text.Json.Nodes;
using Project.Logic;
using Project.UI;
using TripleTray.Server.Tests.TestSupport;

namespace TripleTray.Server.Tests;

/// <summary>The leaderboard page and the contest's reward against the real server, its clock moved through a contest.</summary>
[Trait("Lane", "Boot")]
public sealed class LeaderBoardPageTests : IAsyncLifetime
{
    RunningServer m_Server = null!;
    readonly List<GameInstall> m_Games = new();
    int m_Number;

    public async Task InitializeAsync()
    {
        m_Server = await RunningServer.StartAsync();
        // One past the contest that the schedule gives for the real present, so with contest 40
        // running the tests play in 41. It is kept in a field so that the number cannot change
        // while a test runs.
        m_Number = m_Server.Schedule.NumberAt(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()) + 1;
    }

    public async Task DisposeAsync()
    {
        // The installs go before the server they talk to.
        foreach (var g in m_Games) g.Dispose();
        await m_Server.DisposeAsync();
    }

    (long Begin, long Award, long End) Times => m_Server.Schedule.TimesOf(m_Number);

    /// <summary>Rivals in the running contest with these weekly scores.</summary>
    async Task Rivals(string prefix, params int[] scores)
    {
        // The reply to the join names the board the rival was put on, and the score update needs
        // that id, so the two calls cannot be swapped. Device id and nickname are both the prefix
        // plus the index: Rivals("r", 5, 2) makes r0 with 5 and r1 with 2.
        for (int i = 0; i < scores.Length; i++)
        {
            var c = await m_Server.LoggedIn(prefix + i);
            var join = await c.PostAsync(ServerHost.PathJoin, new JsonObject { ["score"] = 0, ["leaderboardType"] = 3, ["extraData"] = new JsonObject { ["nickname"] = prefix + i } });
            var id = join.Data!["leaderboardId"]!.GetValue<string>();
            // A refused update fails here, not later as a ranking that is hard to explain.
            Assert.Null((await c.PostAsync(ServerHost.PathUpdate, new JsonObject { ["leaderboardId"] = id, ["score"] = scores[i], ["extraData"] = new JsonObject() })).Error);
        }
    }

    /// <summary>An install in the lobby above the contest's unlock level that has joined the running contest and won <paramref name="wins"/> levels.</summary>
    GameInstall Player(string device, int wins)
    {
        var game = new GameInstall(m_Server.Url, device);
        // Listed before it boots, so DisposeAsync releases it even when the boot or a later
        // assertion throws.
        m_Games.Add(game);
        game.BootToGame();
        // Out of the first level, as a returning player, so the start-up opens the lobby.
        var level = game.Game.MainLevelPlayCtrl;
        // The win comes before the jump to level 30, and both come before Start: the join happens
        // in a start-up, which has to find the higher level already reached.
        level.LevelWin();
        level.EnterLevel(false);
        level.QuitLevel();
        level.ToLevel(30);
        Start(game);
        Assert.True(game.Game.LeaderBoardCtrl!.HasJoinWeekly());
        // Each win adds one to the weekly score, so the argument is also the score the player will
        // hold: 3 wins place the player between rivals with 5 and 2.
        for (int i = 0; i < wins; i++)
        {
            game.WinLevel();
            game.Settle();
        }
        return game;
    }

    static void Start(GameInstall game)
    {
        // The boards are fetched and the contest joined during a start-up, so a change of level or
        // of the server's clock is followed by a restart before the page is looked at.
        game.Restart(TimeSpan.FromMinutes(10));
        game.BootToGame();
        game.Settle();
    }

    static UIManager Views => UIManager.Instance!;

    /// <summary>
    /// False both when the dialog was never made and when it exists but is hidden, so a reward that
    /// has been closed counts as not open.
    /// </summary>
    static bool RewardOpen => Views.GetUIBases(GameViewConfigEnum.WeeklyContestRewardDialog) is { Node.ActiveInHierarchy: true };

    /// <summary>Steps the arrival until the reward shows, closing the other arrival dialogs (the daily bonus, offers) that hold it.</summary>
    static bool ArriveUntilReward(GameInstall game, float seconds) => game.StepUntil(() =>
    {
        // Loops over a copy, since closing a view may change allUI. The lobby, the game screen and
        // the reward itself are spared, and a view that is already closing is not told to close a
        // second time.
        foreach (var (id, view) in Views.allUI.ToList())
            if (id is not ((int)GameViewConfigEnum.HomeUI or (int)GameViewConfigEnum.MainGameUI or (int)GameViewConfigEnum.WeeklyContestRewardDialog)
                && view.Node.ActiveInHierarchy && !view.IsCloseing)
                view.OnStartCloseUI();
        // Read after the closing pass, so a reward let in by it ends the wait in the same step.
        // The limit counts sixty steps to a second: 5 seconds give 300 tries.
        return RewardOpen;
    }, (int)(seconds * 60));

    static int Coins(GameInstall g) => g.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true);

    /// <summary>
    /// Works on the current world, so the caller makes the game current first. It waits in two
    /// stages, for the lobby to turn to the page and then for the weekly board to be drawn, because
    /// the page can be on show while its data is still loading.
    /// </summary>
    static LeaderBoardMainDialog ShowPage(GameInstall game)
    {
        // The lobby stands a few frames after the start-up has entered the game.
        Assert.True(game.StepUntil(() =>
        {
            // Asked again on each step until the page is in, because on the first steps there may
            // be no lobby to hear it.
            if (HomeNavigationUI.Instance != null && !HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard))
                UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, 4, null);
            return HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard) && game.World.FindFirst<LeaderBoardMainDialog>() is { shownView: 0 };
        }, 900), $"the lobby did not turn to the page (lobby {HomeNavigationUI.Instance != null})");
        var page = game.World.FindFirst<LeaderBoardMainDialog>()!;
        // The message is put together after the wait has ended, so it reports the state in which
        // the page got stuck.
        Assert.True(game.StepUntil(() => page.weekContainer!.ActiveSelf, 600),
            $"the weekly tab did not draw: locked {page.locked!.ActiveSelf} offline {page.checkInternet!.ActiveSelf} connecting {page.connecting!.ActiveSelf} "
            + $"session {page.playCtrl?.Backend.HasSession} online {page.playCtrl?.Backend.IsOnline} weekly {page.playCtrl?.GetWeeklyID()} held {page.weekRankData != null}");
        return page;
    }

    [Fact]
    public async Task The_page_on_show_pays_the_second_place_once_at_the_end_and_the_next_arrival_shows_nothing()
    {
        await m_Server.SetClockAsync(Times.Begin + 60_000);
        var game = Player("device-second", 3);
        // With the player's 3 the final order is 5, 3, 2, 1, 0: the player is second, and the
        // rivals with 1 and 0 fall outside the top three.
        await Rivals("r", 5, 2, 1, 0);

        // The award phase: the ranking is final; the page is on show as the contest ends.
        await m_Server.SetClockAsync(Times.End - 4_000);
        // Restarted after the clock has moved, so this start-up reads the contest as it stands
        // four seconds before its end.
        Start(game);
        game.World.MakeCurrent();
        var page = ShowPage(game);
        Assert.Equal(new[] { 5, 3, 2 }, page.weekTop3.Select(e => e.score));
        Assert.True(page.weekTopItems[1].IsPlayer);
        int before = Coins(game);
        Assert.False(RewardOpen);
        var ctrl = game.Game.LeaderBoardCtrl!;
        // Worked out before the payout from the number of the board on show and rank 2. Gold may
        // be spread over several entries, so they are summed.
        var reward = ctrl.GetWeeklyReward(page.weekRankData!.leaderboard!.number, 2).Where(r => r.ID == ItemConst.GoldID).Sum(r => r.Count);

        // Within a second of the end the page opens the reward, once.
        Assert.True(game.StepUntil(() => RewardOpen, 60 * 6), "no reward dialog at the end");
        // The six seconds of steps cover the four that were left and some margin. Claim and coins
        // are checked while the dialog is still open, so the payment does not wait for it to be
        // closed.
        Assert.True(ctrl.HasWeeklyClaimed(page.weekRankData.leaderboard.id));
        Assert.Equal(before + reward, Coins(game));
        Views.GetUIBases(GameViewConfigEnum.WeeklyContestRewardDialog)!.OnStartCloseUI();
        // Time for a second opening to show itself, if the page were to pay again.
        game.StepSeconds(3);
        Assert.False(RewardOpen);
        Assert.Equal(before + reward, Coins(game));

        // The next arrival has nothing left to pay.
        await m_Server.SetClockAsync(Times.End + 60_000);
        Start(game);
        // False means that the full five seconds ran out with no reward, so this line takes its
        // whole wait when the test passes.
        Assert.False(ArriveUntilReward(game, 5));
        Assert.Equal(before + reward, Coins(game));
    }

    [Fact]
    public async Task The_first_place_is_paid_by_the_arrival_and_a_fourth_place_never_sees_the_reward()
    {
        await m_Server.SetClockAsync(Times.Begin + 60_000);
        var first = Player("device-first", 6);
        var fourth = Player("device-fourth", 1);
        // The wins are 6 and 1, so the order is 6, 4, 3, 1 and the second install comes fourth,
        // just below the paid places.
        await Rivals("s", 4, 3);

        await m_Server.SetClockAsync(Times.End + 60_000);
        // The other install was booted last, so the static views have to be pointed back at this
        // one.
        first.World.MakeCurrent();
        // Taken before the restart, because the start-up may already pay.
        int before = Coins(first);
        first.Restart(TimeSpan.FromMinutes(10));
        first.BootToGame();
        // The reward waits behind other arrival dialogs, so the stepping that closes them follows
        // the boot directly, without the Settle that Start would add.
        Assert.True(ArriveUntilReward(first, 20), "the arrival did not pay the first place");
        Assert.Equal(1, ((LeaderBoardWeekReward)Views.GetUIBases(GameViewConfigEnum.WeeklyContestRewardDialog)!).data!.rank);
        Assert.True(Coins(first) > before);

        fourth.World.MakeCurrent();
        fourth.Restart(TimeSpan.FromMinutes(10));
        fourth.BootToGame();
        Assert.False(ArriveUntilReward(fourth, 10));
        // Besides showing no dialog, the arrival leaves no last contest saved for a fourth place.
        Assert.Empty(fourth.Game.LeaderBoardCtrl!.GetSaveLastWeekly());
    }

    // A failed load holds the page off only for a few seconds: the next entry, the server back, loads again.
    [Fact]
    public async Task A_load_that_failed_is_made_again_at_the_next_entry_once_the_server_is_back()
    {
        await m_Server.SetClockAsync(Times.Begin + 60_000);
        var game = Player("device-back", 1);
        // Captured by the hook below, so setting it to false later lets the queries through
        // without a new hook.
        bool away = true;
        // Only the board query fails. The player joined the contest before this hook was set, and
        // requests to other paths still go out.
        game.BeforeSend = r => away && r.RequestUri!.AbsolutePath == ServerHost.PathQuery ? throw new HttpRequestException("the server is away") : Task.CompletedTask;
        Start(game);
        game.World.MakeCurrent();
        // Waits until the strip rests on the page: curIndex alone is not enough, since a negative
        // snapTarget is what shows that no move is under way. The turn is requested only while the
        // strip rests, so a running move is not started over.
        void TurnTo(int page) => Assert.True(game.StepUntil(() =>
        {
            if (Views.GetUIBases<HomeUI>(GameViewConfigEnum.HomeUI) is not { scrollView: { } strip } lobby) return false;
            if (lobby.curIndex == page && strip.snapTarget < 0) return true;
            if (strip.snapTarget < 0) UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, page, null);
            return false;
        }, 900), "the lobby did not turn to page " + page);
        TurnTo(4);
        var page = game.World.FindFirst<LeaderBoardMainDialog>()!;
        // The notice has to be up and the connecting sign gone, which shows that the load has
        // ended and is not still on its way.
        Assert.True(game.StepUntil(() => page.checkInternet!.ActiveSelf && !page.connecting!.ActiveSelf, 600), "the failed load shows the notice");
        Assert.False(page.weekContainer!.ActiveSelf);

        // Back within seconds: the page draws what it holds (nothing) and asks for nothing.
        away = false;
        // Counted after the failed load, so the comparisons below see only what later entries ask
        // for.
        int queries = game.SentTo(ServerHost.PathQuery);
        TurnTo(2);
        TurnTo(4);
        // Gives a query time to go out, so the unchanged count means that none was made.
        game.StepSeconds(0.5f);
        Assert.Equal(queries, game.SentTo(ServerHost.PathQuery));
        Assert.True(page.checkInternet!.ActiveSelf);

        // A few seconds on, well within the minute: the next entry loads again and draws the board.
        game.StepSeconds(LeaderBoardRules.RetrySeconds);
        // Leaving and coming back makes a new entry; staying on the page would not test the retry.
        TurnTo(2);
        TurnTo(4);
        Assert.True(game.StepUntil(() => page.weekContainer!.ActiveSelf, 600), "the page did not load again");
        Assert.True(game.SentTo(ServerHost.PathQuery) > queries);
        Assert.False(page.checkInternet!.ActiveSelf);
    }

    [Fact]
    public async Task A_global_board_of_600_shows_500_rows_and_the_absent_player_reads_500_plus()
    {
        await m_Server.SetClockAsync(Times.Begin + 60_000);
        var game = Player("device-far", 0);
        var global = game.Game.LeaderBoardCtrl!.GetGlobalRankID();
        // Written straight into the store, which saves 600 logins. The scores run from 5000 down
        // to 4401, far above anything a player at level 30 holds, so the player falls outside the
        // 500 rows.
        for (int i = 0; i < 600; i++)
            await m_Server.Host.Store.RaiseScoreAsync(global, "far-" + i, 5000 - i, new JsonObject { ["nickname"] = "F" + i }.ToJsonString(), Times.Begin + 60_000);
        Start(game);
        game.World.MakeCurrent();
        var page = ShowPage(game);
        page.playerToggle!.IsOn = true;
        // The player's own row at the bottom is waited for too, since the last assertion reads its
        // text.
        Assert.True(game.StepUntil(() => page.playerContainer!.ActiveSelf && page.selfItemDown!.Node.ActiveSelf, 600));
        Assert.Equal(500, page.playerScrollRect!.ItemCount);
        Assert.Equal("500+", page.selfItemDown!.rankTexts[0].Text);
    }

    [Fact]
    public async Task Two_installs_in_one_team_show_its_badge_on_both_weekly_rows_and_the_team_once_with_its_sum_of_levels()
    {
        await m_Server.SetClockAsync(Times.Begin + 60_000);
        var a = Player("device-team-a", 2);
        var b = Player("device-team-b", 1);
        a.World.MakeCurrent();
        // The club calls go over a socket and are answered in real time, so these waits use
        // StepReal and not StepUntil. A club request is made only once the handshake and the first
        // club answer are in.
        Assert.True(await a.StepReal(() => ClubManager.HasClubResponse && NetworkConnectionManager.hasShakeSuccess, 10), "A's socket");
        ClubManager.RequestBuildClub(new C2S_BuildClub { clubName = "Tray Mates", clubDesc = "we match", clubBadgeId = 9, clubRequiredLevel = 0 });
        Assert.True(await a.StepReal(ClubManager.HasJoinedClub, 10), "A's club arrived");
        // B joins by this id, which is known only after A's club has arrived.
        string clubId = ClubManager.ClubDetailInfo!.id;
        b.World.MakeCurrent();
        Assert.True(await b.StepReal(() => ClubManager.HasClubResponse && NetworkConnectionManager.hasShakeSuccess, 10), "B's socket");
        ClubManager.RequestJoinClub(clubId);
        Assert.True(await b.StepReal(() => ClubManager.HasJoinedClub() && ClubManager.ClubDetailInfo!.memberCount == 2, 10), "B joined");

        a.World.MakeCurrent();
        var page = ShowPage(a);
        Assert.Equal(2, page.weekTop3.Count);
        // Two players are in the contest, so only the first two of the top places are filled.
        foreach (var place in page.weekTopItems.Take(2))
        {
            Assert.True(place.clubBtn!.Node.ActiveSelf, "a weekly row of the team shows no badge");
            Assert.Equal(9, place.data!.clubBadgeId);
        }
        page.teamToggle!.IsOn = true;
        Assert.True(await a.StepReal(() => page.teamContainer!.ActiveSelf && page.teamScrollRect!.ShownItems.Count > 0, 10), "the team tab did not draw");
        // Filtered before the check, so a team listed twice fails here instead of being hidden by
        // a lookup of the first match.
        var rows = page.currentTeamRankList!.Where(c => c.id == clubId).ToList();
        var team = Assert.Single(rows);
        // A loaded its club before B joined, so the details are asked for again. The expected sum
        // then comes from both members' levels and not from a fixed number.
        ClubManager.RequestClubData();
        Assert.True(await a.StepReal(() => ClubManager.ClubDetailInfo!.members.Count == 2, 10));
        Assert.Equal(ClubManager.ClubDetailInfo!.members.Sum(m => m.level), team.sumLevel);
        Assert.True(team.sumLevel > 0);
        var row = page.teamScrollRect!.ShownItems.Select(i => i.GetComponent<LeaderTeamRankItem>()!).Single(r => r.data!.id == clubId);
        Assert.True(row.myBg!.ActiveSelf);
        // Contains is used because the label may hold more than the number.
        Assert.Contains(team.sumLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), row.levelTxts[0].Text);
    }
}

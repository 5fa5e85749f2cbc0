/*
 * Checks the leaderboards in a running lobby against boards held in memory: the weekly contest's
 * reward and start dialogs on arrival, and the leaderboard page with its tabs, payout, lock and
 * club tip. A test calls Lobby first, which starts the fixture, sets the level and puts FakeBoards
 * behind the controller; Ctrl, Coins and the dialog helpers fail before that. It then adds
 * contests to the fake and either plays an arrival or opens the page. Contest times are taken
 * relative to Now, so each contest is in the wanted phase whenever the tests run.
 */
using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.LeaderBoard;

/// <summary>Boards held by the test, counted as they are asked for.</summary>
public sealed class FakeBoards() : LeaderBoardBackend(() => GameCtrl.Instance)
{
    public const string Me = "me";
    /// <summary>
    /// Tests flip these between steps to change what the controller sees. Being online also needs a
    /// session, so clearing Session alone takes both away; the socket starts closed.
    /// </summary>
    public bool Session = true, Online = true, Socket;
    public readonly List<SingleLeaderInfo> List = new();
    public readonly Dictionary<string, ResponseQueryLeaderInfoEntity> Boards = new();
    public int Queries, Fetches;

    public override string UserId => Me;
    public override bool HasSession => Session;
    public override bool IsOnline => Online && Session;
    public override bool SocketConnected => Socket;

    public override void FetchLeaderInfos(Action<ResponseLeaderInfosEntity?> callback)
    {
        // The answer arrives before the call returns, so no frames are needed for it. The list is
        // copied, but its entries are shared with the test.
        Fetches++;
        callback(new ResponseLeaderInfosEntity { leaderboardList = List.ToList() });
    }

    public override void JoinWeekly(Action<JoinResponseData?> callback) => callback(null);

    /// <summary>
    /// Drops the score and leaves the callback uncalled.
    /// </summary>
    public override void UpLoadLeaderInfo(string id, int score, Action<UploadResponseData>? callback = null) { }

    public override void QueryLeaderInfo(LeaderBoardType type, string id, Action<ResponseQueryLeaderInfoEntity?> callback)
    {
        // Unknown ids are counted as well and answered with null. A known id gives the stored
        // object itself, so a test can change a board's status between two queries.
        Queries++;
        callback(Boards.TryGetValue(id, out var b) ? b : null);
    }

    /// <summary>A weekly contest with the player at <paramref name="place"/> (0: absent) of <paramref name="count"/>.</summary>
    public ResponseQueryLeaderInfoEntity Weekly(string id, int place, int count, LeaderBoardStatus status, long awardBeginAt, long endAt, bool listed = true)
    {
        // Callers pass seconds and the entities carry milliseconds, hence the factor of 1000.
        var info = new SingleLeaderInfo { type = 3, id = id, number = 0, status = (int)status, awardBeginAt = awardBeginAt * 1000, endAt = endAt * 1000 };
        if (listed) List.Add(info);
        // Scores fall by one per place, from 199 for the first, so list order and score order
        // agree. A place of 0, or one above the count, matches no row and leaves the player out.
        var board = new ResponseQueryLeaderInfoEntity
        {
            leaderboard = new LeaderBoardRank { type = 3, id = id, status = (int)status, awardBeginAt = info.awardBeginAt, endAt = info.endAt },
            entryList = Enumerable.Range(1, count).Select(p => new PlayerRankItem { playerId = p == place ? Me : "p" + p, score = 200 - p }).ToList(),
        };
        Boards[id] = board;
        return board;
    }

    public void Players(int globalPlace, int count = 100)
    {
        // Adds the global and local boards under fixed ids with the player at the same place in
        // both; 0 leaves the player out of both. Call it once per fake, as a second call would
        // list the boards twice.
        List.Add(new SingleLeaderInfo { type = 1, id = "global" });
        List.Add(new SingleLeaderInfo { type = 2, id = "local" });
        foreach (var (id, type) in new[] { ("global", 1), ("local", 2) })
            Boards[id] = new ResponseQueryLeaderInfoEntity
            {
                leaderboard = new LeaderBoardRank { type = type, id = id },
                entryList = Enumerable.Range(1, count).Select(p => new PlayerRankItem { playerId = p == globalPlace ? Me : "g" + p, score = 900 - p }).ToList(),
            };
    }
}

[Trait(TestLane.Trait, TestLane.Boot)]
public class LeaderBoardLobbyTests : GameTestState
{
    LobbyFixture? m_Lobby;
    FakeBoards m_Boards = new();

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// In seconds, the unit that Weekly expects.
    /// </summary>
    static long Now => TimeUtil.GetTime();

    LobbyFixture Lobby(int level = 40)
    {
        // The default level of 40 is past the contest's unlock level, which the locked page names
        // as 20. The backend is swapped before the first arrival, so that arrival already asks the
        // fake.
        m_Lobby = new LobbyFixture();
        m_Lobby.Game.MainLevelPlayCtrl.ToLevel(level);
        Ctrl.Backend = m_Boards;
        // A first arrival flies in what the fixture's level left pending, so later counts see only the contest.
        m_Lobby.Lobby.BeforeOneByOne();
        m_Lobby.StepUntilArrivalEnds();
        m_Lobby.Host.StepSeconds(2);
        return m_Lobby;
    }

    LeaderBoardCtrl Ctrl => m_Lobby!.Game.LeaderBoardCtrl!;
    int Coins => m_Lobby!.Inventory.GetItemCount(ItemConst.GoldID, true);
    bool RewardOpen => m_Lobby!.Open<LeaderBoardWeekReward>(GameViewConfigEnum.WeeklyContestRewardDialog) != null;
    /// <summary>
    /// Only a dialog whose data names a contest counts. The one that the reward test opens to keep
    /// the view busy sets just a rank, so it does not cut an arrival short.
    /// </summary>
    bool PaidOpen => m_Lobby!.Open<LeaderBoardWeekReward>(GameViewConfigEnum.WeeklyContestRewardDialog)?.data?.weekId.Length > 0;

    /// <summary>Joins the contest as the board list gives it, then lets it end and settles ended contests.</summary>
    void Ended(string id, int place)
    {
        // The contest is already over when it is listed: awards began two hours ago and the end
        // was a minute ago. The board list must be requested before CheckLastWeekly, which settles
        // what the controller knows from it.
        m_Boards.Weekly(id, place, 10, LeaderBoardStatus.end, Now - 7200, Now - 60);
        Ctrl.RequestLeaderBoardInfos(null);
        Ctrl.CheckLastWeekly();
    }

    void Arrive()
    {
        // Starts the arrival and stops stepping as soon as a paying dialog is open, since that
        // dialog would otherwise hold the arrival up until it is closed.
        m_Lobby!.Lobby.BeforeOneByOne();
        m_Lobby.StepUntilArrivalEnds(() => PaidOpen);
    }

    void CloseReward()
    {
        // The second of frames lets the closing finish, so that a later look for the dialog does
        // not find the old one.
        m_Lobby!.Open<LeaderBoardWeekReward>(GameViewConfigEnum.WeeklyContestRewardDialog)!.OnStartCloseUI();
        m_Lobby.Host.StepSeconds(1);
    }

    [Theory]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 3, false, true)]
    [InlineData(true, 4, false, false)]   // settled silently when the contest ended
    [InlineData(false, 1, false, false)]  // no session: waits for a later arrival
    [InlineData(true, 2, true, false)]    // view 41 busy: the arrival goes on, the contest waits
    public void The_reward_step_pays_a_podium_place_once_and_only_when_its_dialog_can_open(bool session, int place, bool busy, bool shows)
    {
        Lobby();
        Ended("w1", place);
        // The session is taken away only after Ended has settled the contest, so this case tests
        // the arrival and not the settling.
        m_Boards.Session = session;
        if (busy) UIManager.Instance!.Show(GameViewConfigEnum.WeeklyContestRewardDialog, new WeeklyRewardData { rank = 1 });
        m_Lobby!.Host.Step(3);
        int before = Coins;
        Arrive();
        // The expected sum comes from the controller's own reward table, counting gold alone, so
        // the test holds when the amounts change.
        int expected = shows ? Ctrl.GetWeeklyReward(0, place).Where(r => r.ID == ItemConst.GoldID).Sum(r => r.Count) : 0;
        var dialog = m_Lobby.Open<LeaderBoardWeekReward>(GameViewConfigEnum.WeeklyContestRewardDialog);
        Assert.Equal(shows || busy, dialog != null);
        if (shows) Assert.Equal(place, dialog!.data!.rank);
        Assert.Equal(before + expected, Coins);
        // Fourth place counts as claimed although nothing was shown; a podium place does so only
        // once it is paid. In the busy and no-session cases it stays open, which lets the next
        // arrival pay it.
        Assert.Equal(shows || place > 3, Ctrl.HasWeeklyClaimed("w1"));
        if (dialog != null) CloseReward();
        // The next arrival grants nothing more; a contest that waited is paid now.
        m_Boards.Session = true;
        int after = Coins;
        Arrive();
        bool paidLate = busy || !session;
        Assert.Equal(paidLate, RewardOpen);
        if (!paidLate) Assert.Equal(after, Coins);
        else Assert.True(Coins > after);
    }

    [Fact]
    public void The_start_dialog_shows_once_per_contest_and_not_in_its_award_phase()
    {
        Lobby();
        m_Boards.Weekly("w2", 4, 10, LeaderBoardStatus.racing, Now + 3600, Now + 7200);
        Ctrl.RequestLeaderBoardInfos(null);
        m_Lobby!.Lobby.BeforeOneByOne();
        Assert.True(m_Lobby.StepUntilArrivalEnds(() => m_Lobby.Open<LeaderBoardWeekStart>(GameViewConfigEnum.WeeklyContestStartDialog) != null));
        var start = m_Lobby.Open<LeaderBoardWeekStart>(GameViewConfigEnum.WeeklyContestStartDialog)!;
        // The contest is marked as shown while its dialog is still open, so the second arrival
        // below finds nothing to show.
        Assert.True(Ctrl.HasPopStartInWeekly("w2"));
        start.OnStartCloseUI();
        Assert.True(m_Lobby.StepUntilArrivalEnds());
        m_Lobby.Lobby.BeforeOneByOne();
        Assert.True(m_Lobby.StepUntilArrivalEnds());
        Assert.Null(m_Lobby.Open<LeaderBoardWeekStart>(GameViewConfigEnum.WeeklyContestStartDialog));

        // This contest entered its award phase ten seconds ago and was never announced, so only
        // the phase can be the reason for the refusal.
        var late = new FakeBoards();
        late.Weekly("w3", 4, 10, LeaderBoardStatus.claim, Now - 10, Now + 7200);
        Ctrl.Backend = late;
        Assert.False(new LeaderBoardWeeklyOneByOne().IsMustOneByOne(new OneByOneData()));
    }

    LeaderBoardMainDialog Page() => m_Lobby!.World.FindFirst<LeaderBoardMainDialog>()!;

    void ShowPage()
    {
        // Asks for the page through the same event bus message as the lobby and waits until the
        // page is in view with its first tab drawn. The boards are set up before this call,
        // because the page loads when it arrives.
        UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, 4, null);
        Assert.True(m_Lobby!.Host.StepUntil(() => HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard) && Page().shownView == 0, 300));
    }

    [Fact]
    public void The_page_loads_on_its_first_arrival_and_draws_from_what_it_holds_within_a_minute()
    {
        Lobby();
        m_Boards.Weekly("w4", 40, 100, LeaderBoardStatus.racing, Now + 3600, Now + 7200);
        // The player is on neither of these boards, which is why the player tab shows "500+"
        // further down in place of a rank.
        m_Boards.Players(0);
        ShowPage();
        m_Lobby!.Host.Step(5);
        var page = Page();
        Assert.True(page.weekContainer!.ActiveSelf);
        int loaded = m_Boards.Queries;
        Assert.True(loaded >= 3, "the weekly, global and local boards were not asked for");
        // The player 40th of 100 with rows 4 on live: pinned below with rank 40.
        Assert.True(page.selfItemDown!.Node.ActiveSelf);
        Assert.Equal(40, page.selfItemDown.GetRank());
        // The team socket is closed: the weekly tab did not wait for the team ranking.
        Assert.False(page.checkInternet!.ActiveSelf);

        page.playerToggle!.IsOn = true;
        m_Lobby.Host.Step(3);
        Assert.True(page.playerContainer!.ActiveSelf);
        Assert.Equal("500+", page.selfItemDown.rankTexts[0].Text);
        page.weekToggle!.IsOn = true;
        m_Lobby.Host.Step(3);
        // Both tab changes happened within a few frames of the first load, so the query count must
        // not have moved.
        Assert.Equal(loaded, m_Boards.Queries);
        // A minute on the monotonic clock later the tab loads again.
        m_Lobby.Host.StepSeconds(61);
        page.playerToggle.IsOn = true;
        m_Lobby.Host.Step(3);
        Assert.True(m_Boards.Queries >= loaded + 3);
    }

    [Fact]
    public void The_page_on_show_pays_the_player_second_once_the_contest_has_ended()
    {
        Lobby();
        // The contest is in its award phase with three seconds left, so it ends while the page is
        // open.
        m_Boards.Weekly("w5", 2, 5, LeaderBoardStatus.claim, Now - 60, Now + 3);
        m_Boards.Players(7);
        ShowPage();
        m_Lobby!.Host.Step(5);
        int before = Coins;
        Assert.False(RewardOpen);
        // The server closes the ranking at its end.
        m_Boards.Boards["w5"].leaderboard!.status = (int)LeaderBoardStatus.end;
        Assert.True(m_Lobby.Host.StepUntil(() => RewardOpen, 60 * 5), "no reward dialog after the end");
        Assert.Equal(2, m_Lobby.Open<LeaderBoardWeekReward>(GameViewConfigEnum.WeeklyContestRewardDialog)!.data!.rank);
        int granted = Coins - before;
        Assert.Equal(Ctrl.GetWeeklyReward(0, 2).Where(r => r.ID == ItemConst.GoldID).Sum(r => r.Count), granted);
        CloseReward();
        // Index 1 is the chest of second place.
        Assert.True(Page().weekTopItems[1].completeObj!.ActiveSelf, "the player's chest is not shown as claimed");
        // A page that paid again on a later refresh would show up here as a new dialog or as more
        // coins.
        m_Lobby.Host.StepSeconds(3);
        Assert.False(RewardOpen);
        Assert.Equal(before + granted, Coins);
        // Back in the lobby the arrival has nothing left to pay.
        Ctrl.CheckLastWeekly();
        Arrive();
        Assert.False(RewardOpen);
        Assert.Equal(before + granted, Coins);
    }

    [Fact]
    public void A_locked_contest_shows_its_unlock_level_and_asks_for_no_weekly_board()
    {
        Lobby(level: 3);
        // The player leads this contest, so only level 3, below the unlock level, keeps the page
        // from showing it. Even the list of boards is not requested.
        m_Boards.Weekly("w6", 1, 5, LeaderBoardStatus.racing, Now + 3600, Now + 7200);
        m_Boards.Players(7);
        ShowPage();
        m_Lobby!.Host.Step(3);
        var page = Page();
        Assert.True(page.locked!.ActiveSelf);
        Assert.Contains("20", page.lockTxt1!.Text);
        Assert.False(page.weekContainer!.ActiveSelf);
        Assert.Equal(0, m_Boards.Fetches);
    }

    [Fact]
    public void A_tapped_club_row_shows_one_tip_that_a_second_tap_restarts_and_five_seconds_or_a_drag_close()
    {
        Lobby();
        m_Boards.Weekly("w7", 40, 100, LeaderBoardStatus.racing, Now + 3600, Now + 7200);
        // Each club id is built from its player's id, so the tip's data tells which row was
        // tapped. The list starts at fourth place, so shown row 1 is p5 and row 2 is p6.
        foreach (var e in m_Boards.Boards["w7"].entryList) (e.clubId, e.clubBadgeId, e.clubName) = ("c-" + e.playerId, 3, "Club");
        m_Boards.Players(0);
        ShowPage();
        m_Lobby!.Host.Step(5);
        var page = Page();
        var row = page.weekScrollRect!.ShownItems[1];
        m_Lobby.Tap(row.Node);
        m_Lobby.Host.Step();
        Assert.True(page.viewTeamTip!.Node.ActiveSelf);
        Assert.Equal("c-p5", page.viewTeamTip.data!.clubId);
        m_Lobby.Host.StepSeconds(3);
        m_Lobby.Tap(page.weekScrollRect.ShownItems[2].Node);
        // Six seconds after the first tap but three after the second, the tip is still open.
        // Another 2.5 seconds make 5.5 since the second tap, past the limit of five.
        m_Lobby.Host.StepSeconds(3);
        Assert.True(page.viewTeamTip.Node.ActiveSelf, "the second tap did not restart the tip's five seconds");
        Assert.Equal("c-p6", page.viewTeamTip.data!.clubId);
        m_Lobby.Host.StepSeconds(2.5f);
        Assert.False(page.viewTeamTip.Node.ActiveSelf);

        m_Lobby.Tap(page.weekScrollRect.ShownItems[1].Node);
        m_Lobby.Host.Step();
        Assert.True(page.viewTeamTip.Node.ActiveSelf);
        // The drag starts in the middle of the list, so that the list itself receives it. No five
        // seconds have passed since the last tap, so the drag is what closes the tip.
        var r = page.weekScrollRect.Node.GetComponent<TripleTray.Engine.UI.RectTransform>()!.ScreenRect;
        var c = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        m_Lobby.Host.Drag(c, c + new System.Numerics.Vector2(0, 120), 8);
        Assert.False(page.viewTeamTip.Node.ActiveSelf);
    }
}

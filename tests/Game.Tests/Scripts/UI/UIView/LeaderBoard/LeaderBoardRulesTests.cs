/*
 * Checks the pure rules behind the leaderboard view: row bars and ranks, reward display, name
 * fitting, picture fallbacks, load timing and the pinned own row. The rules come in through the
 * static using of LeaderBoardRules, and each test passes plain values and compares the result,
 * with no world booted and no state shared between tests. Clock readings and elapsed times are
 * arguments, so time limits are tested without waiting. The pinned-row tests build their boards
 * with Board and the visible part of the list with Live.
 */
using Project.Logic;
using Project.UI;
using static Project.UI.LeaderBoardRules;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.LeaderBoard;

public class LeaderBoardRulesTests
{
    /// <summary>
    /// Places 1 to 3 give bar index rank - 1 whoever owns the row, and ownership decides only from
    /// place 4 on. A pinned row obeys the same order, so place 2 gives 1 while place 40 gives
    /// BarPlayer.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 0)]
    [InlineData(3, true, false, 2)]     // the player on a podium place of the list keeps the place's bar
    [InlineData(4, true, false, BarPlayer)]
    [InlineData(4, false, false, BarNormal)]
    [InlineData(2, true, true, 1)]      // pinned at place 2 of the global board
    [InlineData(40, true, true, BarPlayer)]
    [InlineData(BeyondRank, true, true, BarPlayer)]
    public void The_row_background_follows_the_place_and_whose_row_it_is(int rank, bool isPlayer, bool pinned, int bar) =>
        Assert.Equal(bar, BarIndex(rank, isPlayer, pinned));

    /// <summary>
    /// The weekly index starts behind three podium places, so the rank is index + 4 (36 gives 40).
    /// The global and local lists hold their own top places, so the rank is index + 1 (9 gives 10).
    /// </summary>
    [Theory]
    [InlineData(LeaderBoardType.week, 0, 4)]
    [InlineData(LeaderBoardType.week, 36, 40)]
    [InlineData(LeaderBoardType.global, 0, 1)]
    [InlineData(LeaderBoardType.local, 9, 10)]
    public void The_weekly_list_is_ranked_after_the_podium(LeaderBoardType type, int index, int rank) => Assert.Equal(rank, ListRank(type, index));

    /// <summary>
    /// The check for BeyondRank outweighs hasData: both values of the flag give the same text.
    /// </summary>
    [Theory]
    [InlineData(7, true, "7")]
    [InlineData(BeyondRank, false, "500+")]
    [InlineData(BeyondRank, true, "500+")]
    public void A_place_beyond_the_board_reads_500_plus(int rank, bool hasData, string text) => Assert.Equal(text, RankText(rank, hasData));

    [Fact]
    public void The_shown_rewards_are_a_copy_with_coins_as_a_gold_pile_at_scale_one()
    {
        var granted = new List<CommonRewardItemData> { new(ItemConst.GoldID, 500, 0.7f), new(ItemConst.InfiniteLife, 3600, 2f), new(ItemConst.Magnet, 2, 1f) };
        // Counts and order survive the copy, every scale becomes 1, and only the coin id is
        // swapped for GoldPile.
        var shown = DisplayCopy(granted);
        Assert.Equal(new[] { (ItemConst.GoldPile, 500, 1f), (ItemConst.InfiniteLife, 3600, 1f), (ItemConst.Magnet, 2, 1f) }, shown.Select(r => (r.ID, r.Count, r.Scale)));
        Assert.Equal(ItemConst.GoldID, granted[0].ID); // what is granted keeps its id
        // The container is chosen from the display id, so GoldPile must be recognised here, not
        // GoldID. The pile and the infinite life go to the first container, the magnet does not.
        Assert.Equal(new[] { true, true, false }, shown.Select(r => InFirstContainer(r.ID)));
        // A missing reward list yields an empty list, so a caller can enumerate the result without
        // a null check.
        Assert.Empty(DisplayCopy(null));
    }

    /// <summary>
    /// The search starts at 45 and takes the first size whose measured width fits. With 6 units a
    /// point, 45, 43, 41 and 39 measure 270, 258, 246 and 234, all above 230, so 37 is the answer.
    /// </summary>
    [Theory]
    [InlineData(4f, 45f, true)]        // short: the full size
    [InlineData(6f, 37f, true)]        // 6 units a point: 37 × 6 = 222 fits 230
    [InlineData(1000f, NameFontFloor, false)] // never fits: stops at the floor, ellipsis
    public void A_name_shrinks_two_points_at_a_time_to_its_floor(float unitsPerPoint, float size, bool fits)
    {
        // Counts the calls of the measuring function, so that a search that does not stop at the
        // floor soon enough fails the test.
        int steps = 0;
        float got = FitNameSize(s => { steps++; return s * unitsPerPoint; }, NameWidthWithoutBadge, out bool ok);
        Assert.Equal(size, got);
        Assert.Equal(fits, ok);
        Assert.True(steps < 20, "the fitting loops");
    }

    [Fact]
    public void An_entry_without_extra_data_shows_head_0_and_unknown_pictures_fall_back()
    {
        // The null is forced past the nullable check because an entry may carry no extra data;
        // HeadOf has to handle that before it reads headID.
        var bare = new PlayerRankItem { playerId = "p-77", extraData = null! };
        Assert.Equal(0, HeadOf(bare));
        var odd = new PlayerRankItem { playerId = "p-1", extraData = new RankExtraData { nickname = "Ana", headID = 99 } };
        Assert.Equal(0, HeadOf(odd));
        // Valid badges run from 1 to BadgeCount inclusive. A negative number and BadgeCount + 1
        // both fall back to 0.
        Assert.Equal(new[] { 0, 1, BadgeCount, 0 }, new[] { -3, 1, BadgeCount, BadgeCount + 1 }.Select(ValidBadge));
    }

    [Fact]
    public void A_board_shows_at_most_500_entries()
    {
        // 600 entries exceed the limit by 100, so the list has to be cut. A null board stays null.
        var board = new ResponseQueryLeaderInfoEntity { entryList = Enumerable.Range(0, 600).Select(i => new PlayerRankItem { playerId = "p" + i }).ToList() };
        Assert.Equal(MaxEntries, Bounded(board)!.entryList.Count);
        Assert.Null(Bounded(null));
    }

    /// <summary>
    /// The flags are ranked: locked beats offline, and offline beats stale. The first row sets all
    /// three and still gives Locked, so a locked tab starts no load.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, TabEntry.Locked)]
    [InlineData(false, true, true, TabEntry.Offline)]
    [InlineData(false, false, true, TabEntry.Load)]
    [InlineData(false, false, false, TabEntry.Draw)]
    public void A_tab_opens_locked_offline_with_a_load_or_from_what_is_held(bool locked, bool offline, bool stale, TabEntry entry) =>
        Assert.Equal(entry, Enter(locked, offline, stale));

    /// <summary>
    /// Negative infinity stands for "not loaded yet": any time minus it is infinite, hence stale.
    /// The limit is inclusive, as an age of 59.9 seconds is fresh and 60 is stale.
    /// </summary>
    [Theory]
    [InlineData(double.NegativeInfinity, 5, true)]
    [InlineData(100, 159.9, false)]
    [InlineData(100, 160, true)]
    public void Held_data_is_reused_for_a_minute_of_the_monotonic_clock(double last, double now, bool stale) => Assert.Equal(stale, IsStale(last, now));

    // Last complete load, last failed load, now: a failure holds the next load off for a few seconds only.
    [Theory]
    [InlineData(double.NegativeInfinity, double.NegativeInfinity, 5, true)]
    [InlineData(double.NegativeInfinity, 100, 102.9, false)]
    [InlineData(double.NegativeInfinity, 100, 103, true)]
    [InlineData(50, 100, 103, true)]
    [InlineData(100, 40, 130, false)]
    public void A_failed_load_is_made_again_a_few_seconds_later_and_a_fresh_one_is_reused(double load, double fail, double now, bool loads) =>
        Assert.Equal(loads, NeedsLoad(load, fail, now));

    // Arrived: week, global, local, team; held: week, week-end, global, local, team.
    public static TheoryData<int, Arrivals, float, WaitOutcome> Waits() => new()
    {
        { 0, new(true, false, false, false, true, false, false, false, false), 0, WaitOutcome.Draw },     // the team ranking never came: weekly draws
        { 0, new(true, true, true, true, false, true, true, true, true), 0, WaitOutcome.Draw },           // the week-end notice
        { 0, new(true, true, true, true, false, false, true, true, true), 0, WaitOutcome.Offline },       // the weekly query failed
        { 0, new(false, true, true, true, false, false, true, true, true), 2, WaitOutcome.Wait },
        { 0, new(false, true, true, true, false, false, true, true, true), WaitSeconds, WaitOutcome.Offline },
        { 1, new(false, true, false, false, false, false, true, false, false), 1, WaitOutcome.Wait },     // players wait for both boards
        { 1, new(false, true, true, false, false, false, true, false, false), 1, WaitOutcome.Draw },
        { 2, new(false, true, true, false, false, false, true, false, false), 1, WaitOutcome.Offline },
        { 3, new(true, true, true, false, true, false, true, true, false), 1, WaitOutcome.Wait },
        { 3, new(false, false, false, true, false, false, false, false, false), 0, WaitOutcome.Offline }, // a closed socket fails the team tab at once
        { 3, new(false, false, false, true, false, false, false, false, true), 0, WaitOutcome.Draw },
    };

    /// <summary>
    /// Once a tab's own answers have arrived, it draws if data is held and goes offline if not,
    /// whatever the clock says. While an answer is missing it waits, and at WaitSeconds it gives
    /// up. The global tab needs both the global and local answers, yet draws with only the global
    /// board held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_tab_waits_only_for_its_own_data(int view, Arrivals arrived, float elapsed, WaitOutcome outcome) =>
        Assert.Equal(outcome, Wait(view, arrived, elapsed));

    const string Me = "me";

    /// <summary>
    /// Ranks count from 1, so a place of 0 matches no entry and builds a board without the player.
    /// </summary>
    static ResponseQueryLeaderInfoEntity Board(LeaderBoardType type, int count, int place) => new()
    {
        leaderboard = new LeaderBoardRank { type = (int)type, id = type.ToString() },
        entryList = Enumerable.Range(1, count).Select(p => new PlayerRankItem { playerId = p == place ? Me : "p" + p }).ToList(),
    };

    /// <summary>
    /// Imitates the rows now on screen as pairs of player id and rank. Rank r is read at index r -
    /// 1, so lastRank must not exceed the board's count.
    /// </summary>
    static (string, int)[] Live(LeaderBoardType type, int firstRank, int lastRank, ResponseQueryLeaderInfoEntity board) =>
        Enumerable.Range(firstRank, lastRank - firstRank + 1).Select(r => (board.entryList[r - 1].playerId, r)).ToArray();

    [Fact]
    public void The_own_row_is_pinned_where_the_player_lies_until_the_list_shows_it()
    {
        var week = Board(LeaderBoardType.week, 100, 40);
        var below = PinnedRow(week, false, Me, Live(LeaderBoardType.week, 4, 10, week), false);
        Assert.Equal((PinnedKind.Below, 40, Me), (below.Kind, below.Rank, below.Entry!.playerId));
        // The same rows with the last argument true give Keep instead of Below. That flag does not
        // outweigh the own row being visible, which still gives Hide.
        Assert.Equal(PinnedKind.Keep, PinnedRow(week, false, Me, Live(LeaderBoardType.week, 4, 10, week), true).Kind);
        // Scrolled onto the player's own row: no pinned row; then past it: pinned above.
        Assert.Equal(PinnedKind.Hide, PinnedRow(week, false, Me, Live(LeaderBoardType.week, 36, 42, week), true).Kind);
        Assert.Equal(PinnedKind.Above, PinnedRow(week, false, Me, Live(LeaderBoardType.week, 60, 66, week), false).Kind);
        // With no live rows there is nothing to compare the player's place with, so the pinned row
        // is left as it is.
        Assert.Equal(PinnedKind.Keep, PinnedRow(week, false, Me, Array.Empty<(string, int)>(), false).Kind);
    }

    [Theory]
    [InlineData(LeaderBoardType.week, 2, false, PinnedKind.Hide, 0)]        // a podium place
    [InlineData(LeaderBoardType.global, 2, false, PinnedKind.Above, 2)]     // scrolled away from place 2: pinned above
    [InlineData(LeaderBoardType.global, 0, false, PinnedKind.Below, BeyondRank)]
    [InlineData(LeaderBoardType.local, 0, true, PinnedKind.Hide, 0)]        // the team tab
    [InlineData(LeaderBoardType.week, 0, false, PinnedKind.Hide, 0)]
    public void The_own_row_for_podium_places_absent_players_and_the_team_tab(LeaderBoardType type, int place, bool teamTab, PinnedKind kind, int rank)
    {
        var board = Board(type, 100, place);
        // Both visible rows lie after place 2, which makes a player there count as above. A player
        // missing from the global board is pinned below with BeyondRank.
        var live = new[] { ("p20", 20), ("p21", 21) };
        var pinned = PinnedRow(board, teamTab, Me, live, false);
        Assert.Equal(kind, pinned.Kind);
        // A hidden row has no meaningful rank, so the 0 in the Hide cases is not compared.
        if (kind != PinnedKind.Hide) Assert.Equal(rank, pinned.Rank);
        Assert.Equal(PinnedKind.Hide, PinnedRow(null, false, Me, live, false).Kind);
    }
}

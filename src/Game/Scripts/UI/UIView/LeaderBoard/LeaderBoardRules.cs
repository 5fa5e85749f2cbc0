using Project.Logic;

namespace Project.UI;

/// <summary>The leaderboard screens' decisions, kept apart from the nodes so each can be checked on its own.</summary>
public static class LeaderBoardRules
{
    /// <summary>The most entries a board shows; a player further down reads "500+".</summary>
    public const int MaxEntries = 500;
    public const string BeyondText = "500+";
    public const int BeyondRank = MaxEntries + 1;
    /// <summary>Row backgrounds: 0 to 2 the first three places, 3 another player, 4 the player.</summary>
    public const int BarNormal = 3, BarPlayer = 4;
    public const float NameFontSize = 45f, NameFontFloor = 24f, NameFontStep = 2f;
    public const float NameWidthWithBadge = 190f, NameWidthWithoutBadge = 230f;
    public const int HeadCount = HomeUI_Top.HeadCount;
    public const int BadgeCount = 20;
    public const float ReuseSeconds = 60f;
    public const float WaitSeconds = 5f;

    /// <summary>The row background: pinned rows by their rank alone, list rows also by whose they are.</summary>
    public static int BarIndex(int rank, bool isPlayer, bool isSpecil)
    {
        if (isSpecil) return rank > 3 ? BarPlayer : Math.Max(0, rank - 1);
        if (rank < 4) return Math.Max(0, rank - 1);
        return isPlayer ? BarPlayer : BarNormal;
    }

    /// <summary>The rank of list row <paramref name="dataIndex"/>: the weekly list starts after the podium.</summary>
    public static int ListRank(LeaderBoardType type, int dataIndex) => type == LeaderBoardType.week ? dataIndex + 4 : dataIndex + 1;

    public static string RankText(int rank, bool hasData) =>
        !hasData || rank > MaxEntries ? BeyondText : rank.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A head picture that exists: an entry without extra data or with an unknown head shows head 0.</summary>
    public static int HeadOf(PlayerRankItem entry) => ValidHead(entry.extraData?.headID ?? 0);

    public static int ValidHead(int head) => head >= 0 && head <= HeadCount ? head : 0;

    /// <summary>A badge that exists, or 0 (no badge).</summary>
    public static int ValidBadge(int badge) => badge >= 1 && badge <= BadgeCount ? badge : 0;

    public static string BadgeName(int badge) => TeamCtrl.GetBadgeName(badge);

    /// <summary>
    /// The font size that fits a name into <paramref name="maxWidth"/>, 2 points at a time from 45, never under the
    /// floor; <paramref name="fits"/> is false when even the floor is too wide (the label then ends in an ellipsis).
    /// </summary>
    public static float FitNameSize(Func<float, float> widthAt, float maxWidth, out bool fits)
    {
        float size = NameFontSize;
        while (widthAt(size) > maxWidth && size > NameFontFloor) size = MathF.Max(NameFontFloor, size - NameFontStep);
        fits = widthAt(size) <= maxWidth;
        return size;
    }

    /// <summary>What the players see of a place's rewards: coins as a gold pile, every entry at scale 1.</summary>
    public static List<CommonRewardItemData> DisplayCopy(IEnumerable<CommonRewardItemData>? rewards) =>
        (rewards ?? Array.Empty<CommonRewardItemData>())
            .Select(r => new CommonRewardItemData(r.ID == ItemConst.GoldID ? ItemConst.GoldPile : r.ID, r.Count, 1f))
            .ToList();

    /// <summary>Place 1 splits its rewards: gold and infinite life in the first container, the rest in the second.</summary>
    public static bool InFirstContainer(int id) => id is ItemConst.InfiniteLife or ItemConst.GoldPile;

    /// <summary>A board as the screens use it: no more than 500 entries.</summary>
    public static ResponseQueryLeaderInfoEntity? Bounded(ResponseQueryLeaderInfoEntity? board)
    {
        if (board?.entryList is { Count: > MaxEntries } list) board.entryList = list.Take(MaxEntries).ToList();
        if (board != null) board.entryList ??= new();
        return board;
    }

    // ---- Tab entry ------------------------------------------------------------------------------

    public enum TabEntry
    {
        Locked,
        Offline,
        Load,
        Draw,
    }

    /// <summary>How a tab opens: locked (weekly only), offline, a fresh load after a minute, or a redraw of what is held.</summary>
    public static TabEntry Enter(bool locked, bool offline, bool stale)
    {
        if (locked) return TabEntry.Locked;
        if (offline) return TabEntry.Offline;
        return stale ? TabEntry.Load : TabEntry.Draw;
    }

    /// <summary>True when a minute or more has passed on a clock that never runs back since the last complete load.</summary>
    public static bool IsStale(double lastLoad, double now) => double.IsNegativeInfinity(lastLoad) || now - lastLoad >= ReuseSeconds;

    /// <summary>Seconds after a failed load during which a new entry does not load again (a storm of taps asks once).</summary>
    public const float RetrySeconds = 3f;

    /// <summary>
    /// Whether a tab's entry loads. After a complete load the held data serve for a minute; after a failed one (a
    /// load clears what was held) the next entry loads again once <see cref="RetrySeconds"/> have passed, so a
    /// server that is back is asked again.
    /// </summary>
    public static bool NeedsLoad(double lastLoad, double lastFail, double now) =>
        lastFail > lastLoad ? now - lastFail >= RetrySeconds : IsStale(lastLoad, now);

    // ---- Waiting for a load ---------------------------------------------------------------------

    public enum WaitOutcome
    {
        Wait,
        Draw,
        Offline,
    }

    /// <summary>What arrived of a load and what it held.</summary>
    public readonly record struct Arrivals(bool Week, bool Global, bool Local, bool Team, bool WeekHeld, bool WeekEnd, bool GlobalHeld, bool LocalHeld, bool TeamHeld);

    /// <summary>
    /// A tab waits only for its own data: weekly for the weekly board (or the week-end state), players for the
    /// global and local boards, team for the ranking. Once they are in it draws what it has, or the no-internet
    /// notice for what failed.
    /// </summary>
    public static WaitOutcome Wait(int showView, Arrivals a, float elapsed)
    {
        bool arrived = showView switch
        {
            0 => a.Week,
            1 or 2 => a.Global && a.Local,
            _ => a.Team,
        };
        if (!arrived) return elapsed >= WaitSeconds ? WaitOutcome.Offline : WaitOutcome.Wait;
        bool held = showView switch
        {
            0 => a.WeekHeld || a.WeekEnd,
            1 => a.GlobalHeld,
            2 => a.LocalHeld,
            _ => a.TeamHeld,
        };
        return held ? WaitOutcome.Draw : WaitOutcome.Offline;
    }

    // ---- The player's pinned row ----------------------------------------------------------------

    public enum PinnedKind
    {
        Hide,
        Keep,
        Below,
        Above,
    }

    public readonly record struct Pinned(PinnedKind Kind, int Rank = 0, PlayerRankItem? Entry = null);

    /// <summary>
    /// Where the player's own row goes while the list does not show it: below the list when the player lies
    /// further down than the last live row, above it otherwise; none while a live row shows the player or the
    /// player holds a podium place; "500+" below for a player missing from the global or local board.
    /// </summary>
    /// <param name="liveRows">The live rows, top first: whose entry each shows and its rank.</param>
    public static Pinned PinnedRow(ResponseQueryLeaderInfoEntity? board, bool teamTab, string userId,
        IReadOnlyList<(string PlayerId, int Rank)> liveRows, bool hasDisplaySelf)
    {
        if (board == null || teamTab) return new(PinnedKind.Hide);
        var type = (LeaderBoardType)(board.leaderboard?.type ?? 0);
        bool weekly = type == LeaderBoardType.week;
        var entries = board.entryList;
        int found = userId.Length == 0 ? -1 : entries.FindIndex(e => e.playerId == userId);
        if (found < 0)
        {
            if (weekly) return new(PinnedKind.Hide);
            return hasDisplaySelf ? new(PinnedKind.Keep) : new(PinnedKind.Below, BeyondRank);
        }
        int index = weekly ? found - 3 : found;
        if (index < 0) return new(PinnedKind.Hide);
        int rank = weekly ? index + 4 : index + 1;
        if (liveRows.Count == 0) return new(PinnedKind.Keep);
        foreach (var row in liveRows)
            if (row.PlayerId == userId) return new(PinnedKind.Hide);
        if (hasDisplaySelf) return new(PinnedKind.Keep);
        return liveRows[^1].Rank < rank ? new(PinnedKind.Below, rank, entries[found]) : new(PinnedKind.Above, rank, entries[found]);
    }
}

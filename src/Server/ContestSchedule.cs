using TripleTray.Server.Storage;

namespace TripleTray.Server;

/// <summary>
/// The weekly contests, back to back from a fixed origin: each period opens with a short lead-in ("before"),
/// then racing until the award phase, then the award phase ("claim") until its end. Global and local boards
/// never end.
/// </summary>
public sealed class ContestSchedule
{
    public const int TypeGlobal = 1, TypeLocal = 2, TypeWeek = 3;
    public const int StatusBefore = 1, StatusRacing = 2, StatusClaim = 3, StatusEnd = 4;
    public const string GlobalId = "global";
    // 2100-01-01: the open boards' end, far enough to never come.
    public const long OpenEndMs = 4102444800000;

    readonly ServerOptions m_Options;

    public ContestSchedule(ServerOptions options) => m_Options = options;

    long PeriodMs => (m_Options.BeforeSeconds + m_Options.RacingSeconds + m_Options.ClaimSeconds) * 1000L;

    public string LocalId => "local_" + m_Options.Region;

    /// <summary>The number of the contest whose period holds the moment.</summary>
    public int NumberAt(long nowMs) => (int)Math.Floor((nowMs - m_Options.ContestOriginMs) / (double)PeriodMs);

    public (long Begin, long Award, long End) TimesOf(int number)
    {
        long start = m_Options.ContestOriginMs + number * PeriodMs;
        long begin = start + m_Options.BeforeSeconds * 1000L;
        long award = begin + m_Options.RacingSeconds * 1000L;
        return (begin, award, award + m_Options.ClaimSeconds * 1000L);
    }

    public static string WeeklyId(int number, int group) => $"weekly_{number}_{group}";

    /// <summary>The id a contest is listed under before the player joins it (the group comes with the join).</summary>
    public static string UnjoinedWeeklyId(int number) => $"weekly_{number}";

    public BoardRecord Weekly(int number, int group)
    {
        var (begin, award, end) = TimesOf(number);
        return new BoardRecord(WeeklyId(number, group), TypeWeek, number, begin, award, end);
    }

    public BoardRecord Global => new(GlobalId, TypeGlobal, 0, m_Options.ContestOriginMs, OpenEndMs, OpenEndMs);

    public BoardRecord Local => new(LocalId, TypeLocal, 0, m_Options.ContestOriginMs, OpenEndMs, OpenEndMs);

    public static int StatusAt(long beginMs, long awardMs, long endMs, long nowMs) =>
        nowMs < beginMs ? StatusBefore : nowMs < awardMs ? StatusRacing : nowMs < endMs ? StatusClaim : StatusEnd;

    /// <summary>Ended weekly boards are kept this long for late results, then answer as unknown.</summary>
    public bool IsPurged(BoardRecord board, long nowMs) =>
        board.Type == TypeWeek && nowMs > board.EndMs + m_Options.BoardRetentionDays * 86_400_000L;
}

/*
 * Checks ToolDateTime's packed day and month numbers, its count-down formats, its name tables and
 * its reading of the current time. The count-down methods differ mainly in when they switch units
 * and how they round, so each has its own table of cases. The last test gives a HeadlessHost a
 * fixed start time to measure from.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class ToolDateTimeTests : GameTestState
{
    [Fact]
    public void Day_ids_ignore_the_time_of_day_and_split_back()
    {
        int id = ToolDateTime.GetDayID(new DateTime(2024, 3, 7, 23, 59, 0));
        Assert.Equal(20240307, id);
        Assert.Equal(id, ToolDateTime.GetDayID(new DateTime(2024, 3, 7)));
        Assert.Equal(2024, ToolDateTime.GetYeatByDayID(id));
        Assert.Equal(3, ToolDateTime.GetMonthByDayID(id));
        Assert.Equal(7, ToolDateTime.GetDayByDayID(id));
        Assert.Equal(202403, ToolDateTime.GetMonthID(2024, 3));
        // The level id is the day id with one more digit, 20240307 * 10 + 2.
        Assert.Equal(202403072, ToolDateTime.GetDailyChallengeLevelId(2024, 3, 7, 2));
    }

    /// <summary>
    /// 2000 is a leap year because 400 divides it, 1900 is not. A month outside the year gives 0
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData(2000, 2, 29)]
    [InlineData(1900, 2, 28)]
    [InlineData(2024, 2, 29)]
    [InlineData(2023, 4, 30)]
    [InlineData(2023, 12, 31)]
    [InlineData(2023, 13, 0)]
    public void Month_lengths(int year, int month, int days) => Assert.Equal(days, ToolDateTime.GetMonthDaysCount(year, month));

    static TimeSpan S(int d, int h, int m, int s) => new(d, h, m, s);

    /// <summary>
    /// Hours appear from one hour up and keep counting past a day, so 1 day 1 hour is 25:00:00. A
    /// negative span shows as 00:00.
    /// </summary>
    public static TheoryData<TimeSpan, string> ClockCases => new()
    {
        { S(0, 0, 59, 59), "59:59" },
        { S(0, 1, 0, 0), "01:00:00" },
        { S(0, 23, 10, 0), "23:10:00" },
        { S(1, 0, 0, 0), "24:00:00" },
        { S(1, 1, 0, 0), "25:00:00" },
        { S(0, 0, 0, -5), "00:00" },
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void Clock_count_downs_count_hours_past_a_day(TimeSpan span, string text) =>
        Assert.Equal(text, ToolDateTime.GetTimeCountDownString(span));

    /// <summary>
    /// Below 24 hours this format falls back to the clock text, and a zero hour part is dropped.
    /// </summary>
    public static TheoryData<TimeSpan, string> DayCases => new()
    {
        { S(2, 0, 0, 0), "2d" },
        { S(1, 5, 0, 0), "1d 5h" },
        { S(1, 0, 0, 0), "1d" },
        { S(0, 23, 10, 0), "23:10:00" },
    };

    [Theory]
    [MemberData(nameof(DayCases))]
    public void Day_count_downs_start_at_one_whole_day(TimeSpan span, string text) =>
        Assert.Equal(text, ToolDateTime.GetTimeCountDownStringWithDay(span));

    /// <summary>
    /// Shows the two largest units, leaving out the second when it is zero. A negative span becomes
    /// 0s.
    /// </summary>
    public static TheoryData<TimeSpan, string> TierCases => new()
    {
        { S(0, 3, 0, 0), "3h" },
        { S(0, 3, 20, 0), "3h 20m" },
        { S(0, 0, 5, 0), "5m" },
        { S(0, 0, 5, 7), "5m 7s" },
        { S(0, 0, 0, 42), "42s" },
        { S(0, 0, 0, -3), "0s" },
        { S(1, 0, 0, 0), "1d" },
        { S(3, 4, 0, 0), "3d 4h" },
    };

    [Theory]
    [MemberData(nameof(TierCases))]
    public void Tiered_count_downs(TimeSpan span, string text) =>
        Assert.Equal(text, ToolDateTime.GetTimeCountDownStringWithDayAndMinute(span));

    /// <summary>
    /// Any part of a day counts as a whole one: 25 hours give 2, exactly 24 give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "2 Day")]
    [InlineData(1, 0, "1 Day")]
    public void Whole_day_count_downs_round_up(int days, int hours, string text) =>
        Assert.Equal(text, ToolDateTime.GetTimeCountDownStringWithDay2(S(days, hours, 0, 0)));

    [Fact]
    public void Unknown_names_are_logged()
    {
        Assert.Equal("TUES", ToolDateTime.GetWeekDayShortName(2));
        Assert.Equal("SEPT", ToolDateTime.GetMonthShortName(9));
        // Weekday 7 is already out of range, whereas months count from 1, so 9 is SEPT and 0 is
        // unknown.
        Assert.Equal("Unknow", ToolDateTime.GetWeekDayShortName(7));
        Assert.True(Logs.Contains(LogLevel.Error, "error in GetWeekDayShortName"));
        Assert.Equal("Unknow", ToolDateTime.GetMonthFullName(0));
    }

    [Fact]
    public void Span_from_now_is_zero_once_the_end_has_passed()
    {
        var host = new HeadlessHost(startUtc: new DateTime(2024, 3, 7, 10, 0, 0, DateTimeKind.Utc));
        // The end time has no Kind, yet it is measured directly against the UTC start: 12:00 -
        // 10:00 is two hours.
        Assert.Equal(TimeSpan.FromHours(2), ToolDateTime.GetTimeSpanFromNow(new DateTime(2024, 3, 7, 12, 0, 0)));
        Assert.Equal(TimeSpan.Zero, ToolDateTime.GetTimeSpanFromNow(new DateTime(2024, 3, 7, 9, 0, 0)));
        // Keeps the host reachable until both reads are done.
        GC.KeepAlive(host);
    }
}

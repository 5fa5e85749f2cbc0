/*
 * Checks TimeUtil's clocks, conversions and text formats against a host whose device clock starts
 * at a fixed UTC moment. Two clocks are in play: the device clock, moved by Clock.Advance or
 * Clock.Set, and the server clock, which starts with SetServerTime and then moves with the host's
 * steps. Until SetServerTime is called, the current-time methods read the device clock. The
 * conversion and format tests use set inputs, and tables show where each result changes.
 */
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Timer;

public class TimeUtilTests : GameTestState
{
    static readonly DateTime Start = new(2024, 3, 7, 10, 0, 0, DateTimeKind.Utc);
    readonly HeadlessHost m_Host;

    public TimeUtilTests()
    {
        m_Host = new HeadlessHost(startUtc: Start);
    }

    /// <summary>
    /// Whole seconds since the Unix epoch, with the fraction cut off, to match the int results
    /// under test.
    /// </summary>
    static int Sec(DateTime utc) => (int)(utc - DateTime.UnixEpoch).TotalSeconds;

    [Fact]
    public void Before_login_both_clocks_read_the_device_utc_clock()
    {
        Assert.False(TimeUtil.IsServerTime());
        Assert.Equal(Sec(Start), TimeUtil.GetCurUtcTime());
        Assert.Equal(TimeUtil.GetUtcDtSec(), TimeUtil.GetTime());
        m_Host.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(Sec(Start) + 3600, TimeUtil.GetTime());
    }

    [Fact]
    public void After_login_the_server_clock_ignores_the_device_clock()
    {
        const long server = 1_900_000_000;
        TimeUtil.SetServerTime(server);
        Assert.True(TimeUtil.IsServerTime());
        Assert.Equal(server, TimeUtil.GetCurUtcTime());

        int device = TimeUtil.GetUtcDtSec();
        // Advance moves the device clock without running a frame, so the server clock must stand
        // still here. The 600 steps of 1/60 s below then add its ten seconds.
        m_Host.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(device + 3600, TimeUtil.GetUtcDtSec());
        Assert.Equal(server, TimeUtil.GetCurUtcTime());

        m_Host.Step(600, 1f / 60f);
        Assert.Equal(server + 10, TimeUtil.GetCurUtcTime());
        Assert.Equal(server + 10, TimeUtil.GetTime());
    }

    [Fact]
    public void The_server_clock_never_runs_backward_when_the_device_clock_is_set_back()
    {
        TimeUtil.SetServerTime(1_800_000_000);
        long last = TimeUtil.GetTime();
        for (int i = 0; i < 200; i++)
        {
            m_Host.Step(1, 0.05f);
            // Sets the clock back at steps 0, 20 and so on up to 180, ten times three hours in
            // all. The 200 steps of 0.05 s must still add exactly ten seconds.
            if (i % 20 == 0) m_Host.Clock.Advance(TimeSpan.FromHours(-3));
            long now = TimeUtil.GetTime();
            Assert.True(now >= last);
            last = now;
        }
        Assert.Equal(1_800_000_010, last);
    }

    /// <summary>
    /// Days change at midnight, not after 24 hours: two seconds across midnight count as 1, an hour
    /// within one day as 0. In the last two rows the first date is the earlier one, and the result
    /// is not negative: 1 where the day of the month differs (5 and 7), 0 where it is the same (5
    /// and 5).
    /// </summary>
    [Theory]
    [InlineData("2024-03-01 00:00:01", "2024-02-29 23:59:59", 1)]
    [InlineData("2024-03-01 10:00:00", "2024-03-01 09:00:00", 0)]
    [InlineData("2024-04-05", "2024-03-05", 31)]
    [InlineData("2024-03-05", "2024-03-07", 1)]
    [InlineData("2024-02-05", "2024-03-05", 0)]
    public void New_day_differences(string to, string from, int days) =>
        Assert.Equal(days, TimeUtil.DiffDays(DateTime.Parse(to), DateTime.Parse(from)));

    /// <summary>
    /// Counts to the next 04:00. Midnight gives 4 × 3600 = 14400, exactly four gives 0 and not a
    /// full day, and one second later the target is tomorrow's, 86399 s away.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 14400)]
    [InlineData(3, 59, 59, 1)]
    [InlineData(4, 0, 0, 0)]
    [InlineData(4, 0, 1, 86399)]
    public void Seconds_to_four_in_the_morning(int h, int m, int s, int expected)
    {
        m_Host.Clock.Set(new DateTime(2024, 3, 7, h, m, s));
        Assert.Equal(expected, TimeUtil.GetSecondsToTomorrowVeryMorning());
    }

    /// <summary>
    /// Only the largest unit is shown, rounded down: 3599 s is 59 minutes and 59 seconds and reads
    /// 59m.
    /// </summary>
    [Theory]
    [InlineData(59, "59s")]
    [InlineData(60, "1m")]
    [InlineData(3599, "59m")]
    [InlineData(3600, "1h")]
    [InlineData(86399, "23h")]
    [InlineData(86400, "1d")]
    public void Short_durations(int seconds, string text) => Assert.Equal(text, TimeUtil.GetDurationShortStr(seconds));

    /// <summary>
    /// At exactly midnight the day's end is the following midnight, so a full 86400 s remain and
    /// not 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 86400)]
    [InlineData(23, 59, 59, 1)]
    public void The_server_day_ends_at_utc_midnight(int h, int m, int s, int secondsLeft)
    {
        var now = new DateTime(2024, 3, 7, h, m, s, DateTimeKind.Utc);
        TimeUtil.SetServerTime(Sec(now));
        var end = TimeUtil.GetServerCurrentDay24_DateTime();
        Assert.Equal(secondsLeft, (int)(end - TimeUtil.GetCurUtcDateTime()).TotalSeconds);
        Assert.Equal(new DateTime(2024, 3, 8), end.Date);
    }

    [Fact]
    public void Local_midnight_keeps_the_fraction_of_the_second()
    {
        // One second is added to 23:59:59.750, so the result lies 750 ms past midnight. Callers
        // cannot take it for an exact day boundary.
        m_Host.Clock.Set(new DateTime(2024, 3, 7, 23, 59, 59, 750));
        var next = TimeUtil.GetLocalCurrentDay24_DateTime();
        Assert.Equal(new DateTime(2024, 3, 8, 0, 0, 0, 750), DateTime.SpecifyKind(next, DateTimeKind.Unspecified));
    }

    /// <summary>
    /// The sign covers the minutes too: -03:30 is -3.5, not -2.5. In -00:30 the hour is zero and
    /// carries no sign as an integer, so the minus must come from the text. A text without sign and
    /// colon gives 0.
    /// </summary>
    [Theory]
    [InlineData("+05:30", 5.5f)]
    [InlineData("-03:30", -3.5f)]
    [InlineData("-00:30", -0.5f)]
    [InlineData("+08:00", 8f)]
    [InlineData("0800", 0f)]
    public void Zone_offsets_as_numbers(string text, float hours) => Assert.Equal(hours, TimeUtil.TimezoneTextToFloat(text));

    [Fact]
    public void Zone_texts_follow_the_device_zone()
    {
        // 330 minutes is +05:30, a zone with a half hour, which separates the methods: the first
        // drops the minutes and the other two keep them.
        m_Host.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("t", TimeSpan.FromMinutes(330), "t", "t");
        Assert.Equal("+5", TimeUtil.GetTimeZone());
        Assert.Equal("+0530", TimeUtil.GetTimezone());
        Assert.Equal(5.5f, TimeUtil.GetTimezoneFloat());
        // Local seconds are the UTC count shifted by the offset, here 19800, so they must not be
        // mixed with UTC seconds.
        Assert.Equal(Sec(Start) + 330 * 60, TimeUtil.GetLocalDtSec());
        Assert.Equal("2024-03-07 15:30:00", TimeUtil.GetLocalDateTimeStringForGTA(Sec(Start)));
        Assert.Equal("2024-03-07 10:00:00", TimeUtil.GetDateTimeStringForGTA(Sec(Start)));
    }

    [Fact]
    public void Conversions_use_unspecified_wall_times_and_truncate()
    {
        Assert.Equal(new DateTime(1970, 1, 1), TimeUtil.SecToDateTime(0));
        Assert.Equal(DateTimeKind.Unspecified, TimeUtil.SecToDateTime(0).Kind);
        // Half a second before the epoch is cut toward zero and gives 0, not -1. The year 2100
        // lies about 4.1 billion seconds after it, beyond an int, and is held at int.MaxValue.
        Assert.Equal(0, TimeUtil.DateTimeToSec(new DateTime(1969, 12, 31, 23, 59, 59, 500)));
        Assert.Equal(int.MaxValue, TimeUtil.DateTimeToSec(new DateTime(2100, 1, 1)));
        Assert.Equal("2024-03-07T10:00:00.000Z", TimeUtil.GetUtcTimeStringISO8601());
        // The long factor matters: about 1.7 billion seconds times 1000 would overflow an int.
        Assert.Equal(Sec(Start) * 1000L, TimeUtil.GetTimeStamp());
    }

    [Fact]
    public void Time_span_formats_count_total_hours()
    {
        // One day and two hours make 26 hours here. The variant with days drops minutes and
        // seconds once there is a full day, and below that prints the same form as this one.
        Assert.Equal("26:05:09", TimeUtil.FormatTimeSpan(new TimeSpan(1, 2, 5, 9)));
        Assert.Equal("1d2h", TimeUtil.FormatTimeSpanWithDay(new TimeSpan(1, 2, 5, 9)));
        Assert.Equal("02:05:09", TimeUtil.FormatTimeSpanWithDay(new TimeSpan(0, 2, 5, 9)));
    }
}

using System.Diagnostics;
using System.Globalization;
using TripleTray.Engine;

namespace Kestrel.Utils.Timer;

/// <summary>
/// The game clock in whole seconds since 1970-01-01 UTC. The server clock is anchored at login and carried on the
/// engine's monotonic counter, so the device clock cannot move it; the device clock reads the wall time.
/// </summary>
public static partial class TimeUtil
{
    public const int INTERVAL_FIFTEEN_MINUTES = 900;
    public const int INTERVAL_HALF_HOUR = 1800;
    public const int INTERVAL_HOUR = 3600;
    public const int INTERVAL_HALF_DAY = 43200;
    public const int INTERVAL_DAY = 86400;
    public const int INTERVAL_WEEK = 604800;

    const string ServerType = "server";
    const string FullFormat = "yyyy-MM-dd HH:mm:ss";
    const string IsoMillisFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    static readonly DateTime s_Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    static readonly Stopwatch s_ProcessClock = Stopwatch.StartNew();

    sealed class State
    {
        public long timeGap;
        public string type = string.Empty;
        public long clockShift;
        public ShiftedClock? shifted;
    }

    static State S => PerWorld<State>.Current;

    static long timeGap { get => S.timeGap; set => S.timeGap = value; }
    static string type { get => S.type; set => S.type = value; }

    /// <summary>
    /// The device's wall clock: the running world's (a manual clock in tests), else the system's, moved by the
    /// developer clock shift.
    /// </summary>
    public static IDeviceClock DeviceClock
    {
        get
        {
            var raw = World.Current?.Clock ?? SystemClock.Instance;
            var s = S;
            if (s.clockShift == 0) return raw;
            if (s.shifted == null || !ReferenceEquals(s.shifted.Inner, raw) || s.shifted.Seconds != s.clockShift)
                s.shifted = new ShiftedClock(raw, s.clockShift);
            return s.shifted;
        }
    }

    /// <summary>
    /// A developer shift of the game clock in seconds, kept in the world: it moves the server time and the device
    /// clock readings together, so every timed feature sees the same "now" (next week's season, a day later).
    /// </summary>
    public static long ClockShift { get => S.clockShift; set => S.clockShift = value; }

    /// <summary>A device clock read ahead (or behind) by a fixed number of seconds.</summary>
    public sealed class ShiftedClock(IDeviceClock inner, long seconds) : IDeviceClock
    {
        public IDeviceClock Inner { get; } = inner;
        public long Seconds { get; } = seconds;
        public DateTime UtcNow => Inner.UtcNow.AddSeconds(Seconds);
        public TimeZoneInfo LocalZone => Inner.LocalZone;
    }

    /// <summary>Unscaled seconds since the app started on a monotonic counter.</summary>
    public static double RealtimeSinceStartup => World.Current?.Time.RealtimeSinceStartup ?? s_ProcessClock.Elapsed.TotalSeconds;

    static long WholeSecondsSinceStart => (long)Math.Truncate(RealtimeSinceStartup);

    // ---- The clock ----------------------------------------------------------------------------

    public static void SetServerTime(long servertime)
    {
        // The server's answer is real time; the shift stays on top of it.
        timeGap = servertime - WholeSecondsSinceStart;
        type = ServerType;
    }

    public static bool IsServerTime() => type == ServerType;

    /// <summary>
    /// The server clock once anchored; before the first login the device's UTC seconds, so count-downs that read
    /// it before login do not start from 1970.
    /// </summary>
    public static long GetTime() => IsServerTime() ? timeGap + WholeSecondsSinceStart + ClockShift : GetUtcDtSec();

    public static long GetCurUtcTime() => IsServerTime() ? GetTime() : GetUtcDtSec();

    public static DateTime GetCurUtcDateTime() => SecToDateTime(ClampToInt(GetCurUtcTime()));

    public static int GetUtcDtSec() => DateTimeToSec(DeviceClock.UtcNow);

    public static int GetLocalDtSec() => DateTimeToSec(DeviceClock.Now);

    public static long GetTimeStamp() => (long)Math.Floor((DeviceClock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds);

    public static int GetElapsedRealtime() => Environment.TickCount / 1000;

    // ---- Conversions --------------------------------------------------------------------------

    public static DateTime SecToDateTime(int sec) => s_Epoch.AddSeconds(sec);

    /// <summary>Seconds from 1970 to the wall time of <paramref name="dateTime"/>, kind ignored, truncated toward zero.</summary>
    public static int DateTimeToSec(DateTime dateTime) =>
        ClampToInt((long)Math.Truncate((DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified) - s_Epoch).TotalSeconds));

    public static DateTime GetLocalTimeFromUtc(DateTime utcTime) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utcTime, DateTimeKind.Utc), DeviceClock.LocalZone);

    public static DateTime GetUtcTimeFromLocal(DateTime localTime)
    {
        var zone = DeviceClock.LocalZone;
        var wall = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        // A wall time inside a daylight-saving gap has no UTC instant; take the standard offset.
        if (zone.IsInvalidTime(wall)) return DateTime.SpecifyKind(wall - zone.BaseUtcOffset, DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }

    static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    // ---- Day boundaries and differences ----------------------------------------------------------

    public static DateTime GetServerCurrentDay24_DateTime() => ToNextMidnight(GetCurUtcDateTime());

    public static DateTime ServerCurrentDay23_DateTime()
    {
        var d = GetServerCurrentDay24_DateTime().AddHours(-1);
        return GetCurUtcDateTime() >= d ? d.AddHours(24) : d;
    }

    public static DateTime GetLocalCurrentDay24_DateTime() => ToNextMidnight(DeviceClock.Now);

    public static int GetLocalCurrentDay24()
    {
        var now = DeviceClock.Now;
        return GetLocalDtSec() - 3600 * now.Hour - 60 * now.Minute - now.Second + 86400;
    }

    public static int GetTodayFirstUtcSec()
    {
        var clock = DeviceClock;
        return DateTimeToSec(clock.UtcNow - clock.Now.TimeOfDay);
    }

    /// <summary>Seconds until the next 04:00 local time.</summary>
    public static int GetSecondsToTomorrowVeryMorning()
    {
        int x = 100800 - (int)DeviceClock.Now.TimeOfDay.TotalSeconds;
        return x >= 86400 ? x - 86400 : x;
    }

    public static int DiffDaysByDistance(DateTime toDateTime, DateTime fromDateTime) => (toDateTime.Date - fromDateTime.Date).Days;

    /// <summary>Days forward; 1 when the date moved back to another day of the month (a device clock set back).</summary>
    public static int DiffDays(DateTime toDateTime, DateTime fromDateTime)
    {
        int d = DiffDaysByDistance(toDateTime, fromDateTime);
        if (d > 0) return d;
        return toDateTime.Day != fromDateTime.Day ? 1 : 0;
    }

    public static int DiffSeconds(DateTime dta, DateTime dtb) => (int)(dta.Date - dtb.Date).TotalSeconds;

    public static int GetDayIndexInWeek(DayOfWeek dayOfWeek) => dayOfWeek == DayOfWeek.Sunday ? 6 : (int)dayOfWeek - 1;

    /// <summary>Keeps the fraction of the current second: 23:59:59.750 gives 00:00:00.750.</summary>
    static DateTime ToNextMidnight(DateTime t) => t.AddSeconds(86400 - 3600 * t.Hour - 60 * t.Minute - t.Second);

    // ---- Formats ------------------------------------------------------------------------------

    public static string GetDateTimeFullString(DateTime time) => time.ToString(FullFormat, CultureInfo.InvariantCulture);

    public static string GetDateTimeStringForGTA(int timeStampSeconds) => GetDateTimeFullString(SecToDateTime(timeStampSeconds));

    public static string GetDateTimeStringForGTA(DateTime dateTime) => GetDateTimeFullString(dateTime);

    public static string GetLocalDateTimeStringForGTA(int timeStampSeconds) =>
        GetDateTimeFullString(GetLocalTimeFromUtc(SecToDateTime(timeStampSeconds)));

    public static string GetLocalDateTimeStringForGTA(DateTime dateTime) => GetDateTimeFullString(GetLocalTimeFromUtc(dateTime));

    public static string GetDateStringYear_Month_Day(DateTime time) => time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string GetUtcTimeString() => DeviceClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);

    public static string GetUtcTimeStringISO8601() => DeviceClock.UtcNow.ToString(IsoMillisFormat, CultureInfo.InvariantCulture);

    /// <summary>An unspecified value counts as the device's local time.</summary>
    public static string GetTimeStringISO8601(DateTime dateTime)
    {
        var utc = dateTime.Kind == DateTimeKind.Utc ? dateTime : GetUtcTimeFromLocal(dateTime);
        return utc.ToString(IsoMillisFormat, CultureInfo.InvariantCulture);
    }

    public static string FormatTimeSpan(TimeSpan ts) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", Two(24 * ts.Days + ts.Hours), Two(ts.Minutes), Two(ts.Seconds));

    public static string FormatTimeSpanWithDay(TimeSpan ts) =>
        ts.Days > 0 ? string.Format(CultureInfo.InvariantCulture, "{0}d{1}h", ts.Days, ts.Hours) : FormatTimeSpan(ts);

    public static string GetDurationShortStr(int duration)
    {
        if (duration < 60) return duration.ToString(CultureInfo.InvariantCulture) + "s";
        if (duration < 3600) return (duration / 60).ToString(CultureInfo.InvariantCulture) + "m";
        if (duration < 86400) return (duration / 3600).ToString(CultureInfo.InvariantCulture) + "h";
        return (duration / 86400).ToString(CultureInfo.InvariantCulture) + "d";
    }

    /// <summary>The zone's offset in whole hours with its sign: +8, -5.</summary>
    public static string GetTimeZone()
    {
        var o = CurrentOffset();
        return (o < TimeSpan.Zero ? "-" : "+") + Math.Abs(o.Hours).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The zone's offset as +0800.</summary>
    public static string GetTimezone()
    {
        var o = CurrentOffset();
        return (o < TimeSpan.Zero ? "-" : "+") + Math.Abs(o.Hours).ToString("00", CultureInfo.InvariantCulture) +
               Math.Abs(o.Minutes).ToString("00", CultureInfo.InvariantCulture);
    }

    public static float GetTimezoneFloat() => TimezoneTextToFloat(OffsetText(CurrentOffset()));

    /// <summary>"+05:30" gives 5.5 and "-03:30" −3.5; the sign is read from the text, so "-00:30" is −0.5.</summary>
    internal static float TimezoneTextToFloat(string text)
    {
        var parts = text.Split(':');
        if (parts.Length < 2) return 0f;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var hours) ||
            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var minutes))
            return 0f;
        bool negative = parts[0].TrimStart().StartsWith('-');
        return negative ? hours - minutes / 60f : hours + minutes / 60f;
    }

    static TimeSpan CurrentOffset()
    {
        var clock = DeviceClock;
        return clock.LocalZone.GetUtcOffset(clock.UtcNow);
    }

    static string OffsetText(TimeSpan o) =>
        (o < TimeSpan.Zero ? "-" : "+") + Math.Abs(o.Hours).ToString("00", CultureInfo.InvariantCulture) + ":" +
        Math.Abs(o.Minutes).ToString("00", CultureInfo.InvariantCulture);

    static string Two(int v) => v.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
}

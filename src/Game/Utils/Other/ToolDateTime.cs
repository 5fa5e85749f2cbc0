using System.Globalization;
using Kestrel.Utils.Timer;

namespace Kestrel.Utils;

/// <summary>Calendar ids and the short count-down texts of the views.</summary>
public static class ToolDateTime
{
    static readonly string[] s_WeekDayShort = { "SUN", "MON", "TUES", "WED", "THUR", "FRI", "SAT" };
    static readonly string[] s_MonthShort = { "", "JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEPT", "OCT", "NOV", "DEC" };
    static readonly string[] s_MonthFull =
        { "", "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December" };

    const string Unknown = "Unknow";

    // ---- Ids ----------------------------------------------------------------------------------

    public static int GetDayID(DateTime dateTime) => GetDayID(dateTime.Year, dateTime.Month, dateTime.Day);
    public static int GetDayID(int year, int month, int day) => year * 10000 + month * 100 + day;
    public static int GetMonthID(DateTime dateTime) => GetMonthID(dateTime.Year, dateTime.Month);
    public static int GetMonthID(int year, int month) => year * 100 + month;
    public static int GetMonthDayId(int month, int day) => month * 100 + day;

    public static int GetDailyChallengeLevelId(int year, int month, int day, int levelIdInDay) =>
        year * 100000 + month * 1000 + day * 10 + levelIdInDay;

    public static int GetYeatByDayID(int dayID) => dayID / 10000;
    public static int GetMonthByDayID(int dayID) => dayID / 100 - dayID / 10000 * 100;
    public static int GetDayByDayID(int dayID) => dayID % 100;
    public static int GetMonthByMonthID(int monthID) => monthID % 100;

    public static int GetMonthDaysCount(int year, int month)
    {
        switch (month)
        {
            case < 1 or > 12: return 0;
            case 2: return year % 400 == 0 || (year % 4 == 0 && year % 100 != 0) ? 29 : 28;
            case 4 or 6 or 9 or 11: return 30;
            default: return 31;
        }
    }

    public static TimeSpan GetTimeSpanFromNow(DateTime endTime)
    {
        var now = TimeUtil.DeviceClock.Now;
        return now < endTime ? endTime - now : TimeSpan.Zero;
    }

    // ---- Count-down texts ---------------------------------------------------------------------

    /// <summary>"hh:mm:ss" from an hour on (hours counted in total, so 25 hours read 25:00:00), else "mm:ss".</summary>
    public static string GetTimeCountDownString(TimeSpan timeSpan)
    {
        if (timeSpan.TotalSeconds < 0) return "00:00";
        if (timeSpan.TotalSeconds >= 3600)
            return ((long)timeSpan.TotalHours).ToString("00", CultureInfo.InvariantCulture) + ":" + Two(timeSpan.Minutes) + ":" + Two(timeSpan.Seconds);
        return Two(timeSpan.Minutes) + ":" + Two(timeSpan.Seconds);
    }

    /// <summary>Days and hours from one whole day on, else the clock text.</summary>
    public static string GetTimeCountDownStringWithDay(TimeSpan timeSpan) =>
        timeSpan.TotalDays >= 1 ? DayText(timeSpan) : GetTimeCountDownString(timeSpan);

    public static string GetTimeCountDownStringWithDayAndMinute(TimeSpan timeSpan)
    {
        var ci = CultureInfo.InvariantCulture;
        if (timeSpan.TotalDays >= 1) return DayText(timeSpan);
        if (timeSpan.TotalHours >= 1)
            return timeSpan.Minutes == 0
                ? string.Format(ci, "{0}h", timeSpan.Hours)
                : string.Format(ci, "{0}h {1}m", timeSpan.Hours, timeSpan.Minutes);
        if (timeSpan.TotalMinutes >= 1)
            return timeSpan.Seconds == 0
                ? string.Format(ci, "{0}m", timeSpan.Minutes)
                : string.Format(ci, "{0}m {1}s", timeSpan.Minutes, timeSpan.Seconds);
        return string.Format(ci, "{0}s", Math.Max(0, timeSpan.Seconds));
    }

    public static string GetTimeCountDownStringWithDay2(TimeSpan timeSpan) =>
        timeSpan.TotalDays >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0} Day", (long)Math.Ceiling(timeSpan.TotalDays))
            : GetTimeCountDownString(timeSpan);

    static string DayText(TimeSpan ts) =>
        ts.Hours == 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}d", ts.Days)
            : string.Format(CultureInfo.InvariantCulture, "{0}d {1}h", ts.Days, ts.Hours);

    static string Two(int v) => v.ToString("00", CultureInfo.InvariantCulture);

    // ---- Names --------------------------------------------------------------------------------

    public static string GetWeekDayShortName(int dayInWeek)
    {
        if (dayInWeek is >= 0 and <= 6) return s_WeekDayShort[dayInWeek];
        Debugger.LogDError("error in GetWeekDayShortName");
        return Unknown;
    }

    public static string GetMonthShortName(int month)
    {
        if (month is >= 1 and <= 12) return s_MonthShort[month];
        Debugger.LogDError("error in GetMonthShortName");
        return Unknown;
    }

    public static string GetMonthFullName(int month)
    {
        if (month is >= 1 and <= 12) return s_MonthFull[month];
        Debugger.LogDError("error in GetMonthFullName");
        return Unknown;
    }
}

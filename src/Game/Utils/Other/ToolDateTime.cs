/*
 * Packs calendar dates into decimal integers and unpacks them, and turns time spans or seconds
 * into short display texts. The unit texts choose a key by the size of the span and go through
 * Units, which takes the wording from TextLocalizaionMgr or falls back to English. The clock
 * texts, the "{0} Day" text and the weekday and month names are fixed and bypass that table.
 * Numbers are formatted with the invariant culture, so the device's locale does not change them.
 */
using System.Globalization;
using Kestrel.Localization;
using Kestrel.Utils.Timer;

namespace Kestrel.Utils;

/// <summary>Calendar ids and the short count-down texts of the views.</summary>
public static class ToolDateTime
{
    static readonly string[] s_WeekDayShort = { "SUN", "MON", "TUES", "WED", "THUR", "FRI", "SAT" };
    /// <summary>
    /// The blank entry at 0 lets a month from 1 to 12 serve directly as the index.
    /// </summary>
    static readonly string[] s_MonthShort = { "", "JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEPT", "OCT", "NOV", "DEC" };
    static readonly string[] s_MonthFull =
        { "", "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December" };

    const string Unknown = "Unknow";

    // ---- Ids ----------------------------------------------------------------------------------

    public static int GetDayID(DateTime dateTime) => GetDayID(dateTime.Year, dateTime.Month, dateTime.Day);
    /// <summary>
    /// 2024, 3, 7 becomes 20240307, so ids of valid dates sort in calendar order. The parts are not
    /// checked here.
    /// </summary>
    public static int GetDayID(int year, int month, int day) => year * 10000 + month * 100 + day;
    public static int GetMonthID(DateTime dateTime) => GetMonthID(dateTime.Year, dateTime.Month);
    public static int GetMonthID(int year, int month) => year * 100 + month;
    public static int GetMonthDayId(int month, int day) => month * 100 + day;

    /// <summary>
    /// 2024, 3, 7 with level 2 becomes 202403072. The level has a single digit: 10 would give the
    /// same id as level 0 of the next day.
    /// </summary>
    public static int GetDailyChallengeLevelId(int year, int month, int day, int levelIdInDay) =>
        year * 100000 + month * 1000 + day * 10 + levelIdInDay;

    public static int GetYeatByDayID(int dayID) => dayID / 10000;
    /// <summary>
    /// For 20240307 this is 202403 - 202400 = 3.
    /// </summary>
    public static int GetMonthByDayID(int dayID) => dayID / 100 - dayID / 10000 * 100;
    public static int GetDayByDayID(int dayID) => dayID % 100;
    public static int GetMonthByMonthID(int monthID) => monthID % 100;

    public static int GetMonthDaysCount(int year, int month)
    {
        switch (month)
        {
            // An invalid month yields 0 days instead of an exception.
            case < 1 or > 12: return 0;
            // Century years are leap years only when divisible by 400: 2000 and 2024 give 29, 1900
            // gives 28.
            case 2: return year % 400 == 0 || (year % 4 == 0 && year % 100 != 0) ? 29 : 28;
            case 4 or 6 or 9 or 11: return 30;
            default: return 31;
        }
    }

    /// <summary>
    /// An end time already reached gives zero, so the result is never negative. DateTime comparison
    /// ignores Kind, so endTime must be in the same time zone as DeviceClock.Now.
    /// </summary>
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
        // The hours come from the total because TimeSpan.Hours restarts at 0 after a day. Casts
        // and components drop fractions, so 59.9 seconds read "00:59".
        if (timeSpan.TotalSeconds >= 3600)
            return ((long)timeSpan.TotalHours).ToString("00", CultureInfo.InvariantCulture) + ":" + Two(timeSpan.Minutes) + ":" + Two(timeSpan.Seconds);
        return Two(timeSpan.Minutes) + ":" + Two(timeSpan.Seconds);
    }

    /// <summary>Days and hours from one whole day on, else the clock text.</summary>
    public static string GetTimeCountDownStringWithDay(TimeSpan timeSpan) =>
        timeSpan.TotalDays >= 1 ? DayText(timeSpan) : GetTimeCountDownString(timeSpan);

    /// <summary>
    /// Shows at most the two largest units and leaves out a second unit that is zero: 2 h 5 min 40
    /// s reads "2h 5m" in English, and 2 h 0 min 40 s reads "2h".
    /// </summary>
    public static string GetTimeCountDownStringWithDayAndMinute(TimeSpan timeSpan)
    {
        if (timeSpan.TotalDays >= 1) return DayText(timeSpan);
        if (timeSpan.TotalHours >= 1)
            return timeSpan.Minutes == 0 ? Units(HoursKey, timeSpan.Hours) : Units(HoursMinutesKey, timeSpan.Hours, timeSpan.Minutes);
        if (timeSpan.TotalMinutes >= 1)
            return timeSpan.Seconds == 0 ? Units(MinutesKey, timeSpan.Minutes) : Units(MinutesSecondsKey, timeSpan.Minutes, timeSpan.Seconds);
        // Negative spans fail the earlier tests and land here, where they are held at 0.
        return Units(SecondsKey, Math.Max(0, timeSpan.Seconds));
    }

    /// <summary>
    /// Rounds a started day up, so 1.5 days read "2 Day", while 23 hours still show as "23:00:00".
    /// </summary>
    public static string GetTimeCountDownStringWithDay2(TimeSpan timeSpan) =>
        timeSpan.TotalDays >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0} Day", (long)Math.Ceiling(timeSpan.TotalDays))
            : GetTimeCountDownString(timeSpan);

    /// <summary>
    /// Total days are cut to whole ones and Hours holds the 0 to 23 left over: 30 hours give 1 and
    /// 6.
    /// </summary>
    static string DayText(TimeSpan ts) => GetDayHourText((long)ts.TotalDays, ts.Hours);

    // ---- Time units in the player's language ----------------------------------------------------

    public const string DaysKey = "Common_Time_Days", DaysHoursKey = "Common_Time_DaysHours", HoursKey = "Common_Time_Hours",
        HoursMinutesKey = "Common_Time_HoursMinutes", MinutesKey = "Common_Time_Minutes", MinutesSecondsKey = "Common_Time_MinutesSeconds",
        SecondsKey = "Common_Time_Seconds";

    /// <summary>The English text of a unit key, for a text table that does not hold it yet.</summary>
    static string English(string key) => key switch
    {
        DaysKey => "{0}d",
        DaysHoursKey => "{0}d {1}h",
        HoursKey => "{0}h",
        HoursMinutesKey => "{0}h {1}m",
        MinutesKey => "{0}m",
        MinutesSecondsKey => "{0}m {1}s",
        _ => "{0}s",
    };

    /// <summary>Whole days and the hours beyond them ("3d 4h"; "3d" on the hour): the day part of every count-down.</summary>
    public static string GetDayHourText(long days, int hours) => hours == 0 ? Units(DaysKey, days) : Units(DaysHoursKey, days, hours);

    /// <summary>The key and numbers of a timed item's length: whole minutes below an hour ("30m"), else whole hours ("2h").</summary>
    public static (string Key, string[] Args) GetDurationKey(long seconds) => seconds < 3600
        ? (MinutesKey, new[] { Number(seconds / 60) })
        : (HoursKey, new[] { Number(seconds / 3600) });

    /// <summary>A timed item's length in the player's language.</summary>
    public static string GetDurationText(long seconds)
    {
        var (key, args) = GetDurationKey(seconds);
        return Units(key, args);
    }

    static string Units(string key, params long[] values) => Units(key, values.Select(Number).ToArray());

    /// <summary>
    /// The key is checked first so that a missing translation still shows a readable text. The
    /// English patterns take the same arguments in the same order, so a change to a key's arguments
    /// must be made in both places.
    /// </summary>
    static string Units(string key, string[] args)
    {
        var texts = TextLocalizaionMgr.Instance;
        return texts.CheckKey(key)
            ? texts.GetText(key, texts.Language, args)
            : string.Format(CultureInfo.InvariantCulture, English(key), args);
    }

    static string Number(long v) => v.ToString(CultureInfo.InvariantCulture);

    static string Two(int v) => v.ToString("00", CultureInfo.InvariantCulture);

    // ---- Names --------------------------------------------------------------------------------

    public static string GetWeekDayShortName(int dayInWeek)
    {
        // Counts from 0 for Sunday, as DayOfWeek does. Other values are logged and give the
        // Unknown text.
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

    /// <summary>
    /// Months count from 1; outside 1 to 12 the blank entry is never returned, but the error is
    /// logged and Unknown comes back.
    /// </summary>
    public static string GetMonthFullName(int month)
    {
        if (month is >= 1 and <= 12) return s_MonthFull[month];
        Debugger.LogDError("error in GetMonthFullName");
        return Unknown;
    }
}

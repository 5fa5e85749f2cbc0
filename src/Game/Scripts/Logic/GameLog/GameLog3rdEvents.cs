/*
 * Builds an event name from a level, a day count or a number of ads watched, and returns an empty
 * string where there is no milestone. GameLog3rdController tests the length before sending. The
 * names it builds are also keys in AdjustEventsRef, so a new milestone belongs in both places.
 */
namespace Project.Logic;

/// <summary>Milestone names of the partner trackers.</summary>
public static class GameLog3rdEvents
{
    static readonly HashSet<int> s_AchievedLevels = new() { 1, 3, 10, 20, 30, 40, 50, 60, 80, 100, 200 };

    public static string GetLevelAchievedEventName(int level) =>
        s_AchievedLevels.Contains(level) ? "Level_" + level + "_Achieved" : "";

    /// <summary>
    /// "and" binds tighter than "or" here, so this matches 2 to 7, 14 and 30.
    /// </summary>
    public static string GetLoginDaysEventName(int days) =>
        days is >= 2 and <= 7 or 14 or 30 ? "Login_Day" + days : "";

    public static string GetAdsInterstitialTotalTimesEventName(int totalTimes) =>
        totalTimes is >= 2 and <= 5 ? "AdWatchCount" + totalTimes : "";

    public static string GetAdsRvTotalTimesEventName(int totalTimes) =>
        totalTimes is >= 2 and <= 5 ? "RVWatchCount" + totalTimes : "";
}

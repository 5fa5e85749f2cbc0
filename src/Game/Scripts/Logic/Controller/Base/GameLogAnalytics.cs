/*
 * Forwards the core's reports along two routes. Most calls pass straight to the static
 * GameLogController, while LoginDay and LogEvent go to the trackers or ThinkingAnalyticsManager
 * directly. Newbie steps and set-once keys arrive as text and are parsed to enums first; text that
 * does not parse is logged as an error and goes no further. The class keeps no state, so a
 * repeated call is forwarded again.
 */
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>Hands the application core's reports to the analytics facade and its trackers.</summary>
public sealed class GameLogAnalytics : IGameAnalytics
{
    public void ItemAdd(int itemID, int count, ItemGotSourceType source) => GameLogController.ItemAdd(itemID, count, source);

    public void CurrencyAdd(int currencyId, int count, int ownNumber, ItemGotSourceType source) =>
        GameLogController.CurrencyAdd(currencyId, count, ownNumber, source);

    public void UseCoin(int currencyId, int count, SpendCoinTargetType target) => GameLogController.UseCoin(currencyId, count, target);

    public void AppFirstLaunchToday() => GameLogController.AppFirstLaunchToday();

    public void LoginDay(int playday)
    {
        string name = GameLog3rdEvents.GetLoginDaysEventName(playday);
        // An empty name skips the day-specific event for Adjust and Firebase; Facebook's own is
        // chosen from the day number below.
        if (name.Length > 0)
        {
            AdjustEventTracking.Instance.LogEvent(name, null);
            FirebaseEventTracking.Instance.LogEvent(name, null);
        }
        // Playday 7 sends Facebook fb_mobile_search and then Login_Day, while playday 3 sends it
        // Login_Day alone.
        if (playday == 7) FacebookEventTracking.Instance.LogEvent("fb_mobile_search", null);
        else if (playday == 2) FacebookEventTracking.Instance.LogEvent("fb_mobile_rate", null);
        AdjustEventTracking.Instance.LogEvent("Login_Day", null);
        FacebookEventTracking.Instance.LogEvent("Login_Day", null);
        FirebaseEventTracking.Instance.LogEvent("Login_Day", null);
    }

    public void LogNewbieStep(string step)
    {
        // Matching is case-sensitive, so renaming an enum member turns callers' old text into an
        // error log instead of a report.
        if (Enum.TryParse<NewbieStep>(step, out var s)) GameLogController.LogNewbieStep(s);
        else Debugger.LogDError("unknown funnel step " + step);
    }

    public void LogEvent(string name)
    {
        // "loading" goes out as a plain BI event; the loading screen's own markers are self-defined.
        if (name == "loading") ThinkingAnalyticsManager.LogEvent(name, null);
        else ThinkingAnalyticsManager.Logself_define(name);
    }

    public void AfterInit() => GameLogController.AfterInit();
    public void AppLaunch() => GameLogController.AppLaunch();
    public void FakeReboot() => GameLogController.FakeReboot();
    public void FinishedLoading() => GameLogController.FinishedLoading();
    public void SettingsBtn(string buttonName, bool state) => GameLogController.SettingsBtn(buttonName, state);

    public void SetOnceProperty(string key, object val)
    {
        if (Enum.TryParse<EGTASetOnceKey>(key, out var k)) GameLogController.SetOnceProperty(k, val);
        else Debugger.LogDError("unknown set-once property " + key);
    }

    public void OnAppResumeNormal() => GameLogController.OnAppResumeNormal();
}

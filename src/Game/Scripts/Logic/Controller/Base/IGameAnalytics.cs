/*
 * Lets the application core report progress, currency and launch events without naming a tracker.
 * Steps and property keys cross as strings, so the core needs no analytics enums for them;
 * GameLogAnalytics does the parsing.
 */
namespace Project.Logic;

/// <summary>The analytics reports the application core sends; the analytics facade stands behind it.</summary>
public interface IGameAnalytics
{
    void ItemAdd(int itemID, int count, ItemGotSourceType source);
    void CurrencyAdd(int currencyId, int count, int ownNumber, ItemGotSourceType source);
    void UseCoin(int currencyId, int count, SpendCoinTargetType target);
    void AppFirstLaunchToday();
    void LoginDay(int playday);
    void LogNewbieStep(string step);
    void LogEvent(string name);
    void AfterInit();
    void AppLaunch();
    void FakeReboot();
    void FinishedLoading();
    void SettingsBtn(string buttonName, bool state);
    void SetOnceProperty(string key, object val);
    void OnAppResumeNormal();
}

/*
 * Accepts the reports of IGameAnalytics and discards them, so a caller can report without testing
 * for null first. Nothing is queued, so a report made here is not replayed later.
 */
namespace Project.Logic;

/// <summary>Reports nothing; used until the analytics facade is in place.</summary>
public sealed class NullGameAnalytics : IGameAnalytics
{
    public void ItemAdd(int itemID, int count, ItemGotSourceType source) { }
    public void CurrencyAdd(int currencyId, int count, int ownNumber, ItemGotSourceType source) { }
    public void UseCoin(int currencyId, int count, SpendCoinTargetType target) { }
    public void AppFirstLaunchToday() { }
    public void LoginDay(int playday) { }
    /// <summary>
    /// Unknown text passes silently here, whereas GameLogAnalytics logs an error for it.
    /// </summary>
    public void LogNewbieStep(string step) { }
    public void LogEvent(string name) { }
    public void AfterInit() { }
    public void AppLaunch() { }
    public void FakeReboot() { }
    public void FinishedLoading() { }
    public void SettingsBtn(string buttonName, bool state) { }
    public void SetOnceProperty(string key, object val) { }
    public void OnAppResumeNormal() { }
}

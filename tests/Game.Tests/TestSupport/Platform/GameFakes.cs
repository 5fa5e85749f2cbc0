/*
 * Replaces the game state that platform code reads with small in-memory objects, one for each
 * state interface. Tests write the public fields and collections directly, and the interface
 * methods answer from them or change them. Nothing is saved, and each instance holds its own
 * values.
 */
using Project.Logic;

namespace TripleTray.Game.Tests.TestSupport.Platform;

sealed class FakeShop : IShopState
{
    public bool NoAds;
    public float Paid = 499f;
    public int Times = 1;
    public bool HasPurchaseNoAds() => NoAds;
    public float GetTotalPayedMoney() => Paid;
    public int GetPayTimes() => Times;
}

sealed class FakePlayerInfo : IPlayerInfoState
{
    public int InterToday;
    public string Nick = "Tester";
    public void AddWatchInterToday() => InterToday++;
    public string GetNickName() => Nick;
    public int GetLongestWinSteak() => 4;
    public int MaxCombo => 7;
    public int GetCurStarCount() => 12;
}

sealed class FakeProperty : IPlayerPropertyState
{
    public readonly Dictionary<int, int> Counts = new();
    /// <summary>
    /// An item with no entry counts as 0, and isAddTemp makes no difference to the answer.
    /// </summary>
    public int GetItemCount(int itemId, bool isAddTemp) => Counts.TryGetValue(itemId, out var c) ? c : 0;
}

sealed class FakeMainLevel : IMainLevelState
{
    public int Level = 20;
    public bool InLevel = true;
    public int passLevel { get; set; }
    public int GetCurrLevelId() => Level;
    public bool IsEnterLevel() => InLevel;
}

sealed class FakeOneOff : IOneOffEventState
{
    /// <summary>
    /// One set holds three kinds of flag, kept apart by prefix, so an event and a newbie step of
    /// the same name do not clash. A test can seed or check one directly, for example "event_"
    /// followed by the enum name.
    /// </summary>
    public readonly HashSet<string> Flags = new();
    public bool CheckEventTriggered(OneOffEventType type) => Flags.Contains("event_" + type);
    public void TriggerEvent(OneOffEventType type, bool value) => Set("event_" + type, value);
    public bool CheckNewbieStepTrigger(NewbieStep step) => Flags.Contains("newbie_" + step);
    public void TriggerNewbieStep(NewbieStep step, bool value) => Set("newbie_" + step, value);
    public bool CheckGTAUserPropertySetTrigger(EGTASetOnceKey key) => Flags.Contains("gta_" + key);
    public void TriggerGTAUserSetOnceEvent(EGTASetOnceKey key, bool value) => Set("gta_" + key, value);
    void Set(string flag, bool value)
    {
        // Setting a flag twice or clearing one that is absent changes nothing, since the set holds
        // each name once.
        if (value) Flags.Add(flag);
        else Flags.Remove(flag);
    }
}

sealed class FakeAppService : IAppServiceState
{
    public readonly List<Action> NewDay = new();
    /// <summary>
    /// One record for the life of the fake; the id getters and FristInstallTime read it on each
    /// call, so changes to it show at once. Version is a separate constant and does not follow ver.
    /// </summary>
    public AppServiceRecordData RecordData { get; } = new()
    {
        installVer = 100, ver = 101, installUtcTime = 1_700_000_000, lastAppLaunchtcTime = 1_700_000_500,
        userID = "user-1", clientID = "client-1", visitorId = "visitor-1", playday = 3,
    };
    public int Launches;
    public string GetVisitorId() => RecordData.visitorId;
    public string GetClientId() => RecordData.clientID;
    public string GetDeviceUniqueIdentifier() => "device-1";
    public int FristInstallTime => RecordData.installUtcTime;
    public string SessionId { get; set; } = "session-1";
    public int Version => 101;
    /// <summary>
    /// Copies appLaunchtcTime, which the initialiser above leaves unset, so a test that cares about
    /// the result sets it first.
    /// </summary>
    public void UpdateLastLaunchTime() => RecordData.lastAppLaunchtcTime = RecordData.appLaunchtcTime;
    public void FakeReboot() => Launches++;
    public void AddNewDayListener(Action enterNewDay) => NewDay.Add(enterNewDay);
    /// <summary>
    /// Calls the listeners in the order they were added. A listener must not add another while this
    /// runs, because List.ForEach throws when the list changes under it.
    /// </summary>
    public void RaiseNewDay() => NewDay.ForEach(a => a());
}

sealed class FakeBackDoor : IBackDoorState
{
    public int adsRevenueTimes { get; set; } = 1;
    public bool isBannerForceHide { get; set; }
    public bool IgnoreDeviceWhiteList { get; set; }
}

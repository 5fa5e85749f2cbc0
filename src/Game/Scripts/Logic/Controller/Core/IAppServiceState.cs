namespace Project.Logic;

/// <summary>The install and launch facts of the application service.</summary>
public interface IAppServiceState
{
    AppServiceRecordData RecordData { get; }
    string GetVisitorId();
    string GetClientId();
    string GetDeviceUniqueIdentifier();
    /// <summary>UTC seconds of the first start.</summary>
    int FristInstallTime { get; }
    string SessionId { get; }
    int Version { get; }
    void UpdateLastLaunchTime();
    void FakeReboot();
    /// <summary>Calls <paramref name="enterNewDay"/> on every new local day.</summary>
    void AddNewDayListener(Action enterNewDay);
}

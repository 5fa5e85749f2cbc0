using System.Collections;
using System.Globalization;
using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Sdk.Device;
using EngineLog = TripleTray.Engine.Log;

namespace Project.Logic;

/// <summary>
/// The app's own bookkeeping (install and version history, ids, opens and launches, days, play time, the login
/// token), and the place where a new local day is detected and handed to every registered controller.
/// </summary>
public class AppServiceController : ISaveDelegate, IAppServiceState
{
    public const string LastCloseTagRate = "rate";
    static readonly string logTag = "app";
    sealed class State
    {
        public string? deviceIdCache;
        public Func<string?>? NativeAndroidId;
    }

    static State S => PerWorld<State>.Current;

    static string? deviceIdCache { get => S.deviceIdCache; set => S.deviceIdCache = value; }

    AppServiceRecordData? recordData;
    readonly List<Action> newDayIction = new();
    bool isAppPause = true;
    GameCtrl? gameCtrl;
    float sessionPurePlaySeconds;
    bool checkViewVisible = true;
    float lastCheckTime;
    Routine? playTimeCounter;

    public bool IsNewInstall;
    public bool InstallByUpdate;
    public string UserID = "";
    // The id this run's login gave; a record taken over from the cloud keeps it, whatever id the copy names.
    string loginUserID = "";
    public long serverTime;
    public string SessionId { get; set; } = "";
    public string LastCloseTag = "";
    public bool AutoTrack;

    /// <summary>The Android id when the native plugin gives one; set by the platform layer.</summary>
    public static Func<string?>? NativeAndroidId { get => S.NativeAndroidId; set => S.NativeAndroidId = value; }

    public bool IsNeedSave { get; set; }

    public string SaveContentKey => SaveModleName.AppService;

    public string SaveContent => ToolJson.SerializeObject(recordData);

    public bool IsAppPause => isAppPause;

    /// <summary>The owners of the registered new-day calls, in the order they are called.</summary>
    public IEnumerable<string> NewDayListenerNames => newDayIction.Select(a => a.Target?.GetType().Name ?? "");

    // ---- Start --------------------------------------------------------------------------------

    public void Init(GameCtrl gameController)
    {
        gameCtrl = gameController;
        EngineLog.Info("============================AppService Init begin");
        if (BuildSettings.IsDebug)
        {
            foreach (var tag in BuildSettings.DebugLogTags.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Debugger.SetLogEnable(tag, true);
        }
        BaseSaveCtrl.RegisterWithStore(this);
        var r = Record;
        if (r.installVer == 0) r.installVer = Version;
        if (string.IsNullOrEmpty(r.clientID)) r.clientID = GetDeviceID();
        if (string.IsNullOrEmpty(r.visitorId)) r.visitorId = ToolString.GetUuid();
        Debugger.LogDFormat("AppServiceControler.Init clientId or deviceId: {0}, visitorId:{1}", r.clientID, r.visitorId);
        EngineLog.Info("prstData.ver ======================" + r.ver + "   Version ========================================= " + Version);
        int now = TimeUtil.GetUtcDtSec();
        if (r.ver == 0)
        {
            r.ver = Version;
            r.installUtcTime = now;
            r.lastAppLaunchtcTime = r.installUtcTime;
            IsNewInstall = true;
        }
        else if (r.ver < Version)
        {
            r.prevVer = r.ver;
            r.ver = Version;
            IsNewInstall = true;
            InstallByUpdate = true;
        }
        r.appLaunchtcTime = now;
        // The play period runs from launch, so a pause before the loading bar ends closes this session's period.
        r.sessionBegUtcTime = now;
        StartPlayTimeCounter(fresh: true);
        AppServiceHelper.AddOnSystem("app_onsystem_pureseconds", OnSystemPurePlaySeconds, 0);
        AppServiceHelper.AddFIFOOnSystem("app", OnAppPauseOrResume, 0);
        AppServiceHelper.AddFIFOOnSystem("app_close_tag", pause =>
        {
            if (!pause && LastCloseTag == LastCloseTagRate) LastCloseTag = "";
        }, 11);
        AppServiceHelper.AddOnLocalDayChanged("app", OnLocalDayChanged, 0);
        AddLaunchCount();
        IsNeedSave = true;
        EngineLog.Info("============================AppService Init over");
    }

    AppServiceRecordData Record => recordData ??= InitRecord();

    AppServiceRecordData InitRecord()
    {
        IsNeedSave = true;
        return new AppServiceRecordData { ver = 0 };
    }

    // ---- Identity -----------------------------------------------------------------------------

    public static string GetDeviceUniqueIdentifier()
    {
        if (deviceIdCache != null) return deviceIdCache;
        string? id = null;
        try { id = NativeAndroidId?.Invoke(); }
        catch (Exception e) { Debugger.LogError(logTag, "the native device id failed: " + e.Message); }
        if (string.IsNullOrEmpty(id)) id = DeviceInfo.Current.DeviceUniqueIdentifier;
        deviceIdCache = id ?? "";
        return deviceIdCache;
    }

    public string GetDeviceID() => GetDeviceUniqueIdentifier();

    AppServiceRecordData IAppServiceState.RecordData => Record;
    string IAppServiceState.GetDeviceUniqueIdentifier() => GetDeviceUniqueIdentifier();
    int IAppServiceState.Version => Version;
    void IAppServiceState.AddNewDayListener(Action enterNewDay) => RegisterNewDay(enterNewDay);

    /// <summary>The app's version code for this build's channel.</summary>
    public static int Version => FeatureConfigMgr.GetValueByKey<int>(BuildSettings.DistChannel == DistChannel.Apple
        ? FeatureConfigEnum.AppConfig_VersionCodeApple
        : FeatureConfigEnum.AppConfig_VersionCodeGoogle);

    public AppServiceRecordData GetAppServiceData() => Record;
    public string GetClientId() => Record.clientID;
    public string GetVisitorId() => Record.visitorId;
    public int PreviousVersion => Record.prevVer;
    public int InstallVersion => Record.installVer;
    public int AppOpenCount => Record.openCount;
    public int FristInstallTime => Record.installUtcTime;
    public int TodayOpenCount => Record.todayOpenCount;
    public int LocalTodayOpenCount => Record.localTodayOpenCount;
    public int LastOpenTime => Record.sessionBegUtcTime;
    public int AppLaunchCount => Record.launchCount;
    public int PlayDay => Record.playday;

    public int LastUpdateDialogShowTime
    {
        get => Record.lastUpdateDialogShowTime;
        set => Record.lastUpdateDialogShowTime = value;
    }

    public int LastInactiveSeconds => Record.sessionEndUtcTime == 0 ? 0 : Record.sessionBegUtcTime - Record.sessionEndUtcTime;

    public int SessionPlaySeconds => TimeUtil.GetUtcDtSec() - Record.sessionBegUtcTime;

    public int TotalPlaySeconds => Record.totalPlaySec + (isAppPause ? 0 : SessionPlaySeconds);

    public int TodayPlaySeconds => Record.todayPlaySec + (isAppPause ? 0 : SessionPlaySeconds);

    public int PureSessionPlaySeconds => (int)sessionPurePlaySeconds;

    public int TotalPurePlaySec => (int)Record.totalPurePlaySec;

    public float GetSessionPurePlaySeconds() => sessionPurePlaySeconds;

    public bool IsUserReturn => GetUserReturnStatus();

    public bool GetUserReturnStatus()
    {
        if (Record.sessionEndUtcTime == 0) return false;
        var last = TimeUtil.SecToDateTime(Record.sessionEndUtcTime);
        return TimeUtil.DiffDaysByDistance(TimeUtil.DeviceClock.UtcNow, last) > 6;
    }

    public static string SystemLanguage
    {
        get
        {
            string name = CultureInfo.CurrentUICulture.EnglishName;
            return name.Length >= 2 ? name[..2] : name;
        }
    }

    public bool IsPlayer(string id) => UserID == id;

    /// <summary>
    /// Takes the login's player id: it is who this install is on that server (another server database knows it by
    /// another id), and the team socket is accepted only with it. A different stored id is replaced, with a warning;
    /// whether the local save or that player's cloud copy wins is the login's cloud-save decision, made after this.
    /// </summary>
    public void SetUserID(string id)
    {
        id ??= "";
        var r = Record;
        if (id.Trim().Length == 0)
        {
            // An answer without an id names nobody: the stored id stays, and the session is refused where it is used.
            Debugger.LogError(logTag, "the login answered no player id; the stored one is kept");
            return;
        }
        if (!string.IsNullOrEmpty(r.userID) && r.userID != id)
        {
            Debugger.LogWarning(logTag, "Logic Server give a difference userID");
            // The stamp last agreed was agreed with the other id's copy: it says nothing of this player's, so the
            // saves are compared by the login's rules rather than this copy being taken for the one sent last.
            r.sync_id = 0;
        }
        loginUserID = id;
        UserID = id;
        if (r.userID == id) return;
        r.userID = id;
        IsNeedSave = true;
    }

    public void SetDebugUser(bool isDebug)
    {
        Record.debugUser = isDebug ? 1 : 0;
        IsNeedSave = true;
    }

    public void SetCountryName(string name)
    {
        Record.countryName = name;
        IsNeedSave = true;
    }

    /// <summary>
    /// Stamps an upload: the UTC seconds now, but always above the last stamp, so the server (which keeps an upload
    /// only when it is not older than its copy) sees every upload of this install as newer, even two in one second
    /// or after the clock was put back.
    /// </summary>
    public void AssignProcessID()
    {
        Record.process_id = Math.Max(TimeUtil.GetUtcDtSec(), Record.process_id + 1);
        IsNeedSave = true;
    }

    /// <summary>Makes the next upload's stamp come after <paramref name="stamp"/>, the sequence of the server's copy.</summary>
    public void StampAfter(long stamp)
    {
        if (stamp <= Record.process_id) return;
        Record.process_id = stamp;
        IsNeedSave = true;
    }

    public void AssignSyncID()
    {
        Record.sync_id = Record.process_id;
        IsNeedSave = true;
    }

    public long GetProcessID() => Record.process_id;
    public long GetSyncID() => Record.sync_id;

    public void SetAdjustAttributioninfo(string info) => Record.adjustAttributionInfo = info;
    public string GetAdjustAttributioninfo() => Record.adjustAttributionInfo;
    public void SetAlreadySendAdjustLogInfo(int value) => Record.alreadySendAdjustLogInfo = value;
    public int GetAlreadySendAdjustGTAInfo() => Record.alreadySendAdjustLogInfo;

    public void UpdateLastLaunchTime()
    {
        Record.lastAppLaunchtcTime = Record.appLaunchtcTime;
        IsNeedSave = true;
    }

    public void FakeReboot()
    {
        Record.appLaunchtcTime = TimeUtil.GetUtcDtSec();
        AddLaunchCount();
        IsNeedSave = true;
    }

    public int AppId => 0;
    public void AppUpdateLogic(int oldVersion, int newVersion) { }
    public void ProcessAfterLoadRecord() { }

    // ---- Days, opens and play periods ------------------------------------------------------------

    public void RegisterNewDay(Action? action)
    {
        if (action != null) newDayIction.Add(action);
    }

    public void OnLoadingBarFinished()
    {
        OnAppPauseOrResume(false);
        gameCtrl?.PlayerInfoCtrl?.OnLoadingBarFinished();
        var r = Record;
        if (r.todayOpenCount <= 1) GameCtrl.Analytics.AppFirstLaunchToday();
        if (r.todayOpenCount == 1) GameCtrl.Analytics.LoginDay(r.playday);
    }

    public void OnAppPauseOrResume(bool isPause)
    {
        var r = recordData;
        if (isPause)
        {
            if (r == null) Debugger.LogError(logTag, "error in OnAppPauseOrResume1");
            else
            {
                r.sessionEndUtcTime = TimeUtil.GetUtcDtSec();
                int period = r.sessionEndUtcTime - r.sessionBegUtcTime;
                r.todayPlaySec += period;
                r.totalPlaySec += period;
                IsNeedSave = true;
            }
            isAppPause = true;
            Debugger.LogFormat(logTag, "application {0}.", "paused.");
        }
        else
        {
            if (r == null) Debugger.LogError(logTag, "error in OnAppPauseOrResume2");
            else
            {
                r.sessionBegUtcTime = TimeUtil.GetUtcDtSec();
                AddOpenCount();
            }
            isAppPause = false;
            Debugger.LogFormat(logTag, "application {0}.", "open or resumed.");
        }
    }

    public void OnLocalDayChanged(int days)
    {
        OnAppPauseOrResume(true);
        OnAppPauseOrResume(false);
    }

    public void AddOpenCount()
    {
        var r = recordData;
        if (r == null)
        {
            Debugger.LogError(logTag, "error in AddOpenCount");
            return;
        }
        var utcNow = TimeUtil.DeviceClock.UtcNow;
        if (r.dlyOpenUtcTime <= 0 || TimeUtil.DiffDays(utcNow, TimeUtil.SecToDateTime(r.dlyOpenUtcTime)) != 0) EnterNewUtcDay();
        else r.todayOpenCount++;
        var localNow = TimeUtil.DeviceClock.Now;
        if (r.dlyOpenLocalTime <= 0 || TimeUtil.DiffDays(localNow, TimeUtil.SecToDateTime(r.dlyOpenLocalTime)) != 0) EnterNewLocalDay();
        else r.localTodayOpenCount++;
        r.openCount++;
    }

    public void EnterNewUtcDay()
    {
        var r = Record;
        r.dlyOpenUtcTime = TimeUtil.GetUtcDtSec();
        r.todayOpenCount = 1;
        r.playday++;
        r.todayPlaySec = 0;
    }

    public void EnterNewLocalDay()
    {
        var r = Record;
        r.dlyOpenLocalTime = TimeUtil.GetLocalDtSec();
        r.localTodayOpenCount = 1;
        foreach (var enterNewDay in newDayIction.ToArray())
        {
            // One failing controller must not keep the others in yesterday.
            try { enterNewDay(); }
            catch (Exception e) { Debugger.LogError(logTag, "EnterNewDay failed: " + e); }
        }
    }

    public void AddLaunchCount()
    {
        var r = Record;
        if (r.dlyOpenUtcTime > 0 && TimeUtil.GetUtcDtSec() - r.sessionEndUtcTime >= 30)
        {
            r.launchCount++;
            IsNeedSave = true;
        }
    }

    // ---- Real-time play counter ---------------------------------------------------------------

    public void ResetPurePlaySeconds() => StartPlayTimeCounter(fresh: false);

    public void OnSystemPurePlaySeconds(bool pause)
    {
        if (!pause) ResetPurePlaySeconds();
    }

    public void SetCheckViewVisible(bool visible) => checkViewVisible = visible;

    public bool IsViewVisible() => true;

    void StartPlayTimeCounter(bool fresh)
    {
        if (playTimeCounter != null) CoroutineStarter.StopCoroutine(playTimeCounter);
        if (fresh) sessionPurePlaySeconds = 0;
        playTimeCounter = CoroutineStarter.StartCoroutine(CountPlayTime(fresh));
    }

    IEnumerator CountPlayTime(bool fresh)
    {
        if (!fresh)
        {
            yield return null;
            sessionPurePlaySeconds = 0;
        }
        lastCheckTime = (float)TimeUtil.RealtimeSinceStartup;
        while (true)
        {
            yield return new TripleTray.Engine.WaitForSecondsRealtime(1f);
            float now = (float)TimeUtil.RealtimeSinceStartup;
            if (!checkViewVisible || IsViewVisible())
            {
                float delta = now - lastCheckTime;
                sessionPurePlaySeconds += delta;
                Record.totalPurePlaySec += delta;
            }
            lastCheckTime = now;
        }
    }

    // ---- Save record --------------------------------------------------------------------------

    public bool RecoverSaveData(string content)
    {
        if (string.IsNullOrWhiteSpace(content))
        {
            recordData = InitRecord();
            KeepLoginUserID();
            UserID = recordData.userID;
            return true;
        }
        var parsed = SaveRecord.Parse<AppServiceRecordData>(content, logTag);
        if (parsed == null)
        {
            // The record held (a new one when there is none) stays.
            Debugger.LogError(logTag, "Record Content error...In AppServiceController RecoverSaveData");
            UserID = Record.userID;
            return false;
        }
        recordData = parsed;
        recordData.userID ??= "";
        KeepLoginUserID();
        UserID = recordData.userID;
        return true;
    }

    void KeepLoginUserID()
    {
        if (loginUserID.Length == 0 || recordData == null || recordData.userID == loginUserID) return;
        recordData.userID = loginUserID;
        IsNeedSave = true;
    }

    public object? Load(string content) => SaveRecord.Parse<AppServiceRecordData>(content, logTag);
}

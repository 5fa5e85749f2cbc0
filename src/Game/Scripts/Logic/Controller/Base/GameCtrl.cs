/*
 * Start-up runs as two coroutines that the caller steps in order. InitNecessaryData opens the save
 * store, waits briefly for remote config, then makes the services and most controllers; InitData
 * builds on these with adverts, login, the home view and preloading, and reports progress out of
 * 100. Both set a flag at their very end, so a later run takes a short path instead of building
 * twice. The view, analytics and level-screen hooks are static but kept per world, while the
 * controllers hang on the instance. The rest mostly forwards to a controller and gives a neutral
 * answer while that controller is null.
 */
using System.Collections;
using Kestrel.AASound;
using Kestrel.Platform;
using Kestrel.Res;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Launch;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The root controller: builds every controller in a fixed order over two routines (before and after the consent
/// notice) and holds them for the life of its world.
/// </summary>
public class GameCtrl
{
    public const string LogTag = "gamectrl";
    /// <summary>
    /// The longest the first routine waits for remote config before it goes on with whatever values
    /// are at hand.
    /// </summary>
    public const float RemoteConfigWaitSeconds = 3f;
    /// <summary>
    /// Counted from just before the login request; when it runs out, Logined is forced to true and
    /// start-up continues without an answer.
    /// </summary>
    public const float LoginWaitSeconds = 10f;
    /// <summary>
    /// The denominator handed to the progress callbacks, so the step numbers in both routines read
    /// as percentages.
    /// </summary>
    const int maxStep = 100;

    // The root controller and its seams belong to one world, so a second world starts from none.
    sealed class Seams
    {
        public GameCtrl? Instance;
        public IGameAnalytics Analytics = new NullGameAnalytics();
        /// <summary>
        /// The defaults do nothing, so the root controller can run with no view manager attached.
        /// </summary>
        public Action<GameViewConfigEnum, object?> ShowView = (_, _) => { };
        public Action<bool> SetHomeEnterMark = _ => { };
        /// <summary>
        /// Null means the level screen is not held yet, which keeps InitData waiting; a value below
        /// 1 means it is still building. The default of 1 lets both waits in InitData pass at once.
        /// </summary>
        public Func<float?> LevelScreenProgress = () => 1f;
    }

    /// <summary>
    /// Looked up on each access rather than cached, so the static properties below follow whichever
    /// world is current.
    /// </summary>
    static Seams S => PerWorld<Seams>.Current;

    public static GameCtrl? Instance { get => S.Instance; set => S.Instance = value; }

    /// <summary>The analytics facade the controllers report to.</summary>
    public static IGameAnalytics Analytics { get => S.Analytics; set => S.Analytics = value; }

    /// <summary>Opens a view by id with its data; the view manager stands behind it.</summary>
    public static Action<GameViewConfigEnum, object?> ShowView { get => S.ShowView; set => S.ShowView = value; }

    /// <summary>The lobby view's "entered straight into a level" mark.</summary>
    public static Action<bool> SetHomeEnterMark { get => S.SetHomeEnterMark; set => S.SetHomeEnterMark = value; }

    /// <summary>Whether the view manager holds the level screen, and its board-building progress (0 to 1).</summary>
    public static Func<float?> LevelScreenProgress { get => S.LevelScreenProgress; set => S.LevelScreenProgress = value; }

    readonly FocusLoseData focusLoseData;
    MainLevelPlayCtrl? mainLevelPlayCtrl;
    ResumeCtrl? resumeCtrl;
    AppParamsCtrl? appParamsCtrl;
    /// <summary>
    /// Started at the beginning of InitData and waited for at its end, so preloading overlaps the
    /// steps in between.
    /// </summary>
    PreloadStep? preloadStep;
    /// <summary>
    /// Set by the timer in StartRemoteConfig and read by IsRemoteConfigReady; it ends the wait even
    /// if the manager has not answered.
    /// </summary>
    bool remoteConfigTimedOut;

    public SceneNode? MainScene;
    public AppServiceController? AppService { get; internal set; }
    public PlayerInfoCtrl? PlayerInfoCtrl { get; internal set; }
    public PlayerPropertyCtrl? PlayerPropertyCtrl { get; internal set; }
    public GDPRCtrl? GdprCtrl { get; internal set; }
    public NotificationCtrl? NotifyCtrl { get; internal set; }
    public PreloadCtrl? PreloadCtrl { get; internal set; }
    public BoxRewardCtrl? BoxCtrl { get; internal set; }
    public DailyBonusCtrl? DailyBonusCtrl;
    public CloverTreasureCtrl? CloverTreasureCtrl;
    public PlayerSettingCtrl? PlayerSettingCtrl { get; internal set; }
    public OneOffEventCtrl? OneOffEventCtrl { get; internal set; }
    public ShopCtrl? ShopCtrl { get; internal set; }
    public MatchRaceController? MatchRaceController { get; internal set; }
    public LeaderBoardCtrl? LeaderBoardCtrl { get; internal set; }
    public RocketTreasureCtrl? RocketTreasureCtrl { get; internal set; }
    public LootAdventureCtrl? LootAdventureCtrl { get; internal set; }
    public IsLandExpeditionCtrl? IsLandExpeditionCtrl { get; internal set; }
    /// <summary>Never made by the start-up: the challenge has no play rules yet. Samples and tests may set one.</summary>
    public HarvestChallengeCtrl? HarvestChallengeCtrl { get; internal set; }
    public TeamCtrl? TeamCtrl { get; internal set; }
    public LivesCtrl? LivesCtrl { get; internal set; }
    public MiniGamePigCtrl? PigCtrl { get; internal set; }
    public BackDoorCtrl? BackDoorCtrl { get; internal set; }
    /// <summary>
    /// InitData does not go past its login step until this is true. It is public, so code outside
    /// can end the wait before the timer does.
    /// </summary>
    public bool Logined;
    /// <summary>
    /// True only once InitNecessaryData has run to its last line; a run that stops or throws midway
    /// leaves it false, and the next run starts from the save store again.
    /// </summary>
    public bool isInitNecessaryData;
    public bool isInitData;

    // The platform layer, advert rules and analytics read the controllers through these; tests put fakes here.
    IShopState? m_ShopState;
    IPlayerInfoState? m_PlayerInfoState;
    IPlayerPropertyState? m_PropertyState;
    IOneOffEventState? m_OneOffState;
    IAppServiceState? m_AppServiceState;
    IMainLevelState? m_MainLevelState;
    IBackDoorState? m_BackDoorState;

    /// <summary>
    /// Null until InitData makes it, unlike forceRvCtrl, which already exists after the first
    /// routine. The advert methods at the end of the class rely on that null to answer neutrally.
    /// </summary>
    public AdsCtrl? adsCtrl;
    public ForceRvCtrl? forceRvCtrl;
    public AdsRevenueCtrl? adsRevenueCtrl;
    public FirebaseRemotConfigMgr? remoteConfigMgr;
    public IBackendLog? gameLogicServer;
    public ILogEventCommonSegment? LogImplement { get; set; }
    /// <summary>
    /// An explicitly set state wins over the real controller, and setting null brings the real one
    /// back. The lower-case properties below work the same way, so code that reads the upper-case
    /// ones does not see a replacement.
    /// </summary>
    public IShopState? shopCtrl { get => m_ShopState ?? ShopCtrl; set => m_ShopState = value; }
    public IPlayerInfoState? playerInfoCtrl { get => m_PlayerInfoState ?? PlayerInfoCtrl; set => m_PlayerInfoState = value; }
    public IPlayerPropertyState? playerPropertyCtrl { get => m_PropertyState ?? PlayerPropertyCtrl; set => m_PropertyState = value; }
    public IOneOffEventState? oneOffEventCtrl { get => m_OneOffState ?? OneOffEventCtrl; set => m_OneOffState = value; }
    public IAppServiceState? appService { get => m_AppServiceState ?? AppService; set => m_AppServiceState = value; }
    public IBackDoorState? backDoorCtrl { get => m_BackDoorState ?? BackDoorCtrl; set => m_BackDoorState = value; }

    /// <summary>The level progression as the advert rules see it; the real controller unless a test sets one.</summary>
    public IMainLevelState? mainLevelState { get => m_MainLevelState ?? MainLevelPlayCtrl; set => m_MainLevelState = value; }

    public ForceRvCtrl? ForceRvCtrl => forceRvCtrl;
    public AdsRevenueCtrl? AdsRevenueCtrl => adsRevenueCtrl;

    /// <summary>Whether this launch came from a local notification.</summary>
    public Func<bool> CheckLaunchFromNotification = NotificationCtrl.CheckLaunchFromNotification;

    /// <summary>The names of the controllers and services in the order they came to exist.</summary>
    public List<string> CreationOrder { get; } = new();

    public GameCtrl()
    {
        // Stamps the start as the last focus change, so a NoneAndInGame request in the first
        // second after construction is ignored by SetFocusType.
        focusLoseData = new FocusLoseData(TimeUtil.DeviceClock.Now);
        // The newest root constructed in a world replaces the former one as Instance.
        Instance = this;
        if (World.Current != null) FontMaterialManager.CreateInstance();
    }

    public MainLevelPlayCtrl MainLevelPlayCtrl
    {
        get
        {
            // Made on first use, not at a fixed place in the start-up order. The field is set
            // before Init runs, so code inside Init that reads this property gets the same object
            // instead of creating another without end. Reading mainLevelState also creates it when
            // no replacement is set.
            if (mainLevelPlayCtrl == null)
            {
                mainLevelPlayCtrl = new MainLevelPlayCtrl();
                Created(nameof(MainLevelPlayCtrl));
                mainLevelPlayCtrl.Init(this);
            }
            return mainLevelPlayCtrl;
        }
    }

    void Created(string name) => CreationOrder.Add(name);

    /// <summary>
    /// Uses the event component of GameMain if there is one, else the one from the host's entry;
    /// with neither, the event is dropped silently.
    /// </summary>
    public static void Broadcast(string name, object? body, string? type) =>
        (GameMain.Event ?? KestrelHost.GameEntry.GetComponent<KestrelHost.EventComponent>())?.Broadcast(name, body, type);

    /// <summary>Broadcasts with an empty type.</summary>
    public static void Broadcast(string eventName, object? body = null) => Broadcast(eventName, body, "");

    // ---- First initialisation -----------------------------------------------------------------

    public IEnumerator InitNecessaryData(Action<int, int>? updateProgressCallback)
    {
        // Looked up before the early exit, so a repeated call still refreshes the scene node
        // although nothing is built again.
        MainScene = World.Current?.Find("MainScene");
        if (isInitNecessaryData) yield break;
        // Has to come before any save-backed controller, because registering with the store
        // restores the record at once.
        SaveLoadMgr.Instance.Init(SaveModleName.GetImpontPoint(), SaveModleName.GetAllPoint());
        Created(nameof(SaveLoadMgr));
        if (World.Current != null) World.Current.Input.MultiTouchEnabled = false;
        if (BuildSettings.IsDebug) Debugger.SetLogEnable(Kestrel.Utils.LogTag.All, true);

        // StartRemoteConfig is an iterator, so its body runs only when enumerated; a plain call
        // without this loop would start nothing. It yields no steps, so no frame passes here.
        foreach (var step in StartRemoteConfig()) yield return step;
        while (!IsRemoteConfigReady())
        {
            updateProgressCallback?.Invoke(39, maxStep);
            yield return null;
        }

        // The tables are loaded after the remote-config wait and before the first controller is
        // made, so controllers can read them in Init.
        FeatureConfigMgr.Init();
        ItemConfigMgr.Init();
        MatchLevelConfigMgr.Init();
        BonusLevelConfigMgr.Init();
        Created("StaticTables");
        Debugger.LogDWarning("LoadConfigData init");

        // Assigned before Init, unlike the controllers that go through Make, so appService already
        // finds it while it initialises. It precedes the save-backed controllers because
        // BaseSaveCtrl.Init subscribes to new days through appService and skips that when it is
        // null.
        AppService = new AppServiceController();
        Created(nameof(AppServiceController));
        AppService.Init(this);

        GameLogicServerController.Init(this);
        Created(nameof(GameLogicServerController));
        InitTvSDK();
        Debugger.LogDWarning("InitTvSDK init");
        NetworkHandler.Init();
        NetworkConnectionErrorCodeHandler.RegisterErrorCodeHandler();
        Created(nameof(NetworkHandler));

        PlayerInfoCtrl = Make<PlayerInfoCtrl>(c => c.Init(this));
        Debugger.LogDWarning("PlayerProfileCtrl init");
        PlayerPropertyCtrl = Make<PlayerPropertyCtrl>(c => c.Init(this));
        Debugger.LogDWarning("propertyCtrl init");
        // Wired by hand instead of through Init. The root reference goes in first so that it is
        // already there when InitSaveInterface runs.
        GdprCtrl = Make<GDPRCtrl>(c =>
        {
            c.gameCtrl = this;
            c.InitSaveInterface();
        });
        Debugger.LogDWarning("propertyCtrl init");
        InitBaseMgr();
        Debugger.LogDWarning("InitBaseMgr init");
        InitForcedVideo();
        DailyBonusCtrl = Make<DailyBonusCtrl>(c => c.Init(this));
        BoxCtrl = Make<BoxRewardCtrl>(c => c.Init(this));
        CloverTreasureCtrl = Make<CloverTreasureCtrl>(c => c.Init(this));
        // A clover flying into the lobby takes the running season's look.
        Project.UI.UIBases.CloverSeasonFlyItem = () => CloverTreasureCtrl?.getCurSeasonData()?.FlyItemPrefab;
        PlayerSettingCtrl = Make<PlayerSettingCtrl>(c => c.Init(this));
        OneOffEventCtrl = Make<OneOffEventCtrl>(c => c.Init(this));
        ShopCtrl = Make<ShopCtrl>(c => c.Init(this));
        MatchRaceController = Make<MatchRaceController>(c => c.Init(this));
        RocketTreasureCtrl = Make<RocketTreasureCtrl>(c => c.Init(this));
        LootAdventureCtrl = Make<LootAdventureCtrl>(c => c.Init(this));
        IsLandExpeditionCtrl = Make<IsLandExpeditionCtrl>(c => c.Init(this));
        PigCtrl = Make<MiniGamePigCtrl>(c => c.Init(this));
        LeaderBoardCtrl = Make<LeaderBoardCtrl>(c => c.Init(this));
        TeamCtrl = Make<TeamCtrl>(c => c.Init(this));
        LivesCtrl = Make<LivesCtrl>(c => c.Init(this));

        // Analytics come after the controllers, so anything reported through the default facade
        // before this point goes to the null implementation; the "loading" event below is logged
        // after the switch.
        InitAnalytics();
        Debugger.LogDWarning("GameLogController init");
        Analytics.LogEvent("loading");
        isInitNecessaryData = true;
    }

    /// <summary>
    /// Records the name before running init, so CreationOrder lists a controller ahead of whatever
    /// its init creates. The caller stores the result only after init returns; during its own init,
    /// a controller is therefore still null in the matching property of this class.
    /// </summary>
    T Make<T>(Action<T> init) where T : new()
    {
        var c = new T();
        Created(typeof(T).Name);
        init(c);
        return c;
    }

    IEnumerable<object?> StartRemoteConfig()
    {
        remoteConfigTimedOut = false;
        remoteConfigMgr = new FirebaseRemotConfigMgr();
        Created("RemoteConfig");
        remoteConfigMgr.Init(this);
        ConfigManager.RemoteConfig = remoteConfigMgr;
        // Fires three seconds later even if the config answered in time; the wait is over by then.
        // Marking the manager as initialised as well lets other readers of IsInit stop waiting
        // too.
        World.Current?.Timers.Delay(RemoteConfigWaitSeconds, () =>
        {
            remoteConfigTimedOut = true;
            if (remoteConfigMgr != null) remoteConfigMgr.IsInit = true;
        }, realtime: true);
        yield break;
    }

    // Offline (no remote-config source) answers at once; a slow source is cut off after three seconds.
    bool IsRemoteConfigReady() => remoteConfigTimedOut || ConfigManager.RemoteConfig == null || ConfigManager.RemoteConfig.IsInit;

    void InitTvSDK()
    {
        TvNetwork.InitNetwork();
        TrackingLogCacheManager.InitManager();
        // Follows the build type: off in debug builds, on in the others.
        TvNetwork.isEncrypted = !BuildSettings.IsDebug;
    }

    void InitBaseMgr()
    {
        SoundConfigManager.Instance.Init();
        AASoundMgr.Instance.InitPath(SoundConfigManager.SOUND_PREFAB_PATH, SoundConfigManager.SOUND_ASSETS_ROOT_PATH);
        AASoundMgr.Instance.Init();
        // The settings come later in the order, so the language is read when a text is asked for.
        TextConfigManager.Instance.Init(() => PlayerSettingCtrl?.LocalizationType ?? TextConfigManager.GetDefaultLocalizationType());
        Created("BaseMgr");
    }

    void InitForcedVideo() => forceRvCtrl = Make<ForceRvCtrl>(c => c.Init(this));

    void InitAnalytics()
    {
        Created(nameof(GameLogController));
        GameLogController.Init(this);
        // Replaces only the null facade, so one that was set beforehand, such as a test's, stays
        // in use.
        if (Analytics is NullGameAnalytics) Analytics = new GameLogAnalytics();
    }

    // ---- Second initialisation ----------------------------------------------------------------

    public IEnumerator WaitTime(Action<int, int>? initProcess, int cur, int max)
    {
        // Lets a frame pass before reporting, so the work done ahead of the call is finished when
        // the bar moves. As an iterator it does nothing by itself: the coroutine runner must step
        // into the yielded enumerator.
        yield return null;
        initProcess?.Invoke(cur, max);
    }

    public IEnumerator InitData(Action<int, int>? updateProgressCallback)
    {
        // Entering again after a complete start-up only repeats the reboot report and the
        // end-of-loading notice. A failure there is logged, so the notification check still
        // happens.
        if (isInitData)
        {
            try
            {
                Analytics.FakeReboot();
                AppService?.OnLoadingBarFinished();
            }
            catch (Exception e) { Debugger.LogError(LogTag, "fake reboot failed: " + e); }
            NotificationCtrl.CheckLaunchFromNotification();
            yield break;
        }
        var progress = updateProgressCallback;

        PreloadCtrl = new PreloadCtrl { gameCtrl = this };
        Created(nameof(PreloadCtrl));
        preloadStep = PreloadCtrl.Preload(PreloadType.InLoading);
        yield return null;

        BackDoorCtrl = Make<BackDoorCtrl>(c => c.Init(this));
        yield return WaitTime(progress, 50, maxStep);

        adsCtrl = Make<AdsCtrl>(c => c.Init(this));
        resumeCtrl = Make<ResumeCtrl>(c => c.Init(this));
        adsRevenueCtrl = Make<AdsRevenueCtrl>(c => c.Init(this));
        yield return WaitTime(progress, 55, maxStep);

        appParamsCtrl = new AppParamsCtrl();
        Created(nameof(AppParamsCtrl));
        MainLevelPlayCtrl.GetConfig();
        yield return WaitTime(progress, 60, maxStep);

        Analytics.AppLaunch();
        yield return WaitTime(progress, 61, maxStep);

        try
        {
            // The timer is set before the request, so a request that throws is logged and the wait
            // below can still end after ten seconds.
            World.Current?.Timers.Delay(LoginWaitSeconds, () => Logined = true, realtime: true);
            // The leaderboard calls wait for the login answer, which may come after the loading
            // has moved on; the timer alone does not trigger them.
            GameLogicServerController.RequestUserLogin(() =>
            {
                LeaderBoardCtrl?.RequestLeaderBoardInfos(null);
                LeaderBoardCtrl?.CheckLastWeekly();
                NetworkConnectionManager.OnLoggedIn();
            });
        }
        catch (Exception e) { Debugger.LogError(LogTag, "login could not start: " + e); }
        while (!Logined) yield return null;

        // Runs before the home view opens, so a new player's coins and hearts are already granted
        // when it appears.
        InitAfterAppLaunchEvent();
        yield return WaitTime(progress, 62, maxStep);

        Project.UI.FlyItemMgr.Instance?.Init(Project.UI.FlyItemMgr.PooledLoader, AAGameObjectPool.RecycleGameObject);
        ShowView(GameViewConfigEnum.HomeUI, null);
        float? level;
        while ((level = LevelScreenProgress()) == null)
        {
            progress?.Invoke(65, maxStep);
            yield return null;
        }
        // Maps board building onto 65 to 90: a progress of 0.5 gives 12.5, rounded up to 13, so 78
        // is reported. A null does not match the pattern, so the loop also ends if the level
        // screen goes away.
        while ((level = LevelScreenProgress()) is < 1f)
        {
            progress?.Invoke(65 + (int)MathF.Ceiling(25 * level.Value), maxStep);
            yield return null;
        }

        NotifyCtrl = Make<NotificationCtrl>(c => c.Init(this));
        // Preloading fills the last tenth: a progress of 0.25 gives 2.5, rounded up to 3, so 93 is
        // reported.
        while (preloadStep != null && !preloadStep.IsFinished())
        {
            progress?.Invoke(90 + (int)MathF.Ceiling(10 * preloadStep.GetProgress()), maxStep);
            yield return null;
        }

        progress?.Invoke(maxStep, maxStep);
        AppService?.OnLoadingBarFinished();
        BackDoorCtrl?.OnLoadingFinished();
        SaveLoadMgr.Instance.InitFinish();
        // Set after the closing calls, so if one of them throws, the start-up does not count as
        // complete.
        isInitData = true;
        NotificationCtrl.CheckLaunchFromNotification();
    }

    public void AfterInitNecessary()
    {
        // Reports only between the two routines: before the first has finished or after the second
        // has, the call does nothing.
        if (isInitNecessaryData && !isInitData) Analytics.AfterInit();
    }

    public void InitAfterAppLaunchEvent()
    {
        // On a first launch the event is not triggered, so the grant runs and is then marked. On
        // the next launch the mark returns early, unless StartedAfresh is true.
        if (OneOffEventCtrl == null || PlayerPropertyCtrl == null) return;
        // An inventory that had to start afresh after the grant gets a new player's coins and hearts again.
        if (OneOffEventCtrl.CheckEventTriggered(OneOffEventType.SendInitCoin) && !PlayerPropertyCtrl.StartedAfresh) return;
        PlayerPropertyCtrl.InitPlayerData();
        // Marked only after the grant, so a grant that throws is tried again at the next call.
        OneOffEventCtrl.TriggerEvent(OneOffEventType.SendInitCoin, true);
    }

    // ---- Pass-throughs ------------------------------------------------------------------------

    public T? GetValueByKey<T>(FeatureConfigEnum feature) => FeatureConfigMgr.GetValueByKey<T>(feature);

    public string GetPrivateUrl() => FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.GDPR_PrivacyUrl) ?? "";

    public int GetGdprStartVersion() => 0;

    public int GetPlayDay()
    {
        // Day 0 and a missing app service both count as day 1; other values pass unchanged, so 3
        // stays 3.
        int day = AppService?.PlayDay ?? 0;
        return day == 0 ? 1 : day;
    }

    public AppServiceRecordData? GetAppServiceData() => AppService?.GetAppServiceData();

    public int GetMainCurrentLevel() => mainLevelState?.GetCurrLevelId() ?? 1;

    /// <summary>
    /// Asks the real controller, so a state set through oneOffEventCtrl is not consulted; false
    /// before that controller exists.
    /// </summary>
    public bool OneOffCheckTriggered(OneOffEventType type) => OneOffEventCtrl?.CheckEventTriggered(type) ?? false;

    public void OneOffTriggerEvent(OneOffEventType type, bool isTriggered) => OneOffEventCtrl?.TriggerEvent(type, isTriggered);

    public void UseVibration() => PlayerSettingCtrl?.UseVibration(300, 150);

    public void UseSmallVibration() => PlayerSettingCtrl?.UseSmallVibration();

    /// <summary>
    /// Reduces the numeric debugUser to a flag, true for anything above 0; without an app service
    /// the id is empty and the flag false.
    /// </summary>
    public SaveDataInServer GetUserDataForSyncInServer() => new()
    {
        id = AppService?.GetAppServiceData().userID ?? "",
        isDebugUser = (AppService?.GetAppServiceData().debugUser ?? 0) > 0,
    };

    public void RecoverUserDataFromServer(SaveDataInServer data)
    {
        // The server can only switch the debug mark on: a false flag leaves the local value as it
        // is. The record is then marked dirty so the store writes it.
        if (!data.isDebugUser || AppService == null) return;
        AppService.GetAppServiceData().debugUser = 1;
        AppService.IsNeedSave = true;
    }

    public bool GetNetWorkState() => PlatformUtil.GetNetworkPermissionState();

    /// <summary>Opens a support mail addressed and worded from the text table.</summary>
    public void ContactUs(Action? callback)
    {
        try
        {
            var r = AppService?.GetAppServiceData();
            // The title template from the text table may use placeholders {0} to {5}; a higher
            // index makes Format throw, which is logged below, and no mail opens.
            string title = string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("Mail_title"),
                BuildSettings.DistChannel.ToString(), r?.ver ?? 0, r?.clientID ?? "", r?.userID ?? "",
                TripleTray.Sdk.Device.DeviceInfo.Current.DeviceModel, TripleTray.Sdk.Device.DeviceInfo.Current.OperatingSystem);
            PlatformManager.Instance.ContactUs(Text("Mail_address"), title, Text("Mail_context"));
        }
        catch (Exception e) { Debugger.LogError(LogTag, "ContactUs failed: " + e); }
    }

    static string Text(string key) => TextConfigManager.Instance.GetText(key);

    public int ChannelType => 1;

    public void PlayHomeUIBg() { }
    public void PlayLevelUIBg() { }
    public void StopAutoShowUpdataDialog() { }
    public string GetMainLevelNextKeywordForNotification() => "";
    public string GetMainLevelNextSubwordForNotification() => "";

    public void SetFocusType(FocusLoseType target)
    {
        var now = TimeUtil.DeviceClock.Now;
        Debugger.LogDFormat("GameCtrl SetFocus: [{0} ->{1}]", focusLoseData.loseType, target);
        // NoneAndInGame is a request, not a stored state. Within a second of the last accepted
        // change it is dropped, keeping both type and time; later it is stored as None. After a
        // change at 10.0 s, a request at 10.6 s is ignored and one at 11.2 s gives None.
        if (target == FocusLoseType.NoneAndInGame)
        {
            if ((now - focusLoseData.loseFocusTime).TotalSeconds < 1.0) return;
            target = FocusLoseType.None;
        }
        focusLoseData.loseType = target;
        focusLoseData.loseFocusTime = now;
    }

    public FocusLoseType FocusLoseType => focusLoseData.loseType;
    public FocusLoseType FocusType => focusLoseData.loseType;
    /// <summary>
    /// The time of the last accepted change of any type, including a return to None, or of
    /// construction if there was none.
    /// </summary>
    public int FocusTime => TimeUtil.DateTimeToSec(focusLoseData.loseFocusTime);

    // ---- Advert rules -------------------------------------------------------------------------

    public DateTime GetFirstInterAdTime() => adsCtrl?.GetFirstWatchInterAdTime() ?? default;
    /// <summary>
    /// Gives DateTime.MinValue while adsCtrl is null; the counts below give 0 and the checks give
    /// false in that state.
    /// </summary>
    public DateTime GetFirstRVAdTime() => adsCtrl?.GetFirstWatchRVAdTime() ?? default;
    public int GetInterAdRequestCount() => adsCtrl?.GetInterAdRequestCount() ?? 0;
    public int GetInterAdSuccessCount() => adsCtrl?.GetInterAdSuccessCount() ?? 0;
    public int GetRVAdRequestCount() => adsCtrl?.GetRequestRVAdCount() ?? 0;
    public int GetRVAdSuccessCount() => adsCtrl?.GetRVAdSuccessCount() ?? 0;
    public int GetRVAdFailCount() => adsCtrl?.GetRVAdFailCount() ?? 0;
    public bool IsInterstitialAdUnlock(InterstitialAdsSourceType type) => adsCtrl?.IsInterstitialAdUnlock(type) ?? false;
    public bool IsInterstitialAdAvailable() => adsCtrl?.IsInterstitialAdAvailable() ?? false;
    public bool IsLogicCanPlayInterstitialAd(InterstitialAdsSourceType type) => adsCtrl?.IsLogicCanPlayIntersAd(type) ?? false;
    public bool IsCanPlayInterstitialAd(InterstitialAdsSourceType type) => adsCtrl?.IsCanPlayInterstitialAd(type) ?? false;

    /// <summary>
    /// Without adsCtrl the call is dropped and neither callback runs, so a caller must not depend
    /// on finish to continue unless it has checked availability first.
    /// </summary>
    public void ShowInterstitialAds(InterstitialAdsSourceType source, Action<InterstitialStatus>? finish, Action<bool>? display) =>
        adsCtrl?.ShowInterstitialAds(source, finish, display);

    public void RequestInterAd() => adsCtrl?.RequestInterAd();
    public bool IsRewardVideoAvailable() => adsCtrl?.IsRewardVideoAvailable() ?? false;
    public int GetRewardVideoCoin() => adsCtrl?.watchRewardVideoCoin ?? 0;

    /// <summary>
    /// As with interstitials, neither callback is invoked while adsCtrl is null.
    /// </summary>
    public void ShowRewardVideoAd(RVAdsSourceType source, Action<RewardVideoStatus>? finish, Action<bool>? display) =>
        adsCtrl?.ShowRewardVideoAd(source, finish, display);

    public void RequestRVAd() => adsCtrl?.RequestRVAd();
    public bool IsBannerAdsEnable() => adsCtrl?.IsBannerAdsEnable() ?? false;
    public void ShowBannerAds() => adsCtrl?.ShowBannerAds();
    public void HideBannerAds() => adsCtrl?.HideBannerAds();
    public float GetBannerHeight() => adsCtrl?.GetBannerHeight() ?? 0f;
    public string GetAdReviewCreativeId() => adsCtrl?.AdReviewCreativeId ?? "";

    /// <summary>The banner may be on screen: inside a level, with the banner gate open.</summary>
    public bool CheckNeedShowBanner() => mainLevelState?.IsEnterLevel() == true && IsBannerAdsEnable();

    /// <summary>Told when the first banner has loaded; the layout does not move for it in this game.</summary>
    public void RefreshBannerStatus() { }

    public void ShowConversation(int pos) => PlatformManager.Instance.ShowConversation(0, pos);
}

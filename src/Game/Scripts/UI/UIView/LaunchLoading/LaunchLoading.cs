/*
 * Drives start-up as a chain in which each stage starts the next. Start requests the framework
 * object, whose arrival begins the table loading; Update polls until the tables and the view
 * manager are ready, then lets the controller be set up in a routine. After that come the consent
 * notice, StartLoading and the controller's data routine, which reports to the same progress item.
 * FinishLoading, given to that item as its callback, enters the scene and hides this screen.
 * Boolean flags keep the polled and the callback-driven steps from running twice.
 */
using System.Collections;
using System.Globalization;
using Kestrel.Event;
using Kestrel.Platform;
using Kestrel.Res;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.Launch;

/// <summary>The loading screen, which is also the start-up driver: framework, tables, root controller, consent, game.</summary>
public class LaunchLoading : Component, IEventObserver
{
    public Button? ContactSupport;
    public LoadingProcessItem? loadingProcessItem;
    public TermsNoticeUI? TermsNotice;
    public GameMain? main;
    bool loadingBegin;
    readonly int max = 100;
    Routine? loadingCoroutine;
    bool allConfigLoaded;
    /// <summary>
    /// Update does nothing until this is set, so a framework object that fails to load stops
    /// start-up for good.
    /// </summary>
    bool frameworkStarted;

    /// <summary>Whether the view manager exists; start-up waits for it.</summary>
    public Func<bool> IsViewManagerReady { get; set; } = () => true;

    /// <summary>Raised once the framework object has started and the event bus exists.</summary>
    public event Action? FrameworkStarted;

    public bool LoadingBegin => loadingBegin;
    public bool Finished { get; private set; }

    protected override void Awake()
    {
        AppServiceController.GetDeviceUniqueIdentifier();
        if (ContactSupport != null)
        {
            // Stays hidden until InitSupport reports success, so the button is not offered without
            // a working support service.
            ContactSupport.Node.SetActive(false);
            ContactSupport.Clicked.AddListener(() =>
            {
                PlatformManager.Instance.UpdateUserInfo();
                PlatformManager.Instance.ShowConversation(1, 1);
            });
        }
        PlatformManager.Instance.InitSupport(ok =>
        {
            if (ContactSupport != null) ContactSupport.Node.SetActive(ok);
        });
    }

    protected override void Start() => Initialize();

    void Initialize()
    {
        // Threads that set no culture of their own then format and parse alike on every device,
        // for example 0.5 and not 0,5.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        // The callback is handed over before the first target is set, so no progress can be made
        // without it.
        loadingProcessItem?.Init(FinishLoading);
        UpdateLoadingProgress(5, max);
        ConfigManager.Reset();
        AAGameObjectPool.GetGameObject(AAConst.GameMain, OnGameMainLoaded);
    }

    void OnGameMainLoaded(SceneNode? node)
    {
        var gameMain = node?.GetComponent<GameMain>();
        if (gameMain == null)
        {
            Debugger.LogDError("the framework object has no GameMain; start-up stops here");
            return;
        }
        // Init comes before the event bus is used: the null-conditional call below would otherwise
        // skip the registration silently.
        gameMain.Init();
        GameMain.Event?.RegisterObserver(this);
        UpdateLoadingProgress(10, max);
        FrameworkStarted?.Invoke();
        LoadNecessaryData();
        // Set last, after loading has been requested, so Update does not ask whether the tables
        // are loaded before then.
        frameworkStarted = true;
    }

    public void LoadNecessaryData() => ConfigManager.LoadAllConfig();

    public bool IsAllReady() => true;

    public void OnProgressBarComplete() { }

    protected override void Update()
    {
        if (!frameworkStarted || allConfigLoaded || !ConfigManager.IsLoadOver() || !IsViewManagerReady()) return;
        // Closes the gate at once, because Update keeps running and would otherwise start the game
        // data again every frame.
        allConfigLoaded = true;
        UpdateLoadingProgress(19, max);
        InitGameData();
    }

    public void UpdateLoadingProgress(int cur, int maxValue) => loadingProcessItem?.SetTarget(cur, maxValue);

    void InitGameData()
    {
        // A controller that already exists is kept and its basic data is not loaded again;
        // progress then goes straight to 50, where the other path also arrives.
        if (GameViewController.Instance.IsControllerNull()) StartRoutine(InitNecessaryData());
        else
        {
            UpdateLoadingProgress(50, max);
            StartRoutine(StartBeforeLoading());
        }
    }

    IEnumerator InitNecessaryData()
    {
        var gameCtrl = new GameCtrl();
        GameViewController.Instance.InitController(gameCtrl);
        yield return gameCtrl.InitNecessaryData(UpdateLoadingProgress);
        UpdateLoadingProgress(50, max);
        yield return StartBeforeLoading();
    }

    IEnumerator StartBeforeLoading()
    {
        yield return null;
        yield return null;
        GameCtrl.Instance?.AfterInitNecessary();
        yield return null;
        ShowTermsNoticeUI(StartLoading);
    }

    public void ShowTermsNoticeUI(Action finish)
    {
        // The button shows before the texts are loaded; from here on it reads in the player's language.
        UICommonFun.BindText(ContactSupport?.Node.Find("Text")?.GetComponent<Label>(), "Loading_ContactUs");
        var gameCtrl = GameCtrl.Instance;
        // All four conditions must hold. A missing controller means no notice, and a missing
        // AppService counts as install version 0. With a start version of 5, an install from
        // version 4 goes on without being asked.
        bool show = gameCtrl != null
                    && FeatureConfigMgr.GetValueByKey<bool>(FeatureConfigEnum.GDPR_IsEnable)
                    && gameCtrl.GdprCtrl?.GetPrivacyState() == GDPRPrivacyState.NotSet
                    && (gameCtrl.AppService?.InstallVersion ?? 0) >= gameCtrl.GetGdprStartVersion();
        // While the notice is open, loading waits for its finish callback; without a notice object
        // the game goes on directly.
        if (show && TermsNotice != null) TermsNotice.Show(finish);
        else finish();
    }

    public void StartLoading()
    {
        // A second call, such as a repeated consent callback, would log the event again and
        // restart the data routine.
        if (loadingBegin) return;
        GameCtrl.Analytics.LogEvent("start_loading");
        loadingBegin = true;
        StartLoadData(UpdateLoadingProgress);
        StartCrashReport();
    }

    void StartCrashReport()
    {
        var key = BuildSettings.DistChannel == DistChannel.Apple ? FeatureConfigEnum.CrashReport_AppleAppId : FeatureConfigEnum.CrashReport_GoogleAppId;
        string appId = FeatureConfigMgr.GetValueByKey<string>(key) ?? "";
        // A failure while setting up the reporter is only logged, so loading carries on without
        // crash reports.
        try
        {
            PlatformSdk.Crash.SetCustomKey("app_id", appId);
            if (BuildSettings.IsDebug) PlatformSdk.Crash.SetCustomKey("debug", "true");
            TimeUtil.WaitForFrames(2, EnableCrashHandler);
        }
        catch (Exception e) { Debugger.LogDError("the crash reporter did not start: " + e.Message); }
    }

    // The hooks are the process's, installed once; each report goes to the crash reporter of the world it came from.
    static int s_CrashHandlerOn;

    /// <summary>
    /// Sends the crash reporter what escapes every handler and also what the engine caught and logged (a failing
    /// update, timer or routine goes on without it, so it would otherwise leave no report).
    /// </summary>
    static void EnableCrashHandler()
    {
        // Exchange returns the previous value, so only the caller that turns 0 into 1 subscribes.
        // A second subscription would send each exception twice.
        if (Interlocked.Exchange(ref s_CrashHandlerOn, 1) == 1) return;
        TripleTray.Engine.Log.ExceptionLogged += OnEngineCaught;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    /// <summary>Takes the crash handler off again.</summary>
    public static void DisableCrashHandler()
    {
        // Mirrors the switch above: it unsubscribes only if the hooks were on, and afterwards they
        // can be installed again.
        if (Interlocked.Exchange(ref s_CrashHandlerOn, 0) == 0) return;
        TripleTray.Engine.Log.ExceptionLogged -= OnEngineCaught;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    static void OnEngineCaught(Exception e, string context) => PlatformSdk.Crash.RecordException(e);

    static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        // The event passes a plain object, as code outside C# can throw something that is not an
        // Exception.
        if (e.ExceptionObject is Exception ex) PlatformSdk.Crash.RecordException(ex);
    }

    static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        PlatformSdk.Crash.RecordException(e.Exception);
        // Marks the failure as handled, so the runtime does not escalate it after it has been
        // reported.
        e.SetObserved();
    }

    void StartLoadData(Action<int, int> progress)
    {
        // Stops a data routine started earlier, so that two of them do not load and report
        // progress at once.
        if (loadingCoroutine != null) StopRoutine(loadingCoroutine);
        if (GameCtrl.Instance != null) loadingCoroutine = StartRoutine(GameCtrl.Instance.InitData(progress));
    }

    void FinishLoading()
    {
        GameCtrl.Analytics.LogEvent("finished_loading");
        loadingProcessItem?.SetTarget(max, max);
        TimeUpdateMgr.Instance.AddWaitSecondToPlay(0.1f, () =>
        {
            AssetsPool.Instance.SetMaxGameBgAtlasCountInPool(false);
            GameViewController.Instance.EnterScene();
            Node.SetActive(false);
            // Set after EnterScene has been called and this screen is hidden, so whoever reads
            // Finished as true can count on both.
            Finished = true;
        });
    }

    public List<string>? ListEventInterests() => new() { MessageEventName.PRELOAD_FINISHED_IN_LOADING };

    public void HandleEvent(EventData e) { }
}

using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.Device;
using TripleTray.Sdk.NativeTool;

namespace TripleTray.Game.Tests.TestSupport.Platform;

/// <summary>
/// A world, the packed config tables, the game controller over fakes, recording analytics sinks and the local
/// ad mediation on a hand-moved scheduler, all in the test's own world.
/// </summary>
public abstract class PlatformTestBase : GameTestState
{
    readonly ConfigFixture m_Config;
    readonly string m_Dir;

    internal readonly HeadlessHost Host;
    internal readonly ManualScheduler Scheduler = new();
    internal readonly RecordingSinks Sinks = new();
    internal readonly TestAdPresenter Presenter = new();
    internal readonly AdMediationSettings AdSettings;
    internal readonly LocalAdMediation Mediation;
    internal readonly Dictionary<string, string> Saved = new();
    internal readonly Dictionary<string, ISaveDelegate> Registered = new();
    internal readonly FakeShop Shop = new();
    internal readonly FakePlayerInfo PlayerInfo = new();
    internal readonly FakeProperty Property = new();
    internal readonly FakeMainLevel Level = new();
    internal readonly FakeOneOff OneOff = new();
    internal readonly FakeAppService AppService = new();
    internal readonly FakeBackDoor BackDoor = new();
    internal readonly GameCtrl Game;

    protected PlatformTestBase()
    {
        // The GUID gives each test instance its own folder name, so tests running side by side do
        // not share files.
        m_Dir = Path.Combine(Path.GetTempPath(), "tt-platform-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(dataDir: m_Dir);
        m_Config = new ConfigFixture();
        FeatureConfigMgr.LoadConfig();
        PlatformSdk.Scheduler = Scheduler;
        PlatformSdk.Bi = Sinks.Bi;
        PlatformSdk.Attribution = Sinks.Attribution;
        PlatformSdk.Firebase = Sinks.Firebase;
        PlatformSdk.Facebook = Sinks.Facebook;
        AdSettings = new AdMediationSettings { InitDelaySeconds = 0f };
        // The fixed seed makes the random draws repeat from run to run. The app is passed as a
        // function, so it is looked up when asked for and not at construction.
        Mediation = new LocalAdMediation(AdSettings, Scheduler, Presenter, new Random(7), () => Host.World.App);
        PlatformSdk.Ads = Mediation;
        // In place before the root controller is created. Text in Saved is handed over once, at
        // registration, so a test must seed it before the save controller in question registers.
        BaseSaveCtrl.SaveRegistry = d =>
        {
            Registered[d.SaveContentKey] = d;
            d.RecoverSaveData(Saved.TryGetValue(d.SaveContentKey, out var t) ? t : "");
        };
        // An object initialiser assigns these after the constructor has finished, so the GameCtrl
        // constructor itself does not see the fakes.
        Game = new GameCtrl
        {
            shopCtrl = Shop,
            playerInfoCtrl = PlayerInfo,
            playerPropertyCtrl = Property,
            mainLevelState = Level,
            oneOffEventCtrl = OneOff,
            appService = AppService,
            backDoorCtrl = BackDoor,
            gameLogicServer = Sinks.Backend,
        };
        GameCtrl.Instance = Game;
    }

    /// <summary>Replaces one value of the feature table.</summary>
    protected static void SetFeature(FeatureConfigEnum key, string value) =>
        FeatureConfigMgr.RewriteValueByOtaConfig(new Dictionary<string, FeatureConfig> { [key.ToString()] = new FeatureConfig { Key = key.ToString(), Value = value } });

    /// <summary>Starts the analytics facade over the recording sinks.</summary>
    protected void StartAnalytics() => GameLogController.Init(Game);

    /// <summary>Moves the world and the SDK clock on together.</summary>
    internal void Advance(double seconds = 0)
    {
        // Time moves in slices of at most 0.05 s so that the two clocks never drift far apart:
        // 0.12 s becomes 0.05, 0.05 and 0.02. Within a slice the host clock moves first, so a
        // scheduled action sees the time at the end of its slice. The 1e-9 margin stops rounding
        // from adding a tiny extra slice.
        const double step = 0.05;
        // Runs posted work and actions already due before time moves; with 0 seconds this is all
        // that happens.
        Scheduler.Advance();
        for (double done = 0; done < seconds - 1e-9; done += step)
        {
            double d = Math.Min(step, seconds - done);
            Host.Clock.Advance(TimeSpan.FromSeconds(d));
            Scheduler.Advance(d);
        }
    }

    public override void Dispose()
    {
        m_Config.Dispose();
        Host.World.Shutdown();
        // Also covers a folder that was never created, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        base.Dispose();
    }
}

/*
 * Sets up what a controller test needs, then takes it down again. The constructor builds the host,
 * loads the config tables, routes saves to memory, puts the event bus on the framework node and
 * only then creates the root controller. A test seeds Saved, drives the controllers and moves time
 * with Advance. It reads results from Registered, from the lines in Analytics and from recorders
 * made by Listen, which the bus calls for the event names they declare.
 */
using global::Kestrel.Event;
using global::Kestrel.SaveLoad;
using KestrelHost;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.Config;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>Reports the application core sends, as text lines.</summary>
public sealed class RecordingAnalytics : IGameAnalytics
{
    public readonly List<string> Lines = new();
    public void ItemAdd(int itemID, int count, ItemGotSourceType source) => Lines.Add($"item {itemID} {count} {source}");
    public void CurrencyAdd(int currencyId, int count, int ownNumber, ItemGotSourceType source) => Lines.Add($"currency {currencyId} {count} {ownNumber} {source}");
    public void UseCoin(int currencyId, int count, SpendCoinTargetType target) => Lines.Add($"usecoin {currencyId} {count} {target}");
    public void AppFirstLaunchToday() => Lines.Add("firstlaunchtoday");
    public void LoginDay(int playday) => Lines.Add($"loginday {playday}");
    public void LogNewbieStep(string step) => Lines.Add("newbie " + step);
    public void LogEvent(string name) => Lines.Add("event " + name);
    public void AfterInit() => Lines.Add("afterinit");
    public void AppLaunch() => Lines.Add("applaunch");
    public void FakeReboot() => Lines.Add("fakereboot");
    public void FinishedLoading() => Lines.Add("finishedloading");
    public void SettingsBtn(string buttonName, bool state) => Lines.Add($"settings {buttonName} {state}");
    public void SetOnceProperty(string key, object val) => Lines.Add($"once {key} {val}");
    public void OnAppResumeNormal() => Lines.Add("resumenormal");
}

/// <summary>Every broadcast on the event bus, with its body.</summary>
public sealed class EventRecorder : IEventObserver
{
    readonly List<string> m_Names;
    public readonly List<(string Name, object? Body)> Seen = new();
    public EventRecorder(params string[] names) => m_Names = names.ToList();
    public List<string>? ListEventInterests() => m_Names;
    /// <summary>
    /// Does no filtering of its own: the names given to the bus through ListEventInterests decide
    /// what should arrive. The body is kept by reference, so a body object changed after the
    /// broadcast also looks changed in Seen.
    /// </summary>
    public void HandleEvent(EventData e) => Seen.Add((e.Name, e.Body));
}

/// <summary>
/// A headless world at a fixed time, the packed tables, records kept in memory, a root controller without the
/// start-up around it, the event bus, and recording analytics.
/// </summary>
public abstract class ControllerTestBase : GameTestState
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    readonly ConfigFixture m_Config;
    protected readonly string Dir = Directory.CreateTempSubdirectory("tt-ctrl-").FullName;
    protected readonly HeadlessHost Host;
    /// <summary>
    /// Save text by content key. It is read at the moment a delegate registers, so an entry added
    /// after that has no effect on that delegate. Nothing here writes back to it.
    /// </summary>
    protected readonly Dictionary<string, string> Saved = new();
    protected readonly Dictionary<string, ISaveDelegate> Registered = new();
    protected readonly RecordingAnalytics Analytics = new();
    protected readonly GameCtrl Game;
    protected readonly EventComponent Bus;

    protected ControllerTestBase()
    {
        Host = new HeadlessHost(startUtc: Start, dataDir: Dir);
        m_Config = new ConfigFixture();
        FeatureConfigMgr.LoadConfig();
        // Set before the root controller is created, so that saves registered from then on are
        // recovered from Saved. A key with no entry recovers from an empty string, and a second
        // delegate with the same key replaces the first in Registered.
        BaseSaveCtrl.SaveRegistry = d =>
        {
            Registered[d.SaveContentKey] = d;
            d.RecoverSaveData(Saved.TryGetValue(d.SaveContentKey, out var t) ? t : "");
        };
        var b = FrameworkNode.AddBase(Host.World);
        Bus = FrameworkNode.Add<EventComponent>(b);
        GameCtrl.Analytics = Analytics;
        Game = new GameCtrl();
    }

    protected EventRecorder Listen(params string[] names)
    {
        // Recording starts with this call; a test has to listen before it triggers the broadcast
        // it wants to check.
        var r = new EventRecorder(names);
        Bus.RegisterObserver(r);
        return r;
    }

    protected void Advance(TimeSpan span) => Host.Clock.Advance(span);

    public override void Dispose()
    {
        m_Config.Dispose();
        Host.World.Shutdown();
        // A folder that cannot be removed because of an IOException is left behind, so that
        // cleanup does not fail a test that passed.
        try { Directory.Delete(Dir, true); } catch (IOException) { }
        base.Dispose();
    }
}

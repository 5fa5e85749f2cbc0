using System.Numerics;
using Project.Launch;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views.LaunchLoading;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// Boots the whole game on the headless host with a temporary data folder and a fixed clock. A restart keeps
/// the folder, the clock and the launch options; its new world starts from no state, as a new process would.
/// </summary>
public sealed class GameBootFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    public readonly string Dir = Directory.CreateTempSubdirectory("tt-boot-").FullName;
    public HeadlessHost Host { get; private set; } = null!;
    public LaunchLoading Loading { get; private set; } = null!;
    public DateTime Now { get; private set; } = Start;
    readonly GameBootOptions? m_Options;

    public GameBootFixture(string[]? commandLine = null, GameBootOptions? options = null)
    {
        m_Options = options;
        Boot(commandLine);
    }

    public World World => Host.World;
    public GameCtrl Game => GameCtrl.Instance ?? throw new InvalidOperationException("no root controller yet");
    public LoadingProcessItem Bar => Loading.loadingProcessItem!;

    public void Boot(string[]? commandLine = null)
    {
        Host = new HeadlessHost(startUtc: Now, dataDir: Dir);
        if (commandLine != null) Host.World.App.CommandLine = commandLine;
        Loading = GameBoot.Build(Host.World, m_Options);
    }

    /// <summary>Steps until the loading screen has entered the game, tapping OK on the consent notice when it shows.</summary>
    public void BootToGame(bool acceptConsent = true)
    {
        bool entered = Host.StepUntil(() =>
        {
            if (acceptConsent && Loading.TermsNotice!.Node.ActiveInHierarchy) TapOk();
            return Loading.Finished;
        }, maxFrames: 2000);
        if (!entered) throw new InvalidOperationException("the game was not entered; bar at " + Bar.cur);
    }

    public void TapOk()
    {
        var rect = Loading.TermsNotice!.OKButton!.Node.GetComponent<RectTransform>()!;
        var r = rect.ScreenRect;
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Quits (a pause and a save), then starts the game again in a new world on the same data folder.</summary>
    public void Restart(TimeSpan later)
    {
        Host.Quit();
        Host.Step();
        World.Shutdown();
        Now = Host.Clock.UtcNow + later;
        Boot();
    }

    public void Dispose()
    {
        if (!World.IsShutDown) World.Shutdown();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

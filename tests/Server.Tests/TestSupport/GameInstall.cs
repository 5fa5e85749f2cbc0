using System.Collections.Concurrent;
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game;

namespace TripleTray.Server.Tests.TestSupport;

/// <summary>
/// One install of the game (a data folder on a device) booted headless against a backend address. A frame
/// waits for the requests on the wire (HTTP and team socket) to be answered before it runs, so the game's timed waits see a fast
/// network however busy the machine is; a request a test holds back is not on the wire until released. A
/// restart keeps the folder and the device, as a new process would; it may point the folder at another server.
/// </summary>
public sealed class GameInstall : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("tt-install-").FullName;
    readonly string m_DeviceId;
    DateTime m_Now;
    int m_OnTheWire;

    readonly bool m_DebugBuild;

    public GameInstall(string serverUrl, string deviceId, DateTime? startUtc = null, bool debugBuild = false)
    {
        m_DebugBuild = debugBuild;
        ServerUrl = serverUrl;
        m_DeviceId = deviceId;
        m_Now = startUtc ?? new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);
        Boot();
    }

    /// <summary>The backend the next boot logs in to.</summary>
    public string ServerUrl { get; set; }

    public HeadlessHost Host { get; private set; } = null!;
    public Project.Launch.LaunchLoading Loading { get; private set; } = null!;
    public World World => Host.World;

    /// <summary>The paths of the requests this run sent, in order.</summary>
    public ConcurrentQueue<string> Sent { get; private set; } = new();

    /// <summary>Whether a frame waits for unanswered team-socket requests; off for a test that holds answers back on the server.</summary>
    public bool WaitsForSocket { get; set; } = true;

    /// <summary>Runs before each request leaves (on the sending thread); tests hold answers back with it.</summary>
    public Func<HttpRequestMessage, Task>? BeforeSend { get; set; }

    public GameCtrl Game
    {
        get
        {
            World.MakeCurrent();
            return GameCtrl.Instance ?? throw new InvalidOperationException("no root controller yet");
        }
    }

    void Boot()
    {
        Host = new HeadlessHost(startUtc: m_Now, dataDir: Dir);
        Sent = new ConcurrentQueue<string>();
        if (m_DebugBuild) Kestrel.Platform.BuildSettings.SetInstance(new Kestrel.Platform.BuildSettings(isDebug: true));
        AppServiceController.NativeAndroidId = () => m_DeviceId;
        var send = TvNetwork.Transport;
        TvNetwork.Transport = async (request, ct) =>
        {
            Sent.Enqueue(request.RequestUri!.AbsolutePath);
            if (BeforeSend != null) await BeforeSend(request);
            Interlocked.Increment(ref m_OnTheWire);
            try { return await send(request, ct); }
            finally { Interlocked.Decrement(ref m_OnTheWire); }
        };
        Loading = GameBoot.Build(Host.World, new GameBootOptions { ServerAddress = ServerUrl });
    }

    /// <summary>Steps frames until the condition holds; false when it did not within the frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        World.MakeCurrent();
        return Host.StepUntil(() =>
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // HTTP requests and team-socket requests on the wire alike: their answers are posted for this frame.
            while ((Volatile.Read(ref m_OnTheWire) > 0 || WaitsForSocket && NetworkConnectionManager.InFlight > 0) && waited.ElapsedMilliseconds < 10_000) Thread.Sleep(1);
            return condition();
        }, maxFrames);
    }

    public void StepSeconds(float seconds) => StepUntil(() => false, (int)MathF.Ceiling(seconds * 60));

    /// <summary>
    /// Steps frames until the condition holds, for at least the seconds of the game's clock and at most that long
    /// (and no less than fifteen seconds) of the machine's: the socket lives on the machine's clock, however busy it is.
    /// </summary>
    public async Task<bool> StepReal(Func<bool> until, float seconds = 5)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        var limit = TimeSpan.FromSeconds(Math.Max(15, seconds));
        while (real.Elapsed < limit)
        {
            if (StepUntil(until, 1)) return true;
            // Threads are given back meanwhile: the socket and the server need them.
            await Task.Delay(2);
        }
        return false;
    }

    /// <summary>Steps until the loading screen has entered the game, accepting the consent notice.</summary>
    public void BootToGame()
    {
        bool entered = StepUntil(() =>
        {
            var notice = Loading.TermsNotice;
            if (notice != null && notice.Node.ActiveInHierarchy) TapOk(notice);
            return Loading.Finished;
        }, 3000);
        if (!entered) throw new InvalidOperationException("the game was not entered");
    }

    void TapOk(Project.Launch.TermsNoticeUI notice)
    {
        var r = notice.OKButton!.Node.GetComponent<RectTransform>()!.ScreenRect;
        Host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Steps until every request sent so far has been answered and handled.</summary>
    public void Settle() => StepSeconds(0.3f);

    public void Restart(TimeSpan later)
    {
        World.MakeCurrent();
        Host.Quit();
        Host.Step();
        World.Shutdown();
        m_Now = Host.Clock.UtcNow + later;
        Boot();
    }

    /// <summary>
    /// A won main level: the level advances and the level-complete dialog opens, as the board opens it, makes its
    /// grants and uploads, and is closed. The level won.
    /// </summary>
    public int WinLevel()
    {
        var level = Game.MainLevelPlayCtrl;
        int won = level.GetCurrLevelId();
        level.CreateLevelTempData();
        level.EnterLevel(false);
        level.LevelWin();
        var views = Project.UI.UIManager.Instance!;
        views.Show(Project.Logic.GameViewConfigEnum.MatchGameRewardDialog);
        if (!StepUntil(() => views.GetUIBases<Project.UI.MainGameSuccessUI>(Project.Logic.GameViewConfigEnum.MatchGameRewardDialog) is { Node.ActiveInHierarchy: true }, 300))
            throw new InvalidOperationException("the level-complete dialog did not open");
        // Closed again, so the next win opens it afresh.
        views.CloseUIView(Project.Logic.GameViewConfigEnum.MatchGameRewardDialog);
        StepUntil(() => false, 3);
        return won;
    }

    /// <summary>How many requests to <paramref name="path"/> this run sent.</summary>
    public int SentTo(string path) => Sent.Count(p => p == path);

    public void Dispose()
    {
        if (!World.IsShutDown) World.Shutdown();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

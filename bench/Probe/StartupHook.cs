using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using TripleTray.Engine;

/// <summary>
/// Measures the real desktop program from inside, as a startup hook: the program itself is not changed, so another
/// commit's build is measured the same way. TRIPLETRAY_PROBE says what to do: "startup" waits for the lobby and
/// quits; "level:N" waits for the start-up to enter level N (the player's current level: a player who never reached
/// level 2 is taken straight into it), times its frames while the pile settles and at rest, and quits; "prepare"
/// marks the player of the data folder as one who played on from level 2, so the game opens on the lobby, and quits.
/// Figures go to the file TRIPLETRAY_PROBE_OUT; start-up is counted from TRIPLETRAY_PROBE_T0, the launcher's clock
/// (Stopwatch ticks, the same clock in every process) just before it started the program.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var mode = Environment.GetEnvironmentVariable("TRIPLETRAY_PROBE");
        var output = Environment.GetEnvironmentVariable("TRIPLETRAY_PROBE_OUT");
        if (string.IsNullOrEmpty(mode) || string.IsNullOrEmpty(output)) return;
        long t0 = long.TryParse(Environment.GetEnvironmentVariable("TRIPLETRAY_PROBE_T0"), out var t) ? t : Stopwatch.GetTimestamp();
        var probe = new TripleTray.Probe.GameProbe(mode, output, t0);
        // The program makes its world on its own thread; the probe joins it at the end of its first frame.
        var watcher = new Thread(() =>
        {
            var deadline = Stopwatch.StartNew();
            World? world;
            while ((world = World.Current) == null)
            {
                if (deadline.Elapsed > TimeSpan.FromMinutes(2)) return;
                Thread.Sleep(1);
            }
            world.Post(() => probe.Attach(world));
        }) { IsBackground = true, Name = "probe" };
        watcher.Start();
    }
}

namespace TripleTray.Probe
{
    /// <summary>The probe's steps through the game and its frame records.</summary>
    internal sealed class GameProbe
    {
        readonly string m_Output;
        readonly long m_T0;
        readonly int m_Level;
        readonly bool m_Prepare;
        World m_World = null!;
        Phase m_Phase = Phase.Start;
        int m_Wait;
        readonly List<string> m_Lines = new();
        long m_PhaseStart;

        // Per frame, in arrays made beforehand, so the probe itself allocates nothing while it times.
        const int MaxFrames = 20_000;
        readonly double[] m_Work = new double[MaxFrames], m_Frame = new double[MaxFrames];
        readonly long[] m_Bytes = new long[MaxFrames];
        int m_Count = -1, m_SettleEnd = -1;
        long m_FrameStart, m_AllocStart;
        PhysicsWorld? m_Physics;
        readonly RestAllocations m_RestBytes = new();

        enum Phase { Start, Settling, Resting, Done }

        public GameProbe(string mode, string output, long t0)
        {
            m_Output = output;
            m_T0 = t0;
            m_Prepare = mode == "prepare";
            m_Level = mode.StartsWith("level:", StringComparison.Ordinal) ? int.Parse(mode[6..], CultureInfo.InvariantCulture) : 0;
        }

        public void Attach(World world)
        {
            m_World = world;
            world.AddSystem(new First(this));
            world.AddSystem(new Last(this));
        }

        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        // Frame n's whole length (input, game work, drawing, the window's swap and wait) and its allocations are
        // known when frame n + 1 begins.
        void FrameBegin()
        {
            long now = Stopwatch.GetTimestamp();
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            m_RestBytes.At(RestAllocations.Mark.FrameBegin);
            if (m_Count >= 0 && m_Count < MaxFrames)
            {
                m_Frame[m_Count] = Ms(now - m_FrameStart);
                m_Bytes[m_Count] = alloc - m_AllocStart;
            }
            if (m_Count >= 0) m_Count++;
            m_FrameStart = now;
            m_AllocStart = alloc;
        }

        // Everything before drawing: fixed steps (physics), updates, routines, animation, layout.
        void WorkEnd()
        {
            m_RestBytes.At(RestAllocations.Mark.WorkEnd);
            if (m_Count >= 0 && m_Count < MaxFrames) m_Work[m_Count] = Ms(Stopwatch.GetTimestamp() - m_FrameStart);
        }

        void FrameEnd()
        {
            m_RestBytes.At(RestAllocations.Mark.EndOfFrame);
            if (m_Phase == Phase.Done) return;
            try { Step(); }
            catch (Exception e)
            {
                m_Lines.Add("error " + e.GetType().Name + ": " + e.Message.Replace('\n', ' '));
                Finish();
            }
        }

        void Step()
        {
            switch (m_Phase)
            {
                case Phase.Start when m_Prepare:
                    // Once the start-up has entered the game, the level controller and its save exist.
                    var ctrl = Game.Field(Game.Static("Project.Logic.GameCtrl", "Instance"), "MainLevelPlayCtrl");
                    if (Game.Field(ctrl, "saveData") is not { } save || Game.View(Views.MainGameUI) is null) { TimeOut(3600, "the game never started"); return; }
                    save.GetType().GetField("IsEnterLevel2")!.SetValue(save, true);
                    ctrl!.GetType().GetProperty("IsNeedSave")!.SetValue(ctrl, true);
                    m_Lines.Add("prepared");
                    Finish();
                    return;
                case Phase.Start when m_Level == 0:
                    if (!LobbyShown()) { TimeOut(3600, "the lobby was never shown"); return; }
                    m_Lines.Add(Line("lobby_ms", Ms(Stopwatch.GetTimestamp() - m_T0)));
                    m_Lines.AddRange(MachineFacts.Of(m_World));
                    Finish();
                    return;
                case Phase.Start:
                    if (!Game.LevelEntered(m_Level)) { TimeOut(3600, $"level {m_Level} was never entered"); return; }
                    m_Lines.Add(Line("level_ms", Ms(Stopwatch.GetTimestamp() - m_T0)));
                    m_Lines.AddRange(MachineFacts.Of(m_World));
                    m_Physics = PhysicsWorld.Of(m_World);
                    m_Phase = Phase.Settling;
                    m_PhaseStart = Stopwatch.GetTimestamp();
                    m_Count = 0;
                    return;
                case Phase.Settling:
                    // Settled: every body asleep; a pile that never sleeps is cut off after 30 seconds.
                    if (m_Count < 2 || m_Physics!.AwakeCount > 0 && Ms(Stopwatch.GetTimestamp() - m_PhaseStart) < 30_000 && m_Count < MaxFrames / 2) return;
                    m_Lines.Add(Line("settle_s", Ms(Stopwatch.GetTimestamp() - m_PhaseStart) / 1000));
                    m_SettleEnd = m_Count;
                    m_Phase = Phase.Resting;
                    m_PhaseStart = Stopwatch.GetTimestamp();
                    m_RestBytes.Start(m_World);
                    return;
                case Phase.Resting:
                    // At rest: 600 frames, or 5 seconds when frames are slow (a window), whichever comes first.
                    int rest = m_Count - m_SettleEnd;
                    if (rest < 600 && (rest < 20 || Ms(Stopwatch.GetTimestamp() - m_PhaseStart) < 5_000)) return;
                    Record("settle", 1, m_SettleEnd);
                    Record("rest", m_SettleEnd + 1, m_Count);
                    m_Lines.AddRange(m_RestBytes.Finish());
                    Finish();
                    return;
            }
        }

        void TimeOut(int frames, string why)
        {
            if (++m_Wait < frames) return;
            m_Lines.Add("error " + why);
            Finish();
        }

        // Frame 0 is the frame the level was seen entered in; a frame's record is whole once the next has begun.
        void Record(string name, int from, int to)
        {
            to = Math.Min(to, MaxFrames);
            for (int i = from; i < to; i++)
                m_Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {m_Work[i]:0.0000} {m_Frame[i]:0.0000} {m_Bytes[i]}"));
        }

        static string Line(string key, double value) => string.Create(CultureInfo.InvariantCulture, $"{key} {value:0.000}");

        void Finish()
        {
            m_Phase = Phase.Done;
            File.WriteAllLines(m_Output, m_Lines);
            m_World.App.Quit();
        }

        /// <summary>The loading screen is over and the lobby shown; what it opens on arrival (the day's bonus, offers) comes after.</summary>
        static bool LobbyShown() =>
            Game.View(Views.HomeUI) is { ActiveInHierarchy: true } && Game.Find(Views.HomeUI, "UI") is { ActiveInHierarchy: true }
            && !Game.OpenViews().Contains(Views.LoadingPage);

        sealed class First(GameProbe probe) : IWorldSystem
        {
            public int Order => int.MinValue;
            public void EarlyUpdate() => probe.FrameBegin();
            public void Animate() => probe.m_RestBytes.At(RestAllocations.Mark.AnimateBegin);
            public void EndOfFrame() => probe.FrameEnd();
        }

        sealed class Last(GameProbe probe) : IWorldSystem
        {
            public int Order => int.MaxValue;
            public void EarlyUpdate() => probe.m_RestBytes.At(RestAllocations.Mark.EarlyEnd);
            public void Animate() => probe.m_RestBytes.At(RestAllocations.Mark.AnimateEnd);
            public void PostLateUpdate() => probe.WorkEnd();
        }
    }

    /// <summary>The game's view ids the probe needs.</summary>
    internal static class Views
    {
        public const int MainGameUI = 1, HomeUI = 3, LoadingPage = 21;
    }

    /// <summary>The game's pieces, found by name: the probe is built once and loaded into builds of other commits.</summary>
    internal static class Game
    {
        public static object? Static(string type, string name)
        {
            var t = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetType(type)).FirstOrDefault(x => x != null);
            return t?.GetProperty(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
        }

        static object? Manager => Static("Project.UI.UIManager", "Instance");

        public static IEnumerable<int> OpenViews() =>
            Field(Manager, "allUI_Load") is System.Collections.IDictionary d ? d.Keys.Cast<int>().ToList() : [];

        /// <summary>A named part of an open view, as the view knows it.</summary>
        public static SceneNode? Find(int view, string name)
        {
            var v = ViewComponent(view);
            var get = v?.GetType().GetMethod("GetGameObject", [typeof(string)]);
            return get?.Invoke(v, [name]) as SceneNode;
        }

        /// <summary>A view's root node.</summary>
        public static SceneNode? View(int view) => ViewComponent(view)?.Node;

        static Component? ViewComponent(int view)
        {
            var m = Manager;
            var get = m?.GetType().GetMethods().FirstOrDefault(x => x.Name == "GetUIBases" && !x.IsGenericMethod && x.GetParameters() is [{ ParameterType: var p }] && p == typeof(int));
            return get?.Invoke(m, [view]) as Component;
        }

        public static object? Field(object? o, string name)
        {
            if (o == null) return null;
            var t = o.GetType();
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
            return t.GetField(name, all)?.GetValue(o) ?? t.GetProperty(name, all)?.GetValue(o);
        }

        /// <summary>The level screen has entered <paramref name="level"/>'s board.</summary>
        public static bool LevelEntered(int level)
        {
            var screen = ViewComponent(Views.MainGameUI);
            var board = Field(screen, "duziz3ICtrl");
            return Field(board, "isEnterLevel") is true && Field(board, "curLevelId") is int id && id == level;
        }
    }
}

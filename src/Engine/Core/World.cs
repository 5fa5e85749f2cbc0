using System.Collections.Concurrent;

namespace TripleTray.Engine;

/// <summary>
/// One running scene: the node tree, the frame loop and the engine services around it.
/// A host creates it, feeds input and calls <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class World
{
    // Per flow of execution (a thread and the work it awaits or starts), so worlds side by side each find their own.
    static readonly AsyncLocal<World?> s_Current = new();
    static volatile World? s_Last;

    /// <summary>The world of this flow (the last one created or activated in it), else the last one anywhere.</summary>
    public static World? Current => s_Current.Value ?? s_Last;

    /// <summary>The world created or activated in this flow, without falling back to another flow's.</summary>
    public static World? CurrentInFlow => s_Current.Value;

    readonly List<SceneNode> m_Roots = new();
    readonly ConcurrentQueue<Action> m_MainThreadQueue = new();
    readonly List<object> m_DestroyQueue = new();
    readonly List<IWorldSystem> m_Systems = new();
    IWorldSystem[] m_SystemPass = Array.Empty<IWorldSystem>(); // what a pass runs; systems added meanwhile join the next
    readonly UpdateList m_Updates = new(UpdateKind.Update);
    readonly UpdateList m_LateUpdates = new(UpdateKind.LateUpdate);
    readonly UpdateList m_FixedUpdates = new(UpdateKind.FixedUpdate);
    readonly List<Component> m_PendingStart = new();
    readonly HashSet<Component> m_Live = new(ReferenceEqualityComparer.Instance);
    readonly int m_MainThreadId;
    float m_FixedAccumulator;
    bool m_ShutDown;

    public World(IDeviceClock? clock = null)
    {
        Clock = clock ?? SystemClock.Instance;
        Time = new GameTime();
        Routines = new RoutineRunner(this);
        Timers = new Timers(this);
        Input = new InputState(this);
        App = new AppState(this);
        Screen = new ScreenInfo();
        Assets = new AssetCatalog(this);
        m_MainThreadId = Environment.CurrentManagedThreadId;
        MakeCurrent();
    }

    public GameTime Time { get; }
    public IDeviceClock Clock { get; set; }
    public RoutineRunner Routines { get; }
    public Timers Timers { get; }
    public InputState Input { get; }
    public AppState App { get; }
    public ScreenInfo Screen { get; }
    public AssetCatalog Assets { get; }
    /// <summary>Per-world objects by type: what game code would otherwise keep in statics.</summary>
    public WorldServices Services { get; } = new();
    /// <summary>The player's data folder and preferences; set by the host.</summary>
    public Storage? Storage { get; set; }
    public bool IsShutDown => m_ShutDown;

    public IReadOnlyList<SceneNode> Roots => m_Roots;
    internal List<SceneNode> RootList => m_Roots;

    public void MakeCurrent()
    {
        s_Current.Value = this;
        s_Last = this;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == m_MainThreadId;

    // ---- Systems ------------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        // Stable: systems of equal order keep the order they were added in.
        int i = m_Systems.Count;
        while (i > 0 && m_Systems[i - 1].Order > system.Order) i--;
        m_Systems.Insert(i, system);
        m_SystemPass = m_Systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in m_Systems)
            if (s is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>(Func<World, T> create) where T : class, IWorldSystem => GetSystem<T>() ?? AddSystem(create(this));

    // ---- Finding --------------------------------------------------------------------------------

    /// <summary>A root by name, or a path whose first part names a root ("UIRoot/MainUI").</summary>
    public SceneNode? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in m_Roots)
        {
            if (r.IsDestroyed || r.Name != rootName) continue;
            if (slash < 0) return r;
            var hit = r.Find(path[(slash + 1)..]);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every component of type T in active nodes (or all nodes) of the world.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in m_Roots.ToArray()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with what <see cref="FindAll{T}(bool)"/> returns, without a new list.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        for (int i = 0; i < m_Roots.Count; i++) m_Roots[i].GetComponentsInChildren(into, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in m_Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    // ---- Cross-thread work ----------------------------------------------------------------------

    /// <summary>Queues work for the main thread; drained once per frame. Safe from any thread.</summary>
    public void Post(Action action) => m_MainThreadQueue.Enqueue(action);

    // ---- The frame ----------------------------------------------------------------------------

    /// <summary>
    /// One frame: time, early systems (input consumers), fixed steps, Update, routines and timers,
    /// animation, LateUpdate, layout, <paramref name="draw"/>, end-of-frame routines, deferred destroys,
    /// then the main-thread queue.
    /// </summary>
    public void RunFrame(float unscaledDelta, Action? draw = null)
    {
        if (m_ShutDown) return;
        MakeCurrent();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        Assets.CompleteDue();

        RunSystems(SystemHook.EarlyUpdate);

        RunFixedSteps();
        Input.Sample();
        RunStarts();
        m_Updates.Run(this);
        Routines.Run(Routine.Phase.Frame);
        Timers.Run();
        Input.Sample();
        RunSystems(SystemHook.Animate);
        RunStarts();
        m_LateUpdates.Run(this);
        RunSystems(SystemHook.PostLateUpdate);
        Input.Sample();

        if (draw != null) Guard(draw, this, "draw");

        Routines.Run(Routine.Phase.EndOfFrame);
        RunSystems(SystemHook.EndOfFrame);
        FlushDestroys();
        DrainMainThreadQueue();
        Input.EndFrame();

        if (App.QuitRequested) Shutdown();
    }

    void RunFixedSteps()
    {
        if (Time.TimeScale <= 0f) return;
        m_FixedAccumulator += Time.FrameDeltaTime;
        float step = Time.FixedDeltaTime;
        // Cap the work of one frame, so a slow frame does not snowball.
        int max = Math.Clamp((int)MathF.Ceiling(Time.MaximumDeltaTime / step), 1, Math.Max(1, Time.MaximumFixedStepsPerFrame));
        int n = 0;
        while (m_FixedAccumulator >= step - 1e-6f && n < max)
        {
            m_FixedAccumulator -= step;
            n++;
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            RunStarts();
            m_FixedUpdates.Run(this);
            RunSystems(SystemHook.FixedStep, step);
            Time.InFixedStep = false;
            Routines.Run(Routine.Phase.Fixed);
            Input.Sample();
        }
        if (n == max) m_FixedAccumulator = MathF.Min(m_FixedAccumulator, step);
    }

    enum SystemHook { EarlyUpdate, FixedStep, Animate, PostLateUpdate, EndOfFrame }

    // A switch instead of delegates, so the per-frame system calls allocate nothing.
    void RunSystems(SystemHook hook, float dt = 0f)
    {
        foreach (var s in m_SystemPass)
        {
            try
            {
                switch (hook)
                {
                    case SystemHook.EarlyUpdate: s.EarlyUpdate(); break;
                    case SystemHook.FixedStep: s.FixedStep(dt); break;
                    case SystemHook.Animate: s.Animate(); break;
                    case SystemHook.PostLateUpdate: s.PostLateUpdate(); break;
                    default: s.EndOfFrame(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{hook} of {s.GetType().Name} failed"); }
        }
    }

    void RunStarts()
    {
        while (m_PendingStart.Count > 0)
        {
            var batch = m_PendingStart.ToArray();
            m_PendingStart.Clear();
            foreach (var c in batch)
                if (!c.m_Started && c.m_IsLive && !c.IsDestroyed) c.RunStart();
        }
    }

    void DrainMainThreadQueue()
    {
        // Only what was queued before this point runs now; work queued by that work waits a frame.
        int n = m_MainThreadQueue.Count;
        while (n-- > 0 && m_MainThreadQueue.TryDequeue(out var a)) Guard(a, this, "main-thread work");
    }

    internal void FlushDestroys()
    {
        while (m_DestroyQueue.Count > 0)
        {
            var batch = m_DestroyQueue.ToArray();
            m_DestroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o is SceneNode n) n.DestroyImmediate();
                else if (o is Component c) c.DestroyNow(fromNode: false);
            }
        }
        m_Updates.Compact();
        m_LateUpdates.Compact();
        m_FixedUpdates.Compact();
    }

    // ---- Application events -------------------------------------------------------------------

    internal void BroadcastFocus(bool focus)
    {
        foreach (var c in m_Live.ToArray()) if (c.m_IsLive) SafeCall(c, () => c.OnApplicationFocus(focus), "OnApplicationFocus");
    }

    internal void BroadcastPause(bool paused)
    {
        foreach (var c in m_Live.ToArray()) if (c.m_IsLive) SafeCall(c, () => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Runs quit handling (components, then listeners), destroys every node and stops the systems.</summary>
    public void Shutdown()
    {
        if (m_ShutDown) return;
        MakeCurrent();
        foreach (var c in m_Live.ToArray()) if (c.m_IsLive) SafeCall(c, c.OnApplicationQuit, "OnApplicationQuit");
        App.RaiseQuitting();
        foreach (var r in m_Roots.ToArray()) r.DestroyImmediate();
        FlushDestroys();
        DrainMainThreadQueue();
        foreach (var s in m_Systems.ToArray()) Guard(s.Shutdown, s, "Shutdown");
        Storage?.Preferences.Save();
        Storage?.Discard();
        m_ShutDown = true;
    }

    // ---- Bookkeeping called by nodes and components --------------------------------------------

    /// <summary>A template build in progress: the root it made, held inactive, and what builds inside it handed up.</summary>
    internal sealed class BuildScope
    {
        public SceneNode? Root;
        public readonly List<SceneNode> Held = new();
    }

    // Template builds in progress, innermost last (see NodeTemplate).
    internal readonly List<BuildScope> m_BuildScopes = new();

    // Only a build's first root is its own: a root made later (a manager created on first use) is not held back.
    internal bool StageIfBuilding(SceneNode n)
    {
        if (m_BuildScopes.Count == 0 || m_BuildScopes[^1].Root != null) return false;
        m_BuildScopes[^1].Root = n;
        m_BuildScopes[^1].Held.Add(n);
        return true;
    }

    internal void AddRoot(SceneNode n) => m_Roots.Add(n);
    internal void RemoveRoot(SceneNode n) => m_Roots.Remove(n);
    internal int RootIndexOf(SceneNode n) => m_Roots.IndexOf(n);

    internal void QueueDestroy(object o)
    {
        if (o is Component c && c.IsDestroyed) return;
        m_DestroyQueue.Add(o);
    }

    internal event Action<SceneNode>? NodeActivated;
    internal event Action<SceneNode>? NodeDeactivated;

    /// <summary>Raised after a node was re-parented, re-ordered or destroyed.</summary>
    public event Action<SceneNode>? HierarchyChanged;

    internal void OnNodeActivated(SceneNode n) => Raise(NodeActivated, n, "NodeActivated");
    internal void OnNodeDeactivated(SceneNode n) => Raise(NodeDeactivated, n, "NodeDeactivated");
    internal void OnHierarchyChanged(SceneNode n) => Raise(HierarchyChanged, n, "HierarchyChanged");

    // A faulty listener must not break the tree operation that raised the event.
    static void Raise(Action<SceneNode>? handler, SceneNode n, string what)
    {
        if (handler == null) return;
        try { handler(n); }
        catch (Exception e) { Log.Exception(e, $"{what} listener for {n} failed"); }
    }

    /// <summary>Raised when a node is destroyed (its components are already gone).</summary>
    public event Action<SceneNode>? NodeDestroyed;

    internal void OnNodeDestroyed(SceneNode n) => Raise(NodeDestroyed, n, "NodeDestroyed");
    internal void OnComponentAdded(Component c) { }
    internal void OnComponentRemoved(Component c) { }

    internal void OnComponentLive(Component c, bool live)
    {
        if (live)
        {
            m_Live.Add(c);
            m_Updates.Add(c);
            m_LateUpdates.Add(c);
            m_FixedUpdates.Add(c);
            if (!c.m_Started) m_PendingStart.Add(c);
        }
        else
        {
            m_Live.Remove(c);
            m_Updates.Remove(c);
            m_LateUpdates.Remove(c);
            m_FixedUpdates.Remove(c);
        }
    }

    /// <summary>Calls a component hook; an exception is logged with the component and the frame goes on.</summary>
    internal void SafeCall(Component c, Action hook, string what)
    {
        try { hook(); }
        catch (Exception e)
        {
            string where = c.IsDestroyed ? c.GetType().Name : $"{c.GetType().Name} on {c.Node}";
            Log.Exception(e, $"{what} of {where} failed");
        }
    }

    static void Guard(Action a, object owner, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"{what} of {owner.GetType().Name} failed"); }
    }
}

using System.Collections;

namespace TripleTray.Engine;

/// <summary>
/// Behaviour attached to a node. The world calls the lifecycle in this order:
/// Awake (when the node is first active), OnEnable, Start (before the first Update),
/// then Update / LateUpdate / FixedUpdate each frame, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    SceneNode? m_Node;
    bool m_Enabled = true;
    internal bool m_Awoken;
    internal bool m_Started;
    internal bool m_IsLive; // awake, enabled and in an active node: receives updates
    internal List<Routine>? m_Routines;

    public SceneNode Node => m_Node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    public World World => Node.World;
    /// <summary>The node, or null before attaching and after destruction.</summary>
    internal SceneNode? NodeOrNull => IsDestroyed ? null : m_Node;
    public bool IsDestroyed { get; private set; }
    public string Name => Node.Name;

    /// <summary>True when enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_IsLive;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value || IsDestroyed) return;
            m_Enabled = value;
            if (m_Node == null || !m_Node.ActiveInHierarchy || !m_Awoken) return;
            if (value) GoLive();
            else GoDead();
        }
    }

    // ---- Lifecycle hooks ----------------------------------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the copy after <see cref="SceneNode.Clone"/>, with references already remapped.</summary>
    protected internal virtual void OnCloned(Component source) { }

    // ---- Convenience --------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => Node.GetOrAddComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Node.AddComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Node.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentsInChildren<T>(includeInactive);
    public GameTime Time => World.Time;

    /// <summary>Destroys only this component, at the end of the frame.</summary>
    public void Destroy() => World.QueueDestroy(this);

    // ---- Routines -----------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (m_Routines == null) return;
        foreach (var r in m_Routines.ToArray()) r.Stop();
        m_Routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after a delay, unless this component is gone or inactive by then.</summary>
    public Routine Invoke(Action action, float seconds, bool realtime = false) =>
        StartRoutine(InvokeRoutine(action, seconds, realtime));

    static IEnumerator InvokeRoutine(Action action, float seconds, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }

    // ---- Internals driven by the node and the world --------------------------------------------

    internal void Attach(SceneNode node) => m_Node = node;

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.m_Node = null;
        c.m_Awoken = false;
        c.m_Started = false;
        c.m_IsLive = false;
        c.m_Routines = null;
        c.IsDestroyed = false;
        return c;
    }

    internal void Attached()
    {
        if (m_Node!.ActiveInHierarchy) NodeActivated();
    }

    internal void NodeActivated()
    {
        if (IsDestroyed) return;
        if (!m_Awoken)
        {
            m_Awoken = true;
            World.SafeCall(this, Awake, "Awake");
            if (IsDestroyed || !m_Node!.ActiveInHierarchy) return;
        }
        if (m_Enabled) GoLive();
    }

    internal void NodeDeactivated()
    {
        if (m_IsLive) GoDead();
    }

    void GoLive()
    {
        if (m_IsLive) return;
        m_IsLive = true;
        World.OnComponentLive(this, true);
        World.SafeCall(this, OnEnable, "OnEnable");
    }

    void GoDead()
    {
        if (!m_IsLive) return;
        m_IsLive = false;
        World.OnComponentLive(this, false);
        StopAllRoutines();
        World.SafeCall(this, OnDisable, "OnDisable");
    }

    internal void DestroyNow(bool fromNode)
    {
        if (IsDestroyed) return;
        if (m_IsLive) GoDead();
        StopAllRoutines();
        IsDestroyed = true;
        if (m_Awoken) World.SafeCall(this, OnDestroy, "OnDestroy");
        World.OnComponentRemoved(this);
        if (!fromNode) m_Node?.RemoveComponentFromList(this);
    }

    internal void RunStart()
    {
        m_Started = true;
        World.SafeCall(this, Start, "Start");
    }
}

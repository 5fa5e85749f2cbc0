namespace TripleTray.Engine;

/// <summary>
/// Runs a world's tweens once per frame after Update and routines (the Animate phase), in creation order.
/// Reach it through <c>world.Tweens</c>. Tweens made during the pass start on the next frame.
/// </summary>
public sealed class TweenManager : IWorldSystem
{
    readonly World m_World;
    readonly List<Tween?> m_Tweens = new();
    int m_Holes;

    public TweenManager(World world) => m_World = world;

    public World World => m_World;

    /// <summary>The ease of new value tweens (sequences default to linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens being run (sequences count once, their tweens not at all).</summary>
    public int Count => m_Tweens.Count - m_Holes;

    // ---- Creating ------------------------------------------------------------------------------

    /// <summary>Tweens a value through a getter and setter to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration)
    {
        var math = TweenMath<T>.Default
            ?? throw new ArgumentException($"No tween blend is known for {typeof(T).Name}; set TweenMath<{typeof(T).Name}>.Default or pass one.");
        return To(getter, setter, end, duration, math);
    }

    public ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(math);
        return Add(new ValueTween<T>(getter, setter, end, duration, math, DefaultEase));
    }

    /// <summary>An empty sequence; fill it before the next frame's tween pass.</summary>
    public Sequence Sequence() => Add(new Sequence());

    T Add<T>(T tween) where T : Tween
    {
        tween.m_Manager = this;
        tween.m_ManagerIndex = m_Tweens.Count;
        m_Tweens.Add(tween);
        return tween;
    }

    // ---- Finding and killing by target ------------------------------------------------------------

    /// <summary>Kills every tween (and sequence) whose target is <paramref name="target"/> (an object, or an id such as a string); returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        // Only the tweens there when the call began: a completion callback may start new ones on the same target.
        int count = m_Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Tweens[i];
            if (t != null && t.IsActive && Matches(t, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every tween of the world.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = m_Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Tweens[i];
            if (t == null || !t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int CompleteAll(object target)
    {
        int n = 0;
        int count = m_Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Tweens[i];
            if (t != null && t.IsActive && Matches(t, target)) { t.Complete(); n++; }
        }
        return n;
    }

    public int PauseAll(object target) => ForTarget(target, t => t.Pause());
    public int PlayAll(object target) => ForTarget(target, t => t.Play());

    /// <summary>True when a live tween (playing or paused) has this target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < m_Tweens.Count; i++)
        {
            var t = m_Tweens[i];
            if (t != null && t.IsActive && !t.IsComplete && Matches(t, target)) return true;
        }
        return false;
    }

    public List<Tween> TweensOf(object target)
    {
        var list = new List<Tween>();
        foreach (var t in m_Tweens)
            if (t != null && t.IsActive && Matches(t, target)) list.Add(t);
        return list;
    }

    // Nodes and components match by reference; ids such as strings match by value.
    static bool Matches(Tween t, object target) => Equals(t.Target, target);

    int ForTarget(object target, Action<Tween> action)
    {
        int n = 0;
        int count = m_Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Tweens[i];
            if (t != null && t.IsActive && Matches(t, target)) { action(t); n++; }
        }
        return n;
    }

    // ---- The frame ----------------------------------------------------------------------------

    void IWorldSystem.Animate()
    {
        float scaled = m_World.Time.FrameDeltaTime;
        float unscaled = m_World.Time.UnscaledDeltaTime;
        int count = m_Tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Tweens[i];
            if (t == null) continue;
            try
            {
                if (t.IsPaused)
                {
                    if (t.TargetGone) t.Kill();
                    continue;
                }
                t.Tick(scaled, unscaled);
                if (t.IsComplete && t.IsActive) t.Kill();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Tween on {t.Target?.ToString() ?? "no target"} failed; it was killed");
                t.Kill();
            }
        }
        Compact();
    }

    void IWorldSystem.Shutdown() => KillAll();

    internal void Remove(Tween tween) => Detach(tween);

    /// <summary>Takes the tween off the list (killed, or moved into a sequence).</summary>
    internal void Detach(Tween tween)
    {
        int i = tween.m_ManagerIndex;
        if (i < 0 || i >= m_Tweens.Count || m_Tweens[i] != tween) return;
        m_Tweens[i] = null;
        m_Holes++;
        tween.m_Manager = null;
        tween.m_ManagerIndex = -1;
    }

    void Compact()
    {
        if (m_Holes == 0) return;
        int w = 0;
        for (int r = 0; r < m_Tweens.Count; r++)
        {
            var t = m_Tweens[r];
            if (t == null) continue;
            t.m_ManagerIndex = w;
            m_Tweens[w++] = t;
        }
        m_Tweens.RemoveRange(w, m_Tweens.Count - w);
        m_Holes = 0;
    }
}

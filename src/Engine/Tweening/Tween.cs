namespace TripleTray.Engine;

/// <summary>
/// Something that animates over time: a <see cref="ValueTween{T}"/> or a <see cref="Sequence"/>.
/// Created playing (on the world's <see cref="TweenManager"/>, advanced after Update and routines);
/// it kills itself when complete. Options are set with the fluent methods of <see cref="TweenOptions"/>.
/// Yield a tween from a routine to wait until it completes or is killed.
/// </summary>
public abstract class Tween : IWaitInstruction
{
    internal TweenManager? m_Manager;
    internal int m_ManagerIndex = -1;
    internal Sequence? m_Parent;

    internal float m_Duration;
    internal float m_Delay;
    internal int m_Loops = 1;
    internal LoopType m_LoopType;
    internal bool m_Unscaled;
    internal float m_Speed = 1f;
    internal Ease m_Ease;
    internal float m_Overshoot = Easing.DefaultOvershoot;
    internal AnimationCurve? m_Curve;
    internal Func<float, float>? m_CustomEase;

    internal Action? m_OnStart, m_OnUpdate, m_OnStepComplete, m_OnComplete, m_OnKill;

    object? m_Target;
    SceneNode? m_TargetNode;
    Component? m_TargetComponent;

    double m_Position; // seconds since play began, delay included (double: frame deltas add up exactly enough)
    int m_Loop;
    bool m_Started;
    bool m_Playing = true;
    bool m_Complete;
    bool m_Killed;

    private protected Tween(float duration, Ease ease)
    {
        m_Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        m_Ease = ease;
    }

    // ---- Creating tweens on the current world -------------------------------------------------

    /// <summary>Tweens a value through a getter and a setter on the current world.</summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration) =>
        CurrentManager().To(getter, setter, end, duration);

    /// <summary>An empty sequence on the current world; fill it before the next frame's tween pass.</summary>
    public static Sequence Sequence() => CurrentManager().Sequence();

    /// <summary>Kills the current world's tweens that have this target; returns how many.</summary>
    public static int KillAll(object target, bool complete = false) => CurrentManager().KillAll(target, complete);

    static TweenManager CurrentManager() =>
        (World.Current ?? throw new InvalidOperationException("No world exists to run the tween.")).Tweens;

    // ---- State --------------------------------------------------------------------------------

    /// <summary>Seconds of one loop (for a sequence, its timeline length).</summary>
    public float Duration => m_Duration;
    public float Delay => m_Delay;
    /// <summary>Loop count; -1 loops forever.</summary>
    public int Loops => m_Loops;
    public LoopType LoopType => m_LoopType;
    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float FullDuration => m_Loops < 0 ? float.PositiveInfinity : m_Delay + m_Duration * m_Loops;
    /// <summary>Seconds played after the delay, all loops counted.</summary>
    public float Elapsed => (float)Math.Max(0.0, m_Position - m_Delay);
    public int CompletedLoops => m_Complete ? Math.Max(m_Loops, 1) : m_Loop;

    /// <summary>0..1 over all loops after the delay (within the current loop for endless ones).</summary>
    public float Progress
    {
        get
        {
            if (m_Complete) return 1f;
            if (m_Duration <= 0f) return 0f;
            double t = Math.Max(0.0, m_Position - m_Delay);
            return m_Loops < 0
                ? (float)(t % m_Duration / m_Duration)
                : (float)Math.Min(1.0, t / ((double)m_Duration * m_Loops));
        }
    }
    public object? Target => m_Target;
    public bool UsesUnscaledTime => m_Unscaled;

    /// <summary>Not killed (a completed tween is killed, unless it belongs to a sequence).</summary>
    public bool IsActive => !m_Killed;
    /// <summary>Active, not paused and not yet complete (the delay counts as playing).</summary>
    public bool IsPlaying => !m_Killed && m_Playing && !m_Complete;
    public bool IsComplete => m_Complete;
    /// <summary>The delay is over and the start values were taken.</summary>
    public bool HasStarted => m_Started;
    public bool IsInSequence => m_Parent != null;

    // ---- Control ------------------------------------------------------------------------------

    public void Pause() => m_Playing = false;
    public void Play() => m_Playing = true;
    public void TogglePause() => m_Playing = !m_Playing;

    /// <summary>
    /// Moves the play head to <paramref name="elapsed"/> seconds after the delay and applies the values there,
    /// firing the callbacks passed on the way forward. A tween inside a sequence is moved by its sequence.
    /// </summary>
    public void Goto(float elapsed)
    {
        if (m_Killed) return;
        if (m_Parent != null)
        {
            Log.Warning("A tween inside a sequence is moved through its sequence.");
            return;
        }
        GotoPosition(m_Delay + Math.Max(0f, elapsed));
    }

    /// <summary>Jumps to the end: final values, then OnComplete; the tween is then killed.</summary>
    public void Complete()
    {
        if (m_Killed || m_Complete) return;
        if (m_Parent != null)
        {
            Log.Warning("A tween inside a sequence is completed through its sequence.");
            return;
        }
        GotoEnd();
        if (m_Complete) Kill();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (m_Killed) return;
        if (complete && !m_Complete && m_Parent == null)
        {
            GotoEnd();
            if (m_Killed) return; // the target was gone, or a callback killed it: that kill said it all
        }
        m_Killed = true;
        m_Playing = false;
        KillChildren();
        Invoke(m_OnKill, "OnKill");
        m_Manager?.Remove(this);
    }

    /// <summary>Waits in a routine until the tween completes or is killed (same as yielding the tween).</summary>
    public IWaitInstruction WaitForCompletion() => this;

    public bool KeepWaiting(World world) => !m_Killed && !m_Complete;

    // ---- Option setters used by TweenOptions ----------------------------------------------------

    internal void SetTargetObject(object? target)
    {
        m_Target = target;
        m_TargetNode = target as SceneNode;
        m_TargetComponent = target as Component;
    }

    internal void ApplyLoops(int loops, LoopType type)
    {
        m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        m_LoopType = type;
    }

    // ---- Running ------------------------------------------------------------------------------

    /// <summary>The target node or component was destroyed: the tween must stop without touching it.</summary>
    internal bool TargetGone =>
        (m_TargetNode != null && m_TargetNode.IsDestroyed) || (m_TargetComponent != null && m_TargetComponent.IsDestroyed);

    internal bool IsPaused => !m_Playing;

    /// <summary>Called by the manager once per frame with the frame's scaled and unscaled deltas.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        float dt = (m_Unscaled ? unscaledDelta : scaledDelta) * m_Speed;
        GotoPosition(m_Position + dt);
    }

    /// <summary>Takes the start values when the delay is over; false when the target is gone.</summary>
    private protected abstract bool Startup();

    /// <summary>Applies eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(float eased, int loop);

    /// <summary>Called between loops that do not play backwards; a sequence rewinds its children here.</summary>
    private protected virtual void OnLoopRestart() { }
    private protected virtual void KillChildren() { }

    /// <summary>Moves the play head to <paramref name="position"/> seconds (delay included) and applies the values.</summary>
    internal void GotoPosition(double position)
    {
        if (m_Killed) return;
        if (TargetGone)
        {
            Kill();
            return;
        }
        if (position < 0) position = 0;
        m_Position = position;
        if (!m_Started)
        {
            if (position < m_Delay) return;
            m_Started = true;
            if (!Startup())
            {
                Kill();
                return;
            }
            Invoke(m_OnStart, "OnStart");
            if (m_Killed) return;
        }

        // Frame times are floats: this close to a boundary counts as on it, so rounding never costs an extra frame.
        const double Slack = WaitForSeconds.Slack;
        double t = Math.Max(0.0, position - m_Delay);
        int loop;
        float inLoop;
        bool done;
        if (m_Duration <= 0f)
        {
            done = true;
            loop = Math.Max(m_Loops, 1) - 1;
            inLoop = 0f;
        }
        else if (m_Loops > 0 && t >= (double)m_Duration * m_Loops - Slack)
        {
            done = true;
            loop = m_Loops - 1;
            inLoop = m_Duration;
        }
        else
        {
            done = false;
            loop = (int)Math.Min(int.MaxValue - 1, (t + Slack) / m_Duration);
            inLoop = (float)Math.Max(0.0, t - (double)loop * m_Duration);
        }

        // Finish each loop that was passed, so callbacks fire and sequences see every boundary.
        if (loop > m_Loop)
        {
            if (loop - m_Loop > 64) m_Loop = loop - 1; // a huge jump: only the last boundary matters
            while (m_Loop < loop)
            {
                ApplyLoop(m_Loop, m_Duration);
                Invoke(m_OnStepComplete, "OnStepComplete");
                if (m_Killed) return;
                m_Loop++;
                if (m_LoopType != LoopType.Yoyo) OnLoopRestart();
            }
        }
        else if (loop < m_Loop)
        {
            m_Loop = loop; // a sequence played backwards
        }

        ApplyLoop(loop, inLoop);
        if (m_Killed) return;
        Invoke(m_OnUpdate, "OnUpdate");
        if (m_Killed) return;

        if (done && !m_Complete)
        {
            m_Complete = true;
            Invoke(m_OnStepComplete, "OnStepComplete");
            Invoke(m_OnComplete, "OnComplete");
        }
        else if (!done)
        {
            m_Complete = false;
        }
    }

    void ApplyLoop(int loop, float inLoop)
    {
        float n = m_Duration > 0f ? Math.Clamp(inLoop / m_Duration, 0f, 1f) : 1f;
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) n = 1f - n;
        Apply(EaseOf(n), loop);
    }

    float EaseOf(float n)
    {
        if (m_CustomEase != null) return m_CustomEase(n);
        if (m_Curve != null)
        {
            float a = m_Curve.StartTime, b = m_Curve.EndTime;
            return m_Curve.Evaluate(a + (b - a) * n);
        }
        return Easing.Evaluate(m_Ease, n, m_Overshoot);
    }

    void GotoEnd()
    {
        if (m_Loops > 0)
        {
            GotoPosition(FullDuration);
            return;
        }
        // Endless loops end where the current loop ends.
        if (!m_Started) GotoPosition(m_Delay);
        if (m_Killed) return;
        ApplyLoop(m_Loop, m_Duration);
        m_Complete = true;
        Invoke(m_OnUpdate, "OnUpdate");
        Invoke(m_OnStepComplete, "OnStepComplete");
        Invoke(m_OnComplete, "OnComplete");
    }

    /// <summary>Puts a sequence child back to its start (values at time 0, loops and completion cleared).</summary>
    internal void Rewind()
    {
        if (!m_Started || m_Killed) return;
        m_Complete = false;
        m_Loop = 0;
        m_Position = 0;
        RewindValues();
    }

    /// <summary>Shows the values of time 0; a sequence rewinds its children instead, firing no callbacks.</summary>
    private protected virtual void RewindValues() => ApplyLoop(0, 0f);

    internal void MarkAddedToSequence(Sequence parent)
    {
        m_Parent = parent;
        m_Manager?.Detach(this);
        m_Manager = null;
        if (m_Loops < 0)
        {
            Log.Warning("A tween with endless loops was put in a sequence; it plays once there.");
            m_Loops = 1;
        }
    }

    private protected void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween {what} callback failed");
        }
    }
}

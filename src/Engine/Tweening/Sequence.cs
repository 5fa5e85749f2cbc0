namespace TripleTray.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: append places after the end, join starts with the
/// last placed tween, insert places at a time. Build it fully before it starts; it can loop, be delayed and be killed
/// like any tween. Its tweens are driven by it (their own delays, loops and eases still apply), so set a tween's
/// options before placing it. A later tween on the same value takes its start value when the timeline reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    struct Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Entry> m_Entries = new();
    float m_LastStart;
    float m_Head = -1f; // timeline time applied last; -1 before the first pass of a loop

    internal Sequence() : base(0f, Ease.Linear) { }

    public int Count => m_Entries.Count;

    /// <summary>Places <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween) => Insert(m_Duration, tween);

    /// <summary>Places <paramref name="tween"/> to start together with the last appended, joined or inserted one.</summary>
    public Sequence Join(Tween tween) => Insert(m_LastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.IsInSequence) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween was killed.", nameof(tween));
        if (tween.HasStarted) throw new ArgumentException("The tween has already started playing.", nameof(tween));
        atTime = MathF.Max(0f, atTime);
        tween.MarkAddedToSequence(this);
        Add(new Entry { At = atTime, Tween = tween });
        m_LastStart = atTime;
        m_Duration = MathF.Max(m_Duration, atTime + tween.FullDuration);
        return this;
    }

    /// <summary>Adds a gap at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        m_Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a gap at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        seconds = MathF.Max(0f, seconds);
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            e.At += seconds;
            m_Entries[i] = e;
        }
        m_LastStart += seconds;
        m_Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(m_Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        atTime = MathF.Max(0f, atTime);
        Add(new Entry { At = atTime, Callback = callback });
        m_Duration = MathF.Max(m_Duration, atTime);
        return this;
    }

    void EnsureEditable()
    {
        if (HasStarted || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started or was killed.");
    }

    // Kept in time order (stable for equal times), so a later tween takes its start values after an earlier one ended.
    void Add(Entry e)
    {
        int i = m_Entries.Count;
        while (i > 0 && m_Entries[i - 1].At > e.At) i--;
        m_Entries.Insert(i, e);
    }

    private protected override bool Startup() => true;

    private protected override void Apply(float eased, int loop)
    {
        float time = eased * m_Duration;
        float prev = m_Head;
        if (time >= prev) Forward(prev, time);
        else Backward(prev, time);
        m_Head = time;
    }

    void Forward(float prev, float time)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            if (e.Callback != null)
            {
                if (prev < e.At && e.At <= time) Invoke(e.Callback, "sequence");
                continue;
            }
            var tw = e.Tween!;
            if (!tw.IsActive || e.At > time) continue;
            if (tw.IsComplete && prev >= e.At + tw.FullDuration) continue;
            tw.GotoPosition(time - e.At);
            if (!IsActive) return;
        }
    }

    void Backward(float prev, float time)
    {
        for (int i = m_Entries.Count - 1; i >= 0; i--)
        {
            var e = m_Entries[i];
            if (e.Callback != null)
            {
                if (time <= e.At && e.At < prev) Invoke(e.Callback, "sequence");
                continue;
            }
            var tw = e.Tween!;
            if (!tw.IsActive || !tw.HasStarted || e.At > prev) continue;
            tw.GotoPosition(MathF.Max(0f, time - e.At));
            if (!IsActive) return;
        }
    }

    private protected override void OnLoopRestart() => RewindValues();

    private protected override void RewindValues()
    {
        for (int i = m_Entries.Count - 1; i >= 0; i--) m_Entries[i].Tween?.Rewind();
        m_Head = -1f;
    }

    private protected override void KillChildren()
    {
        foreach (var e in m_Entries) e.Tween?.Kill();
    }
}

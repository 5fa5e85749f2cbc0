namespace TripleTray.Engine;

/// <summary>
/// Tweens one value read by a getter and written by a setter. The start value is read when the delay is over,
/// unless <see cref="From(T, bool)"/> gave one. Node shortcuts (<see cref="NodeTweens"/>) and UI shortcuts build on it.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> m_Getter;
    readonly Action<T> m_Setter;
    readonly TweenMath<T> m_Math;
    T m_EndInput;
    T m_Start = default!;
    T m_End = default!;
    T m_Change = default!;
    T m_FromValue = default!;
    bool m_HasFrom;
    bool m_Relative;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math, Ease ease)
        : base(duration, ease)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_EndInput = end;
        m_Math = math;
    }

    /// <summary>The value at the start (valid once started, or after <see cref="From(T, bool)"/>).</summary>
    public T StartValue => m_HasFrom && !HasStarted ? m_FromValue : m_Start;
    /// <summary>The value at the end (valid once started when relative).</summary>
    public T EndValue => HasStarted ? m_End : m_EndInput;
    public bool IsRelative => m_Relative;

    /// <summary>The end value is an offset from the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        if (!HasStarted) m_Relative = relative;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value; with <paramref name="applyNow"/> it is set at once.</summary>
    public ValueTween<T> From(T value, bool applyNow = true)
    {
        if (HasStarted) return this;
        m_FromValue = value;
        m_HasFrom = true;
        if (applyNow) m_Setter(value);
        return this;
    }

    /// <summary>Plays from the given end value back to the current value, which is set at once.</summary>
    public ValueTween<T> From()
    {
        if (HasStarted) return this;
        var current = m_Getter();
        var from = m_Relative ? m_Math.Add(current, m_EndInput) : m_EndInput;
        m_EndInput = current;
        m_Relative = false;
        return From(from);
    }

    /// <summary>Changes the end value (takes effect at once if already playing).</summary>
    public ValueTween<T> ChangeEnd(T end)
    {
        m_EndInput = end;
        if (HasStarted)
        {
            m_End = m_Relative ? m_Math.Add(m_Start, end) : end;
            m_Change = m_Math.Subtract(m_End, m_Start);
        }
        return this;
    }

    private protected override bool Startup()
    {
        m_Start = m_HasFrom ? m_FromValue : m_Getter();
        m_End = m_Relative ? m_Math.Add(m_Start, m_EndInput) : m_EndInput;
        m_Change = m_Math.Subtract(m_End, m_Start);
        return true;
    }

    private protected override void Apply(float eased, int loop)
    {
        if (m_LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = m_Math.Scale(m_Change, loop);
            m_Setter(m_Math.Lerp(m_Math.Add(m_Start, offset), m_Math.Add(m_End, offset), eased));
        }
        else
        {
            m_Setter(m_Math.Lerp(m_Start, m_End, eased));
        }
    }
}

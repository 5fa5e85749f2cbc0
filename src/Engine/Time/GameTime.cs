namespace TripleTray.Engine;

/// <summary>Frame timing of one world: scaled and unscaled deltas, time scale, fixed step.</summary>
public sealed class GameTime
{
    float m_TimeScale = 1f;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled duration of the current frame (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    /// <summary>The frame's step for animation that ignores the time scale; capped like the scaled one, so one stall is not one jump.</summary>
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Longest frame that counts for game time and animation steps, so a stall does not explode into hundreds of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>
    /// Most fixed steps one frame runs: on a slow frame (a software renderer drawing a full pile at 5 fps) physics
    /// falls behind real time instead of running ten steps and making the next frame slower still.
    /// </summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 3;

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the world started, as of this frame: long frames count in full (real-time waits and delays run on it).</summary>
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    /// <summary>Seconds on the host's monotonic clock since start; not affected by the time scale.</summary>
    public double RealtimeSinceStartup => m_Realtime?.Invoke() ?? UnscaledTime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    Func<double>? m_Realtime;

    internal void SetRealtimeSource(Func<double>? source) => m_Realtime = source;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || !float.IsFinite(unscaledDelta)) unscaledDelta = 0;
        // A phone back from the background after a minute must see a minute in real time; game time
        // and animation steps take at most the cap.
        UnscaledTime += unscaledDelta;
        float capped = MathF.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        FrameDeltaTime = capped * m_TimeScale;
        Time += FrameDeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}

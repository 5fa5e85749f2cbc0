namespace TripleTray.Engine;

/// <summary>Something a routine can yield to wait on; checked once per frame in the routine phase.</summary>
public interface IWaitInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    bool KeepWaiting(World world);
}

/// <summary>
/// Waits scaled seconds; never ends while the time scale is 0. A routine keeps its own deadline,
/// armed when it yields the wait, so one instance may be yielded again or by several routines at once.
/// </summary>
public sealed class WaitForSeconds : IWaitInstruction
{
    // Frame times are floats: within this much of the end counts as there, so a wait never costs an extra frame.
    internal const double Slack = 1e-5;

    readonly float m_Seconds;
    double m_End = double.NaN;
    public WaitForSeconds(float seconds) => m_Seconds = seconds;
    public float Seconds => m_Seconds;

    public bool KeepWaiting(World world)
    {
        if (double.IsNaN(m_End)) m_End = world.Time.Time + m_Seconds;
        return world.Time.Time < m_End - Slack;
    }
}

/// <summary>Waits real seconds (the host's clock, long frames counted in full); shareable between routines like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime : IWaitInstruction
{
    readonly float m_Seconds;
    double m_End = double.NaN;
    public WaitForSecondsRealtime(float seconds) => m_Seconds = seconds;
    public float Seconds => m_Seconds;

    public bool KeepWaiting(World world)
    {
        if (double.IsNaN(m_End)) m_End = world.Time.UnscaledTime + m_Seconds;
        return world.Time.UnscaledTime < m_End - WaitForSeconds.Slack;
    }
}

/// <summary>
/// Waits a number of frames (1 is the same as yielding null). Routines count them from the frame that yielded;
/// checked directly, the count starts at the first check.
/// </summary>
public sealed class WaitFrames : IWaitInstruction
{
    int m_End = -1;
    public WaitFrames(int frames) => Frames = frames;
    public int Frames { get; }

    public bool KeepWaiting(World world)
    {
        if (m_End < 0) m_End = world.Time.FrameCount + Math.Max(1, Frames);
        return world.Time.FrameCount < m_End;
    }
}

public sealed class WaitUntil : IWaitInstruction
{
    readonly Func<bool> m_Condition;
    public WaitUntil(Func<bool> condition) => m_Condition = condition;
    public bool KeepWaiting(World world) => !m_Condition();
}

public sealed class WaitWhile : IWaitInstruction
{
    readonly Func<bool> m_Condition;
    public WaitWhile(Func<bool> condition) => m_Condition = condition;
    public bool KeepWaiting(World world) => m_Condition();
}

/// <summary>Resumes after drawing, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step (after physics).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

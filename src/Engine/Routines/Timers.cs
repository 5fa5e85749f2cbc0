namespace TripleTray.Engine;

/// <summary>A delayed or repeating call; cancel it to stop it.</summary>
public sealed class TimerHandle
{
    internal Action m_Action;
    internal double m_Next;
    internal double m_Interval;
    internal int m_RemainingRuns; // -1: forever
    internal bool m_Frames;
    internal bool m_Realtime;
    internal Component? m_Owner;

    internal TimerHandle(Action action) => m_Action = action;

    public bool IsCancelled { get; private set; }
    public bool IsDone { get; internal set; }
    public void Cancel() => IsCancelled = true;
}

/// <summary>
/// Delayed calls in scaled seconds, real seconds or frames, and repeating schedules.
/// A call whose owner is destroyed or inactive when it falls due is dropped.
/// </summary>
public sealed class Timers
{
    readonly World m_World;
    readonly List<TimerHandle> m_Timers = new();
    readonly List<TimerHandle> m_Snapshot = new();

    internal Timers(World world) => m_World = world;

    public int Count => m_Timers.Count;

    public TimerHandle Delay(float seconds, Action action, bool realtime = false, Component? owner = null) =>
        Add(action, seconds, seconds, 1, frames: false, realtime, owner);

    public TimerHandle DelayFrames(int frames, Action action, Component? owner = null) =>
        Add(action, Math.Max(1, frames), Math.Max(1, frames), 1, frames: true, realtime: false, owner);

    /// <summary>Calls every <paramref name="interval"/> seconds, <paramref name="count"/> times (-1: until cancelled).</summary>
    public TimerHandle Repeat(float interval, Action action, int count = -1, float firstDelay = -1, bool realtime = false, Component? owner = null) =>
        Add(action, firstDelay < 0 ? interval : firstDelay, interval, count, frames: false, realtime, owner);

    TimerHandle Add(Action action, double first, double interval, int count, bool frames, bool realtime, Component? owner)
    {
        var t = new TimerHandle(action)
        {
            m_Interval = Math.Max(interval, frames ? 1 : 0),
            m_RemainingRuns = count == 0 ? 1 : count,
            m_Frames = frames,
            m_Realtime = realtime,
            m_Owner = owner,
        };
        t.m_Next = Now(t) + first;
        m_Timers.Add(t);
        return t;
    }

    double Now(TimerHandle t) =>
        t.m_Frames ? m_World.Time.FrameCount : t.m_Realtime ? m_World.Time.UnscaledTime : m_World.Time.Time;

    internal void Run()
    {
        m_Snapshot.Clear();
        m_Snapshot.AddRange(m_Timers);
        foreach (var t in m_Snapshot)
        {
            if (t.IsCancelled || t.IsDone) continue;
            if (t.m_Owner != null && t.m_Owner.IsDestroyed) { t.IsDone = true; continue; }
            // One call per frame at most, so a long stall does not fire a burst of calls.
            // Seconds come in as floats: within the slack of the due time counts as due, so no call is a frame late.
            if (Now(t) + (t.m_Frames ? 0 : WaitForSeconds.Slack) < t.m_Next) continue;
            if (t.m_Owner == null || t.m_Owner.IsActiveAndEnabled)
            {
                try { t.m_Action(); }
                catch (Exception e) { Log.Exception(e, "Timer callback failed"); }
            }
            if (t.m_RemainingRuns > 0 && --t.m_RemainingRuns == 0) t.IsDone = true;
            else t.m_Next += t.m_Interval;
        }
        m_Timers.RemoveAll(t => t.IsCancelled || t.IsDone);
    }
}

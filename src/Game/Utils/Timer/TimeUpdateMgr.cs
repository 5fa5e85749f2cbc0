using TripleTray.Engine;

namespace Kestrel.Utils.Timer;

/// <summary>
/// Raises ticks every fixed step, every half second, every second and every minute, and offers delayed calls.
/// The periodic ticks are measured on the engine's monotonic counter, so setting the device clock back or
/// forward neither freezes them nor makes them fire early.
/// </summary>
public sealed class TimeUpdateMgr : MonoSingleton<TimeUpdateMgr>
{
    const double HalfSecond = 0.5;
    const double Second = 1.0;
    const double Minute = 60.0;

    // Lists are replaced as a whole, so a tick calls the listeners as they stood when it began.
    Action[] frameUpdateArray = Array.Empty<Action>();
    Action[] halfSecondUpdateArray = Array.Empty<Action>();
    Action[] secondUpdateArray = Array.Empty<Action>();
    Action[] minuteUpdateArray = Array.Empty<Action>();

    /// <summary>Monotonic seconds at which each periodic tick last fired, or the dispatcher was initialised.</summary>
    double tempHalfSecondTime, tempSecondTime, tempMinuteTime;
    double tempHalfSecondSpan, tempSecondSpan, tempMinuteSpan;
    bool inited;

    /// <summary>Set when a network time service answered; nothing reads it.</summary>
    public bool getNetTimeState;

    // ---- The device clock (the developer clock shift lives in TimeUtil) ---------------------------

    public static DateTime GetRealCurUTCTime() => TimeUtil.DeviceClock.UtcNow;
    public static DateTime GetRealCurTime() => TimeUtil.DeviceClock.Now;

    // ---- Listener events ----------------------------------------------------------------------

    public event Action frameUpdate { add => Add(ref frameUpdateArray, value); remove => Remove(ref frameUpdateArray, value); }
    public event Action halfSecondUpdate { add => Add(ref halfSecondUpdateArray, value); remove => Remove(ref halfSecondUpdateArray, value); }
    public event Action secondUpdate { add => Add(ref secondUpdateArray, value); remove => Remove(ref secondUpdateArray, value); }
    public event Action minuteUpdate { add => Add(ref minuteUpdateArray, value); remove => Remove(ref minuteUpdateArray, value); }

    /// <summary>Moves a callback bound to an object into the list of <paramref name="type"/>; a free function registers nothing.</summary>
    public void AddUpdateToArray(Action? fuc, UpdateFunType type)
    {
        if (fuc == null || fuc.Target == null) return;
        RemoveUpdateFromArray(fuc);
        switch (type)
        {
            case UpdateFunType.frame: Add(ref frameUpdateArray, fuc); break;
            case UpdateFunType.halfSecond: Add(ref halfSecondUpdateArray, fuc); break;
            case UpdateFunType.second: Add(ref secondUpdateArray, fuc); break;
            case UpdateFunType.minute: Add(ref minuteUpdateArray, fuc); break;
        }
    }

    public void RemoveUpdateFromArray(Action? fun)
    {
        if (fun == null) return;
        Remove(ref frameUpdateArray, fun);
        Remove(ref halfSecondUpdateArray, fun);
        Remove(ref secondUpdateArray, fun);
        Remove(ref minuteUpdateArray, fun);
    }

    public void RemoveUpdateFromArray(Action? fun, UpdateFunType type)
    {
        if (fun == null) return;
        switch (type)
        {
            case UpdateFunType.frame: Remove(ref frameUpdateArray, fun); break;
            case UpdateFunType.halfSecond: Remove(ref halfSecondUpdateArray, fun); break;
            case UpdateFunType.second: Remove(ref secondUpdateArray, fun); break;
            case UpdateFunType.minute: Remove(ref minuteUpdateArray, fun); break;
        }
    }

    public void AddWaitSecondToPlay(float second, Action? fun)
    {
        if (fun != null) TimeUtil.WaitForSeconds(second, fun, 1);
    }

    public void AddWaitFrameToPlay(int frame, Action? fun)
    {
        if (fun != null) TimeUtil.WaitForFrames(frame, fun);
    }

    // ---- The ticks ----------------------------------------------------------------------------

    public void Init()
    {
        if (inited) return;
        inited = true;
        double now = Now;
        tempHalfSecondTime = now;
        tempSecondTime = now;
        tempMinuteTime = now;
    }

    public void CheckFrame() => Raise(frameUpdateArray);

    protected override void Start() => Init();

    protected override void FixedUpdate()
    {
        Init();
        Raise(frameUpdateArray);
        if (Due(ref tempHalfSecondTime, ref tempHalfSecondSpan, HalfSecond)) Raise(halfSecondUpdateArray);
        if (Due(ref tempSecondTime, ref tempSecondSpan, Second)) Raise(secondUpdateArray);
        if (Due(ref tempMinuteTime, ref tempMinuteSpan, Minute)) Raise(minuteUpdateArray);
    }

    double Now => World.Time.RealtimeSinceStartup;

    /// <summary>Re-arms to the moment of firing: no catch-up, at most one call per step.</summary>
    bool Due(ref double stamp, ref double span, double period)
    {
        span = Now - stamp;
        if (span + 1e-6 < period) return false;
        stamp = Now;
        return true;
    }

    /// <summary>A failing listener is logged and the others still run, so one broken view cannot stop every timer.</summary>
    static void Raise(Action[] listeners)
    {
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception e) { Debugger.LogDError("TimeUpdateMgr tick listener failed: " + e); }
        }
    }

    static void Add(ref Action[] field, Action fun)
    {
        while (true)
        {
            var old = field;
            var updated = old.Append(fun).ToArray();
            if (Interlocked.CompareExchange(ref field, updated, old) == old) return;
        }
    }

    static void Remove(ref Action[] field, Action fun)
    {
        while (true)
        {
            var old = field;
            int i = Array.FindIndex(old, a => a.Equals(fun));
            if (i < 0) return;
            var updated = old.Where((_, k) => k != i).ToArray();
            if (Interlocked.CompareExchange(ref field, updated, old) == old) return;
        }
    }
}

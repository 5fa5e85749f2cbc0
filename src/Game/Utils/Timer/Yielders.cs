using TripleTray.Engine;

namespace Kestrel.Utils.Timer;

/// <summary>Shared wait objects, so a routine that waits the same time again allocates nothing.</summary>
public static class Yielders
{
    const float Tolerance = 0.00001f;

    public static bool Enabled = true;
    public static int _internalCounter;

    static readonly WaitForEndOfFrame _endOfFrame = WaitForEndOfFrame.Instance;
    static readonly WaitForFixedUpdate _fixedUpdate = WaitForFixedUpdate.Instance;
    static readonly List<(float Seconds, WaitForSeconds Wait)> _waitForSecondsYielders = new(100);

    public static WaitForEndOfFrame EndOfFrame
    {
        get
        {
            _internalCounter++;
            return Enabled ? _endOfFrame : new WaitForEndOfFrame();
        }
    }

    public static WaitForFixedUpdate FixedUpdate
    {
        get
        {
            _internalCounter++;
            return Enabled ? _fixedUpdate : new WaitForFixedUpdate();
        }
    }

    /// <summary>The shared wait of that duration; durations within 0.00001 of each other share one.</summary>
    public static WaitForSeconds GetWaitForSeconds(float seconds)
    {
        _internalCounter++;
        if (!Enabled) return new WaitForSeconds(seconds);
        foreach (var (s, wait) in _waitForSecondsYielders)
            if (MathF.Abs(s - seconds) <= Tolerance) return wait;
        var created = new WaitForSeconds(seconds);
        _waitForSecondsYielders.Add((seconds, created));
        return created;
    }

    public static void ClearWaitForSeconds() => _waitForSecondsYielders.Clear();
}

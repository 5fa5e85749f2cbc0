/*
 * Hands out wait objects for coroutines, reusing them while Enabled is true and building a new one
 * per request otherwise. The end-of-frame and fixed-update waits are single engine instances,
 * while waits in seconds sit in a per-world list searched by duration. Each request raises
 * _internalCounter, reused or not.
 */
using TripleTray.Engine;

namespace Kestrel.Utils.Timer;

/// <summary>Shared wait objects, so a routine that waits the same time again allocates nothing.</summary>
public static class Yielders
{
    const float Tolerance = 0.00001f;

    sealed class State
    {
        public bool Enabled = true;
        public int _internalCounter;
        public readonly List<(float Seconds, WaitForSeconds Wait)> _waitForSecondsYielders = new(100);
    }

    static State S => PerWorld<State>.Current;

    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }
    public static int _internalCounter { get => S._internalCounter; set => S._internalCounter = value; }

    static readonly WaitForEndOfFrame _endOfFrame = WaitForEndOfFrame.Instance;
    static readonly WaitForFixedUpdate _fixedUpdate = WaitForFixedUpdate.Instance;
    static List<(float Seconds, WaitForSeconds Wait)> _waitForSecondsYielders => S._waitForSecondsYielders;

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
        // While disabled the list is neither read nor filled, but its entries stay for when
        // sharing is turned on again.
        if (!Enabled) return new WaitForSeconds(seconds);
        // The first entry within Tolerance wins: once 0.5 is stored, 0.500005 gets the same object
        // and 0.5001 adds another, so the list grows with each distinct duration until it is
        // cleared.
        foreach (var (s, wait) in _waitForSecondsYielders)
            if (MathF.Abs(s - seconds) <= Tolerance) return wait;
        var created = new WaitForSeconds(seconds);
        _waitForSecondsYielders.Add((seconds, created));
        return created;
    }

    public static void ClearWaitForSeconds() => _waitForSecondsYielders.Clear();
}

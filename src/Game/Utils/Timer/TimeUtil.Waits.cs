/*
 * Turns delays into coroutines that call back after game seconds, real seconds, a number of frames
 * or the end of the frame. Each starter pairs with an iterator that holds the waiting, and the
 * iterator is run through CoroutineStarter. The two starters that wait in seconds pass through
 * StartWait, which refuses a null callback; the other two accept null and just wait.
 */
using System.Collections;
using TripleTray.Engine;

namespace Kestrel.Utils.Timer;

public static partial class TimeUtil
{
    /// <summary>
    /// Calls back after <paramref name="delay"/> seconds of game time, <paramref name="iterations"/> times
    /// (0 or less: until stopped). Returns the routine's handle for <see cref="CoroutineStarter.StopCoroutine(Routine)"/>.
    /// </summary>
    public static Routine? WaitForSeconds(float delay, Action callback, int iterations) =>
        StartWait(WaitForSecondsEnumerator(delay, callback, iterations), callback);

    public static Routine? WaitForSecondsRealtime(float delay, Action callback, int iterations) =>
        StartWait(WaitForSecondsRealtimeEnumerator(delay, callback, iterations), callback);

    /// <summary>0 or fewer frames call back at once, inside this call.</summary>
    public static Routine WaitForFrames(int delayFrame, Action? callback) =>
        CoroutineStarter.StartCoroutine(WaitForFramesEnumerator(delayFrame, callback));

    public static Routine WaitForEndOfFrame(Action? callback) =>
        CoroutineStarter.StartCoroutine(WaitForEndOfFrameEnumerator(callback));

    public static IEnumerator WaitForSecondsEnumerator(float delay, Action callback, int iterations)
    {
        // With iterations at 2 the callback runs after one delay and again after a second; at 0 or
        // less the first test stays true, so the loop has no end of its own.
        for (int i = 0; iterations <= 0 || i < iterations; i++)
        {
            yield return new TripleTray.Engine.WaitForSeconds(delay);
            callback();
        }
    }

    public static IEnumerator WaitForSecondsRealtimeEnumerator(float delay, Action callback, int iterations)
    {
        for (int i = 0; iterations <= 0 || i < iterations; i++)
        {
            yield return new TripleTray.Engine.WaitForSecondsRealtime(delay);
            callback();
        }
    }

    public static IEnumerator WaitForFramesEnumerator(int delayFrame, Action? callback)
    {
        // A delayFrame of 2 yields twice and calls back on the iterator's third step.
        while (delayFrame > 0)
        {
            yield return null;
            delayFrame--;
        }
        callback?.Invoke();
    }

    public static IEnumerator WaitForEndOfFrameEnumerator(Action? callback)
    {
        yield return TripleTray.Engine.WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    static Routine? StartWait(IEnumerator body, Action? callback)
    {
        // An iterator's body does not run until it is first stepped, so returning here drops it
        // with no wait begun.
        if (callback == null)
        {
            Debugger.LogDError("TimeUtil: a timed wait needs a callback.");
            return null;
        }
        return CoroutineStarter.StartCoroutine(body);
    }
}

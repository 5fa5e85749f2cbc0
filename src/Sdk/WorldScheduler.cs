/*
 * Passes SDK callbacks to whichever world is current at the moment of the call; nothing is queued
 * here, so a callback that arrives between worlds is logged and lost.
 */
using TripleTray.Engine;

namespace TripleTray.Sdk;

/// <summary>Schedules on the current world's timers (real time, so a paused game still receives its reports).</summary>
public sealed class WorldScheduler : ISdkScheduler
{
    public static readonly WorldScheduler Instance = new();

    public void After(float seconds, Action action)
    {
        var world = World.Current;
        if (world == null)
        {
            Log.Warning("No world to deliver an SDK report on; it is dropped.");
            return;
        }
        // A delay of 0 or below becomes a one-frame wait, while 0.5 becomes a real-time timer.
        if (seconds <= 0f) world.Timers.DelayFrames(1, action);
        else world.Timers.Delay(seconds, action, realtime: true);
    }

    public void Post(Action action)
    {
        var world = World.Current;
        if (world == null)
        {
            Log.Warning("No world to post an SDK report to; it is dropped.");
            return;
        }
        world.Post(action);
    }
}

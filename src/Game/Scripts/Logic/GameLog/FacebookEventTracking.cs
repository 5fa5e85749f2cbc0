/*
 * Starts the Facebook SDK and forwards app events to it. Init activates the app at once or from
 * the SDK's callback, and LogEvent checks readiness again for each event.
 */
using Kestrel.Platform;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The social network's app events; dropped until its SDK reports itself initialised.</summary>
public class FacebookEventTracking : Singleton<FacebookEventTracking>
{
    public void Init()
    {
        var fb = PlatformSdk.Facebook;
        if (fb.IsInitialized)
        {
            fb.ActivateApp();
            return;
        }
        fb.Init(() =>
        {
            if (fb.IsInitialized) fb.ActivateApp();
            else Debugger.LogError(LogTag.Facebook, "Failed to Initialize the Facebook SDK");
        }, isGameShown =>
        {
            // The SDK calls this when it covers or uncovers the game; a scale of 0 freezes game
            // time meanwhile, and uncovering sets it to 1, not to an earlier scale.
            var world = World.Current;
            if (world != null) world.Time.TimeScale = isGameShown ? 1f : 0f;
        });
    }

    public void LogEvent(string eventName, Dictionary<string, string>? param)
    {
        Dictionary<string, object>? map = null;
        if (param != null)
        {
            map = new Dictionary<string, object>();
            foreach (var p in param) map[p.Key] = p.Value;
        }
        var fb = PlatformSdk.Facebook;
        // The log line below is written even when the event is dropped here.
        if (fb.IsInitialized) fb.LogAppEvent(eventName, null, map);
        Debugger.LogFormat(LogTag.Facebook, "eventName:{0}, parames:{1}", eventName, AdjustEventTracking.ToJson(param));
    }
}

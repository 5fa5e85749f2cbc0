using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The cached backend-log records kept in the preferences.</summary>
public static class TrackingLogCacheManager
{
    public const string PrefKey = "tracking.log.cache.key";

    // Kept per world, so worlds side by side (tests, a restart) never share it.
    sealed class State
    {
        public int CachedCount;
    }

    static State S => WorldServices.Current.GetOrAdd<State>();

    public static int CachedCount { get => S.CachedCount; private set => S.CachedCount = value; }

    public static void InitManager()
    {
        var text = World.Current?.Storage?.Preferences.GetString(PrefKey, "") ?? "";
        CachedCount = 0;
        if (text.Length == 0) return;
        try { CachedCount = Newtonsoft.Json.Linq.JArray.Parse(text).Count; }
        catch (Newtonsoft.Json.JsonException) { Debugger.LogError("tracking", "file format is not match"); }
    }
}

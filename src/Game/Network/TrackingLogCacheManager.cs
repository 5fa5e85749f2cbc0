using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The cached backend-log records kept in the preferences.</summary>
public static class TrackingLogCacheManager
{
    public const string PrefKey = "tracking.log.cache.key";

    public static int CachedCount { get; private set; }

    public static void InitManager()
    {
        var text = World.Current?.Storage?.Preferences.GetString(PrefKey, "") ?? "";
        CachedCount = 0;
        if (text.Length == 0) return;
        try { CachedCount = Newtonsoft.Json.Linq.JArray.Parse(text).Count; }
        catch (Newtonsoft.Json.JsonException) { Debugger.LogError("tracking", "file format is not match"); }
    }
}

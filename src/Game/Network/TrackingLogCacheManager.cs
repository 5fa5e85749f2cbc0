/*
 * Loads a JSON dictionary of record wrappers from the current world's preferences into per-world
 * state, which cacheRecords exposes as read-only. Stored records appear there only after
 * InitManager has run; until then the dictionary is empty.
 */
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The cache of backend-log records kept in the preferences; only its start-up loading runs.</summary>
public static class TrackingLogCacheManager
{
    public const string PrefKey = "tracking.log.cache.key";

    sealed class State
    {
        public Dictionary<string, TrackingLogRecordWrapper> cacheRecords = new();
        public Dictionary<string, bool> skipCacheRecords = new();
    }

    static State S => PerWorld<State>.Current;

    public static IReadOnlyDictionary<string, TrackingLogRecordWrapper> cacheRecords => S.cacheRecords;

    public static void InitManager()
    {
        var text = World.Current?.Storage?.Preferences.GetString(PrefKey, "") ?? "";
        // Emptied before parsing, so missing or malformed text leaves an empty cache and not the
        // records of an earlier load.
        S.cacheRecords = new();
        if (text.Length == 0) return;
        try
        {
            // The JSON text "null" deserializes to null, hence the fallback to an empty
            // dictionary.
            S.cacheRecords = ToolJson.DeserializeObject<Dictionary<string, TrackingLogRecordWrapper>>(text) ?? new();
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Debugger.LogError(LogTag.BILog, "file format is not match " + e.Message);
        }
    }
}

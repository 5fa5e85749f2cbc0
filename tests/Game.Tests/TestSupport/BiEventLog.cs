using Newtonsoft.Json.Linq;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>What the analytics stand-in wrote to a data folder's "bi_events.jsonl", read the way the tests ask.</summary>
static class BiEventLog
{
    public static IEnumerable<JObject> Events(string dir) => File.ReadLines(Path.Combine(dir, "bi_events.jsonl")).Select(JObject.Parse);

    /// <summary>Everything the inventory took in with <paramref name="source"/>, by item, summed over the log.</summary>
    public static Dictionary<int, int> Granted(string dir, string source) => Events(dir)
        .Where(e => (string?)e["event"] is "item_got" or "resource_got" && (string?)e["properties"]!["get_type"] == source)
        .GroupBy(e => int.Parse((string)e["properties"]!["resource_id"]!, System.Globalization.CultureInfo.InvariantCulture))
        .ToDictionary(g => g.Key, g => g.Sum(e => (int)e["properties"]!["get_count"]!));
}

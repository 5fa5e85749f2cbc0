/*
 * Turns a kind and optional fields into one line of JSON at the end of a file, and parses such a
 * file back into elements. Append builds and serializes the record before it takes the lock, so
 * only the disk work is serialized between threads. ReadBack holds the same lock, so it cannot
 * read while this instance is halfway through an append. The lock belongs to the instance: code
 * that shares a path should share the writer too.
 */
using System.Text.Json;
using TripleTray.Engine;

namespace TripleTray.Sdk.Analytics;

/// <summary>Appends one JSON object per line, so a session's reports can be read back in order.</summary>
public sealed class JsonLinesWriter
{
    /// <summary>
    /// Indented output would spread a record over several lines, and ReadBack parses line by line.
    /// </summary>
    static readonly JsonSerializerOptions s_Options = new() { WriteIndented = false };

    readonly object m_Lock = new();
    readonly Func<DateTime> m_UtcNow;

    public JsonLinesWriter(string path, Func<DateTime>? utcNow = null)
    {
        FilePath = path;
        m_UtcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    /// <summary>Writes {"time", "kind", ...fields}; a failed write is logged, never thrown to the game.</summary>
    public void Append(string kind, IReadOnlyDictionary<string, object?>? fields = null)
    {
        var record = new Dictionary<string, object?>
        {
            ["time"] = m_UtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture),
            ["kind"] = kind,
        };
        // The indexer overwrites, so a field named "time" or "kind" replaces the value set above
        // instead of throwing.
        if (fields != null)
            foreach (var pair in fields) record[pair.Key] = pair.Value;
        string line;
        try
        {
            line = JsonSerializer.Serialize(record, s_Options);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            Log.Error($"Analytics record '{kind}' could not be written as JSON: {e.Message}");
            return;
        }
        lock (m_Lock)
        {
            try
            {
                // The path is made full first because a bare file name has an empty directory
                // part, which CreateDirectory rejects.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                File.AppendAllText(FilePath, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Analytics file {FilePath} could not be appended: {e.Message}");
            }
        }
    }

    /// <summary>Every record written so far, parsed back.</summary>
    public List<JsonElement> ReadBack()
    {
        var list = new List<JsonElement>();
        lock (m_Lock)
        {
            if (!File.Exists(FilePath)) return list;
            foreach (var line in File.ReadAllLines(FilePath))
            {
                if (string.IsNullOrWhiteSpace(line)) continue;
                // Clone gives an element that does not depend on the parsed document's lifetime. A
                // line that fails to parse is logged and skipped, and the lines after it are still
                // read.
                try { list.Add(JsonDocument.Parse(line).RootElement.Clone()); }
                catch (JsonException e) { Log.Error($"Analytics file {FilePath} holds an unreadable line: {e.Message}"); }
            }
        }
        return list;
    }
}

using System.Globalization;
using System.Text.Json;

namespace TripleTray.Engine;

/// <summary>
/// Key-value preferences (int, float, string) kept as one JSON file in the data folder.
/// Changes are held in memory until <see cref="Save"/>; the world saves them on quit.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    enum Kind { Int, Float, String }

    readonly FileStore m_Store;
    readonly Dictionary<string, (Kind Kind, string Value)> m_Values = new(StringComparer.Ordinal);
    bool m_Dirty;

    public Preferences(FileStore store)
    {
        m_Store = store;
        Load();
    }

    public bool IsDirty => m_Dirty;

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == Kind.Int && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == Kind.Float && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public void DeleteKey(string key) => m_Dirty |= m_Values.Remove(key);

    public void DeleteAll()
    {
        if (m_Values.Count == 0) return;
        m_Values.Clear();
        m_Dirty = true;
    }

    void Set(string key, Kind kind, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_Values.TryGetValue(key, out var old) && old == (kind, value)) return;
        m_Values[key] = (kind, value);
        m_Dirty = true;
    }

    /// <summary>Writes the file if anything changed. Returns false when the write failed.</summary>
    public bool Save()
    {
        if (!m_Dirty) return true;
        var doc = new Dictionary<string, Dictionary<string, string>>
        {
            ["int"] = new(), ["float"] = new(), ["string"] = new(),
        };
        foreach (var (key, (kind, value)) in m_Values)
            doc[kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" }][key] = value;
        var ok = m_Store.WriteAllBytes(FileName, JsonSerializer.SerializeToUtf8Bytes(doc));
        if (ok) m_Dirty = false;
        return ok;
    }

    void Load()
    {
        var bytes = m_Store.ReadAllBytes(FileName);
        if (bytes == null) return;
        try
        {
            var doc = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(bytes);
            if (doc == null) return;
            foreach (var (section, kind) in new[] { ("int", Kind.Int), ("float", Kind.Float), ("string", Kind.String) })
                if (doc.TryGetValue(section, out var values))
                    foreach (var (k, v) in values) m_Values[k] = (kind, v);
        }
        catch (JsonException e)
        {
            // Keep the unreadable file aside rather than overwriting it on the next save.
            var aside = FileName + ".corrupt";
            m_Store.WriteAllBytes(aside, bytes);
            Log.Error($"Preferences file '{m_Store.PathOf(FileName)}' is not valid JSON ({e.Message}); starting empty, the old file is kept as '{aside}'.");
        }
    }
}

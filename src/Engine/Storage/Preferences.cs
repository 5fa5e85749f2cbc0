/*
 * Keeps typed settings in one dictionary as invariant-culture text tagged with a kind, and mirrors
 * that dictionary to a JSON file through the file store. The constructor loads the file, so values
 * are ready before the first getter runs. Setters and deletes change only memory and raise a dirty
 * flag; Save writes the whole set and lowers the flag once the write succeeds. Loading takes
 * entries one by one, so a single bad entry costs only itself.
 */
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
    /// <summary>
    /// A key holds one kind at a time: SetFloat on a key that held an int replaces it, and GetInt
    /// then returns its default.
    /// </summary>
    readonly Dictionary<string, (Kind Kind, string Value)> m_Values = new(StringComparer.Ordinal);
    bool m_Dirty;

    public Preferences(FileStore store)
    {
        m_Store = store;
        Load();
    }

    public bool IsDirty => m_Dirty;

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    /// <summary>
    /// A missing key, another kind or text that does not parse all give the default; nothing is
    /// converted between kinds.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == Kind.Int && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_Values.TryGetValue(key, out var v) && v.Kind == Kind.Float && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// "R" writes text that parses back to the same float, and the invariant culture keeps the
    /// decimal point whatever the device's language.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    /// <summary>
    /// The |= keeps an earlier unsaved change flagged when this key was not there to remove.
    /// </summary>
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
        // Setting the same kind and text again leaves the flag alone, so it causes no write on the
        // next Save.
        if (m_Values.TryGetValue(key, out var old) && old == (kind, value)) return;
        m_Values[key] = (kind, value);
        m_Dirty = true;
    }

    /// <summary>Writes the file if anything changed. Returns false when the write failed.</summary>
    public bool Save()
    {
        if (!m_Dirty) return true;
        // All three sections are written even when empty; their names must match those Read looks
        // for, or the values would be skipped on the next start.
        var doc = new Dictionary<string, Dictionary<string, string>>
        {
            ["int"] = new(), ["float"] = new(), ["string"] = new(),
        };
        foreach (var (key, (kind, value)) in m_Values)
            doc[kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" }][key] = value;
        var ok = m_Store.WriteAllBytes(FileName, JsonSerializer.SerializeToUtf8Bytes(doc));
        // After a failed write the flag stays up, so a later Save tries again.
        if (ok) m_Dirty = false;
        return ok;
    }

    // Whatever cannot be used is skipped, and the file as found is kept aside, so nothing the player had is
    // lost and the next save does not overwrite the only copy. Nothing here may stop the game from starting.
    void Load()
    {
        byte[]? bytes;
        try { bytes = m_Store.ReadAllBytes(FileName); }
        catch (Exception e)
        {
            Log.Exception(e, $"Reading preferences '{FileName}' failed; starting empty");
            return;
        }
        // With no bytes to read there is nothing to report, and the preferences simply start
        // empty.
        if (bytes == null) return;
        string? problem;
        // Parsing covers the whole text before any value is taken, so malformed JSON leaves no
        // values, while a bad entry in valid JSON still leaves the others.
        try { problem = Read(bytes); }
        catch (Exception e) { problem = e is JsonException ? $"it is not valid JSON ({e.Message})" : e.Message; }
        if (problem == null) return;
        var aside = FileName + ".corrupt";
        bool kept = m_Store.WriteAllBytes(aside, bytes);
        Log.Error($"Preferences file '{m_Store.PathOf(FileName)}' could not be used in full: {problem}; " +
                  $"{m_Values.Count} values were read" + (kept ? $", the old file is kept as '{aside}'." : " and the old file could not be kept aside."));
    }

    /// <summary>Takes every usable value; returns what was wrong, or null when all of it was usable.</summary>
    string? Read(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        // The JSON parser rejects a leading UTF-8 byte order mark, so it is cut off first.
        if (bytes.StartsWith(bom)) bytes = bytes[bom.Length..];
        using var doc = JsonDocument.Parse(bytes.ToArray());
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return $"the top level is {doc.RootElement.ValueKind}, not an object";
        // Only the first problem is kept for the log; the loops carry on past it to collect the
        // remaining values.
        string? problem = null;
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            Kind? kind = section.Name switch { "int" => Kind.Int, "float" => Kind.Float, "string" => Kind.String, _ => null };
            if (kind == null) { problem ??= $"unknown section '{section.Name}'"; continue; }
            if (section.Value.ValueKind != JsonValueKind.Object) { problem ??= $"section '{section.Name}' is {section.Value.ValueKind}"; continue; }
            foreach (var entry in section.Value.EnumerateObject())
            {
                // Values go straight into the dictionary, not through Set, so loading does not
                // mark the preferences dirty.
                if (entry.Value.ValueKind == JsonValueKind.String && Usable(kind.Value, entry.Value.GetString()!))
                    m_Values[entry.Name] = (kind.Value, entry.Value.GetString()!);
                else problem ??= $"'{entry.Name}' in '{section.Name}' is {Describe(entry.Value)}";
            }
        }
        return problem;
    }

    /// <summary>
    /// Uses the same parsing rules as the getters, so an accepted number can be read back later.
    /// For example, "3000000000" under "int" overflows and is refused.
    /// </summary>
    static bool Usable(Kind kind, string value) => kind switch
    {
        Kind.Int => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        Kind.Float => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    static string Describe(JsonElement e) => e.ValueKind == JsonValueKind.String ? $"\"{e.GetString()}\"" : e.ValueKind.ToString();
}

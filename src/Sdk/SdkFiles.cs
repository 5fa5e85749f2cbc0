using System.Text.Json;
using TripleTray.Engine;

namespace TripleTray.Sdk;

/// <summary>Reads the stand-ins' settings files from the data folder.</summary>
public static class SdkFiles
{
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };

    /// <summary>The folder the stand-ins write to: the world's data folder, else the working folder.</summary>
    public static string DataRoot => World.Current?.Storage?.Root ?? Directory.GetCurrentDirectory();

    /// <summary>
    /// The settings in <paramref name="path"/>; when absent, the defaults (written there when
    /// <paramref name="writeDefaults"/> so a developer can edit them); when unreadable, the defaults and an error line.
    /// </summary>
    public static T LoadSettings<T>(string path, bool writeDefaults) where T : new()
    {
        try
        {
            if (!File.Exists(path))
            {
                var fresh = new T();
                if (writeDefaults)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                    File.WriteAllText(path, JsonSerializer.Serialize(fresh, Json));
                }
                return fresh;
            }
            var read = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json) ?? new T();
            FillNulls(read, new T());
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Settings file {path} is unreadable ({e.Message}); the defaults are used.");
            return new T();
        }
    }

    /// <summary>
    /// Gives every member a file set to null its default, recursively through the stand-ins' own settings classes,
    /// and drops null entries from tables, so a hand-edited file cannot leave a null for the service to trip on.
    /// </summary>
    public static void FillNulls(object target, object defaults)
    {
        foreach (var p in target.GetType().GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0 || p.PropertyType.IsValueType) continue;
            var value = p.GetValue(target);
            var fallback = p.GetValue(defaults);
            if (value == null)
            {
                p.SetValue(target, fallback);
                continue;
            }
            if (value is System.Collections.IDictionary table)
            {
                foreach (var key in table.Keys.Cast<object>().ToList())
                    if (table[key] == null) table.Remove(key);
            }
            else if (fallback != null && p.PropertyType.Namespace?.StartsWith("TripleTray.Sdk", StringComparison.Ordinal) == true)
            {
                FillNulls(value, fallback);
            }
        }
    }
}

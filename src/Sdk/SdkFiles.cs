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
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Settings file {path} is unreadable ({e.Message}); the defaults are used.");
            return new T();
        }
    }
}

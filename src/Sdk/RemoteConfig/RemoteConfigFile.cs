using System.Text.Json;
using System.Text.Json.Nodes;

namespace TripleTray.Sdk.RemoteConfig;

/// <summary>
/// "remote_config.json" in the data folder: the server's behaviour switches and its values. A value that is a
/// JSON string is answered as its content; any other JSON value is answered as its JSON text.
/// </summary>
public sealed class RemoteConfigFile
{
    public const string FileName = "remote_config.json";

    public float DelaySeconds { get; set; } = 0.3f;
    public bool Fail { get; set; }
    /// <summary>The server never answers; the fetch ends at its time-out.</summary>
    public bool Timeout { get; set; }
    public bool Offline { get; set; }
    public Dictionary<string, JsonElement> Values { get; set; } = new();

    public Dictionary<string, string> ValuesAsText()
    {
        var map = new Dictionary<string, string>();
        foreach (var pair in Values)
            map[pair.Key] = pair.Value.ValueKind == JsonValueKind.String ? pair.Value.GetString() ?? "" : pair.Value.GetRawText();
        return map;
    }

    /// <summary>The file's settings; null when there is no file (the service then counts as offline).</summary>
    public static RemoteConfigFile? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        return SdkFiles.LoadSettings<RemoteConfigFile>(path, writeDefaults: false);
    }
}

using Kestrel.Utils;
using Newtonsoft.Json;
using TripleTray.Engine;

namespace Kestrel.Platform;

/// <summary>
/// How the running game was built: debug or release, target store, advert SDK and the log tags of debug builds.
/// Each build configuration packs its own settings asset; it is read once on first use.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BuildSettings
{
    public const string SettingsPath = "Settings/";
    public const string BuildSettingsAssetName = "BuildSettings";

    static readonly object s_Lock = new();
    sealed class State
    {
        public BuildSettings? s_Instance;
    }

    static State S => PerWorld<State>.Current;

    static BuildSettings? s_Instance { get => S.s_Instance; set => S.s_Instance = value; }

    [JsonProperty] string debugLogTags = "";
    [JsonProperty] DistChannel distChannel = DistChannel.Google;
    [JsonProperty] ADSType adsType = ADSType.eADSType_MAXSDK;
    [JsonProperty] string[]? fileToEncrypt;
    [JsonProperty] bool isDebug;
    // A release build for testers may still reach the developer console through its hidden entry.
    [JsonProperty] bool allowConsole;
    // The developer console's entry code of a tester build, digits separated by ",".
    [JsonProperty] string? backDoorCode = null;
    // Cipher keys of this build; none means the keys the shipped files were written with.
    [JsonProperty] string? saveKey = null;
    [JsonProperty] string? configKey = null;
    // The backend's payload key; the server's configuration holds the same text.
    [JsonProperty] string? payloadKey = null;

    public BuildSettings()
    {
    }

    internal BuildSettings(bool isDebug, string debugLogTags = "", DistChannel distChannel = DistChannel.Google,
        ADSType adsType = ADSType.eADSType_MAXSDK, string[]? fileToEncrypt = null, bool allowConsole = false, string? backDoorCode = null)
    {
        this.backDoorCode = backDoorCode;
        this.isDebug = isDebug;
        this.allowConsole = allowConsole;
        this.debugLogTags = debugLogTags;
        this.distChannel = distChannel;
        this.adsType = adsType;
        this.fileToEncrypt = fileToEncrypt;
    }

    public static BuildSettings Instance
    {
        get
        {
            lock (s_Lock) return s_Instance ??= LoadAsset();
        }
    }

    public static DistChannel DistChannel
    {
        get => Instance.distChannel;
        set => Instance.distChannel = value;
    }

    public static ADSType ADSType
    {
        get => Instance.adsType;
        set => Instance.adsType = value;
    }

    public static bool IsDebug => Instance.isDebug;

    /// <summary>Whether the hidden entry may open the developer console: debug builds, or builds that allow it.</summary>
    public static bool AllowConsole => Instance.isDebug || Instance.allowConsole;

    /// <summary>The console's entry code, one digit an element; empty (nothing opens it) when the build sets none.</summary>
    public static IReadOnlyList<int> BackDoorCode => ParseDigits(Instance.backDoorCode);

    // A code with anything but single digits is refused whole, so a typo never opens the console with a shorter code.
    static int[] ParseDigits(string? text)
    {
        var parts = (text ?? "").Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length == 1 && parts[0].Length == 0) return Array.Empty<int>();
        if (parts.Any(p => p.Length != 1 || p[0] is < '0' or > '9'))
        {
            Debugger.LogDError("BuildSettings: the console's entry code is not a list of digits; no code opens it.");
            return Array.Empty<int>();
        }
        return parts.Select(p => p[0] - '0').ToArray();
    }

    public static string DebugLogTags => Instance.debugLogTags ?? string.Empty;

    public static string[] GetFilesToEncrypt() => Instance.fileToEncrypt ?? Array.Empty<string>();

    /// <summary>The save cipher's key string of this build, when the build sets one.</summary>
    public static string? SaveKey => Instance.saveKey;

    /// <summary>The config tables' AES key of this build, when the build sets one.</summary>
    public static string? ConfigKey => Instance.configKey;

    /// <summary>The backend payload key of this build, when the build sets one.</summary>
    public static string? PayloadKey => Instance.payloadKey;

    /// <summary>The last segment of a path split at '/' and '\'.</summary>
    public static string SplitFileName(string? fullPath)
    {
        if (string.IsNullOrEmpty(fullPath)) return string.Empty;
        int cut = fullPath.LastIndexOfAny(new[] { '/', '\\' });
        return fullPath[(cut + 1)..];
    }

    /// <summary>The path without its last segment and the separator before it; empty when there is no separator.</summary>
    public static string SplitFilePath(string? fullPath)
    {
        if (string.IsNullOrEmpty(fullPath)) return string.Empty;
        int cut = fullPath.LastIndexOfAny(new[] { '/', '\\' });
        return cut < 0 ? string.Empty : fullPath[..cut];
    }

    /// <summary>Replaces the loaded settings (tests, tools); none makes the next use load the asset again.</summary>
    internal static void SetInstance(BuildSettings? settings)
    {
        lock (s_Lock) s_Instance = settings;
    }

    /// <summary>Reads settings from the asset's JSON text; a broken text is logged and read as a release build.</summary>
    internal static BuildSettings Parse(string json)
    {
        try
        {
            var settings = JsonConvert.DeserializeObject<BuildSettings>(json);
            if (settings != null) return settings;
            Debugger.LogDError("BuildSettings asset is empty; using release defaults.");
        }
        catch (JsonException e)
        {
            Debugger.LogDError("BuildSettings asset is broken; using release defaults. " + e.Message);
        }
        return new BuildSettings();
    }

    static BuildSettings LoadAsset()
    {
        var assembly = typeof(BuildSettings).Assembly;
        using var stream = assembly.GetManifestResourceStream(SettingsPath + BuildSettingsAssetName)
            ?? throw new KestrelException("BuildSettings asset no create.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

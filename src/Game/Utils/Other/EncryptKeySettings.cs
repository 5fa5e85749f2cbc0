using System.Text;
using Kestrel.Platform;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// The cipher keys of the game's own files. A build may set its own in the build settings; otherwise the keys
/// the existing save files and config assets were written with apply. Keys are never logged.
/// </summary>
public static class EncryptKeySettings
{
    /// <summary>16 lowercase letters: the save cipher derives its AES key from them; the older cipher uses their bytes.</summary>
    public const string DefaultSaveKey = "vqhtrmzbwkplxcjd";

    /// <summary>32 characters: the AES-256 key of the enciphered config assets and over-the-air files.</summary>
    public const string DefaultConfigKey = "q7mz4tkv0bwr8hxn2cjp6yfd9sue3ago";

    /// <summary>16 characters: the backend payload key when the build sets none; the server ships the same one.</summary>
    public const string DefaultPayloadKey = "k3vq8zt1mw5rb0xj";

    sealed class State
    {
        public string? s_SaveKey;
        public string? s_ConfigKey;
        public string? s_PayloadKey;
    }

    static State S => PerWorld<State>.Current;

    static string? s_SaveKey { get => S.s_SaveKey; set => S.s_SaveKey = value; }
    static string? s_ConfigKey { get => S.s_ConfigKey; set => S.s_ConfigKey = value; }

    public static string SaveKey => s_SaveKey ??= Pick(ReadBuildSetting(() => BuildSettings.SaveKey), DefaultSaveKey, n => n == 16, "save key");

    public static string ConfigKey => s_ConfigKey ??= Pick(ReadBuildSetting(() => BuildSettings.ConfigKey), DefaultConfigKey, n => n is 16 or 24 or 32, "config key");

    public static string PayloadKey => S.s_PayloadKey ??= Pick(ReadBuildSetting(() => BuildSettings.PayloadKey), DefaultPayloadKey, n => n == 16, "payload key");

    static string? ReadBuildSetting(Func<string?> read)
    {
        try { return read(); }
        catch (Exception e)
        {
            Debugger.LogDError("Build settings unreadable, using the built-in cipher keys: " + e.Message);
            return null;
        }
    }

    static string Pick(string? configured, string fallback, Func<int, bool> validLength, string what)
    {
        if (string.IsNullOrEmpty(configured)) return fallback;
        if (validLength(Encoding.UTF8.GetByteCount(configured))) return configured;
        Debugger.LogDError("The build's " + what + " has the wrong length; using the built-in one.");
        return fallback;
    }
}

using Project.Logic;

namespace Project.DictData;

/// <summary>Settings of the config tables.</summary>
public static class ConfigSettings
{
    /// <summary>AES-256 key of the enciphered config texts (its UTF-8 bytes).</summary>
    public static string ConfigKey { get; set; } = CommonConst.PRIVATE_LEVEL_DATA_KEY_ENCRYPT;
}

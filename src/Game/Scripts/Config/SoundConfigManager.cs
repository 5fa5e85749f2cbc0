using Kestrel.Utils;
using Project.Logic;

namespace Project.DictData;

/// <summary>Maps the sound ids to their table rows and asset names.</summary>
public class SoundConfigManager : Singleton<SoundConfigManager>
{
    public const string SOUND_ASSETS_ROOT_PATH = "Sound/";
    public const string SOUND_PREFAB_PATH = "Prefabs/SoundPrefabs/SoundItem";

    readonly Dictionary<SoundConfigEnum, SoundConfig> library = new();

    public int Count => library.Count;

    /// <summary>Fills the library once; a sound listed twice keeps its first row.</summary>
    public void Init()
    {
        if (library.Count > 0) return;
        foreach (var row in ConfigManager.GetSoundConfigData())
        {
            if (row != null) library.TryAdd(row.AudioName, row);
        }
    }

    public SoundConfig? GetSoundConfig(SoundConfigEnum sound)
    {
        if (library.TryGetValue(sound, out var row)) return row;
        Debugger.LogDError("error SoundConfigManger in GetSoundConfig");
        return null;
    }

    /// <summary>The sound's asset name, or the empty text when it has no row.</summary>
    public string GetSoundName(SoundConfigEnum sound) => GetSoundConfig(sound)?.AudioName.ToString() ?? "";

    /// <summary>Plays the sound effect once; the sound switch acts through the sound manager's mute.</summary>
    public void PlayAudio(SoundConfigEnum soundType)
    {
        string name = GetSoundName(soundType);
        if (name.Length > 0) Kestrel.AASound.AASoundMgr.Instance.PlayAudio(name);
    }
}

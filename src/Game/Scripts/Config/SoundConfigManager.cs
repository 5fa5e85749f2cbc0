using Kestrel.AASound;
using Kestrel.Utils;
using Project.Logic;

namespace Project.DictData;

/// <summary>Maps the sound ids to their table rows and clip names, and plays them through the sound and music managers.</summary>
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

    /// <summary>
    /// The clip's asset name: the row's own asset name when it has one (a sound without a clip of its own name
    /// borrows another), else the sound's name; the empty text when the sound has no row.
    /// </summary>
    public string GetSoundName(SoundConfigEnum sound)
    {
        var row = GetSoundConfig(sound);
        if (row == null) return "";
        return string.IsNullOrEmpty(row.AssetName) ? row.AudioName.ToString() : row.AssetName;
    }

    public void PlayAudio(SoundConfigEnum sound)
    {
        if (IsSilent(sound)) return;
        AASoundMgr.Instance.PlayAudio(GetSoundName(sound));
    }

    /// <summary>Skipped when the same sound started less than <paramref name="intermission"/> seconds ago.</summary>
    public void PlayAudio(SoundConfigEnum sound, float intermission)
    {
        if (IsSilent(sound)) return;
        AASoundMgr.Instance.PlayAudio(GetSoundName(sound), intermission);
    }

    public void PlayAudio(string soundName) => AASoundMgr.Instance.PlayAudio(soundName);

    public void PlayLongAudio(SoundConfigEnum sound, bool loop)
    {
        if (IsSilent(sound)) return;
        AASoundMgr.Instance.PlayLongAudio(GetSoundName(sound), loop);
    }

    public void StopLongAudio(SoundConfigEnum sound, bool withFade)
    {
        if (IsSilent(sound)) return;
        AASoundMgr.Instance.StopLongAudio(GetSoundName(sound), withFade);
    }

    /// <summary>Plays the music by name; <paramref name="withAni"/> has no effect (the music manager always fades).</summary>
    public void PlayBgm(SoundConfigEnum sound, bool withAni)
    {
        if (IsSilent(sound)) return;
        var name = GetSoundName(sound);
        if (name.Length > 0) AABGMusicMgr.Instance.Play(name);
    }

    public void StopBgm(bool withAni) => AABGMusicMgr.Instance.Stop();

    // The "no sound" id has no clip by design, so asking for it is not an error.
    static bool IsSilent(SoundConfigEnum sound) => sound == SoundConfigEnum.au_none;
}

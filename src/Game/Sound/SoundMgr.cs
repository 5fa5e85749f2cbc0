/*
 * Plays short sounds on a list of reusable items and long sounds on one item per name. InitPath
 * comes first, since new items need the prefab path and LoadSound needs the asset root. The play
 * methods check CanStart, find or create an item, load the clip and start it. Init schedules
 * AutoRelease, which trims idle short-sound items. The music player takes its item from
 * GetSoundItem too, but that item is in neither collection, so StopAllAudio leaves it alone.
 */
using System.Collections;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using TripleTray.Engine;

namespace Kestrel.Sound;

/// <summary>
/// The framework's earlier sound-effect player: the same rules as the addressed one, with clips and items made
/// at once from the resource store, so a sound loads, starts and is recorded in the same call.
/// </summary>
public class SoundMgr : Singleton<SoundMgr>
{
    SceneNode? soundRoot;
    bool isMute;
    readonly List<SoundItem> soundItems = new();
    readonly Dictionary<string, SoundItem> soundItemForLongAudioDict = new(StringComparer.Ordinal);
    public readonly List<string> MuteAudio = new();
    public float AUTO_RELEASE_TIME = 5f;
    readonly Dictionary<string, long> audioPlayHistory = new(StringComparer.Ordinal);
    string prefabPath = string.Empty;
    string assetRootPath = string.Empty;
    Routine? m_ReleaseSchedule;

    public bool IsMute
    {
        get => isMute;
        // Blocks new sounds only; those already playing go on.
        set => isMute = value;
    }

    public IReadOnlyList<SoundItem> SoundItems => soundItems;

    public void InitPath(string prefabPath, string assetRootPath)
    {
        this.prefabPath = prefabPath ?? string.Empty;
        this.assetRootPath = assetRootPath ?? string.Empty;
    }

    public string GetAssetRootPath() => assetRootPath;

    public void Init()
    {
        EnsureRoot();
        // The earlier schedule is stopped first, so a second Init does not leave two running.
        CoroutineStarter.StopCoroutine(m_ReleaseSchedule);
        m_ReleaseSchedule = TimeUtil.WaitForSeconds(AUTO_RELEASE_TIME, AutoRelease, 0);
    }

    SceneNode EnsureRoot()
    {
        var world = World.Current;
        // A root that was destroyed or belongs to another world is replaced, so new items get a
        // parent in use.
        if (soundRoot == null || soundRoot.IsDestroyed || (world != null && soundRoot.World != world))
            soundRoot = new SceneNode("_SoundRoot");
        return soundRoot;
    }

    /// <summary>
    /// Null when no node comes back or it has no SoundItem. The item is not listed here; the caller
    /// must keep track of it.
    /// </summary>
    public SoundItem? GetSoundItem()
    {
        var go = GameObjectHelper.CreatGameObjectFromPool(prefabPath, EnsureRoot());
        return go?.GetComponent<SoundItem>();
    }

    bool CanStart(string? soundName) => !string.IsNullOrEmpty(soundName) && !isMute && !MuteAudio.Contains(soundName);

    public void PlayAudio(string soundName)
    {
        if (!CanStart(soundName)) return;
        var item = soundItems.FirstOrDefault(i => !i.IsDestroyed && !i.IsPlaying());
        if (item != null)
        {
            item.Stop();
            // Taken out because it is added again below; otherwise it would be listed twice.
            soundItems.Remove(item);
        }
        else item = GetSoundItem();
        if (item == null) return;
        item.LoadSound(soundName);
        item.Stop();
        item.PlayWithAutoRelease(true);
        soundItems.Add(item);
        // Recorded only for a sound that got an item, so a muted call does not start the interval.
        audioPlayHistory[soundName] = TimeUtil.GetTimeStamp();
    }

    public void PlayAudio(string soundName, float intermission)
    {
        // Time stamps are compared in milliseconds: with an intermission of 0.5, a repeat after
        // 499 ms is dropped and one after 500 ms plays. A null name skips the look-up, which would
        // throw, and is refused by CanStart.
        if (soundName != null && audioPlayHistory.TryGetValue(soundName, out var last)
            && TimeUtil.GetTimeStamp() - last < intermission * 1000f) return;
        PlayAudio(soundName!);
    }

    public void PlayLongAudio(string soundName)
    {
        if (!CanStart(soundName)) return;
        if (!soundItemForLongAudioDict.TryGetValue(soundName, out var item) || item.IsDestroyed)
        {
            item = GetSoundItem();
            if (item == null) return;
            soundItemForLongAudioDict[soundName] = item;
        }
        if (item.IsPlaying()) item.Stop();
        item.LoadSound(soundName);
        item.SetVolume(1f);
        // Without auto-release the clip stays on the item after it ends.
        item.PlayWithAutoRelease(false);
    }

    public void StopLongAudio(string soundName, bool withFade)
    {
        if (string.IsNullOrEmpty(soundName) || !soundItemForLongAudioDict.TryGetValue(soundName, out var item)) return;
        // Either way the item stays in the dictionary, and the next PlayLongAudio of that name
        // reuses it.
        if (!withFade) item.Stop();
        else CoroutineStarter.StartCoroutine(FadeOut(item, 0.5f, 0f));
    }

    static IEnumerator FadeOut(SoundItem item, float duration, float target)
    {
        if (!item.IsPlaying()) yield break;
        float start = item.Volume, elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            if (item.IsDestroyed) yield break;
            elapsed += item.World.Time.DeltaTime;
            // A straight line from the volume at the start: from 0.8, half the duration gives 0.4.
            item.SetVolume(start + (target - start) * Math.Clamp(elapsed / duration, 0f, 1f));
        }
        item.ReleaseAudioClip();
    }

    public void PauseAllAudio()
    {
        foreach (var i in soundItems) i.Pause();
        foreach (var i in soundItemForLongAudioDict.Values) i.Pause();
        BGMusic.BGMusicMgr.Instance.Pause();
    }

    public void UnPauseAllAudio()
    {
        foreach (var i in soundItems) i.UnPause();
        foreach (var i in soundItemForLongAudioDict.Values) i.UnPause();
        BGMusic.BGMusicMgr.Instance.UnPause();
    }

    public void StopAllAudio()
    {
        // Iterates a copy, because MyDestroy calls RemoveItem, which changes soundItems and would
        // break the enumeration.
        foreach (var i in soundItems.ToArray()) i.MyDestroy();
        soundItems.Clear();
        foreach (var i in soundItemForLongAudioDict.Values.ToArray()) i.MyDestroy();
        soundItemForLongAudioDict.Clear();
    }

    internal void RemoveItem(SoundItem item) => soundItems.Remove(item);

    void AutoRelease()
    {
        soundItems.RemoveAll(i => i.IsDestroyed);
        // With 24 items nothing happens; with 25, of which 20 are idle, 5 remain. Long sounds are
        // not counted.
        if (soundItems.Count < SoundConst.MAX_COUNT) return;
        foreach (var i in soundItems.ToArray())
            if (!i.IsPlaying()) i.MyDestroy();
    }
}

/*
 * Starts, pauses, stops and recycles sound items kept in two collections: one-shots in soundItems,
 * long sounds by name in soundItemForLongAudioDict. PlayAudio and PlayLongAudio first ask
 * CanStart, then reuse an item or fetch one through GetSoundItem, and begin playback in the
 * callback of LoadSound. Init should run once the world exists, as it makes the root and starts
 * the periodic AutoRelease. An item leaves through its own MyDestroy, which calls back into
 * RecycleItem here.
 */
using System.Collections;
using Kestrel.Res;
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using TripleTray.Engine;

namespace Kestrel.AASound;

/// <summary>
/// Plays one-shot effects on a pool of idle items and long sounds on their own item; every few seconds it gives
/// idle items back to the object pool once too many exist.
/// </summary>
public class AASoundMgr : Singleton<AASoundMgr>
{
    public const string SoundRootName = "_SoundRoot";

    SceneNode? soundRoot;
    bool isMute;
    readonly List<AASoundItem> soundItems = new();
    /// <summary>
    /// An entry outlives the end of its sound, so a replay reuses the item; StopAllAudio empties
    /// the table.
    /// </summary>
    readonly Dictionary<string, AASoundItem> soundItemForLongAudioDict = new(StringComparer.Ordinal);
    public readonly List<string> MuteAudio = new();
    /// <summary>
    /// Read when Init runs; a later change takes effect at the next Init.
    /// </summary>
    public float AUTO_RELEASE_TIME = 5f;
    /// <summary>
    /// Time stamp in milliseconds of the last one-shot start by name; long sounds are not recorded.
    /// </summary>
    readonly Dictionary<string, long> audioPlayHistory = new(StringComparer.Ordinal);
    readonly HashSet<string> m_UnknownReported = new(StringComparer.Ordinal);
    string? prefabPath;
    string? assetRootPath;
    Routine? m_ReleaseSchedule;

    public bool IsMute
    {
        get => isMute;
        // Within this class the flag blocks new starts and leaves sounds already playing alone.
        set => isMute = value;
    }

    public IReadOnlyList<AASoundItem> SoundItems => soundItems;
    public IReadOnlyDictionary<string, AASoundItem> LongAudioItems => soundItemForLongAudioDict;
    public SceneNode? SoundRoot => soundRoot;

    public void InitPath(string prefabPath, string assetRootPath)
    {
        this.prefabPath = prefabPath;
        this.assetRootPath = assetRootPath;
    }

    public string? GetAssetRootPath() => assetRootPath;
    public string? GetPrefabPath() => prefabPath;

    public void Init()
    {
        EnsureRoot();
        // Ending the earlier schedule first keeps a repeated Init from leaving two release loops
        // running.
        CoroutineStarter.StopCoroutine(m_ReleaseSchedule);
        m_ReleaseSchedule = TimeUtil.WaitForSeconds(AUTO_RELEASE_TIME, AutoRelease, 0);
    }

    SceneNode EnsureRoot()
    {
        var world = World.Current;
        // With no current world a live root is kept; a root from another world is replaced.
        if (soundRoot == null || soundRoot.IsDestroyed || (world != null && soundRoot.World != world))
            soundRoot = new SceneNode(SoundRootName);
        return soundRoot;
    }

    /// <summary>
    /// The callback runs inside this call when a parked item exists, otherwise on a later frame,
    /// and not at all if the component is missing.
    /// </summary>
    public void GetSoundItem(Action<AASoundItem> callback)
    {
        AAGameObjectPool.GetGameObject(AAConst.AASoundItem, go =>
        {
            var item = go.GetComponent<AASoundItem>();
            if (item == null)
            {
                Debugger.LogDError("error in GetSoundItem: the sound item has no AASoundItem");
                return;
            }
            // A reused item still hangs under the pool's parking root, so it has to be moved here.
            go.SetParent(EnsureRoot(), keepWorldPlacement: false);
            callback(item);
        });
    }

    /// <summary>Whether a name may start now; an unknown name is reported once and refused before any item is taken.</summary>
    bool CanStart(string? soundName)
    {
        if (string.IsNullOrEmpty(soundName) || isMute || MuteAudio.Contains(soundName)) return false;
        if (AAConst.GetUIAddress(soundName).Length > 0) return true;
        // Add returns true just the first time a name is seen, which limits the log to one line
        // per name.
        if (m_UnknownReported.Add(soundName)) Debugger.LogDError("error in PlayAudio, sound is not in the address table: " + soundName);
        return false;
    }

    public void PlayAudio(string soundName)
    {
        if (!CanStart(soundName)) return;
        AASoundItem? idle = null;
        foreach (var item in soundItems)
        {
            if (item.IsDestroyed || item.IsPlaying()) continue;
            idle = item;
            break;
        }
        if (idle != null)
        {
            idle.Stop();
            // Taken out while its clip loads, so a second PlayAudio before the load ends cannot
            // pick the same item. StartOneShot puts it back.
            soundItems.Remove(idle);
            idle.LoadSound(soundName, () =>
            {
                idle.Stop();
                StartOneShot(idle, soundName);
            });
            return;
        }
        GetSoundItem(item => item.LoadSound(soundName, () => StartOneShot(item, soundName)));
    }

    void StartOneShot(AASoundItem item, string soundName)
    {
        item.PlayWithAutoRelease(true);
        if (!soundItems.Contains(item)) soundItems.Add(item);
        // Stamped when playback starts, not when it was requested, so loading time does not count
        // towards the intermission.
        audioPlayHistory[soundName] = TimeUtil.GetTimeStamp();
    }

    /// <summary>Skips the sound when it started less than <paramref name="intermission"/> seconds ago.</summary>
    public void PlayAudio(string soundName, float intermission)
    {
        // The stamps are milliseconds: with intermission 0.5 the limit is 500, so a start 300 ms
        // ago skips the sound and one 500 ms ago lets it play. A null name bypasses the lookup,
        // which would throw, and is refused by CanStart.
        if (soundName != null && audioPlayHistory.TryGetValue(soundName, out var last)
            && TimeUtil.GetTimeStamp() - last < intermission * 1000f) return;
        PlayAudio(soundName!);
    }

    public void PlayLongAudio(string soundName, bool loop)
    {
        if (!CanStart(soundName)) return;
        void Start(AASoundItem item)
        {
            if (item.IsPlaying()) item.Stop();
            item.LoadSound(soundName, () =>
            {
                // An earlier FadeOut may have left this reused item at volume 0.
                item.SetVolume(1f);
                item.PlayWithAutoRelease(false);
                // Has to follow the load, because LoadSound resets the source's loop flag to
                // false.
                item.LoopState(loop);
            });
        }
        if (soundItemForLongAudioDict.TryGetValue(soundName, out var dedicated) && !dedicated.IsDestroyed)
        {
            Start(dedicated);
            return;
        }
        GetSoundItem(item =>
        {
            Start(item);
            if (!soundItemForLongAudioDict.TryGetValue(soundName, out var existing) || existing.IsDestroyed)
                soundItemForLongAudioDict[soundName] = item;
        });
    }

    public void StopLongAudio(string soundName, bool withFade)
    {
        if (string.IsNullOrEmpty(soundName) || !soundItemForLongAudioDict.TryGetValue(soundName, out var item)) return;
        if (!withFade)
        {
            // The item keeps its dictionary entry, so the next PlayLongAudio of this name reuses
            // it.
            item.Stop();
            return;
        }
        CoroutineStarter.StartCoroutine(FadeOut(item, 0.5f, 0f));
    }

    static IEnumerator FadeOut(AASoundItem item, float duration, float target)
    {
        if (!item.IsPlaying()) yield break;
        float start = item.Volume;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            // The item can be destroyed between frames, so this is checked again after each yield.
            if (item.IsDestroyed) yield break;
            elapsed += item.World.Time.DeltaTime;
            // Linear from start to target: from 0.8 to 0 over 0.5 s, 0.25 s gives 0.8 - 0.8 * 0.5
            // = 0.4. The clamp stops a long last frame from passing the target.
            item.SetVolume(start + (target - start) * Math.Clamp(elapsed / duration, 0f, 1f));
        }
        item.ReleaseAudioClip();
    }

    public void PauseAllAudio()
    {
        foreach (var item in soundItems) item.Pause();
        foreach (var item in soundItemForLongAudioDict.Values) item.Pause();
        AABGMusicMgr.Instance.Pause();
    }

    public void UnPauseAllAudio()
    {
        foreach (var item in soundItems) item.UnPause();
        foreach (var item in soundItemForLongAudioDict.Values) item.UnPause();
        AABGMusicMgr.Instance.UnPause();
    }

    public void StopAllAudio()
    {
        // Walks a copy because MyDestroy reaches RecycleItem, which removes from soundItems.
        foreach (var item in soundItems.ToArray()) item.MyDestroy();
        soundItems.Clear();
        foreach (var item in soundItemForLongAudioDict.Values.ToArray()) item.MyDestroy();
        // RecycleItem does not touch this table; without the clear, a later PlayLongAudio would
        // find an item already parked in the pool.
        soundItemForLongAudioDict.Clear();
    }

    public void RecycleItem(AASoundItem item)
    {
        soundItems.Remove(item);
        if (!item.IsDestroyed) AAGameObjectPool.RecycleGameObject(item.Node);
    }

    void AutoRelease()
    {
        // Destroyed items go first so that they do not count towards the limit.
        soundItems.RemoveAll(i => i.IsDestroyed);
        // At 24 items nothing happens; at 25 with 3 playing, the other 22 are recycled.
        if (soundItems.Count < AASoundConst.MAX_COUNT) return;
        foreach (var item in soundItems.ToArray())
            if (!item.IsPlaying()) item.MyDestroy();
    }

    /// <summary>Runs the periodic release now (tests).</summary>
    internal void RunAutoReleaseForTests() => AutoRelease();
}

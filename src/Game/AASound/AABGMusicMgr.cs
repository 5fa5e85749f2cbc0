/*
 * Keeps one looping sound item and drives its volume from a small state machine. Play records the
 * wanted name, and Update moves the fade timer each frame: up in the Play state, down in Change,
 * where reaching zero calls MusicStart to load the name recorded by then. The item arrives through
 * a callback, so MusicStart may run once to request it and again when it comes. The volume written
 * is the fade level times a separate duck factor.
 */
using System.Collections;
using Kestrel.Sound;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Kestrel.AASound;

/// <summary>
/// One looping music item: a new piece fades in over a second; switching pieces first fades the old one out.
/// </summary>
public class AABGMusicMgr : MonoSingleton<AABGMusicMgr>
{
    public const float HIDE_TIME = 1.0f;

    bool isMute;
    AASoundItem? bgMusicItem;
    AABGMusicState curBGMusicState = AABGMusicState.None;
    string curBGMusicName = string.Empty;
    float soundCoefficient = 1f;
    float tempSoundCoefficient = 1f;
    float curSoundCoefficient = 1f;
    /// <summary>
    /// Fade position in seconds, read as a level once clamped to 0..1. It climbs in Play and falls
    /// in Change.
    /// </summary>
    float allATimer;
    Func<bool>? musicState;
    Routine? m_Duck;
    bool m_ItemRequested;

    /// <summary>
    /// Only stores the flag: Play calls made while it is set are dropped, not queued.
    /// </summary>
    public bool IsMute
    {
        get => isMute;
        set => isMute = value;
    }

    public AABGMusicState State => curBGMusicState;
    public string CurrentName => curBGMusicName;
    public AASoundItem? MusicItem => bgMusicItem;
    public float SoundCoefficient => soundCoefficient;
    public float TempSoundCoefficient => tempSoundCoefficient;

    public void Init()
    {
        Stop();
        RequestItem();
    }

    void RequestItem()
    {
        if (bgMusicItem is { IsDestroyed: false } || m_ItemRequested) return;
        m_ItemRequested = true;
        AASoundMgr.Instance.GetSoundItem(item =>
        {
            m_ItemRequested = false;
            bgMusicItem = item;
            item.LoopState(true);
            item.Stop();
            // A piece asked for before the item existed starts now.
            if (curBGMusicState == AABGMusicState.Play && curBGMusicName.Length > 0) MusicStart();
        });
    }

    /// <summary>
    /// During a Change only the name is replaced, so the running fade-out ends in the latest
    /// request. A null or empty name while playing fades the piece out and loads nothing after it.
    /// </summary>
    public void Play(string bgName)
    {
        if (isMute || bgName == curBGMusicName) return;
        curBGMusicName = bgName ?? string.Empty;
        switch (curBGMusicState)
        {
            case AABGMusicState.None:
                curBGMusicState = AABGMusicState.Play;
                allATimer = 0f;
                MusicStart();
                break;
            case AABGMusicState.Play:
                // The fade timer stands at the present level (at most just over a second), so the fade-out
                // runs from where the piece is now.
                curBGMusicState = AABGMusicState.Change;
                break;
        }
    }

    public void Stop()
    {
        bgMusicItem?.Stop();
        soundCoefficient = 0f;
        curBGMusicState = AABGMusicState.None;
        // Clearing the name lets the same piece be asked for again, since Play ignores the current
        // name.
        curBGMusicName = string.Empty;
    }

    public void Pause() => bgMusicItem?.Pause();
    public void UnPause() => bgMusicItem?.UnPause();

    void MusicStart()
    {
        soundCoefficient = 0f;
        tempSoundCoefficient = 1f;
        curSoundCoefficient = 1f;
        curBGMusicState = AABGMusicState.Play;
        allATimer = 0f;
        if (curBGMusicName.Length == 0 || isMute) return;
        var item = bgMusicItem;
        if (item == null || item.IsDestroyed)
        {
            bgMusicItem = null;
            RequestItem();
            return;
        }
        string name = curBGMusicName;
        item.LoadSound(name, () =>
        {
            // A load that finishes late is dropped if another piece was asked for or Stop was
            // called meanwhile.
            if (name != curBGMusicName || curBGMusicState == AABGMusicState.None) return;
            item.LoopState(true);
            item.PlayWithAutoRelease(true);
            // Start at the fade's own level so the first frame does not blare at full volume.
            item.SetVolume(soundCoefficient * tempSoundCoefficient);
        });
    }

    protected override void Update()
    {
        // Unscaled time keeps the fades at real speed whatever the game's time scale.
        float dt = Time.UnscaledDeltaTime;
        if (curBGMusicState == AABGMusicState.Change)
        {
            // A switch 0.4 seconds into the fade-in starts from level 0.4 and so takes 0.4 seconds
            // to reach silence.
            allATimer -= dt;
            soundCoefficient = curSoundCoefficient * Math.Clamp(allATimer, 0f, 1f);
            if (allATimer <= 0f) MusicStart();
        }
        else if (curBGMusicState == AABGMusicState.Play && curBGMusicName.Length > 0)
        {
            if (allATimer <= 1f)
            {
                allATimer += dt;
                soundCoefficient = Math.Clamp(allATimer, 0f, 1f);
            }
        }
        else return;
        WriteVolume();
    }

    void WriteVolume()
    {
        if (bgMusicItem == null || bgMusicItem.IsDestroyed) return;
        float volume = soundCoefficient * tempSoundCoefficient;
        // Skips the call once the level has settled. A fade level of 0.5 with a duck factor of 0.4
        // gives 0.2.
        if (Math.Abs(bgMusicItem.Volume - volume) > 1e-6f) bgMusicItem.SetVolume(volume);
    }

    public void SetTempSoundCoefficient()
    {
        // Stopping the earlier duck keeps two routines from writing the factor in turn; the new
        // one starts from the present value, so the volume does not jump.
        if (m_Duck != null) StopRoutine(m_Duck);
        m_Duck = IsActiveAndEnabled ? StartRoutine(Duck()) : null;
    }

    IEnumerator Duck()
    {
        yield return MusicDuck.Run(tempSoundCoefficient, k =>
        {
            tempSoundCoefficient = k;
            WriteVolume();
        }, () => Time.UnscaledDeltaTime);
        m_Duck = null;
    }

    public void ChangeState(AABGMusicState state)
    {
        if (state == curBGMusicState) return;
        curBGMusicState = state;
        if (state == AABGMusicState.Play)
        {
            allATimer = 0f;
            curSoundCoefficient = soundCoefficient;
            MusicStart();
        }
        else if (state == AABGMusicState.None) MusicStart();
    }

    public void SetPlayerSetting(Func<bool>? musicOn)
    {
        // The delegate is read only for the log line in OnPause; it does not switch the music on
        // or off.
        musicState = musicOn;
        ApplicationMgr.Instance.RegisterApplicationPause(OnPause);
    }

    void OnPause(bool pause) =>
        Debugger.LogWarningFormat(Debugger.logTagDefault, "EnvironmentMgr OnPause. pause:{0}, isMusicOn:{1}", pause, musicState?.Invoke() ?? false);
}

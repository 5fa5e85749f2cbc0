/*
 * Plays one music track at a time on a single SoundItem and fades between tracks. Init must fetch
 * that item before anything can sound. Play only stores the name and state; Update then moves the
 * fade each frame, and MusicStart loads the stored name once a fade-out reaches zero. The volume
 * written is the fade factor times the dip factor, so a dip and a fade can overlap.
 */
using System.Collections;
using Kestrel.Sound;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Kestrel.BGMusic;

/// <summary>The framework's earlier music player: the same fades, with the clip loaded and started at once.</summary>
public class BGMusicMgr : MonoSingleton<BGMusicMgr>
{
    public const float HIDE_TIME = 1.0f;

    SoundItem? bgMusicItem;
    BGMusicState curBGMusicState = BGMusicState.None;
    string curBGMusicName = string.Empty;
    float soundCoefficient = 1f;
    float tempSoundCoefficient = 1f;
    float curSoundCoefficient = 1f;
    /// <summary>
    /// Position in the fade, in seconds: it rises to just past 1 while playing and falls to 0 in a
    /// change. A change at 0.4 therefore fades out from 0.4, without a jump.
    /// </summary>
    float allATimer;
    Func<bool>? musicState;
    Routine? m_Duck;

    public BGMusicState State => curBGMusicState;
    public SoundItem? MusicItem => bgMusicItem;
    public float SoundCoefficient => soundCoefficient;
    public float TempSoundCoefficient => tempSoundCoefficient;

    public void Init()
    {
        Stop();
        // A living item is kept, so a repeated Init only stops the music.
        if (bgMusicItem is { IsDestroyed: false }) return;
        bgMusicItem = SoundMgr.Instance.GetSoundItem();
        bgMusicItem?.LoopState(true);
        bgMusicItem?.Stop();
    }

    public void Play(string bgName)
    {
        if (bgName == curBGMusicName) return;
        curBGMusicName = bgName ?? string.Empty;
        if (curBGMusicState == BGMusicState.None)
        {
            curBGMusicState = BGMusicState.Play;
            allATimer = 0f;
            // During a change no branch below applies: only the name is replaced, and the running
            // fade-out ends by starting the latest one.
            MusicStart();
        }
        else if (curBGMusicState == BGMusicState.Play) curBGMusicState = BGMusicState.Change;
    }

    public void Stop()
    {
        bgMusicItem?.Stop();
        soundCoefficient = 0f;
        curBGMusicState = BGMusicState.None;
        // With the name cleared, Play accepts the same track again.
        curBGMusicName = string.Empty;
    }

    public void Pause() => bgMusicItem?.Pause();
    public void UnPause() => bgMusicItem?.UnPause();

    void MusicStart()
    {
        soundCoefficient = 0f;
        tempSoundCoefficient = 1f;
        curSoundCoefficient = 1f;
        curBGMusicState = BGMusicState.Play;
        allATimer = 0f;
        if (curBGMusicName.Length == 0 || bgMusicItem == null || bgMusicItem.IsDestroyed) return;
        bgMusicItem.LoadSound(curBGMusicName);
        // Must follow LoadSound, which turns looping off. Looping also makes the item's
        // auto-release leave the clip alone.
        bgMusicItem.LoopState(true);
        bgMusicItem.PlayWithAutoRelease(true);
        // LoadSound sets full volume, so it is zeroed here for the fade-in to start from silence.
        bgMusicItem.SetVolume(0f);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (curBGMusicState == BGMusicState.Change)
        {
            allATimer -= dt;
            soundCoefficient = curSoundCoefficient * Math.Clamp(allATimer, 0f, 1f);
            if (allATimer <= 0f) MusicStart();
        }
        else if (curBGMusicState == BGMusicState.Play && curBGMusicName.Length > 0)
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
        if (Math.Abs(bgMusicItem.Volume - volume) > 1e-6f) bgMusicItem.SetVolume(volume);
    }

    /// <summary>Dips the music to half and back (restarting a dip in progress).</summary>
    public void SetTempSoundCoefficient()
    {
        // The new dip starts from the current factor: restarted at 0.7, it goes from 0.7 to 0.5.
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

    public void ChangeState(BGMusicState state)
    {
        if (state == curBGMusicState) return;
        // Change alone makes Update fade out and then restart the current name.
        curBGMusicState = state;
        if (state == BGMusicState.Play)
        {
            allATimer = 0f;
            curSoundCoefficient = soundCoefficient;
            MusicStart();
        }
        else if (state == BGMusicState.None) MusicStart();
    }

    public void SetPlayerSetting(Func<bool>? musicOn)
    {
        // Read only for the log line in OnPause; it does not gate playback.
        musicState = musicOn;
        ApplicationMgr.Instance.RegisterApplicationPause(OnPause);
    }

    void OnPause(bool pause) =>
        Debugger.LogWarningFormat(Debugger.logTagDefault, "EnvironmentMgr OnPause. pause:{0}, isMusicOn:{1}", pause, musicState?.Invoke() ?? false);
}

using System.Collections;
using TripleTray.Engine;

namespace Kestrel.Sound;

/// <summary>
/// What both sound items share: one audio source playing one clip at a time, and the release of a one-shot's
/// clip once it has played out. The two items differ only in how a clip is loaded and how an item is let go.
/// </summary>
public abstract class SoundItemBase : Component
{
    public AudioSource? audioSource;
    Routine? m_AutoRelease;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    protected AudioSource? Source => audioSource ??= Node.GetComponent<AudioSource>();

    public void Play() => PlayWithAutoRelease(true);

    /// <summary>Plays the clip; with auto-release the clip is dropped once it has played out, in real time.</summary>
    public void PlayWithAutoRelease(bool withAutoRelease)
    {
        var source = Source;
        if (source == null) return;
        CancelAutoRelease();
        source.PlayOnAwake = false;
        if (source.Clip != null) source.Play();
        if (withAutoRelease && source.Clip != null && IsActiveAndEnabled)
            m_AutoRelease = StartRoutine(AutoRelease(source.Clip.Length));
    }

    // Real time, so a stopped game clock cannot hold a clip; but a paused sound (an advert is showing) still owes
    // the rest of its clip, so paused time does not count.
    IEnumerator AutoRelease(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            yield return null;
            if (!IsPaused) left -= Time.UnscaledDeltaTime;
        }
        m_AutoRelease = null;
        ReleaseAudioClip();
    }

    protected void CancelAutoRelease()
    {
        if (m_AutoRelease == null) return;
        if (!IsDestroyed) StopRoutine(m_AutoRelease);
        m_AutoRelease = null;
    }

    public void Stop() => Source?.Stop();
    public void Pause() => Source?.Pause();
    public void UnPause() => Source?.UnPause();

    public void SetVolume(float volume)
    {
        var source = Source;
        if (source != null) source.Volume = volume;
    }

    public float Volume => Source?.Volume ?? 0f;

    public void LoopState(bool loop)
    {
        var source = Source;
        if (source != null) source.Loop = loop;
    }

    public bool IsPlaying() => Source?.IsPlaying ?? false;

    public bool IsPaused => Source?.IsPaused ?? false;

    public AudioClip? Clip => Source?.Clip;

    public void ReleaseAudioClip()
    {
        var source = Source;
        if (source == null || source.Loop) return;
        source.Stop();
        source.Clip = null;
    }
}

using System.Collections;
using Kestrel.Res;
using TripleTray.Engine;

namespace Kestrel.AASound;

/// <summary>One pooled audio source playing one clip at a time.</summary>
public class AASoundItem : Component
{
    public AudioSource? audioSource;
    Routine? m_AutoRelease;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    AudioSource? Source => audioSource ??= Node.GetComponent<AudioSource>();

    /// <summary>Loads the named clip (cached); <paramref name="onLoaded"/> runs also when the clip is missing.</summary>
    public void LoadSound(string soundName, Action? onLoaded)
    {
        CancelAutoRelease();
        AAGameObjectPool.GetObjectByKey<AudioClip>(soundName, (clip, _) =>
        {
            var source = Source;
            if (clip != null && source != null && !IsDestroyed)
            {
                source.Clip = clip;
                source.Volume = 1f;
                source.Loop = false;
            }
            onLoaded?.Invoke();
        });
    }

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

    IEnumerator AutoRelease(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        m_AutoRelease = null;
        ReleaseAudioClip();
    }

    void CancelAutoRelease()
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

    public void MyDestroy()
    {
        CancelAutoRelease();
        var source = Source;
        if (source != null)
        {
            source.Stop();
            source.Clip = null;
        }
        AASoundMgr.Instance.RecycleItem(this);
    }
}

using System.Collections;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Kestrel.Sound;

/// <summary>One audio source of the earlier sound manager; clips load at once from the resource store.</summary>
public class SoundItem : Component
{
    public AudioSource? audioSource;
    Routine? m_AutoRelease;

    AudioSource? Source => audioSource ??= Node.GetComponent<AudioSource>();

    public void LoadSound(string soundName)
    {
        CancelAutoRelease();
        var clip = AssetsPool.Instance.GetAudioClipFromSoundPool(SoundMgr.Instance.GetAssetRootPath() + soundName);
        var source = Source;
        if (clip == null || source == null) return;
        source.Clip = clip;
        source.Volume = 1f;
        source.Loop = false;
    }

    public void Play() => PlayWithAutoRelease(true);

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
        if (m_AutoRelease != null && !IsDestroyed) StopRoutine(m_AutoRelease);
        m_AutoRelease = null;
    }

    public void Stop() => Source?.Stop();
    public void Pause() => Source?.Pause();
    public void UnPause() => Source?.UnPause();

    public void SetVolume(float volume)
    {
        if (Source is { } s) s.Volume = volume;
    }

    public float Volume => Source?.Volume ?? 0f;

    public void LoopState(bool loop)
    {
        if (Source is { } s) s.Loop = loop;
    }

    public bool IsPlaying() => Source?.IsPlaying ?? false;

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
        if (Source is { } s) s.Clip = null;
        SoundMgr.Instance.RemoveItem(this);
        Node.Destroy();
    }
}

/*
 * Controls one main voice in the mixer and fires one-shots beside it. The main voice is kept in
 * m_Voice, so Stop, Pause and PlaybackTime act on it alone, while Volume, Pitch and Mute reach
 * one-shots too because each voice reads them from its source. Update passes Loop on to the voice
 * and advances a running fade. Disabling the component ends its one-shots as well as the main
 * clip.
 */
namespace TripleTray.Engine;

/// <summary>Plays clips at a volume and pitch: one main clip (play, loop, pause, stop) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    AudioVoice? m_Voice;
    float m_Volume = 1f;
    float m_FadeFrom, m_FadeTo, m_FadeTime, m_FadeLength;
    bool m_Fading, m_StopAfterFade;

    public AudioClip? Clip { get; set; }
    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Math.Clamp(value, 0f, 1f);
    }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => m_Voice != null && !m_Voice.Finished && !m_Voice.Paused;
    public bool IsPaused => m_Voice != null && !m_Voice.Finished && m_Voice.Paused;

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime
    {
        get => m_Voice == null || m_Voice.Finished ? 0f : (float)(m_Voice.Position / m_Voice.Clip.SampleRate);
        // Converts seconds to a sample position: 2 s into a longer 44100 Hz clip is position
        // 88200.
        set { if (m_Voice != null) m_Voice.Position = Math.Clamp(value, 0, m_Voice.Clip.Length) * m_Voice.Clip.SampleRate; }
    }

    AudioMixer Mixer => AudioMixer.Of(World);

    public void Play()
    {
        // Ends the previous main voice, so a second Play restarts the clip instead of layering it,
        // and cancels any fade.
        Stop();
        if (Clip == null) return;
        m_Voice = Mixer.Play(Clip, this, 1f, Loop, oneShot: false);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        Mixer.Play(clip, this, volumeScale, loop: false, oneShot: true);
    }

    public void Stop()
    {
        // Volume stays at whatever level the fade had reached.
        m_Fading = false;
        if (m_Voice != null) Mixer.Stop(m_Voice);
        m_Voice = null;
    }

    public void Pause() { if (m_Voice != null) m_Voice.Paused = true; }
    public void UnPause() { if (m_Voice != null) m_Voice.Paused = false; }

    /// <summary>Ramps the volume over real seconds; stops the clip at the end when asked (music fade-outs).</summary>
    public void FadeTo(float volume, float seconds, bool stopWhenDone = false)
    {
        m_FadeFrom = Volume;
        m_FadeTo = Math.Clamp(volume, 0f, 1f);
        m_FadeLength = MathF.Max(0f, seconds);
        m_FadeTime = 0;
        m_StopAfterFade = stopWhenDone;
        m_Fading = true;
        // Finishing at once also keeps Update from dividing by a zero length.
        if (m_FadeLength == 0) FinishFade();
    }

    void FinishFade()
    {
        Volume = m_FadeTo;
        m_Fading = false;
        if (m_StopAfterFade) Stop();
    }

    protected internal override void Update()
    {
        if (m_Voice != null) m_Voice.Loop = Loop;
        if (!m_Fading) return;
        m_FadeTime += World.Time.UnscaledDeltaTime;
        // A fade from 1 to 0 over 2 s is a quarter done after 0.5 s, giving a volume of 0.75.
        if (m_FadeTime >= m_FadeLength) FinishFade();
        else Volume = MathEx.Lerp(m_FadeFrom, m_FadeTo, m_FadeTime / m_FadeLength);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        // StopAll finds this source's voices in the mixer by their Source, so the reference is not
        // needed for it.
        m_Voice = null;
        Mixer.StopAll(this);
    }

    /// <summary>
    /// The copy starts with the original's voice reference; keeping it would let the copy stop or
    /// pause the original's sound.
    /// </summary>
    protected internal override void OnCloned(Component source) => m_Voice = null;
}

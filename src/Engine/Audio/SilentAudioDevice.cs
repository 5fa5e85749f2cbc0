namespace TripleTray.Engine;

/// <summary>Plays nothing but moves playback on with real time, so clips still end and loops still loop.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    double m_Carry;

    public int SampleRate => AudioClip.DefaultSampleRate;
    public bool IsSilent => true;

    public void Update(AudioMixer mixer, float unscaledDelta)
    {
        m_Carry += unscaledDelta * SampleRate;
        int frames = (int)m_Carry;
        m_Carry -= frames;
        if (frames > 0) mixer.Skip(frames);
    }

    public void Dispose() { }
}

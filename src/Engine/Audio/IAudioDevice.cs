namespace TripleTray.Engine;

/// <summary>Where mixed sound goes. The device pulls samples from the mixer as it needs them.</summary>
public interface IAudioDevice : IDisposable
{
    int SampleRate { get; }
    /// <summary>True when nothing is heard (headless, or no sound card).</summary>
    bool IsSilent { get; }
    /// <summary>Called once a frame with the real time that passed.</summary>
    void Update(AudioMixer mixer, float unscaledDelta);
}

/*
 * State of one playback, shared between the mixer that advances it and the source that started it.
 */
namespace TripleTray.Engine;

/// <summary>One clip being played by the mixer.</summary>
internal sealed class AudioVoice
{
    public required AudioClip Clip;
    public AudioSource? Source;
    public float VolumeScale = 1f;
    public bool Loop;
    public bool Paused;
    public bool Finished;
    /// <summary>
    /// Fractional index into the clip's samples, not seconds.
    /// </summary>
    public double Position;
    public bool OneShot;

    /// <summary>
    /// Read at each mix, so source changes affect sounds already playing.
    /// </summary>
    public float Volume => Source == null ? VolumeScale : (Source.Mute ? 0f : Source.Volume * VolumeScale);
    public float Pitch => Source?.Pitch ?? 1f;
}

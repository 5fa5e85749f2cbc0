/*
 * Holds mono samples with their rate and keeps the array it is given without copying it, so
 * ClipSynth.Normalise can rescale a clip in place.
 */
namespace TripleTray.Engine;

/// <summary>Mono PCM samples in −1..1 at a fixed rate, made in code.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        // Length divides by the rate, so zero is refused here.
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// With 22050 samples at 44100 per second, Length is 0.5.
    /// </summary>
    public int SampleCount => Samples.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}

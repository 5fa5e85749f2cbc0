/*
 * Holds the voices now playing and sums them into one mono stream. AudioSource adds and removes
 * voices through Play, Stop and StopAll. Once a frame EndOfFrame calls the device, which calls
 * back into Mix for sound or Skip to move playback on silently. Both drop a voice that has run out
 * and set its Finished flag, which is how the source still holding it learns that it ended.
 */
namespace TripleTray.Engine;

/// <summary>
/// Mixes every playing voice into the device's stream. Main thread only: the device pulls samples
/// during the frame, so no locks are needed.
/// </summary>
public sealed class AudioMixer : IWorldSystem
{
    /// <summary>More voices than this drop the oldest one-shot sounds first.</summary>
    public const int MaxVoices = 64;

    readonly World m_World;
    readonly List<AudioVoice> m_Voices = new();
    IAudioDevice m_Device = new SilentAudioDevice();

    public AudioMixer(World world) => m_World = world;

    public static AudioMixer Of(World world) => world.GetOrAddSystem(w => new AudioMixer(w));

    public int Order => 100;

    /// <summary>The output; silent until a host sets a real one.</summary>
    public IAudioDevice Device
    {
        get => m_Device;
        set
        {
            // Setting the same device again must not dispose the one in use.
            if (ReferenceEquals(m_Device, value)) return;
            m_Device.Dispose();
            m_Device = value ?? new SilentAudioDevice();
        }
    }

    public float MasterVolume { get; set; } = 1f;
    public int PlayingCount => m_Voices.Count(v => !v.Finished && !v.Paused);

    internal AudioVoice Play(AudioClip clip, AudioSource? source, float volumeScale, bool loop, bool oneShot)
    {
        if (m_Voices.Count >= MaxVoices)
        {
            // Voices are appended, so the first one-shot found is the oldest. With no one-shot in
            // the list, the oldest voice of any kind goes.
            int drop = m_Voices.FindIndex(v => v.OneShot);
            if (drop < 0) drop = 0;
            // The owning source may still hold this voice, and its IsPlaying reads the flag.
            m_Voices[drop].Finished = true;
            m_Voices.RemoveAt(drop);
        }
        var voice = new AudioVoice { Clip = clip, Source = source, VolumeScale = volumeScale, Loop = loop, OneShot = oneShot };
        m_Voices.Add(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        voice.Finished = true;
        m_Voices.Remove(voice);
    }

    internal void StopAll(AudioSource source)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = m_Voices.Count - 1; i >= 0; i--)
            if (m_Voices[i].Source == source) { m_Voices[i].Finished = true; m_Voices.RemoveAt(i); }
    }

    /// <summary>Writes the next <paramref name="output"/>.Length mono samples.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int rate = m_Device.SampleRate;
        for (int vi = m_Voices.Count - 1; vi >= 0; vi--)
        {
            var v = m_Voices[vi];
            if (v.Paused) continue;
            var s = v.Clip.Samples;
            int count = s.Length;
            float vol = v.Volume * MasterVolume;
            // Clip samples to advance per output sample: a 22050 Hz clip at pitch 1 on a 44100 Hz
            // device steps by 0.5. The floor of 0.01 keeps a zero or negative pitch creeping
            // forward.
            double step = Math.Max(0.01, v.Pitch) * v.Clip.SampleRate / rate;
            double pos = v.Position;
            for (int i = 0; i < output.Length; i++)
            {
                if (pos >= count)
                {
                    // An empty clip ends even when looping, because there is no sample to read.
                    if (!v.Loop || count == 0) { v.Finished = true; break; }
                    pos -= count;
                }
                int a = (int)pos;
                // The last sample blends into the first when looping, so the seam is smooth;
                // otherwise it blends with itself, which avoids reading past the end.
                int b = a + 1 < count ? a + 1 : (v.Loop ? 0 : a);
                // At position 2.25 the output is three quarters of sample 2 and one quarter of
                // sample 3.
                float f = (float)(pos - a);
                output[i] += (s[a] + (s[b] - s[a]) * f) * vol;
                pos += step;
            }
            v.Position = pos;
            if (v.Finished) m_Voices.RemoveAt(vi);
        }
        // Clamped after all voices are summed, since together they can exceed the range.
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Moves playback on by <paramref name="frames"/> samples without producing sound.</summary>
    public void Skip(int frames)
    {
        int rate = m_Device.SampleRate;
        for (int vi = m_Voices.Count - 1; vi >= 0; vi--)
        {
            var v = m_Voices[vi];
            if (v.Paused) continue;
            int count = v.Clip.Samples.Length;
            // The same step as in Mix, taken for all frames at once, so clips end on time with a
            // silent device too.
            v.Position += frames * Math.Max(0.01, v.Pitch) * v.Clip.SampleRate / rate;
            if (v.Position >= count)
            {
                // One skip can span several loops, hence the remainder: position 250 in a
                // 100-sample clip becomes 50.
                if (v.Loop && count > 0) v.Position %= count;
                else { v.Finished = true; m_Voices.RemoveAt(vi); }
            }
        }
    }

    public void EndOfFrame()
    {
        try { m_Device.Update(this, m_World.Time.UnscaledDeltaTime); }
        catch (Exception e)
        {
            Log.Exception(e, "The sound device failed; going silent");
            // With the silent device in place, playback keeps advancing in later frames.
            m_Device = new SilentAudioDevice();
        }
    }

    public void Shutdown()
    {
        m_Voices.Clear();
        m_Device.Dispose();
        m_Device = new SilentAudioDevice();
    }
}

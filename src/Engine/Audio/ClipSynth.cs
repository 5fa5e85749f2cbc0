/*
 * Builds clips by drawing notes into a float buffer at one fixed rate. Most recipes size a buffer,
 * call Render once per note or layer, and may finish with Normalise; Whoosh filters noise
 * directly. Render adds to what the buffer holds, so notes can overlap and form chords. Each
 * recipe seeds its own random generator with a constant, so the same arguments give the same noise
 * on a given runtime.
 */
namespace TripleTray.Engine;

/// <summary>Short sounds synthesised from oscillators and envelopes, for a game without sound files.</summary>
public static class ClipSynth
{
    const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// Phase is counted in whole cycles, so its fractional part is the place within the wave. Noise
    /// ignores phase and draws a new random value per sample.
    /// </summary>
    static float Osc(Waveform w, double phase, Random noise) => w switch
    {
        Waveform.Sine => (float)Math.Sin(phase * Math.Tau),
        Waveform.Square => phase % 1 < 0.5 ? 0.8f : -0.8f,
        Waveform.Triangle => (float)(4 * Math.Abs(phase % 1 - 0.5) - 1),
        Waveform.Saw => (float)(2 * (phase % 1) - 1) * 0.8f,
        _ => (float)(noise.NextDouble() * 2 - 1),
    };

    /// <summary>A note with a linear attack and an exponential-looking release; <paramref name="slideTo"/> glides the pitch.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.6f,
        float attack = 0.005f, float release = 0.08f, float? slideTo = null)
    {
        // At least one sample is allocated, even for a zero or negative duration.
        var s = new float[Math.Max(1, (int)(seconds * Rate))];
        Render(s, 0, frequency, seconds, wave, volume, attack, release, slideTo, new Random(1));
        return new AudioClip(name, s);
    }

    /// <summary>
    /// Adds one note to the buffer from the given start sample. The envelope is the attack ramp
    /// multiplied by the release curve, so the two still combine when a note is shorter than both
    /// together.
    /// </summary>
    static void Render(float[] s, int start, float f0, float seconds, Waveform wave, float volume, float attack, float release, float? slideTo, Random noise)
    {
        // Cuts the note at the end of the buffer. A start beyond the end gives a negative count
        // and the loop does not run.
        int n = Math.Min(s.Length - start, (int)(seconds * Rate));
        double phase = 0;
        float f1 = slideTo ?? f0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Runs from 0 to 1 across the samples drawn and drives the pitch glide.
            float u = n > 1 ? i / (float)(n - 1) : 0;
            float env = t < attack ? t / MathF.Max(attack, 1e-5f) : 1f;
            float tail = seconds - t;
            // Squaring makes the release fall quickly at first: halfway through it the level is
            // 0.25, not 0.5.
            if (tail < release) env *= MathF.Pow(MathF.Max(0, tail / MathF.Max(release, 1e-5f)), 2f);
            // Phase is accumulated rather than computed from time, so a gliding pitch causes no
            // jumps in the wave. At 441 Hz each sample adds 0.01 cycle.
            phase += (f0 + (f1 - f0) * u) / Rate;
            s[start + i] += Osc(wave, phase, noise) * env * volume;
        }
    }

    /// <summary>Bell-like notes one after another, each ringing on (a sine with a soft overtone).</summary>
    public static AudioClip Chime(string name, float[] frequencies, float noteGap = 0.09f, float ring = 0.6f, float volume = 0.45f)
    {
        // Room for the last note to ring out: three notes with the default gap and ring take 0.18
        // + 0.6 = 0.78 s.
        float total = noteGap * (frequencies.Length - 1) + ring;
        var s = new float[(int)(total * Rate) + 1];
        var noise = new Random(2);
        for (int k = 0; k < frequencies.Length; k++)
        {
            int start = (int)(k * noteGap * Rate);
            Render(s, start, frequencies[k], ring, Waveform.Sine, volume, 0.003f, ring * 0.9f, null, noise);
            // The overtone lies just off double the frequency, at a quarter of the volume, and
            // ends after 60% of the ring.
            Render(s, start, frequencies[k] * 2.01f, ring * 0.6f, Waveform.Sine, volume * 0.25f, 0.003f, ring * 0.5f, null, noise);
        }
        return Normalise(new AudioClip(name, s));
    }

    /// <summary>A very short tick (taps on objects and buttons).</summary>
    public static AudioClip Click(string name, float frequency = 1800f, float volume = 0.5f) =>
        Tone(name, frequency, 0.035f, Waveform.Triangle, volume, 0.001f, 0.03f, frequency * 0.5f);

    /// <summary>A bubbly pop: a fast upward sweep.</summary>
    public static AudioClip Pop(string name, float from = 300f, float to = 900f, float volume = 0.55f) =>
        Tone(name, from, 0.09f, Waveform.Sine, volume, 0.002f, 0.06f, to);

    /// <summary>Filtered noise swelling and fading (flights, swipes).</summary>
    public static AudioClip Whoosh(string name, float seconds = 0.35f, float volume = 0.4f)
    {
        var s = new float[(int)(seconds * Rate)];
        var rng = new Random(3);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            // The filter opens from 0.02 to 0.22 at the middle of the clip and closes again.
            float cutoff = 0.02f + 0.2f * MathF.Sin(u * MathF.PI);
            // A one-pole low-pass: the value moves only a fraction of the way towards each new
            // noise sample, so a larger fraction sounds brighter.
            low += cutoff * ((float)(rng.NextDouble() * 2 - 1) - low);
            s[i] = low * MathF.Sin(u * MathF.PI) * volume * 3f;
        }
        return Normalise(new AudioClip(name, s), volume);
    }

    /// <summary>A short rising arpeggio ending on a held chord (wins, rewards).</summary>
    public static AudioClip Fanfare(string name, float root = 523.25f, float volume = 0.4f)
    {
        // Multiples of the root; a root of 400 gives 400, 500, 600 and 800 Hz.
        float[] steps = { 1f, 1.25f, 1.5f, 2f };
        const float gap = 0.12f;
        float hold = 0.7f;
        // Four gaps of 0.12 s plus the 0.7 s hold make 1.18 s.
        var s = new float[(int)((gap * steps.Length + hold) * Rate)];
        var noise = new Random(4);
        for (int k = 0; k < steps.Length; k++)
            Render(s, (int)(k * gap * Rate), root * steps[k], gap * 1.2f, Waveform.Square, volume * 0.5f, 0.004f, 0.05f, null, noise);
        // The chord starts one gap after the last note began, at 0.48 s, and fills the rest of the
        // buffer.
        int chord = (int)(gap * steps.Length * Rate);
        foreach (var st in new[] { 1f, 1.25f, 1.5f, 2f })
            Render(s, chord, root * st, hold, Waveform.Triangle, volume * 0.4f, 0.01f, hold * 0.7f, null, noise);
        return Normalise(new AudioClip(name, s), volume + 0.2f);
    }

    /// <summary>Short noise burst with a low thump (explosions, drops).</summary>
    public static AudioClip Boom(string name, float seconds = 0.5f, float volume = 0.6f)
    {
        var s = new float[(int)(seconds * Rate)];
        // The thump glides from 120 down to 40 Hz.
        Render(s, 0, 120, seconds, Waveform.Sine, volume, 0.002f, seconds * 0.9f, 40, new Random(5));
        // The frequency of 1 has no effect here, since noise does not use phase.
        Render(s, 0, 1, seconds * 0.6f, Waveform.Noise, volume * 0.5f, 0.001f, seconds * 0.5f, null, new Random(6));
        return Normalise(new AudioClip(name, s), volume);
    }

    /// <summary>Notes in a loop for background music: (frequency, beats) pairs at a tempo.</summary>
    public static AudioClip Melody(string name, (float Frequency, float Beats)[] notes, float bpm = 120f, Waveform wave = Waveform.Triangle, float volume = 0.25f)
    {
        // Seconds per beat: 0.5 at 120 bpm.
        float beat = 60f / bpm;
        float total = notes.Sum(n => n.Beats) * beat;
        var s = new float[(int)(total * Rate)];
        var noise = new Random(7);
        float t = 0;
        foreach (var (f, beats) in notes)
        {
            // A frequency of zero or less is a rest: nothing is drawn, but time still moves on by
            // its beats.
            if (f > 0) Render(s, (int)(t * Rate), f, beats * beat, wave, volume, 0.01f, 0.08f, null, noise);
            t += beats * beat;
        }
        return new AudioClip(name, s);
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/>.</summary>
    public static AudioClip Normalise(AudioClip clip, float peak = 0.8f)
    {
        float max = 0;
        foreach (var v in clip.Samples) max = MathF.Max(max, MathF.Abs(v));
        // A silent or nearly silent clip is left as it is, which avoids dividing by zero.
        if (max > 1e-6f)
        {
            float k = peak / max;
            // Changes the clip's own array, so anything else holding that clip sees the new level.
            // With a loudest sample of 1.6 and a peak of 0.8, each sample is halved.
            for (int i = 0; i < clip.Samples.Length; i++) clip.Samples[i] *= k;
        }
        return clip;
    }
}

using TripleTray.Engine;

namespace TripleTray.Game.Content.Sounds;

/// <summary>
/// A clip for each sound name, synthesised to fit what it stands for: taps tick, coins ring, combos chime higher
/// with each step, wins play a fanfare, failures sink, boosters whoosh, bombs boom and the music loops.
/// </summary>
public static class SoundSynth
{
    const float C5 = 523.25f;

    static float Semitones(float root, float steps) => root * MathF.Pow(2f, steps / 12f);

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> s_Made = new();

    /// <summary>
    /// The clip of a name, made once per process and shared by every world (a clip is never changed once made);
    /// waits when a worker is making it.
    /// </summary>
    public static AudioClip Shared(string name) => Entry(name).Value;

    /// <summary>Whether the clip of a name has been made (by a worker ahead, or by a first play).</summary>
    internal static bool IsMade(string name) => s_Made.TryGetValue(name, out var entry) && entry.IsValueCreated;

    static readonly System.Collections.Concurrent.ConcurrentQueue<Lazy<AudioClip>> s_Ahead = new();
    static int s_Working;

    /// <summary>
    /// Makes the clips on a background thread of their own, so the frame that first plays one (a level's first tap,
    /// its release) does not stop to synthesise it. Not on the thread pool: a few dozen clips queued there (again by
    /// every world that starts while they are made, each waiting for the one making a clip) held the pool's threads,
    /// and the short answers that run there (the analytics service's readiness) waited behind them.
    /// </summary>
    public static void MakeAhead(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (Entry(name) is { IsValueCreated: false } entry) s_Ahead.Enqueue(entry);
        if (Interlocked.Exchange(ref s_Working, 1) == 0)
            new Thread(WorkAhead) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sound synthesis" }.UnsafeStart();
    }

    static void WorkAhead()
    {
        while (true)
        {
            while (s_Ahead.TryDequeue(out var entry))
            {
                // A clip that fails keeps its error in its entry, and the frame that plays it meets and logs it.
                try { _ = entry.Value; }
                catch (Exception) { }
            }
            Volatile.Write(ref s_Working, 0);
            // Clips queued after the last look but before the flag fell started no thread: look again.
            if (s_Ahead.IsEmpty || Interlocked.Exchange(ref s_Working, 1) == 1) return;
        }
    }

    static Lazy<AudioClip> Entry(string name) => s_Made.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Make(n)));

    public static AudioClip Make(string name)
    {
        if (name.StartsWith("au_combo_", StringComparison.Ordinal) && int.TryParse(name["au_combo_".Length..], out int combo))
            return Combo(name, combo);
        return name switch
        {
            "au_background" => LobbyLoop(name),
            "au_common_tap_btn" => ClipSynth.Click(name, 1400f, 0.45f),
            "au_tap_common_model" => ClipSynth.Pop(name, 380f, 760f, 0.5f),
            "au_tap_back" => ClipSynth.Pop(name, 700f, 350f, 0.45f),
            "au_tap_coin" or "au_coin_fly" or "au_bonus_level_coinfly" or "au_piggy_save_coin" =>
                ClipSynth.Chime(name, new[] { Semitones(C5, 19), Semitones(C5, 24) }, 0.06f, 0.35f),
            "au_piggy_save_coin_max" => ClipSynth.Chime(name, new[] { Semitones(C5, 12), Semitones(C5, 19), Semitones(C5, 24), Semitones(C5, 31) }, 0.07f, 0.5f),
            "au_tap_clover" or "au_clover_fly" => ClipSynth.Chime(name, new[] { Semitones(C5, 7), Semitones(C5, 14) }, 0.08f, 0.4f),
            "au_tap_clock" => Tick(name),
            "au_tap_thunder" => Thunder(name),
            "au_tap_magnet" or "au_tap_magnifier" or "au_freeze" or "au_life_fly" or "au_race_rocket_fly" or "au_ship_move" or "au_island_jump" =>
                ClipSynth.Whoosh(name, name == "au_freeze" ? 0.6f : 0.35f),
            "au_island_water" => ClipSynth.Whoosh(name, 0.8f, 0.3f),
            "au_bomb_explode" or "au_piggy_smash" => ClipSynth.Boom(name, 0.6f),
            "au_bomb_drop" => ClipSynth.Tone(name, 1200f, 0.45f, Waveform.Sine, 0.4f, 0.01f, 0.1f, 300f),
            "au_stuck" => ClipSynth.Tone(name, 180f, 0.25f, Waveform.Square, 0.35f, 0.005f, 0.1f, 140f),
            "au_level_complete" or "au_race_celebrate" or "au_bonus_level_complete" => ClipSynth.Fanfare(name),
            "au_level_fail" or "au_island_lose" => FailSting(name),
            "au_level_star_appear" or "au_race_get_medal" => ClipSynth.Chime(name, new[] { Semitones(C5, 12), Semitones(C5, 16), Semitones(C5, 19) }, 0.05f, 0.45f),
            "au_chest_progress" => ClipSynth.Pop(name, 500f, 1000f, 0.45f),
            "au_chest_progress_full" => ClipSynth.Chime(name, new[] { C5, Semitones(C5, 4), Semitones(C5, 7), Semitones(C5, 12) }, 0.06f, 0.5f),
            _ when name.Contains("chest_open", StringComparison.Ordinal) || name.Contains("reward", StringComparison.Ordinal)
                || name.Contains("collect", StringComparison.Ordinal) || name.Contains("loot", StringComparison.Ordinal)
                || name == "au_island_match" || name == "au_piratesloot_entrance" =>
                ClipSynth.Fanfare(name, Semitones(C5, 5), 0.35f),
            _ => ClipSynth.Click(name),
        };
    }

    /// <summary>A chime that climbs a semitone per combo step, gaining a note every few steps.</summary>
    static AudioClip Combo(string name, int step)
    {
        float root = Semitones(C5, Math.Clamp(step, 1, 15) - 1);
        var notes = step < 5 ? new[] { root, root * 1.5f } : step < 10 ? new[] { root, root * 1.26f, root * 1.5f } : new[] { root, root * 1.26f, root * 1.5f, root * 2f };
        return ClipSynth.Chime(name, notes, 0.05f, 0.45f);
    }

    static AudioClip Tick(string name)
    {
        var tick = ClipSynth.Click(name, 2400f, 0.5f);
        var tock = ClipSynth.Click(name, 1600f, 0.45f);
        int gap = (int)(0.18f * AudioClip.DefaultSampleRate);
        var s = new float[gap + tock.SampleCount];
        tick.Samples.CopyTo(s, 0);
        for (int i = 0; i < tock.SampleCount; i++) s[gap + i] += tock.Samples[i];
        return new AudioClip(name, s);
    }

    static AudioClip Thunder(string name)
    {
        var crack = ClipSynth.Tone(name, 3000f, 0.12f, Waveform.Noise, 0.6f, 0.001f, 0.1f);
        var rumble = ClipSynth.Boom(name, 1.3f, 0.7f);
        var s = new float[rumble.SampleCount];
        rumble.Samples.CopyTo(s, 0);
        for (int i = 0; i < crack.SampleCount && i < s.Length; i++) s[i] += crack.Samples[i];
        return ClipSynth.Normalise(new AudioClip(name, s));
    }

    static AudioClip FailSting(string name)
    {
        float[] notes = { Semitones(C5, -3), Semitones(C5, -4), Semitones(C5, -5), Semitones(C5, -9) };
        const float gap = 0.22f;
        var s = new float[(int)((gap * notes.Length + 0.4f) * AudioClip.DefaultSampleRate)];
        for (int k = 0; k < notes.Length; k++)
        {
            float len = k == notes.Length - 1 ? 0.6f : gap;
            var tone = ClipSynth.Tone(name, notes[k], len, Waveform.Saw, 0.3f, 0.01f, len * 0.5f, k == notes.Length - 1 ? notes[k] * 0.94f : null);
            int start = (int)(k * gap * AudioClip.DefaultSampleRate);
            for (int i = 0; i < tone.SampleCount && start + i < s.Length; i++) s[start + i] += tone.Samples[i];
        }
        return ClipSynth.Normalise(new AudioClip(name, s), 0.6f);
    }

    /// <summary>A light eight-bar loop in C major.</summary>
    static AudioClip LobbyLoop(string name)
    {
        float N(int steps) => Semitones(C5, steps);
        var notes = new (float, float)[]
        {
            (N(0), 1), (N(4), 1), (N(7), 1), (N(4), 1), (N(5), 1), (N(9), 1), (N(12), 2),
            (N(7), 1), (N(4), 1), (N(2), 1), (N(4), 1), (N(0), 2), (0, 2),
            (N(-3), 1), (N(0), 1), (N(4), 1), (N(0), 1), (N(2), 1), (N(5), 1), (N(9), 2),
            (N(7), 1), (N(5), 1), (N(4), 1), (N(2), 1), (N(0), 3), (0, 1),
        };
        return ClipSynth.Melody(name, notes, 112f, Waveform.Triangle, 0.22f);
    }
}

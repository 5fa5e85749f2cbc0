/*
 * Tests AudioSource playback and the ClipSynth generators without needing sound hardware. Sources
 * are created on a HeadlessHost, and stepping the host moves their playback forward, so timing is
 * checked by stepping a known number of seconds and reading the source's state. AudioMixer.Of
 * gives the world's mixer, which is used to count voices and to sum samples into a buffer.
 */
namespace TripleTray.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Puts the source on a root node of its own, so disabling or stopping one does not touch the
    /// others in the same world.
    /// </summary>
    static AudioSource Source(HeadlessHost host, AudioClip? clip = null, string name = "Sound")
    {
        var s = new SceneNode(name, null, host.World).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void Clip_plays_for_its_length_on_the_silent_device_and_loops_when_asked()
    {
        var host = new HeadlessHost();
        var clip = ClipSynth.Tone("beep", 440, 0.5f);
        Assert.Equal(0.5f, clip.Length, 3);
        var once = Source(host, clip);
        var loop = Source(host, clip);
        loop.Loop = true;
        once.Play();
        loop.Play();
        host.StepSeconds(0.3f);
        Assert.True(once.IsPlaying);
        Assert.InRange(once.PlaybackTime, 0.25f, 0.35f);
        // Now 0.7 s in, past the 0.5 s clip: the plain source has ended, while the looping one has
        // wrapped round and goes on.
        host.StepSeconds(0.4f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.True(AudioMixer.Of(host.World).Device.IsSilent);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_ends_it()
    {
        var host = new HeadlessHost();
        var s = Source(host, ClipSynth.Tone("t", 300, 1f));
        s.Play();
        host.StepSeconds(0.2f);
        s.Pause();
        // Read after pausing and compared 0.5 s later. The clip lasts 1 s, so the total of 0.7 s
        // could not have ended it and hidden a position that kept moving.
        float at = s.PlaybackTime;
        host.StepSeconds(0.5f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(at, s.PlaybackTime, 4);
        s.UnPause();
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.False(s.IsPaused);
    }

    [Fact]
    public void Twenty_five_sources_share_one_clip_at_once_and_are_summed()
    {
        var host = new HeadlessHost();
        // A constant signal makes the mixed value independent of the playback position. 25 sources
        // add 0.25 and the half-volume one-shot adds 0.005, giving 0.255. The one-shot plays
        // beside its source's own clip, hence 26 voices.
        var clip = new AudioClip("dc", Enumerable.Repeat(0.01f, 44100).ToArray());
        var sources = Enumerable.Range(0, 25).Select(i => Source(host, clip, $"S{i}")).ToList();
        foreach (var s in sources) s.Play();
        sources[0].PlayOneShot(clip, 0.5f);
        var mixer = AudioMixer.Of(host.World);
        Assert.Equal(26, mixer.PlayingCount);
        var buffer = new float[64];
        mixer.Mix(buffer);
        Assert.Equal(0.255f, buffer[10], 4);
        Assert.All(sources, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void Pitch_changes_the_playback_rate()
    {
        var host = new HeadlessHost();
        var s = Source(host, ClipSynth.Tone("t", 300, 1f));
        s.Pitch = 2f;
        s.Play();
        // At double pitch 0.3 s covers 0.6 s of the clip. After 0.55 s in total 1.1 s would be
        // covered, more than its length of 1 s, so it has stopped.
        host.StepSeconds(0.3f);
        Assert.InRange(s.PlaybackTime, 0.55f, 0.65f);
        host.StepSeconds(0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Music_fades_out_in_real_time_and_stops()
    {
        var host = new HeadlessHost();
        var music = Source(host, ClipSynth.Melody("m", new[] { (440f, 1f), (0f, 1f), (660f, 2f) }));
        music.Loop = true;
        music.Volume = 0.8f;
        music.Play();
        host.World.Time.TimeScale = 0f; // a paused game still fades its music
        music.FadeTo(0f, 1f, stopWhenDone: true);
        host.StepSeconds(0.5f);
        // Halfway through a one-second fade from 0.8 the volume is about 0.4. At 1.1 s it is
        // exactly 0, and the looping source stops because of the fade, not because its clip ran
        // out.
        Assert.InRange(music.Volume, 0.3f, 0.5f);
        host.StepSeconds(0.6f);
        Assert.Equal(0f, music.Volume);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Disabling_the_node_stops_its_sounds()
    {
        var host = new HeadlessHost();
        var s = Source(host, ClipSynth.Tone("t", 300, 1f));
        s.Play();
        s.PlayOneShot(ClipSynth.Click("c"));
        s.Node.SetActive(false);
        // Zero covers both the main sound and the one-shot, which are separate voices.
        Assert.Equal(0, AudioMixer.Of(host.World).PlayingCount);
    }

    [Theory]
    [InlineData("tone")]
    [InlineData("chime")]
    [InlineData("click")]
    [InlineData("pop")]
    [InlineData("whoosh")]
    [InlineData("fanfare")]
    [InlineData("boom")]
    public void Synthesised_clips_are_audible_and_in_range(string kind)
    {
        // The default arm serves "boom", so a new kind needs an arm of its own or it would be
        // tested as a boom.
        var clip = kind switch
        {
            "tone" => ClipSynth.Tone(kind, 440, 0.2f),
            "chime" => ClipSynth.Chime(kind, new[] { 660f, 880f, 990f }),
            "click" => ClipSynth.Click(kind),
            "pop" => ClipSynth.Pop(kind),
            "whoosh" => ClipSynth.Whoosh(kind),
            "fanfare" => ClipSynth.Fanfare(kind),
            _ => ClipSynth.Boom(kind),
        };
        Assert.True(clip.Length > 0.02f);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f);
    }
}

/*
 * Checks one-shot sounds in SoundMgr and the background music in BGMusicMgr against generated
 * tones in a headless world. The constructor registers the item template and clips, then gives
 * SoundMgr the matching paths before Init. Tests start a sound and step the host by chosen
 * lengths, so fades, ducking and the release of finished items are seen at known times.
 */
using Kestrel.BGMusic;
using Kestrel.Sound;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Sound;

public class SoundMgrTests : GameTestState
{
    /// <summary>
    /// C# runs field initialisers before the base constructor, so this host's world already exists
    /// when GameTestState is constructed.
    /// </summary>
    readonly HeadlessHost m_Host = new();
    readonly SoundMgr m_Mgr;

    public SoundMgrTests()
    {
        // The address must equal the one given to InitPath below, and clips are found by the
        // "Sound/" prefix plus their name, so "beep" loads "Sound/beep".
        Resources.Register("Prefabs/SoundPrefabs/SoundItem", new NodeTemplate("SoundItem", w =>
        {
            var n = new SceneNode("SoundItem", null, w);
            n.AddComponent<AudioSource>();
            n.AddComponent<SoundItem>();
            return n;
        }));
        Resources.Register("Sound/beep", ClipSynth.Tone("beep", 440, 0.2f));
        Resources.Register("Sound/song", ClipSynth.Tone("song", 220, 2f));
        m_Mgr = SoundMgr.Instance;
        m_Mgr.InitPath("Prefabs/SoundPrefabs/SoundItem", "Sound/");
        m_Mgr.Init();
    }

    [Fact]
    public void OneShotLoadsAndStartsInTheSameCall()
    {
        m_Mgr.PlayAudio("beep");
        var item = Assert.Single(m_Mgr.SoundItems);
        Assert.True(item.IsPlaying());
        Assert.Equal("beep", item.Clip!.Name);
        // 0.4 seconds outlasts the 0.2 second clip. The finished item drops its clip but stays in
        // the list, and the next sound reuses that same item.
        m_Host.StepSeconds(0.4f);
        Assert.Null(item.Clip);
        m_Mgr.PlayAudio("beep");
        Assert.Same(item, Assert.Single(m_Mgr.SoundItems));
    }

    [Fact]
    public void MyDestroyRemovesAndDestroysTheItem()
    {
        m_Mgr.PlayAudio("beep");
        var item = m_Mgr.SoundItems[0];
        item.MyDestroy();
        // The step lets the destruction take effect before it is checked.
        m_Host.Step();
        Assert.Empty(m_Mgr.SoundItems);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void MusicStartsSilentAndFadesIn()
    {
        var music = BGMusicMgr.Instance;
        music.Init();
        music.Play("song");
        Assert.True(music.MusicItem!.IsPlaying());
        // The piece is already playing at volume 0, and 1.2 seconds is enough for the fade to
        // reach full volume.
        Assert.Equal(0f, music.MusicItem.Volume);
        m_Host.StepSeconds(1.2f);
        Assert.Equal(1f, music.MusicItem.Volume, 4);
    }

    [Fact]
    public void A_one_shot_paused_longer_than_its_clip_resumes_and_is_released_after_it_has_played_out()
    {
        m_Mgr.PlayAudio("beep");
        var item = Assert.Single(m_Mgr.SoundItems);
        m_Host.StepSeconds(0.05f);
        m_Mgr.PauseAllAudio();
        // About 0.05 of the clip's 0.2 seconds has played, and the 1 second pause is longer than
        // the whole clip. A release timed by elapsed time alone would drop it here; the item must
        // keep its clip and play the remaining 0.15 seconds, which the final 0.3 covers.
        m_Host.StepSeconds(1f);
        m_Mgr.UnPauseAllAudio();
        Assert.True(item.IsPlaying());
        Assert.Equal("beep", item.Clip?.Name);
        m_Host.StepSeconds(0.3f);
        Assert.Null(item.Clip);
    }

    [Fact]
    public void The_music_ducks_to_half_and_back()
    {
        var music = BGMusicMgr.Instance;
        music.Init();
        music.Play("song");
        m_Host.StepSeconds(1.2f);
        music.SetTempSoundCoefficient();
        m_Host.StepSeconds(0.42f);
        // At 0.42 seconds the coefficient is at or near its low point of one half, so a range
        // allows for frame timing. By 0.87 seconds it is back at exactly 1, and the item's volume
        // follows it throughout.
        Assert.InRange(music.TempSoundCoefficient, 0.5f, 0.56f);
        Assert.Equal(music.TempSoundCoefficient, music.MusicItem!.Volume, 4);
        m_Host.StepSeconds(0.45f);
        Assert.Equal(1f, music.TempSoundCoefficient);
        Assert.Equal(1f, music.MusicItem.Volume, 4);
    }

    [Fact]
    public void ChangeState_to_play_restarts_the_piece_with_a_fade_in_and_an_equal_state_changes_nothing()
    {
        var music = BGMusicMgr.Instance;
        music.Init();
        music.Play("song");
        m_Host.StepSeconds(1.2f);
        // The music is already in the Play state, so the call must not restart the fade; the
        // volume stays at 1.
        music.ChangeState(BGMusicState.Play);
        Assert.Equal(1f, music.MusicItem!.Volume, 4);

        // Leaving Play first makes the return to it a real change, which starts the piece again
        // from silence.
        music.ChangeState(BGMusicState.Change);
        Assert.Equal(BGMusicState.Change, music.State);
        music.ChangeState(BGMusicState.Play);
        Assert.Equal(BGMusicState.Play, music.State);
        Assert.Equal(0f, music.MusicItem.Volume);
        Assert.True(music.MusicItem.IsPlaying());
        m_Host.StepSeconds(1.2f);
        Assert.Equal(1f, music.MusicItem.Volume, 4);
    }

    [Fact]
    public void The_player_setting_is_reported_when_the_app_pauses()
    {
        // The delegate supplies the isMusicOn value in the logged line, so returning true here is
        // what yields isMusicOn:True.
        BGMusicMgr.Instance.SetPlayerSetting(() => true);
        m_Host.World.App.SetPaused(true);
        m_Host.Step();
        Assert.Contains(LinesAt(LogLevel.Warning), l => l.Contains("EnvironmentMgr OnPause. pause:True, isMusicOn:True", StringComparison.Ordinal));
    }
}

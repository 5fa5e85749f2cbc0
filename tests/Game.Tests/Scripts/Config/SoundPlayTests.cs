/*
 * Plays sounds and music through SoundConfigManager and looks at what the engine's managers then
 * hold. The constructor loads the tables and registers the game content before it starts the sound
 * manager, so each test only issues a call, steps the host and reads the result. Sound effects are
 * seen through Playing(), looped sounds through LongAudioItems and music through AABGMusicMgr.
 * Error lines in the log tell a silent id from an unknown one.
 */
using Kestrel.AASound;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Config;

/// <summary>Sounds played by id go through the table to the sound and music managers.</summary>
public class SoundPlayTests : AssetTestState
{
    readonly ConfigFixture m_Config;
    readonly SoundConfigManager m_Sounds;

    /// <summary>
    /// The fixture comes first because m_Sounds.Init reads the table it loads. It is kept in a
    /// field, not disposed here, so the tables stay loaded for the whole test.
    /// </summary>
    public SoundPlayTests()
    {
        m_Config = new ConfigFixture(remote: false);
        UseBuild(true);
        GameContent.Register(World.Assets);
        AASoundMgr.Instance.Init();
        m_Sounds = SoundConfigManager.Instance;
        m_Sounds.Init();
    }

    public override void Dispose()
    {
        m_Config.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Lists clip names in the order of the sound items. A clip playing twice appears twice, which
    /// lets a test spot a repeat that should have been held back.
    /// </summary>
    string[] Playing() => AASoundMgr.Instance.SoundItems.Where(i => i.IsPlaying()).Select(i => i.Clip!.Name).ToArray();

    /// <summary>
    /// The last case shows that the table decides, not the enum name: au_model_match plays the clip
    /// au_island_match.
    /// </summary>
    [Theory]
    [InlineData(SoundConfigEnum.au_common_tap_btn, "au_common_tap_btn")]
    [InlineData(SoundConfigEnum.au_combo_15, "au_combo_15")]
    [InlineData(SoundConfigEnum.au_model_match, "au_island_match")]
    public void A_sound_plays_its_tables_clip(SoundConfigEnum sound, string clip)
    {
        m_Sounds.PlayAudio(sound);
        Host.Step(3);
        Assert.Equal(new[] { clip }, Playing());
        Assert.Empty(LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_silent_sound_plays_nothing_and_reports_nothing()
    {
        m_Sounds.PlayAudio(SoundConfigEnum.au_none);
        m_Sounds.PlayAudio(SoundConfigEnum.au_none, 0.5f);
        m_Sounds.PlayLongAudio(SoundConfigEnum.au_none, true);
        Host.Step(3);
        // No sound item may even be created, which is stricter than finding none that plays.
        Assert.Empty(AASoundMgr.Instance.SoundItems);
        Assert.Empty(LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Rate_limited_long_and_named_forms_reach_the_sound_manager()
    {
        // The 10 is the least time between two plays of one sound. The repeat after three steps
        // falls inside it and is dropped, so au_tap_coin shows up only once below, while the
        // string form plays its clip by name.
        m_Sounds.PlayAudio(SoundConfigEnum.au_tap_coin, 10f);
        Host.Step(3);
        m_Sounds.PlayAudio(SoundConfigEnum.au_tap_coin, 10f); // within the intermission
        m_Sounds.PlayAudio("au_tap_clover");
        Host.Step(3);
        Assert.Equal(new[] { "au_tap_clover", "au_tap_coin" }, Playing().Order().ToArray());

        m_Sounds.PlayLongAudio(SoundConfigEnum.au_freeze, true);
        Host.Step(3);
        // Long sounds are stored under their clip name. The item is fetched before the stop so
        // that the same object can be checked afterwards.
        var item = AASoundMgr.Instance.LongAudioItems["au_freeze"];
        Assert.True(item.IsPlaying());
        m_Sounds.StopLongAudio(SoundConfigEnum.au_freeze, false);
        // There is no host step before this check: with false as the last argument the stop must
        // take effect at once.
        Assert.False(item.IsPlaying());
    }

    [Fact]
    public void Music_plays_and_stops_by_id()
    {
        // The constructor starts only the sound effects manager, so music needs its own Init
        // before PlayBgm.
        AABGMusicMgr.Instance.Init();
        m_Sounds.PlayBgm(SoundConfigEnum.au_background, true);
        Host.Step(5);
        Assert.Equal("au_background", AABGMusicMgr.Instance.CurrentName);
        Assert.Equal(AABGMusicState.Play, AABGMusicMgr.Instance.State);
        m_Sounds.StopBgm(false);
        Assert.NotEqual(AABGMusicState.Play, AABGMusicMgr.Instance.State);
    }

    /// <summary>
    /// Zero and negative ids mean that the frame has no sound and stay silent. 99 is positive but
    /// unknown, so it plays nothing and logs an error; 2 is a real row.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(99, 0)]
    [InlineData(2, 1)]
    public void An_animation_frame_plays_its_sound_when_it_names_one(int soundId, int played)
    {
        var item = new SceneNode("anim", null, World).AddComponent<SoundInAnimationItem>();
        item.PlaySound(soundId);
        Host.Step(3);
        Assert.Equal(played, Playing().Length);
        if (played == 1) Assert.Equal("au_common_tap_btn", Playing()[0]);
        // Compares both ways: the error line must be there for 99 and must be absent for the other
        // ids.
        Assert.Equal(soundId == 99, Logs.Contains(LogLevel.Error, "no sound 99"));
    }
}

/*
 * Drives the background music manager through its None, Play and Change states and checks the
 * volume at chosen moments of its fades. The constructor registers the content, then initialises
 * the sound manager and the music manager, and steps the host so that the music item has arrived
 * before a test calls Play. Fades progress as the host steps, so the tests step for part of a fade
 * and accept a range of volumes.
 */
using Kestrel.AASound;
using Kestrel.Utils;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.AASound;

public class AABGMusicMgrTests : AssetTestState
{
    readonly AABGMusicMgr m_Music;

    public AABGMusicMgrTests()
    {
        GameContent.Register(World.Assets);
        AASoundMgr.Instance.Init();
        m_Music = AABGMusicMgr.Instance;
        m_Music.Init();
        Host.Step(2);
    }

    [Fact]
    public void FirstPieceFadesInOverASecondAndLoops()
    {
        m_Music.Play("au_background");
        Assert.Equal(AABGMusicState.Play, m_Music.State);
        Host.Step(2);
        var item = m_Music.MusicItem!;
        Assert.True(item.IsPlaying());
        Assert.InRange(item.Volume, 0.01f, 0.1f);
        Host.StepSeconds(0.5f);
        // Halfway through the one-second fade the volume is near 0.5; a further 0.6 s takes it
        // past the end, where it must be 1.
        Assert.InRange(item.Volume, 0.45f, 0.65f);
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, item.Volume, 4);
        Host.StepSeconds(item.Clip!.Length + 1f);
        Assert.True(item.IsPlaying()); // the loop keeps its clip past the auto-release
    }

    [Fact]
    public void SwitchingFadesOutFirstThenStartsTheNewestName()
    {
        m_Music.Play("au_background");
        // Waits out the one-second fade-in, so that the switch starts from full volume.
        Host.StepSeconds(1.2f);
        m_Music.Play("au_level_complete");
        Assert.Equal(AABGMusicState.Change, m_Music.State);
        Host.StepSeconds(0.5f);
        Assert.InRange(m_Music.MusicItem!.Volume, 0.3f, 0.7f);
        m_Music.Play("au_island_water"); // a third piece during the fade-out
        Assert.Equal(AABGMusicState.Change, m_Music.State);
        // Together with the 0.5 s above this makes 1.2 s, past the end of the fade-out. The extra
        // steps let the newest name load and start; the second name is dropped.
        Host.StepSeconds(0.7f);
        Host.Step(2);
        Assert.Equal(AABGMusicState.Play, m_Music.State);
        Assert.Equal("au_island_water", m_Music.MusicItem!.Clip!.Name);
    }

    [Fact]
    public void SameNameTwiceAndMutedPlayDoNothing()
    {
        m_Music.Play("au_background");
        Host.StepSeconds(1.2f);
        m_Music.Play("au_background");
        Assert.Equal(AABGMusicState.Play, m_Music.State);

        m_Music.Stop();
        // Stopped first, because the point is that a muted Play neither changes the state nor
        // remembers the name.
        m_Music.IsMute = true;
        m_Music.Play("au_background");
        Assert.Equal(AABGMusicState.None, m_Music.State);
        Assert.Equal("", m_Music.CurrentName);
        Assert.False(m_Music.MusicItem!.IsPlaying());
    }

    [Fact]
    public void StopSilencesAndForgetsThePiece()
    {
        m_Music.Play("au_background");
        Host.StepSeconds(0.3f);
        m_Music.Stop();
        Assert.Equal(AABGMusicState.None, m_Music.State);
        Assert.False(m_Music.MusicItem!.IsPlaying());
        Assert.Equal(0f, m_Music.SoundCoefficient);
    }

    [Fact]
    public void PlayBeforeTheItemArrivesStartsOnceItDoes()
    {
        // A fresh host with no step between Init and Play: the item has not arrived yet, so the
        // manager must hold the request until it does.
        var host = new TripleTray.Engine.HeadlessHost();
        GameContent.Register(host.World.Assets);
        var music = AABGMusicMgr.Instance;
        music.Init();
        music.Play("au_background");
        host.Step(4);
        Assert.True(music.MusicItem!.IsPlaying());
    }

    [Fact]
    public void DuckDipsToHalfAndComesBack()
    {
        m_Music.Play("au_background");
        Host.StepSeconds(1.2f);
        m_Music.SetTempSoundCoefficient();
        Host.StepSeconds(0.42f);
        // About 0.42 s in, the dip is at or near its low point of 0.5; by 0.87 s the coefficient
        // is back at exactly 1.
        Assert.InRange(m_Music.TempSoundCoefficient, 0.5f, 0.56f);
        Host.StepSeconds(0.45f);
        Assert.Equal(1f, m_Music.TempSoundCoefficient);
    }
}

using Kestrel.BGMusic;
using Kestrel.Sound;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Sound;

public class SoundMgrTests : GameTestState
{
    readonly HeadlessHost m_Host = new();
    readonly SoundMgr m_Mgr;

    public SoundMgrTests()
    {
        Singleton<SoundMgr>.ResetInstance();
        GameObjectPool.ResetForTests();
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

    public override void Dispose()
    {
        Singleton<SoundMgr>.ResetInstance();
        GameObjectPool.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void OneShotLoadsAndStartsInTheSameCall()
    {
        m_Mgr.PlayAudio("beep");
        var item = Assert.Single(m_Mgr.SoundItems);
        Assert.True(item.IsPlaying());
        Assert.Equal("beep", item.Clip!.Name);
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
        Assert.Equal(0f, music.MusicItem.Volume);
        m_Host.StepSeconds(1.2f);
        Assert.Equal(1f, music.MusicItem.Volume, 4);
    }
}

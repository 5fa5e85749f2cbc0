/*
 * Checks how the sound manager hands out, reuses, pauses and releases its sound items. One-shots
 * live in SoundItems, and long sounds are kept by name in LongAudioItems. PlayAudio completes over
 * later frames, so tests step the host three times before they look at the result. An item whose
 * sound has ended or was stopped is idle and can serve the next request, which is why item counts
 * tell reuse from a new item. The constructor registers the content before it initialises the
 * manager.
 */
using Kestrel.AASound;
using Kestrel.Res;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.AASound;

public class AASoundMgrTests : AssetTestState
{
    readonly AASoundMgr m_Mgr;

    public AASoundMgrTests()
    {
        GameContent.Register(World.Assets);
        m_Mgr = AASoundMgr.Instance;
        m_Mgr.Init();
    }

    [Fact]
    public void OneShotTakesAnItemPlaysAndRecordsAfterLoading()
    {
        m_Mgr.PlayAudio("au_tap_coin");
        // Nothing is listed straight after the call; the item appears once loading has run in the
        // following steps.
        Assert.Empty(m_Mgr.SoundItems);
        Host.Step(3);
        var item = Assert.Single(m_Mgr.SoundItems);
        Assert.True(item.IsPlaying());
        Assert.Equal("au_tap_coin", item.Clip!.Name);
        Assert.Same(m_Mgr.SoundRoot, item.Node.Parent);
    }

    [Fact]
    public void IdleItemIsReusedAndAPlayingOneIsNot()
    {
        m_Mgr.PlayAudio("au_common_tap_btn");
        Host.Step(3);
        var first = Assert.Single(m_Mgr.SoundItems);
        m_Mgr.PlayAudio("au_level_complete");
        Host.Step(3);
        Assert.Equal(2, m_Mgr.SoundItems.Count); // the first was still playing

        Host.StepUntil(() => !first.IsPlaying(), 120);
        m_Mgr.PlayAudio("au_tap_clock");
        Host.Step(3);
        Assert.Equal(2, m_Mgr.SoundItems.Count);
        // The count staying at 2 and the new clip on the first item show that the idle one was
        // taken instead of a third being made.
        Assert.Equal("au_tap_clock", first.Clip!.Name);
    }

    [Fact]
    public void AutoReleaseIsCancelledWhenTheItemIsReused()
    {
        // A short click, then a long fanfare on the same item: the click's release must not cut the fanfare.
        m_Mgr.PlayAudio("au_common_tap_btn");
        Host.Step(3);
        var item = Assert.Single(m_Mgr.SoundItems);
        item.Stop(); // idle again before its release fires
        m_Mgr.PlayAudio("au_level_complete");
        Host.Step(3);
        Assert.Same(item, Assert.Single(m_Mgr.SoundItems));
        // Longer than the click, which other tests here find finished after 0.2 s, so a release
        // left over from it would have fired by now.
        Host.StepSeconds(0.3f);
        Assert.True(item.IsPlaying());
        Assert.Equal("au_level_complete", item.Clip!.Name);
    }

    [Fact]
    public void AutoReleaseWaitsInRealTime()
    {
        m_Mgr.PlayAudio("au_common_tap_btn");
        Host.Step(3);
        var item = Assert.Single(m_Mgr.SoundItems);
        // Stops game time, so a release timed by scaled time would not come within the half
        // second.
        World.Time.TimeScale = 0f;
        Host.StepSeconds(0.5f);
        Assert.Null(item.Clip); // released although game time stood still
    }

    [Fact]
    public void AOneShotPausedLongerThanItsClipResumes()
    {
        m_Mgr.PlayAudio("au_common_tap_btn");
        Host.Step(3);
        var item = Assert.Single(m_Mgr.SoundItems);
        m_Mgr.PauseAllAudio();
        // Far longer than the click. The pending release must wait with the pause, or the clip
        // would be gone when the sound resumes.
        Host.StepSeconds(2f);
        m_Mgr.UnPauseAllAudio();
        Assert.True(item.IsPlaying());
        Assert.Equal("au_common_tap_btn", item.Clip?.Name);
        // After resuming, the release still has to happen, so the pause delays it and does not
        // cancel it.
        Host.StepSeconds(1f);
        Assert.Null(item.Clip);
    }

    [Fact]
    public void UnknownNameLogsOnceAndTakesNoItem()
    {
        m_Mgr.PlayAudio("au_common_tap_btn");
        Host.Step(3);
        // Lets the click end, so an idle item is on offer and the test can show that an unknown
        // name does not start it.
        Host.StepSeconds(0.2f);
        m_Mgr.PlayAudio("au_model_match");
        m_Mgr.PlayAudio("au_model_match");
        Host.Step(3);
        Assert.Single(m_Mgr.SoundItems);
        Assert.False(m_Mgr.SoundItems[0].IsPlaying());
        // Two requests for the same unknown name leave a single error line.
        Assert.Single(LinesAt(LogLevel.Error), l => l.Contains("au_model_match"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("muted")]
    [InlineData("listed")]
    public void RefusedPlaysChangeNothing(string why)
    {
        // Leaves one idle item behind. A play wrongly let through would reuse it or add another,
        // and the assertions below catch both.
        m_Mgr.PlayAudio("au_common_tap_btn");
        Host.Step(3);
        Host.StepSeconds(0.2f);
        string name = "au_tap_coin";
        if (why == "") name = "";
        if (why == "muted") m_Mgr.IsMute = true;
        if (why == "listed") m_Mgr.MuteAudio.Add(name);
        m_Mgr.PlayAudio(name);
        // Long sounds pass the same three refusals: empty name, global mute and the MuteAudio
        // list.
        m_Mgr.PlayLongAudio(name, loop: true);
        Host.Step(3);
        Assert.Single(m_Mgr.SoundItems);
        Assert.False(m_Mgr.SoundItems[0].IsPlaying());
        Assert.Empty(m_Mgr.LongAudioItems);
    }

    [Fact]
    public void ClipThatFailsToLoadLeavesTheItemSilent()
    {
        m_Mgr.PlayAudio("au_level_complete");
        Host.Step(3);
        var item = Assert.Single(m_Mgr.SoundItems);
        item.Stop();
        // Replaces the factory for this address with one that yields null, so the name is known
        // but its clip cannot load.
        World.Assets.RegisterFactory(AAConst.au_tap_coin, () => null);
        m_Mgr.PlayAudio("au_tap_coin");
        Host.Step(3);
        Assert.Same(item, Assert.Single(m_Mgr.SoundItems));
        Assert.False(item.IsPlaying());
        // The idle item was still taken for the request, and the fanfare's clip must not stay on
        // it.
        Assert.Null(item.Clip);
    }

    [Fact]
    public void MutingRefusesNewSoundsButLetsPlayingOnesFinish()
    {
        m_Mgr.PlayAudio("au_level_complete");
        Host.Step(3);
        var playing = Assert.Single(m_Mgr.SoundItems);
        m_Mgr.IsMute = true;
        m_Mgr.PlayAudio("au_tap_coin");
        Host.Step(3);
        Assert.True(playing.IsPlaying());
        Assert.Single(m_Mgr.SoundItems);
        m_Mgr.IsMute = false;
        m_Mgr.PlayAudio("au_tap_coin");
        Host.Step(3);
        // The fanfare is still playing, so the accepted coin sound needs a second item.
        Assert.Equal(2, m_Mgr.SoundItems.Count);
    }

    [Fact]
    public void RateLimitSkipsARepeatWithinTheIntermission()
    {
        m_Mgr.PlayAudio("au_tap_coin", 0.5f);
        Host.Step(3);
        Assert.Single(m_Mgr.SoundItems);
        // Moves the clock without stepping the host. At 0.3 s the repeat falls inside the 0.5 s
        // interval and is refused; 0.5 s more puts the next one outside it.
        Host.Clock.AdvanceSeconds(0.3);
        m_Mgr.PlayAudio("au_tap_coin", 0.5f);
        Host.Step(3);
        Assert.Single(m_Mgr.SoundItems);
        Host.Clock.AdvanceSeconds(0.5);
        m_Mgr.PlayAudio("au_tap_coin", 0.5f);
        Host.Step(3);
        Assert.Equal(2, m_Mgr.SoundItems.Count);
    }

    [Theory]
    [InlineData(25, 15)]
    [InlineData(24, 24)]
    public void PeriodicReleaseReturnsIdleItemsOnlyFromTwentyFiveOn(int items, int left)
    {
        // Plays started together cannot share an item, so this makes exactly as many items as
        // requested.
        for (int i = 0; i < items; i++) m_Mgr.PlayAudio("au_level_complete");
        Host.Step(3);
        Assert.Equal(items, m_Mgr.SoundItems.Count);
        // Ten items become idle. With 25 in the list the release returns those ten and leaves 15;
        // with 24 it returns none, though ten are idle.
        for (int i = 0; i < 10; i++) m_Mgr.SoundItems[i].Stop();
        m_Mgr.RunAutoReleaseForTests();
        Assert.Equal(left, m_Mgr.SoundItems.Count);
        // Released items go back to the object pool under their asset address: 10 in the first
        // case, 0 in the second.
        Assert.Equal(items - left, AAGameObjectPool.InactiveCount(AAConst.AASoundItem));
    }

    [Fact]
    public void LongSoundKeepsItsItemAndFadesToSilenceWhenLooping()
    {
        m_Mgr.PlayLongAudio("au_island_water", loop: true);
        Host.Step(3);
        var item = m_Mgr.LongAudioItems["au_island_water"];
        Assert.True(item.IsPlaying());
        // Long sounds stay out of the one-shot list, so the periodic release and reuse there do
        // not touch them.
        Assert.Empty(m_Mgr.SoundItems);
        m_Mgr.StopLongAudio("au_island_water", withFade: true);
        Host.StepSeconds(0.6f);
        // Fading out a looping sound brings its volume to 0 but leaves it playing; the stop
        // without a fade below ends it.
        Assert.True(item.IsPlaying());
        Assert.Equal(0f, item.Volume);
        m_Mgr.StopLongAudio("au_island_water", withFade: false);
        Assert.False(item.IsPlaying());
    }

    [Fact]
    public void PausedItemsAreNeitherReusedNorReleased()
    {
        // 25 is the count from which the release acts, so an unchanged list means that paused
        // items are not taken for idle ones.
        for (int i = 0; i < 25; i++) m_Mgr.PlayAudio("au_level_complete");
        Host.Step(3);
        m_Mgr.PauseAllAudio();
        m_Mgr.RunAutoReleaseForTests();
        Assert.Equal(25, m_Mgr.SoundItems.Count);
        m_Mgr.PlayAudio("au_tap_coin");
        Host.Step(3);
        // The 26th item shows that the coin sound did not take over a paused one.
        Assert.Equal(26, m_Mgr.SoundItems.Count);
        m_Mgr.UnPauseAllAudio();
        Assert.Equal(25, m_Mgr.SoundItems.Count(i => i.Clip?.Name == "au_level_complete" && i.IsPlaying()));
    }

    [Fact]
    public void PauseAndResumeEverything()
    {
        m_Mgr.PlayAudio("au_level_complete");
        m_Mgr.PlayLongAudio("au_island_water", loop: true);
        // Initialised before the steps, so the music item has arrived when Play is called.
        AABGMusicMgr.Instance.Init();
        Host.Step(3);
        AABGMusicMgr.Instance.Play("au_background");
        Host.Step(3);
        // Gathers the one-shot, the long sound and the music into one list before pausing, so the
        // same items are checked after each change.
        var all = m_Mgr.SoundItems.Concat(m_Mgr.LongAudioItems.Values).Append(AABGMusicMgr.Instance.MusicItem!).ToList();
        Assert.All(all, i => Assert.True(i.IsPlaying()));
        m_Mgr.PauseAllAudio();
        Assert.All(all, i => Assert.True(i.IsPaused));
        m_Mgr.UnPauseAllAudio();
        Assert.All(all, i => Assert.True(i.IsPlaying()));
    }
}

/*
 * Tests pieces of start-up and focus handling on the simulated host from the base class. Each test
 * steps the host or advances its time by hand, then reads the result from the shared Game object,
 * a returned step or the recorded events.
 */
using Kestrel.Res;
using Project.Logic;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Preload;

public class PreloadResumeTests : ControllerTestBase
{
    [Fact]
    public void The_loading_batch_starts_once_and_announces_its_end()
    {
        GameContent.Register(Host.World.Assets);
        var events = Listen(MessageEventName.PRELOAD_FINISHED_IN_LOADING);
        var preload = new PreloadCtrl { gameCtrl = Game };
        var step = preload.Preload(PreloadType.InLoading);
        Assert.NotNull(step);
        // Six is the sum of the entries' counts, not the number of entries.
        Assert.Equal(6, step!.preloadList.Sum(p => p.count));
        // A repeated batch and the None type both give null, so callers must be ready for no step.
        Assert.Null(preload.Preload(PreloadType.InLoading));
        Assert.Null(preload.Preload(PreloadType.None));

        Host.StepUntil(step.IsFinished, 120);
        Assert.True(step.IsFinished());
        Assert.Single(events.Seen);
    }

    [Theory]
    [InlineData(FocusLoseType.RvAds)]
    [InlineData(FocusLoseType.Iap)]
    public void A_resume_clears_why_focus_was_lost(FocusLoseType why)
    {
        var resume = new ResumeCtrl();
        resume.Init(Game);
        Game.SetFocusType(why);
        resume.OnPause(true);
        resume.OnPause(false);
        Assert.Equal(FocusLoseType.None, Game.FocusLoseType);
    }

    [Fact]
    public void Staying_in_game_within_a_second_keeps_the_reason()
    {
        Game.SetFocusType(FocusLoseType.RvAds);
        Game.SetFocusType(FocusLoseType.NoneAndInGame);
        Assert.Equal(FocusLoseType.RvAds, Game.FocusLoseType);
        // With no time passed, the first NoneAndInGame was ignored. After 1.5 seconds the same
        // call is past the one-second limit and clears the reason.
        Advance(TimeSpan.FromSeconds(1.5));
        Game.SetFocusType(FocusLoseType.NoneAndInGame);
        Assert.Equal(FocusLoseType.None, Game.FocusLoseType);
    }

    [Fact]
    public void Banners_are_off_before_the_advert_rules_exist() => Assert.False(Game.IsBannerAdsEnable());

    [Fact]
    public void Reading_the_level_controller_makes_it_once()
    {
        var first = Game.MainLevelPlayCtrl;
        Assert.Same(first, Game.MainLevelPlayCtrl);
        Assert.Equal(1, Game.GetMainCurrentLevel());
        Assert.True(Registered.ContainsKey("MainPlay"));
    }
}

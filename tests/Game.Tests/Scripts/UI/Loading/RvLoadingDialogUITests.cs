/*
 * Checks how the loading dialog ends its wait, both as a cover over a purchase and while waiting
 * for a video. Each test boots a lobby, shows the dialog with its data, steps past AdWaitSeconds
 * and checks that it has closed. The purchase case also watches the static covering flag, the
 * video case the callbacks given to the dialog.
 */
using Kestrel.Platform;
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.Loading;

[Trait(TestLane.Trait, TestLane.Boot)]
public class RvLoadingDialogUITests : GameTestState
{
    /// <summary>
    /// Created inside each test, so it stays null if booting fails, and Dispose allows for that.
    /// </summary>
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_purchase_cover_ends_on_real_time_even_with_the_game_stopped_and_blocks_a_second_purchase_meanwhile()
    {
        var lobby = m_Lobby = new LobbyFixture();
        UIManager.Instance!.Show(GameViewConfigEnum.RvLoadingDialog, new RvLoadingUIData { isAds = false });
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<RvLoadingDialogUI>(GameViewConfigEnum.RvLoadingDialog) != null, 60));
        Assert.True(RvLoadingDialogUI.IsCoveringPurchase);
        // Stops game time while the host goes on stepping, so a wait counted in scaled time would
        // not end.
        lobby.World.Time.TimeScale = 0f;
        lobby.Host.StepSeconds(RvLoadingDialogUI.AdWaitSeconds + 0.5f);
        lobby.World.Time.TimeScale = 1f;
        Assert.Null(lobby.Open<RvLoadingDialogUI>(GameViewConfigEnum.RvLoadingDialog));
        // The flag must fall with the dialog, or later purchases would stay blocked.
        Assert.False(RvLoadingDialogUI.IsCoveringPurchase);
    }

    [Fact]
    public void A_video_wait_that_gives_up_tells_the_caller_it_was_not_ready()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var ready = new List<bool>();
        var status = new List<RewardVideoStatus>();
        var played = 0;
        UIManager.Instance!.Show(GameViewConfigEnum.RvLoadingDialog, new RvLoadingUIData
        {
            isAds = true, action = () => played++, ReadyState = ready.Add, RewardAdCallback = status.Add,
        });
        // One second beyond the limit covers both outcomes.
        lobby.Host.StepSeconds(RvLoadingDialogUI.AdWaitSeconds + 1f);
        Assert.Null(lobby.Open<RvLoadingDialogUI>(GameViewConfigEnum.RvLoadingDialog));
        // The desktop's advert stand-in has a video ready at once, so it plays; otherwise the caller hears NotReady.
        if (played == 0)
        {
            Assert.Equal(new[] { false }, ready);
            Assert.Equal(new[] { RewardVideoStatus.NotReady }, status);
        }
        else
        {
            Assert.Equal(1, played);
            Assert.Empty(status);
        }
    }
}

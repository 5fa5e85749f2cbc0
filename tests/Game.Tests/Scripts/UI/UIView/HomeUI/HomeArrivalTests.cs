/*
 * Covers what surrounds the steps of a lobby arrival: the dots on the tabs, runs by auto-play or
 * for screenshots, the cover shown on the way back from a level, and the button for a player with
 * no levels left. Each test builds a LobbyFixture, broadcasts ENTER_HOME and steps the host until
 * the lobby's hasEndOnebyOne is set or the expected events are heard. Listener records events from
 * the bus, and Holder blocks the queue if it is reached, so a skipped queue can be told from one
 * that ran.
 */
using Kestrel.Event;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;

/// <summary>The lobby's arrival around its steps: the tab dots, the developer runs, the loading cover and the no-more-levels button.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class HomeArrivalTests : GameTestState
{
    LobbyFixture? m_Lobby;

    LobbyFixture Lobby() => m_Lobby = new LobbyFixture();

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>Writes down the lobby events it hears.</summary>
    sealed class Listener : IEventObserver
    {
        public readonly List<string> Heard = new();
        public List<string>? ListEventInterests() => new() { MessageEventName.LEAVE_HOME, MessageEventName.ENTER_MAINGAME };
        /// <summary>
        /// Gives text such as "leave.home::null": the name, then an empty type between the colons,
        /// then the word null for a missing body.
        /// </summary>
        public void HandleEvent(EventData e) => Heard.Add($"{e.Name}:{e.Type}:{e.Body ?? "null"}");
    }

    /// <summary>Never hands on, so a run that reaches it never ends.</summary>
    sealed class Holder : OneByOneObserver
    {
        public int Runs;
        public int OneByOnOrder => 45500;
        public void HomeUIOneByOne(OneByOneData data, Action next) => Runs++;
        public bool IsMustOneByOne(OneByOneData data) => false;
        public void StopOneByOne() { }
        public void PlayEntranceAnim(Action next) => next();
    }

    /// <summary>
    /// Looks the tab up at each call through m_Lobby, so it needs Lobby() to have run and still
    /// finds the right tab after a restart.
    /// </summary>
    LeaderBoardToggle Tab(int index) => m_Lobby!.Lobby.navigation!.bottomBtnViewList!.toggleList[index];

    /// <summary>
    /// The 0.3 s lets the new arrival begin before the wait for its end.
    /// </summary>
    void Arrive(string from)
    {
        var lobby = m_Lobby!;
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, from, "");
        lobby.Host.StepSeconds(0.3f);
        Assert.True(lobby.StepUntilArrivalEnds());
    }

    [Fact]
    public void The_lives_tab_counts_the_lives_waiting_to_be_claimed_and_the_team_tab_needs_a_joined_club()
    {
        var lobby = Lobby();
        // A new player has three free lives waiting.
        Assert.True(Tab(1).redPoint!.ActiveSelf);
        Assert.Equal("3", Tab(1).numText!.Text);

        var lives = lobby.Game.LivesCtrl!;
        lives.RemoveLive(lives.GetLiveList()[0]);
        // This record was never in the list, so removing it must change nothing: three lives
        // become two, not one.
        lives.RemoveLive(new LiveData());
        lobby.Game.TeamCtrl!.SetHasNewMessage(true);
        Arrive("Other");
        Assert.Equal("2", Tab(1).numText!.Text);
        // A new message is waiting, but the player has joined no club, so the team tab shows no
        // dot.
        Assert.False(Tab(3).redPoint!.ActiveSelf);

        // Both records are kept: after a restart the lobby still counts two.
        lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        lobby.Boot.BootToGame();
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 600));
        Assert.Equal(2, lobby.Game.LivesCtrl!.GetLiveList().Count);
        Assert.True(lobby.Game.TeamCtrl!.HasNewMessage());
        Assert.Equal("2", Tab(1).numText!.Text);

        // Goes through a copy, because the loop body removes entries from the player's lives. With
        // none left, the dot must go too.
        foreach (var live in lobby.Game.LivesCtrl.GetLiveList().ToList()) lobby.Game.LivesCtrl.RemoveLive(live);
        Arrive("Other");
        Assert.False(Tab(1).redPoint!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_developer_run_the_arrival_skips_its_steps_and_enters_the_next_level_without_boosters(bool autoPlay)
    {
        var lobby = Lobby();
        var holder = new Holder();
        OneByOneMgr.Instance.RegisterOneByOne(holder);
        var screen = UIManager.Instance!.GetUIBases<MainGameUI>(GameViewConfigEnum.MainGameUI)!;
        // Either flag alone marks a developer run, and both must lead to the same events and the
        // same emptied booster choice.
        if (autoPlay) screen.isAutoPlay = true;
        else screen.isScreenShot = true;
        var level = lobby.Game.MainLevelPlayCtrl;
        // One chosen booster going in shows that the run clears the choice: Lightning must fall
        // from 1 to 0.
        level.selectPropDic = new Dictionary<int, int> { [ItemConst.Lightning] = 1 };
        var listener = new Listener();
        UIEventBus.Register(listener);

        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "AutoPlay", "");
        Assert.True(lobby.Host.StepUntil(() => listener.Heard.Count == 2, 300));
        UIEventBus.Remove(listener);

        Assert.Equal(new[] { "leave.home::null", "enter_maingame::null" }, listener.Heard);
        // The holder was registered but not reached, and the end flag is still unset, so the queue
        // was skipped and did not run to its end.
        Assert.Equal(0, holder.Runs);
        Assert.False(lobby.Lobby.hasEndOnebyOne);
        Assert.Equal(new Dictionary<int, int> { [ItemConst.Lightning] = 0, [ItemConst.Clock] = 0, [ItemConst.Magnet] = 0 }, level.selectPropDic);
    }

    [Fact]
    public void The_cover_over_the_way_back_from_a_level_ends_with_an_arrival_that_has_nothing_to_show()
    {
        var lobby = Lobby();
        var level = lobby.Game.MainLevelPlayCtrl;
        // The level is entered and won first, so that the return to the lobby is one from a
        // finished level and brings up the cover.
        level.EnterLevel(false);
        level.LevelWin();
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        lobby.Host.Step(2);
        var cover = UIManager.Instance!.GetUIBases(GameViewConfigEnum.LoadingPageDialog);
        Assert.NotNull(cover);

        lobby.Host.StepSeconds(0.3f);
        // The clock starts after 0.3 s have been stepped, which is why the limit below is the
        // cover's time less 0.3 s: 1.2 s becomes 0.9 s. An arrival ending within it shows that it
        // was the arrival that closed the cover.
        double start = lobby.World.Time.UnscaledTime;
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 600));
        // The arrival ends about 1 s after the return, before the cover's own 1.2 s.
        Assert.True(lobby.World.Time.UnscaledTime - start < LoadingPageDialogUI.ShowSeconds - 0.3f);
        Assert.True(cover!.IsCloseing);
        // Half a second is enough for the closing cover to play out and leave the manager.
        lobby.Host.StepSeconds(0.5f);
        Assert.False(UIManager.Instance.IsOpenOrLoading(GameViewConfigEnum.LoadingPageDialog));
    }

    [Fact]
    public void The_no_more_levels_button_stays_hidden_at_arrivals_and_shows_its_banner_when_tapped()
    {
        var lobby = Lobby();
        var coming = lobby.Lobby.GetGameObject(Project.UI.HomeUI.ComingBtn)!;
        // Five levels past the last one, the state in which the button might be expected to
        // appear.
        lobby.Game.MainLevelPlayCtrl.ToLevel(lobby.Game.MainLevelPlayCtrl.GetAllLevelNum() + 5);
        Arrive("Other");
        Assert.False(coming.ActiveSelf);
        Assert.True(lobby.Lobby.GetGameObject(Project.UI.HomeUI.NormalBtn)!.ActiveSelf || lobby.Lobby.GetGameObject(Project.UI.HomeUI.HardBtn)!.ActiveSelf);

        // Arrivals leave the button hidden, so the test shows it by hand and steps twice before
        // tapping it.
        coming.SetActive(true);
        lobby.Host.Step(2);
        lobby.Tap(coming);
        lobby.Host.Step(3);
        var banner = Assert.Single(CommonBannerMgr.Instance!.useItem);
        Assert.Equal(Project.DictData.TextConfigManager.Instance.GetText("BannerTips_NoNewLevels"), banner.Txt!.Text);
    }
}

/*
 * Plays the piggy bank in a booted lobby, from its first cycle to breaking it with a purchase.
 * Each test must call Lobby() first, because the properties and helpers read the fixture it
 * stores. WinAndArrive wins a level and passes to Arrive, which steps the lobby until the pig's
 * dialog pops or the arrival ends; CloseByUser then closes the dialog and lets the arrival finish.
 * The expected numbers follow from a pig that starts at 250 coins and gains 20 with each level won
 * here.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MiniGamePig;

/// <summary>The piggy bank in the booted lobby: its entrance, its popups' rhythm, its dialog and breaking it with a purchase.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class PiggyViewTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        // The fixture is still null if a test failed before or while building it.
        m_Lobby?.Dispose();
        base.Dispose();
    }

    LobbyFixture Lobby() => m_Lobby = new LobbyFixture();

    MiniGamePigCtrl Pig => m_Lobby!.Game.PigCtrl!;

    /// <summary>
    /// Throws unless there is exactly one such entrance, hidden ones included, so a duplicate in
    /// the lobby is noticed.
    /// </summary>
    HomeActivityPigEntrance Entrance => m_Lobby!.Lobby.Node.GetComponentsInChildren<HomeActivityPigEntrance>(true).Single();

    MiniGamePiggyMainUI? MainView => m_Lobby!.Open<MiniGamePiggyMainUI>(GameViewConfigEnum.PiggyMainUI);

    static string Text(UIBases view, string name) => view.GetGameObject(name)!.GetComponent<Label>()!.Text;

    static string T(string key, params string[] args) => Project.DictData.TextConfigManager.Instance.GetText(key, args);

    /// <summary>A level entered and won, then the lobby's arrival from it; true when the piggy dialog popped.</summary>
    bool WinAndArrive()
    {
        var lobby = m_Lobby!;
        var level = lobby.Game.MainLevelPlayCtrl;
        // Entered, won and left in this order: the win puts the coins aside, and the arrival
        // afterwards brings them to the pig.
        level.EnterLevel(false);
        level.LevelWin();
        level.QuitLevel();
        return Arrive("Level");
    }

    /// <summary>An arrival in the lobby, stepped until the piggy dialog pops or the sequence ends; true when it popped.</summary>
    bool Arrive(string from)
    {
        var lobby = m_Lobby!;
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, from, "");
        // The arrival prepares itself after a short delay; until then the last one reads as ended.
        lobby.Host.StepSeconds(0.3f);
        // Asserts only that the stepping came to an end within its limit. Which of the two ends it
        // was is told by the return value.
        Assert.True(lobby.StepUntilArrivalEnds(() => MainView != null));
        return MainView != null;
    }

    void CloseByUser()
    {
        var lobby = m_Lobby!;
        // Goes through the real close button, since a close by the player is what makes the
        // arrival run again.
        lobby.Tap(MainView!.GetGameObject(UIBases.CloseBtnName)!);
        // Closed by the player, the popup runs the arrival again, which now ends.
        Assert.True(lobby.Host.StepUntil(() => MainView == null, 120));
        Assert.True(lobby.StepUntilArrivalEnds());
    }

    [Fact]
    public void Past_the_enabling_level_an_arrival_starts_a_cycle_and_shows_the_entrance_with_its_time_left()
    {
        var lobby = Lobby();
        Assert.False(Entrance.Node.ActiveSelf);
        Assert.Equal(MiniGameState.NotStart, Pig.GetMiniGameState());

        // Level 17 is past the enabling level. The arrival starts the cycle and shows the
        // entrance, but does not pop the dialog.
        lobby.Game.MainLevelPlayCtrl.ToLevel(17);
        Assert.False(Arrive("Other"));

        Assert.Equal(MiniGameState.InProgress, Pig.GetMiniGameState());
        Assert.True(Entrance.Node.ActiveInHierarchy);
        // A seven-day cycle from which a few moments have passed; the text drops the minutes, so
        // it reads 6d 23h.
        Assert.Equal("6d 23h", Text(Entrance, HomeActivityPigEntrance.TimeName));
        Assert.False(Entrance.GetGameObject(HomeActivityPigEntrance.FullName)!.ActiveSelf);
        Assert.Equal(TripleTray.Game.Content.Views.HomeUI.HomeEntrances.Right, Entrance.Node.Parent!.Name);
    }


    [Fact]
    public void The_first_win_pops_the_pig_then_every_fifth_while_the_wins_between_drop_coins_into_the_entrance()
    {
        var lobby = Lobby();
        // Starts the cycle directly, so the test does not depend on the enabling level.
        Pig.StartNewMiniGameCycle();

        Assert.True(WinAndArrive());
        // Two steps let the dialog begin its animation before its state is read.
        lobby.Host.Step(2);
        var view = MainView!;
        // The won level's 20 coins go in: the bar and the count move from 250 to 270 after the opening.
        Assert.Equal(MiniGamePiggyMainUI.AnimSave, view.animator!.CurrentState);
        Assert.True(lobby.Host.StepUntil(() => view.progressText!.Text == "270", 300));
        lobby.Host.StepSeconds(0.2f);
        // The bar counts only the coins above the starting 250, out of 500: (270 - 250) / 500 =
        // 0.04.
        Assert.Equal(20f / 500f, view.processBar!.FillAmount, 3);
        // The bonus is measured against the starting 250: 20 / 250 is 8%. It is still too small
        // for the discount badge, which shows at 60% in a later test.
        Assert.Equal(T("Piggy_MorePercentage", "8%"), Text(view, "moreTxt"));
        Assert.False(view.disCountObj!.ActiveSelf);
        Assert.Equal(T("Piggy_Des_1"), Text(view, "NoticeTxt"));
        // The 20 coins have moved into the pig, and none are left waiting in the cache.
        Assert.Equal((270, 0), (Pig.GetCoinCount(false), Pig.GetCoinCountOnlyInCache()));
        CloseByUser();

        for (int win = 2; win <= 4; win++)
        {
            Assert.False(WinAndArrive(), $"win {win} popped the pig");
            // Without the dialog, the saved coins are shown by the entrance's own animation.
            Assert.Equal(MiniGamePigCtrl.AnimGoldSaving, Entrance.animator!.CurrentState);
        }
        // The day's bonus, claimed on the way, runs the arrival again, which still reaches the pig.
        Assert.True(WinAndArrive(), "the fifth win did not pop the pig");
        // Five wins of 20 on top of 250 make 350. The coins of the unseen wins are included.
        Assert.True(lobby.Host.StepUntil(() => MainView!.progressText!.Text == "350", 300));
        CloseByUser();
    }

    [Fact]
    public void A_win_into_a_full_pig_pops_it_as_full_with_its_whole_bonus_shown()
    {
        var lobby = Lobby();
        Pig.StartNewMiniGameCycle();
        // Filled to the limit, with the first pop marked as used, so only the full pig can explain
        // the dialog below.
        Pig.SetCoin(Pig.GetCoinLimit());
        Pig.FirstPoped();

        Assert.True(WinAndArrive());
        lobby.Host.Step(2);
        var view = MainView!;
        Assert.Equal(MiniGamePiggyMainUI.AnimMax, view.animator!.CurrentState);
        Assert.True(view.disCountObj!.ActiveSelf);
        // Full means 500 coins above the starting 250, hence 200% and a full bar.
        Assert.Equal(T("Piggy_MorePercentage", "200%"), Text(view, "moreTxt"));
        Assert.Equal(1f, view.processBar!.FillAmount);
        Assert.Equal(T("Piggy_Des_2"), Text(view, "NoticeTxt"));
        // The pop of the full pig is recorded separately from the first one.
        Assert.True(Pig.HasFillFistPop());
        CloseByUser();
        Assert.True(Entrance.GetGameObject(HomeActivityPigEntrance.FullName)!.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_entrance_shows_the_pig_as_it_is()
    {
        var lobby = Lobby();
        Pig.StartNewMiniGameCycle();
        Pig.SetCoin(400);
        // No level was won, so there are no coins to bring and the arrival ends without the
        // dialog.
        Assert.False(Arrive("Other"));
        Assert.True(Entrance.Node.ActiveInHierarchy);

        lobby.Tap(Entrance.GetGameObject(HomeActivityPigEntrance.CoverName)!);
        Assert.True(lobby.Host.StepUntil(() => MainView != null, 120));
        lobby.Host.Step(3);
        var view = MainView!;
        // Nothing is being saved, so the dialog opens in its normal animation and shows the count
        // at once. The 150 coins above 250 give 60% of bonus and 0.3 of the bar.
        Assert.Equal(MiniGamePiggyMainUI.AnimNormal, view.animator!.CurrentState);
        Assert.Equal("400", view.progressText!.Text);
        Assert.Equal(T("Piggy_MorePercentage", "60%"), Text(view, "moreTxt"));
        Assert.True(view.disCountObj!.ActiveSelf);
        Assert.Equal(0.3f, view.processBar!.FillAmount, 3);
        Assert.Equal(T("Piggy_BuyBtn", "$2.99"), Text(view, "PriceText"));
    }

    [Fact]
    public void Breaking_the_pig_pays_its_coins_once_through_the_smash_and_collect_views_and_starts_a_new_cycle()
    {
        var lobby = Lobby();
        Pig.StartNewMiniGameCycle();
        // The win below adds its 20 coins, so the pig is broken with 480.
        Pig.SetCoin(460);
        Assert.True(WinAndArrive());
        // Read after the win, so both counts already contain whatever the level itself paid.
        int owned = lobby.Inventory.GetItemCount(ItemConst.GoldID, false);
        int pending = lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID);
        var view = MainView!;

        // A double tap starts one purchase.
        lobby.Tap(view.GetGameObject("Btn_Deal")!);
        lobby.Tap(view.GetGameObject("Btn_Deal")!);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<MiniGamePiggyTapUI>(GameViewConfigEnum.PiggyTapUI) != null, 600));
        Assert.Null(MainView);
        Assert.Equal(1, lobby.Game.ShopCtrl!.GetPurchasedDict().GetValueOrDefault(ShopCtrl.NewPigProductId));
        // The coins are credited as temporary ones first, to be flown in later, before the player
        // has smashed or collected anything.
        Assert.Equal(pending + 480, lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));
        // The new cycle is already running at 250 coins while the smash view of the old one is on
        // screen.
        Assert.Equal((MiniGameState.InProgress, 250), (Pig.GetMiniGameState(), Pig.GetCoinCount(true)));

        var tap = lobby.Open<MiniGamePiggyTapUI>(GameViewConfigEnum.PiggyTapUI)!;
        lobby.Tap(tap.closeBtn!.Node);
        // The hint goes away on the tap itself, without waiting for the collect view.
        Assert.False(tap.GetGameObject("Txt")!.ActiveSelf);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<MiniGamePiggyCollectUI>(GameViewConfigEnum.PiggyCollectUI) != null, 300));
        var collect = lobby.Open<MiniGamePiggyCollectUI>(GameViewConfigEnum.PiggyCollectUI)!;
        Assert.Equal("480", Text(collect, "Numb_Txt"));
        lobby.Tap(collect.GetGameObject(UIBases.CloseBtnName)!);

        // Closing it runs the arrival, which flies the coins in.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<MiniGamePiggyCollectUI>(GameViewConfigEnum.PiggyCollectUI) == null, 120));
        Assert.True(lobby.StepUntilArrivalEnds());
        // The arrival turned the temporary coins into owned ones, those pending from before as
        // well as the pig's 480.
        Assert.Equal(owned + pending + 480, lobby.Inventory.GetItemCount(ItemConst.GoldID, false));

        // The store's record of the purchase was finished: a restart replays nothing.
        lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        lobby.Boot.BootToGame();
        // Leaves the restarted game time to finish purchases that the store might still report.
        lobby.Host.StepSeconds(2f);
        Assert.Equal(owned + pending + 480, lobby.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true));
    }
}

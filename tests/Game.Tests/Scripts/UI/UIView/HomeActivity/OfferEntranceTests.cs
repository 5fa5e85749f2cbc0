/*
 * Runs lobby arrivals through OfferLobby to check when each offer's entrance shows and when its
 * dialog pops by itself. Each test sets feature values, moves a counter, the day or the clock, and
 * calls Arrive, which returns the offer that popped or None. A popped offer has to be closed with
 * CloseAndGoOn before the next arrival, or it would still be found open. Start times are worked
 * out from the lobby's current time, so that a sale is about to begin, running or about to end.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Store;
using static Project.Logic.GameViewConfigEnum;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.HomeActivity;

/// <summary>When each offer entrance shows, and when its dialog pops by itself in the lobby's arrival.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class OfferEntranceTests : GameTestState
{
    OfferLobby? m_Lobby;

    /// <summary>The lobby; the starter pack stays out of the way unless a test brings it in.</summary>
    OfferLobby Lobby(string features = "{}")
    {
        // Level 999 keeps the starter pack from popping in tests of other offers. The caller's
        // values are applied afterwards, so a test that names the same key, for example with "1",
        // replaces the 999.
        m_Lobby = new OfferLobby("{\"IAPFirst_Recharge_EnableLevel\":\"999\"}");
        OfferLobby.Features(features);
        return m_Lobby;
    }

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Raises the day's win count directly; no level is played, so the player's level stays where
    /// it was.
    /// </summary>
    static void AddWins(OfferLobby lobby, int n)
    {
        for (int i = 0; i < n; i++) lobby.Profile.AddRechargeWinCountToday();
    }

    [Fact]
    public void The_starter_pack_pops_once_then_at_the_6th_and_12th_counted_win_of_each_day_until_bought()
    {
        var lobby = Lobby("{\"IAPFirst_Recharge_EnableLevel\":\"1\"}");
        var entrance = lobby.Entrance<HomeActivityRechargeEntrance>();

        Assert.Equal(StarterPack, lobby.Arrive());
        Assert.True(entrance.IsShown);
        Assert.True(lobby.Shop.HasPopRechargeForce());
        Assert.Equal(None, lobby.CloseAndGoOn());
        // The forced first pop-up has been used and the win count is still 0, so nothing is due.
        Assert.Equal(None, lobby.Arrive());

        AddWins(lobby, 5);
        Assert.Equal(None, lobby.Arrive());
        AddWins(lobby, 1);
        Assert.Equal(StarterPack, lobby.Arrive());
        lobby.CloseAndGoOn();
        Assert.Equal(None, lobby.Arrive());
        // Six more make 12 in the day. Each due count pops one time: the arrival after a closed
        // pop-up, at the same count, gives None.
        AddWins(lobby, 6);
        Assert.Equal(StarterPack, lobby.Arrive());
        lobby.CloseAndGoOn();
        Assert.Equal(None, lobby.Arrive());

        // A new day clears the day's pop-ups and wins.
        lobby.Profile.EnterNewDay();
        AddWins(lobby, 6);
        Assert.Equal(StarterPack, lobby.Arrive());

        // Bought from the popped dialog: the arrival runs again, and the entrance is gone for good.
        var dialog = lobby.Open<StarterPackUI>(StarterPack)!;
        dialog.OnPurchase();
        lobby.AnswerPurchase(StoreResultCode.Success, "tx-starter");
        Assert.Null(lobby.Open<StarterPackUI>(StarterPack));
        lobby.CloseSuccessDialog();
        Assert.False(lobby.Home.hasEndOnebyOne);
        Assert.False(entrance.IsShown);
        Assert.Equal(None, lobby.Arrive());
        // These six bring the new day's count to 12, which popped the day before, so the None that
        // follows is due to the purchase.
        AddWins(lobby, 6);
        Assert.Equal(None, lobby.Arrive());
    }

    [Fact]
    public void The_starter_pack_waits_for_its_level()
    {
        var lobby = Lobby("{\"IAPFirst_Recharge_EnableLevel\":\"3\"}");
        var entrance = lobby.Entrance<HomeActivityRechargeEntrance>();
        Assert.Equal(None, lobby.Arrive());
        Assert.False(entrance.IsShown);
        // One won level is enough to reach the configured level 3, so the same lobby goes from a
        // hidden entrance to a pop-up.
        lobby.Game.MainLevelPlayCtrl.LevelWin();
        Assert.Equal(StarterPack, lobby.Arrive());
        Assert.True(entrance.IsShown);
    }

    [Fact]
    public void The_remove_ads_pack_pops_first_from_level_32_never_from_loading_then_after_the_4th_interstitial_of_a_day()
    {
        var lobby = Lobby("{\"RemovedAds_Entrance_UnlockLevel\":\"1\"}");
        var entrance = lobby.Entrance<HomeActivityRemoveADSEntrance>();
        Assert.Equal(None, lobby.Arrive());
        Assert.True(entrance.IsShown);

        while (lobby.Game.GetMainCurrentLevel() < HomeActivityRemoveADSEntrance.FirstPopUpLevel) lobby.Game.MainLevelPlayCtrl.LevelWin();
        // The arrival from loading comes first on purpose: it must not pop, and must not use up
        // the pop-up that the next ordinary arrival shows.
        Assert.Equal(None, lobby.Arrive(fromLoading: true));
        Assert.Equal(RemoveADsPackDialog, lobby.Arrive());
        lobby.CloseAndGoOn();
        Assert.Equal(None, lobby.Arrive());

        lobby.Profile.SetWatchInterToday(3);
        Assert.Equal(None, lobby.Arrive());
        // Three watched interstitials were too few; four are enough, though again not on an
        // arrival from loading.
        lobby.Profile.SetWatchInterToday(4);
        Assert.Equal(None, lobby.Arrive(fromLoading: true));
        Assert.Equal(RemoveADsPackDialog, lobby.Arrive());
        lobby.CloseAndGoOn();
        // The pop-up counts as a fifth, so the day has no more.
        Assert.Equal(5, lobby.Profile.GetWatchInterToday());
        Assert.Equal(None, lobby.Arrive());
    }

    [Fact]
    public void The_columbus_sale_pops_at_the_first_arrival_of_a_day_and_after_5_and_10_counted_wins()
    {
        var lobby = Lobby("{\"ColumbusSale_Enable_Level\":\"1\"}");
        var entrance = lobby.Entrance<HomeActivityColumbusSaleEntrance>();
        // A start one hour ahead keeps the sale shut; the same arrival is tried again below with a
        // start one hour ago.
        OfferLobby.Features($"{{\"ColumbusSale_StartTime\":\"{lobby.Now + 3600}\"}}");
        Assert.Equal(None, lobby.Arrive());
        Assert.False(entrance.IsShown);
        OfferLobby.Features($"{{\"ColumbusSale_StartTime\":\"{lobby.Now - 3600}\"}}");

        var pops = new List<int>();
        // The arrival comes before the pass is counted, so the loop variable equals the passes
        // counted so far. The pop at 0 is the day's first arrival, and those at 5 and 10 come from
        // the count.
        for (int wins = 0; wins <= 12; wins++)
        {
            if (lobby.Arrive() == GameViewConfigEnum.ColumbusSaleDialog)
            {
                pops.Add(wins);
                lobby.CloseAndGoOn();
            }
            lobby.Shop.InColumbusPassLevel();
        }
        // Compared by hand so that a failure prints the counts at which the dialog did pop.
        Assert.True(new[] { 0, 5, 10 }.SequenceEqual(pops), string.Join(",", pops));
        Assert.True(entrance.IsShown);

        // The entrance hides when its count-down to the sale's end runs out.
        OfferLobby.Features($"{{\"ColumbusSale_StartTime\":\"{lobby.Now - 259200 + 20}\"}}");
        // The sale lasts 259200 s, three days, so this start leaves 20 s to run. That is long
        // enough for the arrival to show the entrance before it hides.
        Assert.Equal(None, lobby.Arrive());
        Assert.True(entrance.IsShown);
        Assert.True(lobby.Host.StepUntil(() => !entrance.IsShown, 60 * 25));
    }

    [Fact]
    public void The_labor_sale_pops_once_a_day_and_its_entrance_hides_within_a_frame_of_the_sales_end()
    {
        var lobby = Lobby("{\"LaborSale_Enable_Level\":\"1\",\"LaborSale_Duration\":\"7200\"}");
        var entrance = lobby.Entrance<HomeActioveLaborSaleEntrance>();
        // With a duration of 7200 s, this start puts the sale's end 30 s from now.
        long start = lobby.Now - 7200 + 30;
        OfferLobby.Features($"{{\"LaborSale_StartTime\":\"{start}\"}}");
        Assert.Equal(GameViewConfigEnum.LaborSaleDialog, lobby.Arrive());
        lobby.CloseAndGoOn();
        Assert.Equal(None, lobby.Arrive());
        Assert.True(entrance.IsShown);

        // Starts a new day for the shop without moving the clock, so the sale is still running
        // when its dialog pops a second time.
        lobby.Shop.EnterNewDay();
        Assert.Equal(GameViewConfigEnum.LaborSaleDialog, lobby.Arrive());
        lobby.CloseAndGoOn();

        var end = DateTimeOffset.FromUnixTimeSeconds(start + 7200).UtcDateTime;
        Assert.True(lobby.Host.StepUntil(() => !entrance.IsShown, 60 * 40));
        // The lower bound proves that the entrance does not hide early, the upper one that it
        // hides at most 0.05 s late.
        Assert.InRange((lobby.Host.Clock.UtcNow - end).TotalSeconds, 0, 0.05);
    }

    [Fact]
    public void The_infinity_bundle_opens_in_its_window_pops_first_each_day_and_at_each_pop_up_count_and_closes_after()
    {
        var lobby = Lobby("{\"InfinityBundle_Enable_Level\":\"1\",\"InfinityBundle_PopUp_Levels\":\"3,6\",\"InfinityBundle_Duration\":\"86400\",\"InfinityBundle_Loop_Days\":\"7\"}");
        var entrance = lobby.Entrance<HomeActivityInfinityBundleEntrance>();
        OfferLobby.Features($"{{\"InfinityBundle_StartTime\":\"{lobby.Now + 3600}\"}}");
        Assert.Equal(None, lobby.Arrive());
        Assert.False(entrance.IsShown);

        // The first window opened seven days and one hour ago. With a loop of seven days the
        // current one opened an hour ago, and with its 86400 s it has 23 hours left.
        OfferLobby.Features($"{{\"InfinityBundle_StartTime\":\"{lobby.Now - 3600 - 7 * 86400}\"}}");
        var pops = new List<int>();
        for (int wins = 0; wins <= 7; wins++)
        {
            if (lobby.Arrive() == InfinityBundleDialog)
            {
                pops.Add(wins);
                lobby.CloseAndGoOn();
            }
            lobby.Profile.AddRechargeWinCountToday();
        }
        // The 0 is the day's first arrival; 3 and 6 are the configured pop-up counts.
        Assert.Equal(new[] { 0, 3, 6 }, pops);
        Assert.True(entrance.IsShown);
        Assert.True(lobby.Shop.IsOpenInfinityBundle);

        // A day later the window has been open for 25 hours against a duration of 24, so it is
        // shut, and the next loop is days away.
        lobby.Host.Clock.Set(lobby.Host.Clock.UtcNow.AddDays(1));
        Assert.Equal(None, lobby.Arrive());
        Assert.False(entrance.IsShown);
    }

    [Fact]
    public void The_blossom_deal_opens_at_the_refresh_it_falls_due_pops_at_6_and_12_wins_and_hides_when_it_ends()
    {
        var lobby = Lobby("{\"IAPFirst_Recharge_EnableLevel\":\"1\",\"DailySale_Trigger_CoolDown\":\"3600\",\"DailySale_Duration\":\"7200\"}");
        var entrance = lobby.Entrance<HomeActivityBlossomDealEntrance>();
        // The blossom deal needs the starter pack out of the way, so the pack is marked as bought
        // and as already popped. The deal is not open yet, because the cool-down of 3600 s has
        // still to pass.
        lobby.Shop.PurchaseShopItemSuccess(lobby.Shop.GetStartPackItem());
        lobby.Shop.PopRecharged();
        Assert.Equal(None, lobby.Arrive());
        Assert.False(entrance.IsShown);

        lobby.Host.Clock.Set(lobby.Host.Clock.UtcNow.AddSeconds(3600));
        // The arrival that finds the cool-down over opens the deal and shows its entrance, but
        // with no wins counted it pops no dialog.
        Assert.Equal(None, lobby.Arrive());
        Assert.True(entrance.IsShown);
        Assert.True(lobby.Shop.IsOpenBlossDeal());

        AddWins(lobby, 6);
        Assert.Equal(BlossomDealDialog, lobby.Arrive());
        lobby.CloseAndGoOn();
        Assert.Equal(None, lobby.Arrive());
        AddWins(lobby, 6);
        Assert.Equal(BlossomDealDialog, lobby.Arrive());
        lobby.CloseAndGoOn();

        // The full duration of 7200 s is added to the time already spent in the deal, so it has
        // surely ended.
        lobby.Host.Clock.Set(lobby.Host.Clock.UtcNow.AddSeconds(7200));
        Assert.Equal(None, lobby.Arrive());
        Assert.False(entrance.IsShown);
        Assert.False(lobby.Shop.IsOpenBlossDeal());
    }
}

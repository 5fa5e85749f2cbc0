/*
 * Buys from each offer dialog while the test itself gives the store's answers, and follows the
 * coins, the purchase count, the dialog, its close callback and the lobby entrance. The theories
 * run the same script for each row of Dialogs. What differs between the offers sits in switches
 * over the dialog id or the view type, which must stay in step: they choose the product, the
 * entrance, the data the dialog is opened with and the way to buy. Lobby() puts the offers on
 * sale, and OpenDialog checks the entrance before it opens the view.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeActivity;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Device;
using TripleTray.Sdk.Store;
using static Project.Logic.GameViewConfigEnum;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Offers;

/// <summary>Buying from each offer dialog through the purchase road, with a store answered by hand.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class OfferDialogTests : GameTestState
{
    OfferLobby? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>Every offer on sale, so each entrance shows until its purchase ends it.</summary>
    OfferLobby Lobby()
    {
        m_Lobby = new OfferLobby("{\"IAPFirst_Recharge_EnableLevel\":\"1\",\"RemovedAds_Entrance_UnlockLevel\":\"0\"," +
            "\"InfinityBundle_Enable_Level\":\"0\",\"LaborSale_Enable_Level\":\"0\",\"ColumbusSale_Enable_Level\":\"0\"}");
        // The sale times depend on the lobby's own clock, so they can be set only after the lobby
        // is built. A start 3600 before now means the sales are already running.
        long now = m_Lobby.Now;
        OfferLobby.Features($"{{\"InfinityBundle_StartTime\":\"{now - 3600}\",\"LaborSale_StartTime\":\"{now - 3600}\",\"ColumbusSale_StartTime\":\"{now - 3600}\"}}");
        // With the lobby's routines stopped, the tests refresh the entrances themselves through
        // Refresh.
        m_Lobby.Home.StopAllRoutines();
        return m_Lobby;
    }

    /// <summary>What the dialog's close callback heard: "bought", "not bought", or nothing yet.</summary>
    sealed class Heard
    {
        /// <summary>
        /// A list and not a flag, so a callback that runs twice fails the comparison.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Each dialog expects its data in its own form. The starter pack and the infinity bundle
        /// have a callback without an argument, which can only say "closed"; the blossom deal
        /// passes the product, or null when nothing was bought; the others pass a bool.
        /// </summary>
        public object? Data(GameViewConfigEnum id) => id switch
        {
            StarterPack => new StarterPackerUIData { closeBack = () => Calls.Add("closed") },
            BlossomDealDialog => (Action<ShopItemData?>)(p => Calls.Add(p == null ? "not bought" : "bought")),
            InfinityBundleDialog => (Action)(() => Calls.Add("closed")),
            _ => (Action<bool>)(b => Calls.Add(b ? "bought" : "not bought")),
        };
    }

    static ShopItemData Product(OfferLobby lobby, GameViewConfigEnum id) => id switch
    {
        StarterPack => lobby.Shop.GetStartPackItem()!,
        RemoveADsPackDialog => lobby.Shop.GetNoAdsItem()!,
        GameViewConfigEnum.LaborSaleDialog => lobby.Shop.GetLaborShopItemData()!,
        GameViewConfigEnum.ColumbusSaleDialog => lobby.Shop.GetColumbusShopItemData()!,
        BlossomDealDialog => lobby.Shop.GetCurBlossomDealData()!,
        _ => lobby.Shop.GetInfinityShopData()!,
    };

    static void TapBuy(UIBases view)
    {
        // Calls the purchase handler directly instead of tapping the button. A view that fits no
        // case buys nothing, which shows up later as an empty list of store requests.
        switch (view)
        {
            case StarterPackUI s: s.OnPurchase(); break;
            case RemoveADSUI r: r.OnPurchase(); break;
            case HolidaySaleDialog h: h.OnPurchase(); break;
            case LockedPayDialog l: l.PlayAuto(); break;
        }
    }

    /// <summary>What a lobby refresh does to the entrances, without running the arrival's popups.</summary>
    static void Refresh(OfferLobby lobby)
    {
        // Updates the entrances in the way an arrival does before its popups, then takes one step
        // to let the change settle.
        lobby.Home.activeManager!.BeforeOneByOne(lobby.Home.oneByOneData);
        lobby.Host.Step();
    }

    static ActiveEntranceBase EntranceOf(OfferLobby lobby, GameViewConfigEnum id) => id switch
    {
        StarterPack => lobby.Entrance<HomeActivityRechargeEntrance>(),
        RemoveADsPackDialog => lobby.Entrance<HomeActivityRemoveADSEntrance>(),
        GameViewConfigEnum.LaborSaleDialog => lobby.Entrance<HomeActioveLaborSaleEntrance>(),
        GameViewConfigEnum.ColumbusSaleDialog => lobby.Entrance<HomeActivityColumbusSaleEntrance>(),
        BlossomDealDialog => lobby.Entrance<HomeActivityBlossomDealEntrance>(),
        _ => lobby.Entrance<HomeActivityInfinityBundleEntrance>(),
    };

    UIBases OpenDialog(OfferLobby lobby, GameViewConfigEnum id, Heard heard)
    {
        if (id == BlossomDealDialog)
        {
            // The deal follows the first starter pack; its first one is due at once here.
            OfferLobby.Features("{\"DailySale_Trigger_CoolDown\":\"0\"}");
            // Reports the starter pack as bought without asking the store, so the store's list of
            // requests stays empty for the test. The cool-down is set to 0 before that, so the
            // deal need not wait.
            lobby.Shop.PurchaseShopItemSuccess(lobby.Shop.GetStartPackItem());
        }
        Refresh(lobby);
        // The entrance has to be visible before the purchase, or finding it hidden afterwards
        // would prove nothing.
        Assert.True(((OfferEntranceBase)EntranceOf(lobby, id)).IsShown);
        Project.UI.UIManager.Instance!.Show(id, heard.Data(id));
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<UIBases>(id) != null, 120));
        // Half a second more for the opening to play before the test starts to buy.
        lobby.Host.StepSeconds(0.5f);
        return lobby.Open<UIBases>(id)!;
    }

    /// <summary>
    /// Owned and temporary coins together, so a grant counts no matter which of the two it lands in
    /// first.
    /// </summary>
    int AllCoins(OfferLobby lobby) =>
        lobby.Lobby.Inventory.GetPlayerCount(ItemConst.GoldID) + lobby.Lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID);

    public static TheoryData<GameViewConfigEnum, string[]> Dialogs => new()
    {
        // What the close callback hears after the purchase, and when the success dialog closes.
        { StarterPack, new string[0] },
        { RemoveADsPackDialog, new[] { "bought" } },
        { GameViewConfigEnum.LaborSaleDialog, new[] { "bought" } },
        { GameViewConfigEnum.ColumbusSaleDialog, new[] { "bought" } },
        { BlossomDealDialog, new[] { "bought" } },
        { InfinityBundleDialog, new[] { "closed" } },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_paid_purchase_grants_once_closes_the_dialog_without_its_close_hook_and_reports_the_purchase(GameViewConfigEnum id, string[] heardAfter)
    {
        var lobby = Lobby();
        var heard = new Heard();
        var view = OpenDialog(lobby, id, heard);
        // Read before buying, because the getters answer for the offer on sale at the moment and a
        // purchase may change that.
        var product = Product(lobby, id);
        // Taken after OpenDialog, which for the blossom deal has already granted a starter pack.
        int coins = AllCoins(lobby);
        int reward = product.items.Where(i => i.ID == ItemConst.GoldID).Sum(i => i.Count);

        // Bought twice before the store answers: just one request may reach it.
        TapBuy(view);
        TapBuy(view);
        lobby.AnswerPurchase(StoreResultCode.Success, "tx-" + id);
        Assert.Single(lobby.Store.Asked);
        Assert.Equal(product.iap_id_google, lobby.Store.Asked[0].Id);
        Assert.Null(lobby.Open<UIBases>(id));
        Assert.Equal(reward, AllCoins(lobby) - coins);
        Assert.Equal(1, lobby.Shop.GetPurchasedDict()[product.productId]);

        // The store reports the same transaction again (a replay at the next start): nothing more is granted.
        lobby.Store.Completed!(product.iap_id_google, "tx-" + id);
        lobby.Host.Step(3);
        Assert.Equal(reward, AllCoins(lobby) - coins);
        Assert.Equal(1, lobby.Shop.GetPurchasedDict()[product.productId]);

        if (id == InfinityBundleDialog)
        {
            // No success dialog: the bundle's own reward dialog, and its closing runs the close action.
            Assert.Null(lobby.Open<UIBases>(PurchaseSuccessfulDialog));
            var rewards = lobby.Open<InfinityBundleRewardDialogUI>(InfinityBundleRewardDialog);
            Assert.NotNull(rewards);
            Assert.Empty(heard.Calls);
            // One visible cell for each item of the product.
            Assert.Equal(product.items.Count, rewards!.rewardItems.Count(c => c.Node.ActiveSelf));
            rewards.OnStartCloseUI();
            lobby.Host.StepSeconds(1);
        }
        else
        {
            // The remove-ads dialog reports its purchase as soon as the store has answered. The
            // others wait until the success dialog is closed, so nothing may have been heard yet.
            Assert.Equal(id == RemoveADsPackDialog ? heardAfter : new string[0], heard.Calls);
            if (id != RemoveADsPackDialog) lobby.CloseSuccessDialog();
        }
        Assert.Equal(heardAfter, heard.Calls);

        // The next lobby refresh hides what can no longer be bought; the infinity bundle sells again and again.
        Refresh(lobby);
        Assert.Equal(id == InfinityBundleDialog, ((OfferEntranceBase)EntranceOf(lobby, id)).IsShown);
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Offline_or_refused_the_dialog_stays_open_and_usable_and_closing_it_reports_no_purchase(GameViewConfigEnum id, string[] _)
    {
        var lobby = Lobby();
        var heard = new Heard();
        var view = OpenDialog(lobby, id, heard);
        int coins = AllCoins(lobby);

        // Offline, the purchase must stop before it reaches the store and still leave the dialog
        // ready for another try.
        lobby.Device.InternetReachability = NetworkReachability.NotReachable;
        TapBuy(view);
        lobby.Host.StepSeconds(0.5f);
        Assert.Empty(lobby.Store.Asked);
        Assert.NotNull(lobby.Open<UIBases>(id));

        lobby.Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        TapBuy(view);
        lobby.AnswerPurchase(StoreResultCode.Cancelled, null);
        Assert.NotNull(lobby.Open<UIBases>(id));
        // A further try after the cancelled one shows that a refusal does not leave the dialog
        // locked.
        TapBuy(view);
        lobby.Host.StepSeconds(0.5f);
        // Two requests from three tries, since the offline one never got this far.
        Assert.Equal(2, lobby.Store.Asked.Count);
        lobby.Store.Answer(StoreResultCode.Failure, null);
        lobby.Host.Step(3);
        Assert.Equal(coins, AllCoins(lobby));
        Assert.Empty(heard.Calls);

        view.OnStartCloseUI();
        lobby.Host.StepSeconds(1);
        Assert.Null(lobby.Open<UIBases>(id));
        // Exactly one call, made by the closing itself; the failed tries before it reported
        // nothing.
        Assert.Equal(new[] { id is StarterPack or InfinityBundleDialog ? "closed" : "not bought" }, heard.Calls);
    }

    [Fact]
    public void A_starter_pack_bought_inside_a_level_grants_the_items_as_owned_without_a_close_action()
    {
        var lobby = Lobby();
        var heard = new Heard();
        var view = OpenDialog(lobby, StarterPack, heard);
        // The level is entered with the dialog already open, so the only difference from the lobby
        // case is where the player is when the purchase completes.
        lobby.Game.MainLevelPlayCtrl.EnterLevel(false);
        // Looks at owned coins alone, unlike AllCoins: inside a level the reward must not be left
        // waiting as temporary coins.
        int owned = lobby.Lobby.Inventory.GetPlayerCount(ItemConst.GoldID);
        TapBuy(view);
        lobby.AnswerPurchase(StoreResultCode.Success, "tx-level");
        var success = lobby.Open<TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI.StandInView>(PurchaseSuccessfulDialog);
        var data = Assert.IsType<PurchaseSuccessfulUIData>(success!.Data);
        // Closing the success dialog has nothing further to run here.
        Assert.Null(data.closeAction);
        // The starter pack's 1200 coins are all owned at once.
        Assert.Equal(1200, lobby.Lobby.Inventory.GetPlayerCount(ItemConst.GoldID) - owned);
    }
}

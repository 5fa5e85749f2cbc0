/*
 * Checks that a paid purchase is granted exactly once, whichever way the store reports it. A
 * purchase starts with StartPurchase, which leaves a callback in the fake store; the test then
 * answers it by hand, or reports the transaction through Completed or Replenishment. Transaction
 * ids kept in the shop's record tell a repeat from a new purchase. Saves and finish calls go into
 * one shared step list and views into another, so tests can compare order as well as outcome.
 */
using Project.DictData;
using Project.Logic;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;

public class ShopPurchaseTests : ShopTestBase
{
    const string Failed = ShopCtrl.PurchaseFailedKey;
    const string NoInternet = ShopCtrl.NoInternetKey;

    /// <summary>
    /// Uses the StartPurchase overload with a close action, which shows the success dialog and puts
    /// the coins in the pending count. The returned list is empty until the store is answered.
    /// </summary>
    List<bool> BuyCoins(int id = 1, Action<ShopItemData>? closeAction = null)
    {
        var answers = new List<bool>();
        Ctrl.StartPurchase(Product(id), answers.Add, closeAction ?? (_ => { }));
        return answers;
    }

    /// <summary>
    /// The columns are the caller's answer, whether coins are granted, the banner online and
    /// offline, and whether the loading view closes. Pending answers no but leaves the loading view
    /// open, and Cancelled closes it without a banner. Unknown shows the failed banner even
    /// offline, where the other failures blame the connection.
    /// </summary>
    [Theory]
    [InlineData(StoreResultCode.Success, true, true, null, null, true)]
    [InlineData(StoreResultCode.Restored, true, true, null, null, true)]
    [InlineData(StoreResultCode.Pending, false, false, null, null, false)]
    [InlineData(StoreResultCode.Cancelled, false, false, null, null, true)]
    [InlineData(StoreResultCode.Failure, false, false, Failed, NoInternet, true)]
    [InlineData(StoreResultCode.InitFailure, false, false, Failed, NoInternet, true)]
    [InlineData(StoreResultCode.Unavailable, false, false, Failed, NoInternet, true)]
    [InlineData(StoreResultCode.Error, false, false, Failed, NoInternet, true)]
    [InlineData(StoreResultCode.Busy, false, false, Failed, NoInternet, true)]
    [InlineData(StoreResultCode.RestoreFailure, false, false, Failed, NoInternet, true)]
    [InlineData(StoreResultCode.Unknown, false, false, Failed, Failed, true)]
    public void Every_store_answer_gives_its_banner_its_answer_and_a_grant_only_when_paid(StoreResultCode code, bool answer, bool granted,
        string? bannerOnline, string? bannerOffline, bool waitingClosed)
    {
        foreach (bool online in new[] { true, false })
        {
            Ctrl.Online = online;
            Ctrl.Seen.Clear();
            int before = PendingCoins;
            var answers = BuyCoins();
            Assert.Equal(Product(1).iap_id_google, Store.Asked[^1].Id);
            Assert.Equal(new[] { "open RvLoadingDialog" }, Ctrl.Seen);
            // The id contains the code and the online flag, so the second pass is a new
            // transaction and not a repeat that would grant nothing. Pending gets an id too, to
            // prove below that it is not recorded as handled.
            Store.Answer(code, answer || code == StoreResultCode.Pending ? "tx-" + code + online : null);

            Assert.Equal(new[] { answer }, answers);
            Assert.Equal(granted ? 1000 : 0, PendingCoins - before);
            var expected = new List<string> { "open RvLoadingDialog" };
            if (waitingClosed) expected.Add("close RvLoadingDialog");
            if ((online ? bannerOnline : bannerOffline) is { } banner) expected.Add("banner " + banner);
            if (granted) expected.Add("open PurchaseSuccessfulDialog");
            // The order counts: the loading view closes before a banner or the success dialog
            // appears.
            Assert.Equal(expected, Ctrl.Seen);
            Assert.Equal(answer, Ctrl.HasTransaction("tx-" + code + online));
        }
    }

    [Theory]
    [InlineData(false, 1000, 0)]
    [InlineData(true, 0, 1000)]
    public void The_plain_purchase_grants_owned_or_pending_counts_and_shows_no_dialog(bool isAddItem, int owned, int pending)
    {
        int ownedBefore = OwnedCoins;
        bool? answer = null;
        // With isAddItem false the 1000 coins go straight to the owned count; with true they wait
        // in the pending count.
        Ctrl.StartPurchase(Product(1), ok => answer = ok, isAddItem);
        Store.Answer(StoreResultCode.Success, "tx-1");
        Assert.True(answer);
        Assert.Equal((owned, pending), (OwnedCoins - ownedBefore, PendingCoins));
        Assert.DoesNotContain("open PurchaseSuccessfulDialog", Ctrl.Seen);
        Assert.Equal(1, Ctrl.GetPayTimes());
    }

    [Fact]
    public void No_product_starts_nothing_and_answers_no_so_the_caller_is_not_left_waiting()
    {
        var answers = new List<bool>();
        Ctrl.StartPurchase(null, answers.Add, false);
        Ctrl.StartPurchase(null, answers.Add, (Action<ShopItemData>?)null);
        Assert.Empty(Store.Asked);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Empty(Ctrl.Seen);
    }

    /// <summary>
    /// The store may report one payment twice, in either order. The first report grants and the
    /// second must find the id already recorded, yet the caller still hears yes when the
    /// replenishment came first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_reported_both_as_a_result_and_as_a_replenishment_is_granted_once(bool replenishmentFirst)
    {
        int before = OwnedCoins + PendingCoins;
        var answers = BuyCoins();
        if (replenishmentFirst) Store.Completed!(Product(1).iap_id_google, "tx-9");
        Store.Answer(StoreResultCode.Success, "tx-9");
        if (!replenishmentFirst) Store.Completed!(Product(1).iap_id_google, "tx-9");

        Assert.Equal(new[] { true }, answers);
        // The two paths may put coins in different counts, so only the sum is compared.
        Assert.Equal(1000, OwnedCoins + PendingCoins - before);
        Assert.Equal(1, Ctrl.GetPayTimes());
        Assert.Equal(1, Ctrl.SaveData.transactionIds.Count(t => t == "tx-9"));
        // The number of finish calls is left open; each one just has to name this transaction.
        Assert.All(Steps.Where(s => s.StartsWith("finish", StringComparison.Ordinal)), s => Assert.Equal("finish tx-9", s));
    }

    [Theory]
    [InlineData(27)] // sold only through its own offer
    [InlineData(12)] // once-only, and already bought once
    [InlineData(1)]
    public void A_replenishment_finds_any_product_of_the_catalogue_and_is_saved_granted_before_the_store_is_told(int id)
    {
        // Product 12 is bought up front so that its row proves a once-only product is still
        // granted when the store reports another paid transaction for it.
        Ctrl.PurchaseShopItemSuccess(Product(12));
        Ctrl.GetAllShopItemData();
        int before = OwnedCoins;
        int coins = Product(id).items.Where(i => i.ID == Coins).Sum(i => i.Count);
        // Drops the save made by the purchase above, so the list holds just the replenishment's
        // steps.
        Steps.Clear();

        Ctrl.Replenishment(Product(id).iap_id_google, "tx-r");

        Assert.Equal(coins, OwnedCoins - before);
        // The saved total already contains the grant, and finish comes after it. In the other
        // order, a crash between the two would lose a paid purchase, because the store would no
        // longer report it.
        Assert.Equal(new[] { $"save coins={OwnedCoins + PendingCoins}", "finish tx-r" }, Steps);
        Assert.Contains("tx-r", Ctrl.SaveData.transactionIds);
        Assert.Contains("\"tx-r\"", Saved["IAPSave"]);
        Assert.Empty(Ctrl.Seen);
    }

    /// <summary>
    /// The store is told to finish even though nothing can be granted, so it stops reporting the
    /// id. A repeat saves and finishes again, still without a grant or a counted payment.
    /// </summary>
    [Fact]
    public void A_replenishment_of_an_unknown_store_id_is_marked_handled_without_a_grant()
    {
        int before = OwnedCoins;
        Ctrl.Replenishment("com.nobody", "tx-x");
        Ctrl.Replenishment("com.nobody", "tx-x");
        Assert.Equal(before, OwnedCoins);
        Assert.Equal(0, Ctrl.GetPayTimes());
        Assert.Equal(new[] { "save coins=" + before, "finish tx-x", "save coins=" + before, "finish tx-x" }, Steps);
    }

    [Fact]
    public void A_grant_that_could_not_be_saved_is_left_with_the_store_for_the_next_start()
    {
        // SaveGrant now returns false, and the transaction must then stay unfinished so the store
        // can report it again.
        SaveWorks = false;
        Ctrl.Replenishment(Product(1).iap_id_google, "tx-s");
        Assert.DoesNotContain(Steps, s => s.StartsWith("finish", StringComparison.Ordinal));
    }

    [Fact]
    public void Paid_piggy_and_rocket_rewards_arriving_late_pay_the_pig_and_unlock_the_rocket_step()
    {
        var pig = new MiniGamePigCtrl();
        // Both records must be in place before Init reads them. The pig pays its count plus its
        // cache: 120 + 30 = 150.
        Saved["mini.game.pig.save.data"] = "{\"coinCount\":120,\"coinCountInCache\":30}";
        Game.PigCtrl = pig;
        pig.Init(Game);
        // Step 3 is the one product 14 buys.
        Saved["RocketTreasure"] = "{\"CurId\":3,\"OpenState\":1}";
        var rocket = new RocketTreasureCtrl();
        Game.RocketTreasureCtrl = rocket;
        rocket.Init(Game);
        int before = OwnedCoins;

        Ctrl.Replenishment(Product(28).iap_id_google, "tx-pig");
        Ctrl.Replenishment(Product(14).iap_id_google, "tx-rocket");

        // The pig's coins (with its cache); neither product grants anything of its own, so the step's coins wait
        // for its claim.
        Assert.Equal(150, OwnedCoins - before);
        // The payment only unlocks the step. Its 800 coins arrive with the claim, taking the gain
        // from 150 to 950.
        Assert.True(rocket.IsPay);
        Assert.True(rocket.IsNeedSave);
        Assert.Equal(RocketTreasureCtrl.ClaimAnswer.Claimed, rocket.TryClaim(3, out _));
        Assert.Equal(150 + 800, OwnedCoins - before);
    }

    [Theory]
    [InlineData(31, true)]
    [InlineData(1, false)]
    public void A_restored_purchase_is_paid_for_and_granted_once_like_a_new_one(int id, bool noAds)
    {
        int before = OwnedCoins + PendingCoins;
        int coins = Product(id).items.Where(i => i.ID == Coins).Sum(i => i.Count);
        var answers = BuyCoins(id);
        Store.Answer(StoreResultCode.Restored, "tx-restore");
        // The same transaction reported again, by the store's late report or a second answer, grants nothing more.
        Store.Completed!(Product(id).iap_id_google, "tx-restore");
        // This call's own answer list is dropped, so the check below covers the first purchase
        // alone. The repeated transaction must add no grant, payment count or second dialog.
        BuyCoins(id);
        Store.Answer(StoreResultCode.Restored, "tx-restore");

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(noAds, Ctrl.HasPurchaseNoAds());
        Assert.Equal(1, Ctrl.GetPurchasedDict().GetValueOrDefault(id));
        Assert.Equal(coins, OwnedCoins + PendingCoins - before);
        Assert.Equal(1, Ctrl.GetPayTimes());
        Assert.Equal(1, Ctrl.Seen.Count(s => s == "open PurchaseSuccessfulDialog"));
        Assert.Contains("finish tx-restore", Steps);
    }

    [Fact]
    public void The_store_is_set_up_with_every_product_and_its_price_and_prices_show_the_table_until_it_answers()
    {
        var coins = Product(1);
        Assert.Equal(Ctrl.AllProducts().Count(), Store.Products.Count);
        Assert.Equal(199, Store.Products[coins.iap_id_google]);
        Assert.Equal("$1.99", coins.GetShowPrice());
        // Prices are set before Ready is called, since that is when the shop picks them up. An
        // empty price, as for product 2, falls back to the table's display price.
        Store.Prices[coins.iap_id_google] = "1,99 €";
        Store.Prices[Product(2).iap_id_google] = "";
        Store.Ready!();
        Assert.Equal("1,99 €", coins.GetShowPrice());
        Assert.Equal(Product(2).DisplayPrice, Product(2).GetShowPrice());
    }

    [Fact]
    public void The_store_gets_each_store_id_once_and_sells_special_rows_as_subscriptions()
    {
        var rows = new List<ShopConfig> { Row(1, 199), Row(2, 299), Row(3, 399, "22001") };
        // Two rows now share the store id g.1. It is registered once, at the first row's 199 and
        // not the second's 299.
        rows[1].iap_id_google = rows[0].iap_id_google;
        rows[2].IAP_Type = 1;
        Open(rows);
        Assert.Equal(new[] { "g.1", "g.3" }, Store.Products.Keys.Order());
        Assert.Equal(199, Store.Products["g.1"]);
    }

    /// <summary>
    /// The list of handled ids has no cap: 2000 + 1 + 2000 = 4001, and the replay adds none.
    /// Trimming old ids would let tx-paid be granted again.
    /// </summary>
    [Fact]
    public void Every_handled_transaction_id_is_kept_so_an_old_replay_is_never_granted_twice()
    {
        for (int i = 0; i < 2000; i++) Ctrl.Replenishment("com.nobody", "tx-" + i);
        Ctrl.Replenishment(Product(1).iap_id_google, "tx-paid");
        for (int i = 0; i < 2000; i++) Ctrl.Replenishment("com.nobody", "tx-later-" + i);
        int before = OwnedCoins;

        Ctrl.Replenishment(Product(1).iap_id_google, "tx-paid");

        Assert.Equal(before, OwnedCoins);
        Assert.Equal(4001, Ctrl.SaveData.transactionIds.Count);
        Assert.True(Ctrl.HasTransaction("tx-0"));
    }
}

/*
 * Runs the booted game against the desktop store to check that a purchase survives a process that
 * dies partway. Each test starts the game, buys the coin product and stops at a chosen point, then
 * boots again on the same data and compares coins, payment count and the store's pending list.
 * StartGame must be called after every boot, because it waits for the store to be ready and
 * returns the current one.
 */
using Kestrel.Platform;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;

/// <summary>The whole game on the desktop store, started more than once on one data folder.</summary>
public class ShopRestartTests : BootedGameTest
{
    LocalStore StartGame()
    {
        Boot.BootToGame();
        Assert.True(Boot.Host.StepUntil(() => PlatformSdk.Store.IsReady, maxFrames: 600));
        Boot.Host.Step(5);
        return Assert.IsType<LocalStore>(PlatformSdk.Store);
    }

    /// <summary>
    /// Read from the running game on each use, so it stays valid after a restart. The true argument
    /// counts pending coins as well as owned ones.
    /// </summary>
    int Coins => Boot.Game.PlayerPropertyCtrl!.GetItemCount(ItemConst.GoldID, true);

    ShopItemData CoinProduct => Boot.Game.ShopCtrl!.AllProducts().First(i => i.productId == 1);

    [Fact]
    public void A_purchase_killed_between_the_stores_answer_and_its_grant_is_granted_once_at_the_next_start()
    {
        var store = StartGame();
        int before = Coins;
        bool? answer = null;
        Boot.Game.ShopCtrl!.StartPurchase(CoinProduct, ok => answer = ok, false);
        // Stops on the frame where the store has recorded the payment; the null answer proves the
        // game has not heard of it yet.
        Assert.True(Boot.Host.StepUntil(() => store.ReadPending().Count == 1, maxFrames: 600));
        Assert.Null(answer);
        Boot.World.Shutdown();

        Boot.Boot();
        store = StartGame();
        Assert.Equal(before + 1000, Coins);
        Assert.Empty(store.ReadPending());
        Assert.Equal(1, Boot.Game.ShopCtrl!.GetPayTimes());

        // A further restart shows that the recovered grant was saved and is not repeated.
        Boot.Restart(TimeSpan.FromMinutes(1));
        StartGame();
        Assert.Equal(before + 1000, Coins);
        Assert.Equal(1, Boot.Game.ShopCtrl!.GetPayTimes());
    }

    [Fact]
    public void A_purchase_killed_between_its_two_record_files_is_granted_once_at_the_next_start()
    {
        var store = StartGame();
        int before = Coins;
        // The grant touches the inventory and the shop's record; the process dies after the first of the two files.
        var dying = new TripleTray.Game.Tests.SaveLoad.DyingFileStore(global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files, 1,
            global::Kestrel.SaveLoad.SaveModleName.PROPERTY, global::Kestrel.SaveLoad.SaveModleName.IAP);
        // Must be swapped in before the purchase, so that the grant's own save is the one cut
        // short.
        global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files = dying;
        bool? answer = null;
        Boot.Game.ShopCtrl!.StartPurchase(CoinProduct, ok => answer = ok, false);
        Assert.True(Boot.Host.StepUntil(() => dying.Dead, maxFrames: 600));
        // The half-saved grant was never finished with the store, so the transaction is still
        // there to be reported at the next start.
        Assert.Single(store.ReadPending());
        Boot.World.Shutdown();

        Boot.Boot();
        store = StartGame();
        Assert.Equal(before + 1000, Coins);
        Assert.Equal(1, Boot.Game.ShopCtrl!.GetPayTimes());
        Assert.Empty(store.ReadPending());
    }

    [Fact]
    public void Coins_bought_in_a_running_game_stay_after_a_restart_and_are_not_given_again()
    {
        var store = StartGame();
        int before = Coins;
        bool? answer = null;
        Boot.Game.ShopCtrl!.StartPurchase(CoinProduct, ok => answer = ok, false);
        Assert.True(Boot.Host.StepUntil(() => answer != null, maxFrames: 600));
        Assert.True(answer);
        Assert.Equal(before + 1000, Coins);
        Assert.Empty(store.ReadPending());
        Assert.Equal("$1.99", CoinProduct.GetShowPrice());

        Boot.Restart(TimeSpan.FromMinutes(1));
        StartGame();
        Assert.Equal(before + 1000, Coins);
    }
}

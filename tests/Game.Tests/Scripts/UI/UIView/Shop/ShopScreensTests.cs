/*
 * Checks what the shop screens list, how a cell words its price and count, which offers the small
 * shop picks, and how a purchase runs from tap to stored coins. Screen tests boot a lobby and step
 * its host until a page, dialog or store answer arrives; the wording and offer rules are called
 * directly with plain values. A purchase started from a cell or from the shop controller is
 * answered by the local store in later steps, and its coins are pending until the lobby collects
 * them. Tests on purchases therefore wait on state or callbacks before they count.
 */
using Kestrel.Platform;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.Shop;

/// <summary>The shop screens in the booted game, buying from the desktop store.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class ShopScreensTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        // Released before the base state, and null in tests that never boot a lobby.
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>A returning player in the lobby, then moved on to <paramref name="level"/> (the shop reads the level when it opens).</summary>
    LobbyFixture Lobby(int level = 2)
    {
        m_Lobby = new LobbyFixture();
        // The default of 2 leaves the fixture's level alone. A higher level has to be set before
        // the shop page opens.
        if (level > 2) m_Lobby.Game.MainLevelPlayCtrl.ToLevel(level);
        return m_Lobby;
    }

    /// <summary>
    /// The shop is the first page of the lobby's scroll view. A missing or different page gives a
    /// clear error in place of a null reference later.
    /// </summary>
    static ShopUI Page(LobbyFixture lobby) => lobby.Lobby.scrollView!.items[0] as ShopUI ?? throw new InvalidOperationException("no shop page");

    /// <summary>
    /// Copies the names in child order, which is the order the cells are listed in.
    /// </summary>
    static List<string> CellNames(ShopUI shop) => shop.loopList!.Content!.Node.Children.Select(c => c.Name).ToList();

    /// <summary>
    /// Presses the first bottom tab and waits for isCanClick, which the page sets once its cells
    /// are ready. Reading the list earlier could find it incomplete.
    /// </summary>
    void ShowShopPage(LobbyFixture lobby)
    {
        lobby.Tap(lobby.Lobby.navigation!.bottomBtnViewList!.toggleList[0].Node);
        Assert.True(lobby.Host.StepUntil(() => Page(lobby).isCanClick, 600), "the shop page did not finish loading");
    }

    /// <summary>
    /// Level 2 gives 11 cells: one ShopItem_1, four ShopItem_2 and six ShopItem_4. Level 9 gives
    /// 12, with a single ShopItem_3 between the packs and the coins.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "ShopItem_1", "ShopItem_2", "ShopItem_2", "ShopItem_2", "ShopItem_2", "ShopItem_4", "ShopItem_4", "ShopItem_4", "ShopItem_4", "ShopItem_4", "ShopItem_4" })]
    [InlineData(9, new[] { "ShopItem_1", "ShopItem_2", "ShopItem_2", "ShopItem_2", "ShopItem_2", "ShopItem_3", "ShopItem_4", "ShopItem_4", "ShopItem_4", "ShopItem_4", "ShopItem_4", "ShopItem_4" })]
    public void The_lobby_page_lists_remove_adverts_packs_free_coins_past_its_level_then_coins_and_keeps_them_on_later_visits(int level, string[] cells)
    {
        var lobby = Lobby(level);
        ShowShopPage(lobby);
        var shop = Page(lobby);
        Assert.Equal(cells, CellNames(shop));
        // As a lobby page the shop hides its close button, since the tabs lead away from it.
        Assert.False(shop.GetGameObject(UIBases.CloseBtnName)!.ActiveSelf);
        var packPrices = shop.loopList!.Content!.Node.Children.Where(c => c.Name == "ShopItem_2")
            .Select(c => c.GetComponent<ShopItemBase>()!.PriceTxt!.Text).ToList();
        Assert.Equal(new[] { "$4.99", "$14.99", "$29.99", "$49.99" }, packPrices);

        // A copy of the nodes themselves, not their names, so a list rebuilt with equal cells
        // would fail the comparison after the second visit.
        var first = shop.loopList.Content.Node.Children.ToList();
        lobby.Tap(lobby.Lobby.navigation!.bottomBtnViewList!.toggleList[2].Node);
        lobby.Host.Step(60);
        ShowShopPage(lobby);
        Assert.Equal(first, shop.loopList.Content.Node.Children.ToList());
        // Many cells share a name; the list holds them and no registry files them twice.
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("重复的key", StringComparison.Ordinal));
    }

    /// <summary>
    /// Timed counts are in seconds: 1800 / 60 gives "30m" and 7200 / 3600 gives "2h". Hours are
    /// whole, so 5400 seconds reads "1h". Coins get a thousands separator and other items an X
    /// before the count.
    /// </summary>
    [Theory]
    [InlineData(ItemConst.InfiniteLife, 1800, "30m")]
    [InlineData(ItemConst.InfiniteLife, 7200, "2h")]
    [InlineData(17301, 5400, "1h")]
    [InlineData(ItemConst.GoldID, 13500, "13,500")]
    [InlineData(ItemConst.ADS, 1, "")]
    [InlineData(12001, 3, "X3")]
    public void A_cell_counts_timed_items_in_minutes_or_hours_and_hides_the_remove_adverts_count(int id, int count, string text) =>
        Assert.Equal(text, ShopItemBase.CountText(id, count));

    [Fact]
    public void A_cell_shows_the_store_price_once_known_and_a_deal_ribbon_as_the_off_text()
    {
        var lobby = Lobby();
        // A bare cell with just the two labels under test; it needs no template or list.
        var cell = new SceneNode("Cell", null, lobby.World).AddComponent<ShopItemBase>();
        cell.PriceTxt = UIFactory.CreateLabel(cell.Node, "Price", "");
        cell.Ribbon_txt = UIFactory.CreateLabel(cell.Node, "Ribbon", "");
        var deal = lobby.Game.ShopCtrl!.AllProducts().First(p => p.productId == 18);
        var pack = lobby.Game.ShopCtrl!.AllProducts().First(p => p.productId == 11);
        // The product comes from the shop controller's own catalogue, so its price is kept here
        // and put back in the finally block.
        var price = deal.SDKLocalizedPrice;
        try
        {
            // With no store price the cell falls back to the product's display price.
            deal.SDKLocalizedPrice = "";
            cell.Init(deal, null);
            Assert.Equal(deal.DisplayPrice, cell.PriceTxt.Text);
            Assert.Equal("50% OFF", cell.Ribbon_txt.Text);
            deal.SDKLocalizedPrice = "0,99 €";
            // RefreshData reads the price again from the product given to Init, which is how a
            // price arriving late reaches a cell already shown.
            cell.RefreshData();
            Assert.Equal("0,99 €", cell.PriceTxt.Text);
            cell.Init(pack, null);
            Assert.Equal("Popular", cell.Ribbon_txt.Text);
        }
        finally
        {
            deal.SDKLocalizedPrice = price;
        }
    }

    /// <summary>
    /// Builds packs with ids from 100 up, so none collides with the deal's id 18. Prices are in
    /// cents.
    /// </summary>
    static List<ShopItemData> Packs(params int[] cents) => cents.Select((c, i) => new ShopItemData { productId = 100 + i, Price = c }).ToList();

    /// <summary>
    /// With no recommendation the two cheapest packs are offered. 199 moves on to the next two
    /// prices, 499 and 999, and 5000, above them all, gives the last two. An open deal takes the
    /// first slot and leaves 99 for the second. A slot with no pack stays null.
    /// </summary>
    public static TheoryData<int[], int, bool, int?, int?> OfferCases => new()
    {
        // prices, recommendation, deal open, first slot, second slot
        { new[] { 99, 199, 499, 999 }, 0, false, 99, 199 },
        { new[] { 99, 199, 499, 999 }, 199, false, 499, 999 },
        { new[] { 99, 199, 499, 999 }, 5000, false, 499, 999 },
        { new[] { 99, 199, 499, 999 }, 0, true, null, 99 },
        { new[] { 499 }, 0, false, 499, null },
        { new int[0], 0, false, null, null },
    };

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void The_small_shop_picks_its_two_offers_by_the_recommendation_and_shows_what_it_has(int[] prices, int recommend, bool dealOpen, int? first, int? second)
    {
        var deal = dealOpen ? new ShopItemData { productId = 18, Price = 99 } : null;
        var offers = SimpleShopDialogUI.ChooseOffers(Packs(prices), recommend, deal);
        // The deal is handed back beside the two offers, and null stays null.
        Assert.Equal(deal, offers.Deal);
        Assert.Equal(first, offers.First?.Price);
        Assert.Equal(second, offers.Second?.Price);
    }

    /// <summary>
    /// Each reward count selects a layout by node name: two digits for a small count, "Many" for
    /// 12.
    /// </summary>
    [Theory]
    [InlineData(3, "03")]
    [InlineData(0, "00")]
    [InlineData(12, "Many")]
    public void The_success_dialog_lays_out_any_number_of_rewards_and_its_button_closes_it(int rewards, string layout)
    {
        var lobby = Lobby();
        var product = new ShopItemData
        {
            productId = 1, items = Enumerable.Range(0, rewards).Select(_ => new CommonRewardItemData(ItemConst.GoldID, 10)).ToList(),
        };
        ShopItemData? handed = null;
        UIManager.Instance!.Show(GameViewConfigEnum.PurchaseSuccessfulDialog, new PurchaseSuccessfulUIData { shopItemData = product, closeAction = p => handed = p });
        // Show only starts the opening, so the dialog is fetched after the wait.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<PurchaseSuccessfulDialogUI>(GameViewConfigEnum.PurchaseSuccessfulDialog) != null, 120));
        var dialog = lobby.Open<PurchaseSuccessfulDialogUI>(GameViewConfigEnum.PurchaseSuccessfulDialog)!;
        var shown = dialog.Node.GetComponentsInChildren<PurchaseSuccessfulOneUI>().Where(l => l.Node.ActiveInHierarchy).ToList();
        // Exactly one layout may be active, which also makes shown[0] valid below.
        Assert.Equal(new[] { layout }, shown.Select(l => l.Node.Name));
        // Rewards beyond the layout's icon slots are not drawn, so the expected number is the
        // smaller of the two.
        Assert.Equal(Math.Min(rewards, shown[0].Icons.Length), shown[0].Icons.Count(i => i.Node.ActiveSelf));
        lobby.Host.Step(40);
        lobby.Tap(shown[0].PurchaseBtn!.Node);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<PurchaseSuccessfulDialogUI>(GameViewConfigEnum.PurchaseSuccessfulDialog) == null, 120));
        // The close action must receive the very product that was passed in, not a copy.
        Assert.Same(product, handed);
    }

    /// <summary>
    /// Coins paid by product 7, the last cell of the shop list.
    /// </summary>
    const int Bought = 80000;

    /// <summary>
    /// Reads the total that must already have risen when the success dialog appears, before the
    /// lobby has collected the pending coins.
    /// </summary>
    int Coins(LobbyFixture lobby) => lobby.Inventory.GetItemCount(ItemConst.GoldID, true);

    [Fact]
    public void The_shop_opened_again_over_the_lobby_files_each_child_once()
    {
        var lobby = Lobby();
        // A child filed twice would show up only when the view opens again, so it is opened and
        // closed three times. The steps after closing let each round finish before the next.
        for (int i = 0; i < 3; i++)
        {
            UIManager.Instance!.Show(GameViewConfigEnum.ShopUI);
            Assert.True(lobby.Host.StepUntil(() => lobby.Open<ShopUI>(GameViewConfigEnum.ShopUI) is { isCanClick: true }, 600));
            lobby.Open<ShopUI>(GameViewConfigEnum.ShopUI)!.OnStartCloseUI();
            lobby.Host.Step(60);
        }
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("重复的key", StringComparison.Ordinal));
    }

    [Fact]
    public void Coins_bought_in_the_shop_over_the_lobby_are_added_once_and_kept_after_a_restart()
    {
        var lobby = Lobby();
        int before = Coins(lobby);
        lobby.Tap(lobby.Lobby.top!.Money!.buyBtn!.Node);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<ShopUI>(GameViewConfigEnum.ShopUI) is { isCanClick: true }, 600));
        var shop = lobby.Open<ShopUI>(GameViewConfigEnum.ShopUI)!;
        // The last cell, 80,000 coins, shown by scrolling to the end of the list.
        var coinCell = shop.loopList!.Content!.Node.Children[^1].GetComponent<ShopItemBase>()!;
        // Confirms the last cell is the product that Bought describes before any coins are
        // counted.
        Assert.Equal(7, coinCell.itemData!.productId);
        // Position 0 is the bottom of the list. The cell has to be on screen because the tap goes
        // to its screen position.
        shop.loopList.VerticalNormalizedPosition = 0;
        lobby.Host.Step(30);
        lobby.Tap(coinCell.PurchaseBtn!.Node);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<PurchaseSuccessfulDialogUI>(GameViewConfigEnum.PurchaseSuccessfulDialog) != null, 600),
            "the purchase did not succeed");
        // The shop has closed by the time the success dialog is open.
        Assert.Null(lobby.Open<ShopUI>(GameViewConfigEnum.ShopUI));
        Assert.Equal(before + Bought, Coins(lobby));
        var dialog = lobby.Open<PurchaseSuccessfulDialogUI>(GameViewConfigEnum.PurchaseSuccessfulDialog)!;
        lobby.Host.Step(40);
        lobby.Tap(dialog.Node.GetComponentsInChildren<PurchaseSuccessfulOneUI>().First(l => l.Node.ActiveInHierarchy).PurchaseBtn!.Node);
        // The lobby's arrival collects the pending coins into the owned ones.
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne && lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID) == 0, 900));
        Assert.Equal(before + Bought, lobby.Inventory.GetPlayerCount(ItemConst.GoldID));
        // No order may stay pending in the store once its coins are owned.
        Assert.Empty(Assert.IsType<LocalStore>(PlatformSdk.Store).ReadPending());

        lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        lobby.Boot.BootToGame();
        // The coins are counted only after the store is ready and has had ten more steps, so a
        // repeated payment would have time to show.
        Assert.True(lobby.Host.StepUntil(() => PlatformSdk.Store.IsReady, 600));
        lobby.Host.Step(10);
        Assert.Equal(before + Bought, Coins(lobby));
        Assert.Equal(1, lobby.Game.ShopCtrl!.GetPayTimes());
    }

    [Fact]
    public void A_second_purchase_while_the_first_waits_for_the_store_is_refused_without_a_banner_and_the_first_still_pays()
    {
        var lobby = Lobby();
        var shop = lobby.Game.ShopCtrl!;
        int before = Coins(lobby);
        var product = shop.AllProducts().First(p => p.productId == 1);
        // Null means the callback has not run, which tells a pending purchase from a refused one.
        bool? first = null, second = null;
        shop.StartPurchase(product, ok => first = ok, false);
        lobby.Host.Step(2);
        Assert.True(RvLoadingDialogUI.IsCoveringPurchase);
        shop.StartPurchase(product, ok => second = ok, false);
        // No step lies between the call and this check, so the refusal must arrive inside
        // StartPurchase. A callback that never ran leaves null and fails as well.
        Assert.False(second);
        Assert.True(lobby.Host.StepUntil(() => first != null, 600));
        Assert.True(first);
        // Product 1 pays 1,000 coins, and the refused attempt adds neither coins nor a payment.
        Assert.Equal(before + 1000, Coins(lobby));
        Assert.Equal(1, shop.GetPayTimes());
        Assert.Empty(CommonBannerMgr.Instance!.useItem);
        Assert.False(RvLoadingDialogUI.IsCoveringPurchase);
    }

    [Theory]
    [InlineData(StoreResultCode.Failure)]
    [InlineData(StoreResultCode.Cancelled)]
    [InlineData(StoreResultCode.Success)]
    public void Once_the_store_has_answered_the_next_purchase_may_start(StoreResultCode answer)
    {
        var lobby = Lobby();
        var shop = lobby.Game.ShopCtrl!;
        var product = shop.AllProducts().First(p => p.productId == 1);
        // Sets the answer for the first purchase alone: the second must succeed in all three
        // cases. It has to be set before the purchase starts.
        Assert.IsType<LocalStore>(PlatformSdk.Store).NextResult = answer;
        bool? first = null, second = null;
        shop.StartPurchase(product, ok => first = ok, false);
        Assert.True(lobby.Host.StepUntil(() => first != null, 600));
        Assert.Equal(answer == StoreResultCode.Success, first);
        // The cover must be gone whatever the answer was, since a purchase is refused while it is
        // up.
        Assert.False(RvLoadingDialogUI.IsCoveringPurchase);
        shop.StartPurchase(product, ok => second = ok, false);
        Assert.True(lobby.Host.StepUntil(() => second != null, 600));
        Assert.True(second);
    }

    [Fact]
    public void The_coin_bars_red_dot_shows_past_the_free_coins_level_until_the_shop_is_opened_and_returns_on_a_new_day()
    {
        var lobby = Lobby(2);
        var dot = lobby.Lobby.top!.Money!.redPoit!;
        Assert.False(dot.ActiveSelf);
        lobby.Game.MainLevelPlayCtrl.ToLevel(9);
        // Moving to level 9 is followed by a new day, after which the dot is expected without
        // opening any screen.
        lobby.Game.ShopCtrl!.EnterNewDay();
        Assert.True(dot.ActiveSelf);
        ShowShopPage(lobby);
        Assert.False(dot.ActiveSelf);
        // Opening the shop cleared the dot for the current day only; the next day brings it back.
        lobby.Game.ShopCtrl!.EnterNewDay();
        Assert.True(dot.ActiveSelf);
    }
}

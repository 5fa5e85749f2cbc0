/*
 * Checks how the shop sorts product rows into kinds, which products can still be bought, and what
 * purchases leave in the statistics and the saved record. Tests use the shipped table through Ctrl
 * or a small one made with Row and Open. They call PurchaseShopItemSuccess directly, so no store
 * answer is needed. Prices are in cents.
 */
using Project.DictData;
using Project.Logic;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;

public class ShopCatalogueTests : ShopTestBase
{
    /// <summary>
    /// The kind is settled in order: the key 22001 comes first, then the pack flag, then the once
    /// flag, and anything else is a repeat item. So the second row, with both flags set, is a pack
    /// and can be bought again. A row kept out of the shop, or with id -1, still gets a kind but
    /// cannot be bought.
    /// </summary>
    [Theory]
    [InlineData(5, "22001", 1, 0, 1, SHOPITEMTYPE.SHOPITEM_ONCE_AD, true, false)]
    [InlineData(5, "", 1, 1, 1, SHOPITEMTYPE.SHOPITEM_NORMAL_PACK, true, true)]
    [InlineData(5, "", 0, 1, 1, SHOPITEMTYPE.SHOPITEM_ONCE_NORMAL, true, false)]
    [InlineData(5, "", 0, 0, 1, SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, true, true)]
    [InlineData(5, "", 0, 0, 0, SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, false, false)]
    [InlineData(-1, "", 0, 0, 1, SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, false, false)]
    public void Each_row_gets_its_kind_and_stays_purchasable_as_its_kind_allows(int id, string key, int pack, int once, int inShop,
        SHOPITEMTYPE kind, bool before, bool afterOnePurchase)
    {
        var shop = Open(new List<ShopConfig> { Row(id, 199, key, pack, once, inShop) });
        var item = Assert.Single(shop.GetCatalogue(kind));
        Assert.Equal(before, shop.GetCanPay(kind).Contains(item));
        shop.PurchaseShopItemSuccess(item);
        Assert.Equal(afterOnePurchase, shop.GetCanPay(kind).Contains(item));
    }

    [Theory]
    [InlineData(8, false, new[] { SHOPITEMTYPE.SHOPITEM_ONCE_AD, SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, SHOPITEMTYPE.SHOPITEM_NORMAL_PACK })]
    [InlineData(9, true, new[] { SHOPITEMTYPE.SHOPITEM_ONCE_AD, SHOPITEMTYPE.SHOPITEM_ADS_NORMAL, SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, SHOPITEMTYPE.SHOPITEM_NORMAL_PACK })]
    public void The_free_coins_cell_and_the_red_point_come_one_level_above_their_level(int level, bool free, SHOPITEMTYPE[] kinds)
    {
        Level.Level = level;
        Assert.Equal(8, Ctrl.IAPShopRV_Enable_level);
        var lists = Ctrl.GetAllShopItemData();
        // The keys are compared in sequence, so the order of the kinds is checked too.
        Assert.Equal(kinds, lists.Keys);
        Assert.Equal(free, Ctrl.IsShowShopRed);
        Ctrl.ShowShop();
        Assert.False(Ctrl.IsShowShopRed);
        // At level 8 opening the shop leaves the saved flag set, so the red point can still appear
        // later. At level 9 the visit uses it up.
        Assert.Equal(free, !Ctrl.SaveData.IsShowShopRed);
    }

    [Fact]
    public void Lists_keep_the_repeat_and_pack_kinds_when_empty_and_drop_the_advert_kind_once_adverts_are_removed()
    {
        // Product 3 is kept out of the shop, so the repeat list exists but is empty, and looking
        // the product up gives null.
        var shop = Open(new List<ShopConfig> { Row(1, 399, "22001"), Row(3, 299, inShop: 0) });
        Level.Level = 1;
        Assert.Equal(new[] { SHOPITEMTYPE.SHOPITEM_ONCE_AD, SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, SHOPITEMTYPE.SHOPITEM_NORMAL_PACK }, shop.GetAllShopItemData().Keys);
        Assert.Empty(shop.GetAllShopItemData()[SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL]!);
        Assert.Null(shop.GetShopItemData(3));
        shop.PurchaseShopItemSuccess(shop.GetNoAdsItem());
        Assert.True(shop.HasPurchaseNoAds());
        Assert.Equal(new[] { SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL, SHOPITEMTYPE.SHOPITEM_NORMAL_PACK }, shop.GetAllShopItemData().Keys);
        Assert.Null(shop.GetStartPackItem());
    }

    [Fact]
    public void The_shipped_table_places_every_product_with_a_fixed_role_in_its_kind()
    {
        Assert.NotNull(Ctrl.GetNoAdsItem());
        Assert.Equal(12, Ctrl.GetStartPackItem()?.productId);
        Assert.Equal(27, Ctrl.GetInfinityShopData()?.productId);
        Assert.Equal(29, Ctrl.GetLaborShopItemData()?.gotType == ItemGotSourceType.labor_sale ? 29 : 0);
        Assert.Equal(ItemGotSourceType.columbus_sale, Ctrl.GetColumbusShopItemData()?.gotType);
        Assert.Equal(new[] { 13, 28 }, new[] { Ctrl.GetMiniGameIAPPigItem(false)?.productId ?? 0, Ctrl.GetMiniGameIAPPigItem(true)?.productId ?? 0 });
        foreach (int id in new[] { 6, 8, 9 }) Assert.Contains(Ctrl.GetCatalogue(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL), i => i.productId == id);
        var daily = Ctrl.GetDailySaleShopItemData();
        // The daily sale is the nine products 18 to 26, listed from the lowest price up.
        Assert.Equal(Enumerable.Range(18, 9), daily.Select(i => i.productId).Order());
        Assert.All(daily, i => Assert.Equal(ItemGotSourceType.daily_sale, i.gotType));
        Assert.Equal(daily.Select(i => i.Price).Order(), daily.Select(i => i.Price));
    }

    [Fact]
    public void Purchases_of_199_and_499_give_the_statistics_and_report_their_value_only_above_four_dollars()
    {
        var shop = Open(new List<ShopConfig> { Row(1, 199), Row(2, 499) });
        shop.PurchaseShopItemSuccess(shop.GetCanPay(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL)[0]);
        // The first purchase, at 1.99, is under four dollars, so nothing is reported yet.
        Assert.DoesNotContain(Sinks.Firebase.Events, e => e.Name == ShopCtrl.PurchaseSevEvent);
        shop.PurchaseShopItemSuccess(shop.GetCanPay(SHOPITEMTYPE.SHOPITEM_REPEAT_NORMAL)[1]);

        // Two purchases make 199 + 499 = 698 in total, an average of 349 and a highest of 499.
        Assert.Equal((2, 698f, 349, 499), (shop.GetPayTimes(), shop.GetTotalPayedMoney(), shop.GetIapAverage, shop.GetIapHighest));
        var sev = Assert.Single(Sinks.Firebase.Events, e => e.Name == ShopCtrl.PurchaseSevEvent);
        // The value is in dollars and includes the earlier unreported purchase: 6.98, not 4.99.
        Assert.Equal("6.98", sev.Params.First(p => p.Key == "VALUE").Value.ToString());
        Assert.Equal("USD", sev.Params.First(p => p.Key == "CURRENCY").Value.ToString());
        Assert.Single(Recorded.Lines, l => l.StartsWith("once first_paymant_time", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three days are 259200 seconds. At exactly that age the highest price, 499, is still
    /// recommended; one second later the average, (499 + 199) / 2 = 349, takes over. In the last
    /// row the 499 product is bought again a day later, which restarts its age, so 499 still holds.
    /// </summary>
    [Theory]
    [InlineData(259200, false, 499)]
    [InlineData(259201, false, 349)]
    [InlineData(259201, true, 499)]
    public void The_recommended_price_is_the_highest_while_it_is_at_most_three_days_old(int secondsLater, bool sameHighestAgainADayLater, int expected)
    {
        var shop = Open(new List<ShopConfig> { Row(1, 199), Row(2, 499) });
        var t0 = Host.Clock.UtcNow;
        shop.PurchaseShopItemSuccess(Product(2));
        shop.PurchaseShopItemSuccess(Product(1));
        if (sameHighestAgainADayLater)
        {
            SetNow(t0.AddDays(1));
            shop.PurchaseShopItemSuccess(Product(2));
            shop.PurchaseShopItemSuccess(Product(1));
        }
        SetNow(t0.AddSeconds(secondsLater));
        Assert.Equal(expected, shop.GetIapRecommend());
    }

    /// <summary>
    /// Products 1 and 2 are worth 199 + 399 = 598, and product 777 has no row and adds nothing.
    /// With two payments the average becomes 598 / 2 = 299; with none recorded the stored 100
    /// stays. The stored highest of 10 gives way to 399 in both rows.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 399, 299)]
    [InlineData(0, 100, 399, 100)]
    public void An_old_record_gets_its_highest_from_its_purchases_and_values_a_product_without_a_row_at_nothing(int payTimes, int storedAverage, int highest, int average)
    {
        Saved["IAPSave"] = $"{{\"Version\":1,\"payTimes\":{payTimes},\"iap_average\":{storedAverage},\"iap_highest\":10,\"purchasedItems\":{{\"1\":1,\"2\":1,\"777\":5}}}}";
        var shop = Open(new List<ShopConfig> { Row(1, 199), Row(2, 399) });
        Assert.Equal((2, highest, average), (shop.SaveData.Version, shop.GetIapHighest, shop.GetIapAverage));
        Assert.Equal(598f, shop.GetTotalPayedMoney());
        // Bringing the record up to version 2 marks it for saving.
        Assert.True(shop.IsNeedSave);
    }

    [Fact]
    public void A_new_record_is_written_and_its_dates_and_lists_read_back_as_saved()
    {
        Assert.True(Ctrl.IsNeedSave);
        Assert.Equal(2, Ctrl.SaveData.Version);
        // With the zone nine hours from UTC, a date that mixed up local and UTC time while being
        // saved and read would come back changed.
        Host.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(9), "east", "east");
        Ctrl.PurchaseShopItemSuccess(Product(12));
        var next = Ctrl.SaveData.BlossomDeal_NextTime;
        Saved["IAPSave"] = Ctrl.SaveContent;
        var again = Open();
        Assert.False(again.IsNeedSave);
        Assert.Equal(next, again.SaveData.BlossomDeal_NextTime);
        Assert.Equal(1, again.GetPurchasedDict()[12]);
    }

    [Fact]
    public void A_new_day_gives_back_the_free_coins_videos_and_clears_the_day_flags()
    {
        // Five videos use up the whole daily allowance, so the count left goes from 0 back to 5 on
        // the new day.
        Ctrl.AddAdsCount(5);
        Ctrl.IsShowedColumbusDialog = true;
        Ctrl.IsShowedLaborDialog = true;
        Assert.Equal(0, Ctrl.GetLeftAdsCount());
        // The new day is raised on AppService, not on the shop, so this also checks that the shop
        // hears of it.
        AppService.RaiseNewDay();
        Assert.Equal(5, Ctrl.GetLeftAdsCount());
        Assert.False(Ctrl.IsShowedColumbusDialog || Ctrl.IsShowedLaborDialog);
        Assert.Equal(0, Ctrl.SaveData.AutoShowedColumbusCountToday);
    }
}

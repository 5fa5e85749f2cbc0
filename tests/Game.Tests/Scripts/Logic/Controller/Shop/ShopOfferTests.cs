/*
 * Checks when the shop's timed and level-gated offers open, end and open again. A test sets
 * feature values, the player's level or the saved record, moves the host clock with SetNow, then
 * reads the offer's state from the shop. The base constructor has already opened a shop, so tests
 * that need their own rows or record call Open again, and must write the record first because the
 * shop starts over it. Expected times are worked out from one start instant and whole seconds, so
 * boundaries are hit exactly.
 */
using Project.DictData;
using Project.Logic;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;

public class ShopOfferTests : ShopTestBase
{
    static readonly DateTime S = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Prices are in cents. Product 12 is the once-only starter pack; the other four are the deal
    /// candidates at 199, 499, 999 and 1999, listed out of price order so that a pick by position
    /// would show.
    /// </summary>
    static List<ShopConfig> DailyTable() => new()
    {
        Row(12, 199, once: 1, inShop: 0), Row(21, 1999, inShop: 0), Row(18, 199, inShop: 0), Row(20, 999, inShop: 0), Row(19, 499, inShop: 0),
    };

    [Fact]
    public void The_first_deal_opens_an_hour_after_the_starter_pack_and_deals_follow_each_other_by_the_cool_down()
    {
        SetFeature(FeatureConfigEnum.DailySale_Trigger_CoolDown, "3600");
        SetFeature(FeatureConfigEnum.DailySale_Duration, "86400");
        SetFeature(FeatureConfigEnum.DailySale_CoolDown, "7200");
        var shop = Open(DailyTable());
        var t0 = Host.Clock.UtcNow;
        Assert.Equal(ShopCtrl.BlossomNone, shop.CheckOpenBlossState());
        // Buying the starter pack starts the 3600-second wait, so 3599 seconds later nothing is
        // due and at 3600 the deal is.
        shop.PurchaseShopItemSuccess(Product(12));
        SetNow(t0.AddSeconds(3599));
        Assert.Equal(ShopCtrl.BlossomNone, shop.CheckOpenBlossState());
        SetNow(t0.AddSeconds(3600));
        Assert.Equal(ShopCtrl.BlossomDue, shop.CheckOpenBlossState());
        shop.NewBlossomDeal();
        Assert.Equal(ShopCtrl.BlossomOpen, shop.CheckOpenBlossState());
        Assert.NotNull(shop.GetCurBlossomDealData());

        // The deal opened at 3600 and lasts 86400 seconds. At its end the state stays BlossomEnded
        // until CloseBlossomDeal is called; only then does it read BlossomNone, and the next deal
        // is due 7200 seconds after the end.
        SetNow(t0.AddSeconds(3600 + 86400));
        Assert.Equal(ShopCtrl.BlossomEnded, shop.CheckOpenBlossState());
        shop.CloseBlossomDeal();
        Assert.Equal(ShopCtrl.BlossomNone, shop.CheckOpenBlossState());
        SetNow(t0.AddSeconds(3600 + 86400 + 7200));
        Assert.Equal(ShopCtrl.BlossomDue, shop.CheckOpenBlossState());

        shop.NewBlossomDeal();
        // Buying 60 seconds into the second deal closes it early. The cool-down then runs from the
        // purchase, not from the planned end, so the next deal is due 7200 seconds after this
        // moment.
        SetNow(t0.AddSeconds(3600 + 86400 + 7200 + 60));
        shop.PurchaseShopItemSuccess(shop.GetCurBlossomDealData());
        Assert.False(shop.IsOpenBlossDeal());
        SetNow(t0.AddSeconds(3600 + 86400 + 7200 + 60 + 7199));
        Assert.Equal(ShopCtrl.BlossomNone, shop.CheckOpenBlossState());
        SetNow(t0.AddSeconds(3600 + 86400 + 7200 + 60 + 7200));
        Assert.Equal(ShopCtrl.BlossomDue, shop.CheckOpenBlossState());
    }

    [Fact]
    public void A_deal_whose_end_and_next_start_both_passed_while_closed_is_due_at_once()
    {
        // The record says product 12 was bought but holds no deal times, and such a record makes a
        // deal due at once.
        Saved["IAPSave"] = "{\"Version\":2,\"purchasedItems\":{\"12\":1}}";
        var shop = Open(DailyTable());
        Assert.Equal(ShopCtrl.BlossomDue, shop.CheckOpenBlossState());
        shop.NewBlossomDeal();
        // Nobody calls CloseBlossomDeal here: after 30 days the state goes straight to BlossomDue
        // without stopping at BlossomEnded.
        SetNow(Host.Clock.UtcNow.AddDays(30));
        Assert.Equal(ShopCtrl.BlossomDue, shop.CheckOpenBlossState());
    }

    /// <summary>
    /// The price must exceed the recommendation plus one cent. For 997, 999 is above 998, so
    /// product 20 fits; for 998, 999 is not above 999, so 21 is next. With 5000 nothing is dear
    /// enough and the dearest, 21, is used. With 0 the pick is 18, not the already bought 12 at the
    /// same price.
    /// </summary>
    [Theory]
    [InlineData(499, 20)]
    [InlineData(997, 20)]
    [InlineData(998, 21)]
    [InlineData(5000, 21)]
    [InlineData(0, 18)]
    [InlineData(198, 19)]
    public void The_deal_is_the_cheapest_priced_more_than_a_cent_above_the_recommendation(int recommend, int product)
    {
        int now = global::Kestrel.Utils.Timer.TimeUtil.GetUtcDtSec();
        Saved["IAPSave"] = $"{{\"Version\":2,\"purchasedItems\":{{\"12\":1}},\"iap_highest\":{recommend},\"highest_purchase_time\":{now}}}";
        var shop = Open(DailyTable());
        Assert.Equal(recommend, shop.GetIapRecommend());
        shop.NewBlossomDeal();
        Assert.Equal(product, shop.GetCurBlossomDealData()?.productId);
    }

    /// <summary>
    /// Loops start every 7 days and stay open for 3. Day 8 lies in the window from day 7 to 10; day
    /// 10 is already closed, as the end is exclusive; day 14 opens the window to 17. On closed days
    /// the record still holds the last window, and day -1 has none, so its zero end skips the time
    /// checks.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0, 0)]
    [InlineData(8, true, 7, 10)]
    [InlineData(10, false, 7, 10)]
    [InlineData(11, false, 7, 10)]
    [InlineData(14, true, 14, 17)]
    public void The_infinity_bundle_opens_for_its_window_of_each_loop(double daysAfterStart, bool open, int windowStartDay, int windowEndDay)
    {
        SetFeature(FeatureConfigEnum.InfinityBundle_StartTime, ((long)(S - DateTime.UnixEpoch).TotalSeconds).ToString());
        SetFeature(FeatureConfigEnum.InfinityBundle_Loop_Days, "7");
        SetFeature(FeatureConfigEnum.InfinityBundle_Duration, (3 * 86400).ToString());
        SetFeature(FeatureConfigEnum.InfinityBundle_Enable_Level, "40");
        Level.Level = 41;
        // Refreshes on the way, as the lobby does, so a closed window is not taken again.
        for (int day = 0; day <= (int)daysAfterStart; day++)
        {
            SetNow(S.AddDays(Math.Min(day, daysAfterStart)));
            Ctrl.TryOpenNewInfinityBundle();
        }
        SetNow(S.AddDays(daysAfterStart));
        Ctrl.TryOpenNewInfinityBundle();
        Assert.Equal(open, Ctrl.IsOpenInfinityBundle);
        if (windowEndDay > 0)
        {
            Assert.Equal(S.AddDays(windowEndDay), DateTime.SpecifyKind(Ctrl.InfinityBundle_EndTime, DateTimeKind.Utc));
            Assert.Equal(S.AddDays(windowStartDay + 7), DateTime.SpecifyKind(Ctrl.SaveData.InfinityBundle_NextTime, DateTimeKind.Utc));
        }
    }

    /// <summary>
    /// The gate is strict: with an enable level of 40, level 40 stays closed and 41 opens. A loop
    /// of 0 days keeps the bundle closed even at level 41.
    /// </summary>
    [Theory]
    [InlineData(40, "7", false)]
    [InlineData(41, "7", true)]
    [InlineData(41, "0", false)]
    public void The_infinity_bundle_needs_the_level_above_its_gate_and_a_loop_of_at_least_a_day(int level, string loopDays, bool open)
    {
        SetFeature(FeatureConfigEnum.InfinityBundle_StartTime, ((long)(S - DateTime.UnixEpoch).TotalSeconds).ToString());
        SetFeature(FeatureConfigEnum.InfinityBundle_Loop_Days, loopDays);
        SetFeature(FeatureConfigEnum.InfinityBundle_Enable_Level, "40");
        Level.Level = level;
        SetNow(S.AddHours(1));
        Ctrl.TryOpenNewInfinityBundle();
        Assert.Equal(open, Ctrl.IsOpenInfinityBundle);
    }

    /// <summary>
    /// Both ends are exclusive: off at second 0, on from 1 to 259199, off at 259200, which is three
    /// days. Unlike the infinity bundle, the level gate is inclusive, so 12 passes and 11 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 12, false, false)]
    [InlineData(1, 12, false, true)]
    [InlineData(1, 11, false, false)]
    [InlineData(1, 12, true, false)]
    [InlineData(259199, 12, false, true)]
    [InlineData(259200, 12, false, false)]
    public void The_holiday_sales_are_on_strictly_inside_their_time_from_their_level_until_bought(int secondsAfterStart, int level, bool bought, bool on)
    {
        long start = (long)(S - DateTime.UnixEpoch).TotalSeconds;
        foreach (var (startKey, levelKey, productId) in new[]
                 {
                     (FeatureConfigEnum.LaborSale_StartTime, FeatureConfigEnum.LaborSale_Enable_Level, 29),
                     (FeatureConfigEnum.ColumbusSale_StartTime, FeatureConfigEnum.ColumbusSale_Enable_Level, 30),
                 })
        {
            SetFeature(startKey, start.ToString());
            SetFeature(levelKey, "12");
            if (bought) Ctrl.PurchaseShopItemSuccess(Product(productId));
        }
        Level.Level = level;
        SetNow(S.AddSeconds(secondsAfterStart));
        Assert.Equal(on, Ctrl.IsCanbShowLabor(out var laborEnd));
        Assert.Equal(on, Ctrl.IsCanbShowColumbus(out var columbusEnd));
        // The end time is checked in the rows where the sale is off too, so the out value must be
        // filled whatever the method returns.
        Assert.Equal(S.AddSeconds(259200), DateTime.SpecifyKind(laborEnd, DateTimeKind.Utc));
        Assert.Equal(columbusEnd, Ctrl.GetColumbusEndTime());
    }

    /// <summary>
    /// The win before the dialog showed is not counted. After that, wins 5 and 10 ask for the
    /// dialog, and the counter stays at 11 through win 15. The flag is set three times, once up
    /// front and once per pop, which gives the auto-show count of 3.
    /// </summary>
    [Fact]
    public void The_sale_of_the_day_counts_wins_only_after_its_dialog_showed_and_stops_at_eleven()
    {
        Ctrl.InColumbusPassLevel();
        Assert.Equal(0, Ctrl.SaveData.InColumbusWinCounToday);
        Ctrl.IsShowedColumbusDialog = true;
        var pops = new List<int>();
        for (int win = 1; win <= 15; win++)
        {
            Ctrl.InColumbusPassLevel();
            if (Ctrl.IsColumbusWinCountToShowDialog)
            {
                pops.Add(win);
                Ctrl.IsShowedColumbusDialog = true;
            }
        }
        Assert.Equal(new[] { 5, 10 }, pops);
        Assert.Equal(11, Ctrl.SaveData.InColumbusWinCounToday);
        Assert.Equal(3, Ctrl.SaveData.AutoShowedColumbusCountToday);
    }

    [Theory]
    [InlineData(7, false, false)]
    [InlineData(8, true, false)]
    [InlineData(32, true, false)]
    [InlineData(33, true, true)]
    public void The_starter_pack_opens_at_its_level_and_the_advert_remover_one_above_its_level(int level, bool starter, bool noAds)
    {
        Level.Level = level;
        Assert.Equal(starter, Ctrl.HasUnlockRecharge());
        Assert.Equal(noAds, Ctrl.ShouldShowNoAds());
        // Owning the advert remover hides its offer, while HasUnLockNoAds keeps following the
        // level alone.
        Ctrl.PurchaseShopItemSuccess(Ctrl.GetNoAdsItem());
        Assert.False(Ctrl.ShouldShowNoAds());
        Assert.Equal(noAds, Ctrl.HasUnLockNoAds());
    }
}

/*
 * Checks the inventory controller: owned and pending amounts, heart regeneration, timed items,
 * stock lent for a run, and the saved record. Make puts an optional record under PropertySave and
 * runs Init, which loads it, commits pending amounts and starts the heart timer if hearts are
 * missing. Record builds the usual text with a chosen number of hearts and 30 coins. Tests then
 * grant with AddItem, spend with UseItem and move time with Advance, and compare counts, events
 * and analytics lines.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.PlayerProperty;

public class PlayerPropertyCtrlTests : ControllerTestBase
{
    /// <summary>
    /// Without an argument the text already in Saved is loaded, which the round trip tests use to
    /// read back what they stored.
    /// </summary>
    PlayerPropertyCtrl Make(string? saved = null)
    {
        if (saved != null) Saved["PropertySave"] = saved;
        var c = new PlayerPropertyCtrl();
        c.Init(Game);
        return c;
    }

    /// <summary>
    /// Item 11001 is the hearts and 10001 the coins. A timer of 0 means that no heart is being
    /// recovered.
    /// </summary>
    static string Record(int hearts, int timer = 0, string continues = "{}") =>
        "{\"playerPropertyDic\":{\"11001\":" + hearts + ",\"10001\":30},\"tempPlayerPropertyDic\":{},\"lastRecoveryTimestamp\":" + timer + ",\"Continues\":" + continues + "}";

    static int Now => global::Kestrel.Utils.Timer.TimeUtil.GetUtcDtSec();

    [Fact]
    public void The_first_start_grant_fills_an_empty_inventory_once()
    {
        var c = Make();
        c.InitPlayerData();
        int coins = c.GetItemCount(ItemConst.GoldID, false);
        Assert.True(coins > 0);
        Assert.Equal(c.HeartLimit, c.GetItemCount(ItemConst.Heart, false));
        // The second call finds the inventory filled and grants nothing; otherwise the coins would
        // double.
        c.InitPlayerData();
        Assert.Equal(coins, c.GetItemCount(ItemConst.GoldID, false));
        Assert.Contains($"currency 10001 {coins} {coins} initial", Analytics.Lines);
    }

    [Fact]
    public void Grants_announce_the_change_and_report_it()
    {
        var c = Make();
        // Listening starts after Make, so events raised while loading do not enter the expected
        // list.
        var events = Listen(MessageEventName.ITEM_COUNT_CHANGED, MessageEventName.COIN_COUNT_CHANGED, MessageEventName.HEART_COUNT_CHANGE);
        c.AddItem(ItemConst.GoldID, 40, ItemGotSourceType.none, false);
        // The last argument puts the amount in the pending count instead of the owned one.
        c.AddItem(ItemConst.Undo, 2, ItemGotSourceType.none, true);

        Assert.Equal(new (string, object?)[]
        {
            (MessageEventName.ITEM_COUNT_CHANGED, ItemConst.GoldID), (MessageEventName.COIN_COUNT_CHANGED, null),
            (MessageEventName.ITEM_COUNT_CHANGED, ItemConst.Undo),
        }, events.Seen);
        // Passing true adds pending to owned, passing false gives owned alone: 2 against 0 for the
        // same grant.
        Assert.Equal(2, c.GetItemCount(ItemConst.Undo, true));
        Assert.Equal(0, c.GetItemCount(ItemConst.Undo, false));
        Assert.Equal(new[] { "currency 10001 40 40 none", "item 12001 2 none" }, Analytics.Lines);
        Assert.True(c.IsNeedSave);
    }

    /// <summary>
    /// These ids leave no count, no analytics line and no unlocked prop behind.
    /// </summary>
    [Theory]
    [InlineData(ItemConst.DoubleLightning)]
    [InlineData(ItemConst.Star)]
    [InlineData(ItemConst.HavestWheat)]
    public void Ids_that_are_shown_but_not_counted_are_ignored(int id)
    {
        var c = Make();
        c.AddItem(id, 1, ItemGotSourceType.none, false);
        Assert.Equal(0, c.GetItemCount(id, true));
        Assert.Empty(Analytics.Lines);
        Assert.False(c.HasUnLockProp(id));
    }

    [Fact]
    public void Hearts_are_cut_at_the_limit_and_stop_the_timer()
    {
        // Five hearts are already the limit, so 5 + 3 is cut back to 5. The change event is still
        // sent once.
        var c = Make(Record(5));
        var events = Listen(MessageEventName.HEART_COUNT_CHANGE);
        c.AddItem(ItemConst.Heart, 3, ItemGotSourceType.none, false);
        Assert.Equal(5, c.GetItemCount(ItemConst.Heart, true));
        Assert.Single(events.Seen);
        Assert.Equal(0, c.GetHeartRecoveryTimestamp());
    }

    [Fact]
    public void Hearts_regenerate_on_the_device_clock_and_carry_the_part_interval_over()
    {
        var c = Make(Record(1));
        int interval = c.HeartRecoverySec;
        int started = c.GetHeartRecoveryTimestamp();
        // Loading with a heart missing and no timer starts the timer at the current time.
        Assert.Equal(Now, started);

        // Three whole intervals and 100 seconds give three hearts, 1 + 3 = 4.
        Advance(TimeSpan.FromSeconds(interval * 3 + 100));
        c.CheckHeartRecovery();
        Assert.Equal(4, c.GetItemCount(ItemConst.Heart, true));
        // The timer moves on by the three intervals used and not to the current time, so the 100
        // spare seconds count towards the next heart.
        Assert.Equal(started + interval * 3, c.GetHeartRecoveryTimestamp());

        // 100 carried over plus interval - 100 makes exactly one interval. That gives the fifth
        // heart, and the timer goes back to 0 at the limit.
        Advance(TimeSpan.FromSeconds(interval - 100));
        c.CheckHeartRecovery();
        Assert.Equal(5, c.GetItemCount(ItemConst.Heart, true));
        Assert.Equal(0, c.GetHeartRecoveryTimestamp());
    }

    [Fact]
    public void An_infinite_life_fills_the_hearts_without_an_event_and_reports_both()
    {
        // Starts one heart short of the limit, so the second report names 1 heart, the amount
        // filled up.
        var c = Make(Record(4));
        var events = Listen(MessageEventName.ITEM_COUNT_CHANGED, MessageEventName.HEART_COUNT_CHANGE);
        c.AddItem(ItemConst.InfiniteLife, 1800, ItemGotSourceType.iap, false);

        Assert.Equal(5, c.GetItemCount(ItemConst.Heart, false));
        Assert.Equal(1800, c.GetContinuesItemRetainCount(ItemConst.InfiniteLife));
        Assert.Empty(events.Seen);
        Assert.Equal(new[] { "item 11002 1800 iap", "item 11001 1 infinite_life" }, Analytics.Lines);
    }

    [Fact]
    public void Timed_items_lengthen_a_running_run_and_restart_a_finished_one()
    {
        var c = Make();
        c.AddItem(ItemConst.ContinueLightning, 300, ItemGotSourceType.none, false);
        Advance(TimeSpan.FromSeconds(100));
        c.AddItem(ItemConst.ContinueLightning, 600, ItemGotSourceType.none, false);
        // 300 - 100 passed + 600 = 800: a running item is lengthened from what is left.
        Assert.Equal(800, c.GetContinuesItemRetainCount(ItemConst.ContinueLightning));

        // After exactly 800 seconds the item is over. The next grant counts from now, so the 600
        // is neither added to an old rest nor cut by the time gone by.
        Advance(TimeSpan.FromSeconds(800));
        Assert.False(c.IsHasContinuesItem(ItemConst.ContinueLightning));
        c.AddItem(ItemConst.ContinueLightning, 600, ItemGotSourceType.none, false);
        Assert.Equal(600, c.GetContinuesItemRetainCount(ItemConst.ContinueLightning));
    }

    [Fact]
    public void Spending_takes_owned_first_then_pending_and_refuses_what_is_missing()
    {
        var c = Make();
        c.AddItem(ItemConst.Undo, 1, ItemGotSourceType.none, false);
        c.AddItem(ItemConst.Undo, 3, ItemGotSourceType.none, true);
        // Takes the 1 owned and then 1 of the 3 pending, which leaves 0 and 2.
        Assert.True(c.UseItem(ItemConst.Undo, 2, SpendCoinTargetType.None, true));
        Assert.Equal(0, c.GetPlayerCount(ItemConst.Undo));
        Assert.Equal(2, c.GetPlayerTempCount(ItemConst.Undo));

        // Just 2 are left, so 3 are refused; the same goes for an item never held.
        Assert.False(c.UseItem(ItemConst.Undo, 3, SpendCoinTargetType.None, true));
        Assert.False(c.UseItem(ItemConst.Clover, 1, SpendCoinTargetType.None, true));
    }

    [Fact]
    public void Stock_lent_for_a_run_is_spent_first_and_never_reaches_the_record()
    {
        var c = Make(Record(3));
        c.AddItem(ItemConst.Magnifier, 2, ItemGotSourceType.none, false);
        c.SetRunStock(ItemConst.Magnifier, 10_000_000);
        Assert.Equal(10_000_002, c.GetItemCount(ItemConst.Magnifier, true));
        Assert.True(c.UseItem(ItemConst.Magnifier, 3, SpendCoinTargetType.None, true));
        // The three come out of the lent stock, so the player's own 2 stay whole, in the count and
        // in the record.
        Assert.Equal(10_000_000 - 3 + 2, c.GetItemCount(ItemConst.Magnifier, true));
        Assert.Contains("\"12002\":2", c.SaveContent);

        // Once the lent stock is used up the player's own is spent, and the record follows that.
        c.SetRunStock(ItemConst.Magnifier, 1);
        // The call above replaces the lent stock with 1 instead of adding to it. Spending 2 takes
        // that one and one of the player's own 2, leaving 1.
        Assert.True(c.UseItem(ItemConst.Magnifier, 2, SpendCoinTargetType.None, true));
        Assert.Equal(1, c.GetItemCount(ItemConst.Magnifier, true));
        Saved["PropertySave"] = c.SaveContent;
        Assert.Equal(1, Make().GetItemCount(ItemConst.Magnifier, true));
        // More than the lent and owned stock together takes nothing of either.
        c.SetRunStock(ItemConst.Magnifier, 1);
        Assert.False(c.UseItem(ItemConst.Magnifier, 3, SpendCoinTargetType.None, true));
        // 1 lent and 1 owned, as before the refused spend. The whole amount has to be covered
        // before any part is taken.
        Assert.Equal(2, c.GetItemCount(ItemConst.Magnifier, true));
    }

    [Fact]
    public void A_negative_spend_is_refused_instead_of_adding_stock()
    {
        var c = Make(Record(3));
        // Subtracting -50 would raise the coins from 30 to 80, so the amount is refused before it
        // reaches the count.
        Assert.False(c.UseItem(ItemConst.GoldID, -50, SpendCoinTargetType.buy_undo, false));
        Assert.Equal(30, c.GetItemCount(ItemConst.GoldID, true));
    }

    [Fact]
    public void Too_few_coins_opens_a_shop_view()
    {
        var opened = new List<GameViewConfigEnum>();
        GameCtrl.ShowView = (id, _) => opened.Add(id);
        var c = Make(Record(3));
        // 50 is more than the 30 held: the spend fails, the coins stay and one view opens. The 20
        // after it is covered and opens none.
        Assert.False(c.UseItem(ItemConst.GoldID, 50, SpendCoinTargetType.buy_undo, false));
        Assert.Equal(30, c.GetItemCount(ItemConst.GoldID, true));
        Assert.Single(opened);
        Assert.True(c.UseItem(ItemConst.GoldID, 20, SpendCoinTargetType.buy_undo, false));
        Assert.Contains("usecoin 10001 20 buy_undo", Analytics.Lines);
    }

    [Fact]
    public void Pending_amounts_left_from_the_last_run_are_committed_at_start()
    {
        var c = Make("{\"playerPropertyDic\":{\"11001\":2},\"tempPlayerPropertyDic\":{\"11001\":5,\"12001\":2},\"lastRecoveryTimestamp\":0,\"Continues\":{}}");
        // 2 owned and 5 pending hearts would be 7, and the commit cuts them at the limit of 5. The
        // other item has no such cut and moves over whole.
        Assert.Equal(5, c.GetPlayerCount(ItemConst.Heart));
        Assert.Equal(2, c.GetPlayerCount(ItemConst.Undo));
        Assert.Equal(0, c.GetPlayerTempCount(ItemConst.Undo));
    }

    [Fact]
    public void An_older_record_brings_its_infinite_life_over_as_a_timed_item()
    {
        int now = Now;
        // The old field started 100 seconds ago with 600 to run, so 600 - 100 = 500 remain as a
        // timed item.
        var c = Make("{\"playerPropertyDic\":{\"11001\":5},\"infiniteLife\":{\"id\":11002,\"count\":600,\"tempCount\":0,\"timesTamp\":" + (now - 100) + "}}");
        Assert.Equal(500, c.GetContinuesItemRetainCount(ItemConst.InfiniteLife));
        // The old field is not written again; if it were, a later load could bring the same time
        // over twice.
        Assert.DoesNotContain("infiniteLife", c.SaveProfile());
    }

    [Fact]
    public void An_unreadable_record_keeps_the_one_held_before()
    {
        var c = Make(Record(3));
        // The result is true although nothing could be read; the held hearts and the error line
        // show what happened.
        Assert.True(c.LoadProfile("{not json"));
        Assert.Equal(3, c.GetItemCount(ItemConst.Heart, true));
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("record unreadable"));
    }

    [Fact]
    public void The_record_round_trips_through_its_text()
    {
        var c = Make();
        c.AddItem(ItemConst.Bomb, 4, ItemGotSourceType.none, false);
        c.AddItem(ItemConst.ContinueClock, 60, ItemGotSourceType.none, false);
        Saved["PropertySave"] = c.SaveContent;
        var again = Make();
        Assert.Equal(4, again.GetItemCount(ItemConst.Bomb, false));
        // The clock stands still between saving and loading, so the full 60 seconds are expected.
        Assert.Equal(60, again.GetContinuesItemRetainCount(ItemConst.ContinueClock));
        // Blank text gives null instead of an empty record.
        Assert.Null(again.Load(" "));
    }
}

/*
 * Checks the piggy bank controller through its cycle: start, coins saved on wins, popups,
 * purchase, finish and cool-down. The constructor wires a fake level, a fake device, a real
 * inventory and a hook that records opened views. Make then puts an optional record in the Saved
 * store, runs Init over it and swaps the shop entry for one that just keeps the callback. Tests
 * drive wins with OnLevelPass, lobby visits with OnLobbyArrival and time with Advance, while
 * Restart hands the saved text to a second controller. A record has to be in Saved before Init,
 * because Init is what loads it.
 */
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Game.Tests.Utils.Other;
using TripleTray.Sdk.Device;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.MiniGamePig;

/// <summary>The shipped values: the pig opens after level 16, runs a week, cools down two days, 250 to 750 coins, 20 a win.</summary>
public class MiniGamePigCtrlTests : ControllerTestBase
{
    /// <summary>
    /// In seconds: 7 * 86400 = 604800 and 2 * 86400 = 172800. The expected end times in the tests
    /// are built from these two.
    /// </summary>
    const int Week = 604800, CoolDown = 172800;

    /// <summary>
    /// Level 20 lies past the level gate, so the gate matters just in the theory that sets its own
    /// level.
    /// </summary>
    readonly FakeMainLevel m_Level = new() { Level = 20 };
    readonly FakeDevice m_Device = new();
    readonly PlayerPropertyCtrl m_Items = new();
    readonly List<(GameViewConfigEnum Id, object? Data)> m_Shown = new();
    /// <summary>
    /// Callbacks of purchases still waiting for an answer. A test calls one with true or false when
    /// it wants the shop to reply.
    /// </summary>
    readonly List<Action<bool>> m_Purchases = new();
    readonly ShopItemData m_Product = new() { productId = 28 };

    public MiniGamePigCtrlTests()
    {
        Game.mainLevelState = m_Level;
        DeviceInfo.Current = m_Device;
        m_Items.Init(Game);
        Game.PlayerPropertyCtrl = m_Items;
        GameCtrl.ShowView = (id, data) => m_Shown.Add((id, data));
    }

    /// <summary>
    /// Reads the game clock on each use, so it moves with Advance; a value kept from before an
    /// Advance would no longer match the controller's times.
    /// </summary>
    static int Now => global::Kestrel.Utils.Timer.TimeUtil.GetUtcDtSec();

    /// <summary>
    /// With no argument the Saved store is left as it is, so the controller loads whatever a test
    /// or Restart put there.
    /// </summary>
    MiniGamePigCtrl Make(MiniGamePigSaveData? saved = null)
    {
        if (saved != null) Saved["mini.game.pig.save.data"] = ToolJson.SerializeObject(saved);
        var c = new MiniGamePigCtrl();
        c.Init(Game);
        c.PiggyProduct = () => m_Product;
        // Records the callback and returns, which keeps the purchase open until the test answers
        // it.
        c.PurchaseEntry = (item, done) => m_Purchases.Add(done);
        return c;
    }

    /// <summary>
    /// A record in the middle of a cycle with a whole week left. The two popup flags say whether
    /// the first saving popup and the first full popup were already shown; version 0 stands for a
    /// record that still uses the old amounts.
    /// </summary>
    static MiniGamePigSaveData Running(int coins, int newVersion = 1, bool first = false, bool fillFirst = false) => new()
    {
        NewVersion = newVersion, miniGameState = (int)MiniGameState.InProgress, startTime = Now, endTime = Now + Week,
        coinCount = coins, hasPopFirst = first, hasPopFillFirst = fillFirst,
    };

    /// <summary>
    /// Stands for closing and reopening the game: what SaveContent does not write is lost to the
    /// second controller.
    /// </summary>
    MiniGamePigCtrl Restart(MiniGamePigCtrl c)
    {
        Saved["mini.game.pig.save.data"] = c.SaveContent;
        return Make();
    }

    // (state, its end time from now, main level) -> state after the lobby arrival, end time from now, entrance shown
    [Theory]
    [InlineData(MiniGameState.NotStart, 0, 16, MiniGameState.NotStart, 0, false)]
    [InlineData(MiniGameState.NotStart, 0, 17, MiniGameState.InProgress, Week, true)]
    [InlineData(MiniGameState.InProgress, 1, 17, MiniGameState.InProgress, 1, true)]
    [InlineData(MiniGameState.InProgress, 0, 17, MiniGameState.HasFinished, 0, false)]
    [InlineData(MiniGameState.InProgress, -3 * Week, 17, MiniGameState.HasFinished, 0, false)]
    [InlineData(MiniGameState.HasFinished, -CoolDown, 17, MiniGameState.HasFinished, -CoolDown, false)]
    [InlineData(MiniGameState.HasFinished, -CoolDown - 1, 17, MiniGameState.InProgress, Week, true)]
    public void A_lobby_arrival_finishes_an_ended_cycle_and_starts_the_next_after_the_level_gate_or_cool_down(
        MiniGameState state, int endFromNow, int level, MiniGameState after, int endAfter, bool shown)
    {
        m_Level.Level = level;
        // The 600 coins differ from the 250 a new cycle starts with, so a missing reset would
        // show. A pig that never started has no end time, hence 0.
        var c = Make(new MiniGamePigSaveData { miniGameState = (int)state, endTime = state == MiniGameState.NotStart ? 0 : Now + endFromNow, coinCount = 600 });
        Assert.Equal(shown, c.OnLobbyArrival());
        Assert.Equal(after, c.GetMiniGameState());
        // A cycle that ended three weeks ago gets the arrival time as its end, not the old one.
        // The cool-down limit is strict: 172800 seconds after the end the pig still waits, at
        // 172801 it starts.
        if (after != MiniGameState.NotStart) Assert.Equal(Now + endAfter, c.GetActivityEndTimeAsSecond());
        if (after == MiniGameState.InProgress && state != MiniGameState.InProgress) Assert.Equal(250, c.GetCoinCount(true));
    }

    [Fact]
    public void A_cycle_that_ends_while_the_game_is_closed_finishes_at_the_next_arrival_and_the_cool_down_counts_from_there()
    {
        var c = Make();
        Assert.True(c.OnLobbyArrival());
        // One hour past the end of the week, with no arrival in between to close the cycle.
        Advance(TimeSpan.FromSeconds(Week + 3600));
        c = Restart(c);
        Assert.False(c.OnLobbyArrival());
        // The end is moved to this arrival, an hour later than planned. Were the planned end kept,
        // the cool-down would be over an hour earlier than the next steps expect.
        Assert.Equal(Now, c.GetActivityEndTimeAsSecond());
        Advance(TimeSpan.FromSeconds(CoolDown));
        // Exactly at the cool-down the pig stays closed. The controller made here is dropped; c
        // still holds the finished record for the restart one second later.
        Assert.False(Restart(c).OnLobbyArrival());
        Advance(TimeSpan.FromSeconds(1));
        c = Restart(c);
        Assert.True(c.OnLobbyArrival());
        Assert.Equal(250, c.GetCoinCount(false));
    }

    [Fact]
    public void An_old_record_saves_by_the_old_amounts_until_its_next_cycle_takes_the_configured_ones()
    {
        // The new values go in before the controller is made, so the old amounts seen below come
        // from the record's version and not from the configuration.
        FeatureConfigMgr.RewriteValueByNetTinyConfig("{\"Piggy_MinCoins\":\"300\",\"Piggy_SavedCoins\":\"30\",\"Piggy_MaxCoins\":\"900\"}");
        var c = Make(Running(250, newVersion: 0));
        for (int i = 0; i < 25; i++)
        {
            c.OnLevelPass();
            // Merges the win into the held coins, which the full check reads.
            c.CleanCoinCache();
        }
        // 250 + 25 * 20 = 750, the old step and the old capacity. With the configured 30 a win and
        // limit of 900 the pig would hold 900 here.
        Assert.Equal(750, c.GetCoinCount(false));
        Assert.True(c.isFull());
        // The total counts coins saved by wins, 25 * 20 = 500, without the 250 the cycle began
        // with.
        Assert.Equal(500, c.GetCoinCountTotal());

        // The new cycle raises the version to 1, and from then on the configured values count:
        // start 300, limit 900, and 300 + 30 = 330 after one win.
        c.StartNewMiniGameCycle();
        Assert.Equal(1, c.GetVersion);
        Assert.Equal((300, 900), (c.GetCoinCount(false), c.GetCoinLimit()));
        c.OnLevelPass();
        Assert.Equal(330, c.GetCoinCount(true));
    }

    [Fact]
    public void Coins_wait_in_the_cache_and_the_pig_counts_as_full_only_once_they_are_merged()
    {
        var c = Make(Running(740));
        c.OnLevelPass();
        // 740 + 20 would be 760, so the sum is cut to the capacity of 750, while the cache keeps
        // the whole 20 and the merged count stays at 740.
        Assert.Equal((750, 740, 20), (c.GetCoinCount(true), c.GetCoinCount(false), c.GetCoinCountOnlyInCache()));
        Assert.False(c.isFull());
        c.OnLevelPass();
        // The second win came before the merge, so it does not count as a win with a full pig.
        Assert.Equal(0, c.GetFullPassLevel());
        Assert.True(c.CleanCoinCache());
        Assert.True(c.isFull());
        c.OnLevelPass();
        // Three wins in the cycle, of which the last alone was played with the merged pig at 750.
        Assert.Equal((1, 3), (c.GetFullPassLevel(), c.GetPassLevel()));
        // The total goes on past the capacity: 3 * 20 = 60, although the pig itself gained just
        // 10.
        Assert.Equal(60, c.GetCoinCountTotal());

        // A restart merges what the lobby never showed.
        c = Restart(c);
        // The third win's 20 coins were still cached; loading merges them and the capacity holds
        // the result at 750.
        Assert.Equal((750, 0), (c.GetCoinCount(false), c.GetCoinCountOnlyInCache()));
    }

    [Fact]
    public void No_coins_are_saved_outside_a_cycle()
    {
        // A finished pig keeps its 400 coins in the record, so a win that wrongly saved would show
        // as 420.
        var c = Make(new MiniGamePigSaveData { miniGameState = (int)MiniGameState.HasFinished, endTime = Now, coinCount = 400 });
        c.OnLevelPass();
        Assert.Equal((400, 0), (c.GetCoinCount(true), c.GetCoinCountOnlyInCache()));
    }

    // (pig full, first popups shown, wins this process, from the loading screen) -> the popup due
    [Theory]
    [InlineData(false, false, 1, false, MiniGamePigPopUp.Saving)]
    [InlineData(false, true, 1, false, MiniGamePigPopUp.None)]
    [InlineData(false, true, 2, false, MiniGamePigPopUp.None)]
    [InlineData(false, true, 3, false, MiniGamePigPopUp.None)]
    [InlineData(false, true, 5, false, MiniGamePigPopUp.Saving)]
    [InlineData(false, true, 10, false, MiniGamePigPopUp.Saving)]
    [InlineData(false, false, 1, true, MiniGamePigPopUp.None)]
    [InlineData(false, false, 0, false, MiniGamePigPopUp.None)]
    [InlineData(true, false, 1, false, MiniGamePigPopUp.Full)]
    [InlineData(true, true, 4, false, MiniGamePigPopUp.None)]
    [InlineData(true, true, 5, false, MiniGamePigPopUp.Full)]
    public void The_automatic_popup_shows_first_at_once_and_then_on_every_fifth_win(bool full, bool shownBefore, int wins, bool fromLoading, MiniGamePigPopUp due)
    {
        // 750 is the capacity and makes the full popup the candidate; 300 leaves room even after
        // ten wins, 300 + 200 = 500, so the saving popup stays the candidate.
        var c = Make(Running(full ? 750 : 300, first: shownBefore, fillFirst: shownBefore));
        // The record carries no win count, so the wins are played on the same controller that is
        // then asked. With zero wins nothing is due, even if the first popup was never shown.
        for (int i = 0; i < wins; i++) c.OnLevelPass();
        Assert.Equal(due, c.GetAutoPopUp(fromLoading));
    }

    [Fact]
    public void The_popup_opens_once_a_visit_and_the_entrance_plays_its_coins_only_when_no_popup_is_due()
    {
        // The first popup is marked as shown, so a single win leaves no popup due and the entrance
        // may play its coins.
        var c = Make(Running(300, first: true));
        c.OnLevelPass();
        Assert.False(c.ShowAutoPopUp(false));
        Assert.Equal(MiniGamePigCtrl.AnimGoldSaving, c.TakeEntranceCoinAnim(false));
        // The animation is handed out once a visit; a second request gets null.
        Assert.Null(c.TakeEntranceCoinAnim(false));
        Assert.Empty(m_Shown);

        // The arrival ends and merges the coins; on the next visit four more wins make five in this process,
        // and the pig is full by then.
        c.CleanCoinCache();
        // Clearing both marks stands for a new visit. Left set, they would block the popup and the
        // coin animation expected below.
        c.HasAniPlayed = c.HasEntranceAniPlayed = false;
        c.SetCoin(750);
        for (int i = 0; i < 4; i++) c.OnLevelPass();
        // The fifth win makes a popup due, and the entrance animation waits behind it.
        Assert.Null(c.TakeEntranceCoinAnim(false));
        Assert.True(c.ShowAutoPopUp(false));
        var (id, data) = Assert.Single(m_Shown);
        Assert.Equal(GameViewConfigEnum.PiggyMainUI, id);
        var ui = Assert.IsType<MiniGamePigUIData>(data);
        // The coins are cut at 750, while the cache reports the four unmerged wins in full, 4 * 20
        // = 80.
        Assert.Equal((true, true, 750, 80), (ui.isAuto, ui.isMax, ui.coin, ui.coinCache));
        Assert.True(c.HasFillFistPop());
        Assert.False(c.ShowAutoPopUp(false));
        // Once the popup has been shown it no longer holds the animation back, and the merged 750
        // coins select the full variant.
        Assert.Equal(MiniGamePigCtrl.AnimGoldFull, c.TakeEntranceCoinAnim(false));
    }

    [Theory]
    [InlineData(250, 0, 0f)]
    [InlineData(320, 28, 0.14f)]
    [InlineData(750, 200, 1f)]
    [InlineData(100, -60, 0f)]
    public void The_view_shows_the_percent_above_the_start_and_the_bar_between_start_and_capacity(int coin, int percent, float bar)
    {
        var c = Make(Running(coin));
        // The percent is measured against the start: (320 - 250) / 250 = 28. It may go negative,
        // as 100 coins give -60.
        Assert.Equal(percent, c.GetMorePercentage(coin));
        // The bar is measured against the room to save: (320 - 250) / (750 - 250) = 0.14. Below
        // the start it stops at 0 instead of following the percent.
        Assert.Equal(bar, c.GetProgress(coin), 3);
        Assert.Equal(200, c.GetFullMorePercentage());
    }

    [Fact]
    public void Breaking_the_pig_pays_its_coins_as_pending_coins_starts_a_new_cycle_and_opens_the_smash_view()
    {
        // 400 merged coins and, after the win, 20 in the cache; the payout has to take both.
        var c = Make(Running(400));
        c.OnLevelPass();
        bool? result = null;
        Assert.True(c.BuyPiggy(paid => result = paid));
        // A second press while the first purchase is open is refused.
        Assert.False(c.BuyPiggy(null));
        // The shop entry is checked after 0.2 seconds of host time and has been reached once,
        // although the button was pressed twice.
        Host.StepSeconds(0.2f);
        var answer = Assert.Single(m_Purchases);
        Assert.True(c.IsPurchasing);

        answer(true);
        Assert.True(result);
        Assert.False(c.IsPurchasing);
        // 400 + 20 = 420, placed in the pending count and not yet in the owned one.
        Assert.Equal(420, m_Items.GetPlayerTempCount(ItemConst.GoldID));
        Assert.Equal(MiniGameState.InProgress, c.GetMiniGameState());
        Assert.Equal((250, 0), (c.GetCoinCount(false), c.GetCoinCountOnlyInCache()));
        Assert.Equal(Now + Week, c.GetActivityEndTimeAsSecond());
        // The view gets the amount paid out, not the 250 coins of the pig that has already
        // replaced it.
        Assert.Equal((GameViewConfigEnum.PiggyTapUI, (object?)420), Assert.Single(m_Shown));
    }

    [Fact]
    public void A_failed_purchase_grants_nothing_and_lets_the_button_be_used_again_and_offline_nothing_starts()
    {
        var c = Make(Running(400));
        m_Device.InternetReachability = NetworkReachability.NotReachable;
        // Refused at the call itself, and without leaving a purchase open: the next call, back
        // online, is accepted.
        Assert.False(c.BuyPiggy(null));
        m_Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        bool? result = null;
        Assert.True(c.BuyPiggy(paid => result = paid));
        Host.StepSeconds(0.2f);
        m_Purchases.Single()(false);
        Assert.False(result);
        // Passing true counts pending coins too, so neither kind was granted.
        Assert.Equal(0, m_Items.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(400, c.GetCoinCount(false));
        Assert.Empty(m_Shown);
        // Accepted because the failed answer closed the purchase; an open one would refuse it.
        Assert.True(c.BuyPiggy(null));
    }

    [Theory]
    [InlineData("{\"Piggy_MaxCoins\":\"200\"}")]
    [InlineData("{\"Piggy_MinCoins\":\"0\"}")]
    [InlineData("{\"Piggy_Duration\":\"0\"}")]
    public void Broken_piggy_values_are_logged_and_turn_the_piggy_bank_off_keeping_the_pig(string values)
    {
        // A capacity of 200 lies below the start of 250, and a start or a duration of 0 is refused
        // as well. The values are set before Make so that the controller meets them from the
        // beginning.
        FeatureConfigMgr.RewriteValueByNetTinyConfig(values);
        var c = Make(Running(400));
        Assert.False(c.IsConfigSound);
        Assert.False(c.OnLobbyArrival());
        c.OnLevelPass();
        // The record says a cycle is running, yet the win saves nothing, and the state stays as it
        // was rather than being closed.
        Assert.Equal(0, c.GetCoinCountOnlyInCache());
        Assert.False(c.BuyPiggy(null));
        Assert.Equal(MiniGameState.InProgress, c.GetMiniGameState());
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("piggy bank is off"));

        // Level 20 would open a new pig, so it is the broken configuration that holds it back.
        var fresh = Make(new MiniGamePigSaveData());
        Assert.False(fresh.OnLobbyArrival());
        Assert.Equal(MiniGameState.NotStart, fresh.GetMiniGameState());
    }

    [Fact]
    public void An_unreadable_record_keeps_the_pig_held()
    {
        var c = Make(Running(600));
        // The result is true even though the text cannot be read, so it does not tell whether a
        // record was taken. The 600 coins held before stay.
        Assert.True(c.RecoverSaveData("{not json"));
        Assert.Equal(600, c.GetCoinCount(false));
        Assert.Null(c.Load("  "));
        Assert.Equal(600, ((MiniGamePigSaveData)c.Load(c.SaveContent)!).coinCount);
    }
}

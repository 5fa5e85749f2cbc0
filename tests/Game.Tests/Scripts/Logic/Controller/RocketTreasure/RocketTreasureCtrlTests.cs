/*
 * Checks a twelve-step reward track that opens for a period, cools down and starts again, with
 * some steps free and others needing a purchase. Tests build a record with OpenRecord, load it
 * through Start, then move the clock, tap steps with TryClaim or play purchases, and read back the
 * step, the paid mark and the coins. A purchase only marks a step as paid; the claim hands out its
 * rewards and moves the track on. Start also puts the new controller into Game, so the shop's
 * grants reach the latest one.
 */
using Kestrel.Utils;
using Project.Logic;
using TripleTray.Game.Tests.Scripts.Logic.Controller.Shop;
using TripleTray.Sdk.Store;
using static Project.Logic.RocketTreasureCtrl;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.RocketTreasure;

/// <summary>The rocket treasure over the real shop and inventory, a hand-answered store and a hand-moved device clock.</summary>
public class RocketTreasureCtrlTests : ShopTestBase
{
    /// <summary>
    /// Both spans are in seconds: open for 259200, then closed for 172800, so a new period can
    /// start 432000 seconds after the last one did.
    /// </summary>
    const int Duration = 3 * 86400, CoolDown = 2 * 86400, Steps12 = 12;
    static readonly DateTime T0 = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    RocketTreasureCtrl m_Rocket = null!;

    public RocketTreasureCtrlTests()
    {
        SetNow(T0);
        // Level 19 is the lowest that passes the gate; at 18 the track stays shut.
        Level.Level = 19;
    }

    /// <summary>
    /// Without a record, Start loads whatever Saved already holds, which is how a restart is
    /// played. IsOnline reads Ctrl.Online at each call, so a test may switch it after Start.
    /// </summary>
    RocketTreasureCtrl Start(string? record = null)
    {
        if (record != null) Saved["RocketTreasure"] = record;
        m_Rocket = new RocketTreasureCtrl { IsOnline = () => Ctrl.Online };
        Game.RocketTreasureCtrl = m_Rocket;
        m_Rocket.Init(Game);
        return m_Rocket;
    }

    /// <summary>
    /// The text carries no zone, so the record holds a plain clock reading. The check of a renewed
    /// EndTime compares the digits in the same way.
    /// </summary>
    static string Local(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss");

    /// <summary>A record of an open period started at <see cref="T0"/>, on step <paramref name="step"/>.</summary>
    static string OpenRecord(int step = 1, bool pay = false, int state = 1) =>
        $"{{\"CurId\":{step},\"IsPay\":{(pay ? "true" : "false")},\"OpenState\":{state},\"EndTime\":\"{Local(T0.AddSeconds(Duration))}\",\"NextTime\":\"{Local(T0.AddSeconds(Duration + CoolDown))}\"}}";

    /// <summary>
    /// Covers both edges of a period. At exactly 259200 seconds it is still open and one second
    /// later it is over; a new one starts at exactly 432000 seconds and not a second before. A
    /// level of 18 or less gives state 0 whatever the clock says, and the unknown state 7 is left
    /// as it is.
    /// </summary>
    [Theory]
    // state, level, seconds after the period's start, expected state, a new period started
    [InlineData(1, 18, 10, 0, false)]
    [InlineData(2, 5, 10, 0, false)]
    [InlineData(0, 19, 10, 1, true)]
    [InlineData(1, 19, 10, 1, false)]
    [InlineData(1, 19, Duration, 1, false)]
    [InlineData(1, 19, Duration + 1, 2, false)]
    [InlineData(1, 19, Duration + CoolDown, 1, true)]
    [InlineData(2, 19, Duration + CoolDown - 1, 2, false)]
    [InlineData(2, 19, Duration + CoolDown, 1, true)]
    [InlineData(7, 19, Duration + CoolDown, 7, false)]
    public void The_open_state_follows_the_level_gate_and_the_local_clock(int state, int level, int seconds, int expected, bool renewed)
    {
        // The record starts on step 4, so a return to step 1 shows that a new period began.
        var rocket = Start(OpenRecord(step: 4, state: state));
        // Level and clock change after loading, so UpdateOpenState has to notice both.
        Level.Level = level;
        SetNow(T0.AddSeconds(seconds));

        rocket.UpdateOpenState();

        Assert.Equal(expected, rocket.SaveData.OpenState);
        Assert.Equal(renewed ? 1 : 4, rocket.GetCurId());
        if (renewed) Assert.Equal(T0.AddSeconds(seconds + Duration), DateTime.SpecifyKind(rocket.EndTime, DateTimeKind.Utc));
        Assert.Equal(expected == 1 && level > 18, rocket.IsOpen());
    }

    [Fact]
    public void Card_ids_past_the_last_step_wrap_round_so_the_track_reads_on_from_step_one()
    {
        // From step 11 the six ids are 11 to 16, and 13 to 16 wrap to 1 to 4. Below, id 26 is two
        // full rounds of 12 plus 2, so it gives step 2.
        var rocket = Start(OpenRecord(step: Steps12 - 1));
        var shown = Enumerable.Range(0, 6).Select(i => rocket.GetRocketTreasureConfig(rocket.GetCurId() + i)!.RewardLevel);
        Assert.Equal(new[] { 11, 12, 1, 2, 3, 4 }, shown);
        Assert.Equal(2, rocket.GetRocketTreasureConfig(2 * Steps12 + 2)!.RewardLevel);

        Assert.Equal(ClaimAnswer.Claimed, rocket.TryClaim(11, out _));
        // Step 11 was free, but step 12 must be paid for before its claim. That claim then wraps
        // the track to step 1.
        Assert.True(rocket.IsNeedPay);
        rocket.IsPay = true;
        Assert.Equal(ClaimAnswer.Claimed, rocket.TryClaim(12, out _));
        Assert.Equal(1, rocket.GetCurId());
    }

    /// <summary>
    /// The rows show which answer wins. A step that is not current is Locked; an unpaid step asks
    /// for a purchase online and reports NoInternet offline; a step that is free or already bought
    /// can be claimed offline too.
    /// </summary>
    [Theory]
    // step, card, bought, online, answer, coins granted, source of the grant
    [InlineData(1, 2, false, true, ClaimAnswer.Locked, 0, null)]
    [InlineData(3, 3, false, true, ClaimAnswer.NeedPurchase, 0, null)]
    [InlineData(3, 3, false, false, ClaimAnswer.NoInternet, 0, null)]
    [InlineData(3, 3, true, false, ClaimAnswer.Claimed, 800, ItemGotSourceType.rocket_treasure_iap)]
    [InlineData(1, 1, false, false, ClaimAnswer.Claimed, 50, ItemGotSourceType.rocket_treasure_free)]
    public void A_tap_on_a_step_claims_it_only_when_it_is_current_and_free_or_bought(int step, int card, bool bought, bool online,
        ClaimAnswer expected, int coins, ItemGotSourceType? source)
    {
        var rocket = Start(OpenRecord(step, bought));
        Ctrl.Online = online;
        int before = OwnedCoins;
        // Lines from the set-up are dropped, so a match below must come from this claim.
        Recorded.Lines.Clear();

        var answer = rocket.TryClaim(card, out var items);

        Assert.Equal(expected, answer);
        Assert.Equal(coins, OwnedCoins - before);
        Assert.Equal(answer == ClaimAnswer.Claimed ? step + 1 : step, rocket.GetCurId());
        // A claim uses up the paid mark, so the next step does not inherit it.
        Assert.False(rocket.IsPay);
        Assert.Equal(answer == ClaimAnswer.Claimed, items.Count > 0);
        if (source != null) Assert.Contains(Recorded.Lines, l => l.StartsWith("currency 10001", StringComparison.Ordinal) && l.EndsWith(source.ToString()!, StringComparison.Ordinal));
        // TryClaim only answers that a purchase is needed; asking the store is left to BuyCurrent.
        Assert.Empty(Store.Asked);
    }

    [Fact]
    public void A_paid_step_whose_product_is_missing_is_answered_no_and_its_purchase_says_no_at_once()
    {
        // This table holds product 1 alone, so product 14, which step 3 sells, cannot be found.
        Open(new List<Project.DictData.ShopConfig> { Row(1, 199) });
        var rocket = Start(OpenRecord(3));
        Assert.Null(rocket.CurrentProduct);
        Assert.Equal(ClaimAnswer.NoProduct, rocket.TryClaim(3, out _));
        var answers = new List<bool>();
        rocket.BuyCurrent(answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.Empty(Store.Asked);
    }

    [Fact]
    public void A_bought_step_is_marked_inside_the_shops_grant_before_the_purchase_is_saved_and_finished()
    {
        var rocket = Start(OpenRecord(3));
        var bus = new List<string>();
        var save = Ctrl.SaveGrant;
        // The wrapper notes the rocket's state at the moment the shop saves, then runs the real
        // save. The step must already be marked by then, or a stop after the save could lose what
        // was paid for.
        Ctrl.SaveGrant = () =>
        {
            bus.Add($"save pay={rocket.IsPay} dirty={rocket.IsNeedSave}");
            return save();
        };
        var answers = new List<bool>();
        // Pending coins are counted as well, so a grant shows up whether or not it has reached the
        // owned balance.
        int before = OwnedCoins + PendingCoins;
        Recorded.Lines.Clear();

        rocket.BuyCurrent(answers.Add);
        Store.Answer(StoreResultCode.Success, "tx-r1");

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(new[] { "save pay=True dirty=True" }, bus);
        Assert.Contains("finish tx-r1", Steps);
        // The purchase buys the step and pays nothing itself; the step's rewards come with the claim, once.
        Assert.Equal(3, rocket.GetCurId());
        Assert.Equal(before, OwnedCoins + PendingCoins);
        Assert.Equal(0, Inventory.GetItemCount(ItemConst.Lightning, true));
        Assert.Equal(ClaimAnswer.Claimed, rocket.TryClaim(3, out _));
        Assert.Equal(800, OwnedCoins + PendingCoins - before);
        Assert.Equal(2, Inventory.GetItemCount(ItemConst.Lightning, true));
        // No line ends with the plain iap source, so the rewards were not also booked as an
        // ordinary shop grant.
        Assert.DoesNotContain(Recorded.Lines, l => l.EndsWith(" " + ItemGotSourceType.iap, StringComparison.Ordinal));
    }

    [Fact]
    public void A_replenished_product_buys_its_own_step_or_is_kept_until_that_step_is_current()
    {
        var rocket = Start(OpenRecord(3));
        // Product 14 belongs to the current step 3, so it marks the step at once instead of being
        // kept as credit.
        Ctrl.Replenishment(Product(14).iap_id_google, "tx-a");
        Assert.True(rocket.IsPay);

        // Product 15 belongs to step 6; on step 3 it is kept, and claiming steps 3 to 5 does not use it up.
        Ctrl.Replenishment(Product(15).iap_id_google, "tx-b");
        Assert.Equal(1, rocket.GetCredit(15));
        Assert.Equal(ClaimAnswer.Claimed, rocket.TryClaim(3, out _));
        Assert.Equal(ClaimAnswer.Claimed, rocket.TryClaim(4, out _));
        Assert.Equal(1, rocket.GetCredit(15));
        Assert.False(rocket.IsPay);
        Assert.Equal(ClaimAnswer.Claimed, rocket.TryClaim(5, out _));
        Assert.Equal(6, rocket.GetCurId());
        // Arriving on step 6 spends the kept credit: the step is marked paid and the credit for
        // product 15 drops from 1 to 0.
        Assert.True(rocket.IsPay);
        Assert.Equal(0, rocket.GetCredit(15));

        // Bought while a free step is current: kept, and the free step's claim leaves it.
        var fresh = Start(OpenRecord(1));
        Ctrl.Replenishment(Product(14).iap_id_google, "tx-c");
        Assert.False(fresh.IsPay);
        Assert.Equal(ClaimAnswer.Claimed, fresh.TryClaim(1, out _));
        Assert.Equal(1, fresh.GetCredit(14));
        Assert.Equal(ClaimAnswer.Claimed, fresh.TryClaim(2, out _));
        Assert.True(fresh.IsPay);
    }

    [Fact]
    public void A_new_period_pays_a_bought_step_once_in_the_save_that_resets_the_track()
    {
        // Step 3 was paid for but not claimed when the period ran out. The rollover pays its 800
        // coins and two Lightning itself, so the reset does not cost the player the purchase.
        var rocket = Start(OpenRecord(3, pay: true));
        int before = OwnedCoins;
        SetNow(T0.AddSeconds(Duration + CoolDown));

        rocket.UpdateOpenState();

        Assert.Equal(1, rocket.GetCurId());
        Assert.False(rocket.IsPay);
        Assert.Equal(800, OwnedCoins - before);
        Assert.Equal(2, Inventory.GetPlayerCount(ItemConst.Lightning));
        // Both records are waiting to be saved. If the reset and the rewards were saved apart, a
        // stop between them could lose the rewards or pay them twice.
        Assert.True(rocket.IsNeedSave && Inventory.IsNeedSave);
        // The rewards to show are handed over once; a second call gives null.
        var shown = rocket.TakeRolloverRewards();
        Assert.Equal(new Dictionary<int, int> { [ItemConst.GoldID] = 800, [ItemConst.Lightning] = 2 }, shown);
        Assert.Null(rocket.TakeRolloverRewards());

        // Restarted from what was saved, the next period gives nothing more.
        Saved["RocketTreasure"] = rocket.SaveContent;
        var again = Start();
        SetNow(T0.AddSeconds(2 * (Duration + CoolDown)));
        again.UpdateOpenState();
        Assert.Equal(800, OwnedCoins - before);
        Assert.Null(again.TakeRolloverRewards());
    }

    [Fact]
    public void The_popup_is_armed_by_a_win_while_open_and_shows_once_a_day()
    {
        // State 2 is closed, so a win there does not arm the popup.
        var rocket = Start(OpenRecord(1, state: 2));
        rocket.PassLevel();
        Assert.False(rocket.IsShowMainDialog());

        rocket = Start(OpenRecord(1));
        Assert.False(rocket.IsShowMainDialog());
        rocket.PassLevel();
        Assert.True(rocket.IsShowMainDialog());
        rocket.ShowMainDialog();
        // Another win on the same day does not bring the popup back once it has been shown.
        rocket.PassLevel();
        Assert.False(rocket.IsShowMainDialog());

        // A new day lifts the daily limit but does not arm the popup; that still takes a win.
        rocket.EnterNewDay();
        Assert.False(rocket.IsShowMainDialog());
        rocket.PassLevel();
        Assert.True(rocket.IsShowMainDialog());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Version\":0,\"lastNewDayLocalSec\":5,\"IsPay\":false}")]
    [InlineData("{not a record")]
    public void A_blank_old_or_broken_record_starts_a_track_that_opens_at_the_next_arrival(string record)
    {
        var rocket = Start(record);
        Assert.Equal(1, rocket.GetCurId());
        Assert.Equal(0, rocket.SaveData.OpenState);
        // The period opens on this first update because the constructor set level 19, which passes
        // the gate.
        rocket.UpdateOpenState();
        Assert.True(rocket.IsOpen());
        Assert.Equal(Steps12, rocket.StepCount);
    }
}

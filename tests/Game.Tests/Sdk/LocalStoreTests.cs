/*
 * Drives LocalStore through purchases, restarts and finishing of transactions, with time supplied
 * by a ManualScheduler so that no test really waits. Open builds and initialises a store over the
 * test's own folder; opening again over that folder stands for the next start of the game. A
 * purchase answers through its own callback, while pending purchases that complete later and
 * unfinished ones from earlier starts arrive through the completion callback given to Initialize.
 * FinishTransaction is what ends the replaying, so tests that reopen the store depend on whether
 * it was called.
 */
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Sdk;

public class LocalStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name keeps one test's
    /// saved purchases out of another's. The path is only composed here; nothing in this line
    /// creates the folder.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tt-store-" + Guid.NewGuid().ToString("N"));
    readonly ManualScheduler m_Scheduler = new();
    readonly List<(string Product, string Tx)> m_Completed = new();

    /// <summary>
    /// Prices are whole hundredths of the currency unit: 199 is shown as $1.99 in the price test.
    /// </summary>
    static readonly Dictionary<string, int> s_Products = new() { ["coins_1"] = 199, ["no_ads"] = 399 };

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created passes
        // quietly here too.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Opens a store over the shared folder and runs the work already due, so start-up replays have
    /// reached the completed list by the time it returns. Pass a separate scheduler and list to act
    /// as a new start; otherwise the test's own are used and earlier completions stay in the list.
    /// </summary>
    LocalStore Open(string result, ManualScheduler? scheduler = null, List<(string, string)>? completed = null, string culture = "en-US")
    {
        scheduler ??= m_Scheduler;
        completed ??= m_Completed;
        // Only no_ads has a price text of its own, which leaves coins_1 to show the formatted
        // product price.
        var store = new LocalStore(scheduler, new StoreSettings { Result = result, PendingCompletesAfterSeconds = 5, PriceCulture = culture, Prices = { ["no_ads"] = "Free-ish" } }, m_Dir);
        store.Initialize(s_Products, () => { }, (p, tx) => completed.Add((p, tx)));
        scheduler.Advance();
        return store;
    }

    [Theory]
    [InlineData("success", StoreResultCode.Success, true)]
    [InlineData("restore", StoreResultCode.Restored, true)]
    [InlineData("pending", StoreResultCode.Pending, true)]
    [InlineData("cancel", StoreResultCode.Cancelled, false)]
    [InlineData("failure", StoreResultCode.Failure, false)]
    [InlineData("init_failure", StoreResultCode.InitFailure, false)]
    [InlineData("unavailable", StoreResultCode.Unavailable, false)]
    [InlineData("error", StoreResultCode.Error, false)]
    [InlineData("unknown", StoreResultCode.Unknown, false)]
    [InlineData("restore_failure", StoreResultCode.RestoreFailure, false)]
    [InlineData("nonsense", StoreResultCode.Failure, false)]
    public void A_purchase_ends_once_with_the_chosen_result_after_a_short_wait(string setting, StoreResultCode expected, bool hasTransaction)
    {
        var store = Open(setting);
        var results = new List<(StoreResultCode Code, string? Tx)>();
        store.Purchase("coins_1", (c, tx) => results.Add((c, tx)));
        // The answer must still be outstanding at 0.3 seconds. The next 10 seconds cover both the
        // answer and the 5 second delay after which a pending purchase completes.
        m_Scheduler.Advance(0.3);
        Assert.Empty(results);
        m_Scheduler.Advance(10);
        var (code, id) = Assert.Single(results);
        Assert.Equal(expected, code);
        Assert.Equal(hasTransaction, id != null);
        // Of these results only pending also reports through the completion callback; a successful
        // purchase hands its transaction id to the purchase callback alone.
        Assert.Equal(setting == "pending" ? 1 : 0, m_Completed.Count);
    }

    [Fact]
    public void A_chosen_next_answer_ends_one_purchase_and_the_settings_answer_the_ones_after()
    {
        var store = Open("success");
        store.NextResult = StoreResultCode.Error;
        var results = new List<StoreResultCode>();
        for (int i = 0; i < 2; i++)
        {
            store.Purchase("coins_1", (c, _) => results.Add(c));
            // Each purchase has to end before the next begins, or the second would be answered
            // Busy.
            m_Scheduler.Advance(10);
        }
        Assert.Equal(new[] { StoreResultCode.Error, StoreResultCode.Success }, results);
        // The override is used up by the purchase it answers and goes back to null.
        Assert.Null(store.NextResult);
    }

    [Fact]
    public void A_second_purchase_while_one_runs_is_refused_and_unknown_products_are_unavailable()
    {
        var store = Open("success");
        var results = new List<StoreResultCode>();
        store.Purchase("coins_1", (c, _) => results.Add(c));
        store.Purchase("coins_1", (c, _) => results.Add(c));
        store.Purchase("unknown", (c, _) => results.Add(c));
        m_Scheduler.Advance(1);
        // The refusals come ahead of Success although that purchase was started first, because it
        // still has its wait to run. The unknown product gets Unavailable, not Busy, even while
        // another purchase is in progress.
        Assert.Equal(new[] { StoreResultCode.Busy, StoreResultCode.Unavailable, StoreResultCode.Success }, results);
    }

    [Theory]
    [InlineData("en-US", "$1.99")]
    [InlineData("de-DE", "1,99 €")]
    [InlineData("no-such-culture", "$1.99")]
    public void Prices_are_the_products_own_in_the_chosen_culture_unless_the_file_names_one(string culture, string coins)
    {
        var prices = Open("success", culture: culture).GetLocalizedPrices();
        Assert.Equal(coins, prices["coins_1"]);
        Assert.Equal("Free-ish", prices["no_ads"]);
    }

    [Fact]
    public void A_paid_purchase_is_replayed_with_its_id_at_every_start_until_the_game_finishes_it()
    {
        var store = Open("success");
        string? tx = null;
        store.Purchase("coins_1", (_, id) => tx = id);
        m_Scheduler.Advance(1);
        Assert.NotNull(tx);

        var replays = new List<(string, string)>();
        // A new scheduler keeps work left on the first store's scheduler from running during this
        // start.
        Open("success", new ManualScheduler(), replays);
        Assert.Equal(new[] { ("coins_1", tx!) }, replays);

        var again = new List<(string, string)>();
        var third = Open("success", new ManualScheduler(), again);
        // Being replayed does not settle a purchase: the third start reports the same product and
        // id as the second, and only FinishTransaction empties the list for the fourth.
        Assert.Equal(replays, again);
        third.FinishTransaction(tx!);
        var none = new List<(string, string)>();
        Open("success", new ManualScheduler(), none);
        Assert.Empty(none);
    }

    [Fact]
    public void A_pending_purchase_completes_once_later_and_a_finished_one_is_never_reported_again()
    {
        var store = Open("pending");
        string? tx = null;
        store.Purchase("no_ads", (_, id) => tx = id);
        m_Scheduler.Advance(1);
        Assert.Empty(m_Completed);
        // The pending answer came within the first second, so its completion 5 seconds later falls
        // inside the 6 seconds advanced in total.
        m_Scheduler.Advance(5);
        Assert.Equal(new[] { ("no_ads", tx!) }, m_Completed);
        store.FinishTransaction(tx!);

        store.Purchase("no_ads", (_, id) => tx = id);
        m_Scheduler.Advance(1);
        // Finished about a second in, before the 5 second completion is due. Advancing past that
        // moment must add nothing, so the single entry is still the first purchase's.
        store.FinishTransaction(tx!);
        m_Scheduler.Advance(10);
        Assert.Single(m_Completed);
        Assert.Empty(store.ReadPending());
    }

    [Fact]
    public void Transaction_ids_never_repeat_across_starts()
    {
        var ids = new HashSet<string>();
        for (int start = 0; start < 3; start++)
        {
            var scheduler = new ManualScheduler();
            var store = Open("success", scheduler, new());
            for (int i = 0; i < 3; i++)
            {
                string? last = null;
                // HashSet.Add returns false for an id already seen, so a repeat fails in the
                // callback, whether it comes from this start or an earlier one.
                store.Purchase("coins_1", (_, id) => Assert.True(ids.Add(last = id!)));
                scheduler.Advance(1);
                store.FinishTransaction(last!);
            }
        }
        // Three starts of three purchases give 9 ids, which also shows that each callback ran.
        Assert.Equal(9, ids.Count);
    }
}

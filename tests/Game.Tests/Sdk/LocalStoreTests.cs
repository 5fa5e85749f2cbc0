using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Sdk;

public class LocalStoreTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tt-store-" + Guid.NewGuid().ToString("N"));
    readonly ManualScheduler m_Scheduler = new();
    readonly List<string> m_Completed = new();

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    LocalStore Open(string result)
    {
        var store = new LocalStore(m_Scheduler, new StoreSettings { Result = result, Prices = { ["coins_1"] = "$0.99" } }, m_Dir);
        store.Initialize(new[] { "coins_1", "no_ads" }, () => { }, (p, tx) => m_Completed.Add(p));
        m_Scheduler.Advance();
        return store;
    }

    [Theory]
    [InlineData("success", StoreResultCode.Success, true)]
    [InlineData("cancel", StoreResultCode.Cancelled, false)]
    [InlineData("failure", StoreResultCode.Failure, false)]
    [InlineData("nonsense", StoreResultCode.Failure, false)]
    public void A_purchase_ends_with_the_chosen_result(string setting, StoreResultCode expected, bool hasTransaction)
    {
        var store = Open(setting);
        var results = new List<(StoreResultCode, string?)>();
        store.Purchase("coins_1", (c, tx) => results.Add((c, tx)));
        Assert.Empty(results);
        m_Scheduler.Advance(1);
        var (code, id) = Assert.Single(results);
        Assert.Equal(expected, code);
        Assert.Equal(hasTransaction, id != null);
    }

    [Fact]
    public void Only_one_purchase_runs_at_a_time_and_unknown_products_are_unavailable()
    {
        var store = Open("success");
        var results = new List<StoreResultCode>();
        store.Purchase("coins_1", (c, _) => results.Add(c));
        store.Purchase("coins_1", (c, _) => results.Add(c));
        store.Purchase("unknown", (c, _) => results.Add(c));
        m_Scheduler.Advance(1);
        Assert.Equal(new[] { StoreResultCode.Busy, StoreResultCode.Unavailable, StoreResultCode.Success }, results);
        Assert.Equal("$0.99", store.GetLocalizedPrices()["coins_1"]);
        Assert.Equal("", store.GetLocalizedPrices()["no_ads"]);
    }

    [Fact]
    public void A_pending_purchase_completes_later_or_is_replayed_at_the_next_start()
    {
        var store = Open("pending");
        StoreResultCode? code = null;
        store.Purchase("no_ads", (c, _) => code = c);
        m_Scheduler.Advance(1);
        Assert.Equal(StoreResultCode.Pending, code);
        Assert.Single(store.ReadPending());

        // The game quits before the completion: the next start replays it once.
        var scheduler = new ManualScheduler();
        var next = new LocalStore(scheduler, new StoreSettings(), m_Dir);
        var replayed = new List<string>();
        next.Initialize(new[] { "no_ads" }, () => { }, (p, _) => replayed.Add(p));
        scheduler.Advance();
        Assert.Equal(new[] { "no_ads" }, replayed);
        Assert.Empty(next.ReadPending());
        m_Scheduler.Advance(10);
        Assert.Empty(m_Completed);
    }
}

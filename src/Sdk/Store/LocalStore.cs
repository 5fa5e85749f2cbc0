using System.Globalization;
using System.Text.Json;
using TripleTray.Engine;

namespace TripleTray.Sdk.Store;

/// <summary>
/// A store that sells at local prices and answers with the developer's chosen result. A pending purchase is
/// kept in "store_pending.json" until it completes, so one the game never heard of is replayed at the next start.
/// </summary>
public sealed class LocalStore : IStore
{
    public const string PendingFileName = "store_pending.json";

    readonly ISdkScheduler m_Scheduler;
    readonly string m_PendingPath;
    readonly HashSet<string> m_Products = new();
    Action<string, string>? m_Completed;
    bool m_Busy;
    int m_Counter;

    public LocalStore(ISdkScheduler scheduler, StoreSettings? settings = null, string? folder = null)
    {
        m_Scheduler = scheduler;
        string root = folder ?? SdkFiles.DataRoot;
        Settings = settings ?? SdkFiles.LoadSettings<StoreSettings>(Path.Combine(root, StoreSettings.FileName), writeDefaults: true);
        m_PendingPath = Path.Combine(root, PendingFileName);
    }

    public StoreSettings Settings { get; }
    public bool IsReady { get; private set; }

    public void Initialize(IEnumerable<string> productIds, Action ready, Action<string, string> completed)
    {
        foreach (var id in productIds) if (!string.IsNullOrEmpty(id)) m_Products.Add(id);
        m_Completed = completed;
        m_Scheduler.After(0f, () =>
        {
            IsReady = true;
            ready();
            foreach (var p in ReadPending()) CompletePending(p.ProductId, p.TransactionId);
        });
    }

    public IReadOnlyDictionary<string, string> GetLocalizedPrices()
    {
        var map = new Dictionary<string, string>();
        foreach (var id in m_Products)
            map[id] = Settings.Prices.TryGetValue(id, out var price) ? price : "";
        return map;
    }

    public void Purchase(string productId, Action<StoreResultCode, string?> done)
    {
        if (!IsReady || !m_Products.Contains(productId))
        {
            m_Scheduler.After(0f, () => done(StoreResultCode.Unavailable, null));
            return;
        }
        if (m_Busy)
        {
            m_Scheduler.After(0f, () => done(StoreResultCode.Busy, null));
            return;
        }
        m_Busy = true;
        var result = Settings.ResultCode;
        m_Scheduler.After(Settings.PurchaseDelaySeconds, () =>
        {
            m_Busy = false;
            string tx = NewTransactionId();
            switch (result)
            {
                case StoreResultCode.Success:
                    done(result, tx);
                    break;
                case StoreResultCode.Pending:
                    AddPending(productId, tx);
                    done(result, tx);
                    m_Scheduler.After(Settings.PendingCompletesAfterSeconds, () => CompletePending(productId, tx));
                    break;
                default:
                    done(result, null);
                    break;
            }
        });
    }

    void CompletePending(string productId, string tx)
    {
        var all = ReadPending();
        if (all.RemoveAll(p => p.TransactionId == tx) == 0) return;
        WritePending(all);
        m_Completed?.Invoke(productId, tx);
    }

    string NewTransactionId() =>
        "local-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + (++m_Counter).ToString(CultureInfo.InvariantCulture);

    public sealed record PendingPurchase(string ProductId, string TransactionId);

    void AddPending(string productId, string tx)
    {
        var all = ReadPending();
        all.Add(new PendingPurchase(productId, tx));
        WritePending(all);
    }

    public List<PendingPurchase> ReadPending()
    {
        try
        {
            if (!File.Exists(m_PendingPath)) return new List<PendingPurchase>();
            var read = JsonSerializer.Deserialize<List<PendingPurchase?>>(File.ReadAllText(m_PendingPath)) ?? new List<PendingPurchase?>();
            // An entry without its ids cannot be replayed; the others still are.
            return read.Where(p => p is { ProductId: not null, TransactionId: not null }).Select(p => p!).ToList();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Kept aside, so the purchases in it are not lost when the next pending one is written.
            string aside = m_PendingPath + ".corrupt";
            for (int n = 2; File.Exists(aside); n++) aside = $"{m_PendingPath}.corrupt.{n}";
            try { File.Move(m_PendingPath, aside); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Unreadable pending purchases could not be moved aside: {moveError.Message}");
            }
            Log.Error($"Pending purchases in {m_PendingPath} are unreadable ({e.Message}); kept as {Path.GetFileName(aside)}, none are replayed.");
            return new List<PendingPurchase>();
        }
    }

    void WritePending(List<PendingPurchase> all)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_PendingPath)!);
            string tmp = m_PendingPath + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(all));
            File.Move(tmp, m_PendingPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Pending purchases could not be kept in {m_PendingPath}: {e.Message}");
        }
    }
}

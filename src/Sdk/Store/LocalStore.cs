using System.Text.Json;
using TripleTray.Engine;

namespace TripleTray.Sdk.Store;

/// <summary>
/// A store that sells at the products' own prices and answers with the developer's chosen result. Every paid or
/// pending purchase is kept in "store_pending.json" until the game finishes it, so one the game never kept (it
/// quit, or was killed, before its grant was saved) is replayed at the next start.
/// </summary>
public sealed class LocalStore : IStore
{
    public const string PendingFileName = "store_pending.json";

    readonly ISdkScheduler m_Scheduler;
    readonly string m_PendingPath;
    readonly Dictionary<string, int> m_Products = new();
    Action<string, string>? m_Completed;
    bool m_Busy;

    public LocalStore(ISdkScheduler scheduler, StoreSettings? settings = null, string? folder = null)
    {
        m_Scheduler = scheduler;
        string root = folder ?? SdkFiles.DataRoot;
        Settings = settings ?? SdkFiles.LoadSettings<StoreSettings>(Path.Combine(root, StoreSettings.FileName), writeDefaults: true);
        m_PendingPath = Path.Combine(root, PendingFileName);
    }

    public StoreSettings Settings { get; }
    public bool IsReady { get; private set; }

    /// <summary>The answer of the next purchase only, chosen by the developer; the settings' result afterwards.</summary>
    public StoreResultCode? NextResult { get; set; }

    /// <summary>What the next purchase of a known product will answer.</summary>
    public StoreResultCode UpcomingResult => NextResult ?? Settings.ResultCode;

    float Latency => Math.Max(0f, Settings.PurchaseDelaySeconds);

    public void Initialize(IReadOnlyDictionary<string, int> productPrices, Action ready, Action<string, string> completed)
    {
        foreach (var (id, cents) in productPrices)
            if (!string.IsNullOrEmpty(id)) m_Products[id] = cents;
        m_Completed = completed;
        m_Scheduler.After(0f, () =>
        {
            IsReady = true;
            ready();
            foreach (var p in ReadPending()) m_Completed?.Invoke(p.ProductId, p.TransactionId);
        });
    }

    public IReadOnlyDictionary<string, string> GetLocalizedPrices()
    {
        var culture = Settings.GetCulture();
        var map = new Dictionary<string, string>();
        foreach (var (id, cents) in m_Products)
            map[id] = Settings.Prices.TryGetValue(id, out var price) && !string.IsNullOrEmpty(price)
                ? price
                : (cents / 100m).ToString("C", culture);
        return map;
    }

    public void Purchase(string productId, Action<StoreResultCode, string?> done)
    {
        if (!IsReady || string.IsNullOrEmpty(productId) || !m_Products.ContainsKey(productId))
        {
            m_Scheduler.After(Latency, () => done(IsReady ? StoreResultCode.Unavailable : StoreResultCode.InitFailure, null));
            return;
        }
        if (m_Busy)
        {
            m_Scheduler.After(Latency, () => done(StoreResultCode.Busy, null));
            return;
        }
        m_Busy = true;
        var result = UpcomingResult;
        NextResult = null;
        m_Scheduler.After(Latency, () =>
        {
            m_Busy = false;
            string tx = NewTransactionId();
            switch (result)
            {
                case StoreResultCode.Success:
                case StoreResultCode.Restored:
                    // The money has moved: kept before the answer, so a game that dies before its grant hears of it again.
                    AddPending(productId, tx);
                    Deliver(() => done(result, tx));
                    break;
                case StoreResultCode.Pending:
                    AddPending(productId, tx);
                    Deliver(() => done(result, tx));
                    m_Scheduler.After(Math.Max(0f, Settings.PendingCompletesAfterSeconds), () => CompletePending(productId, tx));
                    break;
                default:
                    Deliver(() => done(result, null));
                    break;
            }
        });
    }

    public void FinishTransaction(string transactionId)
    {
        if (string.IsNullOrEmpty(transactionId)) return;
        var all = ReadPending();
        if (all.RemoveAll(p => p.TransactionId == transactionId) > 0) WritePending(all);
    }

    // The answer reaches the game on a later frame, as a real store's callback does after the payment sheet closes.
    void Deliver(Action answer) => m_Scheduler.After(0f, answer);

    void CompletePending(string productId, string tx)
    {
        // A purchase the game already finished (or that an earlier start replayed and finished) is not reported again.
        if (!ReadPending().Any(p => p.TransactionId == tx)) return;
        m_Completed?.Invoke(productId, tx);
    }

    // Unique across starts and devices; a replay reports the id the purchase was given.
    static string NewTransactionId() => "local-" + Guid.NewGuid().ToString("N");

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

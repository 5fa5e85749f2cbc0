namespace TripleTray.Sdk.Store;

/// <summary>The in-app store's calls; every report arrives on the main thread on a later frame.</summary>
public interface IStore
{
    bool IsReady { get; }

    /// <summary>
    /// Registers the products with their prices in US cents; <paramref name="completed"/> (product id, transaction id)
    /// receives purchases that finished while no flow waited for them, and those the game never finished.
    /// </summary>
    void Initialize(IReadOnlyDictionary<string, int> productPrices, Action ready, Action<string, string> completed);

    IReadOnlyDictionary<string, string> GetLocalizedPrices();

    /// <summary>One purchase at a time; the callback receives the result and, when paid or pending, a transaction id.</summary>
    void Purchase(string productId, Action<StoreResultCode, string?> done);

    /// <summary>The game has safely kept what the transaction gave, so the store stops reporting it.</summary>
    void FinishTransaction(string transactionId);
}

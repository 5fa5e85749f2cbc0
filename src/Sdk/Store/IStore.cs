namespace TripleTray.Sdk.Store;

/// <summary>The in-app store's calls; every report arrives on the main thread on a later frame.</summary>
public interface IStore
{
    bool IsReady { get; }
    /// <summary>Registers the products; <paramref name="completed"/> receives purchases that finished while no flow waited for them.</summary>
    void Initialize(IEnumerable<string> productIds, Action ready, Action<string, string> completed);
    IReadOnlyDictionary<string, string> GetLocalizedPrices();
    /// <summary>One purchase at a time; the callback receives the result and, when paid or pending, a transaction id.</summary>
    void Purchase(string productId, Action<StoreResultCode, string?> done);
}

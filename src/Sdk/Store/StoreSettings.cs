namespace TripleTray.Sdk.Store;

/// <summary>"store.json" in the data folder: local prices and the developer's choice of purchase result.</summary>
public sealed class StoreSettings
{
    public const string FileName = "store.json";

    /// <summary>"success", "cancel", "failure" or "pending" (paid later, on its own).</summary>
    public string Result { get; set; } = "success";
    public float PurchaseDelaySeconds { get; set; } = 0.5f;
    public float PendingCompletesAfterSeconds { get; set; } = 5f;
    /// <summary>Localised price texts by store product id; a product without one shows a price made from its id.</summary>
    public Dictionary<string, string> Prices { get; set; } = new();

    public StoreResultCode ResultCode => Result?.Trim().ToLowerInvariant() switch
    {
        "success" => StoreResultCode.Success,
        "cancel" or "cancelled" => StoreResultCode.Cancelled,
        "pending" => StoreResultCode.Pending,
        _ => StoreResultCode.Failure,
    };
}

using System.Globalization;

namespace TripleTray.Sdk.Store;

/// <summary>"store.json" in the data folder: the developer's choice of purchase result, timings and price culture.</summary>
public sealed class StoreSettings
{
    public const string FileName = "store.json";

    /// <summary>
    /// "success", "cancel", "failure", "init_failure", "error", "unknown", "pending" (paid later, on its own),
    /// "restore" or "restore_failure". An unknown product always answers unavailable.
    /// </summary>
    public string Result { get; set; } = "success";
    public float PurchaseDelaySeconds { get; set; } = 0.5f;
    public float PendingCompletesAfterSeconds { get; set; } = 5f;
    /// <summary>The culture local prices are written in (currency symbol, decimal mark).</summary>
    public string PriceCulture { get; set; } = "en-US";
    /// <summary>Price texts by store product id that replace the ones made from the product's price.</summary>
    public Dictionary<string, string> Prices { get; set; } = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public StoreResultCode ResultCode => Result?.Trim().ToLowerInvariant() switch
    {
        "success" => StoreResultCode.Success,
        "cancel" or "cancelled" => StoreResultCode.Cancelled,
        "pending" => StoreResultCode.Pending,
        "init_failure" or "initfail" => StoreResultCode.InitFailure,
        "error" => StoreResultCode.Error,
        "unknown" => StoreResultCode.Unknown,
        "unavailable" => StoreResultCode.Unavailable,
        "restore" or "restored" => StoreResultCode.Restored,
        "restore_failure" => StoreResultCode.RestoreFailure,
        _ => StoreResultCode.Failure,
    };

    /// <summary>The price culture, en-US when the file names none the system knows.</summary>
    public CultureInfo GetCulture()
    {
        try { return CultureInfo.GetCultureInfo(string.IsNullOrWhiteSpace(PriceCulture) ? "en-US" : PriceCulture, predefinedOnly: true); }
        catch (CultureNotFoundException) { return CultureInfo.GetCultureInfo("en-US"); }
    }
}

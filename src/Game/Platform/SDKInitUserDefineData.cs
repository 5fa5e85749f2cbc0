namespace Kestrel.Platform;

/// <summary>The store set-up request the shop fills once.</summary>
public class SDKInitUserDefineData
{
    public DistChannel distChannel;
    public Dictionary<string, SDKProductType> userData = new();
    /// <summary>Store product id → the table's price in US cents, which a store without a price list of its own sells at.</summary>
    public Dictionary<string, int> userPrices = new();
    public Action? userInitSuccessCallback;
    /// <summary>(product id, transaction id) of a completed purchase no purchase flow waits for.</summary>
    public Action<string, string>? userReplenishment;
}

namespace Kestrel.Platform;

/// <summary>One purchase request.</summary>
public class SDKPayUserDefineData
{
    public object? userData;
    public string platformProductId = "";
    /// <summary>(user data, result, transaction id or null); called exactly once.</summary>
    public Action<object?, SDKPurchaseResult, string?>? userPurchaseCallback;
}

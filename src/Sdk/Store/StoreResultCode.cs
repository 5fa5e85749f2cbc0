namespace TripleTray.Sdk.Store;

/// <summary>How the local store ends a purchase.</summary>
public enum StoreResultCode
{
    Success = 0,
    Failure = 1,
    Cancelled = 2,
    Pending = 3,
    Unavailable = 4,
    Busy = 5,
}

namespace TripleTray.Sdk.Store;

/// <summary>How the store ends a purchase.</summary>
public enum StoreResultCode
{
    Success = 0,
    Failure = 1,
    Cancelled = 2,
    Pending = 3,
    Unavailable = 4,
    Busy = 5,
    InitFailure = 6,
    Error = 7,
    Unknown = 8,
    Restored = 9,
    RestoreFailure = 10,
}

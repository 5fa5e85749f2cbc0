/*
 * Lists purchase outcomes; success is 0, the enum's default, so any other outcome must be set
 * explicitly.
 */
namespace Kestrel.Platform;

public enum SDKPurchaseResult
{
    ePurchaseResult_Success = 0,
    ePurchaseResult_Failure = 1,
    ePurchaseResult_InitFail = 2,
    ePurchaseResult_Purching = 3,
    ePurchaseResult_RestoreSuccess = 4,
    ePurchaseResult_RestoreFailure = 5,
    ePurchaseResult_UnavailableProduct = 6,
    ePurchaseResult_UserCancelled = 7,
    ePurchaseResult_Error = 8,
    ePurchaseResult_Unknown = 9,
}

/*
 * Numbers product kinds from 1, so an unset value of 0 matches none.
 */
namespace Kestrel.Platform;

public enum SDKProductType
{
    eProductType_Normal = 1,
    eProductType_Subscription = 2,
    eProductType_Nonconsumable = 3,
}

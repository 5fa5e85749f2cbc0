/*
 * Names the outcomes reported through a request's userCallback, from initialisation through
 * loading and playing to the reward, with fixed values 0 to 12.
 */
namespace Kestrel.Platform;

/// <summary>What the advert wrapper reports about one request.</summary>
public enum ADSStatus
{
    eADS_InitSuccess = 0,
    eADS_InitFailure = 1,
    eADS_LoadFailure = 2,
    eADS_LoadSuccess = 3,
    eADS_ReadyPlay = 4,
    eADS_PlayFailure = 5,
    eADS_PlaySuccess = 6,
    eADS_TapAd = 7,
    eADS_CloseAd = 8,
    eADS_GetRewardSuccess = 9,
    eADS_GetRewardFailure = 10,
    eADS_Abandon = 11,
    eADS_LeaveApp = 12,
}

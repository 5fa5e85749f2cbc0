/*
 * Outcome handed to the finish callback of an interstitial show.
 */
namespace Project.Logic;

public enum InterstitialStatus
{
    Close = 0,
    Failed = 1,
    NotReady = 2,
    Other = 3,
}

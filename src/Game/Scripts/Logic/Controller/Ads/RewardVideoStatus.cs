/*
 * Outcome of a rewarded show; one show can report Successful and Close.
 */
namespace Project.Logic;

public enum RewardVideoStatus
{
    Successful = 0,
    Failed = 1,
    NotReady = 2,
    Cancel = 3,
    Close = 4,
    Other = 5,
}

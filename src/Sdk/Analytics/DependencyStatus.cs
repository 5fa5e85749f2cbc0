/*
 * Separates the one available state from the reasons for being unavailable; an unset value reads
 * as Available.
 */
namespace TripleTray.Sdk.Analytics;

public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/*
 * Selects which listener list of TimeUpdateMgr a callback joins or leaves.
 */
namespace Kestrel.Utils.Timer;

public enum UpdateFunType
{
    frame = 0,
    halfSecond = 1,
    second = 2,
    minute = 3,
}

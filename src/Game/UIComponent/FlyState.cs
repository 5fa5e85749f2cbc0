/*
 * Tells whether a fly effect is idle, loading or flying.
 */
namespace Project.UI;

public enum FlyState
{
    None = 0,
    WillFly = 1,
    BeFlying = 2,
}

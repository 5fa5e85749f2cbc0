/*
 * Lists two axis choices with fixed values, 0 and 1.
 */
namespace Project.UI;

public enum CircleScrollView_Direction
{
    Horizontal = 0,
    Vertical = 1,
}

/*
 * Converts a frame count to seconds at 60 frames per second, so 90 frames give 1.5.
 */
namespace Project.UI;

public static class SpineHelper
{
    public const float SPEED = 2.0f;

    public static float Frame2Time(int frames) => frames / 60f;
}

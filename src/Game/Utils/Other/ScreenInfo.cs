namespace Kestrel.Utils;

/// <summary>The portrait design surface every view is laid out on.</summary>
public static class ScreenInfo
{
    public const float DESIGN_SCREEN_WIDTH = 750f;
    public const float DESIGN_SCREEN_HEIGHT = 1334f;
    public const float MAX_SCREEN_WIDTH = 1000f;
    public const float MIN_VALUE_FOR_SCREEN_ASPECT = 0.005f;
}

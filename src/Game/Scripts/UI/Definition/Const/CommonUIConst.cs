/*
 * Holds fixed values that UI code shares and contains no logic. The colours are static readonly
 * because a Color built with new cannot be a const; the rest are consts, which the compiler copies
 * into the code that uses them, so other assemblies must be rebuilt after a change.
 */
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Shared UI tunings: colours, durations in seconds and design sizes in units.</summary>
public static class CommonUIConst
{
    public static readonly Color HIDE_BACKGROUND_COLOR = new(1, 1, 1, 1);
    public static readonly Color DARK_BACKGROUND_COLOR = new(1, 1, 1, 1);
    /// <summary>
    /// All the colours here are white and differ only in alpha. The f suffix matters: 180f / 255f
    /// is about 0.71, while 180 / 255 in whole numbers would be 0.
    /// </summary>
    public static readonly Color TINT_BACKGROUND_COLOR = new(1, 1, 1, 180f / 255f);
    public static readonly Color GUIDE_DARK_BACKGROUND_COLOR = new(1, 1, 1, 200f / 255f);
    public static readonly Color GUIDE_TINT_BACKGROUND_COLOR = new(1, 1, 1, 140f / 255f);
    public static readonly Color COLOR_TOTAL_TRANSPARENT = new(1, 1, 1, 0);
    public static readonly Color COLOR_HALF_TRANSPARENT = new(1, 1, 1, 0.5f);

    public const float MIN_ALPHA_VALUE_FOR_RAY_BLOCK = 0.1f;
    public const float MOVE_CENTER_TIME_BOX = 0.6f;
    public const float MOVE_CENTER_TIME_THEME = 0.48f;
    public const float PIXELS_PER_UNIT = 100f;
    /// <summary>
    /// Shorter than one frame at DEFAULT_FPS, which lasts about 0.0167 seconds.
    /// </summary>
    public const float TIME_DURATION_TINY = 0.015f;
    public const float TIMEDURATION_VERY_SHORT = 0.1f;
    /// <summary>
    /// The names do not sort by length: this "short" second is almost four times
    /// TIME_DURATION_NORMAL.
    /// </summary>
    public const float TIME_DURATION_SHORT = 1.0f;
    public const float TIME_DURATION_NORMAL = 0.26f;
    public const float FOCUS_TIME_MIN_INTERVAL = 3.0f;
    public const float TIMEDURATION_LEVEL_COMPLETE_WAIT = 0.2f;
    public const float DURATION_ITEM_MOVE_OUT = 0.26f;
    public const float TIME_DURATION_GUIDE_SHOW = 0.36f;
    public const float TIME_DURATION_GUIDE_HIDE = 0.2f;
    public const float TIME_DURATION_GUIDE_TIP = 3.0f;
    public const float TIME_DURATION_PLAY_GROUND_OUTLINE_LONG = 0.52f;
    public const float TIME_DURATION_PLAY_GROUND_OUTLINE = 0.26f;
    public const float TIME_DURATION_CLUE = 0.2f;
    public const float TIME_DELAY_SHOW_COMBO = 0.05f;
    /// <summary>
    /// Four thirds of a second, which is 80 frames at 60 frames per second.
    /// </summary>
    public const float TIME_DURATION_SHOW_COMBO = 1.3333334f;
    public const float TIME_DELAY_TAIL_EFFECT_DESTROY = 1.0f;
    public const float ALPHA_TRANSPARENT = 0f;
    public const float ALPHA_UNTRANSPARENT = 1f;
    public const int MAX_ASCII_VALUE = 256;
    /// <summary>
    /// Keep equal to the int above. Dividing by this one keeps the fraction: 64 / 256.0f is 0.25,
    /// while 64 / 256 is 0.
    /// </summary>
    public const float MAX_ASCII_VALUE_AS_FLOAT = 256.0f;
    public const float DESIGN_SCREEN_WIDTH = 750f;
    public const float DESIGN_SCREEN_HEIGHT = 1334f;
    public const float MIN_VALUE_FOR_SCREEN_ASPECT = 0.005f;
    public const int DEFAULT_FPS = 60;
    public const string EMPTY_JSON_CONTENT = "{}";
}

/*
 * Works out banner sizes and scale ratios from the current world's screen. The banner height comes
 * from GetBannerHeightPixel, which takes a fixed figure on a pad and otherwise scales a dp height
 * into 750 by 1334 units. The two design ratios are kept per world from their first use until
 * ResetStatics, whereas density and diagonal are read afresh on each call.
 */
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>Conversions between dp, pixels and design units for the banner strip.</summary>
public class DPHelper : Component
{
    public const float MIN_BANNER_HEIGHT = 105f;

    sealed class State
    {
        public float? s_ScreenAdaptValueHeight;
        public float? s_ScreenAdaptValueWidth;
    }

    static State S => PerWorld<State>.Current;

    static float? s_ScreenAdaptValueHeight { get => S.s_ScreenAdaptValueHeight; set => S.s_ScreenAdaptValueHeight = value; }
    static float? s_ScreenAdaptValueWidth { get => S.s_ScreenAdaptValueWidth; set => S.s_ScreenAdaptValueWidth = value; }

    // Fixed at first use: the game runs in portrait and does not expect rotation.
    public static float screenAdaptValueHeight => s_ScreenAdaptValueHeight ??= ScreenInfo.DESIGN_SCREEN_HEIGHT / Screen.Height;
    public static float screenAdaptValueWidth => s_ScreenAdaptValueWidth ??= ScreenInfo.DESIGN_SCREEN_WIDTH / Screen.Width;

    static TripleTray.Engine.ScreenInfo Screen => (World.Current ?? throw new InvalidOperationException("No world.")).Screen;

    public static float DpToPx(int dp) => dp * DpiFactor(Screen.Dpi);

    /// <summary>
    /// Lower bounds are inclusive: 160 dpi gives 1.5, so 50 dp become 75 px. A negative value falls
    /// through to 4, as do 480 and above.
    /// </summary>
    static float DpiFactor(float dpi)
    {
        if (dpi >= 0 && dpi < 120) return 0.75f;
        if (dpi >= 120 && dpi < 160) return 1f;
        if (dpi >= 160 && dpi < 240) return 1.5f;
        if (dpi >= 240 && dpi < 320) return 2f;
        if (dpi >= 320 && dpi < 480) return 3f;
        return 4f;
    }

    public static bool IsPad()
    {
        var s = Screen;
        // This is the diagonal in inches: 1536 by 2048 at 264 dpi is 2560 / 264, about 9.7, hence
        // a pad.
        return MathF.Sqrt((float)s.Width * s.Width + (float)s.Height * s.Height) / s.Dpi >= 7f;
    }

    public static float GetBannerHeightPixel() => IsPad() ? GetBannerHeightPixelNew() : GetBannerHeightPixelOriginal();

    public static float GetBannerHeightPixelNew() => IsPad() ? 126f : MIN_BANNER_HEIGHT;

    public static float GetBannerHeightPixelOriginal()
    {
        var s = Screen;
        // For 1500 by 2668 at 480 dpi, 50 dp are 200 px, and dividing by the smaller scale, 2,
        // gives 100.
        return DpToPx(IsPad() ? 90 : 50) / MathF.Min(s.Width / 750f, s.Height / 1334f);
    }

    public static bool IsScreenMoreThinThanDesign() => Screen.Width / (float)Screen.Height < 0.5572189f;

    public static float GetBannerHeightByPixel(float px) => px * screenAdaptValueHeight;

    public static float GetBannerWidthByPixel(float px) => px * screenAdaptValueWidth;

    public static float GetScreenHeightInLogic()
    {
        var s = Screen;
        // A screen of 1080 by 1920 gives 1334, while 1080 by 2400 gives 2400 * 750 / 1080, about
        // 1667.
        return s.Height / s.Width < 2 ? 1334f : s.Height * 750f / s.Width;
    }

    internal static void ResetStatics()
    {
        s_ScreenAdaptValueHeight = null;
        s_ScreenAdaptValueWidth = null;
    }
}

/*
 * Turns the screen's safe area from pixels into canvas units and pulls a panel's edges in by the
 * result. Start finds the canvas scaler above the panel, works out the units per pixel, and then
 * calls SetAdapt. Scaler and factor are shared by the world's panels, so the panel that started
 * last sets them. The other static methods compare the screen's shape with the design and give the
 * canvas size.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Keeps a panel's top edge (and on an iPhone its bottom edge) inside the screen's safe area.</summary>
public class SafeAdapt : Component
{
    sealed class State
    {
        public float screenAdaptValue = 1f;
        public CanvasScaler? scaler;
        public RectTransform? scalerRectTransform;
    }

    static State S => PerWorld<State>.Current;

    public static float screenAdaptValue { get => S.screenAdaptValue; set => S.screenAdaptValue = value; }
    public static CanvasScaler? scaler { get => S.scaler; set => S.scaler = value; }
    public static RectTransform? scalerRectTransform { get => S.scalerRectTransform; set => S.scalerRectTransform = value; }

    RectTransform? rectTransform;

    static TripleTray.Engine.ScreenInfo Screen => (World.Current ?? throw new InvalidOperationException("No world.")).Screen;

    protected override void Start()
    {
        var s = Screen;
        var safe = s.SafeArea;
        Debugger.LogDWarningFormat("ScreenInfo Screen<{0},{1}>, SafeArea<{2},{3},{4},{5}> Screen.dpi:{6} SafeArea:<{7},{8},{9},{10}>",
            s.Width, s.Height, safe.X, safe.Y, safe.XMax, safe.YMax, s.Dpi, safe.X, safe.Y, s.Width, s.Height);
        scaler = Node.GetComponentInParent<CanvasScaler>(true);
        scalerRectTransform = scaler?.Node.GetComponent<RectTransform>();
        var reference = scaler?.ReferenceResolution ?? CanvasScaler.DefaultReferenceResolution;
        float w = s.Width, h = s.Height;
        // Canvas units per pixel, taken from the side that limits the fit. For 1125 by 2436 pixels
        // and a 750 by 1334 reference, 2.165 exceeds 1.779, so the width decides: 750 / 1125 =
        // 0.667. It must be set before SetAdapt, whose insets are multiplied by it.
        screenAdaptValue = h / w > reference.Y / reference.X ? reference.X / w : reference.Y / h;
        SetAdapt(IsIPhonePlayer());
    }

    public void SetAdapt(bool needBottomSafe)
    {
        // The top inset is applied only on the call that first finds the RectTransform; the bottom
        // is set again on each call that asks for it.
        if (rectTransform == null)
        {
            rectTransform = GetComponent<RectTransform>();
            if (rectTransform != null)
                rectTransform.OffsetMax = new Vector2(rectTransform.OffsetMax.X, -GetSafeAreaSize().Y);
        }
        if (needBottomSafe && rectTransform != null)
            rectTransform.OffsetMin = new Vector2(0f, GetSafeAreaHeightFromBottom());
    }

    public static bool IsIPhonePlayer() => World.Current?.App.Platform == "iPhone";

    public static Vector2 GetSafeAreaSize()
    {
        var s = Screen;
        var safe = s.SafeArea;
        // The safe area is measured from the bottom edge, so the top inset is what remains above
        // it: 2436 - (102 + 2202) = 132 pixels, or 88 units at two thirds.
        float topInset = s.Height - (safe.Y + safe.Height);
        // X is the full screen width, not the safe width; only Y is an inset.
        return new Vector2(s.Width * screenAdaptValue, topInset * screenAdaptValue);
    }

    public static float GetSafeAreaHeightFromBottom() => Screen.SafeArea.Y * screenAdaptValue;

    static Vector2 Reference => scaler?.ReferenceResolution ?? CanvasScaler.DefaultReferenceResolution;

    public static bool IsScreenMoreThinThanDesign()
    {
        var s = Screen;
        // Within 0.005 of the design ratio the screen counts as neither thin nor thick.
        return s.Height / (float)s.Width > Reference.Y / Reference.X + ScreenInfo.MIN_VALUE_FOR_SCREEN_ASPECT;
    }

    public static bool IsScreenMoreThickThanDesign()
    {
        var s = Screen;
        return s.Height / (float)s.Width < Reference.Y / Reference.X - ScreenInfo.MIN_VALUE_FOR_SCREEN_ASPECT;
    }

    public static float GetDeviceCanvasHeight()
    {
        if (scalerRectTransform != null && !scalerRectTransform.IsDestroyed) return scalerRectTransform.SizeDelta.Y;
        var s = Screen;
        float ratio = s.Height / (float)s.Width;
        // Without a live scaler the height grows with the ratio: 1.7786666 is 1334 / 750, so 1125
        // by 2436 gives about 1624.
        if (ratio > ScreenInfo.DESIGN_SCREEN_HEIGHT / ScreenInfo.DESIGN_SCREEN_WIDTH + ScreenInfo.MIN_VALUE_FOR_SCREEN_ASPECT)
            return ratio * ScreenInfo.DESIGN_SCREEN_HEIGHT / 1.7786666f;
        return ScreenInfo.DESIGN_SCREEN_HEIGHT;
    }

    public static float GetDeviceCanvasWidth()
    {
        if (scalerRectTransform != null && !scalerRectTransform.IsDestroyed) return scalerRectTransform.SizeDelta.X;
        var s = Screen;
        float ratio = s.Height / (float)s.Width;
        // The same for wide screens: 768 by 1024 gives 0.75 * 750 / 0.5622189, about 1000.
        if (ratio < ScreenInfo.DESIGN_SCREEN_HEIGHT / ScreenInfo.DESIGN_SCREEN_WIDTH - ScreenInfo.MIN_VALUE_FOR_SCREEN_ASPECT)
            return s.Width / (float)s.Height * ScreenInfo.DESIGN_SCREEN_WIDTH / 0.5622189f;
        return ScreenInfo.DESIGN_SCREEN_WIDTH;
    }

    /// <summary>Back to the state before any panel started (tests).</summary>
    internal static void ResetStatics()
    {
        screenAdaptValue = 1f;
        scaler = null;
        scalerRectTransform = null;
    }
}

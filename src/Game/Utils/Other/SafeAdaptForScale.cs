/*
 * Fits a panel designed at targetUISize into the safe area by scaling it. RefreshData works out
 * insets, safe size and scale in canvas units, and SetAdapt applies them, so it must run second.
 * Start does both without a banner; RefreshUI repeats both with the banner it is given.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

/// <summary>Scales a panel uniformly so its design size fits inside the safe area, centred between the insets.</summary>
public class SafeAdaptForScale : Component
{
    public Vector2 targetUISize = new(750f, 1334f);
    public float topUnSafeArea;
    public float bottomUnSafeArea;
    public float bannerUnSafeArea;
    public bool topBanner;
    public float UnSafeArea;
    public Vector2 SafeAreaSize;
    public float scaleValue = 1f;
    RectTransform? scalerRectTransform;
    RectTransform? selfRectTransform;

    protected override void Start()
    {
        selfRectTransform = GetComponent<RectTransform>();
        scalerRectTransform = Node.GetComponentInParent<CanvasScaler>(true)?.Node.GetComponent<RectTransform>();
        topBanner = false;
        bannerUnSafeArea = 0f;
        RefreshData();
        SetAdapt();
    }

    public void RefreshUI(bool top, float bannerHeight)
    {
        topBanner = top;
        bannerUnSafeArea = bannerHeight;
        RefreshData();
        SetAdapt();
    }

    Vector2 ScalerSize => scalerRectTransform?.SizeDelta ?? new Vector2(Kestrel.Utils.ScreenInfo.DESIGN_SCREEN_WIDTH, Kestrel.Utils.ScreenInfo.DESIGN_SCREEN_HEIGHT);

    public void RefreshData()
    {
        var screen = World.Screen;
        var safe = screen.SafeArea;
        float kh = ScalerSize.Y / screen.Height;
        float kw = ScalerSize.X / screen.Width;
        float topInset = (screen.Height - (safe.Y + safe.Height)) * kh;
        float bottomInset = safe.Y * kh;
        // The banner height is added as given, so it must already be in canvas units, and it
        // counts on one side only.
        if (topBanner)
        {
            topUnSafeArea = topInset + bannerUnSafeArea;
            bottomUnSafeArea = bottomInset;
        }
        else
        {
            topUnSafeArea = topInset;
            bottomUnSafeArea = bottomInset + bannerUnSafeArea;
        }
        UnSafeArea = topUnSafeArea + bottomUnSafeArea;
        SafeAreaSize = new Vector2(safe.Width * kw, safe.Height * kh);
        // The smaller ratio is used so both sides fit: a safe area of 750 by 1200 gives min(1,
        // 0.9) = 0.9.
        scaleValue = MathF.Min(SafeAreaSize.X / targetUISize.X, SafeAreaSize.Y / targetUISize.Y);
    }

    public void SetAdapt()
    {
        if (selfRectTransform == null) return;
        // Dividing by the scale cancels it: 750 by 1200 at 0.9 becomes about 833 by 1333, and
        // covers the safe area again once scaled.
        SetRectTransformSize(selfRectTransform, SafeAreaSize / scaleValue);
        Node.LocalScale = new Vector3(scaleValue, scaleValue, 0f);
        // With insets of 88 above and 68 below, the panel moves by -10, down toward the smaller
        // inset.
        selfRectTransform.AnchoredPosition = new Vector2(0f, (bottomUnSafeArea - topUnSafeArea) * 0.5f);
    }

    public float ScreenValueToUIForH(float value) => ScalerSize.Y / World.Screen.Height * value;

    public float ScreenValueToUIForW(float value) => ScalerSize.X / World.Screen.Width * value;

    public Vector2 ScreenValueToUI(float x, float y) =>
        new(x * ScalerSize.X / World.Screen.Width, y * ScalerSize.Y / World.Screen.Height);

    /// <summary>Resizes about the pivot, keeping the anchors.</summary>
    public void SetRectTransformSize(RectTransform trans, Vector2 newSize)
    {
        // The growth is split by the pivot: at 0.5, 100 extra units move each edge out by 50.
        var delta = newSize - trans.Size;
        trans.OffsetMin -= delta * trans.Pivot;
        trans.OffsetMax += delta * (Vector2.One - trans.Pivot);
    }
}

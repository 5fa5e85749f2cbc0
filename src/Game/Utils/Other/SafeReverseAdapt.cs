/*
 * Pushes a child's edges out by the insets SafeAdapt pulls its panel in by. It uses SafeAdapt's
 * shared factor, which is 1 until a SafeAdapt has started.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Undoes a safe-area panel's inset for a child that must still reach the screen edges.</summary>
public class SafeReverseAdapt : Component
{
    RectTransform? rectTransform;

    protected override void Start() => SetAdapt(SafeAdapt.IsIPhonePlayer());

    public void SetAdapt(bool needBottomSafe)
    {
        // As in SafeAdapt, the top is set once and the bottom on each call that asks.
        if (rectTransform == null)
        {
            rectTransform = GetComponent<RectTransform>();
            if (rectTransform != null)
                rectTransform.OffsetMax = new Vector2(rectTransform.OffsetMax.X, SafeAdapt.GetSafeAreaSize().Y);
        }
        if (needBottomSafe && rectTransform != null)
            rectTransform.OffsetMin = new Vector2(rectTransform.OffsetMin.X, -SafeAdapt.GetSafeAreaHeightFromBottom());
    }
}

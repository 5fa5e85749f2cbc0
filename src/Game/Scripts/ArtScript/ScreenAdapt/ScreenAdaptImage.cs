/*
 * Centres a background on its anchors and makes it a square sized from the scaler's reference
 * height and the screen's shape. Start looks up both components before it calls SetScale, which
 * does not run again by itself.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Makes a square background big enough to cover a screen taller than the design.</summary>
public class ScreenAdaptImage : Component
{
    public CanvasScaler? tempCanvasScaler;
    public RectTransform? bg;

    protected override void Start()
    {
        bg = GetComponent<RectTransform>();
        tempCanvasScaler = ScreenAdaptFactor.FindScaler(Node);
        SetScale();
    }

    public void SetScale()
    {
        if (bg == null) return;
        var reference = ScreenAdaptFactor.Reference(tempCanvasScaler);
        bg.AnchoredPosition = Vector2.Zero;
        float s = Side(reference, World.Screen.Width, World.Screen.Height);
        bg.SizeDelta = new Vector2(s, s);
    }

    /// <summary>
    /// For a 750 × 1334 reference, a 750 × 1334 screen gives 1335 × 1 + 2 = 1337.
    /// </summary>
    public static float Side(Vector2 reference, float width, float height) =>
        (reference.Y + 1) * ScreenAdaptFactor.Of(reference, width, height) + 2;
}

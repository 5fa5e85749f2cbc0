/*
 * Sizes the splash square once at Start from the reference height times the aspect factor. The
 * height comes from the platform and the width from the engine's screen, so both must be in the
 * same unit for the ratio to hold.
 */
using System.Numerics;
using Kestrel.Platform;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The splash art's square: like <see cref="ScreenAdaptImage"/>, with the device's own screen height.</summary>
public class ScreenAdaptImageSplash : Component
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
        float height = PlatformUtil.GetHeight();
        // A platform that reports no height falls back to the engine's.
        if (height <= 0) height = World.Screen.Height;
        bg.AnchoredPosition = Vector2.Zero;
        float s = (reference.Y + 1) * ScreenAdaptFactor.Of(reference, World.Screen.Width, height);
        bg.SizeDelta = new Vector2(s, s);
    }
}

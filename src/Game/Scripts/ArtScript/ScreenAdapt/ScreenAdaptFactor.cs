using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>How much taller than the design a screen is, relative to the UI scaler's reference resolution.</summary>
public static class ScreenAdaptFactor
{
    /// <summary>F = max(1, refW × H / (refH × W)): 1 on screens as tall as the design or wider.</summary>
    public static float Of(Vector2 reference, float width, float height)
    {
        if (width <= 0 || reference.Y <= 0) return 1f;
        return MathF.Max(1f, reference.X * height / (reference.Y * width));
    }

    public static Vector2 Reference(CanvasScaler? scaler) => scaler?.ReferenceResolution ?? CanvasScaler.DefaultReferenceResolution;

    public static CanvasScaler? FindScaler(SceneNode node) => node.GetComponentInParent<CanvasScaler>(true);
}

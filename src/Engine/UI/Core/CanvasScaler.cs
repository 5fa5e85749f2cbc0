using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Fits a root canvas to the screen from a portrait design size: on a screen wider than the design the height is
/// kept and the visible width grows; otherwise the width is kept and the height grows.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(750, 1334);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>The visible design size and the pixels per design unit for a screen.</summary>
    public static (Vector2 DesignSize, float Scale) Fit(Vector2 reference, int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        if (w / h > reference.X / reference.Y)
            return (new Vector2(reference.Y * w / h, reference.Y), h / reference.Y);
        return (new Vector2(reference.X, reference.X * h / w), w / reference.X);
    }

    /// <summary>Sizes and places the canvas for the current screen.</summary>
    internal void Apply(Canvas canvas)
    {
        var screen = World.Screen;
        var (design, scale) = Fit(ReferenceResolution, screen.Width, screen.Height);
        Place(canvas, design, scale);
    }

    /// <summary>A root canvas without a scaler covers the screen one unit per pixel.</summary>
    internal static void ApplyPixels(Canvas canvas)
    {
        var screen = canvas.World.Screen;
        Place(canvas, new Vector2(screen.Width, screen.Height), 1f);
    }

    static void Place(Canvas canvas, Vector2 design, float scale)
    {
        var screen = canvas.World.Screen;
        var node = canvas.Node;
        canvas.ScaleFactor = scale;
        var rt = canvas.RectTransform;
        if (rt.AnchorMin != new Vector2(0.5f) || rt.AnchorMax != new Vector2(0.5f) || rt.Pivot != new Vector2(0.5f) || rt.SizeDelta != design)
            rt.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, design);

        Vector3 pos;
        float unit = scale;
        var cam = canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.UICamera : null;
        if (cam != null)
        {
            pos = cam.ScreenToWorld(new Vector2(screen.Width / 2f, screen.Height / 2f));
            unit = scale * cam.WorldUnitsPerPixel;
        }
        else pos = new Vector3(screen.Width / 2f, screen.Height / 2f, 0);
        node.LocalPosition = pos;
        node.LocalScale = new Vector3(unit, unit, 1);
        node.LocalRotation = Quaternion.Identity;
    }
}

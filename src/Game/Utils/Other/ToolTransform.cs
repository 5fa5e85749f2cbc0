using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Screen, world and view-local conversions, view resizing about the pivot, and component searches.</summary>
public static class ToolTransform
{
    // ---- View rectangles ------------------------------------------------------------------------

    /// <summary>Re-parents the rectangle so that it fills a stretched parent, or sits at the centre keeping its size.</summary>
    public static void SetHiParentResetZero(RectTransform? rect, SceneNode? parent)
    {
        if (rect == null || rect.IsDestroyed) return;
        var node = rect.Node;
        node.SetParent(parent, false);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        var size = rect.SizeDelta;
        rect.OffsetMax = Vector2.Zero;
        rect.OffsetMin = Vector2.Zero;
        var centre = new Vector2(0.5f, 0.5f);
        if (Near(rect.AnchorMin, centre) && Near(rect.AnchorMax, centre)) rect.SizeDelta = size;
    }

    public static void SetRectTransformSize(RectTransform? rect, float height)
    {
        if (rect == null || rect.IsDestroyed) return;
        SetRectTransformSize(rect, new Vector2(rect.Width, height));
    }

    /// <summary>Resizes whatever the anchors, keeping the pivot point where it was.</summary>
    public static void SetRectTransformSize(RectTransform? rect, Vector2 size)
    {
        if (rect == null || rect.IsDestroyed) return;
        var d = size - new Vector2(rect.Width, rect.Height);
        var pivot = rect.Pivot;
        rect.OffsetMin -= d * pivot;
        rect.OffsetMax += d * (Vector2.One - pivot);
    }

    /// <summary>Minimum edges inside, maximum edges outside, so neighbouring rectangles never both claim a point.</summary>
    public static bool RectContainScreenPoint(RectTransform? rect, Vector2 screenPoint, IUICamera? camera)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        var r = rect!.Rect;
        return local.X >= r.XMin && local.X < r.XMin + r.Width && local.Y >= r.YMin && local.Y < r.YMin + r.Height;
    }

    /// <summary>Through the given UI camera, or the rectangle's own canvas when none is given.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform? rect, Vector2 screenPoint, IUICamera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect == null || rect.IsDestroyed) return false;
        if (camera == null) return rect.ScreenToLocal(screenPoint, out localPoint);
        var local = rect.Node.InverseTransformPoint(camera.ScreenToWorld(screenPoint));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static Vector3 World2LocalPosition(RectTransform? rect, Vector3 worldPos)
    {
        if (rect == null || rect.IsDestroyed) return Vector3.Zero;
        return rect.Node.InverseTransformPoint(worldPos) with { Z = 0 };
    }

    // ---- Main camera ----------------------------------------------------------------------------

    public static Vector3 screen2world(Vector3 screenPos) => MainCamera()?.ScreenToWorldPoint(screenPos) ?? Vector3.Zero;
    public static Vector3 screen2UIWorld(Vector3 screenPos) => screen2world(screenPos);
    public static Vector3 world2screen(Vector3 worldPos) => MainCamera()?.WorldToScreenPoint(worldPos) ?? Vector3.Zero;
    public static Vector3 world2UIScreen(Vector3 worldPos) => world2screen(worldPos);

    static Camera? MainCamera()
    {
        var world = World.Current;
        var camera = world == null ? null : Camera.Main(world);
        if (camera == null) Debugger.LogDError("ToolTransform: no main camera to convert through");
        return camera;
    }

    static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    // ---- Component searches ---------------------------------------------------------------------

    /// <summary>Appends the T of every descendant, depth first, root itself excluded; the list is not cleared.</summary>
    public static void FindInChild<T>(SceneNode root, List<T> list) where T : class
    {
        foreach (var child in root.Children)
        {
            var c = child.GetComponent<T>();
            if (c != null) list.Add(c);
            FindInChild(child, list);
        }
    }

    /// <summary>The T of root or of its nearest ancestor that has one.</summary>
    public static T? FindInParent<T>(SceneNode? root) where T : class
    {
        for (var node = root; node != null; node = node.Parent)
        {
            var c = node.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T?[] GetTypeArray<T>(SceneNode?[] objects) where T : class =>
        objects.Select(o => o?.GetComponent<T>()).ToArray();
}

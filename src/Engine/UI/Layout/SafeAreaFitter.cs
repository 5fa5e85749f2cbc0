using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Keeps a rectangle on the screen's safe area (clear of notches and home bars) whatever its parent is, following
/// resizes and safe-area changes. Put controls under it; backgrounds go outside it or carry a <see cref="SafeAreaBleed"/>.
/// </summary>
public sealed class SafeAreaFitter : Component, ILayoutController
{
    bool ILayoutController.ControlsSelf => true;

    public void ApplyLayout()
    {
        var rt = GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        if (rt == null || parent == null) return;
        var safe = World.Screen.SafeArea;
        if (!parent.ScreenToLocal(safe.Min, out var min) || !parent.ScreenToLocal(safe.Max, out var max)) return;
        var pr = parent.Rect;
        SafeAreaBleed.SetStretched(rt, min - pr.Min, max - pr.Max);
    }
}

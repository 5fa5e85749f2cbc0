using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Lets a background reach the window's edges: each edge of the rectangle that lies on the safe area's edge is
/// carried out to the screen's edge, so a panel laid out inside the safe area leaves no bare strip beside a notch.
/// Edges elsewhere stay where the layout put them, and the rectangle's own placement is kept underneath.
/// </summary>
public sealed class SafeAreaBleed : Component, ILayoutController
{
    const float Touch = 1.5f; // pixels

    // How far each edge (left, bottom, right, top) was carried out at the last layout, in the parent's units,
    // and the offsets that produced; offsets changed since then by anyone else are taken as the new placement.
    Vector4 m_Added;
    Vector2 m_WrittenMin, m_WrittenMax;

    bool ILayoutController.ControlsSelf => true;

    public void ApplyLayout()
    {
        var rt = GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        if (rt == null || parent == null) return;

        if (!Near(rt.OffsetMin, m_WrittenMin) || !Near(rt.OffsetMax, m_WrittenMax)) m_Added = Vector4.Zero;
        var ownMin = rt.OffsetMin + new Vector2(m_Added.X, m_Added.Y);
        var ownMax = rt.OffsetMax - new Vector2(m_Added.Z, m_Added.W);
        var pr = parent.Rect;
        var laidMin = pr.Min + rt.AnchorMin * pr.Size + ownMin;
        var laidMax = pr.Min + rt.AnchorMax * pr.Size + ownMax;

        var p0 = parent.LocalToScreen(Vector2.Zero);
        var perUnit = parent.LocalToScreen(Vector2.One) - p0;
        if (MathF.Abs(perUnit.X) < 1e-6f || MathF.Abs(perUnit.Y) < 1e-6f) return; // folded away (a closing animation)
        var sMin = parent.LocalToScreen(laidMin);
        var sMax = parent.LocalToScreen(laidMax);

        var screen = World.Screen;
        var safe = screen.SafeArea;
        var added = new Vector4(
            Reach(sMin.X, safe.XMin, 0f) / perUnit.X,
            Reach(sMin.Y, safe.YMin, 0f) / perUnit.Y,
            Reach(sMax.X, safe.XMax, screen.Width) / perUnit.X,
            Reach(sMax.Y, safe.YMax, screen.Height) / perUnit.Y);
        m_Added = added;
        SetOffsets(rt, ownMin - new Vector2(added.X, added.Y), ownMax + new Vector2(added.Z, added.W));
        m_WrittenMin = rt.OffsetMin;
        m_WrittenMax = rt.OffsetMax;
    }

    // The distance from a safe edge out to the screen edge, for an edge that lies on the safe edge.
    static float Reach(float edge, float safeEdge, float screenEdge) =>
        MathF.Abs(edge - safeEdge) <= Touch ? MathF.Abs(screenEdge - safeEdge) : 0f;

    /// <summary>Stretches a rectangle over its parent with the given offsets, writing only what changes.</summary>
    internal static void SetStretched(RectTransform rt, Vector2 offsetMin, Vector2 offsetMax)
    {
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.One)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
        }
        SetOffsets(rt, offsetMin, offsetMax);
    }

    static void SetOffsets(RectTransform rt, Vector2 offsetMin, Vector2 offsetMax)
    {
        if (Near(rt.OffsetMin, offsetMin) && Near(rt.OffsetMax, offsetMax)) return;
        var size = offsetMax - offsetMin;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offsetMin + size * rt.Pivot;
    }

    static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f;
}

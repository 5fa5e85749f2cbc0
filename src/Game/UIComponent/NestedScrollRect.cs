using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// Sits beside an inner scroll view: a drag across the inner list's axis (between 45° and 135° from up) switches
/// the inner list off for the drag and feeds the drag to the outer list and to the recycling list on it.
/// </summary>
public class NestedScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollView? anotherScrollRect;
    public bool isHorizontal;
    public ScrollView? thisScrollRect;
    public CircleScrollViewBase? thisLoopList;
    public CircleScrollViewBase? anotherLoopList;

    protected override void Awake()
    {
        thisScrollRect = GetComponent<ScrollView>();
        thisLoopList = GetComponent<CircleScrollViewBase>();
        anotherScrollRect ??= FindOuter();
        if (anotherScrollRect != null) anotherLoopList = anotherScrollRect.GetComponent<CircleScrollViewBase>();
        else Kestrel.Utils.Debugger.LogDError($"NestedScrollRect on {Node}: no outer scroll view; the list handles its own drags");
    }

    ScrollView? FindOuter()
    {
        for (var n = Node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<ScrollView>() is { } s && s != thisScrollRect) return s;
        return null;
    }

    /// <summary>The angle between a drag and the up direction, in degrees.</summary>
    public static float AngleFromUp(Vector2 delta)
    {
        float lengths = delta.Length();
        if (lengths < 1e-15f) return 0;
        float cos = Math.Clamp(Vector2.Dot(delta, Vector2.UnitY) / lengths, -1, 1);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>A drag between 45° and 135° from up (both exclusive) belongs to the outer list.</summary>
    public static bool IsCrossDrag(Vector2 delta)
    {
        float angle = AngleFromUp(delta);
        return angle > 45 && angle < 135;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var outer = anotherScrollRect is { IsDestroyed: false } o ? o : null;
        if (outer == null || !IsCrossDrag(eventData.Position - eventData.PressPosition))
        {
            isHorizontal = false;
            return;
        }
        isHorizontal = true;
        if (thisScrollRect != null)
        {
            // The inner list may already have taken the drag in this same event: let it go first.
            if (thisScrollRect.IsDragging) thisScrollRect.OnEndDrag(eventData);
            thisScrollRect.StopMovement();
            thisScrollRect.Enabled = false;
        }
        if (thisLoopList != null) thisLoopList.Enabled = false;
        anotherLoopList?.OnBeginDrag(eventData);
        outer.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isHorizontal || anotherScrollRect is not { IsDestroyed: false } outer) return;
        anotherLoopList?.OnDrag(eventData);
        outer.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isHorizontal && anotherScrollRect is { IsDestroyed: false } outer)
        {
            anotherLoopList?.OnEndDrag(eventData);
            outer.OnEndDrag(eventData);
        }
        isHorizontal = false;
        if (thisScrollRect != null) thisScrollRect.Enabled = true;
        if (thisLoopList != null) thisLoopList.Enabled = true;
    }
}

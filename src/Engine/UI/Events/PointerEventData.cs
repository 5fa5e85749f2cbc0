using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>One pointer's state as handlers see it. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    /// <summary>The node that took the press (a down or click handler), if any.</summary>
    public SceneNode? PointerPress { get; set; }
    /// <summary>The node actually hit by the press.</summary>
    public SceneNode? RawPointerPress { get; set; }
    public SceneNode? PointerDrag { get; set; }
    public SceneNode? PointerEnter { get; set; }
    public RaycastHit? PointerCurrentRaycast { get; set; }
    public RaycastHit? PointerPressRaycast { get; set; }
    public bool Dragging { get; set; }
    /// <summary>Cleared once a drag starts, so a drag never ends in a click.</summary>
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void Reset() => Used = false;

    /// <summary>True when the pointer went down over UI (so the scene below ignores it).</summary>
    public bool IsOverUI => PointerCurrentRaycast != null;
}

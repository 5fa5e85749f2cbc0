/*
 * Process turns the current input into handler calls in a fixed order: touches, hover, scroll,
 * then the selected node. A finger keeps one PointerEventData in m_Pointers from Began until Ended
 * or Canceled, and Press, Move and Release use it to decide between click and drag. Hover has its
 * own record, so it does not disturb a press. Handlers are looked up from the hit node towards the
 * root and run through Execute, which logs an exception and carries on with the next handler.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Delivers pointer events to UI handlers: hit-tests from the top drawn graphic down, then walks up from the
/// hit node to the first node that handles the event. Drags start once the pointer moves past <see cref="DragThreshold"/>.
/// </summary>
public sealed class EventSystem
{
    readonly UISystem m_UI;
    readonly World m_World;
    /// <summary>
    /// Keyed by finger id. ProcessTouch adds an entry on Began and removes it after Release has
    /// run.
    /// </summary>
    readonly Dictionary<int, PointerEventData> m_Pointers = new();
    /// <summary>
    /// Shared by ProcessTouch and ProcessHover; both take the first hit out before running
    /// handlers, since a later raycast reuses the list.
    /// </summary>
    readonly List<RaycastHit> m_Hits = new();
    /// <summary>
    /// The handler nodes under the pointer after the last ProcessHover, innermost first; the next
    /// call compares its new chain with this one.
    /// </summary>
    readonly List<SceneNode> m_Hovered = new();
    readonly List<SceneNode> m_HoverScratch = new();
    SceneNode? m_Selected;

    internal EventSystem(UISystem ui, World world)
    {
        m_UI = ui;
        m_World = world;
    }

    /// <summary>Screen pixels a pointer must move before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Off: no events are delivered (while a scene transition runs, for example).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised for every press, UI or not, before any handler runs.</summary>
    public event Action<PointerEventData>? PointerWentDown;

    /// <summary>
    /// A destroyed node reads as null here although m_Selected may still refer to it.
    /// </summary>
    public SceneNode? Selected => m_Selected is { IsDestroyed: false } s ? s : null;

    /// <summary>Whether a pointer (-1: any held one, else its finger id) is over a UI graphic that takes events.</summary>
    public bool IsPointerOverUI(int pointerId = -1)
    {
        // A tracked finger answers from its last raycast. An untracked id 0 falls back to a fresh
        // raycast at the pointer position; other untracked ids give false.
        if (pointerId >= 0)
        {
            if (m_Pointers.TryGetValue(pointerId, out var d)) return d.PointerCurrentRaycast != null;
            return pointerId == 0 && m_UI.Raycast(m_World.Input.PointerPosition) != null;
        }
        foreach (var d in m_Pointers.Values) if (d.PointerCurrentRaycast != null) return true;
        return m_UI.Raycast(m_World.Input.PointerPosition) != null;
    }

    public bool IsPointerOverUI(Vector2 screen) => m_UI.Raycast(screen) != null;

    public void SetSelected(SceneNode? node, PointerEventData? data = null)
    {
        if (ReferenceEquals(node, m_Selected)) return;
        data ??= new PointerEventData();
        var old = m_Selected;
        // The field changes before the callbacks run, so OnDeselect already sees the new Selected,
        // and a handler that selects the same node again returns at once instead of recursing.
        m_Selected = node;
        if (old is { IsDestroyed: false }) Execute<IDeselectHandler>(old, data, (h, d) => h.OnDeselect(d));
        if (node != null) Execute<ISelectHandler>(node, data, (h, d) => h.OnSelect(d));
    }

    internal void Process()
    {
        if (!Enabled) return;
        var input = m_World.Input;
        for (int i = 0; i < input.TouchCount; i++) ProcessTouch(input.GetTouch(i));
        ProcessHover(input.PointerPosition);
        if (input.ScrollDelta != 0) ProcessScroll(input.PointerPosition, input.ScrollDelta);
        if (Selected is { } sel)
        {
            var data = new PointerEventData { PointerId = -1, Position = input.PointerPosition };
            if (input.GetKeyDown(Key.Escape)) Execute<ICancelHandler>(sel, data, (h, d) => h.OnCancel(d));
            // Selected is read again because OnCancel may have cleared the selection or destroyed
            // the node.
            if (Selected is { } still) Execute<IUpdateSelectedHandler>(still, data, (h, d) => h.OnUpdateSelected(d));
        }
    }

    void ProcessTouch(Touch t)
    {
        if (!m_Pointers.TryGetValue(t.FingerId, out var data))
        {
            // A finger first seen after its Began is ignored until it is lifted, for example one
            // that went down while Enabled was false.
            if (t.Phase != TouchPhase.Began) return;
            data = new PointerEventData { PointerId = t.FingerId };
            m_Pointers[t.FingerId] = data;
        }
        data.Reset();
        // The delta needs the previous position, so it is taken before Position is overwritten.
        data.Delta = t.Position - data.Position;
        data.Position = t.Position;
        m_UI.RaycastAll(t.Position, m_Hits);
        data.PointerCurrentRaycast = m_Hits.Count > 0 ? m_Hits[0] : null;
        var hit = data.PointerCurrentRaycast?.Node;

        switch (t.Phase)
        {
            case TouchPhase.Began: Press(data, hit); break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary: Move(data); break;
            case TouchPhase.Ended: Release(data, hit); m_Pointers.Remove(t.FingerId); break;
            // Passing no hit rules out a click, while pointer-up and end-drag still reach their
            // nodes.
            case TouchPhase.Canceled: Release(data, null); m_Pointers.Remove(t.FingerId); break;
        }
    }

    void Press(PointerEventData data, SceneNode? hit)
    {
        // A new record starts at position (0, 0), so the delta from ProcessTouch would be the
        // whole distance from the origin.
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.EligibleForClick = true;
        data.Dragging = false;
        Guard(() => PointerWentDown?.Invoke(data), "pointer-down listener");

        if (hit == null)
        {
            SetSelected(null, data);
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.PointerDrag = null;
            return;
        }
        // A down handler anywhere up the chain wins over a click handler. Without one, the click
        // node becomes the press node, because Release clicks only the node stored in
        // PointerPress.
        var press = ExecuteHierarchy<IPointerDownHandler>(hit, data, (h, d) => h.OnPointerDown(d)) ?? GetHandler<IPointerClickHandler>(hit);
        // The selection survives only when the press lands on the selected node, which includes a
        // node that selected itself in OnPointerDown.
        if (Selected != null && (press == null || !ReferenceEquals(press, Selected))) SetSelected(null, data);
        data.PointerPress = press;
        data.RawPointerPress = hit;
        data.ClickCount = 1;
        // The drag target is looked up separately from the press, so a button inside a draggable
        // list can take the press while the list takes the drag.
        data.PointerDrag = GetHandler<IDragHandler>(hit);
        if (data.PointerDrag != null) Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Move(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        // Squared lengths are compared to avoid a square root. With a threshold of 10, a move of
        // (6, 8) gives 36 + 64 = 100 and starts the drag.
        if (!data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            Execute<IBeginDragHandler>(data.PointerDrag, data, (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            data.EligibleForClick = false;
            // A press node other than the drag node gets its pointer-up now and is cleared, so
            // Release does not send a second one. When they are the same node, it waits for
            // Release.
            if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
        }
        // The first OnDrag can follow OnBeginDrag in the same step; a pointer that stays still
        // sends none.
        if (data.Dragging && data.PointerDrag != null && data.Delta != Vector2.Zero)
            Execute<IDragHandler>(data.PointerDrag, data, (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data, SceneNode? hit)
    {
        if (data.PointerPress != null) Execute<IPointerUpHandler>(data.PointerPress, data, (h, d) => h.OnPointerUp(d));
        // Handler nodes are compared, not hit graphics, so pressing a button's icon and releasing
        // on its label still clicks.
        var clickTarget = hit == null ? null : GetHandler<IPointerClickHandler>(hit);
        if (data.PointerPress != null && data.EligibleForClick && ReferenceEquals(clickTarget, data.PointerPress))
            Execute<IPointerClickHandler>(data.PointerPress, data, (h, d) => h.OnPointerClick(d));
        if (data.Dragging && data.PointerDrag != null)
            Execute<IEndDragHandler>(data.PointerDrag, data, (h, d) => h.OnEndDrag(d));
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
    }

    /// <summary>
    /// Created on first use and kept, so PointerEnter carries over between calls.
    /// </summary>
    PointerEventData? m_Hover;

    void ProcessHover(Vector2 position)
    {
        m_Hover ??= new PointerEventData { PointerId = -1 };
        m_Hover.Position = position;
        m_UI.RaycastAll(position, m_Hits);
        var target = m_Hits.Count > 0 ? m_Hits[0].Node : null;
        // Enter and exit go to every node with a handler from the hit up to the root, as in a browser.
        var now = m_HoverScratch;
        now.Clear();
        for (var n = target; n != null; n = n.Parent)
            if (GetHandlerOnNode<IPointerEnterHandler>(n) || GetHandlerOnNode<IPointerExitHandler>(n)) now.Add(n);
        // Exits run before enters. Going from child A to sibling B under P turns [A, P] into [B,
        // P]: A exits, B enters and P hears nothing.
        foreach (var old in m_Hovered)
            if (!now.Contains(old) && !old.IsDestroyed) Execute<IPointerExitHandler>(old, m_Hover, (h, d) => h.OnPointerExit(d));
        foreach (var n in now)
            if (!m_Hovered.Contains(n)) Execute<IPointerEnterHandler>(n, m_Hover, (h, d) => h.OnPointerEnter(d));
        m_Hovered.Clear();
        m_Hovered.AddRange(now);
        now.Clear();
        // Set last, so enter and exit handlers still see the previous target here.
        m_Hover.PointerEnter = target;
    }

    void ProcessScroll(Vector2 position, float delta)
    {
        var hit = m_UI.Raycast(position);
        if (hit == null) return;
        var data = new PointerEventData { PointerId = -1, Position = position, ScrollDelta = new Vector2(0, delta), PointerCurrentRaycast = hit };
        ExecuteHierarchy<IScrollHandler>(hit.Value.Node, data, (h, d) => h.OnScroll(d));
    }

    // ---- Executing handlers -------------------------------------------------------------------

    static bool GetHandlerOnNode<T>(SceneNode n) where T : class
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The node itself or its nearest ancestor that has an enabled handler of <typeparamref name="T"/>.</summary>
    public static SceneNode? GetHandler<T>(SceneNode? node) where T : class
    {
        // Inactive nodes and nodes with only disabled handlers are passed over, and the walk
        // continues with the parent.
        for (var n = node; n != null; n = n.Parent)
            if (n.ActiveInHierarchy && GetHandlerOnNode<T>(n)) return n;
        return null;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the node; false when it has none.</summary>
    public static bool Execute<T>(SceneNode node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        bool any = false;
        // The copy lets handlers add or remove components during the loop. The enabled state is
        // checked at each component's turn, so one disabled by an earlier handler is skipped.
        var comps = node.Components.ToArray();
        foreach (var c in comps)
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            any = true;
            try { call(h, data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} of {c.GetType().Name} on {node} failed"); }
        }
        return any;
    }

    /// <summary>Runs the event on the nearest node from <paramref name="node"/> up that handles it; returns that node.</summary>
    public static SceneNode? ExecuteHierarchy<T>(SceneNode node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetHandler<T>(node);
        if (target != null) Execute(target, data, call);
        return target;
    }

    static void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"UI {what} failed"); }
    }
}

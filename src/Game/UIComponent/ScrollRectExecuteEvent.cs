using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A scroll view that hands drags along the other axis to an outer scroll view of the same kind, through the
/// event system, and scrolls itself for drags along its own axis.
/// </summary>
public class ScrollRectExecuteEvent : ScrollView
{
    public enum Direction { Horizontal = 0, Vertical = 1 }

    public SceneNode? parentScrollRectTransform;
    public Direction m_Direction;
    public Direction m_BeginDragDirection;
    public ScrollRectExecuteEvent? m_Parent;

    protected override void Awake()
    {
        base.Awake();
        if (parentScrollRectTransform != null) m_Parent = parentScrollRectTransform.GetComponent<ScrollRectExecuteEvent>();
        m_Direction = Horizontal ? Direction.Horizontal : Direction.Vertical;
    }

    // Lists built in code set their axis and parent after creation; take them again before the first drag.
    protected override void Start()
    {
        if (m_Parent == null && parentScrollRectTransform != null) m_Parent = parentScrollRectTransform.GetComponent<ScrollRectExecuteEvent>();
        m_Direction = Horizontal ? Direction.Horizontal : Direction.Vertical;
    }

    public void Init(SceneNode? parentScroll)
    {
        parentScrollRectTransform = parentScroll;
        m_Parent = parentScroll?.GetComponent<ScrollRectExecuteEvent>();
        m_Direction = Horizontal ? Direction.Horizontal : Direction.Vertical;
    }

    /// <summary>The dominant axis of a drag; equal counts as vertical.</summary>
    public static Direction DominantAxis(System.Numerics.Vector2 delta) =>
        MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? Direction.Horizontal : Direction.Vertical;

    bool Forwarding => m_Parent != null && !m_Parent.IsDestroyed && m_BeginDragDirection != m_Direction;

    public override void OnBeginDrag(PointerEventData e)
    {
        if (m_Parent != null && !m_Parent.IsDestroyed)
        {
            m_BeginDragDirection = DominantAxis(e.Position - e.PressPosition);
            if (m_BeginDragDirection != m_Direction)
            {
                EventSystem.Execute<IBeginDragHandler>(m_Parent.Node, e, (h, d) => h.OnBeginDrag(d));
                return;
            }
        }
        base.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (Forwarding) EventSystem.Execute<IDragHandler>(m_Parent!.Node, e, (h, d) => h.OnDrag(d));
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (Forwarding) EventSystem.Execute<IEndDragHandler>(m_Parent!.Node, e, (h, d) => h.OnEndDrag(d));
        else base.OnEndDrag(e);
    }

    public override void OnScroll(PointerEventData e)
    {
        if (Forwarding) EventSystem.Execute<IScrollHandler>(m_Parent!.Node, e, (h, d) => h.OnScroll(d));
        else base.OnScroll(e);
    }
}

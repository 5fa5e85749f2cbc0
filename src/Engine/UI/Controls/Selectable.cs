using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Base of the controls: interactable flag (also off inside a non-interactable group), and press feedback by
/// tinting the target graphic or scaling the node.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool m_Interactable = true;
    bool m_Pressed;
    bool m_Hovered;
    Vector3? m_RestScale;

    public bool Interactable { get => m_Interactable; set { m_Interactable = value; Refresh(); } }
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTintAndScale;
    /// <summary>The graphic that is tinted; by default the first one on the node.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.8f);
    public float PressedScale { get; set; } = 0.93f;

    public bool IsPressed => m_Pressed;

    /// <summary>Interactable here and in every group above.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        for (var n = NodeOrNull; n != null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    protected internal override void Awake()
    {
        Node.GetOrAddComponent<RectTransform>();
        TargetGraphic ??= Node.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        m_Pressed = false;
        m_Hovered = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        m_Pressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        m_Pressed = false;
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData e) { m_Hovered = true; Refresh(); }
    public virtual void OnPointerExit(PointerEventData e) { m_Hovered = false; Refresh(); }

    /// <summary>Applies the visual state now.</summary>
    protected void Refresh()
    {
        if (NodeOrNull == null) return;
        bool on = IsInteractable();
        var color = !on ? DisabledColor : m_Pressed ? PressedColor : m_Hovered ? HighlightedColor : NormalColor;
        if (Transition is SelectableTransition.ColorTint or SelectableTransition.ColorTintAndScale && TargetGraphic is { IsDestroyed: false } g)
            g.StateTint = color;
        if (Transition is SelectableTransition.Scale or SelectableTransition.ColorTintAndScale)
        {
            // The scale is taken when pressed and given back on release, so animations of the node's scale are not fought.
            bool down = m_Pressed && on;
            if (down && m_RestScale == null)
            {
                m_RestScale = Node.LocalScale;
                Node.LocalScale = m_RestScale.Value * PressedScale;
            }
            else if (!down && m_RestScale is { } rest)
            {
                Node.LocalScale = rest;
                m_RestScale = null;
            }
        }
    }
}

/*
 * Turns presses and drags into a number within a range, and moves a fill and a handle to match.
 * The pointer handlers convert the screen point to a fraction of the rectangle and assign it to
 * NormalizedValue, which maps it onto the range. Every change of value ends in Set, which limits,
 * stores, draws and then announces it.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along its rectangle.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float m_Value;

    /// <summary>
    /// Changing the range, WholeNumbers or Vertical does not touch the stored value or the visuals;
    /// they count from the next Set.
    /// </summary>
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Vertical { get; set; }
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    public UIEvent<float> ValueChanged { get; private set; } = new();

    /// <summary>
    /// Gives the clone its own event, so listeners added to the source do not hear the copy.
    /// </summary>
    protected internal override void OnCloned(Component source) => ValueChanged = new UIEvent<float>();

    public float Value { get => m_Value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => MathEx.InverseLerp(MinValue, MaxValue, m_Value);
        set => Value = MathEx.Lerp(MinValue, MaxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are sorted
        // first and a reversed range works.
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        // Halves go away from zero: 2.5 becomes 3, where the default rounding would give 2.
        if (WholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        bool changed = v != m_Value;
        m_Value = v;
        // Drawn even when the value is unchanged, and before the event, so listeners find the
        // slider up to date.
        UpdateVisuals();
        if (changed && notify) ValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = axis == 0 ? new Vector2(t, 1) : new Vector2(1, t);
        }
        if (HandleRect != null)
        {
            // Both anchors share t along the sliding axis: at 0.25, horizontally, they are (0.25,
            // 0) and (0.25, 1).
            HandleRect.AnchorMin = axis == 0 ? new Vector2(t, 0) : new Vector2(0, t);
            HandleRect.AnchorMax = axis == 0 ? new Vector2(t, 1) : new Vector2(1, t);
        }
    }

    protected internal override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var rt = Node.GetOrAddComponent<RectTransform>();
        // A screen point that cannot be mapped leaves the value as it was.
        if (!rt.ScreenToLocal(screen, out var local)) return;
        var r = rt.Rect;
        // With a rectangle from -100 to 100, a press at 50 gives 0.75, which is 7.5 on a range of
        // 0 to 10.
        float t = Vertical ? MathEx.InverseLerp(r.YMin, r.YMax, local.Y) : MathEx.InverseLerp(r.XMin, r.XMax, local.X);
        NormalizedValue = t;
    }
}

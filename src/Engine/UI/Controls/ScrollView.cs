/*
 * Turns drags, wheel steps and normalised values into changes of the content's anchored position.
 * ContentBounds measures the content in viewport units, and CalculateOffset derives from it the
 * correction that dragging, wheel and motion share. OnDrag works only after OnBeginDrag has stored
 * its start points. LateUpdate then springs or coasts the content when it is not dragged, measures
 * the drag's speed for the later coast, and reports a changed position to listeners.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the mouse wheel, with inertia and elastic or
/// clamped edges. The content is expected to be a child of the viewport. Subclasses may override the drag handlers.
/// Normalised position: 0 is the left or bottom end, 1 the right or top end.
/// </summary>
public class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer position in the viewport's local units when the drag began; paired with
    /// m_ContentStart, which is an anchored position.
    /// </summary>
    Vector2 m_PointerStart;
    Vector2 m_ContentStart;
    Vector2 m_Velocity;
    /// <summary>
    /// Anchored position at the end of the last LateUpdate, from which the drag speed is measured.
    /// </summary>
    Vector2 m_PrevPosition;
    /// <summary>
    /// NaN equals nothing, so the first Report always reaches the listeners.
    /// </summary>
    Vector2 m_LastReported = new(float.NaN);
    bool m_Dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>
    /// Gates both the coasting after a release and the speed measured during a drag.
    /// </summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Design units moved per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UIEvent<Vector2> ValueChanged { get; private set; } = new();

    protected internal override void OnCloned(Component source)
    {
        ValueChanged = new UIEvent<Vector2>();
        // The copy ignores OnDrag until it gets an OnBeginDrag of its own.
        m_Dragging = false;
    }

    /// <summary>Design units per second.</summary>
    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool IsDragging => m_Dragging;

    public RectTransform ViewRect => Viewport ?? Node.GetOrAddComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        // Each axis reports on its own, so listeners can be called twice, the first time with only
        // X changed.
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    protected internal override void Awake() => Node.GetOrAddComponent<RectTransform>();

    // ---- Geometry -----------------------------------------------------------------------------

    /// <summary>The content's bounds in the viewport's local units, grown to the viewport's size where smaller.</summary>
    (Vector2 Min, Vector2 Max) ContentBounds(Vector2 extra)
    {
        // Without content the view's own bounds are returned, which yields no offset and a
        // normalised position of 0.
        var view = ViewRect.Rect;
        if (Content == null) return (view.Min, view.Max);
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        var vn = ViewRect.Node;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var w in c)
        {
            var l = vn.InverseTransformPoint(w);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        // The extra shift is a move not yet applied, so callers can test a position before writing
        // it.
        min += extra;
        max += extra;
        // A content smaller than the view is treated as the view's size, placed by its pivot.
        var size = max - min;
        var pivot = Content.Pivot;
        for (int a = 0; a < 2; a++)
        {
            float vs = a == 0 ? view.Width : view.Height;
            float cs = a == 0 ? size.X : size.Y;
            if (cs >= vs) continue;
            float diff = vs - cs;
            float p = a == 0 ? pivot.X : pivot.Y;
            // The missing size is shared out by pivot: content 60 wide in a view of 100 with pivot
            // 0.5 grows by 20 on both sides.
            if (a == 0) { min.X -= diff * p; max.X += diff * (1 - p); }
            else { min.Y -= diff * p; max.Y += diff * (1 - p); }
        }
        return (min, max);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must go back to sit inside its edges.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds(delta);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Bounds are never smaller than the view, so only one side can show a gap. A view of
            // 0..100 with content at 10..310 gives -10, which closes the gap on the left.
            if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    float GetNormalized(int axis)
    {
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds(Vector2.Zero);
        float cs = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vs = axis == 0 ? view.Width : view.Height;
        float vmin = axis == 0 ? view.XMin : view.YMin;
        float cmin = axis == 0 ? min.X : min.Y;
        // With nothing hidden there is no range to divide by, so the result is only 0 or 1, by
        // whether the content starts below the view's low edge.
        if (cs <= vs + 1e-4f) return vmin > cmin + 1e-4f ? 1f : 0f;
        // A view of 0..100 over content at -50..250 hides 200 units and gives 50 / 200 = 0.25.
        // Content pulled past an edge gives values outside 0..1.
        return (vmin - cmin) / (cs - vs);
    }

    void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds(Vector2.Zero);
        float cs = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float vs = axis == 0 ? view.Width : view.Height;
        float vmin = axis == 0 ? view.XMin : view.YMin;
        float cmin = axis == 0 ? min.X : min.Y;
        float hidden = cs - vs;
        // Inverse of GetNormalized: 0.25 with 200 hidden units puts the content's low edge 50
        // below the view's. The value is not clamped, and when nothing is hidden every value leads
        // to the same place.
        float target = vmin - value * hidden;
        float delta = target - cmin;
        if (MathF.Abs(delta) < 1e-4f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        // Only the axis that was set loses its speed; the other keeps coasting.
        m_Velocity = axis == 0 ? m_Velocity with { X = 0 } : m_Velocity with { Y = 0 };
        Report();
    }

    void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        // A disabled axis keeps its current value here, so callers may compute both axes freely.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Maps a pull past the edge to a smaller visible stretch that approaches the view's size but
    /// never reaches it. In a view of 100, a pull of 20 shows about 9.9 and a pull of 100 about
    /// 35.5.
    /// </summary>
    static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1e-3f, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    // ---- Dragging -----------------------------------------------------------------------------

    bool Usable => IsActiveAndEnabled && Content != null;

    /// <summary>
    /// Stops coasting before a drag has begun; an elastic spring-back can still run, since
    /// m_Dragging is not set yet.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData e) => m_Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!Usable || !ViewRect.ScreenToLocal(e.Position, out m_PointerStart)) return;
        m_ContentStart = Content!.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!m_Dragging || !Usable || !ViewRect.ScreenToLocal(e.Position, out var local)) return;
        // Measured from the drag's start rather than the last event, so corrections made at an
        // edge do not add up.
        var position = m_ContentStart + (local - m_PointerStart);
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewRect.Rect;
            // The content already sits at its edge here. The offset points inward, so subtracting
            // its damped form moves the content back out by the reduced stretch.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData e) => m_Dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (!Usable) return;
        var d = e.ScrollDelta;
        // A vertical wheel scrolls a horizontal-only list sideways.
        if (Vertical) d = new Vector2(0, d.Y);
        else if (Horizontal) d = new Vector2(d.Y != 0 ? d.Y : d.X, 0);
        // A positive wheel step lowers the content, which raises the vertical normalised position
        // towards the top.
        var position = Content!.AnchoredPosition - d * ScrollSensitivity;
        // Elastic content also stops at the edge here, as the wheel gets no rubber stretch.
        if (MovementType != ScrollMovement.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        m_Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    // ---- Motion -------------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        // Real time keeps the list moving while the time scale is 0.
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && dt > 0 && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int a = 0; a < 2; a++)
            {
                float p = a == 0 ? position.X : position.Y, o = a == 0 ? offset.X : offset.Y, v = a == 0 ? m_Velocity.X : m_Velocity.Y;
                // Chosen per axis: one can spring back from its edge while the other still coasts.
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to 135 after one second. Decay alone would never reach
                    // zero, hence the cut-off below 1.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (a == 0) { position.X = p; m_Velocity.X = v; } else { position.Y = p; m_Velocity.Y = v; }
            }
            if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (m_Dragging && Inertia && dt > 0)
        {
            var fresh = (Content.AnchoredPosition - m_PrevPosition) / dt;
            // Blends towards the newest speed, by about a sixth per frame at 60 frames per second,
            // so one jerky frame does not set the release speed. Holding still before release lets
            // it fade.
            m_Velocity = Vector2.Lerp(m_Velocity, fresh, MathF.Min(1f, dt * 10));
        }
        // Must follow the movement above, so that the next difference holds only what happens
        // after this frame.
        m_PrevPosition = Content.AnchoredPosition;
        Report();
    }

    void Report()
    {
        var n = NormalizedPosition;
        if (n == m_LastReported) return;
        // Stored before the call, so a listener that triggers another report at the same position
        // does not loop.
        m_LastReported = n;
        ValueChanged.Invoke(n);
    }

    /// <summary>
    /// Damped spring step towards the target that also updates the speed. With a gap of 30, no
    /// speed, smoothTime 0.1 and dt 1/60, the gap shrinks to about 28.7.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when Elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; landing on it exactly
        // prevents a swing past the edge.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }
}

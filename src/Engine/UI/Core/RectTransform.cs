using System.Numerics;
using System.Threading;

namespace TripleTray.Engine.UI;

/// <summary>
/// The rectangle of a UI node inside its parent's rectangle: anchors, pivot, anchored position and size delta.
/// It drives the node's local X and Y; a direct move of the node is folded back into the anchored position.
/// Units are design units of the canvas (y up).
/// </summary>
public sealed class RectTransform : Component
{
    // Bumped by any change that can move a rectangle; caches compare against it.
    static int s_Version = 1;
    internal static int Version => Volatile.Read(ref s_Version);
    internal static void Touch() => Interlocked.Increment(ref s_Version);

    Vector2 m_AnchorMin = new(0.5f, 0.5f);
    Vector2 m_AnchorMax = new(0.5f, 0.5f);
    Vector2 m_Pivot = new(0.5f, 0.5f);
    Vector2 m_AnchoredPosition;
    Vector2 m_SizeDelta = new(100, 100);

    SceneNode? m_ParentNode;
    RectTransform? m_ParentRect;
    int m_SizeStamp;
    Vector2 m_CachedSize;
    Vector2 m_WrittenPosition;
    SceneNode? m_WrittenParent;
    bool m_HasWritten;

    internal bool m_LayoutQueued;
    internal int m_VisitPass, m_ArrangedPass; // the layout passes that last laid this out and arranged its children

    public Vector2 AnchorMin { get => m_AnchorMin; set => Set(ref m_AnchorMin, value, true); }
    public Vector2 AnchorMax { get => m_AnchorMax; set => Set(ref m_AnchorMax, value, true); }
    public Vector2 Pivot { get => m_Pivot; set => Set(ref m_Pivot, value, true); }
    public Vector2 AnchoredPosition { get { SyncFromNode(); return m_AnchoredPosition; } set => Set(ref m_AnchoredPosition, value, false); }
    public Vector2 SizeDelta { get => m_SizeDelta; set => Set(ref m_SizeDelta, value, true); }

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta = m_SizeDelta - d;
            AnchoredPosition = m_AnchoredPosition + d * (Vector2.One - m_Pivot);
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta = m_SizeDelta + d;
            AnchoredPosition = m_AnchoredPosition + d * m_Pivot;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-m_Pivot.X * s.X, -m_Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            int v = Version;
            if (m_SizeStamp == v) return m_CachedSize;
            var parent = ParentRect;
            var size = parent == null ? m_SizeDelta : (m_AnchorMax - m_AnchorMin) * parent.Size + m_SizeDelta;
            m_CachedSize = size;
            m_SizeStamp = v;
            return size;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    public void SetSize(float width, float height)
    {
        var parent = ParentRect;
        var span = parent == null ? Vector2.Zero : (m_AnchorMax - m_AnchorMin) * parent.Size;
        SizeDelta = new Vector2(width, height) - span;
    }

    /// <summary>Sets the width, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetWidth(float width) => SetSize(width, Height);
    public void SetHeight(float height) => SetSize(Width, height);

    /// <summary>Sets anchors and pivot in one call (common in code-built layouts).</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        m_AnchorMin = anchorMin;
        m_AnchorMax = anchorMax;
        m_Pivot = pivot;
        SyncFromNode();
        m_AnchoredPosition = anchoredPosition;
        m_SizeDelta = sizeDelta;
        Changed(true);
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(bottom + top)));

    public RectTransform? ParentRect
    {
        get
        {
            var p = Node.Parent;
            if (!ReferenceEquals(p, m_ParentNode))
            {
                m_ParentNode = p;
                m_ParentRect = p?.GetComponent<RectTransform>();
            }
            else if (m_ParentRect != null && m_ParentRect.IsDestroyed) m_ParentRect = p?.GetComponent<RectTransform>();
            return m_ParentRect;
        }
    }

    /// <summary>Where the pivot sits in the parent's local units.</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return m_AnchoredPosition;
            var pr = parent.Rect;
            var aMin = pr.Min + m_AnchorMin * pr.Size;
            var aMax = pr.Min + m_AnchorMax * pr.Size;
            return Vector2.Lerp(aMin, aMax, m_Pivot) + m_AnchoredPosition;
        }
    }

    /// <summary>Writes the node's local X and Y from the rectangle; called by layout, and safe to call any time.</summary>
    public void Apply()
    {
        SyncFromNode();
        if (ParentRect == null && Node.GetComponent<Canvas>() is { } c && c.IsRootCanvas) return; // the scaler places root canvases
        var p = LocalPivotPosition;
        var lp = Node.LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y) Node.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        m_WrittenPosition = p;
        m_WrittenParent = Node.Parent;
        m_HasWritten = true;
    }

    // Someone moved the node itself (a tween, SetParent keeping its place): keep that move.
    void SyncFromNode()
    {
        if (!m_HasWritten || NodeOrNull == null) return;
        var lp = Node.LocalPosition;
        if (lp.X == m_WrittenPosition.X && lp.Y == m_WrittenPosition.Y) return;
        if (!ReferenceEquals(Node.Parent, m_WrittenParent))
        {
            // Moved under another parent keeping its place: the anchored position is taken from the new parent's
            // anchors, so the rectangle stays where it was on the screen.
            m_WrittenParent = Node.Parent;
            m_AnchoredPosition = Vector2.Zero;
            m_AnchoredPosition = new Vector2(lp.X, lp.Y) - LocalPivotPosition;
        }
        else m_AnchoredPosition += new Vector2(lp.X, lp.Y) - m_WrittenPosition;
        m_WrittenPosition = new Vector2(lp.X, lp.Y);
        Touch();
    }

    /// <summary>Corners in world units: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Canvas? Canvas => Node.GetComponentInParent<Canvas>(true) is { } c ? c.RootCanvas : null;

    /// <summary>Screen pixels (origin bottom left) to this rectangle's local units; false when the point is not on its plane.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas == null) return false;
        if (!canvas.ScreenToWorld(screen, out var world)) return false;
        var l = Node.InverseTransformPoint(world);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        var world = Node.TransformPoint(new Vector3(local, 0));
        return Canvas?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }

    public Vector2 WorldToScreen(Vector3 world) => Canvas?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);

    public bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        world = default;
        var canvas = Canvas;
        return canvas != null && canvas.ScreenToWorld(screen, out world);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && Rect.Contains(l);

    /// <summary>The rectangle's bounds on screen (axis aligned).</summary>
    public Rect ScreenRect => ScreenRectIn(Canvas);

    /// <summary>The bounds on screen through a canvas already known to hold this rectangle (saves the lookup).</summary>
    internal Rect ScreenRectIn(Canvas? canvas)
    {
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var w in c)
            {
                var s = canvas?.WorldToScreen(w) ?? new Vector2(w.X, w.Y);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    void Set(ref Vector2 field, Vector2 value, bool reshapes)
    {
        SyncFromNode();
        if (field == value) return;
        field = value;
        Changed(reshapes);
    }

    // A move alone is written to the node at once and changes nothing else (children sit in the rectangle's own
    // units); a change of size, anchors or pivot moves the children and may rearrange the parent's group.
    void Changed(bool reshapes)
    {
        Touch();
        if (NodeOrNull == null) return;
        bool placed = m_HasWritten || ParentRect != null;
        if (placed) Apply();
        int pass = UISystem.CurrentPass;
        if (pass != 0)
        {
            // Inside a layout pass: what it has not reached yet it will still lay out; what it has, it must redo.
            if (reshapes && (m_VisitPass == pass || ParentRect?.m_ArrangedPass == pass)) UISystem.Unsettle();
            return;
        }
        if (reshapes || !placed) UISystem.For(World).QueueLayout(this);
    }

    protected internal override void OnEnable() => UISystem.For(World).MarkDirty();

    protected internal override void OnDisable()
    {
        Touch();
        UISystem.For(World).MarkDirty(); // a group closes the gap it leaves
    }

    protected internal override void OnCloned(Component source)
    {
        m_ParentNode = null;
        m_ParentRect = null;
        m_SizeStamp = 0;
        m_LayoutQueued = false;
        m_VisitPass = m_ArrangedPass = 0;
    }
}

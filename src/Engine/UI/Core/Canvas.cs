using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// A surface that UI is drawn on. A root canvas is sized and scaled by its <see cref="CanvasScaler"/>;
/// a nested canvas with <see cref="OverrideSorting"/> draws its subtree at its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    int m_SortingOrder;
    bool m_OverrideSorting;

    CanvasRenderMode m_RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasRenderMode RenderMode { get => m_RenderMode; set { m_RenderMode = value; MarkDirty(); } }
    public IUICamera? UICamera { get; set; }
    /// <summary>The 3D camera a world-space canvas is seen through; the main camera when not set.</summary>
    public Camera? WorldCamera { get; set; }

    public bool IsWorldSpace => RootCanvas.m_RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>The camera that shows this world-space canvas now (null for other canvases, or without any camera).</summary>
    public Camera? ViewCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.m_RenderMode != CanvasRenderMode.WorldSpace) return null;
            return root.WorldCamera is { IsDestroyed: false } c ? c : Camera.Main(World);
        }
    }

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder { get => m_SortingOrder; set { m_SortingOrder = value; MarkDirty(); } }
    public bool OverrideSorting { get => m_OverrideSorting; set { m_OverrideSorting = value; MarkDirty(); } }

    /// <summary>Screen pixels per design unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public bool IsRootCanvas => FindParentCanvas() == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas draws as its own layer (a root, or a nested canvas that overrides sorting).</summary>
    public bool IsSortingRoot => m_OverrideSorting || IsRootCanvas;

    Canvas? FindParentCanvas() => Node.Parent?.GetComponentInParent<Canvas>(true);

    IUICamera? ActiveCamera => RenderMode == CanvasRenderMode.ScreenSpaceCamera ? RootCanvas.UICamera : null;

    public Vector2 WorldToScreen(Vector3 world)
    {
        var root = RootCanvas;
        if (root.m_RenderMode == CanvasRenderMode.WorldSpace)
        {
            var view = root.ViewCamera;
            if (view == null) return new Vector2(world.X, world.Y);
            var s = view.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        var cam = root.ActiveCamera;
        return cam?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }

    /// <summary>The point of the canvas plane under a screen pixel; false when the pixel's ray misses the plane.</summary>
    public bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        var root = RootCanvas;
        if (root.m_RenderMode == CanvasRenderMode.WorldSpace)
        {
            world = default;
            var view = root.ViewCamera;
            if (view == null) return false;
            var ray = view.ScreenPointToRay(screen);
            var normal = root.Node.Forward;
            var origin = root.Node.Position;
            float denom = Vector3.Dot(ray.Direction, normal);
            if (MathF.Abs(denom) < 1e-6f) return false;
            float t = Vector3.Dot(origin - ray.Origin, normal) / denom;
            world = ray.Origin + ray.Direction * t;
            return true;
        }
        var cam = root.ActiveCamera;
        world = cam?.ScreenToWorld(screen) ?? new Vector3(screen, 0);
        return true;
    }

    /// <summary>Screen pixels per canvas unit at the canvas origin, seen through its camera (world-space canvases).</summary>
    internal float MeasureWorldScale()
    {
        var view = ViewCamera;
        if (view == null) return 1f;
        var node = Node;
        var o = view.WorldToScreenPoint(node.TransformPoint(Vector3.Zero));
        var x = view.WorldToScreenPoint(node.TransformPoint(Vector3.UnitX));
        var y = view.WorldToScreenPoint(node.TransformPoint(Vector3.UnitY));
        float k = MathF.Max(new Vector2(x.X - o.X, x.Y - o.Y).Length(), new Vector2(y.X - o.X, y.Y - o.Y).Length());
        return float.IsFinite(k) && k > 1e-6f ? k : 1f;
    }

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    protected internal override void Awake() => Node.GetOrAddComponent<RectTransform>();
    protected internal override void OnEnable() => UISystem.For(World).Register(this);
    protected internal override void OnDisable() => UISystem.For(World).Unregister(this);

    void MarkDirty()
    {
        if (NodeOrNull != null) UISystem.For(World).MarkDirty();
    }
}

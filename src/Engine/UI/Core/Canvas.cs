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

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public IUICamera? UICamera { get; set; }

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
        var cam = RootCanvas.ActiveCamera;
        return cam?.WorldToScreen(world) ?? new Vector2(world.X, world.Y);
    }

    public bool ScreenToWorld(Vector2 screen, out Vector3 world)
    {
        var cam = RootCanvas.ActiveCamera;
        world = cam?.ScreenToWorld(screen) ?? new Vector3(screen, 0);
        return true;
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

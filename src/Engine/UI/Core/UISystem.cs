using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// The UI of one world: canvases, layout (after LateUpdate), the drawing order that rendering and hit-testing share,
/// and the event system (before the fixed steps).
/// </summary>
public sealed class UISystem : IWorldSystem
{
    readonly World m_World;
    readonly List<Canvas> m_Canvases = new();
    readonly List<UIDrawItem> m_Items = new();
    readonly List<(Canvas Canvas, int Order, int Seq, int Start, int Count, bool InWorld)> m_Layers = new();
    readonly List<UIDrawItem> m_Scratch = new();
    readonly List<(Canvas Canvas, float Alpha, Rect? Clip, bool Blocks, bool Interactable)> m_Pending = new();
    bool m_Dirty = true;
    Canvas? m_Root; // the root canvas being walked
    bool m_InLayout;

    UISystem(World world)
    {
        m_World = world;
        Events = new EventSystem(this, world);
        world.HierarchyChanged += _ => { RectTransform.Touch(); m_Dirty = true; };
        world.Screen.Resized += () => m_Dirty = true;
    }

    public static UISystem For(World world) => world.GetOrAddSystem(w => new UISystem(w));

    public int Order => -100;
    public World World => m_World;
    public EventSystem Events { get; }
    public IReadOnlyList<Canvas> Canvases => m_Canvases;
    /// <summary>Every drawn graphic, first drawn first (the last is on top).</summary>
    public IReadOnlyList<UIDrawItem> DrawList => m_Items;

    public void MarkDirty() => m_Dirty = true;

    internal void Register(Canvas c)
    {
        if (!m_Canvases.Contains(c)) m_Canvases.Add(c);
        m_Dirty = true;
    }

    internal void Unregister(Canvas c)
    {
        m_Canvases.Remove(c);
        m_Dirty = true;
    }

    void IWorldSystem.EarlyUpdate()
    {
        if (m_Dirty) Layout();
        Events.Process();
    }

    void IWorldSystem.PostLateUpdate() => Layout();

    /// <summary>Lays out every canvas and rebuilds the drawing order.</summary>
    public void Layout()
    {
        if (m_InLayout) return;
        m_InLayout = true;
        try
        {
            m_Dirty = false;
            m_Items.Clear();
            m_Layers.Clear();
            int seq = 0;
            for (int i = 0; i < m_Canvases.Count; i++)
            {
                var c = m_Canvases[i];
                if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
                // A world-space canvas stays where its node puts it; its scale only sets how sharp text is drawn.
                if (c.RenderMode == CanvasRenderMode.WorldSpace) c.ScaleFactor = c.MeasureWorldScale();
                else if (c.Node.GetComponent<CanvasScaler>() is { } scaler) scaler.Apply(c);
                else CanvasScaler.ApplyPixels(c);
                m_Pending.Add((c, 1f, null, true, true));
                m_Root = c;
                while (m_Pending.Count > 0)
                {
                    var (layer, alpha, clip, blocks, inter) = m_Pending[0];
                    m_Pending.RemoveAt(0);
                    int start = m_Scratch.Count;
                    Walk(layer.Node, layer, alpha, clip, blocks, inter, true, true);
                    m_Layers.Add((layer, layer == c ? c.SortingOrder : layer.SortingOrder, seq++, start, m_Scratch.Count - start, c.RenderMode == CanvasRenderMode.WorldSpace));
                }
            }
            // Canvases in the scene lie under every screen canvas; then stable by sorting order and the order found.
            m_Layers.Sort((a, b) => a.InWorld != b.InWorld ? b.InWorld.CompareTo(a.InWorld)
                : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
            foreach (var l in m_Layers)
                for (int k = 0; k < l.Count; k++) m_Items.Add(m_Scratch[l.Start + k]);
            m_Scratch.Clear();
        }
        finally { m_InLayout = false; }
    }

    /// <summary>Lays out one subtree now (after changing sizes in code and before reading them back).</summary>
    public static void ForceRebuildLayout(RectTransform root)
    {
        RectTransform.Touch();
        LayoutOnly(root.Node);
    }

    static void LayoutOnly(SceneNode node)
    {
        ApplyNodeLayout(node, out _);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) LayoutOnly(children[i]);
    }

    static RectTransform? ApplyNodeLayout(SceneNode node, out bool hasGroup)
    {
        hasGroup = false;
        RectTransform? rt = null;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform r) { rt = r; break; }
        if (rt == null) return null;
        rt.Apply();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController { ControlsSelf: true } f && comps[i].Enabled) { f.ApplyLayout(); rt.Apply(); }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController { ControlsSelf: false } g && comps[i].Enabled) { g.ApplyLayout(); hasGroup = true; }
        return rt;
    }

    void Walk(SceneNode node, Canvas layer, float alpha, Rect? clip, bool blocks, bool interactable, bool isLayerRoot, bool parentVisible)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        if (!isLayerRoot)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { OverrideSorting: true } nested && nested.Enabled)
                {
                    m_Pending.Add((nested, alpha, clip, blocks, interactable));
                    return;
                }
        }

        var rt = ApplyNodeLayout(node, out _);
        bool showOwn = true;
        Rect? childClip = clip;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.Enabled)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
            }
            else if (c is Mask m && m.Enabled && rt != null)
            {
                var r = rt.ScreenRectIn(m_Root);
                childClip = childClip is { } cc ? cc.Intersect(r) : r;
                showOwn = m.ShowMaskGraphic;
            }
        }
        if (rt != null)
        {
            Rect? bounds = null;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
                {
                    bool hit = blocks && gr.RaycastTarget;
                    if (hit) bounds ??= rt.ScreenRectIn(m_Root);
                    m_Scratch.Add(new UIDrawItem(gr, layer, alpha, clip, showOwn && parentVisible && alpha > 0f, hit, interactable, bounds ?? default));
                }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], layer, alpha, childClip, blocks, interactable, false, parentVisible);
    }

    /// <summary>Every graphic under a screen point that takes pointer events, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<UIRaycastHit> hits)
    {
        hits.Clear();
        for (int i = m_Items.Count - 1; i >= 0; i--)
        {
            var it = m_Items[i];
            if (!it.BlocksRaycasts) continue;
            var g = it.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (!it.Bounds.Contains(screen)) continue;
            if (it.Clip is { } clip && !clip.Contains(screen)) continue;
            if (!g.RectTransform.ScreenToLocal(screen, out var local)) continue;
            if (!g.RectTransform.Rect.Contains(local) || !g.IsRaycastLocationValid(local)) continue;
            hits.Add(new UIRaycastHit(g.Node, g, hits.Count, screen, it.Interactable));
        }
    }

    public UIRaycastHit? Raycast(Vector2 screen)
    {
        var hits = new List<UIRaycastHit>();
        RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0] : null;
    }
}

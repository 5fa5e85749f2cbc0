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
    readonly List<(Canvas Canvas, int Scope)> m_Pending = new();
    // What each drawn graphic inherits from its ancestors (groups, masks), worked out again every frame from few
    // nodes; and per graphic what the cheap per-frame refresh and the hit-test need.
    readonly List<Scope> m_Scopes = new();
    readonly List<ItemState> m_States = new();
    readonly List<ItemState> m_ScratchStates = new();
    // Rectangles changed since the last layout; only the subtrees they affect are laid out again.
    readonly List<RectTransform> m_LayoutQueue = new();
    readonly HashSet<SceneNode> m_LayoutRoots = new(ReferenceEqualityComparer.Instance);
    readonly List<(Canvas Root, bool Hit, Vector2 Local, Matrix4x4 WorldToRoot)> m_RayPoints = new();
    bool m_Dirty = true; // the tree's make-up changed: lay out everything and rebuild the drawing order
    bool m_FlagsChanged; // a graphic's own hit-test flag changed: the graphics' values are worked out again
    Canvas? m_Root; // the root canvas being walked
    bool m_InLayout;

    /// <summary>A node with a group or a mask (or a layer root): what it passes on to the graphics below it.</summary>
    struct Scope
    {
        public int Parent; // -1 for the start of a root canvas
        public SceneNode? Node;
        public Canvas Root;
        public float Alpha;
        public bool Blocks, Interactable, ShowOwn;
        public Rect? ClipIn, ClipOut; // for the node's own graphics, and for its children
    }

    struct ItemState
    {
        public int Scope;
        public RectTransform Rect;
        public Canvas Root;
        public bool Own; // the graphic sits on the scope's own node: its clip comes from above, its mask may hide it
        public int NodeVersion;
        public Rect LastRect;
        public Rect LocalBounds; // in the root canvas's units, for a quick reject
        public bool BoundsValid;
    }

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

    /// <summary>The tree's make-up changed (graphics, groups or masks came or went, order changed): everything is laid out again.</summary>
    public void MarkDirty() => m_Dirty = true;

    internal void GraphicFlagsChanged() => m_FlagsChanged = true;

    /// <summary>A rectangle's size or placement, or what its content asks for, changed: its part of the tree is laid out again.</summary>
    internal void QueueLayout(RectTransform rt)
    {
        if (m_InLayout || rt.m_LayoutQueued) return; // a running layout covers what it changes itself
        rt.m_LayoutQueued = true;
        m_LayoutQueue.Add(rt);
    }

    /// <summary>Queues the rectangle of a component's node, if it has one.</summary>
    internal static void QueueLayout(Component c)
    {
        var node = c.NodeOrNull;
        if (node == null || node.IsDestroyed) return;
        if (node.GetComponent<RectTransform>() is { } rt) For(node.World).QueueLayout(rt);
    }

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
        if (m_Dirty || m_LayoutQueue.Count > 0) Layout();
        Events.Process();
    }

    void IWorldSystem.PostLateUpdate() => Layout();

    /// <summary>
    /// Brings layout and the drawing order up to date: everything after a change in the tree's make-up, else only
    /// the subtrees of changed rectangles; what groups and masks pass on (alpha, clipping, input) is read every time.
    /// </summary>
    public void Layout()
    {
        if (m_InLayout) return;
        // Before the layout proper: a canvas the scaler resizes queues its tree.
        for (int i = 0; i < m_Canvases.Count; i++)
        {
            var c = m_Canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // A world-space canvas stays where its node puts it; its scale only sets how sharp text is drawn.
            if (c.RenderMode == CanvasRenderMode.WorldSpace) c.ScaleFactor = c.MeasureWorldScale();
            else if (c.Node.GetComponent<CanvasScaler>() is { } scaler) scaler.Apply(c);
            else CanvasScaler.ApplyPixels(c);
        }
        m_InLayout = true;
        try
        {
            if (m_Dirty) Rebuild();
            else LayoutQueued();
            Refresh();
            ClearQueue();
        }
        finally { m_InLayout = false; }
    }

    void ClearQueue()
    {
        foreach (var rt in m_LayoutQueue) rt.m_LayoutQueued = false;
        m_LayoutQueue.Clear();
    }

    void Rebuild()
    {
        m_Dirty = false;
        m_Items.Clear();
        m_States.Clear();
        m_Layers.Clear();
        m_Scopes.Clear();
        int seq = 0;
        BeginPass();
        for (int i = 0; i < m_Canvases.Count; i++)
        {
            var c = m_Canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            m_Scopes.Add(new Scope { Parent = -1, Root = c, Alpha = 1f, Blocks = true, Interactable = true, ShowOwn = true });
            m_Pending.Add((c, m_Scopes.Count - 1));
            m_Root = c;
            while (m_Pending.Count > 0)
            {
                var (layer, scope) = m_Pending[0];
                m_Pending.RemoveAt(0);
                int start = m_Scratch.Count;
                Walk(layer.Node, layer, scope, true);
                m_Layers.Add((layer, layer == c ? c.SortingOrder : layer.SortingOrder, seq++, start, m_Scratch.Count - start, c.RenderMode == CanvasRenderMode.WorldSpace));
            }
        }
        // Canvases in the scene lie under every screen canvas; then stable by sorting order and the order found.
        m_Layers.Sort((a, b) => a.InWorld != b.InWorld ? b.InWorld.CompareTo(a.InWorld)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        foreach (var l in m_Layers)
            for (int k = 0; k < l.Count; k++)
            {
                m_Items.Add(m_Scratch[l.Start + k]);
                m_States.Add(m_ScratchStates[l.Start + k]);
            }
        m_Scratch.Clear();
        m_ScratchStates.Clear();
        m_LayoutRoots.Clear();
        if (!EndPass()) return;
        foreach (var c in m_Canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) Settle(c.Node, MaxPasses - 1);
    }

    const int MaxPasses = 3;

    // The pass being run on this thread (0: none), and whether it left something a step behind.
    [ThreadStatic] static int t_Pass, t_LastPass;
    [ThreadStatic] static bool t_Unsettled;

    internal static int CurrentPass => t_Pass;
    internal static void Unsettle() => t_Unsettled = true;

    static void BeginPass()
    {
        t_Pass = ++t_LastPass;
        t_Unsettled = false;
    }

    /// <summary>Ends a pass; true when it must run again.</summary>
    static bool EndPass()
    {
        t_Pass = 0;
        return t_Unsettled;
    }

    // A pass lays out each node before its children, so one pass is enough unless a rectangle changed after it,
    // or after its group arranged it, or a fitter measured children that its group then resized: then the pass
    // runs again, a few times at most.
    static void Settle(SceneNode root, int passes)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            BeginPass();
            LayoutOnly(root);
            if (!EndPass()) return;
        }
    }

    // Each changed rectangle is laid out again from the highest ancestor whose layout group places it, since a
    // group's arrangement depends on every child's size; below that, the whole subtree follows.
    void LayoutQueued()
    {
        if (m_LayoutQueue.Count == 0) return;
        m_LayoutRoots.Clear();
        foreach (var rt in m_LayoutQueue)
        {
            if (rt.IsDestroyed || !rt.Node.ActiveInHierarchy) continue;
            var node = rt.Node;
            while (node.Parent is { } p && HasLayoutGroup(p)) node = p;
            m_LayoutRoots.Add(node);
        }
        foreach (var root in m_LayoutRoots)
        {
            bool covered = false;
            for (var p = root.Parent; p != null && !covered; p = p.Parent) covered = m_LayoutRoots.Contains(p);
            if (!covered) Settle(root, MaxPasses);
        }
        m_LayoutRoots.Clear();
    }

    static bool HasLayoutGroup(SceneNode node)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true }) return true;
        return false;
    }

    // What groups and masks pass on can change any frame without notice (fades, a moving mask): read them again
    // for the few nodes that have them, then update only the graphics whose values moved.
    void Refresh()
    {
        var scopes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Scopes);
        bool changed = m_FlagsChanged;
        m_FlagsChanged = false;
        for (int i = 0; i < scopes.Length; i++)
        {
            ref var s = ref scopes[i];
            if (s.Parent < 0) continue;
            var before = s;
            ref var up = ref scopes[s.Parent];
            s.Alpha = up.Alpha;
            s.Blocks = up.Blocks;
            s.Interactable = up.Interactable;
            s.ClipIn = up.ClipOut;
            s.ClipOut = up.ClipOut;
            s.ShowOwn = true;
            if (!s.Node!.IsDestroyed) Apply(ref s);
            changed |= s.Alpha != before.Alpha || s.Blocks != before.Blocks || s.Interactable != before.Interactable
                || s.ShowOwn != before.ShowOwn || s.ClipIn != before.ClipIn || s.ClipOut != before.ClipOut;
        }
        if (!changed) return;
        var states = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_States);
        for (int i = 0; i < m_Items.Count; i++)
        {
            var it = m_Items[i];
            ref var st = ref states[i];
            ref var s = ref scopes[st.Scope];
            var g = it.Graphic;
            if (g.IsDestroyed) continue;
            var clip = st.Own ? s.ClipIn : s.ClipOut;
            bool visible = (!st.Own || s.ShowOwn) && s.Alpha > 0f;
            bool hit = s.Blocks && g.RaycastTarget;
            if (it.Alpha != s.Alpha || it.Clip != clip || it.Visible != visible || it.BlocksRaycasts != hit || it.Interactable != s.Interactable)
                m_Items[i] = new UIDrawItem(g, it.Layer, s.Alpha, clip, visible, hit, s.Interactable);
        }
    }

    /// <summary>Folds a node's groups and mask into what it passes on (its inherited values are already in place).</summary>
    void Apply(ref Scope s)
    {
        var comps = s.Node!.Components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform r) { rt = r; break; }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.Enabled)
            {
                s.Alpha = g.IgnoreParentGroups ? g.Alpha : s.Alpha * g.Alpha;
                s.Blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : s.Blocks && g.BlocksRaycasts;
                s.Interactable = g.IgnoreParentGroups ? g.Interactable : s.Interactable && g.Interactable;
            }
            else if (c is Mask m && m.Enabled && rt != null)
            {
                var r = rt.ScreenRectIn(s.Root);
                s.ClipOut = s.ClipOut is { } cc ? cc.Intersect(r) : r;
                s.ShowOwn = m.ShowMaskGraphic;
            }
        }
    }

    /// <summary>Lays out one subtree now (after changing sizes in code and before reading them back).</summary>
    public static void ForceRebuildLayout(RectTransform root)
    {
        RectTransform.Touch();
        if (t_Pass != 0) LayoutOnly(root.Node); // asked for from inside a layout: that pass goes on around it
        else Settle(root.Node, MaxPasses);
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
        bool fitted = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController { ControlsSelf: true } f && comps[i].Enabled) { f.ApplyLayout(); rt.Apply(); fitted = true; }
        rt.m_VisitPass = t_Pass;
        int version = RectTransform.Version;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController { ControlsSelf: false } g && comps[i].Enabled) { g.ApplyLayout(); hasGroup = true; }
        if (fitted && hasGroup && RectTransform.Version != version) t_Unsettled = true; // the fitter measured before
        if (hasGroup) rt.m_ArrangedPass = t_Pass;
        return rt;
    }

    void Walk(SceneNode node, Canvas layer, int scope, bool isLayerRoot)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        if (!isLayerRoot)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { OverrideSorting: true } nested && nested.Enabled)
                {
                    m_Pending.Add((nested, scope));
                    return;
                }
        }

        var rt = ApplyNodeLayout(node, out _);
        bool own = false;
        for (int i = 0; i < comps.Count && !own; i++)
            own = comps[i] is CanvasGroup || comps[i] is Mask;
        if (own)
        {
            var up = m_Scopes[scope];
            var s = new Scope
            {
                Parent = scope, Node = node, Root = m_Root!, Alpha = up.Alpha, Blocks = up.Blocks,
                Interactable = up.Interactable, ShowOwn = true, ClipIn = up.ClipOut, ClipOut = up.ClipOut,
            };
            Apply(ref s);
            m_Scopes.Add(s);
            scope = m_Scopes.Count - 1;
        }

        if (rt != null)
        {
            var sc = m_Scopes[scope];
            var clip = own ? sc.ClipIn : sc.ClipOut;
            bool visible = (!own || sc.ShowOwn) && sc.Alpha > 0f;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
                {
                    m_Scratch.Add(new UIDrawItem(gr, layer, sc.Alpha, clip, visible, sc.Blocks && gr.RaycastTarget, sc.Interactable));
                    m_ScratchStates.Add(new ItemState { Scope = scope, Own = own, Rect = rt, Root = m_Root! });
                }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], layer, scope, false);
    }

    /// <summary>Every graphic under a screen point that takes pointer events, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<UIRaycastHit> hits)
    {
        hits.Clear();
        m_RayPoints.Clear();
        var states = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_States);
        Canvas? root = null;
        bool onPlane = false;
        Vector2 onRoot = default;
        Matrix4x4 worldToRoot = default;
        for (int i = m_Items.Count - 1; i >= 0; i--)
        {
            var it = m_Items[i];
            if (!it.BlocksRaycasts) continue;
            var g = it.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (it.Clip is { } clip && !clip.Contains(screen)) continue;
            ref var st = ref states[i];
            if (!ReferenceEquals(st.Root, root))
            {
                root = st.Root;
                onPlane = !root.IsDestroyed && PointOn(root, screen, out onRoot, out worldToRoot);
            }
            if (!onPlane || st.Rect.IsDestroyed) continue;
            if (!Bounds(st.Rect, worldToRoot, ref st).Contains(onRoot)) continue;
            if (!st.Rect.ScreenToLocal(screen, out var local)) continue;
            if (!st.Rect.Rect.Contains(local) || !g.IsRaycastLocationValid(local)) continue;
            hits.Add(new UIRaycastHit(g.Node, g, hits.Count, screen, it.Interactable));
        }
    }

    /// <summary>The screen point in a root canvas's own units (once per canvas and query); false when it misses its plane.</summary>
    bool PointOn(Canvas root, Vector2 screen, out Vector2 local, out Matrix4x4 worldToRoot)
    {
        foreach (var (r, hit, l, m) in m_RayPoints)
            if (ReferenceEquals(r, root)) { local = l; worldToRoot = m; return hit; }
        local = default;
        worldToRoot = root.Node.WorldToLocal;
        bool ok = root.ScreenToWorld(screen, out var world);
        if (ok)
        {
            var p = Vector3.Transform(world, worldToRoot);
            local = new Vector2(p.X, p.Y);
        }
        m_RayPoints.Add((root, ok, local, worldToRoot));
        return ok;
    }

    // Kept in the root canvas's units, so they hold however the canvas is seen, and made again only when the
    // node or an ancestor moved (its transform version) or its rectangle changed.
    static Rect Bounds(RectTransform rt, in Matrix4x4 worldToRoot, ref ItemState st)
    {
        var node = rt.Node;
        int v = node.TransformVersion;
        var r = rt.Rect;
        if (st.BoundsValid && st.NodeVersion == v && st.LastRect == r) return st.LocalBounds;
        var m = node.LocalToWorld * worldToRoot;
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
        var min = Vector2.Min(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Min(new(c.X, c.Y), new(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(c.X, c.Y), new(d.X, d.Y)));
        // A hair wider than the rectangle: the exact test decides at the very edge.
        st.LocalBounds = Rect.FromMinMax(min - new Vector2(1e-3f), max + new Vector2(1e-3f));
        st.NodeVersion = v;
        st.LastRect = r;
        st.BoundsValid = true;
        return st.LocalBounds;
    }

    public UIRaycastHit? Raycast(Vector2 screen)
    {
        var hits = new List<UIRaycastHit>();
        RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0] : null;
    }
}

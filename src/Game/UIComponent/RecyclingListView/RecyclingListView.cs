using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A vertical scroll view that builds only the rows in sight (plus <see cref="PreloadDistance"/>) and reuses rows
/// that leave it, one pool per row template. Rows come from one of two sources:
/// <list type="bullet">
/// <item>an adapter (<see cref="Delegate"/> + <see cref="ReloadData"/>): it gives the count and each row's height
/// up front and fills rows taken with <see cref="GetCellView(SceneNode)"/>;</item>
/// <item>an item provider (<see cref="InitListView"/>): it fills rows taken with <see cref="NewListViewItem"/>
/// from any of the <see cref="ItemTemplates"/>, and each row's height is read from the row once it is filled,
/// so rows may differ in height (rows not yet built count as <see cref="DefaultItemSize"/>).</item>
/// </list>
/// Offsets are design units down from the top of the content: 0 at the top, negative when pulled past it.
/// </summary>
public class RecyclingListView : ScrollView
{
    public float ItemSpacing;
    public float PaddingTop;
    public float PaddingBottom;
    /// <summary>How far beyond the viewport's edges rows are kept built.</summary>
    public float PreloadDistance = 60f;
    /// <summary>The height assumed for a provider row not built yet; 0 takes the first template's height.</summary>
    public float DefaultItemSize;
    /// <summary>The row templates the provider face asks for by name; they stay where they are, hidden.</summary>
    public List<SceneNode> ItemTemplates = new();

    /// <summary>Fires once at the start of every drag the list takes.</summary>
    public UIEvent DragStarted { get; private set; } = new();

    IRecyclingListDelegate? m_Delegate;
    Func<RecyclingListView, int, RecyclingListItem?>? m_Provider;
    int m_Count;
    List<float> m_Sizes = new();
    float[] m_Starts = new float[1];
    bool m_StartsDirty = true;
    Dictionary<int, RecyclingListItem?> m_Shown = new();
    List<RecyclingListItem> m_ShownList = new();
    Dictionary<SceneNode, Stack<RecyclingListItem>> m_Pools = new(ReferenceEqualityComparer.Instance);
    List<RecyclingListItem> m_Taken = new();
    List<int> m_Gone = new();
    int m_ShownFirst = -1, m_ShownLast = -2;
    float m_LastOffset = float.NaN, m_LastViewport = float.NaN;
    bool m_Filling;

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        DragStarted = new UIEvent();
        m_Delegate = null;
        m_Provider = null;
        m_Count = 0;
        m_Sizes = new();
        m_Starts = new float[1];
        m_StartsDirty = true;
        m_Shown = new();
        m_ShownList = new();
        m_Pools = new(ReferenceEqualityComparer.Instance);
        m_Taken = new();
        m_Gone = new();
        m_ShownFirst = -1;
        m_ShownLast = -2;
        m_LastOffset = m_LastViewport = float.NaN;
    }

    /// <summary>A masked viewport of the given size with its content, ready for rows.</summary>
    public static RecyclingListView Create(SceneNode parent, string name, float width, float height)
    {
        var view = UIFactory.CreateImage(parent, name, null, Color.Clear, width, height);
        view.Node.AddComponent<Mask>();
        var content = UIFactory.CreateRect(view.Node, "Content", width, height);
        var list = view.Node.AddComponent<RecyclingListView>();
        list.Content = content;
        list.Vertical = true;
        list.Horizontal = false;
        list.FitContent();
        return list;
    }

    // ---- The adapter face ---------------------------------------------------------------------

    public IRecyclingListDelegate? Delegate
    {
        get => m_Delegate;
        set { m_Delegate = value; if (value != null) m_Provider = null; }
    }

    /// <summary>Asks the adapter again for everything and shows the list from its top.</summary>
    public void ReloadData()
    {
        RecycleAll();
        m_Count = m_Delegate == null ? 0 : Math.Max(0, m_Delegate.GetNumberOfCells(this));
        m_Sizes.Clear();
        for (int i = 0; i < m_Count; i++) m_Sizes.Add(Math.Max(0, m_Delegate!.GetCellViewSize(this, i)));
        m_StartsDirty = true;
        SetOffset(0);
        Refill();
    }

    /// <summary>A row of the template for the adapter to fill: a pooled one, or a new copy.</summary>
    public RecyclingListItem? GetCellView(SceneNode template)
    {
        if (Content == null) return null;
        RecyclingListItem item;
        if (m_Pools.TryGetValue(template, out var pool) && pool.Count > 0) item = pool.Pop();
        else
        {
            var node = template.Clone(Content.Node);
            node.LocalScale = Vector3.One;
            item = node.GetOrAddComponent<RecyclingListItem>();
            item.Template = template;
            item.ListView = this;
        }
        item.Node.SetActive(true);
        m_Taken.Add(item);
        return item;
    }

    // ---- The item-provider face ---------------------------------------------------------------

    /// <summary>Attaches the provider and shows <paramref name="count"/> rows from the top.</summary>
    public void InitListView(int count, Func<RecyclingListView, int, RecyclingListItem?> onGetItemByIndex)
    {
        m_Delegate = null;
        m_Provider = onGetItemByIndex;
        RecycleAll();
        m_Count = 0;
        m_Sizes.Clear();
        SetListItemCount(count, true);
    }

    /// <summary>A row of the named template for the provider to fill; null (logged) for an unknown name.</summary>
    public RecyclingListItem? NewListViewItem(string templateName)
    {
        foreach (var t in ItemTemplates)
            if (!t.IsDestroyed && t.Name == templateName) return GetCellView(t);
        Kestrel.Utils.Debugger.LogDError($"RecyclingListView {Node.Name}: no row template '{templateName}'");
        return null;
    }

    /// <summary>
    /// Changes the number of rows and builds the shown ones again. With <paramref name="resetPos"/> the list goes
    /// back to its top; otherwise it keeps its place (as far as the new length allows).
    /// </summary>
    public void SetListItemCount(int count, bool resetPos = true)
    {
        count = Math.Max(0, count);
        RecycleAll();
        float estimate = EstimatedSize();
        if (count < m_Count) m_Sizes.RemoveRange(count, m_Count - count);
        for (int i = m_Count; i < count; i++) m_Sizes.Add(estimate);
        m_Count = count;
        m_StartsDirty = true;
        if (resetPos) SetOffset(0);
        else SetOffset(Math.Clamp(ScrollOffset, 0, MaxOffset));
        Refill();
    }

    /// <summary>Fills every shown row again (for the adapter too), keeping the place.</summary>
    public void RefreshAllShownItem()
    {
        RecycleAll();
        Refill();
    }

    public void RefreshItemByIndex(int index)
    {
        if (!m_Shown.Remove(index, out var item)) return;
        if (item != null) Recycle(item);
        Refill();
    }

    // ---- Moving -------------------------------------------------------------------------------

    public void ScrollToTop()
    {
        SetOffset(0);
        Refill();
    }

    /// <summary>Shows the last rows; rows measured on the way may lengthen the list, so it settles on the true end.</summary>
    public void ScrollToEnd()
    {
        for (int pass = 0; pass < 8; pass++)
        {
            float length = ContentHeight;
            SetOffset(MaxOffset);
            Refill();
            if (MathF.Abs(ContentHeight - length) < 0.01f) break;
        }
        SetOffset(MaxOffset);
        Refill();
    }

    /// <summary>Puts row <paramref name="index"/>'s top <paramref name="offsetFromTop"/> below the viewport's top.</summary>
    public void MovePanelToItemIndex(int index, float offsetFromTop = 0)
    {
        if (m_Count == 0) { ScrollToTop(); return; }
        index = Math.Clamp(index, 0, m_Count - 1);
        EnsureStarts();
        SetOffset(Math.Clamp(PaddingTop + m_Starts[index] - offsetFromTop, 0, MaxOffset));
        Refill();
    }

    // ---- Metrics ------------------------------------------------------------------------------

    public int ItemCount => m_Count;

    /// <summary>The whole list's height: paddings and every row, built or estimated.</summary>
    public float ContentHeight
    {
        get
        {
            EnsureStarts();
            float rows = m_Count > 0 ? m_Starts[m_Count] - ItemSpacing : 0;
            return PaddingTop + rows + PaddingBottom;
        }
    }

    public float ViewportHeight => ViewRect.Rect.Height;

    /// <summary>How far the content is scrolled down from its top; negative while pulled past the top.</summary>
    public float ScrollOffset => Content?.AnchoredPosition.Y ?? 0;

    /// <summary>What is left below the viewport; negative while pushed past the end.</summary>
    public float DistanceToEnd => ContentHeight - ScrollOffset - ViewportHeight;

    /// <summary>
    /// 1 at the top and 0 at the end; above 1 while pulled past the top and below 0 while pushed past the end.
    /// A pull past either end is measured against the viewport's height, so it reads the same on a long list
    /// as on one shorter than its viewport.
    /// </summary>
    public float NormalizedScroll
    {
        get
        {
            float offset = ScrollOffset, max = MaxOffset, view = MathF.Max(1, ViewportHeight);
            if (offset < 0) return 1 - offset / view;
            if (offset > max) return -(offset - max) / view;
            return max > 0.5f ? 1 - offset / max : 1;
        }
    }

    float MaxOffset => MathF.Max(0, ContentHeight - ViewportHeight);

    /// <summary>The rows built now, top first.</summary>
    public IReadOnlyList<RecyclingListItem> ShownItems => m_ShownList;

    public RecyclingListItem? GetShownItemByIndex(int index) => m_Shown.TryGetValue(index, out var item) ? item : null;

    /// <summary>The top of row <paramref name="index"/>, down from the content's top.</summary>
    public float GetItemPosition(int index)
    {
        EnsureStarts();
        return PaddingTop + m_Starts[Math.Clamp(index, 0, m_Count)];
    }

    public float GetItemSize(int index) => index >= 0 && index < m_Count ? m_Sizes[index] : 0;

    // ---- Frame --------------------------------------------------------------------------------

    public override void OnBeginDrag(PointerEventData e)
    {
        bool was = IsDragging;
        base.OnBeginDrag(e);
        if (IsDragging && !was) DragStarted.Invoke();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Content == null) return;
        if (ScrollOffset != m_LastOffset || MathF.Abs(ViewportHeight - m_LastViewport) > 0.01f) Refill();
    }

    protected override void OnDestroy()
    {
        m_Delegate = null;
        m_Provider = null;
        base.OnDestroy();
    }

    // ---- Building -----------------------------------------------------------------------------

    float EstimatedSize()
    {
        if (DefaultItemSize > 0) return DefaultItemSize;
        foreach (var t in ItemTemplates)
            if (!t.IsDestroyed && t.GetComponent<RectTransform>() is { } rt && rt.Rect.Height > 0) return rt.Rect.Height;
        return 100f;
    }

    void EnsureStarts()
    {
        if (!m_StartsDirty && m_Starts.Length == m_Count + 1) return;
        if (m_Starts.Length != m_Count + 1) m_Starts = new float[m_Count + 1];
        float y = 0;
        for (int i = 0; i < m_Count; i++)
        {
            m_Starts[i] = y;
            y += m_Sizes[i] + ItemSpacing;
        }
        m_Starts[m_Count] = y;
        m_StartsDirty = false;
    }

    /// <summary>The first and last index inside the viewport widened by the preload distance.</summary>
    (int First, int Last) VisibleRange()
    {
        EnsureStarts();
        if (m_Count == 0) return (-1, -2);
        float top = ScrollOffset - PaddingTop - PreloadDistance;
        float bottom = ScrollOffset + ViewportHeight - PaddingTop + PreloadDistance;
        int lo = 0, hi = m_Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (m_Starts[mid] + m_Sizes[mid] > top) hi = mid; else lo = mid + 1;
        }
        if (lo >= m_Count || m_Starts[lo] >= bottom) return (-1, -2);
        int last = lo;
        while (last + 1 < m_Count && m_Starts[last + 1] < bottom) last++;
        return (lo, last);
    }

    void Refill()
    {
        if (Content == null || m_Filling) return;
        m_Filling = true;
        try
        {
            FitContent();
            for (int pass = 0; pass < 4; pass++)
            {
                var (first, last) = VisibleRange();
                RecycleOutside(first, last);
                m_ShownFirst = first;
                m_ShownLast = last;
                bool resized = false;
                for (int i = first; i <= last; i++)
                    if (!m_Shown.ContainsKey(i)) resized |= Build(i);
                if (!resized) break;
            }
            PlaceShown();
            FitContent();
            m_LastOffset = ScrollOffset;
            m_LastViewport = ViewportHeight;
        }
        finally { m_Filling = false; }
    }

    /// <summary>Builds row i; true when its measured height changed the layout.</summary>
    bool Build(int i)
    {
        m_Taken.Clear();
        RecyclingListItem? item = null;
        try
        {
            item = m_Delegate != null ? m_Delegate.GetCellView(this, i, i) : m_Provider?.Invoke(this, i);
        }
        catch (Exception e)
        {
            Kestrel.Utils.Debugger.LogDError($"RecyclingListView {Node.Name}: row {i} failed: {e}");
            item = null;
        }
        // Rows taken but not handed back go home again.
        foreach (var t in m_Taken)
            if (!ReferenceEquals(t, item)) Recycle(t);
        m_Taken.Clear();
        if (item != null && (item.IsDestroyed || item.ListView != this)) item = null;
        m_Shown[i] = item;
        if (item == null) return m_Delegate == null && SetMeasured(i, 0);
        item.ItemIndex = i;
        var rt = item.Node.GetOrAddComponent<RectTransform>();
        TopAnchor(rt);
        if (m_Delegate != null)
        {
            if (MathF.Abs(rt.SizeDelta.Y - m_Sizes[i]) > 0.01f) rt.SizeDelta = new Vector2(rt.SizeDelta.X, m_Sizes[i]);
            return false;
        }
        return SetMeasured(i, rt.SizeDelta.Y);
    }

    bool SetMeasured(int i, float size)
    {
        size = MathF.Max(0, size);
        float old = m_Sizes[i];
        if (MathF.Abs(old - size) < 0.01f) return false;
        EnsureStarts();
        // A row above the viewport growing or shrinking would shift everything in sight: move with it.
        bool above = PaddingTop + m_Starts[i] + old <= ScrollOffset;
        m_Sizes[i] = size;
        m_StartsDirty = true;
        if (above && Content != null) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, ScrollOffset + size - old);
        return true;
    }

    static void TopAnchor(RectTransform rt)
    {
        var min = rt.AnchorMin;
        var max = rt.AnchorMax;
        if (min.Y != 1 || max.Y != 1)
        {
            float h = rt.Rect.Height;
            rt.AnchorMin = new Vector2(min.X, 1);
            rt.AnchorMax = new Vector2(max.X, 1);
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        }
        if (rt.Pivot.Y != 1) rt.Pivot = new Vector2(rt.Pivot.X, 1);
    }

    void PlaceShown()
    {
        EnsureStarts();
        m_ShownList.Clear();
        for (int i = m_ShownFirst; i <= m_ShownLast; i++)
        {
            if (!m_Shown.TryGetValue(i, out var item) || item == null) continue;
            var rt = item.Node.GetOrAddComponent<RectTransform>();
            float y = -(PaddingTop + m_Starts[i]);
            if (rt.AnchoredPosition.Y != y) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
            m_ShownList.Add(item);
        }
    }

    void FitContent()
    {
        var content = Content;
        if (content == null) return;
        if (content.AnchorMin != new Vector2(0, 1) || content.AnchorMax != new Vector2(1, 1))
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.SizeDelta = new Vector2(0, content.SizeDelta.Y);
            content.AnchoredPosition = new Vector2(0, content.AnchoredPosition.Y);
        }
        if (content.Pivot != new Vector2(0.5f, 1)) content.Pivot = new Vector2(0.5f, 1);
        float h = ContentHeight;
        if (MathF.Abs(content.SizeDelta.Y - h) > 0.01f) content.SizeDelta = new Vector2(content.SizeDelta.X, h);
    }

    void SetOffset(float offset)
    {
        if (Content == null) return;
        StopMovement();
        if (Content.AnchoredPosition.Y != offset) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, offset);
    }

    void RecycleOutside(int first, int last)
    {
        if (m_Shown.Count == 0) return;
        m_Gone.Clear();
        foreach (var (i, _) in m_Shown)
            if (i < first || i > last || i >= m_Count) m_Gone.Add(i);
        foreach (var i in m_Gone)
        {
            m_Shown.Remove(i, out var item);
            if (item != null) Recycle(item);
        }
    }

    void RecycleAll()
    {
        foreach (var item in m_Shown.Values)
            if (item != null) Recycle(item);
        m_Shown.Clear();
        m_ShownList.Clear();
        m_ShownFirst = -1;
        m_ShownLast = -2;
    }

    void Recycle(RecyclingListItem item)
    {
        if (item.IsDestroyed || item.Template == null) return;
        item.ItemIndex = -1;
        item.Node.SetActive(false);
        if (!m_Pools.TryGetValue(item.Template, out var pool)) m_Pools[item.Template] = pool = new Stack<RecyclingListItem>();
        if (!pool.Contains(item)) pool.Push(item);
    }
}

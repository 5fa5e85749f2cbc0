/*
 * Shows a long list with few nodes. Init binds the callbacks and, once, measures a cell and hooks
 * the scroll view; ShowList then computes a position for each element and gives nodes only to
 * those in range. Each scroll event runs UpdateCheck, which moves nodes between m_CellInfos and
 * the poolsObj stack. A node's name carries its 0-based index, and Func reads it back to call the
 * fill callback. Init must come before ShowList, which otherwise throws.
 */
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// A recycling list beside a scroll view: lays out N cells of one template in rows or columns, keeps built only
/// the cells inside the visible range plus a margin, and hands cells leaving the range back to a pool for the
/// cells coming into it. The fill callback gets each shown cell with its 1-based index.
/// </summary>
public class CircleScrollViewBase : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The position stays with the element, while the node is null whenever the element is out of
    /// range. As this is a struct, edits to a local copy must be written back to the array.
    /// </summary>
    public struct CellInfo
    {
        public Vector3 pos;
        public SceneNode? cell;
    }

    public CircleScrollView_Direction m_Direction = CircleScrollView_Direction.Vertical;
    /// <summary>
    /// Cells side by side across the scroll axis: columns in a vertical list, rows in a horizontal
    /// one. Values below 1 count as 1.
    /// </summary>
    public int m_Row = 1;
    /// <summary>
    /// Extra lines kept built before the viewport; the next field does the same after it.
    /// </summary>
    public int m_preKeepCellCount;
    public int m_nextKeepCellCount;
    public float m_Spacing;
    public SceneNode? m_CellGameObject;
    public bool m_IsShowArrow;
    public SceneNode? m_PointingFirstArrow;
    public SceneNode? m_PointingEndArrow;

    public Action<SceneNode, int>? m_FuncCallBackFunc;
    public Action<SceneNode, int>? m_FuncOnClickCallBack;
    public Action<int, bool, SceneNode>? m_FuncOnButtonClickCallBack;

    public RectTransform? rectTransform;
    public SceneNode? m_Content;
    public RectTransform? m_ContentRectTransform;
    public float m_ScrollWidth, m_ScrollHeight;
    public float m_ContentWidth, m_ContentHeight;
    public float m_CellObjectWidth, m_CellObjectHeight;
    public bool m_isScrollViewInited;
    public CellInfo[]? m_CellInfos;
    public bool m_IsInited;
    public ScrollView? m_ScrollRect;
    /// <summary>
    /// Element count of the last ShowList; -1 before the first, so that call sees a new count and
    /// scrolls to the start.
    /// </summary>
    public int m_MaxCount = -1;
    /// <summary>
    /// First and last 0-based index in range at the last ShowList, or -1 if there was none.
    /// </summary>
    public int m_MinIndex = -1;
    public int m_MaxIndex = -1;
    /// <summary>
    /// When true, ShowList pools the old cells and computes all positions anew. When false,
    /// surviving elements keep their old positions, so a changed m_Row or m_Spacing would not reach
    /// them.
    /// </summary>
    public bool m_IsClearList;
    public bool m_CanScroll = true;
    public Stack<SceneNode> poolsObj = new();

    // A copy keeps its own pool and list.
    protected override void OnCloned(Component source)
    {
        // With a shared stack, both lists could hand out the same node.
        poolsObj = new Stack<SceneNode>();
        m_CellInfos = null;
        m_IsInited = false;
        // The copy must pass through Init again, which wires its own scroll view, before ShowList
        // accepts a call.
        m_isScrollViewInited = false;
        m_MaxCount = -1;
    }

    protected bool IsVertical => m_Direction == CircleScrollView_Direction.Vertical;

    // ---- Drag entries -----------------------------------------------------------------------------

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => OnBeginDrag(eventData);
    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag(eventData);
    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => OnEndDrag(eventData);

    /// <summary>
    /// The interface entries forward here, so a derived list can override these to follow the drag.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData) { }
    public virtual void OnDrag(PointerEventData eventData) { }
    public virtual void OnEndDrag(PointerEventData eventData) { }

    // ---- Binding ----------------------------------------------------------------------------------

    public virtual void Init(Action<SceneNode, int>? callBack) => Init(callBack, null);

    public virtual void Init(Action<SceneNode, int>? callBack, Action<SceneNode, int>? onClickCallBack, Action<int, bool, SceneNode>? onButtonClickCallBack)
    {
        // A null keeps the earlier button callback, which DisposeAll does not clear either.
        if (onButtonClickCallBack != null) m_FuncOnButtonClickCallBack = onButtonClickCallBack;
        Init(callBack, onClickCallBack);
    }

    public virtual void Init(Action<SceneNode, int>? callBack, Action<SceneNode, int>? onClickCallBack)
    {
        DisposeAll();
        m_FuncCallBackFunc = callBack;
        if (onClickCallBack != null) m_FuncOnClickCallBack = onClickCallBack;
        // Callbacks are replaced on each call, but measuring and wiring happen once.
        if (m_isScrollViewInited) return;
        WireView(() =>
        {
            var first = MakeCell(m_CellGameObject ?? throw new InvalidOperationException($"{GetType().Name} on {Node}: no cell template"));
            // The measured cell goes into the pool, so the first ShowList uses it instead of
            // wasting it.
            SetPoolsObj(first);
            var size = PrepareCell(first);
            m_CellObjectWidth = size.X;
            m_CellObjectHeight = size.Y;
        });
    }

    /// <summary>The one-time measuring and wiring; <paramref name="pools"/> makes and measures the first cells.</summary>
    protected void WireView(Action pools)
    {
        rectTransform = Node.GetOrAddComponent<RectTransform>();
        m_ScrollRect = GetComponent<ScrollView>() ?? throw new InvalidOperationException($"{GetType().Name} on {Node}: no scroll view");
        m_ContentRectTransform = m_ScrollRect.Content ?? throw new InvalidOperationException($"{GetType().Name} on {Node}: no content");
        m_Content = m_ContentRectTransform.Node;
        // Runs only after m_Content is set, because MakeCell clones into it.
        pools();
        var view = rectTransform.Rect;
        m_ScrollWidth = view.Width;
        m_ScrollHeight = view.Height;
        var content = m_ContentRectTransform.Rect;
        m_ContentWidth = content.Width;
        m_ContentHeight = content.Height;
        // With a top-left pivot, the content's anchored position is the scroll offset itself,
        // which IsOutRange adds to cell positions.
        m_ContentRectTransform.Pivot = new Vector2(0, 1);
        CheckAnchor(m_ContentRectTransform);

        m_ScrollRect.Horizontal = m_Direction == CircleScrollView_Direction.Horizontal;
        m_ScrollRect.Vertical = m_Direction == CircleScrollView_Direction.Vertical;
        // Drops listeners added by others as well, so they have to subscribe after Init.
        m_ScrollRect.ValueChanged.RemoveAllListeners();
        m_ScrollRect.ValueChanged.AddListener(ScrollRectListener);
        // Hooked only if an arrow is set by now; one assigned later is updated by ShowList but not
        // by scrolling.
        if (m_PointingFirstArrow != null || m_PointingEndArrow != null)
        {
            m_ScrollRect.ValueChanged.AddListener(OnDragListener);
            OnDragListener(Vector2.Zero);
        }
        // Set last, so a throw above leaves it false and Init can be tried again.
        m_isScrollViewInited = true;
    }

    /// <summary>Pivot top left, anchors fitted, placed at the origin; returns the cell's size.</summary>
    protected Vector2 PrepareCell(SceneNode cell)
    {
        var rt = cell.GetOrAddComponent<RectTransform>();
        rt.Pivot = new Vector2(0, 1);
        CheckAnchor(rt);
        rt.AnchoredPosition = Vector2.Zero;
        return rt.Rect.Size;
    }

    protected SceneNode MakeCell(SceneNode template)
    {
        var cell = template.Clone(m_Content);
        cell.LocalScale = Vector3.One;
        return cell;
    }

    /// <summary>
    /// Keeps anchors that already sit at the start edge, either fixed in the top-left corner or
    /// stretched across the list. Others are forced to the stretched form: in a vertical list, a
    /// centred (0.5, 0.5) becomes (0, 1) to (1, 1), full width at the top.
    /// </summary>
    public virtual void CheckAnchor(RectTransform rectTrans)
    {
        var min = rectTrans.AnchorMin;
        var max = rectTrans.AnchorMax;
        if (IsVertical)
        {
            if (Same(min, new(0, 1)) && (Same(max, new(0, 1)) || Same(max, new(1, 1)))) return;
            rectTrans.AnchorMin = new Vector2(0, 1);
            rectTrans.AnchorMax = new Vector2(1, 1);
        }
        else
        {
            if ((Same(min, new(0, 1)) && Same(max, new(0, 1))) || (Same(min, new(0, 0)) && Same(max, new(0, 1)))) return;
            rectTrans.AnchorMin = new Vector2(0, 0);
            rectTrans.AnchorMax = new Vector2(0, 1);
        }
    }

    /// <summary>
    /// The limit is on the squared distance, so points closer than 0.00001 count as equal.
    /// </summary>
    static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    public virtual void DisposeAll()
    {
        m_FuncCallBackFunc = null;
        m_FuncOnClickCallBack = null;
    }

    protected override void OnDestroy()
    {
        DisposeAll();
        DisposePools();
    }

    // ---- Layout -----------------------------------------------------------------------------------

    public virtual void UpdateList()
    {
        if (m_CellInfos == null) return;
        // Refills the cells in view without moving or rebuilding them.
        for (int i = 0; i < m_CellInfos.Length; i++)
            if (m_CellInfos[i].cell is { } cell && !IsOutRange(AxisPos(m_CellInfos[i].pos))) Func(m_FuncCallBackFunc, cell, true);
    }

    public virtual void UpdateCell(int index)
    {
        // The index is 1-based, as in the fill callback, and one outside the list is ignored. An
        // element without a node needs nothing, since it is filled when it scrolls in.
        if (m_CellInfos == null || index < 1 || index > m_CellInfos.Length) return;
        var info = m_CellInfos[index - 1];
        if (info.cell is { } cell && !IsOutRange(AxisPos(info.pos))) Func(m_FuncCallBackFunc, cell, true);
    }

    /// <summary>
    /// Positions run downwards as 0, -110, -220 in a vertical list and to the right as positive
    /// values in a horizontal one.
    /// </summary>
    protected float AxisPos(Vector3 pos) => IsVertical ? pos.Y : pos.X;

    protected float ContentAxis(Vector2 anchored) => IsVertical ? anchored.Y : anchored.X;

    /// <summary>Sets the content's length along the axis (at least the viewport's) and goes back to the start on a new count.</summary>
    protected void SizeContent(float length, int num)
    {
        var content = m_ContentRectTransform!;
        var rect = content.Rect;
        var size = content.SizeDelta;
        if (IsVertical)
        {
            // The field keeps the true length while the rect is padded to the viewport; the
            // indicators need the true one to tell that a short list hides nothing.
            m_ContentHeight = length;
            m_ContentWidth = rect.Width;
            size.Y = MathF.Max(length, m_ScrollHeight);
        }
        else
        {
            m_ContentWidth = length;
            m_ContentHeight = rect.Height;
            size.X = MathF.Max(length, m_ScrollWidth);
        }
        content.SizeDelta = size;
        // Compares with the previous count, so it must run before ShowList stores the new one. An
        // equal count keeps the scroll position.
        if (num != m_MaxCount)
        {
            var p = content.AnchoredPosition;
            if (IsVertical) p.Y = 0; else p.X = 0;
            content.AnchoredPosition = p;
        }
    }

    public virtual void ShowList(int num)
    {
        if (!m_isScrollViewInited) throw new InvalidOperationException($"{GetType().Name} on {Node}: ShowList before Init");
        num = Math.Max(0, num);
        m_MinIndex = -1;
        m_MaxIndex = -1;
        // Rounds up, so a partly filled line takes full length: 7 cells in rows of 3 make 3 lines,
        // and with cells of 100 and a spacing of 10 the content is 330 long, including a gap after
        // the last line.
        int lines = (int)MathF.Ceiling(num / (float)Math.Max(1, m_Row));
        float cellLength = IsVertical ? m_CellObjectHeight : m_CellObjectWidth;
        SizeContent((m_Spacing + cellLength) * lines, num);

        int reuse = 0;
        var old = m_CellInfos;
        if (m_IsInited && old != null)
        {
            if (m_IsClearList)
            {
                foreach (var info in old) SetPoolsObj(info.cell);
            }
            else
            {
                // Going from 10 elements to 6 keeps entries 0 to 5 and pools the nodes of 6 to 9,
                // before the loop below asks the pool for nodes.
                reuse = Math.Min(num, m_MaxCount);
                for (int i = reuse; i < old.Length; i++) SetPoolsObj(old[i].cell);
            }
        }

        var infos = new CellInfo[num];
        for (int i = 0; i < num; i++)
        {
            if (i < reuse && old != null)
            {
                var info = old[i];
                // A kept element can have left the range, because SizeContent may just have moved
                // the content back to the start.
                if (IsOutRange(AxisPos(info.pos)))
                {
                    SetPoolsObj(info.cell);
                    info.cell = null;
                }
                else
                {
                    Record(i);
                    // Null if the element was out of range until now.
                    info.cell ??= GetPoolsObj();
                    Place(info.cell, info.pos, i);
                    // Kept cells are filled again too, so calling ShowList with the same count
                    // refreshes the data in view.
                    Func(m_FuncCallBackFunc, info.cell, false);
                }
                // The edits above were made on a copy of the struct.
                infos[i] = info;
                continue;
            }
            var pos = CellPosition(i);
            var entry = new CellInfo { pos = pos };
            if (!IsOutRange(AxisPos(pos)))
            {
                Record(i);
                entry.cell = GetPoolsObj();
                Place(entry.cell, pos, i);
                Func(m_FuncCallBackFunc, entry.cell, false);
            }
            infos[i] = entry;
        }
        // Until here the fill callbacks ran while m_CellInfos still held the previous list.
        m_CellInfos = infos;
        m_MaxCount = num;
        m_IsInited = true;
        // The length may have changed without a scroll event, so the indicators are refreshed by
        // hand.
        OnDragListener(Vector2.Zero);
    }

    /// <summary>The top-left corner of element i inside the content.</summary>
    public Vector3 CellPosition(int i)
    {
        int row = Math.Max(1, m_Row);
        if (IsVertical)
            return new Vector3(i % row * (m_CellObjectWidth + m_Spacing), -(i / row) * (m_CellObjectHeight + m_Spacing), 0);
        return new Vector3(i / row * (m_CellObjectWidth + m_Spacing), -(i % row) * (m_CellObjectHeight + m_Spacing), 0);
    }

    protected void Record(int i)
    {
        // Relies on calls in rising index order: the first sets the minimum and the latest is the
        // maximum.
        if (m_MinIndex < 0) m_MinIndex = i;
        m_MaxIndex = i;
    }

    protected static void Place(SceneNode cell, Vector3 pos, int index)
    {
        cell.GetOrAddComponent<RectTransform>().AnchoredPosition = new Vector2(pos.X, pos.Y);
        // Func parses this name, so a fill callback that renames the cell would cut it off from
        // later refills.
        cell.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.SetActive(true);
    }

    public virtual bool IsOutRange(float pos)
    {
        if (m_ContentRectTransform == null) return false;
        // The sum is the cell's leading edge measured from the viewport's. Vertically, with cells
        // of 100, a viewport of 500, no margins and a scroll of 250, a cell at -100 gives 150 and
        // is out, -200 gives 50 and is kept, and -800 gives -550 and is out.
        var c = m_ContentRectTransform.AnchoredPosition;
        if (IsVertical)
            return c.Y + pos > m_CellObjectHeight * (m_preKeepCellCount + 1) || c.Y + pos < -(m_ScrollHeight + m_CellObjectHeight * m_nextKeepCellCount);
        return c.X + pos < -m_CellObjectWidth * (m_preKeepCellCount + 1) || c.X + pos > m_ScrollWidth + m_CellObjectWidth * m_nextKeepCellCount;
    }

    public virtual void UpdateCheck()
    {
        if (m_CellInfos == null) return;
        // One pass in index order. Scrolling forward, nodes leaving at the front are pooled before
        // the cells at the end need them; scrolling back, the entering cells come first and may
        // clone a few more.
        for (int i = 0; i < m_CellInfos.Length; i++)
        {
            // By reference, so that the writes to the cell reach the array.
            ref var info = ref m_CellInfos[i];
            bool out_ = IsOutRange(AxisPos(info.pos));
            if (out_ && info.cell != null)
            {
                SetPoolsObj(info.cell);
                info.cell = null;
            }
            else if (!out_ && info.cell == null)
            {
                var cell = GetPoolsObj();
                Place(cell, info.pos, i);
                info.cell = cell;
                Func(m_FuncCallBackFunc, cell, false);
            }
        }
    }

    public virtual void OnClickCell(SceneNode cell) { }

    public virtual void ScrollTo(Vector2 point)
    {
        if (m_Content == null) return;
        // Moves the content left by point.X, so 300 gives a local x of -300; the check is then run
        // directly so the cells match at once.
        m_Content.LocalPosition = new Vector3(-point.X, 0, 0);
        ScrollRectListener(Vector2.Zero);
    }

    public virtual void SetCanScroll(bool canScroll)
    {
        // Ignored until the first ShowList has finished, so a call made earlier has no effect.
        if (!m_isScrollViewInited || !m_IsInited || m_ScrollRect == null || m_ScrollRect.IsDestroyed) return;
        m_CanScroll = canScroll;
        m_ScrollRect.Enabled = canScroll;
    }

    public virtual void ScrollRectListener(Vector2 value) => UpdateCheck();

    /// <summary>The start and end indicators, by the normalised scroll position on the list's axis.</summary>
    public virtual void OnDragListener(Vector2 value)
    {
        if (m_ScrollRect == null) return;
        // The position is read from the scroll view and the argument is not used, which is why
        // callers can pass zero.
        float p = IsVertical ? m_ScrollRect.VerticalNormalizedPosition : m_ScrollRect.HorizontalNormalizedPosition;
        float hidden = IsVertical ? m_ContentHeight - m_ScrollHeight : m_ContentWidth - m_ScrollWidth;
        var (start, end) = IndicatorState(hidden, p);
        m_PointingFirstArrow?.SetActive(start);
        m_PointingEndArrow?.SetActive(end);
    }

    /// <summary>Which indicators show for a list this much longer than its viewport, at position p.</summary>
    public static (bool Start, bool End) IndicatorState(float hiddenLength, float p)
    {
        // Less than 10 units hidden, or a negative length for a short list, shows neither.
        // Otherwise 0.95 gives only the end, 0.5 both and 0.05 only the start.
        if (hiddenLength < 10) return (false, false);
        if (p >= 0.9f) return (false, true);
        return (true, p > 0.1f);
    }

    /// <summary>Calls the fill callback with the cell and the 1-based index its name carries.</summary>
    public static void Func(Action<SceneNode, int>? func, SceneNode selectObject, bool isUpdate)
    {
        // A cell named "4" is reported as 5. A name that is not a number is logged and the
        // callback is skipped.
        if (!int.TryParse(selectObject.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index))
        {
            Kestrel.Utils.Debugger.LogDError($"CircleScrollView: cell '{selectObject.Name}' has no index");
            return;
        }
        func?.Invoke(selectObject, index + 1);
    }

    // ---- Pool -------------------------------------------------------------------------------------

    public virtual SceneNode GetPoolsObj()
    {
        // A reused cell still shows its previous element, so the fill callback has to set
        // everything that can differ. The template is cloned only when the pool is empty.
        var cell = poolsObj.Count > 0 ? poolsObj.Pop() : MakeCell(m_CellGameObject!);
        if (cell.Parent != m_Content) cell.SetParent(m_Content, false);
        cell.LocalScale = Vector3.One;
        cell.SetActive(true);
        return cell;
    }

    public virtual void SetPoolsObj(SceneNode? cell)
    {
        // Null is accepted, so callers can pass entries without a node. After this call the caller
        // must drop its own reference, or one node could serve two elements.
        if (cell == null || cell.IsDestroyed) return;
        poolsObj.Push(cell);
        cell.SetActive(false);
    }

    public virtual void DisposePools()
    {
        // Destroys only the waiting cells; those on show belong to m_CellInfos and are not
        // touched.
        while (poolsObj.Count > 0)
        {
            var cell = poolsObj.Pop();
            if (!cell.IsDestroyed) cell.Destroy();
        }
    }
}

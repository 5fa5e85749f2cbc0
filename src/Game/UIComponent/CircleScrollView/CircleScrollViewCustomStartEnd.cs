/*
 * Lays out a scrolling row or column in which the first, the last and the middle entries each have
 * their own template, size and pool. Init wires the view once, measures one cell of each kind and
 * parks it. ShowList then computes a position for every entry and gives a live cell only to those
 * near the viewport. UpdateCheck keeps that up as the content moves, taking back cells that left
 * the range and filling entries that entered it. These steps share m_CustomCellInfos, which stays
 * null until the first ShowList.
 */
using System.Numerics;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The recycling list whose first and last cells come from their own templates (a header and a footer).</summary>
public class CircleScrollViewCustomStartEnd : CircleScrollViewBase
{
    public enum CellType { StartCell = 0, CenterCell = 1, EndCell = 2 }

    public struct CustomCellInfo
    {
        /// <summary>
        /// Distance along the list, kept as a negative Y in a vertical list and as a positive X in
        /// a horizontal one.
        /// </summary>
        public Vector3 pos;
        public CellType type;
        /// <summary>
        /// Null while the entry is out of range or its type has no template.
        /// </summary>
        public SceneNode? cell;
    }

    public SceneNode? m_StartCellPrefab;
    public SceneNode? m_EndCellPrefab;
    public float m_StartCellWidth, m_StartCellHeight;
    public float m_EndCellWidth, m_EndCellHeight;
    public CustomCellInfo[]? m_CustomCellInfos;
    public Stack<SceneNode> poolsCellStart = new();
    public Stack<SceneNode> poolsCellCenter = new();
    public Stack<SceneNode> poolsCellEnd = new();

    /// <summary>
    /// Gives the clone its own empty stacks and no entries, so it never hands out cells that were
    /// parked by its source.
    /// </summary>
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        poolsCellStart = new Stack<SceneNode>();
        poolsCellCenter = new Stack<SceneNode>();
        poolsCellEnd = new Stack<SceneNode>();
        m_CustomCellInfos = null;
    }

    /// <summary>
    /// Can be called again to rebind callbacks: the fill callback is replaced even by null, while a
    /// null click callback keeps the earlier one.
    /// </summary>
    public override void Init(Action<SceneNode, int>? callBack, Action<SceneNode, int>? onClickCallBack)
    {
        DisposeAll();
        m_FuncCallBackFunc = callBack;
        if (onClickCallBack != null) m_FuncOnClickCallBack = onClickCallBack;
        if (m_isScrollViewInited) return;
        m_Row = 1;
        WireView(() =>
        {
            // All three cells are made before any is pooled, so a missing template throws while
            // the stacks are still untouched.
            var start = MakeCell(m_StartCellPrefab ?? throw Missing("start"));
            var centre = MakeCell(m_CellGameObject ?? throw Missing("cell"));
            var end = MakeCell(m_EndCellPrefab ?? throw Missing("end"));
            SetPoolsCell(start, CellType.StartCell);
            SetPoolsCell(centre, CellType.CenterCell);
            SetPoolsCell(end, CellType.EndCell);
            (m_StartCellWidth, m_StartCellHeight) = Split(PrepareCell(start));
            (m_CellObjectWidth, m_CellObjectHeight) = Split(PrepareCell(centre));
            (m_EndCellWidth, m_EndCellHeight) = Split(PrepareCell(end));
        });
    }

    static (float, float) Split(Vector2 v) => (v.X, v.Y);

    InvalidOperationException Missing(string what) => new($"{GetType().Name} on {Node}: no {what} template");

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var stack in new[] { poolsCellStart, poolsCellCenter, poolsCellEnd })
            while (stack.Count > 0) { var c = stack.Pop(); if (!c.IsDestroyed) c.Destroy(); }
    }

    public override void UpdateList()
    {
        if (m_CustomCellInfos == null) return;
        foreach (var info in m_CustomCellInfos)
            if (info.cell is { } cell && !IsOutRangeCustom(AxisPos(info.pos))) Func(m_FuncCallBackFunc, cell, true);
    }

    /// <summary>
    /// The index is 1-based, and one outside the list is ignored. An entry without a live cell is
    /// skipped too, as it is filled when it next comes into range.
    /// </summary>
    public override void UpdateCell(int index)
    {
        if (m_CustomCellInfos == null || index < 1 || index > m_CustomCellInfos.Length) return;
        var info = m_CustomCellInfos[index - 1];
        if (info.cell is { } cell && !IsOutRangeCustom(AxisPos(info.pos))) Func(m_FuncCallBackFunc, cell, true);
    }

    public override void ShowList(int num)
    {
        if (!m_isScrollViewInited) throw new InvalidOperationException($"{GetType().Name} on {Node}: ShowList before Init");
        m_MinIndex = -1;
        m_MaxIndex = -1;
        m_IsClearList = true;
        // Old cells go back to their pools before the loop below asks for new ones, so a refresh
        // reuses them instead of creating more.
        if (m_CustomCellInfos != null)
            foreach (var old in m_CustomCellInfos) SetPoolsCell(old.cell, old.type);

        float startLen = IsVertical ? m_StartCellHeight : m_StartCellWidth;
        float cellLen = IsVertical ? m_CellObjectHeight : m_CellObjectWidth;
        float endLen = IsVertical ? m_EndCellHeight : m_EndCellWidth;
        // A one-element list is its header alone; an empty one shows nothing, and neither keeps the old cells.
        float length = num switch
        {
            <= 0 => 0,
            1 => startLen,
            _ => startLen + (num - 2) * cellLen + (num - 1) * m_Spacing + endLen,
        };
        // The switch above already treats negative counts as empty, but the array size below must
        // not be negative.
        num = Math.Max(0, num);
        SizeContent(length, num);

        var infos = new CustomCellInfo[num];
        for (int i = 0; i < num; i++)
        {
            // The header test comes first, so a single entry, which is both first and last,
            // becomes the header.
            var type = i == 0 ? CellType.StartCell : i == num - 1 ? CellType.EndCell : CellType.CenterCell;
            // With a header of 100, cells of 50, a footer of 80, spacing 10 and four entries, the
            // leads are 0, 110, 170 and 230. The footer then ends at 310, which equals the length
            // computed above.
            float lead = i == 0 ? 0 : startLen + cellLen * (i - 1) + m_Spacing * i;
            // Init sets m_Row to 1, and with that value the remainder is 0 and centre cells get no
            // sideways offset.
            float cross = type == CellType.CenterCell ? i % Math.Max(1, m_Row) * ((IsVertical ? m_CellObjectWidth : m_CellObjectHeight) + m_Spacing) : 0;
            var pos = IsVertical ? new Vector3(cross, -lead, 0) : new Vector3(lead, -cross, 0);
            var entry = new CustomCellInfo { pos = pos, type = type };
            if (!IsOutRangeCustom(AxisPos(pos)))
            {
                Record(i);
                entry.cell = GetPoolsCell(type);
                if (entry.cell != null)
                {
                    Place(entry.cell, pos, i);
                    Func(m_FuncCallBackFunc, entry.cell, false);
                }
            }
            infos[i] = entry;
        }
        m_CustomCellInfos = infos;
        m_MaxCount = num;
        m_IsInited = true;
        OnDragListener(Vector2.Zero);
    }

    public override void UpdateCheck()
    {
        if (m_CustomCellInfos == null) return;
        for (int i = 0; i < m_CustomCellInfos.Length; i++)
        {
            // Taken by reference because the entries are structs; changing a plain local copy
            // would leave the array as it was.
            ref var info = ref m_CustomCellInfos[i];
            bool out_ = IsOutRangeCustom(AxisPos(info.pos));
            if (out_ && info.cell != null)
            {
                // Freed cells are available at once to later entries of the same type in this
                // pass, so scrolling towards the end can reuse the cells that dropped out at the
                // start.
                SetPoolsCell(info.cell, info.type);
                info.cell = null;
            }
            else if (!out_ && info.cell == null && GetPoolsCell(info.type) is { } cell)
            {
                Place(cell, info.pos, i);
                info.cell = cell;
                Func(m_FuncCallBackFunc, cell, false);
            }
        }
    }

    /// <summary>
    /// Adds the content's offset to the entry's position and compares it with the viewport widened
    /// on both sides: by the header plus m_preKeepCellCount cells before it, and by the footer plus
    /// m_nextKeepCellCount cells after it. Without a content transform everything counts as in
    /// range.
    /// </summary>
    public virtual bool IsOutRangeCustom(float pos)
    {
        if (m_ContentRectTransform == null) return false;
        var c = m_ContentRectTransform.AnchoredPosition;
        if (IsVertical)
            return c.Y + pos > m_StartCellHeight + m_CellObjectHeight * m_preKeepCellCount
                || c.Y + pos < -(m_ScrollHeight + m_EndCellHeight + m_CellObjectHeight * m_nextKeepCellCount);
        return c.X + pos < -(m_StartCellWidth + m_CellObjectWidth * m_preKeepCellCount)
            || c.X + pos > m_ScrollWidth + m_EndCellWidth + m_CellObjectWidth * m_nextKeepCellCount;
    }

    Stack<SceneNode>? Pool(CellType type) => type switch
    {
        CellType.StartCell => poolsCellStart,
        CellType.CenterCell => poolsCellCenter,
        CellType.EndCell => poolsCellEnd,
        _ => null,
    };

    /// <summary>
    /// Returns null when the type has no template, even if its pool still holds cells; callers must
    /// then leave the entry empty.
    /// </summary>
    public SceneNode? GetPoolsCell(CellType type)
    {
        var template = type switch
        {
            CellType.StartCell => m_StartCellPrefab,
            CellType.CenterCell => m_CellGameObject,
            CellType.EndCell => m_EndCellPrefab,
            _ => null,
        };
        var pool = Pool(type);
        if (pool == null || template == null) return null;
        var cell = pool.Count > 0 ? pool.Pop() : MakeCell(template);
        if (cell.Parent != m_Content) cell.SetParent(m_Content, false);
        cell.LocalScale = Vector3.One;
        cell.SetActive(true);
        return cell;
    }

    /// <summary>
    /// Null or destroyed cells are dropped here, so callers can pass an entry's cell without
    /// checking it. The type must be the one the cell was made for, or it comes back under the
    /// wrong template.
    /// </summary>
    public void SetPoolsCell(SceneNode? cell, CellType type)
    {
        if (cell == null || cell.IsDestroyed || Pool(type) is not { } pool) return;
        pool.Push(cell);
        cell.SetActive(false);
    }
}

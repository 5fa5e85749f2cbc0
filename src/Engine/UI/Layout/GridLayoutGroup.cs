/*
 * Lays a group's children out in equal cells, filling each row before starting the next. The
 * column count comes from the setting or from the current width. The size getters and ApplyLayout
 * each gather the children afresh, and every setter goes through Arrange, so a changed value
 * queues a new layout.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>Children in cells of one size, row by row from the top left; a fixed column count, or as many as fit.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 m_CellSize = new(100, 100), m_Spacing;
    int m_ColumnCount;

    public Vector2 CellSize { get => m_CellSize; set => Arrange(ref m_CellSize, value); }
    public Vector2 Spacing { get => m_Spacing; set => Arrange(ref m_Spacing, value); }
    /// <summary>0: as many columns as fit the width.</summary>
    public int ColumnCount { get => m_ColumnCount; set => Arrange(ref m_ColumnCount, value); }

    int Columns(int count)
    {
        if (ColumnCount > 0) return ColumnCount;
        float w = RectTransform.Width - Padding.Horizontal;
        // A row of n cells has only n - 1 gaps, so one spacing is added to the width before
        // dividing: width 320, cell 100, spacing 10 gives 330 / 110 = 3. The small extra keeps
        // rounding from losing a column that fits exactly.
        return Math.Max(1, (int)MathF.Floor((w + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
    }

    public override float PreferredWidth
    {
        get
        {
            int n = GatherChildren().Count;
            // Without a fixed count the group asks for one row holding all its children.
            int cols = ColumnCount > 0 ? ColumnCount : Math.Max(1, n);
            cols = Math.Min(cols, Math.Max(1, n));
            return Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            int n = GatherChildren().Count;
            // The height follows from the current width when the columns are not fixed, so the
            // width must be settled first.
            int cols = Columns(n);
            // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows; no children give 0 rows.
            int rows = (n + cols - 1) / cols;
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    public override void ApplyLayout()
    {
        var kids = GatherChildren();
        if (kids.Count == 0) return;
        // Capped at the child count so that alignment measures only occupied columns.
        int cols = Math.Min(Columns(kids.Count), kids.Count);
        int rows = (kids.Count + cols - 1) / cols;
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var r = RectTransform.Rect;
        float x0 = Padding.Left + MathF.Max(0, r.Width - Padding.Horizontal - blockW) * AlignFactor(0);
        // AlignFactor(1) is 1 at the top while offsets here run downwards, hence the inversion. A
        // block too tall for the room starts at the top padding.
        float y0 = Padding.Top + MathF.Max(0, r.Height - Padding.Vertical - blockH) * (1 - AlignFactor(1));
        for (int i = 0; i < kids.Count; i++)
        {
            int col = i % cols, row = i / cols;
            PlaceChild(kids[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}

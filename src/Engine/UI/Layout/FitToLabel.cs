namespace TripleTray.Engine.UI;

/// <summary>
/// Widens its rectangle (a button) when its label cannot hold its text at the label's least size, so a long
/// translation keeps a size that reads instead of shrinking past it. The label must stretch across the rectangle
/// (through any nodes between them), so the margins it keeps beside an icon grow with it.
/// </summary>
/// <remarks>
/// Under a layout group that sets its children's widths it only reports: its least width (the text at its least
/// size) and its preferred one (the text at its largest size, and never below the width it was built with), and the
/// group shares the row out. Otherwise it sets its own width, keeping its pivot, up to <see cref="MaxWidth"/>
/// (its parent's width when unset).
/// </remarks>
public sealed class FitToLabel : Component, ILayoutController, ILayoutElement
{
    Label? m_Label;
    float m_BaseWidth = -1, m_MaxWidth = -1;

    /// <summary>The label whose text the rectangle makes room for.</summary>
    public Label? Label
    {
        get => m_Label;
        set
        {
            if (ReferenceEquals(m_Label, value)) return;
            if (m_Label != null && ReferenceEquals(m_Label.m_Room, this)) m_Label.m_Room = null;
            m_Label = value;
            if (value != null) value.m_Room = this;
            UISystem.QueueLayout(this);
        }
    }

    /// <summary>The width the rectangle was designed with; the width it has when first laid out when not set.</summary>
    public float BaseWidth { get => m_BaseWidth; set { m_BaseWidth = value; UISystem.QueueLayout(this); } }

    /// <summary>The widest it grows to; its parent's width when not set (negative).</summary>
    public float MaxWidth { get => m_MaxWidth; set { m_MaxWidth = value; UISystem.QueueLayout(this); } }

    bool ILayoutController.ControlsSelf => true;

    RectTransform Rect => Node.GetOrAddComponent<RectTransform>();

    float Base
    {
        get
        {
            if (m_BaseWidth < 0) m_BaseWidth = Rect.Width;
            return m_BaseWidth;
        }
    }

    // The width the rectangle keeps beside the label, when the label stretches with it.
    bool TryMargin(out float margin)
    {
        margin = 0;
        if (m_Label == null || m_Label.IsDestroyed) return false;
        for (var node = m_Label.Node; node != Node; node = node.Parent!)
        {
            if (node.Parent == null) return false;
            var rt = node.GetComponent<RectTransform>();
            if (rt == null || MathF.Abs(rt.AnchorMax.X - rt.AnchorMin.X - 1f) > 1e-4f) return false;
        }
        margin = Rect.Width - m_Label.RectTransform.Width;
        return true;
    }

    /// <summary>The width at which the label holds its text at that size; the base width when the label does not stretch with it.</summary>
    float WidthFor(float size)
    {
        if (!TryMargin(out float margin) || !m_Label!.Node.ActiveInHierarchy || m_Label.Text.Length == 0) return Base;
        // Groups ask again and again in a layout; the answer changes only with the text and its settings.
        var key = new Measure(m_Label.Text, m_Label.Font, size, m_Label.RectTransform.Height, m_Label.WordWrap || m_Label.BestFit,
            m_Label.LineSpacing, m_Label.CharacterSpacing);
        int slot = m_Measured[0].Key == key ? 0 : m_Measured[1].Key == key ? 1 : -1;
        if (slot < 0)
        {
            slot = m_Next;
            m_Next = 1 - m_Next;
            m_Measured[slot] = (key, m_Label.WidthToFit(size));
        }
        return MathF.Ceiling(m_Measured[slot].Width + margin);
    }

    readonly record struct Measure(string Text, Font Font, float Size, float Height, bool Wrap, float LineSpacing, float CharacterSpacing);

    // The last two sizes asked for: the least and the largest.
    readonly (Measure Key, float Width)[] m_Measured = new (Measure, float)[2];
    int m_Next;

    float LeastSize => m_Label!.BestFit ? m_Label.LeastSize : m_Label.FontSize;
    float LargestSize => m_Label!.BestFit ? m_Label.MaxSize : m_Label.FontSize;

    /// <summary>The width that holds the text at the label's least size.</summary>
    public float MinWidth => m_Label == null ? -1 : WidthFor(LeastSize);

    /// <summary>The width that holds the text at its largest size, never below the base width.</summary>
    public float PreferredWidth => m_Label == null ? -1 : MathF.Max(Base, WidthFor(LargestSize));

    int ILayoutElement.LayoutPriority => 1;

    bool SizedByGroup => Node.Parent?.GetComponent<LinearLayoutGroup>() is { Enabled: true, ControlChildWidth: true }
        || Node.Parent?.GetComponent<GridLayoutGroup>() is { Enabled: true };

    public void ApplyLayout()
    {
        if (m_Label == null || SizedByGroup) return;
        var rt = Rect;
        float limit = m_MaxWidth >= 0 ? m_MaxWidth : rt.ParentRect?.Width ?? float.PositiveInfinity;
        float width = MathF.Max(Base, MathF.Min(limit, MinWidth));
        if (MathF.Abs(rt.Width - width) > 1e-3f) rt.SetWidth(width);
    }
}

/*
 * Holds size wishes that LayoutUtility reads when a layout group measures the node. Each size
 * starts at -1, which the reader skips, so only values set to zero or more count. Setters go
 * through Set, which queues a layout on a real change, while enabling or disabling marks the whole
 * UI system dirty.
 */
namespace TripleTray.Engine.UI;

/// <summary>Overrides the sizes a node reports to its layout group (negative: keep what its graphics report).</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    bool m_IgnoreLayout;
    float m_MinWidth = -1, m_MinHeight = -1, m_PreferredWidth = -1, m_PreferredHeight = -1, m_FlexibleWidth = -1, m_FlexibleHeight = -1;
    /// <summary>
    /// One above the 0 that layout groups report, so a size set here wins even when it is smaller.
    /// </summary>
    int m_LayoutPriority = 1;

    public bool IgnoreLayout { get => m_IgnoreLayout; set => Set(ref m_IgnoreLayout, value); }
    public float MinWidth { get => m_MinWidth; set => Set(ref m_MinWidth, value); }
    public float MinHeight { get => m_MinHeight; set => Set(ref m_MinHeight, value); }
    public float PreferredWidth { get => m_PreferredWidth; set => Set(ref m_PreferredWidth, value); }
    public float PreferredHeight { get => m_PreferredHeight; set => Set(ref m_PreferredHeight, value); }
    public float FlexibleWidth { get => m_FlexibleWidth; set => Set(ref m_FlexibleWidth, value); }
    public float FlexibleHeight { get => m_FlexibleHeight; set => Set(ref m_FlexibleHeight, value); }
    public int LayoutPriority { get => m_LayoutPriority; set => Set(ref m_LayoutPriority, value); }

    protected internal override void OnEnable() => UISystem.For(World).MarkDirty();
    protected internal override void OnDisable() => UISystem.For(World).MarkDirty();

    /// <summary>
    /// Returns early on an equal value, so assigning the same size every frame queues no layout.
    /// </summary>
    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UISystem.QueueLayout(this);
    }
}

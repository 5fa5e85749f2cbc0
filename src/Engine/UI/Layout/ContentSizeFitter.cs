/*
 * Resizes its node's rectangle to the minimum or preferred size that LayoutUtility reports,
 * separately for each axis. Changing a fit mode queues a layout, and ApplyLayout does the
 * measuring and resizing when it is called.
 */
namespace TripleTray.Engine.UI;

/// <summary>Sizes its own rectangle to what its contents ask for (a label's text, a layout group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    FitMode m_HorizontalFit, m_VerticalFit;

    public FitMode HorizontalFit { get => m_HorizontalFit; set => Set(ref m_HorizontalFit, value); }
    public FitMode VerticalFit { get => m_VerticalFit; set => Set(ref m_VerticalFit, value); }

    bool ILayoutController.ControlsSelf => true;

    protected internal override void OnEnable() => UISystem.For(World).MarkDirty();
    protected internal override void OnDisable() => UISystem.For(World).MarkDirty();

    void Set(ref FitMode field, FitMode value)
    {
        // Setting the same mode again queues no layout.
        if (field == value) return;
        field = value;
        UISystem.QueueLayout(this);
    }

    public void ApplyLayout()
    {
        var rt = Node.GetOrAddComponent<RectTransform>();
        // Width is settled before height is measured, so a height that depends on the width, as
        // with wrapped text, sees the new one.
        if (HorizontalFit != FitMode.Unconstrained)
        {
            float w = HorizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 0) : LayoutUtility.GetPreferredSize(rt, 0);
            // The tolerance skips resizes that are only rounding noise.
            if (MathF.Abs(rt.Width - w) > 1e-3f) rt.SetSize(w, rt.Height);
        }
        if (VerticalFit != FitMode.Unconstrained)
        {
            float h = VerticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 1) : LayoutUtility.GetPreferredSize(rt, 1);
            if (MathF.Abs(rt.Height - h) > 1e-3f) rt.SetSize(rt.Width, h);
        }
    }
}

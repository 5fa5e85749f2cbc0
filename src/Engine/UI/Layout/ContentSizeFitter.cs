namespace TripleTray.Engine.UI;

/// <summary>Sizes its own rectangle to what its contents ask for (a label's text, a layout group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    bool ILayoutController.ControlsSelf => true;

    public void ApplyLayout()
    {
        var rt = Node.GetOrAddComponent<RectTransform>();
        if (HorizontalFit != FitMode.Unconstrained)
        {
            float w = HorizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 0) : LayoutUtility.GetPreferredSize(rt, 0);
            if (MathF.Abs(rt.Width - w) > 1e-3f) rt.SetSize(w, rt.Height);
        }
        if (VerticalFit != FitMode.Unconstrained)
        {
            float h = VerticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, 1) : LayoutUtility.GetPreferredSize(rt, 1);
            if (MathF.Abs(rt.Height - h) > 1e-3f) rt.SetSize(rt.Width, h);
        }
    }
}

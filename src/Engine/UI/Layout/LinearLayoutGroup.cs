/*
 * Arranges children one after another along the axis a subclass names, and aligns or stretches
 * them across it. ApplyLayout gathers the children, fills one size array per axis through
 * MainSizes and CrossSizes, then walks the children placing each one. The preferred and minimum
 * getters share Along, which measures without placing. A child's size is changed only on an axis
 * the group controls; elsewhere its current size is taken as given.
 */
namespace TripleTray.Engine.UI;

/// <summary>Children in a row (horizontal) or a column (vertical, top to bottom).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    float m_Spacing;
    bool m_ControlChildWidth, m_ControlChildHeight, m_ChildForceExpandWidth, m_ChildForceExpandHeight, m_ReverseArrangement;

    public float Spacing { get => m_Spacing; set => Arrange(ref m_Spacing, value); }
    public bool ControlChildWidth { get => m_ControlChildWidth; set => Arrange(ref m_ControlChildWidth, value); }
    public bool ControlChildHeight { get => m_ControlChildHeight; set => Arrange(ref m_ControlChildHeight, value); }
    public bool ChildForceExpandWidth { get => m_ChildForceExpandWidth; set => Arrange(ref m_ChildForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => m_ChildForceExpandHeight; set => Arrange(ref m_ChildForceExpandHeight, value); }
    public bool ReverseArrangement { get => m_ReverseArrangement; set => Arrange(ref m_ReverseArrangement, value); }

    /// <summary>
    /// Must be 0 (x) or 1 (y), since the cross axis is computed as 1 - Axis.
    /// </summary>
    protected abstract int Axis { get; }

    // Scratch space reused by every layout pass.
    float[] m_Cross = Array.Empty<float>(), m_Sizes = Array.Empty<float>(), m_Flex = Array.Empty<float>(), m_Mins = Array.Empty<float>();

    /// <summary>
    /// Grows to at least double, so the array can be longer than n and hold values from an earlier
    /// pass; callers write each entry before reading it and loop to the child count, not to the
    /// array's length.
    /// </summary>
    static float[] Scratch(ref float[] a, int n)
    {
        if (a.Length < n) a = new float[Math.Max(n, a.Length * 2)];
        return a;
    }

    /// <summary>
    /// Along the main axis sizes add up with a gap between neighbours; across it the largest child
    /// decides. Children of 50 and 80 with spacing 10 and no padding need 140 along and 80 across
    /// in the same direction.
    /// </summary>
    float Along(int axis, bool preferred)
    {
        var kids = GatherChildren();
        float pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (axis == Axis)
        {
            float sum = 0;
            foreach (var c in kids) sum += ChildSize(c, axis, preferred);
            return pad + sum + Spacing * Math.Max(0, kids.Count - 1);
        }
        float max = 0;
        foreach (var c in kids) max = MathF.Max(max, ChildSize(c, axis, preferred));
        return pad + max;
    }

    bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;
    bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// An uncontrolled child counts with its current size, for the minimum as well as the preferred
    /// size.
    /// </summary>
    float ChildSize(RectTransform c, int axis, bool preferred)
    {
        if (!Controls(axis)) return axis == 0 ? c.Width : c.Height;
        return preferred ? LayoutUtility.GetPreferredSize(c, axis) : LayoutUtility.GetMinSize(c, axis);
    }

    public override float PreferredWidth => Along(0, true);
    public override float PreferredHeight => Along(1, true);
    public override float MinWidth => Along(0, false);
    public override float MinHeight => Along(1, false);

    public override void ApplyLayout()
    {
        var kids = GatherChildren();
        if (kids.Count == 0) return;
        var rect = RectTransform.Rect;
        int main = Axis, cross = 1 - Axis;
        float crossSpace = (cross == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        float mainSpace = main == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        var crossSizes = Scratch(ref m_Cross, kids.Count);
        var sizes = Scratch(ref m_Sizes, kids.Count);
        // Widths before heights: a wrapped label's height depends on the width it gets.
        if (main == 0)
        {
            MainSizes(kids, mainSpace, sizes);
            // The final widths must be on the children before CrossSizes asks for their heights.
            if (Controls(0))
                for (int i = 0; i < kids.Count; i++) kids[i].SetSize(sizes[i], kids[i].Height);
            CrossSizes(kids, cross, crossSpace, crossSizes);
        }
        else
        {
            // Here the widths are the cross sizes, and CrossSizes writes them to the children
            // before MainSizes measures heights.
            CrossSizes(kids, cross, crossSpace, crossSizes);
            MainSizes(kids, mainSpace, sizes);
        }

        float used = Spacing * (kids.Count - 1);
        for (int i = 0; i < kids.Count; i++) used += sizes[i];
        // Room left after sizing shifts the whole block by the alignment. When the children
        // overflow, the shift is 0 and they run on from the leading padding.
        float pos = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(0, mainSpace - used) * (main == 0 ? AlignFactor(0) : 1 - AlignFactor(1));

        for (int n = 0; n < kids.Count; n++)
        {
            // Reversing changes only the order of placing; the sizes stay indexed by the child's
            // own position in the list.
            int i = ReverseArrangement ? kids.Count - 1 - n : n;
            var c = kids[i];
            float mainSize = sizes[i];
            float crossSize = crossSizes[i];
            float crossPos = (cross == 0 ? Padding.Left : Padding.Top) + MathF.Max(0, crossSpace - crossSize) * (cross == 0 ? AlignFactor(0) : 1 - AlignFactor(1));
            if (main == 0) PlaceChild(c, pos, crossPos, Controls(0) ? mainSize : c.Width, Controls(1) ? crossSize : c.Height);
            else PlaceChild(c, crossPos, pos, Controls(0) ? crossSize : c.Width, Controls(1) ? mainSize : c.Height);
            pos += mainSize + Spacing;
        }
    }

    /// <summary>
    /// A controlled child fills the cross space if expansion is forced or it is flexible; otherwise
    /// it gets its preferred size, cut to the space. The size is written at once because a later
    /// measurement may depend on it.
    /// </summary>
    void CrossSizes(List<RectTransform> kids, int cross, float crossSpace, float[] crossSizes)
    {
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            float size = Controls(cross)
                ? (Expands(cross) || LayoutUtility.GetFlexibleSize(c, cross) > 0 ? crossSpace : MathF.Min(crossSpace, LayoutUtility.GetPreferredSize(c, cross)))
                : (cross == 0 ? c.Width : c.Height);
            crossSizes[i] = size;
            if (Controls(cross))
            {
                if (cross == 0) c.SetSize(size, c.Height); else c.SetSize(c.Width, size);
            }
        }
    }

    /// <summary>
    /// Starts from preferred sizes, then shares out spare room by flexible weight or shrinks
    /// towards the minimums. With 300 of space, no spacing, preferred 100 and 50 and weights 1 and
    /// 2, the spare 150 splits into 50 and 100, so both end at 150.
    /// </summary>
    void MainSizes(List<RectTransform> kids, float mainSpace, float[] sizes)
    {
        int main = Axis;
        float total = Spacing * (kids.Count - 1), flexTotal = 0;
        var flex = Scratch(ref m_Flex, kids.Count);
        for (int i = 0; i < kids.Count; i++)
        {
            sizes[i] = ChildSize(kids[i], main, true);
            total += sizes[i];
            // Forced expansion gives a weight of at least 1, while an uncontrolled axis gives 0,
            // so those sizes never grow.
            flex[i] = Controls(main) ? MathF.Max(LayoutUtility.GetFlexibleSize(kids[i], main), Expands(main) ? 1 : 0) : 0;
            flexTotal += flex[i];
        }
        float spare = mainSpace - total;
        if (spare > 0 && flexTotal > 0)
            for (int i = 0; i < kids.Count; i++) sizes[i] += spare * flex[i] / flexTotal;
        else if (spare < 0 && Controls(main))
        {
            // Shrink towards the minimum sizes when the preferred ones do not fit.
            float minTotal = Spacing * (kids.Count - 1);
            var mins = Scratch(ref m_Mins, kids.Count);
            for (int i = 0; i < kids.Count; i++) { mins[i] = LayoutUtility.GetMinSize(kids[i], main); minTotal += mins[i]; }
            // The share of the way from minimum to preferred that fits. Preferred 100 and 100,
            // minimums 60 and 40 and space 150 without spacing give k = 50 / 100 = 0.5, so sizes
            // 80 and 70. At 0 the children stay at their minimums and may overflow; the first test
            // avoids dividing by zero when nothing can shrink.
            float k = total - minTotal <= 0 ? 0 : Math.Clamp((mainSpace - minTotal) / (total - minTotal), 0, 1);
            for (int i = 0; i < kids.Count; i++) sizes[i] = mins[i] + (sizes[i] - mins[i]) * k;
        }
    }
}

/*
 * Answers what size a node wants on an axis (0 is width, 1 is height) by scanning its enabled
 * layout elements. The public getters pick one property and leave the choice between components to
 * Get; layout groups call them for their children.
 */
namespace TripleTray.Engine.UI;

/// <summary>Reads the minimum, preferred and flexible sizes of a node from its layout elements (highest priority wins).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis == 0 ? static e => e.MinWidth : static e => e.MinHeight, 0);

    /// <summary>
    /// Never below the minimum: minimum 80 with preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        float min = GetMinSize(rt, axis);
        float pref = Get(rt, axis == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight, 0);
        return MathF.Max(min, pref);
    }

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight, 0);

    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    /// <summary>
    /// A disabled LayoutElement does not take its node out of the layout.
    /// </summary>
    public static bool IgnoresLayout(RectTransform rt) => rt.Node.GetComponent<LayoutElement>() is { IgnoreLayout: true } le && le.Enabled;

    /// <summary>
    /// Higher priority replaces the value even with a smaller one: 120 at priority 0 and 60 at
    /// priority 1 give 60. Equal priorities keep the larger, and the fallback stands only when no
    /// element has an opinion.
    /// </summary>
    static float Get(RectTransform rt, Func<ILayoutElement, float> pick, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var comps = rt.Node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].Enabled) continue;
            float v = pick(e);
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > priority) { value = v; priority = p; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }
}

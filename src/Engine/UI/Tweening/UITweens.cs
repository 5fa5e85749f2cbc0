/*
 * Each shortcut wraps one property of a component in a getter and a setter closure and passes
 * them, with the end value and duration, to On. On starts the tween in the Tweens of the
 * component's own world, marks it with the node and returns it, so the caller can go on
 * configuring it or keep it.
 */
using System.Numerics;

namespace TripleTray.Engine.UI;

/// <summary>
/// Tween shortcuts for UI: fades of graphics (images, labels) and groups, colours, fill amounts, rectangle
/// positions and sizes, and scroll positions. Each tween targets the component's node, so killing the node's tweens stops them.
/// </summary>
public static class UITweens
{
    public static ValueTween<float> FadeTo(this Graphic g, float alpha, float duration) =>
        On(g, () => g.Alpha, v => g.Alpha = v, alpha, duration);

    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        On(group, () => group.Alpha, v => group.Alpha = v, alpha, duration);

    /// <summary>
    /// The whole colour is the tweened value, alpha included, so the end colour must carry the
    /// alpha the graphic should finish with.
    /// </summary>
    public static ValueTween<Color> ColorTo(this Graphic g, Color color, float duration) =>
        On(g, () => g.Color, v => g.Color = v, color, duration);

    public static ValueTween<float> FillAmountTo(this Image image, float amount, float duration) =>
        On(image, () => image.FillAmount, v => image.FillAmount = v, amount, duration);

    public static ValueTween<Vector2> AnchorPosTo(this RectTransform rt, Vector2 position, float duration) =>
        On(rt, () => rt.AnchoredPosition, v => rt.AnchoredPosition = v, position, duration);

    /// <summary>
    /// The setter reads the position again at each write and replaces X alone: at (10, 50) a value
    /// of 20 writes (20, 50). So this can run beside AnchorPosYTo on one rectangle, whereas
    /// AnchorPosTo writes both axes.
    /// </summary>
    public static ValueTween<float> AnchorPosXTo(this RectTransform rt, float x, float duration) =>
        On(rt, () => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, duration);

    public static ValueTween<float> AnchorPosYTo(this RectTransform rt, float y, float duration) =>
        On(rt, () => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v }, y, duration);

    public static ValueTween<Vector2> SizeDeltaTo(this RectTransform rt, Vector2 size, float duration) =>
        On(rt, () => rt.SizeDelta, v => rt.SizeDelta = v, size, duration);

    public static ValueTween<Vector2> NormalizedPositionTo(this ScrollView view, Vector2 position, float duration) =>
        On(view, () => view.NormalizedPosition, v => view.NormalizedPosition = v, position, duration);

    public static ValueTween<float> VerticalNormalizedPositionTo(this ScrollView view, float position, float duration) =>
        On(view, () => view.VerticalNormalizedPosition, v => view.VerticalNormalizedPosition = v, position, duration);

    public static ValueTween<float> HorizontalNormalizedPositionTo(this ScrollView view, float position, float duration) =>
        On(view, () => view.HorizontalNormalizedPosition, v => view.HorizontalNormalizedPosition = v, position, duration);

    public static ValueTween<float> ValueTo(this Slider slider, float value, float duration) =>
        On(slider, () => slider.Value, v => slider.Value = v, value, duration);

    /// <summary>
    /// The target is the node, not the component, so tweens of different components on one node,
    /// such as a label's fade and its rectangle's move, share a target and are stopped together.
    /// </summary>
    static ValueTween<T> On<T>(Component c, Func<T> getter, Action<T> setter, T end, float duration) =>
        c.World.Tweens.To(getter, setter, end, duration).SetTarget(c.Node);
}

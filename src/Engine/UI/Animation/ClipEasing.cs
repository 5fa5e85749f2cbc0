namespace TripleTray.Engine.UI;

/// <summary>Easing curves for animation clips (0..1 to 0..1), the tween library's eases as functions.</summary>
public static class ClipEasing
{
    public static Func<float, float> Of(Ease ease) => t => Easing.Evaluate(ease, t);

    public static readonly Func<float, float> Linear = t => t;
    public static readonly Func<float, float> InQuad = Of(Ease.InQuad);
    public static readonly Func<float, float> OutQuad = Of(Ease.OutQuad);
    public static readonly Func<float, float> InOutQuad = Of(Ease.InOutQuad);
    public static readonly Func<float, float> InOutSine = Of(Ease.InOutSine);
    public static readonly Func<float, float> OutCubic = Of(Ease.OutCubic);
    public static readonly Func<float, float> OutBack = Of(Ease.OutBack);
    public static readonly Func<float, float> InBack = Of(Ease.InBack);
    /// <summary>Up and back down once (0, 1, 0), for pulses.</summary>
    public static readonly Func<float, float> PingPong = t => MathF.Sin(MathF.PI * t);
}

namespace TripleTray.Engine.UI;

/// <summary>Easing curves for animation clips (0..1 to 0..1).</summary>
public static class ClipEasing
{
    public static readonly Func<float, float> Linear = t => t;
    public static readonly Func<float, float> InQuad = t => t * t;
    public static readonly Func<float, float> OutQuad = t => 1 - (1 - t) * (1 - t);
    public static readonly Func<float, float> InOutQuad = t => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
    public static readonly Func<float, float> InOutSine = t => -(MathF.Cos(MathF.PI * t) - 1) / 2;
    public static readonly Func<float, float> OutCubic = t => 1 - MathF.Pow(1 - t, 3);
    public static readonly Func<float, float> OutBack = t => { const float c1 = 1.70158f, c3 = c1 + 1; return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2); };
    public static readonly Func<float, float> InBack = t => { const float c1 = 1.70158f, c3 = c1 + 1; return c3 * t * t * t - c1 * t * t; };
    /// <summary>Up and back down once (0, 1, 0), for pulses.</summary>
    public static readonly Func<float, float> PingPong = t => MathF.Sin(MathF.PI * t);
}

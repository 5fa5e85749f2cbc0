/*
 * Turns a tween's linear progress into a shaped one with pure functions that share no state.
 * Evaluate settles the ends first, then picks a formula by enum value. The Out shapes are their In
 * shapes turned round, 1 - In(1 - t), and the InOut shapes squeeze In into the first half and Out
 * into the second, with Back and Elastic retuned for it. Only the Back shapes read the overshoot
 * argument.
 */
namespace TripleTray.Engine;

/// <summary>Ease functions: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; Back and Elastic overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// With this value the Back shapes pass their end by about a tenth: OutBack peaks near 1.1 at t
    /// = 0.58.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    const float ElasticPeriod = 0.3f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // The formulas rely on these two exits: InExpo would give 2^-10, not 0, at the start, and
        // the Circ roots would become NaN outside the range.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // Both halves meet at 0.5; at t = 0.75 the second gives 1 - 0.5 * 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;
            case Ease.InQuint: return Sq(t * t) * t;
            case Ease.OutQuint: return 1f - Sq(Sq(1f - t)) * (1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Sq(t * t) * t : 1f - Sq(Sq(-2f * t + 2f)) * (-2f * t + 2f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Sq(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - Sq(2f * t))) / 2f : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
            }
            case Ease.InOutBack:
            {
                // Each half is scaled down by two, so the overshoot is raised to keep the default
                // swing at about a tenth.
                float s = overshoot * 1.525f;
                return t < 0.5f
                    ? Sq(2f * t) * ((s + 1f) * 2f * t - s) / 2f
                    : (Sq(2f * t - 2f) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic:
                // The quarter-period shift puts the sine at -1 when t = 1, so the curve lands
                // exactly on its end value.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t - 1f - ElasticPeriod / 4f) * MathF.Tau / ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * MathF.Tau / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                const float p = ElasticPeriod * 1.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((2f * t - 1f - p / 4f) * MathF.Tau / p)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((2f * t - 1f - p / 4f) * MathF.Tau / p) / 2f + 1f;
            }
            // OutBounce is the only bounce computed directly; the other two flip or halve it.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    static float Sq(float x) => x * x;
    static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas with n = d * d, so the first reaches 1 at t = 1/d. Each later one is centred
    /// on its own low point and touches 1 at both edges: t = 0.5 falls in the second and gives
    /// about 0.766.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

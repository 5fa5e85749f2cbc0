/*
 * Sorts its keys by time once, on construction, and Evaluate relies on that order to find the
 * first key at or after t and blend from the one before it.
 */
namespace TripleTray.Engine;

/// <summary>Colours at positions 0..1, blended linearly between them; clamped to the end colours outside.</summary>
public sealed class Gradient
{
    readonly List<(float Time, Color Color)> m_Keys = new();

    public Gradient(params (float Time, Color Color)[] keys)
    {
        m_Keys.AddRange(keys.OrderBy(k => k.Time));
    }

    public IReadOnlyList<(float Time, Color Color)> Keys => m_Keys;

    public Color Evaluate(float t)
    {
        if (m_Keys.Count == 0) return Color.White;
        if (t <= m_Keys[0].Time) return m_Keys[0].Color;
        for (int i = 1; i < m_Keys.Count; i++)
        {
            var (t1, c1) = m_Keys[i];
            // Keys sharing a time make a hard step: exactly there the first one given wins, just
            // past it the last.
            if (t > t1) continue;
            var (t0, c0) = m_Keys[i - 1];
            return Color.Lerp(c0, c1, t1 == t0 ? 1 : (t - t0) / (t1 - t0));
        }
        return m_Keys[^1].Color;
    }
}

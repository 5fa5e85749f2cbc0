namespace TripleTray.Engine;

/// <summary>
/// A curve through keyframes, cubic Hermite between keys; clamped to the first and last values outside them.
/// Used as a tween ease: the tween's progress maps onto the keys' time range.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> m_Keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => m_Keys;
    public int Length => m_Keys.Count;

    /// <summary>Straight segments between the points (tangents are the segment slopes).</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] points) => Build(points, smooth: false);

    /// <summary>A smooth curve through the points (tangents from the neighbours; flat at the ends).</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points) => Build(points, smooth: true);

    /// <summary>Starts and ends flat: the classic ease-in-out from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    static AnimationCurve Build((float Time, float Value)[] points, bool smooth)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var curve = new AnimationCurve();
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            float inT, outT;
            if (!smooth)
            {
                inT = i > 0 ? inSlope : outSlope;
                outT = i < sorted.Length - 1 ? outSlope : inSlope;
            }
            else if (i == 0 || i == sorted.Length - 1) inT = outT = 0f;
            else inT = outT = Slope(sorted[i - 1], sorted[i + 1]);
            curve.AddKey(new Keyframe(sorted[i].Time, sorted[i].Value, inT, outT));
        }
        return curve;
    }

    static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    /// <summary>Adds a key in time order (a key at an existing time replaces it).</summary>
    public void AddKey(Keyframe key)
    {
        int i = 0;
        while (i < m_Keys.Count && m_Keys[i].Time < key.Time) i++;
        if (i < m_Keys.Count && m_Keys[i].Time == key.Time) m_Keys[i] = key;
        else m_Keys.Insert(i, key);
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float StartTime => m_Keys.Count == 0 ? 0f : m_Keys[0].Time;
    public float EndTime => m_Keys.Count == 0 ? 0f : m_Keys[^1].Time;

    public float Evaluate(float time)
    {
        int n = m_Keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= m_Keys[0].Time) return m_Keys[0].Value;
        if (time >= m_Keys[n - 1].Time) return m_Keys[n - 1].Value;

        // The segment whose end is the first key after the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_Keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = m_Keys[lo];
        var b = m_Keys[hi];
        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}

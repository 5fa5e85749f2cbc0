using System.Collections;

namespace Kestrel.Sound;

/// <summary>The music's short dip: to half volume over 0.4 s and back to full over another 0.4 s.</summary>
public static class MusicDuck
{
    public const float PhaseTime = 0.4f;
    public const float Low = 0.5f;

    /// <summary>
    /// Each frame writes the duck factor through <paramref name="write"/>, starting from <paramref name="start"/>;
    /// <paramref name="frameTime"/> gives the frame's real seconds.
    /// </summary>
    public static IEnumerator Run(float start, Action<float> write, Func<float> frameTime)
    {
        float t = 0f;
        while (t < PhaseTime)
        {
            yield return null;
            t += frameTime();
            write(start + (Low - start) * Math.Clamp(t / PhaseTime, 0f, 1f));
        }
        write(Low);
        t = 0f;
        while (t < PhaseTime)
        {
            yield return null;
            t += frameTime();
            write(Low + (1f - Low) * Math.Clamp(t / PhaseTime, 0f, 1f));
        }
        write(1f);
    }
}

using System.Collections;
using System.Numerics;
using Kestrel.Utils.Timer;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>Fade, blink, scale and move routines; the caller runs them on a component of its own.</summary>
public static class ToolEffect
{
    public const string SHADER_COLOR_TXT = "_TintColor";

    /// <summary>Local scale from begin to final along the curve (not clamped, so it may overshoot), ending exactly at final.</summary>
    public static IEnumerator ScaleAnim(SceneNode? node, Vector3 begin, Vector3 final, float delay, float duration, Func<float, float> curve) =>
        Animate(node, v => node!.LocalScale = v, begin, final, delay, duration, curve);

    public static IEnumerator MovePositionAnim(SceneNode? node, Vector3 begin, Vector3 final, float delay, float duration, Func<float, float> curve) =>
        Animate(node, v => node!.LocalPosition = v, begin, final, delay, duration, curve);

    static IEnumerator Animate(SceneNode? node, Action<Vector3> set, Vector3 begin, Vector3 final, float delay, float duration, Func<float, float> curve)
    {
        if (node == null || node.IsDestroyed) yield break;
        float elapsed = 0;
        set(begin);
        if (delay > 0) yield return Yielders.GetWaitForSeconds(delay);
        while (true)
        {
            if (node.IsDestroyed) yield break;
            if (!(duration > elapsed))
            {
                set(final);
                yield break;
            }
            float k = curve(elapsed / duration);
            set(begin + (final - begin) * k);
            elapsed += FrameTime;
            yield return null;
        }
    }

    /// <summary>
    /// The shape every fade shares: after an optional delay, alpha from a0 to a1 over duration, then exactly a1,
    /// then (for group fades) the switch-off and the callback. Ends at once when the target is gone.
    /// </summary>
    internal static IEnumerator FadeAlpha(Func<bool> targetAlive, Action<float> setAlpha, float a0, float a1, float delay, float duration,
        Action? afterFade = null)
    {
        if (!targetAlive()) yield break;
        float elapsed = 0;
        if (delay > 0) yield return Yielders.GetWaitForSeconds(delay);
        while (elapsed < duration)
        {
            if (!targetAlive()) yield break;
            setAlpha(a0 + (a1 - a0) * Math.Clamp(elapsed / duration, 0f, 1f));
            elapsed += FrameTime;
            yield return null;
        }
        if (!targetAlive()) yield break;
        setAlpha(a1);
        afterFade?.Invoke();
    }

    /// <summary>Out and in again <paramref name="times"/> times (−1: for ever); the alpha is not snapped between halves.</summary>
    internal static IEnumerator BlinkAlpha(Func<bool> targetAlive, Action<float> setAlpha, int times, float duration)
    {
        if (!targetAlive()) yield break;
        int counter = times;
        while (counter > 0 || counter == -1)
        {
            for (int half = 0; half < 2; half++)
            {
                float a0 = half == 0 ? 1 : 0, a1 = 1 - a0, elapsed = 0;
                while (elapsed < duration)
                {
                    if (!targetAlive()) yield break;
                    setAlpha(a0 + (a1 - a0) * Math.Clamp(elapsed / duration, 0f, 1f));
                    elapsed += FrameTime;
                    yield return null;
                }
            }
            if (counter > 0) counter--;
        }
    }

    /// <summary>The start and end alpha of a group fade: begin → final fading in, final → begin fading out.</summary>
    internal static (float From, float To) GroupFadeRange(bool isFadeIn, float begin, float final) =>
        isFadeIn ? (begin, final) : (final, begin);

    static float FrameTime => World.Current?.Time.DeltaTime ?? 0f;
}

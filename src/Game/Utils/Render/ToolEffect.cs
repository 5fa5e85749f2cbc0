using System.Collections;
using System.Numerics;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Fade, blink, scale and move routines; the caller runs them on a component of its own.</summary>
public static class ToolEffect
{
    public const string SHADER_COLOR_TXT = "_TintColor";

    // ---- Sprites, UI graphics and groups ---------------------------------------------------------

    /// <summary>White, fully shown or hidden at once.</summary>
    public static void fadeSpriteImmediately(SpriteRenderer? sprite, bool isFadeIn)
    {
        if (!Alive(sprite)) return;
        sprite!.Color = new Color(1, 1, 1, isFadeIn ? 1 : 0);
    }

    public static IEnumerator fadeSprite(SpriteRenderer? sprite, bool isFadeIn, float duration = 0.5f) =>
        FadeAlpha(() => Alive(sprite), a => sprite!.Color = sprite.Color with { A = a }, isFadeIn ? 0 : 1, isFadeIn ? 1 : 0, 0, duration);

    public static IEnumerator fadeGraphicUIObject(Graphic? graphic, bool isFadeIn, float duration = 0.5f) =>
        FadeAlpha(() => Alive(graphic), a => graphic!.Alpha = a, isFadeIn ? 0 : 1, isFadeIn ? 1 : 0, 0, duration);

    public static IEnumerator fadeCanvasGroup(CanvasGroup? group, bool isFadeIn, float duration = 0.5f, float final = 1f,
        bool disableAfterFadeOut = false, Action? callback = null) =>
        fadeCanvasGroupWithDelay(group, isFadeIn, 0, duration, final, disableAfterFadeOut, callback);

    public static IEnumerator fadeCanvasGroupOwnBegin(CanvasGroup? group, bool isFadeIn, float duration = 0.5f, float begin = 0f, float final = 1f,
        bool disableAfterFadeOut = false, Action? callback = null) =>
        fadeCanvasGroupWithDelay(group, isFadeIn, 0, duration, begin, final, disableAfterFadeOut, callback);

    /// <summary>Group alpha 0 → final fading in, final → 0 fading out, after the delay.</summary>
    public static IEnumerator fadeCanvasGroupWithDelay(CanvasGroup? group, bool isFadeIn, float delay = 0f, float duration = 0.5f, float final = 1f,
        bool disableAfterFadeOut = false, Action? callback = null) =>
        fadeCanvasGroupWithDelay(group, isFadeIn, delay, duration, 0f, final, disableAfterFadeOut, callback);

    /// <summary>
    /// Group alpha begin → final fading in, final → begin fading out, after the delay. The switch-off applies in
    /// either direction. Begin and final have no defaults here, so a call cannot be mistaken for the form without begin.
    /// </summary>
    public static IEnumerator fadeCanvasGroupWithDelay(CanvasGroup? group, bool isFadeIn, float delay, float duration, float begin, float final,
        bool disableAfterFadeOut = false, Action? callback = null)
    {
        var (a0, a1) = GroupFadeRange(isFadeIn, begin, final);
        return FadeAlpha(() => Alive(group), a => group!.Alpha = a, a0, a1, delay, duration, () =>
        {
            if (disableAfterFadeOut) group!.Node.SetActive(false);
            callback?.Invoke();
        });
    }

    public static IEnumerator fadeCanvasGroupWithStartEnd(CanvasGroup? group, float startAlpha, float endAlpha, float duration = 0.5f) =>
        FadeAlpha(() => Alive(group), a => group!.Alpha = a, startAlpha, endAlpha, 0, duration);

    /// <summary>Out and in again <paramref name="times"/> times; −1 blinks for ever.</summary>
    public static IEnumerator blinkSprite(SpriteRenderer? sprite, int times = 1, float duration = 0.5f) =>
        BlinkAlpha(() => Alive(sprite), a => sprite!.Color = sprite.Color with { A = a }, times, duration);

    static bool Alive(Component? c) => c != null && !c.IsDestroyed;

    // ---- Materials ----------------------------------------------------------------------------

    /// <summary>Particle materials carry no tint of their own, so fades leave them alone.</summary>
    public static bool CheckIsMaterialHasTinyColor(Material? material) =>
        material != null && !material.Name.Contains("Default-ParticleSystem", StringComparison.Ordinal);

    /// <summary>
    /// Fades the tint alpha of every renderer under the object (inactive ones too) from startAlpha to finalAlpha,
    /// keeping each one's colour. Each renderer gets its own material first, so a material shared with other objects
    /// does not fade with this one. A renderer that fails is logged and skipped.
    /// </summary>
    public static IEnumerator FadeMaterialAnimation(SceneNode? obj, float startAlpha, float finalAlpha, float time, float delayTime = 0f)
    {
        if (obj == null || obj.IsDestroyed) yield break;
        var renderers = obj.GetComponentsInChildren<MeshRenderer>(true);
        var remembered = new Dictionary<int, Color>();
        for (int i = 0; i < renderers.Count; i++)
        {
            try
            {
                var r = renderers[i];
                if (!r.IsDestroyed)
                {
                    r.Material = r.Material.Clone();
                    if (CheckIsMaterialHasTinyColor(r.Material)) remembered[i] = r.Material.Color;
                }
            }
            catch (Exception e)
            {
                Debugger.LogDError(e.Message);
            }
            yield return null;
        }
        for (int i = 0; i < renderers.Count; i++)
            SetTint(renderers[i], remembered.TryGetValue(i, out var c) ? c with { A = startAlpha } : Color.White);
        if (delayTime > 0) yield return Yielders.GetWaitForSeconds(delayTime);
        float elapsed = 0;
        while (true)
        {
            elapsed += FrameTime;
            // No time at all means the end at once; 0/0 would never reach it while the game is paused.
            float p = time > 0 ? Math.Clamp(elapsed / time, 0f, 1f) : 1f;
            foreach (var (i, c) in remembered)
                SetTint(renderers[i], c with { A = startAlpha + (finalAlpha - startAlpha) * p });
            if (p >= 1) yield break;
            yield return null;
        }
    }

    static void SetTint(MeshRenderer r, Color c)
    {
        try
        {
            if (!r.IsDestroyed) r.Material.Color = c;
        }
        catch (Exception e)
        {
            Debugger.LogDError(e.Message);
        }
    }

    /// <summary>
    /// The average tint of the renderers under the object, counting only the tinted ones; white when there are
    /// none (also when every material is a particle one).
    /// </summary>
    public static Color GetMaterialColor(SceneNode? obj)
    {
        try
        {
            if (obj == null || obj.IsDestroyed) return Color.White;
            var renderers = obj.GetComponentsInChildren<MeshRenderer>(true);
            if (renderers.Count == 0) return Color.White;
            float r = 0, g = 0, b = 0, a = 0;
            int excluded = 0;
            foreach (var renderer in renderers)
            {
                var m = renderer.Material;
                if (!CheckIsMaterialHasTinyColor(m))
                {
                    excluded++;
                    continue;
                }
                r += m.Color.R; g += m.Color.G; b += m.Color.B; a += m.Color.A;
            }
            int n = renderers.Count - excluded;
            return n <= 0 ? Color.White : new Color(r / n, g / n, b / n, a / n);
        }
        catch (Exception e)
        {
            Debugger.LogDError("exception in GetMaterialColor: " + e.Message);
            return Color.White;
        }
    }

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

namespace TripleTray.Engine;

/// <summary>Fluent options for any tween or sequence; each returns the tween so calls chain.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        tween.m_Ease = ease;
        tween.m_Overshoot = overshoot;
        tween.m_Curve = null;
        tween.m_CustomEase = null;
        return tween;
    }

    /// <summary>Eases by a curve; the tween's progress maps onto the curve's key times.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.m_Curve = curve;
        tween.m_CustomEase = null;
        return tween;
    }

    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.m_CustomEase = ease;
        tween.m_Curve = null;
        return tween;
    }

    /// <summary>Seconds before the tween starts (once, not per loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.HasStarted) tween.m_Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ApplyLoops(loops, type);
        return tween;
    }

    /// <summary>True runs on unscaled (real) frame time, so it plays while the game is paused by a time scale of 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.m_Unscaled = unscaled;
        return tween;
    }

    /// <summary>Plays faster or slower than the frame time.</summary>
    public static T SetSpeed<T>(this T tween, float speed) where T : Tween
    {
        tween.m_Speed = float.IsFinite(speed) ? MathF.Max(0f, speed) : 1f;
        return tween;
    }

    /// <summary>
    /// The object the tween animates (or an id such as a string), for <see cref="TweenManager.KillAll(object, bool)"/>;
    /// a destroyed node or component target stops it.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetObject(target);
        return tween;
    }

    /// <summary>Called once when the delay is over, before the first values are applied.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_OnStart = callback;
        return tween;
    }

    /// <summary>Called after the values are applied, each frame the tween plays.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_OnUpdate = callback;
        return tween;
    }

    /// <summary>Called at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_OnStepComplete = callback;
        return tween;
    }

    /// <summary>Called when the last loop ends, or when the tween is completed early; not when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_OnComplete = callback;
        return tween;
    }

    /// <summary>Called once when the tween goes away for any reason (completed, killed, target destroyed).</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_OnKill = callback;
        return tween;
    }

    /// <summary>Starts paused; call <see cref="Tween.Play"/> to run it.</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}

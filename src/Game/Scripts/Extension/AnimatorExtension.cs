using System.Collections;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

public static class AnimatorExtension
{
    public static bool HasAnim(this Animator? animator, string stateName, int layer = 0) => animator != null && animator.HasState(stateName);

    /// <summary>
    /// Calls back once, at 99 % of the named state or when it is left early; the wait belongs to the animator's
    /// object and ends without a call when that object is hidden or destroyed.
    /// </summary>
    public static Routine? OnCurrentStateComplete(this Animator? animator, string stateName, Action? callback, object? owner = null, int layer = 0)
    {
        if (animator == null || animator.IsDestroyed) return null;
        return animator.StartRoutine(WaitState(animator, stateName, callback));
    }

    /// <summary>Calls back once the current state's normalised time has passed 1.</summary>
    public static Routine? OnCurrentStateComplete(this Animator? animator, Action? callback, object? owner)
    {
        if (animator == null || animator.IsDestroyed) return null;
        return animator.StartRoutine(WaitCurrent(animator, callback));
    }

    static IEnumerator WaitCurrent(Animator animator, Action? callback)
    {
        while (animator.NormalizedTime <= 1f && animator.IsPlaying) yield return null;
        callback?.Invoke();
    }

    /// <summary>Calls back when the named state reaches the given frame of its clip; not when it is left first.</summary>
    public static Routine? OnProcessState(this Animator? animator, string stateName, int frame, Action? callback)
    {
        if (animator == null || animator.IsDestroyed) return null;
        return animator.StartRoutine(WaitFrame(animator, stateName, frame, callback));
    }

    static IEnumerator WaitFrame(Animator animator, string stateName, int frame, Action? callback)
    {
        while (animator.CurrentState != stateName)
        {
            if (!animator.Node.ActiveInHierarchy) yield break;
            yield return null;
        }
        var clip = animator.GetClip(stateName);
        float point = clip == null || clip.Length <= 0 ? 0f : frame / (clip.FrameRate * clip.Length);
        while (true)
        {
            if (animator.CurrentState != stateName || !animator.Node.ActiveInHierarchy) yield break;
            if (animator.NormalizedTime >= point) { callback?.Invoke(); yield break; }
            yield return null;
        }
    }

    static IEnumerator WaitState(Animator animator, string stateName, Action? callback)
    {
        while (animator.CurrentState != stateName)
        {
            if (!animator.Node.ActiveInHierarchy) yield break;
            yield return null;
        }
        while (true)
        {
            if (animator.CurrentState != stateName || animator.NormalizedTime >= 0.99f) { callback?.Invoke(); yield break; }
            if (!animator.Node.ActiveInHierarchy) yield break;
            yield return null;
        }
    }
}

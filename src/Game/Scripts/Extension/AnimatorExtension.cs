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

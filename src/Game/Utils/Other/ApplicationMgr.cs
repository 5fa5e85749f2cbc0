/*
 * Passes the engine's focus, pause and back-key events on to delegates that other code registers
 * here. The focus and pause methods walk their lists and hand live listeners to Call, which
 * catches and logs what a listener throws; Update does the same for the back key with its own
 * catch. Before a call, IsOwnerGone tests the delegate's target, and a dead entry is removed
 * during the walk itself.
 */
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// Relays focus, pause and the back key (Escape on a desktop) to listeners registered in code. A listener
/// whose owning component or node has been destroyed is dropped before it could be called.
/// </summary>
public class ApplicationMgr : MonoSingleton<ApplicationMgr>
{
    readonly List<Action<bool>> focusActions = new();
    readonly List<Action<bool>> pauseActions = new();
    Action? m_AndroidBackListener;

    /// <summary>Back-key listeners, called in the order they were added.</summary>
    public event Action? AndroidBackListener
    {
        add
        {
            if (value == null) return;
            Action? seen, next;
            do
            {
                // CompareExchange stores the new chain only if the field still holds the one read
                // here; otherwise another thread got in first and the loop combines again, so no
                // listener is lost.
                seen = m_AndroidBackListener;
                next = (Action?)Delegate.Combine(seen, value);
            } while (Interlocked.CompareExchange(ref m_AndroidBackListener, next, seen) != seen);
        }
        remove
        {
            if (value == null) return;
            Action? seen, next;
            do
            {
                seen = m_AndroidBackListener;
                next = (Action?)Delegate.Remove(seen, value);
            } while (Interlocked.CompareExchange(ref m_AndroidBackListener, next, seen) != seen);
        }
    }

    public void RegisterApplicationFocus(Action<bool>? callback)
    {
        if (callback == null) return;
        // There is no duplicate check, unlike for pause: a callback registered twice is called
        // twice and needs two removals.
        focusActions.Add(callback);
    }

    public void UnregisterApplicationFocus(Action<bool>? callback)
    {
        if (callback != null) focusActions.Remove(callback);
    }

    public void RegisterApplicationPause(Action<bool>? callback)
    {
        if (callback == null || pauseActions.Contains(callback)) return;
        pauseActions.Add(callback);
    }

    public void UnregisterApplicationPause(Action<bool>? callback)
    {
        if (callback != null) pauseActions.Remove(callback);
    }

    public int FocusListenerCount => focusActions.Count;
    public int PauseListenerCount => pauseActions.Count;
    public int BackListenerCount => m_AndroidBackListener?.GetInvocationList().Length ?? 0;

    /// <summary>0 not reachable, 1 through a carrier network, 2 through a local network; a desktop counts as local.</summary>
    public int NetwordkState() =>
        System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable() ? 2 : 0;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Debugger.LogDWarning(hasFocus ? "true" : "false");
        // Read afresh at each step: a listener added during the walk is called in the same walk.
        for (int i = 0; i < focusActions.Count; i++)
        {
            var action = focusActions[i];
            if (IsOwnerGone(action))
            {
                // The index steps back because the next entry moves into the freed slot: with
                // index 2 removed, the old 3 becomes 2 and the loop's increment lands on it.
                focusActions.RemoveAt(i--);
                continue;
            }
            Call(action, hasFocus, "focus");
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        Debugger.LogDWarning(pauseStatus ? "true" : "false");
        // Walking from the end calls the latest listener first, and removing the current entry
        // shifts none still to come.
        for (int i = pauseActions.Count - 1; i >= 0; i--)
        {
            // A listener may have unregistered several entries, leaving the index past the end of
            // the shorter list.
            if (i >= pauseActions.Count) continue;
            var action = pauseActions[i];
            if (IsOwnerGone(action))
            {
                pauseActions.RemoveAt(i);
                continue;
            }
            Call(action, pauseStatus, "pause");
        }
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape)) return;
        // Delegates are immutable, so this is a snapshot: a listener added or removed during the
        // walk changes the field but not who is called for this key press.
        var listeners = m_AndroidBackListener;
        if (listeners == null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            var action = (Action)d;
            if (IsOwnerGone(action))
            {
                AndroidBackListener -= action;
                continue;
            }
            try { action(); }
            catch (Exception e) { Debugger.LogDError($"back-key listener failed: {e}"); }
        }
    }

    static void Call(Action<bool> action, bool value, string what)
    {
        try { action(value); }
        catch (Exception e) { Debugger.LogDError($"{what} listener failed: {e}"); }
    }

    /// <summary>
    /// Only a target that is itself a component or node can count as gone. Static methods have a
    /// null target and closures a target of another type, so these stay until they are
    /// unregistered.
    /// </summary>
    static bool IsOwnerGone(Delegate d) => d.Target switch
    {
        Component c => c.IsDestroyed,
        SceneNode n => n.IsDestroyed,
        _ => false,
    };
}

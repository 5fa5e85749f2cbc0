namespace VodoRuzidod;

/// <summary>
/// A small state machine keyed by an enumeration: one current state, switched on request with an optional
/// parameter for the state entered. It has no frame update or timing of its own; its owner drives it.
/// </summary>
public class FsmManager<T> where T : struct, Enum
{
    T curStateName;
    FsmStateBase? curState;
    readonly Dictionary<T, FsmStateBase> AllState = new();

    public T GetCurStateName => curStateName;

    /// <summary>Adds a state; a key already in use keeps its first state.</summary>
    public void AddState(T stateName, FsmStateBase state)
    {
        if (state == null) return;
        if (!AllState.TryAdd(stateName, state))
            TripleTray.Engine.Log.Info(string.Format("fsm has name {0}", stateName));
    }

    public void AddState(Dictionary<T, FsmStateBase> states)
    {
        if (states == null) return;
        foreach (var (stateName, state) in states) AddState(stateName, state);
    }

    /// <summary>
    /// Leaves the current state and enters the named one. Naming the current state does nothing;
    /// naming an unknown state leaves the machine without a state.
    /// </summary>
    public void Change(T stateName, object? param)
    {
        AllState.TryGetValue(stateName, out var next);
        if (curState != null)
        {
            if (next != null && ReferenceEquals(next, curState)) return;
            var leaving = curState;
            curState = null;
            curStateName = default;
            leaving.Exit();
        }
        if (next == null) return;
        curStateName = stateName;
        curState = next;
        next.Enter(param);
    }

    public void Update() => curState?.Update();

    /// <summary>The current state as <typeparamref name="S"/>, or null.</summary>
    public S? GetCurState<S>() where S : FsmStateBase => curState as S;
}

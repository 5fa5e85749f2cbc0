/*
 * Handle to one state machine: states are looked up by their type, and named Variable values can
 * be kept beside them. FsmManager returns it from creation and lookup, and FsmState receives it in
 * its hooks. FsmState.ChangeState casts it to Fsm<T>, so a different implementation of this
 * interface would fail there.
 */
namespace Kestrel.Fsm;

/// <summary>A state machine owned by an object of type <typeparamref name="T"/>.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }

    string FullName { get; }

    T Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>() where TState : FsmState<T>;

    bool HasState(Type stateType);

    TState? GetState<TState>() where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();

    void GetAllStates(List<FsmState<T>> results);

    bool HasData(string name);

    TData? GetData<TData>(string name) where TData : Variable;

    Variable? GetData(string name);

    void SetData<TData>(string name, TData data) where TData : Variable;

    void SetData(string name, Variable data);

    bool RemoveData(string name);

    void ChangeState<TState>() where TState : FsmState<T>;

    void ChangeState(Type stateType);
}

/*
 * Runs one owner's states, keyed by their type. Create takes a machine from the reference pool and
 * fills it, Start enters the first state, Update ticks the current one, and ChangeState leaves it
 * for another. Shutdown releases the machine to the pool, and Clear then runs the closing hooks
 * and empties it for reuse. The machine also owns the variables stored as its data and releases
 * them when they are replaced, removed or cleared.
 */
namespace Kestrel.Fsm;

/// <summary>
/// A state machine: states with five hooks, one current state, the time spent in it, and named data.
/// Machines are pooled; destroying one leaves its state and destroys every state.
/// </summary>
public sealed class Fsm<T> : FsmBase, IReference, IFsm<T> where T : class
{
    T? m_Owner;
    readonly Dictionary<Type, FsmState<T>> m_States = new();
    /// <summary>
    /// Made on the first SetData, so a machine without data has no dictionary; Clear empties it but
    /// keeps it for the next use.
    /// </summary>
    Dictionary<string, Variable>? m_Datas;
    FsmState<T>? m_CurrentState;
    float m_CurrentStateTime;
    /// <summary>
    /// True while the machine is out of use: Fill turns it off for a new owner and Clear turns it
    /// on again.
    /// </summary>
    bool m_IsDestroyed = true;

    public T Owner => m_Owner!;

    public override Type OwnerType => typeof(T);

    public override int FsmStateCount => m_States.Count;

    public override bool IsRunning => m_CurrentState != null;

    public override bool IsDestroyed => m_IsDestroyed;

    public FsmState<T>? CurrentState => m_CurrentState;

    public override string? CurrentStateName => m_CurrentState?.GetType().FullName;

    public override float CurrentStateTime => m_CurrentStateTime;

    public static Fsm<T> Create(string name, T owner, params FsmState<T>[] states)
    {
        if (owner == null) throw new KestrelException("FSM owner is invalid.");
        if (states == null || states.Length < 1) throw new KestrelException("FSM states is invalid.");
        return Fill(name, owner, states);
    }

    public static Fsm<T> Create(string name, T owner, List<FsmState<T>> states)
    {
        if (owner == null) throw new KestrelException("FSM owner is invalid.");
        if (states == null || states.Count < 1) throw new KestrelException("FSM states is invalid.");
        return Fill(name, owner, states);
    }

    static Fsm<T> Fill(string name, T owner, IEnumerable<FsmState<T>> states)
    {
        var fsm = ReferencePool.Acquire<Fsm<T>>();
        fsm.Name = name;
        fsm.m_Owner = owner;
        fsm.m_IsDestroyed = false;
        try
        {
            foreach (var state in states)
            {
                if (state == null) throw new KestrelException("FSM states is invalid.");
                // The exact runtime type is the key, so a machine holds one state per class. A
                // state of class B derived from A is found under B only; asking for A gives null.
                var stateType = state.GetType();
                if (fsm.m_States.ContainsKey(stateType))
                    throw new KestrelException(Utility.Text.Format("FSM '{0}' state '{1}' is already exist.", fsm.FullName, stateType.FullName));
                // Added before OnInit runs, so a state whose OnInit throws still gets its
                // OnDestroy when the machine is cleared.
                fsm.m_States.Add(stateType, state);
                state.OnInit(fsm);
            }
        }
        catch
        {
            // The states made so far get their destroy hook and the machine goes back to the pool.
            ReferencePool.Release(fsm);
            throw;
        }
        return fsm;
    }

    public void Clear()
    {
        // The hooks run before anything is wiped, so states can still read the owner, the other
        // states and the data. The true tells OnLeave that the machine is closing; ChangeState
        // passes false.
        m_CurrentState?.OnLeave(this, true);
        foreach (var state in m_States.Values) state.OnDestroy(this);

        Name = string.Empty;
        m_Owner = null;
        m_States.Clear();

        if (m_Datas != null)
        {
            // Stored variables belong to the machine, so a caller must not go on using one after
            // this.
            foreach (var data in m_Datas.Values)
                if (data != null) ReferencePool.Release(data);
            m_Datas.Clear();
        }

        m_CurrentState = null;
        m_CurrentStateTime = 0f;
        m_IsDestroyed = true;
    }

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning) throw new KestrelException("FSM is running, can not start again.");
        CheckStateType(stateType);
        var state = GetState(stateType)
            ?? throw new KestrelException(Utility.Text.Format("FSM '{0}' can not start state '{1}' which is not exist.", FullName, stateType.FullName));
        m_CurrentStateTime = 0f;
        // Set before OnEnter, so the hook may change state at once; ChangeState throws when there
        // is no current state.
        m_CurrentState = state;
        m_CurrentState.OnEnter(this);
    }

    public bool HasState<TState>() where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public bool HasState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.ContainsKey(stateType);
    }

    /// <summary>
    /// The cast cannot fail, because each state is stored under its own runtime type.
    /// </summary>
    public TState? GetState<TState>() where TState : FsmState<T> =>
        m_States.TryGetValue(typeof(TState), out var state) ? (TState)state : null;

    public FsmState<T>? GetState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.TryGetValue(stateType, out var state) ? state : null;
    }

    public FsmState<T>[] GetAllStates() => m_States.Values.ToArray();

    public void GetAllStates(List<FsmState<T>> results)
    {
        if (results == null) throw new KestrelException("Results is invalid.");
        results.Clear();
        results.AddRange(m_States.Values);
    }

    public bool HasData(string name)
    {
        CheckDataName(name);
        return m_Datas != null && m_Datas.ContainsKey(name);
    }

    /// <summary>
    /// A missing slot gives null, but a slot holding another kind of variable makes the cast throw.
    /// </summary>
    public TData? GetData<TData>(string name) where TData : Variable => (TData?)GetData(name);

    public Variable? GetData(string name)
    {
        CheckDataName(name);
        return m_Datas != null && m_Datas.TryGetValue(name, out var data) ? data : null;
    }

    public void SetData<TData>(string name, TData data) where TData : Variable => SetData(name, (Variable)data);

    /// <summary>Stores a data slot; a different value it held goes back to the reference pool.</summary>
    public void SetData(string name, Variable data)
    {
        CheckDataName(name);
        m_Datas ??= new Dictionary<string, Variable>(StringComparer.Ordinal);
        // Storing the same object again must not release it, or the slot would point at a variable
        // the pool can hand to someone else.
        if (m_Datas.TryGetValue(name, out var old) && old != null && !ReferenceEquals(old, data)) ReferencePool.Release(old);
        m_Datas[name] = data;
    }

    public bool RemoveData(string name)
    {
        CheckDataName(name);
        if (m_Datas == null || !m_Datas.TryGetValue(name, out var old)) return false;
        if (old != null) ReferencePool.Release(old);
        return m_Datas.Remove(name);
    }

    internal override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_CurrentState == null) return;
        // Time is added before the hook, so the state sees the current frame included: with frames
        // of 0.02 seconds its first OnUpdate reads 0.02 and its third 0.06. Real elapsed time is
        // passed on but not counted.
        m_CurrentStateTime += elapseSeconds;
        m_CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Goes back to the reference pool, which clears the machine.</summary>
    internal override void Shutdown() => ReferencePool.Release(this);

    /// <summary>
    /// Empties the machine in place without handing it to the pool, unlike Shutdown.
    /// </summary>
    internal override void Leave() => Clear();

    internal void ChangeState<TState>() where TState : FsmState<T> => ChangeState(typeof(TState));

    internal void ChangeState(Type stateType)
    {
        if (m_CurrentState == null) throw new KestrelException("Current state is invalid.");
        // The target is looked up before the old state is left, so an unknown type throws and
        // leaves the machine as it was.
        var state = GetState(stateType)
            ?? throw new KestrelException(Utility.Text.Format("FSM '{0}' can not change state to '{1}' which is not exist.", FullName, stateType.FullName));
        // The old state leaves while it is still current and its time still stands; only then is
        // the time zeroed and the new state entered. Changing to the current state's own type is
        // allowed and runs both hooks, restarting it.
        m_CurrentState.OnLeave(this, false);
        m_CurrentStateTime = 0f;
        m_CurrentState = state;
        m_CurrentState.OnEnter(this);
    }

    void IFsm<T>.ChangeState<TState>() => ChangeState(typeof(TState));

    void IFsm<T>.ChangeState(Type stateType) => ChangeState(stateType);

    static void CheckStateType(Type? stateType)
    {
        if (stateType == null) throw new KestrelException("State type is invalid.");
        // Refuses types that are not states of this owner type, so a state written for another
        // owner fails here rather than being reported as missing.
        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
            throw new KestrelException(Utility.Text.Format("State type '{0}' is invalid.", stateType.FullName));
    }

    static void CheckDataName(string? name)
    {
        if (string.IsNullOrEmpty(name)) throw new KestrelException("Data name is invalid.");
    }
}

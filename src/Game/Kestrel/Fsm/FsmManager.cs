/*
 * Every operation turns an owner type and a name into one TypeNamePair and works on a single table
 * with it. Creation checks that the key is free, builds the machine and registers it; all
 * DestroyFsm overloads end in Destroy, which unregisters first and then shuts the machine down.
 * Update sets m_Updating around its walk, and Destroy reads that flag to choose between an
 * immediate Shutdown and a Leave now with Shutdown afterwards.
 */
namespace Kestrel.Fsm;

/// <summary>The state-machine module: machines keyed by owner type and name, all updated each frame.</summary>
public sealed class FsmManager : KestrelModule, IFsmManager
{
    readonly Dictionary<TypeNamePair, FsmBase> m_Fsms = new();
    /// <summary>
    /// Reused for the snapshot of each frame and cleared in the finally block, so it keeps no
    /// machine alive between updates.
    /// </summary>
    readonly List<FsmBase> m_TempFsms = new();
    /// <summary>
    /// Machines that have already left their states but still await Shutdown; they are no longer in
    /// m_Fsms.
    /// </summary>
    readonly List<FsmBase> m_ReleasedDuringUpdate = new();
    bool m_Updating;

    public override int Priority => 60;

    public int Count => m_Fsms.Count;

    /// <summary>
    /// Updates a copy of the machine list, so states may create and destroy machines as they run. A machine
    /// destroyed meanwhile goes back to the pool only after the walk: a machine created in the same walk then never
    /// gets its pooled object, which the walk would still update this frame.
    /// </summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_TempFsms.Clear();
        if (m_Fsms.Count <= 0) return;
        m_TempFsms.AddRange(m_Fsms.Values);
        m_Updating = true;
        try
        {
            foreach (var fsm in m_TempFsms)
            {
                // The snapshot still holds machines destroyed earlier in this walk, for example
                // when the first machine's state destroys the third.
                if (fsm.IsDestroyed) continue;
                fsm.Update(elapseSeconds, realElapseSeconds);
            }
        }
        finally
        {
            // Must be cleared before ReleaseDestroyed: a destroy triggered while that method runs
            // then shuts down directly, instead of adding to the list being enumerated. The
            // finally block does this even when a state's exception ends the walk.
            m_Updating = false;
            m_TempFsms.Clear();
            ReleaseDestroyed();
        }
    }

    void ReleaseDestroyed()
    {
        foreach (var fsm in m_ReleasedDuringUpdate) fsm.Shutdown();
        m_ReleasedDuringUpdate.Clear();
    }

    public override void Shutdown()
    {
        // The array copy lets a state's callback change the table without breaking this loop.
        foreach (var fsm in m_Fsms.Values.ToArray()) fsm.Shutdown();
        m_Fsms.Clear();
        m_TempFsms.Clear();
        ReleaseDestroyed();
    }

    public bool HasFsm<T>() where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T)));

    public bool HasFsm(Type ownerType) => m_Fsms.ContainsKey(new TypeNamePair(CheckOwner(ownerType)));

    public bool HasFsm<T>(string name) where T : class => m_Fsms.ContainsKey(new TypeNamePair(typeof(T), name));

    public bool HasFsm(Type ownerType, string name) => m_Fsms.ContainsKey(new TypeNamePair(CheckOwner(ownerType), name));

    /// <summary>
    /// Machines are registered under the type argument given to CreateFsm, so T must be that same
    /// type. One created with an interface as T is not found through the owner's concrete class.
    /// Null means no such machine.
    /// </summary>
    public IFsm<T>? GetFsm<T>() where T : class => Find(new TypeNamePair(typeof(T))) as IFsm<T>;

    public FsmBase? GetFsm(Type ownerType) => Find(new TypeNamePair(CheckOwner(ownerType)));

    public IFsm<T>? GetFsm<T>(string name) where T : class => Find(new TypeNamePair(typeof(T), name)) as IFsm<T>;

    public FsmBase? GetFsm(Type ownerType, string name) => Find(new TypeNamePair(CheckOwner(ownerType), name));

    public FsmBase[] GetAllFsms() => m_Fsms.Values.ToArray();

    public void GetAllFsms(List<FsmBase> results)
    {
        if (results == null) throw new KestrelException("Results is invalid.");
        results.Clear();
        results.AddRange(m_Fsms.Values);
    }

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class
    {
        // Checked before Create, so a taken key throws before any machine is built or any state
        // initialized.
        var key = CheckFree<T>(name);
        var fsm = Fsm<T>.Create(name, owner, states);
        m_Fsms.Add(key, fsm);
        return fsm;
    }

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class => CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class
    {
        var key = CheckFree<T>(name);
        var fsm = Fsm<T>.Create(name, owner, states);
        m_Fsms.Add(key, fsm);
        return fsm;
    }

    public bool DestroyFsm<T>() where T : class => Destroy(new TypeNamePair(typeof(T)));

    public bool DestroyFsm(Type ownerType) => Destroy(new TypeNamePair(CheckOwner(ownerType)));

    public bool DestroyFsm<T>(string name) where T : class => Destroy(new TypeNamePair(typeof(T), name));

    public bool DestroyFsm(Type ownerType, string name) => Destroy(new TypeNamePair(CheckOwner(ownerType), name));

    /// <summary>
    /// Only the key taken from T and the machine's name is used for the lookup; the result is false
    /// when nothing is registered under it.
    /// </summary>
    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class
    {
        if (fsm == null) throw new KestrelException("FSM is invalid.");
        return Destroy(new TypeNamePair(typeof(T), fsm.Name));
    }

    public bool DestroyFsm(FsmBase fsm)
    {
        if (fsm == null) throw new KestrelException("FSM is invalid.");
        return Destroy(new TypeNamePair(fsm.OwnerType, fsm.Name));
    }

    FsmBase? Find(TypeNamePair key) => m_Fsms.TryGetValue(key, out var fsm) ? fsm : null;

    bool Destroy(TypeNamePair key)
    {
        if (!m_Fsms.TryGetValue(key, out var fsm)) return false;
        // Out of the table first: a state that reacts to its own destruction must not find the machine.
        m_Fsms.Remove(key);
        // During the walk the machine leaves its states now and waits in the list; outside it,
        // Shutdown does everything at once.
        if (m_Updating)
        {
            fsm.Leave();
            m_ReleasedDuringUpdate.Add(fsm);
        }
        else fsm.Shutdown();
        return true;
    }

    TypeNamePair CheckFree<T>(string name) where T : class
    {
        var key = new TypeNamePair(typeof(T), name);
        if (m_Fsms.ContainsKey(key)) throw new KestrelException(Utility.Text.Format("Already exist FSM '{0}'.", key));
        return key;
    }

    static Type CheckOwner(Type? ownerType) => ownerType ?? throw new KestrelException("Owner type is invalid.");
}

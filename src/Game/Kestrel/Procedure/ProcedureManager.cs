/*
 * Wraps a single state machine, created through the given IFsmManager with this object as its
 * owner. Initialize creates it, StartProcedure enters the first state, and Shutdown destroys it;
 * the queries in between pass through the Fsm property, which throws while no machine exists.
 */
using Kestrel.Fsm;

namespace Kestrel.Procedure;

/// <summary>The procedure module: owns the one machine whose states are the application's procedures.</summary>
public sealed class ProcedureManager : KestrelModule, IProcedureManager
{
    IFsmManager? m_FsmManager;
    IFsm<IProcedureManager>? m_ProcedureFsm;

    public override int Priority => -10;

    /// <summary>
    /// The cast holds because Initialize accepts only ProcedureBase states; a null current state
    /// stays null.
    /// </summary>
    public ProcedureBase? CurrentProcedure => (ProcedureBase?)Fsm.CurrentState;

    public float CurrentProcedureTime => Fsm.CurrentStateTime;

    /// <summary>The state-machine module updates the procedure machine, so a frame has nothing to do here.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
        if (m_FsmManager != null && m_ProcedureFsm != null)
        {
            // The field is cleared only afterwards, so procedures can still query this manager
            // from their leave and destroy hooks.
            m_FsmManager.DestroyFsm(m_ProcedureFsm);
            m_ProcedureFsm = null;
        }
        m_FsmManager = null;
    }

    public void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures)
    {
        m_FsmManager = fsmManager ?? throw new KestrelException("FSM manager is invalid.");
        // Registered under the interface type, as the procedures are states of that owner type.
        // With FsmManager, a second call throws while the first machine is still registered.
        m_ProcedureFsm = m_FsmManager.CreateFsm<IProcedureManager>(this, procedures);
    }

    public void StartProcedure<T>() where T : ProcedureBase => Fsm.Start<T>();

    public void StartProcedure(Type procedureType) => Fsm.Start(procedureType);

    public bool HasProcedure<T>() where T : ProcedureBase => Fsm.HasState<T>();

    public bool HasProcedure(Type procedureType) => Fsm.HasState(procedureType);

    public T? GetProcedure<T>() where T : ProcedureBase => Fsm.GetState<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => (ProcedureBase?)Fsm.GetState(procedureType);

    IFsm<IProcedureManager> Fsm => m_ProcedureFsm ?? throw new KestrelException("You must initialize procedure first.");
}

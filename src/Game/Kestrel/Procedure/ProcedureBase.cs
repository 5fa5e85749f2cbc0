/*
 * Fixes the owner type of the states to IProcedureManager, so that a procedure can reach its
 * manager through the Owner of the machine passed to each hook. The overrides only forward to
 * FsmState, whose hooks are empty; a subclass overrides just those it needs.
 */
using Kestrel.Fsm;

namespace Kestrel.Procedure;

/// <summary>One phase of the application's life: a state of the procedure machine.</summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner) => base.OnInit(procedureOwner);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => base.OnEnter(procedureOwner);

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) =>
        base.OnLeave(procedureOwner, isShutdown);

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner) => base.OnDestroy(procedureOwner);
}

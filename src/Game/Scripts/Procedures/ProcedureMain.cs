using Kestrel.Fsm;
using Kestrel.Procedure;

namespace Project.Launch;

/// <summary>Runs in the procedure state machine and does nothing: the loading screen drives the start.</summary>
public class ProcedureMain : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => base.OnEnter(procedureOwner);

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) => base.OnLeave(procedureOwner, isShutdown);
}

/*
 * Contract for setting up the application's procedures, starting one and querying them. Initialize
 * has to come first, since ProcedureManager throws from the other members until it has run.
 */
using Kestrel.Fsm;

namespace Kestrel.Procedure;

public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures);

    void StartProcedure<T>() where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>() where T : ProcedureBase;

    bool HasProcedure(Type procedureType);

    T? GetProcedure<T>() where T : ProcedureBase;

    ProcedureBase? GetProcedure(Type procedureType);
}

/*
 * Contract for creating, finding and destroying state machines by owner type and optional name,
 * which ProcedureManager uses to run its own machine. The generic calls return a typed IFsm<T>,
 * while those taking a Type return FsmBase, because the owner type is known only at run time.
 */
namespace Kestrel.Fsm;

public interface IFsmManager
{
    int Count { get; }

    bool HasFsm<T>() where T : class;

    bool HasFsm(Type ownerType);

    bool HasFsm<T>(string name) where T : class;

    bool HasFsm(Type ownerType, string name);

    IFsm<T>? GetFsm<T>() where T : class;

    FsmBase? GetFsm(Type ownerType);

    IFsm<T>? GetFsm<T>(string name) where T : class;

    FsmBase? GetFsm(Type ownerType, string name);

    FsmBase[] GetAllFsms();

    /// <summary>
    /// The list is emptied before it is filled, so a caller can reuse one.
    /// </summary>
    void GetAllFsms(List<FsmBase> results);

    IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class;

    IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class;

    IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class;

    IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class;

    bool DestroyFsm<T>() where T : class;

    bool DestroyFsm(Type ownerType);

    bool DestroyFsm<T>(string name) where T : class;

    bool DestroyFsm(Type ownerType, string name);

    bool DestroyFsm<T>(IFsm<T> fsm) where T : class;

    bool DestroyFsm(FsmBase fsm);
}

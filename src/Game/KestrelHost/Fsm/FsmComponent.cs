/*
 * Gives game code the framework's state machines without holding any itself: each query, creation
 * and removal goes straight to the manager that Init fetches. Init has to run first, since the
 * other members reach that manager through the Manager property, which throws while the field is
 * null. A machine is addressed by its owner type, alone or with a name, and the type can be given
 * as a type argument or as a Type value.
 */
using Kestrel;
using Kestrel.Fsm;
using Kestrel.Platform;

namespace KestrelHost;

/// <summary>The game's entry to the state-machine module.</summary>
public sealed class FsmComponent : KestrelComponent
{
    IFsmManager? m_FsmManager;

    public int Count => Manager.Count;

    public override void Init()
    {
        base.Init();
        m_FsmManager = KestrelEntry.GetModule<IFsmManager>();
        if (m_FsmManager == null && BuildSettings.IsDebug) KestrelLog.Fatal("FSM manager is invalid.");
    }

    public bool HasFsm<T>() where T : class => Manager.HasFsm<T>();

    public bool HasFsm(Type ownerType) => Manager.HasFsm(ownerType);

    public bool HasFsm<T>(string name) where T : class => Manager.HasFsm<T>(name);

    public bool HasFsm(Type ownerType, string name) => Manager.HasFsm(ownerType, name);

    /// <summary>
    /// The type argument yields a typed IFsm, while the Type overload can only return the common
    /// FsmBase.
    /// </summary>
    public IFsm<T>? GetFsm<T>() where T : class => Manager.GetFsm<T>();

    public FsmBase? GetFsm(Type ownerType) => Manager.GetFsm(ownerType);

    public IFsm<T>? GetFsm<T>(string name) where T : class => Manager.GetFsm<T>(name);

    public FsmBase? GetFsm(Type ownerType, string name) => Manager.GetFsm(ownerType, name);

    public FsmBase[] GetAllFsms() => Manager.GetAllFsms();

    public void GetAllFsms(List<FsmBase> results) => Manager.GetAllFsms(results);

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => Manager.CreateFsm(owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class => Manager.CreateFsm(name, owner, states);

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class => Manager.CreateFsm(owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class => Manager.CreateFsm(name, owner, states);

    public bool DestroyFsm<T>() where T : class => Manager.DestroyFsm<T>();

    public bool DestroyFsm(Type ownerType) => Manager.DestroyFsm(ownerType);

    public bool DestroyFsm<T>(string name) where T : class => Manager.DestroyFsm<T>(name);

    public bool DestroyFsm(Type ownerType, string name) => Manager.DestroyFsm(ownerType, name);

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class => Manager.DestroyFsm(fsm);

    /// <summary>
    /// Accepts the base type, so an entry from GetAllFsms can be destroyed without knowing its
    /// owner type at compile time.
    /// </summary>
    public bool DestroyFsm(FsmBase fsm) => Manager.DestroyFsm(fsm);

    /// <summary>
    /// The same exception covers two cases: Init has not run, or it ran and found no module.
    /// </summary>
    IFsmManager Manager => m_FsmManager ?? throw new KestrelException("You must initialize FSM first.");
}

namespace Kestrel.Fsm;

/// <summary>A state of a machine owned by <typeparamref name="T"/>. Every hook does nothing unless overridden.</summary>
public abstract class FsmState<T> where T : class
{
    /// <summary>Once, when the machine is created.</summary>
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary><paramref name="isShutdown"/> is true when the machine is being destroyed.</summary>
    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    /// <summary>Once, when the machine is destroyed.</summary>
    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T> => ChangeState(fsm, typeof(TState));

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        if (fsm == null) throw new KestrelException("FSM is invalid.");
        var machine = (Fsm<T>)fsm;
        if (stateType == null) throw new KestrelException("State type is invalid.");
        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
            throw new KestrelException(Utility.Text.Format("State type '{0}' is invalid.", stateType.FullName));
        machine.ChangeState(stateType);
    }
}

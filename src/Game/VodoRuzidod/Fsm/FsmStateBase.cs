namespace VodoRuzidod;

/// <summary>A state of an enum-keyed machine; every hook does nothing unless overridden.</summary>
public abstract class FsmStateBase
{
    public virtual void Enter(object? param)
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void Update()
    {
    }
}

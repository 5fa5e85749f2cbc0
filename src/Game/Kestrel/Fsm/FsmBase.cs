namespace Kestrel.Fsm;

/// <summary>The owner-independent face of a state machine, as the module sees it.</summary>
public abstract class FsmBase
{
    string m_Name = string.Empty;

    public string Name
    {
        get => m_Name;
        protected internal set => m_Name = value ?? string.Empty;
    }

    public string FullName => new TypeNamePair(OwnerType, m_Name).ToString();

    public abstract Type OwnerType { get; }

    public abstract int FsmStateCount { get; }

    public abstract bool IsRunning { get; }

    public abstract bool IsDestroyed { get; }

    public abstract string? CurrentStateName { get; }

    public abstract float CurrentStateTime { get; }

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();

    /// <summary>Leaves the current state and destroys the states at once, without going back to the pool yet.</summary>
    internal abstract void Leave();
}

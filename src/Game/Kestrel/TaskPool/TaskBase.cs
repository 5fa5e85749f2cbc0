namespace Kestrel;

/// <summary>The base of a task of a task pool; tasks are pooled objects.</summary>
public abstract class TaskBase : IReference
{
    public const int DefaultPriority = 0;

    int m_SerialId;
    int m_Priority;
    bool m_Done;

    protected TaskBase()
    {
        m_SerialId = 0;
        m_Priority = DefaultPriority;
        m_Done = false;
    }

    public int SerialId => m_SerialId;

    /// <summary>Larger runs earlier.</summary>
    public int Priority => m_Priority;

    /// <summary>Set by the agent when the task has finished.</summary>
    public bool Done
    {
        get => m_Done;
        set => m_Done = value;
    }

    public virtual string? Description => null;

    public void Initialize(int serialId, int priority)
    {
        m_SerialId = serialId;
        m_Priority = priority;
        m_Done = false;
    }

    public virtual void Clear()
    {
        m_SerialId = 0;
        m_Priority = DefaultPriority;
        m_Done = false;
    }
}

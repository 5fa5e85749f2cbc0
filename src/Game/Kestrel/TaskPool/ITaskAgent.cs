namespace Kestrel;

/// <summary>Runs one task of a task pool at a time, across frames.</summary>
public interface ITaskAgent<T> where T : TaskBase
{
    T? Task { get; }

    void Initialize();

    void Update(float elapseSeconds, float realElapseSeconds);

    void Shutdown();

    StartTaskStatus Start(T task);

    /// <summary>Forgets the task and gets ready for another.</summary>
    void Reset();
}

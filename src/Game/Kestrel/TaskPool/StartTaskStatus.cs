namespace Kestrel;

/// <summary>What an agent answered when given a task.</summary>
public enum StartTaskStatus : byte
{
    /// <summary>The task finished at once.</summary>
    Done = 0,
    /// <summary>The agent runs it from now on.</summary>
    CanResume,
    /// <summary>The agent cannot take it now.</summary>
    HasToWait,
    UnknownError,
}

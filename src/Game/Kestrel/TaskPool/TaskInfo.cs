/*
 * Copies what a task shows at one moment, because the task itself is pooled and its Clear resets
 * id and priority, which would change what a held reference reports.
 */
using System.Runtime.InteropServices;

namespace Kestrel;

/// <summary>A snapshot of one task of a task pool.</summary>
[StructLayout(LayoutKind.Auto)]
public readonly struct TaskInfo
{
    public TaskInfo(int serialId, int priority, TaskStatus status, string? description)
    {
        SerialId = serialId;
        Priority = priority;
        Status = status;
        Description = description;
    }

    public int SerialId { get; }
    public int Priority { get; }
    public TaskStatus Status { get; }
    public string? Description { get; }
}

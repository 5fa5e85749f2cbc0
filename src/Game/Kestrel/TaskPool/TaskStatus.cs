/*
 * Names the stages TaskPool reports: waiting, held by an agent, or finished but not yet collected.
 */
namespace Kestrel;

public enum TaskStatus : byte
{
    Todo = 0,
    Doing,
    Done,
}

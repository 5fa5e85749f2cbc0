/*
 * Keeps agents in a stack of free ones and a list of working ones, and tasks in a waiting list
 * sorted by priority. Update first advances the working agents and collects finished tasks, then
 * offers waiting tasks to free agents, so an agent freed in a frame can take a new task in that
 * same frame. Tasks that finish, fail to start or are removed go to ReferencePool, so callers must
 * not keep using them. Pausing stops Update only; tasks can still be added and removed.
 */
namespace Kestrel;

/// <summary>
/// Hands waiting tasks, highest priority first, to a fixed set of agents that run them across frames;
/// finished tasks go back to the reference pool.
/// </summary>
public sealed class TaskPool<T> where T : TaskBase
{
    readonly Stack<ITaskAgent<T>> m_FreeAgents = new();
    readonly KestrelLinkedList<ITaskAgent<T>> m_WorkingAgents = new();
    readonly KestrelLinkedList<T> m_WaitingTasks = new();
    bool m_Paused;

    public bool Paused
    {
        get => m_Paused;
        set => m_Paused = value;
    }

    public int TotalAgentCount => FreeAgentCount + WorkingAgentCount;
    public int FreeAgentCount => m_FreeAgents.Count;
    public int WorkingAgentCount => m_WorkingAgents.Count;
    public int WaitingTaskCount => m_WaitingTasks.Count;

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_Paused) return;
        ProcessRunningTasks(elapseSeconds, realElapseSeconds);
        ProcessWaitingTasks(elapseSeconds, realElapseSeconds);
    }

    public void Shutdown()
    {
        // Returns the working agents to the free stack first, so that the loop below shuts down
        // every agent.
        RemoveAllTasks();
        while (m_FreeAgents.Count > 0) m_FreeAgents.Pop().Shutdown();
    }

    public void AddAgent(ITaskAgent<T> agent)
    {
        if (agent == null) throw new KestrelException("Task agent is invalid.");
        agent.Initialize();
        m_FreeAgents.Push(agent);
    }

    /// <summary>Queues a task behind every waiting task of equal or higher priority.</summary>
    public void AddTask(T task)
    {
        // Walks from the tail, so equal priorities stay first come, first served. With 5, 3, 3, 1
        // waiting, a new 3 passes the 1 and stops at the second 3, giving 5, 3, 3, 3, 1. A new 9
        // passes them all, leaves current null and goes first.
        var current = m_WaitingTasks.Last;
        while (current != null)
        {
            if (task.Priority <= current.Value.Priority) break;
            current = current.Previous;
        }
        if (current != null) m_WaitingTasks.AddAfter(current, task);
        else m_WaitingTasks.AddFirst(task);
    }

    public bool RemoveTask(int serialId)
    {
        foreach (var task in m_WaitingTasks)
        {
            if (task.SerialId != serialId) continue;
            // Changing the list inside foreach works here because the method returns before the
            // enumerator moves again.
            m_WaitingTasks.Remove(task);
            ReferencePool.Release(task);
            return true;
        }

        for (var node = m_WorkingAgents.First; node != null; node = node.Next)
        {
            var agent = node.Value;
            // Read before Reset, which makes the agent forget its task; otherwise nothing would be
            // left to release.
            var task = agent.Task;
            if (task == null || task.SerialId != serialId) continue;
            agent.Reset();
            m_FreeAgents.Push(agent);
            m_WorkingAgents.Remove(node);
            ReferencePool.Release(task);
            return true;
        }
        return false;
    }

    public void RemoveAllTasks()
    {
        foreach (var task in m_WaitingTasks) ReferencePool.Release(task);
        m_WaitingTasks.Clear();

        foreach (var agent in m_WorkingAgents)
        {
            var task = agent.Task;
            agent.Reset();
            m_FreeAgents.Push(agent);
            if (task != null) ReferencePool.Release(task);
        }
        m_WorkingAgents.Clear();
    }

    /// <summary>
    /// Lists the agents' tasks first, then the waiting ones in queue order. Done appears for a task
    /// that has finished but has not yet been collected by Update.
    /// </summary>
    public TaskInfo[] GetAllTaskInfos()
    {
        var results = new List<TaskInfo>(m_WorkingAgents.Count + m_WaitingTasks.Count);
        foreach (var agent in m_WorkingAgents)
        {
            var task = agent.Task;
            if (task == null) continue;
            results.Add(new TaskInfo(task.SerialId, task.Priority, task.Done ? TaskStatus.Done : TaskStatus.Doing, task.Description));
        }
        foreach (var task in m_WaitingTasks)
            results.Add(new TaskInfo(task.SerialId, task.Priority, TaskStatus.Todo, task.Description));
        return results.ToArray();
    }

    void ProcessRunningTasks(float elapseSeconds, float realElapseSeconds)
    {
        var current = m_WorkingAgents.First;
        while (current != null)
        {
            var agent = current.Value;
            var task = agent.Task;
            // Done is tested before the agent runs, so a task that finishes during agent.Update is
            // collected on the next unpaused Update, and its agent stays in the working list until
            // then.
            if (task == null || !task.Done)
            {
                agent.Update(elapseSeconds, realElapseSeconds);
                current = current.Next;
                continue;
            }

            // Taken while the node is still linked, since the walk cannot go on from a removed
            // node.
            var next = current.Next;
            agent.Reset();
            m_FreeAgents.Push(agent);
            m_WorkingAgents.Remove(current);
            ReferencePool.Release(task);
            current = next;
        }
    }

    void ProcessWaitingTasks(float elapseSeconds, float realElapseSeconds)
    {
        var current = m_WaitingTasks.First;
        // Each pass offers one task once. A task told to wait does not block the queue: the next
        // one, even of lower priority, is tried in the same frame.
        while (current != null && FreeAgentCount > 0)
        {
            var agent = m_FreeAgents.Pop();
            // The agent counts as working before Start runs, so the agent counts stay right if
            // Start reads them; the node is kept for a cheap removal if the agent does not keep
            // the task.
            var agentNode = m_WorkingAgents.AddLast(agent);
            var task = current.Value;
            var next = current.Next;
            var status = agent.Start(task);
            // Only CanResume keeps the agent busy, and only HasToWait keeps the task queued. With
            // two free agents and tasks answering HasToWait, CanResume and Done, the first stays
            // waiting, the second runs and the third is released, leaving one working and one free
            // agent.
            if (status == StartTaskStatus.Done || status == StartTaskStatus.HasToWait || status == StartTaskStatus.UnknownError)
            {
                agent.Reset();
                m_FreeAgents.Push(agent);
                m_WorkingAgents.Remove(agentNode);
            }
            if (status == StartTaskStatus.Done || status == StartTaskStatus.CanResume || status == StartTaskStatus.UnknownError)
                m_WaitingTasks.Remove(current);
            if (status == StartTaskStatus.Done || status == StartTaskStatus.UnknownError)
                ReferencePool.Release(task);
            current = next;
        }
    }
}

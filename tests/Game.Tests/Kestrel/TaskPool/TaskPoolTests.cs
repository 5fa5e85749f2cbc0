/*
 * Exercises TaskPool with a scripted agent that logs its calls. Jobs come from the static
 * reference pool, wait in priority order, and are given to free agents when Update runs; the
 * agent's answer from Start decides whether the job keeps the agent, waits again or is released.
 * One Update first serves the running jobs and then starts waiting ones, so a job gets its first
 * agent update one call after its start. Finished jobs return to the reference pool, where the
 * tests look for them.
 */
using Kestrel;
using TripleTray.Game.Tests.TestSupport;
using Pool = Kestrel.ReferencePool;
using KTaskStatus = Kestrel.TaskStatus;

namespace TripleTray.Game.Tests.Kestrel.TaskPool;

public class TaskPoolTests : GameTestState
{
    sealed class Job : TaskBase
    {
        public override string Description => "job " + SerialId;
    }

    sealed class Agent : ITaskAgent<Job>
    {
        /// <summary>
        /// Scripted replies for Start, used in order; once the queue is empty, Start answers
        /// CanResume and the job keeps running.
        /// </summary>
        public readonly Queue<StartTaskStatus> Answers = new();
        public readonly List<string> Calls = new();
        public Job? Task { get; private set; }
        public string Name = "";

        public void Initialize() => Calls.Add("init");
        public void Update(float elapseSeconds, float realElapseSeconds) => Calls.Add("update " + Task?.SerialId);
        public void Shutdown() => Calls.Add("shutdown");

        public StartTaskStatus Start(Job task)
        {
            Task = task;
            Calls.Add("start " + task.SerialId);
            return Answers.Count > 0 ? Answers.Dequeue() : StartTaskStatus.CanResume;
        }

        /// <summary>
        /// Task is dropped here, so an update logged after a reset would carry no serial id.
        /// </summary>
        public void Reset()
        {
            Task = null;
            Calls.Add("reset");
        }
    }

    /// <summary>
    /// Jobs are taken from the reference pool because the task pool releases them into it when they
    /// end; the counts checked below depend on that pairing.
    /// </summary>
    static Job NewJob(int serialId, int priority)
    {
        var job = Pool.Acquire<Job>();
        job.Initialize(serialId, priority);
        return job;
    }

    /// <summary>
    /// Serial ids in the order the pool reports them, narrowed to one status.
    /// </summary>
    static int[] Order(TaskPool<Job> pool, KTaskStatus status) =>
        pool.GetAllTaskInfos().Where(i => i.Status == status).Select(i => i.SerialId).ToArray();

    [Fact]
    public void Waiting_tasks_run_by_priority_then_by_arrival()
    {
        var pool = new TaskPool<Job>();
        pool.AddTask(NewJob(1, 1));
        pool.AddTask(NewJob(2, 5));
        pool.AddTask(NewJob(3, 5));
        pool.AddTask(NewJob(4, 3));

        // Priorities are 1, 5, 5 and 3: the higher goes first, and jobs 2 and 3, equal at 5, keep
        // their order of arrival.
        Assert.Equal(new[] { 2, 3, 4, 1 }, Order(pool, KTaskStatus.Todo));
        Assert.Equal("job 2", pool.GetAllTaskInfos()[0].Description);
    }

    [Fact]
    public void A_task_that_has_to_wait_stays_first_and_frees_its_agent()
    {
        var pool = new TaskPool<Job>();
        var a = new Agent();
        var b = new Agent();
        pool.AddAgent(a);
        pool.AddAgent(b);
        b.Answers.Enqueue(StartTaskStatus.HasToWait); // b is on top of the free stack
        pool.AddTask(NewJob(1, 0));
        pool.AddTask(NewJob(2, 0));
        pool.AddTask(NewJob(3, 0));

        pool.Update(0.1f, 0.1f);

        // Job 1 is turned down, so b is reset and goes back on top of the stack, where job 2 takes
        // it in the same Update. Job 3 then gets a. Job 1 keeps its place in the queue without
        // blocking those behind it.
        Assert.Equal(new[] { "init", "start 1", "reset", "start 2" }, b.Calls);
        Assert.Equal(new[] { "init", "start 3" }, a.Calls);
        Assert.Equal(new[] { 2, 3 }, Order(pool, KTaskStatus.Doing));
        Assert.Equal(new[] { 1 }, Order(pool, KTaskStatus.Todo));
    }

    [Fact]
    public void Finished_tasks_go_back_to_the_reference_pool_and_free_their_agent()
    {
        var pool = new TaskPool<Job>();
        var agent = new Agent();
        pool.AddAgent(agent);
        var job = NewJob(7, 0);
        pool.AddTask(job);
        pool.Update(0, 0);
        // The first Update only starts the job; this second one reaches the agent's Update.
        pool.Update(0, 0);
        Assert.Equal("update 7", agent.Calls[^1]);

        job.Done = true;
        // The status follows the Done flag at once, but the agent is held until the next Update
        // collects the job.
        Assert.Equal(KTaskStatus.Done, pool.GetAllTaskInfos()[0].Status);
        pool.Update(0, 0);

        Assert.Equal(1, pool.FreeAgentCount);
        Assert.Equal(0, pool.WorkingAgentCount);
        // Release clears the job, so its serial id is back to 0, and the same object is then
        // handed out again.
        Assert.Equal(0, job.SerialId);
        Assert.Same(job, Pool.Acquire<Job>());
    }

    [Theory]
    [InlineData(StartTaskStatus.Done)]
    [InlineData(StartTaskStatus.UnknownError)]
    public void A_task_done_or_failed_at_start_is_released_at_once(StartTaskStatus answer)
    {
        var pool = new TaskPool<Job>();
        var agent = new Agent();
        agent.Answers.Enqueue(answer);
        pool.AddAgent(agent);
        pool.AddTask(NewJob(1, 0));

        pool.Update(0, 0);

        Assert.Equal(0, pool.WaitingTaskCount);
        Assert.Equal(1, pool.FreeAgentCount);
        // The job went straight from Start to the reference pool, without staying on as a running
        // task for a later Update.
        Assert.Equal(1, Pool.GetAllReferencePoolInfos().Single(i => i.Type == typeof(Job)).UnusedReferenceCount);
    }

    [Fact]
    public void A_paused_pool_neither_updates_nor_starts()
    {
        var pool = new TaskPool<Job>();
        var agent = new Agent();
        pool.AddAgent(agent);
        pool.AddTask(NewJob(1, 0));
        pool.Paused = true;

        pool.Update(1, 1);

        Assert.Equal(new[] { "init" }, agent.Calls);
        Assert.Equal(1, pool.WaitingTaskCount);
    }

    [Fact]
    public void Removing_tasks_frees_agents_and_shutdown_ends_them()
    {
        var pool = new TaskPool<Job>();
        var agent = new Agent();
        pool.AddAgent(agent);
        pool.AddTask(NewJob(1, 0));
        pool.AddTask(NewJob(2, 0));
        pool.Update(0, 0);

        Assert.False(pool.RemoveTask(99));
        // One job holds the only agent and one waits: 1 - 0 + 1 = 2, so the failed removal of 99
        // changed nothing.
        Assert.Equal(2, pool.TotalAgentCount - pool.FreeAgentCount + pool.WaitingTaskCount);
        // Job 2 is still waiting and job 1 is running, so the two removals cover both places a job
        // can be; only the second frees the agent.
        Assert.True(pool.RemoveTask(2));
        Assert.True(pool.RemoveTask(1));
        Assert.Equal(1, pool.FreeAgentCount);

        pool.AddTask(NewJob(3, 0));
        pool.Shutdown();
        // Job 3 was never started, so Shutdown has to drop a waiting job as well as end the agent.
        Assert.Equal("shutdown", agent.Calls[^1]);
        Assert.Equal(0, pool.TotalAgentCount);
        Assert.Equal(0, pool.WaitingTaskCount);
        Assert.Throws<KestrelException>(() => pool.AddAgent(null!));
    }
}

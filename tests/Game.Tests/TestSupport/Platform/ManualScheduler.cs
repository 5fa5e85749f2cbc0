using System.Collections.Concurrent;
using TripleTray.Sdk;

namespace TripleTray.Game.Tests.TestSupport.Platform;

/// <summary>An SDK scheduler on a hand-moved clock; nothing runs until the test advances it.</summary>
sealed class ManualScheduler : ISdkScheduler
{
    readonly List<(double At, long Seq, Action Action)> m_Queue = new();
    readonly ConcurrentQueue<Action> m_Posted = new();
    long m_Seq;

    public double Now { get; private set; }

    public int Pending => m_Queue.Count + m_Posted.Count;

    public void After(float seconds, Action action) => m_Queue.Add((Now + Math.Max(0f, seconds), m_Seq++, action));

    public void Post(Action action) => m_Posted.Enqueue(action);

    /// <summary>Runs everything due up to <paramref name="seconds"/> from now, in time then arrival order.</summary>
    public void Advance(double seconds = 0)
    {
        double target = Now + seconds;
        while (true)
        {
            while (m_Posted.TryDequeue(out var posted)) posted();
            var due = m_Queue.Where(e => e.At <= target + 1e-9).OrderBy(e => e.At).ThenBy(e => e.Seq).FirstOrDefault();
            if (due.Action == null) break;
            m_Queue.Remove(due);
            Now = Math.Max(Now, due.At);
            due.Action();
        }
        Now = target;
    }

    /// <summary>Waits for work posted from another thread, then runs what is due.</summary>
    public void WaitForPosts(int count = 1, int timeoutMs = 2000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (m_Posted.Count < count && DateTime.UtcNow < until) Thread.Sleep(1);
        Advance();
    }
}

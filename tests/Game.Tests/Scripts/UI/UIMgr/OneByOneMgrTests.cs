/*
 * Drives the one-by-one queue with fake steps that write to a shared log, so a test can read back
 * which steps ran, stopped or animated and in what order. A step either continues at once or holds
 * its continuation, which the test then calls by hand to imitate a slow or late answer. Finish
 * counters show that a run ends once, whether it completes, is stopped or is replaced by a new
 * run.
 */
using Project.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIMgr;

public class OneByOneMgrTests : GameTestState
{
    readonly OneByOneMgr m_Queue = new();
    readonly List<string> m_Log = new();

    /// <summary>
    /// Custom is looked at before Hold when a step runs, while the entrance animation knows only
    /// Hold.
    /// </summary>
    sealed class Step : OneByOneObserver
    {
        readonly List<string> m_Log;
        public Step(int order, List<string> log) { OneByOnOrder = order; m_Log = log; }
        public int OneByOnOrder { get; }
        public bool Must;
        public bool Hold;
        /// <summary>
        /// Holds the continuation of the latest held call only. A second run overwrites it, so a
        /// test that needs the older one must copy it first.
        /// </summary>
        public Action? Pending;
        /// <summary>
        /// Takes over the whole step when set, so it must call next itself or the queue stays at
        /// this step.
        /// </summary>
        public Action<OneByOneData, Action>? Custom;
        public void HomeUIOneByOne(OneByOneData data, Action next)
        {
            m_Log.Add("run " + OneByOnOrder);
            if (Custom != null) { Custom(data, next); return; }
            if (Hold) Pending = next;
            else next();
        }
        public bool IsMustOneByOne(OneByOneData data) => Must;
        public void StopOneByOne() => m_Log.Add("stop " + OneByOnOrder);
        public void PlayEntranceAnim(Action next) { m_Log.Add("anim " + OneByOnOrder); if (Hold) Pending = next; else next(); }
    }

    Step Add(int order)
    {
        var s = new Step(order, m_Log);
        m_Queue.RegisterOneByOne(s);
        return s;
    }

    [Fact]
    public void Steps_run_from_the_highest_order_number_and_a_repeated_number_keeps_the_first()
    {
        Add(OneByOneOrderConst.RateUs);
        Add(OneByOneOrderConst.TopUI);
        var first = Add(OneByOneOrderConst.Piggy);
        // The repeat logs to a list of its own, so if it replaced the first step the Piggy line
        // would be missing from m_Log.
        m_Queue.RegisterOneByOne(new Step(OneByOneOrderConst.Piggy, new List<string>()));
        int finished = 0, canStop = 0;
        m_Queue.OneByOne(new OneByOneData { canStopAction = () => canStop++ }, () => finished++);
        Assert.Equal(new[] { "run 100000", "run 61000", "run 40000" }, m_Log);
        Assert.Equal(1, finished);
        Assert.Equal(4, canStop); // no step insists: at every step and once more at the end
        Assert.False(m_Queue.IsOneByOneing);
        Assert.Same(first, m_Queue.oneByOneObj[OneByOneOrderConst.Piggy]);
    }

    [Fact]
    public void A_stop_is_refused_before_the_last_insisting_step_and_a_late_continuation_is_swallowed()
    {
        Add(100).Hold = true;
        var insisting = Add(90);
        insisting.Must = true;
        var third = Add(80);
        third.Hold = true;
        Add(70);
        int finished = 0;
        m_Queue.OneByOne(new OneByOneData(), () => finished++);
        // The queue waits at 100 and 90 still lies ahead with Must set, so an unforced stop is
        // refused and nothing finishes.
        Assert.False(m_Queue.StopOneByOne(false));
        Assert.Equal(0, finished);

        ((Step)m_Queue.oneByOneObj[100]).Pending!();
        // Releasing 100 runs 90, which continues at once, and then 80, which holds. That is index
        // 2, past the last insisting step, so the same stop now succeeds.
        Assert.Equal(2, m_Queue.index);
        Assert.True(m_Queue.StopOneByOne(false));
        Assert.Equal(1, finished);
        Assert.Contains("stop 80", m_Log);
        // A stop also reaches 70, which had not started yet; a restart, tested further down, stops
        // only the step in progress.
        Assert.Contains("stop 70", m_Log);

        // Called twice after the stop: the index must stay at -1, 70 must not run and the finish
        // count must stay at 1.
        third.Pending!();
        third.Pending!();
        Assert.Equal(-1, m_Queue.index);
        Assert.DoesNotContain("run 70", m_Log);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_forced_stop_always_stops_and_finishes_once()
    {
        var a = Add(100);
        // Must alone would refuse an unforced stop here; the forced one overrides it.
        a.Must = true;
        a.Hold = true;
        int finished = 0;
        m_Queue.OneByOne(new OneByOneData(), () => finished++);
        Assert.True(m_Queue.StopOneByOne(true));
        a.Pending!();
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stop_after_the_run_has_ended_refuses_and_never_finishes_twice(bool isForce)
    {
        Add(100);
        Add(90);
        int finished = 0;
        m_Queue.OneByOne(new OneByOneData(), () => finished++);
        Assert.False(m_Queue.IsOneByOneing);

        Assert.False(m_Queue.StopOneByOne(isForce));
        Assert.Equal(1, finished);
        Assert.DoesNotContain(m_Log, l => l.StartsWith("stop", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_again_while_running_cancels_the_old_run_so_its_late_continuation_advances_nothing()
    {
        var held = Add(100);
        held.Hold = true;
        Add(90);
        int oldFinish = 0, newFinish = 0;
        m_Queue.OneByOne(new OneByOneData(), () => oldFinish++);
        // Copied before the restart, because the second run stores its own continuation in
        // Pending.
        var stale = held.Pending!;
        m_Queue.OneByOne(new OneByOneData(), () => newFinish++);
        stale();
        Assert.Equal(0, m_Queue.index); // the new run still waits at its first step
        Assert.Single(m_Log, l => l == "stop 100");
        held.Pending!();
        // The step after it had not started: it is not stopped, only run once in the new run.
        Assert.Equal(new[] { "run 100", "stop 100", "run 100", "run 90" }, m_Log);
        Assert.Equal((0, 1), (oldFinish, newFinish));
    }

    [Fact]
    public void A_granting_step_that_restarts_the_queue_runs_no_observer_twice()
    {
        bool granted = false;
        var grant = Add(100);
        grant.Custom = (data, next) =>
        {
            if (!granted)
            {
                granted = true;
                // This inner run goes through 100 again, now with granted set, and on through 90
                // before it returns. The next() below then belongs to the cancelled outer run and
                // must not run 90 a second time.
                m_Queue.OneByOne(new OneByOneData(), null); // the reward restarts the arrival sequence
            }
            next();
        };
        Add(90);
        m_Queue.OneByOne(new OneByOneData(), null);
        Assert.Equal(1, m_Log.Count(l => l == "run 90"));
        Assert.False(m_Queue.IsOneByOneing);
    }

    [Fact]
    public void Entrance_groups_finish_when_every_step_has_called_back()
    {
        var star = Add(OneByOneOrderConst.FlyStar);
        star.Hold = true;
        int done = 0;
        m_Queue.PlayEntranceAnim(OneByOneEntranceData.Entrance1, () => done++);
        Assert.Equal(0, done); // 89800 is not registered and counts at once
        star.Pending!();
        Assert.Equal(1, done);

        // A missing group and a group with only unregistered numbers have nobody to wait for, so
        // both call back at once and raise done from 1 to 3.
        m_Queue.PlayEntranceAnim(null, () => done++);
        m_Queue.PlayEntranceAnim(new[] { 12345 }, () => done++);
        Assert.Equal(3, done);
    }
}

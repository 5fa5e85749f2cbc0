/*
 * Checks the callback waits of TimeUtil, the coroutine starter beneath them and the shared wait
 * objects of Yielders. A test starts a wait, steps the headless host by a known number of frames
 * or seconds and counts the callbacks. Waits move only with those steps, so nothing here depends
 * on the speed of the machine. Yielders keeps static state, which its test clears first and
 * restores at the end.
 */
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Timer;

public class WaitHelperTests : GameTestState
{
    const float Step = 0.02f;
    readonly HeadlessHost m_Host = new();

    [Fact]
    public void Counted_waits_call_back_that_many_times()
    {
        var at = new List<double>();
        TimeUtil.WaitForSeconds(2, () => at.Add(m_Host.World.Time.Time), 3);
        // Ten seconds would hold five waits of two seconds, so exactly three calls show that the
        // count ends the wait.
        m_Host.Step(500, Step);
        Assert.Equal(3, at.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(at[i], 2 * (i + 1) - 0.001, 2 * (i + 1) + 0.15); // float frame times land within a hair of the mark
    }

    /// <summary>
    /// Zero and negative counts both mean no end. In 35 s a ten-second wait calls at about 10, 20
    /// and 30; the 30 s after the stop would show three more if it still ran.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Endless_waits_run_until_stopped(int iterations)
    {
        int calls = 0;
        var handle = TimeUtil.WaitForSeconds(10, () => calls++, iterations);
        m_Host.StepSeconds(35, Step);
        Assert.Equal(3, calls);
        CoroutineStarter.StopCoroutine(handle);
        m_Host.StepSeconds(30, Step);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Game_time_waits_stand_still_while_time_is_stopped_and_real_time_waits_go_on()
    {
        int game = 0, real = 0;
        TimeUtil.WaitForSeconds(1, () => game++, 1);
        TimeUtil.WaitForSecondsRealtime(1, () => real++, 1);
        // Set after both waits have started, so it must also hold back a game-time wait already
        // under way.
        m_Host.World.Time.TimeScale = 0;
        m_Host.StepSeconds(2, Step);
        Assert.Equal(0, game);
        Assert.Equal(1, real);
    }

    [Fact]
    public void Frame_waits()
    {
        int now = 0, later = 0;
        // Zero frames calls back inside the call itself, before any step.
        TimeUtil.WaitForFrames(0, () => now++);
        Assert.Equal(1, now);
        TimeUtil.WaitForFrames(3, () => later++);
        m_Host.Step(2);
        Assert.Equal(0, later);
        m_Host.Step(1);
        Assert.Equal(1, later);
        // A frame wait accepts a missing callback, unlike WaitForSeconds. Three steps go past its
        // end, where calling the null would show.
        TimeUtil.WaitForFrames(2, null);
        m_Host.Step(3);
    }

    [Fact]
    public void End_of_frame_wait_runs_after_the_frame()
    {
        int calls = 0;
        TimeUtil.WaitForEndOfFrame(() => calls++);
        Assert.Equal(0, calls);
        m_Host.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_wait_without_callback_is_refused_with_a_log()
    {
        Assert.Null(TimeUtil.WaitForSeconds(1, null!, 1));
        Assert.True(Logs.Contains(LogLevel.Error, "needs a callback"));
    }

    [Fact]
    public void Wait_routines_cannot_be_reset() =>
        Assert.Throws<NotSupportedException>(() => TimeUtil.WaitForFramesEnumerator(1, null).Reset());

    [Fact]
    public void Routines_can_be_stopped_by_their_body()
    {
        int calls = 0;
        var body = TimeUtil.WaitForFramesEnumerator(2, () => calls++);
        CoroutineStarter.StartCoroutine(body);
        // Stops by the enumerator object instead of the handle that StartCoroutine returns, so the
        // caller must keep that same object.
        CoroutineStarter.StopCoroutine(body);
        m_Host.Step(5);
        Assert.Equal(0, calls);
        Assert.NotNull(m_Host.World.Find(CoroutineStarter.HostName));
    }

    [Fact]
    public void Shared_waits()
    {
        Yielders.ClearWaitForSeconds();
        var a = Yielders.GetWaitForSeconds(0.5f);
        Assert.Same(a, Yielders.GetWaitForSeconds(0.5f));
        // Durations this close share one wait object, while 0.6 gets its own.
        Assert.Same(a, Yielders.GetWaitForSeconds(0.500001f));
        Assert.NotSame(a, Yielders.GetWaitForSeconds(0.6f));
        Yielders.Enabled = false;
        try
        {
            Assert.NotSame(Yielders.GetWaitForSeconds(0.5f), Yielders.GetWaitForSeconds(0.5f));
        }
        finally
        {
            // The switch is static, so it is set back even when the assert fails; otherwise later
            // tests would run without sharing.
            Yielders.Enabled = true;
        }
    }
}

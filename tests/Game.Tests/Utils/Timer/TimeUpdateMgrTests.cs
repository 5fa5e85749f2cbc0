/*
 * Checks the manager that calls listeners once per frame, half second, second or minute, and runs
 * delayed calls. Listeners are counters registered through Listen, and time moves only when a test
 * steps the host, so expected counts follow from steps times 0.02 s. The device clock can be moved
 * apart from the frames, which one test uses to show that the ticks do not depend on it. Other
 * tests cover registration, removal and failures during a tick.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Timer;

public class TimeUpdateMgrTests : GameTestState
{
    const float Step = 0.02f;
    readonly HeadlessHost m_Host = new(startUtc: new DateTime(2024, 3, 7, 10, 0, 0, DateTimeKind.Utc));

    sealed class Counter
    {
        public int Calls;
        public void Tick() => Calls++;
    }

    static void FreeFunction() { }

    TimeUpdateMgr Mgr => TimeUpdateMgr.Instance;

    /// <summary>
    /// Each call makes a new Counter, so each registration is bound to its own object and is
    /// counted apart from the others.
    /// </summary>
    Counter Listen(UpdateFunType type)
    {
        var c = new Counter();
        Mgr.AddUpdateToArray(c.Tick, type);
        return c;
    }

    [Fact]
    public void Each_tick_fires_at_its_cadence()
    {
        var frame = Listen(UpdateFunType.frame);
        var half = Listen(UpdateFunType.halfSecond);
        var second = Listen(UpdateFunType.second);
        var minute = Listen(UpdateFunType.minute);

        // 3010 × 0.02 s = 60.2 s, room for 120 half seconds, 60 seconds and one minute. Ticks can
        // land only on whole frames; at 0.52 s apart instead of 0.5 there would still be 115, the
        // lower bound.
        m_Host.Step(3010, Step); // just past a minute

        Assert.Equal(3010, frame.Calls);
        Assert.InRange(half.Calls, 115, 121);
        Assert.InRange(second.Calls, 58, 61);
        Assert.Equal(1, minute.Calls);
    }

    [Fact]
    public void A_long_pause_fires_each_periodic_tick_once()
    {
        var half = Listen(UpdateFunType.halfSecond);
        m_Host.Step(1, Step);
        int before = half.Calls;
        // Raised above 10 so that the long step is not cut down. Ten seconds hold twenty
        // half-second periods, yet just one call may follow: missed ticks are not made up.
        m_Host.World.Time.MaximumDeltaTime = 20f;
        m_Host.Step(1, 10f);
        Assert.Equal(before + 1, half.Calls);
    }

    [Fact]
    public void Setting_the_device_clock_back_does_not_stop_the_ticks()
    {
        var second = Listen(UpdateFunType.second);
        m_Host.Step(50, Step);
        // A timer that compared against the device clock would now stay silent for an hour.
        m_Host.Clock.Advance(TimeSpan.FromHours(-1));
        int before = second.Calls;
        m_Host.Step(500, Step); // 10 seconds
        Assert.InRange(second.Calls - before, 9, 10);
    }

    [Fact]
    public void A_callback_sits_in_one_list_and_free_functions_are_ignored()
    {
        var c = Listen(UpdateFunType.second);
        // Registering the same callback again moves it: 60.2 s later it has one call, from the
        // minute list, where the second list would have given about sixty.
        Mgr.AddUpdateToArray(c.Tick, UpdateFunType.minute);
        Mgr.AddUpdateToArray(FreeFunction, UpdateFunType.frame);
        m_Host.Step(3010, Step);
        Assert.Equal(1, c.Calls);

        // This is a new delegate, but it equals the registered one because target and method
        // match. Removal does not need the list's name.
        Mgr.RemoveUpdateFromArray(c.Tick);
        m_Host.Step(3000, Step);
        Assert.Equal(1, c.Calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_tick()
    {
        var thrower = new Thrower();
        // Registered in the same list ahead of the counter, so the counter's 100 calls show that
        // the exception does not end the round.
        Mgr.AddUpdateToArray(thrower.Tick, UpdateFunType.frame);
        var frame = Listen(UpdateFunType.frame);
        var second = Listen(UpdateFunType.second);
        m_Host.Step(100, Step);
        Assert.Equal(100, frame.Calls);
        Assert.InRange(second.Calls, 1, 2);
        Assert.True(Logs.Contains(LogLevel.Error, "tick listener failed"));
    }

    sealed class Thrower
    {
        public void Tick() => throw new InvalidOperationException("broken view");
    }

    [Fact]
    public void Listeners_added_during_a_tick_start_at_the_next_one()
    {
        var late = new Counter();
        var adder = new Adder(() => Mgr.AddUpdateToArray(late.Tick, UpdateFunType.frame));
        Mgr.AddUpdateToArray(adder.Tick, UpdateFunType.frame);
        m_Host.Step(1, Step);
        Assert.Equal(0, late.Calls);
        m_Host.Step(1, Step);
        Assert.Equal(1, late.Calls);
    }

    sealed class Adder(Action action)
    {
        /// <summary>
        /// The adder stays registered and is called on each frame; the flag limits the action to
        /// the first call.
        /// </summary>
        bool m_Done;
        public void Tick()
        {
            if (m_Done) return;
            m_Done = true;
            action();
        }
    }

    [Fact]
    public void Delayed_calls_run_once()
    {
        int seconds = 0, frames = 0;
        Mgr.AddWaitSecondToPlay(0.1f, () => seconds++);
        Mgr.AddWaitFrameToPlay(3, () => frames++);
        // Two frames are one short of the wait of three. The 0.1 s wait takes about five frames,
        // so the 100 steps further down would reveal a repeat of either call.
        m_Host.Step(2, Step);
        Assert.Equal(0, frames);
        m_Host.Step(1, Step);
        Assert.Equal(1, frames);
        m_Host.Step(100, Step);
        Assert.Equal(1, seconds);
        Assert.Equal(1, frames);
    }
}

/*
 * Checks how AppServiceHelper passes pause, resume, quit, day change and touch on to its
 * registered listeners, and in which order. The listeners write into m_Calls, so comparing that
 * list covers who was called, how often and with what value. A HeadlessHost supplies frames, clock
 * and input where the test needs real events; the others call OnPauseAction directly.
 */
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.AppService;

public class AppServiceHelperTests : GameTestState
{
    /// <summary>
    /// Starts ten seconds before midnight UTC, which the day-change test relies on.
    /// </summary>
    readonly HeadlessHost m_Host = new(startUtc: new DateTime(2026, 5, 1, 23, 59, 50, DateTimeKind.Utc));
    readonly List<string> m_Calls = new();

    public override void Dispose()
    {
        m_Host.World.Shutdown();
        base.Dispose();
    }

    /// <summary>
    /// Registers sorted5 before sorted1 so that the expected order cannot come from the order of
    /// registration alone.
    /// </summary>
    void RegisterAll()
    {
        AppServiceHelper.AddOnSystem(p => m_Calls.Add("plain " + p));
        AppServiceHelper.AddOnSystem("sorted5", p => m_Calls.Add("sorted5 " + p), 5);
        AppServiceHelper.AddOnSystem("sorted1", p => m_Calls.Add("sorted1 " + p), 1);
        AppServiceHelper.AddFIFOOnSystem("fifo0", p => m_Calls.Add("fifo0 " + p), 0);
        AppServiceHelper.AddFIFOOnSystem("fifo11", p => m_Calls.Add("fifo11 " + p), 11);
    }

    [Fact]
    public void The_first_notice_is_dropped_only_when_it_is_a_resume()
    {
        RegisterAll();
        AppServiceHelper.OnPauseAction(false);
        Assert.Empty(m_Calls);
        // The dropped resume does not use up the pause that follows it.
        AppServiceHelper.OnPauseAction(true);
        Assert.NotEmpty(m_Calls);
    }

    [Fact]
    public void Pause_and_resume_fan_out_in_their_fixed_orders()
    {
        RegisterAll();
        AppServiceHelper.OnPauseAction(true);
        // On pause the plain listener comes first, then the fifo ones upwards (0, 11), then the
        // sorted ones downwards (5, 1).
        Assert.Equal(new[] { "plain True", "fifo0 True", "fifo11 True", "sorted5 True", "sorted1 True" }, m_Calls);
        m_Calls.Clear();
        AppServiceHelper.OnPauseAction(false);
        // On resume the sorted listeners run the other way round (1, 5) and the plain one goes
        // last, but the fifo ones still run 0 before 11.
        Assert.Equal(new[] { "sorted1 False", "sorted5 False", "fifo0 False", "fifo11 False", "plain False" }, m_Calls);
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_others_still_run()
    {
        // Order 0 puts the failing listener before the good one, so the good one runs only if the
        // exception is caught between them.
        AppServiceHelper.AddFIFOOnSystem("bad", _ => throw new InvalidOperationException("boom"), 0);
        AppServiceHelper.AddFIFOOnSystem("good", p => m_Calls.Add("good"), 1);
        AppServiceHelper.OnPauseAction(true);
        Assert.Equal(new[] { "good" }, m_Calls);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.StartsWith("[app]:OnPause: bad Error:"));
    }

    [Fact]
    public void Quitting_delivers_one_pause_then_closes_the_websocket()
    {
        AppServiceHelper.AddFIFOOnSystem("app", p => m_Calls.Add("pause " + p), 0);
        AppServiceHelper.OnQuitAfterPause = () => m_Calls.Add("close socket");
        m_Host.Quit();
        // The exact list shows that the pause arrives once and that the socket hook runs after it.
        Assert.Equal(new[] { "pause True", "close socket" }, m_Calls);
    }

    [Fact]
    public void A_date_change_reaches_the_day_listeners_within_ten_seconds_once()
    {
        AppServiceHelper.AddOnLocalDayChanged("app", d => m_Calls.Add("local " + d), 0);
        AppServiceHelper.AddOnUtcDayChanged("utc", d => m_Calls.Add("utc " + d), 0);
        // The clock now stands at half a second before midnight, so no listener may have been
        // called.
        m_Host.StepSeconds(9.5f);
        Assert.Empty(m_Calls);
        m_Host.Clock.Advance(TimeSpan.FromSeconds(20));
        // The clock jump alone calls nobody; this second takes the stepped time past ten, when the
        // date is looked at again.
        m_Host.StepSeconds(1f);
        Assert.Equal(new[] { "utc 1", "local 1" }, m_Calls);
        // Long enough for another look at the date, which has not changed since and must add no
        // calls.
        m_Host.StepSeconds(10.5f);
        Assert.Equal(2, m_Calls.Count);
    }

    [Fact]
    public void A_touch_calls_the_touch_listeners_once_when_it_begins()
    {
        AppServiceHelper.AddOnInputTouch("OnAnyTouch", () => m_Calls.Add("touch"));
        m_Host.PointerDown(new System.Numerics.Vector2(10, 10));
        // Holding the touch for five frames, and then letting go, must not call the listener
        // again.
        m_Host.Step(5);
        m_Host.PointerUp(new System.Numerics.Vector2(10, 10));
        m_Host.Step();
        Assert.Equal(new[] { "touch" }, m_Calls);
    }
}

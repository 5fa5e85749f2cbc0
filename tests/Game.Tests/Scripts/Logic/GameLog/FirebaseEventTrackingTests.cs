/*
 * Covers the Firebase event queue and the typing of parameters. Events logged while the dependency
 * check is pending are held, then sent ahead of the next event once it completes; the fake sink
 * lets a test delay that completion or trigger it from another thread.
 */
using Project.Logic;
using TripleTray.Game.Tests.TestSupport.Platform;

namespace TripleTray.Game.Tests.Scripts.Logic.GameLog;

public class FirebaseEventTrackingTests : PlatformTestBase
{
    [Fact]
    public void Events_before_readiness_are_held_up_to_100_and_flushed_in_order()
    {
        Sinks.Firebase.HoldCheck = true;
        var f = FirebaseEventTracking.Instance;
        f.Init();
        for (int i = 0; i < 150; i++) f.LogEvent("e" + i, null);
        Assert.Empty(Sinks.Firebase.Events);
        // Fifty events overflow the queue, yet one error line is written.
        Assert.Single(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("Up tp 10 logs"));
        Sinks.Firebase.ReleaseCheck();
        f.LogEvent("after", null);
        // The earliest events win: e0 to e99 are kept, e100 to e149 are lost, and the held ones go
        // out before "after".
        Assert.Equal(Enumerable.Range(0, 100).Select(i => "e" + i).Append("after"), Sinks.Firebase.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_worker_thread_readiness_only_sets_the_flag()
    {
        var f = FirebaseEventTracking.Instance;
        Sinks.Firebase.HoldCheck = true;
        f.Init();
        f.LogEvent("held", null);
        var worker = new Thread(Sinks.Firebase.ReleaseCheck);
        worker.Start();
        // Joining guarantees that readiness has been signalled before the assertion, so the empty
        // sink shows that the worker did not flush; the next LogEvent on the test thread does.
        worker.Join();
        Assert.Empty(Sinks.Firebase.Events);
        f.LogEvent("next", null);
        Assert.Equal(new[] { "held", "next" }, Sinks.Firebase.Events.Select(e => e.Name));
    }

    [Theory]
    [InlineData("value", "1.5", 1.5)]
    [InlineData("count", "3", 3)]
    [InlineData("value", "abc", "abc")]
    [InlineData("count", "2.5", "2.5")]
    [InlineData("other", "7", "7")]
    public void Parameters_are_typed_by_name_and_a_bad_number_goes_as_text(string name, string text, object expected)
    {
        var f = FirebaseEventTracking.Instance;
        f.Init();
        f.LogEvent("ev", new Dictionary<string, string> { [name] = text });
        var sent = Sinks.Firebase.Events.Single().Params.Single();
        Assert.Equal(expected, sent.Value);
        // An error is expected when a "value" or "count" text fails to parse. "other" is sent as
        // text without parsing, so it logs nothing.
        Assert.Equal(expected is string && name != "other", LinesAt(TripleTray.Engine.LogLevel.Error).Any(l => l.Contains("ev")));
    }
}

/*
 * Checks that a capture takes only messages logged in its own async flow and before its disposal,
 * so neither "other flow" nor "after" reaches the outer sink.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests;

public class LogTests
{
    [Fact]
    public async Task Capture_sees_only_its_own_flow_and_ends_when_disposed()
    {
        var mine = new MemoryLogSink();
        using (Log.Capture(mine))
        {
            Log.Error("inside");
            await Task.Run(() =>
            {
                using (Log.Capture(new MemoryLogSink())) Log.Error("other flow");
            });
        }
        Log.Info("after");
        Assert.Equal(new[] { "inside" }, mine.Lines.Select(l => l.Message));
    }
}

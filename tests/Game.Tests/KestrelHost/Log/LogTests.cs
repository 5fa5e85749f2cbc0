/*
 * Checks the filter that the host's Log puts in front of KestrelLog. A recording helper is
 * installed behind KestrelLog, every level is called once or twice, and the recorded lines are
 * compared as a whole.
 */
using Kestrel;
using TripleTray.Game.Tests.TestSupport;
using HostLog = KestrelHost.Log;

namespace TripleTray.Game.Tests.KestrelHost.Log;

public class LogTests : GameTestState
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Forwards_to_the_framework_log_only_in_debug_builds_and_never_at_debug(bool isDebug)
    {
        UseBuild(isDebug);
        var helper = new RecordingLogHelper();
        KestrelLog.SetLogHelper(helper);

        HostLog.Debug("d");
        HostLog.Debug("d {0}", 1);
        HostLog.Info("i {0}", 1);
        HostLog.Warning("w");
        HostLog.Error("e {0} {1}", 1, 2);
        HostLog.Fatal("f {0} {1} {2}", 1, 2, 3);

        // In a debug build the two Debug calls are still missing, and the other four arrive in
        // call order with their arguments filled in. In a release build even Fatal leaves no line.
        var expected = isDebug
            ? new[] { (KestrelLogLevel.Info, "i 1"), (KestrelLogLevel.Warning, "w"), (KestrelLogLevel.Error, "e 1 2"), (KestrelLogLevel.Fatal, "f 1 2 3") }
            : Array.Empty<(KestrelLogLevel, string)>();
        Assert.Equal(expected, helper.Lines);
    }
}

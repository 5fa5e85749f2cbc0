/*
 * Checks the static KestrelLog front end in two states: without a helper, and with a
 * RecordingLogHelper that keeps each line as a pair of level and text. SetLogHelper switches
 * between them, and because the helper is held statically, the first test relies on none being
 * installed when it starts. The other tests install their own helper before logging and then read
 * back what reached it.
 */
using Kestrel;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Kestrel.Log;

public class KestrelLogTests : GameTestState
{
    sealed class CountsToString
    {
        /// <summary>
        /// Goes up when formatting turns the argument into text, so zero shows that the formatting
        /// itself was skipped, not just its output.
        /// </summary>
        public int Calls;
        public override string ToString()
        {
            Calls++;
            return "counted";
        }
    }

    [Fact]
    public void Without_a_helper_lines_are_dropped_and_formats_never_evaluated()
    {
        var arg = new CountsToString();
        KestrelLog.Info("x {0}", arg);
        KestrelLog.Fatal("x {0} {1} {2} {3}", new object[] { arg, arg, arg, arg });
        KestrelLog.Fatal("no helper, no throw");

        Assert.Equal(0, arg.Calls);
    }

    [Fact]
    public void Each_level_reaches_the_helper_with_its_formatted_text()
    {
        var helper = new RecordingLogHelper();
        KestrelLog.SetLogHelper(helper);

        KestrelLog.Debug("d");
        KestrelLog.Info("{0}", 1);
        KestrelLog.Warning("{0}{1}", "a", "b");
        KestrelLog.Error("{0}{1}{2}", 1, 2, 3);
        KestrelLog.Fatal("{0}{1}{2}{3}", 1, 2, 3, 4);
        // The cast picks the overload for a bare object, which logs the value's own text.
        KestrelLog.Info((object)42);

        Assert.Equal(new[]
        {
            (KestrelLogLevel.Debug, "d"), (KestrelLogLevel.Info, "1"), (KestrelLogLevel.Warning, "ab"),
            (KestrelLogLevel.Error, "123"), (KestrelLogLevel.Fatal, "1234"), (KestrelLogLevel.Info, "42"),
        }, helper.Lines);

        KestrelLog.SetLogHelper(null);
        KestrelLog.Error("after removal");
        Assert.Equal(6, helper.Lines.Count);
    }

    [Fact]
    public void Null_messages_and_broken_formats_never_throw_to_the_caller()
    {
        var helper = new RecordingLogHelper();
        KestrelLog.SetLogHelper(helper);

        KestrelLog.Error((string?)null);
        KestrelLog.Error((object?)null);
        KestrelLog.Error(null, 1);
        KestrelLog.Error("missing {1}", 1);
        KestrelLog.Error("plain {0}", (object?[]?)null);

        Assert.Equal((KestrelLogLevel.Error, ""), helper.Lines[0]);
        Assert.Equal((KestrelLogLevel.Error, ""), helper.Lines[1]);
        Assert.Equal((KestrelLogLevel.Error, ""), helper.Lines[2]);
        // The format asks for index 1 while only index 0 exists, so one call leaves two lines: a
        // warning quoting the format, then the error with its raw text. The five calls thus give 3
        // + 2 + 2 = 7 lines.
        Assert.Equal(KestrelLogLevel.Warning, helper.Lines[3].Level);
        Assert.Contains("missing {1}", helper.Lines[3].Text);
        Assert.Equal((KestrelLogLevel.Error, "missing {1}"), helper.Lines[4]);
        Assert.Equal(KestrelLogLevel.Warning, helper.Lines[5].Level);
        Assert.Equal((KestrelLogLevel.Error, "plain {0}"), helper.Lines[6]);
    }
}

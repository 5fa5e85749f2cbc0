/*
 * Checks the Debugger's log lines, its list of enabled tags and the file that stores this list.
 * Plain lines appear when their tag or "all" is enabled, while errors and warnings ignore the
 * list; the tests read the captured lines back by level. Tests about the tag file first call
 * HostWithStorage, which gives the host a data folder, and then compare the file with EnabledTags.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class DebuggerTests : GameTestState
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tt-debugger-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that never write to storage leave no folder behind, hence the check before deleting.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(m_Dir)) Directory.Delete(m_Dir, true);
    }

    string TagFile => Path.Combine(m_Dir, Debugger.CONFIG_SAVE_FILE);

    /// <summary>
    /// Callers drop the returned host: constructing it with m_Dir is what gives the tag file its
    /// place.
    /// </summary>
    HeadlessHost HostWithStorage() => new(dataDir: m_Dir);

    /// <summary>
    /// Up to 1000 units the text stays on one line, with no space after the colon. Longer text is
    /// cut into chunks, each with the tag and a space: 2500 gives 1000, 1000 and 500. Exactly 2000
    /// gives two chunks with no empty third, and empty text still gives one line.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "[t]:" })]
    [InlineData(1000, new[] { "[t]:#1000" })]
    [InlineData(1001, new[] { "[t]: #1000", "[t]: #1" })]
    [InlineData(2000, new[] { "[t]: #1000", "[t]: #1000" })]
    [InlineData(2500, new[] { "[t]: #1000", "[t]: #1000", "[t]: #500" })]
    public void Plain_lines_are_split_into_chunks_of_1000_units(int length, string[] expected)
    {
        Debugger.SetLogEnable("t", true);
        Debugger.Log("t", new string('x', length));

        // "#n" in the table stands for n copies of 'x'.
        var want = expected.Select(e =>
        {
            int hash = e.IndexOf('#');
            // For "[t]: #500" this keeps "[t]: " and appends 500 times 'x'; an entry without '#'
            // is used as it is.
            return hash < 0 ? e : e[..hash] + new string('x', int.Parse(e[(hash + 1)..]));
        });
        Assert.Equal(want, LinesAt(LogLevel.Info));
    }

    /// <summary>
    /// The emoji takes two UTF-16 units, at index 999 and 1000, so a cut after 1000 units would
    /// fall inside it. The first chunk therefore stops at 999 and the second starts with the whole
    /// pair.
    /// </summary>
    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        Debugger.SetLogEnable("t", true);
        string text = new string('a', 999) + "\U0001F600" + "b";
        Debugger.Log("t", text);

        var lines = LinesAt(LogLevel.Info);
        Assert.Equal(new[] { "[t]: " + new string('a', 999), "[t]: \U0001F600b" }, lines);
    }

    /// <summary>
    /// Neither "quiet" nor the ads tag is enabled, which drops the plain line but not the others.
    /// The 1500 units of the error stay on one line, though a plain line of that length would be
    /// cut. LogDError writes under the default tag.
    /// </summary>
    [Fact]
    public void Errors_and_warnings_always_print_and_are_never_split()
    {
        string longText = new string('e', 1500);
        Debugger.Log("quiet", "dropped");
        Debugger.LogError("quiet", longText);
        Debugger.LogWarning(LogTag.Ads, "careful");
        Debugger.LogDError("bad");

        Assert.Empty(LinesAt(LogLevel.Info));
        Assert.Equal(new[] { "[quiet]: " + longText, "[default]: bad" }, LinesAt(LogLevel.Error));
        Assert.Equal(new[] { "[ads]: careful" }, LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// Tags are compared with case, so "FireBase" does not match the enabled "firebase". Turning on
    /// "all" lets any tag through, including ones that were not enabled by name. Clearing the log
    /// between the stages keeps earlier lines out of the next comparison.
    /// </summary>
    [Fact]
    public void Only_enabled_tags_print_and_all_enables_every_tag()
    {
        Debugger.SetLogEnable(LogTag.FireBase, true);
        Debugger.Log(LogTag.FireBase, "one");
        Debugger.Log("FireBase", "case differs");
        Debugger.LogD("no default");
        Assert.Equal(new[] { "[firebase]:one" }, LinesAt(LogLevel.Info));

        Logs.Clear();
        Debugger.SetLogEnable(LogTag.All, true);
        Debugger.Log("anything", "two");
        Debugger.LogD("three");
        Assert.Equal(new[] { "[anything]:two", "[default]:three" }, LinesAt(LogLevel.Info));

        Logs.Clear();
        Debugger.SetLogEnable(new[] { "all", "firebase" }, false);
        Debugger.Log("anything", "gone");
        Assert.Empty(Logs.Lines);
        Assert.Empty(Debugger.EnabledTags);
    }

    /// <summary>
    /// The lower-case name is also what the tag list holds, so enabling by LogTag and by string
    /// reach the same entry.
    /// </summary>
    [Theory]
    [InlineData(LogTag.Default, "default")]
    [InlineData(LogTag.FireBase, "firebase")]
    [InlineData(LogTag.BILog, "bilog")]
    [InlineData(LogTag.Iap, "iap")]
    [InlineData(LogTag.All, "all")]
    public void A_log_tag_logs_under_its_lower_case_name(LogTag tag, string name)
    {
        Assert.Equal(name, Debugger.TagName(tag));
    }

    [Fact]
    public void Format_forms_use_numbered_placeholders()
    {
        Debugger.SetLogEnable("all", true);
        Debugger.LogFormat("t", "{1}-{0}", "a", 3);
        Debugger.LogDErrorFormat("lost {0} of {1}", 2, 5);
        Debugger.LogWarningFormat(LogTag.Ads, "ad {0}", "late");

        Assert.Equal(new[] { "[t]:3-a" }, LinesAt(LogLevel.Info));
        Assert.Equal(new[] { "[default]: lost 2 of 5" }, LinesAt(LogLevel.Error));
        Assert.Equal(new[] { "[ads]: ad late" }, LinesAt(LogLevel.Warning));
    }

    /// <summary>
    /// Just one argument is passed, so {1} has no value, and the other two rows have unpaired
    /// braces. Formatting fails in all three, and the raw text is logged with its placeholders
    /// unfilled, so the message is not lost. The single warning quotes the broken format.
    /// </summary>
    [Theory]
    [InlineData("count {0} of {1}", "count {0} of {1}")]
    [InlineData("stray } brace", "stray } brace")]
    [InlineData("open { brace {0}", "open { brace {0}")]
    public void A_broken_format_is_logged_as_it_stands_with_a_warning(string format, string printed)
    {
        Debugger.LogErrorFormat("t", format, 1);

        Assert.Equal(new[] { "[t]: " + printed }, LinesAt(LogLevel.Error));
        var warning = Assert.Single(LinesAt(LogLevel.Warning));
        Assert.Contains(format, warning);
    }

    [Fact]
    public void Null_messages_formats_and_arguments_log_as_empty_text()
    {
        Debugger.SetLogEnable("t", true);
        Debugger.Log("t", null);
        Debugger.LogFormat("t", null, 1);
        // The cast passes null as the whole argument array, not as one null argument.
        Debugger.LogFormat("t", "plain", (object?[]?)null);
        Debugger.LogError("t", null);

        Assert.Equal(new[] { "[t]:", "[t]:", "[t]:plain" }, LinesAt(LogLevel.Info));
        Assert.Equal(new[] { "[t]: " }, LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// The list keeps the order in which tags were enabled. Enabling "ads" after LogTag.Ads adds
    /// nothing, because both are the same entry, and "all" is stored like any other tag.
    /// </summary>
    [Fact]
    public void The_tag_file_holds_the_enabled_tags_comma_joined()
    {
        HostWithStorage();
        Debugger.SetLogEnable("default", true);
        Debugger.SetLogEnable(LogTag.Ads, true);
        Debugger.SetLogEnable("ads", true);
        Debugger.SetLogEnable(LogTag.All, true);

        Assert.Equal(new[] { "default", "ads", "all" }, Debugger.EnabledTags);
        Assert.Equal("default,ads,all", File.ReadAllText(TagFile));
    }

    [Fact]
    public void Disabling_an_absent_tag_still_rewrites_the_file()
    {
        HostWithStorage();
        Debugger.SetLogEnable("ads", true);
        // Deleted so that its return can come from nothing but the next call.
        File.Delete(TagFile);

        Debugger.SetLogEnable("missing", false);

        Assert.Equal("ads", File.ReadAllText(TagFile));
    }

    [Fact]
    public void Reading_the_tag_file_replaces_the_list_and_a_missing_file_changes_nothing()
    {
        HostWithStorage();
        Debugger.SetLogEnable("kept", true);
        // SetLogEnable has just written the file, so it must go before the missing-file case can
        // be tried.
        File.Delete(TagFile);
        Debugger.ReadDebugConfig();
        Assert.Equal(new[] { "kept" }, Debugger.EnabledTags);

        // The empty entries between and after the commas are skipped. "kept" is gone afterwards,
        // so the file replaces the list and is not merged into it.
        File.WriteAllText(TagFile, "ads,,bilog,");
        Debugger.Init();
        Assert.Equal(new[] { "ads", "bilog" }, Debugger.EnabledTags);
    }

    [Fact]
    public void A_failed_write_of_the_tag_file_keeps_the_new_state()
    {
        HostWithStorage();
        Directory.CreateDirectory(TagFile); // a folder where the file should go makes every write fail

        Debugger.SetLogEnable("ads", true);

        Assert.True(Debugger.GetLogEnable("ads"));
        // The failure has to be reported, but either level will do.
        Assert.NotEmpty(LinesAt(LogLevel.Error).Concat(LinesAt(LogLevel.Warning)));
    }
}

/*
 * Checks that the file store replaces files whole: new content goes to a temporary file, which is
 * then renamed over the target. Tests work in their own temporary folder and break the sequence
 * through the BeforeRename hook or a target that cannot be replaced. They then look at both the
 * store's answers and the raw directory, since a leftover temporary file may not show in the
 * store's own listing. Log capture surrounds the writes that are meant to fail.
 */
using System.Text;
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.DataStorage;

public class FileStoreTests
{
    [Fact]
    public void Writes_and_reads_whole_files_leaving_no_temporary_file()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        Assert.True(store.WriteAllText("save/slot1.json", "one"));
        Assert.True(store.WriteAllText("save/slot1.json", "two"));
        Assert.Equal("two", store.ReadAllText("save/slot1.json"));
        Assert.Equal(new[] { Path.Combine("save", "slot1.json") }, store.List("save"));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, "save"), "*.tmp"));
        Assert.Null(store.ReadAllText("missing.json"));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_intact()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        store.WriteAllText("data.json", "old");
        // The hook runs once the temporary file exists but before the rename. Its exception must
        // come back as a false result and a logged error, not reach the caller.
        store.BeforeRename = _ => throw new IOException("disk full");
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
            Assert.False(store.WriteAllText("data.json", "new"));
        Assert.Equal("old", store.ReadAllText("data.json"));
        Assert.True(sink.Contains(LogLevel.Error, "data.json"));
        // Reads the directory itself, so a temporary file left by the failed write would be seen
        // here.
        Assert.Equal(new[] { "data.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_rename_keeps_the_old_file_and_cleans_up()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        // The target is a folder with content, so the final rename cannot replace it.
        Directory.CreateDirectory(store.PathOf("blocked"));
        File.WriteAllText(Path.Combine(store.PathOf("blocked"), "keep"), "x");
        using (Log.Capture(new MemoryLogSink()))
            Assert.False(store.WriteAllBytes("blocked", Encoding.UTF8.GetBytes("new")));
        Assert.True(File.Exists(Path.Combine(store.PathOf("blocked"), "keep")));
        Assert.False(File.Exists(store.PathOf("blocked") + ".tmp"));
    }

    [Fact]
    public void A_crash_between_temporary_write_and_rename_loses_nothing()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        store.WriteAllText("data.json", "complete");
        string? leftover = null;
        // The process dies with the new text fully in the temporary file and the rename not done.
        store.BeforeRename = temp =>
        {
            // The store removes its temporary file when a write fails, so a copy under another
            // name is needed to outlive that cleanup.
            leftover = temp + ".left";
            File.Copy(temp, leftover);
            throw new IOException("power cut");
        };
        using (Log.Capture(new MemoryLogSink()))
            Assert.False(store.WriteAllText("data.json", "next"));
        // Cutting the ".left" suffix gives back the temporary file's own name, so the next store
        // meets it exactly where a dead process would have left it.
        File.Move(leftover!, leftover![..^".left".Length]); // what the crash leaves on disk

        var afterRestart = new FileStore(dir.Path);
        Assert.Equal("complete", afterRestart.ReadAllText("data.json"));
        // The restored temporary file must not be listed as data, and the write below must succeed
        // although that name may already be taken.
        Assert.Equal(new[] { "data.json" }, afterRestart.List());
        Assert.True(afterRestart.WriteAllText("data.json", "again"));
        Assert.Equal("again", afterRestart.ReadAllText("data.json"));
    }

    [Fact]
    public void Writers_of_one_file_on_several_threads_all_succeed_and_leave_a_whole_file()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        int failed = 0;
        using (Log.Capture(new MemoryLogSink()))
        {
            Parallel.For(0, 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, t =>
            {
                for (int i = 0; i < 300; i++)
                    if (!store.WriteAllText("shared.json", $"{{\"writer\":{t},\"n\":{i}}}")) Interlocked.Increment(ref failed);
            });
        }
        Assert.Equal(0, failed);
        // Each writer counts n upwards, so whichever write lands last overall is some writer's
        // final one, with n = 299. The anchored pattern also rejects mixed or cut-off text.
        Assert.Matches("^\\{\"writer\":[0-3],\"n\":299\\}$", store.ReadAllText("shared.json"));
        Assert.Equal(new[] { "shared.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Names_cannot_leave_the_folder(string name)
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        // A bad name is a caller error and throws, unlike a failed write, which returns false. The
        // second case goes down one folder and up two, so checking only the start of the name
        // would miss it.
        Assert.Throws<ArgumentException>(() => store.WriteAllText(name, "x"));
    }
}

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
        // The temporary file cannot be made: the write fails before touching the real file.
        Directory.CreateDirectory(store.PathOf("data.json") + ".tmp");
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
            Assert.False(store.WriteAllText("data.json", "new"));
        Assert.Equal("old", store.ReadAllText("data.json"));
        Assert.True(sink.Contains(LogLevel.Error, "data.json"));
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
        File.WriteAllText(store.PathOf("data.json") + ".tmp", "{\"half"); // left by a crash
        Assert.Equal("complete", store.ReadAllText("data.json"));
        Assert.DoesNotContain(store.List(), n => n.EndsWith(".tmp"));
        Assert.True(store.WriteAllText("data.json", "next"));
        Assert.Equal("next", store.ReadAllText("data.json"));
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
        Assert.Throws<ArgumentException>(() => store.WriteAllText(name, "x"));
    }
}

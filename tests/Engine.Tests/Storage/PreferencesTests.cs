/*
 * Checks that typed preferences persist through a file store, survive damaged files and failed
 * saves, and that the data folder is chosen in a fixed order. Setters change memory only; Save
 * writes to disk, so tests build a second Preferences over the same folder to see what was really
 * stored. Damaged content is planted through the store before loading, and the tests then expect
 * an error in the log and an untouched copy under the ".corrupt" suffix. The last test touches no
 * disk: it passes a lookup function in place of the real environment.
 */
using TripleTray.Engine;

namespace TripleTray.Engine.Tests.DataStorage;

public class PreferencesTests
{
    [Fact]
    public void Values_survive_a_save_and_reload_with_their_types()
    {
        using var dir = new TempFolder();
        var prefs = new Preferences(new FileStore(dir.Path));
        prefs.SetInt("level", 12);
        prefs.SetFloat("volume", 0.35f);
        prefs.SetString("name", "Zoë \"quoted\"");
        Assert.True(prefs.Save());

        var again = new Preferences(new FileStore(dir.Path));
        Assert.Equal(12, again.GetInt("level"));
        Assert.Equal(0.35f, again.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"", again.GetString("name"));
        // A key read as another type gives the default, as on the phone.
        Assert.Equal(-1, again.GetInt("volume", -1));
        Assert.Equal("none", again.GetString("missing", "none"));
        // Loading stored values does not count as a change, so a fresh instance has nothing to
        // save.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void Delete_key_and_delete_all_are_saved()
    {
        using var dir = new TempFolder();
        var prefs = new Preferences(new FileStore(dir.Path));
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        prefs.DeleteKey("a");
        prefs.Save();
        var again = new Preferences(new FileStore(dir.Path));
        Assert.False(again.HasKey("a"));
        Assert.True(again.HasKey("b"));
        again.DeleteAll();
        again.Save();
        Assert.False(new Preferences(new FileStore(dir.Path)).HasKey("b"));
    }

    /// <summary>
    /// The cases are broken JSON, valid JSON with the wrong root, and a number where a string is
    /// expected: integers are stored as text, such as "12", so a bare 5 is not accepted.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"a\": 5}}")]
    public void A_corrupt_file_is_kept_aside_and_preferences_start_empty(string content)
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        store.WriteAllText(Preferences.FileName, content);
        var sink = new MemoryLogSink();
        Preferences prefs;
        using (Log.Capture(sink)) prefs = new Preferences(store);
        Assert.False(prefs.HasKey("a"));
        Assert.True(sink.Contains(LogLevel.Error, Preferences.FileName));
        Assert.Equal(content, store.ReadAllText(Preferences.FileName + ".corrupt"));
    }

    /// <summary>
    /// In each row one part is unusable while "name" stays readable, so a single bad entry or
    /// section must not discard its neighbours. An expected "-1" also tells the test to read the
    /// key as an integer.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        // content beside a usable "name", the damaged key, what reading it gives
        { "{\"string\":{\"k\":null,\"name\":\"Ann\"}}", "k", "default" },
        { "{\"int\":null,\"string\":{\"name\":\"Ann\"}}", "k", "default" },
        { "{\"int\":{\"k\":\"many\"},\"string\":{\"name\":\"Ann\"}}", "k", "-1" },
        { "{\"int\":[1],\"float\":7,\"string\":{\"name\":\"Ann\"}}", "k", "default" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Unusable_content_is_skipped_and_kept_aside_while_the_rest_is_read(string content, string key, string reads)
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        store.WriteAllText(Preferences.FileName, content);
        var sink = new MemoryLogSink();
        Storage storage;
        // The log is captured only during construction, so the preferences must be loaded, and the
        // error logged, before the property is first read.
        using (Log.Capture(sink)) storage = new Storage(dir.Path);
        var prefs = storage.Preferences;

        Assert.Equal("Ann", prefs.GetString("name"));
        // Reads give the caller's default for the damaged key: -1 through GetInt, or "default"
        // through GetString.
        Assert.Equal(reads, reads == "-1" ? prefs.GetInt(key, -1).ToString() : prefs.GetString(key, "default"));
        Assert.True(sink.Contains(LogLevel.Error, Preferences.FileName));
        Assert.Equal(content, store.ReadAllText(Preferences.FileName + ".corrupt"));
    }

    [Fact]
    public void A_file_starting_with_a_byte_order_mark_is_read()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        // The first three bytes are the UTF-8 byte order mark, written as raw bytes so that no
        // text encoder can alter them.
        store.WriteAllBytes(Preferences.FileName, [0xEF, 0xBB, 0xBF, .. "{\"int\":{\"level\":\"12\"}}"u8]);
        var storage = new Storage(dir.Path);
        Assert.Equal(12, storage.Preferences.GetInt("level"));
        // The mark counts as normal input, so no copy is set aside.
        Assert.False(store.Exists(Preferences.FileName + ".corrupt"));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_the_changes_pending()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);
        var prefs = new Preferences(store);
        prefs.SetInt("coins", 10);
        prefs.Save();
        prefs.SetInt("coins", 20);
        store.BeforeRename = _ => throw new IOException("disk full");
        using (Log.Capture(new MemoryLogSink()))
            Assert.False(prefs.Save());
        // Staying dirty is what lets a later Save retry without setting the values again. Memory
        // holds 20 here while a fresh instance still reads 10 from disk.
        Assert.True(prefs.IsDirty);
        Assert.Equal(10, new Preferences(store).GetInt("coins"));

        // With the hook cleared, the same instance saves its pending 20 with no further SetInt.
        store.BeforeRename = null;
        Assert.True(prefs.Save());
        Assert.Equal(20, new Preferences(store).GetInt("coins"));
    }

    [Fact]
    public void Data_folder_comes_from_option_then_environment_then_xdg_then_home()
    {
        string? Env(string k) => k switch
        {
            DataFolder.EnvironmentVariable => "/env/dir",
            "XDG_DATA_HOME" => "/xdg",
            "HOME" => "/home/p",
            _ => null,
        };
        Assert.Equal("/opt/d", DataFolder.Resolve("/opt/d", Env));
        Assert.Equal("/env/dir", DataFolder.Resolve(null, Env));
        // Hides only the engine's own variable, so the lookup falls through to XDG_DATA_HOME, to
        // which the application folder is appended. The option and the engine's variable are used
        // as they are.
        Assert.Equal("/xdg/TripleTray", DataFolder.Resolve(null, k => k == DataFolder.EnvironmentVariable ? null : Env(k)));
        Assert.Equal("/home/p/.local/share/TripleTray", DataFolder.Resolve(null, k => k == "HOME" ? "/home/p" : null));
        // A relative XDG_DATA_HOME is passed over as if unset, and the path is built from HOME.
        Assert.Equal("/home/p/.local/share/TripleTray", DataFolder.Resolve(null, k => k switch { "HOME" => "/home/p", "XDG_DATA_HOME" => "relative", _ => null }));
    }
}

using TripleTray.Sdk.Analytics;

namespace TripleTray.Game.Tests.Sdk;

public class JsonLinesWriterTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps parallel runs out of each other's files.
    /// </summary>
    readonly string m_Path = Path.Combine(Path.GetTempPath(), "tt-jsonl-" + Guid.NewGuid().ToString("N"), "events.jsonl");

    public void Dispose()
    {
        // A missing folder also raises an IOException, so a test that wrote nothing still cleans
        // up quietly.
        try { Directory.Delete(Path.GetDirectoryName(m_Path)!, true); } catch (IOException) { }
    }

    [Fact]
    public void Records_are_read_back_in_order_from_concurrent_writers()
    {
        // The fixed clock makes the time stamp below predictable.
        var w = new JsonLinesWriter(m_Path, () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // Parallel.For returns after all 50 appends, so the record added next is the last, at
        // index 50. The first 50 can be in any order and are sorted before comparison.
        Parallel.For(0, 50, i => w.Append("e", new Dictionary<string, object?> { ["i"] = i }));
        w.Append("last", new Dictionary<string, object?> { ["text"] = "a\"b\nc" });
        var back = w.ReadBack();
        Assert.Equal(51, back.Count);
        Assert.Equal(Enumerable.Range(0, 50), back.Take(50).Select(e => e.GetProperty("i").GetInt32()).Order());
        Assert.Equal("a\"b\nc", back[50].GetProperty("text").GetString());
        Assert.Equal("2026-01-02T03:04:05.000Z", back[0].GetProperty("time").GetString());
    }

    [Fact]
    public void A_local_bi_service_writes_events_with_super_and_dynamic_properties()
    {
        // Super properties, the result of the dynamic callback and the event's own values must end
        // up merged in one properties object.
        var bi = new LocalBiAnalytics(new JsonLinesWriter(m_Path));
        bi.Init("app", "", 0, 0, false);
        bi.SetSuperProperties(new Dictionary<string, object?> { ["s"] = 1 });
        bi.SetDynamicSuperProperties(() => new Dictionary<string, object?> { ["d"] = "x" });
        bi.Track("level_start", new Dictionary<string, object?> { ["level_id"] = 3 });
        var ev = bi.Writer.ReadBack().Last();
        Assert.Equal("level_start", ev.GetProperty("event").GetString());
        var props = ev.GetProperty("properties");
        Assert.Equal(1, props.GetProperty("s").GetInt32());
        Assert.Equal("x", props.GetProperty("d").GetString());
        Assert.Equal(3, props.GetProperty("level_id").GetInt32());
    }
}

public class LocalCrashReporterTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tt-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Fact]
    public void An_exception_in_an_update_is_written_with_its_stack_and_the_frame_goes_on()
    {
        var reporter = new TripleTray.Sdk.Crash.LocalCrashReporter(m_Dir);
        reporter.SetCustomKey("Udid", "device-1");
        // A named function adapts the event's two arguments and lets the same handler be removed
        // again.
        void Record(Exception e, string _) => reporter.RecordException(e);
        // The event is static and outlives the test, so the finally block has to detach the
        // handler even when an assertion fails.
        TripleTray.Engine.Log.ExceptionLogged += Record;
        try
        {
            var host = new TripleTray.Engine.HeadlessHost();
            var node = new TripleTray.Engine.SceneNode("Faulty", null, host.World);
            node.AddComponent<Faulty>();
            host.Step(3);
            var files = Directory.GetFiles(m_Dir);
            // Three frames, three throws, three files: each exception gets its own report, and the
            // component is still updated after it has failed.
            Assert.Equal(3, files.Length);
            string text = File.ReadAllText(files[0]);
            Assert.Contains("key Udid: device-1", text);
            Assert.Contains("broken update", text);
            Assert.Contains(nameof(Faulty), text);
            Assert.Equal(3, node.GetComponent<Faulty>()!.Calls);
            host.World.Shutdown();
        }
        finally
        {
            TripleTray.Engine.Log.ExceptionLogged -= Record;
        }
    }

    sealed class Faulty : TripleTray.Engine.Component
    {
        public int Calls;
        protected override void Update()
        {
            // Counted before the throw, so failed updates are included.
            Calls++;
            throw new InvalidOperationException("broken update");
        }
    }
}

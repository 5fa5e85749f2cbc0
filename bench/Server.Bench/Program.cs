using System.Diagnostics;
using System.Text.Json.Nodes;
using Npgsql;
using TripleTray.Server;

// Load run of the game's server on loopback: N simulated players at once, each logging in, sending a save,
// its level and scores, joining the weekly contest and reading the boards. Prints throughput and latency
// per store, twice: as a burst (every call right after the one before, all players at once: the server's
// ceiling) and as players who pause between calls (a random 0 to --think-ms ms, far busier than a person
// playing). Usage: [--players N] [--rounds R] [--save-kb K] [--think-ms T] [--store sqlite|postgres|both] [--pool P]
int players = 500, rounds = 2, saveKb = 20, thinkMs = 500, pool = 40;
string stores = "both";
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--players": players = int.Parse(args[i + 1]); break;
        case "--rounds": rounds = int.Parse(args[i + 1]); break;
        case "--save-kb": saveKb = int.Parse(args[i + 1]); break;
        case "--store": stores = args[i + 1]; break;
        case "--think-ms": thinkMs = int.Parse(args[i + 1]); break;
        case "--pool": pool = int.Parse(args[i + 1]); break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
if (players < 1 || players > 5000 || rounds < 1 || rounds > 20 || saveKb < 0 || saveKb > 512 || thinkMs < 0 || thinkMs > 10_000 || pool < 1 || pool > 1000)
{
    Console.Error.WriteLine("players 1..5000, rounds 1..20, save-kb 0..512, think-ms 0..10000, pool 1..1000");
    return 2;
}

var postgres = Environment.GetEnvironmentVariable("TRIPLETRAY_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("TRIPLETRAY_TEST_POSTGRES");
Console.WriteLine($"{players} players at once, {rounds} rounds each, {saveKb} KB saves, {Environment.ProcessorCount} cores, enciphered envelope, " +
                  $"PostgreSQL pool {pool}");
int failed = 0;
if (stores is "sqlite" or "both") failed += await LoadRun.Run("SQLite", null, players, rounds, saveKb, thinkMs, pool);
if (stores is "postgres" or "both")
{
    if (postgres == null) Console.WriteLine("PostgreSQL: skipped (set TRIPLETRAY_BENCH_POSTGRES to a connection string)");
    else failed += await LoadRun.Run("PostgreSQL", postgres, players, rounds, saveKb, thinkMs, pool);
}
return failed == 0 ? 0 : 1;

static class LoadRun
{
    const string Path = "path";

    public static async Task<int> Run(string name, string? postgres, int players, int rounds, int saveKb, int thinkMs, int pool)
    {
        var dir = Directory.CreateTempSubdirectory("tt-bench-").FullName;
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        var options = new ServerOptions
        {
            Url = "http://127.0.0.1:0",
            DataDir = dir,
            Postgres = postgres == null ? null : new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = pool }.ConnectionString,
            PayloadKey = "k3vq8zt1mw5rb0xj",
        };
        var clock = new ServerClock();
        // The contest races for the whole run.
        var schedule = new ContestSchedule(options);
        var times = schedule.TimesOf(schedule.NumberAt(clock.NowMs));
        clock.OffsetMs = times.Begin + 60_000 - clock.NowMs;
        await using var host = await ServerHost.StartAsync(options, clock, Microsoft.Extensions.Logging.Abstractions.NullLoggerProvider.Instance);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players + 16, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
        {
            BaseAddress = new Uri(host.Url),
            Timeout = TimeSpan.FromSeconds(30),
        };
        var save = MakeSave(saveKb);
        try
        {
            // Warm-up: JIT, connection pools and the store's pages, with players of their own.
            await Wave(http, options.PayloadKey, "warm", Math.Min(players, 100), 1, save, new Latencies(), 0);

            int errors = 0;
            foreach (var (mode, think) in new[] { ("burst", 0), ($"paced 0-{thinkMs} ms", thinkMs) })
            {
                var lat = new Latencies();
                var wall = Stopwatch.StartNew();
                int e = await Wave(http, options.PayloadKey, "p-" + think, players, rounds, save, lat, think);
                wall.Stop();
                lat.Report(name + ", " + mode, wall.Elapsed, e, players);
                errors += e;
            }
            return errors;
        }
        finally
        {
            if (postgres != null) await DropSchema(postgres, schema);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static async Task DropSchema(string connection, string schema)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE", c);
        await cmd.ExecuteNonQueryAsync();
    }

    static JsonObject MakeSave(int kb)
    {
        var filler = new string('x', kb * 1024);
        return new JsonObject
        {
            ["MainPlay"] = new JsonObject { ["CurrLevelId"] = 30, ["ActualLevelId"] = 30 }.ToJsonString(),
            ["PlayerProfileSave"] = new JsonObject { ["nickName"] = "Bench", ["history"] = filler }.ToJsonString(),
        };
    }

    /// <summary>All players start together; each plays its session <paramref name="rounds"/> times. Returns the number of failed calls.</summary>
    static async Task<int> Wave(HttpClient http, string key, string prefix, int players, int rounds, JsonObject save, Latencies lat, int thinkMs)
    {
        var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int errors = 0;
        var tasks = Enumerable.Range(0, players).Select(async i =>
        {
            await start.Task;
            var c = new WireClient(http, key, debug: false);
            var random = new Random(i);
            Task Think() => thinkMs == 0 ? Task.CompletedTask : Task.Delay(random.Next(thinkMs + 1));
            for (int r = 0; r < rounds; r++)
            {
                int level = 20 + r;
                await Think();
                if (!await Call(lat, "login", () => c.LoginAsync(prefix + "-device-" + i))) { Interlocked.Increment(ref errors); return; }
                var calls = new (string Path, JsonObject Payload)[]
                {
                    (ServerHost.PathUpload, new JsonObject { ["level"] = level, ["nickname"] = "Bench " + i, ["playerData"] = save.DeepClone(), ["headImg"] = 1 }),
                    (ServerHost.PathUploadLevel, new JsonObject { ["level"] = level, ["nickname"] = "Bench " + i, ["headId"] = 1 }),
                    (ServerHost.PathUpdate, new JsonObject { ["leaderboardId"] = "global", ["score"] = level + i % 50, ["extraData"] = new JsonObject { ["nickname"] = "Bench " + i } }),
                    (ServerHost.PathAdvance, new JsonObject()),
                    (ServerHost.PathJoin, new JsonObject { ["score"] = 0, ["leaderboardType"] = 3, ["extraData"] = new JsonObject { ["nickname"] = "Bench " + i } }),
                };
                string weekly = "";
                foreach (var (path, payload) in calls)
                {
                    await Think();
                    WireClient.Answer? answer = null;
                    bool needData = path == ServerHost.PathJoin;
                    if (!await Call(lat, path, async () => answer = await c.PostAsync(path, payload, readData: needData))) Interlocked.Increment(ref errors);
                    if (path == ServerHost.PathJoin) weekly = answer?.Data?["leaderboardId"]?.GetValue<string>() ?? "";
                }
                var after = new (string Path, JsonObject Payload)[]
                {
                    (ServerHost.PathUpdate, new JsonObject { ["leaderboardId"] = weekly, ["score"] = r + 1, ["extraData"] = new JsonObject { ["nickname"] = "Bench " + i } }),
                    (ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = weekly, ["leaderboardType"] = 3 }),
                    (ServerHost.PathQuery, new JsonObject { ["leaderboardId"] = "global", ["leaderboardType"] = 1 }),
                };
                foreach (var (path, payload) in after)
                {
                    await Think();
                    var label = path == ServerHost.PathQuery ? path + (payload["leaderboardType"]!.GetValue<int>() == 1 ? " global" : " weekly") : path + (path == ServerHost.PathUpdate ? " weekly" : "");
                    if (!await Call(lat, label, () => c.PostAsync(path, payload, readData: false))) Interlocked.Increment(ref errors);
                }
            }
        }).ToArray();
        start.SetResult();
        await Task.WhenAll(tasks);
        return errors;
    }

    static async Task<bool> Call(Latencies lat, string label, Func<Task<WireClient.Answer>> call)
    {
        var sw = Stopwatch.StartNew();
        try
        {
            var answer = await call();
            lat.Add(label, sw.Elapsed.TotalMilliseconds);
            return answer.Error == null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            lat.Add(label, sw.Elapsed.TotalMilliseconds);
            return false;
        }
    }
}

sealed class Latencies
{
    readonly Dictionary<string, List<double>> m_ByPath = new();

    public void Add(string path, double ms)
    {
        lock (m_ByPath)
        {
            if (!m_ByPath.TryGetValue(path, out var list)) m_ByPath[path] = list = new List<double>();
            list.Add(ms);
        }
    }

    static double Pct(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    public void Report(string store, TimeSpan wall, int errors, int players)
    {
        var all = m_ByPath.Values.SelectMany(x => x).OrderBy(x => x).ToList();
        Console.WriteLine($"{store}: {all.Count} requests in {wall.TotalSeconds:0.00} s = {all.Count / wall.TotalSeconds:0} requests/s; " +
                          $"p50 {Pct(all, 0.50):0.0} ms, p99 {Pct(all, 0.99):0.0} ms, max {all.LastOrDefault():0.0} ms; {errors} errors");
        foreach (var (path, list) in m_ByPath.OrderBy(p => p.Key))
        {
            list.Sort();
            Console.WriteLine($"  {path,-28} {list.Count,6}  p50 {Pct(list, 0.5),6:0.0} ms  p99 {Pct(list, 0.99),6:0.0} ms");
        }
        bool met = Pct(all, 0.99) < 50 && errors == 0;
        Console.WriteLine($"  goal ({players} players at once, p99 under 50 ms, no error): {(met ? "met" : "NOT met")}");
    }
}

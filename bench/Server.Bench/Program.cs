using System.Diagnostics;
using System.Text.Json.Nodes;
using Npgsql;
using TripleTray.Server;

// Load run of the game's server on loopback: N simulated players at once, each logging in, sending a save,
// its level and scores, joining the weekly contest and reading the boards. Prints throughput and latency
// per store: once as a burst (every call right after the one before, all players at once: the server's
// ceiling), then --runs times as players who pause between calls (a random 0 to --think-ms ms, far busier than
// a person playing), the stores' runs in turn so a busy spell of the machine falls on both.
// --program runs another build of the server program (another commit's, to compare) instead of the one beside this bench.
// PostgreSQL runs with one server process and with two on one database (--processes, "1,2" by default), the players
// spread over them in turn and the pool's connections shared among them, as several servers behind a proxy would be.
// With --club N it runs the team websocket instead: N sockets in clubs of 50 for --seconds S (see ClubRun).
// Usage: [--players N] [--rounds R] [--save-kb K] [--think-ms T] [--store sqlite|postgres|both] [--pool P] [--processes 1,2] [--runs N] [--no-burst] [--program PATH] [--club N --seconds S]
string program = System.IO.Path.Combine(AppContext.BaseDirectory, "TripleTray.Server");
int players = 500, rounds = 2, saveKb = 20, thinkMs = 500, pool = 40, runs = 3, club = 0, seconds = 20;
bool burst = true;
string stores = "both";
int[] processes = [1, 2];
for (int i = 0; i < args.Length; i++)
{
    string? Next() => i + 1 < args.Length ? args[++i] : null;
    int Int() => int.TryParse(Next(), out var v) ? v : -1;
    switch (args[i])
    {
        case "--players": players = Int(); break;
        case "--rounds": rounds = Int(); break;
        case "--save-kb": saveKb = Int(); break;
        case "--store": stores = Next() ?? ""; break;
        case "--think-ms": thinkMs = Int(); break;
        case "--pool": pool = Int(); break;
        case "--processes":
            processes = (Next() ?? "").Split(',').Select(x => int.TryParse(x, out var n) ? n : -1).ToArray();
            break;
        case "--runs": runs = Int(); break;
        case "--no-burst": burst = false; break;
        case "--program": program = Next() ?? ""; break;
        case "--club": club = Int(); break;
        case "--seconds": seconds = Int(); break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
if (club < 0 || club > 20_000 || seconds < 1 || seconds > 600)
{
    Console.Error.WriteLine("club 0..20000, seconds 1..600");
    return 2;
}
if (players < 1 || players > 5000 || rounds < 1 || rounds > 20 || saveKb < 0 || saveKb > 512 || thinkMs < 0 || thinkMs > 10_000 || pool < 1 || pool > 1000
    || runs < 1 || runs > 10 || stores is not ("sqlite" or "postgres" or "both") || !File.Exists(program)
    || processes.Length == 0 || processes.Any(n => n < 1 || n > 8 || n > pool))
{
    Console.Error.WriteLine("players 1..5000, rounds 1..20, save-kb 0..512, think-ms 0..10000, pool 1..1000, runs 1..10, store sqlite|postgres|both, " +
                            "processes a list of 1..8 (each at most the pool), --program an existing file");
    return 2;
}

var postgres = Environment.GetEnvironmentVariable("TRIPLETRAY_BENCH_POSTGRES") ?? Environment.GetEnvironmentVariable("TRIPLETRAY_TEST_POSTGRES");
if (club > 0)
{
    Console.WriteLine($"team websocket: {club} sockets, {Environment.ProcessorCount} cores, one-minute load {LoadRun.Load()}");
    int bad = 0;
    if (stores is "sqlite" or "both") bad += await ClubRun.Run(program, "SQLite", null, club, seconds, 1, pool);
    if (stores is "postgres" or "both")
    {
        if (postgres == null) Console.WriteLine("PostgreSQL: skipped (set TRIPLETRAY_BENCH_POSTGRES to a connection string)");
        else
        {
            bad += await ClubRun.Run(program, "PostgreSQL", postgres, club, seconds, 1, pool);
            // Two server processes on one database, each club's members spread over both.
            bad += await ClubRun.Run(program, "PostgreSQL", postgres, club, seconds, 2, pool);
        }
    }
    return bad == 0 ? 0 : 1;
}
Console.WriteLine($"{players} players at once, {rounds} rounds each, {saveKb} KB saves, {Environment.ProcessorCount} cores, enciphered envelope, " +
                  $"PostgreSQL pool {pool}; load {LoadRun.Load()}");
var targets = new List<LoadRun>();
try
{
    if (stores is "sqlite" or "both") targets.Add(await LoadRun.StartAsync(program, "SQLite", null, pool, 1));
    if (stores is "postgres" or "both")
    {
        if (postgres == null) Console.WriteLine("PostgreSQL: skipped (set TRIPLETRAY_BENCH_POSTGRES to a connection string)");
        else
            foreach (int n in processes.Distinct())
                targets.Add(await LoadRun.StartAsync(program, n == 1 ? "PostgreSQL" : $"PostgreSQL, {n} processes", postgres, pool, n));
    }
    int failed = 0;
    // Warm-up: JIT, connections and the store's pages, with players of their own, as many as a wave: a burst, then a
    // paced wave (the runtime goes on optimising the hot code for a while; a first paced run just after one burst
    // still read two to three times the p99 of the next).
    foreach (var t in targets)
    {
        await t.WaveAsync("warm", players, 1, saveKb, 0, report: null);
        await t.WaveAsync("warm-paced", players, 1, saveKb, thinkMs, report: null);
    }
    if (burst)
        foreach (var t in targets) failed += await t.WaveAsync("burst", players, rounds, saveKb, 0, "burst");
    var met = targets.ToDictionary(t => t, _ => 0);
    for (int r = 1; r <= runs; r++)
        foreach (var t in targets)
        {
            int errors = await t.WaveAsync("paced" + r, players, rounds, saveKb, thinkMs, $"paced 0-{thinkMs} ms, run {r} of {runs}");
            failed += errors;
            if (errors == 0 && t.LastP99 < 50) met[t]++;
        }
    foreach (var t in targets)
        Console.WriteLine($"{t.Name}: paced p99 {string.Join(", ", t.PacedP99.Select(p => $"{p:0.0}"))} ms; goal ({players} players at once, p99 under 50 ms, no error) met in {met[t]} of {runs} runs");
    return failed == 0 ? 0 : 1;
}
finally
{
    foreach (var t in targets) await t.DisposeAsync();
}

sealed class LoadRun : IAsyncDisposable
{
    readonly List<ServerProcess> m_Servers;
    readonly List<HttpClient> m_Http;
    readonly string m_Key;
    readonly string m_Dir;
    readonly string? m_Postgres;
    readonly string m_Schema;

    LoadRun(string name, List<ServerProcess> servers, List<HttpClient> http, string key, string dir, string? postgres, string schema)
    {
        Name = name;
        m_Servers = servers;
        m_Http = http;
        m_Key = key;
        m_Dir = dir;
        m_Postgres = postgres;
        m_Schema = schema;
    }

    public string Name { get; }
    public double LastP99 { get; private set; }
    public List<double> PacedP99 { get; } = new();

    /// <summary>The one-minute load average of the machine (Linux), for the figures beside it.</summary>
    public static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>
    /// The real server program on loopback, in <paramref name="processes"/> processes of its own (their own
    /// collectors and thread pools, as they run for players) on one empty store: a temporary folder, or a schema
    /// dropped at the end. The PostgreSQL pool is shared among the processes, so one or two of them have the same
    /// connections to the database.
    /// </summary>
    public static async Task<LoadRun> StartAsync(string program, string name, string? postgres, int pool, int processes)
    {
        var dir = Directory.CreateTempSubdirectory("tt-bench-").FullName;
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        const string key = "k3vq8zt1mw5rb0xj";
        var settings = new List<string> { "--Url", "http://127.0.0.1:0", "--DataDir", dir, "--PayloadKey", key, "--TestClock", "true" };
        if (postgres != null)
            settings.AddRange(["--Postgres", new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema, MaxPoolSize = Math.Max(1, pool / processes) }.ConnectionString]);
        var servers = new List<ServerProcess>();
        var http = new List<HttpClient>();
        // The contest races for the whole run: each server's clock is set a minute into the current one.
        var schedule = new ContestSchedule(new ServerOptions());
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long offset = schedule.TimesOf(schedule.NumberAt(now)).Begin + 60_000 - now;
        for (int i = 0; i < processes; i++)
        {
            var process = await ServerProcess.StartAsync(program, processes == 1 ? name : name + " " + (i + 1), settings);
            servers.Add(process);
            var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 5100, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
            {
                BaseAddress = new Uri(process.Url),
                Timeout = TimeSpan.FromSeconds(30),
            };
            http.Add(client);
            using var moved = await client.PostAsync(ServerHost.PathTestClock, new StringContent(new JsonObject { ["offsetMs"] = offset }.ToJsonString()));
            moved.EnsureSuccessStatusCode();
        }
        return new LoadRun(name, servers, http, key, dir, postgres, schema);
    }

    TimeSpan ServerCpu()
    {
        var total = TimeSpan.Zero;
        foreach (var s in m_Servers)
        {
            s.Process.Refresh();
            total += s.Process.TotalProcessorTime;
        }
        return total;
    }

    /// <summary>One wave of players (their devices named by <paramref name="prefix"/>); prints its figures when <paramref name="report"/> names it. Returns the failed calls.</summary>
    public async Task<int> WaveAsync(string prefix, int players, int rounds, int saveKb, int thinkMs, string? report)
    {
        var lat = new Latencies();
        string load = Load();
        var cpu = ServerCpu();
        var wall = Stopwatch.StartNew();
        int errors = await Wave(m_Http, m_Key, prefix, players, rounds, MakeSave(saveKb), lat, thinkMs);
        wall.Stop();
        cpu = ServerCpu() - cpu;
        if (report == null) return errors;
        LastP99 = lat.Report($"{Name}, {report} (load {load})", wall.Elapsed, errors, cpu);
        if (thinkMs > 0) PacedP99.Add(LastP99);
        return errors;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var h in m_Http) h.Dispose();
        foreach (var s in m_Servers) await s.DisposeAsync();
        if (m_Postgres != null) await DropSchema(m_Postgres, m_Schema);
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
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

    /// <summary>
    /// All players start together; each plays its session <paramref name="rounds"/> times through one server, the
    /// players spread over the servers in turn. Returns the number of failed calls.
    /// </summary>
    static async Task<int> Wave(IReadOnlyList<HttpClient> servers, string key, string prefix, int players, int rounds, JsonObject save, Latencies lat, int thinkMs)
    {
        var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int errors = 0;
        var tasks = Enumerable.Range(0, players).Select(async i =>
        {
            await start.Task;
            var c = new WireClient(servers[i % servers.Count], key, debug: false);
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

    /// <summary>Prints the figures of a wave; returns its p99 over all calls.</summary>
    public double Report(string store, TimeSpan wall, int errors, TimeSpan serverCpu)
    {
        var all = m_ByPath.Values.SelectMany(x => x).OrderBy(x => x).ToList();
        Console.WriteLine($"{store}: {all.Count} requests in {wall.TotalSeconds:0.00} s = {all.Count / wall.TotalSeconds:0} requests/s; " +
                          $"p50 {Pct(all, 0.50):0.0} ms, p99 {Pct(all, 0.99):0.0} ms, max {all.LastOrDefault():0.0} ms; {errors} errors; " +
                          $"server CPU {serverCpu.TotalMilliseconds * 1000 / Math.Max(1, all.Count):0} µs a call");
        foreach (var (path, list) in m_ByPath.OrderBy(p => p.Key))
        {
            list.Sort();
            Console.WriteLine($"  {path,-28} {list.Count,6}  p50 {Pct(list, 0.5),6:0.0} ms  p99 {Pct(list, 0.99),6:0.0} ms");
        }
        return Pct(all, 0.99);
    }
}

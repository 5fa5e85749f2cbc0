using System.Diagnostics;
using System.Globalization;
using System.Text;

// This tree against another commit, both built here and run as the player runs them: the real desktop program,
// measured from inside by bench/Probe (a startup hook, so the other commit needs nothing of ours). Rounds
// interleave the two builds case by case (one round this tree first, the next the other), so a busy spell of a
// shared machine falls on both. Prints min / median / max of each figure over the rounds and the ratio of medians,
// then the machine as the runs found it (renderer, input, fonts, sound device, display, runtime settings) and, for a
// case whose frames at rest allocate, where they do (by stage of the frame and drawing pass) and which types.
// Usage: --against REV [--rounds N] [--level N] [--sizes 540x960,1080x1920] [--no-window]
namespace TripleTray.Compare;

static class Program
{
    static int Main(string[] args)
    {
        string? against = null;
        int rounds = 3, level = 399;
        var sizes = new List<string> { "540x960", "1080x1920" };
        bool window = true;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--against": against = Next(); break;
                case "--rounds": rounds = int.TryParse(Next(), out var r) ? r : -1; break;
                case "--level": level = int.TryParse(Next(), out var l) ? l : -1; break;
                case "--sizes": sizes = (Next() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList(); break;
                case "--no-window": window = false; break;
                default: return Usage("unknown option " + args[i]);
            }
        }
        if (against == null) return Usage("--against REV is needed");
        if (rounds is < 1 or > 20 || level < 2) return Usage("rounds 1..20, level from 2");
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no DISPLAY: the window cases are left out (start Xvfb :NN and set DISPLAY=:NN to have them)");
            window = false;
        }

        var root = Run("git", ["rev-parse", "--show-toplevel"], Environment.CurrentDirectory).Trim();
        var head = Run("git", ["rev-parse", "--short", "HEAD"], root).Trim();
        var dirty = Run("git", ["status", "--porcelain", "--untracked-files=no"], root).Trim().Length > 0;
        var rev = Run("git", ["rev-parse", "--short", against + "^{commit}"], root).Trim();
        var work = Directory.CreateTempSubdirectory("tt-compare-").FullName;
        var other = Path.Combine(work, "tree");
        try
        {
            Console.WriteLine($"building this tree ({head}{(dirty ? " with changes" : "")}) and {rev} in {other} ...");
            Run("git", ["worktree", "add", "--detach", other, rev], root);
            if (Directory.Exists(Path.Combine(root, ".fonts"))) CopyDir(Path.Combine(root, ".fonts"), Path.Combine(other, ".fonts"));
            var builds = new[] { new Build("this tree", root), new Build(rev, other) };
            // Each tree is built as its own run.sh builds it for a player: through its build script where it has
            // one (compiled ahead of time), else as a plain release build.
            foreach (var b in builds)
            {
                if (b.HasBuildScript) Run("bash", [Build.BuildScript], b.Root, TimeSpan.FromMinutes(10));
                else Run("dotnet", ["build", "src/Game.Desktop", "-c", "Release", "--nologo", "-v", "quiet"], b.Root);
                if (!File.Exists(b.Program)) throw new InvalidOperationException("no program at " + b.Program);
            }
            Run("dotnet", ["build", "bench/Probe", "-c", "Release", "--nologo", "-v", "quiet"], root);
            var probe = Path.Combine(root, "bench/Probe/bin/Release/net10.0/TripleTray.Probe.dll");
            // Each build makes its own player once, in folders every run copies: one whose current level is the
            // measured one (the game's photograph run of the level before leaves it there), whom the start-up takes
            // straight into that level, and the same player marked as one who played on from level 2, whom the
            // start-up takes to the lobby.
            foreach (var b in builds)
            {
                string name = b == builds[0] ? "this" : "other";
                b.LevelPlayer = Path.Combine(work, "level-player-" + name);
                Directory.CreateDirectory(b.LevelPlayer);
                Run(b.Program, ["--headless", "--data-dir", b.LevelPlayer, "--level-shots", $"{level - 1}-{level - 1}"], b.Root, TimeSpan.FromMinutes(5));
                b.LobbyPlayer = Path.Combine(work, "lobby-player-" + name);
                CopyDir(b.LevelPlayer, b.LobbyPlayer);
                var prepared = Probe(b, new Case("prepare", true, "", "prepare"), probe, work, b.LobbyPlayer);
                if (!prepared.Contains("prepared")) throw new InvalidOperationException($"{b.Name}: the lobby's player could not be made: {string.Join(" ", prepared)}");
            }

            var cases = new List<Case>
            {
                new("start-up, headless", true, "", "startup"),
            };
            if (window) cases.Add(new("start-up, window 540x960", false, "540x960", "startup"));
            cases.Add(new($"level {level}, headless", true, "", "level:" + level));
            if (window) foreach (var s in sizes) cases.Add(new($"level {level}, window {s}", false, s, "level:" + level));

            string loadBefore = Load();
            var sw = Stopwatch.StartNew();
            for (int r = 0; r < rounds; r++)
                foreach (var c in cases)
                    foreach (var b in r % 2 == 0 ? builds : builds.Reverse())
                    {
                        var figures = Measure(b, c, probe, work);
                        foreach (var (k, v) in figures) b.Add(c.Name + "|" + k, v);
                        Console.Error.WriteLine($"  round {r + 1}, {b.Name}, {c.Name}: {string.Join(", ", figures.Select(f => $"{f.Key} {f.Value:0.###}"))}");
                    }
            Console.WriteLine();
            Console.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, this tree {head}{(dirty ? " with changes" : "")} against {rev}, {rounds} interleaved rounds, " +
                              $"{Environment.ProcessorCount} cores, load {loadBefore} before and {Load()} after, {sw.Elapsed.TotalMinutes:0} min");
            Console.WriteLine();
            Console.WriteLine($"| figure | this tree: min / median / max | {rev}: min / median / max | ratio of medians (this ÷ {rev}) |");
            Console.WriteLine("|---|---|---|---|");
            foreach (var c in cases)
                foreach (var key in builds[0].Keys(c.Name).Union(builds[1].Keys(c.Name)))
                {
                    var a = builds[0].Values(c.Name + "|" + key);
                    var o = builds[1].Values(c.Name + "|" + key);
                    string ratio = a.Count > 0 && o.Count > 0 && Median(o) != 0 ? $"×{Median(a) / Median(o):0.00}" : "";
                    Console.WriteLine($"| {c.Name}: {key} | {Spread(a)} | {Spread(o)} | {ratio} |");
                }
            PrintMachineAndAllocations(builds, cases);
            return 0;
        }
        finally
        {
            try { Run("git", ["worktree", "remove", "--force", other], root); } catch (InvalidOperationException) { }
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    static int Usage(string why)
    {
        Console.Error.WriteLine(why);
        Console.Error.WriteLine("usage: TripleTray.Compare --against REV [--rounds N] [--level N] [--sizes WxH,...] [--no-window]");
        return 2;
    }

    sealed record Case(string Name, bool Headless, string Size, string Mode);

    sealed class Build(string name, string root)
    {
        readonly Dictionary<string, List<double>> m_Figures = new();
        public string Name { get; } = name;
        public string Root { get; } = root;
        public const string BuildScript = "scripts/build_game.sh";
        public bool HasBuildScript => File.Exists(Path.Combine(Root, BuildScript));
        public string Program => Path.Combine(Root, HasBuildScript ? "out/game/TripleTray" : "src/Game.Desktop/bin/Release/net10.0/TripleTray");
        public string LevelPlayer { get; set; } = "";
        public string LobbyPlayer { get; set; } = "";

        public void Add(string key, double value)
        {
            if (!m_Figures.TryGetValue(key, out var list)) m_Figures[key] = list = new List<double>();
            list.Add(value);
        }

        /// <summary>What the probe saw of the machine, and where the frames at rest allocated, by case (the last round's).</summary>
        public Dictionary<string, List<(string Key, string Value)>> Facts { get; } = new();
        public Dictionary<string, List<string>> RestAllocations { get; } = new();

        public IEnumerable<string> Keys(string caseName) => m_Figures.Keys.Where(k => k.StartsWith(caseName + "|", StringComparison.Ordinal)).Select(k => k[(caseName.Length + 1)..]);
        public List<double> Values(string key) => m_Figures.TryGetValue(key, out var v) ? v : new List<double>();
    }

    /// <summary>One run of the program under the probe, on a fresh copy of the build's player.</summary>
    static List<KeyValuePair<string, double>> Measure(Build b, Case c, string probe, string work)
    {
        var data = Path.Combine(work, "run-data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        CopyDir(c.Mode == "startup" ? b.LobbyPlayer : b.LevelPlayer, data);
        var lines = Probe(b, c, probe, work, data);
        var facts = lines.Where(l => l.StartsWith("fact ", StringComparison.Ordinal)).Select(l => l.Split(' ', 3)).Where(f => f.Length == 3).Select(f => (f[1], f[2])).ToList();
        if (facts.Count > 0) b.Facts[c.Name] = facts;
        b.RestAllocations[c.Name] = lines.Where(l => l.StartsWith("alloc", StringComparison.Ordinal)).ToList();
        return Figures(lines, c, $"{b.Name}, {c.Name}");
    }

    /// <summary>
    /// The machine as each build's runs found it, and for a case whose frames at rest allocate, where: what a figure
    /// that is not 0 on one machine and 0 on another follows.
    /// </summary>
    static void PrintMachineAndAllocations(Build[] builds, List<Case> cases)
    {
        var from = cases.FirstOrDefault(c => !c.Headless && c.Mode != "startup") ?? cases.First(c => c.Mode != "startup");
        Console.WriteLine();
        Console.WriteLine($"The machine, as {from.Name} found it:");
        Console.WriteLine();
        Console.WriteLine($"| fact | {builds[0].Name} | {builds[1].Name} |");
        Console.WriteLine("|---|---|---|");
        var keys = builds.SelectMany(b => b.Facts.GetValueOrDefault(from.Name) ?? new()).Select(f => f.Key).Distinct().ToList();
        foreach (var key in keys)
        {
            string Of(Build b) => b.Facts.GetValueOrDefault(from.Name)?.FirstOrDefault(f => f.Key == key).Value ?? "–";
            Console.WriteLine($"| {key} | {Of(builds[0])} | {Of(builds[1])} |");
        }
        foreach (var c in cases.Where(c => c.Mode != "startup"))
            foreach (var b in builds)
            {
                var key = b.Keys(c.Name).FirstOrDefault(k => k.StartsWith("bytes allocated per frame at rest", StringComparison.Ordinal));
                if (key == null || Median(b.Values(c.Name + "|" + key)) == 0) continue;
                Console.WriteLine();
                Console.WriteLine($"{b.Name}, {c.Name}: the frames at rest allocate here (the last round's bytes per frame):");
                var lines = b.RestAllocations.GetValueOrDefault(c.Name) ?? new();
                foreach (var f in lines.Where(l => l.StartsWith("alloc ", StringComparison.Ordinal)).Select(l => l.Split(' ', 6)).Where(f => f.Length == 6))
                    Console.WriteLine($"- {f[5]}: median {Fmt(D(f[1]))}, mean {Fmt(D(f[2]))}, in {f[3]} of {f[4]} frames");
                var types = lines.Where(l => l.StartsWith("alloc_type ", StringComparison.Ordinal)).Select(l => l.Split(' ', 3)).Where(f => f.Length == 3).Select(f => $"{f[2]} ×{f[1]}").ToList();
                if (types.Count > 0) Console.WriteLine($"- types the runtime sampled on the game's thread: {string.Join(", ", types)}");
                if (lines.Count == 0) Console.WriteLine("- (the probe could not tell)");
            }
    }

    /// <summary>
    /// Runs the program on a data folder under the probe; the probe's lines. A program killed by a signal before the
    /// probe wrote anything is run again, twice at most: an older build's window library dies when a busy display
    /// refuses its connection, which says nothing of the figures (it dies opening the window, before the game is
    /// built, so the player's copy is as it was).
    /// </summary>
    static string[] Probe(Build b, Case c, string probe, string work, string data)
    {
        for (int attempt = 1; ; attempt++)
        {
            var (lines, died) = ProbeOnce(b, c, probe, work, data);
            if (lines != null) return lines;
            if (attempt == 3) throw new InvalidOperationException(died);
            Console.Error.WriteLine($"  {died.Split('\n')[0]}; running it again");
        }
    }

    static (string[]? Lines, string Died) ProbeOnce(Build b, Case c, string probe, string work, string data)
    {
        var output = Path.Combine(work, "probe.txt");
        File.Delete(output);
        var args = new List<string> { "--data-dir", data };
        if (c.Headless) args.Add("--headless");
        else args.AddRange(["--size", c.Size]);
        // The headless program stops after 600 frames unless told otherwise; the probe quits it when it is done.
        args.AddRange(["--frames", "100000"]);
        var psi = new ProcessStartInfo(b.Program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = b.Root };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_STARTUP_HOOKS"] = probe;
        psi.Environment["TRIPLETRAY_PROBE"] = c.Mode;
        psi.Environment["TRIPLETRAY_PROBE_OUT"] = output;
        psi.Environment["TRIPLETRAY_AUDIO"] = "off";
        psi.Environment["TRIPLETRAY_PROBE_T0"] = Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{b.Name}, {c.Name}: the program did not finish in 4 minutes");
        }
        if (!File.Exists(output))
        {
            var why = $"{b.Name}, {c.Name}: the probe wrote nothing (exit {p.ExitCode})\n{stderr.Result}\n{Tail(stdout.Result)}";
            if (p.ExitCode < 128) throw new InvalidOperationException(why);
            return (null, why);
        }
        return (File.ReadAllLines(output), "");
    }

    static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;

    /// <summary>The figures of one run from the probe's lines.</summary>
    static List<KeyValuePair<string, double>> Figures(string[] lines, Case c, string what)
    {
        var result = new List<KeyValuePair<string, double>>();
        var frames = new Dictionary<string, List<(double Work, double Frame, double Bytes)>> { ["settle"] = new(), ["rest"] = new() };
        foreach (var line in lines)
        {
            var f = line.Split(' ');
            if (f[0] == "error") throw new InvalidOperationException(what + ": " + line);
            if (f[0] == "lobby_ms") result.Add(new("to the lobby, ms", D(f[1])));
            if (f[0] == "settle_s") result.Add(new("pile settled after, s", D(f[1])));
            if (frames.TryGetValue(f[0], out var list)) list.Add((D(f[1]), D(f[2]), D(f[3])));
        }
        if (c.Mode == "startup") return result;
        var settle = frames["settle"];
        var rest = frames["rest"];
        if (settle.Count == 0 || rest.Count == 0) throw new InvalidOperationException(what + ": no frames");
        if (c.Headless)
        {
            result.Add(new("game work while settling, median ms", Pct(settle.Select(x => x.Work), 0.5)));
            result.Add(new("game work while settling, p95 ms", Pct(settle.Select(x => x.Work), 0.95)));
            result.Add(new("game work while settling, max ms", settle.Max(x => x.Work)));
            result.Add(new("game work at rest, median ms", Pct(rest.Select(x => x.Work), 0.5)));
            result.Add(new("bytes allocated per frame at rest, median", Pct(rest.Select(x => x.Bytes), 0.5)));
        }
        else
        {
            result.Add(new("fps while falling", settle.Count * 1000 / settle.Sum(x => x.Frame)));
            result.Add(new("fps at rest", rest.Count * 1000 / rest.Sum(x => x.Frame)));
            result.Add(new("game work at rest, median ms", Pct(rest.Select(x => x.Work), 0.5)));
            result.Add(new("bytes allocated per frame at rest (drawing included), median", Pct(rest.Select(x => x.Bytes), 0.5)));
        }
        return result;
    }

    static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    static double Pct(IEnumerable<double> values, double p)
    {
        var a = values.OrderBy(x => x).ToArray();
        return a[Math.Min(a.Length - 1, (int)(a.Length * p))];
    }

    static double Median(List<double> v) => Pct(v, 0.5);

    static string Spread(List<double> v) => v.Count == 0 ? "–" : $"{Fmt(v.Min())} / {Fmt(Median(v))} / {Fmt(v.Max())}";

    static string Fmt(double x) => Math.Abs(x) >= 100 ? x.ToString("N0", CultureInfo.InvariantCulture) : x.ToString("0.00", CultureInfo.InvariantCulture);

    static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>Runs a command to its end and returns what it printed; throws with its output when it fails.</summary>
    static string Run(string file, IEnumerable<string> args, string dir, TimeSpan? timeout = null)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["TRIPLETRAY_AUDIO"] = "off";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromMinutes(10)))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} did not finish in time");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed ({p.ExitCode}):\n{stderr.Result}\n{Tail(stdout.Result)}");
        return stdout.Result;
    }
}

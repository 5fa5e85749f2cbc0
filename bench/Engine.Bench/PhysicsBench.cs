/*
 * Times the physics step for a list of settings, each adding one saving to the one before, and
 * prints every row against the first. Run takes the settings from Steps and hands each to Measure,
 * which builds fresh worlds through Build and Populate and steps them through SettleSteps and
 * Time. Trace takes the same route for a single setting but prints the steps as they go. Rows are
 * comparable because a seed fixes the models' starting rotations, so they start from the same
 * boards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Game.Content.Models;

namespace TripleTray.Bench;

/// <summary>
/// Physics of level boards of 150 item models dealt to four spawn points and dropped into their box at once:
/// one board settling until every body sleeps, three boards settling together, a board at rest, and a hidden
/// board entering again. Every row is today's code: its first settings (the switches as they stood before the
/// savings), then each saving switched on in turn, up to today's defaults, in the same process after a warm-up.
/// Against an older commit's own code, see bench/Compare.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Each name must be known to ModelFactory and start with "Model_": Outside and Trace use that
    /// prefix to tell models from the other children of a board.
    /// </summary>
    static readonly string[] Names =
    {
        "Model_20326_Banana", "Model_20323_Apple_1", "Model_20487_Basketball", "Model_20561_can", "Model_20572_giftbox",
        "Model_20667_cat", "Model_20434_Hammer", "Model_20525_Text_A", "Model_20564_car", "Model_21054_Donut",
        "Model_20456_Cup_1", "Model_20692_star", "Model_21043_Crown", "Model_20396_Guitar", "Model_20352_Strawberry",
        "Model_20335_Grape_1", "Model_20609_treasure_chest", "Model_20686_panda", "Model_20602_rocket", "Model_20596_pizza",
    };

    /// <summary>
    /// Also sets the limits in Outside: half of X and Z, so 3.2 and 4.5 either side of the board's
    /// centre.
    /// </summary>
    public static readonly Vector3 Inner = new(6.4f, 20f, 9f);
    /// <summary>
    /// Seconds of simulated time per step, 50 steps to the second. The awake times printed are step
    /// counts times this, not wall time.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// The optional parameters default to the first settings' values, and First leaves them unsaid.
    /// A new switch given such a default therefore leaves the earlier rows as they were.
    /// </summary>
    public sealed record Settings(string Name, int HullPoints, bool Auxiliary, float SleepSpeed, float SleepTime, bool KeepHidden,
        bool Deterministic = true, float ExactDepthLimit = float.PositiveInfinity, bool SeparatingPlanes = false,
        bool Spread = false, bool WorldHulls = false, bool PlacedBoxes = false, float SpreadBallScale = 1f, bool StillContacts = false)
    {
        public static readonly Settings First = new("today's code, first settings", 24, true, 0.316f, 1f, false);
    }

    /// <summary>The first settings, then each saving added in turn (the last is today's default), then the solver question.</summary>
    static List<Settings> Steps()
    {
        // A throwaway world, made only to read the engine's present defaults, so the rows follow
        // when a default changes.
        using var defaults = new PhysicsWorld(new World());
        var hull = Settings.First with { Name = "+ 12-point hulls", HullPoints = ConvexHullCollider.MaxPoints };
        var aux = hull with { Name = "+ no auxiliary contacts", Auxiliary = defaults.AuxiliaryContacts };
        var sleep = aux with { Name = "+ sleeping sooner", SleepSpeed = defaults.SleepSpeed, SleepTime = defaults.SleepTime };
        var keep = sleep with { Name = "+ keeping hidden bodies", KeepHidden = defaults.KeepHiddenBodies };
        var quick = keep with { Name = "+ quick estimate of deep pairs", ExactDepthLimit = defaults.ExactDepthLimit };
        var planes = quick with { Name = "+ separating planes kept", SeparatingPlanes = defaults.KeepSeparatingPlanes };
        var spread = planes with { Name = "+ bodies released at one place spread first", Spread = defaults.SpreadCrowdedReleases };
        var world = spread with { Name = "+ hull pairs searched on placed points", WorldHulls = defaults.WorldHulls };
        var boxes = world with { Name = "+ walls and floors searched on placed corners", PlacedBoxes = defaults.PlacedBoxes };
        var balls = boxes with { Name = "+ larger spread balls", SpreadBallScale = defaults.SpreadBallScale };
        var still = balls with { Name = "+ still pairs keep their contact (today's defaults)", StillContacts = defaults.KeepStillContacts };
        var regular = still with { Name = "  today's defaults, regular solver", Deterministic = false };
        // Run and Trace pick from this list by position: the first entry is the baseline of all
        // ratios, and the last but one must stay today's defaults. A new saving belongs before the
        // regular solver's entry.
        return new List<Settings> { Settings.First, hull, aux, sleep, keep, quick, planes, spread, world, boxes, balls, still, regular };
    }

    /// <summary>
    /// Times are in milliseconds, except the two awake figures, which are simulated seconds.
    /// Outside adds up the one-board and the three-board runs.
    /// </summary>
    sealed record Figures(Stats Settle, double AwakeSeconds, Stats Rest, double ReEnter, double AfterReEnter, int AwakeAfterReEnter, Stats Three, double ThreeAwake, int Outside);

    public readonly record struct Stats(double Median, double P95, double Max, double Total)
    {
        /// <summary>
        /// Sorts a copy, so the caller's list keeps its step order. For 200 samples the median is
        /// a[100], the upper of the middle two, and p95 is a[190]. An empty list gives zeros
        /// instead of failing on the index.
        /// </summary>
        public static Stats Of(List<double> v)
        {
            if (v.Count == 0) return default;
            var a = v.OrderBy(x => x).ToArray();
            return new Stats(a[a.Length / 2], a[Math.Min(a.Length - 1, (int)(a.Length * 0.95))], a[^1], a.Sum());
        }
        public override string ToString() => $"median {Median,6:0.000} ms, p95 {P95,6:0.000} ms";
    }

    public static void Run() => Run(Array.Empty<string>());

    public static void Run(string[] args)
    {
        if (args.Contains("--trace")) { Trace(args); return; }
        var steps = Steps();
        // --short: the first settings and the last two savings only.
        if (args.Contains("--short")) steps = new List<Settings> { steps[0], steps[^3], steps[^2] };
        int rounds = 3;
        // Warm up every code path (JIT) before anything is timed.
        foreach (var s in steps) Measure(s, 1);
        // Rounds interleave the settings; each keeps its least disturbed round (the machine may be shared).
        var best = new Figures?[steps.Count];
        // Every timed round uses seed 7, so rounds differ in timing noise and not in how the
        // boards are dealt.
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < steps.Count; i++)
            {
                var f = Measure(steps[i], 7);
                // The shown-again step is one sample per round: it keeps its least of the rounds on its own.
                double reEnter = best[i] == null ? f.ReEnter : Math.Min(f.ReEnter, best[i]!.ReEnter);
                // A round is judged by the one-board median plus the three-board p95 and kept
                // whole, so the figures in a row belong to the same run. Only the shown-again time
                // is chosen apart.
                if (best[i] == null || f.Settle.Median + f.Three.P95 < best[i]!.Settle.Median + best[i]!.Three.P95) best[i] = f;
                best[i] = best[i]! with { ReEnter = reEnter };
            }
        var first = best[0]!;
        Console.WriteLine($"physics, boards of 150 models dropped from four spawn points, best of {rounds} rounds after a warm-up:");
        for (int i = 0; i < steps.Count; i++)
        {
            var f = best[i]!;
            // Printing the record itself lists every switch with its value, so a row's output
            // tells exactly what was measured.
            Console.WriteLine($"{steps[i].Name}: {steps[i]}");
            // Ratios are first settings over this row: 2.00 means half the time, and the first row
            // shows 1.00.
            Console.WriteLine($"  one board settling until all sleep : {f.Settle} ({f.AwakeSeconds:0.0} s awake, {f.Settle.Total:0} ms in all)  median x{first.Settle.Median / f.Settle.Median:0.00}, p95 x{first.Settle.P95 / f.Settle.P95:0.00}, all x{first.Settle.Total / f.Settle.Total:0.00} of the first settings");
            Console.WriteLine($"  three boards settling together     : {f.Three} ({f.ThreeAwake:0.0} s awake, {f.Three.Total:0} ms in all)  median x{first.Three.Median / f.Three.Median:0.00}, p95 x{first.Three.P95 / f.Three.P95:0.00}, all x{first.Three.Total / f.Three.Total:0.00} of the first settings");
            Console.WriteLine($"  one board at rest                  : {f.Rest}");
            Console.WriteLine($"  hidden board shown again           : {f.ReEnter:0.000} ms for that step (x{first.ReEnter / f.ReEnter:0.00} of the first settings); the next 50 steps at most {f.AfterReEnter:0.000} ms, {f.AwakeAfterReEnter} bodies awake after them");
            Console.WriteLine($"  models outside their box           : {f.Outside}");
        }
    }

    /// <summary>
    /// The phases share one world and must run in this order: settle, rest, hide, show again. The
    /// three boards get a world of their own.
    /// </summary>
    static Figures Measure(Settings s, int seed)
    {
        var (host, boards) = Build(s, 1, seed);
        var physics = PhysicsWorld.Of(host.World);
        var settle = new List<double>();
        // Stops at the step cap even if bodies are still awake, so the rest figures describe a
        // sleeping board only when it settled in time.
        int steps = SettleSteps(physics, settle);
        var rest = new List<double>();
        for (int i = 0; i < 200; i++) rest.Add(Time(physics));
        // Hide the board for a while, then show it again: its bodies leave the world and come back.
        boards[0].SetActive(false);
        for (int i = 0; i < 10; i++) physics.FixedStep(Dt);
        boards[0].SetActive(true);
        // The first step after the board is shown again, timed alone. The SetActive call itself is
        // outside the figure.
        double reEnter = Time(physics);
        double after = 0;
        // Keeps the worst of the 50 steps, since a median would hide a single spike after the
        // return.
        for (int i = 0; i < 50; i++) after = Math.Max(after, Time(physics));
        int awakeAfter = physics.AwakeCount;
        int outside = Outside(boards);

        var (host3, boards3) = Build(s, 3, seed);
        var physics3 = PhysicsWorld.Of(host3.World);
        var three = new List<double>();
        int steps3 = SettleSteps(physics3, three);
        outside += Outside(boards3);
        return new Figures(Stats.Of(settle), steps * Dt, Stats.Of(rest), reEnter, after, awakeAfter, Stats.Of(three), steps3 * Dt, outside);
    }

    /// <summary>Boards (one unless told) with the new settings, step by step: time, the library's phases and awake bodies.</summary>
    static void Trace(string[] args)
    {
        // Last but one in Steps: today's defaults with the deterministic solver.
        var s = Steps()[^2];
        int seed = Arg(args, "--seed", 7);
        // The result is dropped; this run only warms up the code before the traced steps.
        Measure(s, seed);
        var (host, boards) = Build(s, Arg(args, "--boards", 1), seed);
        var physics = PhysicsWorld.Of(host.World);
        // Set after Build, and by default to the value it already has, so only an explicit
        // --iterations changes the solver.
        physics.SolverIterations = Arg(args, "--iterations", physics.SolverIterations);
        bool quiet = args.Contains("--quiet");
        var all = new List<double>();
        // The position ranges cover the first board only, while the outside count covers all of
        // them.
        var models = boards[0].Children.Where(c => c.Name.StartsWith("Model_", StringComparison.Ordinal)).ToList();
        for (int step = 0; step < 3000; step++)
        {
            double ms = Time(physics);
            all.Add(ms);
            // Phases of 0.05 ms or less are left out to keep the line readable, so those shown
            // need not add up to the step's time.
            var phases = string.Join(" ", physics.LastStepTimings.Where(p => p.Ms > 0.05).Select(p => $"{p.Phase}={p.Ms:0.00}"));
            if (!quiet && (step < 40 || step % 10 == 0)) Console.WriteLine($"{step,4} {ms,7:0.000} ms awake {physics.AwakeCount,3} {phases}");
            if (!quiet && (step == 0 || step == 40 || step == 400))
            {
                var ps = models.Select(m => m.LocalPosition).ToList();
                Console.WriteLine($"  y {ps.Min(p => p.Y):0.00}..{ps.Max(p => p.Y):0.00} x {ps.Min(p => p.X):0.00}..{ps.Max(p => p.X):0.00} z {ps.Min(p => p.Z):0.00}..{ps.Max(p => p.Z):0.00}; outside {Outside(boards)}");
            }
            if (physics.AwakeCount == 0) break;
        }
        Console.WriteLine($"{all.Count} steps, {Stats.Of(all)}, {all.Sum():0} ms in all");
    }

    /// <summary>
    /// Reads the integer after the name: "--seed 11" gives 11. A missing name, a name at the end or
    /// a value that is no integer gives the fallback.
    /// </summary>
    static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }

    /// <summary>
    /// Appends one time per step to the caller's list and returns the number of steps. It takes at
    /// least one step, because the awake count is read only after stepping, and at most 3000, which
    /// is 60 simulated seconds, so a board that never sleeps cannot hang the run.
    /// </summary>
    static int SettleSteps(PhysicsWorld physics, List<double> times)
    {
        int steps = 0;
        do { times.Add(Time(physics)); steps++; }
        while (physics.AwakeCount > 0 && steps < 60 * 50);
        return steps;
    }

    /// <summary>
    /// Advances the world as well as timing it: each call is one real step, so an extra call
    /// changes what follows.
    /// </summary>
    static double Time(PhysicsWorld physics)
    {
        long t = Stopwatch.GetTimestamp();
        physics.FixedStep(Dt);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    /// <summary>Boards side by side, each a box with 150 models dealt in turn to four spawn points and released at once.</summary>
    public static (HeadlessHost Host, List<SceneNode> Boards) Build(Settings s, int count, int seed)
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.Of(host.World);
        // All switches are set before any board exists, so bodies are created and first stepped
        // under the settings being measured.
        physics.Deterministic = s.Deterministic;
        physics.SleepSpeed = s.SleepSpeed;
        physics.SleepTime = s.SleepTime;
        physics.AuxiliaryContacts = s.Auxiliary;
        physics.KeepHiddenBodies = s.KeepHidden;
        physics.ExactDepthLimit = s.ExactDepthLimit;
        physics.KeepSeparatingPlanes = s.SeparatingPlanes;
        physics.SpreadCrowdedReleases = s.Spread;
        physics.WorldHulls = s.WorldHulls;
        physics.PlacedBoxes = s.PlacedBoxes;
        physics.SpreadBallScale = s.SpreadBallScale;
        physics.KeepStillContacts = s.StillContacts;
        // One generator runs through all boards, so they differ from each other, yet the first
        // board is the same for a given seed whether one or three are built.
        var rng = new Random(seed);
        var boards = new List<SceneNode>();
        for (int b = 0; b < count; b++)
        {
            // Centres 20 apart with boxes 6.4 wide inside leave room between boards, so they share
            // a world without touching.
            var board = new SceneNode($"Board{b}", null, host.World) { Position = new Vector3(b * 20f, 0, 0) };
            boards.Add(board);
            Populate(board, s.HullPoints, rng);
        }
        physics.Sync();
        return (host, boards);
    }

    /// <summary>A box and 150 models at four spawn points (a quarter of the box's width and depth from its centre, 2 up).</summary>
    public static void Populate(SceneNode board, int hullPoints, Random rng)
    {
        OpenBox.Build(board, Inner);
        // Gives 7.0 and 10.07, so the spawn points lie at 1.75 and 2.5175 from the centre, well
        // inside the walls.
        float w = Inner.X + 0.6f, h = Inner.Z + 1.07f;
        var spawns = new[] { new Vector3(w / 4, 2, h / 4), new Vector3(-w / 4, 2, h / 4), new Vector3(w / 4, 2, -h / 4), new Vector3(-w / 4, 2, -h / 4) };
        // Names come in runs of nine (0 to 8 the first, 9 to 17 the second) while spawn points
        // alternate with each model. The first two points get 38 models and the others 37, all
        // overlapping at release, which is the crowded start being measured.
        for (int i = 0; i < 150; i++)
        {
            var name = Names[i / 9 % Names.Length];
            var model = new SceneNode(name, board)
            {
                LocalPosition = spawns[i % 4],
                Rotation = MathEx.Euler(rng.Next(360), rng.Next(360), rng.Next(360)),
            };
            // The collider sits on this child and the body on the model above it, so the model
            // node is the one that moves and that Outside checks.
            var mesh = new SceneNode("Mesh", model) { Layer = 8 };
            var hull = mesh.AddComponent<ConvexHullCollider>();
            hull.PointLimit = hullPoints;
            hull.SetPoints(ConvexHullCollider.Thin(ModelFactory.Get(name).Mesh.Vertices, hullPoints));
            var rb = model.AddComponent<Rigidbody>();
            rb.Drag = 0.5f;
            rb.CollisionDetection = CollisionDetectionMode.ContinuousDynamic;
        }
    }

    /// <summary>
    /// Counts models by their origin in the board's own space, so a board's place in the row does
    /// not matter. One poking through a wall with its origin still inside is not counted, and there
    /// is no upper limit on height.
    /// </summary>
    public static int Outside(IEnumerable<SceneNode> boards)
    {
        int outside = 0;
        foreach (var board in boards)
            foreach (var m in board.Children.Where(c => c.Name.StartsWith("Model_", StringComparison.Ordinal)))
            {
                var p = m.LocalPosition;
                if (MathF.Abs(p.X) > Inner.X / 2 || MathF.Abs(p.Z) > Inner.Z / 2 || p.Y < -0.1f) outside++;
            }
        return outside;
    }
}

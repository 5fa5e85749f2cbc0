/*
 * Runs the benchmark named by the first argument, or every one in the table when none is given.
 * The draw modes return before the table is reached, so "all" leaves them out. An unknown name
 * exits with 2.
 */
using TripleTray.Bench;

// Stopwatch harness: each benchmark reports the median and 95th percentile of its measured frames.
var which = args.Length > 0 ? args[0] : "all";
if (which == "draw-one") { DrawBench.RunOne(args); return 0; }
if (which == "draw") { DrawBench.Run(args); return 0; }
var benches = new Dictionary<string, Action>
{
    ["frame"] = FrameBench.Run,
    ["ui"] = UIBench.Run,
    ["chat"] = ChatBench.Run,
    ["physics"] = () => PhysicsBench.Run(args),
    ["leaderboard"] = LeaderBoardBench.Run,
};
int ran = 0;
foreach (var (name, run) in benches)
{
    if (which != "all" && which != name) continue;
    run();
    ran++;
}
if (ran == 0)
{
    Console.Error.WriteLine($"unknown benchmark '{which}'; have: all, {string.Join(", ", benches.Keys)}");
    return 2;
}
return 0;

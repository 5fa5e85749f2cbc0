using System.Diagnostics;

namespace TripleTray.Bench;

public static class Measure
{
    /// <summary>
    /// Runs <paramref name="frame"/> after a warm-up and prints the median, p95 and bytes allocated per frame, in
    /// microseconds with two decimals (a cheap frame of a few microseconds still shows its figure). Returns milliseconds.
    /// </summary>
    public static (double Median, double P95) Frames(string label, Action frame, int warmup = 120, int frames = 600)
    {
        for (int i = 0; i < warmup; i++) frame();
        var times = new double[frames];
        var sw = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var median = times[frames / 2];
        var p95 = times[(int)(frames * 0.95)];
        Console.WriteLine($"{label}: median {median * 1000:#,0.00} µs, p95 {p95 * 1000:#,0.00} µs per frame, {allocated / frames} bytes allocated per frame");
        return (median, p95);
    }
}

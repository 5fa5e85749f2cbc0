/*
 * Compares drawing settings by starting this same program again for each setting and repeat, and
 * reading the figures the child prints. Run loops over sizes and Steps, RunChild starts the
 * process and parses its output, and RunOne is the child's side: it opens the window, settles the
 * pile and times the frames. Parent and child agree on the order of the draw-one arguments and on
 * the "fps " and "triangles " line prefixes, so a change on one side needs the same change on the
 * other.
 */
using System.Diagnostics;
using System.Globalization;
using TripleTray.Engine;
using TripleTray.Engine.Raylib;
using TripleTray.Engine.Raylib.Rendering;
using TripleTray.Game.Content.Models;
using TripleTray.Game.Content.Scenes;

namespace TripleTray.Bench;

/// <summary>
/// Drawing one full board in a window (run under Xvfb): 150 models settled in the box with the light and blob
/// shadows, a targets bar and a tray. Each setting runs in its own process (multisampling is chosen when the
/// window opens); the frames per second of each are printed beside the old settings' from the same run.
/// </summary>
public static class DrawBench
{
    /// <summary>
    /// Order matters: the first entry is the base of the ratios, and from the third on each entry
    /// adds one flag to the one before, so neighbouring rows show what that flag changes. The flags
    /// are matched by exact name in RunOne, where an unknown one is silently ignored.
    /// </summary>
    static readonly (string Name, string Flags)[] Steps =
    {
        ("old settings", "msaa"),
        ("+ no multisampling", ""),
        ("+ front to back", "sort"),
        ("+ level of detail", "sort,lod"),
        ("+ instancing", "sort,lod,inst"),
        ("+ still layer", "sort,lod,inst,still"),
        ("+ coarser when slow (new)", "sort,lod,inst,still,coarse"),
    };

    public static void Run(string[] args)
    {
        var sizes = Arg(args, "--sizes") ?? "540x960,1080x1920";
        int frames = int.Parse(Arg(args, "--frames") ?? "120", CultureInfo.InvariantCulture);
        string? shots = Arg(args, "--shots");
        // The machine may be shared: each setting runs this many times and keeps its best.
        int repeat = int.Parse(Arg(args, "--repeat") ?? "2", CultureInfo.InvariantCulture);
        foreach (var size in sizes.Split(','))
        {
            double old = 0;
            foreach (var (name, flags) in Steps)
            {
                double fps = 0;
                int triangles = 0;
                for (int r = 0; r < repeat; r++)
                {
                    var (f, t) = RunChild(size, flags, frames, shots);
                    // The best fps is kept, but the triangle count is that of the last repeat.
                    fps = Math.Max(fps, f);
                    triangles = t;
                }
                // Set by the first step and reset for each size. If that step gives 20 fps and a
                // later one 50, the later row ends in x2.50.
                if (old == 0) old = fps;
                Console.WriteLine($"draw {size}, {name,-22}: {fps,6:0.0} fps ({1000 / fps,6:0.0} ms per frame, {triangles,7:N0} model triangles)  x{fps / old:0.00} of old");
            }
        }
    }

    static (double Fps, int Triangles) RunChild(string size, string flags, int frames, string? shots)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, which needs the assembly's
        // path as its first argument; a program with its own executable does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(DrawBench).Assembly.Location);
        // No flags travel as "-", which RunOne turns back into an empty set.
        foreach (var a in new[] { "draw-one", size, flags.Length == 0 ? "-" : flags, frames.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        if (shots != null) psi.ArgumentList.Add(Path.Combine(shots, $"draw-{size}-{(flags.Length == 0 ? "plain" : flags.Replace(',', '-'))}.png"));
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        // Standard error is not redirected, so the child's renderer line goes to the parent's own
        // error stream.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double? fps = null;
        int triangles = 0;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("fps ", StringComparison.Ordinal)) fps = double.Parse(line[4..], CultureInfo.InvariantCulture);
            if (line.StartsWith("triangles ", StringComparison.Ordinal)) triangles = int.Parse(line[10..], CultureInfo.InvariantCulture);
        }
        // Success is judged by the fps line, not by the exit code; without that line the whole
        // output goes into the exception.
        if (fps is { } v) return (v, triangles);
        throw new InvalidOperationException($"draw-one {size} {flags} printed no figure:\n{output}");
    }

    /// <summary>One setting in this process: settle the pile without drawing, warm up, then time whole frames.</summary>
    public static void RunOne(string[] args)
    {
        var wh = args[1].Split('x');
        var flags = args[2] == "-" ? Array.Empty<string>() : args[2].Split(',');
        int frames = int.Parse(args[3], CultureInfo.InvariantCulture);
        string? shot = args.Length > 4 ? args[4] : null;
        var world = new World();
        world.Screen.SetSize(int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Width = world.Screen.Width,
            Height = world.Screen.Height,
            UnlimitedFrameRate = true,
            Multisampling = flags.Contains("msaa") ? Multisampling.On : Multisampling.Off,
        });
        host.Open();
        var pass = new Scene3DPass
        {
            Settings = new Scene3DSettings
            {
                FrontToBack = flags.Contains("sort"),
                LevelOfDetail = flags.Contains("lod"),
                Instancing = flags.Contains("inst"),
                KeepStillModels = flags.Contains("still"),
                CoarserWhenSlow = flags.Contains("coarse"),
            },
        };
        host.AddPass(pass);
        var root = PileDemo.Build(world, BoardNames, count: 150, seed: 4242);
        // Puts the automatic pick out of reach, so that no model is taken from the board while it
        // settles or is timed.
        root.GetComponent<PilePicker>()!.AutoPickAfter = float.MaxValue;
        // Settle the pile first, without drawing: the figure is the cost of drawing a board at rest.
        for (int i = 0; i < 60 * 20 && (i < 60 || PhysicsWorld.Of(world).AwakeCount > 0); i++) world.RunFrame(1f / 60f);

        // These 20 drawn frames come before the stopwatch starts, so first-use costs stay out of
        // the figure.
        for (int i = 0; i < 20; i++) host.Step(1f / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Step(1f / 60f);
        double seconds = sw.Elapsed.TotalSeconds;
        // Taken after the elapsed time was read, so the screenshot's frame is not in the fps.
        if (shot != null) host.Step(1f / 60f, shot);
        host.Close();
        // Written in the invariant culture because the parent parses it so; 120 frames in 2
        // seconds print as 60.00.
        Console.WriteLine($"fps {(frames / seconds).ToString("0.00", CultureInfo.InvariantCulture)}");
        Console.WriteLine($"triangles {pass.LastOpaqueTriangles}");
        Console.Error.WriteLine($"renderer {host.Renderer}, multisampled {host.Multisampled}");
    }

    // A level's mix: 17 kinds, about nine models of each.
    static readonly string[] BoardNames =
    {
        "Model_20326_Banana", "Model_20323_Apple_1", "Model_20487_Basketball", "Model_20561_can", "Model_20572_giftbox",
        "Model_20667_cat", "Model_20434_Hammer", "Model_20525_Text_A", "Model_20564_car", "Model_21054_Donut",
        "Model_20456_Cup_1", "Model_20692_star", "Model_21043_Crown", "Model_20396_Guitar", "Model_20352_Strawberry",
        "Model_20335_Grape_1", "Model_20609_treasure_chest",
    };

    /// <summary>
    /// Returns the word after the first occurrence of the name, or null when the name is absent or
    /// comes last, and callers then use their defaults. The word is not checked, so another
    /// option's name would be taken as the value.
    /// </summary>
    static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

using TripleTray.Engine;
using TripleTray.Engine.Raylib;
using TripleTray.Engine.Raylib.UI;
using TripleTray.Engine.Raylib.Rendering;
using TripleTray.Game.Content.Scenes;

namespace TripleTray.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"TripleTray: {error}");
            return 2;
        }

        if (options.ListScenes)
        {
            foreach (var scene in SceneRegistry.All) Console.WriteLine($"{scene.Name,-14} {scene.Summary}");
            return 0;
        }

        var world = new World();
        world.App.CommandLine = args;
        Kestrel.Utils.Timer.TimeUtil.ClockShift = options.ClockShift;
        world.Screen.SetSize(options.Width, options.Height);
        if (options.SafeAreaInsets is { } insets) SafeAreaInsets.Apply(world, insets.Top, insets.Bottom);
        try
        {
            world.Storage = new Storage(DataFolder.Resolve(options.DataDir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"TripleTray: cannot use the data folder: {e.Message}");
            return 2;
        }

        return options.Headless ? RunHeadless(world, options) : RunWindow(world, options);
    }

    static int RunHeadless(World world, DesktopOptions options)
    {
        world.App.Platform = "Headless";
        var context = BuildScene(world, null, options);
        // A developer run goes on until it quits by itself, as fast as the frames can be stepped.
        int frames = options.Frames > 0 ? options.Frames : context.Run != null ? int.MaxValue : 600;
        for (int i = 0; i < frames && !world.IsShutDown; i++) world.RunFrame(1f / 60f);
        world.Shutdown();
        return RunEnded(context, $"--frames {options.Frames} ended it");
    }

    /// <summary>0, or 1 with the reason on the error stream when a developer run stopped before its end.</summary>
    static int RunEnded(SceneContext context, string stoppedBy)
    {
        if (context.Run?.Unfinished(stoppedBy) is not { } why) return 0;
        Console.Error.WriteLine($"TripleTray: the developer run stopped before its end: {why}");
        return 1;
    }

    static int RunWindow(World world, DesktopOptions options)
    {
        // Without a display the window library crashes the process; say what is wrong instead.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"TripleTray: {problem}; run it on a desktop, under Xvfb, or with --headless");
            return 2;
        }
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ShowFrameTime = options.ShowFrameTime,
        });
        try
        {
            host.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"TripleTray: {e.Message}");
            return 2;
        }
        host.FrameCapture = new TripleTray.Engine.Raylib.Effects.BlurPostProcess();
        var context = BuildScene(world, host, options);
#if DEBUG
        // The developer picks the desktop store's next answer in the window; release builds have no such panel.
        TripleTray.Sdk.Store.StoreOutcomePanel.Show(world, () => Kestrel.Platform.PlatformSdk.StoreIfMade as TripleTray.Sdk.Store.LocalStore,
            Project.UI.UIManager.Instance?.UnderDialogs());
#endif
        int code = host.Run();
        if (options.ScreenshotPath != null && !host.ScreenshotWritten) return 1;
        return code != 0 ? code : RunEnded(context, options.Frames > 0 ? $"--frames {options.Frames} ended it" : "the window was closed");
    }

    static SceneContext BuildScene(World world, RaylibHost? host, DesktopOptions options)
    {
        var scene = SceneRegistry.Find(options.Scene) ?? SceneRegistry.Default;
        var context = new SceneContext
        {
            ServerAddress = options.ServerAddress,
            View = options.View,
            Level = options.BoardLevel,
            AutoPlay = options.AutoPlay,
            LevelShots = options.LevelShots,
            Report = Console.WriteLine,
            AddPasses = host == null ? null : (passes, caption) => AddPasses(world, host, passes, caption),
            // The window shows adverts and the support chat; headless they stay automatic.
            AdPresenter = host == null ? null : new TripleTray.Sdk.Ads.WindowAdPresenter(() => world),
            SupportPresenter = host == null ? null : new TripleTray.Sdk.Support.SupportChatPanel(() => world),
        };
        scene.Build(world, context);
        return context;
    }

    static void AddPasses(World world, RaylibHost host, ScenePasses passes, string? caption)
    {
        if (passes.HasFlag(ScenePasses.World3D))
        {
            var pass = new Scene3DPass();
            host.AddPass(pass);
            if (passes.HasFlag(ScenePasses.ModelIcons)) ModelIcons.Set(world, pass);
        }
        if (passes.HasFlag(ScenePasses.UI)) host.AddPass(new UIRenderPass());
        if (passes.HasFlag(ScenePasses.Shapes)) host.AddPass(new DemoShapePass { Caption = caption ?? "" });
    }
}

using TripleTray.Desktop;
using TripleTray.Engine;
using TripleTray.Engine.Raylib;

namespace TripleTray.Desktop.Tests;

/// <summary>
/// The real program run in this process, in its window on the private display, with a test's player joined to
/// its world: a system at every stage of the frame and a drawing pass between the scene and the UI, so the
/// player can act at any point of a frame. The player's steps run on the game's thread.
/// </summary>
public sealed class WindowGame : IWorldSystem, IRenderPass
{
    /// <summary>The stages of a frame a player can act in.</summary>
    public enum Stage { FrameStart, FixedStep, Update, Drawing, FrameEnd }

    readonly Func<WindowGame, Stage, bool> m_Step;
    World? m_World;

    WindowGame(Func<WindowGame, Stage, bool> step) => m_Step = step;

    public World World => m_World!;

    /// <summary>Why the player gave up (null while all went as the test wanted).</summary>
    public string? Failure { get; private set; }

    /// <summary>Ends the run: the player quits the game itself, after saying why when something went wrong.</summary>
    public void GiveUp(string why)
    {
        Failure ??= why;
        World.App.Quit();
    }

    /// <summary>
    /// Runs the program with <paramref name="args"/> until it ends; <paramref name="step"/> is called at every stage
    /// of every frame once the world is up, until it returns true. Returns the exit code and the player.
    /// </summary>
    public static (int Code, WindowGame Player) Run(string[] args, Func<WindowGame, Stage, bool> step)
    {
        var player = new WindowGame(step);
        var before = LastWorld();
        // The program makes its world inside Main; the player joins it at the end of a frame, as the bench's probe does.
        var watcher = new Thread(() =>
        {
            var deadline = DateTime.UtcNow.AddMinutes(2);
            World? world;
            while ((world = World.Current) == null || world == before || world.IsShutDown)
            {
                if (DateTime.UtcNow > deadline) return;
                Thread.Sleep(1);
            }
            world.Post(() => player.Join(world));
        }) { IsBackground = true, Name = "window game player" };
        watcher.UnsafeStart(); // no flow of this thread's current world into the watcher
        int code = Program.Main(args);
        watcher.Join(TimeSpan.FromSeconds(5));
        Assert.True(player.m_World != null, "the player never joined the game's world");
        return (code, player);
    }

    /// <summary>The last world made current anywhere (read from a thread with no world of its own).</summary>
    static World? LastWorld()
    {
        World? last = null;
        var t = new Thread(() => last = World.Current);
        t.UnsafeStart();
        t.Join();
        return last;
    }

    void Join(World world)
    {
        m_World = world;
        world.AddSystem(this);
        if (ScreenCapture.Of(world) is RaylibHost host) host.AddPass(this);
        else GiveUp("the program runs no window");
    }

    bool m_Done;

    void Act(Stage stage)
    {
        if (m_Done || m_World == null) return;
        try { m_Done = m_Step(this, stage); }
        catch (Exception e) { GiveUp(e.ToString()); }
    }

    int IWorldSystem.Order => int.MinValue;
    void IWorldSystem.EarlyUpdate() => Act(Stage.FrameStart);
    void IWorldSystem.FixedStep(float dt) => Act(Stage.FixedStep);
    void IWorldSystem.Animate() => Act(Stage.Update);
    void IWorldSystem.EndOfFrame() => Act(Stage.FrameEnd);
    int IRenderPass.Order => 50; // after the scene, before the UI
    void IRenderPass.Render(RaylibHost host) => Act(Stage.Drawing);
}

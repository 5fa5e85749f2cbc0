/*
 * Exercises GameEntry as the registry of framework components and as the way to shut the framework
 * down. Each test builds a base node in a headless world through FrameworkNode, then looks
 * components up or calls Shutdown with one of its kinds. Shutdown only requests the end of the
 * world, so the tests call Step on the host before they check the destroyed node, the quit
 * handling or the relaunch.
 */
using Kestrel;
using Kestrel.Testing;
using KestrelHost;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.KestrelHost.Base;

public sealed class SampleComponent : KestrelComponent { }

public class GameEntryTests : GameTestState
{
    readonly HeadlessHost m_Host = new();

    /// <summary>
    /// Empties the call list first, so that a recorded module shutdown can only come from the
    /// running test.
    /// </summary>
    public GameEntryTests() => ModuleLog.Calls.Clear();

    [Fact]
    public void A_second_component_of_a_type_is_refused_and_the_first_stays()
    {
        UseBuild(isDebug: true);
        var b = FrameworkNode.AddBase(m_Host.World);
        var first = FrameworkNode.Add<SampleComponent>(b);
        // The second component sits on a root node of its own in the same world, so the clash is
        // about the component's type and not about sharing a node.
        var second = new SceneNode("Other", null, m_Host.World).AddComponent<SampleComponent>();

        // Init is called by hand to attempt the registration. The refusal is an error line, not an
        // exception, and the lookup below still returns the first instance.
        second.Init();

        Assert.Same(first, GameEntry.GetComponent<SampleComponent>());
        Assert.True(Logs.Contains(LogLevel.Error, "Kestrel component type 'TripleTray.Game.Tests.KestrelHost.Base.SampleComponent' is already exist."));
    }

    /// <summary>
    /// Matching is exact and case-sensitive: the bare type name or the complete namespaced name is
    /// found, while "samplecomponent" and the right short name behind the wrong namespace are not.
    /// </summary>
    [Theory]
    [InlineData("SampleComponent", true)]
    [InlineData("TripleTray.Game.Tests.KestrelHost.Base.SampleComponent", true)]
    [InlineData("KestrelHost.BaseComponent", true)]
    [InlineData("samplecomponent", false)]
    [InlineData("KestrelHost.SampleComponent", false)]
    public void Components_are_found_by_full_or_short_type_name(string name, bool found)
    {
        var b = FrameworkNode.AddBase(m_Host.World);
        FrameworkNode.Add<SampleComponent>(b);

        Assert.Equal(found, GameEntry.GetComponent(name) != null);
        // Lookup by type is exact too. Both registered components derive from KestrelComponent,
        // yet asking for that base type gives null.
        Assert.Null(GameEntry.GetComponent(typeof(KestrelComponent)));
    }

    [Fact]
    public void Shutdown_none_destroys_the_framework_and_keeps_the_game_running()
    {
        var b = FrameworkNode.AddBase(m_Host.World);
        // Asking for the module brings it into being, which gives the shutdown something to
        // record.
        KestrelEntry.GetModule<IHighManager>();

        GameEntry.Shutdown(ShutdownType.None);
        // The registry is already empty when Shutdown returns, whereas the node's destruction is
        // checked only after the next step.
        Assert.Null(GameEntry.GetComponent<BaseComponent>());
        m_Host.Step();

        Assert.True(b.Node.IsDestroyed);
        Assert.Contains("shutdown HighManager", ModuleLog.Calls);
        Assert.False(m_Host.World.IsShutDown);
    }

    [Fact]
    public void Shutdown_quit_ends_the_world_after_the_quit_handling()
    {
        UseBuild(isDebug: true);
        FrameworkNode.AddBase(m_Host.World);
        bool quitHandled = false;
        m_Host.World.App.Quitting += () => quitHandled = true;

        GameEntry.Shutdown(ShutdownType.Quit);
        m_Host.Step();

        Assert.True(m_Host.World.IsShutDown);
        Assert.True(quitHandled);
        Assert.True(Logs.Contains(LogLevel.Info, "Shutdown Kestrel (Quit)..."));
    }

    [Fact]
    public void Shutdown_restart_starts_the_program_again_once_this_one_has_quit()
    {
        FrameworkNode.AddBase(m_Host.World);
        m_Host.World.App.CommandLine = new[] { "--data-dir", "/tmp/x", "--frames", "5" };
        IReadOnlyList<string>? launched = null;
        bool shutDownWhenLaunched = false;
        // Takes the place of the real launch. It keeps the arguments and samples the state at the
        // moment of the call, which proves that modules and root nodes were gone before the new
        // program would start.
        GameEntry.LaunchAgain = args =>
        {
            launched = args;
            shutDownWhenLaunched = KestrelEntry.Modules.Count == 0 && m_Host.World.Roots.Count == 0;
        };

        GameEntry.Shutdown(ShutdownType.Restart);
        // Nothing is launched inside Shutdown itself; the launch waits for the step in which the
        // world ends.
        Assert.Null(launched);
        m_Host.Step();

        // The new program gets the same command line, in the same order, as the one that is
        // ending.
        Assert.Equal(new[] { "--data-dir", "/tmp/x", "--frames", "5" }, launched);
        Assert.True(shutDownWhenLaunched);
        Assert.True(m_Host.World.IsShutDown);
    }

    [Fact]
    public void A_headless_restart_only_ends_the_run()
    {
        // LaunchAgain is not set in this test, so the restart has nothing to start: it leaves a
        // warning and ends the world like a quit.
        FrameworkNode.AddBase(m_Host.World);

        GameEntry.Shutdown(ShutdownType.Restart);
        m_Host.Step();

        Assert.True(m_Host.World.IsShutDown);
        Assert.True(Logs.Contains(LogLevel.Warning, "Restart on a headless host"));
    }

    [Fact]
    public void A_failed_restart_launch_is_logged()
    {
        FrameworkNode.AddBase(m_Host.World);
        // The exception must not escape Step. Its message has to turn up in an error line instead.
        GameEntry.LaunchAgain = _ => throw new InvalidOperationException("no program");

        GameEntry.Shutdown(ShutdownType.Restart);
        m_Host.Step();

        Assert.True(Logs.Contains(LogLevel.Error, "no program"));
    }
}

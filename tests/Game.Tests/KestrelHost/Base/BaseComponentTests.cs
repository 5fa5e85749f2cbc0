/*
 * Checks the base component, which FrameworkNode.AddBase puts into a headless world. Adding it
 * copies its settings to the engine and creates the log helper by type name; after that, each host
 * step updates the framework modules, and destroying its node shuts them down. An optional
 * callback given to AddBase changes the settings before they are applied. Modules and the log
 * helper are reached through static classes, while each test has its own host.
 */
using Kestrel;
using Kestrel.Testing;
using KestrelHost;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.KestrelHost.Base;

public class BaseComponentTests : GameTestState
{
    readonly HeadlessHost m_Host = new();

    /// <summary>
    /// Module calls are recorded in a static list, so it is emptied before each test to keep
    /// earlier calls out of the order checked at the end.
    /// </summary>
    public BaseComponentTests() => ModuleLog.Calls.Clear();

    [Fact]
    public void Init_applies_the_start_settings_and_installs_the_log_helper()
    {
        // These values differ from the ones expected below, so the checks can pass only if adding
        // the component overwrites them.
        m_Host.World.App.TargetFrameRate = 30;
        m_Host.World.App.RunInBackground = false;
        m_Host.World.Time.TimeScale = 3;

        FrameworkNode.AddBase(m_Host.World);

        Assert.Equal(60, m_Host.World.App.TargetFrameRate);
        Assert.True(m_Host.World.App.RunInBackground);
        Assert.Equal(-1, m_Host.World.App.SleepTimeout);
        Assert.Equal(1f, m_Host.World.Time.TimeScale);
        // An installed helper turns a fatal line into an exception with the same text, which
        // proves that it is in place.
        Assert.Equal("Event manager is invalid.", Assert.Throws<KestrelException>(() => KestrelLog.Fatal("Event manager is invalid.")).Message);
    }

    [Fact]
    public void Settings_carried_by_the_framework_node_are_applied_as_they_stand()
    {
        FrameworkNode.AddBase(m_Host.World, b =>
        {
            b.LogHelperTypeName = "";
        });

        KestrelLog.Fatal("no helper, so nothing happens");
        Assert.Empty(Logs.Lines);
    }

    [Theory]
    [InlineData("No.Such.Helper", "Can not find log helper type 'No.Such.Helper'.")]
    [InlineData("TripleTray.Game.Tests.KestrelHost.Base.BaseComponentTests+HelperWithoutDefaultConstructor", "Can not create log helper instance")]
    public void A_log_helper_that_cannot_be_made_is_refused(string typeName, string message)
    {
        var e = Assert.Throws<KestrelException>(() => FrameworkNode.AddBase(m_Host.World, b => b.LogHelperTypeName = typeName));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_log_helper_of_the_wrong_kind_is_a_conversion_error()
    {
        // System.Object can be found and created, so the failure comes at the cast to the helper
        // interface and is not wrapped in a KestrelException.
        Assert.Throws<InvalidCastException>(() => FrameworkNode.AddBase(m_Host.World, b => b.LogHelperTypeName = "System.Object"));
    }

    [Fact]
    public void Each_frame_updates_the_modules_with_scaled_and_unscaled_time()
    {
        var b = FrameworkNode.AddBase(m_Host.World);
        var module = (HighManager)KestrelEntry.GetModule<IHighManager>()!;
        b.GameSpeed = 0.5f;

        m_Host.Step(1, 0.1f);

        // Scaled time is 0.1 * 0.5 = 0.05, while real time ignores the game speed. The last
        // argument compares to five decimals.
        Assert.Equal(0.05f, module.LastElapse, 5);
        Assert.Equal(0.1f, module.LastRealElapse, 5);
    }

    [Fact]
    public void Game_speed_pause_and_resume()
    {
        var b = FrameworkNode.AddBase(m_Host.World);

        // A negative speed is held at 0, which counts as paused.
        b.GameSpeed = -1;
        Assert.Equal(0f, b.GameSpeed);
        Assert.True(b.IsGamePaused);
        // Pausing at speed 0 must not store 0 as the speed to return to, or resuming would leave
        // the game stopped; it comes back at 1.
        b.PauseGame();
        b.ResumeGame();
        Assert.Equal(1f, b.GameSpeed);

        b.GameSpeed = 2;
        // Resuming a game that isn't paused leaves its speed alone, so 2 stays and isn't replaced
        // by a stored value.
        b.ResumeGame();
        Assert.Equal(2f, b.GameSpeed);
        b.PauseGame();
        Assert.Equal(0f, m_Host.World.Time.TimeScale);
        b.ResumeGame();
        Assert.Equal(2f, b.GameSpeed);
        Assert.Equal(2f, m_Host.World.Time.TimeScale);
        Assert.False(b.IsNormalGameSpeed);

        b.ResetNormalGameSpeed();
        Assert.True(b.IsNormalGameSpeed);
        Assert.Equal(1f, m_Host.World.Time.TimeScale);
    }

    [Fact]
    public void Frame_rate_background_and_sleep_setters_reach_the_engine()
    {
        var b = FrameworkNode.AddBase(m_Host.World);

        b.FrameRate = 30;
        b.RunInBackground = false;
        b.NeverSleep = false;
        // NeverSleep maps to two engine values: -2 when off and -1 when on.
        Assert.Equal((30, false, -2), (m_Host.World.App.TargetFrameRate, m_Host.World.App.RunInBackground, m_Host.World.App.SleepTimeout));

        b.NeverSleep = true;
        Assert.Equal(-1, m_Host.World.App.SleepTimeout);
    }

    [Fact]
    public void Destroying_the_framework_node_shuts_the_modules_down()
    {
        var b = FrameworkNode.AddBase(m_Host.World);
        KestrelEntry.GetModule<IHighManager>();
        KestrelEntry.GetModule<ILowManager>();

        b.Node.Destroy();
        m_Host.Step();

        // The modules still get their update in the step that follows Destroy. Updates run from
        // high to low, and shutdown goes in reverse.
        Assert.Equal(new[] { "update HighManager", "update LowManager", "shutdown LowManager", "shutdown HighManager" }, ModuleLog.Calls);
        Assert.Empty(KestrelEntry.Modules);
    }

    public sealed class HelperWithoutDefaultConstructor : KestrelLog.ILogHelper
    {
        /// <summary>
        /// With this as the only constructor, creating the helper without arguments fails.
        /// </summary>
        public HelperWithoutDefaultConstructor(int level) => _ = level;
        public void Log(KestrelLogLevel level, object message) { }
    }
}

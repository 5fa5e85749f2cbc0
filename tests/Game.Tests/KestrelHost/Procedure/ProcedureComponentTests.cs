/*
 * Runs ProcedureComponent on top of a real base, event bus and state machine component in a
 * headless world. StartFramework builds that stack and starts the chosen entrance procedure. The
 * recording procedures write their life-cycle calls to ProcedureLog, and their NextUpdate hook
 * lets a test change procedure in the middle of an update. The tests compare those calls, the
 * module order and the procedure clock as the host steps.
 */
using Kestrel;
using Kestrel.Event;
using Kestrel.Fsm;
using Kestrel.Procedure;
using KestrelHost;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.KestrelHost.Procedure;

public class ProcedureComponentTests : GameTestState
{
    const string Ns = "TripleTray.Game.Tests.KestrelHost.Procedure.";
    readonly HeadlessHost m_Host = new();

    public ProcedureComponentTests()
    {
        ProcedureLog.Calls.Clear();
        RecordingProcedure.NextUpdate = null;
    }

    public override void Dispose()
    {
        // Clears the hook before the base class tears the test down, so that it cannot act on a
        // later update.
        RecordingProcedure.NextUpdate = null;
        base.Dispose();
    }

    /// <summary>The framework as the start-up builds it: base, event, state machines, procedures.</summary>
    (BaseComponent Base, ProcedureComponent Procedure) StartFramework(string entrance, params string[] names)
    {
        var b = FrameworkNode.AddBase(m_Host.World);
        FrameworkNode.Add<EventComponent>(b);
        FrameworkNode.Add<FsmComponent>(b);
        // Added through the node and not through FrameworkNode.Add, because the type names must be
        // set before Init reads them.
        var procedure = b.Node.AddComponent<ProcedureComponent>();
        procedure.AvailableProcedureTypeNames = names.Select(n => Ns + n).ToArray();
        procedure.EntranceProcedureTypeName = Ns + entrance;
        procedure.Init();
        return (b, procedure);
    }

    [Fact]
    public void The_framework_starts_in_its_entrance_procedure_with_the_modules_in_priority_order()
    {
        var (_, procedure) = StartFramework("StepLoading", "StepLaunch", "StepLoading", "StepMain");

        // Every listed procedure is initialised in list order before the entrance one is entered,
        // even though the entrance is second in the list.
        Assert.Equal(new[] { "init StepLaunch", "init StepLoading", "init StepMain", "enter StepLoading" }, ProcedureLog.Calls);
        Assert.IsType<StepLoading>(procedure.CurrentProcedure);
        // Modules stand from highest to lowest priority: events 100, state machines 60, procedures
        // -10.
        Assert.Equal(new[] { 100, 60, -10 }, KestrelEntry.Modules.Select(m => m.Priority));
        Assert.IsType<EventManager>(KestrelEntry.Modules[0]);
        Assert.IsType<FsmManager>(KestrelEntry.Modules[1]);
        Assert.IsType<ProcedureManager>(KestrelEntry.Modules[2]);
    }

    [Fact]
    public void Procedure_time_follows_scaled_time_and_restarts_after_a_change()
    {
        var (b, procedure) = StartFramework("StepLaunch", "StepLaunch", "StepMain");
        b.GameSpeed = 2f;
        m_Host.Step(3, 0.1f);
        // Three steps of 0.1 s at double speed: 3 × 0.1 × 2 = 0.6.
        Assert.Equal(0.6f, procedure.CurrentProcedureTime, 4);

        RecordingProcedure.NextUpdate = (p, fsm) =>
        {
            // The type check keeps the hook from asking for another change once StepMain is the
            // one being updated.
            if (p is StepLaunch) p.Go<StepMain>(fsm);
        };
        m_Host.Step(1, 0.1f);
        Assert.IsType<StepMain>(procedure.CurrentProcedure);
        // The change happens inside this step's update, and the new procedure gets none of that
        // step's time, so its clock reads exactly zero. The next step adds 0.1 × 2 = 0.2.
        Assert.Equal(0f, procedure.CurrentProcedureTime);

        m_Host.Step(1, 0.1f);
        Assert.Equal(0.2f, procedure.CurrentProcedureTime, 4);
    }

    [Fact]
    public void Framework_shutdown_leaves_and_destroys_the_procedures_before_the_machines_go()
    {
        var (b, procedure) = StartFramework("StepMain", "StepLaunch", "StepMain");
        // Drops the init and enter lines of the start-up, leaving the list to the shutdown calls.
        ProcedureLog.Calls.Clear();
        // Fetched while the registry still holds it. The count of one is the machine that runs the
        // procedures.
        var fsm = GameEntry.GetComponent<FsmComponent>()!;
        Assert.Equal(1, fsm.Count);

        GameEntry.Shutdown(ShutdownType.None);
        m_Host.Step();

        // The current procedure leaves first, with the shutdown flag set, and only then are the
        // procedures destroyed in list order.
        Assert.Equal(new[] { "leave StepMain shutdown=True", "destroy StepLaunch", "destroy StepMain" }, ProcedureLog.Calls);
        Assert.Empty(KestrelEntry.Modules);
        // The component object outlives its machine, and reading the current procedure then throws
        // instead of returning null.
        Assert.Equal("You must initialize procedure first.", Assert.Throws<KestrelException>(() => procedure.CurrentProcedure).Message);
    }

    [Fact]
    public void A_name_that_cannot_be_built_is_logged_and_left_out()
    {
        UseBuild(isDebug: true);
        // One name matches no type and one names a type that cannot be constructed. Both are
        // skipped, and the valid third still starts as the entrance.
        var (_, procedure) = StartFramework("StepMain", "No.Such.Procedure", "NotBuildable", "StepMain");

        Assert.True(Logs.Contains(LogLevel.Error, "Can not find procedure type '" + Ns + "No.Such.Procedure'."));
        Assert.True(Logs.Contains(LogLevel.Error, "Can not create procedure instance '" + Ns + "NotBuildable'."));
        Assert.IsType<StepMain>(procedure.CurrentProcedure);
        Assert.False(procedure.HasProcedure(typeof(NotBuildable)));
    }

    [Fact]
    public void Without_an_entrance_procedure_the_machine_is_not_started()
    {
        UseBuild(isDebug: true);
        var (_, procedure) = StartFramework("Missing", "StepLaunch");

        Assert.True(Logs.Contains(LogLevel.Error, "Entrance procedure is invalid."));
        // An empty log shows that the valid StepLaunch was not even initialised: the entrance is
        // checked before the machine is built.
        Assert.Empty(ProcedureLog.Calls);
        Assert.Throws<KestrelException>(() => procedure.CurrentProcedure);
    }
}

/*
 * Checks that ProcedureManager refuses work until Initialize has given it an FsmManager and its
 * procedures, and that it then runs them as the states of one machine. That machine is registered
 * in the FsmManager under IProcedureManager, with the manager as owner, and goes away on Shutdown.
 */
using Kestrel;
using Kestrel.Fsm;
using Kestrel.Procedure;
using TripleTray.Game.Tests.KestrelHost.Procedure;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Kestrel.Procedure;

public class ProcedureManagerTests : GameTestState
{
    /// <summary>
    /// The call list is static and outlives a test instance, so it is emptied before each test.
    /// </summary>
    public ProcedureManagerTests() => ProcedureLog.Calls.Clear();

    [Fact]
    public void Use_before_initialising_is_refused()
    {
        var procedures = new ProcedureManager();
        Assert.Equal("You must initialize procedure first.", Assert.Throws<KestrelException>(() => procedures.StartProcedure<StepMain>()).Message);
        Assert.Throws<KestrelException>(() => procedures.HasProcedure(typeof(StepMain)));
        Assert.Equal("FSM manager is invalid.", Assert.Throws<KestrelException>(() => procedures.Initialize(null!, new StepMain())).Message);
    }

    [Fact]
    public void Procedures_are_the_states_of_one_machine_owned_by_the_module()
    {
        var fsms = new FsmManager();
        var procedures = new ProcedureManager();
        procedures.Initialize(fsms, new StepLaunch(), new StepMain());

        procedures.StartProcedure<StepLaunch>();

        Assert.True(fsms.HasFsm<IProcedureManager>());
        Assert.Same(procedures, fsms.GetFsm<IProcedureManager>()!.Owner);
        Assert.NotNull(procedures.GetProcedure<StepMain>());
        // StepLoading was not passed to Initialize; looking it up gives null instead of throwing.
        Assert.Null(procedures.GetProcedure(typeof(StepLoading)));
        procedures.Shutdown();
        Assert.Equal(0, fsms.Count);
    }
}

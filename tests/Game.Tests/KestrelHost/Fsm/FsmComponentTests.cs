/*
 * Drives a state machine made by FsmComponent through the headless host and checks that its state
 * clock follows the base component's game speed.
 */
using Kestrel;
using Kestrel.Fsm;
using KestrelHost;
using TripleTray.Engine;
using TripleTray.Game.Tests.Kestrel.Fsm;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.KestrelHost.Fsm;

public class FsmComponentTests : GameTestState
{
    [Fact]
    public void Machines_count_scaled_time_in_their_state_frame_by_frame()
    {
        var host = new HeadlessHost();
        var b = FrameworkNode.AddBase(host.World);
        var fsmComponent = FrameworkNode.Add<FsmComponent>(b);
        var fsm = fsmComponent.CreateFsm(new Owner(), new Idle());
        fsm.Start<Idle>();
        b.GameSpeed = 0.5f;

        host.Step(10, 0.1f);

        // Ten steps of 0.1 s at half speed give 10 × 0.1 × 0.5 = 0.5 s; unscaled time would give
        // 1.0. The comparison allows for float error by rounding to four decimals.
        Assert.Equal(0.5f, fsm.CurrentStateTime, 4);
        Assert.Equal(1, fsmComponent.Count);
        Assert.IsType<FsmManager>(KestrelEntry.Modules.Single());
    }
}

/*
 * Pins down how AccelerationMgr turns device acceleration into gravity, how a suspension starts
 * and ends, and how sideways gravity becomes a lean type. The tests swap the accelerometer,
 * suspend the manager or set the static Physics2DGravity, and then read the result. Where time
 * matters they step m_Host first.
 */
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class AccelerationMgrTests : GameTestState
{
    /// <summary>
    /// Has to stay above m_Mgr: field initialisers run in textual order, so the host exists by the
    /// time Instance is read.
    /// </summary>
    readonly HeadlessHost m_Host = new();
    readonly AccelerationMgr m_Mgr = AccelerationMgr.Instance;

    sealed class Fixed(Vector3 a) : IDeviceAccelerometer
    {
        public Vector3 Acceleration => a;
    }

    /// <summary>
    /// Compares by distance because rotated vectors carry rounding errors that exact equality would
    /// reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void DesktopReadsLevelSoGravityPointsDown()
    {
        m_Host.Step(3);
        Near(new Vector3(0, -9.81f, 0), m_Mgr.GetCurrentAcceleration());
        Assert.Equal(new Vector2(0, -9.81f), AccelerationMgr.Physics2DGravity);
        Assert.Equal(0, m_Mgr.GetDeviceLeanType());
    }

    [Fact]
    public void FlatDeviceIsPulledHalfwayTowardsDown()
    {
        m_Mgr.Accelerometer = new Fixed(new Vector3(0, 0, -1));
        var g = m_Mgr.GetCurrentAcceleration();
        // 90 degrees from down, halfway: 45 degrees between -z and -y.
        Near(new Vector3(0, -MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f)) * 9.81f, g);
    }

    [Fact]
    public void UpsideDownSuspensionNegatesTheDefaultGravity()
    {
        m_Mgr.DisableDeviceAccerateInLevel(0f, isUpsideDown: true);
        Near(new Vector3(0, 9.81f, 0), m_Mgr.GetCurrentAcceleration());
        m_Host.StepSeconds(2f);
        Assert.True(m_Mgr.IsSuspended); // a 0-second suspension never ends by itself
        m_Mgr.EnableDeviceAccerateEnableInLevel();
        Assert.False(m_Mgr.IsSuspended);
        // Ending the suspension leaves the flipped direction in place.
        Assert.True(m_Mgr.IsGravityUpsideDown);
    }

    [Fact]
    public void TimedSuspensionEnds()
    {
        m_Mgr.DisableDeviceAccerateInLevel(0.5f, isUpsideDown: false);
        m_Host.StepSeconds(0.4f);
        Assert.True(m_Mgr.IsSuspended);
        m_Host.StepSeconds(0.2f);
        Assert.False(m_Mgr.IsSuspended);
    }

    /// <summary>
    /// No frame is stepped after gravity is set, so the value given here is the one read. The
    /// threshold lies above 3.34 and no higher than 3.35: beyond it, positive x gives 2 and
    /// negative x gives 1.
    /// </summary>
    [Theory]
    [InlineData(3.35f, 2)]
    [InlineData(5f, 2)]
    [InlineData(-3.35f, 1)]
    [InlineData(3.34f, 0)]
    [InlineData(-1f, 0)]
    public void LeanTypeFollowsSidewaysGravity(float x, int expected)
    {
        AccelerationMgr.Physics2DGravity = new Vector2(x, -9.81f);
        Assert.Equal(expected, m_Mgr.GetDeviceLeanType());
    }
}

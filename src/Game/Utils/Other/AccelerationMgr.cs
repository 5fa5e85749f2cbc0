/*
 * Sets the 2D gravity on every fixed step from the tilt sensor, or from defaultGravity while the
 * sensor is switched off or suspended. GetCurrentAcceleration reads and filters the sensor, Adapt
 * draws the reading toward straight down, and UpdatePhysic2DGravity stores X and Y in the state of
 * the current world. DisableDeviceAccerateInLevel suspends the sensor, and Update counts that time
 * down and resumes it.
 */
using System.Numerics;
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>Turns the device's tilt into the gravity of the 2D physics world.</summary>
public class AccelerationMgr : MonoSingleton<AccelerationMgr>
{
    public const float TIME_DURATION_DEFAULT_GRAVITY = 2.5f;
    public const float DEFAULT_GRAVITY_SCALE = 9.81f;

    /// <summary>The 2D physics world's gravity.</summary>
    sealed class State
    {
        public Vector2 Physics2DGravity = new(0f, -9.81f);
    }

    static State S => PerWorld<State>.Current;

    public static Vector2 Physics2DGravity { get => S.Physics2DGravity; set => S.Physics2DGravity = value; }

    public float ShuffleScaleBaseValue = 0.7f;
    bool deviceAccelerationEnable = true;
    bool isGravityUpsideDown;
    /// <summary>
    /// Largest angle from straight down, in degrees, at which Adapt still corrects a reading.
    /// </summary>
    public float acceleYAngular = 145f;
    /// <summary>
    /// How far Adapt turns a reading toward straight down: 0 leaves it, 1 gives straight down.
    /// </summary>
    public float acceleY = 0.5f;
    public float acceleX = 10f;
    /// <summary>
    /// Share of the sideways reading taken off each axis; (1, 0, 0) clears X and leaves Y and Z.
    /// </summary>
    public Vector3 tempToZeroValue = new(1f, 0f, 0f);
    public Vector3 defaultGravity = new(0f, -9.81f, 0f);
    bool isDeviceAccerateDisabledForAWhile;
    float timeForDisableDeviceAccerate;

    /// <summary>The sensor; level on a desktop, replaceable in tests.</summary>
    public IDeviceAccelerometer Accelerometer { get; set; } = LevelAccelerometer.Instance;

    public bool DeviceAccelerationEnable
    {
        get => deviceAccelerationEnable;
        set => deviceAccelerationEnable = value;
    }

    public bool IsGravityUpsideDown => isGravityUpsideDown;
    public bool IsSuspended => isDeviceAccerateDisabledForAWhile;

    public void Init() => Debugger.LogDFormat("gravity<{0},{1}>", Physics2DGravity.X, Physics2DGravity.Y);

    protected override void Update()
    {
        // A suspension started with a duration of 0 or less is not counted down and lasts until
        // EnableDeviceAccerateEnableInLevel.
        if (!isDeviceAccerateDisabledForAWhile || timeForDisableDeviceAccerate <= 0f) return;
        timeForDisableDeviceAccerate -= Time.DeltaTime;
        if (timeForDisableDeviceAccerate < 0f) isDeviceAccerateDisabledForAWhile = false;
    }

    protected override void FixedUpdate() => UpdatePhysic2DGravity();

    public void UpdatePhysic2DGravity()
    {
        var g = GetCurrentAcceleration();
        Physics2DGravity = new Vector2(g.X, g.Y);
    }

    public void DisableDeviceAccerateInLevel(float duration, bool isUpsideDown)
    {
        isDeviceAccerateDisabledForAWhile = true;
        timeForDisableDeviceAccerate = duration;
        // The flip outlasts the suspension; only another call here changes it.
        isGravityUpsideDown = isUpsideDown;
    }

    public void EnableDeviceAccerateEnableInLevel()
    {
        timeForDisableDeviceAccerate = 0f;
        isDeviceAccerateDisabledForAWhile = false;
    }

    public int GetDeviceLeanType()
    {
        float x = Physics2DGravity.X;
        // 0 means nearly level; from 3.35 sideways it is 2 for positive X and 1 for negative.
        if (MathF.Abs(x) < 3.35f) return 0;
        return x > 0 ? 2 : 1;
    }

    /// <summary>
    /// At the base value of 0.7, a Y reading of 0 gives 0.7, -0.5 gives 0.85 and -1 gives 1.
    /// </summary>
    public float GetCurrentGravityScale() =>
        ShuffleScaleBaseValue + MathF.Abs(Accelerometer.Acceleration.Y) * (1f - ShuffleScaleBaseValue);

    public bool CurrentGuideNeedUseDefaultAcceleration() => false;

    public Vector3 GetCurrentAcceleration()
    {
        var gravity = defaultGravity;
        if (deviceAccelerationEnable && !isDeviceAccerateDisabledForAWhile)
        {
            var a = Accelerometer.Acceleration;
            // With the default fields, a reading of (0.5, -0.8, 0) loses its X, and Adapt brings
            // its length halfway to 1, so gravity is (0, -0.9, 0) times 9.81, about -8.83.
            if (acceleX > MathF.Abs(a.X))
            {
                a.Y -= a.X * tempToZeroValue.Y;
                a.Z -= a.X * tempToZeroValue.Z;
                // X is changed last because the two lines above still need its old value.
                a.X -= a.X * tempToZeroValue.X;
            }
            gravity = Adapt(a) * DEFAULT_GRAVITY_SCALE;
        }
        // The flip applies to the default gravity as well as to the sensor's.
        return isGravityUpsideDown ? -gravity : gravity;
    }

    Vector3 Adapt(Vector3 v)
    {
        var down = new Vector3(0f, -1f, 0f);
        float angle = AngleBetween(v, down);
        return acceleYAngular >= MathF.Abs(angle) ? Slerp(v, down, acceleY) : v;
    }

    static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        // A vector of almost no length has no direction; 0 avoids dividing by it.
        if (lengths < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>Spherical interpolation of direction with linear interpolation of length.</summary>
    internal static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        float length = la + (lb - la) * t;
        // Without a direction to turn, it blends straight: a zero reading halfway to down gives
        // (0, -0.5, 0).
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        float dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // The part of ub at right angles to ua; turning from ua toward it by theta stays in the
        // plane of both. From (1, 0, 0) to (0, -1, 0) at 0.5 the result is about (0.71, -0.71, 0).
        var rel = ub - ua * dot;
        if (rel.LengthSquared() < 1e-12f) return ua * length; // parallel or opposite: keep the direction
        rel = Vector3.Normalize(rel);
        return (ua * MathF.Cos(theta) + rel * MathF.Sin(theta)) * length;
    }
}

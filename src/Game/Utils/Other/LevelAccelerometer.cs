using System.Numerics;

namespace Kestrel.Utils;

/// <summary>A device held upright and still: gravity straight down the screen.</summary>
public sealed class LevelAccelerometer : IDeviceAccelerometer
{
    public static readonly LevelAccelerometer Instance = new();

    public Vector3 Acceleration => new(0f, -1f, 0f);
}

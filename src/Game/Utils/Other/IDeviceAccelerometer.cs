using System.Numerics;

namespace Kestrel.Utils;

/// <summary>The device's acceleration in g; a desktop has no sensor.</summary>
public interface IDeviceAccelerometer
{
    Vector3 Acceleration { get; }
}

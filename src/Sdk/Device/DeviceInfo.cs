using TripleTray.Engine;
namespace TripleTray.Sdk.Device;

/// <summary>The device queries the game uses; the desktop's own answers unless a test or host replaces them.</summary>
public static class DeviceInfo
{
    sealed class State
    {
        public IDeviceInfo s_Current = new DesktopDeviceInfo();
    }

    static State S => PerWorld<State>.Current;

    static IDeviceInfo s_Current { get => S.s_Current; set => S.s_Current = value; }

    public static IDeviceInfo Current
    {
        get => s_Current;
        set => s_Current = value ?? new DesktopDeviceInfo();
    }
}

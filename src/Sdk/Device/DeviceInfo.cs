namespace TripleTray.Sdk.Device;

/// <summary>The device queries the game uses; the desktop's own answers unless a test or host replaces them.</summary>
public static class DeviceInfo
{
    static IDeviceInfo s_Current = new DesktopDeviceInfo();

    public static IDeviceInfo Current
    {
        get => s_Current;
        set => s_Current = value ?? new DesktopDeviceInfo();
    }
}

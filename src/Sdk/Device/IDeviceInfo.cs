namespace TripleTray.Sdk.Device;

/// <summary>What the game may ask about the device it runs on.</summary>
public interface IDeviceInfo
{
    string DeviceName { get; }
    string DeviceModel { get; }
    string DeviceType { get; }
    /// <summary>The operating system's description; on a phone it carries the API level as "API-nn".</summary>
    string OperatingSystem { get; }
    string DeviceUniqueIdentifier { get; }
    string ProcessorType { get; }
    int ProcessorCount { get; }
    int ProcessorFrequency { get; }
    int SystemMemorySize { get; }
    int GraphicsMemorySize { get; }
    int GraphicsDeviceID { get; }
    string GraphicsDeviceName { get; }
    string GraphicsDeviceType { get; }
    string GraphicsDeviceVendor { get; }
    int GraphicsDeviceVendorID { get; }
    string GraphicsDeviceVersion { get; }
    bool GraphicsMultiThreaded { get; }
    int SupportedRenderTargetCount { get; }
    int GraphicsShaderLevel { get; }
    NetworkReachability InternetReachability { get; }
}

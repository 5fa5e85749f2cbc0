/*
 * Answers device queries from plain settable properties, so a test can describe another device, or
 * change an answer between two reads, without touching the real machine.
 */
using TripleTray.Sdk.Device;

namespace TripleTray.Game.Tests.TestSupport;

/// <summary>A device whose answers a test sets; by default an online phone.</summary>
public sealed class FakeDevice : IDeviceInfo
{
    public string DeviceName { get; set; } = "phone";
    public string DeviceModel { get; set; } = "model";
    public string DeviceType { get; set; } = "Handheld";
    public string OperatingSystem { get; set; } = "Android OS 13 / API-33 (TQ3A.230805.001)";
    public string DeviceUniqueIdentifier { get; set; } = "id";
    public string ProcessorType { get; set; } = "arm";
    public int ProcessorCount { get; set; } = 8;
    public int ProcessorFrequency { get; set; } = 2000;
    public int SystemMemorySize { get; set; } = 8192;
    public int GraphicsMemorySize { get; set; } = 6144;
    /// <summary>
    /// Has no initialiser, so it starts at 0, as does GraphicsDeviceVendorID; GraphicsMultiThreaded
    /// likewise starts false.
    /// </summary>
    public int GraphicsDeviceID { get; set; }
    public string GraphicsDeviceName { get; set; } = "gpu";
    public string GraphicsDeviceType { get; set; } = "Vulkan";
    public string GraphicsDeviceVendor { get; set; } = "vendor";
    public int GraphicsDeviceVendorID { get; set; }
    public string GraphicsDeviceVersion { get; set; } = "1";
    public bool GraphicsMultiThreaded { get; set; }
    public int SupportedRenderTargetCount { get; set; } = 8;
    public int GraphicsShaderLevel { get; set; } = 50;
    /// <summary>
    /// Starts as reachable over the local network, so code that checks for a connection sees one
    /// until a test sets another value.
    /// </summary>
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}

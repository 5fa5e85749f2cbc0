using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace TripleTray.Sdk.Device;

/// <summary>
/// The desktop's honest answers: machine name, processor and memory from the operating system, and the
/// network as reachable while a non-loopback interface is up. What a desktop cannot tell (graphics memory
/// without a window, an API level) reads as unknown, or as the fixed <see cref="ApiLevel"/>.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    /// <summary>Desktops have no phone API level; the game reads this fixed one.</summary>
    public const int ApiLevel = 34;

    readonly Lazy<(string Model, int Mhz)> m_Cpu = new(ReadCpu);
    readonly Lazy<string> m_Id = new(ReadMachineId);

    public string DeviceName => Environment.MachineName;
    public string DeviceModel => ReadFirstLine("/sys/devices/virtual/dmi/id/product_name") ?? "PC";
    public string DeviceType => "Desktop";
    public string OperatingSystem => RuntimeInformation.OSDescription + " / API-" + ApiLevel.ToString(CultureInfo.InvariantCulture);
    public string DeviceUniqueIdentifier => m_Id.Value;
    public string ProcessorType => m_Cpu.Value.Model;
    public int ProcessorCount => Environment.ProcessorCount;
    public int ProcessorFrequency => m_Cpu.Value.Mhz;
    public int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    // The host fills these in when it opens a window; headless there is no graphics device.
    public int GraphicsMemorySize { get; set; }
    public int GraphicsDeviceID { get; set; }
    public string GraphicsDeviceName { get; set; } = "Null Device";
    public string GraphicsDeviceType { get; set; } = "Null";
    public string GraphicsDeviceVendor { get; set; } = "Unknown";
    public int GraphicsDeviceVendorID { get; set; }
    public string GraphicsDeviceVersion { get; set; } = "";
    public bool GraphicsMultiThreaded { get; set; }
    public int SupportedRenderTargetCount { get; set; } = 1;
    public int GraphicsShaderLevel { get; set; }

    public NetworkReachability InternetReachability =>
        IsAnyInterfaceUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>True while a network interface other than loopback is up.</summary>
    public static bool IsAnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    static (string, int) ReadCpu()
    {
        string model = RuntimeInformation.ProcessArchitecture.ToString();
        int mhz = 0;
        try
        {
            if (File.Exists("/proc/cpuinfo"))
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    int colon = line.IndexOf(':');
                    if (colon < 0) continue;
                    var key = line[..colon].Trim();
                    var value = line[(colon + 1)..].Trim();
                    if (key == "model name" && model == RuntimeInformation.ProcessArchitecture.ToString()) model = value;
                    else if (key == "cpu MHz" && mhz == 0 && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) mhz = (int)f;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (model, mhz);
    }

    /// <summary>A hash of the machine id, so the raw id never leaves the machine.</summary>
    static string ReadMachineId()
    {
        var raw = ReadFirstLine("/etc/machine-id") ?? ReadFirstLine("/var/lib/dbus/machine-id") ?? Environment.MachineName;
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(raw)));
    }

    static string? ReadFirstLine(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var line = File.ReadLines(path).FirstOrDefault()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}

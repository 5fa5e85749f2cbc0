/*
 * Sorts a device into tier 1, 2 or 3 and builds a text report of its hardware. The tier method
 * without arguments passes the current device to the overload that takes one, which holds the
 * rules and can be called with another IDeviceInfo. The report reads the current device directly
 * and plays no part in the tier.
 */
using System.Globalization;
using System.Text;
using TripleTray.Engine;
using TripleTray.Sdk.Device;

namespace Kestrel.Utils;

/// <summary>A coarse device tier (1 low, 2 middle, 3 high) and a readable device report.</summary>
public static class DevicePerformanceUtil
{
    const int IntelVendorId = 0x8086;

    public static int GetDevicePerformanceLevel() => GetDevicePerformanceLevel(DeviceInfo.Current);

    internal static int GetDevicePerformanceLevel(IDeviceInfo device)
    {
        // Decides before the core count and memory are looked at, so such a device is tier 1
        // whatever its other figures, and none of them is logged.
        if (device.GraphicsDeviceVendorID == IntelVendorId) return 1;
        Log.Info("CPU核心数:" + device.ProcessorCount.ToString(CultureInfo.InvariantCulture));
        if (device.ProcessorCount <= 4) return 1;
        Log.Info("显存:" + device.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture));
        Log.Info("内存:" + device.SystemMemorySize.ToString(CultureInfo.InvariantCulture));
        // Below 6000 of graphics memory the result is never 3: 4000 with 8000 of system memory
        // gives 2, while 1500 with the same gives 1.
        if (device.GraphicsMemorySize < 6000)
            return device.GraphicsMemorySize < 2000 || device.SystemMemorySize < 4000 ? 1 : 2;
        // Only reached with at least 6000 of graphics memory, so system memory alone decides: 8000
        // gives 3, 6000 gives 2, 3000 gives 1.
        if (device.SystemMemorySize >= 8000) return 3;
        return device.SystemMemorySize >= 4000 ? 2 : 1;
    }

    public static string GetDeviceSystemInfo()
    {
        var d = DeviceInfo.Current;
        var sb = new StringBuilder();
        void Line(string text) => sb.Append(text).Append('\n');
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        Line("设备与系统信息:");
        Line("设备名称: " + d.DeviceName);
        Line("设备型号: " + d.DeviceModel);
        Line("设备类型（PC电脑，掌上型）: " + d.DeviceType);
        Line("操作系统: " + d.OperatingSystem);
        Line("设备唯一标识符: " + d.DeviceUniqueIdentifier);
        Line("cpu类型: " + d.ProcessorType);
        Line("cpu核数: " + N(d.ProcessorCount));
        Line("cpu主频(MHz): " + N(d.ProcessorFrequency));
        Line("系统内存大小(MB): " + N(d.SystemMemorySize));
        Line("显存大小(MB): " + N(d.GraphicsMemorySize));
        Line("显卡ID: " + N(d.GraphicsDeviceID));
        Line("显卡名称: " + d.GraphicsDeviceName);
        Line("显卡类型: " + d.GraphicsDeviceType);
        Line("显卡供应商: " + d.GraphicsDeviceVendor);
        Line("显卡供应唯一ID: " + N(d.GraphicsDeviceVendorID));
        Line("显卡版本号: " + d.GraphicsDeviceVersion);
        Line("显卡是否支持多线程渲染: " + (d.GraphicsMultiThreaded ? "True" : "False"));
        Line("支持的渲染目标数量: " + N(d.SupportedRenderTargetCount));
        Line("渲染ShaderLevel (20,25,30,35,40...) : " + N(d.GraphicsShaderLevel));
        return sb.ToString();
    }
}

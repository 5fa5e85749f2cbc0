/*
 * Passes volume, vibration, notification and network calls to the native plugin, and reads system
 * details from DeviceInfo. It keeps no state and looks the plugin up on each call.
 */
using Kestrel.Utils;
using TripleTray.Sdk.Device;
using TripleTray.Sdk.NativeTool;

namespace Kestrel.Platform;

/// <summary>Device helpers over the phone helper plugin (on a desktop, its stand-in).</summary>
public static class PlatformUtil
{
    public const int ShockTime = 10;
    public const int power = 100;
    public const int STREAM_MUSIC = 3;

    static INativeToolPlugin Plugin => NativeToolPlugin.Current;

    public static void Init() { }

    public static int GetHeight() => Plugin.GetScreentHeight();

    public static bool CheckNotificationState() => Plugin.IsNotificationEnable();

    public static bool GetNetworkPermissionState() => Plugin.IsNetworkConnected();

    public static void TryToNotificationSettings() => Plugin.OpenPush();

    public static int GetSystemVolume()
    {
        int max = Plugin.GetStreamMaxVolume(STREAM_MUSIC);
        // Avoids dividing by zero when no maximum is reported.
        if (max <= 0) return 0;
        // A percentage of the maximum: 7 of 15 gives 46.67, so 47; an exact half goes to the even
        // number, so 1 of 8 (12.5) gives 12.
        return (int)Math.Round(Plugin.GetStreamVolume(STREAM_MUSIC) * 100f / max, MidpointRounding.ToEven);
    }

    public static void StartShock()
    {
        // Above version 25 one pulse with a strength is used; otherwise a wait-then-vibrate
        // pattern, where -1 means no repeat.
        if (Plugin.GetAndroidVersion() > 25) Plugin.CreateOneShot(ShockTime, power);
        else Plugin.StartShock(new long[] { ShockTime, ShockTime }, -1);
    }

    public static void StartShock(long[] pattern, int index) => Plugin.StartShock(pattern, index);

    public static void StopShock() => Plugin.StopShock();

    /// <summary>The two characters after "api-" in the operating system's description; empty when absent.</summary>
    public static string GetDeviceOSVerionAsString()
    {
        string os = DeviceInfo.Current.OperatingSystem ?? "";
        int at = os.IndexOf("api-", StringComparison.OrdinalIgnoreCase);
        // Both characters must exist: "api-34" gives "34", but "api-9" is too short and gives "".
        if (at < 0 || at + 6 > os.Length) return "";
        return os.Substring(at + 4, 2);
    }

    public static bool NetworkOpenState()
    {
        var kind = DeviceInfo.Current.InternetReachability;
        Debugger.LogDError(kind + " network state");
        // True only for a local network; mobile data counts as false.
        return kind == NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public static string LoadKeyChain(string key) => "";
}

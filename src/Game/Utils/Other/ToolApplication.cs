using System.Globalization;
using TripleTray.Sdk.Device;

namespace Kestrel.Utils;

/// <summary>Version-code ranges, dotted version comparison and the API level.</summary>
public static class ToolApplication
{
    public static bool IsNewerVersionByInstall(int installVersion) => false;

    /// <summary>Whether the code lies in one of the ranges "a,b;c,d" (an upper end of 0 or less is open).</summary>
    public static bool IsVersionInRange(int versionCode, string versionRange)
    {
        foreach (var entry in versionRange.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                Debugger.LogDError("error here, fix it now");
                continue;
            }
            int lo = ToolString.GetInt(parts[0], 0);
            int hi = ToolString.GetInt(parts[1], 0);
            if (hi <= 0) hi = int.MaxValue;
            if (lo <= versionCode && versionCode <= hi) return true;
        }
        return false;
    }

    public static bool CheckReviewInApp() => false;

    public static string GetDeviceOSVerionAsString() => SelfSDKUsed.ApiLevelOf(DeviceInfo.Current.OperatingSystem);

    /// <summary>
    /// Compares part by part; a version with fewer parts is the smaller even when the other's extra parts are 0.
    /// An unreadable part raises the parse error to the caller.
    /// </summary>
    public static int CompareVersion(string? curVersion, string? baseVersion)
    {
        if (string.IsNullOrEmpty(curVersion) || string.IsNullOrEmpty(baseVersion))
        {
            Debugger.LogDError("error in CompareVersion");
            return -1;
        }
        int i = 0, j = 0;
        while (true)
        {
            var a = GetVersionSubCode(curVersion, i);
            var b = GetVersionSubCode(baseVersion, j);
            if (a[0] < b[0]) return -1;
            if (a[0] > b[0]) return 1;
            bool aDone = a[1] >= curVersion.Length, bDone = b[1] >= baseVersion.Length;
            if (aDone && bDone) return 0;
            if (aDone) return -1;
            if (bDone) return 1;
            i = a[1] + 1;
            j = b[1] + 1;
        }
    }

    /// <summary>The number from <paramref name="index"/> up to the next "." or the end, and where the scan stopped.</summary>
    public static int[] GetVersionSubCode(string strVersion, int index)
    {
        int stop = strVersion.IndexOf('.', index);
        if (stop < 0) stop = strVersion.Length;
        int value = int.Parse(strVersion.AsSpan(index, stop - index), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new[] { value, stop };
    }
}

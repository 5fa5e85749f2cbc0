using System.Globalization;

namespace Kestrel.Utils;

/// <summary>The two-number version comparison shared by the string tools and the plugin bridge.</summary>
internal static class VersionCompare
{
    /// <summary>Raises the parse error of an unreadable number.</summary>
    internal static int FirstTwo(string value0, string value1)
    {
        var a = value0.Split('.');
        var b = value1.Split('.');
        int a0 = Parse(a[0]), b0 = Parse(b[0]);
        if (a0 != b0) return a0 > b0 ? 1 : -1;
        bool aShort = a.Length < 2, bShort = b.Length < 2;
        // Two one-number versions that are equal are the same version.
        if (aShort && bShort) return 0;
        if (aShort) return -1;
        if (bShort) return 1;
        return Parse(a[1]).CompareTo(Parse(b[1])) switch { > 0 => 1, < 0 => -1, _ => 0 };
    }

    static int Parse(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

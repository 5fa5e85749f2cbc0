namespace Kestrel.Res;

/// <summary>
/// Asset names to catalogue addresses. Code that always loads one asset uses the constant; code whose asset
/// name comes from data looks it up with <see cref="GetUIAddress"/>. Names are case-sensitive.
/// </summary>
public partial class AAConst
{
    public const string NoneKey = "None";

    /// <summary>Every asset name to its address, in declaration order; filled once and never changed.</summary>
    public static readonly IReadOnlyDictionary<string, string> keyAddressDict;

    // The entry lists live in the generated half of the class; a static constructor runs after both halves'
    // field initialisers, whatever order the compiler puts the files in.
    static AAConst() => keyAddressDict = BuildKeyAddressDict();

    public AAConst() { }

    static Dictionary<string, string> BuildKeyAddressDict()
    {
        var dict = new Dictionary<string, string>(s_Names.Length, StringComparer.Ordinal);
        for (int i = 0; i < s_Names.Length; i++) dict.Add(s_Names[i], s_Addresses[i]);
        return dict;
    }

    /// <summary>The address of an asset name, or "" when the table lacks it (callers report the miss).</summary>
    public static string GetUIAddress(string? key)
    {
        if (key == null) return string.Empty;
        return keyAddressDict.TryGetValue(key, out var address) ? address : string.Empty;
    }

    /// <summary>The name whose address is <paramref name="value"/>, or "None"; a linear walk, for error paths.</summary>
    public static string DB_GetAddressKey(string? value)
    {
        if (value == null) return NoneKey;
        for (int i = 0; i < s_Addresses.Length; i++)
            if (string.Equals(s_Addresses[i], value, StringComparison.Ordinal)) return s_Names[i];
        return NoneKey;
    }

    /// <summary>Every asset name in declaration order.</summary>
    public static IReadOnlyList<string> AllNames => s_Names;
}

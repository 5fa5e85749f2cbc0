namespace TripleTray.Engine;

/// <summary>The 32 named layers; masks are bit sets of layer numbers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    static readonly string?[] s_Names = new string?[32];
    static readonly object s_Lock = new();

    static Layers()
    {
        s_Names[Default] = "Default";
        s_Names[1] = "TransparentFX";
        s_Names[IgnoreRaycast] = "Ignore Raycast";
        s_Names[4] = "Water";
        s_Names[UI] = "UI";
    }

    /// <summary>Names a layer; later calls for the same number replace the name.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (s_Lock) s_Names[layer] = name;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        lock (s_Lock) return Array.IndexOf(s_Names, name);
    }

    public static string LayerToName(int layer) => layer is < 0 or > 31 ? "" : s_Names[layer] ?? "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}

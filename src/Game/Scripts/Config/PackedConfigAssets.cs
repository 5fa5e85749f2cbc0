using System.Reflection;

namespace Project.DictData;

/// <summary>The config assets packed into the game: JSON tables, the two enciphered texts and the CSV.</summary>
public static class PackedConfigAssets
{
    static readonly string[] s_Extensions = { ".json", ".bytes", ".csv" };
    static readonly Assembly s_Assembly = typeof(PackedConfigAssets).Assembly;

    /// <summary>The asset's bytes, or null when the game has no such asset.</summary>
    public static byte[]? Read(string assetName)
    {
        foreach (var ext in s_Extensions)
        {
            using var stream = s_Assembly.GetManifestResourceStream("Data/" + assetName + ext);
            if (stream == null) continue;
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            return buffer.ToArray();
        }
        return null;
    }

    /// <summary>The names of every packed asset.</summary>
    public static IReadOnlyList<string> Names =>
        s_Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("Data/", StringComparison.Ordinal))
            .Select(n => Path.GetFileNameWithoutExtension(n["Data/".Length..]))
            .ToList();
}

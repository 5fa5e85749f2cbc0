using System.Collections;
using System.Text;
using Kestrel.Utils;

namespace Project.DictData;

/// <summary>Rows of config tables by asset name, for validation and cross-table references.</summary>
public sealed class ConfigTableSource
{
    readonly Func<string, IList?> m_Get;
    readonly Dictionary<string, IList?> m_Cache = new();

    public ConfigTableSource(Func<string, IList?> get) => m_Get = get;

    /// <summary>The tables packed into the game, read straight from their assets.</summary>
    public static ConfigTableSource Packed { get; } = new(ReadPacked);

    public IList? Rows(string table)
    {
        lock (m_Cache)
        {
            if (!m_Cache.TryGetValue(table, out var rows)) m_Cache[table] = rows = m_Get(table);
            return rows;
        }
    }

    public List<T> Rows<T>(string table) => Rows(table)?.OfType<T>().ToList() ?? new List<T>();

    /// <summary>A source where some tables are replaced, the rest taken from another source.</summary>
    public ConfigTableSource With(string table, IList rows) => new(t => t == table ? rows : Rows(t));

    /// <summary>The packed text of an asset; the enciphered ones deciphered.</summary>
    public static string? PackedText(string assetName)
    {
        var bytes = PackedConfigAssets.Read(assetName);
        if (bytes == null) return null;
        if (ConfigTables.Find(assetName)?.IsEnciphered == true)
            bytes = EncryptUtility.DecryptDataByAES(bytes, Kestrel.Utils.EncryptKeySettings.ConfigKey);
        return Encoding.UTF8.GetString(bytes);
    }

    static IList? ReadPacked(string table)
    {
        try
        {
            var text = PackedText(table);
            return text == null ? null : ConfigTables.ReadRows(table, text);
        }
        catch (Exception e)
        {
            Debugger.LogError(ConfigManager.LogTag, $"packed table {table} could not be read: {e.Message}");
            return null;
        }
    }
}

using System.Collections;

namespace Project.DictData;

/// <summary>One config asset as the game loads it: its name, how it is packed, its row class and its rules.</summary>
public abstract class ConfigTable
{
    protected ConfigTable(string assetName, ConfigAssetKind kind)
    {
        AssetName = assetName;
        Kind = kind;
    }

    public string AssetName { get; }
    public ConfigAssetKind Kind { get; }
    public bool IsEnciphered => Kind == ConfigAssetKind.EncipheredText;

    /// <summary>The row class, or null for a text whose format belongs to its reader.</summary>
    public abstract Type? RowType { get; }

    /// <summary>The rows of a JSON array of rows; throws when the text is not one. Null for a text without rows.</summary>
    public abstract IList? ReadRows(string json);

    /// <summary>What the loader stores: the table asset with its rows, or the bytes of a text.</summary>
    public abstract object? ToAsset(byte[] bytes);

    /// <summary>The problems of the asset as packed, read from <paramref name="source"/>.</summary>
    public abstract List<ConfigProblem> ValidatePacked(ConfigTableSource source);

    /// <summary>The problems of some rows of this table; references resolve against <paramref name="refs"/>.</summary>
    public abstract List<ConfigProblem> Validate(IList rows, ConfigTableSource refs, ConfigValidationMode mode);

    /// <summary>A table of rows packed as a table asset of class <typeparamref name="TList"/>.</summary>
    public static ConfigTable Packed<TRow, TList>(string assetName, TableRules<TRow> rules) where TList : BaseConfigDataList<TRow>, new() =>
        new RowTable<TRow>(assetName, ConfigAssetKind.PackedTable, rules, () => new TList());

    /// <summary>A table of rows packed as enciphered JSON text.</summary>
    public static ConfigTable EncipheredRows<TRow>(string assetName, TableRules<TRow> rules) =>
        new RowTable<TRow>(assetName, ConfigAssetKind.EncipheredText, rules, null);

    /// <summary>A text read by its own reader.</summary>
    public static ConfigTable Text(string assetName, bool enciphered, TextAssetRules rules) =>
        new TextTable(assetName, enciphered ? ConfigAssetKind.EncipheredText : ConfigAssetKind.PlainText, rules);
}

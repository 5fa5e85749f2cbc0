/*
 * Wraps a text asset that has no row type, so the row-based members answer null or an empty
 * problem list. Its checking happens in ValidatePacked, which hands the packed text to the
 * TextAssetRules given at construction.
 */
using System.Collections;

namespace Project.DictData;

/// <summary>A config asset of text read by its own reader.</summary>
public sealed class TextTable : ConfigTable
{
    readonly TextAssetRules m_Rules;

    internal TextTable(string assetName, ConfigAssetKind kind, TextAssetRules rules) : base(assetName, kind) => m_Rules = rules;

    public override Type? RowType => null;
    public override IList? ReadRows(string json) => null;
    public override object? ToAsset(byte[] bytes) => bytes;

    public override List<ConfigProblem> Validate(IList rows, ConfigTableSource refs, ConfigValidationMode mode) => new();

    public override List<ConfigProblem> ValidatePacked(ConfigTableSource source)
    {
        var problems = new List<ConfigProblem>();
        // The text comes from the static PackedText lookup by asset name; the source argument
        // plays no part.
        m_Rules.Check(AssetName, ConfigTableSource.PackedText(AssetName), problems);
        return problems;
    }
}

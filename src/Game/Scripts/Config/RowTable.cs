/*
 * Ties one asset name to a row type, the rules for those rows and, optionally, a factory for the
 * runtime asset. ValidatePacked fetches the packed rows from the source and passes them to
 * Validate in Shipped mode. Validate collects problems in one TableCheck, whose row numbers start
 * at 1, with 0 standing for the table as a whole.
 */
using System.Collections;
using System.Text;

namespace Project.DictData;

/// <summary>A config asset of rows of <typeparamref name="TRow"/>.</summary>
public sealed class RowTable<TRow> : ConfigTable
{
    readonly TableRules<TRow> m_Rules;
    readonly Func<BaseConfigDataList<TRow>>? m_NewAsset;

    internal RowTable(string assetName, ConfigAssetKind kind, TableRules<TRow> rules, Func<BaseConfigDataList<TRow>>? newAsset)
        : base(assetName, kind)
    {
        m_Rules = rules;
        m_NewAsset = newAsset;
    }

    public override Type RowType => typeof(TRow);

    public override IList ReadRows(string json)
    {
        var list = new BaseConfigDataList<TRow>();
        list.ReadRows(json);
        return list.dataList;
    }

    public override object? ToAsset(byte[] bytes)
    {
        // Without a factory the caller gets the raw bytes back, so the result's type depends on
        // how the table was built.
        if (m_NewAsset == null) return bytes;
        var asset = m_NewAsset();
        asset.ReadRows(Encoding.UTF8.GetString(bytes));
        return asset;
    }

    public override List<ConfigProblem> ValidatePacked(ConfigTableSource source)
    {
        var rows = source.Rows(AssetName);
        if (rows == null) return new List<ConfigProblem> { new(AssetName, 0, "-", "the table is missing or is not a JSON array of rows") };
        return Validate(rows, source, ConfigValidationMode.Shipped);
    }

    /// <summary>Empty rows first (nothing else is checked then), non-finite numbers, then the table's rules.</summary>
    public override List<ConfigProblem> Validate(IList rows, ConfigTableSource refs, ConfigValidationMode mode)
    {
        // The rows under test are joined to the reference source under this table's own name
        // before the rules look anything up.
        var c = new TableCheck(AssetName, refs.With(AssetName, rows), mode);
        for (int i = 0; i < rows.Count; i++)
            if (rows[i] == null) c.Add(i + 1, "-", "the row is empty");
        // Stopping here keeps null rows away from the reflection and the rules below, which read
        // fields of each row.
        if (c.Problems.Count > 0) return c.Problems;
        var typed = rows.Cast<TRow>().ToList();
        FiniteNumbers(c, typed);
        m_Rules.Check(c, typed);
        return c.Problems;
    }

    /// <summary>
    /// Looked up once per row type; only public fields declared exactly as float or double count,
    /// not lists or nullable numbers.
    /// </summary>
    static readonly System.Reflection.FieldInfo[] s_NumberFields = typeof(TRow).GetFields()
        .Where(f => f.FieldType == typeof(float) || f.FieldType == typeof(double)).ToArray();

    /// <summary>A JSON reader takes NaN and Infinity, and every range test lets NaN through, so refuse them here for all tables.</summary>
    static void FiniteNumbers(TableCheck c, List<TRow> rows)
    {
        if (s_NumberFields.Length == 0) return;
        for (int i = 0; i < rows.Count; i++)
            foreach (var field in s_NumberFields)
            {
                double v = Convert.ToDouble(field.GetValue(rows[i]));
                if (!double.IsFinite(v)) c.Add(i + 1, field.Name, $"{v} is not a finite number");
            }
    }
}

/*
 * Passes the censored texts in row order to the shared non-empty check.
 */
namespace Project.DictData;

public sealed class CensorshipRules : TableRules<CensorshipConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<CensorshipConfig> rows) =>
        c.NonEmptyRows(rows.Select(r => r.CensoredText).ToList(), "CensoredText");
}

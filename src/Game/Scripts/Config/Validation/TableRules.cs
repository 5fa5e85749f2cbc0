namespace Project.DictData;

/// <summary>The rules of one table's rows; problems go to the check, which names table, row and field.</summary>
public abstract class TableRules<TRow>
{
    public abstract void Check(TableCheck c, IReadOnlyList<TRow> rows);
}

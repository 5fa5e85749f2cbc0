namespace Project.DictData;

/// <summary>One problem of a config table: the table, the 1-based row (0 for the table itself), the field.</summary>
public sealed record ConfigProblem(string Table, int Row, string Field, string Message)
{
    public override string ToString() => Row > 0
        ? $"{Table} row {Row} field {Field}: {Message}"
        : $"{Table} field {Field}: {Message}";
}

namespace Project.DictData;

public sealed class IslandExpeditionRules : TableRules<IslandExpeditionConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<IslandExpeditionConfig> rows)
    {
        if (rows.Count < 10) c.Add(0, "ID", $"{rows.Count} stages, at least 10");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.ID != row) c.Add(row, "ID", $"stage {r.ID} is out of order (expected {row})");
            if (r.pass_rate < 0 || r.pass_rate > 1) c.Add(row, "pass_rate", $"{r.pass_rate} is not 0 to 1");
            if (r.min < 0 || r.min > r.max || r.max > 119) c.Add(row, "max", $"bounds {r.min}..{r.max} do not fit 0 <= min <= max <= 119");
            if (r.headNum < 0) c.Add(row, "headNum", "negative");
            if (!TableValues.IsVector(r.headPos, 2)) c.Add(row, "headPos", $"\"{r.headPos}\" is not two numbers joined by \",\"");
        }
    }
}

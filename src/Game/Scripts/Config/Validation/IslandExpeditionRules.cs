/*
 * Checks the expedition's stages, at least ten of them, in one pass that reports through the
 * shared check. Stage ids must follow row order, and each stage needs a rate, bounds, a head count
 * and a 2D position within range.
 */
namespace Project.DictData;

public sealed class IslandExpeditionRules : TableRules<IslandExpeditionConfig>
{
    /// <summary>The map has a head group of 1 to this many avatars for every stage's survivors.</summary>
    public const int HeadGroups = 9;

    public override void Check(TableCheck c, IReadOnlyList<IslandExpeditionConfig> rows)
    {
        if (rows.Count < 10) c.Add(0, "ID", $"{rows.Count} stages, at least 10");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            // Matching the id to its position also catches duplicates and gaps: ids 1, 2, 2 fail
            // at row 3.
            if (r.ID != row) c.Add(row, "ID", $"stage {r.ID} is out of order (expected {row})");
            if (r.pass_rate < 0 || r.pass_rate > 1) c.Add(row, "pass_rate", $"{r.pass_rate} is not 0 to 1");
            if (r.min < 0 || r.min > r.max || r.max > 119) c.Add(row, "max", $"bounds {r.min}..{r.max} do not fit 0 <= min <= max <= 119");
            if (r.headNum < 1 || r.headNum > HeadGroups) c.Add(row, "headNum", $"{r.headNum} is not 1 to {HeadGroups}, the head groups the map has");
            if (!TableValues.IsVector(r.headPos, 2)) c.Add(row, "headPos", $"\"{r.headPos}\" is not two numbers joined by \",\"");
        }
    }
}

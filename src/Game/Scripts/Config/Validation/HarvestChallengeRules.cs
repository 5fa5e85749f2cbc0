/*
 * Checks harvest challenge rows for an id used once, a model found in the model table, a kind from
 * 90001 to 90003 and a group of at least 1.
 */
namespace Project.DictData;

public sealed class HarvestChallengeRules : TableRules<HarvestChallengeConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<HarvestChallengeConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            c.Model(i + 1, "Model_ID", r.Model_ID);
            if (r.kind < 90001 || r.kind > 90003) c.Add(i + 1, "kind", $"kind {r.kind} is not 90001 to 90003");
            if (r.group < 1) c.Add(i + 1, "group", "groups are numbered from 1");
        }
    }
}

/*
 * Checks each bonus level's id against the number of main levels, and its time against the pile
 * that TableCheck.Pile reads from its models.
 */
namespace Project.DictData;

public sealed class BonusLevelRules : TableRules<BonusLevelConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<BonusLevelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        int levels = c.Source.Rows<MatchLevelConfig>(ConfigAssetName.MatchLevelConfigDataList).Count;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            c.Pile(i + 1, r.Models, out var pile);
            // With no main level rows the upper bound is skipped, leaving only the minimum of 1.
            if (r.ID < 1 || (levels > 0 && r.ID > levels)) c.Add(i + 1, "ID", $"bonus level {r.ID} does not precede a main level");
            if (r.EndTime <= 0) c.Add(i + 1, "EndTime", "the level time is not positive");
            // 100 s for 50 triples passes; for 51 it is reported.
            if (pile.Values.Sum() > 0 && (float)r.EndTime / pile.Values.Sum() < 2f) c.Add(i + 1, "EndTime", "under 2 s per triple");
        }
    }
}

/*
 * Checks the list of levels drawn at random, split by flag into hard and easy rows, with each id
 * looked up in the level table.
 */
namespace Project.DictData;

public sealed class RandomListRules : TableRules<RandomListConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<RandomListConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        var levels = c.Source.Rows<MatchLevelConfig>(ConfigAssetName.MatchLevelConfigDataList).Select(r => r.ID).ToHashSet();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (!levels.Contains(r.ID)) c.Add(i + 1, "ID", $"level {r.ID} is not in the level table");
            if (r.IsHard != 0 && r.IsHard != 1) c.Add(i + 1, "IsHard", $"flag {r.IsHard} is not 0 or 1");
        }
        // A loop draw leaves out the previous row, so each list needs a second row to draw.
        if (rows.Count(r => r.IsHard == 1) < 2) c.Add(0, "IsHard", "fewer than 2 hard rows");
        // Anything other than 1 counts as easy, so a row with a bad flag of 2 is reported above
        // and still counted here.
        if (rows.Count(r => r.IsHard != 1) < 2) c.Add(0, "IsHard", "fewer than 2 easy rows");
    }
}

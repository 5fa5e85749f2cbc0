namespace Project.DictData;

/// <summary>
/// What the level chests and the star chests share: enough rows for the cycle after the last chest, a positive
/// need and one or two distinct rewards.
/// </summary>
public static class ChestRules
{
    public static void Check(TableCheck c, List<(int Id, int Need, int T1, int C1, int T2, int C2)> rows, string idField, string needField, int minRows)
    {
        if (rows.Count < minRows) c.Add(0, idField, $"{rows.Count} rows, but the chests cycle over the last {minRows} and need as many");
        c.Unique(rows.Select(r => r.Id).ToList(), idField);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.Need <= 0) c.Add(i + 1, needField, "the need is not positive");
            if (r.C1 <= 0 && r.C2 <= 0) c.Add(i + 1, "RewardCount1", "the chest holds nothing");
            if (r.C1 > 0) c.Item(i + 1, "RewardType1", r.T1);
            if (r.C2 > 0) c.Item(i + 1, "RewardType2", r.T2);
            if (r.C1 > 0 && r.C2 > 0 && r.T1 == r.T2) c.Add(i + 1, "RewardType2", "the same item twice in one chest");
        }
    }
}

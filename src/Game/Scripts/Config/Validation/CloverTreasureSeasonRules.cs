/*
 * Checks the season table in three passes: the fields of each row, the presence of reward rows for
 * its season, and the spacing of the loop seasons. The reward check mirrors the one CloverRules
 * makes from the reward table, so a season without rewards is reported under both tables.
 */
namespace Project.DictData;

public sealed class CloverTreasureSeasonRules : TableRules<CloverTreasureSeasonConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<CloverTreasureSeasonConfig> rows)
    {
        c.Unique(rows.Select(r => r.Season).ToList(), "Season");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            c.Model(row, "ModelId", r.ModelId);
            c.TextKey(row, "MainDialogTitle", r.MainDialogTitle);
            c.TextKey(row, "MainDialogLockTip", r.MainDialogLockTip);
            c.TextKey(row, "GuideText", r.GuideText);
            foreach (var (field, value) in new[] { ("ItemIcon", r.ItemIcon), ("DoubleItemIcon", r.DoubleItemIcon), ("StartPrefabName", r.StartPrefabName), ("FlyItemPrefab", r.FlyItemPrefab) })
                if (string.IsNullOrEmpty(value)) c.Add(row, field, "no asset name");
        }
        // A season without reward rows would count as every reward taken from its first day.
        var rewarded = c.Source.Rows<CloverTreasureConfig>(ConfigAssetName.CloverTreasureConfigDataList).Select(r => r.Season).ToHashSet();
        for (int i = 0; i < rows.Count; i++)
            if (!rewarded.Contains(rows[i].Season)) c.Add(i + 1, "Season", $"season {rows[i].Season} has no reward rows");
        CheckLoopWeeks(c, rows);
    }

    /// <summary>The loop seasons follow each other a week apart, so the cycle has neither gaps nor overlaps.</summary>
    static void CheckLoopWeeks(TableCheck c, IReadOnlyList<CloverTreasureSeasonConfig> rows)
    {
        // The row number is taken before filtering and sorting, so a problem still points at the
        // row's place in the table, whatever the order of the start times.
        var loop = rows.Select((r, i) => (Row: i + 1, r.SpecialSeasonStartTime, r.IsLoop)).Where(r => r.IsLoop > 0)
            .OrderBy(r => r.SpecialSeasonStartTime).ToList();
        // Row 0 marks a problem of the whole table, as there is no row to blame.
        if (loop.Count == 0) c.Add(0, "IsLoop", "no loop season");
        for (int i = 1; i < loop.Count; i++)
        {
            // Subtracts in 64 bits, so distant start times cannot overflow. Two loop seasons with
            // the same start give a gap of 0 and are reported.
            long gap = (long)loop[i].SpecialSeasonStartTime - loop[i - 1].SpecialSeasonStartTime;
            if (gap != Kestrel.Utils.Timer.TimeUtil.INTERVAL_WEEK)
                c.Add(loop[i].Row, "SpecialSeasonStartTime", $"loop start {loop[i].SpecialSeasonStartTime} is {gap} s after the previous one, not {Kestrel.Utils.Timer.TimeUtil.INTERVAL_WEEK}");
        }
    }
}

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
    }
}

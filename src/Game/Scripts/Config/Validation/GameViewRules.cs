/*
 * Checks the table of views row by row: a defined id used once, a layer from 0 to 3, an asset path
 * spelled like the id, and flags of 0 or 1. Problems are added to the shared check, so one run
 * reports them together instead of stopping at the first. Shipped tables are also read the other
 * way round, from the enum to the rows.
 */
using Project.Logic;

namespace Project.DictData;

public sealed class GameViewRules : TableRules<GameViewConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<GameViewConfig> rows)
    {
        c.Unique(rows.Select(r => (int)r.UIId).ToList(), "UIId");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (!Enum.IsDefined(r.UIId) || r.UIId == GameViewConfigEnum.None) c.Add(row, "UIId", $"{(int)r.UIId} is not a view id");
            if (r.UIType < 0 || r.UIType > 3) c.Add(row, "UIType", $"layer {r.UIType} is not 0 to 3");
            if (r.UIPath != r.UIId.ToString()) c.Add(row, "UIPath", $"\"{r.UIPath}\" is not the view's asset name {r.UIId}");
            foreach (var (field, v) in new[] { ("WithBlackMask", r.WithBlackMask), ("BlackMaskIsClose", r.BlackMaskIsClose), ("IsRecycleAfterClose", r.IsRecycleAfterClose), ("ReceiveEvent", r.ReceiveEvent) })
                if (v != 0 && v != 1) c.Add(row, field, $"flag {v} is not 0 or 1");
        }
        if (c.Shipped)
        {
            var ids = rows.Select(r => r.UIId).ToHashSet();
            // None is skipped because the row loop refuses it. Row 0 stands for the table as a
            // whole, since real rows count from 1.
            foreach (var id in Enum.GetValues<GameViewConfigEnum>())
                if (id != GameViewConfigEnum.None && !ids.Contains(id)) c.Add(0, "UIId", $"view {id} has no row");
        }
    }
}

/*
 * Checks the model table that items, levels and the lobby refer to. Ids and prefab names must each
 * be unique, and the prefab name must carry the row's own id. Scale, angle and position are tested
 * for the form the tray needs.
 */
namespace Project.DictData;

public sealed class ModelRules : TableRules<ModelConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<ModelConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        c.Unique(rows.Select(r => r.PrefabName ?? "").ToList(), "PrefabName");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            // The underscore after the id matters: without it, id 2032 would accept Model_20326_
            // names.
            if (r.PrefabName == null || !r.PrefabName.StartsWith($"Model_{r.ID}_", StringComparison.Ordinal))
                c.Add(row, "PrefabName", $"\"{r.PrefabName}\" is not Model_{r.ID}_ and a name");
            if (r.ModelType < 1 || r.ModelType > 2) c.Add(row, "ModelType", $"type {r.ModelType} is not 1 (pile) or 2 (special)");
            if (r.UIScale <= 0) c.Add(row, "UIScale", "the tray scale is not positive");
            if (!TableValues.IsVector(r.UIAngle, 3)) c.Add(row, "UIAngle", $"\"{r.UIAngle}\" is not three numbers joined by \",\"");
            if (!TableValues.IsVector(r.UIPosition, 3)) c.Add(row, "UIPosition", $"\"{r.UIPosition}\" is not three numbers joined by \",\"");
            // An empty text passes here and below; only null is reported.
            c.NotNull(row, "HarvestPos", r.HarvestPos);
            c.NotNull(row, "ModelSprite", r.ModelSprite);
        }
    }
}

/*
 * Checks the item table that reward, wheel and route rules look ids up in. Each row is tested
 * alone, with its class recomputed from its id through ItemHelper, and its model and text keys are
 * looked up in their own tables. Shipped tables must also hold a row for each id in
 * ItemConst.AllIds.
 */
using Project.Logic;

namespace Project.DictData;

public sealed class ItemRules : TableRules<ItemConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<ItemConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.ID <= 0) c.Add(i + 1, "ID", $"item id {r.ID} is not positive");
            if (ItemHelper.GetItemClass(r.ID) != r.ItemClass) c.Add(i + 1, "ItemClass", $"class {r.ItemClass} does not match item {r.ID}");
            if (string.IsNullOrEmpty(r.IconName)) c.Add(i + 1, "IconName", "no icon");
            if (r.IconScale <= 0) c.Add(i + 1, "IconScale", "the icon scale is not positive");
            // A model id of 0 means no model, so only other values are looked up.
            if (r.ModelID != 0) c.Model(i + 1, "ModelID", r.ModelID);
            c.TextKey(i + 1, "ItemName", r.ItemName);
            c.TextKey(i + 1, "ItemDescription", r.ItemDescription);
            // These two texts may be empty but not null.
            c.NotNull(i + 1, "ItemUnlockLevel", r.ItemUnlockLevel);
            c.NotNull(i + 1, "FlyItemName", r.FlyItemName);
        }
        if (c.Shipped)
        {
            var ids = rows.Select(r => r.ID).ToHashSet();
            foreach (var id in ItemConst.AllIds)
                if (!ids.Contains(id)) c.Add(0, "ID", $"item {id} has no row");
        }
    }
}

namespace Project.DictData;

public sealed class ShopRules : TableRules<ShopConfig>
{
    /// <summary>The remove-ads product grants no items.</summary>
    const string RemoveAdsKey = "22001";

    public override void Check(TableCheck c, IReadOnlyList<ShopConfig> rows)
    {
        c.Unique(rows.Where(r => r.SortId != -1).Select(r => r.SortId).ToList(), "SortId");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (string.IsNullOrEmpty(r.IAPKey)) c.Add(row, "IAPKey", "no product key");
            if (r.Price < 0) c.Add(row, "Price", "the price is negative");
            if (string.IsNullOrEmpty(r.DisplayPrice)) c.Add(row, "DisplayPrice", "no price text");
            // Breaking the pig pays the pig's own coins; items on its product would be paid on top of them.
            bool piggy = r.SortId is Project.Logic.ShopCtrl.OldPigProductId or Project.Logic.ShopCtrl.NewPigProductId;
            if (piggy && !string.IsNullOrWhiteSpace(r.ItemList)) c.Add(row, "ItemList", "the piggy product grants the pig's coins, not items of its own");
            else c.Rewards(row, "ItemList", r.ItemList, '|', '-', allowEmpty: piggy || r.IAPKey == RemoveAdsKey);
            c.TextKey(row, "ShopItemName", r.ShopItemName);
            c.TextKey(row, "AppDisplayDescKey", r.AppDisplayDescKey, optional: true);
            c.TextKey(row, "Bonus", r.Bonus, optional: true);
            foreach (var (field, value) in new[] { ("CoinIconName", r.CoinIconName), ("iap_id_apple", r.iap_id_apple), ("iap_id_google", r.iap_id_google), ("iap_id_amazon", r.iap_id_amazon), ("position", r.position) })
                c.NotNull(row, field, value);
        }
        // The store is set up by store id, so two products under one id in a channel cannot both be sold.
        foreach (var (field, idOf) in new (string, Func<ShopConfig, string>)[] { ("iap_id_google", r => r.iap_id_google), ("iap_id_apple", r => r.iap_id_apple) })
        {
            var firstRow = new Dictionary<string, int>();
            for (int i = 0; i < rows.Count; i++)
            {
                string id = idOf(rows[i]) ?? "";
                if (id.Length == 0) continue;
                if (firstRow.TryGetValue(id, out int first)) c.Add(i + 1, field, $"store id {id} is already used by row {first}");
                else firstRow[id] = i + 1;
            }
        }
    }
}

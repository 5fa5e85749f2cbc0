using static Project.DictData.TableValues;

namespace Project.DictData;

public sealed class LootAdventureRules : TableRules<LootAdventureConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<LootAdventureConfig> rows)
    {
        c.Unique(rows.Select(r => r.Season).ToList(), "Season");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (!IsIntList(r.IslandItemNum, ',', out var needs)) c.Add(row, "IslandItemNum", "not a list of integers");
            if (!IsIntList(r.ItemId, ',', out var ids)) c.Add(row, "ItemId", "not a list of integers");
            foreach (var id in ids) c.Item(row, "ItemId", id);
            var islandRewards = (r.IslandReward ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            foreach (var reward in islandRewards) c.Rewards(row, "IslandReward", reward, '|', '-');
            if (needs.Count != ids.Count || needs.Count != islandRewards.Length) c.Add(row, "IslandReward", "islands, items and rewards differ in number");
            if (!IsIntList(r.SupriseItemNum, ',', out var surprise)) c.Add(row, "SupriseItemNum", "not a list of integers");
            var surpriseRewards = (r.SupriseRewards ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            foreach (var reward in surpriseRewards) c.Rewards(row, "SupriseRewards", reward, '|', '-');
            if (surprise.Count != surpriseRewards.Length) c.Add(row, "SupriseRewards", "thresholds and rewards differ in number");
        }
    }
}

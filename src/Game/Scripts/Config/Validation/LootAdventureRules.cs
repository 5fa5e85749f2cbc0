/*
 * Checks each season's route as three linked lists: island sizes, the items collected and the
 * island rewards. Surprise thresholds are then tested against running totals of the island sizes,
 * so the sizes must be parsed first. Rewards on both lists go through one helper, which checks
 * their format and that the dialog can show them.
 */
using static Project.DictData.TableValues;

namespace Project.DictData;

/// <summary>
/// A season's route: exactly three islands of a positive size, collecting the rudder, the rum bottle and the spyglass
/// in that order, one reward each, and at most two surprises at rising totals before the route's end.
/// </summary>
public sealed class LootAdventureRules : TableRules<LootAdventureConfig>
{
    public const int Islands = 3, MaxSurprises = 2;
    /// <summary>
    /// Compared with SequenceEqual, so the order counts: 14004,14003,14005 is refused.
    /// </summary>
    static readonly int[] s_IslandItems = { 14003, 14004, 14005 };

    /// <summary>The reward dialog has a layout for one to four rewards: a longer reward would be paid unseen.</summary>
    public const int MaxRewardItems = 4;

    /// <summary>
    /// The reward must not be null; callers pass non-empty pieces of a split list. Commas part the
    /// rewards, "|" the items of one reward and "-" an id from its count, so "14003-1|14004-2" is
    /// one reward of two items.
    /// </summary>
    static void Reward(TableCheck c, int row, string field, string reward)
    {
        c.Rewards(row, field, reward, '|', '-');
        int n = reward.Split('|', StringSplitOptions.RemoveEmptyEntries).Length;
        if (n > MaxRewardItems) c.Add(row, field, $"a reward of {n} items, but the reward dialog shows at most {MaxRewardItems}");
    }

    static IEnumerable<int> IslandEnds(List<int> sizes)
    {
        // Running totals: sizes 5, 8, 10 yield 5, 13, 23, and the last is the route's end.
        int sum = 0;
        foreach (int n in sizes) yield return sum += n;
    }

    public override void Check(TableCheck c, IReadOnlyList<LootAdventureConfig> rows)
    {
        c.Unique(rows.Select(r => r.Season).ToList(), "Season");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            // The else chain reports one problem at most for this field. The parsed list is never
            // null, even when parsing fails, so the code below can read it.
            if (!IsIntList(r.IslandItemNum, ',', out var needs)) c.Add(row, "IslandItemNum", "not a list of integers");
            else if (needs.Count != Islands) c.Add(row, "IslandItemNum", $"{needs.Count} islands, but the route has {Islands}");
            else if (needs.Any(n => n <= 0)) c.Add(row, "IslandItemNum", "an island needs at least one item");
            if (!IsIntList(r.ItemId, ',', out var ids)) c.Add(row, "ItemId", "not a list of integers");
            else if (!ids.SequenceEqual(s_IslandItems)) c.Add(row, "ItemId", $"the islands collect {string.Join(",", s_IslandItems)} in this order");
            foreach (var id in ids) c.Item(row, "ItemId", id);
            // A null text becomes an empty list, which the count test below reports.
            var islandRewards = (r.IslandReward ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            foreach (var reward in islandRewards) Reward(c, row, "IslandReward", reward);
            if (islandRewards.Length != Islands) c.Add(row, "IslandReward", $"{islandRewards.Length} island rewards, but the route has {Islands} islands");
            if (!IsIntList(r.SupriseItemNum, ',', out var surprise)) c.Add(row, "SupriseItemNum", "not a list of integers");
            else
            {
                // Thresholds count items over the whole route, not within one island.
                int total = needs.Sum();
                if (surprise.Count > MaxSurprises) c.Add(row, "SupriseItemNum", $"{surprise.Count} surprises, but the map has {MaxSurprises} surprise chests");
                for (int k = 0; k < surprise.Count; k++)
                {
                    // With sizes 5, 8, 10 the thresholds 6,20 pass. 6,6 fails as not rising, 6,23
                    // as not before the end, and 6,13 because 13 ends the second island. The else
                    // chain gives one message per threshold.
                    if (surprise[k] <= 0 || (k > 0 && surprise[k] <= surprise[k - 1])) c.Add(row, "SupriseItemNum", "surprise totals must be positive and rising");
                    else if (surprise[k] >= total) c.Add(row, "SupriseItemNum", $"surprise at {surprise[k]} is not before the route's end at {total}");
                    else if (IslandEnds(needs).Contains(surprise[k])) c.Add(row, "SupriseItemNum", $"surprise at {surprise[k]} falls on an island's end, where the island's chest pays");
                }
            }
            var surpriseRewards = (r.SupriseRewards ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            foreach (var reward in surpriseRewards) Reward(c, row, "SupriseRewards", reward);
            if (surprise.Count != surpriseRewards.Length) c.Add(row, "SupriseRewards", "thresholds and rewards differ in number");
        }
    }
}

/*
 * Checks the treasure steps, which must run from 1 in row order, each with a well-formed reward.
 */
namespace Project.DictData;

public sealed class RocketTreasureRules : TableRules<RocketTreasureConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<RocketTreasureConfig> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (r.RewardLevel != i + 1) c.Add(i + 1, "RewardLevel", $"step {r.RewardLevel} breaks the run 1 to N (expected {i + 1})");
            // Zero or less means the step names no product, so the shop lookup is skipped.
            if (r.PayedRewardID > 0 && !c.ShopIds.Contains(r.PayedRewardID)) c.Add(i + 1, "PayedRewardID", $"product {r.PayedRewardID} is not in the shop table");
            c.Rewards(i + 1, "RewardType", r.RewardType, '|', '-');
        }
    }
}

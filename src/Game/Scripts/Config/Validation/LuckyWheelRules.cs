/*
 * Checks the wheel's rewards: each reward id used once, an item that exists in the item table and
 * a count above zero.
 */
namespace Project.DictData;

public sealed class LuckyWheelRules : TableRules<LuckyWheelConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<LuckyWheelConfig> rows)
    {
        c.Unique(rows.Select(r => r.Reward_ID).ToList(), "Reward_ID");
        for (int i = 0; i < rows.Count; i++)
        {
            c.Item(i + 1, "Reward_ItemID", rows[i].Reward_ItemID);
            if (rows[i].Reward_ItemNum <= 0) c.Add(i + 1, "Reward_ItemNum", "the count is not positive");
        }
    }
}

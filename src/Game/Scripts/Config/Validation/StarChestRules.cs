/*
 * Maps star chest rows to the tuple ChestRules.Check takes: id, opening star count, then two
 * reward type and count pairs.
 */
using Project.Logic;

namespace Project.DictData;

public sealed class StarChestRules : TableRules<StarChestConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<StarChestConfig> rows) =>
        ChestRules.Check(c, rows.Select(r => (r.StarChestID, r.ChestOpenStar, r.RewardType1, r.RewardCount1, r.RewardType2, r.RewardCount2)).ToList(), "StarChestID", "ChestOpenStar", BoxRewardCtrl.MinRows(BoxRewardCtrl.StarChest));
}

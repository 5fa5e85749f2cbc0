/*
 * Maps level chest rows to the tuple ChestRules.Check takes: id, opening level, then two reward
 * type and count pairs.
 */
using Project.Logic;

namespace Project.DictData;

public sealed class LevelChestRules : TableRules<LevelChestConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<LevelChestConfig> rows) =>
        ChestRules.Check(c, rows.Select(r => (r.LevelChestID, r.ChestOpenLevel, r.RewardType1, r.RewardCount1, r.RewardType2, r.RewardCount2)).ToList(), "LevelChestID", "ChestOpenLevel", BoxRewardCtrl.MinRows(BoxRewardCtrl.LevelChest));
}

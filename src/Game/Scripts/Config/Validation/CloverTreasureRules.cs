/*
 * Projects the rows onto the shared clover tuple and requires their seasons to match the season
 * table.
 */
namespace Project.DictData;

public sealed class CloverTreasureRules : TableRules<CloverTreasureConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<CloverTreasureConfig> rows) =>
        CloverRules.Check(c, rows.Select(r => (r.Season, r.RewardLevel, r.RewardType, r.RewardCount, r.TargetCloverNum)).ToList(), seasonsMustExist: true);
}

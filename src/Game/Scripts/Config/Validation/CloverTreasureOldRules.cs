/*
 * Projects the old rows onto the shared clover tuple and turns off the match against the season
 * table.
 */
namespace Project.DictData;

public sealed class CloverTreasureOldRules : TableRules<CloverTreasureOldConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<CloverTreasureOldConfig> rows) =>
        CloverRules.Check(c, rows.Select(r => (r.Season, r.RewardLevel, r.RewardType, r.RewardCount, r.TargetCloverNum)).ToList(), seasonsMustExist: false);
}

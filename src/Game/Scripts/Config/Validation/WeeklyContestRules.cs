/*
 * Checks weekly contest rows for an id used once and well-formed rewards for first, second and
 * third place, none of which may be empty.
 */
namespace Project.DictData;

public sealed class WeeklyContestRules : TableRules<WeeklyContestConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<WeeklyContestConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            c.Rewards(i + 1, "FirstPlaceRewards", rows[i].FirstPlaceRewards, '|', '-');
            c.Rewards(i + 1, "SecondPlaceRewards", rows[i].SecondPlaceRewards, '|', '-');
            c.Rewards(i + 1, "ThirdPlaceRewards", rows[i].ThirdPlaceRewards, '|', '-');
        }
    }
}

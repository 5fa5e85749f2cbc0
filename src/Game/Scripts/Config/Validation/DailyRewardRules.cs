/*
 * Compares each row with its neighbours: the one before proves the sequence, the one after shows
 * where a round ends.
 */
namespace Project.DictData;

public sealed class DailyRewardRules : TableRules<DailyRewardConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<DailyRewardConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.Days < 1 || r.Days > 7) c.Add(row, "Days", $"day {r.Days} is not 1 to 7");
            if (r.Round < 1) c.Add(row, "Round", $"round {r.Round} is not positive");
            c.Rewards(row, "Reward", r.Reward, ',', '-');
            if (i > 0)
            {
                var p = rows[i - 1];
                // Round 1, day 7, id 7 may be followed by round 2, day 1, id 8. The first id
                // itself is free.
                bool next = (r.Round == p.Round && r.Days == p.Days + 1 && r.ID == p.ID + 1) || (r.Round == p.Round + 1 && r.Days == 1 && r.ID == p.ID + 1);
                if (!next) c.Add(row, "Days", "rows do not run day by day, round by round, with consecutive ids");
            }
            else if (r.Days != 1 || r.Round != 1) c.Add(row, "Days", "the table must start with round 1, day 1");
            // The view shows seven day cells, so every round has all seven days.
            bool lastOfRound = i == rows.Count - 1 || rows[i + 1].Round != r.Round;
            // The step from day 6 to day 1 of the next round passes the sequence test above, so a
            // short round is caught only here.
            if (lastOfRound && r.Days != 7) c.Add(row, "Days", $"round {r.Round} ends at day {r.Days}, not day 7");
        }
    }
}

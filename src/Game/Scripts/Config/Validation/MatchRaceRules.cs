/*
 * Checks the race robots: each row has a group from 1 to 4 and two parallel lists, minute marks
 * and the progress reached at them. Both lists are parsed first, then compared in length and
 * tested for order. Shipped tables need a robot in each group.
 */
using static Project.DictData.TableValues;

namespace Project.DictData;

public sealed class MatchRaceRules : TableRules<MatchRaceConfig>
{
    public override void Check(TableCheck c, IReadOnlyList<MatchRaceConfig> rows)
    {
        c.Unique(rows.Select(r => r.ID).ToList(), "ID");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (r.Group < 1 || r.Group > 4) c.Add(row, "Group", $"group {r.Group} is not 1 to 4");
            bool minOk = IsIntList(r.Min, ',', out var mins);
            bool progOk = IsIntList(r.Proress, ',', out var progress);
            if (!minOk) c.Add(row, "Min", "not a list of integers");
            if (!progOk) c.Add(row, "Proress", "not a list of integers");
            // Lengths are compared only when both lists parse, since a failed parse leaves a
            // partial list.
            if (minOk && progOk && mins.Count != progress.Count) c.Add(row, "Proress", "as many entries as Min are needed");
            for (int k = 1; k < mins.Count; k++)
                if (mins[k] <= mins[k - 1]) { c.Add(row, "Min", "minute marks must ascend"); break; }
            // Equal neighbours are allowed here, unlike in Min: 10,10,30 passes. The break limits
            // it to one message per row.
            for (int k = 1; k < progress.Count; k++)
                if (progress[k] < progress[k - 1]) { c.Add(row, "Proress", "progress must not fall"); break; }
        }
        for (int g = 1; g <= 4 && c.Shipped; g++)
            if (!rows.Any(r => r.Group == g)) c.Add(0, "Group", $"no robot of group {g}");
    }
}

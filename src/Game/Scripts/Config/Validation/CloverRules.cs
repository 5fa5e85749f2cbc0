/*
 * Walks the rows once, remembering the last level and target per season, so the rows of different
 * seasons may be interleaved. The caller's flag decides whether the seasons are also matched, in
 * both directions, against the season table.
 */
namespace Project.DictData;

/// <summary>What both clover treasure tables share: levels 1, 2, 3 ... per season with rising targets.</summary>
public static class CloverRules
{
    public static void Check(TableCheck c, List<(int Season, int Level, int Type, int Count, int Target)> rows, bool seasonsMustExist)
    {
        var seasons = c.Source.Rows<CloverTreasureSeasonConfig>(ConfigAssetName.CloverTreasureSeasonConfigDataList).Select(s => s.Season).ToHashSet();
        var lastLevel = new Dictionary<int, (int Level, int Target)>();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            int row = i + 1;
            if (seasonsMustExist && !seasons.Contains(r.Season)) c.Add(row, "Season", $"season {r.Season} is not in the season table");
            // A season's first row finds (0, 0), so it must be level 1 with a target above 0.
            lastLevel.TryGetValue(r.Season, out var last);
            if (r.Level != last.Level + 1) c.Add(row, "RewardLevel", $"level {r.Level} of season {r.Season} does not follow {last.Level}");
            if (r.Target <= last.Target) c.Add(row, "TargetCloverNum", "clover targets must rise level by level");
            // Stored even after a problem: levels 1, 3, 4 report only the 3, since 4 follows it.
            lastLevel[r.Season] = (r.Level, r.Target);
            c.Item(row, "RewardType", r.Type);
            if (r.Count <= 0) c.Add(row, "RewardCount", "the count is not positive");
        }
        if (!seasonsMustExist) return;
        foreach (int season in seasons.Where(s => !lastLevel.ContainsKey(s)).Order())
            c.Add(0, "Season", $"season {season} of the season table has no reward rows");
    }
}
